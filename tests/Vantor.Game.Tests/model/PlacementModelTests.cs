/*
 * Exercises the path of a drop through BoardModel.TryPlace: the fit is tested, the piece's cells
 * are filled, registered placement steps run, and lines and points end up in the PlacementResult
 * handed in. Painting and clearing a completed line are separate calls made afterwards, so a drop
 * can be examined before its lines change. Boards and shapes are drawn as text, and most tests
 * compare cells or lines as joined strings, which pins their order too.
 */
using static Vantor.SpriteType;

namespace Vantor.Tests;

/// <summary>Dropping pieces on the plain board: where they fit, what they fill, the lines they complete, the points.</summary>
public class PlacementModelTests
{
    // Figures as rows of '#' and '.', top row first.
    static ShapeFootprint Shape(params string[] rows)
    {
        // Flattened row by row to 1 and 0: the ell becomes 1,0,1,0,1,1 with 3 rows and 2 columns.
        // The column count is taken from the first row, so all rows must have the same length.
        var cells = rows.SelectMany(r => r.Select(ch => ch == '#' ? 1 : 0)).ToArray();
        return new ShapeFootprint("test", rows.Length, rows[0].Length, cells, false);
    }

    static readonly ShapeFootprint Single = Shape("#");
    static readonly ShapeFootprint Bar3 = Shape("###");
    static readonly ShapeFootprint Ell = Shape("#.", "#.", "##");

    /// <summary>
    /// The kind is derived from the tag, so "b1" drops as Blue, "b3" as Green and "b6" as Red.
    /// </summary>
    static PieceDrop Drop(ShapeFootprint shape, int turns = 0, string tag = "b1") =>
        new(shape, turns, tag, CellKinds.ColourOfTag(tag), scoring: new ScoreValues(20, 100, 50));

    static BoardModel Board(params string[] rows)
    {
        // The board is square and its size is the number of rows, so each row needs at least that
        // many characters.
        var board = new BoardModel(rows.Length);
        for (int r = 0; r < rows.Length; r++)
            for (int c = 0; c < rows.Length; c++)
                if (rows[r][c] == '#')
                {
                    board[r, c].Occupy("b6");
                    board[r, c].kind = Red;
                }
        return board;
    }

    /// <summary>
    /// Row and column place the shape's first cell, and each turn swings the others
    /// counter-clockwise around it. An offset of (down, right) becomes (-right, down): the ell's
    /// last cell (2,1) turns into (-1,2), so from 2,0 it lands on 1,2. Rows count downwards, which
    /// is why an upright bar after one turn needs free rows above its starting cell.
    /// </summary>
    public static TheoryData<string, ShapeFootprint, int, int, int, string> Spots => new()
    {
        // name, shape, turns, row, column → the cells covered ("" = does not fit)
        { "bar at the left edge", Bar3, 0, 2, 0, "2,0 2,1 2,2" },
        { "bar reaching the right edge", Bar3, 0, 4, 2, "4,2 4,3 4,4" },
        { "bar one past the right edge", Bar3, 0, 4, 3, "" },
        { "bar turned upright at the bottom edge", Bar3, 1, 4, 0, "4,0 3,0 2,0" },
        { "upright bar past the top edge", Bar3, 1, 1, 0, "" },
        { "ell as authored", Ell, 0, 0, 0, "0,0 1,0 2,0 2,1" },
        { "ell turned a quarter", Ell, 1, 2, 0, "2,0 2,1 2,2 1,2" },
        { "ell turned half", Ell, 2, 2, 1, "2,1 1,1 0,1 0,0" },
        { "ell turned three quarters", Ell, 3, 0, 2, "0,2 0,1 0,0 1,0" },
        { "ell turned past the left edge", Ell, 2, 2, 0, "" },
        { "single on the last cell", Single, 0, 4, 4, "4,4" },
        { "single outside", Single, 0, 5, 0, "" },
    };

    [Theory]
    [MemberData(nameof(Spots))]
    public void Pieces_fit_inside_the_board_in_every_turn(string name, ShapeFootprint shape, int turns, int row, int column, string cells)
    {
        _ = name;
        var board = new BoardModel(5);
        var result = new PlacementResult();
        bool placed = board.TryPlace(Drop(shape, turns), row, column, result);
        // A refused drop must also leave result.cells empty, because the next line compares it
        // with the same empty string.
        Assert.Equal(cells != "", placed);
        // Cells are reported in the order of the shape's own cells, not sorted by board position;
        // the order in which rows are found depends on this.
        Assert.Equal(cells, string.Join(" ", result.cells.Select(c => $"{c.row},{c.column}")));
        Assert.All(result.cells, c => Assert.Equal((Blue, "b1", false, false, true), (c.kind, c.assignedSpriteTag, c.isOpen, c.isAvailable, c.isFilled)));
    }

    [Fact]
    public void A_drop_over_an_occupied_cell_changes_nothing()
    {
        // The ell from 0,1 covers 0,1 first, which is free, and then the taken 1,1. The unchanged
        // grid shows that nothing is left behind from a partly fitting piece.
        var board = Board(".....", ".#...", ".....", ".....", ".....");
        var before = board.GetGridData();
        var result = new PlacementResult();
        Assert.False(board.TryPlace(Drop(Ell), 0, 1, result));
        Assert.Equal(before, board.GetGridData());
        Assert.Empty(result.cells);
    }

    /// <summary>
    /// Rows come before columns, and within each group the order follows the piece's cells. The bar
    /// turned once from 2,4 runs upwards and finds row 1 before row 0; turned three times from 0,4
    /// it runs downwards and finds row 0 first. Points are 3 cells × 20 plus the line bonus: 60 +
    /// 300 = 360 for two lines, 60 + 600 = 660 for three.
    /// </summary>
    public static TheoryData<string, string[], ShapeFootprint, int, int, int, string, int> Lines => new()
    {
        // name, board, shape, turns, row, column → lines in clear order, points
        { "no line", new[] { ".....", ".....", ".....", ".....", "....." }, Bar3, 0, 0, 0, "", 60 },
        { "one row", new[] { "##...", ".....", ".....", ".....", "....." }, Bar3, 0, 0, 2, "row 0", 160 },
        { "two rows, as the piece's cells find them", new[] { "####.", "####.", ".....", ".....", "....." }, Bar3, 1, 2, 4, "row 1,row 0", 360 },
        { "a row and a column crossing", new[] { "....#", "....#", "##...", "....#", "....#" }, Bar3, 0, 2, 2, "row 2,column 4", 360 },
        { "two rows and a column: rows first", new[] { "####.", "####.", ".....", "....#", "....#" }, Bar3, 3, 0, 4, "row 0,row 1,column 4", 660 },
        { "three columns", new[] { "###..", "###..", "###..", "###..", "....." }, Bar3, 0, 4, 0, "column 0,column 1,column 2", 660 },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void Completed_lines_are_found_rows_first_and_scored(string name, string[] rows, ShapeFootprint shape, int turns, int row, int column, string lines, int points)
    {
        _ = name;
        var board = Board(rows);
        var result = new PlacementResult();
        Assert.True(board.TryPlace(Drop(shape, turns), row, column, result));
        Assert.Equal(lines, string.Join(",", result.lines));
        Assert.Equal(result.lines.Count(l => l.isRow), result.rowCount);
        Assert.Equal(points, result.points);
        // The board's tag for completed lines changes only when the drop completes one; otherwise
        // it is still empty.
        Assert.Equal(result.lineCount > 0 ? "b1" : "", board.completedLineSpriteTag);
    }

    /// <summary>
    /// Each line is worth 100 plus 50 for every further line in the same drop, so the bonus is
    /// lines × (100 + 50 × (lines - 1)): 100, 300, 600, 1000. Three lines with 4 cells give 600 +
    /// 80 = 680.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 20)]
    [InlineData(0, 4, 80)]
    [InlineData(1, 4, 180)]
    [InlineData(2, 3, 360)]
    [InlineData(3, 4, 680)]
    [InlineData(4, 5, 1100)]
    public void Score_is_cells_and_growing_line_bonuses(int lines, int cells, int gained) =>
        Assert.Equal(gained, new ScoreValues(20, 100, 50).Gained(lines, cells));

    [Fact]
    public void A_completed_line_collects_in_the_colour_of_the_piece_and_covers_keep_their_kind()
    {
        var board = Board("####.", ".....", ".....", ".....", ".....");
        (board[0, 0].kind, board[0, 0].secondaryKind) = (Ice, Red);
        var result = new PlacementResult();
        Assert.True(board.TryPlace(Drop(Single, tag: "b3"), 0, 4, result));
        // Goals are counted at the drop, in the piece's colour, although the old cells are still
        // red. The ice counts as Ice, not as the red beneath it.
        Assert.Equal("Ice,Green,Green,Green,Green", string.Join(",", result.collected));
        // The drop itself paints nothing: the line is painted when its clear starts.
        Assert.Equal(Red, board[0, 1].kind);
        board.PaintLine(result.lines[0], Green, "b3");
        // Painting gives the ice the new tag but not the new kind, so tag and kind no longer agree
        // for such a cell.
        Assert.Equal((Ice, "b3"), (board[0, 0].kind, board[0, 0].assignedSpriteTag));
        Assert.Equal((Green, "b3"), (board[0, 1].kind, board[0, 1].assignedSpriteTag));
    }

    /// <summary>
    /// On an empty cell the magnet keeps the piece's colour as its secondary kind, while the kite
    /// keeps Empty. In a bubble, magnet and star take the cell and move the bubble to the secondary
    /// kind; the kite instead goes inside and the bubble stays on top.
    /// </summary>
    public static TheoryData<SpriteType, SpriteType, SpriteType, SpriteType> Specials => new()
    {
        // cell kind before, special kind → kind, secondary after
        { Empty, Magnet, Magnet, Blue },
        { Bubble, Magnet, MagnetWithBubble, Bubble },
        { Bubble, Star, Star, Bubble },
        { Empty, SpriteType.Kite, SpriteType.Kite, Empty },
        { Bubble, SpriteType.Kite, Bubble, SpriteType.Kite },
    };

    [Theory]
    [MemberData(nameof(Specials))]
    public void A_special_block_lands_as_its_kind_and_bubbles_keep_or_give_way(SpriteType before, SpriteType special, SpriteType kind, SpriteType secondary)
    {
        var board = new BoardModel(5);
        board[1, 1].kind = before;
        var result = new PlacementResult();
        // specialCellIndex counts the piece's cells from 0, so index 1 of a bar starting at 1,0 is
        // the cell 1,1.
        Assert.True(board.TryPlace(Drop(Bar3) with { specialCellIndex = 1, specialKind = special }, 1, 0, result));
        Assert.Same(board[1, 1], result.specialCell);
        Assert.Equal((kind, secondary), (board[1, 1].kind, board[1, 1].secondaryKind));
    }

    [Fact]
    public void A_plain_block_in_a_bubble_becomes_the_bubble_content()
    {
        var board = new BoardModel(5);
        board[0, 0].kind = Bubble;
        Assert.True(board.TryPlace(Drop(Single, tag: "b6"), 0, 0, new PlacementResult()));
        Assert.Equal((Bubble, Red), (board[0, 0].kind, board[0, 0].secondaryKind));
    }

    [Fact]
    public void Blocker_sticks_keep_out_only_pieces_that_may_not_lie_on_them_and_only_while_enabled()
    {
        var board = new BoardModel(5);
        // The flag is set by hand, so FitsAt is tested without laying any stick.
        board[2, 2].touchesBlockerStick = true;
        // The last argument lets a shape lie on blocker sticks; the shapes made by the Shape
        // helper pass false.
        var onSticks = new ShapeFootprint("stick-proof", 1, 1, new[] { 1 }, true);
        Assert.False(board.FitsAt(Single, 0, 2, 2, blockerSticksEnabled: true));
        Assert.True(board.FitsAt(Single, 0, 2, 2, blockerSticksEnabled: false));
        Assert.True(board.FitsAt(onSticks, 0, 2, 2, blockerSticksEnabled: true));
        var occupancy = new BoardOccupancy(5);
        board.FillOccupancy(occupancy);
        // The occupancy copy has to carry the stick flag along with the cells, or a fit tested on
        // it would ignore sticks.
        Assert.True(occupancy.TouchesBlockerStick(2, 2));
    }

    [Fact]
    public void Placement_steps_run_after_the_piece_lands_and_may_add_lines()
    {
        var board = new BoardModel(5);
        var step = new ExtraLineStep();
        board.placementSteps.Add(step);
        var result = new PlacementResult();
        Assert.True(board.TryPlace(Drop(Single), 3, 3, result));
        // Seeing Blue proves that the cell was filled before the step ran. Row 3 holds a single
        // filled cell, so a line added by a step is taken as given and not checked for being
        // complete.
        Assert.Equal((Blue, "row 3"), (step.kindSeen, string.Join(",", result.lines)));
    }

    sealed class ExtraLineStep : IPlacementStep
    {
        public SpriteType kindSeen;
        public void AfterPiecePlaced(BoardModel board, PlacementResult result)
        {
            // Reads the first covered cell, so it needs a result with at least one cell in it.
            kindSeen = result.cells[0].kind;
            result.lines.Add(BoardLine.Row(result.cells[0].row));
        }
    }

    [Fact]
    public void The_settled_grid_shows_lines_still_being_cleared_as_already_clear()
    {
        var board = Board("####.", ".....", ".....", ".....", ".....");
        var result = new PlacementResult();
        Assert.True(board.TryPlace(Drop(Single), 0, 4, result));
        board.PaintLine(result.lines[0], Blue, "b1");
        var clear = board.BeginLineClear(result.lines[0]);
        // Visiting and hitting are separate calls. Only column 0 gets them, which stops the clear
        // with one of five cells gone.
        clear.Visit(0);
        var hits = new HitResult();
        board.Hit(board[0, 0], default, hits);

        // An entry is True or False, a dash and the tag. The plain grid shows the moment as it is,
        // while the settled grid already gives all five cells of the line as empty.
        Assert.StartsWith("True-Empty,False-b1,", board.GetGridData()[0]);
        Assert.Equal(string.Join(",", Enumerable.Repeat("True-Empty", 5)), board.GetSettledGridData()[0]);
        // SavedEntry of a single cell follows the plain grid, even within a line that is being
        // cleared.
        Assert.Equal("False-b1", board[0, 4].SavedEntry);
        board.EndLineClear(clear);
        // The board counts as clearing until EndLineClear is called for the clear that
        // BeginLineClear returned.
        Assert.False(board.isClearingLines);
    }
}
