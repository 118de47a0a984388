namespace Vantor.Tests.Shapes;

/// <summary>
/// The fit test done the long way, as the board and a hidden copy of the piece would do it in
/// world space: cells laid out by their pitch, the copy shrunk to 0.9 and turned about its
/// centre, its first active cell moved onto the spot, and every piece cell point-tested against
/// the square hit areas of the free board cells. Slow on purpose; it is the yardstick.
/// </summary>
public sealed class GeometricPlacementReference
{
    public readonly int N;
    public readonly double s, g;
    public readonly bool[,] free, available, stick;

    public GeometricPlacementReference(int n, double cellSize, double gap)
    {
        N = n; s = cellSize; g = gap;
        free = new bool[n, n]; available = new bool[n, n]; stick = new bool[n, n];
    }

    double Pitch => s + g;

    (double x, double y) CellCentre(int r, int c)
    {
        double w = N * s + (N - 1) * g;
        return (-(w / 2 - s / 2) + c * Pitch, (w / 2 - s / 2) - r * Pitch);
    }

    bool Contains(int r, int c, double x, double y)
    {
        var (cx, cy) = CellCentre(r, c);
        return Math.Abs(x - cx) <= s / 2 && Math.Abs(y - cy) <= s / 2;
    }

    // Board cell hit at a world point: none when a stick is in the way for this piece, else the
    // free cell whose hit area holds the point.
    (int r, int c)? Hit(double x, double y, bool stickRule)
    {
        if (stickRule)
            for (int r = 0; r < N; r++)
                for (int c = 0; c < N; c++)
                    if (stick[r, c] && Contains(r, c, x, y)) return null;
        for (int r = 0; r < N; r++)
            for (int c = 0; c < N; c++)
                if (free[r, c] && Contains(r, c, x, y)) return (r, c);
        return null;
    }

    public bool PositionTest(BlockShapeTemplate t, int quarterTurns, int anchorRow, int anchorColumn, bool isBlockerStickEnabled)
    {
        var local = new List<(double x, double y)>();
        double sx = -((t.columnSize * s + g * (t.columnSize - 1)) * 0.5 - s * 0.5);
        double sy = (t.rowSize * s + g * (t.rowSize - 1)) * 0.5 - s * 0.5;
        for (int i = 0; i < t.rowSize; i++)
            for (int j = 0; j < t.columnSize; j++)
                if (t.IsActive(i, j)) local.Add((sx + j * Pitch, sy - i * Pitch));
        if (local.Count == 0) return false;

        double angle = quarterTurns * Math.PI / 2, cos = Math.Cos(angle), sin = Math.Sin(angle);
        (double x, double y) Place((double x, double y) p) => (0.9 * (p.x * cos - p.y * sin), 0.9 * (p.x * sin + p.y * cos));
        var first = Place(local[0]);
        var (px, py) = CellCentre(anchorRow, anchorColumn);
        double tx = px - first.x, ty = py - first.y;

        bool stickRule = isBlockerStickEnabled && !t.canPlaceOnBlockerStick;
        var hits = new HashSet<(int, int)>();
        foreach (var cell in local)
        {
            var p = Place(cell);
            var b = Hit(p.x + tx, p.y + ty, stickRule);
            if (b == null || !hits.Add(b.Value)) return false;
        }
        return true;
    }

    /// <summary>First spot in board scan order over available cells, or null.</summary>
    public PlacementSpot? Scan(BlockShapeTemplate t, int quarterTurns, bool isBlockerStickEnabled)
    {
        for (int r = 0; r < N; r++)
            for (int c = 0; c < N; c++)
                if (available[r, c] && PositionTest(t, quarterTurns, r, c, isBlockerStickEnabled))
                    return new PlacementSpot(r, c, quarterTurns);
        return null;
    }

    public PlacementSpot? ScanWithRotations(BlockShapeTemplate t, bool isBlockerStickEnabled)
    {
        for (int q = 0; q < 4; q++)
            if (Scan(t, q, isBlockerStickEnabled) is { } spot) return spot;
        return null;
    }
}
