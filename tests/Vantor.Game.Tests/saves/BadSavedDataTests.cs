/*
 * Resumes games from damaged or odd saves and checks how much is kept. A test starts a mode,
 * overwrites its stored save, then quits and starts again so that the save is read. Text that
 * cannot be parsed costs the whole save, which is logged and removed, while a readable save loses
 * only its unusable cells, bombs or pieces. Log watchers are created before the restart, because
 * the message is written during it.
 */
using Vantor.Engine;
using Vantor.Tests.Pieces;

namespace Vantor.Tests;

/// <summary>Saved games that cannot be used as they are never stop a mode from being played.</summary>
public class BadSavedDataTests
{
    static int FilledCells() => Play.Board.AllBlocks().Count(b => b.isFilled);

    static int PiecesInHand() => Play.Hand.allShapeContainers.Count(c => c.blockShape != null);

    /// <summary>
    /// Each pair is a label and the stored text. The texts are either broken JSON, JSON of the
    /// wrong kind, or an object in which one field has the wrong type; a single such field makes
    /// the whole save unreadable.
    /// </summary>
    public static TheoryData<string, string> Unreadable => new()
    {
        { "not json", "{\"gridData\":[\"False-b3" },
        { "a text", "hello" },
        { "empty", "" },
        { "an array", "[1,2,3]" },
        { "score as text", "{\"gridData\":[\"False-b3\"],\"score\":\"lots\"}" },
        { "flag as number", "{\"gridData\":[\"False-b3\"],\"rescueDone\":1}" },
        { "rows as text", "{\"gridData\":\"False-b3\"}" },
        { "rotation as text", "{\"currentShapesInfo\":[{\"shapeName\":\"Z\",\"shapeRotation\":\"ninety\"}]}" },
        { "bomb row as fraction", "{\"allBombInfo\":[{\"rowId\":0.5,\"columnId\":0,\"remainCounter\":3}]}" },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void A_save_that_cannot_be_read_is_logged_once_removed_and_the_mode_starts_fresh(string what, string stored)
    {
        // The label is there to name the case in the test results.
        _ = what;
        using var host = Saves.Start(GameMode.Blast);
        host.World.Store.SetString(Saves.Key(GameMode.Blast), stored);
        using var log = new LogLines("saved Blast game cannot be read");
        Saves.QuitAndStartAgain(host, GameMode.Blast);

        Assert.Single(log.lines);
        // Without the removal, the same bad text would be read and logged again at the next start.
        Assert.False(host.World.Store.HasKey(Saves.Key(GameMode.Blast)));
        Assert.Equal(0, FilledCells());
        Assert.Equal(3, PiecesInHand());
        Assert.Equal(0, Play.Flow.scoreManager!.Score);
        Assert.False(Play.Flow.rescueDone);
        // The fresh game plays and is saved as usual.
        Saves.PlaceSingle(host, 0, 0);
        host.RunFor(1.1f);
        // A count of 1 shows that the new save began from zero and took nothing from the bad one.
        Assert.Equal(1, Saves.Stored(host, GameMode.Blast)!.totalShapesPlaced);
    }

    [Fact]
    public void A_save_stored_as_a_number_is_removed_like_any_unreadable_one()
    {
        using var host = Saves.Start(GameMode.Classic);
        // The key exists but holds a number instead of text, so the failure comes before any JSON
        // is parsed.
        host.World.Store.SetInt(Saves.Key(GameMode.Classic), 7);
        using var log = new LogLines("saved Classic game cannot be read");
        Saves.QuitAndStartAgain(host, GameMode.Classic);
        Assert.Single(log.lines);
        Assert.False(host.World.Store.HasKey(Saves.Key(GameMode.Classic)));
        Assert.Equal(3, PiecesInHand());
    }

    [Fact]
    public void Rows_entries_and_bombs_beyond_the_board_are_cut()
    {
        using var host = Saves.Start(GameMode.Blast);
        // Ten rows of ten entries for an 8 x 8 board: only (0, 0) lies inside and is taken.
        var rows = Enumerable.Range(0, 10).Select(r => string.Join(",",
            Enumerable.Range(0, 10).Select(c => r == 0 && c == 0 || r >= 8 || c >= 8 ? "False-b1" : "True-Empty"))).ToArray();
        // Of the 37 taken entries, 36 lie outside the board, so a single filled cell proves the
        // cut. The bombs test three edges: beyond both sides, one column too far, and a negative
        // row.
        Saves.Store(host, GameMode.Blast, new ProgressData
        {
            gridData = rows,
            allBombInfo = [new BombInfo(9, 9, 3), new BombInfo(0, 8, 3), new BombInfo(-1, 0, 3)],
            currentShapesInfo = [new ShapeInfo(false, "Z", 0f)],
        });
        Saves.QuitAndStartAgain(host, GameMode.Blast);
        Assert.Equal(8, Play.Board.allRows.Count);
        Assert.Equal(1, FilledCells());
        Assert.True(Play.Cell(0, 0).isFilled);
        Assert.Empty(Play.Board.GetAllBombInfo());
        Assert.Equal("Z", Play.Piece(0).name);
    }

    [Fact]
    public void Short_rows_and_broken_entries_leave_their_cells_free()
    {
        using var host = Saves.Start(GameMode.Classic);
        // An entry reads "False-" plus a colour tag for a taken cell. In row 0 the second entry
        // has no tag, row 1 is no entry at all, and row 2 starts with an unknown tag. A bad entry
        // does not end its row, so (2, 1) is still filled.
        Saves.Store(host, GameMode.Classic, new ProgressData
        {
            gridData = ["False-b3,False", "nonsense", "False-NoSuchTag,False-b2"],
            currentShapesInfo = [new ShapeInfo(false, "Z", 0f)],
        });
        Saves.QuitAndStartAgain(host, GameMode.Classic);
        Assert.Equal(2, FilledCells());
        Assert.True(Play.Cell(0, 0).isFilled);
        Assert.True(Play.Cell(2, 1).isFilled);
    }

    [Fact]
    public void A_shape_name_this_game_does_not_know_leaves_its_container_empty()
    {
        using var host = Saves.Start(GameMode.Classic);
        Saves.Store(host, GameMode.Classic, new ProgressData
        {
            gridData = Saves.Grid((0, 0)),
            currentShapesInfo = [new ShapeInfo(false, "NoSuchShape", 0f), new ShapeInfo(false, "L_3_Block", 90f), new ShapeInfo(true, "Z", 0f)],
        });
        Saves.QuitAndStartAgain(host, GameMode.Classic);
        // Pieces keep their saved places: the gap stays in container 0 and the known piece in
        // container 1. One known piece is enough to keep the hand from being dealt again.
        Assert.Null(Play.Hand.allShapeContainers[0].blockShape);
        Assert.Equal(("L_3_Block", 90f), (Play.Piece(1).name, Play.Piece(1).GetRotation()));
        // "Z" is a standard piece; a save claiming it is advanced names nothing in that catalogue.
        Assert.Null(Play.Hand.allShapeContainers[2].blockShape);
        Assert.True(Play.Cell(0, 0).isFilled);
    }

    [Fact]
    public void A_saved_hand_of_which_no_piece_is_known_is_dealt_afresh()
    {
        using var host = Saves.Start(GameMode.Classic);
        // Two unknown names and one blank entry leave nothing to play. An empty hand would block
        // the game, as no drop could ever lead to a new deal, so three new pieces come while the
        // grid and score are kept.
        Saves.Store(host, GameMode.Classic, new ProgressData
        {
            gridData = Saves.Grid((0, 0)),
            currentShapesInfo = [new ShapeInfo(false, "Gone", 0f), new ShapeInfo(), new ShapeInfo(false, "AlsoGone", 0f)],
            score = 400,
        });
        using var log = new LogLines("saved hand held no piece");
        Saves.QuitAndStartAgain(host, GameMode.Classic);
        Assert.Single(log.lines);
        Assert.Equal(3, PiecesInHand());
        Assert.True(Play.Cell(0, 0).isFilled);
        Assert.Equal(400, Play.Flow.scoreManager!.Score);
    }

    [Fact]
    public void A_game_saved_just_before_its_loss_was_decided_ends_when_resumed()
    {
        using var host = Saves.Start(GameMode.Classic);
        var screens = SeenScreens.Install(host);
        host.World.Store.SetInt("firstFailClassicMode", 1);
        // Every cell taken but a checkerboard of holes: no 3 x 3 square fits anywhere.
        var taken = new List<(int, int)>();
        // Cells with an even r + c are taken, 32 in all. A 3 x 3 square covers at least four of
        // them wherever it lies, so the only piece in hand cannot be placed.
        for (int r = 0; r < 8; r++)
            for (int c = 0; c < 8; c++)
                if ((r + c) % 2 == 0) taken.Add((r, c));
        Saves.Store(host, GameMode.Classic, new ProgressData
        {
            gridData = Saves.Grid(taken.ToArray()),
            currentShapesInfo = [new ShapeInfo(false, "Square_9_Block", 0f), new ShapeInfo(), new ShapeInfo()],
        });
        Saves.QuitAndStartAgain(host, GameMode.Classic);
        // No piece is dropped after the resume, so the loss must be found by a check made on
        // loading; the wait gives the rescue screen time to open.
        host.RunFor(1.2f);
        Assert.Contains("Rescue GRID_FILLED", screens.calls);
    }
}
