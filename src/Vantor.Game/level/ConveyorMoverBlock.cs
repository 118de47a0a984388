using System.Collections;
using System.Numerics;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// The carrier of one belt cell: it takes the cell's content (pictures and element objects),
/// travels with it in a straight line to the next cell and puts it down there.
/// </summary>
public partial class ConveyorMoverBlock
{
    public const float TravelSeconds = 0.15f;

    public Image? m_tray, m_blockImage, m_blockLayerImage1, m_blockLayerImage2;
    public Block? m_block;
    CarriedLook? m_look;

    public bool isTravelling => m_look != null;

    /// <summary>A carrier for <paramref name="cell"/>: three picture layers the size of the cell, hidden until it carries.</summary>
    public static ConveyorMoverBlock Create(Block cell, Transform parent)
    {
        var go = new GameObject("ConveyorMover-" + cell.RowId + "-" + cell.ColumnId, parent);
        go.transform.position = cell.transform.position;
        go.transform.size = cell.transform.size;
        var mover = go.AddComponent<ConveyorMoverBlock>();
        mover.m_block = cell;
        mover.m_tray = Layer(go, "Tray", cell.transform.size * 1.06f);
        mover.m_tray.sprite = ThemeManager.Instance.GetThemeSpriteWithTag("ConveyorCarrier");
        mover.m_blockImage = Layer(go, "BlockImage", cell.transform.size);
        mover.m_blockLayerImage1 = Layer(go, "BlockImageLayer1", cell.transform.size);
        mover.m_blockLayerImage2 = Layer(go, "BlockImageLayer2", cell.transform.size);
        return mover;
    }

    static Image Layer(GameObject parent, string name, Vector2 size)
    {
        var go = new GameObject(name, parent.transform);
        go.transform.size = size;
        var image = go.AddComponent<Image>();
        image.preserveAspect = true;
        image.enabled = false;
        return image;
    }

    /// <summary>Carries <paramref name="look"/> from its own cell to <paramref name="destination"/>, which shows it on arrival.</summary>
    public void Move(CarriedLook look, Block destination)
    {
        if (m_block == null) return;
        m_look = look;
        look.ShowOn([m_blockImage!, m_blockLayerImage1!, m_blockLayerImage2!], m_block.blockSize);
        m_tray!.enabled = m_tray.sprite != null && look.diamond == null;
        StartCoroutine(MoveBlock(m_block.transform.position, destination));
    }

    IEnumerator MoveBlock(Vector2 start, Block destination)
    {
        var end = destination.transform.position;
        float elapsed = 0;
        while (true)
        {
            float k = Math.Min(elapsed / TravelSeconds, 1f);
            transform.position = start + (end - start) * k;
            if (k >= 1f) break;
            yield return null;
            elapsed += Time.unscaledDeltaTime;
        }
        PlaceBlock(destination);
    }

    /// <summary>Lands: the destination shows the content and the carrier goes back, empty, to its own cell.</summary>
    public void PlaceBlock(Block destination)
    {
        var look = m_look;
        m_look = null;
        if (look != null && !destination.destroyed) destination.ShowLanded(look);
        ResetConveyorBlock();
    }

    public void ResetConveyorBlock()
    {
        foreach (var image in new[] { m_tray, m_blockImage, m_blockLayerImage1, m_blockLayerImage2 })
            if (image != null) image.enabled = false;
        if (m_block != null && !m_block.destroyed) transform.position = m_block.transform.position;
    }

    /// <summary>Switched off mid-way (board reset): whatever it carried lands at once.</summary>
    public void Land(Block destination)
    {
        StopAllCoroutines();
        if (m_look != null) PlaceBlock(destination);
    }
}
