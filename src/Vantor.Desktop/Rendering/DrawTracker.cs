using System.Runtime.CompilerServices;
using Vantor.Engine;

namespace Vantor.Desktop.Rendering;

/// <summary>A rectangle of window pixels, x0/y0 inclusive, x1/y1 exclusive, y down.</summary>
public readonly record struct PixelRect(int X0, int Y0, int X1, int Y1)
{
    public bool IsEmpty => X1 <= X0 || Y1 <= Y0;
    public int Width => X1 - X0;
    public int Height => Y1 - Y0;
    public long Area => IsEmpty ? 0 : (long)Width * Height;

    public PixelRect Union(PixelRect o) => IsEmpty ? o : o.IsEmpty ? this : new(Math.Min(X0, o.X0), Math.Min(Y0, o.Y0), Math.Max(X1, o.X1), Math.Max(Y1, o.Y1));
    public PixelRect Intersect(PixelRect o) => new(Math.Max(X0, o.X0), Math.Max(Y0, o.Y0), Math.Min(X1, o.X1), Math.Min(Y1, o.Y1));
    public bool Intersects(PixelRect o) => !Intersect(o).IsEmpty;
    public bool Contains(PixelRect o) => o.X0 >= X0 && o.Y0 >= Y0 && o.X1 <= X1 && o.Y1 <= Y1;

    /// <summary>Within <paramref name="gap"/> pixels of each other (worth drawing as one).</summary>
    public bool Near(PixelRect o, int gap) => o.X0 <= X1 + gap && X0 <= o.X1 + gap && o.Y0 <= Y1 + gap && Y0 <= o.Y1 + gap;

    /// <summary>The pixels a float rectangle touches, grown by a margin.</summary>
    public static PixelRect Around(float x0, float y0, float x1, float y1, float margin) =>
        new((int)MathF.Floor(x0 - margin), (int)MathF.Floor(y0 - margin), (int)MathF.Ceiling(x1 + margin), (int)MathF.Ceiling(y1 + margin));
}

/// <summary>
/// Tells what changed between two frames' draw lists. Each frame lists what it draws, back to
/// front, with the pixels each item covers and a fingerprint of everything that shapes its
/// pixels. An item that appeared, went, changed its fingerprint or changed places with another
/// marks its old and new pixels; the marks are merged into a few rectangles to draw again.
/// A frame with no marks has nothing new to show.
/// </summary>
public sealed class DrawTracker
{
    public struct Entry
    {
        public Graphic graphic;
        public ulong state;
        public PixelRect bounds;
    }

    /// <summary>Rectangles further apart than this are drawn apart.</summary>
    const int MergeGap = 12;
    /// <summary>More rectangles than this are not worth a pass each.</summary>
    const int MaxRects = 12;
    /// <summary>Above this share of the canvas the whole canvas is drawn.</summary>
    const double WholeShare = 0.6;

    Entry[] m_prev = new Entry[256], m_cur = new Entry[256];
    int m_prevCount, m_curCount;
    bool m_forgotten = true;
    readonly Dictionary<Graphic, int> m_prevIndex = new(ReferenceEqualityComparer.Instance);
    readonly List<PixelRect> m_dirty = new();

    /// <summary>The rectangles to draw again this frame (none: nothing changed).</summary>
    public IReadOnlyList<PixelRect> Dirty => m_dirty;
    public bool Changed => m_dirty.Count > 0;
    /// <summary>How many items at the back of the list are just as they were last frame.</summary>
    public int UnchangedPrefix { get; private set; }
    /// <summary>The whole canvas is to be drawn again.</summary>
    public bool Whole { get; private set; }
    /// <summary>The list of the frame last compared, back to front.</summary>
    public ReadOnlySpan<Entry> Items => m_prev.AsSpan(0, m_prevCount);

    /// <summary>
    /// Items at the back kept in a picture of their own (the renderer's still part), or -1. The
    /// next comparison tells how many items of the new list that picture stands for once
    /// mended (<see cref="KeptCount"/>) and where it must be mended (<see cref="KeptDirty"/>):
    /// where kept items changed, went, moved past one another, and where items new to the part
    /// draw. Pieces landing on the board put new items into the middle of the part; mending
    /// there costs their pixels, making the picture again costs the whole canvas.
    /// </summary>
    public int KeepBelow { get; set; } = -1;
    /// <summary>The kept picture can be mended into <see cref="KeptCount"/> items of the new list.</summary>
    public bool KeptIntact => KeptCount >= 0;
    public int KeptCount { get; private set; } = -1;
    public IReadOnlyList<PixelRect> KeptDirty => m_keptDirty;
    public long KeptDirtyArea { get; private set; }
    readonly List<PixelRect> m_keptDirty = new();
    readonly Dictionary<Graphic, int> m_curIndex = new(ReferenceEqualityComparer.Instance), m_keptIndex = new(ReferenceEqualityComparer.Instance);

    /// <summary>Starts this frame's list.</summary>
    public void Begin() => m_curCount = 0;

    public void Add(Graphic graphic, ulong state, PixelRect bounds)
    {
        if (m_curCount == m_cur.Length) Array.Resize(ref m_cur, m_curCount * 2);
        m_cur[m_curCount++] = new Entry { graphic = graphic, state = state, bounds = bounds };
    }

    /// <summary>Forgets the last frame: the next one is drawn whole (a new canvas, a resize).</summary>
    public void Forget() => m_forgotten = true;

    /// <summary>Compares this frame's list with the last one and keeps it for the next.</summary>
    public void Compare(PixelRect canvas)
    {
        m_dirty.Clear();
        m_keptDirty.Clear();
        KeptDirtyArea = 0;
        Whole = false;
        int n = m_curCount, pn = m_prevCount;
        if (m_forgotten)
        {
            m_forgotten = false;
            UnchangedPrefix = 0;
            MarkWhole(canvas);
        }
        else
        {
            int prefix = 0;
            while (prefix < n && prefix < pn && ReferenceEquals(m_cur[prefix].graphic, m_prev[prefix].graphic)
                && m_cur[prefix].state == m_prev[prefix].state && m_cur[prefix].bounds == m_prev[prefix].bounds) prefix++;
            UnchangedPrefix = prefix;
            CompareKept(prefix, canvas);
            if (prefix < n || prefix < pn) Diff(prefix, canvas);
        }
        (m_prev, m_cur) = (m_cur, m_prev);
        m_prevCount = n;
        // Drop the references of the frame before: a destroyed object must not live on here.
        Array.Clear(m_cur, 0, pn);
        m_curCount = 0;
    }

    void Diff(int from, PixelRect canvas)
    {
        m_prevIndex.Clear();
        for (int j = from; j < m_prevCount; j++) m_prevIndex[m_prev[j].graphic] = j;
        MarkDifferences(from, m_curCount, m_prevIndex, m_dirty, canvas);
        Merge(canvas);
    }

    /// <summary>
    /// Marks in <paramref name="marks"/> where this frame's items [from, to) differ from the last
    /// frame's items listed in <paramref name="previous"/> (by item, their index): items new,
    /// gone, changed or out of order. Empties <paramref name="previous"/>.
    /// </summary>
    void MarkDifferences(int from, int to, Dictionary<Graphic, int> previous, List<PixelRect> marks, PixelRect canvas)
    {
        int maxMatched = -1;
        for (int i = from; i < to; i++)
        {
            ref var c = ref m_cur[i];
            if (!previous.Remove(c.graphic, out var j)) { Add(marks, c.bounds, canvas); continue; }
            ref var p = ref m_prev[j];
            // Matched items keep their order; one drawn before an item it used to follow has
            // changed places with it, and its pixels are drawn again.
            var moved = j < maxMatched;
            if (!moved) maxMatched = j;
            if (moved || p.state != c.state || p.bounds != c.bounds)
            {
                Add(marks, p.bounds, canvas);
                Add(marks, c.bounds, canvas);
            }
        }
        foreach (var j in previous.Values) Add(marks, m_prev[j].bounds, canvas);
        previous.Clear();
    }

    static void Add(List<PixelRect> marks, PixelRect r, PixelRect canvas)
    {
        r = r.Intersect(canvas);
        if (!r.IsEmpty) marks.Add(r);
    }

    void CompareKept(int prefix, PixelRect canvas)
    {
        int k = KeepBelow;
        KeptCount = -1;
        if (k <= 0 || k > m_prevCount) return;
        if (k <= m_curCount && SameItems(prefix, k))
        {
            KeptCount = k;
            for (int i = prefix; i < k; i++)
            {
                ref var c = ref m_cur[i];
                ref var p = ref m_prev[i];
                if (c.state == p.state && c.bounds == p.bounds) continue;
                Add(m_keptDirty, p.bounds, canvas);
                Add(m_keptDirty, c.bounds, canvas);
            }
        }
        else KeptCount = RematchKept(prefix, k, canvas);
        MergeRects(m_keptDirty);
        foreach (var r in m_keptDirty) KeptDirtyArea += r.Area;
    }

    bool SameItems(int from, int to)
    {
        for (int i = from; i < to; i++)
            if (!ReferenceEquals(m_cur[i].graphic, m_prev[i].graphic)) return false;
        return true;
    }

    /// <summary>
    /// Items came, went or moved inside the kept part: the part now runs to the last of its old
    /// items still drawn, and every difference within it marks its pixels. The count it stands for.
    /// </summary>
    int RematchKept(int prefix, int k, PixelRect canvas)
    {
        m_curIndex.Clear();
        m_keptIndex.Clear();
        for (int i = prefix; i < m_curCount; i++) m_curIndex[m_cur[i].graphic] = i;
        int count = prefix;
        for (int j = prefix; j < k; j++)
        {
            m_keptIndex[m_prev[j].graphic] = j;
            if (m_curIndex.TryGetValue(m_prev[j].graphic, out var i) && i >= count) count = i + 1;
        }
        MarkDifferences(prefix, count, m_keptIndex, m_keptDirty, canvas);
        m_curIndex.Clear();
        return count;
    }

    void MarkWhole(PixelRect canvas)
    {
        m_dirty.Clear();
        if (canvas.IsEmpty) return;
        m_dirty.Add(canvas);
        Whole = true;
    }

    void Merge(PixelRect canvas)
    {
        if (m_dirty.Count == 0) return;
        MergeRects(m_dirty);
        long area = 0;
        foreach (var r in m_dirty) area += r.Area;
        if (area >= canvas.Area * WholeShare) MarkWhole(canvas);
    }

    /// <summary>Merges rectangles near one another into few, where that does not draw many pixels more.</summary>
    internal static void MergeRects(List<PixelRect> rects)
    {
        for (bool merged = true; merged;)
        {
            merged = false;
            for (int i = 0; i < rects.Count; i++)
                for (int j = rects.Count - 1; j > i; j--)
                {
                    if (!rects[i].Near(rects[j], MergeGap)) continue;
                    // A row and a column meeting would make a box of mostly unchanged pixels.
                    var union = rects[i].Union(rects[j]);
                    // Each rectangle is drawn from the back, so two that overlap may stay apart.
                    if (union.Area > 4096 && union.Area * 10 > (rects[i].Area + rects[j].Area) * 13) continue;
                    rects[i] = union;
                    rects.RemoveAt(j);
                    merged = true;
                }
        }
        if (rects.Count > MaxRects)
        {
            var all = rects[0];
            foreach (var r in rects) all = all.Union(r);
            rects.Clear();
            rects.Add(all);
        }
    }
}

/// <summary>A 64-bit fingerprint built from the values that shape an item's pixels.</summary>
public struct Fingerprint
{
    ulong m_h;

    public static Fingerprint Start(int kind) { var f = new Fingerprint { m_h = 14695981039346656037UL }; f.Add(kind); return f; }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Add(int v) { m_h = (m_h ^ (uint)v) * 1099511628211UL; m_h ^= m_h >> 29; }
    public void Add(float v) => Add(BitConverter.SingleToInt32Bits(v));
    public void Add(bool v) => Add(v ? 1 : 0);
    public void Add(uint v) => Add((int)v);
    public void AddRef(object? o) => Add(o == null ? 0 : RuntimeHelpers.GetHashCode(o));
    public void Add(string s) { Add(s.Length); foreach (var ch in s) Add((int)ch); }
    public readonly ulong Value => m_h;
}
