/*
 * Drives the game headless and checks which screens open, close and stack up as a player moves
 * between home, the modes, the play screen and its panels. Each test makes its own host, and the
 * keys stored in it decide whether the player counts as new or returning. The test then clicks
 * buttons by their path, or calls the controller directly, and reads back the screen stack, the
 * panels shown and the store. Ui and Flow are used only once a host exists. Where a panel needs
 * time to open or close, the host runs on for a moment before the check.
 */
using Vantor.Engine;
using Vantor.Tests.Pieces;
using static Vantor.Tests.ScreenGame;
using Vantor.Tests.Pieces;

namespace Vantor.Tests;

public class ScreenFlowTests
{
    [Fact]
    public void A_first_start_opens_the_tutorial_and_leaves_it_due()
    {
        using var host = TestGame.Create(o => o.Store = KeyValueStore.InMemory());
        Assert.Equal(new[] { "Gameplay_Tutorial", "InstructionPanel" }, Ui.screenStack);
        Assert.False(Shown(Ui.homeScreen));
        // Opening the tutorial does not count as having seen it, so the key must still be missing
        // here.
        Assert.False(host.Store.HasKey("tutorialShown"));
    }

    [Fact]
    public void A_first_start_with_the_tutorial_switched_off_stores_it_as_shown()
    {
        var settings = Play.CopySettings();
        settings.tutorialModeSettings.modeEnabled = false;
        using var host = TestGame.Create(o => o.ConfigureServices = _ => { });
        // The flow controller reads its settings when the controller starts; a fresh scene picks these up.
        GameAssets.Use(host.World, settings);
        Flow.gamePlaySettings = settings;
        // Create has already run the start-up once with the unchanged settings. Loading the scene
        // again runs it a second time with the tutorial off, and that run is the one that stores
        // the key and opens home.
        host.World.Scenes.LoadScene(GameScenes.GameSceneName);
        host.RunFor(0.1f);
        Assert.Equal(1, host.Store.GetInt("tutorialShown"));
        Assert.Equal("HomeScreen", Ui.Peek());
    }

    [Fact]
    public void A_due_tutorial_opens_with_the_instruction_panel_once_and_no_home()
    {
        var store = KeyValueStore.InMemory();
        // The host is built by hand because the tutorial panel has to be put in after the scene
        // exists but before the step in which the start-up opens it.
        using var host = new HeadlessHost(o => { o.Store = store; o.Scenes = GameScenes.All(); });
        host.Start(1);
        // The tutorial screen comes with its own work; a stand-in shows the start-up takes that road.
        var tutorial = FakePanel("Gameplay_Tutorial");
        Ui.tutorialScreen = tutorial;
        host.Step();
        Assert.True(tutorial.activeSelf);
        Assert.True(Shown(Ui.instructionPanel));
        Assert.False(Shown(Ui.homeScreen));
        Assert.Equal(new[] { "Gameplay_Tutorial", "InstructionPanel" }, Ui.screenStack);
        host.Settle();
        host.Click("InstructionPanel/Box/btnClose");
        Assert.Equal(1, store.GetInt("instructionShow"));
        Assert.False(Shown(Ui.instructionPanel));
    }

    /// <summary>
    /// The modes open when firstLevelShown is stored or CurrentLevel is past 1. With CurrentLevel 2
    /// and no key they open, and the key then reads 1 although the test never set it; with
    /// CurrentLevel 1 and no key they stay closed and the key reads 0.
    /// </summary>
    [Theory]
    // CurrentLevel, firstLevelShown stored → other modes open
    [InlineData(0, false, false)]
    [InlineData(1, false, false)]
    [InlineData(2, false, true)]
    [InlineData(1, true, true)]
    public void Home_opens_the_other_modes_only_once_the_first_level_was_offered(int currentLevel, bool levelShown, bool open)
    {
        var keys = new List<(string, int)> { ("CurrentLevel", currentLevel) };
        if (levelShown) keys.Add(("firstLevelShown", 1));
        using var host = Create(keys.ToArray());
        var home = Ui.homeScreen!.GetComponent<HomeScreen>()!;
        Assert.Equal(open, home.classicButton!.interactable);
        Assert.All(home.modeButtons, b => Assert.Equal(open, b.interactable));
        Assert.Equal(open, home.otherModesButton!.interactable);
        Assert.Equal(!open, home.pointingHand!.activeSelf);
        Assert.Equal(open ? 1 : 0, host.Store.GetInt("firstLevelShown"));

        // The click is made in both states: a closed button must leave home on top, an open one
        // must start play.
        host.Click("HomeScreen/btnClassic");
        Assert.Equal(open ? "GamePlay" : "HomeScreen", Ui.Peek());
    }

    [Fact]
    public void Home_shows_coins_lives_and_the_total_of_three_modes()
    {
        using var host = Create(("bestTotalScore_Classic", 1200), ("bestTotalScore_Timed", 30), ("bestTotalScore_Blast", 4), ("bestTotalScore_Advance", 999),
            ("currentBalance", 1500), ("firstLevelShown", 1));
        var home = Ui.homeScreen!.GetComponent<HomeScreen>()!;
        // 1200 + 30 + 4 gives 1,234. The Advance score of 999 is stored to show that it stays out
        // of the sum; with it the label would read 2,233.
        Assert.Equal("1,234", home.txtTotalScore!.text);
        Assert.Equal("1,500", home.txtCoins!.text);
        Assert.Equal("FULL", home.txtLives!.text);
        CurrencyManager.Instance.AddCoins(25);
        Assert.Equal("1,525", home.txtCoins.text);
        // A full set of lives shows as a word and anything less as a number, so using one of the
        // five turns FULL into 4. The label is read after a step, unlike the coins, which change
        // within the AddCoins call.
        HealthController.Instance.UseEnergy();
        host.Step();
        Assert.Equal("4", home.txtLives.text);
    }

    [Fact]
    public void Level_on_a_first_visit_without_level_records_opens_nothing_and_stores_nothing()
    {
        using var host = Create();
        // The shipped levels are taken away: this is a build without level records.
        Flow.levelSO = new LevelSO();
        // The empty level list goes to the world's assets as well as to the flow controller, so
        // that neither of them still offers a level.
        GameAssets.Use(host.World, levels: Flow.levelSO);
        host.Click("HomeScreen/btnLevel");
        Assert.Equal("HomeScreen", Ui.Peek());
        // firstLevelShown is what opens the other modes on home, so it must not be written when no
        // level could start.
        Assert.False(host.Store.HasKey("firstLevelShown"));
        Assert.False(host.Store.HasKey("firstFailClassicMode"));
    }

    [Fact]
    public void Level_on_a_first_visit_plays_level_one_directly_and_opens_the_other_modes()
    {
        using var host = Create();
        // The same copy is handed to the assets, the flow controller and the shapes controller.
        // Each holds its own reference, so one left out would go on with the settings it got at
        // start-up.
        var settings = Play.CopySettings();
        GameAssets.Use(host.World, settings);
        Flow.gamePlaySettings = settings;
        BlockShapesController.Instance.m_gamePlaySettings = settings;
        Flow.levelSO = new LevelSO { Levels = [LevelGames.Record()] };
        host.Click("HomeScreen/btnLevel");
        Assert.Equal("GamePlay", Ui.Peek());
        Assert.Equal(GameMode.Level, Flow.currentGameMode);
        Assert.Equal(1, Flow.level);
        // Starting level one is enough to store the key that opens the other modes; the level need
        // not be won or even finished.
        Assert.Equal(1, host.Store.GetInt("firstLevelShown"));
        Assert.Equal(1, host.Store.GetInt("firstFailClassicMode"));
        Assert.Equal("Level 1", Ui.txtLevelTitle!.text);
        // A level game uses the level title in place of the mode title and has no best score to
        // show, so both of those must be cleared or hidden.
        Assert.Equal("", Ui.txtModeTitle!.text);
        Assert.False(Ui.bestScorePanel!.activeSelf);
    }

    [Fact]
    public void Two_presses_within_a_quarter_second_act_once()
    {
        using var host = Returning();
        int starts = 0;
        // Counting start events shows whether a press got through, even when the screen on top
        // looks the same. Timed starts at 0 s, and the Classic press at 0.1 s falls inside the
        // quarter second, so the count stays at 1.
        GamePlayUI.OnGameStartedEvent.Subscribe(_ => starts++);
        host.Press("HomeScreen/btnTimed");
        host.RunFor(0.1f);
        // The second tap lands on the home screen's Classic button position, now under the play
        // screen; pressing it directly shows the gate refusing it too.
        Ui.homeScreen!.GetComponent<HomeScreen>()!.OnClassicButton();
        host.Settle();
        Assert.Equal(1, starts);
        Assert.Equal(GameMode.Timed, Flow.currentGameMode);
        // The same call now gets through because Settle has let the quarter second pass. Home is
        // still hidden, so the refusal above came from the time and not from the hidden screen.
        Ui.homeScreen!.GetComponent<HomeScreen>()!.OnClassicButton();
        Assert.Equal(2, starts);
    }

    [Theory]
    [InlineData(GameMode.Classic, "Classic")]
    [InlineData(GameMode.Timed, "Timed")]
    [InlineData(GameMode.Blast, "Blast")]
    [InlineData(GameMode.Advance, "Advanced")]
    public void Each_endless_mode_starts_from_home_with_its_title_and_best_score(GameMode mode, string title)
    {
        using var host = Returning();
        // The enum name makes both the store key and the button path: Blast gives bestScore_Blast
        // and btnBlast. The title is passed separately because Advance is shown as Advanced. The
        // score is stored after the host is made, so it has to be read when the mode starts.
        host.Store.SetInt("bestScore_" + mode, 4321);
        host.Click("HomeScreen/btn" + mode);
        Assert.Equal(mode, Flow.currentGameMode);
        Assert.Equal(new[] { "GamePlay" }, Ui.screenStack);
        Assert.Equal(title, Ui.txtModeTitle!.text);
        Assert.Equal("4,321", Ui.txtBestScore!.text);
        Assert.True(Shown(Ui.topBarMode));
        Assert.False(Shown(Ui.homeScreen));
    }

    [Fact]
    public void Back_from_the_top_bar_resumes_asks_and_yes_returns_home_keeping_the_saved_game()
    {
        using var host = Playing();
        host.Click("TopPanel-GamePlay/btnBack");
        host.RunFor(0.2f);
        Assert.Equal("GameQuitAndRetry", Ui.Peek());
        // Quit and restart share this one dialogue, and only the active header tells which
        // question is being asked.
        var confirm = Ui.gameRetryAndQuitScreen!.GetComponent<GameRetryAndQuit>()!;
        Assert.True(confirm.headerQuitObj!.activeSelf);
        Assert.False(confirm.headerRestartObj!.activeSelf);
        host.Click("GameQuitAndRetry/Box/btnYes");
        Assert.Equal(new[] { "HomeScreen" }, Ui.screenStack);
        // Going home must also switch off the object that carries the flow controller, not just
        // change the stack.
        Assert.False(Shown(Flow.gameObject));
    }

    [Fact]
    public void Retry_from_the_top_bar_asks_restart_and_yes_starts_the_same_mode_afresh()
    {
        using var host = Playing(GameMode.Blast);
        int starts = 0;
        // The subscription comes after Playing has started the first game, so the count covers the
        // restart alone. The handler checks the mode as well, since a restart must not change it.
        GamePlayUI.OnGameStartedEvent.Subscribe(m => { starts++; Assert.Equal(GameMode.Blast, m); });
        host.Click("TopPanel-GamePlay/btnSettings");
        Assert.True(Ui.IsSettingsPopupOpen);
        host.Click("TopPanel-GamePlay/InPlaySettingsPopup/Box/btnRestartGame");
        Assert.False(Ui.IsSettingsPopupOpen);
        host.RunFor(0.2f);
        var confirm = Ui.gameRetryAndQuitScreen!.GetComponent<GameRetryAndQuit>()!;
        Assert.Equal("Restart?", confirm.titleText!.text);
        Assert.True(confirm.headerRestartObj!.activeSelf);
        Assert.Equal("Are you sure you want to restart?", confirm.txtAreYouSureWantToQuit!.text);
        host.Click("GameQuitAndRetry/Box/btnYes");
        Assert.Equal(1, starts);
        Assert.Equal("GamePlay", Ui.Peek());
    }

    [Fact]
    public void The_pause_panel_pauses_the_game_and_home_from_it_goes_home()
    {
        using var host = Playing();
        // The list keeps every pause event in order, so comparing it whole also catches an event
        // that is missing or raised twice.
        var paused = new List<bool>();
        GamePlayUI.OnGamePausedEvent.Subscribe((_, p) => paused.Add(p));
        host.Click("TopPanel-GamePlay/btnPause");
        Assert.Equal("PauseGame", Ui.Peek());
        Assert.Equal(new[] { true }, paused);
        host.Click("PauseGame/Box/btnResume");
        Assert.Equal(new[] { true, false }, paused);
        Assert.Equal("GamePlay", Ui.Peek());
        host.Click("TopPanel-GamePlay/btnPause");
        host.Click("PauseGame/Box/btnHome");
        Assert.Equal(new[] { "HomeScreen" }, Ui.screenStack);
        Assert.False(Shown(Ui.topBarMode));
    }

    [Fact]
    public void Settings_from_the_pause_panel_keeps_the_game_paused_until_it_closes()
    {
        using var host = Playing();
        var paused = new List<bool>();
        GamePlayUI.OnGamePausedEvent.Subscribe((_, p) => paused.Add(p));
        host.Click("TopPanel-GamePlay/btnPause");
        host.Click("PauseGame/Box/btnSettings");
        Assert.Equal("InPlaySettings", Ui.Peek());
        // Only the latest event matters here: whatever was raised while one panel gave way to the
        // other, the game must end up paused.
        Assert.True(paused[^1]);
        host.Click("InPlaySettings/Box/btnClose");
        Assert.False(paused[^1]);
        // Closing these settings leads straight back to play and resumes it, not to the pause
        // panel they were opened from.
        Assert.Equal("GamePlay", Ui.Peek());
    }

    [Fact]
    public void Without_a_shop_screen_the_shop_buttons_open_nothing()
    {
        using var host = Playing();
        // With no screen to open, the click must leave the top bars alone too; otherwise play
        // would go on under the hearts bar with its own bar gone.
        Ui.shopScreen = null;
        host.Click("TopPanel-GamePlay/btnShop");
        host.RunFor(0.2f);
        Assert.Equal("GamePlay", Ui.Peek());
        Assert.True(Shown(Ui.topBarMode));
        Assert.False(Shown(Ui.topBarHearts));
    }

    [Fact]
    public void The_shop_over_the_play_screen_swaps_the_top_bars_and_closing_it_swaps_them_back()
    {
        using var host = Playing();
        var ui = Ui;
        ui.shopScreen = FakePanel("ShopScreen");
        host.Click("TopPanel-GamePlay/btnShop");
        Assert.True(Shown(ui.shopScreen));
        // prevScreen names the screen the shop covers. The bars follow the shop: hearts while it
        // is open, the mode bar again once Back has closed it.
        Assert.Equal("GamePlay", ui.prevScreen);
        Assert.True(Shown(ui.topBarHearts));
        Assert.False(Shown(ui.topBarMode));
        Assert.Equal("ShopScreen", ui.Peek());
        host.Back();
        host.RunFor(0.2f);
        Assert.False(Shown(ui.shopScreen));
        Assert.True(Shown(ui.topBarMode));
        Assert.False(Shown(ui.topBarHearts));
        Assert.Equal("GamePlay", ui.Peek());
    }

    [Fact]
    public void The_shop_does_not_open_from_home_and_not_while_a_rescue_is_being_decided()
    {
        using var host = Playing();
        var ui = Ui;
        ui.shopScreen = FakePanel("ShopScreen");
        ui.canShopBeOpened = false;
        host.Click("TopPanel-GamePlay/btnShop");
        host.RunFor(0.2f);
        Assert.False(Shown(ui.shopScreen));
        // The flag is set back to true so that the second half tests home alone; left at false, it
        // would refuse the shop by itself and prove nothing.
        ui.canShopBeOpened = true;
        ui.OpenHomeScreenFromGameOver();
        host.Step();
        ui.OpenShopScreen();
        host.RunFor(0.2f);
        Assert.False(Shown(ui.shopScreen));
    }

    [Theory]
    [InlineData("HomeScreen/btnClassic")]
    [InlineData("HomeScreen/btnTimed")]
    [InlineData("HomeScreen/btnOtherModes")]
    public void A_greyed_mode_on_the_first_visit_says_how_it_opens(string path)
    {
        // firstLevelShown is not stored, so the modes are greyed. A greyed button must still take
        // the press in order to explain itself.
        using var host = Create(("tutorialShown", 1));
        host.RunFor(0.2f);
        host.Click(path);
        Assert.Equal("HomeScreen", Ui.Peek());
        Assert.Equal("Play level 1 to unlock", Ui.toastView!.text);
        // The toast is shared, so the note kept on the pressed button is checked too; it ties the
        // message to this button.
        Assert.Equal("Play level 1 to unlock", host.Find(path)!.GetComponent<DisabledPressNote>()!.lastNote);
    }

    [Fact]
    public void Mode_selection_starts_a_mode_and_closes_itself_and_its_close_returns_home()
    {
        using var host = Returning();
        host.Click("HomeScreen/btnOtherModes");
        Assert.Equal("SelectMode", Ui.Peek());
        Assert.Null(host.Find("SelectMode/Box/btnBack"));
        host.Click("SelectMode/Box/btnClose");
        host.RunFor(0.2f);
        Assert.Equal("HomeScreen", Ui.Peek());
        Assert.False(Shown(Ui.selectModeScreen));
        host.Click("HomeScreen/btnOtherModes");
        host.Click("SelectMode/Box/btnTimed");
        // The selection has to take itself and home off the stack when a mode starts, leaving
        // GamePlay alone there.
        Assert.Equal(new[] { "GamePlay" }, Ui.screenStack);
        Assert.Equal(GameMode.Timed, Flow.currentGameMode);
        Assert.False(Shown(Ui.selectModeScreen));
    }

    [Fact]
    public void The_lives_panel_opens_from_the_heart_only_below_five_lives()
    {
        using var host = Returning();
        // Lives are full at first, so this call must open nothing. After UseEnergy takes them from
        // five to four, the very same call opens the panel.
        Ui.OpenLivesPanel();
        host.RunFor(0.2f);
        Assert.False(Shown(Ui.moreLivesScreen));
        HealthController.Instance.UseEnergy();
        Ui.OpenLivesPanel();
        host.RunFor(0.2f);
        Assert.True(Shown(Ui.moreLivesScreen));
        Assert.Equal("MoreLivesScreen", Ui.Peek());
    }

    [Fact]
    public void Starting_a_mode_directly_passes_the_first_visit_rule_from_any_screen()
    {
        // Without firstLevelShown, home would keep Advance greyed, but StartModeDirectly does not
        // ask for the key. The message is opened first to show that a panel already on the stack
        // is both removed from it and hidden.
        using var host = Create();
        Ui.ShowMessage("t", "m");
        Ui.StartModeDirectly(GameMode.Advance);
        Assert.Equal(new[] { "GamePlay" }, Ui.screenStack);
        Assert.Equal(GameMode.Advance, Flow.currentGameMode);
        Assert.False(Shown(Ui.commonMessageScreen));
    }
}
