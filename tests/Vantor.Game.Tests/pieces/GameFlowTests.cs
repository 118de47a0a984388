/*
 * Checks the game flow object, Play.Flow: starting, pausing, losing, rescuing, winning and
 * restarting a game in its different modes. The tests drive it by direct calls and observe it
 * through fakes for screens, saved progress and the timer, through the static GamePlayUI events,
 * and through the store. A loss is decided only after a delay, so tests advance the host by about
 * a second before reading which screen was shown. Fakes registered after the start see only later
 * calls, which is why some tests reset and start the game again.
 */
using Vantor.Engine;

namespace Vantor.Tests.Pieces;

public class GameFlowTests
{
    /// <summary>
    /// Starts a game with recording fakes registered in beforeStart, so they already receive the
    /// calls made by the first start. The host comes back inside a tuple, so each caller has to
    /// hold it in its own using variable to have it disposed.
    /// </summary>
    static (HeadlessHost host, RecordingScreens screens, FakeProgress progress) Game(GameMode mode = GameMode.Classic, Action<GamePlaySettings>? edit = null)
    {
        var screens = new RecordingScreens();
        var progress = new FakeProgress();
        var host = Play.Start(mode, edit, beforeStart: h =>
        {
            h.World.Services.Set<IGameScreens>(screens);
            h.World.Services.Set<IGameProgress>(progress);
        });
        return (host, screens, progress);
    }

    [Fact]
    public void A_game_start_picks_the_mode_settings_builds_board_and_hand_and_announces_the_mode()
    {
        var (host, _, progress) = Game();
        using var _h = host;
        var started = new List<GameMode>();
        GamePlayUI.OnGameStartedEvent.Subscribe(started.Add);
        var flow = Play.Flow;
        // Play.Start has already begun one game. Subscribing after it and then resetting and
        // starting again leaves exactly one announcement in the list.
        flow.ResetGame();
        flow.StartGamePlay(GameMode.Tutorial);
        Assert.Equal(new[] { GameMode.Tutorial }, started);
        // Outside the tutorial flow a Tutorial game plays by the Classic record.
        Assert.Same(flow.gamePlaySettings.classicModeSettings, flow.currentModeSettings);
        Assert.Equal(8, Play.Board.allRows.Count);
        Assert.All(Play.Hand.allShapeContainers, c => Assert.NotNull(c.blockShape));
        Assert.Contains("Played Tutorial", progress.calls);
        // The score panel sorts at 1 here, while a level game puts it at -1.
        Assert.Equal(1, flow.scorePanel!.sortingOrder);
    }

    [Fact]
    public void A_loss_offers_the_rescue_a_second_later_with_the_shop_locked_meanwhile()
    {
        var (host, screens, progress) = Game();
        using var _h = host;
        Play.Flow.TryRescueGame(GameOverReason.TIME_OVER);
        Assert.False(screens.canShopBeOpened);
        // 0.95 and then 0.1 seconds bracket the one-second delay: nothing is shown at 0.95, and
        // the rescue is there at 1.05.
        host.RunFor(0.95f);
        Assert.Empty(screens.shown);
        host.RunFor(0.1f);
        Assert.True(screens.canShopBeOpened);
        Assert.Equal(new[] { "Rescue TIME_OVER" }, screens.shown);
        Assert.Contains("Clear", progress.calls);
    }

    [Fact]
    public void A_paid_rescue_acts_for_the_reason_saves_refills_and_resumes_and_the_next_loss_ends_the_game()
    {
        var (host, screens, progress) = Game();
        using var _h = host;
        var paused = new List<bool>();
        GamePlayUI.OnGamePausedEvent.Subscribe((_, p) => paused.Add(p));
        Play.Flow.TryRescueGame(GameOverReason.GRID_FILLED);
        host.RunFor(1.05f);
        // Stands for the player having paid. For a full grid the rescue swaps all the pieces for
        // single blocks, and the one pause event seen carries false, which means resumed.
        Play.Flow.OnRescueSuccessful();
        Assert.True(Play.Flow.rescueDone);
        Assert.Contains("SaveExplicitly", progress.calls);
        Assert.Equal(new[] { false }, paused);
        Assert.All(Play.Hand.allShapeContainers, c => Assert.Equal("Shape-1", c.blockShape!.name));

        screens.shown.Clear();
        // rescueDone is now set, so the same loss leads to the game over screen instead of a
        // second offer.
        Play.Flow.TryRescueGame(GameOverReason.GRID_FILLED);
        host.RunFor(1.05f);
        Assert.Equal(new[] { "GameOver GRID_FILLED" }, screens.shown);
    }

    [Fact]
    public void One_loss_reported_twice_is_decided_once_and_a_pending_decision_never_reaches_a_new_game()
    {
        var (host, screens, _) = Game();
        using var _h = host;
        Play.Flow.TryRescueGame(GameOverReason.GRID_FILLED);
        host.RunFor(0.5f);
        // Arrives halfway through the first report's delay. It neither replaces the reason nor
        // adds a second screen: only GRID_FILLED shows up, although 2 seconds pass in all.
        Play.Flow.TryRescueGame(GameOverReason.TIME_OVER);
        host.RunFor(1.5f);
        Assert.Equal(new[] { "Rescue GRID_FILLED" }, screens.shown);

        screens.shown.Clear();
        Play.Flow.OnRescueSuccessful();
        Play.Flow.TryRescueGame(GameOverReason.GRID_FILLED);
        // The restart comes while the decision is still pending. Were it not dropped, a game over
        // screen would appear in the new game within the 1.5 seconds that follow.
        Play.Flow.RestartGame();
        host.RunFor(1.5f);
        Assert.Empty(screens.shown);
    }

    [Fact]
    public void A_mode_that_forbids_rescue_ends_at_the_first_loss()
    {
        var (host, screens, _) = Game(edit: s => s.classicModeSettings.allowRescueGame = false);
        using var _h = host;
        var over = new List<GameMode>();
        GamePlayUI.OnGameOverEvent.Subscribe(over.Add);
        // No rescue has been used, so only allowRescueGame = false can lead straight to game over.
        // The delay still applies.
        Play.Flow.TryRescueGame(GameOverReason.GRID_FILLED);
        host.RunFor(1.05f);
        Assert.Equal(new[] { "GameOver GRID_FILLED" }, screens.shown);
        Assert.Equal(new[] { GameMode.Classic }, over);
    }

    [Fact]
    public void A_declined_rescue_ends_the_game_and_the_pieces_are_back_in_their_containers()
    {
        var (host, screens, _) = Game();
        using var _h = host;
        var piece = Play.Piece(0);
        // Moves the piece out of place, as if it were being dragged when the loss came; by the
        // time the rescue is offered it must be back at zero.
        piece.transform.localPosition = new System.Numerics.Vector2(1f, 1f);
        Play.Flow.TryRescueGame(GameOverReason.BOMB_BLAST);
        host.RunFor(1.05f);
        Assert.Equal(System.Numerics.Vector2.Zero, piece.transform.localPosition);
        // Declining needs no further delay and passes on the reason of the original loss.
        Play.Flow.OnRescueCancelled();
        Assert.Equal(new[] { "Rescue BOMB_BLAST", "GameOver BOMB_BLAST" }, screens.shown);
    }

    [Fact]
    public void Losing_on_the_move_that_won_the_level_shows_only_the_win()
    {
        var screens = new RecordingScreens();
        var host = LevelGames.Start();
        using var _h = host;
        host.World.Services.Set<IGameScreens>(screens);
        screens.shown.Clear();
        Play.Flow.TryRescueGame(GameOverReason.OUT_OF_MOVE);
        // The loss is reported first and the win follows within its delay, so the pending decision
        // has to notice the win when it comes due. Running 1.1 seconds gives a leftover screen
        // time to appear.
        Play.Flow.isGameWon = true;
        Play.Flow.OnGameWin();
        host.RunFor(1.1f);
        Assert.Equal(new[] { "Win" }, screens.shown);
    }

    [Theory]
    // level won, stored CurrentLevel → stored afterwards, reward
    [InlineData(7, 7, 8, true)]
    [InlineData(5, 8, 8, false)]
    [InlineData(300, 300, 300, false)]
    public void Winning_the_highest_unlocked_level_unlocks_the_next_and_grants_the_reward(int level, int unlocked, int after, bool reward)
    {
        var records = Enumerable.Range(0, 300).Select(_ => LevelGames.Record()).ToArray();
        var host = LevelGames.Start(level: level, records: records);
        using var _h = host;
        // Registered after the start, so the exact list below holds only the calls made by the
        // win.
        var progress = new FakeProgress();
        host.World.Services.Set<IGameProgress>(progress);
        host.World.Store.SetInt("CurrentLevel", unlocked);
        Play.Flow.OnGameWin();
        Assert.Equal(after, host.World.Store.GetInt("CurrentLevel"));
        Assert.Equal(reward, Play.Flow.gameWinReward);
        Assert.False(Play.Hand.gameObject.activeSelf);
        Assert.True(host.World.Input.touchEnabled);
        Assert.Equal(new[] { "Freq " + level, "ResetFreq " + level }, progress.calls);
    }

    [Fact]
    public void A_level_start_sets_the_moves_and_counts_the_attempt_and_an_unknown_record_starts_nothing()
    {
        var screens = new RecordingScreens();
        var host = LevelGames.Start(level => level.Mode.GameModeSettings.maxMoves = 12, settings => settings.globalLevelModeMaxMovesOffset = 3);
        using var _h = host;
        // The level's own 12 moves plus the global offset of 3.
        Assert.Equal(15, Play.Board.maxMovesAllowed);
        // One start takes this counter down by one, so it reads -1 here.
        Assert.Equal(-1, host.World.Store.GetInt("AttemptsToPlayLevelWithoutAds"));
        Assert.Equal(GameMode.Level, Play.Flow.currentGameMode);
        Assert.NotNull(Play.Flow.currentLevel);
        Assert.Equal(-1, Play.Flow.scorePanel!.sortingOrder);

        host.World.Services.Set<IGameScreens>(screens);
        var started = 0;
        GamePlayUI.OnGameStartedEvent.Subscribe(_ => started++);
        // No record exists for level 99, so the start must stop before it announces a game.
        Play.Flow.levelToLoad = 99;
        Play.Flow.StartGamePlay(GameMode.Level);
        Assert.Equal(0, started);
    }

    [Fact]
    public void A_resumed_timed_game_starts_its_clock_from_the_saved_seconds()
    {
        var (host, _, progress) = Game(GameMode.Timed);
        using var _h = host;
        var timer = new FakeTimer();
        host.World.Services.Set<ITimeModeTimer>(timer);
        // The save has to be in place before StartGamePlay, which reads it there: 17 seconds go to
        // the timer, and the line count and the used rescue return to the flow.
        progress.saved[GameMode.Timed] = new ProgressData { remainingTimer = 17, totalLinesCompleted = 4, rescueDone = true };
        Play.Flow.ResetGame();
        Play.Flow.StartGamePlay(GameMode.Timed);
        Assert.True(timer.visible && timer.started);
        Assert.Equal(17f, timer.seconds);
        Assert.Equal(4, Play.Flow.totalLinesCompleted);
        Assert.True(Play.Flow.rescueDone);

        // A restart ignores the saved 17 seconds: the clock gets its full initial time, and the
        // rescue is available again.
        Play.Flow.RestartGame();
        Assert.Equal(Play.Flow.timeModeInitialTimer, timer.seconds);
        Assert.False(Play.Flow.rescueDone);
    }

    [Theory]
    [InlineData(4, 0)]
    [InlineData(5, 1)]
    public void The_pause_button_in_timed_mode_does_nothing_with_four_seconds_or_fewer_left(int secondsLeft, int pauses)
    {
        var (host, screens, _) = Game(GameMode.Timed);
        using var _h = host;
        host.World.Services.Set<ITimeModeTimer>(new FakeTimer { seconds = secondsLeft });
        // Lets the touch gate open, so that the seconds left are what decides the press.
        host.RunFor(0.3f);
        Play.Flow.OnPauseButtonPressed();
        Assert.Equal(pauses, screens.pauses);
    }

    [Fact]
    public void The_pause_button_passes_the_touch_gate_first()
    {
        var (host, screens, _) = Game();
        using var _h = host;
        host.RunFor(0.3f);
        Play.Flow.OnPauseButtonPressed();
        // Pressed again with no time in between, so the gate swallows it; after 0.3 seconds a
        // press counts again.
        Play.Flow.OnPauseButtonPressed();
        Assert.Equal(1, screens.pauses);
        host.RunFor(0.3f);
        Play.Flow.OnPauseButtonPressed();
        Assert.Equal(2, screens.pauses);
    }

    [Fact]
    public void Pause_and_resume_announce_the_mode_and_the_state()
    {
        var (host, _, _) = Game(GameMode.Blast);
        using var _h = host;
        var seen = new List<(GameMode, bool)>();
        GamePlayUI.OnGamePausedEvent.Subscribe((m, p) => seen.Add((m, p)));
        Play.Flow.PauseGame();
        Play.Flow.ResumeGame();
        Assert.Equal(new[] { (GameMode.Blast, true), (GameMode.Blast, false) }, seen);
    }

    [Fact]
    public void A_restart_deletes_the_save_and_starts_the_same_mode_fresh()
    {
        var (host, _, progress) = Game(GameMode.Blast);
        using var _h = host;
        Play.Occupy(3, 3);
        Play.Flow.totalLinesCompleted = 9;
        progress.calls.Clear();
        Play.Flow.RestartGame();
        // Being first in the list, the deletion comes before any other progress call of the
        // restart, so the new game cannot load the old save.
        Assert.Equal("Clear", progress.calls[0]);
        Assert.Equal(GameMode.Blast, Play.Flow.currentGameMode);
        Assert.Equal(0, Play.Flow.totalLinesCompleted);
        host.Step();
        Assert.True(Play.Cell(3, 3).isAvailable);
    }

    [Theory]
    [InlineData(GameMode.Classic, 0, "ClassicMode")]
    [InlineData(GameMode.Timed, 0, "TimedMode")]
    [InlineData(GameMode.Advance, 0, "AdvanceMode")]
    [InlineData(GameMode.Level, 7, "7")]
    public void The_mode_caption(GameMode mode, int level, string expected)
    {
        using var host = TestGame.Create();
        GamePlayUI.Instance.level = level;
        Assert.Equal(expected, GamePlayUI.Instance.GetGameModeText(mode));
    }

    [Fact]
    public void The_hud_spinner_turns_fifteen_degrees_back_every_frame_while_shown()
    {
        using var host = TestGame.Bare();
        var go = new GameObject("spinner");
        go.AddComponent<BoomerangHudController>();
        // This first step comes before the angle is read, so only the two later steps are
        // measured: 2 × 15 = 30 degrees.
        host.Step();
        float start = go.transform.localRotation;
        host.Step();
        host.Step();
        Assert.Equal(start - 30f, go.transform.localRotation);
        go.SetActive(false);
        host.Step();
        Assert.Equal(start - 30f, go.transform.localRotation);
    }
}
