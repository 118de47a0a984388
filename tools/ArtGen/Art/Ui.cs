/*
 * Draws panels, buttons, tabs, bars, badges and cards onto a canvas the caller hands in, at fixed
 * pixel sizes except for Panel and Button, which take theirs as arguments. Catalog puts these
 * methods in its sprite list, so the sizes here must agree with the file sizes given there. Shapes
 * are layered from back to front: shadow, base, face, gloss and, in most cases, an outline near
 * the end. Panel is the shared base of PanelBg, PopUpBg and the two shop cards. Themed colours are
 * read from Palette when a method runs, not stored here.
 */
using SkiaSharp;
using static Vantor.Tools.ArtGen.Gfx;

namespace Vantor.Tools.ArtGen.Art;

/// <summary>
/// Stretchable pieces of the screens, drawn in pixels at their file size. Corners stay inside
/// the nine-slice border given in the catalogue so they never stretch.
/// </summary>
public static class Ui
{
    /// <summary>Raised panel: light rim on top, darker lip at the bottom, deep indigo face.</summary>
    public static void Panel(SKCanvas c, float w, float h, float r, SKColor face, SKColor rim)
    {
        // The outer shape stops 4 short of the sides and 6 short of the bottom, which leaves room
        // for the shadow. At 128 × 128 it covers 4 to 124 across and 3 to 122 down.
        using var outer = RRect(4, 3, w - 8, h - 9, r);
        c.DropShadow(outer, 4, 2.5f, 0.55f);
        c.Fill(outer, LinV(3, h - 6, Light(rim, 0.25f), rim, Dark(rim, 0.35f)));
        // Inset 5 from the rim at the top and sides but 6 at the bottom, so the lower lip is
        // thicker. The radius drops by the same 5 to keep the corner band even; r below 5 would
        // make it negative.
        using var inner = RRect(9, 8, w - 18, h - 20, r - 5);
        c.Fill(inner, LinV(8, h - 12, Light(face, 0.06f), face, Dark(face, 0.12f)));
        if (Palette.Current.Grain) Blocks.Grain(c, inner, 0, 0, w, h, 2.5f);
        c.InnerShadow(inner, A(Palette.Night, 0.55f), 2.5f, 0, 3);
        c.Stroke(outer, A(Palette.Night, 0.9f), 2.5f);
    }

    public static void PanelBg(SKCanvas c) => Panel(c, 128, 128, 32, Palette.Panel, Palette.Frame);

    /// <summary>Pop-up window with a lighter header band across the top.</summary>
    public static void PopUpBg(SKCanvas c)
    {
        Panel(c, 160, 160, 36, Palette.Panel, Palette.FrameLight);
        // Repeats the inner face of Panel for w = h = 160 and r = 36: 160 - 18 = 142, 160 - 20 =
        // 140 and 36 - 5 = 31. Change them together, or the header spills over the rim or falls
        // short of it.
        using var inner = RRect(9, 8, 142, 140, 31);
        c.Save();
        c.ClipPath(inner, SKClipOperation.Intersect, true);
        using var header = Rect(0, 0, 160, 56);
        c.Fill(header, LinV(0, 56, Palette.Current.HeaderTop, Palette.Current.HeaderBottom));
        using var line = Svg("M 0 56 L 160 56");
        c.Stroke(line, A(Palette.Night, 0.6f), 3);
        c.Restore();
    }

    /// <summary>A sunken inner box for lists and counters.</summary>
    public static void PanelInset(SKCanvas c)
    {
        using var box = RRect(3, 3, 90, 90, 22);
        c.Fill(box, LinV(3, 93, Palette.Current.InsetTop, Palette.Current.InsetBottom));
        c.InnerShadow(box, A(Palette.Night, 0.9f), 4, 0, 4);
        c.InnerShadow(box, A(Palette.Current.CellRim, 0.5f), 1.5f, 0, -2);
    }

    /// <summary>Pill button, bevelled like the blocks: a darker base under a glossy face.</summary>
    public static void Button(SKCanvas c, float w, float h, SKColor color)
    {
        // A little under half the face height at the catalogue's size: h = 96 gives 86 / 2.2 =
        // 39.1 for a face 80 high, so the ends look round. With the inset of 3 the curve ends near
        // 42, inside the 44-pixel side borders.
        float r = (h - 10) / 2.2f;
        using var body = RRect(3, 3, w - 6, h - 8, r);
        c.DropShadow(body, 3, 2, 0.5f);
        c.Fill(body, Dark(color, 0.4f));
        // Same top as the body but 8 shorter, so a strip of the dark base shows below it: 83 to 91
        // at h = 96.
        using var face = RRect(3, 3, w - 6, h - 16, r);
        c.Fill(face, LinV(3, h - 13, Light(color, 0.28f), color, Dark(color, 0.08f)));
        c.InnerShadow(face, A(Light(color, 0.7f), 0.6f), 1.5f, 0, 3);
        using var sheen = RRect(14, 8, w - 28, (h - 16) * 0.38f, (h - 16) * 0.19f);
        c.Fill(sheen, LinV(8, 8 + (h - 16) * 0.38f, A(White, 0.45f), A(White, 0.08f)));
        c.Stroke(body, A(Dark(color, 0.68f), 0.9f), 2.5f);
    }

    public static void RoundButton(SKCanvas c, SKColor color)
    {
        using var body = Circle(64, 66, 58);
        c.DropShadow(body, 3, 2.5f, 0.5f);
        c.Fill(body, Dark(color, 0.4f));
        using var face = Circle(64, 61, 57);
        c.Fill(face, LinV(4, 118, Light(color, 0.28f), color, Dark(color, 0.08f)));
        c.InnerShadow(face, A(Light(color, 0.7f), 0.6f), 1.5f, 0, 3);
        using var sheen = Oval(64, 34, 40, 22);
        c.Fill(sheen, LinV(12, 56, A(White, 0.45f), A(White, 0.05f)));
        // The face spans 4 to 118 and the body 8 to 124, so 6 pixels of base show below. This
        // circle, 4 to 124, meets the top of one and the bottom of the other, and one line
        // encloses both.
        using var outline = Circle(64, 64, 60);
        c.Stroke(outline, A(Dark(color, 0.68f), 0.9f), 2.5f);
    }

    public static void Tab(SKCanvas c, bool selected)
    {
        var color = selected ? Gfx.Hex("2F86F2") : Palette.Current.TabIdle;
        using var body = Svg("M 3 93 L 3 28 Q 3 4 27 4 L 133 4 Q 157 4 157 28 L 157 93 Z");
        c.Fill(body, LinV(4, 93, Light(color, selected ? 0.25f : 0.08f), color));
        c.InnerShadow(body, A(Light(color, 0.6f), selected ? 0.6f : 0.3f), 1.5f, 0, 3);
        if (selected)
        {
            using var sheen = RRect(16, 9, 128, 26, 13);
            c.Fill(sheen, LinV(9, 35, A(White, 0.4f), A(White, 0.05f)));
        }
        c.Stroke(body, A(Palette.Night, 0.9f), 2.5f);
    }

    public static void ProgressFrame(SKCanvas c)
    {
        using var outer = RRect(2, 2, 124, 44, 22);
        c.Fill(outer, LinV(2, 46, Palette.Current.BarTop, Palette.Current.BarBottom));
        c.Stroke(outer, A(Palette.Night, 0.9f), 2.5f);
        using var track = RRect(8, 8, 112, 32, 16);
        c.Fill(track, Palette.Current.Track);
        c.InnerShadow(track, A(Gfx.Hex("000000"), 0.7f), 3, 0, 3);
    }

    public static void ProgressFill(SKCanvas c, SKColor color)
    {
        // Inset 1 plus radius 15 gives 16, exactly the side border in Catalog. Moving the bar
        // further in would push its round ends into the stretched middle.
        using var bar = RRect(1, 1, 126, 30, 15);
        c.Fill(bar, LinV(1, 31, Light(color, 0.3f), color, Dark(color, 0.25f)));
        using var sheen = RRect(8, 4, 112, 10, 5);
        c.Fill(sheen, LinV(4, 14, A(White, 0.55f), A(White, 0.1f)));
        c.Stroke(bar, A(Dark(color, 0.55f), 0.8f), 2);
    }

    public static void Badge(SKCanvas c, SKColor color)
    {
        using var disc = Circle(32, 32, 27);
        c.DropShadow(disc, 2, 1.5f, 0.5f);
        c.Fill(disc, LinV(5, 59, Light(color, 0.25f), color, Dark(color, 0.15f)));
        c.Stroke(disc, White, 4);
        using var sheen = Oval(32, 20, 16, 8);
        c.Fill(sheen, A(White, 0.35f));
    }

    public static void Toast(SKCanvas c)
    {
        using var box = RRect(2, 2, 124, 60, 28);
        c.Fill(box, A(Palette.Night, 0.9f));
        c.Stroke(box, A(Palette.FrameLight, 0.8f), 2.5f);
    }

    // ---- level selection -----------------------------------------------------------------

    /// <summary>Level button, 192 px: the number is written by the game in the middle.</summary>
    public static void LevelButton(SKCanvas c, string state)
    {
        // The state must be "completed", "current" or "locked". Any other string takes the locked
        // colour here, but fails the later tests for "locked" and so gets the bright gloss.
        var color = state switch
        {
            "completed" => Gfx.Hex("2F86F2"),
            "current" => Gfx.Hex("FF9F1C"),
            _ => Palette.Current.Locked,
        };
        if (state == "current")
        {
            using var halo = RRect(2, 2, 188, 188, 48);
            c.Blurred(halo, A(Gfx.Hex("FFC933"), 0.75f), 8);
            if (Palette.Current.CurrentRing is { } ring)
            {
                using var band = RRect(5, 5, 182, 182, 46);
                c.Stroke(band, ring, 7);
            }
        }
        using var body = RRect(14, 14, 164, 164, 40);
        c.DropShadow(body, 5, 3, 0.55f);
        c.Fill(body, LinV(14, 178, Light(color, 0.2f), Dark(color, 0.2f), Dark(color, 0.45f)));
        using var face = RRect(24, 22, 144, 136, 32);
        c.Fill(face, LinV(22, 158, Light(color, state == "locked" ? 0.08f : 0.28f), color, Dark(color, 0.08f)));
        c.InnerShadow(face, A(Light(color, 0.7f), state == "locked" ? 0.25f : 0.6f), 2, 0, 4);
        if (state != "locked")
        {
            using var sheen = Svg("M 30 52 Q 30 28 56 28 L 136 28 Q 162 28 162 52 L 162 74 Q 96 94 30 74 Z");
            c.Save();
            c.ClipPath(face, SKClipOperation.Intersect, true);
            c.Fill(sheen, LinV(28, 90, A(White, 0.42f), A(White, 0.05f)));
            c.Restore();
            c.Glint(38, 34, 30, 10, 0.85f);
        }
        c.Stroke(body, A(Dark(color, 0.7f), 0.9f), 3.5f);

        if (state == "completed")
        {
            // three small stars along the bottom lip
            for (int i = 0; i < 3; i++)
            {
                // Centres fall at x = 66, 96 and 126, even about the middle of 192, with the
                // middle star 4 higher. They sit on the lip between the end of the face at 158 and
                // the end of the body at 178.
                float x = 66 + i * 30, y = i == 1 ? 164 : 168;
                using var star = Star(x, y, 15, 7, 5, 2);
                c.DropShadow(star, 2, 1.5f, 0.5f);
                c.Fill(star, LinV(y - 15, y + 15, Gfx.Hex("FFE37A"), Palette.Gold));
                c.Stroke(star, Gfx.Hex("8A4A06"), 2.5f);
            }
        }
    }

    public static void PageDot(SKCanvas c, bool current)
    {
        if (current)
        {
            using var halo = Circle(32, 32, 30);
            c.Fill(halo, Radial(32, 32, 30, A(Gfx.Hex("9FE7FF"), 0.6f), A(Gfx.Hex("9FE7FF"), 0)));
            using var dot = Circle(32, 32, 18);
            c.Fill(dot, LinV(14, 50, White, Gfx.Hex("BFEFFF")));
            c.Stroke(dot, A(Gfx.Hex("2F86F2"), 0.9f), 3);
        }
        else
        {
            using var dot = Circle(32, 32, 14);
            // Without a PageDot colour in the palette, the dot takes the locked colour and a dark
            // outline; with one, the outline becomes FrameLight. The null test here and the one
            // for the outline belong together.
            c.Fill(dot, Palette.Current.PageDot ?? Palette.Current.Locked);
            c.InnerShadow(dot, A(Palette.Night, 0.8f), 2, 0, 2);
            c.Stroke(dot, Palette.Current.PageDot is null ? A(Palette.Night, 0.7f) : Palette.Current.FrameLight, 2);
        }
    }

    // ---- daily reward cards --------------------------------------------------------------

    /// <summary>Day card, 256 px, nine-sliced. A collected day is dimmed and carries a tick in its corner.</summary>
    public static void DailyReward(SKCanvas c, bool collected)
    {
        var color = collected ? Palette.Current.DayTaken : Palette.Current.DayOpen;
        using var body = RRect(6, 6, 244, 240, 40);
        c.DropShadow(body, 5, 3, 0.55f);
        c.Fill(body, LinV(6, 246, Light(color, 0.3f), color, Dark(color, 0.3f)));
        using var face = RRect(16, 16, 224, 214, 32);
        c.Fill(face, LinV(16, 230, Light(color, 0.12f), Dark(color, 0.2f)));
        c.InnerShadow(face, A(Palette.Night, 0.55f), 4, 0, 4);
        if (!collected)
        {
            // sun rays behind the reward
            c.Save();
            c.ClipPath(face, SKClipOperation.Intersect, true);
            for (int i = 0; i < 12; i++)
            {
                // Rays start 30 degrees apart and are about 12.9 degrees wide, leaving gaps of
                // about 17. For i = 3, a0 is 90 degrees, which points down because y grows
                // downward.
                float a0 = i * MathF.PI / 6, a1 = a0 + MathF.PI / 14;
                // The length of 200 passes the farthest corner of the face, about 156 from the
                // centre, so the clip decides where a ray ends.
                using var ray = Poly(128, 124, 128 + 200 * MathF.Cos(a0), 124 + 200 * MathF.Sin(a0), 128 + 200 * MathF.Cos(a1), 124 + 200 * MathF.Sin(a1));
                c.Fill(ray, A(White, 0.06f));
            }
            c.Restore();
        }
        c.Stroke(body, A(Light(color, collected ? 0.2f : 0.45f), 0.9f), 4);
        if (collected)
        {
            using var badge = Circle(212, 44, 24);
            c.Sticker(badge, Gfx.Hex("3ED045"), 3);
            using var tick = Svg("M 200 44 L 209 53 L 225 36");
            c.Stroke(tick, White, 7);
        }
    }

    /// <summary>The theme's sample picture: a few blocks on a piece of the board.</summary>
    public static void ThemeDemo(SKCanvas c)
    {
        using var bg = RRect(4, 4, 248, 248, 36);
        c.Fill(bg, LinV(4, 252, Palette.Board, Palette.Night));
        c.Stroke(bg, Palette.Frame, 4);
        var layout = new (int x, int y, SKColor? col)[]
        {
            (0, 0, Palette.Blue), (1, 0, Palette.Blue), (2, 0, null), (3, 0, Palette.Pink),
            (0, 1, Palette.Green), (1, 1, null), (2, 1, Palette.Yellow), (3, 1, Palette.Pink),
            (0, 2, Palette.Green), (1, 2, Palette.Purple), (2, 2, Palette.Yellow), (3, 2, null),
            (0, 3, null), (1, 3, Palette.Purple), (2, 3, Palette.Red), (3, 3, Palette.Cyan),
        };
        foreach (var (x, y, col) in layout)
        {
            c.Save();
            c.Translate(20 + x * 56, 20 + y * 56);
            // Blocks are drawn in 128 units, so this shrinks a cell to 54 in steps of 56, leaving
            // gaps of 2. The last cell starts at 188 and ends at 242.
            c.Scale(54f / 128);
            if (col is { } k) { Blocks.Block(c, k); if (Palette.Current.Symbols) Blocks.Symbol(c, KindName(k)); }
            else Blocks.Empty(c);
            c.Restore();
        }
    }

    /// <summary>
    /// Finds a kind by colour value. The first match wins, and First throws when there is none, so
    /// with symbols on the colours in ThemeDemo must be ones listed in Palette.Kinds.
    /// </summary>
    static string KindName(SKColor k) => Palette.Kinds.First(x => x.Color == k).Name;
}
