using Vantor.Engine;

namespace Vantor;

/// <summary>
/// A jewel resting in a cell: every few pieces it turns, coloured (it counts for the goal and is
/// an obstacle) or uncoloured (a line clears it without counting). Its counter shows the pieces
/// left before it turns. A jewel on its way to a cell has no cell and does not count.
/// </summary>
public partial class Jewel
{
    public const float LabelHalfSeconds = 0.25f;

    protected override void OnEnable() => GamePlayUI.OnShapePlacedEvent.Subscribe(OnShapePlaced);

    protected override void OnDisable() => GamePlayUI.OnShapePlacedEvent.Unsubscribe(OnShapePlaced);

    void OnShapePlaced()
    {
        var cell = m_parentBlock;
        if (cell == null || cell.destroyed || cell.jewel != this) return;
        bool turned = JewelMachineModel.StepJewel(cell.cell);
        m_remainingCounter = cell.cell.elements.jewelCounter;
        ElementViews.AnimateCounter(m_txtCounter, m_remainingCounter, LabelHalfSeconds);
        if (!turned) return;
        var gp = cell.gamePlay;
        ShowState();
        if (m_flag) { if (!gp.blockers.Contains(cell)) gp.blockers.Add(cell); }
        else gp.blockers.Remove(cell);
    }

    /// <summary>Shows the jewel as its cell holds it: coloured or not, and its counter.</summary>
    public void ShowState()
    {
        var cell = m_parentBlock;
        if (cell != null)
        {
            m_flag = JewelMachineModel.JewelKind(cell.cell) != SpriteType.UnColouredJewel;
            m_remainingCounter = cell.cell.elements.jewelCounter;
            m_counter = cell.cell.elements.jewelPeriod;
        }
        var image = m_jewelImage ?? GetComponent<Image>();
        if (image != null)
            image.sprite = ThemeManager.Instance.GetBlockSpriteWithTag(m_flag ? nameof(SpriteType.ColouredJewel) : nameof(SpriteType.UnColouredJewel));
        SetCounter(m_remainingCounter);
    }

    /// <summary>A line or a hit took the jewel: a coloured one sparkles and chimes on its way to the goal.</summary>
    public void OnCleared()
    {
        var cell = m_parentBlock;
        if (!m_flag || cell == null || cell.destroyed) return;
        ElementViews.PlaySound(ElementViews.JewelCollectSound);
        ElementViews.Burst(cell.gamePlay, transform.position, "Sparkle", 12, new Color(1f, 0.5f, 0.8f, 1f), 0.6f);
    }
}
