namespace Vantor;

/// <summary>Offset of a piece cell from the piece's first active cell, in board rows (down) and columns (right).</summary>
public readonly record struct CellOffset(int row, int column);

/// <summary>
/// The cells of a template in each of its four orientations, ready for the board tests: offsets
/// from the first active cell (first in template grid order, whatever the orientation) and the
/// same cells relative to their bounding box.
/// </summary>
public sealed class ShapeFootprint
{
    /// <summary>Board rows are bit masks of 32 bits, so neither a board nor a figure can be wider.</summary>
    public const int MaxExtent = 32;

    internal sealed class Orientation
    {
        public required CellOffset[] offsets;
        public required int height, width;
        public required int anchorRow, anchorColumn;
        public required int[] boxRows, boxColumns;
    }

    readonly Orientation[] m_orientations = new Orientation[4];

    public string name { get; }
    public bool canPlaceOnBlockerStick { get; }
    public int CellCount { get; }

    /// <summary>False when the template has no active cell or is too large for any board.</summary>
    public bool CanEverFit { get; }

    public ShapeFootprint(BlockShapeTemplate template)
        : this(template.name, template.rowSize, template.columnSize, template.activeCells, template.canPlaceOnBlockerStick) { }

    public ShapeFootprint(string name, int rowSize, int columnSize, ReadOnlySpan<int> activeCells, bool canPlaceOnBlockerStick)
    {
        this.name = name;
        this.canPlaceOnBlockerStick = canPlaceOnBlockerStick;
        var cells = new List<(int row, int column)>();
        if (rowSize > 0 && columnSize > 0)
        {
            int count = Math.Min(activeCells.Length, rowSize * columnSize);
            for (int index = 0; index < count; index++)
                if (activeCells[index] != 0) cells.Add((index / columnSize, index % columnSize));
        }
        CellCount = cells.Count;
        CanEverFit = CellCount > 0;
        for (int turns = 0; turns < 4; turns++)
        {
            var offsets = new CellOffset[cells.Count];
            for (int n = 0; n < cells.Count; n++)
            {
                var (dr, dc) = ShapeRotation.RotateOffset(cells[n].row - cells[0].row, cells[n].column - cells[0].column, turns);
                offsets[n] = new CellOffset(dr, dc);
            }
            int minRow = 0, minColumn = 0, maxRow = 0, maxColumn = 0;
            foreach (var o in offsets)
            {
                minRow = Math.Min(minRow, o.row); maxRow = Math.Max(maxRow, o.row);
                minColumn = Math.Min(minColumn, o.column); maxColumn = Math.Max(maxColumn, o.column);
            }
            var orientation = new Orientation
            {
                offsets = offsets,
                height = maxRow - minRow + 1,
                width = maxColumn - minColumn + 1,
                anchorRow = -minRow,
                anchorColumn = -minColumn,
                boxRows = offsets.Select(o => o.row - minRow).ToArray(),
                boxColumns = offsets.Select(o => o.column - minColumn).ToArray(),
            };
            if (orientation.height > MaxExtent || orientation.width > MaxExtent) CanEverFit = false;
            m_orientations[turns] = orientation;
        }
    }

    internal Orientation Get(int quarterTurns) => m_orientations[ShapeRotation.Normalize(quarterTurns)];

    /// <summary>Offsets of every active cell, in template grid order, after the turn (counter-clockwise positive).</summary>
    public ReadOnlySpan<CellOffset> GetOffsets(int quarterTurns) => Get(quarterTurns).offsets;

    /// <summary>Height and width of the figure's bounding box after the turn.</summary>
    public (int height, int width) GetExtent(int quarterTurns)
    {
        var o = Get(quarterTurns);
        return (o.height, o.width);
    }
}
