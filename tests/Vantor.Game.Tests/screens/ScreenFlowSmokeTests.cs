/*
 * Starts the game scene with a returning player's store and checks the top screen: home first,
 * then play after a direct LoadGamePlay call.
 */
using Vantor.Engine;

namespace Vantor.Tests;

public class ScreenFlowSmokeTests
{
    [Fact]
    public void Game_scene_opens_home_and_classic_starts_play()
    {
        using var host = TestGame.Create(o => o.Store = TestGame.ReturningPlayerStore());
        host.World.Store.SetInt("firstLevelShown", 1);
        host.Step();
        var ui = UIController.Instance;
        Assert.Equal("HomeScreen", ui.Peek());
        ui.LoadGamePlay(GameMode.Classic);
        host.Step();
        Assert.Equal("GamePlay", ui.Peek());
    }
}
