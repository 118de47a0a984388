using System.Numerics;
using Vantor.Engine;
using Image = Vantor.Engine.Image;
using EColor = Vantor.Engine.Color;

namespace Vantor.Desktop.Rendering;

/// <summary>
/// What each item of the draw list covers on screen and the fingerprint of what it looks like:
/// the change tracker compares these from frame to frame. The bounds are generous (a margin for
/// filtered edges, the whole line box of a text), never short of what is drawn.
/// </summary>
public sealed partial class Renderer
{
    /// <summary>Pixels added around every item for filtered and anti-aliased edges.</summary>
    const float EdgeMargin = 2f;
    int m_frameStamp;

    /// <summary>Sets the window mapping without touching the GPU (the tracker works from it).</summary>
    public void SetBox(Letterbox box)
    {
        m_box = box;
        m_k = box.PixelsPerWorldUnit;
        m_ox = box.X + Canvas.Width / 2 * box.Scale;
        m_oy = box.Y + Canvas.Height / 2 * box.Scale;
    }

    public PixelRect CanvasPixels => PixelRect.Around(m_box.X, m_box.Y, m_box.X + m_box.Width, m_box.Y + m_box.Height, 0);

    /// <summary>Lists the world's draw list in the tracker, with the box already set.</summary>
    public void Track(World world, DrawTracker tracker)
    {
        m_frameStamp++;
        tracker.Begin();
        var list = world.DrawList;
        for (int i = 0; i < list.Count; i++)
            if (Describe(list[i], out var bounds, out var state)) tracker.Add(list[i], state, bounds);
    }

    /// <summary>False for an item that draws nothing (hidden, empty, fully transparent).</summary>
    public bool Describe(Graphic g, out PixelRect bounds, out ulong state)
    {
        bounds = default;
        state = 0;
        switch (g)
        {
            case Image img: return DescribeImage(img, ref bounds, ref state);
            case Text text: return DescribeText(text, ref bounds, ref state);
            case ParticleBurst burst: return DescribeParticles(burst, ref bounds, ref state);
            case LightningBolt bolt: return DescribeBolt(bolt, ref bounds, ref state);
            case WorldView view: return DescribeWorldView(view, ref bounds, ref state);
            default: return false;
        }
    }

    bool DescribeImage(Image img, ref PixelRect bounds, ref ulong state)
    {
        var t = img.transform;
        var size = t.size;
        if (size.X <= 0 || size.Y <= 0 || img.fillAmount <= 0) return false;
        var alpha = img.EffectiveAlpha();
        if (alpha <= 0.002f) return false;
        var a = ObjectAffine(t);
        bounds = Bounds(a, -size.X / 2, -size.Y / 2, size.X / 2, size.Y / 2, EdgeMargin);
        var f = Fingerprint.Start(1);
        AddAffine(ref f, a);
        f.Add(size.X); f.Add(size.Y);
        f.Add(PackedColour(img.color, alpha));
        f.AddRef(img.sprite);
        f.Add((int)img.fillMethod); f.Add(img.fillOrigin); f.Add(img.fillClockwise); f.Add(img.fillAmount);
        f.Add(img.preserveAspect); f.Add(img.cornerRadius);
        state = f.Value;
        return true;
    }

    bool DescribeText(Text text, ref PixelRect bounds, ref ulong state)
    {
        var s = text.text;
        if (string.IsNullOrEmpty(s)) return false;
        var font = text.bold ? Bold : Regular;
        if (font == null) return false;
        var alpha = text.EffectiveAlpha();
        if (alpha <= 0.002f) return false;
        var a = ObjectAffine(text.transform);
        var rect = text.transform.size;
        var fontSize = text.fontSize;
        if (text.wrap && rect.X > 0) (s, fontSize) = Wrapped(font, text);
        var (halfW, halfH) = TextExtent(font, s, rect, fontSize, text.autoFit);
        // The line box can sit left or right of the centre; a margin of a fifth of the size
        // covers glyphs reaching past it and the outline.
        var m = fontSize * 0.2f;
        float x0, x1;
        switch (text.alignment)
        {
            case TextAlign.Left: x0 = -rect.X / 2; x1 = x0 + 2 * halfW; break;
            case TextAlign.Right: x1 = rect.X / 2; x0 = x1 - 2 * halfW; break;
            default: x0 = -halfW; x1 = halfW; break;
        }
        bounds = Bounds(a, Math.Min(x0, -rect.X / 2) - m, Math.Min(-halfH, -rect.Y / 2) - m, Math.Max(x1, rect.X / 2) + m, Math.Max(halfH, rect.Y / 2) + m, EdgeMargin);
        var f = Fingerprint.Start(2);
        AddAffine(ref f, a);
        f.Add(rect.X); f.Add(rect.Y);
        f.Add(text.text);
        f.Add(text.fontSize); f.Add((int)text.alignment); f.Add(text.bold); f.Add(text.autoFit); f.Add(text.wrap);
        f.Add(PackedColour(text.color, alpha));
        f.Add(text.outline is EColor o ? PackedColour(o, o.a) : 0u);
        state = f.Value;
        return true;
    }

    /// <summary>Half the width and height of a text block as drawn (after shrinking to fit).</summary>
    static (float halfW, float halfH) TextExtent(GameFont font, string s, Vector2 rect, float fontSize, bool autoFit)
    {
        var (lines, widest, fit) = Layout(font, s, rect, fontSize, autoFit);
        var w = widest * fontSize / font.BaseSize * fit;
        var h = fontSize * (1 + (lines - 1) * LineSpacing) * fit;
        return (w / 2, h / 2);
    }

    bool DescribeParticles(ParticleBurst burst, ref PixelRect bounds, ref ulong state)
    {
        if (burst.aliveCount == 0) return false;
        var baseA = burst.color.a;
        if (baseA <= 0 || burst.EffectiveAlpha() / baseA <= 0.002f) return false;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (ref readonly var p in burst.particles)
        {
            var c = WorldToScreen(p.position);
            var r = p.size * 0.75f * m_k; // half the diagonal of the turned square
            x0 = Math.Min(x0, c.X - r); y0 = Math.Min(y0, c.Y - r);
            x1 = Math.Max(x1, c.X + r); y1 = Math.Max(y1, c.Y + r);
        }
        bounds = PixelRect.Around(x0, y0, x1, y1, EdgeMargin);
        // Live particles move every frame.
        var f = Fingerprint.Start(3);
        f.Add(m_frameStamp);
        state = f.Value;
        return true;
    }

    bool DescribeBolt(LightningBolt bolt, ref PixelRect bounds, ref ulong state)
    {
        var pts = bolt.points;
        if (pts.Length < 2) return false;
        var alpha = bolt.EffectiveAlpha();
        if (alpha <= 0.002f) return false;
        var f = Fingerprint.Start(4);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var p in pts)
        {
            var c = WorldToScreen(p);
            x0 = Math.Min(x0, c.X); y0 = Math.Min(y0, c.Y); x1 = Math.Max(x1, c.X); y1 = Math.Max(y1, c.Y);
            f.Add(c.X); f.Add(c.Y);
        }
        var half = Math.Max(1f, bolt.width * m_k) * 1.5f;
        bounds = PixelRect.Around(x0, y0, x1, y1, half + EdgeMargin);
        f.Add(bolt.width); f.Add(PackedColour(bolt.color, alpha));
        state = f.Value;
        return true;
    }

    static PixelRect Bounds(in Affine a, float x0, float y0, float x1, float y1, float margin)
    {
        var p0 = a.Map(x0, y0); var p1 = a.Map(x1, y0); var p2 = a.Map(x0, y1); var p3 = a.Map(x1, y1);
        return PixelRect.Around(
            Math.Min(Math.Min(p0.X, p1.X), Math.Min(p2.X, p3.X)), Math.Min(Math.Min(p0.Y, p1.Y), Math.Min(p2.Y, p3.Y)),
            Math.Max(Math.Max(p0.X, p1.X), Math.Max(p2.X, p3.X)), Math.Max(Math.Max(p0.Y, p1.Y), Math.Max(p2.Y, p3.Y)), margin);
    }

    static void AddAffine(ref Fingerprint f, in Affine a)
    {
        f.Add(a.ax); f.Add(a.ay); f.Add(a.bx); f.Add(a.by); f.Add(a.tx); f.Add(a.ty);
    }

    static uint PackedColour(EColor c, float alpha)
    {
        var p = Premultiply(c, alpha);
        return (uint)(p.R | p.G << 8 | p.B << 16 | p.A << 24);
    }
}
