/*
 * Checks the countdown of Timed mode: its ticks, its bar, the seconds it can gain and the ways it
 * stops. A test starts a game through Timed, which sets a 60-second clock and 10 seconds a line,
 * and then moves time on with the host's RunFor. Starting a game uses up the first tick, so the
 * clock stands at 59 unless a test calls SetTimer. Tests about the end of a game install
 * SeenScreens after the start, so the recorded calls begin from that point.
 */
using Vantor.Engine;
using Vantor.Tests.Pieces;

namespace Vantor.Tests;

public class TimedModeTests
{
    /// <summary>
    /// The caller's edit runs last, so it can override both values set here. The 60 is also the
    /// ceiling that the bonus and rescue tests run into.
    /// </summary>
    static HeadlessHost Timed(Action<GamePlaySettings>? edit = null) => Saves.Start(GameMode.Timed, s =>
    {
        s.initialTime = 60;
        s.addSecondsOnLineBreak = 10;
        edit?.Invoke(s);
    });

    [Fact]
    public void The_clock_is_shown_in_timed_games_only_and_counts_down_once_a_second()
    {
        using var host = Timed();
        var clock = Saves.Clock;
        Assert.True(clock.gameObject.activeInHierarchy);
        // The one-second settle of the start has run the first tick.
        Assert.Equal(59, clock.GetRemainingTimer());
        // The two waits sit on either side of the tick: 0.95 s is just short of it, and 0.1 s more
        // makes 1.05 s and takes 59 to 58.
        host.RunFor(0.95f);
        Assert.Equal(59, clock.GetRemainingTimer());
        host.RunFor(0.1f);
        Assert.Equal(58, clock.GetRemainingTimer());
        Assert.Equal("58", clock.txtTimer!.text);

        // Restarting on the same host lets the test watch one clock object go from shown to
        // hidden.
        Play.Flow.currentGameMode = GameMode.Classic;
        Play.Flow.RestartGame();
        Play.Settle(host);
        Assert.False(clock.gameObject.activeSelf);
        Assert.False(clock.isRunning);
    }

    [Fact]
    public void The_bar_drains_smoothly_over_each_second()
    {
        using var host = Timed();
        var clock = Saves.Clock;
        // No time passes before the next check, so SetTimer itself has to move the bar: 30 of 60
        // seconds is 0.5.
        clock.SetTimer(30f);
        Assert.Equal(0.5f, clock.imgTimerBar!.fillAmount, 3);
        host.RunFor(1.0f);
        Assert.Equal(29, clock.GetRemainingTimer());
        // The tick starts a linear run from 30/60 to 29/60 over the next second.
        host.RunFor(0.5f);
        // Halfway from 30 to 29 is 29.5, and the band allows a tenth of a second either way for
        // the size of the frames.
        Assert.InRange(clock.imgTimerBar.fillAmount, 29.4f / 60f, 29.6f / 60f);
        // At the next tick the bar has arrived at 29/60 and sets off towards 28/60.
        host.RunFor(0.5f);
        Assert.Equal(28, clock.GetRemainingTimer());
        Assert.Equal(29f / 60f, clock.imgTimerBar.fillAmount, 2);
    }

    [Fact]
    public void Two_lines_at_fifty_five_seconds_give_sixty_not_seventy_five_and_the_bar_follows_at_the_next_tick()
    {
        using var host = Timed();
        var clock = Saves.Clock;
        clock.SetTimer(55f);
        // The clock is held while the piece is dragged, so no tick can take a second off the 55
        // before the lines clear.
        clock.PauseTimer();
        Play.Fill(
            ".#######",
            ".#######");
        // Column 0 is the gap in both rows, so this upright two-cell piece completes them
        // together. The bonus would be 55 + 2 x 10 = 75, which is cut to 60.
        var piece = Play.Give(host, 0, "Straight_2_Block_R90");
        Play.DragTo(host, piece, 0, 0);
        host.RunFor(0.3f);
        Assert.False(Play.Cell(0, 5).isFilled);
        Assert.False(Play.Cell(1, 5).isFilled);
        Assert.Equal(60f, clock.remainingTime);
        // The bonus changes the number but not the bar, which still shows 55 until a tick starts a
        // new run.
        Assert.Equal(55f / 60f, clock.imgTimerBar!.fillAmount, 3);

        clock.StartTimer();
        host.RunFor(1.05f);
        Assert.Equal(59, clock.GetRemainingTimer());
        host.RunFor(0.5f);
        // The tick at 1 s sent the bar from 55 towards 59. At 1.55 s it is 0.55 of the way: 55 + 4
        // x 0.55 = 57.2.
        Assert.InRange(clock.imgTimerBar.fillAmount, 56.8f / 60f, 57.5f / 60f);
        host.RunFor(0.5f);
        Assert.Equal(59f / 60f, clock.imgTimerBar.fillAmount, 2);
    }

    [Fact]
    public void A_rescue_adds_the_reward_seconds_up_to_the_full_clock()
    {
        using var host = Timed();
        var clock = Saves.Clock;
        // From 10 the whole reward fits under the ceiling, while from 50 it is cut to 60. The
        // second call gives another reason for the loss and still adds time.
        clock.SetTimer(10f);
        Play.Board.PerformRescueAction(GameOverReason.TIME_OVER);
        Assert.Equal(10f + ProfileManager.CurrentAppSettings.watchAdsRewardTime, clock.remainingTime);
        clock.SetTimer(50f);
        Play.Board.PerformRescueAction(GameOverReason.GRID_FILLED);
        Assert.Equal(60f, clock.remainingTime);
    }

    [Fact]
    public void Pausing_holds_the_clock_and_resuming_restarts_its_tick()
    {
        using var host = Timed();
        var clock = Saves.Clock;
        var flow = Play.Flow;
        flow.PauseGame();
        host.RunFor(3f);
        Assert.Equal(59, clock.GetRemainingTimer());
        // Resuming begins a fresh second, so the next tick falls 1 s after this call.
        flow.ResumeGame();
        host.RunFor(0.95f);
        Assert.Equal(59, clock.GetRemainingTimer());
        host.RunFor(0.1f);
        Assert.Equal(58, clock.GetRemainingTimer());
    }

    [Fact]
    public void Game_over_stops_the_clock_for_good_even_when_a_covering_screen_later_resumes()
    {
        using var host = Timed();
        SeenScreens.Install(host);
        var clock = Saves.Clock;
        var flow = Play.Flow;
        flow.OnGameOver();
        // The resume plays the part of a covering screen that closes after the game has ended; it
        // must not set the clock going.
        flow.ResumeGame();
        host.RunFor(3f);
        Assert.Equal(59, clock.GetRemainingTimer());
        Assert.False(clock.isRunning);
        // A new game sets and starts it again.
        flow.RestartGame();
        host.RunFor(1.05f);
        Assert.Equal(59, clock.GetRemainingTimer());
        Assert.True(clock.isRunning);
    }

    [Fact]
    public void Reaching_zero_asks_for_the_end_of_the_game_once()
    {
        using var host = Timed();
        var screens = SeenScreens.Install(host);
        var clock = Saves.Clock;
        clock.SetTimer(2f);
        host.RunFor(1.0f);
        Assert.Equal(1, clock.GetRemainingTimer());
        host.RunFor(1.0f);
        Assert.Equal(0, clock.GetRemainingTimer());
        Assert.True(clock.promptedTimeOver);
        Assert.False(clock.isRunning);
        Assert.Equal(GameOverReason.TIME_OVER, Play.Flow.currentGameOverReason);
        // The extra wait is longer than a tick, so a second request for the end would show up in
        // the list. The filter drops other recorded calls, such as tips.
        host.RunFor(1.1f);
        Assert.Equal(["Rescue TIME_OVER"], screens.calls.Where(c => c.StartsWith("Rescue") || c.StartsWith("GameOver")));

        // The rescue resumes the clock with the reward seconds.
        Play.Flow.OnRescueSuccessful();
        // The clock stood at zero, so the reward is the whole of the remaining time.
        Assert.Equal(ProfileManager.CurrentAppSettings.watchAdsRewardTime, clock.remainingTime);
        host.RunFor(1.05f);
        Assert.Equal((int)ProfileManager.CurrentAppSettings.watchAdsRewardTime - 1, clock.GetRemainingTimer());
    }

    [Fact]
    public void The_clock_does_not_run_out_while_the_rescue_screen_is_showing()
    {
        using var host = Timed();
        var screens = SeenScreens.Install(host);
        var clock = Saves.Clock;
        clock.SetTimer(1f);
        // A bare object with this name is enough to hold back the end of the game, although the
        // clock still reaches zero.
        var panel = new GameObject("RescueGame");
        host.RunFor(1.05f);
        Assert.Equal(0, clock.GetRemainingTimer());
        host.RunFor(1.5f);
        Assert.DoesNotContain(screens.calls, c => c.StartsWith("Rescue") || c.StartsWith("GameOver"));
        GameObject.Destroy(panel);
    }

    [Fact]
    public void A_clock_left_running_after_the_board_is_torn_down_stops_without_ending_anything()
    {
        using var host = Timed();
        var screens = SeenScreens.Install(host);
        var clock = Saves.Clock;
        clock.SetTimer(2f);
        Play.Flow.ResetGame();
        // Four seconds is twice what was left on the clock, so an end that was still pending would
        // have been recorded by now.
        host.RunFor(4f);
        Assert.False(clock.isRunning);
        Assert.Empty(screens.calls);
    }
}
