using System.Numerics;

namespace Vantor;

/// <summary>
/// What a piece asks of the hand it lies in: the board it is dropped on, the sizes and rules of
/// the mode, and what happens around a press, a drag and a drop. The game's hand and the
/// tutorial's scripted hand each answer for their own pieces, so one piece class serves both.
/// </summary>
public interface IPieceHand
{
    /// <summary>The board the hand's pieces are dropped on.</summary>
    GamePlay? board { get; }
    /// <summary>Cell size and spacing of the pieces: the board's, so one pitch of a piece is one of the board.</summary>
    (float size, float space) pieceCellMetrics { get; }
    /// <summary>How far above the finger a dragged piece is held.</summary>
    float pieceDragOffset { get; }
    bool allowRotation { get; }
    /// <summary>Blocker sticks are on the board (pieces that may not lie on them avoid them).</summary>
    bool blockerSticksEnabled { get; }
    /// <summary>The scale of a piece resting in its container.</summary>
    Vector2 pieceRestingScale { get; }
    /// <summary>The fit test of the hand's pieces.</summary>
    BlockShapePlacementChecker? pieceChecker { get; }
    /// <summary>The points a drop scores, or null where drops score nothing.</summary>
    ScoreValues? dropScoring { get; }

    void OnPiecePressed(BlockShape piece);
    void OnPieceDragStarted(BlockShape piece);
    void OnPieceReleased(BlockShape piece);
    /// <summary>A drop landed and its lines have started to clear: sounds, bonuses, points.</summary>
    void OnPieceDropped(BlockShape piece, PlacementResult result);
    /// <summary>Right after a drop landed, while the piece is still in its container: the shape-placed event.</summary>
    void OnShapePlaced(BlockShape piece);
    /// <summary>The placed piece has gone: moves and power-ups.</summary>
    void AfterPiecePlaced(BlockShape piece);
}
