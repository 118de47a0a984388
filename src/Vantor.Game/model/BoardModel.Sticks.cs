namespace Vantor;

/// <summary>
/// One blocker stick piece, one cell long, on a cell boundary. A vertical piece lies between
/// (row, column) and (row, column + 1); a horizontal one on the upper edge of (row, column).
/// </summary>
public readonly record struct StickPiece(bool vertical, int row, int column)
{
    public override string ToString() => $"{(vertical ? "vertical" : "horizontal")} {row},{column}";
}

public sealed partial class BoardModel
{
    readonly List<StickPiece> m_verticalSticks = new();
    readonly List<StickPiece> m_horizontalSticks = new();

    /// <summary>The vertical stick pieces on the board, in creation order.</summary>
    public IReadOnlyList<StickPiece> verticalSticks => m_verticalSticks;

    /// <summary>The horizontal stick pieces on the board, in creation order.</summary>
    public IReadOnlyList<StickPiece> horizontalSticks => m_horizontalSticks;

    public bool hasSticks => m_verticalSticks.Count > 0 || m_horizontalSticks.Count > 0;

    /// <summary>
    /// The pieces of one stick record: the vertical run first (when set), then the horizontal one,
    /// each cut where it would leave the board.
    /// </summary>
    public static List<StickPiece> PiecesOf(Stick stick, int size)
    {
        var pieces = new List<StickPiece>();
        int x = (int)stick.startingPosition.X, y = (int)stick.startingPosition.Y;
        if (stick.onVertical)
            for (int i = 0; i < stick.length && x + i < size; i++)
                if (x + i >= 0) pieces.Add(new StickPiece(true, x + i, y));
        if (stick.onHorrizontal)
            for (int i = 0; i < stick.length && y + i < size; i++)
                if (y + i >= 0) pieces.Add(new StickPiece(false, x, y + i));
        return pieces;
    }

    /// <summary>Lays every stick of a level on the board; returns the pieces laid, in order.</summary>
    public List<StickPiece> PlaceSticks(BlockerSticks sticks)
    {
        var laid = new List<StickPiece>();
        foreach (var stick in sticks.Stick)
            foreach (var piece in PiecesOf(stick, Size))
                if (AddStick(piece)) laid.Add(piece);
        return laid;
    }

    /// <summary>Adds one piece; false when it lies outside the board (a vertical piece needs a column to its right).</summary>
    public bool AddStick(StickPiece piece)
    {
        if (!IsInside(piece.row, piece.column) || (piece.vertical && piece.column + 1 >= Size)) return false;
        if (piece.vertical) m_verticalSticks.Add(piece);
        else
        {
            m_horizontalSticks.Add(piece);
            this[piece.row, piece.column].hasBlockerStick = true;
        }
        MarkStickContacts();
        return true;
    }

    /// <summary>Removes the vertical pieces of a row; returns them.</summary>
    public List<StickPiece> RemoveVerticalSticks(int row) => RemoveSticks(m_verticalSticks, p => p.row == row);

    /// <summary>Removes the horizontal pieces of a column (their cells lose the stick mark); returns them.</summary>
    public List<StickPiece> RemoveHorizontalSticks(int column) => RemoveSticks(m_horizontalSticks, p => p.column == column);

    /// <summary>
    /// The sticks a clear of <paramref name="line"/> takes away, where it takes any (the bomb
    /// power-up, the magnet): a row its vertical pieces, a column its horizontal ones.
    /// </summary>
    public List<StickPiece> RemoveSticksOf(BoardLine line) =>
        line.isRow ? RemoveVerticalSticks(line.index) : RemoveHorizontalSticks(line.index);

    List<StickPiece> RemoveSticks(List<StickPiece> list, Predicate<StickPiece> which)
    {
        var removed = list.FindAll(which);
        if (removed.Count == 0) return removed;
        list.RemoveAll(which);
        foreach (var p in removed)
            if (!p.vertical && IsInside(p.row, p.column) && !m_horizontalSticks.Contains(p))
                this[p.row, p.column].hasBlockerStick = false;
        MarkStickContacts();
        return removed;
    }

    public void ClearSticks()
    {
        m_verticalSticks.Clear();
        m_horizontalSticks.Clear();
        foreach (var cell in m_cells) cell.hasBlockerStick = false;
        MarkStickContacts();
    }

    /// <summary>
    /// A stick touches the two cells it lies between: a vertical piece the cells left and right
    /// of it, a horizontal one its cell and the cell above.
    /// </summary>
    void MarkStickContacts()
    {
        foreach (var cell in m_cells) cell.touchesBlockerStick = false;
        foreach (var p in m_verticalSticks)
        {
            MarkContact(p.row, p.column);
            MarkContact(p.row, p.column + 1);
        }
        foreach (var p in m_horizontalSticks)
        {
            MarkContact(p.row, p.column);
            MarkContact(p.row - 1, p.column);
        }
    }

    void MarkContact(int row, int column)
    {
        if (CellOrNull(row, column) is { } cell) cell.touchesBlockerStick = true;
    }
}
