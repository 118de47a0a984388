/*
 * Plays 6 × 6 levels in a LevelGame and steps the host clock by hand, so that a belt move or a
 * fall can be read before, during and after it happens. BeltLevel builds a level and hands it to
 * the test's own change, Play starts it and lets it settle, and the test then places a piece and
 * reads the cells. Waits add up: each RunFor goes on from where the last one stopped, so changing
 * one shifts every later check in that test. Sprites, bombs and diamonds are compared by
 * reference, to show that the same object moved on.
 */
using System.Numerics;

namespace Vantor.Tests.Levels;

/// <summary>Conveyor belts and diamonds on a played level: the step after a piece, the carriers, the clears, the falls.</summary>
public class ConveyorPlayTests
{
    static Level BeltLevel(Action<Level> change)
    {
        var level = TestLevels.Empty(6, moves: 20);
        // Three equal shapes, so a test gets the same piece whichever slot it plays.
        level.FixedBlockShape = [new BlockShapeInfo { blockShape = "Straight_2_Block" }, new BlockShapeInfo { blockShape = "Straight_2_Block" }, new BlockShapeInfo { blockShape = "Straight_2_Block" }];
        change(level);
        return level;
    }

    /// <summary>
    /// With onRow false, PositionOnGrid is a column. Column 5 is the last one of the 6 × 6 board,
    /// and a width of 1 gives the six belt cells the first test counts.
    /// </summary>
    static ConveyorBelts ColumnBelt(int column, bool reverse = false) => new()
    {
        enabled = true,
        LinearConveyor = new LinearConveyor { enabled = true, Locations = [new ConveyorLocation { onRow = false, PositionOnGrid = column, conveyorWidth = 1, reverse = reverse }] },
    };

    /// <summary>
    /// Settling here keeps the start of the level out of the times a test measures. The caller owns
    /// the game and disposes it.
    /// </summary>
    static LevelGame Play(Level level)
    {
        var g = new LevelGame();
        g.StartCustomLevel(level);
        g.Settle();
        return g;
    }

    static ConveyorBeltController Belts(LevelGame g) => g.board.GetComponent<ConveyorBeltController>()!;

    [Fact]
    public void After_a_placed_piece_the_belt_carries_each_content_one_cell_and_the_tiles_show_the_way()
    {
        using var g = Play(BeltLevel(l => l.ConveyorBelts = ColumnBelt(5)));
        var rows = g.board.allRows;
        Assert.Equal(6, Belts(g).conveyorBlocks.Count);
        Assert.Equal("ConveyorDown", rows[0][5].defaultSpriteTag);
        Assert.Same(ThemeManager.Instance.GetBlockSpriteWithTag("ConveyorDown"), rows[0][5].conveyorImage.sprite);
        Assert.True(rows[3][5].conveyorImage.enabled);
        var top = g.Fill(0, 5);
        var picture = top.blockImage.sprite;

        // The piece goes down at row 5, column 0, away from column 5, so that the belt alone
        // changes the cells under test.
        g.PlacePiece(0, 5, 0);
        // At 0.3 s the step is pending: touches are locked and the board is not ready, yet the
        // content still stands in its old cell.
        g.host.RunFor(0.3f);
        Assert.False(g.host.World.Input.touchEnabled);
        Assert.False(g.board.isBoardReady);
        Assert.True(rows[0][5].isFilled);
        g.host.RunFor(0.38f);
        // Under way: the content has left its cell in the model and rides its carrier.
        Assert.False(rows[0][5].isFilled);
        Assert.True(rows[1][5].isFilled);
        // The carrier belongs to the cell the content leaves, so it is looked up on row 0 and not
        // on row 1.
        var carrier = rows[0][5].conveyorMoverBlock!;
        Assert.True(carrier.isTravelling);
        Assert.Same(picture, carrier.m_blockImage!.sprite);
        // 0.3 + 0.38 + 0.3 = 0.98 s after the placement the ride is over, and the picture is back
        // on a cell, now the one in row 1.
        g.host.RunFor(0.3f);
        Assert.False(carrier.isTravelling);
        Assert.Same(picture, rows[1][5].blockImage.sprite);
        Assert.True(rows[1][5].blockImage.enabled);
        Assert.False(rows[0][5].blockImage.enabled);
        Assert.True(g.board.isBoardReady);
        Assert.True(g.host.World.Input.touchEnabled);
        // The colliders follow the content: off on the cell just filled, on again on the cell left
        // empty.
        Assert.False(rows[1][5].thisCollider.enabled);
        Assert.True(rows[0][5].thisCollider.enabled);
    }

    [Fact]
    public void A_row_a_belt_completes_is_cleared_about_0_8_s_after_the_placement()
    {
        using var g = Play(BeltLevel(l => l.ConveyorBelts = ColumnBelt(5)));
        // Row 1 lacks just column 5. The block at (0, 5) comes down into that gap, so the belt and
        // not the placed piece completes the row.
        for (int c = 0; c < 5; c++) g.Fill(1, c);
        g.Fill(0, 5);
        int lines = g.flow.totalLinesCompleted;

        g.PlacePiece(0, 5, 0);
        // By now the carried block counts as part of row 1, but the clear has not emptied any cell
        // of it. The next wait ends at 1.25 s, with the row gone.
        g.host.RunFor(0.75f);
        Assert.All(g.board.GetEntireRow(1), b => Assert.True(b.isFilled));
        g.host.RunFor(0.5f);
        Assert.All(g.board.GetEntireRow(1), b => Assert.False(b.isFilled));
        Assert.Equal(lines + 1, g.flow.totalLinesCompleted);
        Assert.Empty(g.board.model.clearing);
    }

    [Fact]
    public void A_diamond_falls_a_cell_each_0_2_s_and_is_collected_on_the_bottom_row()
    {
        var level = BeltLevel(l =>
        {
            // This diamond has a free way down column 0. The one in column 3 can fall only from
            // row 1 to row 2, where the stick stops it, so the goal of 2 ends at 1 remaining.
            l.rows[2].coloum[0] = TestLevels.Cell(SpriteType.Diamond);
            l.rows[1].coloum[3] = TestLevels.Cell(SpriteType.Diamond);
            l.Goal = [new LevelGoal { spriteType = SpriteType.Diamond, target = 2 }, new LevelGoal { spriteType = SpriteType.AllColourBlock, target = 50 }];
            l.BlockerStick = new BlockerSticks { enabled = true, Stick = [new Stick { onHorrizontal = true, length = 1, startingPosition = new Vector2(3, 3) }] };
        });
        // Play is not used here, because settling would let the diamonds fall before the first
        // check. The times below count from the start of the level.
        var g = new LevelGame();
        using var _ = g;
        g.StartCustomLevel(level);
        var rows = g.board.allRows;
        var diamond = rows[2][0].diamond!;
        Assert.NotNull(diamond);
        Assert.False(rows[2][0].thisCollider.enabled);

        // At 0.6 s the diamond is halfway through its first step: the model still has it in row 2,
        // while its picture is already lower (a smaller Y is further down).
        g.host.RunFor(0.5f + 0.1f);
        Assert.True(rows[2][0].hasDiamond);
        Assert.True(diamond.transform.position.Y < rows[2][0].transform.position.Y);
        g.host.RunFor(0.2f);
        Assert.True(rows[3][0].hasDiamond);
        Assert.Same(diamond, rows[3][0].diamond);
        Assert.Equal(2, g.goals.GetRemainingTarget(SpriteType.Diamond));
        // With the first step starting at 0.5 s and 0.2 s for each cell, the diamond is in row 3
        // at 0.7 s, row 4 at 0.9 s and row 5 at 1.1 s. At 1.25 s it has left the column.
        g.host.RunFor(0.45f);
        Assert.DoesNotContain(g.board.AllBlocks(), b => b.ColumnId == 0 && b.hasDiamond);
        Assert.True(rows[5][0].thisCollider.enabled);
        // The goal counts it when its flight to the goal panel lands.
        g.host.RunFor(2f);
        Assert.True(diamond.destroyed);
        Assert.Equal(1, g.goals.GetRemainingTarget(SpriteType.Diamond));

        // The other one rests on the stick on the upper edge of (3, 3).
        Assert.True(rows[2][3].hasDiamond);
        Assert.Same(rows[2][3], rows[2][3].diamond!.currentBlock);
    }

    [Fact]
    public void A_belt_carries_a_bubble_a_balloon_bomb_and_a_diamond_whole_to_the_next_cell()
    {
        using var g = Play(BeltLevel(l =>
        {
            l.ConveyorBelts = ColumnBelt(5);
            l.rows[0].coloum[5] = TestLevels.Cell(SpriteType.Diamond);
            l.rows[1].coloum[5] = TestLevels.Cell(SpriteType.Bubble, SpriteType.Red);
            l.rows[3].coloum[5] = TestLevels.Cell(SpriteType.BalloonBomb, counter: 5);
        }));
        var rows = g.board.allRows;
        var cover = rows[1][5].blockImageLayer2.sprite;
        var bomb = rows[3][5].thisBalloonBomb!;
        var diamond = rows[0][5].diamond!;
        Assert.True(rows[1][5].blockImageLayer2.enabled);

        g.PlacePiece(0, 0, 0);
        g.host.RunFor(1f);
        Assert.Equal(SpriteType.Bubble, rows[2][5].spriteType);
        Assert.Same(cover, rows[2][5].blockImageLayer2.sprite);
        Assert.True(rows[2][5].blockImageLayer2.enabled);
        Assert.False(rows[1][5].blockImageLayer2.enabled);
        // The link is held on both sides, so the move has to update the cell's bomb and the bomb's
        // cell, and clear the old cell.
        Assert.Same(bomb, rows[4][5].thisBalloonBomb);
        Assert.Same(rows[4][5], bomb.block);
        Assert.Null(rows[3][5].thisBalloonBomb);
        // The diamond rode the belt down and has gone on falling since.
        Assert.Null(rows[0][5].diamond);
        Assert.Same(diamond.currentBlock!.diamond, diamond);
        Assert.True(diamond.currentBlock.RowId >= 1);
        Assert.Equal(diamond.currentBlock.transform.position, diamond.transform.position);
    }

    [Fact]
    public void The_cell_under_a_diamond_held_up_by_a_stick_is_an_obstacle_until_the_diamond_falls()
    {
        var level = BeltLevel(l =>
        {
            l.rows[2].coloum[3] = TestLevels.Cell(SpriteType.Diamond);
            l.Goal = [new LevelGoal { spriteType = SpriteType.Diamond, target = 1 }];
            l.BlockerStick = new BlockerSticks { enabled = true, Stick = [new Stick { onHorrizontal = true, length = 1, startingPosition = new Vector2(3, 3) }] };
        });
        using var g = Play(level);
        var under = g.board.allRows[3][3];
        Assert.Contains(under, g.board.blockers);
        // A kite took it off the list: it comes back while it still holds the diamond up.
        g.board.blockers.Remove(under);
        // One short run is enough to put the cell back, and Single makes sure it is listed once
        // and not twice.
        g.host.RunFor(0.05f);
        Assert.Single(g.board.blockers, b => b == under);

        // With the stick gone nothing holds the diamond up, so the cell below it must leave the
        // list again.
        g.board.model.RemoveHorizontalSticks(3);
        g.host.RunFor(0.1f);
        Assert.DoesNotContain(under, g.board.blockers);
    }
}
