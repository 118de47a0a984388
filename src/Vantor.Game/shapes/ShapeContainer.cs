using Vantor.Engine;

namespace Vantor;

/// <summary>One slot of a hand: it holds at most one piece, centred in its own area.</summary>
public abstract class ShapeSlot<TShape> : Component where TShape : Component
{
    /// <summary>The container's own area; its piece is a child here.</summary>
    public Transform blockParent = null!;
    public TShape? blockShape;

    protected override void Awake() => blockParent ??= transform;

    /// <summary>Destroys the piece it holds, if any.</summary>
    public void Reset()
    {
        if (blockShape == null) return;
        var piece = blockShape;
        blockShape = null;
        if (!piece.destroyed)
        {
            piece.gameObject.SetActive(false);
            GameObject.Destroy(piece.gameObject);
        }
    }
}

/// <summary>One slot of the player's hand.</summary>
public sealed class ShapeContainer : ShapeSlot<BlockShape> { }

/// <summary>What every hand does with its slots: the game's and the tutorial's alike.</summary>
public static class HandSlots
{
    public static bool IsAllEmpty(List<ShapeContainer> slots)
    {
        foreach (var container in slots)
            if (container.blockShape != null) return false;
        return true;
    }

    /// <summary>Moves every piece into the earliest empty slot before it, keeping their order; each slides there.</summary>
    public static void Compact(List<ShapeContainer> slots, float delay, float seconds)
    {
        for (int i = 0; i < slots.Count; i++)
        {
            var piece = slots[i].blockShape;
            if (piece == null) continue;
            int target = -1;
            for (int j = 0; j < i; j++)
                if (slots[j].blockShape == null) { target = j; break; }
            if (target < 0) continue;
            slots[i].blockShape = null;
            var to = slots[target];
            to.blockShape = piece;
            piece.transform.SetParent(to.blockParent, worldPositionStays: true);
            Motion.LocalPosition(piece.gameObject, System.Numerics.Vector2.Zero, seconds, delay, Ease.EaseOut);
        }
    }

    /// <summary>
    /// After a placement: a new hand once every slot is empty; otherwise, where the hand is kept
    /// full, the pieces close up and the last slot is filled.
    /// </summary>
    public static void Refill(List<ShapeContainer> slots, bool alwaysKeepFilled, Action fillAll, Action fillLast, float compactDelay, float compactSeconds)
    {
        if (IsAllEmpty(slots)) fillAll();
        else if (alwaysKeepFilled)
        {
            Compact(slots, compactDelay, compactSeconds);
            if (slots.Count > 0 && slots[^1].blockShape == null) fillLast();
        }
    }

    /// <summary>
    /// Deals into an empty slot (shown first if hidden): the piece rests at its container scale
    /// and slides in from the right. Null when the slot is taken or nothing was dealt.
    /// </summary>
    public static BlockShape? Fill(ShapeContainer container, Func<Transform, BlockShape?> deal, float fromCanvasUnits, float delay, float seconds)
    {
        if (!container.gameObject.activeSelf) container.gameObject.SetActive(true);
        if (container.blockShape != null) return null;
        var piece = deal(container.blockParent);
        if (piece == null) return null;
        container.blockShape = piece;
        piece.transform.localScale = piece.ContainerScale();
        SlideIn(piece, fromCanvasUnits, delay, seconds);
        return piece;
    }

    /// <summary>A dealt piece enters from the right of its slot.</summary>
    public static void SlideIn(BlockShape piece, float fromCanvasUnits, float delay, float seconds)
    {
        var from = new System.Numerics.Vector2(Canvas.W(fromCanvasUnits), 0f);
        piece.transform.localPosition = from;
        Motion.LocalPosition(piece.gameObject, from, System.Numerics.Vector2.Zero, ReducedMotion.Seconds(seconds), delay, Ease.EaseOut);
    }
}
