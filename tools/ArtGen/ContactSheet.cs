/*
 * Draws a PNG in which sprites sit in a grid under their group's heading, each scaled into a tile
 * with its tags printed below. Render first works out the full size from the group counts, since
 * the bitmap can't grow, then walks the groups again to draw. Wrap breaks the tag text with the
 * same font that draws it.
 */
using SkiaSharp;
using static Vantor.Tools.ArtGen.Gfx;

namespace Vantor.Tools.ArtGen;

/// <summary>One picture with every sprite of the theme and its tags, for reviewing the set at a glance.</summary>
public static class ContactSheet
{
    const int Columns = 12, CellW = 150, Thumb = 112, LabelH = 40, Pad = 10, HeaderH = 34;

    static readonly string[] FontFiles =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
    };

    /// <summary>
    /// Each bitmap that bitmapOf returns is disposed here after drawing, so the caller must hand
    /// over one it no longer needs, such as a copy.
    /// </summary>
    public static byte[] Render(IReadOnlyList<SpriteDef> defs, Func<SpriteDef, SKBitmap> bitmapOf)
    {
        var groups = defs.GroupBy(d => d.Group).ToList();
        // Adding Columns - 1 rounds up: 13 sprites give (13 + 11) / 12 = 2 rows. The step at the
        // end of each group uses the same sum, and both must agree or the last tiles fall outside
        // the bitmap.
        int rows = groups.Sum(g => (g.Count() + Columns - 1) / Columns);
        int width = Columns * CellW + 2 * Pad;
        int height = Pad + groups.Count * HeaderH + rows * (Thumb + LabelH + Pad) + Pad;

        using var typeface = FontFiles.Where(File.Exists).Select(SKTypeface.FromFile).FirstOrDefault() ?? SKTypeface.Default;
        using var font = new SKFont(typeface, 11);
        using var headFont = new SKFont(typeface, 18) { Embolden = true };
        using var textPaint = Paint(Palette.TextSoft);
        using var headPaint = Paint(Palette.Text);

        var bmp = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var c = new SKCanvas(bmp);
        c.Clear(Palette.Navy);
        float y = Pad;
        foreach (var g in groups)
        {
            c.DrawText(g.Key, Pad + 4, y + 24, SKTextAlign.Left, headFont, headPaint);
            y += HeaderH;
            int i = 0;
            foreach (var d in g)
            {
                float x = Pad + (i % Columns) * CellW;
                float top = y + (i / Columns) * (Thumb + LabelH + Pad);
                using var tile = RRect(x + 4, top, CellW - 8, Thumb + LabelH - 4, 10);
                c.Fill(tile, Palette.Board);

                using var img = bitmapOf(d);
                float scale = MathF.Min((float)(Thumb - 12) / d.W, (float)(Thumb - 12) / d.H);
                float w = d.W * scale, h = d.H * scale;
                var dst = SKRect.Create(x + (CellW - w) / 2, top + 6 + (Thumb - 12 - h) / 2, w, h);
                using var image = SKImage.FromBitmap(img);
                c.DrawImage(image, dst, new SKSamplingOptions(SKCubicResampler.Mitchell));

                // ToList finishes the measuring before the loop below alters font.ScaleX, which
                // would change the widths Wrap sees.
                var lines = Wrap(string.Join(", ", d.Tags.Select(t => "\"" + t + "\"")), font, CellW - 14).Take(3).ToList();
                for (int l = 0; l < lines.Count; l++)
                {
                    // squeeze a single long tag so it stays inside its tile
                    float wText = font.MeasureText(lines[l]);
                    font.ScaleX = wText > CellW - 12 ? (CellW - 12) / wText : 1f;
                    c.DrawText(lines[l], x + CellW / 2f, top + Thumb + 2 + l * 12, SKTextAlign.Center, font, textPaint);
                    font.ScaleX = 1f;
                }
                i++;
            }
            y += (g.Count() + Columns - 1) / Columns * (Thumb + LabelH + Pad);
        }
        c.Flush();
        // The class needs its namespace here, because plain Render means the method above.
        var png = ArtGen.Render.Png(bmp);
        bmp.Dispose();
        return png;
    }

    static IEnumerable<string> Wrap(string text, SKFont font, float maxWidth)
    {
        var line = "";
        foreach (var word in text.Split(' '))
        {
            var candidate = line.Length == 0 ? word : line + " " + word;
            // A first word is accepted at any width, so a word wider than maxWidth gets a line of
            // its own with no empty line before it.
            if (font.MeasureText(candidate) <= maxWidth || line.Length == 0) line = candidate;
            else { yield return line; line = word; }
        }
        if (line.Length > 0) yield return line;
    }
}
