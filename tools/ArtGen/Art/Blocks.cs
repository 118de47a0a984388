using SkiaSharp;
using static Vantor.Tools.ArtGen.Gfx;

namespace Vantor.Tools.ArtGen.Art;

/// <summary>Board blocks, the empty cell and the board panels. Blocks use a 128-unit square.</summary>
public static class Blocks
{
    /// <summary>
    /// A bevelled block: a darker body whose lower lip reads as the side, a lighter face on top
    /// of it, a soft sheen over the upper face and a glint in the top-left corner.
    /// </summary>
    public static void Block(SKCanvas c, SKColor baseColor)
    {
        using var body = RRect(3, 3, 122, 122, 22);
        using var face = RRect(11, 9, 106, 102, 16);

        c.Fill(body, LinV(3, 125, Light(baseColor, 0.35f), Dark(baseColor, 0.12f), Dark(baseColor, 0.42f)));
        // side lip: darker band at the bottom and a faint one at the sides
        c.InnerShadow(body, A(Dark(baseColor, 0.7f), 0.55f), 3, 0, -5);

        c.DropShadow(face, 3, 2.5f, 0.35f);
        c.Fill(face, LinV(9, 111, Light(baseColor, 0.3f), baseColor, Dark(baseColor, 0.1f)));
        c.InnerShadow(face, A(Light(baseColor, 0.75f), 0.6f), 1.5f, 0, 3);
        c.InnerShadow(face, A(Dark(baseColor, 0.5f), 0.35f), 3f, 0, -4);

        // sheen with a gently curved lower edge
        using var sheen = Svg("M 15 26 Q 15 13 28 13 L 100 13 Q 113 13 113 26 L 113 48 Q 64 62 15 48 Z");
        c.Save();
        c.ClipPath(face, SKClipOperation.Intersect, true);
        c.Fill(sheen, LinV(13, 58, A(White, 0.46f), A(White, 0.06f)));
        c.Restore();

        c.Glint(20, 17, 22, 7, 0.9f);
        c.Glint(46, 17, 7, 7, 0.65f);

        // top rim light and a crisp dark outline that holds the block on the dark board
        using var rim = Svg("M 16 5.5 L 112 5.5");
        c.Stroke(rim, A(White, 0.45f), 2);
        c.Stroke(body, A(Dark(baseColor, 0.68f), 0.85f), 2.5f);
    }

    /// <summary>The light neutral block the game tints (grey pieces, tinted previews).</summary>
    public static void WhiteBlock(SKCanvas c) => Block(c, Palette.Neutral);

    /// <summary>A free board cell: a shallow dark well.</summary>
    public static void Empty(SKCanvas c)
    {
        using var well = RRect(3, 3, 122, 122, 20);
        var p = Palette.Current;
        c.Fill(well, LinV(3, 125, p.CellTop, p.CellBottom));
        c.InnerShadow(well, A(Palette.Night, 0.85f), 5, 0, 5);
        // faint lower rim catches the light
        c.InnerShadow(well, A(p.CellRim, 0.55f), 1.5f, 0, -2.5f);
        c.Stroke(well, A(p.Outline, 0.6f), 1.5f);
    }

    /// <summary>The glow layer over a previewed or hinted cell (white, tinted by the game).</summary>
    public static void Highlight(SKCanvas c)
    {
        using var glow = RRect(6, 6, 116, 116, 20);
        c.Blurred(glow, A(White, 0.55f), 5);
        using var inner = RRect(9, 9, 110, 110, 18);
        c.Stroke(inner, A(White, 0.95f), 5);
        c.Fill(inner, A(White, 0.18f));
    }

    /// <summary>"Any colour" goal: a block split into the four main colours with one shared bevel.</summary>
    public static void AllColour(SKCanvas c)
    {
        Block(c, Gfx.Hex("B8B8D8"));
        using var face = RRect(11, 9, 106, 102, 16);
        c.Save();
        c.ClipPath(face, SKClipOperation.Intersect, true);
        var quads = new[] { Palette.Red, Palette.Yellow, Palette.Blue, Palette.Green };
        for (int i = 0; i < 4; i++)
        {
            using var wedge = new SKPathBuilder();
            float a0 = -135 + i * 90;
            wedge.MoveTo(64, 60);
            wedge.ArcTo(new SKRect(-40, -44, 168, 164), a0, 90, false);
            wedge.Close();
            using var w = wedge.Detach();
            c.Fill(w, LinV(9, 111, Light(quads[i], 0.2f), quads[i], Dark(quads[i], 0.1f)));
        }
        using var sheen = RRect(16, 13, 96, 44, 13);
        c.Fill(sheen, LinV(13, 57, A(White, 0.45f), A(White, 0.04f)));
        c.Restore();
        using var star = Star(64, 60, 20, 9, 5, 2);
        c.Sticker(star, Palette.Neutral, 2.5f, true, 0.3f);
        c.Glint(20, 17, 22, 7, 0.9f);
    }

    /// <summary>
    /// Board inset, in pixels of the 1024 panel, where the grid of cells begins. The panel is
    /// nine-sliced (1 px = 1 canvas unit at its edges) and the game lays the cells 19.2 canvas
    /// units inside its edge, so the well must open before that or the cells cut into the lip.
    /// </summary>
    public const int BoardInset = 28;

    /// <summary>
    /// The framed panel under an N × N board, 1024 px square: a frame around a plain recessed
    /// well (every N has the same panel; the tag per size lets a theme differ).
    /// </summary>
    public static void BoardPanel(SKCanvas c, int n)
    {
        const float S = 1024;
        var p = Palette.Current;
        using var outer = RRect(4, 4, S - 8, S - 12, 56);
        c.DropShadow(outer, 6, 4, 0.6f);
        c.Fill(outer, LinV(0, S, Palette.FrameLight, Palette.Frame, p.FrameDark));
        if (p.Grain) Grain(c, outer, 0, 0, S, S, 10);
        c.InnerShadow(outer, A(White, 0.4f), 2, 0, 5);
        c.InnerShadow(outer, A(Palette.Night, 0.55f), 6, 0, -9);
        c.Stroke(outer, A(Palette.Night, 0.9f), 3);

        // a lighter lip just inside the frame, then the recessed well
        float inset = BoardInset - 10;
        using var lip = RRect(inset - 5, inset - 5, S - 2 * inset + 10, S - 2 * inset + 10, 44);
        c.Fill(lip, LinV(inset, S - inset, A(p.LipTop, 0.5f), A(p.LipBottom, 0.4f)));
        using var well = RRect(inset, inset, S - 2 * inset, S - 2 * inset, 40);
        c.Fill(well, LinV(inset, S - inset, p.WellTop, p.WellBottom));

        // No seams between cells: the panel is nine-sliced and drawn at many sizes, so seams
        // painted here never meet the gaps of the cells laid over it; the cells draw the grid.
        c.InnerShadow(well, A(Palette.Night, 0.95f), 12, 0, 12);
        c.Stroke(well, A(p.Outline, 0.9f), 3);
    }

    /// <summary>Wood grain: long wavy lines, lighter and darker, clipped to the shape.</summary>
    public static void Grain(SKCanvas c, SKPath clip, float x, float y, float w, float h, float strokeW)
    {
        c.Save();
        c.ClipPath(clip, SKClipOperation.Intersect, true);
        int lines = (int)(h / (strokeW * 3.2f));
        for (int i = 0; i < lines; i++)
        {
            float ly = y + (i + 0.5f) * h / lines;
            float amp = strokeW * (0.6f + (i * 37 % 7) / 6f);
            using var b = new SKPathBuilder();
            b.MoveTo(x, ly);
            for (int k = 1; k <= 4; k++)
                b.QuadTo(x + w * (k - 0.5f) / 4, ly + ((k + i) % 2 == 0 ? amp : -amp), x + w * k / 4, ly);
            using var path = b.Detach();
            c.Stroke(path, i % 3 == 0 ? A(White, 0.07f) : A(Palette.Night, 0.12f), strokeW * (i % 2 == 0 ? 0.5f : 0.8f));
        }
        c.Restore();
    }

    /// <summary>
    /// The shape each colour kind carries in the high-contrast theme, drawn dark on the face
    /// with a light rim so it reads on light and dark blocks alike.
    /// </summary>
    public static void Symbol(SKCanvas c, string kind)
    {
        // The same symbol per colour as the colour-symbols option, drawn into the block's face.
        var symbol = Access.Symbols.First(k => k.Kind == kind).Symbol;
        using var shape = Access.Shape(symbol);
        c.Save();
        c.Translate(64, 60);
        c.Scale(0.62f);
        c.Translate(-64, -64);
        c.Stroke(shape, A(White, 0.9f), 11);
        c.Fill(shape, A(Palette.Night, 0.82f));
        c.Restore();
    }
}
