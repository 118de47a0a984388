using System.Numerics;

namespace Vantor;

/// <summary>Where a kite goes: its target and whether the board had no obstacle when it took off.</summary>
public readonly record struct KiteTarget<T>(T? target, bool noBlockers) where T : class;

/// <summary>What a kite's strike does to its target.</summary>
public enum KiteStrike : byte
{
    /// <summary>The cell takes one hit.</summary>
    Hit,
    /// <summary>The cell is under a milk shop: the shop gives one bottle.</summary>
    TakeBottle,
}

/// <summary>
/// Kites: released from a kite cell by a hit, a kite waits a moment, then flies a curve to an
/// obstacle (or, with none on the board, to a random plain block) and strikes it.
/// </summary>
public static class KiteRules
{
    /// <summary>The bend of the route, from where the kite takes off (up and to the left).</summary>
    public static readonly Vector2 BendOffset = new(-1f, 1.5f);

    /// <summary>Obstacles that take several hits stay on the obstacle list, so a second kite may strike the same one.</summary>
    public static bool TakesSeveralHits(SpriteType kind) =>
        kind is SpriteType.Ice or SpriteType.Hat or SpriteType.MusicalPlayer or SpriteType.Panda;

    /// <summary>
    /// The target: the obstacle list is shuffled and its first cell taken (and taken off the
    /// list unless it takes several hits); with no obstacle, a random plain block; null when there
    /// is neither.
    /// </summary>
    public static KiteTarget<T> ChooseTarget<T>(List<T> blockers, Func<T, BoardCell> cellOf, Random random, Func<T?> randomPlainBlock)
        where T : class
    {
        if (blockers.Count == 0) return new KiteTarget<T>(randomPlainBlock(), true);
        for (int i = blockers.Count - 1; i > 0; i--)
        {
            int j = random.Next(i + 1);
            (blockers[i], blockers[j]) = (blockers[j], blockers[i]);
        }
        var target = blockers[0];
        if (!TakesSeveralHits(cellOf(target).kind)) blockers.RemoveAt(0);
        return new KiteTarget<T>(target, false);
    }

    /// <summary>
    /// The strike: aimed at an obstacle, the cell is marked as hit by a kite (gift boxes of any
    /// colour open for it); a cell under a milk shop gives a bottle, any other takes a hit.
    /// </summary>
    public static KiteStrike Strike(BoardCell target, bool noBlockers)
    {
        if (noBlockers) return KiteStrike.Hit;
        target.isHitByKite = true;
        return target.elements.hasMilkShop ? KiteStrike.TakeBottle : KiteStrike.Hit;
    }

    /// <summary>The route at progress t (0 to 1): P0·(1 − t)² + P1·3t(1 − t) + P2·t³.</summary>
    public static Vector2 PointOnRoute(Vector2 start, Vector2 bend, Vector2 target, float t)
    {
        float u = 1 - t;
        return start * (u * u) + bend * (3 * t * u) + target * (t * t * t);
    }

    /// <summary>A heading turned toward <paramref name="wanted"/> by the fraction <paramref name="k"/> of the shorter way round (degrees).</summary>
    public static float TurnToward(float heading, float wanted, float k)
    {
        float delta = ((wanted - heading) % 360f + 540f) % 360f - 180f;
        return heading + delta * Math.Clamp(k, 0f, 1f);
    }
}
