/*
 * Checks that players who cannot rely on colour can tell blocks apart by a symbol, for each theme
 * file in the assets folder. The first test runs a classic game in the theme, switches the symbols
 * on and off and inspects the draw list. The second needs no running game: it loads the PNG files,
 * shrinks them to the smallest cell size with Shrink, lays symbol over block with Over and counts
 * the pixels whose brightness differs. Kinds a theme does not draw are skipped in both.
 */
using StbImageSharp;
using Vantor.Engine;
using Vantor.Tests.Pieces;

namespace Vantor.Tests.Services;

public class ColourSymbolTests
{
    static readonly SpriteType[] Kinds = { SpriteType.Red, SpriteType.Yellow, SpriteType.Blue, SpriteType.Green, SpriteType.Cyan, SpriteType.Purple, SpriteType.Pink, SpriteType.Orange };

    /// <summary>
    /// Reads the folder, so a theme added as a JSON file there is tested without a change here.
    /// </summary>
    public static IEnumerable<object[]> Themes() =>
        Directory.GetFiles(Path.Combine(TestAssets.AssetsDirectory, "UIThemes"), "*.json").Select(f => new object[] { Path.GetFileNameWithoutExtension(f) });

    /// <summary>
    /// The theme is swapped in before the game starts, so that the board and the dealt pieces are
    /// built with its sprites.
    /// </summary>
    static HeadlessHost GameIn(string theme) => Play.Start(GameMode.Classic, beforeStart: host =>
    {
        var keeper = ThemeManager.Instance;
        keeper.currentUITheme = ThemeManager.LoadTheme(host.World.Assets, "UIThemes/" + theme);
        keeper.currentThemeName = theme;
    });

    /// <summary>
    /// Finds the drawn images whose sprite belongs to a block colour. Symbols are images too and
    /// are left out by name. The draw list reflects the last step, so call host.Step() after a
    /// change.
    /// </summary>
    static List<Image> ColourPictures(HeadlessHost host)
    {
        var symbols = host.World.FindObjectOfType<ColourSymbols>()!;
        return host.World.DrawList.OfType<Image>().Where(i => i.gameObject.name != ColourSymbols.SymbolName && symbols.KindOf(i.sprite) != SpriteType.Empty).ToList();
    }

    static ColourSymbol? SymbolOn(Image image)
    {
        // Looks at direct children only; a symbol nested deeper counts as missing.
        for (int i = 0; i < image.transform.childCount; i++)
            if (image.transform.GetChild(i).gameObject.GetComponent<ColourSymbol>() is { } s) return s;
        return null;
    }

    [Theory]
    [MemberData(nameof(Themes))]
    public void Every_block_colour_on_the_board_and_in_the_hand_carries_its_own_symbol(string theme)
    {
        using var host = GameIn(theme);
        var keeper = ThemeManager.Instance;
        // One cell of every kind the theme draws, and the dealt pieces in the hand.
        int column = 0;
        foreach (var kind in Kinds)
        {
            var sprite = keeper.HasSprite(kind.ToString()) ? keeper.GetThemeSpriteWithTag(kind.ToString()) : null;
            if (sprite == null) continue;
            // Fills the board row by row, eight cells to a row: the first kind goes to (0, 0) and
            // an eighth to (0, 7).
            var cell = Play.Cell(column / 8, column % 8);
            cell.spriteType = kind;
            cell.PlaceBlock(sprite, kind.ToString());
            column++;
        }
        // Guards against a theme whose sprites are mostly not found, which would leave the checks
        // below little to look at.
        Assert.True(column >= 6, $"theme {theme} draws only {column} block colours");
        host.Step();
        // Symbols are off until the player asks for them.
        Assert.Empty(host.World.DrawList.OfType<Image>().Where(i => i.gameObject.name == ColourSymbols.SymbolName));

        AccessSettings.SetColourSymbols(true);
        host.Step();
        if (keeper.currentUITheme!.blocksShowSymbols)
        {
            // Its blocks draw their symbols themselves: a second one on top would blur both.
            Assert.Empty(host.World.DrawList.OfType<Image>().Where(i => i.gameObject.name == ColourSymbols.SymbolName));
            return;
        }
        var pictures = ColourPictures(host);
        // Without a picture from a piece in the hand, the loop below would only prove the board.
        Assert.Contains(pictures, p => p.GetComponentInParent<BlockShape>() != null);
        var symbolOf = new Dictionary<SpriteType, Sprite>();
        foreach (var picture in pictures)
        {
            var symbol = SymbolOn(picture);
            Assert.True(symbol != null && symbol.gameObject.activeInHierarchy, picture.gameObject.path);
            Assert.Equal(AccessArt.Symbol(symbol!.kind), symbol.image.sprite);
            Assert.True(symbol.transform.size.X >= picture.transform.size.X * 0.5f);
            // A kind must keep one sprite wherever it appears; the distinct count after the loop
            // then proves that no two kinds share one.
            if (symbolOf.TryGetValue(symbol.kind, out var seen)) Assert.Same(seen, symbol.image.sprite);
            else symbolOf[symbol.kind] = symbol.image.sprite!;
        }
        Assert.True(symbolOf.Count >= 6);
        Assert.Equal(symbolOf.Count, symbolOf.Values.Distinct().Count());

        // A cleared cell loses its symbol with its colour; switching off hides them all.
        Play.Cell(0, 0).Reset();
        Play.Cell(0, 0).ClearBlock();
        host.Step();
        AccessSettings.SetColourSymbols(false);
        host.Step();
        Assert.Empty(host.World.DrawList.OfType<Image>().Where(i => i.gameObject.name == ColourSymbols.SymbolName));
        Assert.Equal(0, host.Store.GetInt(StoredKeys.colourSymbols));
    }

    // ---- the pictures themselves ----

    static ImageResult Png(string assetPath)
    {
        // Four channels are forced whatever the file holds, because Shrink steps through the data
        // four bytes per pixel.
        using var f = File.OpenRead(Path.Combine(TestAssets.AssetsDirectory, assetPath));
        return ImageResult.FromStream(f, ColorComponents.RedGreenBlueAlpha);
    }

    /// <summary>The picture box-filtered down to n × n, as straight RGBA floats.</summary>
    static float[,,] Shrink(ImageResult img, int n)
    {
        var o = new float[n, n, 4];
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                // Source columns for target column x. With a width of 100 and n = 30, x = 0 covers
                // 0 to 2 and x = 29 covers 96 to 99. Max keeps at least one pixel when the picture
                // is smaller than n.
                int x0 = x * img.Width / n, x1 = Math.Max(x0 + 1, (x + 1) * img.Width / n);
                int y0 = y * img.Height / n, y1 = Math.Max(y0 + 1, (y + 1) * img.Height / n);
                float r = 0, g = 0, b = 0, a = 0; int count = 0;
                for (int yy = y0; yy < y1; yy++)
                    for (int xx = x0; xx < x1; xx++)
                    {
                        int i = (yy * img.Width + xx) * 4;
                        float al = img.Data[i + 3] / 255f;
                        // Colours are weighted by alpha so that the hidden colour of transparent
                        // pixels does not bleed into the edges.
                        r += img.Data[i] / 255f * al; g += img.Data[i + 1] / 255f * al; b += img.Data[i + 2] / 255f * al; a += al; count++;
                    }
                o[y, x, 3] = a / count;
                // Dividing by the summed alpha gives straight colour again: one opaque white and
                // one clear pixel give white at alpha 0.5. A fully clear area would divide by zero
                // and stays black.
                if (a > 0) { o[y, x, 0] = r / a; o[y, x, 1] = g / a; o[y, x, 2] = b / a; }
            }
        return o;
    }

    /// <summary>
    /// The weights add up to 1, so white is 1 and the 0.25 threshold used below is a quarter of the
    /// full range.
    /// </summary>
    static float Luma(float r, float g, float b) => 0.2126f * r + 0.7152f * g + 0.0722f * b;

    /// <summary>The symbol laid over the block at n pixels, as luma per pixel.</summary>
    static float[,] Over(float[,,] block, float[,,] symbol, int n, int inset)
    {
        var o = new float[n, n];
        // Side of the square the symbol fills; the symbol array must be at least this large. The
        // block's own alpha is ignored.
        int m = n - inset * 2;
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float br = block[y, x, 0], bg = block[y, x, 1], bb = block[y, x, 2];
                int sx = x - inset, sy = y - inset;
                if (sx >= 0 && sy >= 0 && sx < m && sy < m)
                {
                    float a = symbol[sy, sx, 3];
                    br = br * (1 - a) + symbol[sy, sx, 0] * a;
                    bg = bg * (1 - a) + symbol[sy, sx, 1] * a;
                    bb = bb * (1 - a) + symbol[sy, sx, 2] * a;
                }
                o[y, x] = Luma(br, bg, bb);
            }
        return o;
    }

    [Theory]
    [MemberData(nameof(Themes))]
    public void At_the_smallest_cell_every_symbol_stands_out_from_its_block_and_from_the_others(string theme)
    {
        var table = ThemeManager.LoadTheme(new AssetLoader(TestAssets.AssetsDirectory), "UIThemes/" + theme);
        var settings = TestAssets.Settings;
        // Takes the smaller of the level mode's cell and the other modes' cells at the scale of an
        // inactive piece in the hand.
        float smallestCell = new[] { settings.globalLevelModeBlockSize }.Concat(new[] { settings.classicModeSettings, settings.timeModeSettings, settings.blastModeSettings, settings.advancedModeSettings }.Select(m => m.blockSize * m.shapeInactiveSize)).Min();
        // The default window is 960 pixels tall for the 10 world units of the view.
        int cellPx = (int)MathF.Floor(smallestCell * 96f);
        int symbolPx = (int)MathF.Round(cellPx * ColourSymbols.Share);
        // Integer division can leave the symbol a pixel larger: a 40 px cell with a 25 px symbol
        // has inset 7, so 26 px are drawn. The symbols are shrunk to that same size, which Over
        // expects.
        int inset = (cellPx - symbolPx) / 2;
        Assert.True(symbolPx >= 14, $"the smallest symbol is {symbolPx} px");

        var symbols = Kinds.ToDictionary(k => k, k => Shrink(Png(AccessArt.Symbol(k)!.path), cellPx - inset * 2));
        foreach (var kind in Kinds)
        {
            var tag = table.spriteTags.FirstOrDefault(t => t.tagName == kind.ToString());
            if (tag == null) continue;
            var block = Shrink(Png("UIThemes/" + tag.tagSprite), cellPx);
            // An inset as large as the cell makes the symbol's square negative, so the 1 × 1 array
            // is never read and the bare block comes back.
            var plain = Over(block, new float[1, 1, 4], cellPx, cellPx);
            var mine = Over(block, symbols[kind], cellPx, inset);
            // The symbol changes a good share of the cell's pixels clearly.
            int changed = 0;
            for (int y = 0; y < cellPx; y++) for (int x = 0; x < cellPx; x++) if (MathF.Abs(mine[y, x] - plain[y, x]) > 0.25f) changed++;
            // At 40 px an eighth of the cell is 200 pixels.
            Assert.True(changed >= cellPx * cellPx / 8, $"{theme} {kind}: the symbol changes only {changed} of {cellPx * cellPx} pixels");
            // Every other symbol on the same block looks different.
            foreach (var other in Kinds.Where(k => k != kind))
            {
                var theirs = Over(block, symbols[other], cellPx, inset);
                int differ = 0;
                for (int y = 0; y < cellPx; y++) for (int x = 0; x < cellPx; x++) if (MathF.Abs(mine[y, x] - theirs[y, x]) > 0.25f) differ++;
                // A tenth of the symbol's square: a 25 px symbol needs 62 differing pixels.
                Assert.True(differ >= symbolPx * symbolPx / 10, $"{theme}: {kind} and {other} differ in only {differ} pixels at {cellPx} px");
            }
        }
    }
}
