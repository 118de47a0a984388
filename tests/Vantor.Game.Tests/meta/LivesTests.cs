/*
 * Checks how times are written to and read from the store, and how lives come back over time.
 * Lives refill by one every ten minutes up to five, and the schedule is kept in the store so that
 * it carries on after a restart. The tests set a manual clock, move it with host.Step and compare
 * the count, the timer text and the stored values. HealthController.Instance is fetched after
 * MetaWorld.Create, which starts the managers.
 */
using System.Globalization;
using Vantor.Engine;

namespace Vantor.Tests;

public class StoredDateTimeTests
{
    /// <summary>
    /// The 789 milliseconds are there to catch a format that drops fractions of a second.
    /// </summary>
    static readonly DateTime Noon = new(2026, 3, 14, 12, 34, 56, 789, DateTimeKind.Local);

    /// <summary>
    /// Some of these cultures use another calendar: under th-TH the year 2026 is formatted as 2569,
    /// so text that followed the culture would not read back as the same date.
    /// </summary>
    [Theory]
    [InlineData("en-US", "de-DE")]
    [InlineData("de-DE", "en-GB")]
    [InlineData("th-TH", "en-US")]
    [InlineData("ar-SA", "fr-FR")]
    [InlineData("fa-IR", "ja-JP")]
    public void A_time_written_in_one_locale_reads_back_exactly_in_another(string writer, string reader)
    {
        string text;
        using (new CultureScope(writer)) text = StoredDateTime.Write(Noon);
        using (new CultureScope(reader))
        {
            Assert.True(StoredDateTime.TryRead(text, out var back));
            Assert.Equal(Noon, back);
        }
    }

    [Theory]
    [InlineData("en-US")]
    [InlineData("de-DE")]
    [InlineData("fr-FR")]
    public void Texts_left_in_the_locale_form_are_still_read_in_that_locale(string culture)
    {
        using var _ = new CultureScope(culture);
        // The default culture format stops at whole seconds, which is why the expected value below
        // has lost its 789 milliseconds.
        var legacy = Noon.ToString(CultureInfo.CurrentCulture);
        Assert.True(StoredDateTime.TryRead(legacy, out var back));
        Assert.Equal(new DateTime(2026, 3, 14, 12, 34, 56), back);
    }

    /// <summary>
    /// Covers null, blank, plain words and a well-shaped text with month 13; they give the
    /// passed-in time and do not throw.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("not a date")]
    [InlineData("2026-13-45T99:00:00")]
    public void Unreadable_texts_count_as_now(string? text)
    {
        var now = new DateTime(2030, 1, 2, 3, 4, 5);
        Assert.Equal(now, StoredDateTime.Read(text, now));
    }

    /// <summary>
    /// The text 12.5 is a number and still falls back, so being numeric is not enough for a serial
    /// date.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("abc")]
    [InlineData("12.5")]
    public void Serial_dates_round_trip_and_bad_ones_fall_back(string bad)
    {
        var fallback = new DateTime(2030, 1, 1);
        Assert.Equal(Noon, StoredDateTime.ReadSerial(StoredDateTime.WriteSerial(Noon), fallback));
        Assert.Equal(fallback, StoredDateTime.ReadSerial(bad, fallback));
    }
}

public class LivesTests
{
    static readonly DateTime T = new(2026, 5, 1, 9, 0, 0, DateTimeKind.Local);

    /// <summary>
    /// Steps one second at a time, so that lives fall due along the way as in play. Part seconds
    /// are cut off: 8.9 minutes is 534 steps.
    /// </summary>
    static void Minutes(HeadlessHost host, double minutes)
    {
        for (int i = 0; i < (int)(minutes * 60); i++) host.Step(1f);
    }

    [Fact]
    public void First_start_has_five_lives_and_stores_no_times_until_a_life_is_used()
    {
        using var host = MetaWorld.Create(now: T);
        var lives = HealthController.Instance;
        host.Step();
        Assert.Equal(5, lives.GetCurrentHealth());
        // The count is stored on the first start, but without a running countdown there are no
        // times to store.
        Assert.Equal(5, host.Store.GetInt("currentEnergy"));
        Assert.Equal("FULL", lives.GetCurrentTime());
        Assert.True(lives.isFullHealth());
        Assert.False(lives.isRestoring);
        Assert.False(host.Store.HasKey("nextEnergyTime"));
        Assert.False(host.Store.HasKey("lastEnergyTime"));
    }

    [Fact]
    public void A_life_taken_at_the_maximum_counts_down_ten_minutes_and_comes_back()
    {
        using var host = MetaWorld.Create(now: T);
        var lives = HealthController.Instance;
        var timer = new GameObject("timer").AddComponent<Text>();
        var count = new GameObject("count").AddComponent<Text>();
        lives.timerText = timer; lives.energyText = count;

        lives.UseEnergy();
        Assert.Equal(4, lives.currentEnergy);
        Assert.Equal("4", count.text);
        Assert.Equal(host.World.Time.now.AddMinutes(10), lives.nextEnergyTime);
        // UseEnergy updates both texts itself; no frame has run since the call.
        Assert.Equal("10:00", timer.text);
        host.Step(1f);
        Assert.Equal("09:59", timer.text);
        host.Step(60f);
        Assert.Equal("08:59", timer.text);
        Assert.True(lives.isRestoring);
        Assert.Equal(4, host.Store.GetInt("currentEnergy"));
        Assert.True(host.Store.HasKey("nextEnergyTime"));

        // 61 seconds have passed already, and 534 more make 595, just short of the 600 needed. The
        // 12 steps after that reach 607 and bring the life back.
        Minutes(host, 8.9);
        Assert.Equal(4, lives.currentEnergy);
        Minutes(host, 0.2);
        Assert.Equal(5, lives.currentEnergy);
        Assert.Equal("FULL", timer.text);
        Assert.Equal("5", count.text);
        host.Step();
        Assert.False(lives.isRestoring);
        Assert.Equal(5, host.Store.GetInt("currentEnergy"));
    }

    /// <summary>
    /// Using 2 leaves 3, and the lives due at +10 and +20 fill it to 5. Using 3 leaves 2, so the
    /// same two lives give 4 and the countdown goes on.
    /// </summary>
    [Theory]
    [InlineData(2, 5, "en-US", "de-DE")]
    [InlineData(3, 4, "de-DE", "th-TH")]
    public void Lives_due_while_the_game_was_closed_are_all_granted_on_the_schedule(int used, int expected, string before, string after)
    {
        // A file is needed here because the second host has to open what the first one stored.
        var path = Path.Combine(Path.GetTempPath(), "vantor-lives-" + Guid.NewGuid().ToString("N") + ".db");
        try
        {
            DateTime taken;
            using (new CultureScope(before))
            using (var host = MetaWorld.Create(store: KeyValueStore.Open(path), now: T))
            {
                // Read from the world, not from T, because creating the host has already run a
                // frame.
                taken = host.World.Time.now;
                for (int i = 0; i < used; i++) HealthController.Instance.UseEnergy();
                host.Step();
                Assert.Equal(taken.AddMinutes(10), HealthController.Instance.nextEnergyTime);
            }
            // Reopened 25 minutes later, with the player's locale changed meanwhile.
            using (new CultureScope(after))
            using (var host = MetaWorld.Create(store: KeyValueStore.Open(path), now: taken.AddMinutes(25)))
            {
                var lives = HealthController.Instance;
                // The lives due while closed are granted during start-up, before the test steps
                // the host itself.
                Assert.Equal(expected, lives.currentEnergy);
                Assert.Equal(expected, host.Store.GetInt("currentEnergy"));
                // Due at +10 and +20; the schedule keeps its phase, so the next one is due at +30.
                Assert.Equal(taken.AddMinutes(30), lives.nextEnergyTime);
                Assert.Equal(taken.AddMinutes(30), StoredDateTime.Read(host.Store.GetString("nextEnergyTime"), default));
                // Five minutes remain from +25 to +30, less the frame run at creation, so the
                // timer reads 04:59. At five lives it reads FULL, although a next time is still
                // stored.
                Assert.Equal(expected < 5 ? "04:59" : "FULL", lives.GetCurrentTime());
            }
        }
        finally
        {
            // Pooled connections can keep the database file open, so they are cleared before the
            // file and its two SQLite side files are deleted.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            foreach (var f in new[] { path, path + "-wal", path + "-shm" }) if (File.Exists(f)) File.Delete(f);
        }
    }

    [Fact]
    public void Refilling_above_the_maximum_stops_the_schedule_until_the_count_drops_below_it()
    {
        using var host = MetaWorld.Create(now: T);
        var lives = HealthController.Instance;
        CurrencyManager.Instance.AddCoins(0);
        lives.UseEnergy(); lives.UseEnergy();
        host.Step();
        Assert.Equal(3, lives.currentEnergy);
        var coins = CurrencyManager.Instance.GetCurrentCoinsBalance();

        var panel = MetaScene.BuildMoreLivesPanel(new GameObject("Home").transform);
        panel.gameObject.SetActive(true);
        panel.OnEarnFiveLifeBySpendCoinsButtonPressed();
        host.Step();
        // The purchase adds to the count: 3 + 5 = 8, above the maximum, and no life is due while
        // it stays there.
        Assert.Equal(8, lives.currentEnergy);
        Assert.Equal(8, host.Store.GetInt("currentEnergy"));
        Assert.Equal(coins - 50, CurrencyManager.Instance.currentBalance);
        Assert.Equal("FULL", lives.GetCurrentTime());
        Assert.False(lives.isRestoring);
        // isFullHealth is false at 8 even though the timer reads FULL, so the two do not mean the
        // same above the maximum.
        Assert.False(lives.isFullHealth());

        var scheduled = lives.nextEnergyTime;
        // Going from 8 to 5 never drops below the maximum, so the old schedule must stay
        // untouched.
        for (int i = 0; i < 3; i++) { lives.UseEnergy(); host.Step(); }
        Assert.Equal(5, lives.currentEnergy);
        Assert.Equal(scheduled, lives.nextEnergyTime);
        Assert.False(lives.isRestoring);
        // Lets half a minute pass, so that a new schedule counted from now can be told from one
        // counted from an earlier moment. The next use goes from 5 to 4 and starts it.
        host.Step(30f);
        lives.UseEnergy();
        Assert.Equal(host.World.Time.now.AddMinutes(10), lives.nextEnergyTime);
        Assert.True(lives.isRestoring);
    }

    [Fact]
    public void Taking_a_life_at_zero_changes_nothing_and_says_so()
    {
        var store = KeyValueStore.InMemory();
        store.SetInt("currentEnergy", 0);
        // Due five minutes ahead, so that start-up grants no life and the count is still 0 when
        // one is taken.
        store.SetString("nextEnergyTime", StoredDateTime.Write(T.AddMinutes(5)));
        // Started before the host, so that the message is caught whenever it is logged.
        using var log = new LogCapture();
        using var host = MetaWorld.Create(store: store, now: T);
        var lives = HealthController.Instance;
        var before = lives.nextEnergyTime;
        lives.UseEnergy();
        Assert.Equal(0, lives.currentEnergy);
        Assert.Equal(before, lives.nextEnergyTime);
        Assert.True(log.Any("No more life"));
    }

    [Fact]
    public void A_wall_clock_set_back_does_not_push_the_next_life_out()
    {
        using var host = MetaWorld.Create(now: T);
        var lives = HealthController.Instance;
        lives.UseEnergy();
        host.Step(60f);
        // One minute has passed and nine remain. Set back an hour, an unadjusted due time would be
        // 69 minutes away; it must be at most one interval.
        host.ManualClock.Now = host.ManualClock.Now.AddHours(-1);
        host.Step();
        Assert.True(lives.nextEnergyTime <= host.World.Time.now.AddMinutes(10));
        // 606 seconds, just over one full interval, so the life has to be back whatever part of
        // the wait was left.
        Minutes(host, 10.1);
        Assert.Equal(5, lives.currentEnergy);
    }

    [Theory]
    [InlineData("")]
    [InlineData("garbage")]
    [InlineData("31/31/2026 99:99")]
    public void Unreadable_stored_times_count_as_now(string text)
    {
        var store = KeyValueStore.InMemory();
        store.SetInt("currentEnergy", 4);
        store.SetString("nextEnergyTime", text);
        store.SetString("lastEnergyTime", text);
        using var host = MetaWorld.Create(store: store, now: T);
        // Due "now" at start, so the first step grants it.
        var lives = HealthController.Instance;
        Assert.Equal(5, lives.currentEnergy);
        Assert.Equal(host.World.Time.now, lives.lastEnergyTime);
        // The unreadable time was taken as T at the start, and the next one is ten minutes after
        // that, not after the frame that granted the life.
        Assert.Equal(T.AddMinutes(10), lives.nextEnergyTime);
    }
}
