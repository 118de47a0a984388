/*
 * Checks what the back key does on the different screens, mostly through the names on
 * Ui.screenStack. A test starts at home with Returning or in a game with Playing, opens a screen,
 * presses the key and looks at what Peek finds on top. Dialogues close, a running game asks before
 * it is left, and the rescue and game over screens move on to their next step. Where pausing
 * matters, a test also collects OnGamePausedEvent, whose last value tells whether the game was
 * left paused.
 */
using Vantor.Engine;
using static Vantor.Tests.ScreenGame;

namespace Vantor.Tests;

public class BackKeyTests
{
    /// <summary>
    /// Settling lets delayed openings and closings finish before the checks. A test that looks at
    /// the moments in between has to press the key on the host itself.
    /// </summary>
    static void Back(HeadlessHost host) { host.Back(); host.Settle(); }

    /// <summary>
    /// The names are those of the screen objects, spelled as the objects spell them. A row without
    /// an arm of its own in the switch falls to the last arm and gets a fake contextual offer
    /// panel, so a row for a real screen needs its own arm.
    /// </summary>
    [Theory]
    [InlineData("Settings")]
    [InlineData("ConsentSetting")]
    [InlineData("CommonMessageScreen")]
    [InlineData("MoreLivesScreen")]
    [InlineData("GoalScreen")]
    [InlineData("GuideScreen")]
    [InlineData("PurchaseSuccessScreen")]
    [InlineData("ContexualOfferScreen")]
    [InlineData("MorelivesPanel")]
    [InlineData("ReviewAppScreen")]
    [InlineData("SelectMode")]
    public void The_back_key_hides_a_dialogue_on_top(string name)
    {
        using var host = Returning();
        var ui = Ui;
        var panel = name switch
        {
            "Settings" => ui.settingsScreen,
            "ConsentSetting" => ui.consentScreen,
            "CommonMessageScreen" => ui.commonMessageScreen,
            "MoreLivesScreen" => ui.moreLivesScreen,
            "GoalScreen" => ui.goalScreen = FakePanel(name),
            "GuideScreen" => ui.guideScreen = FakePanel(name),
            "PurchaseSuccessScreen" => ui.purchaseSuccessScreen = FakePanel(name),
            "MorelivesPanel" => ui.homeLivesPanel,
            "ReviewAppScreen" => ui.reviewAppScreen,
            "SelectMode" => ui.selectModeScreen,
            _ => ui.contextualOfferScreen = FakePanel(name),
        };
        // Makes sure the panel carries the name of the row, so the test exercises the screen it
        // claims to.
        Assert.Equal(name, panel!.name);
        ui.Show(panel, true);
        host.Step();
        Back(host);
        Assert.False(panel.activeSelf);
        // Home is back on top, so the press took away the dialogue and was not also treated as a
        // press on home.
        Assert.Equal("HomeScreen", ui.Peek());
    }

    [Theory]
    [InlineData("TopPanel-PowerUps")]
    [InlineData("SomethingElse")]
    public void The_back_key_leaves_other_screens_alone(string name)
    {
        using var host = Returning();
        var ui = Ui;
        var panel = FakePanel(name);
        ui.Show(panel, true);
        host.Step();
        // A copy is needed: the stack is a live list, and comparing it with itself would pass
        // whatever the key did.
        var before = ui.screenStack.ToList();
        Back(host);
        Assert.True(panel.activeSelf);
        Assert.Equal(before, ui.screenStack);
    }

    [Fact]
    public void The_back_key_closes_the_pause_panel_and_the_in_play_settings_and_the_game_goes_on()
    {
        using var host = Playing(GameMode.Timed);
        var paused = new List<bool>();
        // Subscribing before the first pause means the list has an entry by the time paused[^1] is
        // read.
        GamePlayUI.OnGamePausedEvent.Subscribe((_, p) => paused.Add(p));
        host.Click("TopPanel-GamePlay/btnPause");
        Assert.Equal("PauseGame", Ui.Peek());
        Back(host);
        Assert.False(Shown(Ui.pauseScreen));
        Assert.Equal("GamePlay", Ui.Peek());
        Assert.False(paused[^1]);

        host.Click("TopPanel-GamePlay/btnPause");
        host.Click("PauseGame/Box/btnSettings");
        Assert.Equal("InPlaySettings", Ui.Peek());
        // Going from the pause panel to the settings must not let the game run on in between.
        Assert.True(paused[^1]);
        Back(host);
        Assert.False(Shown(Ui.inPlaySettingsScreen));
        // The whole stack is compared, because one press has to lead from the settings straight to
        // the game, with no pause panel left beneath.
        Assert.Equal(new[] { "GamePlay" }, Ui.screenStack);
        Assert.False(paused[^1]);
    }

    [Fact]
    public void The_back_key_closes_the_language_list_and_then_the_settings_beneath_it()
    {
        using var host = Returning();
        host.Click("HomeScreen/OptionStrip/btnSettings");
        host.Click("Settings/Box/btnLanguage");
        Assert.Equal("LangaugeSelection", Ui.Peek());
        Back(host);
        Assert.False(Shown(Ui.languageScreen));
        Assert.Equal("Settings", Ui.Peek());
        Back(host);
        Assert.Equal(new[] { "HomeScreen" }, Ui.screenStack);
    }

    [Fact]
    public void On_the_first_launch_the_back_key_closes_the_instruction_for_good_then_asks_before_skipping_the_tutorial()
    {
        // An empty store makes this a first launch; the other tests here start past the
        // instruction and the tutorial.
        using var fresh = TestGame.Create(o => o.Store = KeyValueStore.InMemory());
        fresh.Step();
        Assert.Equal("InstructionPanel", Ui.Peek());
        fresh.Back();
        fresh.Settle();
        Assert.False(Shown(Ui.instructionPanel));
        Assert.Equal("Gameplay_Tutorial", Ui.Peek());
        // Closing the instruction with the key is stored just as having seen it, which is what
        // keeps it from coming back.
        Assert.Equal(1, fresh.Store.GetInt("instructionShow"));
        // During the tutorial the back key asks whether to skip it; the back key again keeps it on.
        fresh.Back();
        fresh.Settle();
        Assert.Equal("CommonMessageScreen", Ui.Peek());
        fresh.Back();
        fresh.Settle();
        Assert.Equal("Gameplay_Tutorial", Ui.Peek());
        // The second press answered the question with no, so the tutorial must not be stored as
        // done.
        Assert.False(fresh.Store.HasKey("tutorialShown"));
    }

    [Fact]
    public void With_nothing_on_the_stack_the_back_key_does_nothing()
    {
        using var host = Returning();
        // With home on top the same press would open the quit question, so the message staying
        // hidden shows that an empty stack is handled on its own.
        Ui.screenStack.Clear();
        Back(host);
        Assert.False(Shown(Ui.commonMessageScreen));
    }

    [Fact]
    public void On_home_the_back_key_asks_before_quitting_and_a_second_press_only_closes_the_question()
    {
        using var host = Returning();
        // This lifetime records a request to quit, so the test can check for one and carry on
        // running.
        var app = (LoggingAppLifetime)host.World.Services.App;
        Back(host);
        var message = Ui.commonMessageScreen!.GetComponent<CommonMessageScreen>()!;
        Assert.Equal("Leaving already?", message.txtTitle!.text);
        Assert.Equal("Quit", message.txtPositive!.text);
        Assert.Equal("Keep playing", message.txtNegative!.text);
        Back(host);
        Assert.False(Shown(Ui.commonMessageScreen));
        // The wait is longer than the half-second delay of a real quit, so one that was merely
        // late would be caught.
        host.RunFor(1f);
        Assert.False(app.QuitRequested);

        // "Quit" quits, half a second later.
        Back(host);
        host.Press("CommonMessageScreen/Box/btnPositive");
        // Quitting is due 0.5 s after the press, and the two checks look at 0.4 s and 0.6 s.
        host.RunFor(0.4f);
        Assert.False(app.QuitRequested);
        host.RunFor(0.2f);
        Assert.True(app.QuitRequested);
    }

    [Theory]
    [InlineData(GameMode.Classic, false, false)] // an endless game's save resumes next time
    [InlineData(GameMode.Level, false, true)]    // a level under way is lost
    [InlineData(GameMode.Level, true, false)]    // a level already won loses nothing
    public void The_quit_question_warns_of_lost_progress_only_where_something_is_lost(GameMode mode, bool won, bool warned)
    {
        using var host = Playing();
        // Mode and outcome are set straight on the flow of a classic game, so no level has to be
        // loaded. They must be set before the question opens, since it chooses its warning from
        // them.
        Flow.currentGameMode = mode;
        Flow.isGameWon = won;
        Ui.OpenGameRetryAndQuit(GameRetryAndQuit.QuitTitle);
        host.RunFor(0.2f);
        var quit = Ui.gameRetryAndQuitScreen!.GetComponent<GameRetryAndQuit>()!;
        Assert.Equal(warned, quit.quitTextObj!.activeSelf);
        // The warning about a life is a separate text, and it stays hidden in all three cases.
        Assert.False(quit.textYouWillLoseOneLife!.activeSelf);
    }

    [Fact]
    public void On_a_classic_game_the_back_key_asks_quit_a_tenth_later_and_yes_leaves_home_on_top()
    {
        using var host = Playing();
        var ui = Ui;
        // The key is pressed without the settling of Back, which would run past the tenth of a
        // second being tested. After one step the question is still closed, and 0.15 s later it is
        // open.
        host.BackKey();
        host.Step();
        Assert.False(Shown(ui.gameRetryAndQuitScreen));
        host.RunFor(0.15f);
        Assert.True(Shown(ui.gameRetryAndQuitScreen));
        Assert.Equal("Quit?", ui.gameRetryAndQuitScreen!.GetComponent<GameRetryAndQuit>()!.titleText!.text);
        host.Settle();
        host.Click("GameQuitAndRetry/Box/btnYes");
        Assert.Equal("HomeScreen", ui.Peek());
        // GamePlay must be gone from the whole stack, not just from its top, or a later press at
        // home could lead back to a game that was left.
        Assert.DoesNotContain("GamePlay", ui.screenStack);
        Assert.False(Shown(ui.topBarMode));
        Assert.True(Shown(ui.homeScreen));
    }

    [Fact]
    public void With_the_settings_drop_down_open_the_back_key_folds_it_away_before_asking_quit()
    {
        using var host = Playing();
        host.Click("TopPanel-GamePlay/btnSettings");
        Assert.True(Shown(Ui.inPlaySettingsPopup));
        // The first press is spent on the drop-down, and it takes a second one to reach the quit
        // question.
        Back(host);
        Assert.False(Shown(Ui.inPlaySettingsPopup));
        Assert.False(Shown(Ui.gameRetryAndQuitScreen));
        Back(host);
        Assert.True(Shown(Ui.gameRetryAndQuitScreen));
    }

    [Fact]
    public void On_the_quit_question_the_back_key_closes_it_and_the_game_goes_on()
    {
        using var host = Playing();
        var paused = new List<bool>();
        GamePlayUI.OnGamePausedEvent.Subscribe((_, p) => paused.Add(p));
        Ui.OpenGameRetryAndQuit(GameRetryAndQuit.QuitTitle);
        host.RunFor(0.3f);
        Assert.Equal("GameQuitAndRetry", Ui.Peek());
        Back(host);
        Assert.False(Shown(Ui.gameRetryAndQuitScreen));
        Assert.Equal("GamePlay", Ui.Peek());
        // Distinct keeps the first appearance of each value, so this checks that a pause came
        // before a resume, however often the event was raised. It would also accept true, false,
        // true, hence the check of the last value.
        Assert.Equal(new[] { true, false }, paused.Distinct());
        Assert.False(paused[^1]);
    }

    [Fact]
    public void On_the_rescue_offer_the_back_key_ends_the_game_on_the_game_over_screen()
    {
        using var host = Playing();
        // No rescue has been used in this game, so the loss leads to the offer, and the back key
        // then counts as refusing it.
        host.Lose();
        Assert.Equal("RescueGame", Ui.Peek());
        Back(host);
        Assert.False(Shown(Ui.rescueGameScreen));
        Assert.True(Shown(Ui.gameOverScreen));
        Assert.Equal("GameOver", Ui.Peek());
        Assert.DoesNotContain("RescueGame", Ui.screenStack);
    }

    [Fact]
    public void On_an_endless_game_over_the_back_key_goes_home_without_taking_a_life()
    {
        using var host = Playing();
        // Marking the rescue as used makes the loss skip the offer and go straight to game over.
        Flow.rescueDone = true;
        host.Lose();
        Assert.Equal("GameOver", Ui.Peek());
        Back(host);
        Assert.Equal("HomeScreen", Ui.Peek());
        Assert.Equal(new[] { "HomeScreen" }, Ui.screenStack);
        // Five is the full number of lives; the same key on a lost level leaves four.
        Assert.Equal(5, HealthController.Instance.currentEnergy);
    }

    [Fact]
    public void On_a_lost_level_the_back_key_takes_one_life_and_opens_level_selection()
    {
        using var host = Playing();
        var ui = Ui;
        // The field is given a panel because the back key is going to open level selection, and
        // the test looks for it by this name.
        ui.levelSelectionScreen = FakePanel("LevelSelectionScreen");
        // The game was started as a classic one. The mode has to change before the loss, so that
        // the end is handled as a lost level, which costs a life.
        Flow.currentGameMode = GameMode.Level;
        Flow.rescueDone = true;
        host.Lose();
        Assert.Equal("GameOver", ui.Peek());
        Back(host);
        Assert.Equal(4, HealthController.Instance.currentEnergy);
        Assert.Equal("LevelSelectionScreen", ui.Peek());
        Assert.True(Shown(ui.topBarHearts));
        Assert.False(Shown(ui.topBarMode));
        Assert.DoesNotContain("GamePlay", ui.screenStack);
    }

    [Fact]
    public void The_win_screen_is_not_a_stack_entry_so_the_back_key_asks_quit_about_the_game_beneath()
    {
        using var host = Playing();
        Ui.OpenGameWinScreen();
        host.RunFor(0.2f);
        Assert.True(Shown(Ui.gameWinScreen));
        // The win screen is visible, yet the game is still on top of the stack. The key acts on
        // that entry, so it opens the quit question.
        Assert.Equal("GamePlay", Ui.Peek());
        Back(host);
        Assert.True(Shown(Ui.gameRetryAndQuitScreen));
    }

    [Fact]
    public void On_level_selection_the_back_key_returns_home_and_drops_the_hearts_bar()
    {
        using var host = Returning();
        var ui = Ui;
        ui.levelSelectionScreen = FakePanel("LevelSelectionScreen");
        ui.LoadLevelSelectionScreen();
        // The wait gives the screen time to open before the stack is read.
        host.RunFor(0.2f);
        Assert.Equal("LevelSelectionScreen", ui.Peek());
        Assert.True(Shown(ui.topBarHearts));
        Back(host);
        Assert.Equal("HomeScreen", ui.Peek());
        Assert.False(Shown(ui.topBarHearts));
        Assert.False(Shown(ui.levelSelectionScreen));
    }
}
