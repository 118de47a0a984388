using System.Collections;
using System.Numerics;
using Vantor.Engine;

namespace Vantor.Features;

/// <summary>
/// A flying kite, released from a kite cell: it waits a moment, picks its target (an obstacle,
/// or with none a random plain block; <see cref="KiteRules"/>), flies a curve to it and strikes.
/// While kites fly, the board holds its out-of-moves and full-board decisions; the last kite to
/// land after the last move runs the out-of-moves check.
/// </summary>
public class Kite : Component
{
    public const float WaitSeconds = 1f;
    public const float WaitWhileBoardBusySeconds = 1.5f;
    public const string LaunchSound = "kiteLaunchSound";
    public const string StrikeSound = "kiteStrikeSound";

    public float timeParameter;
    /// <summary>Route progress per second.</summary>
    public float speedModifier = 0.9f;
    /// <summary>How fast the kite turns toward its heading (fraction of the turn per second).</summary>
    public float turnSpeed = 8f;
    public Vector2 initialTransform, midTransform, targetTransform;
    public bool coroutineAllowed = true;
    /// <summary>The board had no obstacle when the kite took off.</summary>
    public bool noBlockers;
    public Vector2 kitePos;
    /// <summary>The ribbon of sparkles the kite leaves behind.</summary>
    public GameObject? trailEffect;
    public float trailEverySeconds = 0.08f;

    /// <summary>The cell the kite is flying to.</summary>
    public Block? target { get; private set; }

    bool m_flying;

    protected override void Start()
    {
        if (coroutineAllowed) StartCoroutine(GoByTheRoute());
    }

    protected override void OnDestroy()
    {
        // However it ends, a kite that is gone is no longer flying.
        if (GamePlay.InstanceOrNull is { } gp)
        {
            gp.movingKitesList.Remove(gameObject);
            gp.instantiatedGameObjects.Remove(gameObject);
        }
    }

    public IEnumerator GoByTheRoute()
    {
        timeParameter = 0;
        var gp = GamePlay.InstanceOrNull;
        if (gp == null) yield break;
        bool busy = !gp.isBoardReady || gp.jewelMachineEnabled;
        yield return new WaitForSeconds(busy ? WaitWhileBoardBusySeconds : WaitSeconds);

        var choice = KiteRules.ChooseTarget(gp.blockers, b => b.cell, world.Random,
            () => gp.model.RandomPlainFilledCell(world.Random) is { } c ? gp.BlockOf(c) : null);
        noBlockers = choice.noBlockers;
        target = choice.target;
        if (target == null || target.destroyed)
        {
            Land(gp);
            yield break;
        }

        MetaBridge.PlayClip(LaunchSound);
        initialTransform = transform.position;
        midTransform = initialTransform + KiteRules.BendOffset;
        targetTransform = target.transform.position;
        m_flying = true;
        float sinceTrail = 0;
        while (timeParameter < 1)
        {
            yield return null;
            float dt = Time.deltaTime;
            timeParameter = MathF.Min(1, timeParameter + dt * speedModifier);
            var before = transform.position;
            kitePos = KiteRules.PointOnRoute(initialTransform, midTransform, targetTransform, timeParameter);
            transform.position = kitePos;
            var heading = kitePos - before;
            if (heading.LengthSquared() > 1e-8f)
            {
                // The picture points up; turn its top toward the way it goes.
                float wanted = MathF.Atan2(heading.Y, heading.X) * 180f / MathF.PI - 90f;
                transform.rotation = KiteRules.TurnToward(transform.rotation, wanted, turnSpeed * dt);
            }
            sinceTrail += dt;
            if (sinceTrail >= trailEverySeconds)
            {
                sinceTrail = 0;
                DropTrail(gp);
            }
        }
        m_flying = false;
        Strike(gp);
        Land(gp);
    }

    void Strike(GamePlay gp)
    {
        var cell = target;
        if (cell == null || cell.destroyed) return;
        MetaBridge.PlayClip(StrikeSound);
        if (KiteRules.Strike(cell.cell, noBlockers) == KiteStrike.TakeBottle) cell.milkShop?.CollectMilkBottle();
        else cell.ClearBlock();
    }

    // The kite leaves the board; the last one after the last move hands over to the out-of-moves check.
    void Land(GamePlay gp)
    {
        gp.movingKitesList.Remove(gameObject);
        gp.instantiatedGameObjects.Remove(gameObject);
        if (gp.hooks.flow.currentGameMode == GameMode.Level && gp.maxMovesAllowed <= 0 && gp.movingKitesList.Count == 0)
        {
            gp.maxMovesAllowed = 0;
            gp.hooks.shapes.DisableAllBlockShapeContainerInput();
            gp.CheckOutOfMove();
        }
        gp.hooks.shapes.CheckAllShapesCanbePlaced();
        GameObject.Destroy(gameObject);
    }

    public bool isFlying => m_flying;

    void DropTrail(GamePlay gp)
    {
        if (trailEffect == null) return;
        var puff = GameObject.Instantiate(trailEffect, gp.instantiatedGameObjectsParent?.transform);
        puff.transform.position = transform.position;
        puff.SetActive(true);
        foreach (var p in puff.GetComponentsInChildren<ParticleEffect>(true)) p.Play();
        GameObject.Destroy(puff, 0.8f);
    }
}
