/*
 * Ends a level with one goal open and one met, and reads the game-over screen that comes up. The
 * progress has to be counted before OnGameOver is called, because the screen shows the goals as
 * they stand at that point.
 */
using Vantor.Engine;
using static Vantor.Tests.ScreenGame;

namespace Vantor.Tests.Levels;

public class LevelFailedScreenTests
{
    [Fact]
    public void A_failed_level_shows_how_far_each_goal_came_and_a_levels_button_without_the_house()
    {
        using var game = new LevelGame();
        game.host.Store.SetInt("firstFailClassicMode", 1);
        game.StartCustomLevel(TestLevels.Empty(8, 10,
            new LevelGoal { spriteType = SpriteType.Red, target = 10 },
            new LevelGoal { spriteType = SpriteType.Blue, target = 4 }));
        game.host.RunFor(1f);
        var goals = game.goals;
        // Red stops at 3 of 10 and Blue reaches 4 of 4, so both kinds of entry appear.
        for (int i = 0; i < 3; i++) goals.UpdateTarget(System.Numerics.Vector2.Zero, SpriteType.Red);
        for (int i = 0; i < 4; i++) goals.UpdateTarget(System.Numerics.Vector2.Zero, SpriteType.Blue);
        game.host.RunFor(2f);

        game.flow.OnGameOver();
        game.host.RunFor(0.5f);
        var over = Ui.gameOverScreen!.GetComponent<GameOver>()!;
        Assert.True(Shown(Ui.gameOverScreen));
        Assert.Equal("Level Failed", over.txtTitle!.text);
        Assert.False(over.scoreBlock!.activeSelf);
        Assert.True(over.levelGoalsBlock!.activeSelf);
        // Destroyed children can still be in the list, so they are left out before counting.
        var items = over.goalHolder!.children.Where(c => !c.gameObject.destroyed).Select(c => c.gameObject).ToList();
        // The entries keep the order of the level's goals, and only the met one, 4/4, has its tick
        // shown.
        Assert.Equal(["3/10", "4/4"], items.Select(i => i.GetComponentInChildren<Text>(true)!.text));
        Assert.Equal([false, true], items.Select(i => i.transform.Find("Tick")!.gameObject.activeSelf));
        Assert.Equal(UISprites.Menu, over.menuIcon!.sprite!.name);
        Assert.Equal("Levels", over.buttonLevelsText!.text);
    }
}
