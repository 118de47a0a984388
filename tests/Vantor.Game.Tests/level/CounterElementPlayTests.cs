/*
 * Checks the board elements that count placed pieces down and then act. Layout puts the given
 * cells on an empty 6 × 6 board and At writes one such cell, so each test states its whole
 * position in a line or two. A test settles the level, places single blocks to run the counter
 * down, and reads the cells once the effect has had time to play. Cells left in or out of reach on
 * purpose show how far the effect goes.
 */
using static Vantor.SpriteType;

namespace Vantor.Tests.Levels;

/// <summary>Balloon bombs, ice bombs and ice machines in a played level.</summary>
public class CounterElementPlayTests
{
    // A 6 × 6 level dealing single blocks; the elements sit in the middle, red blocks around them.
    static Level Layout(params (int row, int column, BlockSprite cell)[] cells)
    {
        var level = TestLevels.Empty(6, 20);
        // With this switch on, pieces come from the level's own list, which needs a weight above
        // zero for a piece to be dealt.
        level.Mode.GameModeSettings.pickShapeFromThisLevel = true;
        level.standardBlockShapesInfo = [new BlockShapeInfo { blockShape = "Shape-1", spawnProbability = 1 }];
        foreach (var (r, c, cell) in cells) level.rows[r].coloum[c] = cell;
        return level;
    }

    /// <summary>
    /// Ice always gets Red beneath it, so a test can tell opened ice by the Red that appears.
    /// </summary>
    static (int, int, BlockSprite) At(int r, int c, SpriteType kind, int counter = 0, int stage = 0) =>
        (r, c, TestLevels.Cell(kind, kind is Ice ? Red : Empty, stage, counter));

    [Fact]
    public void A_balloon_bomb_blasts_its_filled_neighbours_three_tenths_after_its_last_piece()
    {
        using var g = new LevelGame();
        // A counter of 1 means the next piece sets the bomb off. (1, 1) and (3, 3) touch it at the
        // corners, while (2, 4) is two columns away and must stay as it is.
        g.StartCustomLevel(Layout(At(2, 2, SpriteType.BalloonBomb, 1), At(1, 1, Red), At(3, 3, Ice), At(2, 4, Red)));
        g.Settle();
        g.PlacePiece(0, 5, 0);
        Assert.Equal(SpriteType.BalloonBomb, g.board.allRows[2][2].spriteType);
        g.host.RunFor(0.45f);
        Assert.True(g.board.allRows[2][2].isAvailable);
        Assert.True(g.board.allRows[1][1].isAvailable);
        // The blast takes only the ice off this cell and leaves its Red, whereas the plain Red at
        // (1, 1) is gone.
        Assert.Equal(Red, g.board.allRows[3][3].spriteType);
        Assert.Equal(Red, g.board.allRows[2][4].spriteType);
        Assert.Null(g.board.allRows[2][2].thisBalloonBomb);
    }

    [Fact]
    public void An_ice_bomb_freezes_its_neighbours_and_leaves_ice_over_pink()
    {
        using var g = new LevelGame();
        g.StartCustomLevel(Layout(At(2, 2, SpriteType.IceBomb, 1), At(1, 1, Red), At(3, 3, Ice)));
        g.Settle();
        g.PlacePiece(0, 5, 0);
        g.host.RunFor(0.6f);
        var own = g.board.allRows[2][2];
        Assert.Equal((Ice, Pink, false), (own.spriteType, own.secondarySpriteType, own.hasStages));
        var red = g.board.allRows[1][1];
        // A plain block becomes ice of stage 1 and keeps its colour beneath. The cell that was ice
        // already goes up to stage 2 instead.
        Assert.Equal((Ice, Red, true, 1), (red.spriteType, red.secondarySpriteType, red.hasStages, red.stage));
        var ice = g.board.allRows[3][3];
        Assert.Equal((Ice, true, 2), (ice.spriteType, ice.hasStages, ice.stage));
        Assert.Contains(red, g.board.blockers);
    }

    [Fact]
    public void An_ice_bomb_in_a_completed_line_is_reported_and_freezes_nothing()
    {
        var cells = Enumerable.Range(0, 5).Select(c => At(0, c, Red)).Append(At(1, 1, Red)).ToList();
        // Row 0 now holds red blocks in columns 0 to 4 with the bomb in column 2. The piece at (0,
        // 5) completes the row and is also the bomb's last count, so both fall on the same move;
        // the red block at (1, 1) shows whether anything froze.
        cells[2] = At(0, 2, SpriteType.IceBomb, 1);
        var level = Layout(cells.ToArray());
        level.Goal = [new LevelGoal { spriteType = SpriteType.IceBomb, target = 1 }, new LevelGoal { spriteType = Ice, target = 5 }];
        using var g = new LevelGame();
        g.StartCustomLevel(level);
        g.Settle();
        g.PlacePiece(0, 0, 5);
        g.host.RunFor(1f);
        Assert.DoesNotContain(g.goals.targets, t => t.spriteType == SpriteType.IceBomb);
        Assert.Equal(Red, g.board.allRows[1][1].spriteType);
        Assert.DoesNotContain(g.board.AllBlocks(), b => b.spriteType == Ice);
    }

    [Fact]
    public void An_ice_machine_shoots_after_its_period_and_the_shot_freezes_a_filled_cell()
    {
        using var g = new LevelGame();
        g.StartCustomLevel(Layout(At(0, 0, SpriteType.IceMachine, 2)));
        g.Settle();
        // The first piece takes the period of 2 only halfway, so no ice may appear yet.
        g.PlacePiece(0, 5, 5);
        g.Settle(0.8f);
        Assert.DoesNotContain(g.board.AllBlocks(), b => b.spriteType == Ice);
        g.PlacePiece(1, 5, 0);
        g.Settle(1f);
        var frozen = Assert.Single(g.board.AllBlocks(), b => b.spriteType == Ice);
        // The two placed pieces are the only filled cells besides the machine, and the shot may
        // pick either.
        Assert.Contains((frozen.RowId, frozen.ColumnId), new[] { (5, 5), (5, 0) });
        Assert.True(CellKinds.IsColour(frozen.secondarySpriteType));
        // After the shot the counter stands at its full period again, ready for the next round.
        Assert.Equal(2, g.board.allRows[0][0].thisIceMachine!.currentCounter);
    }
}
