namespace Vantor;

/// <summary>
/// Piece rotation in whole quarter turns, counter-clockwise positive (as the piece's angle in
/// degrees). A tap turns a piece clockwise, that is by -1 quarter turn.
/// </summary>
public static class ShapeRotation
{
    public const int TapQuarterTurns = -1;

    /// <summary>0 to 3 for any whole number of quarter turns, negative ones included.</summary>
    public static int Normalize(int quarterTurns) => ((quarterTurns % 4) + 4) % 4;

    /// <summary>Nearest quarter turn of an angle in degrees (-90 → 3, 450 → 1).</summary>
    public static int QuarterTurnsFromDegrees(float degrees) => Normalize((int)MathF.Round(degrees / 90f));

    /// <summary>
    /// Offset of one piece cell from another, in board rows (downwards) and columns, after the
    /// turn: each counter-clockwise quarter turn takes (r, c) to (-c, r).
    /// </summary>
    public static (int row, int column) RotateOffset(int row, int column, int quarterTurns)
    {
        switch (Normalize(quarterTurns))
        {
            case 1: return (-column, row);
            case 2: return (-row, -column);
            case 3: return (column, -row);
            default: return (row, column);
        }
    }

    /// <summary>
    /// Turns a row-major grid of <paramref name="rowSize"/> × <paramref name="columnSize"/> cells
    /// (row 0 at the top). The result has the sizes swapped for odd turns.
    /// </summary>
    public static T[] RotateGrid<T>(ReadOnlySpan<T> cells, int rowSize, int columnSize, int quarterTurns, out int rotatedRowSize, out int rotatedColumnSize)
    {
        if (rowSize < 0 || columnSize < 0 || cells.Length != rowSize * columnSize)
            throw new ArgumentException($"a {rowSize} × {columnSize} grid needs {rowSize * columnSize} cells, got {cells.Length}", nameof(cells));
        int turns = Normalize(quarterTurns);
        rotatedRowSize = turns % 2 == 0 ? rowSize : columnSize;
        rotatedColumnSize = turns % 2 == 0 ? columnSize : rowSize;
        var result = new T[cells.Length];
        for (int i = 0; i < rowSize; i++)
        {
            for (int j = 0; j < columnSize; j++)
            {
                (int ni, int nj) = turns switch
                {
                    1 => (columnSize - 1 - j, i),
                    2 => (rowSize - 1 - i, columnSize - 1 - j),
                    3 => (j, rowSize - 1 - i),
                    _ => (i, j),
                };
                result[ni * rotatedColumnSize + nj] = cells[i * columnSize + j];
            }
        }
        return result;
    }
}
