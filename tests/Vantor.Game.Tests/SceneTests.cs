using Vantor.Engine;

namespace Vantor.Tests;

public class SceneTests
{
    [Fact]
    public void Splash_fills_for_three_seconds_then_the_game_scene_loads()
    {
        using var host = TestGame.Create(scene: 0);
        Assert.Equal("Splash", host.World.Scenes.activeSceneName);
        host.RunFor(2.9f);
        Assert.Equal("Splash", host.World.Scenes.activeSceneName);
        host.RunFor(0.2f);
        Assert.Equal("LimitedMoves", host.World.Scenes.activeSceneName);
        Assert.NotNull(InputManager.InstanceOrNull);
    }

    [Fact]
    public void Touch_gate_accepts_one_press_then_blocks_for_a_quarter_second()
    {
        using var host = TestGame.Create();
        var gate = InputManager.Instance;
        Assert.True(gate.canInput());
        Assert.False(gate.canInput());
        Assert.False(host.World.Input.touchEnabled);
        host.RunFor(0.26f);
        Assert.True(InputManager.isTouchAvailable);
        Assert.True(gate.canInput(0.25f, false));
        Assert.True(gate.canInput(0.25f, false));
    }
}
