/*
 * Checks the daily challenge, whose board and pieces follow from the local date alone. The first
 * tests call the date functions directly: the seed for a date and the streaks in a table of
 * scores. The others start a real game through Home, which sets the world's seed and the clock,
 * then compare boards as text from BoardAndHand. They show that the date decides the board and
 * that a game belongs to the day it was started on, even when it is finished after midnight.
 */
using System.Globalization;
using Vantor.Engine;

namespace Vantor.Tests.Features;

public class DailyChallengeTests
{
    [Theory]
    [InlineData("en-US")]
    [InlineData("th-TH")] // Buddhist years
    [InlineData("ar-SA")] // Hijri calendar
    [InlineData("fa-IR")]
    [InlineData("de-DE")]
    public void The_seed_is_the_same_for_one_date_and_differs_for_the_next_in_any_language_and_time_zone(string culture)
    {
        var before = CultureInfo.CurrentCulture;
        // The culture is restored in the finally block, so a failed assertion does not leave a
        // foreign calendar in place for code that runs afterwards.
        try
        {
            // Text made from a date follows the culture's calendar: 2026 is written 2569 under
            // th-TH. A seed built from such text would differ between players, hence the
            // comparison with Invariant below.
            CultureInfo.CurrentCulture = new CultureInfo(culture);
            var date = new DateOnly(2026, 3, 14);
            Assert.Equal(DailyChallenge.Seed(date), DailyChallenge.Seed(new DateOnly(2026, 3, 14)));
            // The same local day in Tokyo and in New York, at different instants.
            var tokyo = TimeZoneInfo.ConvertTime(new DateTimeOffset(2026, 3, 14, 1, 0, 0, TimeSpan.Zero), Zone("Asia/Tokyo", "Tokyo Standard Time"));
            // 01:00 UTC is 10:00 in Tokyo, and 20:00 UTC is 16:00 in New York, so both clocks show
            // 14 March.
            var newYork = TimeZoneInfo.ConvertTime(new DateTimeOffset(2026, 3, 14, 20, 0, 0, TimeSpan.Zero), Zone("America/New_York", "Eastern Standard Time"));
            Assert.Equal(date, DailyChallenge.LocalDate(tokyo.DateTime));
            Assert.Equal(date, DailyChallenge.LocalDate(newYork.DateTime));
            Assert.Equal(Invariant(date), DailyChallenge.Seed(DailyChallenge.LocalDate(tokyo.DateTime)));
            Assert.NotEqual(DailyChallenge.Seed(date), DailyChallenge.Seed(date.AddDays(1)));
            // No two days of a few years share a board.
            var seeds = Enumerable.Range(0, 3 * 366).Select(i => DailyChallenge.Seed(date.AddDays(i))).ToList();
            Assert.Equal(seeds.Count, seeds.Distinct().Count());
        }
        finally { CultureInfo.CurrentCulture = before; }
    }

    static int Invariant(DateOnly d)
    {
        var before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try { return DailyChallenge.Seed(d); } finally { CultureInfo.CurrentCulture = before; }
    }

    /// <summary>
    /// Systems differ in which zone names they know, so the Windows name is tried when the IANA one
    /// is not found.
    /// </summary>
    static TimeZoneInfo Zone(string iana, string windows)
    {
        try { return TimeZoneInfo.FindSystemTimeZoneById(iana); }
        catch (TimeZoneNotFoundException) { return TimeZoneInfo.FindSystemTimeZoneById(windows); }
    }

    [Theory]
    [InlineData(14, 2)] // played the 13th and 14th, missed the 12th
    [InlineData(15, 2)] // today not played yet: yesterday's streak still counts
    [InlineData(16, 0)] // a missed day ends it
    public void The_streak_counts_days_in_a_row_and_a_missed_day_breaks_it(int today, int streak)
    {
        // Keys are dates written as year, month and day digits, and the 12th is missing. That
        // leaves two runs of two days, 10 to 11 and 13 to 14, so the longest streak is 2 whatever
        // today is.
        var days = new Dictionary<int, int> { [20260310] = 100, [20260311] = 200, [20260313] = 50, [20260314] = 70 };
        Assert.Equal(streak, DailyChallenge.Streak(days, new DateOnly(2026, 3, today)));
        Assert.Equal(2, DailyChallenge.LongestStreak(new SortedDictionary<int, int>(days)));
    }

    static HeadlessHost Home(int worldSeed, DateTime now)
    {
        var host = ScreenGame.Create(o => { o.Seed = worldSeed; }, ("firstLevelShown", 1), ("firstFailClassicMode", 1));
        // The clock is set after the game has been created, and one step lets the game run at the
        // new time before a test acts.
        host.ManualClock.Now = now;
        host.Step();
        return host;
    }

    /// <summary>
    /// Writes the board row by row, with a dot for an empty cell and the sprite tag for a filled
    /// one, then the hand with each piece's template, quarter turns and tag. Equal texts therefore
    /// mean equal shapes, rotations and sprites, not just the same filled cells.
    /// </summary>
    static string BoardAndHand() =>
        string.Join("/", GamePlay.Instance.allRows.Select(r => string.Concat(r.Select(b => b.isFilled ? b.assignedSpriteTag : ".")))) + " | " +
        string.Join(",", BlockShapesController.Instance.allShapeContainers.Select(c => c.blockShape == null ? "-" : c.blockShape.template.name + "@" + c.blockShape.QuarterTurns + c.blockShape.spriteTag));

    [Fact]
    public void Everyone_gets_the_same_board_and_pieces_that_day_and_another_the_next()
    {
        var day = new DateTime(2026, 3, 14, 9, 0, 0, DateTimeKind.Local);
        string Start(int worldSeed, DateTime now)
        {
            using var host = Home(worldSeed, now);
            DailyChallenge.Play(UIController.Instance);
            host.RunFor(1f);
            Assert.Equal(GameMode.Daily, GamePlayUI.Instance.currentGameMode);
            Assert.InRange(GamePlay.Instance.allRows.Sum(r => r.Count(b => b.isFilled)), DailyChallenge.MinCells, DailyChallenge.MaxCells);
            return BoardAndHand();
        }
        var first = Start(1, day);
        // Another world seed and a clock at 21:00 on the same date must change nothing. The next
        // assertion goes back to world seed 1, so the date is the one thing that differs.
        Assert.Equal(first, Start(999, day.AddHours(12)));
        Assert.NotEqual(first, Start(1, day.AddDays(1)));
    }

    [Fact]
    public void A_daily_game_started_before_midnight_resumes_and_counts_for_its_own_day()
    {
        using var host = Home(5, new DateTime(2026, 3, 14, 23, 59, 0, DateTimeKind.Local));
        var ui = UIController.Instance;
        DailyChallenge.Play(ui);
        host.RunFor(1.5f);
        var started = BoardAndHand();
        // Leave to home: the game is saved.
        ui.OpenHomeScreenFromPauseGame();
        host.RunFor(1f);
        Assert.Equal(20260314, DailyChallenge.SavedGameDay(host.World));
        host.ManualClock.Now = new DateTime(2026, 3, 15, 0, 10, 0, DateTimeKind.Local);
        host.Step();
        // The clock reads 00:10 on the 15th, yet Play resumes the saved game of the 14th instead
        // of starting the new day's board, and the score is later stored under 20260314.
        DailyChallenge.Play(ui);
        host.RunFor(1.5f);
        Assert.Equal(started, BoardAndHand());
        host.Lose();
        // The rescue on offer is declined.
        if (UIController.IsShown(ui.rescueGameScreen)) GamePlayUI.Instance.OnRescueCancelled();
        host.RunFor(1f);
        var days = DailyChallenge.ReadScores(host.World.Store);
        Assert.Equal(new[] { 20260314 }, days.Keys);
        Assert.Null(DailyChallenge.SavedGameDay(host.World));
        Assert.Equal(1, DailyChallenge.Streak(days, new DateOnly(2026, 3, 15)));
        // Leaving and resuming is still one game, and it counts for the daily mode and not for
        // classic.
        Assert.Equal(1, PlayStatistics.Read(host.World.Store, GameMode.Daily).gamesPlayed);
        Assert.Equal(0, PlayStatistics.Read(host.World.Store, GameMode.Classic).gamesPlayed);
    }
}
