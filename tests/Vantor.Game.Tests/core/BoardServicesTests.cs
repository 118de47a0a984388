/*
 * Checks the board's services during play: picking middle lines, rescue actions, random cell
 * choice, bombs, moves and the placement bitboard. A test fills chosen cells through BoardFixture,
 * sets the hook answers, calls one GamePlay method and then reads the cells, the bomb list or the
 * recorded calls. Delayed actions are tested by running the host to just before and just after 0.7
 * seconds. Random choices are checked by leaving a single candidate, by drawing many times, or by
 * results that do not depend on the draw.
 */
using Vantor.Engine;

namespace Vantor.Tests;

public class BoardServicesTests
{
    /// <summary>
    /// The expected runs start at (size - count) / 2 rounded down: for 8 and 3 that is 2, giving 2,
    /// 3, 4. An odd remainder therefore puts the run one line nearer the start. A count of 0 gives
    /// an empty array, and a count above the size, such as 12 on 8, gives the whole board.
    /// </summary>
    [Theory]
    [InlineData(8, 3, new[] { 2, 3, 4 })]
    [InlineData(9, 3, new[] { 3, 4, 5 })]
    [InlineData(8, 2, new[] { 3, 4 })]
    [InlineData(9, 2, new[] { 3, 4 })]
    [InlineData(8, 1, new[] { 3 })]
    [InlineData(9, 1, new[] { 4 })]
    [InlineData(8, 4, new[] { 2, 3, 4, 5 })]
    [InlineData(7, 5, new[] { 1, 2, 3, 4, 5 })]
    [InlineData(10, 3, new[] { 3, 4, 5 })]
    [InlineData(5, 5, new[] { 0, 1, 2, 3, 4 })]
    [InlineData(6, 6, new[] { 0, 1, 2, 3, 4, 5 })]
    [InlineData(8, 0, new int[0])]
    [InlineData(8, 12, new[] { 0, 1, 2, 3, 4, 5, 6, 7 })]
    public void Middle_lines_of_the_board(int size, int count, int[] expected)
    {
        Assert.Equal(expected, GamePlay.GetMiddleLines(size, count));
    }

    [Fact]
    public void The_board_asks_for_its_own_middle_lines_and_the_rescue_clear_counts_six()
    {
        using var board = new BoardFixture(size: 9);
        Assert.Equal(new[] { 3, 4, 5 }, board.gamePlay.GetMiddleLinesFromGrid(3));
        for (int r = 0; r < 9; r++) board.FillRow(r);
        board.gamePlay.ClearBoardLinesForRescue();
        // Three middle rows and three middle columns make six lines. The total, the score and the
        // sound are reported at once, before the cells have finished clearing.
        Assert.Equal(6, board.hooks.totalLinesCompleted);
        Assert.Contains("AddScore(6,0)", board.hooks.calls);
        Assert.Contains("PlayLineBreakSound(6)", board.hooks.calls);
        board.host.RunFor(0.3f);
        // Outside the cleared lines remain 6 rows by 6 columns, 36 cells, so 81 - 36 = 45 must be
        // free. Counting 6 * 9 = 54 would be wrong, because the 9 crossing cells belong to two
        // lines.
        Assert.Equal(9 * 9 - 6 * 6, board.gamePlay.AllBlocks().Count(BoardFixture.IsFree));
    }

    /// <summary>
    /// Puts bomb i on the diagonal cell (i, i) after filling it, so there may be no more counters
    /// than the board has rows. The diagonal also makes the order of GetAllBombInfo easy to
    /// predict.
    /// </summary>
    static void PlaceBombs(BoardFixture board, params int[] counters)
    {
        for (int i = 0; i < counters.Length; i++) board.Fill(i, i).PlaceBomb(counters[i]);
    }

    [Fact]
    public void Critical_bombs_at_four_or_less_are_defused_and_their_cells_freed()
    {
        using var board = new BoardFixture();
        PlaceBombs(board, 4, 5, 1);
        Assert.Equal(new[] { (0, 0, 4), (1, 1, 5), (2, 2, 1) }, board.gamePlay.GetAllBombInfo().Select(b => (b.rowId, b.columnId, b.remainCounter)));
        // The limit includes 4: the bombs at 4 and 1 go together with their blocks, and the one at
        // 5 stays on its filled cell.
        board.gamePlay.RemoveCriticalBombs();
        Assert.Equal(new[] { (1, 1, 5) }, board.gamePlay.GetAllBombInfo().Select(b => (b.rowId, b.columnId, b.remainCounter)));
        Assert.True(board.Cell(0, 0).isAvailable && board.Cell(2, 2).isAvailable);
        Assert.False(board.Cell(1, 1).isAvailable);
    }

    // reason, mode, hand fits after the bombs → board calls, bombs left, moves
    [Theory]
    [InlineData(GameOverReason.GRID_FILLED, GameMode.Classic, false, "SetSingleBlock(b2,b2,b2)", 3)]
    [InlineData(GameOverReason.GRID_FILLED, GameMode.Advance, false, "SetSingleBlock(b2,b2,b2)", 3)]
    [InlineData(GameOverReason.GRID_FILLED, GameMode.Timed, false, "AddTime(30) SetSingleBlock(b2,b2,b2)", 3)]
    [InlineData(GameOverReason.GRID_FILLED, GameMode.Blast, false, "SetSingleBlock(b2,b2,b2)", 1)]
    [InlineData(GameOverReason.TIME_OVER, GameMode.Timed, false, "AddTime(30) SetSingleBlock(b2,b2,b2)", 3)]
    [InlineData(GameOverReason.TIME_OVER, GameMode.Classic, false, "", 3)]
    [InlineData(GameOverReason.TIME_OVER, GameMode.Blast, false, "", 3)]
    [InlineData(GameOverReason.BOMB_BLAST, GameMode.Blast, true, "CheckBlockShapeCanPlaced", 1)]
    [InlineData(GameOverReason.BOMB_BLAST, GameMode.Blast, false, "CheckBlockShapeCanPlaced SetSingleBlock(b2,b2,b2)", 1)]
    [InlineData(GameOverReason.OUT_OF_MOVE, GameMode.Level, false, "UpdateMovesCount(8)", 3)]
    public void Rescue_actions_by_reason(GameOverReason reason, GameMode mode, bool handFits, string calls, int bombsLeft)
    {
        using var board = new BoardFixture(mode: mode);
        // In the Blast cases for GRID_FILLED and BOMB_BLAST, the counters 4 and 1 are critical and
        // disappear, which leaves one bomb. The remaining cases keep all three.
        PlaceBombs(board, 4, 5, 1);
        // This answer matters for BOMB_BLAST, where the hand is checked after the bombs are gone:
        // if it fits, no single blocks are handed out.
        board.hooks.handFits = handFits;
        board.gamePlay.maxMovesAllowed = 2;
        // Generating the board has already logged calls; dropping them lets the whole log be
        // compared with the rescue's own output.
        board.hooks.calls.Clear();

        board.gamePlay.PerformRescueAction(reason);

        Assert.Equal(calls, string.Join(" ", board.hooks.calls));
        Assert.Equal(bombsLeft, board.gamePlay.GetAllBombInfo().Length);
        // OUT_OF_MOVE adds the reward of 6 to the limit of 2; the other reasons leave the limit
        // alone.
        Assert.Equal(reason == GameOverReason.OUT_OF_MOVE ? 8 : 2, board.gamePlay.maxMovesAllowed);
    }

    [Fact]
    public void The_random_empty_cell_is_never_a_bubble_and_is_none_when_only_bubbles_are_free()
    {
        using var board = new BoardFixture(size: 5);
        var gp = board.gamePlay;
        // Filling the whole board first means that the cells freed below are the complete set of
        // candidates.
        for (int r = 0; r < 5; r++) board.FillRow(r);
        var bubbles = new[] { board.Cell(1, 1), board.Cell(3, 4) };
        foreach (var b in bubbles)
        {
            b.Clear();
            b.SetBlock(SpriteType.Bubble, SpriteType.Empty, false, 0);
        }
        // The bubbles count as available, so the null that follows comes from their kind and not
        // from their being occupied.
        Assert.All(bubbles, b => Assert.True(b.isAvailable));
        Assert.Null(gp.GetRandomEmptyBlock());

        var plain = board.Cell(4, 0);
        plain.Clear();
        // With one valid cell the draw has one possible result; repeating it gives a wrongly
        // included bubble a chance to show up.
        for (int i = 0; i < 20; i++) Assert.Same(plain, gp.GetRandomEmptyBlock());
        Assert.NotNull(gp.GetRandomEmptyBlockForRocket());

        plain.PlaceBlock(null, "b1");
        // With the bubbles occupied as well, nothing on the board is available, and both searches
        // must answer null.
        foreach (var b in bubbles) b.PlaceBlock(null, "b1");
        Assert.Null(gp.GetRandomEmptyBlock());
        Assert.Null(gp.GetRandomEmptyBlockForRocket());
    }

    [Fact]
    public void Random_draws_cover_every_candidate_and_only_candidates()
    {
        using var board = new BoardFixture(size: 6);
        var gp = board.gamePlay;
        var colours = new[] { board.Fill(0, 0), board.Fill(2, 3), board.Fill(5, 5) };
        // The star and the ice machine below are filled cells too, but not candidates for the
        // plain draw. They are why five cells count as filled while three can be drawn.
        board.Fill(1, 1).SetBlock(SpriteType.Star, SpriteType.Red, false, 0);
        var machine = board.Cell(4, 4);
        machine.PlaceIceMachine(3, false, 0);
        var seen = new HashSet<Block>();
        // With three equally likely cells, missing one of them in 200 draws has a chance of about
        // 3 * (2/3)^200, so the coverage check below does not fail by luck in practice.
        for (int i = 0; i < 200; i++)
        {
            var pick = gp.GetRandomIsFilledBlock();
            Assert.Contains(pick!, colours);
            seen.Add(pick!);
            Assert.NotSame(machine, gp.GetFilledBlockForIceMachine());
        }
        Assert.Equal(colours.Length, seen.Count);
        Assert.Equal(5, gp.GetFilledBlockCount());
    }

    [Fact]
    public void Rocket_cells_come_from_a_placed_piece_or_are_filled_cells_topped_up_with_free_ones()
    {
        using var board = new BoardFixture(size: 5);
        var gp = board.gamePlay;
        var group = new List<Block> { board.Cell(0, 0), board.Cell(0, 1) };
        gp.allShapes.Add(group);
        // A waiting piece is handed over as the same list and removed from allShapes, so the next
        // call has to gather cells from the board.
        Assert.Same(group, gp.GetRandomIsFilledBlockForRocket());
        Assert.Empty(gp.allShapes);

        board.Fill(2, 2);
        // One cell is filled and four are wanted, so the filled cell comes first and three free
        // ones follow.
        board.hooks.totalRocketGlobal = 4;
        var cells = gp.GetRandomIsFilledBlockForRocket();
        Assert.Equal(4, cells.Count);
        Assert.Same(board.Cell(2, 2), cells[0]);
        Assert.All(cells.Skip(1), c => Assert.True(c.isAvailable));

        for (int r = 0; r < 5; r++) board.FillRow(r);
        // Asking for 40 on a full board of 25 returns the 25 that exist, without repeats or an
        // error.
        Assert.Equal(25, gp.GetEmptyOrFilledBlockForRocket(40).Count);
    }

    [Fact]
    public void Shuffle_is_a_uniform_permutation()
    {
        using var board = new BoardFixture(size: 5);
        var counts = new int[3, 3];
        for (int i = 0; i < 6000; i++)
        {
            var list = new List<int> { 0, 1, 2 };
            board.gamePlay.Shuffle(list);
            for (int p = 0; p < 3; p++) counts[p, list[p]]++;
        }
        // Each value should land in each position about 6000 / 3 = 2000 times. The standard
        // deviation is about 37, so the margin of 200 is over five deviations and a chance failure
        // is very unlikely.
        foreach (var n in counts) Assert.InRange(n, 1800, 2200);
    }

    [Fact]
    public void Out_of_moves_ends_the_game_after_seven_tenths_of_a_second()
    {
        using var board = new BoardFixture(mode: GameMode.Level);
        var gp = board.gamePlay;
        gp.maxMovesAllowed = 1;
        gp.CheckOutOfMove();
        // 0.65 s is just short of the delay, and the further 0.1 s passes it.
        board.host.RunFor(0.65f);
        Assert.DoesNotContain(board.hooks.calls, c => c.StartsWith("TryRescueGame"));
        board.host.RunFor(0.1f);
        // Input must be disabled before the rescue is offered, so the order is compared as well.
        // The filter removes the preparation calls logged while the board was generated.
        Assert.Equal(new[] { "DisableAllBlockShapeContainerInput", "TryRescueGame(OUT_OF_MOVE)" }, board.hooks.calls.Where(c => !c.StartsWith("Prepare")));
        Assert.Equal(0, gp.maxMovesAllowed);
    }

    /// <summary>
    /// Collected targets or a flying kite stop the ending, and the limit stays at 3. A usable glove
    /// is fired instead of the rescue, and a glove already active suppresses both; in these two
    /// cases the limit drops straight from 3 to 0.
    /// </summary>
    [Theory]
    [InlineData(false, false, true, false, "OnBoxingGloveButtonPress")]
    [InlineData(false, false, false, true, "")]
    [InlineData(true, false, false, false, "")]
    [InlineData(false, true, false, false, "")]
    public void Out_of_moves_fires_the_glove_or_waits_for_kites_and_wins(bool won, bool kiteFlying, bool gloveUsable, bool gloveActive, string expected)
    {
        using var board = new BoardFixture(mode: GameMode.Level);
        var gp = board.gamePlay;
        board.hooks.isAllTargetsCollected = won;
        board.hooks.gloveUsable = gloveUsable;
        board.hooks.m_isBoxingGloveAlreadyActive = gloveActive;
        if (kiteFlying) gp.movingKitesList.Add(new GameObject("kite"));
        gp.maxMovesAllowed = 3;
        gp.CheckOutOfMove();
        board.host.RunFor(0.8f);
        Assert.Equal(expected, string.Join(" ", board.hooks.calls.Where(c => c is "OnBoxingGloveButtonPress" || c.StartsWith("TryRescueGame"))));
        Assert.Equal(won || kiteFlying ? 3 : 0, gp.maxMovesAllowed);
    }

    [Fact]
    public void Blast_bombs_go_on_plain_filled_cells_without_a_bomb_and_the_tip_shows_once()
    {
        using var board = new BoardFixture(mode: GameMode.Blast);
        var gp = board.gamePlay;
        // On an empty board no bomb can be placed, yet the tip is shown and remembered in the
        // store, so the later calls do not show it again.
        gp.PlaceBlastModeBombAtRandomPlace();
        Assert.Empty(gp.GetAllBombInfo());
        Assert.Single(board.hooks.calls, "ShowBombPlaceTip");
        Assert.Equal(1, board.host.World.Store.GetInt(GamePlay.BombTipKey));

        board.Fill(3, 3);
        board.Fill(5, 1);
        // Three calls meet two filled cells. The third finds no cell without a bomb and adds
        // nothing. The list comes back in row order, so the random order of placement does not
        // affect the comparison.
        gp.PlaceBlastModeBombAtRandomPlace();
        gp.PlaceBlastModeBombAtRandomPlace();
        gp.PlaceBlastModeBombAtRandomPlace();
        var bombs = gp.GetAllBombInfo();
        Assert.Equal(new[] { (3, 3), (5, 1) }, bombs.Select(b => (b.rowId, b.columnId)));
        Assert.All(bombs, b => Assert.Equal(board.generator.gamePlaySettings!.blastModeCounter, b.remainCounter));
        Assert.Single(board.hooks.calls, "ShowBombPlaceTip");
    }

    [Theory]
    [InlineData(BombType.BalloonBomb)]
    [InlineData(BombType.IceBomb)]
    public void A_level_bomb_drops_seven_tenths_of_a_second_later(BombType type)
    {
        using var board = new BoardFixture(mode: GameMode.Level);
        board.hooks.currentLevel = new Level { BombType = type, remainingcounter = 6 };
        // As the sole filled cell it is the one the random choice can land on, so the test knows
        // where to look.
        var cell = board.Fill(4, 4);
        board.gamePlay.PlaceBombAtRandomPlace();
        board.host.RunFor(0.65f);
        // Until the delay is over the cell remains a plain red block; afterwards it carries the
        // bomb with the level's counter of 6.
        Assert.Equal(SpriteType.Red, cell.spriteType);
        board.host.RunFor(0.1f);
        if (type == BombType.BalloonBomb) Assert.Equal(6, cell.thisBalloonBomb!.remainingCounter);
        else Assert.Equal(6, cell.thisIceBomb!.remainingCounter);
    }

    [Fact]
    public void The_registry_of_element_objects_is_destroyed_in_one_go()
    {
        using var board = new BoardFixture();
        var gp = board.gamePlay;
        board.Cell(0, 0).SetBlock(SpriteType.MusicalPlayer, SpriteType.Empty, false, 0);
        board.Cell(0, 1).PlaceIceMachine(2, false, 0);
        Assert.Equal(2, gp.instantiatedGameObjects.Count);
        // The copy is needed because the registry is emptied at once, while the objects are
        // reported destroyed after the next frame.
        var objects = gp.instantiatedGameObjects.ToArray();
        gp.DestroyInstantiatedGameObjects();
        Assert.Empty(gp.instantiatedGameObjects);
        board.host.Step();
        Assert.All(objects, o => Assert.True(o.destroyed));
    }

    [Fact]
    public void The_placement_bitboard_mirrors_free_and_available_cells()
    {
        using var board = new BoardFixture(size: 6);
        board.Fill(0, 0);
        board.Cell(1, 1).SetBlock(SpriteType.Bubble, SpriteType.Empty, false, 0);
        board.Cell(2, 2).Highlight(null);
        // The bitboard is created with the same side as the board and then filled from it.
        var occupancy = new BoardOccupancy(6);
        board.gamePlay.FillBoardOccupancy(occupancy);
        Assert.False(occupancy.IsFree(0, 0) || occupancy.IsAvailable(0, 0));
        // A bubble can take a piece, so both masks include it, unlike BoardFixture.IsFree, which
        // rejects it.
        Assert.True(occupancy.IsFree(1, 1) && occupancy.IsAvailable(1, 1));
        // A highlight is a preview and does not occupy the cell, so it must still read as free.
        Assert.True(occupancy.IsFree(2, 2));
        Assert.True(occupancy.IsFree(5, 5));
    }

    [Fact]
    public void Moves_count_and_grow()
    {
        using var board = new BoardFixture(mode: GameMode.Level);
        var gp = board.gamePlay;
        gp.NumberOfMoves = 4;
        gp.maxMovesAllowed = 10;
        // The bonus raises the limit, 10 + 5 = 15, and is separate from the count of moves, which
        // ResetGame sets back to 0.
        gp.IncreaseMoves(5);
        Assert.Equal(15, gp.maxMovesAllowed);
        gp.ResetGame();
        Assert.Equal(0, gp.NumberOfMoves);
    }
}
