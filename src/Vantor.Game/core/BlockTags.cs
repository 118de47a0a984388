using Vantor.Engine;

namespace Vantor;

/// <summary>Tag and kind rules of the views: the rules themselves are in <see cref="CellKinds"/>; the burst colours are here.</summary>
public static class BlockTags
{
    public static string StagedTag(SpriteType kind, int stage) => CellKinds.StagedTag(kind, stage);

    public static bool IsColour(SpriteType kind) => CellKinds.IsColour(kind);

    public static string? GiftBoxColourTag(SpriteType kind) => CellKinds.GiftBoxColourTag(kind);

    public static bool IsColouredGiftBox(SpriteType kind) => GiftBoxColourTag(kind) != null;

    static readonly Dictionary<string, Color> s_burstColours = new(StringComparer.Ordinal)
    {
        ["Pink"] = Rgb(252, 67, 153), ["b4"] = Rgb(252, 67, 153),
        ["Red"] = Rgb(244, 12, 22), ["b6"] = Rgb(244, 12, 22),
        ["Purple"] = Rgb(125, 38, 205), ["b5"] = Rgb(125, 38, 205),
        ["Green"] = Rgb(44, 214, 25), ["b3"] = Rgb(44, 214, 25),
        ["Cyan"] = Rgb(10, 212, 246), ["b2"] = Rgb(10, 212, 246),
        ["Blue"] = Rgb(4, 126, 226), ["b1"] = Rgb(4, 126, 226),
    };

    /// <summary>The colour a cleared cell bursts in, for the tags that have one; other tags keep the effect's own colour.</summary>
    public static bool TryGetBurstColour(string? tag, out Color colour)
    {
        if (tag != null && s_burstColours.TryGetValue(tag, out colour)) return true;
        colour = Color.white;
        return false;
    }

    static Color Rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f, 1f);
}
