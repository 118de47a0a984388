using System.Text.Json.Serialization;
using Vantor.Engine;

namespace Vantor.Tutorial;

/// <summary>
/// One authored piece of the tutorial: a template of the shape catalogue by name, the colour it
/// is shown in, and whether the player may pick it up.
/// </summary>
public class TutorialShapeInfo
{
    public string blockShape = "";
    /// <summary>The piece keeps this colour; the tutorial never picks one.</summary>
    public string spriteTag = "";
    /// <summary>A piece with this clear ignores presses.</summary>
    public bool canInteract = true;

    [JsonIgnore] public BlockShapeTemplate? blockShapeTemplate;
}

/// <summary>
/// The tutorial's own asset ("TutorialSettings"): the pieces dealt in each of the three steps,
/// in dealing order. The first three of a list fill the hand from left to right.
/// </summary>
public class TutorialSettings
{
    public const string AssetName = "TutorialSettings";

    public TutorialShapeInfo[] tutorialBlockShapes_1 = [];
    public TutorialShapeInfo[] tutorialBlockShapes_2 = [];
    public TutorialShapeInfo[] tutorialBlockShapes_3 = [];

    /// <summary>The list of a step; empty for a step without pieces.</summary>
    public TutorialShapeInfo[] GetShapes(int step) => step switch
    {
        1 => tutorialBlockShapes_1,
        2 => tutorialBlockShapes_2,
        3 => tutorialBlockShapes_3,
        _ => [],
    };

    /// <summary>Loads the asset by its name, with the shape catalogue its entries name.</summary>
    public static TutorialSettings Load(World world)
    {
        var catalogue = BlockShapeCatalogue.Load(world.Assets.PathOf(BlockShapeCatalogue.AssetName + ".json"));
        return Load(world.Assets.PathOf(AssetName + ".json"), catalogue);
    }

    public static TutorialSettings Load(string path, BlockShapeCatalogue templates) =>
        Check(GameJson.Load<TutorialSettings>(path), path, templates);

    public static TutorialSettings FromJson(string json, string fileName, BlockShapeCatalogue templates) =>
        Check(GameJson.Deserialize<TutorialSettings>(json, fileName), fileName, templates);

    // Every entry must name a template: a step whose pieces cannot be dealt would leave the
    // player in front of a board they cannot play.
    static TutorialSettings Check(TutorialSettings settings, string fileName, BlockShapeCatalogue templates)
    {
        var problems = new List<string>();
        for (int step = TutorialScript.FirstStep; step <= TutorialScript.LastStep; step++)
        {
            var list = settings.GetShapes(step);
            if (list.Length == 0) problems.Add($"tutorialBlockShapes_{step} is empty");
            for (int i = 0; i < list.Length; i++)
            {
                var entry = list[i];
                entry.blockShapeTemplate = templates.Find(entry.blockShape);
                if (entry.blockShapeTemplate == null)
                    problems.Add($"tutorialBlockShapes_{step}[{i}] names the unknown shape template \"{entry.blockShape}\"");
            }
        }
        if (problems.Count > 0) throw new GameAssetException(fileName, null, null, string.Join("; ", problems));
        return settings;
    }
}
