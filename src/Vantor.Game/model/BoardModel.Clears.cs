namespace Vantor;

/// <summary>A line being cleared, one cell after another; the cells it has hit so far.</summary>
public sealed class LineClear
{
    public readonly BoardLine line;
    /// <summary>Cleared from the middle out (the magnet's clear) instead of from the start.</summary>
    public readonly bool middleOut;
    uint m_visited;

    internal LineClear(BoardLine line, bool middleOut)
    {
        this.line = line;
        this.middleOut = middleOut;
    }

    /// <summary>Cell <paramref name="i"/> of the line has had its turn.</summary>
    public void Visit(int i) => m_visited |= 1u << i;

    public bool Visited(int i) => (m_visited >> i & 1) != 0;
}

public sealed partial class BoardModel
{
    readonly List<LineClear> m_clearing = new();
    BoardModel? m_scratch;
    HitResult? m_scratchResult;

    /// <summary>Line clears started and not yet finished.</summary>
    public IReadOnlyList<LineClear> clearing => m_clearing;

    public bool isClearingLines => m_clearing.Count > 0;

    public LineClear BeginLineClear(BoardLine line, bool middleOut = false)
    {
        var clear = new LineClear(line, middleOut);
        m_clearing.Add(clear);
        return clear;
    }

    public void EndLineClear(LineClear clear) => m_clearing.Remove(clear);

    /// <summary>The board is torn down or rebuilt: no clear of it goes on.</summary>
    public void ForgetLineClears() => m_clearing.Clear();

    /// <summary>
    /// The saved-grid rows of the board as it will be once the clears under way are done, so a
    /// save need not wait for them.
    /// </summary>
    public string[] GetSettledGridData()
    {
        if (m_clearing.Count == 0) return GetGridData();
        var scratch = Scratch();
        scratch.CopyFrom(this);
        var pending = new List<(BoardLine line, int[] order, int next, LineClear? clear)>();
        foreach (var clear in m_clearing) pending.Add((clear.line, Order(clear.middleOut), 0, clear));
        scratch.RunClears(pending, null);
        return scratch.GetGridData();
    }

    // After a drop: what the clear of its lines, started in order, will collect.
    void ProjectCollected(PlacementResult result, in PieceDrop piece)
    {
        if (result.lineCount == 0) return;
        var scratch = Scratch();
        scratch.CopyFrom(this);
        var pending = new List<(BoardLine line, int[] order, int next, LineClear? clear)>();
        foreach (var clear in m_clearing) pending.Add((clear.line, Order(clear.middleOut), 0, clear));
        int started = pending.Count;
        foreach (var line in result.lines) pending.Add((line, Order(false), 0, null));
        scratch.RunClears(pending, result.collected, started, piece.colourKind, piece.spriteTag);
    }

    BoardModel Scratch()
    {
        if (m_scratch == null || m_scratch.Size != Size) m_scratch = new BoardModel(Size);
        return m_scratch;
    }

    int[] Order(bool middleOut)
    {
        var order = new int[Size];
        if (!middleOut)
        {
            for (int i = 0; i < Size; i++) order[i] = i;
            return order;
        }
        int n = 0, m = (Size + 1) / 2;
        for (int left = m - 1, right = m; left >= 0; left--, right++)
        {
            order[n++] = left;
            if (right < Size) order[n++] = right;
        }
        return order;
    }

    // Plays line clears on this (scratch) board as the line routines do: a new line is painted
    // and hits its first cell when it starts, then every line hits its next cell once a frame.
    // Milk bottle cells are passed over (a bottle is collected by its shop, not hit).
    void RunClears(List<(BoardLine line, int[] order, int next, LineClear? clear)> lines, List<SpriteType>? collected,
        int startedCount = int.MaxValue, SpriteType colourKind = SpriteType.Empty, string tag = "")
    {
        var result = m_scratchResult ??= new HitResult();
        bool HitNext(int k)
        {
            var (line, order, next, clear) = lines[k];
            while (next < order.Length)
            {
                int i = order[next++];
                if (clear != null && clear.Visited(i)) continue;
                var cell = LineCell(line, i);
                if (cell.kind == SpriteType.MilkBottle) continue;
                result.Clear();
                HitRule.Hit(this, cell, default, result);
                if (collected != null) collected.AddRange(result.collected);
                lines[k] = (line, order, next, clear);
                return true;
            }
            lines[k] = (line, order, next, clear);
            return false;
        }

        for (int k = startedCount; k < lines.Count; k++)
        {
            PaintLine(lines[k].line, colourKind, tag);
            HitNext(k);
        }
        bool any = true;
        while (any)
        {
            any = false;
            for (int k = 0; k < lines.Count; k++) any |= HitNext(k);
        }
    }
}
