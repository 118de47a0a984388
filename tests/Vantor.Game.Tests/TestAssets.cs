/*
 * Finds the repository's asset folder and shares one loaded copy of the shapes and settings among
 * the tests.
 */
namespace Vantor.Tests;

/// <summary>The authored assets of the repository, loaded once.</summary>
public static class TestAssets
{
    public static readonly string AssetsDirectory = FindAssets();

    static readonly Lazy<BlockShapeCatalogue> s_shapes = new(() => BlockShapeCatalogue.Load(PathOf("BlockShapes.json")));
    /// <summary>
    /// Loading the settings needs the shapes, so the first use of Settings loads both.
    /// </summary>
    static readonly Lazy<GamePlaySettings> s_settings = new(() => GamePlaySettings.Load(PathOf("GamePlaySettings.json"), Shapes));

    public static BlockShapeCatalogue Shapes => s_shapes.Value;
    public static GamePlaySettings Settings => s_settings.Value;

    public static string PathOf(string fileName) => Path.Combine(AssetsDirectory, fileName);

    public static BlockShapeTemplate Template(string name) =>
        Shapes.Find(name) ?? throw new InvalidOperationException($"no template \"{name}\"");

    static string FindAssets()
    {
        // Climbs from the test binaries towards the drive root until a directory holds
        // Vantor.slnx, so the tests don't depend on the working directory.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Vantor.slnx")))
                return Path.Combine(dir.FullName, "assets");
        throw new InvalidOperationException("the repository root (Vantor.slnx) was not found above " + AppContext.BaseDirectory);
    }
}
