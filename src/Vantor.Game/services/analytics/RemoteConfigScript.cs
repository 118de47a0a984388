/*
 * Overrides app settings from a local JSON file at start-up and, separately, registers the default
 * analytics sink. RemoteConfigScript.Awake reads the file and hands the text to Apply, which looks
 * up each property in the Keys table, has TryRead check it and writes it into the settings object
 * through the key's own setter. GamingServiceInit shares only the GameDataFolder service with it;
 * without that folder no file is read and no sink is created.
 */
using System.Text.Json;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// Remote configuration on the desktop: an optional "remote-config.json" in the data folder, an
/// object of app-settings values. Each value is checked for its type and range; a bad one (or a
/// key the game does not know) is logged and ignored, and everything else keeps its default.
/// </summary>
public sealed class RemoteConfigScript : Component
{
    public const string FileName = "remote-config.json";

    enum Kind { Int, Float, Bool }

    /// <summary>
    /// Values of the three kinds travel as double so that one range check and one setter type serve
    /// them; a Bool becomes 0 or 1. Both limits are inclusive.
    /// </summary>
    sealed record Key(string name, Kind kind, double min, double max, Action<AppSettings, double> apply);

    /// <summary>
    /// A setting not listed here cannot be changed from the file. The limits also protect the
    /// casts, so the range of an Int key must stay within what an int can hold.
    /// </summary>
    static readonly Key[] Keys =
    {
        new("defaultCoinAmount", Kind.Int, 0, 100_000, (s, v) => s.defaultCoinAmount = (int)v),
        new("watchAdsRewardCoin", Kind.Int, 0, 10_000, (s, v) => s.watchAdsRewardCoin = (int)v),
        new("rescueGameCoinsCost", Kind.Int, 0, 10_000, (s, v) => s.rescueGameCoinsCost = (int)v),
        new("watchAdsRewardLife", Kind.Int, 0, 5, (s, v) => s.watchAdsRewardLife = (int)v),
        new("watchAdsRewardMoves", Kind.Int, 0, 100, (s, v) => s.watchAdsRewardMoves = (int)v),
        new("watchAdsRewardTime", Kind.Float, 0, 600, (s, v) => s.watchAdsRewardTime = (float)v),
        new("lifeCost", Kind.Int, 0, 10_000, (s, v) => s.lifeCost = (int)v),
        new("rotatePowerUpCost", Kind.Int, 0, 10_000, (s, v) => s.rotatePowerUpCost = (int)v),
        new("singleBlockPowerUpCost", Kind.Int, 0, 10_000, (s, v) => s.singleBlockPowerUpCost = (int)v),
        new("bombPowerUpCost", Kind.Int, 0, 10_000, (s, v) => s.bombPowerUpCost = (int)v),
        new("minRatingToNavigateToStore", Kind.Float, 0, 5, (s, v) => s.minRatingToNavigateToStore = (float)v),
        new("useDailyRewards", Kind.Bool, 0, 1, (s, v) => s.useDailyRewards = v != 0),
        new("showReviewPopupOnLaunch", Kind.Bool, 0, 1, (s, v) => s.showReviewPopupOnLaunch = v != 0),
        new("showReviewPopupOnGameOver", Kind.Bool, 0, 1, (s, v) => s.showReviewPopupOnGameOver = v != 0),
        new("enableVibrations", Kind.Bool, 0, 1, (s, v) => s.enableVibrations = v != 0),
    };

    public static IEnumerable<string> KeyNames => Keys.Select(k => k.name);

    /// <summary>Keys taken from the file in the last fetch.</summary>
    public readonly List<string> applied = new();

    protected override void Awake()
    {
        var folder = world.Services.TryGet<GameDataFolder>();
        if (folder == null) return;
        var path = Path.Combine(folder.Path, FileName);
        if (!File.Exists(path)) return;
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warn($"{FileName}: could not be read ({e.Message}); the defaults stay."); return; }
        Apply(text, ProfileManager.Instance.GetAppSettings());
        OnFetchCompleted();
    }

    /// <summary>Takes the good values of a configuration text into <paramref name="settings"/>.</summary>
    public void Apply(string json, AppSettings settings)
    {
        // Cleared before parsing, so a text that fails to parse leaves an empty list and not the
        // keys of an earlier call.
        applied.Clear();
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip }); }
        catch (JsonException e) { Log.Warn($"{FileName}: not valid JSON ({e.Message}); the defaults stay."); return; }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object) { Log.Warn($"{FileName}: expected an object of settings; the defaults stay."); return; }
            // Good values are written one by one, so a bad entry does not undo those before it.
            // For a repeated key the last good value wins: lifeCost 100 and then 200 ends at 200
            // and is listed twice.
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                // The match is case-sensitive, so "lifecost" counts as unknown.
                var key = Keys.FirstOrDefault(k => k.name == p.Name);
                if (key == null) { Log.Warn($"{FileName}: unknown key '{p.Name}' ignored."); continue; }
                if (!TryRead(key, p.Value, out var value, out var why)) { Log.Warn($"{FileName}: '{p.Name}' {why}; the default stays."); continue; }
                key.apply(settings, value);
                applied.Add(key.name);
            }
        }
        if (applied.Count > 0) Log.Info($"{FileName}: took {string.Join(", ", applied)}.");
    }

    static bool TryRead(Key key, JsonElement e, out double value, out string why)
    {
        value = 0;
        switch (key.kind)
        {
            case Kind.Bool:
                if (e.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) { why = "should be true or false"; return false; }
                value = e.GetBoolean() ? 1 : 0;
                break;
            case Kind.Int:
                // A fraction such as 2.5 fails TryGetInt64, as does a whole number beyond 64 bits;
                // a quoted number is a string and fails the first test.
                if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt64(out var l)) { why = "should be a whole number"; return false; }
                value = l;
                break;
            default:
                // A literal too large for a double, such as 1e999, can read as infinity, which the
                // finite test refuses.
                if (e.ValueKind != JsonValueKind.Number || !double.IsFinite(e.GetDouble())) { why = "should be a number"; return false; }
                value = e.GetDouble();
                break;
        }
        // For watchAdsRewardLife 5 passes, while 6 is refused with "is 6, outside 0…5", which
        // Apply places after the key's name in the warning.
        if (value < key.min || value > key.max) { why = $"is {value}, outside {key.min}…{key.max}"; return false; }
        why = "";
        return true;
    }

    /// <summary>The advert wrapper's remote-config action: it changes nothing.</summary>
    void OnFetchCompleted() { }
}

/// <summary>The game services' start-up: on the desktop, the analytics file in the data folder.</summary>
public sealed class GamingServiceInit : Component
{
    public string environment = "production";

    protected override void Awake()
    {
        Log.Info("Initialize Gaming service");
        var folder = world.Services.TryGet<GameDataFolder>();
        // A sink registered earlier is kept. Registering in Awake matters because AnalyticsManager
        // looks for the sink in its Start.
        if (folder != null && world.Services.TryGet<IAnalyticsSink>() == null)
            world.Services.Set<IAnalyticsSink>(new JsonLinesAnalyticsSink(folder.Path));
    }
}
