using SkiaSharp;
using static Vantor.Tools.ArtGen.Gfx;

namespace Vantor.Tools.ArtGen.Art;

/// <summary>
/// The small effect pictures of the collectible elements, on a 64-unit square: the sparks a
/// pulling magnet gives off and the ribbon bits a flying kite leaves behind. They are drawn
/// in colour (the particles do not tint them).
/// </summary>
public static class Collectibles
{
    /// <summary>A crackling spark: a short zigzag bolt in a pale blue glow, a bright core.</summary>
    public static void MagnetSpark(SKCanvas c)
    {
        using var glow = Circle(32, 32, 28);
        c.Fill(glow, Radial(32, 32, 28, A(Gfx.Hex("8FE3FF"), 0.6f), A(Gfx.Hex("8FE3FF"), 0)));
        using var bolt = Svg("M 14 22 L 30 28 L 24 36 L 50 42");
        c.Stroke(bolt, A(Gfx.Hex("3AB8F0"), 0.9f), 8);
        c.Stroke(bolt, White, 3.5f);
        c.Sparkle(32, 32, 9, White);
    }

    /// <summary>A bit of kite ribbon: a little bow in the kite's red and yellow.</summary>
    public static void KiteTrail(SKCanvas c)
    {
        using var glow = Circle(32, 32, 26);
        c.Fill(glow, Radial(32, 32, 26, A(Palette.Yellow, 0.45f), A(Palette.Yellow, 0)));
        using var left = Poly(32, 32, 12, 20, 12, 44);
        using var right = Poly(32, 32, 52, 20, 52, 44);
        c.Sticker(left, Palette.Red, 2, false, 0);
        c.Sticker(right, Palette.Yellow, 2, false, 0);
        using var knot = Circle(32, 32, 5);
        c.Fill(knot, White);
    }
}
