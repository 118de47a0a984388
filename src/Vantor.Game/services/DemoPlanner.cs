using System.Numerics;

namespace Vantor;

/// <summary>
/// The demo player's choice of move: among all placements of the hand's pieces that fit, the
/// one that clears the most lines, then the one that leaves the board most open (most free
/// cells, fewest enclosed holes, smoothest rows and columns). Works on bit rows, one bit a cell.
/// </summary>
public sealed class DemoPlanner
{
    public readonly record struct Move(int piece, int row, int column, int lines, float openness, int goalHits = 0);

    /// <summary>Pieces whose goal cells are tracked (the hand holds three).</summary>
    public const int GoalSlots = 3;

    readonly uint[] m_occupied = new uint[ShapeFootprint.MaxExtent];
    readonly uint[] m_available = new uint[ShapeFootprint.MaxExtent];
    // Free cells no piece may cover (a blocker stick touches them); they do not count as filled.
    readonly uint[] m_kept = new uint[ShapeFootprint.MaxExtent];
    bool m_keepOff;
    readonly uint[] m_work = new uint[ShapeFootprint.MaxExtent];
    // Per piece: cells whose clearing brings the level's goals closer (empty when no goals).
    readonly uint[][] m_goal = Enumerable.Range(0, GoalSlots).Select(_ => new uint[ShapeFootprint.MaxExtent]).ToArray();
    bool m_hasGoals;
    uint m_clearedRows, m_clearedColumns;
    int m_size;

    public int Size => m_size;

    /// <summary>Starts a new board of <paramref name="size"/> × <paramref name="size"/>, every cell free.</summary>
    public void Begin(int size)
    {
        m_size = Math.Clamp(size, 0, ShapeFootprint.MaxExtent);
        Array.Clear(m_occupied);
        Array.Clear(m_available);
        Array.Clear(m_kept);
        foreach (var g in m_goal) Array.Clear(g);
        m_hasGoals = false;
        for (int r = 0; r < m_size; r++) m_available[r] = FullRow;
    }

    uint FullRow => m_size == 0 ? 0u : uint.MaxValue >> (32 - m_size);

    public void SetCell(int row, int column, bool occupied, bool available)
    {
        uint bit = 1u << column;
        m_occupied[row] = occupied ? m_occupied[row] | bit : m_occupied[row] & ~bit;
        m_available[row] = available ? m_available[row] | bit : m_available[row] & ~bit;
    }

    /// <summary>A free cell no piece may cover (a blocker stick touches it).</summary>
    public void SetKeptFree(int row, int column)
    {
        if ((uint)row < (uint)m_size && (uint)column < (uint)m_size) m_kept[row] |= 1u << column;
    }

    /// <summary>
    /// Marks a cell whose clearing, by a line that <paramref name="piece"/> completes, counts
    /// towards a goal. With goal cells marked, moves are ranked by the goal cells they clear first.
    /// </summary>
    public void SetGoalCell(int piece, int row, int column)
    {
        if ((uint)piece >= GoalSlots || (uint)row >= (uint)m_size || (uint)column >= (uint)m_size) return;
        m_goal[piece][row] |= 1u << column;
        m_hasGoals = true;
    }

    /// <summary>The best move for the pieces given (null entries are skipped), or null when none fits.</summary>
    public Move? Choose(IReadOnlyList<(ShapeFootprint shape, int quarterTurns)?> pieces)
    {
        Move? best = null;
        for (int p = 0; p < pieces.Count; p++)
        {
            if (pieces[p] is not { } piece || !piece.shape.CanEverFit) continue;
            var offsets = piece.shape.GetOffsets(piece.quarterTurns);
            m_keepOff = !piece.shape.canPlaceOnBlockerStick;
            for (int r = 0; r < m_size; r++)
            {
                for (int c = 0; c < m_size; c++)
                {
                    if ((m_available[r] >> c & 1) == 0 || !Fits(offsets, r, c)) continue;
                    int lines = Simulate(offsets, r, c);
                    float open = Openness();
                    int hits = m_hasGoals ? GoalHits(p) : 0;
                    if (m_hasGoals) open += GoalProgress(p);
                    if (best is not { } b || hits > b.goalHits || (hits == b.goalHits && (lines > b.lines || (lines == b.lines && open > b.openness))))
                        best = new Move(p, r, c, lines, open, hits);
                }
            }
        }
        return best;
    }

    bool Fits(ReadOnlySpan<CellOffset> offsets, int row, int column)
    {
        foreach (var o in offsets)
        {
            int r = row + o.row, c = column + o.column;
            if ((uint)r >= (uint)m_size || (uint)c >= (uint)m_size || ((m_occupied[r] | (m_keepOff ? m_kept[r] : 0u)) >> c & 1) != 0) return false;
        }
        return true;
    }

    // Places the piece on the work copy, clears the completed rows and columns, returns their count.
    int Simulate(ReadOnlySpan<CellOffset> offsets, int row, int column)
    {
        Array.Copy(m_occupied, m_work, m_size);
        foreach (var o in offsets) m_work[row + o.row] |= 1u << (column + o.column);
        uint full = FullRow;
        uint fullColumns = full;
        int fullRows = 0;
        uint rowMask = 0;
        for (int r = 0; r < m_size; r++)
        {
            fullColumns &= m_work[r];
            if (m_work[r] == full) { fullRows++; rowMask |= 1u << r; }
        }
        for (int r = 0; r < m_size; r++)
        {
            if ((rowMask >> r & 1) != 0) m_work[r] = 0;
            m_work[r] &= ~fullColumns;
        }
        m_clearedRows = rowMask;
        m_clearedColumns = fullColumns;
        return fullRows + BitOperations.PopCount(fullColumns);
    }

    // How far the lines through goal cells are filled after the move: nearly full ones count most.
    float GoalProgress(int piece)
    {
        if ((uint)piece >= GoalSlots) return 0;
        var goal = m_goal[piece];
        float progress = 0;
        uint goalColumns = 0;
        for (int r = 0; r < m_size; r++)
        {
            goalColumns |= goal[r];
            if (goal[r] == 0) continue;
            int filled = BitOperations.PopCount(m_work[r]);
            progress += filled * filled;
        }
        for (int c = 0; c < m_size; c++)
        {
            if ((goalColumns >> c & 1) == 0) continue;
            int filled = 0;
            for (int r = 0; r < m_size; r++) filled += (int)(m_work[r] >> c & 1);
            progress += filled * filled;
        }
        return progress / m_size;
    }

    // Goal cells of the piece inside the lines the last simulated move cleared, each counted once.
    int GoalHits(int piece)
    {
        if ((uint)piece >= GoalSlots) return 0;
        var goal = m_goal[piece];
        int hits = 0;
        for (int r = 0; r < m_size; r++)
        {
            uint cleared = (m_clearedRows >> r & 1) != 0 ? FullRow : m_clearedColumns;
            hits += BitOperations.PopCount(goal[r] & cleared);
        }
        return hits;
    }

    float Openness()
    {
        uint full = FullRow;
        int free = 0, holes = 0, roughness = 0;
        for (int r = 0; r < m_size; r++)
        {
            uint row = m_work[r];
            uint freeBits = ~row & full;
            free += BitOperations.PopCount(freeBits);
            // Changes between free and taken along the row, the board edge counting as taken.
            uint withEdges = (row << 1) | 1u | (1u << (m_size + 1));
            roughness += BitOperations.PopCount((withEdges ^ (withEdges >> 1)) & (full << 1 | 1u));
            if (r > 0) roughness += BitOperations.PopCount(row ^ m_work[r - 1]);
            uint above = r > 0 ? m_work[r - 1] : full;
            uint below = r + 1 < m_size ? m_work[r + 1] : full;
            uint left = (row << 1) | 1u;
            uint right = (row >> 1) | (1u << (m_size - 1));
            holes += BitOperations.PopCount(freeBits & above & below & left & right);
        }
        return free - 3f * holes - 0.5f * roughness;
    }
}
