using BenchmarkDotNet.Attributes;

namespace Vantor.Bench;

/// <summary>
/// The board model's work per drag step and per drop: the fit test at one spot (run on every
/// drag step), and a drop that completes a row and a column, with the clear's projection.
/// </summary>
[MemoryDiagnoser]
public class ModelBenchmarks
{
    [Params(8, 12)] public int BoardSide;

    BoardModel m_start = null!;
    BoardModel m_board = null!;
    ShapeFootprint m_plus = null!;
    ShapeFootprint m_single = null!;
    readonly PlacementResult m_result = new();

    [GlobalSetup]
    public void Setup()
    {
        var shapes = BenchShapes.All().ToDictionary(t => t.name, t => t.Footprint);
        m_plus = shapes["Plus"];
        m_single = new ShapeFootprint("single", 1, 1, new[] { 1 }, false);
        m_start = new BoardModel(BoardSide);
        // Row 0 and column 0 full but for their shared corner: one cell completes both.
        for (int i = 1; i < BoardSide; i++)
        {
            m_start[0, i].Occupy("b1");
            m_start[i, 0].Occupy("b1");
        }
        m_board = new BoardModel(BoardSide);
    }

    [Benchmark(Description = "fit test at every spot of the board (the drag's test, once per cell)")]
    public int FitsAtEverySpot()
    {
        int fits = 0;
        for (int r = 0; r < BoardSide; r++)
            for (int c = 0; c < BoardSide; c++)
                if (m_start.FitsAt(m_plus, 0, r, c, blockerSticksEnabled: true)) fits++;
        return fits;
    }

    [Benchmark(Description = "a drop completing a row and a column, with the clear's projection")]
    public int DropCompletingTwoLines()
    {
        m_board.CopyFrom(m_start);
        m_board.TryPlace(new PieceDrop(m_single, 0, "b3", SpriteType.Green, scoring: new ScoreValues(20, 100, 50)), 0, 0, m_result);
        return m_result.lineCount;
    }
}
