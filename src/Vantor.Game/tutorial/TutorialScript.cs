namespace Vantor.Tutorial;

/// <summary>Whether a scripted pass walks a row or a column of the board.</summary>
public enum TutorialLine { Row, Column }

/// <summary>
/// One pass of a scripted board: every cell of one line is visited in order and filled,
/// except the listed cells, which are left open.
/// </summary>
public sealed record TutorialPass(TutorialLine line, int index, params int[] openCells)
{
    public bool IsOpen(int position) => Array.IndexOf(openCells, position) >= 0;
}

/// <summary>
/// The three scripted boards of the tutorial. Each step fills a few lines of the empty 10 × 10
/// board and leaves a hole that exactly one authored piece fills: a 2 × 2 square that completes
/// two rows, an L of five that completes three columns, and a plus that completes three rows
/// and three columns at once.
/// </summary>
public static class TutorialScript
{
    /// <summary>The tutorial board is always this many cells on a side.</summary>
    public const int BoardSize = 10;
    public const int FirstStep = 1;
    /// <summary>The last step with a board; the step after it ends the tutorial.</summary>
    public const int LastStep = 3;
    /// <summary>Reaching this step hands the player over to a Classic game.</summary>
    public const int EndStep = LastStep + 1;

    static readonly TutorialPass[] s_step1 =
    [
        new(TutorialLine.Row, 4, 4, 5),
        new(TutorialLine.Row, 5, 4, 5),
    ];

    static readonly TutorialPass[] s_step2 =
    [
        new(TutorialLine.Column, 4, 4),
        new(TutorialLine.Column, 5, 4),
        new(TutorialLine.Column, 6, 4, 5, 6),
    ];

    // The row passes leave the corners (4,4), (4,6), (6,4) and (6,6) open, but they were
    // filled by the column passes just before, and leaving a cell open never empties it.
    static readonly TutorialPass[] s_step3 =
    [
        new(TutorialLine.Column, 4, 5),
        new(TutorialLine.Column, 5, 4, 5, 6),
        new(TutorialLine.Column, 6, 5),
        new(TutorialLine.Row, 4, 4, 5, 6),
        new(TutorialLine.Row, 5, 4, 5, 6),
        new(TutorialLine.Row, 6, 4, 5, 6),
    ];

    /// <summary>The passes of a step, in order; none for any step without a board.</summary>
    public static IReadOnlyList<TutorialPass> Passes(int step) => step switch
    {
        1 => s_step1,
        2 => s_step2,
        3 => s_step3,
        _ => [],
    };

    public static bool HasBoard(int step) => step >= FirstStep && step <= LastStep;

    /// <summary>
    /// Lays out the scripted lines of a step: every pass walks its line in order, filling each
    /// cell with a random colour of <paramref name="colours"/>, or leaving it open. Other steps change nothing.
    /// </summary>
    public static void LayOut(GamePlay board, int step, string[]? colours, Random random)
    {
        colours ??= [];
        foreach (var pass in Passes(step))
        {
            var line = pass.line == TutorialLine.Row ? board.GetEntireRow(pass.index) : board.GetEntirColumn(pass.index);
            for (int i = 0; i < line.Count; i++)
            {
                var cell = line[i];
                if (pass.IsOpen(i)) LeaveOpen(cell);
                else Fill(cell, colours.Length == 0 ? "" : colours[random.Next(colours.Length)]);
            }
        }
    }

    /// <summary>
    /// A scripted cell is filled: hit test on, then placed with the theme picture of the colour
    /// tag (which marks it filled and switches the hit test off), the picture tinted white.
    /// </summary>
    public static void Fill(Block cell, string colourTag)
    {
        cell.isOpen = true;
        cell.spriteType = CellKinds.ColourOfTag(colourTag);
        cell.PlaceBlock(Block.Theme(colourTag), colourTag);
        cell.blockImage.color = Vantor.Engine.Color.white;
    }

    /// <summary>A scripted cell is left open: hit test on and the picture tinted white; whether it is filled stays as it was.</summary>
    public static void LeaveOpen(Block cell)
    {
        cell.isOpen = true;
        cell.blockImage.color = Vantor.Engine.Color.white;
    }

    /// <summary>The language key of the instruction shown during a step.</summary>
    public static string InstructionKey(int step) => "txtTutorialStep" + step.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
