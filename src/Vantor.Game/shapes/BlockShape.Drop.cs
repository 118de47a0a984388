using System.Numerics;
using Vantor.Engine;

namespace Vantor;

// The drag preview and the drop: the piece finds the free cell under its first cell, and the
// board model says whether the figure fits there, which cells it covers and which lines it completes.
public sealed partial class BlockShape
{
    // ---- preview and drop ----

    /// <summary>The drag preview: the cells under the piece and the lines they would complete.</summary>
    public bool CheckCanPlaceShape()
    {
        var board = Board;
        if (board == null || !FindCellsUnder(board))
        {
            StopHighlight();
            board?.StopHighlight();
            return false;
        }
        m_rows.Clear(); m_columns.Clear();
        // The line tests run before this step's cell previews apply, so a line the piece
        // completes lights up from the second drag step over the same cells.
        foreach (var b in m_hits)
        {
            if (!m_rows.Contains(b.RowId) && board.CanHighlightRow(b.RowId)) m_rows.Add(b.RowId);
            if (!m_columns.Contains(b.ColumnId) && board.CanHighlightColumn(b.ColumnId)) m_columns.Add(b.ColumnId);
        }
        // Where the piece will land shows as a see-through shadow of it; a line it completes
        // lights up in full, shadow cells included.
        foreach (var h in m_hits)
            h.Highlight(thisBlockSprite, m_rows.Contains(h.RowId) || m_columns.Contains(h.ColumnId) ? 1f : LandingShadowAlpha);
        board.HighlightAllRows(m_rows, thisBlockSprite);
        board.HighlightAllColmns(m_columns, thisBlockSprite);
        StopHighlight(m_hits);
        board.StopHighlight(m_rows, m_columns);
        highlightingBlocks.AddRange(m_hits);
        board.highlightingRows.AddRange(m_rows);
        board.highlightingColumns.AddRange(m_columns);
        return true;
    }

    /// <summary>
    /// The board cells the piece would cover where it is now, into the hit list: the free cell
    /// under its first cell is the origin, and the board says whether the figure fits from there.
    /// </summary>
    bool FindCellsUnder(GamePlay board)
    {
        m_hits.Clear();
        if (activeBlocks.Count == 0) return false;
        var origin = GetHittingBlock(activeBlocks[0]);
        if (origin == null) return false;
        var shape = m_template.Footprint;
        int turns = QuarterTurns;
        if (!board.model.FitsAt(shape, turns, origin.RowId, origin.ColumnId, isBlockerStickEnabled)) return false;
        foreach (var o in shape.GetOffsets(turns))
        {
            var b = board.GetBlock(origin.RowId + o.row, origin.ColumnId + o.column);
            if (b == null || b.destroyed) { m_hits.Clear(); return false; }
            m_hits.Add(b);
        }
        if (specialBlockEnabled && (uint)specialBlockIndex < (uint)m_hits.Count) specialBlockHittedBlock = m_hits[specialBlockIndex];
        return true;
    }

    bool StickRuleApplies => isBlockerStickEnabled && !canPlaceOnBlockerStick;

    /// <summary>The free board cell under one piece cell, or none.</summary>
    public Block? GetHittingBlock(Image cell)
    {
        var p = cell.transform.position;
        var b = FindFreeCellAt(Board, p);
        if (b == null || (StickRuleApplies && b.cell.touchesBlockerStick)) return null;
        if (specialBlockEnabled && (cell == specialBlockActivated || OverlayShown(cell))) specialBlockHittedBlock = b;
        return b;
    }

    static bool OverlayShown(Image cell) => cell.transform.childCount > 0 && cell.transform.GetChild(0).gameObject.activeSelf;

    /// <summary>The board cell whose hit area, switched on exactly while the cell is free, contains the point.</summary>
    public static Block? FindFreeCellAt(Vector2 point) => FindFreeCellAt(GamePlay.InstanceOrNull, point);

    public static Block? FindFreeCellAt(GamePlay? board, Vector2 point) => board == null ? null : FreeCellAt(board.allRows, point);

    /// <summary>The cell of these rows whose live hit area contains the point, or null.</summary>
    internal static T? FreeCellAt<T>(List<List<T>> rows, Vector2 point) where T : Block
    {
        foreach (var row in rows)
            foreach (var b in row)
                if (!b.destroyed && b.thisCollider.IsLive && b.thisCollider.ContainsPoint(point)) return b;
        return null;
    }

    /// <summary>Ends this piece's own preview, keeping the given cells previewed.</summary>
    public void StopHighlight(List<Block>? keep = null)
    {
        foreach (var b in highlightingBlocks)
            if (keep == null || !keep.Contains(b)) b.Reset();
        highlightingBlocks.Clear();
    }

    /// <summary>The drop: the board places the piece when every cell covers a free cell, and the lines it completes start clearing.</summary>
    public bool TryPlacingShape()
    {
        var board = Board;
        var hand = Hand;
        var origin = board != null && activeBlocks.Count > 0 ? GetHittingBlock(activeBlocks[0]) : null;
        var drop = new PieceDrop(m_template.Footprint, QuarterTurns, spriteTag, blockShapeSpriteType,
            specialBlockEnabled ? specialBlockIndex : -1, specialBlockSpriteType, isBlockerStickEnabled, hand?.dropScoring);
        if (origin == null || !board!.model.TryPlace(drop, origin.RowId, origin.ColumnId, m_placement))
        {
            StopHighlight();
            board?.StopHighlight();
            return false;
        }

        m_hits.Clear();
        foreach (var cell in m_placement.cells) m_hits.Add(board.BlockOf(cell)!);
        if (m_placement.specialCell != null) specialBlockHittedBlock = board.BlockOf(m_placement.specialCell);
        foreach (var b in m_hits)
        {
            bool special = specialBlockEnabled && b == specialBlockHittedBlock;
            b.ShowPieceBlock(thisBlockSprite, spriteTag, special ? specialBlockSpriteType : SpriteType.Empty, checkMagnet: false);
        }
        highlightingBlocks.Clear();
        // Only once every cell of the piece shows: a magnet's clear may take some of them at once.
        if (specialBlockEnabled) specialBlockHittedBlock?.CheckArrivedMagnet(specialBlockSpriteType);

        // Each line takes the piece's colour just before its clear starts, rows first.
        foreach (var line in m_placement.lines)
        {
            board.model.PaintLine(line, blockShapeSpriteType, spriteTag);
            if (line.isRow) board.ClearRow(line.index);
            else board.ClearColoum(line.index);
        }
        hand?.OnPieceDropped(this, m_placement);
        return true;
    }

    /// <summary>What the last successful drop did on the board.</summary>
    public PlacementResult lastPlacement => m_placement;

    /// <summary>The board cells the last successful drop covered, in the piece's cell order.</summary>
    public IReadOnlyList<Block> placedBlocks => m_hits;

    void OnPlaced()
    {
        var hand = Hand;
        hand?.OnShapePlaced(this);
        var container = GetComponentInParent<ShapeContainer>();
        if (container != null && container.blockShape == this) container.blockShape = null;
        gameObject.SetActive(false);
        GameObject.Destroy(gameObject);
        hand?.AfterPiecePlaced(this);
    }

    void OnDropFailed()
    {
        if (AllowRotation) CheckForShapeRotation();
        else
        {
            if (!isGray) MetaBridge.PlayBlockShapeResetEffect();
            ResetShape();
        }
    }
}
