namespace Vantor;

/// <summary>A belt cell and the tile it shows: the direction tag, or a turn at a ring's corner.</summary>
public readonly record struct BeltCell(int row, int column, string tag, string tileTag);

/// <summary>One cell's content moved by a belt, for the view to carry along.</summary>
public readonly record struct CellMove(BoardCell from, BoardCell to);

/// <summary>A single-block conveyor: its cell and the cell it pushes into (none at a board edge it points out of).</summary>
public sealed class BlockConveyor
{
    public readonly int m_rowId, m_columId;
    public readonly ConveyorType m_conveyorType;
    public readonly int nextRow, nextColumn;
    /// <summary>It moved during the current step.</summary>
    public bool hasMoved;

    public BlockConveyor(int row, int column, ConveyorType type, int size)
    {
        m_rowId = row;
        m_columId = column;
        m_conveyorType = type;
        (nextRow, nextColumn) = type switch
        {
            // At the edge it points out of, a Right conveyor pushes left and a Down one up.
            ConveyorType.Right => (row, column == size - 1 ? column - 1 : column + 1),
            ConveyorType.Left => (row, column - 1),
            ConveyorType.Up => (row - 1, column),
            _ => (row == size - 1 ? row - 1 : row + 1, column),
        };
    }

    public string GetSpriteTag() => "Conveyor" + m_conveyorType;
}

/// <summary>
/// The conveyor belts of a level as plain rules: a circular ring turning clockwise, linear belts
/// over whole rows or columns (one or two lines, wrapping the last cell's content to the first)
/// and single-block conveyors that push their content on when the next cell is empty. After
/// every placed piece <see cref="Step"/> moves each content one cell; <see cref="FindCompletedLines"/>
/// then lists the lines the moves completed.
/// </summary>
public sealed class ConveyorLayout
{
    /// <summary>The ring in travel order (empty without a ring).</summary>
    public readonly List<BeltCell> circular = new();
    /// <summary>Each linear belt's lines (one or two), each in travel order.</summary>
    public readonly List<List<List<BeltCell>>> linear = new();
    public readonly List<BlockConveyor> singles = new();

    public int Size { get; }

    public ConveyorLayout(ConveyorBelts belts, int size)
    {
        Size = size;
        if (!belts.enabled) return;
        if (belts.CircularConveyor.enabled) BuildRing(belts.CircularConveyor);
        if (belts.LinearConveyor.enabled)
            foreach (var location in belts.LinearConveyor.Locations)
                if (BuildLinear(location) is { } belt) linear.Add(belt);
        if (belts.SingleBlockConveyor.enabled)
            foreach (var record in belts.SingleBlockConveyor.blockConveyors)
            {
                int r = (int)record.position.X, c = (int)record.position.Y;
                if (Inside(r, c)) singles.Add(new BlockConveyor(r, c, record.conveyorType, size));
            }
    }

    bool Inside(int r, int c) => (uint)r < (uint)Size && (uint)c < (uint)Size;

    /// <summary>Every belt cell once, with its tile: the ring, the linear belts, then the single conveyors.</summary>
    public IEnumerable<BeltCell> AllCells()
    {
        foreach (var cell in circular) yield return cell;
        foreach (var belt in linear)
            foreach (var line in belt)
                foreach (var cell in line) yield return cell;
        foreach (var s in singles)
        {
            var tag = s.GetSpriteTag();
            yield return new BeltCell(s.m_rowId, s.m_columId, tag, tag);
        }
    }

    public bool isEmpty => circular.Count == 0 && linear.Count == 0 && singles.Count == 0;

    void BuildRing(CircularConveyor ring)
    {
        int r = (int)ring.startPosition.X, c = (int)ring.startPosition.Y, L = ring.length, H = ring.height;
        if (L < 2 || H < 2 || !Inside(r, c) || !Inside(r + H - 1, c + L - 1)) return;
        for (int j = c; j <= c + L - 1; j++) Add(r, j, "ConveyorRight");
        for (int i = r + 1; i <= r + H - 2; i++) Add(i, c + L - 1, "ConveyorDown");
        for (int j = c + L - 1; j >= c + 1; j--) Add(r + H - 1, j, "ConveyorLeft");
        for (int i = r + H - 1; i >= r + 1; i--) Add(i, c, "ConveyorUp");

        void Add(int i, int j, string tag)
        {
            // A corner keeps the tag of the stretch that lists it first; its tile shows the turn.
            foreach (var cell in circular)
                if (cell.row == i && cell.column == j) return;
            string tile = (i == r, i == r + H - 1, j == c, j == c + L - 1) switch
            {
                (true, _, true, _) => "ConveyorTurnUpRight",
                (true, _, _, true) => "ConveyorTurnRightDown",
                (_, true, _, true) => "ConveyorTurnDownLeft",
                (_, true, true, _) => "ConveyorTurnLeftUp",
                _ => tag,
            };
            circular.Add(new BeltCell(i, j, tag, tile));
        }
    }

    List<List<BeltCell>>? BuildLinear(ConveyorLocation location)
    {
        if (location.conveyorWidth is not (1 or 2)) return null;
        var lines = new List<List<BeltCell>>();
        for (int k = 0; k < location.conveyorWidth; k++)
        {
            int index = location.PositionOnGrid + k;
            if ((uint)index >= (uint)Size) continue;
            string tag = (location.onRow, location.reverse) switch
            {
                (true, false) => "ConveyorRight",
                (true, true) => "ConveyorLeft",
                (false, false) => "ConveyorDown",
                (false, true) => "ConveyorUp",
            };
            var line = new List<BeltCell>(Size);
            for (int i = 0; i < Size; i++)
                line.Add(location.onRow ? new BeltCell(index, i, tag, tag) : new BeltCell(i, index, tag, tag));
            if (location.reverse) line.Reverse();
            lines.Add(line);
        }
        return lines.Count > 0 ? lines : null;
    }

    // ---- the move step ----

    /// <summary>
    /// Moves every belt's contents one cell: the ring, then each linear belt (first line, then
    /// second), then the single-block conveyors in order, and once more those that did not move
    /// (so a conveyor whose next cell another one emptied still moves). Each move is listed.
    /// </summary>
    public void Step(BoardModel board, List<CellMove> moves)
    {
        Rotate(board, circular, moves);
        foreach (var belt in linear)
            foreach (var line in belt) Rotate(board, line, moves);
        foreach (var s in singles) s.hasMoved = false;
        foreach (var s in singles) Push(board, s, moves);
        foreach (var s in singles)
            if (!s.hasMoved) Push(board, s, moves);
    }

    // Every content advances one cell and the last wraps to the first; empty cells keep their
    // place in the sequence.
    static void Rotate(BoardModel board, List<BeltCell> line, List<CellMove> moves)
    {
        int n = line.Count;
        if (n < 2) return;
        var contents = new CellContent[n];
        for (int i = 0; i < n; i++) contents[i] = CellContent.Of(board[line[i].row, line[i].column]);
        for (int i = 0; i < n; i++)
        {
            var to = board[line[(i + 1) % n].row, line[(i + 1) % n].column];
            contents[i].PutOn(to);
            if (!contents[i].isEmpty) moves.Add(new CellMove(board[line[i].row, line[i].column], to));
        }
    }

    static void Push(BoardModel board, BlockConveyor s, List<CellMove> moves)
    {
        if (s.hasMoved) return;
        var from = board[s.m_rowId, s.m_columId];
        var to = board.CellOrNull(s.nextRow, s.nextColumn);
        if (to == null || from.holdsNothing || !to.holdsNothing) return;
        s.hasMoved = true;
        CellContent.Lift(from).PutOn(to);
        moves.Add(new CellMove(from, to));
    }

    /// <summary>
    /// The rows and columns through a filled belt cell that are complete, each once, in belt
    /// order; and the belt cells holding a magnet, whose lines the magnet's own check looks at.
    /// </summary>
    public void FindCompletedLines(BoardModel board, List<int> rows, List<int> columns, List<BoardCell>? magnets = null)
    {
        foreach (var b in AllCells())
        {
            var cell = board[b.row, b.column];
            if (!cell.isFilled) continue;
            if (magnets != null && cell.kind is SpriteType.Magnet or SpriteType.MagnetWithBubble && !magnets.Contains(cell)) magnets.Add(cell);
            if (!rows.Contains(b.row) && board.IsRowCompleted(b.row)) rows.Add(b.row);
            if (!columns.Contains(b.column) && board.IsColumnCompleted(b.column)) columns.Add(b.column);
        }
    }
}
