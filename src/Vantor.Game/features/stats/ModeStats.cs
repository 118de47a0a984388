using System.Globalization;
using System.Text;

namespace Vantor;

/// <summary>One level's record in the statistics: attempts, and the moves left on each win (newest last).</summary>
public sealed class LevelStats
{
    public int level;
    public int attempts;
    public readonly List<int> movesLeftOnWins = new();
}

/// <summary>
/// The statistics of one mode: games finished, lines, the most lines from one piece, time
/// played and the last scores; in Level mode also wins, each level's attempts and the level
/// reached over time. Kept as one short text per mode (<see cref="Encode"/>); anything
/// unreadable in it counts as zero, so an old or damaged store never stops the game.
/// </summary>
public sealed class ModeStats
{
    public const int KeptScores = 50;
    public const int AverageOf = 20;
    public const int KeptWinsPerLevel = 5;
    public const int KeptProgress = 60;
    const string Version = "v1";

    public int gamesPlayed;
    public int totalLines;
    public int maxLinesOneDrop;
    public double secondsPlayed;
    public int levelsWon;
    /// <summary>Final scores, oldest first, at most <see cref="KeptScores"/>.</summary>
    public readonly List<int> scores = new();
    public readonly SortedDictionary<int, LevelStats> levels = new();
    /// <summary>The highest level won by each day (yyyymmdd), oldest first.</summary>
    public readonly List<(int day, int level)> progress = new();

    public int BestOfKept => scores.Count == 0 ? 0 : scores.Max();

    /// <summary>The average of the last <see cref="AverageOf"/> scores, 0 before any.</summary>
    public int AverageOfLast()
    {
        int n = Math.Min(AverageOf, scores.Count);
        if (n == 0) return 0;
        long sum = 0;
        for (int i = scores.Count - n; i < scores.Count; i++) sum += scores[i];
        return (int)Math.Round(sum / (double)n);
    }

    public void AddScore(int score)
    {
        scores.Add(Math.Max(0, score));
        if (scores.Count > KeptScores) scores.RemoveRange(0, scores.Count - KeptScores);
    }

    public LevelStats Level(int level)
    {
        if (!levels.TryGetValue(level, out var l)) levels[level] = l = new LevelStats { level = level };
        return l;
    }

    public void AddWin(int level, int movesLeft, int day)
    {
        levelsWon++;
        var l = Level(level);
        l.movesLeftOnWins.Add(Math.Max(0, movesLeft));
        if (l.movesLeftOnWins.Count > KeptWinsPerLevel) l.movesLeftOnWins.RemoveAt(0);
        int highest = progress.Count == 0 ? 0 : progress[^1].level;
        if (level <= highest) return;
        if (progress.Count > 0 && progress[^1].day == day) progress[^1] = (day, level);
        else progress.Add((day, level));
        if (progress.Count > KeptProgress) progress.RemoveRange(0, progress.Count - KeptProgress);
    }

    /// <summary>The average moves left over every kept win, 0 without wins.</summary>
    public double AverageMovesLeft()
    {
        var all = levels.Values.SelectMany(l => l.movesLeftOnWins).ToList();
        return all.Count == 0 ? 0 : all.Average();
    }

    public int WonLevelCount => levels.Values.Count(l => l.movesLeftOnWins.Count > 0);

    public string Encode()
    {
        var c = CultureInfo.InvariantCulture;
        var sb = new StringBuilder(Version);
        sb.Append(c, $";p={gamesPlayed};l={totalLines};m={maxLinesOneDrop};t={(long)secondsPlayed}");
        if (levelsWon > 0) sb.Append(c, $";w={levelsWon}");
        if (scores.Count > 0) sb.Append(";s=").Append(string.Join(",", scores.Select(s => s.ToString(c))));
        if (levels.Count > 0)
            sb.Append(";L=").Append(string.Join(",", levels.Values.Select(l =>
                string.Create(c, $"{l.level}:{l.attempts}:{string.Join("/", l.movesLeftOnWins.Select(m => m.ToString(c)))}"))));
        if (progress.Count > 0) sb.Append(";P=").Append(string.Join(",", progress.Select(p => string.Create(c, $"{p.day}:{p.level}"))));
        return sb.ToString();
    }

    /// <summary>Reads <see cref="Encode"/>'s text; fields that cannot be read are left at zero.</summary>
    public static ModeStats Decode(string? text)
    {
        var stats = new ModeStats();
        if (string.IsNullOrEmpty(text)) return stats;
        var parts = text.Split(';');
        if (parts[0] != Version) return stats;
        foreach (var part in parts.Skip(1))
        {
            int eq = part.IndexOf('=');
            if (eq <= 0) continue;
            var key = part[..eq];
            var value = part[(eq + 1)..];
            switch (key)
            {
                case "p": stats.gamesPlayed = Count(value); break;
                case "l": stats.totalLines = Count(value); break;
                case "m": stats.maxLinesOneDrop = Count(value); break;
                case "t": stats.secondsPlayed = Count(value); break;
                case "w": stats.levelsWon = Count(value); break;
                case "s":
                    foreach (var s in value.Split(',')) if (TryCount(s, out var n)) stats.AddScore(n);
                    break;
                case "L":
                    foreach (var entry in value.Split(','))
                    {
                        var f = entry.Split(':');
                        if (f.Length != 3 || !TryCount(f[0], out var level) || level == 0 || !TryCount(f[1], out var attempts)) continue;
                        var l = stats.Level(level);
                        l.attempts = attempts;
                        foreach (var m in f[2].Split('/', StringSplitOptions.RemoveEmptyEntries))
                            if (TryCount(m, out var moves) && l.movesLeftOnWins.Count < KeptWinsPerLevel) l.movesLeftOnWins.Add(moves);
                    }
                    break;
                case "P":
                    foreach (var entry in value.Split(','))
                    {
                        var f = entry.Split(':');
                        if (f.Length == 2 && TryCount(f[0], out var day) && TryCount(f[1], out var level) && stats.progress.Count < KeptProgress)
                            stats.progress.Add((day, level));
                    }
                    break;
            }
        }
        return stats;
    }

    static int Count(string s) => TryCount(s, out var n) ? n : 0;

    static bool TryCount(string s, out int n) =>
        int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out n) && n >= 0;
}
