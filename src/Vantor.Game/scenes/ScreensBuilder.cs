using Vantor.Engine;

namespace Vantor;

/// <summary>
/// Builds every screen of the game scene under one "Screens" object that carries the screen
/// controller, and hands the controller its panels. Panels start hidden; the controller
/// opens home (or the tutorial) when it starts.
/// </summary>
public static class ScreensBuilder
{
    public const string RootName = "Screens";

    public static UIController Build(World world, Transform? parent = null)
    {
        var root = new GameObject(RootName, parent);
        root.transform.size = UIKit.FullScreen;
        var ui = root.AddComponent<UIController>();
        var t = root.transform;

        ui.topBarMode = TopBarModeBuilder.Build(t, ui);
        ui.topBarHearts = TopBarHeartsBuilder.Build(t, ui);
        ui.homeScreen = HomeScreenBuilder.Build(t, ui);
        ui.selectModeScreen = SelectModeBuilder.Build(t);
        ui.settingsScreen = SettingsBuilder.Build(t, ScreenNames.Settings, inPlay: false);
        ui.inPlaySettingsScreen = SettingsBuilder.Build(t, ScreenNames.InPlaySettings, inPlay: true);
        ui.pauseScreen = PauseBuilder.Build(t);
        ui.gameRetryAndQuitScreen = RetryAndQuitBuilder.Build(t);
        ui.rescueGameScreen = RescueBuilder.Build(t);
        ui.gameOverScreen = GameOverBuilder.Build(t);
        ui.gameWinScreen = GameWinBuilder.Build(t);
        ui.tutorialScreen = TutorialScreenBuilder.Build(t, world);
        ui.instructionPanel = InstructionBuilder.Build(t);
        ui.consentScreen = ConsentBuilder.Build(t);
        ui.reviewAppScreen = ReviewBuilder.Build(t);
        ui.commonMessageScreen = MessageBuilder.Build(t);
        world.Store.SetInt(StoredKeys.ConsentRequired, 1);
        OverlaysBuilder.Build(t, ui);
        return ui;
    }
}
