using System.Text.Json.Serialization;
using Vantor;
using Vantor.Engine;

/// <summary>
/// The level asset ("LevelSettings"): every level record, addressed 1-based through the level map.
/// A file that cannot be read stops start-up; a record that breaks one of the level rules is
/// refused on its own (see <see cref="CheckRecords"/>) and the others stay playable.
/// </summary>
public class LevelSO
{
    public const string AssetName = "LevelSettings";

    public Level[] Levels = [];

    readonly Dictionary<int, string> m_refused = new();

    /// <summary>Refused record numbers (1-based) with the reason, as shown in the log.</summary>
    [JsonIgnore] public IReadOnlyDictionary<int, string> refusedRecords => m_refused;

    /// <summary>True once <see cref="CheckRecords"/> has run.</summary>
    [JsonIgnore] public bool isChecked { get; private set; }

    /// <summary>The record with this 1-based number, or null when there is none.</summary>
    public Level? GetLevel(int levelToLoad) => LevelMap.GetLevelRecord(this, levelToLoad);

    /// <summary>True when the record exists and was not refused.</summary>
    public bool IsPlayable(int levelToLoad) => GetLevel(levelToLoad) != null && !m_refused.ContainsKey(levelToLoad);

    /// <summary>Why a record cannot be played, or null when it can.</summary>
    public string? GetRefusal(int levelToLoad) =>
        GetLevel(levelToLoad) == null ? $"there is no level record {levelToLoad} (the asset has {Levels.Length})"
        : m_refused.GetValueOrDefault(levelToLoad);

    /// <summary>Reads the file; unknown shape names are kept as record faults for <see cref="CheckRecords"/>.</summary>
    public static LevelSO Load(string path, BlockShapeCatalogue templates)
    {
        var levels = GameJson.Load<LevelSO>(path);
        levels.ResolveShapes(templates);
        return levels;
    }

    public static LevelSO FromJson(string json, string fileName, BlockShapeCatalogue templates)
    {
        var levels = GameJson.Deserialize<LevelSO>(json, fileName);
        levels.ResolveShapes(templates);
        return levels;
    }

    public string ToJson() => GameJson.Serialize(this);

    /// <summary>Resolves the shape names of every level's catalogues; returns the names that match no template.</summary>
    public List<string> ResolveShapes(BlockShapeCatalogue templates)
    {
        var problems = new List<string>();
        for (int i = 0; i < Levels.Length; i++)
        {
            var level = Levels[i];
            string at = $"{nameof(Levels)}[{i}].";
            templates.Resolve(BlockShapeCatalogue.Entries(at + nameof(level.standardBlockShapesInfo), level.standardBlockShapesInfo), problems);
            templates.Resolve(BlockShapeCatalogue.Entries(at + nameof(level.advancedBlockShapesInfo), level.advancedBlockShapesInfo), problems);
            templates.Resolve(BlockShapeCatalogue.Entries(at + nameof(level.FixedBlockShape), level.FixedBlockShape), problems);
        }
        return problems;
    }

    /// <summary>
    /// Checks every record (and the level map) against the level rules and refuses the records
    /// that break one. Returns one message per refused record and per broken map entry, each
    /// naming the file, the record, the level numbers that use it and the fault; each is logged.
    /// </summary>
    public List<string> CheckRecords(GamePlaySettings settings, Func<string, bool>? hasSprite, string fileName = AssetName + ".json")
    {
        m_refused.Clear();
        var messages = new List<string>();
        for (int i = 0; i < Levels.Length; i++)
        {
            int record = i + 1;
            var faults = LevelRecordCheck.FindFaults(Levels[i], record, settings, hasSprite);
            if (faults.Count == 0) continue;
            string reason = string.Join("; ", faults);
            m_refused[record] = reason;
            messages.Add($"{fileName}: {Describe(settings, record)} is refused: {reason}");
        }
        foreach (var problem in LevelMap.FindMissingRecords(settings, this))
            messages.Add($"{GamePlaySettings.AssetName}.json: {problem}; that level is not offered");
        foreach (var m in messages) Log.Warn(m);
        isChecked = true;
        return messages;
    }

    /// <summary>"record 7 (level 7)", "record 3 (levels 3 and 9)", "record 40 (no level uses it)".</summary>
    public static string Describe(GamePlaySettings settings, int record)
    {
        var levels = new List<int>();
        for (int i = 0; i < settings.levelToLoadInfo.Length; i++)
            if (settings.levelToLoadInfo[i] == record) levels.Add(i + 1);
        string users = levels.Count switch
        {
            0 => "no level uses it",
            1 => $"level {levels[0]}",
            _ => "levels " + string.Join(", ", levels.Take(levels.Count - 1)) + " and " + levels[^1],
        };
        return $"level record {record} ({users})";
    }
}
