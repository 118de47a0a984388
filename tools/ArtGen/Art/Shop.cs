using SkiaSharp;
using static Vantor.Tools.ArtGen.Gfx;

namespace Vantor.Tools.ArtGen.Art;

/// <summary>
/// The shop's pictures on a 256-unit square: coin piles that grow with the pack, the bundle
/// chest, the power-up bundle and the theme-pack samples; plus its stretchable cards and the
/// test store's striped band.
/// </summary>
public static class Shop
{
    /// <summary>Coins in a pile: tier 1 a small stack, tier 6 an overflowing heap with a sack.</summary>
    public static void CoinPile(SKCanvas c, int tier)
    {
        if (tier >= 5) Sack(c, tier == 6 ? 1f : 0.82f);
        int rows = Math.Min(tier + 1, 5);
        float r = 40 - tier * 2.2f;
        var coins = new List<(float x, float y)>();
        for (int row = 0; row < rows; row++)
        {
            int inRow = rows - row;
            float y = 222 - r - row * r * 1.25f;
            for (int i = 0; i < inRow; i++) coins.Add((128 + (i - (inRow - 1) / 2f) * r * 1.55f, y));
        }
        // a stack standing beside the heap, taller for the bigger packs
        int stack = tier + 1;
        for (int i = 0; i < stack; i++) coins.Insert(0, (52 + (tier % 2) * 4, 222 - r * 0.6f - i * r * 0.36f));
        foreach (var (x, y) in coins) Icons.Coin(c, x, y, r);
        c.Sparkle(212, 48 + tier * 4, 10 + tier * 1.5f, White);
        if (tier >= 3) c.Sparkle(40, 40, 12, White);
    }

    static void Sack(SKCanvas c, float scale)
    {
        c.Save();
        c.Scale(scale, scale, 128, 230);
        using var bag = Svg("M 128 46 C 84 46 92 78 104 86 C 50 110 36 170 52 206 C 66 236 190 236 204 206 C 220 170 206 110 152 86 C 164 78 172 46 128 46 Z");
        c.Sticker(bag, Hex("B0743A"), 4);
        using var tie = RRect(96, 78, 64, 16, 8);
        c.Fill(tie, Hex("7A4A1E"));
        using var coin = Circle(128, 160, 34);
        c.Fill(coin, LinV(126, 194, Hex("FFE37A"), Hex("F2A51A")));
        c.Stroke(coin, A(Hex("8A4A06"), 0.8f), 4);
        c.Restore();
    }

    /// <summary>A treasure chest brimming with coins, for bundles of coins and power-ups.</summary>
    public static void Chest(SKCanvas c)
    {
        foreach (var (x, y, r) in new[] { (86f, 92f, 30f), (128f, 82f, 32f), (170f, 94f, 30f), (106f, 108f, 28f), (150f, 110f, 28f) })
            Icons.Coin(c, x, y, r);
        using var body = RRect(40, 112, 176, 112, 18);
        c.Sticker(body, Hex("B36A2E"), 4);
        using var band = Rect(40, 150, 176, 20);
        c.Fill(band, LinV(150, 170, Hex("FFD54A"), Hex("E29A12")));
        using var lockPlate = RRect(110, 140, 36, 44, 8);
        c.Fill(lockPlate, LinV(140, 184, Hex("FFE37A"), Hex("E29A12")));
        c.Stroke(lockPlate, A(Hex("7A3A00"), 0.8f), 3);
        using var keyhole = Circle(128, 158, 6);
        c.Fill(keyhole, Hex("5A2A08"));
        using var lid = Svg("M 36 118 C 40 86 216 86 220 118 L 220 126 L 36 126 Z");
        c.Fill(lid, LinV(90, 126, Hex("D98A44"), Hex("9A5424")));
        c.Stroke(lid, A(Palette.Night, 0.8f), 3);
        c.Sparkle(206, 60, 14, White);
        c.Sparkle(46, 72, 10, White);
    }

    /// <summary>The three power-ups side by side, for packs of more than one kind.</summary>
    public static void PowerBundle(SKCanvas c)
    {
        void Draw(Action<SKCanvas> icon, float x, float y, float s)
        {
            c.Save();
            c.Translate(x, y);
            c.Scale(s / 128f);
            icon(c);
            c.Restore();
        }
        Draw(Icons.RotatePowerUp, 8, 92, 124);
        Draw(Icons.BombPowerUp, 124, 92, 124);
        Draw(Icons.SingleBlockPowerUp, 60, 22, 136);
        c.Sparkle(226, 60, 12, White);
    }

    /// <summary>The block colours of each theme pack, strongest first.</summary>
    static readonly string[][] PackColours =
    {
        new[] { "FF5F7E", "FFB3C6", "FFD6A5", "CDB4DB" },
        new[] { "2EC4B6", "3A86FF", "8ECAE6", "CAF0F8" },
        new[] { "F4A259", "BC4B51", "8CB369", "F4E285" },
        new[] { "9B5DE5", "F15BB5", "FEE440", "00F5D4" },
    };

    /// <summary>A small board in the pack's colours, 256 × 160 units.</summary>
    public static void ThemePack(SKCanvas c, int pack)
    {
        var cols = PackColours[pack - 1];
        using var panel = RRect(6, 6, 244, 148, 22);
        c.Fill(panel, LinV(6, 154, Dark(Hex(cols[0]), 0.55f), Dark(Hex(cols[1]), 0.7f)));
        c.Stroke(panel, A(Hex(cols[2]), 0.9f), 4);
        // a fixed pattern of filled cells on a 6 × 3 grid
        int[] filled = { 0, 1, 3, 5, 6, 7, 8, 10, 12, 14, 15, 16 };
        for (int i = 0; i < 18; i++)
        {
            int row = i / 6, col = i % 6;
            float x = 22 + col * 36, y = 26 + row * 38;
            using var cell = RRect(x, y, 32, 32, 7);
            if (Array.IndexOf(filled, i) < 0) { c.Fill(cell, A(Palette.Night, 0.35f)); continue; }
            var col0 = Hex(cols[(i * 7 + row) % cols.Length]);
            c.Fill(cell, LinV(y, y + 32, Light(col0, 0.25f), col0, Dark(col0, 0.2f)));
            using var sheen = RRect(x + 5, y + 4, 22, 8, 4);
            c.Fill(sheen, A(White, 0.4f));
        }
    }

    /// <summary>A product card: the panel face, a little lighter than the screen.</summary>
    public static void Card(SKCanvas c) => Ui.Panel(c, 128, 128, 28, Palette.PanelLight, Palette.Frame);

    /// <summary>The offer card: the same, with a gold rim to stand out under a screen.</summary>
    public static void CardGlow(SKCanvas c) => Ui.Panel(c, 128, 128, 28, Palette.PanelLight, Palette.Gold);

    /// <summary>The test store's band: amber with dark diagonal stripes, rounded ends.</summary>
    public static void SandboxBadge(SKCanvas c)
    {
        using var band = RRect(3, 3, 186, 90, 22);
        c.Fill(band, LinV(3, 93, Hex("FFC233"), Hex("F29B12")));
        c.Save();
        c.ClipPath(band, SKClipOperation.Intersect, true);
        for (float x = -90; x < 200; x += 36)
        {
            using var stripe = Poly(x, 93, x + 16, 93, x + 106, 3, x + 90, 3);
            c.Fill(stripe, A(Palette.Night, 0.22f));
        }
        c.Restore();
        c.Stroke(band, A(Palette.Night, 0.85f), 3);
    }
}
