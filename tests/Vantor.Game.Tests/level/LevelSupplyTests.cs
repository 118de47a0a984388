/*
 * Plays hand-built levels in a LevelGame and checks how the level record steers the dealt pieces,
 * the periodic bombs and the way a game ends. Each test fills in the record before handing it to
 * StartCustomLevel, then calls Settle before it looks at the hand. Delays are checked by running
 * the host's clock to just before and just after the expected moment.
 */
using static Vantor.Tests.Levels.TestLevels;

namespace Vantor.Tests.Levels;

/// <summary>What a level record does to the hand and to the game while it is played.</summary>
public class LevelSupplyTests
{
    /// <summary>
    /// An opening entry uses spawnProbability as a number of quarter turns, not as a chance: 3, 1
    /// and 0 put in here come back as QuarterTurns 3, 1 and 0.
    /// </summary>
    static BlockShapeInfo Fixed(string name, int turns) => new() { blockShape = name, spawnProbability = turns };

    [Fact]
    public void TheOpeningPiecesComeFirstTurnedAsOftenAsTheirEntrySays()
    {
        var level = Empty(8);
        level.FixedBlockShape = [Fixed("Straight_3_Block", 3), Fixed("L_3_Block", 1), Fixed("Square_4_Block", 0)];
        using var g = new LevelGame();
        g.StartCustomLevel(level);
        g.Settle();
        Assert.Equal(["Straight_3_Block", "L_3_Block", "Square_4_Block"], Enumerable.Range(0, 3).Select(i => g.Piece(i).name));
        Assert.Equal([3, 1, 0], Enumerable.Range(0, 3).Select(i => g.Piece(i).QuarterTurns));
    }

    [Theory]
    // element 0 allows the special block, element 1 allows one too: only element 0 counts
    [InlineData(true, SpriteType.Star)]
    [InlineData(false, SpriteType.Empty)]
    public void OnlyTheFirstSpecialBlockEntryCounts(bool firstAllows, SpriteType expected)
    {
        var level = Empty(8);
        // In the second case only entry 1 allows a special, so a hand without one shows that this
        // entry is not consulted.
        level.SpecialBlockShape =
        [
            new SpecialBlock { allowSpecialBlockShape = firstAllows, probability = 1, spriteType = SpriteType.Star },
            new SpecialBlock { allowSpecialBlockShape = true, probability = 1, spriteType = SpriteType.Kite },
        ];
        using var g = new LevelGame();
        g.StartCustomLevel(level);
        g.Settle();
        for (int i = 0; i < 3; i++)
        {
            var piece = g.Piece(i);
            Assert.Equal(expected != SpriteType.Empty, piece.specialBlockEnabled);
            if (piece.specialBlockEnabled) Assert.Equal(expected, piece.specialBlockSpriteType);
        }
    }

    [Fact]
    public void APeriodicBombDrops0Point7SecondsAfterEveryFifthPiece()
    {
        var level = Empty(8, 30);
        level.allowBombs = true;
        level.BombType = BombType.BalloonBomb;
        level.addBombAfterMoves = 5;
        // A bomb starts at 6 and loses one for each piece placed after it lands. The first comes
        // with piece 5 and has lost five by piece 10, so it ends at 1.
        level.remainingcounter = 6;
        // Three pieces are dealt at the start and one after each placement, so twelve entries make
        // sure that all ten pieces placed are single cells.
        level.FixedBlockShape = Enumerable.Range(0, 12).Select(_ => Fixed("Shape-1", 0)).ToArray();
        using var g = new LevelGame();
        g.StartCustomLevel(level);
        g.Settle();
        int Bombs() => g.board.AllBlocks().Count(b => b.isBalloonBomb);

        // Single cells that complete no line, so every bomb stays where it lands.
        (int row, int column)[] cells = [(0, 0), (1, 0), (2, 0), (3, 0), (4, 0), (5, 0), (6, 0), (0, 2), (0, 4), (0, 6)];
        for (int placed = 1; placed <= 10; placed++)
        {
            int container = g.hand.allShapeContainers.FindIndex(c => c.blockShape != null);
            g.PlacePiece(container, cells[placed - 1].row, cells[placed - 1].column);
            // Integer division counts the bombs due before this piece. For piece 5 it gives 4 / 5
            // = 0 at 0.65 s, and 5 / 5 = 1 is expected at 0.75 s.
            int expectedBefore = (placed - 1) / 5;
            g.host.RunFor(0.65f);
            Assert.Equal(expectedBefore, Bombs());
            g.host.RunFor(0.1f);
            Assert.Equal(placed / 5, Bombs());
            g.Settle(0.5f);
        }
        // The first bomb has counted the five pieces since it came; the second has just come.
        Assert.Equal(new[] { 1, 6 }, g.board.AllBlocks().Where(b => b.isBalloonBomb).Select(b => b.thisBalloonBomb!.remainingCounter).Order());
    }

    [Fact]
    public void TheLastMoveThatMeetsTheLastGoalWinsWithoutARescue()
    {
        var level = Empty(8, 1, new LevelGoal { spriteType = SpriteType.AllColourBlock, target = 8 });
        // Column 0 stays open, so the single move completes the row, and its eight cells meet the
        // target of 8 exactly.
        for (int c = 1; c < 8; c++) level.rows[7].coloum[c] = Cell(SpriteType.Blue);
        level.FixedBlockShape = [Fixed("Shape-1", 0), Fixed("Shape-1", 0), Fixed("Shape-1", 0)];
        using var g = new LevelGame();
        g.StartCustomLevel(level);
        g.Settle();
        g.PlacePiece(0, 7, 0);
        Assert.Equal(0, g.board.maxMovesAllowed);
        // Six seconds outlast the rescue delay seen in the next test, so a rescue wrongly started
        // would have shown by now.
        g.host.RunFor(6f);
        Assert.Equal(1, g.wins);
        Assert.False(g.RescueShown);
        Assert.Equal(0, g.losses);
    }

    [Fact]
    public void TheLastMoveWithGoalsStillOpenOffersTheRescue()
    {
        // One single cell cannot bring in 20 blocks, so the goal is sure to be open when the only
        // move is spent.
        var level = Empty(8, 1, new LevelGoal { spriteType = SpriteType.AllColourBlock, target = 20 });
        level.FixedBlockShape = [Fixed("Shape-1", 0), Fixed("Shape-1", 0), Fixed("Shape-1", 0)];
        using var g = new LevelGame();
        g.StartCustomLevel(level);
        g.Settle();
        g.PlacePiece(0, 3, 3);
        g.host.RunFor(0.6f);
        Assert.False(g.RescueShown);
        g.host.RunFor(1.3f);
        Assert.True(g.RescueShown);
        Assert.Equal(GameOverReason.OUT_OF_MOVE, g.flow.currentGameOverReason);
        // The pieces dealt since wait too: no piece takes a touch with the moves used up.
        Assert.All(g.hand.allShapeContainers.Where(c => c.blockShape != null), c => Assert.False(c.blockShape!.GetBlockShapeImage.enabled));
    }
}
