using Vantor.Engine;

namespace Vantor;

/// <summary>
/// A hash of the files that hold the rules (settings, pieces, levels, prices). A replay keeps
/// the hash it was played under; under other rules it would play a different game, so it is refused.
/// </summary>
public static class RulesHash
{
    public static readonly string[] Files = { "GamePlaySettings.json", "BlockShapes.json", "LevelSettings.json", "AppSettings.json" };

    sealed class Cached { public string value = ""; }

    public static string Of(AssetLoader assets, bool cache = true)
    {
        var world = cache ? World.CurrentOrNull : null;
        var cached = world?.GetSingleton<Cached>();
        if (cached != null) return cached.value;
        var sha = new Sha256();
        foreach (var f in Files)
        {
            sha.Append(System.Text.Encoding.UTF8.GetBytes(f + "\n"));
            if (assets.Exists(f)) sha.Append(File.ReadAllBytes(assets.PathOf(f)));
        }
        var value = Convert.ToHexString(sha.Finish())[..16];
        world?.SetSingleton(new Cached { value = value });
        return value;
    }
}
