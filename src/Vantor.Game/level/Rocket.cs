using System.Numerics;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// One rocket of the win sequence: it picks a group of cells (the cells of one placed piece,
/// or the board's filled cells), flies a bent curve to one of them and clears the group. The
/// last rocket to land sweeps whatever is still on the board.
/// </summary>
public sealed class Rocket : Component
{
    public const string MovingSound = "boomerangSound";
    public const float TurnDegreesPerFrame = -30f;

    /// <summary>The bend points, taken in turn by all rockets.</summary>
    public static readonly Vector2[] BendPoints = [new(-3f, -3f), new(-5f, 2f), new(2f, -5f)];

    public float timeParameter;
    /// <summary>Flight progress per second: a flight takes 1 / speedModifier seconds.</summary>
    public float speedModifier = 1f;
    public float turnSpeed = 1f;
    public Vector2 initialTransform, midTransform, targetTransform;
    public Transform? rectTransform;
    public Vector2 rocketPos;

    List<Block> m_group = new();
    bool m_flying;

    protected override void Start()
    {
        var board = GamePlay.InstanceOrNull;
        if (board == null) { Remove(null); return; }
        world.Services.Audio.PlayOneShot(MovingSound);
        timeParameter = 0f;
        m_group = board.GetRandomIsFilledBlockForRocket();
        Block? target = m_group.Count > 0 ? m_group[world.Random.Next(m_group.Count)] : null;
        if (target == null || target.destroyed)
        {
            // No usable target (no free cell was found to aim at): this rocket clears nothing.
            Remove(board);
            return;
        }
        rectTransform ??= transform;
        initialTransform = transform.position;
        midTransform = BendPoints[board.rocketPositionIndex];
        board.rocketPositionIndex = (board.rocketPositionIndex + 1) % BendPoints.Length;
        targetTransform = target.transform.position;
        m_flying = true;
    }

    protected override void Update()
    {
        if (!m_flying) return;
        timeParameter += Time.deltaTime * speedModifier;
        float t = Math.Min(timeParameter, 1f);
        rocketPos = CurvePoint(initialTransform, midTransform, targetTransform, t);
        transform.position = rocketPos;
        transform.localRotation += TurnDegreesPerFrame;
        if (timeParameter >= 1f) Arrive();
    }

    /// <summary>
    /// P0·(1 − t)³ + P1·3t(1 − t)² + P2·t³: the flight path. With no t²(1 − t) term it also bends
    /// toward the origin.
    /// </summary>
    public static Vector2 CurvePoint(Vector2 p0, Vector2 p1, Vector2 p2, float t)
    {
        float u = 1 - t;
        return p0 * (u * u * u) + p1 * (3 * t * u * u) + p2 * (t * t * t);
    }

    void Arrive()
    {
        m_flying = false;
        foreach (var cell in m_group)
            if (!cell.destroyed && cell.isFilled) cell.ClearBlock();
        var board = GamePlay.InstanceOrNull;
        if (board != null)
        {
            board.movingRocketsList.Remove(gameObject);
            if (board.movingRocketsList.Count == 0)
            {
                // The last rocket sweeps the board: the groups no rocket took go with it.
                foreach (var cell in board.AllBlocks().ToList())
                    if (!cell.destroyed && cell.isFilled) cell.ClearBlock();
                world.Services.Audio.StopEffects();
            }
        }
        Remove(board);
    }

    void Remove(GamePlay? board)
    {
        m_flying = false;
        if (board != null)
        {
            board.movingRocketsList.Remove(gameObject);
            board.instantiatedGameObjects.Remove(gameObject);
        }
        gameObject.SetActive(false);
        GameObject.Destroy(gameObject);
    }
}
