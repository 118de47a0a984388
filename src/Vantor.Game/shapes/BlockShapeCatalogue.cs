/*
 * Loads the piece templates from JSON and turns template names into template objects. Load and
 * FromJson both pass through Check, which throws when a template is unsound or a name repeats, so
 * a catalogue they return has unique names. Entries labels list items with their position, and
 * Resolve looks each one up through Find, collecting unknown names instead of stopping at the
 * first.
 */
using System.Text.Json.Serialization;

namespace Vantor;

/// <summary>The asset that holds every piece template ("BlockShapes"), found by template name.</summary>
public class BlockShapeCatalogue
{
    public BlockShapeTemplate[] blockShapes = [];

    Dictionary<string, BlockShapeTemplate>? m_byName;

    public const string AssetName = "BlockShapes";

    /// <summary>The template with this exact name, or null.</summary>
    public BlockShapeTemplate? Find(string name)
    {
        // Built on the first lookup and kept, so templates assigned to blockShapes afterwards are
        // not found. Grouping first keeps a repeated name from throwing here; the first template
        // wins.
        m_byName ??= blockShapes.GroupBy(t => t.name, StringComparer.Ordinal).ToDictionary(g => g.Key, g => g.First(), StringComparer.Ordinal);
        return m_byName.GetValueOrDefault(name);
    }

    [JsonIgnore] public int Count => blockShapes.Length;

    public static BlockShapeCatalogue Load(string path) => Check(GameJson.Load<BlockShapeCatalogue>(path), path);

    public static BlockShapeCatalogue FromJson(string json, string fileName) => Check(GameJson.Deserialize<BlockShapeCatalogue>(json, fileName), fileName);

    static BlockShapeCatalogue Check(BlockShapeCatalogue catalogue, string fileName)
    {
        var problems = catalogue.blockShapes.SelectMany(t => t.FindProblems()).ToList();
        problems.AddRange(catalogue.blockShapes.GroupBy(t => t.name, StringComparer.Ordinal).Where(g => g.Count() > 1)
            .Select(g => $"the template name \"{g.Key}\" is used {g.Count()} times"));
        // Thrown only after every template is examined, so one failed load reports all problems
        // together.
        if (problems.Count > 0)
            throw new GameAssetException(fileName, null, null, string.Join("; ", problems));
        return catalogue;
    }

    /// <summary>
    /// Fills the resolved template of every entry; unknown names are collected into
    /// <paramref name="problems"/> with where they were used.
    /// </summary>
    internal void Resolve(IEnumerable<(string where, BlockShapeInfo entry)> entries, List<string> problems)
    {
        foreach (var (where, entry) in entries)
        {
            // An unknown name leaves null here, so callers must look at the problems list before
            // using the entry.
            entry.blockShapeTemplate = Find(entry.blockShape);
            if (entry.blockShapeTemplate == null) problems.Add($"{where} names the unknown shape template \"{entry.blockShape}\"");
        }
    }

    internal void Resolve(IEnumerable<(string where, BlockShapeLevelListInfo entry)> entries, List<string> problems)
    {
        foreach (var (where, entry) in entries)
        {
            entry.blockShapeTemplate = Find(entry.blockShape);
            if (entry.blockShapeTemplate == null) problems.Add($"{where} names the unknown shape template \"{entry.blockShape}\"");
        }
    }

    internal static IEnumerable<(string, BlockShapeInfo)> Entries(string path, BlockShapeInfo[] list)
    {
        // The label is the path plus the zero-based index: the second item under "hand" becomes
        // "hand[1]".
        for (int i = 0; i < list.Length; i++) yield return ($"{path}[{i}]", list[i]);
    }
}
