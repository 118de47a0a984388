using Raylib_cs;

namespace Vantor.Desktop.Rendering;

/// <summary>
/// The two kept pictures under the canvas. The base holds the items at the back that have not
/// changed for a long while (a screen's background, the board's frame); the still picture holds
/// more, up to just below what changed lately. A change inside the still part is mended from a
/// copy of the base plus the items between, so a board-wide animation never draws the
/// background again. A change inside the base takes the changed items and those above them out
/// of it (drawing what lies under them where they were). Both grow a slice a frame.
/// </summary>
public sealed partial class Renderer
{
    /// <summary>Pixels drawn into the kept pictures in one frame when they grow, as a share of the canvas.</summary>
    const double GrowShare = 0.3;
    /// <summary>Largest change inside the still part that is mended with no base under it, as a share of the canvas.</summary>
    const double MendShare = 0.15;
    /// <summary>Items in the base picture (the first ones of the list); -1 when it holds nothing.</summary>
    int m_baseCount = -1;
    /// <summary>The unchanged prefix of the last frames that changed: the still part stays below all of these...</summary>
    readonly int[] m_recentPrefixes = new int[30];
    /// <summary>...and the base below all of these, over some seconds of change (nothing is known to stay at first).</summary>
    readonly int[] m_settledPrefixes = new int[240];
    int m_recentAt, m_settledAt;
    /// <summary>Where each item of the base drew when it was drawn there.</summary>
    readonly List<PixelRect> m_baseBounds = new();
    readonly List<PixelRect> m_erase = new();

    void NoteChange(int prefix, bool whole)
    {
        // A new picture (another screen) says nothing about what will go on changing: the still
        // part may grow at once, the base only once the new screen has shown what stays.
        if (whole && prefix == 0)
        {
            Array.Fill(m_recentPrefixes, int.MaxValue);
            Array.Fill(m_settledPrefixes, 0);
            return;
        }
        m_recentPrefixes[m_recentAt++ % m_recentPrefixes.Length] = prefix;
        m_settledPrefixes[m_settledAt++ % m_settledPrefixes.Length] = prefix;
    }

    static int Lowest(int[] prefixes, int prefix)
    {
        foreach (var p in prefixes) prefix = Math.Min(prefix, p);
        return prefix;
    }

    /// <summary>The base holds some of the first <paramref name="count"/> items and nothing more.</summary>
    bool BaseUnder(int count) => m_baseCount > 0 && m_baseCount <= count;

    void GrowLayers(ReadOnlySpan<DrawTracker.Entry> items, int prefix, PixelRect canvas)
    {
        long budget = (long)(canvas.Area * GrowShare);
        int settled = Lowest(m_settledPrefixes, prefix), stable = Lowest(m_recentPrefixes, prefix);
        if (settled > Math.Max(m_baseCount, 0)) Grow(m_baseTarget, ref m_baseCount, items, settled, canvas, ref budget, fromBase: false);
        if (stable > Math.Max(m_stillCount, 0)) Grow(m_stillTarget, ref m_stillCount, items, stable, canvas, ref budget, fromBase: true);
    }

    /// <summary>
    /// Draws the items from a kept picture's end up to <paramref name="upTo"/> into it, as many as
    /// the frame's budget allows (at least one while any is left). A still picture let go starts
    /// again from a copy of the base, a base from the canvas.
    /// </summary>
    void Grow(RenderTexture2D target, ref int count, ReadOnlySpan<DrawTracker.Entry> items, int upTo, PixelRect canvas, ref long budget, bool fromBase)
    {
        bool fresh = count < 0;
        bool copyBase = fresh && fromBase && m_baseCount > 0 && m_baseCount <= upTo;
        int from = copyBase ? m_baseCount : Math.Max(count, 0), to = from;
        long spent = 0;
        while (to < upTo && budget > 0 && (to == from || spent + items[to].bounds.Intersect(canvas).Area <= budget))
            spent += items[to++].bounds.Intersect(canvas).Area;
        if (to == from && !copyBase) return;
        budget -= spent;
        Rlgl.DrawRenderBatchActive();
        if (copyBase) CopyRect(m_baseTarget, target, new PixelRect(0, 0, m_targetW, m_targetH));
        BeginTarget(target);
        BeginTargetPass();
        if (fresh && !copyBase) Raylib.ClearBackground(BarColor);
        // Only what the picture holds may hide its items: an opaque panel above it can go away
        // while the kept texture is still in use.
        if (to > from || fresh) DrawRange(items, from, to, canvas, withCanvas: fresh && !copyBase, hidersBelow: to);
        if (!fromBase)
        {
            if (fresh) m_baseBounds.Clear();
            for (int i = from; i < to; i++) m_baseBounds.Add(items[i].bounds.Intersect(canvas));
        }
        EndTargetPass();
        Raylib.EndTextureMode();
        count = to;
    }

    /// <summary>
    /// Leaves only the first <paramref name="keep"/> items in the base: where the others drew,
    /// the kept ones are drawn again (they are as they were; the others may have changed or gone).
    /// </summary>
    void ShrinkBase(ReadOnlySpan<DrawTracker.Entry> items, int keep)
    {
        if (keep <= 0) { m_baseCount = -1; m_baseBounds.Clear(); return; }
        m_erase.Clear();
        for (int i = keep; i < m_baseCount; i++) if (!m_baseBounds[i].IsEmpty) m_erase.Add(m_baseBounds[i]);
        DrawTracker.MergeRects(m_erase);
        Rlgl.DrawRenderBatchActive();
        BeginTarget(m_baseTarget);
        BeginTargetPass();
        foreach (var rect in m_erase) DrawRange(items, 0, keep, rect, withCanvas: true, hidersBelow: keep);
        EndTargetPass();
        Raylib.EndTextureMode();
        m_baseCount = keep;
        m_baseBounds.RemoveRange(keep, m_baseBounds.Count - keep);
    }

    void MendStill(ReadOnlySpan<DrawTracker.Entry> items)
    {
        Rlgl.DrawRenderBatchActive();
        BeginTarget(m_stillTarget);
        BeginTargetPass();
        bool fromBase = BaseUnder(m_stillCount);
        foreach (var rect in m_tracker.KeptDirty)
        {
            if (!fromBase) { DrawRange(items, 0, m_stillCount, rect, withCanvas: true, hidersBelow: m_stillCount); continue; }
            CopyRect(m_baseTarget, m_stillTarget, rect);
            DrawRange(items, m_baseCount, m_stillCount, rect, withCanvas: false, hidersBelow: m_stillCount);
        }
        EndTargetPass();
        Raylib.EndTextureMode();
    }

    /// <summary>Copies a rectangle of one kept picture into another, leaving the second bound for drawing.</summary>
    void CopyRect(RenderTexture2D from, RenderTexture2D to, PixelRect r)
    {
        // Without a scissor a copy between textures of one format is a plain memory copy.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        var (y0, y1) = TargetRows(r.Y0, r.Y1);
        BindFramebuffer(GlReadFramebuffer, from.Id);
        BindFramebuffer(GlDrawFramebuffer, to.Id);
        BlitFramebuffer(r.X0, y0, r.X1, y1, r.X0, y0, r.X1, y1, GlColorBufferBit);
        BindFramebuffer(GlReadFramebuffer, to.Id);
    }
}
