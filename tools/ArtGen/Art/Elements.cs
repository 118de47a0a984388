/*
 * Paints board pieces, icons and effects straight onto the Skia canvas it is given, in fixed
 * coordinates, using path, colour and shading helpers imported from Gfx. The class keeps no state,
 * so a picture depends only on its arguments and on the canvas transform at the time of the call.
 * Within a picture the order of calls is the layering: later shapes cover earlier ones, and
 * outlines and highlights mostly come last. Shared parts such as the record, gem, pearl, counter
 * window, snowflake and bottle are placed by coordinates or by a temporary transform, which Save
 * and Restore must bracket. The public shape builders return paths that the caller has to dispose.
 * The shop, sticks, lightning, particle and sparkle are laid out for sizes other than 128 units.
 */
using SkiaSharp;
using static Vantor.Tools.ArtGen.Gfx;

namespace Vantor.Tools.ArtGen.Art;

/// <summary>
/// The board elements of Level mode, on a 128-unit square. Covers (ice, bubble) are
/// translucent so the content below shows; overlays (magnet, star, note) leave a margin so
/// the block under them stays visible around the edge.
/// </summary>
public static class Elements
{
    // ---- covers --------------------------------------------------------------------------

    /// <summary>Ice cover; each stage is thicker and hides more of what it holds.</summary>
    public static void Ice(SKCanvas c, int stage)
    {
        // Stages 1 and 2 have their own opacity; any other value, 3 included, takes the densest
        // 0.78.
        float alpha = stage switch { 1 => 0.42f, 2 => 0.6f, _ => 0.78f };
        using var slab = RRect(3, 3, 122, 122, 22);
        c.Fill(slab, LinV(3, 125, A(Gfx.Hex("E6FAFF"), alpha), A(Gfx.Hex("8FDDFB"), alpha * 0.85f), A(Gfx.Hex("5DB9F0"), alpha)));
        c.InnerShadow(slab, A(White, 0.7f), 4, 3, 4);
        c.InnerShadow(slab, A(Gfx.Hex("2E7CC4"), 0.45f), 4, -2, -5);

        // diagonal frost streaks
        c.Save();
        c.ClipPath(slab, SKClipOperation.Intersect, true);
        using var streak1 = Poly(18, 110, 34, 110, 110, 34, 110, 18);
        using var streak2 = Poly(44, 118, 52, 118, 118, 52, 118, 44);
        c.Fill(streak1, A(White, 0.32f));
        c.Fill(streak2, A(White, 0.22f));
        // The clip has to end here, because the rim stroked on the slab at the end is centred on
        // its edge and half of its 3 units fall outside the path.
        c.Restore();

        // The stage tests add up: stage 3 draws these cracks as well as the inner frame below, so
        // a higher stage never loses a detail of a lower one.
        if (stage >= 2)
        {
            // Three cracks leave the centre, and each has one side branch starting at a point it
            // passes through: (44,50), (88,56) and (60,90). Move such a point in both places or
            // the branch comes loose.
            using var cracks = Svg("M 64 64 L 44 50 L 30 54 M 44 50 L 40 30 M 64 64 L 88 56 L 100 40 M 88 56 L 104 66 M 64 64 L 60 90 L 70 106 M 60 90 L 44 100");
            c.Stroke(cracks, A(White, 0.9f), 3.2f);
            // The same path again, but only 1.2 wide, so about one unit of the white line stays
            // visible on either side of the blue.
            c.Stroke(cracks, A(Gfx.Hex("3B8FD8"), 0.35f), 1.2f);
        }
        if (stage >= 3)
        {
            using var inner = RRect(14, 14, 100, 100, 14);
            c.Stroke(inner, A(White, 0.75f), 3);
            foreach (var (x, y) in new[] { (22f, 22f), (106f, 22f), (22f, 106f), (106f, 106f) })
                c.Sparkle(x, y, 7, A(White, 0.95f));
        }
        c.Stroke(slab, A(White, 0.85f), 3);
        c.Glint(18, 12, 26, 6, 0.9f);
        c.Sparkle(98, 24, stage >= 2 ? 9 : 7, A(White, 0.95f));
    }

    /// <summary>Bubble cover: a clear sphere with a bright rim and a soft rainbow sheen.</summary>
    public static void Bubble(SKCanvas c)
    {
        using var ball = Circle(64, 64, 58);
        // Opacity climbs from 0.05 in the middle to 0.16 at 0.7 of the radius (about 41 units) and
        // 0.55 at the rim, so the held content is hardly tinted except near the edge.
        c.Fill(ball, Radial(64, 64, 58, new[] { A(Gfx.Hex("BFF3FF"), 0.05f), A(Gfx.Hex("9BE4FF"), 0.16f), A(Gfx.Hex("7FD0FF"), 0.55f) }, new[] { 0f, 0.7f, 1f }));
        // iridescent lower-right edge
        c.Save();
        c.ClipPath(ball, SKClipOperation.Intersect, true);
        using var band = Circle(76, 78, 56);
        // The subtracted circle has radius 56 and is shifted by (12, 14), about 18.4 units. What
        // remains of the ball is a crescent on its upper left, at most 58 - (56 - 18.4) = 20.4
        // units thick, while on the lower right the shifted circle covers the ball completely.
        using var ring = Diff(ball, band);
        c.Fill(ring, Lin(new SKPoint(20, 110), new SKPoint(110, 20), A(Gfx.Hex("FF8AD8"), 0.55f), A(Gfx.Hex("A98BFF"), 0.4f), A(Gfx.Hex("7FE8FF"), 0.2f)));
        c.Restore();
        c.Stroke(ball, A(White, 0.8f), 3);
        using var arc = Svg("M 26 58 A 40 40 0 0 1 58 24");
        c.Stroke(arc, A(White, 0.9f), 7);
        using var dot = Circle(30, 74, 4);
        c.Fill(dot, A(White, 0.8f));
        using var small = Circle(92, 98, 3);
        c.Fill(small, A(White, 0.5f));
    }

    // ---- overlays ------------------------------------------------------------------------

    public static SKPath MagnetShape(out SKPath tips)
    {
        // Only the centre line is written out. Widening it by 24 gives arms spanning x 28 to 52
        // and 76 to 100, and the butt caps keep the arm ends flat at y 36.
        using var u = Svg("M 40 36 L 40 66 A 24 24 0 0 0 88 66 L 88 36");
        var body = StrokeOutline(u, 24, SKStrokeCap.Butt);
        using var top = Rect(20, 20, 88, 36);
        // The rectangle covers y 20 to 56, so the intersection is the top 20 units of both arms,
        // from 36 to 56. The caller owns this path as well as the returned body and must dispose
        // of both.
        tips = Intersect(body, top);
        return body;
    }

    /// <summary>
    /// Draws the body first and lays the tips over it. The seams sit at y 54 and span exactly the
    /// arm widths from MagnetShape, so they have to follow any change to its centre line or stroke
    /// width.
    /// </summary>
    public static void Magnet(SKCanvas c)
    {
        c.Save();
        c.RotateDegrees(-18, 64, 64);
        using var body = MagnetShape(out var tips);
        // An out variable cannot be a using declaration, so the tips get a using statement of
        // their own.
        using (tips)
        {
            c.Sticker(body, Gfx.Hex("F0364A"), 3.5f);
            c.Sticker(tips, Palette.Silver, 3.5f, false, 0.5f);
            using var seamL = Svg("M 28 54 L 52 54");
            using var seamR = Svg("M 76 54 L 100 54");
            c.Stroke(seamL, A(Gfx.Hex("4A2030"), 0.8f), 3);
            c.Stroke(seamR, A(Gfx.Hex("4A2030"), 0.8f), 3);
        }
        // The tilt ends before the sparkles, so their positions are plain tile coordinates and do
        // not turn with the magnet.
        c.Restore();
        c.Sparkle(100, 26, 8, A(White, 0.95f));
        c.Sparkle(24, 96, 6, A(White, 0.8f));
    }

    /// <summary>
    /// The inner corners lie at 0.48 of the outer radius, 22.08 for the default 46. The path
    /// belongs to the caller; GoldStar builds its facets from the same centre and radius.
    /// </summary>
    public static SKPath StarShape(float cx = 64, float cy = 66, float r = 46) => Star(cx, cy, r, r * 0.48f, 5, 5);

    /// <summary>A gold star with raised facets: each arm has a light and a shaded half.</summary>
    public static void GoldStar(SKCanvas c, float cx = 64, float cy = 66, float r = 46, SKColor? color = null)
    {
        var gold = color ?? Palette.Gold;
        using var star = StarShape(cx, cy, r);
        // Shapes and offsets scale with r, but the outline width and this shadow are fixed
        // numbers, so a smaller star looks more heavily outlined.
        c.DropShadow(star, 4, 3, 0.5f);
        c.Fill(star, LinV(cy - r, cy + r, Light(gold, 0.35f), gold, Dark(gold, 0.25f)));
        c.Save();
        // The shading triangles below reach 1.2 times the radius, past the arm tips. This clip
        // cuts them back to the star's own edge.
        c.ClipPath(star, SKClipOperation.Intersect, true);
        for (int i = 0; i < 5; i++)
        {
            // Direction a points at an arm tip and b, 36 degrees further clockwise, at the next
            // inner corner. For i = 0 that is -90 degrees (straight up) and -54. Only the
            // clockwise half of an arm is darkened; the other half keeps the base gradient and
            // reads as the lit side.
            float a = -MathF.PI / 2 + i * 2 * MathF.PI / 5;
            float b = a + MathF.PI / 5;
            using var half = Poly(cx, cy, cx + r * 1.2f * MathF.Cos(a), cy + r * 1.2f * MathF.Sin(a), cx + r * 1.2f * MathF.Cos(b), cy + r * 1.2f * MathF.Sin(b));
            c.Fill(half, A(Dark(gold, 0.5f), 0.22f));
        }
        // Back to an unclipped canvas, so that the outer half of the 3.5 outline is not cut off.
        c.Restore();
        c.Gloss(star, 0.35f, 0.45f);
        c.Stroke(star, A(Dark(gold, 0.62f), 0.9f), 3.5f);
        c.Glint(cx - r * 0.22f, cy - r * 0.58f, r * 0.24f, r * 0.12f, 0.85f);
    }

    public static void StarElement(SKCanvas c) => GoldStar(c);

    /// <summary>
    /// Builds both notes as one closed path, owned by the caller. The right note stands 10 units
    /// higher than the left, and the beam slopes up to join the stem tops.
    /// </summary>
    public static SKPath NoteShape()
    {
        // two beamed eighth notes
        using var head1 = Oval(42, 92, 16, 12);
        using var head2 = Oval(90, 82, 16, 12);
        using var stem1 = Rect(50, 34, 9, 58);
        using var stem2 = Rect(98, 24, 9, 58);
        using var beam = Poly(50, 34, 107, 22, 107, 40, 50, 52);
        var h1 = Rotated(head1, -20, 42, 92);
        var h2 = Rotated(head2, -20, 90, 82);
        // Merging the parts matters because the callers outline or shade the result: as separate
        // shapes, the edges of stems, heads and beam would show inside the note.
        var shape = Union(h1, h2, stem1, stem2, beam);
        // The rotated heads are not under a using, so they are released by hand, and only after
        // the union has read them.
        h1.Dispose(); h2.Dispose();
        return shape;
    }

    public static void MusicalNode(SKCanvas c)
    {
        using var note = NoteShape();
        c.Save();
        // The note spans roughly x 26 to 107, so shifting it 4 units left brings it close to the
        // middle of the tile.
        c.Translate(-4, 0);
        c.Sticker(note, Gfx.Hex("B44DF0"), 3.5f);
        c.Restore();
        c.Sparkle(24, 30, 8, A(White, 0.9f));
    }

    /// <summary>Goal icon for notes: the note on a round badge so it reads on its own.</summary>
    public static void MusicalNodeGoal(SKCanvas c)
    {
        using var disc = Circle(64, 64, 56);
        c.Sticker(disc, Gfx.Hex("FF5FA8"), 3.5f);
        using var inner = Circle(64, 64, 46);
        c.Stroke(inner, A(White, 0.35f), 3);
        c.Save();
        // Canvas transforms apply to a point in reverse order of the calls: (68, 62), about the
        // middle of the note, moves to the origin, is scaled and lands on (64, 64). The beam
        // corner (107, 22) ends at (91.3, 36), well inside the ring of radius 46.
        c.Translate(64, 64); c.Scale(0.7f); c.Translate(-68, -62);
        using var note = NoteShape();
        c.DropShadow(note, 3, 2, 0.4f);
        c.Fill(note, White);
        c.Restore();
    }

    /// <summary>
    /// Draws a record of any size; its geometry comes from r, so the same code serves the full tile
    /// at 54 and the player's deck at 36. The fills go from the outside in, with label and centre
    /// hole on top of the shines.
    /// </summary>
    public static void Disc(SKCanvas c, float cx, float cy, float r)
    {
        using var disc = Circle(cx, cy, r);
        c.DropShadow(disc, 4, 3, 0.5f);
        c.Fill(disc, Radial(cx, cy, r, Gfx.Hex("3A3550"), Gfx.Hex("1A1730"), Gfx.Hex("0E0C1E")));
        // The step grows with r, so the grooves keep their proportions. With r = 54 they lie at
        // 24.3, 29.7, 35.1, 40.5 and 45.9; the next value, 51.3, falls right on the limit, where
        // float rounding decides. The first lies outside the label, which ends at 0.34 r.
        for (float rr = r * 0.45f; rr < r * 0.95f; rr += r * 0.1f)
        {
            using var groove = Circle(cx, cy, rr);
            c.Stroke(groove, A(White, 0.08f), 1.5f);
        }
        using var shine = Svg($"M {cx - r * 0.7f} {cy - r * 0.3f} A {r * 0.76f} {r * 0.76f} 0 0 1 {cx - r * 0.2f} {cy - r * 0.72f}");
        c.Stroke(shine, A(White, 0.35f), r * 0.1f);
        // The first shine turned by half a circle: both offsets change sign, but the sweep flag
        // stays 1 because a half turn keeps the direction of travel.
        using var shine2 = Svg($"M {cx + r * 0.7f} {cy + r * 0.3f} A {r * 0.76f} {r * 0.76f} 0 0 1 {cx + r * 0.2f} {cy + r * 0.72f}");
        c.Stroke(shine2, A(White, 0.18f), r * 0.08f);
        using var label = Circle(cx, cy, r * 0.34f);
        c.Fill(label, LinV(cy - r * 0.34f, cy + r * 0.34f, Gfx.Hex("FF6FB0"), Gfx.Hex("E0307E")));
        using var hole = Circle(cx, cy, r * 0.07f);
        c.Fill(hole, Gfx.Hex("0E0C1E"));
        c.Stroke(disc, A(Gfx.Hex("05040E"), 0.9f), 2.5f);
    }

    public static void MusicDisc(SKCanvas c) => Disc(c, 64, 64, 54);

    /// <summary>The player: a record deck with its disc and tone arm.</summary>
    public static void MusicalPlayer(SKCanvas c)
    {
        using var deck = RRect(8, 14, 112, 104, 20);
        c.Sticker(deck, Gfx.Hex("7A4BE0"), 3.5f);
        using var top = RRect(16, 20, 96, 84, 14);
        c.Fill(top, LinV(20, 104, Gfx.Hex("2A2156"), Gfx.Hex("1C163E")));
        c.InnerShadow(top, A(Gfx.Hex("07051A"), 0.8f), 3, 0, 3);
        // The record goes in before the tone arm, which has to lie across it.
        Disc(c, 58, 62, 36);
        // tone arm
        using var pivot = Circle(98, 32, 8);
        c.Sticker(pivot, Palette.Silver, 2.5f, false, 0.4f);
        using var arm = Svg("M 98 32 L 100 62 L 80 82");
        // A dark line of 7 under a silver one of 4 leaves a 1.5-unit edge on either side. The path
        // starts at the pivot's centre (98, 32), so the two must be moved together.
        c.Stroke(arm, Gfx.Hex("0E0A28"), 7);
        c.Stroke(arm, Palette.Silver, 4);
        // The box is centred on (79, 83) and turned about that point, so the 45 degree turn leaves
        // it sitting on the arm's end at (80, 82).
        using var headp = Rotated(RRect(72, 78, 14, 10, 3), 45, 79, 83);
        c.Fill(headp, Palette.Silver);
        // knobs
        foreach (var x in new[] { 28f, 44f })
        {
            using var k = Circle(x, 110, 5);
            c.Fill(k, Gfx.Hex("FFC933"));
        }
    }

    // ---- collectables and obstacles -------------------------------------------------------

    public static void Kite(SKCanvas c)
    {
        // The tail starts at (52, 86), next to the lower tip, and is painted first so that the
        // kite overlaps its upper end.
        using var tail = Svg("M 52 86 C 40 100 30 96 22 106 C 16 114 20 120 12 124");
        c.Stroke(tail, A(Gfx.Hex("0E0A28"), 0.8f), 5);
        c.Stroke(tail, Gfx.Hex("F3F5FF"), 2.5f);
        foreach (var (x, y, col) in new[] { (38f, 96f, Palette.Yellow), (22f, 108f, Palette.Cyan) })
        {
            // The corner order crosses itself on purpose: the two long edges are diagonals that
            // meet at (x, y), which gives two triangles touching at the middle, a bow from a
            // single path.
            using var bow = Poly(x - 7, y - 5, x + 7, y + 5, x + 7, y - 5, x - 7, y + 5);
            c.Sticker(bow, col, 2, false, 0);
        }
        using var kite = Poly(80, 8, 118, 44, 56, 88, 40, 44);
        c.DropShadow(kite, 4, 3, 0.5f);
        using var q1 = Poly(80, 8, 118, 44, 73, 50);
        // The four quarters share the point (73, 50), and each takes one outer edge of the kite,
        // so together they fill it without gaps. A moved corner has to change in the kite, in two
        // quarters and in the spars.
        using var q2 = Poly(118, 44, 56, 88, 73, 50);
        using var q3 = Poly(56, 88, 40, 44, 73, 50);
        using var q4 = Poly(40, 44, 80, 8, 73, 50);
        c.Fill(q1, LinV(8, 50, Light(Palette.Red, 0.2f), Palette.Red));
        c.Fill(q2, LinV(44, 88, Palette.Yellow, Dark(Palette.Yellow, 0.15f)));
        c.Fill(q3, LinV(44, 88, Dark(Palette.Red, 0.05f), Dark(Palette.Red, 0.3f)));
        c.Fill(q4, LinV(8, 50, Light(Palette.Yellow, 0.35f), Palette.Yellow));
        using var spars = Svg("M 80 8 L 56 88 M 40 44 L 118 44");
        c.Stroke(spars, A(Gfx.Hex("6A2A10"), 0.7f), 2.5f);
        c.Gloss(kite, 0.3f, 0.45f);
        // The outline comes after the quarters so that it covers their outer edges, where two
        // colours meet at the corners.
        c.Stroke(kite, A(Gfx.Hex("4A1020"), 0.9f), 3.5f);
    }

    /// <summary>
    /// Returns the outline and hands out the facets separately; the caller has to dispose of the
    /// outline and of every path in the array.
    /// </summary>
    public static SKPath GemShape(out SKPath[] facets)
    {
        // a brilliant seen from the front: table, crown and pavilion
        var outline = Poly(34, 22, 94, 22, 116, 50, 64, 114, 12, 50);
        // The order counts, because Gem pairs each facet with a brightness by index: three above
        // the widest line at y 50, left to right, then three below it that meet at the tip (64,
        // 114).
        facets = new[]
        {
            Poly(34, 22, 50, 50, 12, 50),
            Poly(34, 22, 94, 22, 78, 50, 50, 50),
            Poly(94, 22, 116, 50, 78, 50),
            Poly(12, 50, 50, 50, 64, 114),
            Poly(50, 50, 78, 50, 64, 114),
            Poly(78, 50, 116, 50, 64, 114),
        };
        return outline;
    }

    public static void Gem(SKCanvas c, SKColor color, bool clear = false)
    {
        using var gem = GemShape(out var facets);
        c.DropShadow(gem, 4, 3, 0.5f);
        // One entry per facet, in the order of GemShape. A facet added there needs an entry here,
        // or the loop runs past the end of this array.
        float[] shade = { 0.3f, 0.45f, 0.1f, 0.0f, -0.2f, -0.35f };
        for (int i = 0; i < facets.Length; i++)
        {
            // The sign picks the helper: 0.45 on the large top facet lightens by 0.45, while -0.35
            // on the lower right one darkens by 0.35. Light therefore seems to come from the upper
            // left.
            var col = shade[i] >= 0 ? Light(color, shade[i]) : Dark(color, -shade[i]);
            // The clear variant makes only the facet fills slightly translucent; the edges and
            // outline keep their strength.
            if (clear) col = A(col, 0.9f);
            c.Fill(facets[i], col);
            c.Stroke(facets[i], A(Light(color, 0.55f), 0.55f), 1.5f);
            // The facets arrive as a plain array with no using around it, so each is released once
            // it has been drawn.
            facets[i].Dispose();
        }
        c.Stroke(gem, A(Dark(color, 0.65f), 0.9f), 3.5f);
        c.Glint(40, 28, 18, 6, 0.9f);
        c.Sparkle(100, 24, 9, A(White, 0.95f));
    }

    public static void ColouredJewel(SKCanvas c) => Gem(c, Gfx.Hex("F0308A"));

    public static void UnColouredJewel(SKCanvas c) => Gem(c, Gfx.Hex("B9C3DC"), true);

    /// <summary>The diamond that falls down its column: an icy blue brilliant, taller than the jewel.</summary>
    public static void Diamond(SKCanvas c)
    {
        c.Save();
        // Only the width is scaled: 104 units become about 95.7, while the height stays at 92. The
        // last shift takes off 62 instead of 64, so the stone also sits 2 units lower, with its
        // tip at 116.
        c.Translate(64, 64); c.Scale(0.92f, 1f); c.Translate(-64, -62);
        Gem(c, Gfx.Hex("5FD8FF"));
        c.Restore();
        c.Sparkle(22, 100, 7, A(White, 0.85f));
    }

    /// <summary>The jewel machine cell: a steel hopper that drops jewels into its column.</summary>
    public static void JewelMachine(SKCanvas c)
    {
        using var box = RRect(6, 6, 116, 116, 20);
        c.Sticker(box, Gfx.Hex("5E6A9E"), 3.5f, true, 0.3f);
        using var plate = RRect(16, 16, 96, 70, 12);
        c.Fill(plate, LinV(16, 86, Gfx.Hex("2A3166"), Gfx.Hex("1A1F48")));
        c.InnerShadow(plate, A(Palette.Night, 0.9f), 3, 0, 3);
        // funnel with a jewel inside
        using var funnel = Poly(30, 26, 98, 26, 76, 72, 52, 72);
        c.Fill(funnel, LinV(26, 72, Gfx.Hex("8A96C8"), Gfx.Hex("4A5488")));
        c.Stroke(funnel, A(Palette.Night, 0.8f), 2.5f);
        c.Save();
        // Shrinks the whole jewel to 0.3 around (64, 44): its 104 by 92 units become about 31 by
        // 28, from y 31.4 to 59, which fits between the funnel's slanted walls. Outline, glint and
        // sparkle shrink with it.
        c.Translate(64, 44); c.Scale(0.3f); c.Translate(-64, -64);
        Gem(c, Gfx.Hex("F0308A"));
        c.Restore();
        // chute and arrow
        using var chute = RRect(46, 88, 36, 28, 6);
        c.Fill(chute, Gfx.Hex("0E1234"));
        using var arrow = Poly(56, 94, 72, 94, 72, 102, 78, 102, 64, 114, 50, 102, 56, 102);
        c.Fill(arrow, Palette.Gold);
        foreach (var (x, y) in new[] { (18f, 100f), (110f, 100f) })
        {
            using var rivet = Circle(x, y, 4.5f);
            c.Sticker(rivet, Palette.Silver, 1.5f, false, 0.5f);
        }
    }

    /// <summary>Panda; the dots under the face count the hits it still needs.</summary>
    public static void Panda(SKCanvas c, int stage)
    {
        using var tile = RRect(3, 3, 122, 122, 22);
        c.Sticker(tile, Gfx.Hex("57C26A"), 2.5f, false, 0.3f);
        // bamboo leaves in the corners
        foreach (var (x, y, a) in new[] { (16f, 20f, -30f), (112f, 22f, 40f) })
        {
            using var leaf = Rotated(Oval(x, y, 14, 5), a, x, y);
            c.Fill(leaf, Gfx.Hex("2E8F45"));
        }
        using var earL = Circle(34, 34, 15);
        using var earR = Circle(94, 34, 15);
        c.Sticker(earL, Gfx.Hex("2A2540"), 2.5f, true, 0.2f);
        c.Sticker(earR, Gfx.Hex("2A2540"), 2.5f, true, 0.2f);
        // The head is painted over the ears, so their full circles show only as round caps above
        // it.
        using var head = Oval(64, 62, 46, 40);
        c.Sticker(head, Gfx.Hex("F6F7FF"), 3f, true, 0.25f);
        // The patches mirror each other about the middle line x = 64, in position (46 and 82) as
        // well as in tilt (30 and -30).
        using var patchL = Rotated(Oval(46, 58, 11, 14), 30, 46, 58);
        using var patchR = Rotated(Oval(82, 58, 11, 14), -30, 82, 58);
        c.Fill(patchL, Gfx.Hex("2A2540"));
        c.Fill(patchR, Gfx.Hex("2A2540"));
        foreach (var x in new[] { 48f, 80f })
        {
            using var eye = Circle(x, 57, 4.5f);
            c.Fill(eye, White);
        }
        using var nose = Oval(64, 74, 7, 5);
        c.Fill(nose, Gfx.Hex("2A2540"));
        using var mouth = Svg("M 56 82 Q 64 88 72 82");
        c.Stroke(mouth, Gfx.Hex("2A2540"), 2.5f);
        foreach (var x in new[] { 36f, 92f })
        {
            using var cheek = Oval(x, 76, 6, 4);
            c.Fill(cheek, A(Gfx.Hex("FF7FAF"), 0.6f));
        }
        // stage pips
        float w = stage * 14 - 4, x0 = 64 - w / 2 + 5;
        // The row is centred on x = 64 with 14 units from pip to pip. Stage 3 gives w = 38 and x0
        // = 50, so the pips sit at 50, 64 and 78 on a strip from 39 to 89. Stage 0 draws no pip
        // but still an 8-unit strip.
        using var strip = RRect(64 - w / 2 - 6, 104, w + 12, 16, 8);
        c.Fill(strip, A(Gfx.Hex("1E4A2A"), 0.85f));
        for (int i = 0; i < stage; i++)
        {
            using var pip = Circle(x0 + i * 14, 112, 4.5f);
            c.Fill(pip, Palette.Gold);
        }
    }

    // ---- shells --------------------------------------------------------------------------

    static SKPath ShellFan(float cx, float baseY, float r)
    {
        // scalloped fan: a half disc with a wavy rim
        using var b = new SKPathBuilder();
        // Ribs counts in sevenths as well, so that its lines end at the dips between the lobes;
        // change both numbers together.
        int lobes = 7;
        b.MoveTo(cx - r, baseY);
        for (int i = 0; i < lobes; i++)
        {
            // The angles run from 180 to 360 degrees. As y grows downwards, the sine is negative
            // there and the rim passes over the top from left to right, each lobe starting where
            // the previous one ended.
            float a0 = MathF.PI + i * MathF.PI / lobes, a1 = MathF.PI + (i + 1) * MathF.PI / lobes, am = (a0 + a1) / 2;
            var p1 = new SKPoint(cx + r * MathF.Cos(a1), baseY + r * MathF.Sin(a1));
            // The control point lies outside the rim, but the curve only goes part of the way to
            // it: a lobe peaks at about 1.07 r, or 57.6 for r = 54, and returns to r at the dips.
            var ctl = new SKPoint(cx + r * 1.16f * MathF.Cos(am), baseY + r * 1.16f * MathF.Sin(am));
            b.QuadTo(ctl, p1);
        }
        // Narrows to a 24-unit foot, 10 units below the base line, which serves as the hinge end
        // of the shell.
        b.LineTo(cx + 12, baseY + 10);
        b.LineTo(cx - 12, baseY + 10);
        b.Close();
        // Detach hands the finished path to the caller, who disposes of it; the using above
        // releases only the builder.
        return b.Detach();
    }

    static void Ribs(SKCanvas c, float cx, float baseY, float r, SKColor col)
    {
        // Starts at 1 and stops at 6, leaving out the two ends of the base line. The six ribs thus
        // aim at the dips between seven lobes, and stop at 0.92 r to stay inside the rim.
        for (int i = 1; i < 7; i++)
        {
            float a = MathF.PI + i * MathF.PI / 7;
            using var rib = Svg($"M {cx} {baseY + 6} L {cx + r * 0.92f * MathF.Cos(a)} {baseY + r * 0.92f * MathF.Sin(a)}");
            c.Stroke(rib, col, 2.5f);
        }
    }

    /// <summary>
    /// Fan and ribs must get the same centre, base line and radius to line up. The hinge, from y 94
    /// to 110, then covers the fan's foot and the point where the ribs meet.
    /// </summary>
    public static void CloseShell(SKCanvas c)
    {
        var coral = Gfx.Hex("FF7F8E");
        using var fan = ShellFan(64, 92, 54);
        c.Sticker(fan, coral, 3.5f);
        Ribs(c, 64, 92, 54, A(Dark(coral, 0.45f), 0.55f));
        using var hinge = RRect(46, 94, 36, 16, 7);
        c.Sticker(hinge, Dark(coral, 0.15f), 3);
        c.Sparkle(100, 30, 7, A(White, 0.9f));
    }

    /// <summary>
    /// Paints from back to front: lower dish, pearly inside, raised upper half, then the pearl, so
    /// that the pearl rests in front of both halves.
    /// </summary>
    public static void OpenShell(SKCanvas c, bool pearl)
    {
        var coral = Gfx.Hex("FF7F8E");
        // lower half: a shallow scalloped dish below the hinge line
        c.Save();
        // Mirrors the fan about y = 88 and halves its height, so a rim point at y 34 lands at 88 +
        // 54 / 2 = 115. Line widths are squeezed vertically by the same half.
        c.Translate(64, 88); c.Scale(1, -0.5f); c.Translate(-64, -88);
        using var dish = ShellFan(64, 88, 54);
        c.Sticker(dish, Dark(coral, 0.08f), 5, true, 0);
        Ribs(c, 64, 88, 54, A(Dark(coral, 0.45f), 0.5f));
        c.Restore();
        // the pearly inside between the halves
        using var inside = Oval(64, 86, 44, 12);
        c.Fill(inside, Radial(64, 84, 46, Gfx.Hex("FFF5F8"), Gfx.Hex("FFD0DA"), Gfx.Hex("E895AA")));
        c.InnerShadow(inside, A(Gfx.Hex("A04060"), 0.5f), 3, 0, 3);
        // upper half, raised
        c.Save();
        // Lifts fan and ribs together, so their base line of 86 ends up at 70 and the inside stays
        // open below it.
        c.Translate(0, -16);
        using var fan = ShellFan(64, 86, 50);
        c.Sticker(fan, coral, 3.5f);
        Ribs(c, 64, 86, 50, A(Dark(coral, 0.45f), 0.55f));
        c.Restore();
        if (pearl) Pearl(c, 64, 82, 16);
        c.Sparkle(106, 24, 7, A(White, 0.9f));
    }

    public static void Pearl(SKCanvas c, float cx, float cy, float r)
    {
        using var p = Circle(cx, cy, r);
        c.DropShadow(p, 3, 2, 0.45f);
        // The gradient starts up and to the left of the centre, which makes the ball look lit from
        // there. The farthest rim point is about 1.5 r from that spot, so a radius of 1.6 r covers
        // the whole pearl.
        c.Fill(p, Radial(cx - r * 0.35f, cy - r * 0.35f, r * 1.6f, White, Gfx.Hex("F3EDFF"), Gfx.Hex("C9BEEA"), Gfx.Hex("9E93C8")));
        c.Stroke(p, A(Gfx.Hex("6E6496"), 0.8f), 2);
        using var g = Circle(cx - r * 0.35f, cy - r * 0.38f, r * 0.22f);
        c.Fill(g, White);
    }

    public static void PearlIcon(SKCanvas c) => Pearl(c, 64, 64, 40);

    // ---- spells --------------------------------------------------------------------------

    static void Orb(SKCanvas c)
    {
        using var halo = Circle(64, 64, 56);
        c.Fill(halo, Radial(64, 64, 58, A(Gfx.Hex("C58BFF"), 0.6f), A(Gfx.Hex("8E4BE6"), 0f)));
        using var orb = Circle(64, 64, 38);
        c.DropShadow(orb, 3, 3, 0.5f);
        // The gradient's centre (54, 52) is off the orb's own (64, 64), which puts the bright side
        // at the upper left, near the glint.
        c.Fill(orb, Radial(54, 52, 48, Gfx.Hex("F2D9FF"), Gfx.Hex("B56CFF"), Gfx.Hex("6A22C8"), Gfx.Hex("3A0F7E")));
        c.Stroke(orb, A(Gfx.Hex("2A0A5E"), 0.9f), 3);
        c.Glint(44, 36, 16, 7, 0.8f);
    }

    /// <summary>Arrow heads just outside the orb pointing the way the spell clears.</summary>
    static void Arrows(SKCanvas c, params float[] degrees)
    {
        foreach (var d in degrees)
        {
            c.Save();
            // The arrow is always built pointing right and the canvas turns instead. Positive
            // angles go clockwise, so 90 points down, 180 left and 270 up.
            c.RotateDegrees(d, 64, 64);
            using var head = Gfx.RoundedPolygon(new SKPoint[] { new(104, 46), new(126, 64), new(104, 82) }, 3);
            // The shaft overlaps the head from x 104 to 108, so the union is one piece with one
            // outline. It also begins at 92, inside the orb's edge at 102, which is why the orb
            // has to be painted before the arrows.
            using var shaft = RRect(92, 58, 16, 12, 3);
            using var arrow = Union(head, shaft);
            c.DropShadow(arrow, 2, 2, 0.5f);
            c.Fill(arrow, LinV(46, 82, White, Gfx.Hex("FFE9A0")));
            c.Stroke(arrow, A(Gfx.Hex("5A1AA8"), 0.9f), 2.5f);
            c.Restore();
        }
    }

    static void OrbBolt(SKCanvas c)
    {
        using var bolt = Gfx.RoundedPolygon(new SKPoint[] { new(70, 36), new(50, 68), new(63, 68), new(56, 94), new(80, 58), new(67, 58) }, 2);
        c.DropShadow(bolt, 2, 1.5f, 0.5f);
        c.Fill(bolt, LinV(36, 94, White, Gfx.Hex("FFE07A")));
        c.Stroke(bolt, A(Gfx.Hex("5A1AA8"), 0.8f), 2);
    }

    /// <summary>
    /// The spells differ only in the angles they pass. The orb must come first in all of them,
    /// since bolt and arrows lie on top of it.
    /// </summary>
    public static void Spell(SKCanvas c) { Orb(c); OrbBolt(c); Arrows(c, 0, 90, 180, 270); }

    public static void HorizontalSpell(SKCanvas c) { Orb(c); OrbBolt(c); Arrows(c, 0, 180); }

    public static void VerticalSpell(SKCanvas c) { Orb(c); OrbBolt(c); Arrows(c, 90, 270); }

    // ---- gift boxes, hat, bird -----------------------------------------------------------

    public static void GiftBox(SKCanvas c, SKColor color)
    {
        // A yellow box gets a red ribbon, because the usual yellow one would not stand out. The
        // colours are compared exactly, so a slightly different yellow still gets the yellow
        // ribbon.
        var ribbon = color == Palette.Yellow ? Gfx.Hex("F2404A") : Gfx.Hex("FFD54A");
        using var bowL = Svg("M 64 36 C 44 14 24 22 34 34 C 40 40 52 38 64 36 Z");
        using var bowR = Svg("M 64 36 C 84 14 104 22 94 34 C 88 40 76 38 64 36 Z");
        // The bow is painted before the lid, whose top edge at y 36 then covers the point where
        // the loops meet.
        c.Sticker(bowL, ribbon, 3);
        c.Sticker(bowR, ribbon, 3);
        using var box = RRect(16, 54, 96, 66, 10);
        c.Sticker(box, Dark(color, 0.08f), 3.5f);
        using var lid = RRect(10, 36, 108, 26, 9);
        c.Sticker(lid, Light(color, 0.08f), 3.5f);
        // Starts at y 62, the lid's lower edge, and stops 2 units above the bottom of the box; the
        // lid has its own shorter band.
        using var band = Rect(54, 62, 20, 56);
        c.Fill(band, LinV(62, 118, ribbon, Dark(ribbon, 0.25f)));
        using var lband = Rect(54, 38, 20, 22);
        c.Fill(lband, LinV(36, 62, Light(ribbon, 0.2f), ribbon));
        using var knot = RRect(56, 28, 16, 14, 5);
        c.Sticker(knot, ribbon, 2.5f, false, 0.3f);
        using var boxOutline = RRect(16, 54, 96, 66, 10);
        c.Stroke(boxOutline, A(Dark(color, 0.62f), 0.9f), 3.5f);
        using var lidOutline = RRect(10, 36, 108, 26, 9);
        c.Stroke(lidOutline, A(Dark(color, 0.62f), 0.9f), 3.5f);
    }

    /// <summary>Magic top hat; a violet glow behind it keeps the dark hat readable on the board.</summary>
    public static void Hat(SKCanvas c)
    {
        using var glow = Circle(64, 66, 60);
        c.Fill(glow, Radial(64, 66, 60, new[] { A(Gfx.Hex("B56CFF"), 0.55f), A(Gfx.Hex("8E4BE6"), 0.25f), A(Gfx.Hex("8E4BE6"), 0) }, new[] { 0f, 0.6f, 1f }));
        var hat = Gfx.Hex("4A4390");
        using var brim = Oval(64, 100, 54, 14);
        c.Sticker(brim, hat, 3.5f, true, 0.3f);
        using var crown = Svg("M 30 100 L 34 30 Q 64 20 94 30 L 98 100 Q 64 112 30 100 Z");
        c.Sticker(crown, hat, 3.5f, false, 0.3f);
        c.InnerShadow(crown, A(Gfx.Hex("A9A2F0"), 0.6f), 2, 3, 0);
        // The sides follow the crown's slant, so this path must be redrawn when the crown changes
        // shape.
        using var band = Svg("M 32 76 Q 64 86 96 76 L 97 94 Q 64 104 31 94 Z");
        c.Fill(band, LinV(76, 100, Gfx.Hex("FFE07A"), Gfx.Hex("F29B12")));
        c.Stroke(band, A(Gfx.Hex("6A3A06"), 0.8f), 2);
        using var star = Star(64, 88, 9, 4, 5, 1);
        c.Fill(star, Gfx.Hex("FFF6D0"));
        // As wide as the crown's upper corners, x 34 to 94, so the ellipse closes the crown like a
        // flat lid seen slightly from above.
        using var top = Oval(64, 30, 30, 8);
        c.Fill(top, LinV(22, 38, Gfx.Hex("6A63B8"), Gfx.Hex("3A3478")));
        c.Stroke(top, A(Gfx.Hex("1A1030"), 0.8f), 2.5f);
        foreach (var (x, y) in new[] { (48f, 50f), (78f, 44f), (66f, 62f) })
        {
            using var dot = Circle(x, y, 2.2f);
            c.Fill(dot, A(White, 0.7f));
        }
        c.Sparkle(106, 30, 11, Palette.Gold);
        c.Sparkle(18, 52, 7, Palette.Gold);
        c.Sparkle(112, 70, 5, A(White, 0.9f));
    }

    public static void Bird(SKCanvas c)
    {
        var blue = Gfx.Hex("4FB6FF");
        // Tail first: its tip at x 20 lies within the body, which starts at 16, so the body hides
        // the join.
        using var tail = Poly(20, 64, 6, 52, 8, 78);
        c.Sticker(tail, Dark(blue, 0.2f), 3, true, 0);
        using var body = Oval(60, 70, 44, 38);
        c.Sticker(body, blue, 3.5f);
        using var belly = Oval(68, 84, 26, 18);
        c.Fill(belly, A(Gfx.Hex("E6F7FF"), 0.9f));
        using var wing = Svg("M 36 70 Q 52 52 72 68 Q 56 90 36 70 Z");
        c.Sticker(wing, Dark(blue, 0.15f), 2.5f, false, 0.2f);
        using var beak = Poly(100, 60, 122, 66, 100, 74);
        c.Sticker(beak, Palette.Orange, 2.5f, false, 0);
        using var eye = Circle(84, 56, 8);
        c.Fill(eye, White);
        // The pupil sits 2 units right of the eye's centre, so the bird looks the way its beak
        // points.
        using var pupil = Circle(86, 56, 4.5f);
        c.Fill(pupil, Gfx.Hex("1A1030"));
        using var tuft = Svg("M 58 34 Q 62 20 72 26 M 64 33 Q 72 18 80 28");
        c.Stroke(tuft, Dark(blue, 0.3f), 4);
    }

    // ---- bombs and machines ----------------------------------------------------------------

    /// <summary>Round counter window that the game writes the number into.</summary>
    public static void CounterWindow(SKCanvas c, float cx, float cy, float r, SKColor ring)
    {
        // Leaves the face blank and draws the ring last, over the inner shadow. Position and size
        // vary by caller, for example radius 28 at (60, 74) on the time bomb and 24 at (64, 84) on
        // the ice machine, and the number has to be placed to match.
        using var win = Circle(cx, cy, r);
        c.Fill(win, LinV(cy - r, cy + r, Gfx.Hex("FFFFFF"), Gfx.Hex("E4E8F6")));
        c.InnerShadow(win, A(Gfx.Hex("3A3F66"), 0.5f), 2.5f, 0, 3);
        c.Stroke(win, ring, 3.5f);
    }

    public static void TimeBomb(SKCanvas c)
    {
        using var danger = Circle(60, 72, 62);
        // The body, radius 48, hides the inner part of this glow. The stop at 0.78 lies at 48.4
        // units, so what shows is a ring that begins at opacity 0.2 next to the body and fades to
        // nothing at 62.
        c.Fill(danger, Radial(60, 72, 62, new[] { A(Gfx.Hex("FF5A3A"), 0.55f), A(Gfx.Hex("FF5A3A"), 0.2f), A(Gfx.Hex("FF5A3A"), 0) }, new[] { 0.5f, 0.78f, 1f }));
        using var fuse = Svg("M 86 30 Q 96 14 110 16");
        c.Stroke(fuse, Gfx.Hex("1A1030"), 8);
        c.Stroke(fuse, Gfx.Hex("C9A27A"), 4);
        // The cap covers the start of the fuse at (86, 30), and the body painted next covers the
        // cap's lower edge, so fuse, cap and body must keep this order.
        using var cap = Rotated(RRect(74, 22, 22, 16, 4), 35, 85, 30);
        c.Sticker(cap, Palette.Slate, 3, false, 0.4f);
        using var body = Circle(60, 72, 48);
        c.Sticker(body, Gfx.Hex("3A3560"), 3.5f, true, 0.35f);
        CounterWindow(c, 60, 74, 28, Gfx.Hex("F2404A"));
        // spark
        c.Sparkle(112, 14, 13, Palette.Gold);
        // Same centre as the gold sparkle but less than half its size, which gives the spark a
        // white core.
        c.Sparkle(112, 14, 6, White);
    }

    public static void BalloonBomb(SKCanvas c)
    {
        using var str = Svg("M 64 104 Q 56 114 66 126");
        c.Stroke(str, A(White, 0.85f), 2.5f);
        using var balloon = Svg("M 64 104 C 30 100 14 74 14 52 C 14 24 38 6 64 6 C 90 6 114 24 114 52 C 114 74 98 100 64 104 Z");
        c.Sticker(balloon, Gfx.Hex("F2404A"), 3.5f);
        // The knot's point at y 100 reaches 4 units into the balloon, whose lowest point is 104,
        // so no gap opens between them.
        using var knot = Poly(58, 110, 70, 110, 64, 100);
        c.Sticker(knot, Dark(Gfx.Hex("F2404A"), 0.15f), 2.5f, false, 0);
        CounterWindow(c, 64, 56, 27, Gfx.Hex("B81E2C"));
        c.Glint(28, 26, 20, 8, 0.8f);
    }

    public static void IceBomb(SKCanvas c)
    {
        // Fuse, cap and body repeat the time bomb's geometry with other colours; a change to the
        // shared silhouette has to be made in both methods.
        using var fuse = Svg("M 86 30 Q 96 14 110 16");
        c.Stroke(fuse, Gfx.Hex("1A1030"), 8);
        c.Stroke(fuse, Gfx.Hex("BFEFFF"), 4);
        using var cap = Rotated(RRect(74, 22, 22, 16, 4), 35, 85, 30);
        c.Sticker(cap, Gfx.Hex("8ED8FF"), 3, false, 0.4f);
        using var body = Circle(60, 72, 48);
        c.Sticker(body, Gfx.Hex("2E8CE0"), 3.5f, true, 0.4f);
        // frost crystals on the shell
        foreach (var (x, y, r) in new[] { (24f, 60f, 8f), (34f, 100f, 6f), (96f, 92f, 7f) })
            Snowflake(c, x, y, r, A(White, 0.85f));
        CounterWindow(c, 60, 74, 26, Gfx.Hex("2060B0"));
        Snowflake(c, 112, 14, 11, White);
    }

    /// <summary>The ice machine's shot: a frozen ball with a frosty tail and a crystal inside.</summary>
    public static void IceShot(SKCanvas c)
    {
        // The tail starts at (64, 40), inside the ball, and is painted first so that the ball
        // covers its narrow end.
        using var tail = Svg("M 64 40 C 84 62 96 92 110 120 C 84 104 56 96 24 96 C 40 84 52 64 64 40 Z");
        c.Fill(tail, A(Gfx.Hex("BFEFFF"), 0.45f));
        using var ball = Circle(52, 52, 34);
        c.Sticker(ball, Gfx.Hex("8ED8FF"), 3.5f, true, 0.5f);
        Snowflake(c, 52, 52, 18, A(White, 0.95f));
        c.Glint(36, 34, 14, 6, 0.9f);
    }

    public static void Snowflake(SKCanvas c, float cx, float cy, float r, SKColor col)
    {
        // Each line runs through the centre from rim to rim, so three lines at 0, 60 and 120
        // degrees make six arms. With a translucent colour the centre comes out denser, as the
        // lines and the dot overlap there.
        for (int i = 0; i < 3; i++)
        {
            float a = i * MathF.PI / 3;
            float dx = r * MathF.Cos(a), dy = r * MathF.Sin(a);
            using var arm = Svg($"M {cx - dx} {cy - dy} L {cx + dx} {cy + dy}");
            // Line width follows the size, about 3.1 for r = 11, but never drops below 1.5, a
            // limit that applies for r under about 5.4.
            c.Stroke(arm, col, MathF.Max(1.5f, r * 0.28f));
        }
        using var dot = Circle(cx, cy, r * 0.3f);
        c.Fill(dot, col);
    }

    /// <summary>The ice machine: a frosty cannon on a base with a counter window; the pips show its remaining stages.</summary>
    public static void IceMachine(SKCanvas c, int stage)
    {
        using var baseBox = RRect(8, 44, 112, 76, 18);
        c.Sticker(baseBox, Gfx.Hex("3D78C8"), 3.5f);
        using var barrel = RRect(40, 8, 48, 46, 12);
        c.Sticker(barrel, Gfx.Hex("8ED8FF"), 3.5f, true, 0.45f);
        using var muzzle = RRect(34, 4, 60, 14, 7);
        c.Sticker(muzzle, Gfx.Hex("C9F1FF"), 3, false, 0.5f);
        using var mouth = Oval(64, 11, 18, 4);
        c.Fill(mouth, Gfx.Hex("1A3A70"));
        CounterWindow(c, 64, 84, 24, Gfx.Hex("1A4A90"));
        // Always draws three places, filled from the top down: stage 1 lights only the one at y
        // 62, stage 3 or more lights them all, and 0 leaves three dark dots.
        for (int i = 0; i < 3; i++)
        {
            using var pip = Circle(22, 62 + i * 16, 5.5f);
            if (i < stage) c.Sticker(pip, Gfx.Hex("9FE7FF"), 2, false, 0.5f);
            else c.Fill(pip, A(Gfx.Hex("0E1A40"), 0.7f));
        }
        foreach (var y in new[] { 62f, 106f })
        {
            using var bolt = Circle(106, y, 4.5f);
            c.Sticker(bolt, Palette.Silver, 1.5f, false, 0.5f);
        }
        if (stage >= 2) Snowflake(c, 18, 18, 9, A(White, 0.95f));
        if (stage >= 3) Snowflake(c, 110, 22, 8, A(White, 0.95f));
    }

    // ---- milk shop -----------------------------------------------------------------------

    public static void MilkBottleAt(SKCanvas c, float cx, float cy, float s)
    {
        c.Save();
        // The point (64, 64) of the bottle's own tile lands on (cx, cy) and everything scales
        // around it. With s = 0.42 at y 146, the cap's top at 6 ends up at about 121.6 and the
        // base at 118 at about 168.7.
        c.Translate(cx, cy); c.Scale(s); c.Translate(-64, -64);
        using var bottle = Svg("M 50 14 L 78 14 L 78 30 C 78 38 92 44 92 58 L 92 108 Q 92 118 82 118 L 46 118 Q 36 118 36 108 L 36 58 C 36 44 50 38 50 30 Z");
        c.DropShadow(bottle, 4, 3, 0.5f);
        c.Fill(bottle, A(Gfx.Hex("DDEBFF"), 0.9f));
        // Repeats the lower outline of the bottle from y 62 down, where the walls are already
        // straight, so the milk fills the glass up to its sides.
        using var milk = Svg("M 36 62 L 92 62 L 92 108 Q 92 118 82 118 L 46 118 Q 36 118 36 108 Z");
        c.Fill(milk, LinV(62, 118, White, Gfx.Hex("E8EEFA")));
        using var label = RRect(40, 74, 48, 24, 6);
        c.Fill(label, LinV(74, 98, Gfx.Hex("4FA3FF"), Gfx.Hex("2F76D8")));
        using var drop = Svg("M 64 78 Q 72 88 64 94 Q 56 88 64 78 Z");
        c.Fill(drop, White);
        c.Gloss(bottle, 0.35f, 0.45f);
        c.Stroke(bottle, A(Gfx.Hex("3A4A80"), 0.9f), 3.5f);
        using var capShape = RRect(46, 6, 36, 14, 5);
        c.Sticker(capShape, Gfx.Hex("2F86F2"), 3, false, 0.4f);
        c.Restore();
    }

    public static void MilkBottle(SKCanvas c) => MilkBottleAt(c, 64, 64, 1);

    /// <summary>The 2 × 2 milk shop, 256 units: a little shop front with an awning and bottles on the counter.</summary>
    public static void MilkShop(SKCanvas c) => MilkShop(c, true);

    /// <summary>The shop; on the board it is drawn without bottles, which the game shows one by one.</summary>
    public static void MilkShop(SKCanvas c, bool bottles)
    {
        using var wall = RRect(14, 60, 228, 186, 22);
        c.Sticker(wall, Gfx.Hex("FFF1DC"), 4);
        using var window = RRect(34, 100, 188, 96, 14);
        c.Fill(window, LinV(100, 196, Gfx.Hex("2B3F7A"), Gfx.Hex("1B2652")));
        c.InnerShadow(window, A(Palette.Night, 0.8f), 4, 0, 4);
        using var shelf = RRect(34, 176, 188, 10, 4);
        c.Fill(shelf, Gfx.Hex("B07A4A"));
        if (bottles)
        {
            // The bottles stand 52 units apart around the shop's middle line at x 128.
            MilkBottleAt(c, 76, 146, 0.42f);
            MilkBottleAt(c, 128, 146, 0.42f);
            MilkBottleAt(c, 180, 146, 0.42f);
        }
        // Drawn after the bottles, so the reflection lies over them and they appear to stand
        // behind the glass.
        using var glare = Poly(54, 104, 82, 104, 50, 174, 34, 174, 34, 140);
        c.Fill(glare, A(White, 0.12f));
        using var counter = RRect(22, 200, 212, 40, 12);
        c.Sticker(counter, Gfx.Hex("4FA3FF"), 3.5f, false, 0.35f);
        // striped awning
        using var awning = Svg("M 6 44 L 250 44 L 238 92 Q 226 104 214 92 Q 201 104 188 92 Q 175 104 162 92 Q 149 104 136 92 Q 123 104 110 92 Q 97 104 84 92 Q 71 104 58 92 Q 45 104 32 92 Q 20 104 18 92 Z");
        c.DropShadow(awning, 5, 4, 0.5f);
        c.Fill(awning, White);
        c.Save();
        c.ClipPath(awning, SKClipOperation.Intersect, true);
        for (int i = 0; i < 10; i += 2)
        {
            // Stepping i by 2 colours every other 26-unit strip: 6 to 32, 58 to 84 and so on, with
            // the white awning showing between. The strips run down to y 104, past the scallops,
            // and the clip trims them to the wavy edge.
            using var stripe = Poly(6 + i * 26, 44, 32 + i * 26, 44, 28 + i * 26, 104, 2 + i * 26, 104);
            c.Fill(stripe, Gfx.Hex("FF5F8F"));
        }
        c.Gloss(awning, 0.35f, 0.5f);
        // Ends the clip before the outline, whose outer half would otherwise be cut away.
        c.Restore();
        c.Stroke(awning, A(Gfx.Hex("5A1E3A"), 0.9f), 4);
        // sign
        using var sign = RRect(78, 4, 100, 40, 14);
        c.Sticker(sign, Gfx.Hex("2F86F2"), 4);
        MilkBottleAt(c, 128, 24, 0.24f);
    }

    // ---- conveyors -----------------------------------------------------------------------

    static void BeltBase(SKCanvas c, SKPath belt)
    {
        // The gradient spans the tile from 0 to 128 and not the belt's own bounds, so straight,
        // turn and end pieces have the same shade at the same height before they are rotated.
        c.Fill(belt, LinV(0, 128, Gfx.Hex("323B7A"), Gfx.Hex("252D62")));
        c.InnerShadow(belt, A(Palette.Night, 0.8f), 3, 0, 3);
    }

    static void Chevron(SKCanvas c, float x, float y, float s, float alpha)
    {
        // Points right, s / 2 wide to either side of x and s tall to either side of y: (44, 64)
        // with s = 18 goes from (35, 46) over (53, 64) to (35, 82). Stroke 11 under stroke 7
        // leaves a dark edge of 2 units.
        using var ch = Svg($"M {x - s * 0.5f} {y - s} L {x + s * 0.5f} {y} L {x - s * 0.5f} {y + s}");
        c.Stroke(ch, A(Gfx.Hex("0A0E2C"), 0.7f * alpha), 11);
        c.Stroke(ch, A(Gfx.Hex("FFC933"), alpha), 7);
    }

    /// <summary>Straight belt tile, drawn pointing right and turned for the other directions.</summary>
    public static void ConveyorStraight(SKCanvas c, float degrees)
    {
        c.Save();
        // Turning about the tile's centre by multiples of 90 degrees maps the square onto itself,
        // so the belt still meets the edges where a neighbouring tile expects it.
        c.RotateDegrees(degrees, 64, 64);
        using var belt = Rect(0, 14, 128, 100);
        BeltBase(c, belt);
        // Slats are 10 wide with gaps of 6. The last one ends at 124, and the 4 units left plus
        // the 2 before the next tile's first slat make 6 again, so the pattern runs on across
        // tiles.
        for (int i = 0; i < 8; i++)
        {
            using var slat = Rect(i * 16 + 2, 24, 10, 80);
            c.Fill(slat, A(Gfx.Hex("3A4488"), 0.55f));
        }
        foreach (var y in new[] { 14f, 106f })
        {
            using var rail = Rect(0, y, 128, 8);
            c.Fill(rail, LinV(y, y + 8, Gfx.Hex("AEB8D8"), Gfx.Hex("6A75A8")));
        }
        Chevron(c, 44, 64, 18, 0.85f);
        Chevron(c, 84, 64, 18, 1f);
        c.Restore();
    }

    /// <summary>Quarter-turn belt tile; drawn turning from right-going to down-going, then rotated.</summary>
    public static void ConveyorTurn(SKCanvas c, float degrees)
    {
        c.Save();
        c.RotateDegrees(degrees, 64, 64);
        // belt runs in from the left edge and leaves through the bottom edge, round the bottom-left corner
        using var arcPath = Svg("M 0 64 A 64 64 0 0 1 64 128");
        // The arc has radius 64 around the corner (0, 128). Widened by 100 it covers radii 14 to
        // 114, which on the left edge is y 14 to 114, the same band as the straight tile.
        using var belt = StrokeOutline(arcPath, 100, SKStrokeCap.Butt);
        using var tile = Rect(0, 0, 128, 128);
        using var beltClip = Intersect(belt, tile);
        BeltBase(c, beltClip);
        c.Save();
        c.ClipPath(beltClip, SKClipOperation.Intersect, true);
        for (int i = 0; i < 6; i++)
        {
            // The slats lie at -83, -68 and so on to -8 degrees, 15 apart, with 7 and 8 degrees
            // left at the ends so that the spacing carries on into the next tile. Their radii of
            // 24 to 104 match the straight slats.
            float a = (-90 + 7 + i * 15) * MathF.PI / 180;
            using var slat = Svg($"M {24 * MathF.Cos(a)} {128 + 24 * MathF.Sin(a)} L {104 * MathF.Cos(a)} {128 + 104 * MathF.Sin(a)}");
            c.Stroke(slat, A(Gfx.Hex("4A559E"), 0.6f), 9, SKStrokeCap.Butt);
        }
        c.Restore();
        // Radii 110 and 18 with a width of 8 cover 106 to 114 and 14 to 22, so both rails meet
        // those of the straight tile at the edges. Butt caps keep them from running past the tile.
        using var outer = Svg("M 0 18 A 110 110 0 0 1 110 128");
        using var inner = Svg("M 0 110 A 18 18 0 0 1 18 128");
        c.Stroke(outer, Gfx.Hex("AEB8D8"), 8, SKStrokeCap.Butt);
        c.Stroke(inner, Gfx.Hex("6A75A8"), 8, SKStrokeCap.Butt);
        // Follows the middle of the belt from about -77 to -24 degrees, ending near (58.4, 101.9).
        using var arrow = Svg($"M {64 * MathF.Cos(-1.35f)} {128 + 64 * MathF.Sin(-1.35f)} A 64 64 0 0 1 {64 * MathF.Cos(-0.42f)} {128 + 64 * MathF.Sin(-0.42f)}");
        c.Stroke(arrow, A(Gfx.Hex("0A0E2C"), 0.7f), 11);
        c.Stroke(arrow, Gfx.Hex("FFC933"), 7);
        // head at the end of the arc, pointing along it (mostly downwards)
        using var head = Poly(44, 92, 72, 92, 60, 116);
        // The shaft ends at -0.42 radians, about -24 degrees, where the direction of travel is
        // straight down turned by that same angle. A different end angle needs a new turn and a
        // new pivot here.
        var rot = Rotated(head, -24, 58, 100);
        // The outline goes under the fill, so only its outer 2 units remain and the head's yellow
        // joins the shaft without a dark line.
        c.Stroke(rot, A(Gfx.Hex("0A0E2C"), 0.7f), 4);
        c.Fill(rot, Gfx.Hex("FFC933"));
        rot.Dispose();
        c.Restore();
    }

    /// <summary>End of a belt: the roller drum that the belt wraps around, belt leaving to the left.</summary>
    public static void ConveyorEnd(SKCanvas c, float degrees)
    {
        c.Save();
        c.RotateDegrees(degrees, 64, 64);
        // Straight to x 78, then a half circle of radius 50 around (78, 64) that just touches the
        // right edge at 128. Drum and axle share that centre, and the rails stop where the curve
        // begins.
        using var belt = Svg("M 0 14 L 78 14 A 50 50 0 0 1 78 114 L 0 114 Z");
        BeltBase(c, belt);
        using var railTop = Rect(0, 14, 78, 8);
        using var railBot = Rect(0, 106, 78, 8);
        c.Fill(railTop, Gfx.Hex("AEB8D8"));
        c.Fill(railBot, Gfx.Hex("6A75A8"));
        using var drum = Circle(78, 64, 34);
        c.Sticker(drum, Gfx.Hex("8A94C0"), 3, false, 0.45f);
        using var axle = Circle(78, 64, 9);
        c.Sticker(axle, Gfx.Hex("FFC933"), 2, false, 0.3f);
        Chevron(c, 32, 64, 16, 1f);
        c.Restore();
    }

    // ---- sticks, rocket, effects ----------------------------------------------------------

    /// <summary>The tray a belt's carrier holds a cell's content on while it travels: a soft shadow and a steel rim.</summary>
    public static void ConveyorCarrier(SKCanvas c)
    {
        using var shadow = RRect(10, 16, 112, 108, 22);
        c.Fill(shadow, A(Palette.Night, 0.35f));
        using var tray = RRect(6, 8, 116, 112, 22);
        c.Fill(tray, A(Gfx.Hex("AEB8D8"), 0.35f));
        c.Stroke(tray, A(Gfx.Hex("6A75A8"), 0.9f), 4);
    }

    /// <summary>A blocker stick piece lying horizontally, 192 × 48 units; the ends are the nine-slice caps.</summary>
    public static void StickHorizontal(SKCanvas c)
    {
        using var bar = RRect(4, 8, 184, 32, 16);
        c.Sticker(bar, Gfx.Hex("C27A3E"), 3.5f, true, 0.35f);
        using var grain = Svg("M 30 20 Q 70 16 110 22 Q 140 26 164 20 M 40 30 Q 90 34 150 30");
        c.Stroke(grain, A(Gfx.Hex("7A3E18"), 0.5f), 2);
        // Each band is centred 22 units from its end of the 192-unit piece. They belong to the
        // caps, so they have to stay inside the parts that a nine-slice does not stretch along the
        // length.
        foreach (var x in new[] { 22f, 170f })
        {
            using var band = RRect(x - 7, 8, 14, 32, 4);
            c.Sticker(band, Palette.Silver, 2.5f, false, 0.5f);
        }
    }

    public static void StickVertical(SKCanvas c)
    {
        c.Save();
        // The rotation applies first and takes (x, y) to (-y, x); the shift then adds 48 to bring
        // it back into view. The corner (4, 8) lands on (40, 4), so the left end becomes the top
        // of a 48 by 192 picture.
        c.Translate(48, 0);
        c.RotateDegrees(90);
        StickHorizontal(c);
        c.Restore();
    }

    public static void Rocket(SKCanvas c)
    {
        // Flame and fins come before the body, which hides where they are attached. The flame's
        // gradient runs from faint at its tip to bright at the body.
        using var flame = Svg("M 30 64 C 20 50 8 56 2 64 C 8 72 20 78 30 64 Z");
        c.Fill(flame, Lin(new SKPoint(2, 64), new SKPoint(30, 64), A(Gfx.Hex("FF5A2A"), 0.2f), Gfx.Hex("FF9A2A"), Gfx.Hex("FFE58A")));
        using var finT = Svg("M 40 48 L 30 26 L 58 44 Z");
        using var finB = Svg("M 40 80 L 30 102 L 58 84 Z");
        c.Sticker(finT, Gfx.Hex("F2404A"), 3);
        c.Sticker(finB, Gfx.Hex("F2404A"), 3);
        using var body = Svg("M 28 50 L 84 46 C 104 46 120 56 124 64 C 120 72 104 82 84 82 L 28 78 Q 22 64 28 50 Z");
        c.Sticker(body, Gfx.Hex("EEF1FF"), 3.5f);
        using var nose = Svg("M 96 48 C 110 52 120 58 124 64 C 120 70 110 76 96 80 Q 102 64 96 48 Z");
        c.Fill(nose, Gfx.Hex("F2404A"));
        c.Stroke(nose, A(Gfx.Hex("5A1020"), 0.8f), 2.5f);
        using var window = Circle(72, 64, 10);
        c.Fill(window, LinV(54, 74, Gfx.Hex("7FE0FF"), Gfx.Hex("2F86F2")));
        c.Stroke(window, Gfx.Hex("5A6290"), 3.5f);
        c.Glint(66, 58, 6, 4, 0.9f);
        using var finM = RRect(30, 61, 26, 6, 3);
        c.Fill(finM, Gfx.Hex("F2404A"));
    }

    /// <summary>Horizontal lightning bolt, 256 × 64 units, stretched between the ends of a line.</summary>
    public static void Lightning(SKCanvas c)
    {
        using var bolt = Svg("M 4 34 L 40 26 L 52 37 L 96 24 L 110 37 L 150 25 L 162 39 L 206 26 L 216 37 L 252 31");
        // This stroke needs its own paint for the blur filter. The bolt stays between y 24 and 39,
        // leaving room within the 64 units for the wide glow, and two narrower sharp strokes then
        // form the bolt itself.
        using var glowPaint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 18, StrokeJoin = SKStrokeJoin.Round, StrokeCap = SKStrokeCap.Round, Color = A(Gfx.Hex("6FD8FF"), 0.55f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4) };
        c.DrawPath(bolt, glowPaint);
        c.Stroke(bolt, Gfx.Hex("9FE7FF"), 10);
        c.Stroke(bolt, White, 4.5f);
    }

    public static void Particle(SKCanvas c)
    {
        using var dot = Circle(32, 32, 30);
        // White throughout, with only the opacity falling off: still 0.85 at 0.45 of the radius,
        // then down to zero at the rim, so the dot has a solid middle and no visible edge.
        c.Fill(dot, Radial(32, 32, 30, new[] { White, A(White, 0.85f), A(White, 0) }, new[] { 0f, 0.45f, 1f }));
    }

    public static void SparkleIcon(SKCanvas c)
    {
        using var glow = Circle(32, 32, 28);
        c.Fill(glow, Radial(32, 32, 28, A(White, 0.55f), A(White, 0)));
        using var s = Star(32, 32, 30, 5, 4);
        c.Fill(s, White);
        // A smaller four-pointed star turned by 45 degrees, so its points fall between those of
        // the large one.
        using var s2 = Rotated(Star(32, 32, 16, 3, 4), 45, 32, 32);
        c.Fill(s2, A(White, 0.8f));
    }

    public static void Glow(SKCanvas c)
    {
        using var g = Circle(64, 64, 62);
        // Falls off faster than the particle: already 0.35 at about 25 units, then a long fade
        // that reaches zero exactly at the circle's edge, so no rim shows.
        c.Fill(g, Radial(64, 64, 62, new[] { A(White, 0.9f), A(White, 0.35f), A(White, 0) }, new[] { 0f, 0.4f, 1f }));
    }
}
