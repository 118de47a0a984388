namespace Vantor;

/// <summary>What the magnet rule decided for the row and the column of a magnet that just arrived.</summary>
public sealed class MagnetCheck
{
    /// <summary>Lines to clear at once from the middle out, the row first.</summary>
    public readonly List<BoardLine> clearLines = new();
    /// <summary>Lines whose crossing sticks go: a row's vertical pieces, a column's horizontal ones.</summary>
    public readonly List<BoardLine> stickLines = new();
    /// <summary>Lines the lightning runs along.</summary>
    public readonly List<BoardLine> effectLines = new();

    public void Clear()
    {
        clearLines.Clear();
        stickLines.Clear();
        effectLines.Clear();
    }
}

/// <summary>
/// Two magnets in one row or column clear that whole line at once, full or not. A line that is
/// already full is left to the ordinary clear; with two magnets in it the magnets still pull
/// out its sticks and light it up.
/// </summary>
public static class MagnetRules
{
    /// <summary>A magnet, bare or in a bubble (a magnet under ice does not pull yet).</summary>
    public static bool IsMagnetCell(SpriteType kind) => kind is SpriteType.Magnet or SpriteType.MagnetWithBubble;

    public static int CountMagnets(BoardModel board, BoardLine line)
    {
        if (!board.IsLineInside(line)) return 0;
        int n = 0;
        for (int i = 0; i < board.Size; i++)
            if (IsMagnetCell(board.LineCell(line, i).kind)) n++;
        return n;
    }

    /// <summary>The magnet check for a magnet arriving at (row, column).</summary>
    public static void Check(BoardModel board, int row, int column, bool sticksEnabled, MagnetCheck result)
    {
        result.Clear();
        if (!board.IsInside(row, column)) return;
        var rowLine = BoardLine.Row(row);
        var columnLine = BoardLine.Column(column);
        bool rowClears = CanClear(board, rowLine, sticksEnabled, result);
        bool columnClears = CanClear(board, columnLine, sticksEnabled, result);
        if (rowClears) Pull(rowLine, sticksEnabled, result);
        if (columnClears) Pull(columnLine, sticksEnabled, result);
    }

    // A full line answers no (the ordinary clear takes it) but its magnets still act on it.
    static bool CanClear(BoardModel board, BoardLine line, bool sticksEnabled, MagnetCheck result)
    {
        int magnets = CountMagnets(board, line);
        if (board.IsLineCompleted(line))
        {
            if (magnets >= 2)
            {
                if (sticksEnabled) result.stickLines.Add(line);
                result.effectLines.Add(line);
            }
            return false;
        }
        return magnets >= 2;
    }

    static void Pull(BoardLine line, bool sticksEnabled, MagnetCheck result)
    {
        result.clearLines.Add(line);
        result.effectLines.Add(line);
        if (sticksEnabled) result.stickLines.Add(line);
    }
}

public sealed partial class BoardModel
{
    /// <summary>
    /// Clears a line at once, every cell hit in the clear's order (the magnet's from the middle
    /// out), milk bottle cells taking bottles as a line does; what it collected is added to
    /// <paramref name="collected"/>. The rules' own replay of a line routine.
    /// </summary>
    public void ClearLineNow(BoardLine line, bool middleOut, HitContext context, List<SpriteType> collected)
    {
        if (!IsLineInside(line)) return;
        var walk = new LineBottleWalk();
        var result = RentHitResult();
        foreach (int i in Order(middleOut))
        {
            var cell = LineCell(line, i);
            if (cell.kind == SpriteType.MilkBottle)
            {
                if (walk.TakesBottle() && MilkShopAt(cell) is { } shop && TakeMilkBottle(shop).took) collected.Add(SpriteType.MilkBottle);
                continue;
            }
            result.Clear();
            Hit(cell, context, result);
            collected.AddRange(result.collected);
        }
        ReturnHitResult(result);
    }
}
