using System.Globalization;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// The daily challenge: one Classic game a day whose board and pieces come from a seed made
/// from the local date, so everyone plays the same one that day. Its best score per day
/// ("dailyScores": yyyymmdd:best pairs), the day of the game under way ("dailyGameDay", so a
/// game started before midnight counts for its own day), and the streak of days played.
/// </summary>
public static class DailyChallenge
{
    public const int KeptDays = 400;
    /// <summary>Cells filled on the day's board: few enough that the first hand always fits.</summary>
    public const int MinCells = 6, MaxCells = 12;

    /// <summary>The day's seed: a mix of the date's year, month and day, the same on every machine.</summary>
    public static int Seed(DateOnly date)
    {
        unchecked
        {
            uint h = (uint)(date.Year * 10000 + date.Month * 100 + date.Day);
            h ^= 0x9E3779B9;
            h ^= h >> 16; h *= 0x85EBCA6B;
            h ^= h >> 13; h *= 0xC2B2AE35;
            h ^= h >> 16;
            return (int)(h & 0x7FFFFFFF);
        }
    }

    /// <summary>The player's date: the calendar day of the local clock, whatever the language.</summary>
    public static DateOnly LocalDate(DateTime localNow) => new(localNow.Year, localNow.Month, localNow.Day);

    public static int DayNumber(DateOnly d) => d.Year * 10000 + d.Month * 100 + d.Day;

    public static DateOnly FromDayNumber(int day) => new(day / 10000, day / 100 % 100, day % 100);

    public static bool TryFromDayNumber(int day, out DateOnly date)
    {
        date = default;
        int y = day / 10000, m = day / 100 % 100, d = day % 100;
        if (y < 2000 || y > 9999 || m < 1 || m > 12 || d < 1 || d > DateTime.DaysInMonth(y, m)) return false;
        date = new DateOnly(y, m, d);
        return true;
    }

    /// <summary>
    /// The day's starting board: a left-right mirrored scatter of blocks in the pieces' colours,
    /// never a full row or column, as saved-game rows.
    /// </summary>
    public static ProgressData StartRecord(DateOnly date, int size, IReadOnlyList<string> colours)
    {
        var rnd = new Random(Seed(date) ^ 0x2545F491);
        var filled = new string?[size, size];
        int target = rnd.Next(MinCells, MaxCells + 1);
        int placed = 0;
        for (int guard = 0; guard < 200 && placed < target; guard++)
        {
            int r = rnd.Next(size), c = rnd.Next((size + 1) / 2);
            int mirror = size - 1 - c;
            if (filled[r, c] != null) continue;
            var tag = colours.Count == 0 ? "b1" : colours[rnd.Next(colours.Count)];
            filled[r, c] = tag;
            filled[r, mirror] = tag;
            if (FullLine(filled, size, r, c) || FullLine(filled, size, r, mirror)) { filled[r, c] = null; filled[r, mirror] = null; continue; }
            placed += c == mirror ? 1 : 2;
        }
        var rows = new string[size];
        for (int r = 0; r < size; r++)
            rows[r] = string.Join(",", Enumerable.Range(0, size).Select(c => filled[r, c] is { } t ? "False-" + t : "True-Empty"));
        return new ProgressData { gridData = rows };
    }

    static bool FullLine(string?[,] cells, int size, int r, int c)
    {
        bool row = true, column = true;
        for (int i = 0; i < size; i++)
        {
            row &= cells[r, i] != null;
            column &= cells[i, c] != null;
        }
        return row || column;
    }

    // ---- the days played ----

    public static SortedDictionary<int, int> ReadScores(KeyValueStore store)
    {
        var days = new SortedDictionary<int, int>();
        foreach (var entry in store.GetString(StoredKeys.dailyScores).Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            var f = entry.Split(':');
            if (f.Length == 2 && int.TryParse(f[0], NumberStyles.None, CultureInfo.InvariantCulture, out var day) && TryFromDayNumber(day, out _)
                && int.TryParse(f[1], NumberStyles.None, CultureInfo.InvariantCulture, out var score))
                days[day] = Math.Max(score, days.GetValueOrDefault(day));
        }
        return days;
    }

    /// <summary>Keeps the day's best: a finished daily game's score counts for the day it started.</summary>
    public static void RecordScore(KeyValueStore store, int day, int score)
    {
        var days = ReadScores(store);
        days[day] = Math.Max(Math.Max(0, score), days.GetValueOrDefault(day));
        var kept = days.Skip(Math.Max(0, days.Count - KeptDays));
        store.SetString(StoredKeys.dailyScores, string.Join(",", kept.Select(d => string.Create(CultureInfo.InvariantCulture, $"{d.Key}:{d.Value}"))));
    }

    /// <summary>Days played in a row up to today; a day not yet played today keeps yesterday's streak alive.</summary>
    public static int Streak(IReadOnlyDictionary<int, int> days, DateOnly today)
    {
        var d = days.ContainsKey(DayNumber(today)) ? today : today.AddDays(-1);
        int streak = 0;
        while (days.ContainsKey(DayNumber(d))) { streak++; d = d.AddDays(-1); }
        return streak;
    }

    /// <summary>The longest run of days in a row ever played.</summary>
    public static int LongestStreak(IReadOnlyDictionary<int, int> days)
    {
        int best = 0, run = 0;
        DateOnly? last = null;
        foreach (var day in days.Keys)
        {
            var d = FromDayNumber(day);
            run = last is { } l && l.AddDays(1) == d ? run + 1 : 1;
            best = Math.Max(best, run);
            last = d;
        }
        return best;
    }

    /// <summary>A saved daily game and the day it belongs to, or null.</summary>
    public static int? SavedGameDay(World world)
    {
        if (!(GamePlayLinks.Progress(world)?.HasGameProgress(GameMode.Daily) ?? false)) return null;
        return world.Store.HasKey(StoredKeys.dailyGameDay) ? world.Store.GetInt(StoredKeys.dailyGameDay) : null;
    }

    /// <summary>Starts (or resumes) the daily challenge from wherever the player is.</summary>
    public static void Play(UIController ui)
    {
        var world = ui.world;
        if (SavedGameDay(world) is int savedDay)
        {
            // Left before the first move: the day's first hand is dealt again, not a new one.
            var saved = GamePlayLinks.Progress(world)?.GetGameProgress(GameMode.Daily);
            if (saved != null && (saved.currentShapesInfo ?? []).All(s => string.IsNullOrEmpty(s.shapeName)) && TryFromDayNumber(savedDay, out var day))
                ReplayRecorder.RequestSeed(world, Seed(day));
        }
        else
        {
            var today = LocalDate(world.Time.now);
            var flow = GamePlayUI.Instance;
            var settings = flow.gamePlaySettings;
            int size = (int)settings.GetCurrentModeSettings(GameMode.Daily).boardSize;
            var start = StartRecord(today, size <= 0 ? 8 : size, settings.GetColoursTag(GameMode.Daily, null));
            ReplayLibrary.DropPending(world.Store, GameMode.Daily);
            world.Store.SetString(StoredKeys.gameProgress(GameMode.Daily), ProgressDataJson.Serialize(start));
            world.Store.SetInt(StoredKeys.dailyGameDay, DayNumber(today));
            ReplayRecorder.RequestSeed(world, Seed(today));
        }
        ui.CloseStartPanels();
        ui.LoadGamePlay(GameMode.Daily);
    }
}

/// <summary>On the play screen: a finished daily game's score goes to its day.</summary>
public sealed class DailyScoreKeeper : Component
{
    protected override void OnEnable() => GamePlayUI.OnGameOverEvent.Subscribe(OnOver);
    protected override void OnDisable() => GamePlayUI.OnGameOverEvent.Unsubscribe(OnOver);

    void OnOver(GameMode mode)
    {
        if (mode != GameMode.Daily) return;
        var store = world.Store;
        int day = store.HasKey(StoredKeys.dailyGameDay) ? store.GetInt(StoredKeys.dailyGameDay) : DailyChallenge.DayNumber(DailyChallenge.LocalDate(Time.now));
        DailyChallenge.RecordScore(store, day, GamePlayUI.Instance.scoreManager?.GetScore() ?? 0);
        store.DeleteKey(StoredKeys.dailyGameDay);
    }
}
