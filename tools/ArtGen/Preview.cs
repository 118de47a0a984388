/*
 * Draws two kinds of contact sheet from the sprite definitions and writes each as one PNG.
 * Preview.Write resolves the tags first, then lays out one row for each chosen sprite with a
 * column for each display size. Mock.Write paints a background, a board, its cells and the
 * surrounding controls in back-to-front order, fetching pictures by tag through a cache that lives
 * for one call. Both rasterise with Render.Bitmap and encode with Render.Png, and both return 0
 * once the file is written.
 */
using SkiaSharp;

namespace Vantor.Tools.ArtGen;

/// <summary>Draws chosen sprites at the display sizes the game uses, side by side, on the game background.</summary>
public static class Preview
{
    /// <summary>
    /// Target length in pixels of a sprite's longer side, one column for each entry. The sheet's
    /// width and row height are derived from this array, so a new size needs no other change.
    /// </summary>
    static readonly int[] Sizes = { 48, 64, 96, 128, 180, 240 };

    public static int Write(IReadOnlyList<SpriteDef> defs, string outPath, string[] tags)
    {
        // Rows follow the order of the tags argument, and a tag given twice gives two rows.
        var chosen = new List<SpriteDef>();
        foreach (var t in tags)
        {
            // Accepts a theme tag or an exact file name; when several definitions match, the first
            // in catalogue order wins.
            var d = defs.FirstOrDefault(x => x.Tags.Contains(t) || x.File == t);
            // One unknown tag ends the run with 2 before anything is drawn, so outPath is left
            // untouched.
            if (d == null) { Console.Error.WriteLine("no sprite with tag " + t); return 2; }
            chosen.Add(d);
        }
        // A 16-pixel margin surrounds the cells: the row height is 240 + 16 = 256, and the width
        // is 756 + 16 * 7 = 868, with seven gaps around six columns.
        int rowH = Sizes.Max() + 16, width = Sizes.Sum() + 16 * (Sizes.Length + 1);
        using var sheet = new SKBitmap(new SKImageInfo(width, rowH * chosen.Count + 16, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var c = new SKCanvas(sheet);
        c.Clear(Palette.Navy);
        for (int i = 0; i < chosen.Count; i++)
        {
            using var bmp = Render.Bitmap(chosen[i]);
            using var image = SKImage.FromBitmap(bmp);
            float x = 16;
            foreach (var s in Sizes)
            {
                // Fits the longer side to s and keeps the proportions: a 256 by 128 picture at
                // size 64 gets scale 0.25 and is drawn 64 by 32. The cast prevents integer
                // division, which would give 0 for larger pictures.
                float scale = (float)s / Math.Max(bmp.Width, bmp.Height);
                var dst = SKRect.Create(x, 16 + i * rowH, bmp.Width * scale, bmp.Height * scale);
                c.DrawImage(image, dst, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
                // Advances by the nominal size, not the drawn width, so columns line up across
                // rows even for narrow sprites.
                x += s + 16;
            }
        }
        File.WriteAllBytes(outPath, Render.Png(sheet));
        return 0;
    }
}

/// <summary>A mock play screen built from the sprites, to judge how they sit together on the board.</summary>
public static class Mock
{
    /// <summary>
    /// The picture tagged with the number n serves as the board, so defs must hold one for that n.
    /// The cell layout covers 8 by 8: a smaller n shows its top-left part, and a larger n leaves
    /// the remaining cells as the board picture shows them.
    /// </summary>
    public static int Write(IReadOnlyList<SpriteDef> defs, string outPath, int n = 8, int boardPx = 760)
    {
        SKImage Img(string tag)
        {
            // First throws InvalidOperationException when no definition carries the tag, so a
            // missing sprite stops the mock instead of leaving a hole.
            var d = defs.First(x => x.Tags.Contains(tag));
            using var bmp = Render.Bitmap(d);
            return SKImage.FromBitmap(bmp);
        }
        var cache = new Dictionary<string, SKImage>();
        // Renders a tag on its first use and stores it. Repeated cells such as Empty then reuse
        // one image, which must stay alive until the last draw.
        SKImage Get(string tag) => cache.TryGetValue(tag, out var i) ? i : cache[tag] = Img(tag);
        var sampling = new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear);

        // The board gets 40 pixels on either side, and 420 extra in height for the top bar and the
        // hand. The defaults give 840 by 1180.
        int W = boardPx + 80, H = boardPx + 420;
        using var sheet = new SKBitmap(new SKImageInfo(W, H, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var c = new SKCanvas(sheet);
        using (var bgPaint = new SKPaint { Shader = Gfx.LinV(0, H, Palette.Navy, Palette.Night) })
            c.DrawRect(0, 0, W, H, bgPaint);

        // The board picture is designed on 1024 units, so scale turns its units into sheet pixels;
        // at 760 pixels it is about 0.742.
        float bx = 40, by = 140, scale = boardPx / 1024f;
        c.DrawImage(Get(n.ToString()), SKRect.Create(bx, by, boardPx, boardPx), sampling);
        // Removes the board's border from both sides and divides the rest into n cells. The
        // 3-pixel gap is split, 1.5 on each side of a cell, which keeps the sprites centred in
        // their steps.
        float inset = Art.Blocks.BoardInset * scale, step = (boardPx - 2 * inset) / n, gap = 3;
        // Each string lists the sprites of one cell from bottom to top, separated by '|'.
        // "Blue|Ice" draws the blue block and then the ice over it.
        string[][] layers =
        {
            new[] { "Red", "Red", "Empty", "Blue", "Blue|Ice", "Green|IceStage2", "Yellow|IceStage3", "Empty" },
            new[] { "Empty", "Pink|Magnet", "Empty", "Cyan", "Purple|Bubble", "Empty", "Kite", "Empty" },
            new[] { "Orange", "Orange", "Orange", "TimeBomb", "Empty", "PandaStage3", "Star|", "Empty" },
            new[] { "Empty", "Empty", "ColouredJewel", "Empty", "RedGiftBox", "Spell", "Empty", "Empty" },
            new[] { "ConveyorRight|Green", "ConveyorRight", "ConveyorRight|Blue", "ConveyorTurnRightDown", "Empty", "BalloonBomb", "IceBomb", "Empty" },
            new[] { "Empty", "Diamond", "Empty", "ConveyorDown|Red", "Empty", "Hat", "MusicalPlayer", "Empty" },
            new[] { "Yellow|MusicalNode", "Empty", "CloseShell", "Empty", "IceMachineStage2", "Empty", "JewelMachine", "Empty" },
            new[] { "Blue", "Cyan", "Green", "Empty", "Pink", "Purple", "Red", "WhiteSprite" },
        };
        for (int r = 0; r < n && r < layers.Length; r++)
            for (int col = 0; col < n && col < layers[r].Length; col++)
            {
                var rect = SKRect.Create(bx + inset + col * step + gap / 2, by + inset + r * step + gap / 2, step - gap, step - gap);
                // An empty cell goes under everything, so sprites with transparent parts show the
                // cell behind them; the "Empty" entries below then have nothing left to draw.
                c.DrawImage(Get("Empty"), rect, sampling);
                foreach (var tag in layers[r][col].Split('|', StringSplitOptions.RemoveEmptyEntries))
                {
                    if (tag == "Empty") continue;
                    c.DrawImage(Get(tag), rect, sampling);
                }
            }
        // a stick on the boundary between columns 1 and 2 of row 2
        var stick = Get("BlockerStickVertical");
        // Both indexes count from zero: two steps right is the line between columns 1 and 2, and
        // one step down is the top of the second row.
        float sx = bx + inset + 2 * step, sy = by + inset + 1 * step;
        // The stick is 0.28 of a step wide and shifted left by half of that, which centres it on
        // the line. It sticks out 8 pixels beyond the cell at both ends.
        c.DrawImage(stick, SKRect.Create(sx - step * 0.14f, sy - 8, step * 0.28f, step + 16), sampling);

        // top bar and hand
        c.DrawImage(Get("PanelBg"), SKRect.Create(40, 30, 260, 80), sampling);
        c.DrawImage(Get("SingleCoin"), SKRect.Create(50, 40, 60, 60), sampling);
        c.DrawImage(Get("Heart"), SKRect.Create(200, 40, 60, 60), sampling);
        c.DrawImage(Get("RoundButtonBlue"), SKRect.Create(W - 120, 30, 80, 80), sampling);
        // Centres the 52-pixel symbol on the 80-pixel button: (80 - 52) / 2 = 14 pixels in from
        // its left and top edges.
        c.DrawImage(Get("Pause"), SKRect.Create(W - 106, 44, 52, 52), sampling);
        c.DrawImage(Get("ProgressBarFrame"), SKRect.Create(330, 50, 300, 40), sampling);
        // Starts 7 pixels inside the frame and is 26 high, so the same 7 pixels remain below it.
        // Its 180 pixels out of a possible 286 show a partly filled bar.
        c.DrawImage(Get("ProgressBarFill"), SKRect.Create(337, 57, 180, 26), sampling);

        float hy = by + boardPx + 60;
        string[] hand = { "b1", "b4", "b3" };
        for (int i = 0; i < 3; i++)
        {
            float hx = 90 + i * 250;
            // Three 50-pixel blocks at a spacing of 52 make a piece. The middle piece has its
            // third block one place lower, so the hand isn't three identical bars.
            for (int k = 0; k < 3; k++)
                c.DrawImage(Get(hand[i]), SKRect.Create(hx + k * 52, hy + (i == 1 && k == 2 ? 52 : 0), 50, 50), sampling);
        }
        c.DrawImage(Get("RotatePowerUpIcon"), SKRect.Create(80, hy + 150, 100, 100), sampling);
        c.DrawImage(Get("SinglePowerUpIcon"), SKRect.Create(220, hy + 150, 100, 100), sampling);
        c.DrawImage(Get("BombPowerUpIcon"), SKRect.Create(360, hy + 150, 100, 100), sampling);
        c.DrawImage(Get("BoxingGlove2"), SKRect.Create(500, hy + 150, 100, 100), sampling);
        c.DrawImage(Get("Badge"), SKRect.Create(150, hy + 150, 36, 36), sampling);
        c.DrawImage(Get("Hand"), SKRect.Create(620, hy + 40, 110, 110), sampling);
        // The cached images have no using of their own, so they are released here, after the last
        // draw.
        foreach (var i in cache.Values) i.Dispose();
        File.WriteAllBytes(outPath, Render.Png(sheet));
        return 0;
    }
}
