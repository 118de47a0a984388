/*
 * Turns a few edited cells of an otherwise empty level into a live board and reads the blocks
 * back. Each test changes its record before it builds a LevelFixture, because the fixture's
 * constructor generates the board and steps the host once, so a later edit would miss that board.
 * The blocks are then read through f.Cell with the row and column used in the record. Only the
 * periodic bomb needs more game time.
 */
using static Vantor.Tests.Levels.TestLevels;

namespace Vantor.Tests.Levels;

/// <summary>What a level record puts on the board when the level starts.</summary>
public class LevelLayoutTests
{
    [Fact]
    public void AnEmptyCellStaysEmptyWhateverElseItsRecordSays()
    {
        var level = Empty(8);
        // A bomb, a stage and a counter are filled in as well, so the asserts below show that
        // Empty outranks them.
        level.rows[2].coloum[3] = new BlockSprite { spriteType = SpriteType.Empty, secondarySpriteType = SpriteType.BalloonBomb, hasStages = true, stage = 3, remainingCounter = 4 };
        using var f = new LevelFixture(level);

        var cell = f.Cell(2, 3);
        Assert.True(cell.isAvailable);
        Assert.False(cell.isFilled);
        Assert.False(cell.isBalloonBomb);
        Assert.Equal((SpriteType.Empty, SpriteType.Empty, false, 0), (cell.spriteType, cell.secondarySpriteType, cell.hasStages, cell.stage));
        Assert.Equal(0, f.FilledCells());
    }

    /// <summary>
    /// The columns are the box, the secondary kind in its record, and the kind expected in
    /// defaultSpritetype; spriteType stays the box itself.
    /// </summary>
    [Theory]
    [InlineData(SpriteType.RedGiftBox, SpriteType.Star, SpriteType.Star)]
    [InlineData(SpriteType.BlueGiftBox, SpriteType.BlueGiftBox, SpriteType.BlueGiftBox)]
    [InlineData(SpriteType.GreenGiftBox, SpriteType.Ice, SpriteType.Ice)]
    [InlineData(SpriteType.CyanGiftBox, SpriteType.Red, SpriteType.Red)]
    [InlineData(SpriteType.PurpleGiftBox, SpriteType.Bubble, SpriteType.Bubble)]
    [InlineData(SpriteType.PinkGiftBox, SpriteType.PinkGiftBox, SpriteType.PinkGiftBox)]
    // The yellow box keeps the default kind it has: the layout never sets it.
    [InlineData(SpriteType.YellowGiftBox, SpriteType.Star, SpriteType.Empty)]
    public void GiftBoxesTakeTheirSecondaryKindAsTheKindTheyReport(SpriteType box, SpriteType secondary, SpriteType reported)
    {
        var level = Empty(8);
        level.rows[4].coloum[4] = Cell(box, secondary);
        using var f = new LevelFixture(level);

        var cell = f.Cell(4, 4);
        Assert.Equal(reported, cell.defaultSpritetype);
        Assert.Equal(box, cell.spriteType);
        Assert.True(cell.isFilled);
        Assert.Contains(cell, f.gamePlay.blockers);
    }

    [Fact]
    public void ABalloonBombUnderAnyKindIsPlacedBeforeTheMainContent()
    {
        var level = Empty(8);
        // The counter of 6 goes to the bomb while the star stays the cell's own kind, so one
        // record yields both.
        level.rows[1].coloum[1] = new BlockSprite { spriteType = SpriteType.Star, secondarySpriteType = SpriteType.BalloonBomb, remainingCounter = 6 };
        using var f = new LevelFixture(level);

        var cell = f.Cell(1, 1);
        Assert.True(cell.isBalloonBomb);
        Assert.Equal(6, cell.thisBalloonBomb!.remainingCounter);
        Assert.Equal(SpriteType.Star, cell.spriteType);
    }

    [Fact]
    public void StagedIceAndPandasStartWithTheirStages()
    {
        var level = Empty(8);
        level.rows[0].coloum[0] = Cell(SpriteType.Ice, SpriteType.Red, stage: 3);
        level.rows[0].coloum[1] = Cell(SpriteType.Panda, stage: 2);
        level.rows[0].coloum[2] = Cell(SpriteType.Ice, SpriteType.PandaStage2, stage: 2);
        using var f = new LevelFixture(level);

        var ice = f.Cell(0, 0);
        Assert.Equal((SpriteType.Ice, SpriteType.Red, true, 3), (ice.spriteType, ice.secondarySpriteType, ice.hasStages, ice.stage));
        Assert.Equal("IceStage3", ice.blockImageLayer2.sprite!.name);
        var panda = f.Cell(0, 1);
        Assert.Equal("PandaStage2", panda.assignedSpriteTag);

        // Two hits crack the thick ice off the third cell; a panda that needs two more hits is under it.
        var covered = f.Cell(0, 2);
        // ClearBlock is called directly, so no line has to be completed: the first call uses up
        // one of the ice's two stages and the second uncovers the panda.
        covered.ClearBlock();
        covered.ClearBlock();
        Assert.Equal((SpriteType.Panda, true, 2), (covered.spriteType, covered.hasStages, covered.stage));
    }

    [Fact]
    public void APeriodicBombLands0Point7SecondsAfterItIsDropped()
    {
        var level = Empty(8);
        level.allowBombs = true;
        level.BombType = BombType.BalloonBomb;
        level.remainingcounter = 5;
        level.addBombAfterMoves = 5;
        using var f = new LevelFixture(level);
        // With a single filled cell on the board, the random choice has one place to land, which
        // keeps the test repeatable.
        var only = f.Fill(6, 6);

        f.gamePlay.PlaceBombAtRandomPlace();
        f.host.RunFor(0.65f);
        // 0.65 s is just short of the delay and 0.65 + 0.1 = 0.75 s is just past it, so the
        // landing is pinned between the two.
        Assert.False(only.isBalloonBomb);
        f.host.RunFor(0.1f);
        Assert.True(only.isBalloonBomb);
        Assert.Equal(5, only.thisBalloonBomb!.remainingCounter);
    }
}
