/*
 * Runs the real scenes on a headless host and checks what depends on time: the splash bar, its
 * hand-over to the game scene, and the touch gate. Time only passes through RunFor, apart from the
 * one frame that TestGame.Create has already stepped.
 */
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
        // This takes the total from 2.9 to 3.1 seconds, across the three-second mark.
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
        // The first accepted call closed the gate, and touch input with it; 0.26 seconds is just
        // past the quarter second it stays shut.
        Assert.False(gate.canInput());
        Assert.False(host.World.Input.touchEnabled);
        host.RunFor(0.26f);
        Assert.True(InputManager.isTouchAvailable);
        // With false as the second argument a successful call leaves the gate open, so the next
        // one passes too.
        Assert.True(gate.canInput(0.25f, false));
        Assert.True(gate.canInput(0.25f, false));
    }
}

public class SplashTests
{
    [Fact]
    public void The_bar_fill_and_percentage_follow_the_three_second_load()
    {
        using var host = TestGame.Create(scene: 0);
        var fill = host.Find("Splash/ProgressBar/ProgressFill")!.GetComponent<Image>()!;
        var label = host.Find("ProgressText")!.GetComponent<Text>()!;
        Assert.Equal(FillMethod.Horizontal, fill.fillMethod);
        // Not exactly zero, because Create has already run a frame.
        Assert.InRange(fill.fillAmount, 0, 0.02f);
        host.RunFor(1.5f);
        Assert.InRange(fill.fillAmount, 0.48f, 0.52f);
        // The cast cuts the fraction off, so a fill of 0.499 reads 49%.
        Assert.Equal($"{(int)(fill.fillAmount * 100)}%", label.text);
        // About 2.9 of 3 seconds have now passed, a fill near 0.97.
        host.RunFor(1.4f);
        Assert.InRange(fill.fillAmount, 0.95f, 1f);
        Assert.Equal("Splash", host.World.Scenes.activeSceneName);
    }

    [Fact]
    public void The_title_and_the_logo_blocks_have_settled_once_the_bar_is_half_full()
    {
        using var host = TestGame.Create(scene: 0);
        var title = host.Find("Title")!.GetComponent<Text>()!;
        Assert.Equal("Vantor Blocks", title.text);
        Assert.True(title.EffectiveAlpha() < 0.5f);
        host.RunFor(1.5f);
        Assert.Equal(1f, title.EffectiveAlpha(), 3);
        var logo = host.Find("Logo")!.transform;
        Assert.Equal(6, logo.childCount);
        for (int i = 0; i < logo.childCount; i++)
        {
            var block = logo.GetChild(i).gameObject;
            Assert.Equal(1f, block.GetComponent<CanvasGroup>()!.alpha, 3);
            // A block that has landed switches its SplashDrop off.
            Assert.False(block.GetComponent<SplashDrop>()!.enabled);
        }
    }
}
