using System.Numerics;
using Raylib_cs;
using Vantor.Engine;
using Image = Vantor.Engine.Image;
using Transform = Vantor.Engine.Transform;
using EColor = Vantor.Engine.Color;
using RColor = Raylib_cs.Color;

namespace Vantor.Desktop.Rendering;

/// <summary>
/// Draws a world's draw list into the letterboxed canvas: images (sprite, tint, alpha,
/// rotation, scale, horizontal, vertical and radial fills, nine-slice borders, plain rounded
/// panels), texts, particles and bolts. Every quad is sent through rlgl with its four corners
/// run through the object's full transform, so rotation, scale and mirroring all come out of
/// one path. Colours are premultiplied; steady drawing allocates nothing.
/// </summary>
public sealed unsafe partial class Renderer : IDisposable
{
    /// <summary>Sprite pixels per canvas unit: art is drawn at the full-HD reference size.</summary>
    public const float SpritePixelsPerCanvasUnit = 1f;
    /// <summary>Rounding of a plain panel when it does not set its own: canvas units.</summary>
    public const float AutoCornerCanvas = 18f;
    public static readonly RColor BarColor = new(6, 7, 12, 255);
    public static readonly RColor CanvasColor = new(16, 19, 31, 255);

    const int RoundTexSize = 66, RoundTexRadius = 32;
    const int DotTexSize = 64;

    public TextureCache Textures { get; }
    public GameFont? Regular { get; }
    public GameFont? Bold { get; }

    readonly Texture2D m_round, m_dot;
    readonly uint m_white;
    Letterbox m_box;
    float m_k, m_ox, m_oy;

    /// <summary>A local-to-screen affine map: screen = (ax·x + bx·y + tx, ay·x + by·y + ty).</summary>
    public struct Affine
    {
        public float ax, ay, bx, by, tx, ty;
        public readonly Vector2 Map(float x, float y) => new(ax * x + bx * y + tx, ay * x + by * y + ty);
        /// <summary>The determinant's sign tells a mirrored map.</summary>
        public readonly float Det => ax * by - ay * bx;
    }

    public Renderer(TextureCache textures, GameFont? regular, GameFont? bold) : this(textures, regular, bold, gpu: true) { }

    Renderer(TextureCache textures, GameFont? regular, GameFont? bold, bool gpu)
    {
        Textures = textures;
        Regular = regular;
        Bold = bold ?? regular;
        if (!gpu) return;
        m_white = Rlgl.GetTextureIdDefault();
        LoadPlainShader();
        m_round = MakeRoundedTexture();
        m_dot = MakeDotTexture();
    }

    /// <summary>A renderer that only tracks changes (no window, nothing drawn): for tests.</summary>
    public static Renderer ForTracking(TextureCache textures, GameFont? regular = null) => new(textures, regular, regular, gpu: false);

    // ---- frame ----

    /// <summary>Clears the window, draws the bars and the canvas, then the world on it; overlays may follow until <see cref="End"/>.</summary>
    public void Draw(World world, Letterbox box)
    {
        Begin(box);
        DrawWorld(world);
    }

    /// <summary>The world's draw list, back to front.</summary>
    public void DrawWorld(World world)
    {
        var list = world.DrawList;
        for (int i = 0; i < list.Count; i++) DrawItem(list[i]);
    }

    /// <summary>Sets up the canvas transform and clipping.</summary>
    public void Begin(Letterbox box)
    {
        SetBox(box);
        Raylib.ClearBackground(BarColor);
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginScissorMode((int)MathF.Floor(box.X), (int)MathF.Floor(box.Y), (int)MathF.Ceiling(box.Width), (int)MathF.Ceiling(box.Height));
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        var a = CanvasAffine(Vector2.Zero);
        Quad(m_white, a, 0, -Canvas.Height, Canvas.Width, 0, 0, 0, 1, 1, CanvasColor);
    }

    public void End()
    {
        UseDefaultShader();
        Raylib.EndBlendMode();
        Raylib.EndScissorMode();
    }

    /// <summary>The map of an object: its local units (y up) to window pixels.</summary>
    public Affine ObjectAffine(Transform t)
    {
        var m = t.localToWorld;
        return new Affine
        {
            ax = m.M11 * m_k, bx = m.M21 * m_k, tx = m.M31 * m_k + m_ox,
            ay = -m.M12 * m_k, by = -m.M22 * m_k, ty = -m.M32 * m_k + m_oy,
        };
    }

    /// <summary>Canvas units with y up from <paramref name="origin"/> (a canvas point) to window pixels.</summary>
    public Affine CanvasAffine(Vector2 origin)
    {
        var s = m_box.Scale;
        return new Affine { ax = s, bx = 0, tx = m_box.X + origin.X * s, ay = 0, by = -s, ty = m_box.Y + origin.Y * s };
    }

    // ---- images ----

    void DrawImage(Image img)
    {
        var t = img.transform;
        var size = t.size;
        if (size.X <= 0 || size.Y <= 0 || img.fillAmount <= 0) return;
        var alpha = img.EffectiveAlpha();
        if (alpha <= 0.002f) return;
        var col = Premultiply(img.color, alpha);
        var a = ObjectAffine(t);

        uint tex = m_white;
        int texW = 1, texH = 1;
        int[]? border = null;
        float borderScale = 1f / (Canvas.UnitsPerWorld * SpritePixelsPerCanvasUnit);
        bool plain = true;
        if (img.sprite != null)
        {
            var e = Textures.Get(img.sprite);
            if (e.valid)
            {
                tex = e.texture.Id; texW = e.width; texH = e.height;
                border = img.sprite.border;
                plain = false;
            }
        }

        float w = size.X, h = size.Y;
        if (!plain && img.preserveAspect)
        {
            var ta = texW / (float)texH;
            if (w / h > ta) w = h * ta; else h = w / ta;
        }
        float x0 = -w / 2, x1 = w / 2, y0 = -h / 2, y1 = h / 2;

        if (plain)
        {
            var r = img.cornerRadius >= 0 ? img.cornerRadius : Math.Min(AutoCornerCanvas / Canvas.UnitsPerWorld, 0.25f * Math.Min(w, h));
            r = Math.Min(r, 0.5f * Math.Min(w, h));
            // Rounding under a pixel does not show: a plain quad.
            var rounded = r * MathF.Sqrt(MathF.Abs(a.Det)) >= 0.75f;
            if (img.fillMethod == FillMethod.Radial360 && img.fillAmount < 1)
            {
                DrawRadial(a, rounded ? m_round.Id : m_white, x0, y0, x1, y1, img, col);
                return;
            }
            if (!rounded)
            {
                DrawSliced(a, m_white, 1, 1, null, 0, x0, y0, x1, y1, img, col);
                return;
            }
            tex = m_round.Id; texW = RoundTexSize; texH = RoundTexSize;
            border = s_roundBorder;
            borderScale = r / RoundTexRadius;
        }
        else if (img.fillMethod == FillMethod.Radial360 && img.fillAmount < 1)
        {
            DrawRadial(a, tex, x0, y0, x1, y1, img, col);
            return;
        }
        DrawSliced(a, tex, texW, texH, border, borderScale, x0, y0, x1, y1, img, col);
    }

    static readonly int[] s_roundBorder = { RoundTexRadius, RoundTexRadius, RoundTexRadius, RoundTexRadius };

    /// <summary>A rect, nine-sliced when a border is set, clipped by a horizontal or vertical fill.</summary>
    void DrawSliced(in Affine a, uint tex, int texW, int texH, int[]? border, float borderScale,
        float x0, float y0, float x1, float y1, Image img, RColor col)
    {
        // The visible part after the fill.
        float cx0 = x0, cx1 = x1, cy0 = y0, cy1 = y1;
        var f = img.fillAmount;
        if (f < 1)
        {
            if (img.fillMethod == FillMethod.Horizontal)
            {
                if (img.fillOrigin == 0) cx1 = x0 + (x1 - x0) * f; else cx0 = x1 - (x1 - x0) * f;
            }
            else if (img.fillMethod == FillMethod.Vertical)
            {
                if (img.fillOrigin == 0) cy1 = y0 + (y1 - y0) * f; else cy0 = y1 - (y1 - y0) * f;
            }
        }
        if (border == null || border.Length != 4 || (border[0] | border[1] | border[2] | border[3]) == 0)
        {
            Piece(a, tex, x0, y0, x1, y1, 0, 0, 1, 1, cx0, cy0, cx1, cy1, col);
            return;
        }
        // Border widths in local units, shrunk together when the rect is too small for them.
        float l = border[0] * borderScale, tp = border[1] * borderScale, r = border[2] * borderScale, b = border[3] * borderScale;
        var w = x1 - x0; var h = y1 - y0;
        if (l + r > w) { var k = w / (l + r); l *= k; r *= k; }
        if (tp + b > h) { var k = h / (tp + b); tp *= k; b *= k; }
        float u1 = border[0] / (float)texW, u2 = 1 - border[2] / (float)texW;
        float v1 = border[1] / (float)texH, v2 = 1 - border[3] / (float)texH;
        // Columns left → right and rows top → bottom (local y goes up).
        float xa = x0, xb = x0 + l, xc = x1 - r, xd = x1;
        float ya = y1, yb = y1 - tp, yc = y0 + b, yd = y0;
        for (int row = 0; row < 3; row++)
        {
            float top = row == 0 ? ya : row == 1 ? yb : yc;
            float bottom = row == 0 ? yb : row == 1 ? yc : yd;
            float vt = row == 0 ? 0 : row == 1 ? v1 : v2;
            float vb = row == 0 ? v1 : row == 1 ? v2 : 1;
            if (top - bottom <= 1e-6f) continue;
            for (int c = 0; c < 3; c++)
            {
                float left = c == 0 ? xa : c == 1 ? xb : xc;
                float right = c == 0 ? xb : c == 1 ? xc : xd;
                float ul = c == 0 ? 0 : c == 1 ? u1 : u2;
                float ur = c == 0 ? u1 : c == 1 ? u2 : 1;
                if (right - left <= 1e-6f) continue;
                Piece(a, tex, left, bottom, right, top, ul, vt, ur, vb, cx0, cy0, cx1, cy1, col);
            }
        }
    }

    /// <summary>
    /// One textured rect (local x0..x1, y0 bottom..y1 top; uv u0..u1, v0 at the top..v1 at the
    /// bottom), clipped to a local rect.
    /// </summary>
    void Piece(in Affine a, uint tex, float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1,
        float clipX0, float clipY0, float clipX1, float clipY1, RColor col)
    {
        float qx0 = Math.Max(x0, clipX0), qx1 = Math.Min(x1, clipX1);
        float qy0 = Math.Max(y0, clipY0), qy1 = Math.Min(y1, clipY1);
        if (qx1 - qx0 <= 1e-6f || qy1 - qy0 <= 1e-6f) return;
        float iw = 1 / (x1 - x0), ih = 1 / (y1 - y0);
        float su0 = u0 + (u1 - u0) * (qx0 - x0) * iw, su1 = u0 + (u1 - u0) * (qx1 - x0) * iw;
        float sv0 = v0 + (v1 - v0) * (y1 - qy1) * ih, sv1 = v0 + (v1 - v0) * (y1 - qy0) * ih;
        Quad(tex, a, qx0, qy0, qx1, qy1, su0, sv0, su1, sv1, col);
    }

    /// <summary>A rect from local (x0, y0 bottom) to (x1, y1 top) with uv (u0, v0 top) to (u1, v1 bottom).</summary>
    static void Quad(uint tex, in Affine a, float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1, RColor col)
    {
        var tl = a.Map(x0, y1); var bl = a.Map(x0, y0); var br = a.Map(x1, y0); var tr = a.Map(x1, y1);
        ShaderFor(tex, tl, bl, br);
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(tex);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(col.R, col.G, col.B, col.A);
        Rlgl.Normal3f(0, 0, 1);
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(tl.X, tl.Y);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(bl.X, bl.Y);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(br.X, br.Y);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(tr.X, tr.Y);
        Rlgl.End();
    }

    /// <summary>A quad with four window-space corners (tl, bl, br, tr) and the whole texture.</summary>
    static void QuadCorners(uint tex, Vector2 tl, Vector2 bl, Vector2 br, Vector2 tr, RColor col)
    {
        UseDefaultShader();
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(tex);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(col.R, col.G, col.B, col.A);
        Rlgl.Normal3f(0, 0, 1);
        Rlgl.TexCoord2f(0, 0); Rlgl.Vertex2f(tl.X, tl.Y);
        Rlgl.TexCoord2f(0, 1); Rlgl.Vertex2f(bl.X, bl.Y);
        Rlgl.TexCoord2f(1, 1); Rlgl.Vertex2f(br.X, br.Y);
        Rlgl.TexCoord2f(1, 0); Rlgl.Vertex2f(tr.X, tr.Y);
        Rlgl.End();
    }

    /// <summary>
    /// A radial fill: the part of the rect swept from the start edge (0 top, 1 right, 2 bottom,
    /// 3 left) through fillAmount × 360°, clockwise unless told otherwise, as a fan of triangles
    /// from the centre.
    /// </summary>
    void DrawRadial(in Affine a, uint tex, float x0, float y0, float x1, float y1, Image img, RColor col)
    {
        Span<float> angles = stackalloc float[8];
        var sweep = img.fillAmount * 360f;
        var start = (img.fillOrigin & 3) * 90f;
        var n = 0;
        angles[n++] = 0;
        // Corners lie at 45°, 135°, 225°, 315° from the top, clockwise.
        for (int i = 0; i < 4; i++)
        {
            // Angle of corner i measured from the start, in the sweep direction.
            var corner = 45f + 90f * i;
            var rel = img.fillClockwise ? corner - start : start - corner;
            rel = ((rel % 360f) + 360f) % 360f;
            if (rel > 0 && rel < sweep) angles[n++] = rel;
        }
        angles[n++] = sweep;
        angles[..n].Sort();
        var center = new Vector2((x0 + x1) / 2, (y0 + y1) / 2);
        var cuv = new Vector2(0.5f, 0.5f);
        UseDefaultShader();
        Rlgl.CheckRenderBatchLimit(3 * (n - 1));
        Rlgl.SetTexture(tex);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(col.R, col.G, col.B, col.A);
        Rlgl.Normal3f(0, 0, 1);
        var c = a.Map(center.X, center.Y);
        var prev = Edge(start, angles[0], img.fillClockwise);
        for (int i = 1; i < n; i++)
        {
            var next = Edge(start, angles[i], img.fillClockwise);
            // uv: u across, v down; local: y up.
            var p0 = a.Map(x0 + prev.X * (x1 - x0), y1 - prev.Y * (y1 - y0));
            var p1 = a.Map(x0 + next.X * (x1 - x0), y1 - next.Y * (y1 - y0));
            // Triangle winding does not matter: culling is off.
            Rlgl.TexCoord2f(cuv.X, cuv.Y); Rlgl.Vertex2f(c.X, c.Y);
            Rlgl.TexCoord2f(prev.X, prev.Y); Rlgl.Vertex2f(p0.X, p0.Y);
            Rlgl.TexCoord2f(next.X, next.Y); Rlgl.Vertex2f(p1.X, p1.Y);
            prev = next;
        }
        Rlgl.End();
    }

    /// <summary>Where a ray from the centre at an angle (degrees past the start) meets the unit square, in uv.</summary>
    static Vector2 Edge(float start, float rel, bool clockwise)
    {
        var deg = clockwise ? start + rel : start - rel;
        var rad = deg * (MathF.PI / 180f);
        // 0° points up (v decreasing); clockwise turns towards +u.
        var dx = MathF.Sin(rad); var dy = -MathF.Cos(rad);
        var m = Math.Max(MathF.Abs(dx), MathF.Abs(dy));
        return new Vector2(0.5f + dx * 0.5f / m, 0.5f + dy * 0.5f / m);
    }

    // ---- particles and bolts ----

    void DrawParticles(ParticleBurst burst)
    {
        if (burst.aliveCount == 0) return;
        var baseA = burst.color.a;
        var group = baseA <= 0 ? 0 : burst.EffectiveAlpha() / baseA;
        if (group <= 0.002f) return;
        uint tex = m_dot.Id;
        if (burst.sprite != null)
        {
            var e = Textures.Get(burst.sprite);
            if (e.valid) tex = e.texture.Id;
        }
        foreach (ref readonly var p in burst.particles)
        {
            if (p.color.a * group <= 0.002f) continue;
            var col = Premultiply(p.color, p.color.a * group);
            var half = p.size * 0.5f * m_k;
            var center = WorldToScreen(p.position);
            var rad = -p.rotation * (MathF.PI / 180f);
            var cos = MathF.Cos(rad) * half; var sin = MathF.Sin(rad) * half;
            // Screen-space corners of a square turned by the particle's rotation.
            var ux = new Vector2(cos, sin); var uy = new Vector2(-sin, cos);
            QuadCorners(tex, center - ux - uy, center - ux + uy, center + ux + uy, center + ux - uy, col);
        }
    }

    void DrawBolt(LightningBolt bolt)
    {
        var pts = bolt.points;
        if (pts.Length < 2) return;
        var alpha = bolt.EffectiveAlpha();
        if (alpha <= 0.002f) return;
        var width = Math.Max(1f, bolt.width * m_k);
        var glow = Premultiply(bolt.color, alpha * 0.3f);
        var core = Premultiply(bolt.color, alpha);
        var hot = Premultiply(EColor.white, alpha * 0.9f);
        Polyline(pts, width * 3f, glow);
        Polyline(pts, width, core);
        Polyline(pts, width * 0.4f, hot);
    }

    void Polyline(ReadOnlySpan<Vector2> pts, float thick, RColor col)
    {
        UseDefaultShader();
        var prev = WorldToScreen(pts[0]);
        Raylib.DrawCircleV(prev, thick / 2, col);
        for (int i = 1; i < pts.Length; i++)
        {
            var p = WorldToScreen(pts[i]);
            Raylib.DrawLineEx(prev, p, thick, col);
            Raylib.DrawCircleV(p, thick / 2, col);
            prev = p;
        }
    }

    public Vector2 WorldToScreen(Vector2 w) => new(w.X * m_k + m_ox, -w.Y * m_k + m_oy);

    // ---- overlay helpers (canvas units) ----

    /// <summary>A plain rounded panel at a canvas rect (for overlays drawn outside the world).</summary>
    public void FillCanvasRect(Vector2 center, Vector2 size, float radius, RColor premultiplied)
    {
        var a = CanvasAffine(center);
        var r = Math.Min(radius, 0.5f * Math.Min(size.X, size.Y));
        var bs = r / RoundTexRadius;
        float l = RoundTexRadius * bs;
        float x0 = -size.X / 2, x1 = size.X / 2, y0 = -size.Y / 2, y1 = size.Y / 2;
        float u1 = RoundTexRadius / (float)RoundTexSize, u2 = 1 - u1;
        Span<float> xs = stackalloc float[] { x0, x0 + l, x1 - l, x1 };
        Span<float> ys = stackalloc float[] { y1, y1 - l, y0 + l, y0 };
        Span<float> us = stackalloc float[] { 0, u1, u2, 1 };
        for (int row = 0; row < 3; row++)
            for (int c = 0; c < 3; c++)
                if (xs[c + 1] > xs[c] && ys[row] > ys[row + 1])
                    Quad(m_round.Id, a, xs[c], ys[row + 1], xs[c + 1], ys[row], us[c], us[row], us[c + 1], us[row + 1], premultiplied);
    }

    // ---- colours and generated textures ----

    public static RColor Premultiply(EColor c, float alpha)
    {
        var a = Math.Clamp(alpha, 0f, 1f);
        return new RColor(ToByte(c.r * a), ToByte(c.g * a), ToByte(c.b * a), ToByte(a));
    }

    static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    /// <summary>White rounded square, corner radius <see cref="RoundTexRadius"/>, anti-aliased.</summary>
    static Texture2D MakeRoundedTexture()
    {
        var px = new byte[RoundTexSize * RoundTexSize * 4];
        float r = RoundTexRadius, size = RoundTexSize;
        for (int y = 0; y < RoundTexSize; y++)
            for (int x = 0; x < RoundTexSize; x++)
            {
                float fx = x + 0.5f, fy = y + 0.5f;
                float qx = Math.Max(Math.Max(r - fx, fx - (size - r)), 0), qy = Math.Max(Math.Max(r - fy, fy - (size - r)), 0);
                var d = MathF.Sqrt(qx * qx + qy * qy) - r; // signed distance to the rounded edge
                var cover = Math.Clamp(0.5f - d, 0, 1);
                Fill(px, (y * RoundTexSize + x) * 4, cover);
            }
        return TextureCache.FromPixels(RoundTexSize, RoundTexSize, px);
    }

    /// <summary>White disc with a soft rim, for particles without a sprite.</summary>
    static Texture2D MakeDotTexture()
    {
        var px = new byte[DotTexSize * DotTexSize * 4];
        float c = DotTexSize / 2f, r = DotTexSize / 2f - 1;
        for (int y = 0; y < DotTexSize; y++)
            for (int x = 0; x < DotTexSize; x++)
            {
                float dx = x + 0.5f - c, dy = y + 0.5f - c;
                var d = MathF.Sqrt(dx * dx + dy * dy);
                var cover = Math.Clamp((r - d) / 3f, 0, 1);
                Fill(px, (y * DotTexSize + x) * 4, cover);
            }
        return TextureCache.FromPixels(DotTexSize, DotTexSize, px);
    }

    static void Fill(byte[] px, int i, float cover)
    {
        var v = (byte)Math.Clamp((int)(cover * 255 + 0.5f), 0, 255);
        px[i] = v; px[i + 1] = v; px[i + 2] = v; px[i + 3] = v;
    }

    public void Dispose()
    {
        ReleaseTargets();
        ReleaseCheckTarget();
        UnloadPlainShader();
        if (m_round.Id != 0) Raylib.UnloadTexture(m_round);
        if (m_dot.Id != 0) Raylib.UnloadTexture(m_dot);
    }
}
