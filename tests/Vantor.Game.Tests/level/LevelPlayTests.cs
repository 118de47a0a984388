namespace Vantor.Tests.Levels;

public class LevelPlayTests
{
    [Fact]
    public void TheBotPlaysLevelOne()
    {
        using var g = new LevelGame();
        g.StartLevel(1);
        Assert.Equal(GameMode.Level, g.flow.currentGameMode);
        Assert.Equal(12, g.board.maxMovesAllowed);
        Assert.Single(g.goals.targets);
        g.Bot();
        bool won = g.PlayOut();
        Assert.True(won, $"moves left {g.board.maxMovesAllowed}, goal {g.goals.GetRemainingTarget(SpriteType.AllColourBlock)}");
    }
}
