/*
 * Draws the coloured icons directly and builds the glyphs as outlines, two groups that are used
 * differently. The coloured methods paint layer upon layer on the given canvas, so call order
 * decides what covers what. The methods ending in Glyph that take no canvas paint nothing: they
 * return a path, which the caller passes to Glyph for painting and must dispose of afterwards.
 * Toggle takes its symbol as a callback and shrinks it onto a disc. No fields are kept; the only
 * shared state is the canvas transform, which is saved before a change and restored after it.
 */
using SkiaSharp;
using static Vantor.Tools.ArtGen.Gfx;

namespace Vantor.Tools.ArtGen.Art;

/// <summary>
/// Icons of the screens on a 128-unit square. Coloured icons (coin, heart, power-ups …) carry
/// their own colours; glyphs (pause, home …) are white with a soft shadow so they sit on any
/// button and can be tinted.
/// </summary>
public static class Icons
{
    // ---- currency and lives --------------------------------------------------------------

    public static void Coin(SKCanvas c, float cx, float cy, float r)
    {
        // The dark edge is the same circle moved down by 8% of the radius. The face drawn over it
        // leaves a crescent at the bottom that reads as the coin's thickness; at r = 52 it is
        // about 4 units deep.
        using var edge = Circle(cx, cy + r * 0.08f, r);
        c.DropShadow(edge, r * 0.08f + 1, 2.5f, 0.5f);
        c.Fill(edge, Gfx.Hex("C9780E"));
        using var face = Circle(cx, cy, r);
        c.Fill(face, LinV(cy - r, cy + r, Gfx.Hex("FFE37A"), Gfx.Hex("FFC629"), Gfx.Hex("F29B12")));
        using var inner = Circle(cx, cy, r * 0.74f);
        // Runs dark to light, against the light-to-dark face, which makes the middle look sunken.
        // The gradient spans the full coin height, so this smaller circle shows just the central
        // part of it.
        c.Fill(inner, LinV(cy - r, cy + r, Gfx.Hex("F5A81C"), Gfx.Hex("FFD54A")));
        c.InnerShadow(inner, A(Gfx.Hex("9A5A08"), 0.6f), r * 0.05f + 0.5f, 0, r * 0.06f);
        using var star = Star(cx, cy + r * 0.03f, r * 0.46f, r * 0.21f, 5, r * 0.04f);
        c.Fill(star, LinV(cy - r * 0.5f, cy + r * 0.5f, Gfx.Hex("FFF4B8"), Gfx.Hex("FFD23F")));
        c.Stroke(star, A(Gfx.Hex("B8680C"), 0.8f), r * 0.05f);
        // The rim is stroked after the inner layers, and scales with r like the other measures, so
        // small coins in a pile keep the same proportions.
        c.Stroke(face, A(Gfx.Hex("8A4A06"), 0.9f), r * 0.065f);
        c.Glint(cx - r * 0.5f, cy - r * 0.62f, r * 0.34f, r * 0.13f, 0.85f);
    }

    public static void SingleCoin(SKCanvas c) => Coin(c, 64, 62, 52);

    /// <summary>A pile of coins, 256 units, for shop packs and rewards.</summary>
    public static void CoinPile(SKCanvas c)
    {
        // back row to front row so nearer coins overlap
        var coins = new (float x, float y, float r)[]
        {
            (128, 60, 46), (80, 92, 44), (176, 92, 44), (128, 112, 46),
            (48, 150, 44), (208, 150, 44), (104, 162, 48), (156, 164, 48),
            (72, 204, 46), (184, 204, 46), (128, 210, 50),
        };
        // List order is paint order, and y never decreases along the list. Insert a new coin by
        // its y, or it will cover a nearer one.
        foreach (var (x, y, r) in coins) Coin(c, x, y, r);
        c.Sparkle(40, 60, 14, White);
        c.Sparkle(220, 40, 10, White);
    }

    public static void Heart(SKCanvas c)
    {
        // The Gfx prefix is required: inside this class the plain name Heart means this method,
        // which hides the statically imported path builder.
        using var heart = Gfx.Heart(64, 68, 118);
        c.Sticker(heart, Gfx.Hex("FF3F66"), 4);
        c.Glint(30, 30, 20, 9, 0.85f);
    }

    public static void HeartEmpty(SKCanvas c)
    {
        // Takes the same centre and size as Heart, so a full and an empty heart line up when one
        // replaces the other.
        using var heart = Gfx.Heart(64, 68, 118);
        c.DropShadow(heart, 4, 3, 0.45f);
        c.Fill(heart, LinV(10, 110, Gfx.Hex("2E3670"), Gfx.Hex("1E2552")));
        c.InnerShadow(heart, A(Palette.Night, 0.9f), 4, 0, 4);
        c.Stroke(heart, Palette.FrameLight, 5);
    }

    // ---- power-ups -----------------------------------------------------------------------

    public static void RotatePowerUp(SKCanvas c)
    {
        using var disc = Circle(64, 64, 56);
        c.Sticker(disc, Gfx.Hex("FF9F1C"), 3.5f);
        // two curved arrows chasing each other round a small block
        for (int i = 0; i < 2; i++)
        {
            c.Save();
            // The second pass turns the same arrow half a circle about the centre, so the arc's
            // end at (86, 34) lands on (42, 94). Save and Restore inside the loop keep that turn
            // from leaking into later drawing.
            c.RotateDegrees(i * 180, 64, 64);
            using var arc = Svg("M 26 66 A 38 38 0 0 1 86 34");
            c.Stroke(arc, A(Gfx.Hex("7A3A00"), 0.6f), 13);
            c.Stroke(arc, White, 9);
            using var head = Poly(78, 20, 104, 36, 78, 50);
            // Stroked before the white fill, which hides the inner half of the line. The 2 units
            // left outside match the arc's border, (13 - 9) / 2.
            c.Stroke(head, A(Gfx.Hex("7A3A00"), 0.6f), 4);
            c.Fill(head, White);
            c.Restore();
        }
        c.Save();
        // Canvas transforms act on a point in reverse order of the calls: centre to origin, turn,
        // shrink, move back. The point (64, 64) therefore stays put, and 128 units shrink to about
        // 33.
        c.Translate(64, 64); c.Scale(0.26f); c.RotateDegrees(15); c.Translate(-64, -64);
        Blocks.Block(c, Palette.Cyan);
        c.Restore();
    }

    public static void SingleBlockPowerUp(SKCanvas c)
    {
        using var disc = Circle(64, 64, 56);
        c.Sticker(disc, Gfx.Hex("2F86F2"), 3.5f);
        c.Save();
        // Halves the block about its centre and sets it 2 units lower, since the last point to
        // apply is (64, 66) rather than (64, 64).
        c.Translate(64, 66); c.Scale(0.5f); c.Translate(-64, -64);
        Blocks.Block(c, Palette.Yellow);
        c.Restore();
        c.Sparkle(96, 32, 12, White);
        c.Sparkle(30, 94, 8, White);
        c.Sparkle(100, 96, 6, A(White, 0.8f));
    }

    /// <summary>
    /// Draws a bomb of any size, with its measures taken as fractions of r from the centre, apart
    /// from some fixed sticker settings. Fuse, cap and ball are painted in that order: the fuse
    /// starts about 0.89 r from the centre, inside the ball, so the cap and ball hide its lower
    /// end.
    /// </summary>
    public static void BombShape(SKCanvas c, float cx, float cy, float r, SKColor body)
    {
        using var fuse = Svg($"M {cx + r * 0.55f} {cy - r * 0.7f} Q {cx + r * 0.8f} {cy - r * 1.15f} {cx + r * 1.1f} {cy - r * 1.05f}");
        c.Stroke(fuse, Gfx.Hex("1A1030"), r * 0.17f);
        c.Stroke(fuse, Gfx.Hex("D9B48A"), r * 0.08f);
        // The turn is about the cap's own centre: 0.3 r + 0.46 r / 2 = 0.53 r across and -0.9 r +
        // 0.34 r / 2 = -0.73 r down. Change the pivot whenever the rectangle changes, or the cap
        // will drift.
        using var cap = Rotated(RRect(cx + r * 0.3f, cy - r * 0.9f, r * 0.46f, r * 0.34f, r * 0.08f), 38, cx + r * 0.53f, cy - r * 0.73f);
        c.Sticker(cap, Palette.Slate, 2.5f, false, 0.4f);
        using var ball = Circle(cx, cy, r);
        c.Sticker(ball, body, 3.5f, true, 0.45f);
        c.Glint(cx - r * 0.55f, cy - r * 0.5f, r * 0.36f, r * 0.16f, 0.7f);
        // Gold and then a smaller white sparkle share one centre, just past the fuse's end at (1.1
        // r, -1.05 r), to make a lit tip.
        c.Sparkle(cx + r * 1.12f, cy - r * 1.08f, r * 0.34f, Palette.Gold);
        c.Sparkle(cx + r * 1.12f, cy - r * 1.08f, r * 0.16f, White);
    }

    public static void BombPowerUp(SKCanvas c)
    {
        using var disc = Circle(64, 64, 56);
        c.Sticker(disc, Gfx.Hex("F2404A"), 3.5f);
        // The ball sits left of and below the disc's centre to leave room for the fuse, whose tip
        // comes out near (91, 40).
        BombShape(c, 58, 72, 30, Gfx.Hex("3A3560"));
    }

    // ---- boxing glove --------------------------------------------------------------------

    /// <summary>The boxing glove; <paramref name="dim"/> greys it out (no charge), the level adds a glow and pips.</summary>
    public static void Glove(SKCanvas c, bool dim, int level)
    {
        // Dimming changes colours only. It is independent of the level, so a dim glove with a
        // level above 0 still gets its glow and pips.
        var color = dim ? Gfx.Hex("7A809E") : Gfx.Hex("F2404A");
        if (level > 0)
        {
            var aura = level switch { 1 => Gfx.Hex("FF9F1C"), 2 => Gfx.Hex("FFC933"), _ => Gfx.Hex("FFE070") };
            // Gives radii 48, 54 and 60 for levels 1 to 3. Around (64, 62) level 3 still fits the
            // 128-unit square, while level 4 would give 66 and cross its edge. The last stop is
            // transparent at r, so the halo fades out without a rim.
            float r = 42 + level * 6;
            using var halo = Circle(64, 62, r);
            c.Fill(halo, Radial(64, 62, r, new[] { A(aura, 0.8f), A(aura, 0.35f), A(aura, 0) }, new[] { 0f, 0.55f, 1f }));
        }
        var outline = A(Dark(color, 0.62f), 0.9f);
        c.Save();
        // Tilts the cuff, mitt, fingers, thumb and glint as one. The halo is painted before this
        // and the sparkles and pips after the Restore, so those keep upright square coordinates.
        c.RotateDegrees(-18, 64, 64);
        // cuff with a coloured band and lacing
        using var cuff = RRect(38, 86, 54, 34, 9);
        c.Sticker(cuff, dim ? Gfx.Hex("A4AAC8") : White, 3.5f);
        using var band = Rect(40, 92, 50, 9);
        c.Fill(band, dim ? Gfx.Hex("7A809E") : Gfx.Hex("2F86F2"));
        using var lace = Svg("M 58 104 L 72 114 M 72 104 L 58 114");
        c.Stroke(lace, A(Gfx.Hex("3A3F66"), 0.7f), 2.5f);
        // the mitt: a big rounded fist over the cuff
        using var mitt = Svg("M 36 84 C 24 70 22 40 40 24 C 58 8 94 10 106 32 C 116 52 110 76 96 88 C 90 93 82 94 64 94 C 48 94 42 90 36 84 Z");
        c.Sticker(mitt, color, 4);
        // fingers folded over the top
        using var fingers = Svg("M 44 42 C 60 32 84 32 100 44");
        c.Stroke(fingers, A(Dark(color, 0.45f), 0.6f), 3.5f);
        // thumb lying along the front
        using var thumb = Svg("M 30 70 C 22 58 26 44 38 44 C 50 44 58 56 62 68 C 64 76 56 82 48 80 C 40 79 34 76 30 70 Z");
        c.Sticker(thumb, Light(color, 0.06f), 3.5f, false, 0.35f);
        c.Glint(56, 20, 26, 8, 0.8f);
        c.Restore();

        if (level >= 2) c.Sparkle(18, 26, 10, White);
        if (level >= 3)
        {
            c.Sparkle(112, 100, 9, White);
            c.Sparkle(112, 20, 7, White);
        }
        if (level > 0)
            for (int i = 0; i < level; i++)
            {
                // Pips are centred at x 92, 105 and 118, so the third ends at 123. A fourth, at
                // 131, would fall outside the square.
                using var pip = Circle(92 + i * 13, 118, 5);
                c.Sticker(pip, Palette.Gold, 2, false, 0.4f);
            }
    }

    // ---- marks ---------------------------------------------------------------------------

    public static SKPath TickShape() => Svg("M 16 66 L 34 48 L 54 68 L 96 22 L 114 40 L 54 104 Z");

    public static void Tick(SKCanvas c)
    {
        using var tick = Gfx.RoundedPolygon(new SKPoint[] { new(14, 66), new(34, 46), new(54, 66), new(94, 20), new(116, 40), new(54, 106) }, 6);
        c.Sticker(tick, Gfx.Hex("3ED045"), 4);
    }

    public static void Lock(SKCanvas c)
    {
        // The arc joins points 52 units apart with radius 26, an exact half circle whose top is at
        // y 16. The legs run down to y 60, and the body, painted later from y 54, covers their
        // ends.
        using var shackle = Svg("M 38 60 L 38 42 A 26 26 0 0 1 90 42 L 90 60");
        c.Stroke(shackle, Gfx.Hex("3A3F66"), 20, SKStrokeCap.Butt);
        // A narrower stroke over the dark one leaves (20 - 12) / 2 = 4 units of border on either
        // side.
        c.Stroke(shackle, LinV(14, 60, Gfx.Hex("E6EBF8"), Gfx.Hex("8A94C0")), 12);
        using var body = RRect(20, 54, 88, 66, 16);
        c.Sticker(body, Palette.Gold, 4);
        using var hole = Svg("M 64 74 A 9 9 0 0 1 70 90 L 72 104 L 56 104 L 58 90 A 9 9 0 0 1 64 74 Z");
        c.Fill(hole, Gfx.Hex("6A3A06"));
    }

    public static void StarFull(SKCanvas c) => Elements.GoldStar(c, 64, 66, 56);

    public static void StarEmpty(SKCanvas c)
    {
        // Uses the centre and radius that StarFull passes to GoldStar, so earned and missing stars
        // take the same place in a row.
        using var star = Star(64, 66, 56, 27, 5, 6);
        c.DropShadow(star, 4, 3, 0.45f);
        c.Fill(star, LinV(10, 120, Gfx.Hex("2E3670"), Gfx.Hex("1E2552")));
        c.InnerShadow(star, A(Palette.Night, 0.9f), 4, 0, 4);
        c.Stroke(star, Palette.FrameLight, 5);
    }

    public static void Trophy(SKCanvas c)
    {
        var gold = Palette.Gold;
        // Both handles are open curves whose ends lie inside the cup's outline, so the cup must be
        // painted after them to hide the ends.
        using var handles = Svg("M 34 30 C 6 30 8 66 40 68 M 94 30 C 122 30 120 66 88 68");
        c.Stroke(handles, Dark(gold, 0.55f), 14);
        c.Stroke(handles, gold, 8);
        using var cup = Svg("M 28 18 L 100 18 L 98 44 C 96 70 82 82 64 84 C 46 82 32 70 30 44 Z");
        c.Sticker(cup, gold, 4);
        // Overlaps the cup's bottom (y 84) and the plinth's top (y 94) by 2 units, so no gap shows
        // at either joint.
        using var stem = Rect(56, 82, 16, 14);
        c.Fill(stem, LinV(82, 96, Dark(gold, 0.1f), Dark(gold, 0.35f)));
        using var plinth = RRect(32, 94, 64, 24, 7);
        c.Sticker(plinth, Gfx.Hex("8E4BE6"), 3.5f, true, 0.35f);
        using var plate = RRect(48, 100, 32, 10, 3);
        c.Fill(plate, gold);
        using var star = Star(64, 46, 16, 7, 5, 1.5f);
        c.Fill(star, Light(gold, 0.55f));
        c.Stroke(star, A(Dark(gold, 0.5f), 0.7f), 2);
    }

    public static void Crown(SKCanvas c)
    {
        var gold = Palette.Gold;
        using var crown = Gfx.RoundedPolygon(new SKPoint[] { new(14, 40), new(40, 66), new(64, 24), new(88, 66), new(114, 40), new(104, 102), new(24, 102) }, 5);
        c.Sticker(crown, gold, 4);
        using var band = RRect(22, 92, 84, 20, 6);
        c.Sticker(band, Dark(gold, 0.12f), 3.5f, false, 0.3f);
        // The gems are centred 4 units above the three upper points of the crown; move them along
        // with those points.
        foreach (var (x, y, col) in new[] { (14f, 36f, Palette.Red), (64f, 20f, Palette.Cyan), (114f, 36f, Palette.Red) })
        {
            using var gem = Circle(x, y, 9);
            c.Sticker(gem, col, 2.5f, false, 0.5f);
        }
        using var jewel = Poly(64, 94, 72, 102, 64, 110, 56, 102);
        c.Fill(jewel, Palette.Pink);
    }

    public static void Clock(SKCanvas c)
    {
        foreach (var x in new[] { 30f, 98f })
        {
            // The pivot (x, 17) is the bell's own centre, and the sign of the angle mirrors the
            // pair. The rim is painted later and covers their lower edges.
            using var bell = Rotated(RRect(x - 16, 8, 32, 18, 9), x < 64 ? -30 : 30, x, 17);
            c.Sticker(bell, Gfx.Hex("F2404A"), 3);
        }
        using var rim = Circle(64, 70, 50);
        c.Sticker(rim, Gfx.Hex("F2404A"), 4);
        using var face = Circle(64, 70, 39);
        c.Fill(face, LinV(31, 109, White, Gfx.Hex("E4E8F6")));
        c.InnerShadow(face, A(Gfx.Hex("3A3F66"), 0.5f), 3, 0, 4);
        for (int i = 0; i < 12; i++)
        {
            // Steps of 30 degrees from three o'clock; as y grows downwards, i = 3 is six o'clock.
            // Multiples of 3 get a longer, thicker mark, starting at radius 28 instead of 31, and
            // the marks end at 35, inside the face of radius 39.
            float a = i * MathF.PI / 6;
            float r0 = i % 3 == 0 ? 28 : 31;
            using var tick = Svg($"M {64 + r0 * MathF.Cos(a)} {70 + r0 * MathF.Sin(a)} L {64 + 35 * MathF.Cos(a)} {70 + 35 * MathF.Sin(a)}");
            c.Stroke(tick, Gfx.Hex("3A3F66"), i % 3 == 0 ? 4 : 2.5f);
        }
        // The upright hand is 26 long, so it stops short of the marks; the other, about 21 long,
        // points to four o'clock.
        using var hands = Svg("M 64 70 L 64 44 M 64 70 L 82 80");
        c.Stroke(hands, Gfx.Hex("1A1030"), 6);
        using var pin = Circle(64, 70, 5);
        c.Fill(pin, Gfx.Hex("F2404A"));
    }

    /// <summary>Drag hint: a pointing hand, fingertip at the upper left.</summary>
    public static void Hand(SKCanvas c)
    {
        c.Save();
        // Shifts the hand, creases and ripples together, so the fingertip, at about (45, 12) in
        // the path, lands near (55, 16). Anything that aims the hand at a target depends on this
        // offset.
        c.Translate(10, 4);
        using var hand = Svg(
            "M 38 18 C 38 10 52 10 52 18 L 52 56 C 52 50 66 50 66 58 L 66 62 C 66 56 80 56 80 64 L 80 68 " +
            "C 80 62 94 62 94 70 L 94 92 C 94 110 82 122 64 122 L 58 122 C 44 122 36 114 30 104 L 14 78 " +
            "C 10 70 20 62 28 70 L 38 80 Z");
        c.Sticker(hand, Gfx.Hex("FFFFFF"), 4, true, 0.2f);
        // The creases start at the notches between the fingers in the outline above, (52, 56),
        // (66, 62) and (80, 68), and must follow them if the outline changes.
        using var creases = Svg("M 52 56 L 52 74 M 66 62 L 66 76 M 80 68 L 80 78");
        c.Stroke(creases, A(Gfx.Hex("5A6290"), 0.55f), 3);
        using var ripple = Svg("M 22 22 A 24 24 0 0 1 46 0");
        c.Stroke(ripple, A(White, 0.7f), 4);
        using var ripple2 = Svg("M 10 26 A 36 36 0 0 1 46 -8");
        c.Stroke(ripple2, A(White, 0.35f), 4);
        c.Restore();
    }

    public static void Gift(SKCanvas c) => Elements.GiftBox(c, Gfx.Hex("8E4BE6"));

    public static void WatchAd(SKCanvas c)
    {
        using var screen = RRect(8, 24, 112, 80, 16);
        c.Sticker(screen, Gfx.Hex("3ED045"), 4);
        using var play = Gfx.RoundedPolygon(new SKPoint[] { new(50, 44), new(86, 64), new(50, 84) }, 5);
        c.DropShadow(play, 3, 2, 0.4f);
        c.Fill(play, White);
        using var stand = RRect(44, 104, 40, 12, 6);
        c.Sticker(stand, Gfx.Hex("2E9A35"), 3, false, 0);
    }

    public static void NoAds(SKCanvas c)
    {
        using var badge = Circle(64, 64, 54);
        c.Sticker(badge, Gfx.Hex("F2F4FF"), 4, true, 0.2f);
        // The corners lie about 36 units from the centre, within the ring's inner edge at 39
        // (radius 44 less half of 10), so the ring doesn't cut into the screen.
        using var screen = RRect(34, 44, 60, 40, 8);
        c.Fill(screen, Gfx.Hex("2F86F2"));
        using var play = Poly(56, 54, 74, 64, 56, 74);
        c.Fill(play, White);
        using var ring = Circle(64, 64, 44);
        c.Stroke(ring, Gfx.Hex("F2404A"), 10);
        // The ends are about 42 units from the centre, inside the ring's band from 39 to 49, so
        // slash and ring join up.
        using var slash = Svg("M 34 34 L 94 94");
        c.Stroke(slash, Gfx.Hex("F2404A"), 10);
    }

    public static void Cancel(SKCanvas c)
    {
        using var disc = Circle(64, 64, 54);
        c.Sticker(disc, Gfx.Hex("F2404A"), 4);
        using var x = Svg("M 44 44 L 84 84 M 84 44 L 44 84");
        c.Stroke(x, A(Gfx.Hex("6A1020"), 0.6f), 18);
        c.Stroke(x, White, 13);
    }

    /// <summary>
    /// The trailing underscore matters: a method named Palette would hide the colour class of that
    /// name inside this class, and expressions such as Palette.Red would stop compiling.
    /// </summary>
    public static void Palette_(SKCanvas c)
    {
        using var board = Svg("M 64 10 C 100 10 122 34 120 62 C 118 84 98 82 90 90 C 82 98 94 116 70 118 C 34 120 8 96 8 64 C 8 34 30 10 64 10 Z");
        c.Sticker(board, Gfx.Hex("F6E3C2"), 4, true, 0.25f);
        foreach (var (x, y, col) in new[] { (36f, 44f, Palette.Red), (62f, 30f, Palette.Yellow), (90f, 42f, Palette.Green), (30f, 76f, Palette.Blue), (54f, 96f, Palette.Purple) })
        {
            using var blob = Circle(x, y, 11);
            c.Sticker(blob, col, 2.5f, false, 0.4f);
        }
        using var hole = Circle(84, 70, 8);
        c.Fill(hole, Gfx.Hex("C9A878"));
    }

    public static void Shop(SKCanvas c)
    {
        // A half circle of radius 22 on two legs that end at y 46. The bag starts at y 42 and is
        // painted afterwards, so the handle seems to come from inside it.
        using var handle = Svg("M 42 46 L 42 34 A 22 22 0 0 1 86 34 L 86 46");
        c.Stroke(handle, Gfx.Hex("1A1030"), 12);
        c.Stroke(handle, Gfx.Hex("FFE08A"), 7);
        using var bag = Svg("M 20 42 L 108 42 L 116 108 Q 117 120 104 120 L 24 120 Q 11 120 12 108 Z");
        c.Sticker(bag, Gfx.Hex("FF5F8F"), 4);
        using var star = Star(64, 82, 20, 9, 5, 2);
        c.Fill(star, White);
    }

    // ---- settings toggles ----------------------------------------------------------------

    /// <summary>A round toggle: coloured when on, grey with a red slash when off.</summary>
    public static void Toggle(SKCanvas c, bool on, Action<SKCanvas> glyph)
    {
        using var disc = Circle(64, 64, 56);
        c.Sticker(disc, on ? Gfx.Hex("2F86F2") : Gfx.Hex("5A6290"), 4);
        c.Save();
        // Shrinks whatever the callback draws to 62% about the centre, so a 128-unit symbol
        // becomes about 79 wide on the disc of 112.
        c.Translate(64, 64); c.Scale(0.62f); c.Translate(-64, -64);
        // The callback must balance its own Save and Restore calls, because the Restore below
        // undoes just the latest Save. The slash is then drawn at full scale, over the symbol.
        glyph(c);
        c.Restore();
        if (!on)
        {
            using var slash = Svg("M 32 32 L 96 96");
            c.Stroke(slash, A(Gfx.Hex("2A0A14"), 0.6f), 16);
            c.Stroke(slash, Gfx.Hex("F2404A"), 11);
        }
    }

    // ---- white glyphs --------------------------------------------------------------------

    /// <summary>Draws a white glyph with a soft dark shadow so it holds on light and dark buttons.</summary>
    public static void Glyph(SKCanvas c, SKPath shape)
    {
        // The blurred copy goes down first so the fill covers its middle. The gradient follows the
        // shape's own bounds, so glyphs of different heights get the full range. The path is only
        // read here and remains the caller's to dispose of.
        c.Blurred(shape, A(Gfx.Hex("05081A"), 0.55f), 3, 0, 4);
        c.Fill(shape, LinV(shape.Bounds.Top, shape.Bounds.Bottom, White, Gfx.Hex("E4E8F8")));
    }

    /// <summary>
    /// Turns a centre line into the filled outline of its stroke. Glyph fills paths, and Union and
    /// Diff combine areas, so a bare line would not work there. The temporary line is disposed of;
    /// the returned outline belongs to the caller.
    /// </summary>
    static SKPath Stroked(string svg, float width, SKStrokeCap cap = SKStrokeCap.Round)
    {
        using var p = Svg(svg);
        return StrokeOutline(p, width, cap);
    }

    public static SKPath NoteGlyph()
    {
        using var head = Rotated(Oval(44, 94, 20, 15), -20, 44, 94);
        using var stem = Rect(54, 18, 12, 78);
        using var flag = Svg("M 60 18 C 76 24 100 30 98 58 C 92 44 80 40 62 40 Z");
        // Merging the overlapping parts gives one path with one set of bounds, so Glyph's shadow
        // and gradient treat the note as a single shape.
        return Union(head, stem, flag);
    }

    public static SKPath SpeakerGlyph(bool waves)
    {
        // Has no using because without waves this very path is returned. With waves, Union builds
        // a new path and the body is disposed of by hand.
        var body = Gfx.RoundedPolygon(new SKPoint[] { new(14, 46), new(38, 46), new(70, 20), new(70, 108), new(38, 82), new(14, 82) }, 5);
        if (!waves) return body;
        using var w1 = Stroked("M 84 44 A 26 26 0 0 1 84 84", 10);
        using var w2 = Stroked("M 96 30 A 44 44 0 0 1 96 98", 10);
        var all = Union(body, w1, w2);
        body.Dispose();
        return all;
    }

    public static SKPath VibrationGlyph()
    {
        using var phone = RRect(40, 14, 48, 100, 12);
        using var screen = RRect(48, 26, 32, 68, 4);
        // Cutting the screen out leaves a real hole, so the button's colour shows through it.
        using var shell = Diff(phone, screen);
        using var btn = Circle(64, 104, 4);
        using var waves = Stroked("M 24 40 Q 14 64 24 88 M 104 40 Q 114 64 104 88", 8);
        return Union(shell, btn, waves);
    }

    public static SKPath BellGlyph()
    {
        using var bell = Svg("M 64 14 C 86 14 98 32 98 54 L 98 78 L 110 94 L 18 94 L 30 78 L 30 54 C 30 32 42 14 64 14 Z");
        // The circle reaches up to y 93 and the bell's lower edge is at 94, so the two just merge
        // and the clapper hangs below.
        using var clapper = Circle(64, 104, 11);
        using var knob = Circle(64, 14, 7);
        return Union(bell, clapper, knob);
    }

    public static SKPath PauseGlyph() => Union(RRect(30, 22, 24, 84, 8), RRect(74, 22, 24, 84, 8));

    public static SKPath PlayGlyph() => Gfx.RoundedPolygon(new SKPoint[] { new(34, 18), new(108, 64), new(34, 110) }, 10);

    public static SKPath HomeGlyph()
    {
        using var roof = Gfx.RoundedPolygon(new SKPoint[] { new(64, 12), new(120, 62), new(8, 62) }, 7);
        using var house = RRect(24, 54, 80, 62, 8);
        using var door = RRect(52, 78, 24, 38, 5);
        using var all = Union(roof, house);
        // The door is cut from the merged roof and house. Its lower edge, 78 + 38 = 116, is that
        // of the house, so the cut opens at the bottom instead of leaving a sill.
        return Diff(all, door);
    }

    public static SKPath GearGlyph()
    {
        var pts = new List<SKPoint>();
        int teeth = 8;
        for (int i = 0; i < teeth * 4; i++)
        {
            // 32 points, 11.25 degrees apart, starting at the top. In each group of four, the
            // first two lie at radius 56 and form a tooth, and the last two at 44 form the gap.
            float a = i * MathF.PI * 2 / (teeth * 4) - MathF.PI / 2;
            float r = (i % 4) is 0 or 1 ? 56 : 44;
            // Pushes the two tooth points apart by 0.06 radians each, so a tip spans about 18
            // degrees instead of 11.25 and its flanks become steeper.
            float shift = (i % 4) switch { 0 => -0.06f, 1 => 0.06f, 2 => 0.0f, _ => 0.0f };
            pts.Add(new SKPoint(64 + r * MathF.Cos(a + shift), 64 + r * MathF.Sin(a + shift)));
        }
        using var gear = Gfx.RoundedPolygon(pts, 3);
        using var hole = Circle(64, 64, 18);
        return Diff(gear, hole);
    }

    public static SKPath BackGlyph() => Stroked("M 92 64 L 32 64 M 60 34 L 30 64 L 60 94", 20);

    public static SKPath CloseGlyph() => Stroked("M 30 30 L 98 98 M 98 30 L 30 98", 22);

    public static SKPath RetryGlyph()
    {
        // Runs clockwise from three o'clock through the bottom and left to the upper right,
        // leaving a gap of roughly 64 degrees. The arrowhead below covers the arc's end at (80,
        // 31) and points on clockwise.
        using var arc = Stroked("M 100 64 A 36 36 0 1 1 80 31", 18, SKStrokeCap.Round);
        using var head = Gfx.RoundedPolygon(new SKPoint[] { new(64, 8), new(106, 26), new(72, 54) }, 5);
        return Union(arc, head);
    }

    public static SKPath ShareGlyph()
    {
        // The line ends fall well inside the circles of radius 18, so the union swallows them.
        using var lines = Stroked("M 36 64 L 92 32 M 36 64 L 92 96", 10);
        using var a = Circle(36, 64, 18);
        using var b = Circle(92, 30, 18);
        using var d = Circle(92, 98, 18);
        return Union(lines, a, b, d);
    }

    /// <summary>
    /// Round caps add half the width, so the arms reach from 12 to 116 although the lines run from
    /// 24 to 104.
    /// </summary>
    public static SKPath PlusGlyph() => Stroked("M 64 24 L 64 104 M 24 64 L 104 64", 24);

    public static SKPath InfoGlyph()
    {
        using var dot = Circle(64, 26, 12);
        using var bar = RRect(52, 48, 24, 66, 10);
        return Union(dot, bar);
    }

    public static SKPath MenuGlyph() => Union(RRect(18, 24, 92, 18, 9), RRect(18, 55, 92, 18, 9), RRect(18, 86, 92, 18, 9));

    public static SKPath ExitGlyph()
    {
        using var door = Stroked("M 66 20 L 30 20 L 30 108 L 66 108", 14);
        using var arrow = Stroked("M 56 64 L 108 64 M 88 42 L 110 64 L 88 86", 16);
        return Union(door, arrow);
    }

    /// <summary>
    /// The two chevrons mirror each other about x = 64: 44 becomes 128 - 44 = 84, and 88 becomes
    /// 40. Change both strings together to keep the pair matched.
    /// </summary>
    public static SKPath ArrowGlyph(bool right) => Stroked(right ? "M 44 20 L 88 64 L 44 108" : "M 84 20 L 40 64 L 84 108", 22);
}
