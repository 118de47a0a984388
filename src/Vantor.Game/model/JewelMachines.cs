namespace Vantor;

/// <summary>One jewel machine: the column under it, top to bottom, without the machine's own cell.</summary>
public sealed class JewelColumn
{
    public readonly int column;
    public readonly List<BoardCell> cells;
    /// <summary>Initial jewel drops this machine tries.</summary>
    public readonly int target;

    public JewelColumn(int column, List<BoardCell> cells, int target)
    {
        this.column = column;
        this.cells = cells;
        this.target = target;
    }

    public override string ToString() => $"machine over column {column}";
}

/// <summary>Content on its way from a machine or a higher cell to a cell of a machine's column.</summary>
public readonly record struct JewelDrop(JewelColumn machine, BoardCell? from, BoardCell to, CellContent content);

/// <summary>
/// The jewel machines of a board as plain rules. Each machine sits on the top cell of a column;
/// below it the column falls: after each cleared line everything above a hole moves down, the
/// machines drop new jewels while the level still asks for more, and fresh colour blocks fill
/// the rest. Content on its way to a cell holds that cell (no piece lands there, nothing else
/// is sent there) until it lands.
/// </summary>
public sealed class JewelMachineModel
{
    /// <summary>Column of every machine cell met during layout, in layout order.</summary>
    public readonly List<int> machineColoumId = new();
    public readonly List<JewelColumn> jewelMachines = new();
    /// <summary>The most jewels that may be on the machine columns at once.</summary>
    public int jewelSpwanCount;
    /// <summary>The turning period of every jewel.</summary>
    public int jewelCounter;
    readonly Dictionary<BoardCell, CellContent> m_inTransit = new();

    public IReadOnlyDictionary<BoardCell, CellContent> inTransit => m_inTransit;

    public void AddJewelMachineColoumId(int column) => machineColoumId.Add(column);

    /// <summary>
    /// Builds the machines: each takes its column without the top (machine) cell, which no
    /// longer counts for that column's completion. <paramref name="gemsToSpawn"/> is shared out
    /// evenly as the machines' initial attempts.
    /// </summary>
    public void Start(BoardModel board, int counter, int gemsToSpawn)
    {
        jewelCounter = counter;
        jewelSpwanCount = gemsToSpawn;
        jewelMachines.Clear();
        m_inTransit.Clear();
        int target = machineColoumId.Count == 0 ? 0 : gemsToSpawn / machineColoumId.Count;
        foreach (int column in machineColoumId)
        {
            if ((uint)column >= (uint)board.Size) continue;
            var cells = new List<BoardCell>();
            for (int r = 1; r < board.Size; r++) cells.Add(board[r, column]);
            board.SetColumnTop(column, 1);
            jewelMachines.Add(new JewelColumn(column, cells, target));
        }
    }

    public void Reset()
    {
        machineColoumId.Clear();
        jewelMachines.Clear();
        m_inTransit.Clear();
        jewelSpwanCount = 0;
    }

    public bool IsHeld(BoardCell cell) => m_inTransit.ContainsKey(cell);

    /// <summary>The cell may receive content: empty, free, not held by content on its way.</summary>
    bool CanReceive(BoardCell cell) => !cell.isFilled && cell.isAvailable && cell.isOpen && !IsHeld(cell);

    // ---- the first fill ----

    /// <summary>
    /// The first fill of every machine column: each machine tries its share of jewels at random
    /// cells (never the bottom one; a try on a taken cell is lost), then every other empty cell
    /// gets a colour block. Returns the drops, machine by machine, each bottom to top.
    /// </summary>
    public List<JewelDrop> InitialFill(Random random, Func<string> nextColourTag)
    {
        var drops = new List<JewelDrop>();
        foreach (var machine in jewelMachines)
        {
            var cells = machine.cells;
            if (cells.Count >= 2)
                for (int k = 0; k < machine.target; k++)
                {
                    var cell = cells[random.Next(cells.Count - 1)];
                    if (CanReceive(cell)) Hold(cell, CellContent.NewJewel(jewelCounter));
                }
            foreach (var cell in cells)
                if (CanReceive(cell)) Hold(cell, CellContent.ColourBlock(nextColourTag()));
            for (int i = cells.Count - 1; i >= 0; i--)
                if (m_inTransit.TryGetValue(cells[i], out var content)) drops.Add(new JewelDrop(machine, null, cells[i], content));
        }
        return drops;
    }

    // ---- after a cleared line ----

    /// <summary>
    /// The fall of one machine's column: from the lowest hole up, everything above it moves down
    /// by the height of that hole (higher holes move up with it). The moving content is lifted
    /// off its cells at once and holds the cells it goes to.
    /// </summary>
    public List<JewelDrop> Fall(JewelColumn machine)
    {
        var moves = new List<JewelDrop>();
        var cells = machine.cells;
        int e = EmptyIndex(machine);
        if (e < 0) return moves;
        int f = -1;
        for (int i = e - 1; i >= 0; i--)
            if (HoldsContent(cells[i])) { f = i; break; }
        if (f < 0) return moves;
        while (f >= 0 && e > 0)
        {
            if (HoldsContent(cells[f]) && CanReceive(cells[e]))
            {
                var content = CellContent.LiftFalling(cells[f]);
                Hold(cells[e], content);
                moves.Add(new JewelDrop(machine, cells[f], cells[e], content));
            }
            f--;
            e--;
        }
        return moves;
    }

    static bool HoldsContent(BoardCell cell) => cell.isFilled && !cell.isAvailable;

    /// <summary>From the bottom up, the first cell that may receive content; −1 when none.</summary>
    public int EmptyIndex(JewelColumn machine)
    {
        for (int i = machine.cells.Count - 1; i >= 0; i--)
            if (CanReceive(machine.cells[i])) return i;
        return -1;
    }

    /// <summary>Jewels on the machine columns: resting in a cell or on their way to one.</summary>
    public int GetTotalGemsPresent()
    {
        int n = 0;
        foreach (var machine in jewelMachines)
            foreach (var cell in machine.cells)
                if (cell.elements.hasJewel) n++;
                else if (m_inTransit.TryGetValue(cell, out var content) && content.hasJewel) n++;
        return n;
    }

    /// <summary>
    /// A new jewel may come: fewer are on the columns than the open jewel goal still needs
    /// (<paramref name="remainingGoal"/>, −1 when no jewel goal is open) and than the level allows.
    /// </summary>
    public bool CanFillGems(int remainingGoal)
    {
        int present = GetTotalGemsPresent();
        return present < remainingGoal && present < jewelSpwanCount;
    }

    /// <summary>
    /// The machines that try a jewel drop after a fall, in order: passes over the machines, one
    /// try each, a pass cut short once the tries reach the jewels missing, until one more try
    /// than that was made.
    /// </summary>
    public List<JewelColumn> GemAttempts()
    {
        var order = new List<JewelColumn>();
        if (jewelMachines.Count == 0) return order;
        int t = jewelSpwanCount - GetTotalGemsPresent();
        int i = 0;
        while (i <= t)
        {
            foreach (var machine in jewelMachines)
            {
                order.Add(machine);
                i++;
                if (i >= t) break;
            }
        }
        return order;
    }

    /// <summary>One try of a machine to drop a new jewel into the lowest empty cell of its column.</summary>
    public JewelDrop? FillGem(JewelColumn machine, int remainingGoal)
    {
        if (!CanFillGems(remainingGoal)) return null;
        int e = EmptyIndex(machine);
        if (e < 0) return null;
        var content = CellContent.NewJewel(jewelCounter);
        Hold(machine.cells[e], content);
        return new JewelDrop(machine, null, machine.cells[e], content);
    }

    /// <summary>The colour refill of one machine: from its lowest empty cell up, every empty cell gets a colour block, bottom first.</summary>
    public List<JewelDrop> FillEmptyBlock(JewelColumn machine, Func<string> nextColourTag)
    {
        var drops = new List<JewelDrop>();
        int e = EmptyIndex(machine);
        for (int i = e; i >= 0; i--)
        {
            var cell = machine.cells[i];
            if (!CanReceive(cell)) continue;
            var content = CellContent.ColourBlock(nextColourTag());
            Hold(cell, content);
            drops.Add(new JewelDrop(machine, null, cell, content));
        }
        return drops;
    }

    void Hold(BoardCell cell, CellContent content)
    {
        m_inTransit[cell] = content;
        cell.isOpen = false;
        cell.isAvailable = false;
    }

    /// <summary>Content on its way to <paramref name="cell"/> lands there. False when none was on its way.</summary>
    public bool Land(BoardCell cell)
    {
        if (!m_inTransit.Remove(cell, out var content)) return false;
        cell.isOpen = true;
        cell.isAvailable = true;
        content.LandOn(cell);
        return true;
    }

    // ---- jewels turning ----

    /// <summary>The kind of the jewel in the cell, inside a bubble or not; Empty when there is none.</summary>
    public static SpriteType JewelKind(BoardCell cell) =>
        cell.kind is SpriteType.ColouredJewel or SpriteType.UnColouredJewel ? cell.kind
        : cell.kind == SpriteType.Bubble && cell.secondaryKind is SpriteType.ColouredJewel or SpriteType.UnColouredJewel ? cell.secondaryKind
        : SpriteType.Empty;

    /// <summary>
    /// A piece was placed: the jewel resting here counts one down; at 0 it starts again and turns,
    /// coloured to uncoloured or back. True when it turned. A jewel under ice waits.
    /// </summary>
    public static bool StepJewel(BoardCell cell)
    {
        if (!cell.elements.hasJewel) return false;
        var kind = JewelKind(cell);
        if (kind == SpriteType.Empty) return false;
        if (--cell.elements.jewelCounter > 0) return false;
        cell.elements.jewelCounter = cell.elements.jewelPeriod;
        var turned = kind == SpriteType.ColouredJewel ? SpriteType.UnColouredJewel : SpriteType.ColouredJewel;
        if (cell.kind == SpriteType.Bubble) cell.secondaryKind = turned;
        else cell.kind = turned;
        return true;
    }
}
