using Vantor;

/// <summary>The level asset ("LevelSettings"): every level record, addressed 1-based through the level map.</summary>
public class LevelSO
{
    public const string AssetName = "LevelSettings";

    public Level[] Levels = [];

    /// <summary>The record with this 1-based number, or null when there is none.</summary>
    public Level? GetLevel(int levelToLoad) => LevelMap.GetLevelRecord(this, levelToLoad);

    public static LevelSO Load(string path, BlockShapeCatalogue templates) =>
        Check(GameJson.Load<LevelSO>(path), path, templates);

    public static LevelSO FromJson(string json, string fileName, BlockShapeCatalogue templates) =>
        Check(GameJson.Deserialize<LevelSO>(json, fileName), fileName, templates);

    public string ToJson() => GameJson.Serialize(this);

    static LevelSO Check(LevelSO levels, string fileName, BlockShapeCatalogue templates)
    {
        var problems = levels.ResolveShapes(templates);
        if (problems.Count > 0)
            throw new GameAssetException(fileName, null, null, string.Join("; ", problems));
        return levels;
    }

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
}
