using System.Runtime.InteropServices;
using Raylib_cs;
using Vantor.Engine;
using Image = Vantor.Engine.Image;

namespace Vantor.Desktop.Rendering;

/// <summary>
/// Drawing only what changed. The picture is kept in a render texture the size of the window;
/// each frame the tracker tells which rectangles changed, only those are drawn again (every
/// item they touch, clipped to them), and the kept picture is copied to the window. Each changed
/// rectangle starts from a copy of the kept picture of the back of the list
/// (<c>Renderer.Layers.cs</c>) and only the items above it are drawn. Items hidden under an
/// opaque one are not drawn.
/// </summary>
public sealed partial class Renderer
{
    const int GlReadFramebuffer = 0x8CA8, GlDrawFramebuffer = 0x8CA9, GlColorBufferBit = 0x4000;

    [DllImport("raylib", CallingConvention = CallingConvention.Cdecl, EntryPoint = "rlBindFramebuffer")]
    static extern void BindFramebuffer(uint target, uint framebuffer);
    [DllImport("raylib", CallingConvention = CallingConvention.Cdecl, EntryPoint = "rlBlitFramebuffer")]
    static extern void BlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int mask);

    RenderTexture2D m_canvasTarget, m_stillTarget, m_baseTarget;
    bool m_hasTargets;
    int m_targetW, m_targetH;
    /// <summary>Items kept in the still texture (the first ones of the list); -1 when it holds nothing.</summary>
    int m_stillCount = -1;
    readonly DrawTracker m_tracker = new();
    readonly List<(int index, PixelRect cover)> m_occluders = new();

    public DrawTracker Tracker => m_tracker;


    /// <summary>
    /// Brings the kept picture up to date with the world (in render pixels). False when nothing
    /// changed, so there is nothing new to present. <paramref name="whole"/> draws everything.
    /// </summary>
    public bool Compose(World world, Letterbox renderBox, bool whole = false)
    {
        int w = (int)renderBox.WindowWidth, h = (int)renderBox.WindowHeight;
        EnsureTargets(w, h);
        // Pictures held at another size for this scale: all are drawn again at the new one
        // (the fonts' atlases follow a moment later, made again off this thread).
        if (Textures.SetDrawScale(renderBox.Scale)) { whole = true; Regular?.Rescale(Textures.Reduction); Bold?.Rescale(Textures.Reduction); }
        if (Regular?.TakeRescaled() == true) whole = true;
        if (Bold != Regular && Bold?.TakeRescaled() == true) whole = true;
        if (whole) { m_tracker.Forget(); m_stillCount = m_baseCount = -1; }
        SetBox(renderBox);
        Track(world, m_tracker);
        var canvas = CanvasPixels.Intersect(new PixelRect(0, 0, w, h));
        m_tracker.KeepBelow = m_stillCount;
        m_tracker.Compare(canvas);
        if (!m_tracker.Changed) return false;

        var items = m_tracker.Items;
        FindOccluders(items);
        int prefix = m_tracker.UnchangedPrefix;
        NoteChange(prefix, m_tracker.Whole);
        // Items of the base changed: it gives up those from the first change on.
        if (m_baseCount > prefix) ShrinkBase(items, prefix);
        // Items of the still part changed, came or went: the still picture is mended where they
        // drew (from the base under it, where there is one); a large change with no base to mend
        // from lets it go, and it grows again below the change.
        if (m_stillCount > prefix)
        {
            var k = m_tracker.KeptCount;
            if (k >= 0 && (BaseUnder(k) || m_tracker.KeptDirtyArea <= canvas.Area * MendShare)) { m_stillCount = k; MendStill(items); }
            else m_stillCount = -1;
        }
        GrowLayers(items, prefix, canvas);

        BeginTarget(m_canvasTarget);
        BeginTargetPass();
        if (m_tracker.Whole && m_stillCount < 0 && m_baseCount < 0) Raylib.ClearBackground(BarColor);
        // The kept picture holding the most items is copied in and the rest drawn over it.
        var (under, count) = m_stillCount >= Math.Max(m_baseCount, 1) ? (m_stillTarget, m_stillCount) : (m_baseTarget, m_baseCount);
        foreach (var rect in m_tracker.Dirty)
        {
            if (count > 0)
            {
                CopyRect(under, m_canvasTarget, rect);
                DrawRange(items, count, items.Length, rect, withCanvas: false);
            }
            else DrawRange(items, 0, items.Length, rect, withCanvas: true);
        }
        EndTargetPass();
        Raylib.EndTextureMode();
        if (m_tracker.Whole) m_presentWhole = true;
        else m_presentRects.AddRange(m_tracker.Dirty);
        return true;
    }

    /// <summary>
    /// Copies the kept picture to the window (between BeginDrawing and EndDrawing): only what
    /// changed since the last present where the window's back buffer is known to keep its
    /// pixels from one present to the next, else all of it. <paramref name="whole"/> copies all
    /// (something was drawn over the window that the kept picture does not hold).
    /// </summary>
    public void Present(bool whole = false)
    {
        if (!m_hasTargets) return;
        Rlgl.DrawRenderBatchActive();
        var copyAll = whole || m_presentWhole || !m_backBuffer.Kept;
        var probing = m_backBuffer.Probing;
        if (probing && !m_backBuffer.Check()) probing = false;
        BindFramebuffer(GlReadFramebuffer, m_canvasTarget.Id);
        BindFramebuffer(GlDrawFramebuffer, 0);
        if (copyAll) PresentRows(new PixelRect(0, 0, m_targetW, m_targetH));
        else foreach (var r in m_presentRects) PresentRows(r);
        BindFramebuffer(GlReadFramebuffer, 0);
        m_presentRects.Clear();
        m_presentWhole = false;
        if (probing) m_backBuffer.Mark();
        // The mark must not stay: the next present copies everything.
        if (probing || m_backBuffer.TakeDecided()) m_presentWhole = true;
    }

    /// <summary>Copies window pixels of the kept canvas to the window (its rows bottom first, as GL counts).</summary>
    void PresentRows(PixelRect r)
    {
        var (y0, y1) = TargetRows(r.Y0, r.Y1);
        int w0 = m_targetH - r.Y1, w1 = m_targetH - r.Y0;
        // A picture held top first goes up the other way: the copy turns it over.
        if (m_rowsTopFirst) BlitFramebuffer(r.X0, y0, r.X1, y1, r.X0, w1, r.X1, w0, GlColorBufferBit);
        else BlitFramebuffer(r.X0, y0, r.X1, y1, r.X0, w0, r.X1, w1, GlColorBufferBit);
    }

    readonly List<PixelRect> m_presentRects = new();
    bool m_presentWhole = true;
    readonly BackBufferProbe m_backBuffer = new();

    /// <summary>Whether presents copy only what changed (the window keeps its back buffer).</summary>
    public bool PresentsChangesOnly => m_backBuffer.Kept;

    /// <summary>Sets up drawing over the presented picture (notes drawn outside the world), in screen units.</summary>
    public void BeginOverlay(Letterbox screenBox)
    {
        SetBox(screenBox);
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
    }

    void BeginTargetPass()
    {
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
    }

    void EndTargetPass()
    {
        UseDefaultShader();
        Raylib.EndBlendMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
    }

    void EnsureTargets(int w, int h)
    {
        if (m_hasTargets && w == m_targetW && h == m_targetH) return;
        ReleaseTargets();
        // Drawn top first only when the canvas is in the window's order: that is what pays.
        m_canvasTarget = LoadTarget(w, h, out m_rowsTopFirst);
        m_stillTarget = LoadTarget(w, h, out m_stillWindowOrder);
        m_baseTarget = LoadTarget(w, h, out m_baseWindowOrder);
        m_hasTargets = true;
        m_targetW = w; m_targetH = h;
        // A new texture holds whatever memory held: the bars must start clean.
        foreach (var t in new[] { m_canvasTarget, m_stillTarget, m_baseTarget })
        {
            BeginTarget(t);
            Raylib.ClearBackground(BarColor);
            Raylib.EndTextureMode();
        }
        m_stillCount = m_baseCount = -1;
        m_tracker.Forget();
        m_presentWhole = true;
    }

    void ReleaseTargets()
    {
        if (!m_hasTargets) return;
        UnloadTarget(m_canvasTarget, m_rowsTopFirst);
        UnloadTarget(m_stillTarget, m_stillWindowOrder);
        UnloadTarget(m_baseTarget, m_baseWindowOrder);
        m_hasTargets = false;
    }

    /// <summary>Scissor in the bound target's pixels (y down, as the tracker counts).</summary>
    void Clip(PixelRect r)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(r.X0, TargetRows(r.Y0, r.Y1).y0, r.Width, r.Height);
    }

    /// <summary>
    /// Draws items [from, to) that touch the rectangle, clipped to it. Items are
    /// skipped under an opaque one that comes before <paramref name="hidersBelow"/> (all by default).
    /// </summary>
    void DrawRange(ReadOnlySpan<DrawTracker.Entry> items, int from, int to, PixelRect rect, bool withCanvas, int hidersBelow = int.MaxValue)
    {
        Clip(rect);
        if (withCanvas && !Covered(-1, rect, hidersBelow))
        {
            var a = CanvasAffine(System.Numerics.Vector2.Zero);
            Quad(m_white, a, 0, -Canvas.Height, Canvas.Width, 0, 0, 0, 1, 1, CanvasColor);
        }
        for (int i = from; i < to; i++)
        {
            var b = items[i].bounds.Intersect(rect);
            if (b.IsEmpty || Covered(i, b, hidersBelow)) continue;
            DrawItem(items[i].graphic);
        }
    }

    /// <summary>
    /// True when an opaque item drawn after item <paramref name="index"/> (and before
    /// <paramref name="hidersBelow"/>) hides all of the rectangle.
    /// </summary>
    public bool Covered(int index, PixelRect r, int hidersBelow = int.MaxValue)
    {
        for (int k = m_occluders.Count - 1; k >= 0; k--)
        {
            var (at, cover) = m_occluders[k];
            if (at <= index) break;
            if (at >= hidersBelow) continue;
            if (cover.Contains(r)) return true;
        }
        return false;
    }

    /// <summary>Notes the opaque items of the list that can hide what is drawn before them.</summary>
    public void FindOccluders(ReadOnlySpan<DrawTracker.Entry> items)
    {
        m_occluders.Clear();
        var min = (long)m_box.Width * (long)m_box.Height / 50;
        for (int i = 0; i < items.Length; i++)
            if (items[i].graphic is Image img && OpaqueCover(img) is { } cover && cover.Area >= min) m_occluders.Add((i, cover));
    }

    /// <summary>The pixels an image paints over wholly and opaquely, if it is such an image.</summary>
    PixelRect? OpaqueCover(Image img)
    {
        if (img.fillAmount < 1 || img.preserveAspect) return null;
        if (img.EffectiveAlpha() < 0.999f || img.color.a < 0.999f) return null;
        var a = ObjectAffine(img.transform);
        if (MathF.Abs(a.ay) > 1e-5f || MathF.Abs(a.bx) > 1e-5f) return null;
        var size = img.transform.size;
        if (img.sprite != null && Textures.Get(img.sprite) is { valid: true } e)
        {
            if (!e.opaque) return null;
        }
        else
        {
            var r = img.cornerRadius >= 0 ? img.cornerRadius : Math.Min(AutoCornerCanvas / Canvas.UnitsPerWorld, 0.25f * Math.Min(size.X, size.Y));
            if (r * MathF.Sqrt(MathF.Abs(a.Det)) >= 0.75f) return null;
        }
        var p0 = a.Map(-size.X / 2, -size.Y / 2); var p1 = a.Map(size.X / 2, size.Y / 2);
        return new PixelRect((int)MathF.Ceiling(Math.Min(p0.X, p1.X)), (int)MathF.Ceiling(Math.Min(p0.Y, p1.Y)),
            (int)MathF.Floor(Math.Max(p0.X, p1.X)), (int)MathF.Floor(Math.Max(p0.Y, p1.Y)));
    }

    void DrawItem(Graphic g)
    {
        switch (g)
        {
            case Image img: DrawImage(img); break;
            case Text text: DrawText(text); break;
            case ParticleBurst burst: DrawParticles(burst); break;
            case LightningBolt bolt: DrawBolt(bolt); break;
            case WorldView view: DrawWorldView(view); break;
        }
    }
}
