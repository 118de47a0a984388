using System.Globalization;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// Holds every stored value to its row of the key table before the game reads any: a number out
/// of range is clamped, a value of the wrong kind or an unreadable text is removed so it reads as
/// its default, and each repair is logged once with the key. Values damaged or edited in the
/// store file can then never show as negative coins, loop the lives clock or overflow a score.
/// </summary>
public static class StoredValueCheck
{
    public const int MaxLives = 9_999, MaxCoins = 999_999_999, MaxStock = 9_999, MaxLevel = 100_000;
    public const int MinWindowWidth = 270, MinWindowHeight = 480, MaxWindowSide = 16_384;
    /// <summary>Stored times outside these years are damage (a clock far off when they were written included).</summary>
    public const int FirstYear = 1970, LastYear = 2200;

    /// <summary>What the rest of the game knows that the table cannot: the themes, languages, levels and board sizes.</summary>
    public sealed class Context
    {
        public Func<string, bool>? isTheme;
        public Func<string, bool>? isLanguage;
        /// <summary>The highest level the player can have unlocked (the last level + 1); 0 = not known.</summary>
        public int levelLimit;
        /// <summary>Why a saved game cannot be used for its mode (the key's suffix), or null.</summary>
        public Func<string, string, string?>? savedGameProblem;
    }

    /// <summary>Repairs the store; returns one line per repaired key (each also logged).</summary>
    public static List<string> Repair(KeyValueStore store, Context? context = null)
    {
        context ??= new Context();
        var repairs = new List<string>();
        foreach (var key in store.Keys.ToArray())
        {
            var row = StoredKeys.Describe(key);
            if (row == null) continue;
            var line = RepairOne(store, key, row, context);
            if (line == null) continue;
            Log.Warn(line);
            repairs.Add(line);
        }
        return repairs;
    }

    static string? RepairOne(KeyValueStore store, string key, StoredKey row, Context context)
    {
        var kind = store.KindOf(key)!.Value;
        if (kind != row.storeKind)
        {
            var shown = Describe(store, key, kind);
            store.DeleteKey(key);
            return $"Stored value '{key}' holds {kind.ToString().ToLowerInvariant()} {shown}, not {row.kind.ToString().ToLowerInvariant()}; reset to its default ({row.absent}).";
        }
        switch (row.kind)
        {
            case StoredKeyKind.Int:
            {
                long v = store.GetLong(key);
                double max = key == StoredKeys.CurrentLevel && context.levelLimit > 0 ? context.levelLimit : row.max;
                long clamped = (long)Math.Clamp(v, row.min, max);
                if (clamped == v) return null;
                store.SetInt(key, (int)clamped);
                return $"Stored value '{key}' = {v.ToString(CultureInfo.InvariantCulture)} is outside {Range(row.min, max)}; set to {clamped.ToString(CultureInfo.InvariantCulture)}.";
            }
            case StoredKeyKind.Float:
            {
                double v = store.GetDouble(key);
                double clamped = double.IsNaN(v) ? row.max : Math.Clamp(v, row.min, row.max);
                if (clamped == v) return null;
                store.SetFloat(key, (float)clamped);
                return $"Stored value '{key}' = {v.ToString("R", CultureInfo.InvariantCulture)} is outside {Range(row.min, row.max)}; set to {clamped.ToString(CultureInfo.InvariantCulture)}.";
            }
            default:
            {
                var text = store.GetString(key);
                var problem = TextProblem(row, key, text, context);
                if (problem == null) return null;
                store.DeleteKey(key);
                return $"Stored value '{key}' = \"{Short(text)}\" {problem}; reset to its default ({row.absent}).";
            }
        }
    }

    static string? TextProblem(StoredKey row, string key, string text, Context context)
    {
        switch (row.form)
        {
            case StoredTextForm.DateTime:
            case StoredTextForm.SerialDate:
                // Any form a build of the game writes or still reads: round trip, with an offset, serial.
                if (text.Length == 0) return null;
                return StoredInstant.TryRead(text, out var t) ? YearProblem(t.Year) : "is not a date and time";
            case StoredTextForm.TrueOrEmpty:
                return text is "" or "true" ? null : "is neither \"true\" nor empty";
            case StoredTextForm.ThemeName:
                return text.Length == 0 || context.isTheme == null || context.isTheme(text) ? null : "names no theme of the game";
            case StoredTextForm.LanguageCode:
                return context.isLanguage == null || context.isLanguage(text) ? null : "names no language of the game";
            case StoredTextForm.SavedGame:
                return context.savedGameProblem?.Invoke(key[row.key.Length..], text);
            default:
                return null;
        }
    }

    static string? YearProblem(int year) => year is >= FirstYear and <= LastYear ? null : $"is in the year {year}, outside {FirstYear} to {LastYear}";

    static string Range(double min, double max) =>
        string.Create(CultureInfo.InvariantCulture, $"{min:0.###} to {max:0.###}");

    static string Describe(KeyValueStore store, string key, KeyValueStore.Kind kind) => kind switch
    {
        KeyValueStore.Kind.Int => store.GetLong(key).ToString(CultureInfo.InvariantCulture),
        KeyValueStore.Kind.Float => store.GetDouble(key).ToString("R", CultureInfo.InvariantCulture),
        _ => $"\"{Short(store.GetString(key))}\"",
    };

    static string Short(string text) => text.Length <= 40 ? text : text[..40] + "…";
}

/// <summary>Score sums that can never overflow: every total stays within 0 to <see cref="MaxScore"/>.</summary>
public static class ScoreMath
{
    public const int MaxScore = 2_000_000_000;

    public static int Add(int a, int b) => (int)Math.Clamp((long)a + b, 0, MaxScore);
}

