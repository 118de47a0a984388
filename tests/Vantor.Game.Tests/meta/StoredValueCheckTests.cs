/*
 * Runs the check of stored values on one bad or good value at a time, then starts a whole game on
 * a store with several bad ones. Each case writes a value with Put, repairs the store while
 * capturing the log, and compares the outcome as text made by Read. A second repair must stay
 * silent, which shows that the replacement values themselves pass the check. ScoreMath's limits
 * are tested alongside, since they keep sums within the same score range while playing.
 */
using System.Globalization;
using Vantor.Engine;

namespace Vantor.Tests;

/// <summary>Every stored key is held to its range or form; a bad value is clamped or reset, with a log line naming it.</summary>
public class StoredValueCheckTests
{
    /// <summary>
    /// Builds saved-board text with the given number of rows, each a comma-separated string of
    /// filled cells. Board(3, 8) gives three strings of eight "True-b1" entries, which is
    /// well-formed JSON but too few rows to be accepted.
    /// </summary>
    static string Board(int rows, int cells) =>
        "{\"gridData\":[" + string.Join(",", Enumerable.Repeat("\"" + string.Join(",", Enumerable.Repeat("True-b1", cells)) + "\"", rows)) + "],\"score\":5}";

    static void Put(KeyValueStore store, string key, string kind, string value)
    {
        switch (kind)
        {
            // Written as a long so that a case can store 9223372036854775807, far beyond what an
            // int can hold.
            case "int": store.SetLong(key, long.Parse(value, CultureInfo.InvariantCulture)); break;
            case "float": store.SetDouble(key, double.Parse(value, CultureInfo.InvariantCulture)); break;
            default: store.SetString(key, value); break;
        }
    }

    /// <summary>
    /// Puts the stored kind in front of the value, so a change of kind shows up as well as a change
    /// of number. A missing key reads as "absent".
    /// </summary>
    static string Read(KeyValueStore store, string key) => store.KindOf(key) switch
    {
        null => "absent",
        KeyValueStore.Kind.Int => "int " + store.GetLong(key).ToString(CultureInfo.InvariantCulture),
        KeyValueStore.Kind.Float => "float " + store.GetDouble(key).ToString(CultureInfo.InvariantCulture),
        _ => "text " + store.GetString(key),
    };

    /// <summary>
    /// Each case gives key, kind to store, value and expected outcome. Numbers of the right kind
    /// are clamped to the nearest limit, so -500 coins become 0. A value of the wrong kind is
    /// removed and not converted: the text "240" under currentBalance ends up absent. "kept" means
    /// unchanged with nothing logged, and "int limit" stands for the level limit, which is known
    /// only once a host runs.
    /// </summary>
    public static TheoryData<string, string, string, string> Cases() => new()
    {
        { "currentBalance", "int", "-500", "int 0" },
        { "currentBalance", "int", "9223372036854775807", "int 999999999" },
        { "currentBalance", "text", "240", "absent" },
        { "currentBalance", "float", "12.5", "absent" },
        { "currentBalance", "int", "320", "kept" },
        { "currentEnergy", "int", "-3", "int 0" },
        { "currentEnergy", "int", "-2147483648", "int 0" },
        { "nextEnergyTime", "text", "0001-01-01T00:00:00.0000000", "absent" },
        { "lastEnergyTime", "text", "not a time", "absent" },
        { "nextEnergyTime", "text", "2026-01-01T12:10:00.0000000", "kept" },
        { "CurrentLevel", "int", "-5", "int 0" },
        { "CurrentLevel", "int", "2000000000", "int limit" },
        { "bestScore_Classic", "int", "-10", "int 0" },
        { "bestTotalScore_Timed", "int", "9223372036854775807", "int 2000000000" },
        { "rescueScreenScore", "int", "2147483647", "int 2000000000" },
        { "sound_Val", "float", "1E+308", "float 1" },
        { "music_Val", "float", "-5", "float 0" },
        { "music_Val", "float", "0.25", "kept" },
        { "windowWidth", "int", "0", "int 270" },
        { "windowHeight", "int", "99999", "int 16384" },
        { "currentThemeName", "text", "No Such Theme", "absent" },
        { "currentThemeName", "text", "Theme-6-Dark", "kept" },
        { "currentLang", "text", "xx", "absent" },
        { "currentRotatePowerUp", "int", "-4", "int 0" },
        { "currentBombPowerUp", "int", "-1", "int 0" },
        { "isSoundEnabled", "int", "7", "int 1" },
        { "tutorialShown", "text", "yes", "absent" },
        { "collect3", "text", "maybe", "absent" },
        { "lastAccessedDate", "text", "yesterday", "absent" },
        { "gameProgress_Classic", "text", Board(3, 8), "absent" },
        { "gameProgress_Classic", "text", Board(20, 8), "absent" },
        { "gameProgress_Classic", "text", Board(8, 30), "absent" },
        { "gameProgress_Classic", "text", Board(8, 8), "kept" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_stored_value_out_of_range_or_of_the_wrong_kind_is_clamped_or_reset_and_logged(string key, string kind, string stored, string expected)
    {
        using var host = TestGame.Bare(o => o.Store = KeyValueStore.InMemory());
        // The context supplies limits that depend on the game's data, such as the level limit used
        // below.
        var context = StoredValueRepair.ContextFor(host.World);
        var store = host.Store;
        Put(store, key, kind, stored);
        var before = Read(store, key);
        var lines = new List<string>();
        // Only this thread's log lines are captured, so tests running in parallel do not add
        // theirs.
        using (Log.CaptureThisThread(lines.Add)) StoredValueCheck.Repair(store, context);
        var after = Read(store, key);
        // A good value must come through untouched and unmentioned; a log line here would be a
        // false alarm.
        if (expected == "kept")
        {
            Assert.Equal(before, after);
            Assert.Empty(lines);
            return;
        }
        Assert.Equal(expected == "int limit" ? "int " + context.levelLimit : expected, after);
        // The log line has to name the key in quotes, so that a damaged entry can be traced.
        Assert.Contains(lines, l => l.Contains($"'{key}'"));
        // Once put right, the next start finds nothing to repair.
        lines.Clear();
        using (Log.CaptureThisThread(lines.Add)) StoredValueCheck.Repair(store, context);
        Assert.Empty(lines);
    }

    [Fact]
    public void Scores_and_wallet_sums_stop_at_their_limits_instead_of_overflowing()
    {
        // In plain 32-bit arithmetic int.MaxValue + 950 would wrap to a negative number; the sum
        // has to stop at the limit instead.
        Assert.Equal(ScoreMath.MaxScore, ScoreMath.Add(int.MaxValue, 950));
        Assert.Equal(ScoreMath.MaxScore, ScoreMath.Add(ScoreMath.MaxScore - 1, 2));
        // The sum is clamped, not the first operand: -5 + 2 is -3, which becomes 0. Raising -5 to
        // 0 first would give 2.
        Assert.Equal(0, ScoreMath.Add(-5, 2));
        Assert.Equal(17, ScoreMath.Add(10, 7));
    }

    [Fact]
    public void A_game_started_on_a_damaged_store_plays_on_sane_values()
    {
        var store = TestGame.ReturningPlayerStore();
        // The damage is done before the game is created, because the values have to be put right
        // before the services read them at start.
        store.SetLong(StoredKeys.currentBalance, -500);
        store.SetLong(StoredKeys.currentEnergy, int.MinValue);
        store.SetString(StoredKeys.nextEnergyTime, "0001-01-01T00:00:00.0000000");
        store.SetString(StoredKeys.lastEnergyTime, "0001-01-01T00:00:00.0000000");
        store.SetLong(StoredKeys.currentSingleBlockPowerUp, -9);
        using var host = TestGame.Create(o => o.Store = store);
        host.RunFor(1);
        Assert.Equal(0, CurrencyManager.Instance.GetCurrentCoinsBalance());
        Assert.Equal(0, CurrencyManager.Instance.currentSingleBlockPowerUp);
        // Lives come back at the design's pace from zero: one now (its time was lost), not a loop through minus two billion.
        Assert.InRange(HealthController.Instance.currentEnergy, 0, 1);
        // Ten minutes on the manual clock are enough for at least one life. The second of running
        // that follows lets the controller notice the new time.
        host.ManualClock.Advance(10 * 60);
        host.RunFor(1);
        Assert.InRange(HealthController.Instance.currentEnergy, 1, 2);
    }
}
