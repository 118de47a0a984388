using System.Numerics;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// Carries a cell's content from where it starts (a higher cell, or a machine) to the cell it
/// lands on, showing its pictures and its attached objects on the way. The rules have already
/// lifted the content and hold the destination; on arrival <see cref="landed"/> lets them land
/// it, and the destination shows what was carried.
/// </summary>
public partial class JewelMoverBlock
{
    public const float LandDistance = 0.1f;
    public const float ShrinkAfterSeconds = 0.1f;
    public const float TravelScale = 0.9f;

    public Image? m_blockImage, m_blockLayerImage1, m_blockLayerImage2;
    /// <summary>Travel speed in world units a second.</summary>
    public float m_speed = 9f;
    public Block? m_destination;
    public CarriedLook? m_look;
    Vector2 m_direction;
    float m_timer;
    /// <summary>Called once it has arrived, before the destination shows what was carried.</summary>
    public Action? landed;

    /// <summary>True while the mover carries something that has not yet landed.</summary>
    public bool isFilled => m_destination != null;

    /// <summary>
    /// A mover at <paramref name="from"/> carrying <paramref name="look"/> to <paramref name="to"/>,
    /// under the board's element parent (so a board reset takes it away).
    /// </summary>
    public static JewelMoverBlock Carry(GamePlay gp, Vector2 from, Block to, CarriedLook look, float speed, Action landed)
    {
        var go = new GameObject("JewelMoverBlock", gp.instantiatedGameObjectsParent?.transform ?? gp.transform);
        go.transform.position = from;
        var size = to.blockSize;
        go.transform.size = new Vector2(size, size);
        var mover = go.AddComponent<JewelMoverBlock>();
        mover.m_blockImage = Layer(go, "BlockImage", size);
        mover.m_blockLayerImage1 = Layer(go, "Layer1", size);
        mover.m_blockLayerImage2 = Layer(go, "Layer2", size);
        look.ShowOn([mover.m_blockImage, mover.m_blockLayerImage1, mover.m_blockLayerImage2], size);
        mover.m_look = look;
        mover.m_speed = speed;
        mover.m_destination = to;
        mover.landed = landed;
        gp.instantiatedGameObjects.Add(go);
        return mover;
    }

    static Image Layer(GameObject parent, string name, float size)
    {
        var go = new GameObject(name, parent.transform);
        go.transform.size = new Vector2(size, size);
        var image = go.AddComponent<Image>();
        image.preserveAspect = true;
        return image;
    }

    protected override void Update()
    {
        var to = m_destination;
        if (to == null) return;
        if (to.destroyed)
        {
            Finish();
            return;
        }
        Vector2 target = to.transform.position;
        Vector2 at = transform.position;
        float distance = Vector2.Distance(at, target);
        if (distance <= LandDistance)
        {
            Land(to);
            return;
        }
        m_direction = (target - at) / distance;
        float step = Math.Min(distance, m_speed * Time.deltaTime);
        transform.position = at + m_direction * step;
        m_timer += Time.deltaTime;
        if (m_timer > ShrinkAfterSeconds) transform.localScale = new Vector2(TravelScale, TravelScale);
    }

    void Land(Block to)
    {
        var look = m_look!;
        m_destination = null;
        landed?.Invoke();
        to.ShowLanded(look);
        Finish();
    }

    void Finish()
    {
        m_destination = null;
        var gp = GamePlay.InstanceOrNull;
        gp?.instantiatedGameObjects.Remove(gameObject);
        GameObject.Destroy(gameObject);
    }
}
