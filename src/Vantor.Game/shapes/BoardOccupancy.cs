using System.Numerics;

namespace Vantor;

/// <summary>Where a placement test succeeded: the board cell under the piece's first active cell, and the orientation.</summary>
public readonly record struct PlacementSpot(int row, int column, int quarterTurns);

/// <summary>
/// What the placement tests need to know about the board, one bit per cell:
/// <list type="bullet">
/// <item><b>free</b>: the cell can receive a piece cell — its drop hit area is on, which a cell
/// keeps exactly while nothing occupies it (a cell under a dragged piece's preview is still free);</item>
/// <item><b>available</b>: the cell's <c>isAvailable</c> flag; only such a cell is tried as the
/// spot for the piece's first cell, although other piece cells may land on free cells without it;</item>
/// <item><b>blocker stick</b>: a stick reaches into the 0.35-unit probe around the cell's centre,
/// so pieces that may not lie on sticks cannot use it while sticks are enabled.</item>
/// </list>
/// The board code keeps this in step with its cells; the tests never allocate.
/// </summary>
public sealed class BoardOccupancy
{
    readonly uint[] m_free;
    readonly uint[] m_available;
    readonly uint[] m_stick;

    public int Size { get; }

    /// <summary>A board of <paramref name="size"/> × <paramref name="size"/> cells, all free and available, without sticks.</summary>
    public BoardOccupancy(int size)
    {
        if (size < 1 || size > ShapeFootprint.MaxExtent)
            throw new ArgumentOutOfRangeException(nameof(size), size, $"a board has 1 to {ShapeFootprint.MaxExtent} cells on a side");
        Size = size;
        m_free = new uint[size];
        m_available = new uint[size];
        m_stick = new uint[size];
        Reset();
    }

    uint FullRow => uint.MaxValue >> (32 - Size);

    /// <summary>Every cell free and available, no sticks.</summary>
    public void Reset()
    {
        Array.Fill(m_free, FullRow);
        Array.Fill(m_available, FullRow);
        Array.Clear(m_stick);
    }

    public void SetCell(int row, int column, bool isFree, bool isAvailable)
    {
        uint bit = Bit(row, column);
        m_free[row] = isFree ? m_free[row] | bit : m_free[row] & ~bit;
        m_available[row] = isAvailable ? m_available[row] | bit : m_available[row] & ~bit;
    }

    public void SetFree(int row, int column) => SetCell(row, column, true, true);

    public void SetOccupied(int row, int column) => SetCell(row, column, false, false);

    public void SetTouchesBlockerStick(int row, int column, bool touches)
    {
        uint bit = Bit(row, column);
        m_stick[row] = touches ? m_stick[row] | bit : m_stick[row] & ~bit;
    }

    /// <summary>
    /// A vertical stick piece on the boundary between (row, column) and (row, column + 1) reaches
    /// into the probes of both cells; cells beyond the board edge are skipped.
    /// </summary>
    public void MarkVerticalBlockerStick(int row, int column)
    {
        MarkStickIfInside(row, column);
        MarkStickIfInside(row, column + 1);
    }

    /// <summary>A horizontal stick piece on the upper edge of (row, column) touches that cell and the one above.</summary>
    public void MarkHorizontalBlockerStick(int row, int column)
    {
        MarkStickIfInside(row, column);
        MarkStickIfInside(row - 1, column);
    }

    public void ClearBlockerSticks() => Array.Clear(m_stick);

    void MarkStickIfInside(int row, int column)
    {
        if (IsInside(row, column)) SetTouchesBlockerStick(row, column, true);
    }

    public bool IsInside(int row, int column) => (uint)row < (uint)Size && (uint)column < (uint)Size;

    public bool IsFree(int row, int column) => IsInside(row, column) && (m_free[row] >> column & 1) != 0;

    public bool IsAvailable(int row, int column) => IsInside(row, column) && (m_available[row] >> column & 1) != 0;

    public bool TouchesBlockerStick(int row, int column) => IsInside(row, column) && (m_stick[row] >> column & 1) != 0;

    uint Bit(int row, int column)
    {
        if (!IsInside(row, column))
            throw new ArgumentOutOfRangeException(nameof(row), $"cell ({row}, {column}) is outside a {Size} × {Size} board");
        return 1u << column;
    }

    // The sticks count only for a piece that may not lie on them, and only while sticks are enabled.
    static uint StickFilter(ShapeFootprint shape, bool isBlockerStickEnabled) =>
        isBlockerStickEnabled && !shape.canPlaceOnBlockerStick ? uint.MaxValue : 0u;

    uint Receivable(int row, uint stickFilter) => m_free[row] & ~(m_stick[row] & stickFilter);

    /// <summary>
    /// The position test: with the piece's first active cell on (row, column), every piece cell
    /// covers a free cell of the board (and no stick, where that rule applies). The spot itself
    /// need not be available; the whole-board scans add that rule.
    /// </summary>
    public bool FitsAt(ShapeFootprint shape, int quarterTurns, int row, int column, bool isBlockerStickEnabled)
    {
        if (shape.CellCount == 0) return false;
        uint stickFilter = StickFilter(shape, isBlockerStickEnabled);
        foreach (var offset in shape.GetOffsets(quarterTurns))
        {
            int r = row + offset.row, c = column + offset.column;
            if (!IsInside(r, c) || (Receivable(r, stickFilter) >> c & 1) == 0) return false;
        }
        return true;
    }

    /// <summary>Whether the piece fits anywhere in the given orientation.</summary>
    public bool FitsAnywhere(ShapeFootprint shape, int quarterTurns, bool isBlockerStickEnabled) =>
        FitsAnywhere(shape, quarterTurns, isBlockerStickEnabled, out _);

    /// <summary>
    /// Whether the piece fits anywhere in the given orientation; <paramref name="spot"/> is the
    /// first success in board scan order (rows from the top, then columns from the left, over
    /// available cells as the spot of the first piece cell).
    /// </summary>
    public bool FitsAnywhere(ShapeFootprint shape, int quarterTurns, bool isBlockerStickEnabled, out PlacementSpot spot)
    {
        spot = default;
        if (!shape.CanEverFit) return false;
        var o = shape.Get(quarterTurns);
        int columnsToTry = Size - o.width + 1;
        if (o.height > Size || columnsToTry < 1) return false;

        uint stickFilter = StickFilter(shape, isBlockerStickEnabled);
        uint allColumns = uint.MaxValue >> (32 - columnsToTry);
        int[] boxRows = o.boxRows, boxColumns = o.boxColumns;
        // Rows are tried by the top of the bounding box; the spot of the first cell is a fixed
        // shift from it, so this order is the board scan order of the first cell.
        for (int top = 0; top + o.height <= Size; top++)
        {
            uint candidates = allColumns & (m_available[top + o.anchorRow] >> o.anchorColumn);
            for (int n = 0; n < boxRows.Length && candidates != 0; n++)
                candidates &= Receivable(top + boxRows[n], stickFilter) >> boxColumns[n];
            if (candidates != 0)
            {
                int left = BitOperations.TrailingZeroCount(candidates);
                spot = new PlacementSpot(top + o.anchorRow, left + o.anchorColumn, ShapeRotation.Normalize(quarterTurns));
                return true;
            }
        }
        return false;
    }

    /// <summary>Whether the piece fits in any orientation, tried as absolute quarter turns 0, 1, 2, 3.</summary>
    public bool FitsAnywhereWithRotations(ShapeFootprint shape, bool isBlockerStickEnabled) =>
        FitsAnywhereWithRotations(shape, isBlockerStickEnabled, out _);

    public bool FitsAnywhereWithRotations(ShapeFootprint shape, bool isBlockerStickEnabled, out PlacementSpot spot)
    {
        for (int turns = 0; turns < 4; turns++)
            if (FitsAnywhere(shape, turns, isBlockerStickEnabled, out spot)) return true;
        spot = default;
        return false;
    }

    /// <summary>
    /// The hand's fit test for one piece: every orientation when rotation is allowed, otherwise
    /// only the piece's own.
    /// </summary>
    public bool CheckShapeCanbePlaced(ShapeFootprint shape, int currentQuarterTurns, bool allowRotation, bool isBlockerStickEnabled) =>
        allowRotation
            ? FitsAnywhereWithRotations(shape, isBlockerStickEnabled)
            : FitsAnywhere(shape, currentQuarterTurns, isBlockerStickEnabled);
}
