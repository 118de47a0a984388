/*
 * Checks how special level elements behave over time on a board in the scene. Board lets a test
 * place its cells in an empty level, builds the fixture from it and then starts the goals. A test
 * then clears a cell or a line, or raises the event itself, and runs the host to just before and
 * just after the moment a change is due. The waits add up, so altering one moves every later check
 * in that test.
 */
using Vantor.Engine;
using Vantor.Features;
using static Vantor.Tests.Levels.TestLevels;

namespace Vantor.Tests.Levels;

/// <summary>Shells, notes, hats, milk shops, magnets and kites on a level board in the scene: timings and what the player sees.</summary>
public class CollectibleElementTests
{
    static LevelGoal Goal(SpriteType kind, int target) => new() { spriteType = kind, target = target };

    static LevelFixture Board(Action<Level> layout, params LevelGoal[] goals)
    {
        // The layout has to be applied before the fixture is built from the level, and the goals
        // start last, on the finished board.
        var level = Empty(8, 10, goals);
        layout(level);
        var f = new LevelFixture(level);
        f.StartGoals();
        return f;
    }

    static void Put(Level level, int row, int column, BlockSprite cell) => level.rows[row].coloum[column] = cell;

    static void FillRow(LevelFixture f, int row)
    {
        for (int c = 0; c < 8; c++)
            if (!f.Cell(row, c).isFilled) f.Fill(row, c);
    }

    [Fact]
    public void A_bird_goal_of_two_is_met_by_one_line_through_two_hats_and_the_hats_leave_two_seconds_later()
    {
        using var f = Board(l => { Put(l, 3, 1, Cell(SpriteType.Hat)); Put(l, 3, 5, Cell(SpriteType.Hat)); }, Goal(SpriteType.Bird, 2));
        FillRow(f, 3);
        f.gamePlay.ClearRow(3);
        // Times since the clear: at 1.2 seconds the goal is met, at 1.8 the hats still stand, at
        // 2.2 their cells are empty and available, and at 2.5 the hat objects and the flag are
        // gone.
        f.host.RunFor(1.2f);
        Assert.True(f.goals.isAllTargetsCollected);
        Assert.True(f.gamePlay.canHatOrMusicDiscClear);
        f.host.RunFor(0.6f);
        Assert.NotNull(f.Cell(3, 1).thisMagicHat);
        f.host.RunFor(0.4f);
        Assert.All(new[] { f.Cell(3, 1), f.Cell(3, 5) }, b => Assert.Equal((SpriteType.Empty, true), (b.spriteType, b.isAvailable)));
        f.host.RunFor(0.3f);
        Assert.Null(f.Cell(3, 1).thisMagicHat);
        Assert.False(f.gamePlay.canHatOrMusicDiscClear);
    }

    [Fact]
    public void A_player_sends_a_note_half_a_second_after_its_line_clears_and_the_last_note_sends_the_players_off()
    {
        using var f = Board(l => Put(l, 0, 0, Cell(SpriteType.MusicalPlayer)), Goal(SpriteType.MusicalNode, 1));
        // This is the only plain block on the board, so the test knows where the note will land.
        f.Fill(5, 5);
        f.Cell(0, 0).ClearBlock();
        f.host.RunFor(0.4f);
        Assert.Equal(SpriteType.Red, f.Cell(5, 5).spriteType);
        f.host.RunFor(0.2f);
        // The note is no new object: the filled cell itself changes kind and becomes a blocker.
        // Its picture is checked 0.4 seconds later.
        var note = f.Cell(5, 5);
        Assert.Equal(SpriteType.MusicalNode, note.spriteType);
        Assert.Contains(note, f.gamePlay.blockers);
        f.host.RunFor(0.4f);
        Assert.True(note.blockImageLayer1.enabled);
        Assert.Equal("MusicalNode", note.blockImageLayer1.sprite!.name);
        // The goal needs one note and it has been sent, so the player leaves its cell even before
        // that note is collected.
        f.host.RunFor(0.6f);
        Assert.Equal(SpriteType.Empty, f.Cell(0, 0).spriteType);

        note.ClearBlock();
        f.host.RunFor(1.5f);
        Assert.True(f.goals.isAllTargetsCollected);
    }

    [Fact]
    public void Shells_turn_a_moment_after_each_piece_and_an_open_one_is_an_obstacle()
    {
        using var f = Board(l => Put(l, 2, 2, Cell(SpriteType.CloseShell)), Goal(SpriteType.OpenShell, 1));
        var shell = f.Cell(2, 2);
        Assert.True(f.gamePlay.pearlAndShellController!.activeSelf);
        // The event is raised directly in place of a real move, so no piece changes the board. The
        // shell is still closed after 0.2 seconds and open after 0.4.
        GamePlayUI.OnShapePlacedEvent.Raise();
        f.host.RunFor(0.2f);
        Assert.Equal(SpriteType.CloseShell, shell.spriteType);
        f.host.RunFor(0.2f);
        Assert.Equal((SpriteType.OpenShell, "ShellWithPearl"), (shell.spriteType, shell.blockImage.sprite!.name));
        Assert.Contains(shell, f.gamePlay.blockers);

        FillRow(f, 2);
        f.gamePlay.ClearRow(2);
        f.host.RunFor(0.5f);
        Assert.True(f.goals.isAllTargetsCollected);
        // An opened shell counts as a blocker only until it is collected; the cleared line must
        // take it off the list.
        Assert.DoesNotContain(shell, f.gamePlay.blockers);
    }

    [Fact]
    public void A_milk_shop_covers_four_cells_with_its_bottles_and_a_line_through_it_takes_one()
    {
        using var f = Board(l => Put(l, 2, 2, Cell(SpriteType.MilkShop, stage: 2)), Goal(SpriteType.MilkBottle, 2));
        var covered = new[] { f.Cell(2, 2), f.Cell(2, 3), f.Cell(3, 2), f.Cell(3, 3) };
        // The shop is kept in a variable because its cells drop their reference once it is empty,
        // and the test still has to see it destroyed.
        var shop = covered[0].milkShop!;
        Assert.All(covered, b => Assert.Equal((SpriteType.MilkBottle, false, true, shop), (b.spriteType, b.thisCollider.enabled, b.isFilled, b.milkShop)));
        Assert.Equal(2, shop.bottles.Count);

        // Row 2 crosses two of the shop's cells but may take only one bottle. FillRow passes over
        // these cells because they count as filled.
        FillRow(f, 2);
        f.gamePlay.ClearRow(2);
        f.host.RunFor(0.5f);
        Assert.Single(shop.bottles);
        Assert.Equal(1, f.goals.GetRemainingTarget(SpriteType.MilkBottle));

        FillRow(f, 3);
        f.gamePlay.ClearRow(3);
        f.host.RunFor(1f);
        Assert.True(f.goals.isAllTargetsCollected);
        // The last bottle frees all four cells together, those in row 2 included, and turns their
        // colliders back on.
        Assert.All(covered, b => Assert.Equal((SpriteType.Empty, true, null), (b.spriteType, b.thisCollider.enabled, b.milkShop)));
        Assert.True(shop.destroyed);
    }

    [Fact]
    public void Two_magnets_clear_their_half_filled_row_from_the_middle_out_and_count_for_the_goal()
    {
        using var f = Board(l => { Put(l, 3, 1, Cell(SpriteType.Magnet, SpriteType.Red)); Put(l, 3, 6, Cell(SpriteType.Magnet, SpriteType.Blue)); },
            Goal(SpriteType.Magnet, 2));
        var magnet = f.gamePlay.GetComponent<Magnet>()!;
        f.host.World.Services.Set<IMagnetLines>(magnet);
        f.Fill(3, 3);
        // Only columns 1, 3 and 6 are filled, so this is no ordinary full line: the two magnets
        // complete the row.
        magnet.CheckForRowOrColoumClear(3, 6);
        Assert.True(magnet.isRowCompletedByPlacingMagnet);
        // Column 3 lies nearer the middle and empties at once, while the magnet in column 1 is
        // still waiting its turn.
        Assert.False(f.Cell(3, 3).isFilled);
        Assert.True(f.Cell(3, 1).isFilled);
        f.host.RunFor(0.5f);
        Assert.All(f.gamePlay.GetEntireRow(3), b => Assert.True(b.isAvailable));
        Assert.False(magnet.isRowCompletedByPlacingMagnet);
        f.host.RunFor(1f);
        Assert.True(f.goals.isAllTargetsCollected);
    }

    [Fact]
    public void A_kite_landing_after_the_last_move_starts_the_out_of_moves_check_then()
    {
        using var f = Board(l => { Put(l, 6, 6, Cell(SpriteType.Kite)); Put(l, 1, 1, Cell(SpriteType.Star, SpriteType.Red)); Put(l, 1, 4, Cell(SpriteType.Star, SpriteType.Red)); },
            Goal(SpriteType.Star, 2));
        f.gamePlay.maxMovesAllowed = 0;
        f.Cell(6, 6).ClearBlock();
        Assert.Single(f.gamePlay.movingKitesList);
        // The check is asked for while the kite is in the air. It must wait, because the kite may
        // still meet a goal after the last move.
        f.gamePlay.CheckOutOfMove();
        f.host.RunFor(0.9f);
        Assert.Empty(f.flow.rescues);

        f.host.RunUntil(() => f.gamePlay.movingKitesList.Count == 0, 5f);
        f.host.RunFor(0.6f);
        // The kite took one star of two, so the goal is still open and the level is really out of
        // moves.
        Assert.Equal(1, f.goals.GetRemainingTarget(SpriteType.Star));
        Assert.Empty(f.flow.rescues);
        // The rescue comes between 0.6 and 0.8 seconds after the landing, and exactly once.
        f.host.RunFor(0.2f);
        Assert.Equal([GameOverReason.OUT_OF_MOVE], f.flow.rescues);
    }

    [Fact]
    public void A_kite_takes_a_bottle_from_a_milk_shop_it_strikes()
    {
        using var f = Board(l => { Put(l, 6, 0, Cell(SpriteType.Kite)); Put(l, 1, 1, Cell(SpriteType.MilkShop, stage: 3)); }, Goal(SpriteType.MilkBottle, 3));
        // Stage 3 gives the shop three bottles, so one hit must leave two in the shop and two in
        // the goal.
        var shop = f.Cell(1, 1).milkShop!;
        f.Cell(6, 0).ClearBlock();
        f.host.RunUntil(() => f.gamePlay.movingKitesList.Count == 0, 5f);
        f.host.RunFor(0.5f);
        Assert.Equal(2, shop.bottles.Count);
        Assert.Equal(2, f.goals.GetRemainingTarget(SpriteType.MilkBottle));
    }
}
