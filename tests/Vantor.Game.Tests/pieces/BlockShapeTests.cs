/*
 * Plays whole games in a headless host and handles pieces the way a finger would: press, move,
 * release, with Step or RunFor letting the game react. The static Play helper gives access to the
 * board, the hand and the flow of the game just started, so each test starts its own host before
 * touching them and disposes of it at the end. Covered are the previews of a held piece, drops and
 * their scoring, refused drops, tap rotation, and what timed and level mode add to a drop. The two
 * fakes at the end replace services and record the calls made to them.
 */
using System.Numerics;
using Vantor.Engine;

namespace Vantor.Tests.Pieces;

public class BlockShapeTests
{
    /// <summary>
    /// The scores are fixed here, so expected points do not depend on the default settings.
    /// </summary>
    static HeadlessHost Game(bool rotation = false, GameMode mode = GameMode.Classic) =>
        Play.Start(mode, s =>
        {
            s.classicModeSettings.allowRotation = rotation;
            s.blockScore = 20;
            s.singleLineBreakScore = 100;
            s.multiLineScoreMultiplier = 50;
        });

    /// <summary>
    /// Previewed cells count too, because a preview also sets isFilled. The number means landed
    /// cells only when no piece is held over the board.
    /// </summary>
    static int FilledCount() => Play.Board.allRows.Sum(r => r.Count(b => b.isFilled));

    [Fact]
    public void Dragging_previews_the_cells_under_the_piece_and_the_lines_it_completes()
    {
        using var host = Game();
        Play.Fill("#####...");
        var bar = Play.Give(host, 0, "Straight_3_Block");
        Play.DragTo(host, bar, 0, 5, release: false);
        var row = Play.Board.allRows[0];
        // Filled yet still available marks a preview; a landed cell is filled and no longer
        // available.
        Assert.All(row.Skip(5), b => Assert.True(b.isFilled && b.isAvailable));
        Assert.Equal(3, bar.highlightingBlocks.Count);
        Assert.Contains(0, Play.Board.highlightingRows);
        // Held, the piece passes over the top bar; the line it completes lights up in full.
        Assert.True(bar.gameObject.sortingOrder > UILayers.TopBars);
        Assert.All(row.Skip(5), b => Assert.Equal(1f, b.blockImage.color.a, 3));
        Assert.Equal(Vector2.One, bar.transform.localScale);

        // Moving off the board ends every preview.
        var away = Play.FingerFor(bar, 0, 5) + new Vector2(0f, -6f);
        // The move takes effect during the following Step, so the previews are checked only after
        // it.
        host.PointerMove(away);
        host.Step();
        Assert.All(row.Skip(5), b => Assert.False(b.isFilled));
        Assert.Empty(bar.highlightingBlocks);
        Assert.Empty(Play.Board.highlightingRows);
        host.PointerUp(away);
        host.Step();
    }

    [Fact]
    public void Where_a_held_piece_would_land_shows_as_a_see_through_shadow_and_a_drop_makes_it_solid()
    {
        using var host = Game();
        var bar = Play.Give(host, 0, "Straight_3_Block");
        Play.DragTo(host, bar, 3, 2, release: false);
        // The piece completes no line in row 3, so columns 2 to 4 show the shadow and not the full
        // strength of a completed line.
        var landing = Play.Board.allRows[3].Skip(2).Take(3).ToList();
        Assert.All(landing, b => Assert.Equal(BlockShape.LandingShadowAlpha, b.blockImage.color.a, 3));
        Assert.All(landing, b => Assert.True(b.blockImage.enabled));
        host.PointerUp(Play.FingerFor(bar, 3, 2));
        host.Step();
        Assert.All(landing, b => Assert.True(b.isFilled && !b.isAvailable));
        Assert.All(landing, b => Assert.Equal(1f, b.blockImage.color.a, 3));
    }

    [Fact]
    public void A_drop_that_completes_a_row_and_a_column_clears_both_in_the_piece_colour_and_scores_them()
    {
        // The single piece at 0,7 is the missing corner of both row 0 and column 7.
        using var host = Game();
        Play.Fill(
            "#######.",
            ".......#",
            ".......#",
            ".......#",
            ".......#",
            ".......#",
            ".......#",
            ".......#");
        var single = Play.Give(host, 0, "Shape-1", tag: "b6");
        int before = Play.Flow.scoreManager!.GetScore();
        Play.DragTo(host, single, 0, 7);
        // Both lines took the piece's colour before their routines began (each has hit its first cell).
        Assert.All(Play.Board.allRows[0].Skip(1).Take(6), b => Assert.Equal("b6", b.assignedSpriteTag));
        Assert.Equal(SpriteType.Red, Play.Cell(3, 7).spriteType);
        // The clears run over time, so the board is counted only after the routines have had time
        // to finish.
        host.RunFor(0.3f);
        Assert.Equal(0, FilledCount());
        // One cell gives 20 and two lines give 2 × (100 + 50) = 300. The shared corner cell is
        // scored once.
        Assert.Equal(before + 20 + 300, Play.Flow.scoreManager.GetScore());
        Assert.Equal(1, Play.Board.NumberOfMoves);
        // A used piece leaves its slot in the hand empty and is destroyed, whereas a refused one
        // stays in its slot.
        Assert.Null(Play.Hand.allShapeContainers[0].blockShape);
        Assert.True(single.destroyed);
    }

    [Fact]
    public void A_drop_with_one_cell_off_the_board_changes_nothing_and_the_piece_goes_back()
    {
        using var host = Game();
        var bar = Play.Give(host, 0, "Straight_3_Block");
        int score = Play.Flow.scoreManager!.GetScore();
        // First cell on column 6: the third would lie beyond the right edge.
        Play.DragTo(host, bar, 3, 6);
        Assert.Equal(0, FilledCount());
        // Checks availability as well as filling, since a preview left behind would show in one
        // and a half-done drop in the other.
        Assert.All(Play.Board.allRows.SelectMany(r => r), b => Assert.True(b.isAvailable));
        Assert.Empty(Play.Board.highlightingRows);
        Assert.Equal(score, Play.Flow.scoreManager.GetScore());
        Assert.Same(bar, Play.Hand.allShapeContainers[0].blockShape);
        // Position and scale are back after ReturnSeconds, but the sorting order stays raised a
        // little longer. The two are therefore checked at different times, and a refused drop
        // costs no move.
        host.RunFor(BlockShape.ReturnSeconds + 0.02f);
        Assert.Equal(Vector2.Zero, bar.transform.localPosition);
        Assert.Equal(new Vector2(0.5f, 0.5f), bar.transform.localScale);
        Assert.Equal(BlockShape.DraggedAboveTopBars, bar.gameObject.sortingOrder);
        host.RunFor(0.3f);
        Assert.Equal(BlockShape.RestingSortingOrder, bar.gameObject.sortingOrder);
        Assert.Equal(0, Play.Board.NumberOfMoves);
    }

    [Fact]
    public void A_drop_over_a_taken_cell_places_nothing()
    {
        using var host = Game();
        Play.Occupy(4, 4);
        var square = Play.Give(host, 0, "Square_4_Block");
        // From 3,3 the square reaches the taken cell 4,4, so its free cells stay free as well.
        Play.DragTo(host, square, 3, 3);
        Assert.Equal(1, FilledCount());
        Assert.Same(square, Play.Hand.allShapeContainers[0].blockShape);
    }

    [Fact]
    public void A_piece_landing_on_a_bubble_keeps_the_bubble_and_stores_its_colour_under_it()
    {
        using var host = Game();
        Play.Cell(2, 2).spriteType = SpriteType.Bubble;
        var single = Play.Give(host, 0, "Shape-1", tag: "b3");
        Play.DragTo(host, single, 2, 2);
        Assert.Equal(SpriteType.Bubble, Play.Cell(2, 2).spriteType);
        // The tag changes to the piece's while the kind stays Bubble, so the colour must be read
        // from the secondary kind.
        Assert.Equal(SpriteType.Green, Play.Cell(2, 2).secondarySpriteType);
        Assert.Equal("b3", Play.Cell(2, 2).assignedSpriteTag);
    }

    [Fact]
    public void A_press_on_a_gray_piece_does_nothing_and_the_others_keep_their_touches()
    {
        using var host = Game();
        var gray = Play.Give(host, 0, "Square_9_Block");
        // The gray look alone makes the piece refuse touches; no real lack of space is needed.
        gray.SetFitLook(false);
        var start = gray.transform.position;
        host.Drag(start, Play.FingerFor(gray, 0, 0));
        Assert.False(gray.shouldDrag);
        Assert.Equal(start, gray.transform.position);
        Assert.Equal(0, FilledCount());
        // The refused press must not disturb the other two pieces in the hand.
        Assert.True(Play.Piece(1).GetBlockShapeImage.enabled);
        Assert.True(Play.Piece(2).GetBlockShapeImage.enabled);
    }

    [Fact]
    public void In_a_mode_without_rotation_a_tap_lifts_the_piece_and_it_returns_without_turning()
    {
        using var host = Game(rotation: false);
        var bar = Play.Give(host, 0, "Straight_2_Block");
        host.Tap(bar.transform.position);
        // Long enough for a turn to have shown and for the return to finish.
        host.RunFor(0.5f);
        Assert.Equal(0f, bar.GetRotation());
        Assert.Equal(Vector2.Zero, bar.transform.localPosition);
    }

    [Fact]
    public void A_tap_shorter_than_three_tenths_turns_the_piece_clockwise_in_a_fifth_then_checks_it()
    {
        using var host = Game(rotation: true);
        // The only gap is two cells side by side in the bottom row: an upright bar of two fits
        // nowhere, a lying one does.
        Play.Fill(
            "########",
            "########",
            "########",
            "########",
            "########",
            "########",
            "########",
            "######..");
        var bar = Play.Give(host, 0, "Straight_2_Block", 90f);
        Assert.True(bar.prepared);
        bar.CheckBlockShapeCanPlaced();
        Assert.True(bar.isGray);
        // A gray piece ignores presses, so it is set back to the fitting look before the tap.
        bar.SetFitLook(true);
        host.Tap(bar.transform.position);
        // Touch is locked while it turns.
        Assert.False(host.World.Input.touchEnabled);
        // The turn takes 0.2 s: 0.1 s falls in the middle of it, and a further 0.15 s makes 0.25
        // s, safely after its end. Clockwise lowers the angle, here from 90 to 0.
        host.RunFor(0.1f);
        Assert.InRange(bar.GetRotation(), 0.1f, 89.9f);
        host.RunFor(0.15f);
        Assert.Equal(0f, bar.GetRotation(), 3);
        // The fit is checked again after the turn; the bar now lies flat and matches the gap, so
        // it does not go gray.
        Assert.False(bar.isGray);
        Assert.True(host.World.Input.touchEnabled);
    }

    [Fact]
    public void A_press_held_without_a_drag_also_turns_the_piece_but_a_late_failed_drag_does_not()
    {
        using var host = Game(rotation: true);
        var bar = Play.Give(host, 0, "Straight_2_Block");
        var at = bar.transform.position;
        host.PointerDown(at);
        // Twice the tap limit, yet without movement the release still turns the piece. Time rules
        // out a turn only once the piece has been dragged.
        host.RunFor(0.6f);
        host.PointerUp(at);
        host.RunFor(0.5f);
        Assert.Equal(-90f, bar.GetRotation(), 3);

        // Dragged for longer than 0.3 s and dropped off the board: back without a turn.
        host.Drag(bar.transform.position, new Vector2(0f, -4.7f), seconds: 0.5f);
        // The angle is still -90 from the first half of the test, so a further turn would show as
        // -180.
        host.RunFor(0.5f);
        Assert.Equal(-90f, bar.GetRotation(), 3);
        Assert.Equal(Vector2.Zero, bar.transform.localPosition);
    }

    [Fact]
    public void Timed_mode_adds_seconds_for_each_line_a_drop_clears()
    {
        using var host = Game(mode: GameMode.Timed);
        var clock = new FakeBonusClock();
        // The fake has to be registered before the drop, since the seconds are added while the
        // drop is handled.
        host.World.Services.Set<ITimeModeClock>(clock);
        // Both rows lack only column 7, so an upright bar of two completes them in one drop.
        Play.Fill("#######.", "#######.");
        // A counter-clockwise quarter turn puts the second cell above the first.
        var bar = Play.Give(host, 0, "Straight_2_Block", 90f);
        Play.DragTo(host, bar, 1, 7);
        // Seconds are added per line: two lines give twice the setting.
        Assert.Equal(2 * Play.Flow.timeModeAddSecondsOnLineBreak, clock.added);
    }

    [Fact]
    public void In_level_mode_a_drop_charges_the_glove_and_records_the_piece_cells()
    {
        using var host = LevelGames.Start();
        var charge = new FakeCharge();
        host.World.Services.Set<IBoxingGloveCharge>(charge);
        // Columns 6 and 7 are missing, so the bar of two completes exactly one row.
        Play.Fill("######..");
        int moves = Play.Board.maxMovesAllowed;
        var bar = Play.Give(host, 0, "Straight_2_Block");
        Play.DragTo(host, bar, 0, 6);
        // One entry with the value 1 means a single call for a single line.
        Assert.Equal(new[] { 1 }, charge.lines);
        Assert.Single(Play.Board.allShapes);
        // The drop is recorded as one list holding the piece's two cells, and it uses up one of
        // the allowed moves.
        Assert.Equal(2, Play.Board.allShapes[0].Count);
        Assert.Equal(moves - 1, Play.Board.maxMovesAllowed);
    }

    [Fact]
    public void The_piece_copies_its_template_and_stands_upright_in_its_grid()
    {
        using var host = Game();
        var l = Play.Give(host, 0, "L_4_Block", 90f, "b4");
        var template = TestAssets.Template("L_4_Block");
        Assert.Equal(template.rowSize, l.rowSize);
        Assert.Equal(template.columnSize, l.columnSize);
        Assert.Equal(template.ActiveCellCount, l.activeBlocks.Count);
        Assert.Equal(SpriteType.Pink, l.blockShapeSpriteType);
        Assert.Equal(90, l.Rotation);
        // Each cell is turned back by the piece's own 90 degrees, so its picture stays upright
        // while the piece is rotated.
        Assert.All(l.activeBlocks, c => Assert.Equal(-90f, c.transform.localRotation));
        // One pitch of the piece is one pitch of the board.
        var s = Play.Flow.currentModeSettings;
        var first = l.GetBlockInsideGrid(0)!.transform.localPosition;
        var second = l.GetBlockInsideGrid(1)!.transform.localPosition;
        // Measured in the piece's local space, where its resting scale and rotation have no
        // influence.
        Assert.Equal(s.blockSize + s.blockSpace, second.X - first.X, 4);
    }
}

public sealed class FakeBonusClock : ITimeModeClock
{
    /// <summary>
    /// Sums the seconds over all calls, so it tells the total but not the number of calls.
    /// </summary>
    public float added;
    public void AddTime(float seconds) => added += seconds;
}

public sealed class FakeCharge : IBoxingGloveCharge
{
    /// <summary>
    /// Keeps one entry per call in order, so a test can see both how often it was called and with
    /// what count.
    /// </summary>
    public readonly List<int> lines = new();
    public void OnRowCleared(int count) => lines.Add(count);
}
