/*
 * Checks the streak reward, which is paid when its screen is opened rather than when the game
 * starts. The streak tests pass one Launches object through several starts, and OpenRewards opens
 * the screen from home and reports whether a reward waited, for which day, and how many coins came
 * in. Their player comes from StreakOnly, whose first-days calendar is long over, so its coins do
 * not mix with the streak's. The remaining tests call the day count and the screen's drawing
 * directly.
 */
using Vantor.Engine;

namespace Vantor.Tests;

public class StreakRewardTests
{
    // The shipped table: day 1 25 coins, day 2 a rotate and a bomb, day 3 50 coins. The day is
    // read only while a reward waits (0 otherwise).
    static (bool available, int day, int coins) OpenRewards(HeadlessHost host)
    {
        // Availability and day are read before the button is pressed, because opening the screen
        // pays the reward and ends the wait. Coins are the difference in balance, so a day that
        // gives power-ups reports 0.
        var manager = DailyRewardManager.Instance;
        var result = (manager.isDailyRewardAvailable, manager.isDailyRewardAvailable ? manager.currentRewardDay : 0, 0);
        var before = CurrencyManager.Instance.GetCurrentCoinsBalance();
        Assert.True(host.Press("btnDailyReward"), "the home screen has a daily-reward button");
        host.RunFor(1.5f);
        Assert.True(UIController.IsShown(UIController.Instance.dailyRewardScreen));
        result.Item3 = CurrencyManager.Instance.GetCurrentCoinsBalance() - before;
        return result;
    }

    [Fact]
    public void The_streak_pays_day_one_on_the_second_launch_then_one_day_per_calendar_day_and_a_gap_keeps_it()
    {
        var player = Launches.StreakOnly();
        player.Run(Launches.At(0, 9), h => Assert.False(DailyRewardManager.Instance.isDailyRewardAvailable));
        player.Run(Launches.At(0, 10), h => Assert.Equal((true, 1, 25), OpenRewards(h)));
        player.Run(Launches.At(0, 18), h => Assert.Equal((false, 0, 0), OpenRewards(h)));
        // Read from the data saved by the 18:00 launch, so the rise of one checked below can only
        // come from the day 2 launch.
        int rotate = player.Int(StoredKeys.currentRotatePowerUp);
        player.Run(Launches.At(1, 8), h => Assert.Equal((true, 2, 0), OpenRewards(h)));
        Assert.Equal(rotate + 1, player.Int(StoredKeys.currentRotatePowerUp));
        // Three days away: the streak goes on.
        player.Run(Launches.At(4, 8), h => Assert.Equal((true, 3, 50), OpenRewards(h)));
        Assert.Equal(3, player.Int(StoredKeys.lastRewardDay));
    }

    [Fact]
    public void Opening_the_screen_twice_on_one_day_pays_once()
    {
        var player = Launches.StreakOnly();
        player.Run(Launches.At(0, 9));
        // Both openings happen in one launch, so the payment has to be remembered at once and not
        // just at the next start.
        player.Run(Launches.At(0, 10), h =>
        {
            Assert.Equal(25, OpenRewards(h).coins);
            h.Click("DailyRewardScreen/Box/btnClose");
            Assert.Equal(0, OpenRewards(h).coins);
        });
    }

    [Fact]
    public void The_back_key_closes_the_screen_as_its_close_button_does_and_pays_nothing_more()
    {
        var player = Launches.StreakOnly();
        player.Run(Launches.At(0, 9));
        player.Run(Launches.At(0, 10), h =>
        {
            Assert.Equal(25, OpenRewards(h).coins);
            // Taken after the reward is in, so the last assertion catches a second payment made by
            // closing the screen.
            var coins = CurrencyManager.Instance.GetCurrentCoinsBalance();
            h.RunFor(3f); // past the coins' flight, which holds every input
            Assert.Equal(ScreenNames.DailyRewardScreen, UIController.Instance.Peek());
            h.Back();
            h.RunFor(0.5f);
            Assert.False(UIController.IsShown(UIController.Instance.dailyRewardScreen));
            Assert.Equal(ScreenNames.HomeScreen, UIController.Instance.Peek());
            Assert.Equal(coins, CurrencyManager.Instance.GetCurrentCoinsBalance());
        });
    }

    [Fact]
    public void A_clock_moved_back_clears_the_streak_and_pays_nothing_until_a_new_day_after_the_last_reward()
    {
        var player = Launches.StreakOnly();
        player.Run(Launches.At(0, 9));
        player.Run(Launches.At(0, 10), h => OpenRewards(h));
        player.Run(Launches.At(1, 10), h => OpenRewards(h));
        Assert.Equal(2, player.Int(StoredKeys.lastRewardDay));
        // Going from day 1 to day -2 is a step of -3 calendar days, which removes the stored
        // streak. The date of the last reward still counts: 20:00 on day 1 pays nothing, and day 2
        // begins the streak again with day 1 and its 25 coins.
        player.Run(Launches.At(-2, 10), h => Assert.Equal((false, 0, 0), OpenRewards(h)));
        Assert.False(player.Has(StoredKeys.lastRewardDay));
        player.Run(Launches.At(1, 20), h => Assert.Equal((false, 0, 0), OpenRewards(h)));
        player.Run(Launches.At(2, 8), h => Assert.Equal((true, 1, 25), OpenRewards(h)));
    }

    [Fact]
    public void A_clock_moved_forward_pays_only_the_next_day()
    {
        var player = Launches.StreakOnly();
        player.Run(Launches.At(0, 9));
        player.Run(Launches.At(0, 10), h => OpenRewards(h));
        // Thirty days have passed, yet one reward waits and it is day 2: the streak moves one step
        // per payment, however long the gap.
        player.Run(Launches.At(30, 10), h => Assert.Equal((true, 2, 0), OpenRewards(h)));
        player.Run(Launches.At(30, 11), h => Assert.Equal((false, 0, 0), OpenRewards(h)));
    }

    [Fact]
    public void Flying_east_across_midnight_pays_nothing_extra_and_a_daylight_saving_step_back_is_no_clock_moved_back()
    {
        var player = Launches.StreakOnly();
        player.Run(Launches.At(0, 9));
        player.Run(Launches.At(0, 23, 30), h => OpenRewards(h));
        // Two hours east a little later: 01:45 on the next day there, still the same day at home.
        var east = Launches.At(0, 23, 45).ToOffset(TimeSpan.FromHours(3));
        Assert.Equal(1, east.Day - Launches.At(0).Day);
        player.Run(east, h => Assert.Equal((false, 0, 0), OpenRewards(h)));
        // Back home, the clock shows an earlier hour than the last reward, yet time went on.
        player.Run(Launches.At(0, 23, 50), h => Assert.Equal((false, 0, 0), OpenRewards(h)));
        Assert.Equal(1, player.Int(StoredKeys.lastRewardDay));
        // The last reward was at 23:30 on day 0, so 07:00 at home is a new day and pays day 2. The
        // launch in the eastern zone neither used up this reward nor moved its date.
        player.Run(Launches.At(1, 7), h => Assert.Equal((true, 2, 0), OpenRewards(h)));
    }

    /// <summary>
    /// Dates are counted, not 24-hour spans: 23:00 to midnight is one hour and gives 1. A changed
    /// offset alone adds no day: 01:00 at +3 is 23:00 on the day before at +1, so the result is 0.
    /// A negative result means the clock went back by whole days, while an hour back on the same
    /// day gives 0.
    /// </summary>
    [Theory]
    // last (day, hour, offset) → now (day, hour, offset) → calendar days
    [InlineData(0, 10, 1, 0, 22, 1, 0)]
    [InlineData(0, 23, 1, 1, 0, 1, 1)]
    [InlineData(0, 12, 1, 3, 12, 1, 3)]
    [InlineData(0, 23, 1, 1, 1, 3, 0)]   // east across midnight, 1 h later
    [InlineData(1, 1, 3, 0, 23, 1, 0)]   // west: local day back, time forward
    [InlineData(0, 2, 2, 0, 2, 1, 0)]    // daylight saving ends: same hour again, an hour later
    [InlineData(3, 12, 1, 1, 12, 1, -2)] // clock moved back
    [InlineData(0, 12, 1, 0, 11, 1, 0)]  // back a little on the same day
    public void Calendar_days_count_local_days_new_in_both_time_zones(int d0, int h0, double o0, int d1, int h1, double o1, int days)
    {
        var last = Launches.At(d0, h0, 0, o0);
        var now = Launches.At(d1, h1, 0, o1);
        Assert.Equal(days, StoredInstant.CalendarDaysBetween(last, now));
    }

    [Theory]
    [InlineData(1, 1, "Today")]
    [InlineData(7, 7, "Today")]
    [InlineData(8, 1, "Today")]
    [InlineData(14, 7, "Today")]
    [InlineData(0, 1, "Tomorrow")]
    public void The_screen_shows_a_week_and_repeats(int rewardDay, int markedDay, string mark)
    {
        using var host = TestGame.Create();
        var screen = UIController.Instance.dailyRewardScreen!.GetComponent<DailyRewards>()!;
        screen.PrepareDailyRewardScreen(rewardDay);
        // Single also fails when no panel or more than one carries the mark. Reward day 8 marks
        // panel 1 and day 14 panel 7, as (8 - 1) % 7 + 1 = 1 and (14 - 1) % 7 + 1 = 7.
        var current = screen.allDayRewards.Single(p => p.todayMark!.activeSelf);
        Assert.Equal(markedDay, current.day);
        Assert.Equal(mark, current.todayMark!.GetComponent<Text>()!.text);
        int shownDay = rewardDay == 0 ? 0 : markedDay;
        // Panels up to the marked one look collected, so day 8 leaves one collected panel in a
        // fresh week. For reward day 0 the mark says Tomorrow and no panel may look collected.
        Assert.Equal(screen.allDayRewards.Count(p => p.day <= shownDay), screen.allDayRewards.Count(p => p.background!.sprite?.name == DailyRewardPanel.CollectedTag));
        // The panels repeat by week but the rewards do not: day 10 gets the entry at index 6, not
        // the one at index 2 that a weekly repeat would give.
        Assert.Same(ProfileManager.Instance.GetAppSettings().dailyRewardsSettings!.allDayRewards[6], DailyRewards.GetRewardForDay(10));
    }

    [Fact]
    public void The_screens_message_says_whether_a_reward_waits_today_in_the_authored_language_too()
    {
        using var host = TestGame.Create();
        var screen = UIController.Instance.dailyRewardScreen!.GetComponent<DailyRewards>()!;
        screen.PrepareDailyRewardScreen(1, payToday: false);
        Assert.Equal("Come back tomorrow!", screen.txtMessage!.text);
        // The same screen is prepared again, so the label must be rewritten and not keep the text
        // of the first call.
        screen.PrepareDailyRewardScreen(2, payToday: true);
        Assert.Equal("Come back every day for even bigger rewards!", screen.txtMessage.text);
    }
}
