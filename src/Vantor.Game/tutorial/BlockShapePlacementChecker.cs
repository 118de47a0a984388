using Vantor.Engine;

namespace Vantor.Tutorial;

/// <summary>
/// Answers whether a tutorial piece fits anywhere on the tutorial board, with the main game's
/// grid test: a snapshot of which cells can take a piece cell (hit test on) and which may take
/// its first cell (available), searched in board order. Neither the board nor the piece changes.
/// </summary>
public sealed class BlockShapePlacementChecker : Component
{
    BoardOccupancy? m_board;

    /// <summary>Fits somewhere, trying all four orientations when the tutorial settings allow rotation.</summary>
    public bool CheckShapeCanbePlaced(BlockShape piece)
    {
        if (!TakeSnapshot()) return false;
        return FitsInSnapshot(piece, AllowRotation);
    }

    /// <summary>Fits somewhere as the piece lies.</summary>
    public bool CheckShapeCanbePlacedWithoutRotate(BlockShape piece)
    {
        if (!TakeSnapshot()) return false;
        return FitsInSnapshot(piece, false);
    }

    /// <summary>Reads the tutorial board into the snapshot; false when there is no board.</summary>
    public bool TakeSnapshot()
    {
        var board = GamePlay.InstanceOrNull;
        return board != null && Vantor.BlockShapePlacementChecker.ReadCells(board.allRows, ref m_board);
    }

    /// <summary>The fit test against the last snapshot (the hand-wide test shares one snapshot).</summary>
    public bool FitsInSnapshot(BlockShape piece, bool allowRotation)
    {
        if (m_board == null || piece.template == null) return false;
        return m_board.CheckShapeCanbePlaced(piece.template.Footprint, 0, allowRotation, false);
    }

    static bool AllowRotation => GamePlayUI.InstanceOrNull?.currentModeSettings.allowRotation ?? false;
}
