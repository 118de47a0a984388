using System.Text.Json;
using Vantor;
using Vantor.Tools.LevelGen;

// Builds assets/LevelSettings.json from tools/LevelGen/Levels.txt and checks every record the
// way the game does before it offers a level.
//
//   dotnet run --project tools/LevelGen              write the asset
//   dotnet run --project tools/LevelGen -- --check   exit 1 if the asset on disk differs
//   dotnet run --project tools/LevelGen -- --list    one line per level: goals, moves, elements
//   dotnet run --project tools/LevelGen -- --rates 20 [LEVEL ...]   the demo bot's win rate per level

string root = FindRoot();
string sourcePath = Path.Combine(root, "tools", "LevelGen", "Levels.txt");
string assetPath = Path.Combine(root, "assets", LevelSO.AssetName + ".json");
bool check = args.Contains("--check");
bool list = args.Contains("--list");
int ratesAt = Array.IndexOf(args, "--rates");

List<AuthoredLevel> levels;
try
{
    levels = LevelSource.Parse(File.ReadAllText(sourcePath), "tools/LevelGen/Levels.txt");
}
catch (FormatException e)
{
    Console.Error.WriteLine(e.Message);
    return 2;
}

string json = LevelWriter.Write(levels, "tools/LevelGen/Levels.txt");

// What the game reads back must be exactly what was authored.
var shapes = BlockShapeCatalogue.Load(Path.Combine(root, "assets", BlockShapeCatalogue.AssetName + ".json"));
var settings = GamePlaySettings.Load(Path.Combine(root, "assets", GamePlaySettings.AssetName + ".json"), shapes);
var written = LevelSO.FromJson(json, LevelSO.AssetName + ".json", shapes);
var authored = new LevelSO { Levels = levels.Select(l => l.level).ToArray() };
authored.ResolveShapes(shapes);
if (written.ToJson() != authored.ToJson())
{
    Console.Error.WriteLine("The written asset does not read back as authored.");
    return 3;
}

// The level map must play each authored level as its number: record k for the k-th level, 0 for numbers left free.
var expectedMap = new int[levels.Count == 0 ? 0 : levels[^1].number];
for (int k = 0; k < levels.Count; k++) expectedMap[levels[k].number - 1] = k + 1;
if (!settings.levelToLoadInfo.SequenceEqual(expectedMap))
{
    Console.Error.WriteLine($"assets/GamePlaySettings.json: levelToLoadInfo should be [{string.Join(", ", expectedMap)}] for the levels of the source.");
    return 6;
}

var themeTags = ReadThemeTags(Path.Combine(root, "assets", "UIThemes", "Theme-6-Dark.json"));
var problems = written.CheckRecords(settings, themeTags.Contains);
foreach (var p in problems.Where(p => !p.Contains("maps to record"))) Console.Error.WriteLine(p);
if (written.refusedRecords.Count > 0) return 4;
var shortfalls = levels.SelectMany(l => LevelGoalSupply.FindShortfalls(l.level).Select(s => $"level {l.number} ({l.title}) {s}")).ToList();
foreach (var s in shortfalls) Console.Error.WriteLine(s);
if (shortfalls.Count > 0) return 5;

if (list)
    foreach (var l in levels) Console.WriteLine(Describe(l));

int explainAt = Array.IndexOf(args, "--explain");
if (explainAt >= 0)
{
    Vantor.Engine.Log.WriteToStdErr = false;
    int lv = int.Parse(args[explainAt + 1]);
    for (int seed = 1; seed <= 3; seed++) WinRatesDebug.Explain(lv, seed);
    return 0;
}

if (ratesAt >= 0)
{
    // --rates [TRIES] [LEVEL ...]: how often the demo bot wins each level (plays the asset on disk).
    var rest = args.Skip(ratesAt + 1).TakeWhile(a => !a.StartsWith("--")).Select(int.Parse).ToList();
    int tries = rest.Count > 0 ? rest[0] : 20;
    var which = rest.Count > 1 ? rest.Skip(1) : levels.Select(l => l.number);
    Vantor.Engine.Log.WriteToStdErr = false;
    WinRates.Report(which, tries);
    return 0;
}

if (check)
{
    string onDisk = File.Exists(assetPath) ? File.ReadAllText(assetPath) : "";
    if (onDisk != json)
    {
        Console.Error.WriteLine($"{assetPath} differs from what {sourcePath} gives; run the tool.");
        return 1;
    }
    Console.WriteLine($"{levels.Count} levels, up to date.");
    return 0;
}

File.WriteAllText(assetPath, json);
Console.WriteLine($"Wrote {levels.Count} levels to {Path.GetRelativePath(root, assetPath)}.");
return 0;

static string Describe(AuthoredLevel l)
{
    var level = l.level;
    var kinds = level.rows.SelectMany(r => r.coloum).Where(c => c.spriteType != SpriteType.Empty)
        .GroupBy(c => c.hasStages ? $"{c.spriteType}×{c.stage}" : c.spriteType.ToString())
        .OrderBy(g => g.Key, StringComparer.Ordinal)
        .Select(g => $"{g.Key} {g.Count()}");
    string goals = string.Join(", ", level.Goal.Select(g => $"{g.spriteType} {g.target}"));
    string guide = level.guide.enabled ? $"; guide {level.guide.guideSprite}" : "";
    return $"{l.number,2}. {l.title}: {goals}; {level.Mode.GameModeSettings.maxMoves} moves; {(int)level.Mode.GameModeSettings.boardSize}×{(int)level.Mode.GameModeSettings.boardSize}; {string.Join(", ", kinds)}{guide}";
}

static HashSet<string> ReadThemeTags(string path)
{
    using var doc = JsonDocument.Parse(File.ReadAllText(path));
    return doc.RootElement.GetProperty("spriteTags").EnumerateArray()
        .Select(e => e.GetProperty("tagName").GetString()!).ToHashSet(StringComparer.Ordinal);
}

static string FindRoot()
{
    for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "Vantor.slnx"))) return dir.FullName;
    throw new InvalidOperationException("run from inside the repository (Vantor.slnx not found)");
}
