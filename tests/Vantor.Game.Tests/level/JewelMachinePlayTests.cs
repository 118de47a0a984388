/*
 * Follows a jewel machine at the top of column 2 as it fills the five cells below it, refills them
 * after a clear and ages its jewels. MachineLevel sets up the board and Column reads the cells
 * under the machine from top to bottom. The tests wait about three seconds for the first fill
 * before they touch anything, since the column is still moving until then. Which cells get jewels
 * is not fixed, so the tests search for one and work from its row.
 */
using static Vantor.SpriteType;

namespace Vantor.Tests.Levels;

/// <summary>Jewel machines in a played level: the first fill, the fall after a cleared line, the jewels counted.</summary>
public class JewelMachinePlayTests
{
    static Level MachineLevel(int jewelGoal, int gems)
    {
        var level = TestLevels.Empty(6, 30, new LevelGoal { spriteType = ColouredJewel, target = jewelGoal });
        level.rows[0].coloum[2] = TestLevels.Cell(JewelMachine);
        // The counter of 3 is the number of placed pieces after which a jewel loses its colour;
        // the last test raises the event three times for it.
        level.JewelMachine = new JewelMachines { enabled = true, counter = 3, GemsToSpwan = gems };
        return level;
    }

    /// <summary>
    /// Starts at row 1 because row 0 holds the machine itself, so the last entry is the bottom row.
    /// </summary>
    static List<Block> Column(LevelGame g) => Enumerable.Range(1, 5).Select(r => g.board.allRows[r][2]).ToList();

    [Fact]
    public void The_first_fill_brings_jewels_and_colour_blocks_down_the_column_with_touches_locked_on_the_way()
    {
        using var g = new LevelGame();
        g.StartCustomLevel(MachineLevel(3, 2));
        Assert.True(g.board.jewelMachineEnabled);
        g.host.RunFor(0.5f);
        Assert.False(g.host.World.Input.touchEnabled);
        g.host.RunFor(2.5f);
        Assert.True(g.host.World.Input.touchEnabled);
        var column = Column(g);
        Assert.All(column, b => Assert.True(b.isFilled && !b.isAvailable));
        var jewels = column.Where(b => b.jewel != null).ToList();
        // The number of jewels may vary, but it stays within the 2 asked for and is never zero.
        Assert.InRange(jewels.Count, 1, 2);
        Assert.All(jewels, b => Assert.Equal(ColouredJewel, b.spriteType));
        Assert.All(jewels, b => Assert.Contains(b, g.board.blockers));
        Assert.Null(column[^1].jewel);
        Assert.Equal(JewelMachine, g.board.allRows[0][2].spriteType);
        // The machine's cell is not counted as part of its column.
        Assert.DoesNotContain(g.board.allRows[0][2], g.board.GetEntirColumn(2));
    }

    [Fact]
    public void A_cleared_line_through_a_coloured_jewel_counts_it_and_the_column_falls_and_refills()
    {
        using var g = new LevelGame();
        g.StartCustomLevel(MachineLevel(3, 2));
        g.host.RunFor(3f);
        var jewelCell = Column(g).First(b => b.jewel != null);
        int row = jewelCell.RowId;
        // Taken before the clear, because afterwards these jewels have moved and the old rows no
        // longer tell which they were.
        int above = Column(g).Count(b => b.RowId < row && b.jewel != null);
        // Column 2 is already filled by the machine, so the other five cells complete the row.
        for (int c = 0; c < 6; c++)
            if (c != 2) g.Fill(row, c);
        g.board.ClearRow(row);
        g.host.RunFor(0.3f);
        Assert.Equal(2, g.goals.GetRemainingTarget(ColouredJewel));
        // Soon after the clear the cell is still open; the refill needs the longer wait that
        // follows.
        Assert.True(g.board.allRows[row][2].isAvailable || !g.board.allRows[row][2].isFilled);
        g.host.RunFor(4f);
        Assert.All(Column(g), b => Assert.True(b.isFilled && !b.isAvailable));
        // Only the machine's column is refilled, so the rest of the cleared row stays empty.
        Assert.False(g.board.allRows[row][0].isFilled);
        // The jewels above the cleared row are still there, one row lower; a new one may have come.
        Assert.True(Column(g).Count(b => b.jewel != null) >= above);
        Assert.False(((IMovingBoardElements)JewelMachineCount(g)).IsMoving);
    }

    static JewelMachineController JewelMachineCount(LevelGame g) => g.board.GetComponentInChildren<JewelMachineController>()!;

    [Fact]
    public void Jewels_turn_uncoloured_after_their_counter_and_leave_the_obstacles()
    {
        using var g = new LevelGame();
        g.StartCustomLevel(MachineLevel(3, 2));
        g.host.RunFor(3f);
        var cell = Column(g).First(b => b.jewel != null);
        // Raising the event runs the counters down without putting pieces on the board, so no line
        // can clear and move the jewel.
        for (int i = 0; i < 3; i++) GamePlayUI.OnShapePlacedEvent.Raise();
        Assert.Equal(UnColouredJewel, cell.spriteType);
        Assert.DoesNotContain(cell, g.board.blockers);
        Assert.False(cell.jewel!.m_flag);
    }
}
