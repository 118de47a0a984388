namespace Vantor;

/// <summary>
/// The board as plain data and rules: a square of <see cref="BoardCell"/>s addressed by (row,
/// column), row 0 at the top; the counters the rules share; line completion; the fit tests;
/// dropping a piece; the hit rule; and the line clears under way, so the board can say what it
/// will look like once they are done. Scene components show what it decides.
/// </summary>
public sealed partial class BoardModel
{
    readonly BoardCell[] m_cells;
    readonly Stack<HitResult> m_freeResults = new();

    public int Size { get; }

    /// <summary>Birds the hats may still free.</summary>
    public int birdCount;
    /// <summary>Colour tag of the piece that completed the lines being cleared; read by gift boxes.</summary>
    public string? completedLineSpriteTag = "";
    public readonly MoveCounter moves = new();
    /// <summary>Rules run after every placed piece (see <see cref="IPlacementStep"/>).</summary>
    public readonly List<IPlacementStep> placementSteps = new();

    public BoardModel(int size)
    {
        if (size < 0 || size > ShapeFootprint.MaxExtent)
            throw new ArgumentOutOfRangeException(nameof(size), size, $"a board has 0 to {ShapeFootprint.MaxExtent} cells on a side");
        Size = size;
        m_cells = new BoardCell[size * size];
        for (int r = 0; r < size; r++)
            for (int c = 0; c < size; c++)
                m_cells[r * size + c] = new BoardCell(r, c);
    }

    public BoardCell this[int row, int column] =>
        IsInside(row, column) ? m_cells[row * Size + column]
            : throw new ArgumentOutOfRangeException(nameof(row), $"cell ({row}, {column}) is outside a {Size} × {Size} board");

    public BoardCell? CellOrNull(int row, int column) => IsInside(row, column) ? m_cells[row * Size + column] : null;

    public bool IsInside(int row, int column) => (uint)row < (uint)Size && (uint)column < (uint)Size;

    /// <summary>Cell <paramref name="i"/> of a line: rows left to right, columns top to bottom.</summary>
    public BoardCell LineCell(BoardLine line, int i) => line.isRow ? this[line.index, i] : this[i, line.index];

    public bool IsLineInside(BoardLine line) => (uint)line.index < (uint)Size;

    /// <summary>Every cell, row by row.</summary>
    public IEnumerable<BoardCell> Cells => m_cells;

    // ---- lines ----

    /// <summary>True when no cell of the row is unfilled (previewed cells count as filled).</summary>
    public bool IsRowCompleted(int row) => IsLineCompleted(BoardLine.Row(row));

    public bool IsColumnCompleted(int column) => IsLineCompleted(BoardLine.Column(column));

    public bool IsLineCompleted(BoardLine line)
    {
        if (Size == 0 || !IsLineInside(line)) return false;
        for (int i = line.isRow ? 0 : ColumnTop(line.index); i < Size; i++)
            if (!LineCell(line, i).isFilled) return false;
        return true;
    }

    int[]? m_columnTops;

    /// <summary>The first row that counts for the column's completion (a jewel machine's column starts under it).</summary>
    public int ColumnTop(int column) => m_columnTops != null && (uint)column < (uint)m_columnTops.Length ? m_columnTops[column] : 0;

    public void SetColumnTop(int column, int firstRow)
    {
        if ((uint)column >= (uint)Size) return;
        m_columnTops ??= new int[Size];
        m_columnTops[column] = Math.Clamp(firstRow, 0, Size);
    }

    /// <summary>
    /// A completed line takes the colour of the piece that completed it: every cell takes its tag,
    /// and empty and colour cells also its colour kind, so the line bursts and counts in that colour.
    /// </summary>
    public void PaintLine(BoardLine line, SpriteType colourKind, string tag)
    {
        if (!IsLineInside(line)) return;
        for (int i = 0; i < Size; i++)
        {
            var cell = LineCell(line, i);
            if (CellKinds.TakesLineColour(cell.kind)) cell.kind = colourKind;
            cell.assignedSpriteTag = tag;
        }
    }

    // ---- fit tests (allocation-free) ----

    /// <summary>A piece cell may land on (row, column): inside, open, and clear of sticks where that rule applies.</summary>
    public bool CanTakePieceCell(int row, int column, bool stickRule)
    {
        var cell = CellOrNull(row, column);
        return cell != null && cell.isOpen && !(stickRule && cell.touchesBlockerStick);
    }

    /// <summary>
    /// With the piece's first cell on (row, column), every piece cell lands on a cell that may take
    /// it. The spot need not be available; the whole-board tests add that rule.
    /// </summary>
    public bool FitsAt(ShapeFootprint shape, int quarterTurns, int row, int column, bool blockerSticksEnabled)
    {
        if (shape.CellCount == 0) return false;
        bool stickRule = blockerSticksEnabled && !shape.canPlaceOnBlockerStick;
        foreach (var offset in shape.GetOffsets(quarterTurns))
            if (!CanTakePieceCell(row + offset.row, column + offset.column, stickRule)) return false;
        return true;
    }

    /// <summary>Copies the cells into the bit snapshot the whole-board fit tests search.</summary>
    public void FillOccupancy(BoardOccupancy occupancy)
    {
        occupancy.Reset();
        int n = Math.Min(Size, occupancy.Size);
        for (int r = 0; r < n; r++)
            for (int c = 0; c < n; c++)
            {
                var cell = m_cells[r * Size + c];
                occupancy.SetCell(r, c, cell.isOpen, cell.isAvailable);
                if (cell.touchesBlockerStick) occupancy.SetTouchesBlockerStick(r, c, true);
            }
        for (int r = 0; r < occupancy.Size; r++)
            for (int c = 0; c < occupancy.Size; c++)
                if (r >= n || c >= n) occupancy.SetCell(r, c, false, false);
    }

    // ---- dropping a piece ----

    /// <summary>
    /// Drops a piece with its first cell on (row, column). Nothing changes unless every piece cell
    /// lands on a cell that may take it. On success the cells take the piece's blocks, the
    /// completed lines are listed (rows then columns, as the piece's cells find them, counting the
    /// piece's own cells as filled), the placement steps run, and the points and the kinds the
    /// lines' clear will collect are worked out. The lines are not painted or cleared here:
    /// the caller does that line by line (<see cref="PaintLine"/>, then the line's clear).
    /// </summary>
    public bool TryPlace(in PieceDrop piece, int row, int column, PlacementResult result)
    {
        result.Clear();
        if (!FitsAt(piece.shape, piece.quarterTurns, row, column, piece.blockerSticksEnabled)) return false;
        var offsets = piece.shape.GetOffsets(piece.quarterTurns);
        foreach (var o in offsets)
        {
            var cell = this[row + o.row, column + o.column];
            result.cells.Add(cell);
            cell.isFilled = true;
        }
        FindCompletedLines(result, piece.spriteTag);

        for (int i = 0; i < result.cells.Count; i++)
        {
            var cell = result.cells[i];
            if (i == piece.specialCellIndex)
            {
                PlaceSpecialBlock(cell, piece);
                result.specialCell = cell;
            }
            else
            {
                if (cell.kind == SpriteType.Bubble) cell.secondaryKind = piece.colourKind;
                else cell.kind = piece.colourKind;
            }
            cell.Occupy(piece.spriteTag);
        }

        foreach (var step in placementSteps) step.AfterPiecePlaced(this, result);

        if (piece.scoring is { } scoring) result.points = scoring.Gained(result.lineCount, result.cells.Count);
        ProjectCollected(result, piece);
        return true;
    }

    void FindCompletedLines(PlacementResult result, string tag)
    {
        // Found per piece cell: its row, then its column; rows clear before columns.
        foreach (var cell in result.cells)
        {
            var rowLine = BoardLine.Row(cell.row);
            if (!ContainsLine(result.lines, rowLine, result.rowCount) && IsLineCompleted(rowLine))
            {
                result.lines.Insert(result.rowCount++, rowLine);
                completedLineSpriteTag = tag;
            }
            var columnLine = BoardLine.Column(cell.column);
            if (!result.lines.Contains(columnLine) && IsLineCompleted(columnLine))
            {
                result.lines.Add(columnLine);
                result.columnCount++;
                completedLineSpriteTag = tag;
            }
        }
    }

    static bool ContainsLine(List<BoardLine> lines, BoardLine line, int count)
    {
        for (int i = 0; i < count; i++)
            if (lines[i] == line) return true;
        return false;
    }

    // The carrier cell of a special block keeps the piece's colour under it (a kite takes none).
    static void PlaceSpecialBlock(BoardCell cell, in PieceDrop piece)
    {
        if (piece.specialKind != SpriteType.Kite) cell.secondaryKind = piece.colourKind;
        PlaceSpecialKind(cell, piece.specialKind);
    }

    /// <summary>
    /// A special block (magnet, star, kite, …) lands on a cell: a kite goes into a bubble as its
    /// content; anything else in a bubble takes the bubble's place, a magnet becoming a magnet in a bubble.
    /// </summary>
    public static void PlaceSpecialKind(BoardCell cell, SpriteType kind)
    {
        if (kind == SpriteType.Kite)
        {
            if (cell.kind == SpriteType.Bubble) cell.secondaryKind = SpriteType.Kite;
            else cell.kind = SpriteType.Kite;
        }
        else if (cell.kind == SpriteType.Bubble)
        {
            cell.kind = kind == SpriteType.Magnet ? SpriteType.MagnetWithBubble : kind;
            cell.secondaryKind = SpriteType.Bubble;
        }
        else cell.kind = kind;
    }

    // ---- the hit rule ----

    /// <summary>A result to fill; give it back with <see cref="ReturnHitResult"/> (hits may nest: a spell's line hits during the hit).</summary>
    public HitResult RentHitResult() => m_freeResults.Count > 0 ? m_freeResults.Pop() : new HitResult();

    public void ReturnHitResult(HitResult result)
    {
        result.Clear();
        m_freeResults.Push(result);
    }

    /// <summary>One hit on a cell (see <see cref="HitRule"/>).</summary>
    public void Hit(BoardCell cell, HitContext context, HitResult result) => HitRule.Hit(this, cell, context, result);

    // ---- saved grid ----

    /// <summary>One string per row, row 0 first: the cells' "True-tag" / "False-tag" entries joined by ",".</summary>
    public string[] GetGridData()
    {
        var rows = new string[Size];
        var entries = new string[Size];
        for (int r = 0; r < Size; r++)
        {
            for (int c = 0; c < Size; c++) entries[c] = m_cells[r * Size + c].SavedEntry;
            rows[r] = string.Join(",", entries);
        }
        return rows;
    }

    /// <summary>Takes the size-independent counters and every cell of a board of the same size.</summary>
    public void CopyFrom(BoardModel other)
    {
        if (other.Size != Size) throw new ArgumentException($"a {other.Size} × {other.Size} board cannot be copied into a {Size} × {Size} one", nameof(other));
        for (int i = 0; i < m_cells.Length; i++) m_cells[i].CopyStateFrom(other.m_cells[i]);
        birdCount = other.birdCount;
        musicNoteCount = other.musicNoteCount;
        completedLineSpriteTag = other.completedLineSpriteTag;
    }
}

/// <summary>Moves made, and the allowance of a limited-moves level.</summary>
public sealed class MoveCounter
{
    public int numberOfMoves;
    /// <summary>Moves left in Level mode.</summary>
    public int maxMovesAllowed;

    /// <summary>
    /// One piece was placed: counted always; where moves are limited one is spent. True when that
    /// left no move, which starts the out-of-moves check.
    /// </summary>
    public bool CountMove(bool spendsAllowance)
    {
        numberOfMoves++;
        if (!spendsAllowance) return false;
        maxMovesAllowed--;
        return maxMovesAllowed <= 0;
    }

    public void Reset(int allowance = 0)
    {
        numberOfMoves = 0;
        maxMovesAllowed = allowance;
    }
}
