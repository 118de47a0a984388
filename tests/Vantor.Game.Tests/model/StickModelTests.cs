/*
 * Follows blocker sticks from their level records to pieces on the board. PlaceSticks splits each
 * record into pieces one cell long, notes them in the vertical and horizontal lists and flags the
 * cells they touch; placement then reads those flags. RemoveSticksOf takes pieces away again and
 * must leave lists and flags in agreement. Ordinary hits stay out of this, as the last test shows.
 */
using System.Numerics;

namespace Vantor.Tests;

/// <summary>Blocker sticks in the board model: their pieces, the cells they keep pieces off, their removal.</summary>
public class StickModelTests
{
    /// <summary>
    /// X of the starting position holds the row and Y the column. Any word other than the three
    /// known ones, such as "none", gives a stick without a run.
    /// </summary>
    static Stick Stick(string runs, int row, int column, int length) => new()
    {
        onVertical = runs is "vertical" or "both",
        onHorrizontal = runs is "horizontal" or "both",
        startingPosition = new Vector2(row, column),
        length = length,
    };

    /// <summary>
    /// Vertical runs step through rows and horizontal ones through columns. Three pieces from row 6
    /// would need rows 6, 7 and 8; on a board of 8 the last is dropped and the rest stay.
    /// </summary>
    public static TheoryData<string, Stick, int, string> Runs => new()
    {
        // name, stick, board size → pieces in creation order
        { "vertical of 3 from row 6 on 8 x 8 is cut to 2", Stick("vertical", 6, 2, 3), 8, "vertical 6,2 vertical 7,2" },
        { "horizontal of 3 from column 6 on 8 x 8 is cut to 2", Stick("horizontal", 1, 6, 3), 8, "horizontal 1,6 horizontal 1,7" },
        { "both runs from one start, vertical first", Stick("both", 2, 3, 2), 8, "vertical 2,3 vertical 3,3 horizontal 2,3 horizontal 2,4" },
        { "neither run yields nothing", Stick("none", 2, 3, 2), 8, "" },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void Stick_records_yield_their_runs_cut_at_the_board_edge(string name, Stick stick, int size, string pieces)
    {
        _ = name;
        var board = new BoardModel(size);
        var laid = board.PlaceSticks(new BlockerSticks { enabled = true, Stick = [stick] });
        Assert.Equal(pieces, string.Join(" ", laid));
        // Whatever is not in the vertical list must be a horizontal piece, so the returned pieces
        // and the board's own list have to match in number.
        Assert.Equal(laid.Count(p => p.vertical), board.verticalSticks.Count);
    }

    [Fact]
    public void A_stick_touches_the_two_cells_it_lies_between_and_only_a_horizontal_one_marks_its_cell()
    {
        var board = new BoardModel(6);
        board.PlaceSticks(new BlockerSticks { Stick = [Stick("vertical", 1, 2, 1), Stick("horizontal", 4, 0, 1)] });
        var touched = board.Cells.Where(c => c.touchesBlockerStick).Select(c => $"{c.row},{c.column}");
        // A vertical piece lies on the right edge of its cell and touches 1,2 and 1,3. A
        // horizontal piece lies on the top edge and touches 4,0 and the cell above it, 3,0.
        Assert.Equal(new[] { "1,2", "1,3", "3,0", "4,0" }, touched);
        Assert.Equal(new[] { "4,0" }, board.Cells.Where(c => c.hasBlockerStick).Select(c => $"{c.row},{c.column}"));

        var single = new ShapeFootprint("one", 1, 1, new[] { 1 }, false);
        // Refused at 1,3 although the stick is recorded at 1,2: touching is what counts, not
        // owning. One row further down no stick touches the cell and the same piece fits.
        Assert.False(board.TryPlace(new PieceDrop(single, 0, "b1", SpriteType.Blue, blockerSticksEnabled: true), 1, 3, new PlacementResult()));
        Assert.True(board.TryPlace(new PieceDrop(single, 0, "b1", SpriteType.Blue, blockerSticksEnabled: true), 2, 3, new PlacementResult()));
    }

    [Fact]
    public void Removing_a_line_s_sticks_takes_vertical_pieces_of_a_row_and_horizontal_pieces_of_a_column()
    {
        var board = new BoardModel(6);
        // Gives vertical pieces at 2,1, 3,1 and 4,1, and horizontal ones at 2,1, 2,2, 2,3 and 4,1.
        board.PlaceSticks(new BlockerSticks { Stick = [Stick("both", 2, 1, 3), Stick("horizontal", 4, 1, 1)] });

        // A line takes the sticks that cross it, not those lying along it: row 2 loses its
        // vertical piece while its three horizontal ones stay for the columns.
        Assert.Equal("vertical 2,1", string.Join(" ", board.RemoveSticksOf(BoardLine.Row(2))));
        Assert.Empty(board.RemoveSticksOf(BoardLine.Row(5)));
        Assert.Equal("horizontal 2,1 horizontal 4,1", string.Join(" ", board.RemoveSticksOf(BoardLine.Column(1))));
        Assert.False(board[2, 1].hasBlockerStick);
        Assert.False(board[4, 1].hasBlockerStick);
        // Removal works piece by piece, so the rest of the same horizontal run survives the
        // clearing of column 1.
        Assert.True(board[2, 2].hasBlockerStick);
        Assert.Equal("vertical 3,1 vertical 4,1", string.Join(" ", board.verticalSticks));
        // A cell stops being touched only when no remaining piece lies at it. 2,1 has lost both of
        // its pieces, while 3,2 still has vertical 3,1 on its left edge.
        Assert.False(board[2, 1].touchesBlockerStick);
        Assert.True(board[3, 2].touchesBlockerStick);
    }

    [Fact]
    public void An_ordinary_clear_of_a_row_next_to_a_stick_leaves_the_stick()
    {
        var board = new BoardModel(4);
        board.PlaceSticks(new BlockerSticks { Stick = [Stick("horizontal", 2, 1, 1), Stick("vertical", 2, 0, 1)] });
        var result = new HitResult();
        for (int c = 0; c < 4; c++)
        {
            board[2, c].Occupy("b1");
            board[2, c].kind = SpriteType.Blue;
        }
        // Hitting each cell empties the row but does not remove sticks; that takes a separate
        // RemoveSticksOf call.
        for (int c = 0; c < 4; c++) board.Hit(board[2, c], default, result);
        Assert.All(Enumerable.Range(0, 4), c => Assert.False(board[2, c].isFilled));
        Assert.True(board[2, 1].hasBlockerStick);
        Assert.Equal(2, board.verticalSticks.Count + board.horizontalSticks.Count);
        Assert.True(board[2, 0].touchesBlockerStick);
    }
}
