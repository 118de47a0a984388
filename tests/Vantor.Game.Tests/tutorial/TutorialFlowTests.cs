/*
 * Tests the tutorial from launch to its end: playing it through, skipping it, and what the next
 * launch shows. TutorialFlowTests mostly drives a TutorialGame, where a drop is followed by
 * FinishClear and then WaitForPieces before the next one. FirstLaunchTests builds its hosts with
 * chosen stored values, because the tutorialShown and instructionShow keys decide the first
 * screen. The results are read from the screen stack, the active screens and the store.
 */
using Vantor.Engine;
using TController = Vantor.Tutorial.GamePlayUI;

namespace Vantor.Tests;

public class TutorialFlowTests
{
    [Fact]
    public void Three_fitting_drops_clear_the_holes_reward_four_of_each_power_up_and_hand_over_to_Classic()
    {
        // The counts start at 1, 2 and 3, so the expected 5, 6 and 7 prove that four are added to
        // each and that no count is overwritten.
        using var game = new TutorialGame(store =>
        {
            store.SetInt(StoredKeys.currentRotatePowerUp, 1);
            store.SetInt(StoredKeys.currentBombPowerUp, 2);
            store.SetInt(StoredKeys.currentSingleBlockPowerUp, 3);
        });
        var lives = game.world.Store.GetInt(StoredKeys.currentHealth);

        game.WaitForPieces();
        game.Drop(1, 4, 4);                 // the square
        game.FinishClear();
        Assert.Equal(2, game.controller.tutorialStep);

        game.WaitForPieces();
        game.Drop(1, 4, 4);                 // the L: columns 4, 5 and 6
        // The L fills row 4 at columns 4 to 6 and column 6 down to row 6. That completes three
        // columns, while the rest of row 4 stays free.
        Assert.Equal(3, game.board.runningLineClears);
        game.FinishClear();
        Assert.Equal(3, game.controller.tutorialStep);
        Assert.Equal("####+.+###", game.BoardMap().Split('\n')[4]);

        game.WaitForPieces();
        // The key may appear only when the tutorial ends, so an interrupted tutorial is offered
        // again.
        Assert.False(game.world.Store.HasKey(StoredKeys.tutorialShown));
        game.Drop(1, 4, 4);                 // the plus: rows and columns 4, 5 and 6
        Assert.Equal(6, game.board.runningLineClears);
        // 0.15 s outlasts the clear of 0.12 s but not the delay after it, so the board is empty
        // while the step is still 3.
        game.host.RunFor(0.15f);
        Assert.All(game.board.AllBlocks(), cell => Assert.False(cell.isFilled));
        Assert.Equal(3, game.controller.tutorialStep);
        game.FinishClear();

        Assert.Equal(TutorialEnd, game.controller.tutorialStep);
        var store = game.world.Store;
        Assert.Equal(1, store.GetInt(StoredKeys.tutorialShown));
        Assert.Equal(5, store.GetInt(StoredKeys.currentRotatePowerUp));
        Assert.Equal(6, store.GetInt(StoredKeys.currentBombPowerUp));
        Assert.Equal(7, store.GetInt(StoredKeys.currentSingleBlockPowerUp));
        // Finishing the tutorial and entering Classic must not cost a life.
        Assert.Equal(lives, store.GetInt(StoredKeys.currentHealth));
        Assert.Equal(1, game.hooks.events.Count(e => e == TController.TutorialEndedEvent));

        // Classic takes over.
        Assert.False(game.ui.tutorialScreen!.activeSelf);
        Assert.Equal(ScreenNames.GamePlay, game.ui.Peek());
        // The tutorial must leave the stack entirely, or going back could lead to it again.
        Assert.DoesNotContain(ScreenNames.Gameplay_Tutorial, game.ui.screenStack);
        Assert.Equal(GameMode.Classic, GamePlayUI.Instance.currentGameMode);
        Assert.Equal(1, store.GetInt(StoredKeys.CurrentLevel));
        // ... with a "well done" over the first game.
        game.host.RunFor(0.7f);
        Assert.Equal("txtWellDone", game.ui.celebrations!.ShowingKey);

        // Later clears finishing or another frame never pay out twice.
        game.host.RunFor(2f);
        Assert.Equal(5, store.GetInt(StoredKeys.currentRotatePowerUp));
        Assert.Equal(1, game.hooks.events.Count(e => e == TController.TutorialEndedEvent));
    }

    const int TutorialEnd = Tutorial.TutorialScript.EndStep;

    [Fact]
    public void The_top_bar_offers_no_back_pause_or_settings_in_the_tutorial_and_gets_them_back_in_Classic()
    {
        using var game = new TutorialGame();
        var bar = game.ui.topBarMode!.transform;
        string[] names = { "btnBack", "btnPause", "btnSettings" };
        // The bar itself is on, so the buttons below are hidden in their own right and not through
        // their parent.
        Assert.True(game.ui.topBarMode.activeInHierarchy);
        Assert.All(names, n => Assert.False(bar.Find(n)!.gameObject.activeInHierarchy, n));
        // A tap where the back button was asks nothing.
        game.host.Tap(bar.Find("btnBack")!.position);
        game.host.RunFor(0.3f);
        // A single entry means that the tap opened no dialog over the tutorial.
        Assert.Equal(new[] { ScreenNames.Gameplay_Tutorial }, game.ui.screenStack);

        game.ui.LoadClassicFromTutorial();
        game.host.RunFor(0.5f);
        Assert.All(names, n => Assert.True(bar.Find(n)!.gameObject.activeInHierarchy, n));
    }

    [Fact]
    public void While_the_tutorial_runs_the_game_controller_reports_the_tutorial_mode()
    {
        using var game = new TutorialGame();
        // The unqualified GamePlayUI is the main game's controller, a different class from the
        // tutorial's, which goes by TController here.
        Assert.Equal(GameMode.Tutorial, GamePlayUI.Instance.currentGameMode);
    }

    [Fact]
    public void The_continue_handler_hides_the_tutorial_screen_once_the_touch_gate_lets_it()
    {
        using var game = new TutorialGame();
        // The first call falls inside the one-second touch block and has to leave the screen up.
        // The second comes after 1.1 s and takes effect.
        InputManager.Instance.DisableTouchForDelay(1f);
        game.controller.ContinueGamePlay();
        Assert.True(game.ui.tutorialScreen!.activeSelf);
        game.host.RunFor(1.1f);
        game.controller.ContinueGamePlay();
        Assert.False(game.ui.tutorialScreen.activeSelf);
        Assert.DoesNotContain(ScreenNames.Gameplay_Tutorial, game.ui.screenStack);
    }
}

/// <summary>
/// Checks which screen a launch opens with, how that choice is kept in the store, and how the
/// tutorial can be skipped.
/// </summary>
public class FirstLaunchTests
{
    // stored: the "tutorialShown" value before the launch (null = absent).
    [Theory]
    [InlineData(true, null, 0, true, true)]     // a new player: tutorial with the instruction over it
    [InlineData(true, null, 1, true, false)]    // instruction closed before: tutorial alone
    [InlineData(true, 1, 0, false, false)]      // tutorial done: home
    [InlineData(false, null, 0, false, false)]  // tutorial switched off: home, and the key is stored
    public void The_first_screen_depends_on_the_tutorial_switch_and_the_stored_key(bool enabled, int? stored, int instructionShow, bool tutorial, bool instruction)
    {
        var store = KeyValueStore.InMemory();
        // A null leaves the key absent, which is what marks a new player; instructionShow is
        // written even when it is 0.
        if (stored is int v) store.SetInt(StoredKeys.tutorialShown, v);
        store.SetInt(StoredKeys.instructionShow, instructionShow);
        // Built directly, so that the test can run a single frame and change the switch before the
        // screen controller starts.
        using var host = new HeadlessHost(o =>
        {
            o.Scenes = GameScenes.All();
            o.Store = store;
        });
        host.Start(1);
        // The switch is read from the settings asset when the screen controller starts.
        GamePlayUI.Instance.gamePlaySettings.tutorialModeSettings.modeEnabled = enabled;
        host.Step();
        host.Step();

        var ui = UIController.Instance;
        Assert.Equal(tutorial, ui.tutorialScreen!.activeSelf);
        Assert.Equal(instruction, ui.instructionPanel!.activeSelf);
        Assert.Equal(!tutorial, ui.homeScreen!.activeSelf);
        // The instruction panel may lie on the stack with the tutorial, so it is passed over to
        // compare the screen beneath it.
        Assert.Equal(tutorial ? ScreenNames.Gameplay_Tutorial : ScreenNames.HomeScreen, ui.screenStack.First(n => n != ScreenNames.InstructionPanel));
        int? shown = host.Store.HasKey(StoredKeys.tutorialShown) ? host.Store.GetInt(StoredKeys.tutorialShown) : null;
        // The key stays absent while the tutorial is open. Otherwise it is 1, also in the last
        // case, where the launch itself has to store it.
        Assert.Equal(tutorial ? null : 1, shown);
        if (tutorial)
        {
            Assert.True(ui.topBarMode!.activeSelf);
            Assert.False(ui.topBarHearts!.activeSelf);
            Assert.Equal(1, Tutorial.GamePlayUI.Instance.tutorialStep);
            // The tutorial board is built only when the tutorial opens; on the way to the home
            // screen it has no rows.
            Assert.Equal(10, Tutorial.GamePlayUI.Instance.gamePlay!.allRows.Count);
        }
        else Assert.Empty(Tutorial.GamePlayUI.Instance.gamePlay!.allRows);
    }

    [Fact]
    public void Closing_the_instruction_once_keeps_it_closed_on_the_next_launch()
    {
        // The two launches share a store file on disk, so the second reads what the first one
        // really saved.
        var folder = Directory.CreateTempSubdirectory("vantor-tutorial-");
        var path = Path.Combine(folder.FullName, "store.db");
        // The block disposes of the first game before the second opens the same file.
        using (var first = TestGame.Create(o => o.Store = KeyValueStore.Open(path)))
        {
            var ui = UIController.Instance;
            Assert.True(ui.instructionPanel!.activeSelf);
            ui.OnInstructionClose();
            first.Step();
            Assert.False(ui.instructionPanel.activeSelf);
            Assert.True(ui.tutorialScreen!.activeSelf);
        }
        try
        {
            // Declared inside the try, so the second game is disposed of before the finally block
            // deletes its folder.
            using var second = TestGame.Create(o => o.Store = KeyValueStore.Open(path));
            Assert.True(UIController.Instance.tutorialScreen!.activeSelf);
            Assert.False(UIController.Instance.instructionPanel!.activeSelf);
        }
        finally { folder.Delete(recursive: true); }
    }

    [Theory]
    [InlineData(true)]   // from the first screen's skip button
    [InlineData(false)]  // from the back key during the tutorial
    public void The_tutorial_can_be_skipped_after_a_confirmation_and_leads_home_with_the_power_ups(bool fromFirstScreen)
    {
        // The skip button sits on the instruction panel, so that case needs a player who has not
        // closed the panel yet.
        using var game = new TutorialGame(instructionSeen: !fromFirstScreen);
        game.host.RunFor(0.3f);
        if (fromFirstScreen)
        {
            Assert.Equal(ScreenNames.InstructionPanel, game.ui.Peek());
            Assert.True(game.host.Press("InstructionPanel/Box/btnSkipTutorial"));
        }
        else game.host.Back();
        game.host.RunFor(0.3f);
        Assert.Equal(ScreenNames.CommonMessageScreen, game.ui.Peek());
        var dialog = game.ui.commonMessageScreen!.GetComponent<CommonMessageScreen>()!;
        Assert.Equal("Skip the tutorial?", dialog.txtTitle!.text);
        // Opening the question must not store anything yet.
        Assert.False(game.world.Store.HasKey(StoredKeys.tutorialShown));

        // "Keep learning" leaves everything as it was.
        game.host.Press("CommonMessageScreen/Box/btnPositive");
        game.host.RunFor(0.3f);
        Assert.NotEqual(ScreenNames.CommonMessageScreen, game.ui.Peek());
        Assert.True(game.ui.tutorialScreen!.activeSelf);

        // Asks again directly, whichever way the first question was opened.
        game.ui.AskSkipTutorial();
        game.host.RunFor(0.3f);
        // The negative button is the one that confirms the skip; the positive one above kept the
        // tutorial going.
        game.host.Press("CommonMessageScreen/Box/btnNegative");
        game.host.RunFor(0.3f);
        var store = game.world.Store;
        Assert.Equal(1, store.GetInt(StoredKeys.tutorialShown));
        // The power-up count was never stored, so the four given for skipping are the whole
        // amount.
        Assert.Equal(4, store.GetInt(StoredKeys.currentRotatePowerUp));
        // Home must be the only entry, with the dialog, the panel and the tutorial all gone from
        // the stack.
        Assert.Equal([ScreenNames.HomeScreen], game.ui.screenStack);
        Assert.False(game.ui.tutorialScreen.activeSelf);
        Assert.False(game.ui.instructionPanel!.activeSelf);
        Assert.Equal(1, store.GetInt(StoredKeys.CurrentLevel));
    }
}
