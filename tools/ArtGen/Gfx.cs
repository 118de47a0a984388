/*
 * Makes colours, paths and gradients, and paints them through extension methods on SKCanvas. A
 * path helper returns a new SKPath that the caller must dispose, and leaves the paths it was given
 * unchanged. Shapes are built and combined first, then passed to Fill, Stroke or Sticker, which
 * layers the simpler painting calls. Methods that clip or shift the canvas restore it before they
 * return.
 */
using SkiaSharp;

namespace Vantor.Tools.ArtGen;

/// <summary>
/// Small drawing vocabulary shared by every sprite: paths, gradients, shadows and the
/// glossy "sticker" finish that gives the whole theme one look.
/// </summary>
public static class Gfx
{
    // ---- colours -------------------------------------------------------------------------

    public static SKColor Hex(string hex)
    {
        hex = hex.TrimStart('#');
        // Digits run red, green, blue, then an optional alpha: FF8A24 gives 255, 138, 36 and full
        // alpha. Fewer than six digits throw, as do characters that aren't hex.
        byte r = Convert.ToByte(hex[..2], 16), g = Convert.ToByte(hex[2..4], 16), b = Convert.ToByte(hex[4..6], 16);
        byte a = hex.Length >= 8 ? Convert.ToByte(hex[6..8], 16) : (byte)255;
        return new SKColor(r, g, b, a);
    }

    /// <summary>
    /// Blends the stored byte values, alpha included; Light and Dark keep the alpha only because
    /// they pass a target with the same one. Light of red 242 at 0.28 gives 242 + 13 × 0.28 =
    /// 245.64, rounded to 246.
    /// </summary>
    public static SKColor Mix(SKColor a, SKColor b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new SKColor(
            (byte)MathF.Round(a.Red + (b.Red - a.Red) * t),
            (byte)MathF.Round(a.Green + (b.Green - a.Green) * t),
            (byte)MathF.Round(a.Blue + (b.Blue - a.Blue) * t),
            (byte)MathF.Round(a.Alpha + (b.Alpha - a.Alpha) * t));
    }

    /// <summary>Towards white, keeping the alpha.</summary>
    public static SKColor Light(SKColor c, float t) => Mix(c, new SKColor(255, 255, 255, c.Alpha), t);

    /// <summary>Towards the theme's ink (a deep indigo, not black, so shades stay in the palette).</summary>
    public static SKColor Dark(SKColor c, float t) => Mix(c, new SKColor(14, 10, 40, c.Alpha), t);

    /// <summary>
    /// Replaces the colour's alpha and doesn't multiply it: 0.45 gives 114.75, rounded to 115,
    /// whatever c had.
    /// </summary>
    public static SKColor A(SKColor c, float alpha) => c.WithAlpha((byte)MathF.Round(Math.Clamp(alpha, 0f, 1f) * 255));

    public static readonly SKColor White = SKColors.White;
    public static readonly SKColor Ink = new(14, 10, 40);

    // ---- paths ---------------------------------------------------------------------------

    public static SKPath Svg(string data) => SKPath.ParseSvgPathData(data) ?? throw new ArgumentException("bad path: " + data);

    public static SKPath RRect(float x, float y, float w, float h, float r)
    {
        using var b = new SKPathBuilder();
        b.AddRoundRect(new SKRoundRect(new SKRect(x, y, x + w, y + h), r), SKPathDirection.Clockwise);
        return b.Detach();
    }

    public static SKPath Rect(float x, float y, float w, float h)
    {
        using var b = new SKPathBuilder();
        b.AddRect(new SKRect(x, y, x + w, y + h), SKPathDirection.Clockwise);
        return b.Detach();
    }

    public static SKPath Circle(float cx, float cy, float r)
    {
        using var b = new SKPathBuilder();
        b.AddCircle(cx, cy, r, SKPathDirection.Clockwise);
        return b.Detach();
    }

    public static SKPath Oval(float cx, float cy, float rx, float ry)
    {
        using var b = new SKPathBuilder();
        b.AddOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry), SKPathDirection.Clockwise);
        return b.Detach();
    }

    /// <summary>
    /// Takes x and y in turn, so the array needs an even length of at least two; the last point is
    /// joined back to the first.
    /// </summary>
    public static SKPath Poly(params float[] xy)
    {
        using var b = new SKPathBuilder();
        b.MoveTo(xy[0], xy[1]);
        for (int i = 2; i < xy.Length; i += 2) b.LineTo(xy[i], xy[i + 1]);
        b.Close();
        return b.Detach();
    }

    /// <summary>A star with <paramref name="points"/> tips, the first tip straight up, corners softened.</summary>
    public static SKPath Star(float cx, float cy, float outer, float inner, int points = 5, float round = 0f)
    {
        var pts = new List<SKPoint>();
        for (int i = 0; i < points * 2; i++)
        {
            float r = i % 2 == 0 ? outer : inner;
            // Starts at minus a quarter turn, which is up because y grows downwards. Five points
            // give ten vertices 36 degrees apart, outer and inner in turn.
            float ang = -MathF.PI / 2 + i * MathF.PI / points;
            pts.Add(new SKPoint(cx + r * MathF.Cos(ang), cy + r * MathF.Sin(ang)));
        }
        if (round <= 0) return Poly(pts.SelectMany(p => new[] { p.X, p.Y }).ToArray());
        return RoundedPolygon(pts, round);
    }

    /// <summary>Polygon whose corners are cut into quadratic curves of the given radius.</summary>
    public static SKPath RoundedPolygon(IReadOnlyList<SKPoint> pts, float radius)
    {
        using var b = new SKPathBuilder();
        int n = pts.Count;
        for (int i = 0; i < n; i++)
        {
            SKPoint prev = pts[(i + n - 1) % n], cur = pts[i], next = pts[(i + 1) % n];
            SKPoint a = Toward(cur, prev, radius), c = Toward(cur, next, radius);
            // Each corner is cut at a point before and after it, and the corner itself steers the
            // curve. Close draws the last straight edge.
            if (i == 0) b.MoveTo(a); else b.LineTo(a);
            b.QuadTo(cur, c);
        }
        b.Close();
        return b.Detach();
    }

    static SKPoint Toward(SKPoint from, SKPoint to, float dist)
    {
        float dx = to.X - from.X, dy = to.Y - from.Y, len = MathF.Sqrt(dx * dx + dy * dy);
        // Half the edge is the limit, so the cuts from its two ends can't cross: on an edge 10
        // long a radius of 8 becomes 5. The two points must differ, as a length of 0 makes the
        // result NaN.
        float d = MathF.Min(dist, len / 2);
        return new SKPoint(from.X + dx / len * d, from.Y + dy / len * d);
    }

    public static SKPath Heart(float cx, float cy, float s)
    {
        // drawn on a unit box centred at (0,0) then scaled: two lobes and a soft point
        var p = Svg("M 0 0.38 C -0.08 0.3 -0.5 0.02 -0.5 -0.2 C -0.5 -0.42 -0.3 -0.52 -0.18 -0.5 C -0.08 -0.48 -0.02 -0.42 0 -0.34 C 0.02 -0.42 0.08 -0.48 0.18 -0.5 C 0.3 -0.52 0.5 -0.42 0.5 -0.2 C 0.5 0.02 0.08 0.3 0 0.38 Z");
        // Scale comes first, or the centre would be scaled too. At s = 100 the heart spans 50
        // either side of cx and its point lies 38 below cy.
        p.Transform(SKMatrix.CreateScale(s, s).PostConcat(SKMatrix.CreateTranslation(cx, cy)));
        return p;
    }

    /// <summary>
    /// The caller still owns the paths passed in; only the intermediate results are disposed. With
    /// no paths the result is empty, and a null from Op is replaced by an empty path.
    /// </summary>
    public static SKPath Union(params SKPath[] paths)
    {
        var r = new SKPath();
        foreach (var p in paths) { var u = r.Op(p, SKPathOp.Union); r.Dispose(); r = u ?? new SKPath(); }
        return r;
    }

    public static SKPath Diff(SKPath a, SKPath b) => a.Op(b, SKPathOp.Difference) ?? new SKPath();

    public static SKPath Intersect(SKPath a, SKPath b) => a.Op(b, SKPathOp.Intersect) ?? new SKPath();

    public static SKPath Transformed(SKPath p, SKMatrix m)
    {
        // SKPath.Transform changes the path in place, so the work is done on a copy.
        var copy = new SKPath(p);
        copy.Transform(m);
        return copy;
    }

    public static SKPath Rotated(SKPath p, float degrees, float cx, float cy) =>
        Transformed(p, SKMatrix.CreateRotationDegrees(degrees, cx, cy));

    /// <summary>The outline of a stroked polyline or curve as a fillable shape.</summary>
    public static SKPath StrokeOutline(SKPath p, float width, SKStrokeCap cap = SKStrokeCap.Round, SKStrokeJoin join = SKStrokeJoin.Round)
    {
        using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeCap = cap, StrokeJoin = join };
        using var builder = new SKPathBuilder();
        paint.GetFillPath(p, builder);
        using var outline = builder.Detach();
        // Simplify merges the overlaps a stroke makes where it crosses itself. The fallback is a
        // copy because outline is disposed on return.
        return outline.Simplify() ?? new SKPath(outline);
    }

    // ---- painting ------------------------------------------------------------------------

    public static SKPaint Paint(SKColor c) => new() { IsAntialias = true, Color = c, Style = SKPaintStyle.Fill };

    public static void Fill(this SKCanvas cv, SKPath p, SKColor c)
    {
        using var paint = Paint(c);
        cv.DrawPath(p, paint);
    }

    /// <summary>
    /// Takes over the shader and disposes it after drawing, so callers can create one in the call
    /// but must not use it again. The Stroke overload with a shader does the same.
    /// </summary>
    public static void Fill(this SKCanvas cv, SKPath p, SKShader shader)
    {
        using var paint = new SKPaint { IsAntialias = true, Shader = shader };
        cv.DrawPath(p, paint);
        shader.Dispose();
    }

    public static void Stroke(this SKCanvas cv, SKPath p, SKColor c, float width, SKStrokeCap cap = SKStrokeCap.Round)
    {
        using var paint = new SKPaint { IsAntialias = true, Color = c, Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeCap = cap, StrokeJoin = SKStrokeJoin.Round };
        cv.DrawPath(p, paint);
    }

    public static void Stroke(this SKCanvas cv, SKPath p, SKShader shader, float width)
    {
        using var paint = new SKPaint { IsAntialias = true, Shader = shader, Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round };
        cv.DrawPath(p, paint);
        shader.Dispose();
    }

    public static void Blurred(this SKCanvas cv, SKPath p, SKColor c, float sigma, float dx = 0, float dy = 0)
    {
        using var paint = Paint(c);
        if (sigma > 0) paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, sigma);
        cv.Save();
        cv.Translate(dx, dy);
        cv.DrawPath(p, paint);
        cv.Restore();
    }

    /// <summary>Soft shadow under a shape, as if lit from above.</summary>
    public static void DropShadow(this SKCanvas cv, SKPath p, float dy = 4, float sigma = 3, float alpha = 0.45f) =>
        cv.Blurred(p, A(new SKColor(4, 4, 20), alpha), sigma, 0, dy);

    /// <summary>Shade inside a shape along its edge, offset so it pools at one side.</summary>
    public static void InnerShadow(this SKCanvas cv, SKPath p, SKColor c, float sigma, float dx, float dy)
    {
        // The shade is cast by ring, the area around the shape out to 200 units. Clipped to the
        // shape, just the part that blur and offset push inwards shows; a negative dy moves ring
        // up and so darkens the bottom edge. The 200 must stay well above blur and offset, or the
        // outer border of ring would come into view.
        var b = p.Bounds;
        using var builder = new SKPathBuilder();
        builder.AddRect(new SKRect(b.Left - 200, b.Top - 200, b.Right + 200, b.Bottom + 200), SKPathDirection.Clockwise);
        using var inverse = builder.Detach();
        using var ring = inverse.Op(p, SKPathOp.Difference) ?? new SKPath();
        cv.Save();
        cv.ClipPath(p, SKClipOperation.Intersect, true);
        cv.Blurred(ring, c, sigma, dx, dy);
        cv.Restore();
    }

    /// <summary>
    /// No positions are passed, so the colours are spread evenly: three of them sit at y0, halfway
    /// and y1. Beyond the ends the end colours continue.
    /// </summary>
    public static SKShader LinV(float y0, float y1, params SKColor[] cols) =>
        SKShader.CreateLinearGradient(new SKPoint(0, y0), new SKPoint(0, y1), cols, null, SKShaderTileMode.Clamp);

    public static SKShader LinV(float y0, float y1, SKColor[] cols, float[] pos) =>
        SKShader.CreateLinearGradient(new SKPoint(0, y0), new SKPoint(0, y1), cols, pos, SKShaderTileMode.Clamp);

    public static SKShader Lin(SKPoint a, SKPoint b, params SKColor[] cols) =>
        SKShader.CreateLinearGradient(a, b, cols, null, SKShaderTileMode.Clamp);

    public static SKShader Radial(float cx, float cy, float r, params SKColor[] cols) =>
        SKShader.CreateRadialGradient(new SKPoint(cx, cy), r, cols, null, SKShaderTileMode.Clamp);

    public static SKShader Radial(float cx, float cy, float r, SKColor[] cols, float[] pos) =>
        SKShader.CreateRadialGradient(new SKPoint(cx, cy), r, cols, pos, SKShaderTileMode.Clamp);

    /// <summary>A white sheen over the upper part of a shape, fading downwards.</summary>
    public static void Gloss(this SKCanvas cv, SKPath clip, float alpha = 0.45f, float coverage = 0.5f)
    {
        var b = clip.Bounds;
        float inset = b.Width * 0.08f;
        // The sheen begins 4% below the top but its gradient is measured from the top, so it is
        // fully clear before its lower edge: at height 100 and coverage 0.5 it covers 4 to 54 and
        // fades out at 50.
        using var sheen = RRect(b.Left + inset, b.Top + b.Height * 0.04f, b.Width - 2 * inset, b.Height * coverage, b.Width * 0.25f);
        cv.Save();
        cv.ClipPath(clip, SKClipOperation.Intersect, true);
        cv.Fill(sheen, LinV(b.Top, b.Top + b.Height * coverage, A(White, alpha), A(White, 0)));
        cv.Restore();
    }

    /// <summary>
    /// The theme's finish for a coloured object: shadow, shaded body, bottom shade, top sheen,
    /// a small specular glint and a dark rim that keeps it readable on the navy background.
    /// </summary>
    public static void Sticker(this SKCanvas cv, SKPath p, SKColor baseColor, float outline = 3.5f, bool shadow = true, float gloss = 0.42f)
    {
        // Sizes grow with the shape: at height 100 the drop shadow falls 5, and the inner shade
        // blurs by 6 and shifts up by 7, so it gathers at the bottom. The outline goes last to
        // cover the edges of the other layers; it is centred on the path, so half its width lies
        // outside p.
        var b = p.Bounds;
        if (shadow) cv.DropShadow(p, b.Height * 0.035f + 1.5f, 2.5f, 0.5f);
        cv.Fill(p, LinV(b.Top, b.Bottom, Light(baseColor, 0.28f), baseColor, Dark(baseColor, 0.22f)));
        cv.InnerShadow(p, A(Dark(baseColor, 0.6f), 0.55f), b.Height * 0.05f + 1f, 0, -b.Height * 0.07f);
        if (gloss > 0) cv.Gloss(p, gloss, 0.48f);
        if (outline > 0) cv.Stroke(p, A(Dark(baseColor, 0.62f), 0.9f), outline);
    }

    public static void Glint(this SKCanvas cv, float x, float y, float w, float h, float alpha = 0.85f)
    {
        // A radius of half the height gives a pill.
        using var g = RRect(x, y, w, h, h / 2);
        cv.Fill(g, A(White, alpha));
    }

    public static void Sparkle(this SKCanvas cv, float cx, float cy, float r, SKColor c)
    {
        using var s = Star(cx, cy, r, r * 0.22f, 4);
        cv.Fill(s, c);
    }
}
