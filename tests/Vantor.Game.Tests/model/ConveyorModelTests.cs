/*
 * Checks how conveyor belts shift the contents of a board and how diamonds fall and get collected.
 * Tests draw a small square board as text, turn it into a BoardModel, act on it and compare either
 * the board drawn back as text or the reported events. The belt tests build a layout through
 * BuildConveyors, or directly, and move it with Step. The diamond tests drive
 * board.diamondFalls.Update in small time steps through Run, and the progress of a fall lives in
 * the board between those calls.
 */
using System.Numerics;

namespace Vantor.Tests;

/// <summary>Conveyor belts and diamonds in the board model.</summary>
public class ConveyorModelTests
{
    // Boards as rows of letters: '.' empty, a letter a block whose tag is that letter, 'D' a diamond.
    static BoardModel Board(params string[] rows)
    {
        // The number of rows is also the number of columns, so a row string shorter than that
        // throws and extra characters in a longer one are ignored.
        var board = new BoardModel(rows.Length);
        for (int r = 0; r < rows.Length; r++)
            for (int c = 0; c < rows.Length; c++)
            {
                char ch = rows[r][c];
                if (ch == 'D') DiamondFalls.PlaceDiamond(board[r, c]);
                else if (ch != '.')
                {
                    // The letter becomes the tag so that Rows can read it back and tell blocks
                    // apart; the kind is Red for every letter and identifies nothing.
                    board[r, c].Occupy(ch.ToString());
                    board[r, c].kind = SpriteType.Red;
                }
            }
        return board;
    }

    /// <summary>
    /// Turns a board back into the text form that Board reads. The diamond is tested first, so a
    /// cell with one prints 'D' whatever else it holds, and a block prints the first character of
    /// its tag.
    /// </summary>
    static string[] Rows(BoardModel board) => Enumerable.Range(0, board.Size).Select(r => string.Concat(Enumerable.Range(0, board.Size).Select(c =>
    {
        var cell = board[r, c];
        return cell.elements.hasDiamond ? 'D' : cell.isFilled ? cell.assignedSpriteTag[0] : '.';
    }))).ToArray();

    /// <summary>
    /// One straight belt. The index at is a row when onRow is true and otherwise a column; a row
    /// belt moves right and a column belt down unless reverse is set. A width of 2 adds the line
    /// after it.
    /// </summary>
    static ConveyorBelts Linear(bool onRow, int at, int width = 1, bool reverse = false) => new()
    {
        enabled = true,
        LinearConveyor = new LinearConveyor { enabled = true, Locations = [new ConveyorLocation { onRow = onRow, PositionOnGrid = at, conveyorWidth = width, reverse = reverse }] },
    };

    /// <summary>
    /// One closed loop with its top left corner at the given cell. The start position is a Vector2
    /// whose X carries the row and Y the column.
    /// </summary>
    static ConveyorBelts Ring(int row, int column, int length, int height) => new()
    {
        enabled = true,
        CircularConveyor = new CircularConveyor { enabled = true, startPosition = new Vector2(row, column), length = length, height = height },
    };

    static ConveyorBelts Singles(params (int row, int column, ConveyorType type)[] tiles) => new()
    {
        enabled = true,
        SingleBlockConveyor = new SingleBlockConveyor { enabled = true, blockConveyors = tiles.Select(t => new BlockConveyors { position = new Vector2(t.row, t.column), conveyorType = t.type }).ToArray() },
    };

    /// <summary>
    /// In the first case "a.bc" becomes "ca.b": a goes from column 0 to 1, the gap from 1 to 2, b
    /// from 2 to 3 and c wraps from 3 to 0. Belts therefore rotate gaps along with blocks, while
    /// single conveyors push only into an empty cell. Two in a row still both move, because b
    /// leaves column 1 in the same step in which a enters it.
    /// </summary>
    public static TheoryData<string, ConveyorBelts, string[], string[]> Steps => new()
    {
        // name, belts, board before → board after one step
        { "row 2 to the right wraps the rightmost content, empty cells keep their place",
            Linear(true, 2), ["....", "....", "a.bc", "...."], ["....", "....", "ca.b", "...."] },
        { "row to the left with reverse", Linear(true, 1, reverse: true), ["....", "ab..", "....", "...."], ["....", "b..a", "....", "...."] },
        { "a width-2 column belt with reverse moves both columns up and wraps",
            Linear(false, 1, 2, reverse: true), [".ab.", ".c..", "..d.", "...."], [".c..", "..d.", "....", ".ab."] },
        { "a column belt carries a diamond down", Linear(false, 0), ["D...", "a...", "....", "...."], ["....", "D...", "a...", "...."] },
        { "a 3 x 3 ring turns clockwise and leaves its centre",
            Ring(0, 0, 3, 3), ["abc.", "hxd.", "gfe.", "...."], ["hab.", "gxc.", "fed.", "...."] },
        { "two conveyors in a row pointing right both move",
            Singles((1, 0, ConveyorType.Right), (1, 1, ConveyorType.Right)), ["....", "ab..", "....", "...."], ["....", ".ab.", "....", "...."] },
        { "a conveyor whose next cell is filled waits", Singles((0, 0, ConveyorType.Down)), ["a...", "b...", "....", "...."], ["a...", "b...", "....", "...."] },
        { "a Right conveyor in the last column pushes left", Singles((0, 3, ConveyorType.Right)), ["...a", "....", "....", "...."], ["..a.", "....", "....", "...."] },
        { "a Down conveyor on the bottom row pushes up", Singles((3, 2, ConveyorType.Down)), ["....", "....", "....", "..a."], ["....", "....", "..a.", "...."] },
        { "a Left conveyor in the first column has nowhere to push", Singles((2, 0, ConveyorType.Left)), ["....", "....", "a...", "...."], ["....", "....", "a...", "...."] },
        { "a conveyor does not push into a diamond", Singles((0, 0, ConveyorType.Right)), ["aD..", "....", "....", "...."], ["aD..", "....", "....", "...."] },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void One_step_moves_every_content_one_cell(string name, ConveyorBelts belts, string[] before, string[] after)
    {
        // The name only labels the case in the test results; the discard keeps the parameter used.
        _ = name;
        var board = Board(before);
        // BuildConveyors returns null when no belt results, so the null-forgiving mark relies on
        // each case describing at least one that fits the board.
        var layout = board.BuildConveyors(belts)!;
        var moves = new List<CellMove>();
        layout.Step(board, moves);
        Assert.Equal(after, Rows(board));
        // A reported move must end on a cell that holds something, so shifted gaps may not appear
        // in the list. Assert.All also passes on an empty list, which covers the cases where
        // nothing moves.
        Assert.All(moves, m => Assert.True(m.to.isFilled || m.to.elements.hasDiamond));
    }

    [Fact]
    public void A_3_x_3_ring_holds_8_cells_with_turns_at_its_corners()
    {
        // The ring covers rows 1 to 3 and columns 1 to 3 of a 6 x 6 board: 9 cells less the centre
        // leaves 8.
        var layout = new ConveyorLayout(Ring(1, 1, 3, 3), 6);
        // The order of the list matters: it starts at the top left corner and runs clockwise, the
        // way contents travel.
        Assert.Equal("1,1 1,2 1,3 2,3 3,3 3,2 3,1 2,1", string.Join(" ", layout.circular.Select(c => $"{c.row},{c.column}")));
        Assert.DoesNotContain(layout.circular, c => c.row == 2 && c.column == 2);
        // The tile tags follow the same order, so the turns stand at indexes 0, 2, 4 and 6, where
        // the path changes direction.
        Assert.Equal(["ConveyorTurnUpRight", "ConveyorRight", "ConveyorTurnRightDown", "ConveyorDown", "ConveyorTurnDownLeft", "ConveyorLeft", "ConveyorTurnLeftUp", "ConveyorUp"],
            layout.circular.Select(c => c.tileTag));
        // A corner carries two different tags: at index 2, cell 1,3, tileTag names the turn while
        // tag stays the straight one.
        Assert.Equal("ConveyorRight", layout.circular[2].tag);
    }

    [Fact]
    public void Belts_of_no_width_or_outside_the_board_build_nothing()
    {
        // Width 3 yields no belt at all; it is not cut down to a narrower one.
        Assert.Null(new BoardModel(5).BuildConveyors(Linear(true, 1, width: 3)));
        // A ring from 3,3 would need rows and columns up to 5, but the last index on this board is
        // 4. A ring that does not fit is dropped whole.
        Assert.Null(new BoardModel(5).BuildConveyors(Ring(3, 3, 3, 3)));
        // The outer enabled flag wins over the belt's own, which is true here.
        Assert.Null(new BoardModel(5).BuildConveyors(new ConveyorBelts { enabled = false, LinearConveyor = Linear(true, 0).LinearConveyor }));
        // A straight belt is trimmed instead of dropped: width 2 from column 4 would cover columns
        // 4 and 5, and only column 4 exists.
        Assert.Single(new BoardModel(5).BuildConveyors(Linear(false, 4, width: 2))!.linear[0]);
    }

    [Fact]
    public void A_row_a_belt_completes_is_found_through_its_belt_cells()
    {
        // The reversed belt in column 3 lifts d from row 2 to row 1, which turns "abc." into
        // "abcd". Column 3 itself then holds nothing but d, so no column is reported.
        var board = Board("....", "abc.", "...d", "....");
        var layout = board.BuildConveyors(Linear(false, 3, reverse: true))!;
        layout.Step(board, new List<CellMove>());
        var rows = new List<int>();
        var columns = new List<int>();
        layout.FindCompletedLines(board, rows, columns);
        Assert.Equal([1], rows);
        Assert.Empty(columns);
    }

    /// <summary>
    /// Advances the diamonds in steps of dt on a board that is ready for play. A fresh list is
    /// returned each time, so a second call reports only what happened during that call.
    /// </summary>
    static List<DiamondEvent> Run(BoardModel board, float seconds, float dt = 0.05f)
    {
        var events = new List<DiamondEvent>();
        // The small tolerance stops rounding in t from adding a step: 0.55 s at 0.05 s gives 11
        // updates, not 12.
        for (float t = 0; t < seconds - 1e-4f; t += dt) board.diamondFalls.Update(board, dt, true, events);
        return events;
    }

    [Fact]
    public void A_diamond_three_rows_above_the_bottom_is_collected_after_three_falls_of_0_2_s()
    {
        var board = Board(".D..", "....", "....", "....");
        // Two falls end at 0.4 s and the third would end at 0.6 s, so at 0.55 s the diamond still
        // counts as being in row 2.
        var events = Run(board, 0.55f);
        Assert.DoesNotContain(events, e => e.change == DiamondChange.Collected);
        Assert.True(board[2, 1].elements.hasDiamond);
        // The cell a diamond is falling into is already closed although the diamond has not
        // arrived.
        Assert.False(board[3, 1].isOpen);
        // This brings the total to 0.65 s, just past the end of the third fall.
        events = Run(board, 0.1f);
        Assert.Equal(DiamondChange.Collected, events[^1].change);
        Assert.Same(board[3, 1], events[^1].to);
        Assert.True(board[3, 1].holdsNothing);
        Assert.DoesNotContain(board.Cells, c => c.elements.hasDiamond);
    }

    /// <summary>
    /// The last case depends on the first: a diamond laid out on the bottom row is not collected,
    /// so it never makes room for the one above it.
    /// </summary>
    public static TheoryData<string, string[]> Stays => new()
    {
        { "laid out on the bottom row", ["....", "....", "....", "D..."] },
        { "above a filled cell", ["D...", "a...", "....", "...."] },
        { "above another diamond on the bottom row", ["....", "....", "D...", "D..."] },
    };

    [Theory]
    [MemberData(nameof(Stays))]
    public void A_diamond_with_nothing_free_below_never_falls_and_one_on_the_bottom_row_is_never_collected(string name, string[] rows)
    {
        _ = name;
        var board = Board(rows);
        var before = Rows(board);
        // Two seconds would be enough for ten falls, and an empty list means that not even a
        // FallStarted was reported.
        Assert.Empty(Run(board, 2f));
        Assert.Equal(before, Rows(board));
    }

    [Fact]
    public void A_diamond_above_a_horizontal_stick_does_not_fall_until_the_stick_goes()
    {
        var board = Board("....", "D...", "....", "....");
        // The stick lies on the upper edge of cell 2,0, between the diamond and the empty cell
        // below it, so it blocks a fall that the cell alone would allow.
        board.AddStick(new StickPiece(false, 2, 0));
        Assert.Empty(Run(board, 1f));
        board.RemoveHorizontalSticks(0);
        // From row 1 the diamond needs two falls, 0.4 s in all, so one second is ample.
        Assert.Contains(Run(board, 1f), e => e.change == DiamondChange.Collected);
    }

    [Fact]
    public void A_diamond_waits_while_the_board_is_not_ready()
    {
        var board = Board("....", "D...", "....", "....");
        var events = new List<DiamondEvent>();
        // A whole second passes while the board is not ready, and none of it may be credited to
        // the diamond later.
        board.diamondFalls.Update(board, 1f, false, events);
        Assert.Empty(events);
        board.diamondFalls.Update(board, 0.01f, true, events);
        // Exactly one event shows that the fall starts only now; carried-over time would have
        // finished falls as well.
        Assert.Equal(DiamondChange.FallStarted, Assert.Single(events).change);
    }

    /// <summary>
    /// The cell listed is the one below the resting diamond, even if that cell is empty and a stick
    /// does the holding. In the second case the stick holds the lower diamond through 3,0, and that
    /// diamond's own cell 2,0 holds the upper one, so the list runs from the bottom up.
    /// </summary>
    public static TheoryData<string, string[], int, (int, int)[]> HeldUp => new()
    {
        // name, board, the row of a stick on the upper edge of its cell in column 0 (-1: none), the cells listed as holding a diamond up
        { "a filled cell under a diamond", ["D...", "a...", "....", "...."], -1, [(1, 0)] },
        { "a diamond resting on another, and that one on a stick", ["....", "D...", "D...", "...."], 3, [(3, 0), (2, 0)] },
        { "a free cell lets the diamond fall", ["D...", "....", "....", "...."], -1, [] },
        { "nothing under a diamond on the bottom row", ["....", "....", "....", "D..."], -1, [] },
    };

    [Theory]
    [MemberData(nameof(HeldUp))]
    public void The_cells_holding_a_diamond_up_are_listed_while_it_rests(string name, string[] rows, int stickRow, (int, int)[] held)
    {
        _ = name;
        var board = Board(rows);
        if (stickRow >= 0) board.AddStick(new StickPiece(false, stickRow, 0));
        // A single update is enough to fill holdingUp, and too short for a fall of 0.2 s to
        // finish.
        Run(board, 0.05f);
        Assert.Equal(held, board.diamondFalls.holdingUp.Select(c => (c.row, c.column)));
    }

    [Fact]
    public void A_cell_stops_holding_a_diamond_up_once_its_stick_goes()
    {
        var board = Board("....", "D...", "....", "....");
        board.AddStick(new StickPiece(false, 2, 0));
        Run(board, 0.05f);
        Assert.Same(board[2, 0], Assert.Single(board.diamondFalls.holdingUp));
        board.RemoveHorizontalSticks(0);
        // The list is read again only after another update, in which the diamond is no longer
        // resting.
        Run(board, 0.05f);
        Assert.Empty(board.diamondFalls.holdingUp);
    }
}
