using System.Numerics;

namespace Vantor.Engine;

/// <summary>
/// A box that pointer input and overlap queries can find. Size defaults to the object's rect;
/// it follows the object's world position, rotation and scale.
/// </summary>
public sealed class HitArea : Component, IRegistersWithWorld
{
    /// <summary>Box size in local units; zero means the object's rect size.</summary>
    public Vector2 size;
    public Vector2 offset;
    /// <summary>Receives pointer events (a trigger-only area is still found by queries).</summary>
    public bool receivesPointer = true;

    public Vector2 EffectiveSize => size == Vector2.Zero ? transform.size : size;

    /// <summary>Enabled, on an active object, and not under a group that blocks input.</summary>
    public bool IsLive
    {
        get
        {
            if (!isActiveAndEnabled) return false;
            for (var t = transform; t != null; t = t.parent)
            {
                var g = t.gameObject.GetComponent<CanvasGroup>();
                if (g != null && (!g.interactable || !g.blocksRaycasts)) return false;
            }
            return true;
        }
    }

    public bool ContainsPoint(Vector2 world)
    {
        var local = transform.InverseTransformPoint(world) - offset;
        var half = EffectiveSize / 2;
        return MathF.Abs(local.X) <= half.X && MathF.Abs(local.Y) <= half.Y;
    }

    /// <summary>World-space axis-aligned bounds of the box.</summary>
    public (Vector2 min, Vector2 max) WorldBounds()
    {
        var half = EffectiveSize / 2;
        Span<Vector2> corners = stackalloc Vector2[4]
        {
            offset + new Vector2(-half.X, -half.Y), offset + new Vector2(half.X, -half.Y),
            offset + new Vector2(half.X, half.Y), offset + new Vector2(-half.X, half.Y),
        };
        var min = new Vector2(float.MaxValue); var max = new Vector2(float.MinValue);
        var m = transform.localToWorld;
        foreach (var c in corners)
        {
            var w = Vector2.Transform(c, m);
            min = Vector2.Min(min, w); max = Vector2.Max(max, w);
        }
        return (min, max);
    }

    public bool OverlapsBox(Vector2 center, Vector2 boxSize)
    {
        var (min, max) = WorldBounds();
        var h = boxSize / 2;
        return min.X <= center.X + h.X && max.X >= center.X - h.X && min.Y <= center.Y + h.Y && max.Y >= center.Y - h.Y;
    }
}

/// <summary>Point and box queries against live hit areas, in world units; topmost first.</summary>
public static class HitQueries
{
    /// <summary>The topmost live hit area containing the point (draw order, then tree order), or null.</summary>
    public static HitArea? OverlapPoint(World world, Vector2 point, bool pointerOnly = false)
    {
        world.RefreshOrder();
        HitArea? best = null;
        long bestKey = long.MinValue;
        foreach (var h in world.m_hitAreas)
        {
            if (pointerOnly && !h.receivesPointer) continue;
            if (!h.IsLive || !h.ContainsPoint(point)) continue;
            var key = OrderKey(h);
            if (best == null || key > bestKey) { best = h; bestKey = key; }
        }
        return best;
    }

    public static HitArea? OverlapPoint(Vector2 point) => OverlapPoint(World.Current, point);

    /// <summary>Every live hit area containing the point, topmost first.</summary>
    public static List<HitArea> OverlapPointAll(World world, Vector2 point)
    {
        world.RefreshOrder();
        var list = new List<HitArea>();
        foreach (var h in world.m_hitAreas) if (h.IsLive && h.ContainsPoint(point)) list.Add(h);
        list.Sort((a, b) => OrderKey(b).CompareTo(OrderKey(a)));
        return list;
    }

    public static List<HitArea> OverlapPointAll(Vector2 point) => OverlapPointAll(World.Current, point);

    /// <summary>Every live hit area whose bounds overlap the axis-aligned box, topmost first.</summary>
    public static List<HitArea> OverlapBoxAll(World world, Vector2 center, Vector2 size)
    {
        world.RefreshOrder();
        var list = new List<HitArea>();
        foreach (var h in world.m_hitAreas) if (h.IsLive && h.OverlapsBox(center, size)) list.Add(h);
        list.Sort((a, b) => OrderKey(b).CompareTo(OrderKey(a)));
        return list;
    }

    public static List<HitArea> OverlapBoxAll(Vector2 center, Vector2 size) => OverlapBoxAll(World.Current, center, size);

    public static HitArea? OverlapBox(Vector2 center, Vector2 size)
    {
        var all = OverlapBoxAll(World.Current, center, size);
        return all.Count > 0 ? all[0] : null;
    }

    static long OrderKey(HitArea h) => ((long)h.gameObject.effectiveOrder << 32) + h.gameObject.m_drawIndex;
}
