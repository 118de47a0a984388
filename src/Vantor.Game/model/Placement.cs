namespace Vantor;

/// <summary>A row or a column of the board.</summary>
public readonly record struct BoardLine(bool isRow, int index)
{
    public static BoardLine Row(int index) => new(true, index);
    public static BoardLine Column(int index) => new(false, index);
    public override string ToString() => (isRow ? "row " : "column ") + index;
}

/// <summary>
/// A piece about to be dropped, as the rules see it: its cells in an orientation, its colour
/// tag and colour kind, and the special block one of its cells may carry.
/// </summary>
public readonly record struct PieceDrop(
    ShapeFootprint shape,
    int quarterTurns,
    string spriteTag,
    SpriteType colourKind,
    int specialCellIndex = -1,
    SpriteType specialKind = SpriteType.Empty,
    bool blockerSticksEnabled = false,
    ScoreValues? scoring = null);

/// <summary>The points of the endless modes.</summary>
public readonly record struct ScoreValues(int blockScore, int singleLineBreakScore, int multiLineScoreMultiplier)
{
    /// <summary>C × block + L × (single + multiplier × (L − 1)): a 4-cell piece 80, one line 100 more, two 300, three 600.</summary>
    public int Gained(int linesCleared, int cellsPlaced) =>
        cellsPlaced * blockScore + linesCleared * (singleLineBreakScore + multiLineScoreMultiplier * (linesCleared - 1));
}

/// <summary>What dropping a piece did, filled by <see cref="BoardModel.TryPlace"/>.</summary>
public sealed class PlacementResult
{
    /// <summary>The board cells the piece's cells landed on, in the piece's cell order.</summary>
    public readonly List<BoardCell> cells = new();
    /// <summary>The completed lines in the order they clear: rows as found, then columns as found.</summary>
    public readonly List<BoardLine> lines = new();
    /// <summary>The kinds the clear of those lines collects, in the order it collects them.</summary>
    public readonly List<SpriteType> collected = new();
    public int rowCount;
    public int columnCount;
    /// <summary>Points gained, when the drop was scored.</summary>
    public int points;
    /// <summary>The cell that took the piece's special block, if any.</summary>
    public BoardCell? specialCell;

    public int lineCount => lines.Count;

    public void Clear()
    {
        cells.Clear();
        lines.Clear();
        collected.Clear();
        rowCount = columnCount = points = 0;
        specialCell = null;
    }
}

/// <summary>
/// A board rule that runs after every piece lands, before its lines clear (an element's per-move
/// step, or a rule that adds lines of its own). Rules run in the order they were added.
/// </summary>
public interface IPlacementStep
{
    void AfterPiecePlaced(BoardModel board, PlacementResult result);
}
