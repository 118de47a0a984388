namespace Vantor.Tests.Levels;

public class LevelPlayTests
{
    [Fact]
    public void ALevelStartsWithItsBoardMovesAndGoals()
    {
        using var g = new LevelGame();
        g.StartLevel(5);
        Assert.Equal(GameMode.Level, g.flow.currentGameMode);
        Assert.Equal(18, g.board.maxMovesAllowed);
        Assert.Equal(SpriteType.Ice, Assert.Single(g.goals.targets).spriteType);
        Assert.Equal(6, g.board.AllBlocks().Count(b => b.spriteType == SpriteType.Ice));
        Assert.True(g.goals.gameObject.activeInHierarchy);
        Assert.True(g.flow.powerUpsPanel!.activeInHierarchy);

        // A Classic game afterwards hides the level's panels again.
        g.flow.currentGameMode = GameMode.Classic;
        g.flow.RestartGame();
        Assert.False(g.goals.gameObject.activeInHierarchy);
        Assert.False(g.flow.powerUpsPanel.activeInHierarchy);
    }

    public static TheoryData<int> Levels => new(Enumerable.Range(1, 25));

    [Theory]
    [MemberData(nameof(Levels))]
    public void TheBotWinsEachLevelAtLeastOnceInFiftyTries(int level)
    {
        for (int seed = 1; seed <= 50; seed++)
        {
            using var g = new LevelGame(seed);
            g.StartLevel(level);
            g.Bot();
            if (g.PlayOut()) return;
        }
        Assert.Fail($"the bot lost level {level} fifty times");
    }
}
