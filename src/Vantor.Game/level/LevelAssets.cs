using Vantor.Engine;

namespace Vantor;

/// <summary>
/// The level asset as the level screens and the level start read it: loaded once per game by
/// name, with every record checked against the level rules (and the active theme's pictures)
/// the first time it is asked for, so a broken record is refused before anyone offers it.
/// </summary>
public static class LevelAssets
{
    public static LevelSO GetLevels(World world)
    {
        var levels = GameAssets.GetLevelSettings(world);
        if (!levels.isChecked)
        {
            var theme = ThemeManager.InstanceOrNull;
            levels.CheckRecords(GameAssets.GetGamePlaySettings(world), theme != null ? theme.HasSprite : null);
        }
        return levels;
    }

    /// <summary>The record a player-facing level number plays, or null with the reason when it cannot be played.</summary>
    public static Level? GetPlayableLevel(World world, int level, out string? refusal)
    {
        var levels = GetLevels(world);
        var settings = GameAssets.GetGamePlaySettings(world);
        refusal = LevelMap.GetRefusal(settings, levels, level);
        return refusal == null ? levels.GetLevel(settings.GetLevelToLoad(level)) : null;
    }

    /// <summary>The level can be started: on the map, with a record that passed the level rules.</summary>
    public static bool IsPlayable(World world, int level) =>
        LevelMap.IsLevelPlayable(GameAssets.GetGamePlaySettings(world), GetLevels(world), level);
}
