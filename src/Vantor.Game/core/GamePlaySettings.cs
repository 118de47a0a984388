using System.Text.Json.Serialization;

namespace Vantor;

/// <summary>
/// Every tunable number of the play core ("GamePlaySettings"). Read-only at run time except
/// for <see cref="GameModeSettings.allowRotation"/>, which the rotate power-up switches on the
/// current mode record.
/// </summary>
public class GamePlaySettings
{
    public const string AssetName = "GamePlaySettings";

    /// <summary>Element 0 is the single-cell shape of the single-block rescue and power-up.</summary>
    public BlockShapeInfo[] standardBlockShapesInfo = [];
    public BlockShapeInfo[] advancedBlockShapesInfo = [];
    public string[] blockSpriteColorTags = [];
    public float globalLevelModeBlockSize = 0f;
    public float globalLevelModeBlockSpace = 0f;
    public float globalLevelShapeDragPositionOffset = 1.0f;
    public int globalLevelModeMaxMovesOffset = 0;
    public BlockShapeLevelInfo[] blockShapeLevelInfo = [];
    /// <summary>Entry n − 1 is the 1-based level record played as level number n.</summary>
    public int[] levelToLoadInfo = [];
    public GameModeSettings tutorialModeSettings = new();
    public GameModeSettings classicModeSettings = new();
    public GameModeSettings timeModeSettings = new();
    public GameModeSettings blastModeSettings = new();
    public GameModeSettings advancedModeSettings = new();
    public int initialTime = 60;
    public int addSecondsOnLineBreak = 10;
    public int blastModeCounter = 9;
    public int addBombAfterMoves = 5;
    // The four reward fields keep the asset's layout; nothing reads them.
    public bool rewardOnGameOver = true;
    public bool giveFixedReward = false;
    public int fixedRewardAmount = 0;
    public float rewardPerLineCompleted = 1.0f;
    public int blockScore = 20;
    public int singleLineBreakScore = 100;
    public int multiLineScoreMultiplier = 50;

    // blockScore, singleLineBreakScore, multiLineScoreMultiplier, blastModeCounter,
    // addBombAfterMoves, rewardOnGameOver, giveFixedReward and fixedRewardAmount are read
    // straight from the fields of the same names.

    [JsonIgnore] public float timeModeInitialTimer => initialTime;
    [JsonIgnore] public float timeModeAddSecondsOnLineBreak => addSecondsOnLineBreak;
    [JsonIgnore] public float rewardPerLine => rewardPerLineCompleted;

    /// <summary>
    /// The record for a mode outside Level mode; Tutorial, Classic and anything else fall back to
    /// Classic (the tutorial screen reads <see cref="tutorialModeSettings"/> itself).
    /// </summary>
    public GameModeSettings GetCurrentModeSettings(GameMode mode) => mode switch
    {
        GameMode.Timed => timeModeSettings,
        GameMode.Blast => blastModeSettings,
        GameMode.Advance => advancedModeSettings,
        _ => classicModeSettings,
    };

    /// <summary>The board side of the current mode: the level's own record in Level mode.</summary>
    public BoardSize GetBoardSize(GameMode mode, Level? currentLevel = null) =>
        mode == GameMode.Level
            ? currentLevel?.Mode.GameModeSettings.boardSize ?? 0
            : GetCurrentModeSettings(mode).boardSize;

    /// <summary>The level's standard catalogue in Level mode, else the asset's; always a fresh list.</summary>
    public List<BlockShapeInfo> GetStandardBlockShapes(GameMode mode, Level? currentLevel) =>
        Copy(mode == GameMode.Level ? currentLevel?.standardBlockShapesInfo : standardBlockShapesInfo);

    public List<BlockShapeInfo> GetAdvancedBlockShapes(GameMode mode, Level? currentLevel) =>
        Copy(mode == GameMode.Level ? currentLevel?.advancedBlockShapesInfo : advancedBlockShapesInfo);

    public List<BlockShapeInfo> GetStandardBlockShapesInfo() => Copy(standardBlockShapesInfo);

    public List<BlockShapeInfo> GetAdvancedBlockShapesInfo() => Copy(advancedBlockShapesInfo);

    public List<BlockShapeInfo> GetFixedBlockShapesInfo(Level? currentLevel) => Copy(currentLevel?.FixedBlockShape);

    /// <summary>Element 0 of the standard catalogue, or null when the catalogue is empty.</summary>
    public BlockShapeInfo? GetSingleBlockShape() => standardBlockShapesInfo.Length > 0 ? standardBlockShapesInfo[0] : null;

    // Entries are copied too, so a caller may change them; the templates stay shared.
    static List<BlockShapeInfo> Copy(BlockShapeInfo[]? entries) =>
        entries == null ? [] : entries.Select(e => e.Clone()).ToList();

    /// <summary>
    /// The first band, in array order, with minLevel ≤ <paramref name="levelToLoad"/> ≤ maxLevel,
    /// as fresh dealing records with their counts at 0; entries weighted below 1 are left out.
    /// No matching band gives an empty list.
    /// </summary>
    public List<BlockShapeProbabilityInfo> GetLevelBlockShapeInfo(int levelToLoad)
    {
        var result = new List<BlockShapeProbabilityInfo>();
        var band = GetLevelBand(levelToLoad);
        if (band == null) return result;
        foreach (var entry in band.blockShapeInfoList)
            if (entry.spawnProbability >= 1.0f) result.Add(new BlockShapeProbabilityInfo(entry));
        return result;
    }

    /// <summary>The band that serves a level record, or null.</summary>
    public BlockShapeLevelInfo? GetLevelBand(int levelToLoad)
    {
        foreach (var band in blockShapeLevelInfo)
            if (band.minLevel <= levelToLoad && levelToLoad <= band.maxLevel) return band;
        return null;
    }

    /// <summary>
    /// The colour tags pieces are painted with. In Level mode, when the level's own record asks
    /// for its colours, every colour entry is repeated as often as its count says (counts of 0
    /// or less add nothing), so a uniform pick honours the weights.
    /// </summary>
    public List<string> GetColoursTag(GameMode mode, Level? currentLevel)
    {
        if (mode != GameMode.Level || currentLevel == null || !currentLevel.Mode.GameModeSettings.pickShapeColorsFromThisLevel)
            return [.. blockSpriteColorTags];
        var result = new List<string>();
        foreach (var info in currentLevel.spriteInfo)
            for (int i = 0; i < info.probability; i++) result.Add(info.spriteTag);
        return result;
    }

    /// <summary>The level record number for a player-facing level number, or 0 when the map has no such entry.</summary>
    public int GetLevelToLoad(int level) => LevelMap.GetLevelToLoad(levelToLoadInfo, level);

    public static GamePlaySettings Load(string path, BlockShapeCatalogue templates) =>
        Check(GameJson.Load<GamePlaySettings>(path), path, templates);

    public static GamePlaySettings FromJson(string json, string fileName, BlockShapeCatalogue templates) =>
        Check(GameJson.Deserialize<GamePlaySettings>(json, fileName), fileName, templates);

    public string ToJson() => GameJson.Serialize(this);

    static GamePlaySettings Check(GamePlaySettings settings, string fileName, BlockShapeCatalogue templates)
    {
        var problems = settings.ResolveShapes(templates);
        problems.AddRange(settings.FindProblems());
        if (problems.Count > 0)
            throw new GameAssetException(fileName, null, null, string.Join("; ", problems));
        return settings;
    }

    /// <summary>Resolves every shape name of the catalogues and bands; returns the names that match no template.</summary>
    public List<string> ResolveShapes(BlockShapeCatalogue templates)
    {
        var problems = new List<string>();
        templates.Resolve(BlockShapeCatalogue.Entries(nameof(standardBlockShapesInfo), standardBlockShapesInfo), problems);
        templates.Resolve(BlockShapeCatalogue.Entries(nameof(advancedBlockShapesInfo), advancedBlockShapesInfo), problems);
        templates.Resolve(blockShapeLevelInfo.SelectMany((band, b) =>
            band.blockShapeInfoList.Select((entry, i) => ($"{nameof(blockShapeLevelInfo)}[{b}].{nameof(band.blockShapeInfoList)}[{i}]", entry))), problems);
        return problems;
    }

    /// <summary>Faults that would break play rather than just make it dull.</summary>
    public IEnumerable<string> FindProblems()
    {
        if (standardBlockShapesInfo.Length == 0)
            yield return $"{nameof(standardBlockShapesInfo)} is empty; element 0 must be the single-cell shape";
        else if (standardBlockShapesInfo[0].blockShapeTemplate is { } first && first.ActiveCellCount != 1)
            yield return $"{nameof(standardBlockShapesInfo)}[0] (\"{first.name}\") must be the single-cell shape";
        foreach (var (field, record) in PlayedModeRecords())
        {
            if (!Enum.IsDefined(record.boardSize))
                yield return $"{field}.boardSize is {(int)record.boardSize}, not one of 5 to 12";
            if (!(record.blockSize > 0))
                yield return $"{field}.blockSize must be above 0";
            if (!(record.blockSpace >= 0))
                yield return $"{field}.blockSpace must not be negative";
        }
        if (!(globalLevelModeBlockSize > 0))
            yield return $"{nameof(globalLevelModeBlockSize)} must be above 0";
        if (!(globalLevelModeBlockSpace >= 0))
            yield return $"{nameof(globalLevelModeBlockSpace)} must not be negative";
        for (int i = 0; i < levelToLoadInfo.Length; i++)
            if (levelToLoadInfo[i] < 0)
                yield return $"{nameof(levelToLoadInfo)}[{i}] is {levelToLoadInfo[i]}, but level records are numbered from 1 (0 marks a level still to come)";
    }

    IEnumerable<(string, GameModeSettings)> PlayedModeRecords()
    {
        yield return (nameof(classicModeSettings), classicModeSettings);
        yield return (nameof(timeModeSettings), timeModeSettings);
        yield return (nameof(blastModeSettings), blastModeSettings);
        yield return (nameof(advancedModeSettings), advancedModeSettings);
    }
}
