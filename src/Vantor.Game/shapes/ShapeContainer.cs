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
