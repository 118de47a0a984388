using Vantor.Engine;

namespace Vantor;

/// <summary>
/// The settings files the game cannot run without, read once before the window shows the game:
/// a damaged one stops the start with a message naming the file, line and column, instead of a
/// game that cannot draw its first frame. A damaged level record is not fatal: the level loader
/// refuses it alone.
/// </summary>
public static class GameAssetCheck
{
    /// <summary>The message for the player, or null when every needed file reads.</summary>
    public static string? FindFatal(AssetLoader assets)
    {
        try
        {
            var shapes = BlockShapeCatalogue.Load(assets.PathOf(BlockShapeCatalogue.AssetName + ".json"));
            GamePlaySettings.Load(assets.PathOf(GamePlaySettings.AssetName + ".json"), shapes);
            if (assets.Exists(LevelSO.AssetName + ".json")) LevelSO.Load(assets.PathOf(LevelSO.AssetName + ".json"), shapes);
            ProfileManager.LoadAppSettings(new AssetLoader(assets.Root));
            ThemeManager.LoadTheme(new AssetLoader(assets.Root), ThemeManager.DefaultThemeAsset);
            return null;
        }
        catch (Exception e) when (e is GameAssetException or AssetLoadException)
        {
            return Message(e.Message);
        }
    }

    public static string Message(string fault) =>
        $"A file the game needs is damaged, so it cannot start.\n{fault}\nReinstalling the game puts the file right.";
}
