/*
 * Plays levels in the real game scene, started by three routes: the call the level selection
 * makes, a DemoSettings service read at launch, and a press on the home screen. Wins come from
 * DemoPlayer or are forced with OnGameWin. Game time moves only when the host is stepped or run,
 * so a test runs it before reading what a start or a press caused. Progress sits in an in-memory
 * store, where tutorialShown and firstLevelShown decide which screens come first.
 */
namespace Vantor.Tests.Levels;

public class LevelPlayTests
{
    [Fact]
    public void ALevelStartsWithItsBoardMovesAndGoals()
    {
        using var g = new LevelGame();
        // The 18 moves, the single ice goal and the six ice cells below come from the game's own
        // data for level 5 and must change with it.
        g.StartLevel(5);
        Assert.Equal(GameMode.Level, g.flow.currentGameMode);
        Assert.Equal(18, g.board.maxMovesAllowed);
        Assert.Equal(SpriteType.Ice, Assert.Single(g.goals.targets).spriteType);
        Assert.Equal(6, g.board.AllBlocks().Count(b => b.spriteType == SpriteType.Ice));
        Assert.True(g.goals.gameObject.activeInHierarchy);
        Assert.True(g.flow.powerUpsPanel!.activeInHierarchy);

        // A Classic game afterwards hides the level's panels again.
        g.flow.currentGameMode = GameMode.Classic;
        // The mode is set first because the restart is what applies it to the panels.
        g.flow.RestartGame();
        Assert.False(g.goals.gameObject.activeInHierarchy);
        Assert.False(g.flow.powerUpsPanel.activeInHierarchy);
    }

    public static TheoryData<int> Levels => new(Enumerable.Range(1, 75));

    [Theory]
    [MemberData(nameof(Levels))]
    public void TheBotWinsEachLevelAtLeastOnceInFiftyTries(int level)
    {
        // Seeds run from 1 and stop at the first win: a level lost with seeds 1 and 2 and won with
        // 3 costs three games.
        for (int seed = 1; seed <= 50; seed++)
        {
            // Disposed at the end of each pass, so one game's host is gone before the next seed
            // builds its own.
            using var g = new LevelGame(seed);
            g.StartLevel(level);
            g.Bot();
            // A loss, a rescue offer and running out of the 300 game seconds all return false and
            // count as a lost try.
            if (g.PlayOut()) return;
        }
        Assert.Fail($"the bot lost level {level} fifty times");
    }
}

public class LevelDemoTests
{
    [Fact]
    public void ALevelDemoPlaysThatLevelPastItsGuideAndTheDumpShowsIt()
    {
        var store = Vantor.Engine.KeyValueStore.InMemory();
        store.SetInt("tutorialShown", 1);
        using var host = TestGame.Create(o =>
        {
            o.Store = store;
            o.ConfigureServices = s => s.Set(new DemoSettings { mode = GameMode.Level, level = 7, fast = true });
        });
        host.RunFor(0.5f);
        var flow = GamePlayUI.Instance;
        Assert.Equal((GameMode.Level, 7), (flow.currentGameMode, flow.level));
        host.RunFor(3f);
        Assert.False(UIController.IsShown(UIController.Instance.guideScreen));
        Assert.True(GamePlay.Instance.NumberOfMoves > 0);

        using var dump = System.Text.Json.JsonDocument.Parse(AutomationDump.ToJson(host.World));
        var root = dump.RootElement;
        Assert.Equal(7, root.GetProperty("level").GetInt32());
        Assert.Equal(GamePlay.Instance.maxMovesAllowed, root.GetProperty("movesLeft").GetInt32());
        var goal = root.GetProperty("goals")[0];
        Assert.Equal("Ice", goal.GetProperty("kind").GetString());
        // Only an upper bound holds here, since the bot may already have broken some of the ice.
        Assert.True(goal.GetProperty("left").GetInt32() <= 6);
    }
}

public class DemoOnFirstLaunchTests
{
    [Theory]
    [InlineData(GameMode.Level, 3)]
    [InlineData(GameMode.Classic, 0)]
    public void A_demo_on_a_first_launch_plays_its_mode_with_the_tutorial_closed(GameMode mode, int level)
    {
        using var host = TestGame.Create(o =>
        {
            // The store is left empty, so tutorialShown is missing and the game sees a first
            // launch.
            o.Store = Vantor.Engine.KeyValueStore.InMemory();
            o.ConfigureServices = s => s.Set(new DemoSettings { mode = mode, level = level, fast = true });
        });
        host.RunFor(0.5f);
        Assert.Equal(mode, GamePlayUI.Instance.currentGameMode);
        Assert.False(UIController.IsShown(UIController.Instance.tutorialScreen));
    }
}

public class LevelProgressTests
{
    [Fact]
    public void FromHomeTheBotPlaysLevelOneThenGoesOnToTheNextLevels()
    {
        var store = Vantor.Engine.KeyValueStore.InMemory();
        store.SetInt("tutorialShown", 1);
        using var host = TestGame.Create(o => o.Store = store);
        // Without firstLevelShown in the store, this button starts level 1 instead of opening the
        // level list.
        host.Press("HomeScreen/btnLevel");
        host.RunFor(0.5f);
        Assert.Equal(1, GamePlayUI.Instance.level);
        // Unlike LevelGame.Bot, playAgain is not switched off here, because the bot has to go on
        // after a win.
        var bot = GamePlayUI.Instance.gameObject.AddComponent<DemoPlayer>();
        bot.fast = true;
        Assert.True(host.RunUntil(() => GamePlayUI.Instance.level >= 3, 120f, 1f / 30f));
        Assert.True(store.GetInt("CurrentLevel") >= 3);
        Assert.Equal(GameMode.Level, GamePlayUI.Instance.currentGameMode);
    }

    [Fact]
    public void AfterTheLastPlayableLevelContinueOpensTheLevelList()
    {
        var store = Vantor.Engine.KeyValueStore.InMemory();
        store.SetInt("tutorialShown", 1);
        store.SetInt("firstLevelShown", 1);
        using var host = TestGame.Create(o => o.Store = store);
        int last = GameAssets.GetGamePlaySettings(host.World).levelToLoadInfo.Length;
        store.SetInt("CurrentLevel", last);
        var ui = UIController.Instance;
        ui.Hide(ui.homeScreen);
        ui.LoadGamePlayFromLevelSelection(GameMode.Level, last);
        // Past the guide and the first fill of any machines, which hold touches.
        host.RunFor(3f);
        GamePlayUI.Instance.OnGameWin();
        host.RunFor(0.3f);
        // The saved number may run one past the map: after winning level 75 of 75 it is 76.
        Assert.Equal(last + 1, store.GetInt("CurrentLevel"));
        host.Press("GameWin/Box/btnContinue");
        host.RunFor(0.5f);
        Assert.True(UIController.IsShown(ui.levelSelectionScreen));
        // The page of the next level, or the last page once every level is won.
        var selection = ui.levelSelectionScreen!.GetComponent<LevelSelectionScreen>()!;
        // With 25 buttons a page and 75 levels on 3 pages, 75 / 25 + 1 gives 4, which is capped at
        // page 3.
        Assert.Equal(Math.Min(last / selection.totalButtons + 1, selection.totalPages), selection.currentPage);
    }
}
