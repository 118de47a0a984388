/*
 * Exercises the demo bot at two levels: DemoPlanner alone, fed a small text board, and DemoPlayer
 * inside a headless game that is started through its services. The planner tests call Begin and
 * SetCell through a helper, then read the piece index, cell and line count that Choose returns.
 * The bot tests register a DemoSettings before the game exists, advance the host's clock, and read
 * the counters the bot keeps across games, comparing them with the board and the store.
 */
using Vantor.Engine;

namespace Vantor.Tests.Pieces;

public class DemoPlayerTests
{
    /// <summary>
    /// Turns rows of text into a planner's grid, '#' being a taken cell. The column loop also runs
    /// to rows.Length, so the board is square and a row shorter than the number of rows would
    /// throw.
    /// </summary>
    static DemoPlanner Planner(params string[] rows)
    {
        var planner = new DemoPlanner();
        planner.Begin(rows.Length);
        for (int r = 0; r < rows.Length; r++)
            for (int c = 0; c < rows.Length; c++)
                planner.SetCell(r, c, rows[r][c] == '#', rows[r][c] != '#');
        return planner;
    }

    static (ShapeFootprint, int)? Piece(string name, int turns = 0) => (TestAssets.Template(name).Footprint, turns);

    [Fact]
    public void The_planner_takes_the_placement_that_clears_the_most_lines()
    {
        var planner = Planner(
            "###.#",
            "###.#",
            "#####",
            ".....",
            ".....");
        // The free gap is cells (0, 3) and (1, 3), and the answer names the one in row 1. Row 2 is
        // full from the start and column 3 stays open in rows 3 and 4, so the three lines counted
        // are rows 0, 1 and 2.
        var move = planner.Choose([Piece("Straight_3_Block"), Piece("Straight_2_Block", 1)]);
        Assert.NotNull(move);
        // The upright pair fills column 3's gap: rows 0 and 1 and the column clear together.
        Assert.Equal(1, move!.Value.piece);
        Assert.Equal((1, 3), (move.Value.row, move.Value.column));
        Assert.Equal(3, move.Value.lines);
    }

    [Fact]
    public void Without_a_line_the_planner_keeps_the_board_open_and_skips_pieces_that_do_not_fit()
    {
        var planner = Planner(
            "#....",
            ".....",
            ".....",
            ".....",
            ".....");
        // The null stands for an empty slot and keeps its index, so the square is reported as
        // piece 1, not 0.
        var move = planner.Choose([null, Piece("Square_9_Block")]);
        Assert.NotNull(move);
        Assert.Equal(0, move!.Value.lines);
        Assert.Equal(1, move.Value.piece);
        // Not in the middle, which would leave a thin ring of free cells around it.
        Assert.NotEqual((1, 1), (move.Value.row, move.Value.column));
        // A smaller piece leaves more room than a larger one.
        Assert.Equal(1, planner.Choose([Piece("Square_9_Block"), Piece("Shape-1")])!.Value.piece);
        // One free cell cannot take a two-cell bar, and Choose answers null when nothing fits.
        Assert.Null(Planner("#####", "#####", "#####", "#####", "####.").Choose([Piece("Straight_2_Block")]));
    }

    /// <summary>
    /// A moves value of 0 does not stop the bot: the full-game test runs on it and expects at least
    /// 15 moves.
    /// </summary>
    static HeadlessHost Demo(bool fast, int moves = 0) =>
        TestGame.Create(o => o.ConfigureServices = s => s.Set(new DemoSettings { mode = GameMode.Classic, fast = fast, moves = moves }));

    static DemoPlayer Bot(HeadlessHost host) => host.World.FindObjectOfType<DemoPlayer>()!;

    [Fact]
    public void A_full_classic_game_played_by_the_bot_ends_with_a_full_board()
    {
        using var host = Demo(fast: true);
        Assert.True(host.RunUntil(() => Bot(host).gamesFinished > 0, 900f));
        var bot = Bot(host);
        Assert.Equal(GameOverReason.GRID_FILLED, bot.lastGameOverReason);
        Assert.True(bot.movesMade >= 15, $"only {bot.movesMade} moves");
        // Equal counts mean that no attempt failed to become a move.
        Assert.Equal(bot.movesMade, bot.attempts);
        Assert.True(bot.lastScore > 0);
        // The first loss ever ends without a rescue; the bot starts again.
        Assert.Equal(1, host.World.Store.GetInt("firstFailClassicMode"));
        host.RunFor(3f);
        Assert.Equal(1, Bot(host).gamesFinished);
        Assert.True(Play.Board.NumberOfMoves > 0, "a new game is under way");
    }

    [Fact]
    public void At_a_human_pace_the_bot_makes_about_one_move_a_second_and_stops_after_its_moves()
    {
        using var host = Demo(fast: false, moves: 5);
        host.RunFor(3.5f);
        int early = Bot(host).movesMade;
        Assert.InRange(early, 1, 3);
        host.RunFor(10f);
        // Ten more seconds leave time for well over five moves, so an exact 5 shows that the limit
        // held.
        Assert.Equal(5, Bot(host).movesMade);
        Assert.Equal(5, Play.Board.NumberOfMoves);
    }

    [Theory]
    [InlineData(GameMode.Timed)]
    [InlineData(GameMode.Blast)]
    [InlineData(GameMode.Advance)]
    public void The_bot_plays_every_demo_mode(GameMode mode)
    {
        using var host = TestGame.Create(o => o.ConfigureServices = s => s.Set(new DemoSettings { mode = mode, fast = true, moves = 25 }));
        Assert.Equal(mode, Play.Flow.currentGameMode);
        // A mode may end either way: the bot reaches its 25 moves, or the game is lost first.
        Assert.True(host.RunUntil(() => Bot(host).stopped || Bot(host).gamesFinished > 0, 300f));
        Assert.Equal(Bot(host).movesMade, Bot(host).attempts);
        if (mode == GameMode.Advance) Assert.Equal(9, Play.Board.allRows.Count);
    }

    [Fact]
    public void After_a_game_the_bot_declines_the_rescue_and_plays_again()
    {
        using var host = Demo(fast: true);
        // Marks the first loss as already spent; otherwise the first game would end without
        // offering a rescue to decline.
        host.World.Store.SetInt("firstFailClassicMode", 1);
        Assert.True(host.RunUntil(() => Bot(host).gamesFinished >= 2, 1800f));
        Assert.True(Bot(host).finishedScores.All(s => s > 0), string.Join(",", Bot(host).finishedScores) + " moves " + Bot(host).movesMade);
    }
}
