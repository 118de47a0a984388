namespace Vantor;

/// <summary>What a cell is set up with: its kind, the kind under or inside it, and its stages.</summary>
public readonly record struct CellSetupValues(SpriteType kind, SpriteType secondary, bool hasStages, int stage);

/// <summary>
/// The rules of the three counting elements: the balloon bomb, which blasts the filled cells
/// around it; the ice bomb, which freezes them; and the ice machine, which shoots ice at a
/// random filled cell every few pieces. Each counts the pieces placed; the views time and show
/// what these rules decide.
/// </summary>
public static class CounterElements
{
    // ---- placing ----

    public static void PlaceBalloonBomb(BoardCell cell, int counter)
    {
        cell.kind = SpriteType.BalloonBomb;
        cell.isOpen = false;
        cell.isFilled = true;
        cell.isAvailable = false;
        cell.elements.isBalloonBomb = true;
        cell.elements.balloonBombCounter = counter;
    }

    public static void PlaceIceBomb(BoardCell cell, int counter)
    {
        cell.kind = SpriteType.IceBomb;
        cell.isOpen = false;
        cell.isFilled = true;
        cell.isAvailable = false;
        cell.elements.isIceBomb = true;
        cell.elements.iceBombCounter = counter;
    }

    /// <summary>An ice machine shooting every <paramref name="period"/> pieces; a staged one takes that many hits.</summary>
    public static void PlaceIceMachine(BoardCell cell, int period, bool hasStages, int stage)
    {
        cell.kind = SpriteType.IceMachine;
        cell.hasStages = hasStages;
        cell.stage = stage;
        cell.Occupy(hasStages ? CellKinds.StagedTag(SpriteType.IceMachine, stage) : nameof(SpriteType.IceMachine));
        cell.elements.isIceMachine = true;
        cell.elements.iceMachinePeriod = period;
        cell.elements.iceMachineCounter = period;
    }

    // ---- counting, once per placed piece ----

    /// <summary>
    /// A piece was placed: the balloon bomb here counts one down, unless it lies under ice (the
    /// cell's kind is then ice). True when it goes off now.
    /// </summary>
    public static bool CountBalloonBomb(BoardCell cell)
    {
        if (cell.kind != SpriteType.BalloonBomb || !cell.elements.isBalloonBomb) return false;
        return --cell.elements.balloonBombCounter <= 0;
    }

    /// <summary>The same for an ice bomb; true when it goes off now.</summary>
    public static bool CountIceBomb(BoardCell cell)
    {
        if (cell.kind != SpriteType.IceBomb || !cell.elements.isIceBomb) return false;
        return --cell.elements.iceBombCounter <= 0;
    }

    /// <summary>
    /// A piece was placed: the ice machine counts one down (not on the move its last hit came);
    /// at 0 it shoots and starts again from its period. True when it shoots now.
    /// </summary>
    public static bool CountIceMachine(BoardCell cell)
    {
        if (!cell.elements.isIceMachine || cell.justBorn) return false;
        cell.elements.iceMachineCounter--;
        if (cell.isAvailable || cell.elements.iceMachineCounter > 0 || cell.kind != SpriteType.IceMachine) return false;
        cell.elements.iceMachineCounter = cell.elements.iceMachinePeriod;
        return true;
    }

    // ---- the area around a bomb ----

    /// <summary>
    /// The cells around (row, column) that hold content, column by column from the left, each
    /// column top to bottom, the bomb's own cell left out. A cell only previewed by a dragged
    /// piece holds nothing yet and is passed over.
    /// </summary>
    public static List<BoardCell> Neighbourhood(BoardModel board, BoardCell centre)
    {
        var list = new List<BoardCell>(8);
        int r = centre.row, c = centre.column;
        for (int j = c - 1; j <= c + 1; j++)
        {
            if (j < 0 || j >= board.Size) continue;
            if (r > 0) AddIfHolding(list, board[r - 1, j]);
            if (j != c) AddIfHolding(list, board[r, j]);
            if (r < board.Size - 1) AddIfHolding(list, board[r + 1, j]);
        }
        return list;
    }

    static void AddIfHolding(List<BoardCell> list, BoardCell cell)
    {
        if (HoldsContent(cell)) list.Add(cell);
    }

    /// <summary>Filled by content, not just by the preview of a dragged piece.</summary>
    public static bool HoldsContent(BoardCell cell) => cell.isFilled && !cell.isAvailable;

    // ---- the balloon bomb's blast ----

    /// <summary>
    /// The cells a balloon bomb going off strikes, in order: its filled neighbours, adjusted for
    /// the balloon bombs next to it. A neighbour with a larger counter is struck once more; one
    /// with an equal or smaller counter keeps the cells both areas share, its own cell among
    /// them, and blasts them itself when it goes off.
    /// </summary>
    public static List<BoardCell> BlastList(BoardModel board, BoardCell bomb, int counter)
    {
        var list = Neighbourhood(board, bomb);
        int r = bomb.row, c = bomb.column, n = board.Size;

        void Neighbour(int nr, int nc, Action share)
        {
            var other = board.CellOrNull(nr, nc);
            if (other == null || !other.elements.isBalloonBomb) return;
            if (counter < other.elements.balloonBombCounter) list.Add(other);
            else share();
        }

        void RemoveRows(int otherRow)
        {
            for (int j = c - 1; j <= c + 1; j++)
            {
                Remove(r, j);
                Remove(otherRow, j);
            }
        }

        void RemoveColumns(int otherColumn)
        {
            for (int i = r - 1; i <= r + 1; i++)
            {
                Remove(i, c);
                Remove(i, otherColumn);
            }
        }

        void RemoveDiagonal(int nr, int nc)
        {
            Remove(nr, c);
            Remove(r, nc);
        }

        void Remove(int row, int column)
        {
            var cell = board.CellOrNull(row, column);
            if (cell != null) list.RemoveAll(x => ReferenceEquals(x, cell));
        }

        Neighbour(r - 1, c, () => RemoveRows(r - 1));
        Neighbour(r + 1, c, () => RemoveRows(r + 1));
        Neighbour(r, c - 1, () => RemoveColumns(c - 1));
        Neighbour(r, c + 1, () => RemoveColumns(c + 1));
        // The diagonals above are looked at only from the third row down, and those on the
        // left only from the third column on: bombs nearer the edge share their cells.
        if (r >= 2)
        {
            if (c >= 2) Neighbour(r - 1, c - 1, () => RemoveDiagonal(r - 1, c - 1));
            if (c < n - 1) Neighbour(r - 1, c + 1, () => RemoveDiagonal(r - 1, c + 1));
        }
        if (r < n - 1)
        {
            if (c >= 2) Neighbour(r + 1, c - 1, () => RemoveDiagonal(r + 1, c - 1));
            if (c < n - 1) Neighbour(r + 1, c + 1, () => RemoveDiagonal(r + 1, c + 1));
        }
        return list;
    }

    /// <summary>
    /// A balloon bomb with <paramref name="counter"/> left goes off: every cell of its blast list,
    /// in order, is marked as struck by a balloon bomb and struck (<paramref name="strike"/>: a
    /// milk bottle's shop gives a bottle, any other cell takes a hit); a cell a strike before it
    /// already emptied is passed over. Then the bomb's own cell is emptied without a report.
    /// Returns the cells struck.
    /// </summary>
    /// <remarks>
    /// Bombs that reach 0 on the same piece all go off, one after the other, even when one of
    /// them struck the cell of a later one: that one still blasts from where it was.
    /// </remarks>
    public static List<BoardCell> Blast(BoardModel board, BoardCell bomb, int counter, Action<BoardCell> strike)
    {
        var list = BlastList(board, bomb, counter);
        var struck = new List<BoardCell>(list.Count);
        foreach (var cell in list)
        {
            if (!cell.isFilled) continue;
            cell.isHittedByBalloonBomb = true;
            strike(cell);
            struck.Add(cell);
        }
        bomb.Clear();
        return struck;
    }

    // ---- ice ----

    /// <summary>
    /// The freezing rule of the ice bomb and the ice machine: what a cell becomes under one more
    /// layer of ice, or null when it stays as it is (an ice machine, or three layers already).
    /// </summary>
    public static CellSetupValues? Freeze(BoardCell cell)
    {
        var k = cell.kind;
        int s = cell.stage;
        switch (k)
        {
            case SpriteType.IceMachine:
                return null;
            case SpriteType.Panda:
                // A panda's code carries its hits; a panda without stages needs one.
                return new CellSetupValues(SpriteType.Ice, SpriteType.PandaStage1 + (Math.Clamp(s, 1, 5) - 1), true, 1);
        }
        if (s >= 3) return null;
        return k switch
        {
            SpriteType.Ice or SpriteType.StarWithIce or SpriteType.BubbleWithIce =>
                new CellSetupValues(k, cell.secondaryKind, true, Math.Min(3, cell.hasStages ? s + 1 : s + 2)),
            SpriteType.Hat => new CellSetupValues(SpriteType.Ice, SpriteType.HatWithIce, true, s + 1),
            SpriteType.Bubble => new CellSetupValues(SpriteType.BubbleWithIce, cell.secondaryKind, true, s + 1),
            SpriteType.Star => new CellSetupValues(SpriteType.StarWithIce, cell.secondaryKind, true, s + 1),
            _ => new CellSetupValues(SpriteType.Ice, k, true, s + 1),
        };
    }

    /// <summary>What the ice bomb's own cell becomes when it goes off: one layer of ice over a pink block.</summary>
    public static readonly CellSetupValues IceBombRemains = new(SpriteType.Ice, SpriteType.Pink, false, 0);

    /// <summary>The cells an ice bomb going off freezes: its filled neighbours outside milk shops.</summary>
    public static List<BoardCell> IceBombTargets(BoardModel board, BoardCell bomb)
    {
        var list = Neighbourhood(board, bomb);
        list.RemoveAll(cell => cell.elements.hasMilkShop);
        return list;
    }

    /// <summary>The cells an ice machine's shot may aim at: filled ones other than machines, magnets in bubbles and milk bottles.</summary>
    public static List<BoardCell> IceMachineTargets(BoardModel board)
    {
        var list = new List<BoardCell>();
        foreach (var cell in board.Cells)
            if (HoldsContent(cell) && cell.kind is not (SpriteType.IceMachine or SpriteType.MagnetWithBubble or SpriteType.MilkBottle))
                list.Add(cell);
        return list;
    }
}
