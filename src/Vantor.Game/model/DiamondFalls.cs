namespace Vantor;

public enum DiamondChange
{
    /// <summary>A diamond starts falling from one cell to the cell below, which is kept for it.</summary>
    FallStarted,
    /// <summary>The diamond arrived in the cell below.</summary>
    Landed,
    /// <summary>The diamond arrived on the bottom row and is collected; its cell is free again.</summary>
    Collected,
}

public readonly record struct DiamondEvent(DiamondChange change, BoardCell from, BoardCell to);

/// <summary>
/// Diamonds falling down their columns, one cell every 0.2 s while the cell below is empty and
/// no horizontal stick lies between; a diamond that lands on the bottom row is collected. A
/// diamond laid out on the bottom row stays: collection happens only at the end of a fall.
/// </summary>
public sealed class DiamondFalls
{
    public const float FallSeconds = 0.2f;

    sealed class Fall
    {
        public BoardCell from = null!, to = null!;
        public float elapsed;
    }

    readonly List<Fall> m_falls = new();
    readonly List<BoardCell> m_holdingUp = new();

    public bool isFalling => m_falls.Count > 0;

    /// <summary>
    /// The cells under diamonds that are held up (a resting diamond above a cell it cannot fall
    /// into: content, a stick on its edge, another diamond). They are obstacles for flying
    /// elements to aim at, as clearing one lets the diamond go on falling. Kept by <see cref="Update"/>.
    /// </summary>
    public IReadOnlyList<BoardCell> holdingUp => m_holdingUp;

    /// <summary>How far the diamond leaving <paramref name="from"/> has come (0 to 1); 0 when it is not falling.</summary>
    public float Progress(BoardCell from)
    {
        foreach (var f in m_falls)
            if (f.from == from) return Math.Min(f.elapsed / FallSeconds, 1f);
        return 0f;
    }

    /// <summary>The cell the diamond on <paramref name="from"/> is falling to, or null.</summary>
    public BoardCell? Target(BoardCell from)
    {
        foreach (var f in m_falls)
            if (f.from == from) return f.to;
        return null;
    }

    public void Forget()
    {
        m_falls.Clear();
        m_holdingUp.Clear();
    }

    /// <summary>A diamond rests on the cell: it takes no piece and completes no line.</summary>
    public static void PlaceDiamond(BoardCell cell)
    {
        cell.kind = SpriteType.Diamond;
        cell.assignedSpriteTag = nameof(SpriteType.Diamond);
        cell.elements.hasDiamond = true;
        cell.isFilled = false;
        cell.isAvailable = false;
        cell.isOpen = false;
    }

    /// <summary>The diamond leaves the cell, which is empty again.</summary>
    public static void ClearDiamond(BoardCell cell)
    {
        CellContent.Empty(cell);
    }

    /// <summary>A diamond may fall into the cell: nothing in it and no stick on its upper edge.</summary>
    public static bool CanFallInto(BoardCell? below) => below != null && below.holdsNothing && !below.hasBlockerStick;

    /// <summary>
    /// Advances the falls under way by <paramref name="dt"/> seconds, then, while the board is
    /// ready, starts a fall for every resting diamond above an empty cell (the cell below is kept
    /// closed to pieces until the diamond arrives), and lists the cells <see cref="holdingUp"/>.
    /// What happened is added to <paramref name="events"/>.
    /// </summary>
    public void Update(BoardModel board, float dt, bool boardReady, List<DiamondEvent> events)
    {
        for (int i = 0; i < m_falls.Count; i++)
        {
            var f = m_falls[i];
            f.elapsed += dt;
            if (f.elapsed < FallSeconds - 1e-4f) continue;
            m_falls.RemoveAt(i--);
            CellContent.Lift(f.from).PutOn(f.to);
            events.Add(new DiamondEvent(DiamondChange.Landed, f.from, f.to));
            if (f.to.row == board.Size - 1)
            {
                ClearDiamond(f.to);
                events.Add(new DiamondEvent(DiamondChange.Collected, f.from, f.to));
            }
        }
        m_holdingUp.Clear();
        // Bottom up, so a diamond resting on another one waits until that one has left.
        for (int r = board.Size - 2; r >= 0; r--)
            for (int c = 0; c < board.Size; c++)
            {
                var cell = board[r, c];
                if (!cell.elements.hasDiamond || Target(cell) != null) continue;
                var below = board[r + 1, c];
                if (!CanFallInto(below))
                {
                    m_holdingUp.Add(below);
                    continue;
                }
                if (!boardReady) continue;
                below.isOpen = false;
                below.isAvailable = false;
                m_falls.Add(new Fall { from = cell, to = below });
                events.Add(new DiamondEvent(DiamondChange.FallStarted, cell, below));
            }
    }
}
