using Vantor.Engine;

namespace Vantor.Tutorial;

/// <summary>One slot of the tutorial hand: it holds at most one piece, centred in its own area.</summary>
public sealed class ShapeContainer : Component
{
    /// <summary>The container's own area; its piece is a child here.</summary>
    public Transform blockParent = null!;
    public BlockShape? blockShape;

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
