/*
 * Starts whole games headless, to show that a hand is dealt and that a bot can play until the grid
 * is full.
 */
using Vantor.Engine;

namespace Vantor.Tests;

public class SmokeTests
{
    [Fact]
    public void Classic_starts_with_a_board_and_a_hand_of_three()
    {
        using var host = TestGame.Create();
        UIController.Instance.StartModeDirectly(GameMode.Classic);
        host.RunFor(1.5f);
        var board = GamePlay.Instance;
        Assert.Equal(8, board.allRows.Count);
        var hand = BlockShapesController.Instance;
        Assert.All(hand.allShapeContainers, c => Assert.NotNull(c.blockShape));
    }

    [Fact]
    public void Bot_plays_a_game()
    {
        using var host = TestGame.Create(o => o.ConfigureServices = s => s.Set(new DemoSettings { fast = true }));
        // The null check keeps the wait going until a bot exists. RunUntil gives up at the limit,
        // and the moves made then tell a stuck bot from a slow one.
        var ok = host.RunUntil(() => host.World.FindObjectOfType<DemoPlayer>()?.gamesFinished > 0, 600f);
        var bot = host.World.FindObjectOfType<DemoPlayer>()!;
        Assert.True(ok, $"moves {bot.movesMade}");
        Assert.Equal(GameOverReason.GRID_FILLED, bot.lastGameOverReason);
    }
}
