/*
 * Checks the coin calendar of a player's first eight days by starting the game at chosen moments
 * and comparing the saved balance before and after. A Launches object carries the saved data from
 * one start to the next, so the order of the runs within a test matters. The very first start pays
 * nothing and stores the time; a later start pays for the day it falls in, once.
 */
namespace Vantor.Tests;

public class FirstDaysCalendarTests
{
    /// <summary>
    /// The index is the day number counted from 0, so Coins[1] is the 30 that the popup test
    /// expects as text.
    /// </summary>
    static readonly int[] Coins = { 20, 30, 40, 50, 60, 80, 100, 150 };

    static int CoinsOf(Launches player, DateTimeOffset when)
    {
        int before = player.Coins;
        player.Run(when);
        return player.Coins - before;
    }

    [Fact]
    public void Days_zero_to_seven_pay_once_each_and_day_eight_pays_nothing()
    {
        var player = new Launches();
        var start = Launches.At(0, 9);
        Assert.Equal(0, CoinsOf(player, start));
        Assert.True(player.Has(StoredKeys.currntTime));
        for (int day = 0; day < 8; day++)
        {
            Assert.Equal(Coins[day], CoinsOf(player, start.AddDays(day).AddHours(2)));
            Assert.Equal(0, CoinsOf(player, start.AddDays(day).AddHours(5)));
        }
        Assert.Equal(0, CoinsOf(player, start.AddDays(8).AddHours(1)));
    }

    [Fact]
    public void Thirty_hours_after_the_first_start_pays_day_one_once_and_the_popup_shows_it_collected()
    {
        var player = new Launches();
        var start = Launches.At(0, 9);
        player.Run(start);
        player.Run(start.AddHours(30), h =>
        {
            var calendar = h.World.Services.TryGet<Dailyrewardmanager>()!;
            Assert.True(UIController.IsShown(calendar.dailyRewardPopup));
            Assert.True(calendar.dailyRewardsData[0].collected!.activeSelf);
            Assert.Equal("30", calendar.dailyRewardsData[1].amountTxt!.text);
            h.RunFor(1.2f);
            Assert.True(calendar.dailyRewardsData[1].collected!.activeSelf);
        });
        Assert.Equal("true", player.Has(StoredKeys.collect(1)) ? "true" : "");
        Assert.Equal(0, CoinsOf(player, start.AddHours(31)));
    }

    [Fact]
    public void A_clock_moved_forward_and_back_pays_no_day_it_skipped_and_a_time_zone_change_moves_no_day()
    {
        var player = new Launches();
        var start = Launches.At(0, 9);
        player.Run(start);
        Assert.Equal(Coins[5], CoinsOf(player, start.AddDays(5)));
        Assert.Equal(0, CoinsOf(player, start.AddDays(2)));
        // Days are 24-hour spans from the first start: 5 days and 20 hours is still day 5, already
        // paid, though the clock at +8 reads noon six dates later.
        Assert.Equal(0, CoinsOf(player, start.AddDays(5).AddHours(20).ToOffset(TimeSpan.FromHours(8))));
        Assert.Equal(Coins[6], CoinsOf(player, start.AddDays(6).AddHours(1)));
    }

    /// <summary>
    /// What is left below the unit is dropped from the text, so 1234 gives 1k; at 2e15 the unit is
    /// aa, for 10^15.
    /// </summary>
    [Theory]
    [InlineData(999, "999")]
    [InlineData(1234, "1k")]
    [InlineData(25000, "25k")]
    [InlineData(3_400_000, "3m")]
    [InlineData(2e15, "2aa")]
    public void Amounts_are_shortened(double amount, string text) => Assert.Equal(text, Dailyrewardmanager.Calculate(amount));
}
