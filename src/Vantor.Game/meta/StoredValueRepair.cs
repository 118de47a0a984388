using Vantor.Engine;
using Vantor.Localization;

namespace Vantor;

/// <summary>The check's context from a running game's assets, and the check run once per game.</summary>
public static class StoredValueRepair
{
    sealed class Done { }

    /// <summary>Runs the check once per world, before the managers read the store.</summary>
    public static void RunOnce(World world)
    {
        if (world.GetSingleton<Done>() != null) return;
        world.SetSingleton(new Done());
        StoredValueCheck.Repair(world.Store, ContextFor(world));
    }

    public static StoredValueCheck.Context ContextFor(World world)
    {
        var assets = world.Assets;
        var context = new StoredValueCheck.Context
        {
            // A theme is known by its file, under its own name or the name after its number ("Theme-6-Dark" or "Dark").
            isTheme = name => ThemeNames(assets).Any(t => string.Equals(t, name, StringComparison.OrdinalIgnoreCase)
                || t.EndsWith("-" + name, StringComparison.OrdinalIgnoreCase)),
            savedGameProblem = (mode, json) => SavedGameProblem(world, mode, json),
        };
        try
        {
            if (assets.Exists(LocalizationSettings.AssetName + ".json"))
            {
                var languages = assets.LoadJson(LocalizationSettings.AssetName, AssetJson.Records.LocalizationSettings).localizedLanguages;
                context.isLanguage = code => languages.Any(l => string.Equals(l.languageCode, code, StringComparison.OrdinalIgnoreCase));
            }
            var settings = GameAssets.GetGamePlaySettings(world);
            var levels = GameAssets.GetLevelSettings(world);
            int count = Math.Max(settings.levelToLoadInfo.Length, levels.Levels.Length);
            if (count > 0) context.levelLimit = count + 1;
        }
        catch (Exception e) when (e is AssetLoadException or GameAssetException)
        {
            Log.Warn($"Stored values are checked without the settings files: {e.Message}");
        }
        return context;
    }

    static IEnumerable<string> ThemeNames(AssetLoader assets)
    {
        var dir = assets.PathOf("UIThemes");
        var names = Directory.Exists(dir) ? Directory.EnumerateFiles(dir, "*.json").Select(Path.GetFileNameWithoutExtension).OfType<string>().ToList() : new List<string>();
        // The names the player picks from ("Midnight", "Daylight" …) are the theme settings' own.
        try
        {
            if (assets.Exists(UIThemeSettings.AssetName + ".json"))
                names.AddRange(assets.LoadJson(UIThemeSettings.AssetName, AssetJson.Records.UIThemeSettings).allThemeConfigs.Select(c => c.themeName).Where(n => n.Length > 0));
        }
        catch (AssetLoadException e) { Log.Warn(e.Message); }
        return names;
    }

    /// <summary>A saved game whose board is not the mode's size is damage: it would lay out wrong.</summary>
    static string? SavedGameProblem(World world, string modeName, string json)
    {
        if (!Enum.TryParse<GameMode>(modeName, out var mode)) return null;
        if (!ProgressDataJson.TryParse(json, out var data, out _) || data == null) return null; // the tracker reports unreadable saves itself
        int n;
        try { n = (int)GameAssets.GetGamePlaySettings(world).GetCurrentModeSettings(mode).boardSize; }
        catch (Exception e) when (e is AssetLoadException or GameAssetException) { return null; }
        if (n <= 0) return null;
        if (data.gridData.Length != n) return $"holds a board of {data.gridData.Length} rows for the {n} × {n} board of {mode}";
        for (int r = 0; r < n; r++)
        {
            int cells = data.gridData[r]?.Split(',').Length ?? 0;
            if (cells != n) return $"holds a row {r} of {cells} cells for the {n} × {n} board of {mode}";
        }
        return null;
    }
}
