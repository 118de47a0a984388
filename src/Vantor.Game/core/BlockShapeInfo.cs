using System.Text.Json.Serialization;

namespace Vantor;

/// <summary>
/// One entry of a shape catalogue. The asset stores the template by name; loading resolves it
/// against the template catalogue into <see cref="blockShapeTemplate"/>.
/// </summary>
public class BlockShapeInfo
{
    public string blockShape = "";
    public string blockSpriteTag = "";
    /// <summary>A draw weight; in a level's fixed opening sequence, the number of quarter turns.</summary>
    public int spawnProbability = 0;

    [JsonIgnore] public BlockShapeTemplate? blockShapeTemplate;

    public BlockShapeInfo Clone() => (BlockShapeInfo)MemberwiseClone();
}

/// <summary>A shape catalogue for a band of level record numbers (both bounds inclusive).</summary>
public class BlockShapeLevelInfo
{
    public int minLevel = 0;
    public int maxLevel = 0;
    public BlockShapeLevelListInfo[] blockShapeInfoList = [];
}

public class BlockShapeLevelListInfo
{
    public string blockShape = "";
    /// <summary>A target share in percent; entries below 1 are left out of the band.</summary>
    public float spawnProbability = 0f;

    [JsonIgnore] public BlockShapeTemplate? blockShapeTemplate;
}

/// <summary>A band entry while dealing: the weight and how often it has been dealt so far.</summary>
public struct BlockShapeProbabilityInfo
{
    public string blockShape;
    public BlockShapeTemplate? blockShapeTemplate;
    public float spawnProbality;
    public float spawnCount;

    public BlockShapeProbabilityInfo(BlockShapeLevelListInfo entry)
    {
        blockShape = entry.blockShape;
        blockShapeTemplate = entry.blockShapeTemplate;
        spawnProbality = entry.spawnProbability;
        spawnCount = 0f;
    }
}
