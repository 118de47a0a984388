using System.Diagnostics.CodeAnalysis;

namespace Vantor;

/// <summary>
/// Level addressing. The player sees level numbers 1, 2, …; the map of the settings asset turns
/// level n into the 1-based record number levelToLoad = map[n − 1], and the record in use is
/// Levels[levelToLoad − 1]. The map lets the order differ from the asset's and lets one record
/// serve several level numbers; an entry of 0 keeps a level number free for a level still to
/// come (it is offered locked). Shape bands are chosen by the record number.
/// </summary>
public static class LevelMap
{
    /// <summary>The record number for a level number, or 0 when the map has no entry for it.</summary>
    public static int GetLevelToLoad(int[] levelToLoadInfo, int level) =>
        level >= 1 && level <= levelToLoadInfo.Length ? levelToLoadInfo[level - 1] : 0;

    /// <summary>The record with this 1-based number, or null when the asset has none.</summary>
    public static Level? GetLevelRecord(LevelSO levels, int levelToLoad) =>
        levelToLoad >= 1 && levelToLoad <= levels.Levels.Length ? levels.Levels[levelToLoad - 1] : null;

    /// <summary>
    /// Both numbers and the record for a level number; false, with nothing set, when the number
    /// is not on the map or the map points past the records.
    /// </summary>
    public static bool TrySelectLevel(GamePlaySettings settings, LevelSO levels, int level, out int levelToLoad, [NotNullWhen(true)] out Level? record)
    {
        levelToLoad = GetLevelToLoad(settings.levelToLoadInfo, level);
        record = GetLevelRecord(levels, levelToLoad);
        if (record == null) levelToLoad = 0;
        return record != null;
    }

    /// <summary>
    /// The level can be played: the map has it, the record exists and was not refused by the
    /// record checks. The level selection offers only such levels.
    /// </summary>
    public static bool IsLevelPlayable(GamePlaySettings settings, LevelSO levels, int level) =>
        levels.IsPlayable(GetLevelToLoad(settings.levelToLoadInfo, level));

    /// <summary>Why a level number cannot be played, or null when it can.</summary>
    public static string? GetRefusal(GamePlaySettings settings, LevelSO levels, int level)
    {
        if (level < 1 || level > settings.levelToLoadInfo.Length)
            return $"level {level} is not on the level map (it has {settings.levelToLoadInfo.Length} levels)";
        if (settings.levelToLoadInfo[level - 1] == 0) return $"level {level} is still to come";
        string? reason = levels.GetRefusal(settings.levelToLoadInfo[level - 1]);
        return reason == null ? null : $"level {level}: {reason}";
    }

    /// <summary>The highest level number the map offers.</summary>
    public static int LevelCount(GamePlaySettings settings) => settings.levelToLoadInfo.Length;

    /// <summary>Map entries that point to no record of the level asset, in words.</summary>
    public static List<string> FindMissingRecords(GamePlaySettings settings, LevelSO levels)
    {
        var problems = new List<string>();
        for (int i = 0; i < settings.levelToLoadInfo.Length; i++)
        {
            int record = settings.levelToLoadInfo[i];
            // 0 keeps a level number for a level still to be made.
            if (record != 0 && GetLevelRecord(levels, record) == null)
                problems.Add($"level {i + 1} maps to record {record}, but the level asset has {levels.Levels.Length} records");
        }
        return problems;
    }
}
