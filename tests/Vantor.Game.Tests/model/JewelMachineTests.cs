/*
 * Drives JewelMachineModel together with the BoardModel it was started on. A machine sits in row 0
 * and looks after the cells below it in its column. Falls and refills work in two phases: a call
 * returns drops and closes their target cells, and Land later puts the content into each target.
 * Between the two phases the board is in a state of its own, which several tests check before
 * landing. The remaining tests cover when new jewels come and how a jewel's colour changes as
 * pieces are placed.
 */
using static Vantor.SpriteType;

namespace Vantor.Tests;

/// <summary>Jewel machines, their falling columns and the jewels, on the plain board.</summary>
public class JewelMachineTests
{
    /// <summary>A board with a machine on the top cell of each given column, started with the counter and jewels to spawn.</summary>
    static (BoardModel board, JewelMachineModel machines) Board(int size, int counter, int gems, params int[] columns)
    {
        var board = new BoardModel(size);
        var machines = new JewelMachineModel();
        // A machine needs both steps: the block on the board and its column registered with the
        // model.
        foreach (int c in columns)
        {
            CellSetup.SetBlock(board[0, c], JewelMachine, Empty, false, 0, new HitResult());
            machines.AddJewelMachineColoumId(c);
        }
        // Start comes last, once the board holds the machine blocks and the columns are known.
        machines.Start(board, counter, gems);
        return (board, machines);
    }

    /// <summary>
    /// Occupy sets the tag and the kind is written afterwards. The tag stays "b6" for any kind, so
    /// tests using this helper compare kinds, not tags.
    /// </summary>
    static void Fill(BoardCell cell, SpriteType kind = Red)
    {
        cell.Occupy("b6");
        cell.kind = kind;
    }

    static void LandAll(JewelMachineModel machines, IEnumerable<JewelDrop> drops)
    {
        // ToList finishes the sequence before the first Land changes the board. Land is given the
        // target cell alone, so the content on its way must already be held for that cell.
        foreach (var d in drops.ToList()) machines.Land(d.to);
    }

    [Fact]
    public void Five_jewels_over_two_machines_make_two_initial_tries_each_and_never_on_the_bottom_cell()
    {
        // Jewel positions are random, so the bounds are checked over 40 fixed seeds, which keeps a
        // failure repeatable.
        for (int seed = 0; seed < 40; seed++)
        {
            var (board, machines) = Board(8, 3, 5, 2, 5);
            // 5 jewels over 2 machines give 5 / 2 = 2 each, rounded down.
            Assert.All(machines.jewelMachines, m => Assert.Equal(2, m.target));
            var drops = machines.InitialFill(new Random(seed), () => "b1");
            // Two columns with 7 cells each under the machine make 14 drops, jewels included.
            Assert.Equal(14, drops.Count);
            int jewels = drops.Count(d => d.content.hasJewel);
            // Two tries on each of two machines allow 4 jewels at most; the lower bound of 2
            // leaves room for tries that add none.
            Assert.InRange(jewels, 2, 4);
            Assert.DoesNotContain(drops, d => d.content.hasJewel && d.to.row == 7);
            // From the moment a drop is made its target is closed, so no piece can be placed where
            // content is about to land.
            Assert.All(drops, d => Assert.False(d.to.isOpen || d.to.isAvailable));
            LandAll(machines, drops);
            Assert.Equal(jewels, machines.GetTotalGemsPresent());
            Assert.All(machines.jewelMachines.SelectMany(m => m.cells), c => Assert.True(c.isFilled && !c.isAvailable));
        }
    }

    [Fact]
    public void The_top_row_over_a_machine_never_completes_and_the_machine_column_completes_without_it()
    {
        var (board, _) = Board(5, 3, 0, 2);
        for (int c = 0; c < 5; c++)
            if (c != 2) Fill(board[0, c]);
        for (int r = 1; r < 5; r++) Fill(board[r, 2]);
        // Four of the five cells in row 0 are filled and the fifth is the machine, which neither
        // counts as filled nor is skipped. In a column the machine is skipped, so rows 1 to 4 are
        // enough.
        Assert.False(board.IsRowCompleted(0));
        Assert.True(board.IsColumnCompleted(2));
        Assert.False(board[0, 2].isOpen || board[0, 2].isAvailable || board[0, 2].isFilled);
        var result = new HitResult();
        // A direct hit leaves the machine as it is and reports no event.
        board.Hit(board[0, 2], default, result);
        Assert.Equal(JewelMachine, board[0, 2].kind);
        Assert.Empty(result.events);
    }

    [Fact]
    public void After_a_cleared_line_the_column_falls_by_the_height_of_its_lowest_hole()
    {
        var (board, machines) = Board(6, 3, 0, 0);
        var machine = machines.jewelMachines[0];
        // Rows 1 to 5 of column 0: red, green, hole, blue, hole.
        Fill(board[1, 0], Red);
        Fill(board[2, 0], Green);
        Fill(board[4, 0], Blue);
        var moves = machines.Fall(machine);
        // The lowest hole, row 5, is one cell high, so everything above it moves down by exactly
        // 1, even past the second hole in row 3. The moves are listed bottom first, so row 2 is
        // left before red is sent there.
        Assert.Equal(new[] { "4>5", "2>3", "1>2" }, moves.Select(m => $"{m.from!.row}>{m.to.row}"));
        // Lifted cells are free; cells content is on its way to take no piece and no other content.
        Assert.True(board[1, 0].isFree);
        Assert.False(board[2, 0].isOpen || board[2, 0].isFilled);
        // Until the moves land, a second Fall finds nothing to move, so calling it early does not
        // send content twice.
        Assert.Empty(machines.Fall(machine));
        LandAll(machines, moves);
        // The cells run from row 1 down. One fall does not close the whole column: holes remain in
        // rows 1 and 4.
        Assert.Equal(new[] { Empty, Red, Green, Empty, Blue }, machine.cells.Select(c => c.kind));
        var refill = machines.FillEmptyBlock(machine, () => "b3");
        // The refill works from the bottom up and takes separate holes in one call.
        Assert.Equal(new[] { 4, 1 }, refill.Select(d => d.to.row));
        LandAll(machines, refill);
        Assert.Equal(new[] { Green, Red, Green, Green, Blue }, machine.cells.Select(c => c.kind));
        // EmptyIndex gives -1 when the column has no hole left.
        Assert.Equal(-1, machines.EmptyIndex(machine));
    }

    /// <summary>
    /// A jewel comes only while the number present is below both the goal's remaining count and the
    /// level's limit. With 1 present, 3 needed and 4 allowed it comes; with 2 present and 2 needed,
    /// or 2 allowed, it does not. A remaining count of -1 or 0 can never exceed the number present.
    /// </summary>
    public static TheoryData<string, int, int, int, bool> GemRefills => new()
    {
        // name, jewels already on the columns, jewels to spawn, what the open jewel goal still needs (−1 none) → a jewel comes
        { "no jewel goal: no new jewel", 0, 4, -1, false },
        { "the goal met: no new jewel", 0, 4, 0, false },
        { "fewer than the goal and the limit", 1, 4, 3, true },
        { "as many as the goal still needs", 2, 4, 2, false },
        { "as many as the level allows", 2, 2, 5, false },
    };

    [Theory]
    [MemberData(nameof(GemRefills))]
    public void New_jewels_come_only_while_the_goal_needs_them(string name, int present, int gems, int remaining, bool comes)
    {
        _ = name;
        var (board, machines) = Board(6, 3, gems, 1);
        var cells = machines.jewelMachines[0].cells;
        for (int i = 0; i < present; i++)
        {
            // Jewels are stacked from the bottom cell upwards, leaving the lowest hole directly
            // above them.
            var cell = cells[cells.Count - 1 - i];
            CellContent.NewJewel(3).LandOn(cell);
        }
        var drop = machines.FillGem(machines.jewelMachines[0], remaining);
        Assert.Equal(comes, drop != null);
        // The jewel takes the lowest empty cell: with 1 present on this board of 6 that is row 5 -
        // 1 = 4.
        if (drop is { } d) Assert.True(d.content.hasJewel && d.to.row == 5 - present);
    }

    [Fact]
    public void Drop_tries_go_over_the_machines_one_more_than_the_jewels_missing()
    {
        var (_, machines) = Board(8, 3, 3, 1, 4);
        // None of the 3 jewels is on the board yet, so there are 3 + 1 = 4 tries. The order is not
        // a plain alternation: column 1 gets three of them and column 4 one.
        Assert.Equal(new[] { 1, 4, 1, 1 }, machines.GemAttempts().Select(m => m.column));
    }

    [Fact]
    public void A_jewel_with_counter_3_turns_uncoloured_after_the_third_piece_and_coloured_after_the_sixth()
    {
        var cell = new BoardCell(3, 3);
        CellContent.NewJewel(3).LandOn(cell);
        // Each element steps the same cell once and then reads its kind; ToArray makes the six
        // steps run once, in order.
        var kinds = Enumerable.Range(0, 6).Select(_ => { JewelMachineModel.StepJewel(cell); return cell.kind; }).ToArray();
        Assert.Equal(new[] { ColouredJewel, ColouredJewel, UnColouredJewel, UnColouredJewel, UnColouredJewel, ColouredJewel }, kinds);

        // Cleared while uncoloured it goes without counting.
        var board = new BoardModel(4);
        CellContent.NewJewel(3).LandOn(board[1, 1]);
        board[1, 1].kind = UnColouredJewel;
        var result = new HitResult();
        board.Hit(board[1, 1], default, result);
        // An uncoloured jewel is removed by the hit but adds nothing to collected. The same result
        // is reused below, so its single entry must come from the coloured jewel.
        Assert.Empty(result.collected);
        Assert.True(board[1, 1].isFree && !board[1, 1].elements.hasJewel);
        CellContent.NewJewel(3).LandOn(board[2, 2]);
        board.Hit(board[2, 2], default, result);
        Assert.Equal(new[] { ColouredJewel }, result.collected);
    }

    [Fact]
    public void A_jewel_carried_into_a_bubble_ends_up_inside_it_and_keeps_counting()
    {
        var (board, machines) = Board(5, 2, 2, 0);
        var machine = machines.jewelMachines[0];
        CellSetup.SetBlock(board[4, 0], Bubble, Empty, false, 0, new HitResult());
        CellContent.NewJewel(2).LandOn(board[2, 0]);
        // An empty bubble counts as a hole. Rows 3 and 4 form a hole two cells high, so the jewel
        // goes from row 2 straight to row 4, and the bubble keeps its kind while the jewel is on
        // its way.
        var moves = machines.Fall(machine);
        Assert.Equal(Bubble, board[4, 0].kind);
        LandAll(machines, moves);
        var bubble = board[4, 0];
        Assert.Equal((Bubble, ColouredJewel, true), (bubble.kind, bubble.secondaryKind, bubble.elements.hasJewel));
        Assert.Equal(Empty, board[2, 0].kind);
        // StepJewel returns true only on the step that changes the colour. With counter 2 that is
        // the second step, and inside a bubble the change goes to secondaryKind.
        Assert.False(JewelMachineModel.StepJewel(bubble));
        Assert.True(JewelMachineModel.StepJewel(bubble));
        Assert.Equal(UnColouredJewel, bubble.secondaryKind);
        var result = new HitResult();
        board.Hit(bubble, default, result);
        // One hit removes bubble and content together; the jewel, uncoloured by now, adds no entry
        // of its own.
        Assert.Equal(new[] { SpriteType.Bubble }, result.collected);
        Assert.True(bubble.isFree);
    }
}
