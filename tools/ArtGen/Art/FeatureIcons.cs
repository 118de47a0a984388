/*
 * Paints four coloured icons straight onto the canvas it is given. The four methods don't call one
 * another and keep no state; each builds its paths at fixed coordinates with y growing downwards,
 * and disposes of them itself. Shapes are layered in call order, so a later fill or sticker covers
 * what lies beneath, and moving a call changes the picture.
 */
using SkiaSharp;
using static Vantor.Tools.ArtGen.Gfx;

namespace Vantor.Tools.ArtGen.Art;

/// <summary>Icons of the statistics, the daily challenge, replays and the hint, on a 128-unit square.</summary>
public static class FeatureIcons
{
    /// <summary>A bar chart of little blocks rising to the right.</summary>
    public static void Chart(SKCanvas c)
    {
        var bars = new (int cells, SKColor colour)[] { (2, Palette.Blue), (3, Palette.Green), (4, Palette.Yellow) };
        const float cell = 23, gap = 4;
        for (int b = 0; b < bars.Length; b++)
        {
            for (int r = 0; r < bars[b].cells; r++)
            {
                // Columns are 40 units apart (23 + 4 + 13), so they start at x 16, 56 and 96. Row
                // 0 has its top at 112 - 27 + 4 = 89 and thus ends at 112, just above the axis
                // line.
                float x = 16 + b * (cell + gap + 13), y = 112 - (r + 1) * (cell + gap) + gap;
                using var block = RRect(x, y, cell, cell, 6);
                // Only the bottom block asks for a shadow, so the blocks stacked on it cast none
                // over the one below.
                c.Sticker(block, bars[b].colour, 2.2f, shadow: r == 0, gloss: 0.5f);
            }
        }
        using var axis = Svg("M 8 116 L 120 116");
        c.Stroke(axis, Palette.Text, 5);
    }

    /// <summary>A calendar page with a gold star on today.</summary>
    public static void Calendar(SKCanvas c)
    {
        using var page = RRect(12, 20, 104, 96, 16);
        c.DropShadow(page, 4, 3, 0.5f);
        c.Fill(page, LinV(20, 116, White, Gfx.Hex("DDE2F3")));
        c.Stroke(page, A(Gfx.Hex("3A3F66"), 0.9f), 3);
        using var head = Svg("M 12 36 Q 12 20 28 20 L 100 20 Q 116 20 116 36 L 116 46 L 12 46 Z");
        c.Sticker(head, Palette.Red, 3, shadow: false);
        foreach (var x in new[] { 38f, 90f })
        {
            using var ring = RRect(x - 6, 10, 12, 24, 6);
            c.Fill(ring, Gfx.Hex("3A3F66"));
        }
        for (int r = 0; r < 3; r++)
            for (int col = 0; col < 4; col++)
            {
                // Leaves out the dot at x 68 to 82, y 74 to 84. Its centre (75, 79) is the centre
                // of the star below, so the two must move together.
                if (r == 1 && col == 2) continue;
                using var dot = RRect(24 + col * 22, 56 + r * 18, 14, 10, 3);
                c.Fill(dot, A(Gfx.Hex("8A93BD"), 0.8f));
            }
        using var star = Star(75, 79, 20, 9, 5, 2);
        c.Sticker(star, Palette.Gold, 2.5f, shadow: false);
    }

    /// <summary>A film frame with a play mark: watch a game again.</summary>
    public static void Replay(SKCanvas c)
    {
        using var frame = RRect(10, 24, 108, 80, 14);
        c.Sticker(frame, Palette.Purple, 3.5f);
        for (int i = 0; i < 5; i++)
        {
            // Five holes, 20 units apart, run from x 18 to 108; both rows sit 5 units inside the
            // frame's edge.
            using var hole = RRect(18 + i * 20, 29, 10, 8, 2);
            c.Fill(hole, A(White, 0.75f));
            using var hole2 = RRect(18 + i * 20, 91, 10, 8, 2);
            c.Fill(hole2, A(White, 0.75f));
        }
        using var play = RoundedPolygon(new SKPoint[] { new(52, 44), new(84, 64), new(52, 84) }, 5);
        c.Fill(play, White);
    }

    /// <summary>A glowing light bulb: a hint.</summary>
    public static void Hint(SKCanvas c)
    {
        using var glow = Circle(64, 52, 50);
        // The gradient reaches zero alpha at radius 50, the circle's own radius, so the glow has
        // no visible rim.
        c.Fill(glow, Radial(64, 52, 50, A(Palette.Gold, 0.55f), A(Palette.Gold, 0)));
        using var bulb = Svg("M 64 14 C 38 14 24 34 24 52 C 24 68 34 76 42 86 L 86 86 C 94 76 104 68 104 52 C 104 34 90 14 64 14 Z");
        c.Sticker(bulb, Palette.Yellow, 3.5f);
        using var filament = Svg("M 52 70 L 58 54 L 64 66 L 70 54 L 76 70");
        c.Stroke(filament, A(Gfx.Hex("B8680C"), 0.9f), 4);
        using var base1 = RRect(44, 88, 40, 12, 5);
        c.Sticker(base1, Palette.Silver, 2.5f, shadow: false);
        using var base2 = RRect(50, 101, 28, 12, 5);
        c.Sticker(base2, Palette.Slate, 2.5f, shadow: false);
    }
}
