using SkiaSharp;
using static Vantor.Tools.ArtGen.Gfx;

namespace Vantor.Tools.ArtGen.Art;

/// <summary>
/// Pictures that serve every theme alike, drawn over whatever the theme shows: the keyboard's
/// focus ring and one symbol per block colour for players who cannot tell the colours apart.
/// Symbols are white with a thick ink rim, so they read on light and dark blocks, and each
/// has its own outline (no two differ only by a turn) so they stay apart at a few pixels.
/// </summary>
public static class Access
{
    /// <summary>The colour kinds and their symbols, one file each.</summary>
    public static readonly (string Kind, string Symbol)[] Symbols =
    {
        ("Red", "ring"), ("Yellow", "triangle"), ("Blue", "square"), ("Green", "plus"),
        ("Cyan", "diamond"), ("Purple", "star"), ("Pink", "heart"), ("Orange", "moon"),
    };

    public static SKPath Shape(string symbol) => symbol switch
    {
        "ring" => Diff(Circle(64, 64, 38), Circle(64, 64, 15)),
        "triangle" => RoundedPolygon(new[] { new SKPoint(64, 18), new SKPoint(108, 100), new SKPoint(20, 100) }, 8),
        "square" => RRect(28, 28, 72, 72, 5),
        "plus" => Union(RRect(50, 24, 28, 80, 6), RRect(24, 50, 80, 28, 6)),
        "diamond" => RoundedPolygon(new[] { new SKPoint(64, 20), new SKPoint(104, 64), new SKPoint(64, 108), new SKPoint(24, 64) }, 7),
        "star" => Star(64, 68, 44, 19, 5, 4),
        "heart" => Heart(64, 70, 92),
        "moon" => Diff(Circle(64, 64, 38), Circle(84, 52, 30)),
        _ => throw new ArgumentException("no symbol " + symbol),
    };

    public static void Symbol(SKCanvas c, string symbol)
    {
        using var shape = Shape(symbol);
        c.Stroke(shape, A(Ink, 0.92f), 28);
        c.Fill(shape, White);
    }

    /// <summary>A rounded ring, white (the game tints it), with an ink edge inside and out.</summary>
    public static void FocusRing(SKCanvas c)
    {
        using var ring = RRect(10, 10, 76, 76, 22);
        c.Stroke(ring, A(Ink, 0.85f), 16);
        c.Stroke(ring, White, 8);
    }
}
