/*
 * Counts how many catalogue shapes fit a randomly filled board, in their own orientation and with
 * rotations. Setup fills the board and collects the footprints for each parameter pair, so neither
 * is part of the timing. The shapes come from BenchShapes, which the model benchmarks use as well.
 */
using BenchmarkDotNet.Attributes;

namespace Vantor.Bench;

/// <summary>
/// The fit test runs for every piece of the hand after each refill and clear; this measures a
/// whole hand-wide check on crowded boards, where the scan finds late fits or none.
/// </summary>
[MemoryDiagnoser]
public class PlacementBenchmarks
{
    [Params(8, 12)] public int BoardSide;
    [Params(0.55, 0.8)] public double Fill;

    BoardOccupancy m_board = null!;
    ShapeFootprint[] m_shapes = null!;

    [GlobalSetup]
    public void Setup()
    {
        // One draw per cell from a fixed seed makes boards comparable: at equal size, each cell
        // filled at 0.55 is also filled at 0.8.
        var random = new Random(7);
        m_board = new BoardOccupancy(BoardSide);
        for (int r = 0; r < BoardSide; r++)
            for (int c = 0; c < BoardSide; c++)
                if (random.NextDouble() < Fill) m_board.SetOccupied(r, c);
        m_shapes = BenchShapes.All().Select(t => t.Footprint).ToArray();
    }

    [Benchmark(Description = "every template, own orientation")]
    public int WithoutRotation()
    {
        int fits = 0;
        foreach (var shape in m_shapes)
            if (m_board.FitsAnywhere(shape, 0, false)) fits++;
        return fits;
    }

    [Benchmark(Description = "every template, four orientations")]
    public int WithRotations()
    {
        int fits = 0;
        foreach (var shape in m_shapes)
            if (m_board.FitsAnywhereWithRotations(shape, true)) fits++;
        return fits;
    }
}

static class BenchShapes
{
    public static BlockShapeCatalogue Load()
    {
        // Climbs from the program's folder until a parent holds the catalogue, so the depth of the
        // build output does not matter. Past the root, Parent is null and the search ends in the
        // exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string path = Path.Combine(dir.FullName, "assets", "BlockShapes.json");
            if (File.Exists(path)) return BlockShapeCatalogue.Load(path);
        }
        throw new FileNotFoundException("assets/BlockShapes.json was not found above " + AppContext.BaseDirectory);
    }

    public static IEnumerable<BlockShapeTemplate> All() => Load().blockShapes;
}
