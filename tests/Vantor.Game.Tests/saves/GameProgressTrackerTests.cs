/*
 * Plays a headless game through placing, losing, leaving and resuming, and compares the live
 * board, hand and counters with the progress record in the host's key-value store. A test
 * typically starts a mode with Saves.Start, places single cells and lets game time pass with
 * host.RunFor until the delayed save comes due. Saves.Stored then reads the record back, and
 * Saves.QuitAndStartAgain resumes from it. Play and Saves.Tracker take no host and reach the
 * running game through shared state, so the host has to be created first. The last tests cover the
 * tracker's other counters: games started per mode and attempts per level.
 */
using Vantor.Engine;
using Vantor.Tests.Pieces;

namespace Vantor.Tests;

public class GameProgressTrackerTests
{
    [Fact]
    public void A_placed_piece_is_saved_one_second_later_with_the_board_hand_and_counters()
    {
        using var host = Saves.Start(GameMode.Classic);
        Assert.Null(Saves.Stored(host, GameMode.Classic));
        Saves.PlaceSingle(host, 2, 3);
        // The two runs bracket the one-second delay: nothing is stored at 0.9 s, and the record is
        // there at 1.05 s.
        host.RunFor(0.9f);
        Assert.Null(Saves.Stored(host, GameMode.Classic));
        host.RunFor(0.15f);

        var saved = Saves.Stored(host, GameMode.Classic)!;
        Assert.Equal(Play.Board.GetGridData(), saved.gridData);
        // Each grid row is one comma-separated string, indexed here by row 2 and then column 3. A
        // cell starting with "False-" is filled and goes on with its colour tag; an open cell
        // reads "True-Empty".
        Assert.Contains("False-", saved.gridData[2].Split(',')[3]);
        Assert.Equal(Saves.HandOf(Play.Hand.GetCurrentShapesInfo()), Saves.HandOf(saved.currentShapesInfo));
        Assert.Equal(3, saved.currentShapesInfo.Length);
        Assert.Equal(Play.Flow.scoreManager!.Score, saved.score);
        Assert.True(saved.score > 0);
        Assert.Equal(1, saved.totalShapesPlaced);
        Assert.Empty(saved.allBombInfo);
        Assert.Equal(0, saved.remainingTimer);
        Assert.False(saved.rescueDone);
    }

    [Fact]
    public void A_piece_that_comes_before_the_last_ones_save_has_that_move_written_at_once()
    {
        using var host = Saves.Start(GameMode.Classic);
        Saves.PlaceSingle(host, 0, 0);
        host.RunFor(0.2f);
        Assert.Null(Saves.Stored(host, GameMode.Classic));
        // The second piece lands well inside the first one's second: the first move is written with it.
        Saves.PlaceSingle(host, 0, 1);
        var first = Saves.Stored(host, GameMode.Classic)!;
        Assert.Equal(1, first.totalShapesPlaced);
        // Cell 0 is filled and cell 1 still open, so the early write caught the board as it stood
        // before the second piece. That piece then gets its own save a second later, which raises
        // the count to 2.
        Assert.StartsWith("False-b1,True-", first.gridData[0]);
        host.RunFor(1.1f);
        Assert.Equal(2, Saves.Stored(host, GameMode.Classic)!.totalShapesPlaced);
    }

    [Fact]
    public void A_classic_game_left_after_twelve_pieces_comes_back_as_it_was()
    {
        using var host = Saves.Start(GameMode.Classic);
        foreach (var (r, c) in Saves.QuietCells(12)) Saves.PlaceSingle(host, r, c);
        // The rescue flag and the turned piece in container 1 are set before the 13th placement,
        // so the save that follows it holds both. That placement uses container 2 and leaves the
        // turned piece in the hand.
        Play.Flow.rescueDone = true;
        Play.Give(host, 1, "L_3_Block", 90f, "b4");
        Saves.PlaceSingle(host, 4, 0, container: 2);
        host.RunFor(1.1f);
        var grid = Play.Board.GetGridData();
        var hand = Saves.HandOf(Play.Hand.GetCurrentShapesInfo());
        var score = Play.Flow.scoreManager!.Score;

        Saves.QuitAndStartAgain(host, GameMode.Classic);

        Assert.Equal(grid, Play.Board.GetGridData());
        Assert.Equal(hand, Saves.HandOf(Play.Hand.GetCurrentShapesInfo()));
        Assert.Equal(("L_3_Block", 90f), (Play.Piece(1).name, Play.Piece(1).GetRotation()));
        Assert.Equal(score, Play.Flow.scoreManager!.Score);
        // Twelve quiet cells plus the one from container 2 make 13; the count goes on from the
        // record and does not start again at zero.
        Assert.Equal(13, Play.Hand.totalShapesPlaced);
        Assert.True(Play.Flow.rescueDone);
        // A game that was rescued once offers no second rescue: its next loss ends it.
        Assert.False(Play.Flow.CanRescueGame());
        var screens = SeenScreens.Install(host);
        Play.Flow.TryRescueGame(GameOverReason.GRID_FILLED);
        host.RunFor(1.1f);
        // Comparing the whole list also rules out a rescue screen, which would have been recorded
        // as "Rescue" with its reason.
        Assert.Equal(["GameOver GRID_FILLED"], screens.calls);
        Assert.Null(Saves.Stored(host, GameMode.Classic));
    }

    [Fact]
    public void Blast_bombs_keep_their_pace_and_counters_across_a_resume()
    {
        // With a bomb every 5 moves and a counter of 20, twelve pieces bring bombs at the 5th and
        // 10th. The first has then counted down 7 moves to 13 and the second 2 moves to 18, which
        // are the numbers expected below.
        using var host = Saves.Start(GameMode.Blast, s => { s.addBombAfterMoves = 5; s.blastModeCounter = 20; });
        foreach (var (r, c) in Saves.QuietCells(12)) Saves.PlaceSingle(host, r, c);
        host.RunFor(1.1f);
        Assert.Equal([13, 18], Play.Board.GetAllBombInfo().Select(b => b.remainCounter).OrderBy(x => x).ToArray());
        // Taken in the board's own order, unlike the sorted check above, so the saved and the
        // resumed lists must match in order as well as in content.
        var bombs = Play.Board.GetAllBombInfo().Select(b => (b.rowId, b.columnId, b.remainCounter)).ToArray();
        Assert.Equal(bombs, Saves.Stored(host, GameMode.Blast)!.allBombInfo.Select(b => (b.rowId, b.columnId, b.remainCounter)));

        Saves.QuitAndStartAgain(host, GameMode.Blast);
        Assert.Equal(bombs, Play.Board.GetAllBombInfo().Select(b => (b.rowId, b.columnId, b.remainCounter)));
        // The bomb pace depends on this restored count: the next multiple of 5 after 12 is 15,
        // three pieces on.
        Assert.Equal(12, Play.Hand.totalShapesPlaced);

        // The 13th and 14th pieces bring no bomb; the 15th does, as in the game before the break.
        Saves.PlaceSingle(host, 3, 0);
        Saves.PlaceSingle(host, 3, 1);
        host.RunFor(0.3f);
        Assert.Equal(2, Play.Board.GetAllBombInfo().Length);
        Saves.PlaceSingle(host, 3, 2);
        host.RunFor(0.3f);
        Assert.Equal(3, Play.Board.GetAllBombInfo().Length);
    }

    [Fact]
    public void A_saved_bomb_comes_back_on_its_cell_showing_its_counter()
    {
        using var host = Saves.Start(GameMode.Blast);
        // This record is built by hand so that two filled cells differ only in the bomb: (3, 5)
        // has one with 2 moves left, (0, 0) has none. The last ShapeInfo is blank and must come
        // back as an empty container.
        Saves.Store(host, GameMode.Blast, new ProgressData
        {
            gridData = Saves.Grid((3, 5), (0, 0)),
            allBombInfo = [new BombInfo(3, 5, 2)],
            currentShapesInfo = [new ShapeInfo(false, "Z", 0f), new ShapeInfo(false, "Straight_2_Block", 0f), new ShapeInfo()],
            totalShapesPlaced = 7,
        });
        Saves.QuitAndStartAgain(host, GameMode.Blast);
        var cell = Play.Cell(3, 5);
        Assert.True(cell.hasTimeBomb);
        Assert.Equal(2, cell.thisTimeBomb!.remainingCounter);
        Assert.Equal("2", cell.thisTimeBomb.txtCounter!.text);
        Assert.False(Play.Cell(0, 0).hasTimeBomb);
        Assert.True(Play.Cell(0, 0).isFilled);
        Assert.Equal("Z", Play.Piece(0).name);
        Assert.Null(Play.Hand.allShapeContainers[2].blockShape);
    }

    [Fact]
    public void A_timed_game_resumes_at_its_saved_seconds_and_is_saved_on_every_tick()
    {
        using var host = Saves.Start(GameMode.Timed, s => s.initialTime = 60);
        Saves.Store(host, GameMode.Timed, new ProgressData { gridData = Saves.Grid((7, 7)), remainingTimer = 17 });
        Saves.QuitAndStartAgain(host, GameMode.Timed);
        // The settle of one second has run the first tick.
        Assert.Equal(16, Saves.Clock.GetRemainingTimer());
        // No piece is placed in this test, so the stored 16 can only come from the clock's tick.
        Assert.Equal(16, Saves.Stored(host, GameMode.Timed)!.remainingTimer);
        host.RunFor(1.0f);
        Assert.Equal(15, Saves.Stored(host, GameMode.Timed)!.remainingTimer);
        // The clock's full length still comes from the mode's initialTime; resuming with 17
        // seconds changes only what remains.
        Assert.Equal(60f, Saves.Clock.maxTimer);
    }

    [Fact]
    public void A_timed_game_resumed_with_no_time_left_ends_at_the_first_tick()
    {
        using var host = Saves.Start(GameMode.Timed);
        var screens = SeenScreens.Install(host);
        Saves.Store(host, GameMode.Timed, new ProgressData { gridData = Saves.Grid(), remainingTimer = 0 });
        var flow = Play.Flow;
        // The quit and restart are done step by step because Saves.QuitAndStartAgain also lets a
        // second pass, which would run the first tick before the checks below.
        flow.PauseGame();
        flow.ResetGame();
        host.Step();
        flow.StartGamePlay(GameMode.Timed);
        // A stored zero is taken as it is and not replaced by the mode's full time.
        Assert.Equal(0, Saves.Clock.GetRemainingTimer());
        // The game is still running at 0.95 s; the tick at one second sets the reason, and the
        // rescue screen is seen only after a further second.
        host.RunFor(0.95f);
        Assert.DoesNotContain(screens.calls, c => c.StartsWith("Rescue") || c.StartsWith("GameOver"));
        host.RunFor(0.1f);
        Assert.Equal(GameOverReason.TIME_OVER, flow.currentGameOverReason);
        host.RunFor(1.0f);
        Assert.Contains("Rescue TIME_OVER", screens.calls);
        Assert.Null(Saves.Stored(host, GameMode.Timed));
    }

    /// <summary>
    /// The ways a game can stop. Home is the one after which the record must survive, since the
    /// player may come back to that game.
    /// </summary>
    public enum End { LossDecision, GameOver, Win, Restart, Home }

    [Theory]
    [InlineData(End.LossDecision, false)]
    [InlineData(End.GameOver, false)]
    [InlineData(End.Win, false)]
    [InlineData(End.Restart, false)]
    [InlineData(End.Home, true)]
    public void Every_end_of_a_game_but_leaving_it_deletes_the_save(End end, bool kept)
    {
        using var host = Saves.Start(GameMode.Classic);
        SeenScreens.Install(host);
        Saves.PlaceSingle(host, 0, 0);
        host.RunFor(1.1f);
        Assert.NotNull(Saves.Stored(host, GameMode.Classic));
        var flow = Play.Flow;
        switch (end)
        {
            // The loss goes through TryRescueGame, so this case covers a game still waiting for
            // the player's choice, while GameOver ends it directly.
            case End.LossDecision: flow.TryRescueGame(GameOverReason.GRID_FILLED); host.RunFor(1.05f); break;
            case End.GameOver: flow.OnGameOver(); break;
            case End.Win: flow.OnGameWin(); break;
            case End.Restart: flow.RestartGame(); break;
            case End.Home: flow.ResetGame(); break;
        }
        // This wait outlasts the one-second save delay, so a late save that brought a deleted
        // record back would be caught. A restarted game has no record either, because no piece has
        // been placed in it.
        host.RunFor(1.5f);
        Assert.Equal(kept, Saves.Stored(host, GameMode.Classic) != null);
        if (kept) Assert.Equal(1, Saves.Stored(host, GameMode.Classic)!.totalShapesPlaced);
    }

    [Fact]
    public void A_save_due_after_the_player_went_home_keeps_the_last_save()
    {
        using var host = Saves.Start(GameMode.Classic);
        Saves.PlaceSingle(host, 0, 0);
        host.RunFor(1.1f);
        // The first move is already stored, so this piece starts a new delay that is still running
        // when the game is left.
        Saves.PlaceSingle(host, 0, 1);
        // Home before that piece's save: the board is gone, the save must not empty the record.
        Play.Flow.ResetGame();
        host.RunFor(3f);
        var saved = Saves.Stored(host, GameMode.Classic)!;
        // The second piece is missing from the record, which still holds the first move: a count
        // of 1, all 8 rows and a filled first cell.
        Assert.Equal(1, saved.totalShapesPlaced);
        Assert.Equal(8, saved.gridData.Length);
        Assert.StartsWith("False-", saved.gridData[0]);
    }

    [Fact]
    public void A_rescued_game_is_saved_again_two_seconds_after_the_rescue()
    {
        using var host = Saves.Start(GameMode.Classic);
        SeenScreens.Install(host);
        Saves.PlaceSingle(host, 0, 0);
        host.RunFor(1.1f);
        var flow = Play.Flow;
        flow.TryRescueGame(GameOverReason.GRID_FILLED);
        host.RunFor(1.1f);
        Assert.Null(Saves.Stored(host, GameMode.Classic));
        // The loss clears the tracker's copy in memory as well as the stored record, so nothing is
        // left to resume while the rescue is undecided.
        Assert.Null(Saves.Tracker.currentProgressData);

        flow.OnRescueSuccessful();
        // Nothing is stored 1.9 s after the rescue and the record is there at 2.1 s. This delay is
        // twice that of a placed piece.
        host.RunFor(1.9f);
        Assert.Null(Saves.Stored(host, GameMode.Classic));
        host.RunFor(0.2f);
        var saved = Saves.Stored(host, GameMode.Classic)!;
        Assert.True(saved.rescueDone);
        // The rescue dealt single cells.
        Assert.All(saved.currentShapesInfo, s => Assert.Equal("Shape-1", s.shapeName));
    }

    [Fact]
    public void Level_games_never_leave_a_save_behind()
    {
        using var host = LevelGames.Start();
        Assert.False(host.World.Store.HasKey(Saves.Key(GameMode.Level)));
        // A stale Level key from an older build is removed when a level starts.
        host.World.Store.SetString(Saves.Key(GameMode.Level), "{}");
        Play.Flow.RestartGame();
        Play.Settle(host);
        Assert.False(host.World.Store.HasKey(Saves.Key(GameMode.Level)));

        // A placed piece, a Timed-style explicit save and a rescue save: none writes a Level key.
        Assert.True(Play.Flow.currentModeSettings.saveProgress);
        Saves.PlaceSingle(host, 0, 0);
        Saves.Tracker.SaveProgress();
        Saves.Tracker.SaveProgressExplicitly();
        // Long enough for both the one-second save of a placed piece and the two-second save after
        // a rescue to come due.
        host.RunFor(2.5f);
        Assert.False(host.World.Store.HasKey(Saves.Key(GameMode.Level)));
    }

    [Fact]
    public void A_mode_whose_settings_say_not_to_save_is_not_saved()
    {
        using var host = Saves.Start(GameMode.Classic, s => s.classicModeSettings.saveProgress = false);
        Saves.PlaceSingle(host, 0, 0);
        host.RunFor(1.5f);
        // The explicit save has to respect the setting too, not just the one that follows a placed
        // piece.
        Saves.Tracker.SaveProgressExplicitly();
        host.RunFor(2.5f);
        Assert.Null(Saves.Stored(host, GameMode.Classic));
    }

    [Fact]
    public void A_save_never_holds_a_line_that_is_still_being_cleared_and_need_not_wait_for_it()
    {
        using var host = Saves.Start(GameMode.Classic);
        // Row 0 lacks only its first cell, so the piece placed there completes it and starts a
        // clear. The single cell in row 1 must stay in the save.
        Play.Fill(".#######", "...#....");
        Saves.PlaceSingle(host, 0, 0);
        Assert.True(Play.Board.isClearingLines);
        // The live grid still shows the row as filled during the clear, so the save cannot simply
        // copy it; the record must already leave the row out.
        Assert.Contains("False-", Play.Board.GetGridData()[0]);
        Saves.Tracker.SaveWhenSettled();
        // No game time passes between the call and this read, so the save was written at once
        // although the clear is still running.
        var saved = Saves.Stored(host, GameMode.Classic)!;
        Assert.DoesNotContain("False-", saved.gridData[0]);
        // The slice takes the six characters of "False-", leaving the colour tag out of the
        // comparison.
        Assert.Equal("False-", saved.gridData[1].Split(',')[3][..6]);
        Assert.Equal(ProgressData.CurrentVersion, saved.version);
        host.RunFor(0.5f);
        // Once the clear has finished, the live board matches what was saved ahead of it.
        Assert.Equal(Play.Board.GetGridData(), saved.gridData);
    }

    // Written by the game before saves carried a version: a Classic game of 8 x 8 with three
    // placed cells, a full hand (one piece turned), 140 points and its one rescue used.
    const string SaveWithoutVersion =
        "{\"gridData\":[\"False-b3,False-b3,True-Empty,True-Empty,True-Empty,True-Empty,True-Empty,True-Empty\","
        + "\"True-Empty,True-Empty,True-Empty,True-Empty,True-Empty,True-Empty,True-Empty,True-Empty\","
        + "\"True-Empty,True-Empty,True-Empty,True-Empty,True-Empty,True-Empty,True-Empty,True-Empty\","
        + "\"True-Empty,True-Empty,True-Empty,True-Empty,True-Empty,True-Empty,True-Empty,True-Empty\","
        + "\"True-Empty,True-Empty,True-Empty,True-Empty,True-Empty,True-Empty,True-Empty,True-Empty\","
        + "\"True-Empty,True-Empty,True-Empty,True-Empty,True-Empty,True-Empty,True-Empty,True-Empty\","
        + "\"True-Empty,True-Empty,True-Empty,True-Empty,True-Empty,True-Empty,True-Empty,True-Empty\","
        + "\"True-Empty,True-Empty,True-Empty,True-Empty,True-Empty,True-Empty,True-Empty,False-b6\"],"
        + "\"currentShapesInfo\":[{\"isAdvanceShape\":false,\"shapeName\":\"Shape-1\",\"shapeRotation\":0},"
        + "{\"isAdvanceShape\":false,\"shapeName\":\"L_3_Block\",\"shapeRotation\":90},"
        + "{\"isAdvanceShape\":false,\"shapeName\":\"Straight_3_Block\",\"shapeRotation\":0}],"
        + "\"allBombInfo\":[],\"score\":140,\"totalLinesCompleted\":0,\"rescueDone\":true,\"remainingTimer\":0,\"totalShapesPlaced\":3}";

    [Fact]
    public void A_save_written_before_saves_had_a_version_still_loads_and_resumes()
    {
        using var host = Saves.Start(GameMode.Classic);
        // The text goes in raw because ProgressDataJson.Serialize adds a version field, which this
        // save must not have.
        host.World.Store.SetString(Saves.Key(GameMode.Classic), SaveWithoutVersion);
        Saves.QuitAndStartAgain(host, GameMode.Classic);

        Assert.StartsWith("False-b3,False-b3,True-Empty", Play.Board.GetGridData()[0]);
        Assert.EndsWith("True-Empty,False-b6", Play.Board.GetGridData()[7]);
        Assert.False(Play.Board.GetBlock(0, 1)!.isOpen);
        Assert.Equal(new[] { "Shape-1", "L_3_Block", "Straight_3_Block" }, Play.Hand.GetCurrentShapesInfo().Select(s => s!.shapeName));
        Assert.Equal(140, Play.Flow.scoreManager!.Score);
        Assert.True(Play.Flow.rescueDone);

        // The next move writes it again in today's form.
        Saves.PlaceSingle(host, 3, 3);
        host.RunFor(1.1f);
        var saved = Saves.Stored(host, GameMode.Classic)!;
        // The new piece takes the stored count from 3 to 4, and the used rescue is carried over
        // into the rewritten record.
        Assert.Equal((ProgressData.CurrentVersion, 4, true), (saved.version, saved.totalShapesPlaced, saved.rescueDone));
        Assert.StartsWith("False-b3,False-b3,", saved.gridData[0]);
    }

    [Fact]
    public void Games_started_are_counted_per_mode()
    {
        using var host = TestGame.Create();
        var flow = GamePlayUI.Instance;
        // Clearing the key makes the count start from zero, whatever creating the game has stored.
        host.World.Store.DeleteKey("gameModePlayedCount_Classic");
        flow.currentGameMode = GameMode.Classic;
        // Each restart counts as one game started in the current mode, which is set directly
        // above.
        for (int i = 0; i < 3; i++) flow.RestartGame();
        Assert.Equal(3, Saves.Tracker.GetGameModePlayedCount(GameMode.Classic));
        Assert.Equal(3, host.World.Store.GetInt("gameModePlayedCount_Classic"));
        flow.StartGamePlay(GameMode.Timed);
        Assert.Equal(1, Saves.Tracker.GetGameModePlayedCount(GameMode.Timed));
    }

    /// <summary>
    /// Records each level event together with the attempt count read from the tracker at that very
    /// moment. This makes the order visible: the count must be raised before the event is sent and
    /// reset only after it.
    /// </summary>
    sealed class LevelEvents : IGameAnalytics
    {
        public readonly List<(int level, bool won, int attempts)> events = new();
        public void GamePlayedEvent(GameMode mode) { }
        public void GameLooseEvent(GameMode mode) { }
        public void GameWinEvent(GameMode mode) { }
        public void OutOfMoveEvent() { }
        public void LevelEvent(int levelNumber, bool hasWon, string status) =>
            events.Add((levelNumber, hasWon, GameProgressTracker.Instance.GetFreqToWinLevel(levelNumber)));
    }

    [Fact]
    public void Attempts_at_a_level_count_up_to_its_win_and_then_start_again()
    {
        using var host = TestGame.Create();
        SeenScreens.Install(host);
        var analytics = new LevelEvents();
        host.World.Services.Set<IGameAnalytics>(analytics);
        var flow = GamePlayUI.Instance;
        flow.currentGameMode = GameMode.Level;
        flow.level = 4;
        flow.OnGameOver();
        flow.OnGameOver();
        flow.OnGameWin();
        // Two losses and the win are attempts 1, 2 and 3; the win still reports 3 because the
        // reset comes after its event.
        Assert.Equal([(4, false, 1), (4, false, 2), (4, true, 3)], analytics.events);
        Assert.Equal(0, Saves.Tracker.GetFreqToWinLevel(4));
        // The reset leaves the key in the store, so the 0 above is a stored value and not the
        // default for a missing key.
        Assert.True(host.World.Store.HasKey("freqToWinLevel4"));
    }
}
