using System.Numerics;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// Answers whether a piece of the hand fits anywhere on the board (in any orientation where the
/// mode allows rotation). Pieces and board share one cell pitch, so the test runs on the grid:
/// a snapshot of which cells are free, which may take a piece's first cell, and which touch a
/// blocker stick. Neither the board nor the piece is changed.
/// </summary>
public sealed class BlockShapePlacementChecker : Component
{
    BoardOccupancy? m_board;
    bool m_sticksMarked;

    /// <summary>Fits somewhere, trying all four orientations when the mode allows rotation.</summary>
    public bool CheckShapeCanbePlaced(BlockShape piece)
    {
        if (!TakeSnapshot(piece)) return false;
        return FitsInSnapshot(piece, AllowRotation);
    }

    /// <summary>Fits somewhere in the piece's own orientation, whatever the mode allows.</summary>
    public bool CheckShapeCanbePlacedWithoutRotate(BlockShape piece)
    {
        if (!TakeSnapshot(piece)) return false;
        return FitsInSnapshot(piece, false);
    }

    /// <summary>With the piece's first cell centred at <paramref name="position"/>, every cell covers a free board cell.</summary>
    public bool CheckCanPlaceShapeAtPosition(BlockShape piece, Vector2 position)
    {
        if (!TakeSnapshot(piece)) return false;
        var anchor = GetHittingBlock(position, piece);
        return anchor != null && m_board!.FitsAt(piece.template.Footprint, piece.QuarterTurns, anchor.RowId, anchor.ColumnId, piece.isBlockerStickEnabled);
    }

    /// <summary>The free board cell under a point, with the blocker-stick rule of the piece; none when there is none.</summary>
    public Block? GetHittingBlock(Vector2 point, BlockShape piece)
    {
        var cell = BlockShape.FindFreeCellAt(Board, point);
        return cell != null && piece.isBlockerStickEnabled && !piece.canPlaceOnBlockerStick && cell.cell.touchesBlockerStick ? null : cell;
    }

    /// <summary>
    /// Reads which cells of a board are free and available into <paramref name="grid"/> (made
    /// anew only when the size changes); false when the board is empty or too large.
    /// </summary>
    internal static bool ReadCells(IReadOnlyList<IReadOnlyList<Block>> rows, ref BoardOccupancy? grid)
    {
        int n = rows.Count;
        if (n == 0 || n > ShapeFootprint.MaxExtent) return false;
        if (grid == null || grid.Size != n) grid = new BoardOccupancy(n);
        for (int r = 0; r < n; r++)
        {
            var row = rows[r];
            int columns = Math.Min(row.Count, n);
            for (int c = 0; c < columns; c++)
            {
                var b = row[c];
                bool free = !b.destroyed && b.isOpen && b.gameObject.activeInHierarchy;
                grid.SetCell(r, c, free, b.isAvailable);
            }
            for (int c = columns; c < n; c++) grid.SetCell(r, c, false, false);
        }
        return true;
    }

    /// <summary>
    /// Reads the board into the grid snapshot; false when there is no board. Stick contacts (the
    /// board model's) are read only when the piece obeys them, as only such pieces read them.
    /// </summary>
    public bool TakeSnapshot(BlockShape? stickRuleOf = null)
    {
        var board = Board;
        if (board == null) return false;
        var rows = board.allRows;
        if (!ReadCells(rows, ref m_board)) return false;
        bool needSticks = stickRuleOf != null && stickRuleOf.isBlockerStickEnabled && !stickRuleOf.canPlaceOnBlockerStick;
        if (needSticks) MarkSticks(rows);
        else if (m_sticksMarked) { m_board!.ClearBlockerSticks(); m_sticksMarked = false; }
        return true;
    }

    void MarkSticks(List<List<Block>> rows)
    {
        m_board!.ClearBlockerSticks();
        for (int r = 0; r < m_board.Size; r++)
            for (int c = 0; c < Math.Min(rows[r].Count, m_board.Size); c++)
                if (rows[r][c].cell.touchesBlockerStick) m_board.SetTouchesBlockerStick(r, c, true);
        m_sticksMarked = true;
    }

    /// <summary>The fit test against the last snapshot (several pieces share one snapshot in the hand-wide test).</summary>
    public bool FitsInSnapshot(BlockShape piece, bool allowRotation)
    {
        if (m_board == null) return false;
        if (piece.isBlockerStickEnabled && !piece.canPlaceOnBlockerStick && !m_sticksMarked) TakeSnapshot(piece);
        return m_board.CheckShapeCanbePlaced(piece.template.Footprint, piece.QuarterTurns, allowRotation, piece.isBlockerStickEnabled);
    }

    IPieceHand? Hand => GetComponent<IPieceHand>();

    /// <summary>The board of the hand this checker serves (the game's unless it serves another hand).</summary>
    GamePlay? Board => Hand is { } hand ? hand.board : GamePlay.InstanceOrNull;

    bool AllowRotation => Hand?.allowRotation ?? GamePlayUI.InstanceOrNull?.currentModeSettings.allowRotation ?? false;
}
