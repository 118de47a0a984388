using Vantor.Engine;

namespace Vantor;

// The buttons of the two top bars, the in-play pause and settings panels and the instruction
// panel. Each passes the touch gate first and plays the press feedback, unless noted.
public sealed partial class UIController
{
    static bool Gate() { if (!ScreenActions.CanInput()) return false; ScreenActions.PressFeedback(); return true; }
    static bool InTutorial => GamePlayUI.Instance.currentGameMode == GameMode.Tutorial;

    // ---- top bar with hearts ----

    public void OnHeartsBarBackButton()
    {
        if (!Gate()) return;
        OpenScreenFromTopPanel();
        Hooks.RequestInterstitial();
    }

    public void OnHeartsBarShopButton() { if (Gate()) OpenShopScreen(); }
    public void OnHeartsBarSettingsButton() { if (Gate()) OpenSettingsScreen(); }

    public void OnHeartButton()
    {
        ScreenActions.PressFeedback();
        OpenLivesPanel();
    }

    // ---- top bar with mode context ----

    public void OnModeBarSettingsButton()
    {
        if (InTutorial || !Gate()) return;
        inPlaySettingsPopup?.SetActive(!inPlaySettingsPopup.activeSelf);
    }

    /// <summary>The pause button: the game controller opens the pause panel, except in the last 4 s of a Timed game.</summary>
    public void OnPauseButtonPressed()
    {
        if (InTutorial) return;
        Game.OnPauseButtonPressed();
    }

    /// <summary>Shows the pause panel, whose opening pauses the game.</summary>
    public void OpenPausePanel()
    {
        CloseInPlaySettingsPopup();
        if (!IsShown(pauseScreen)) Show(pauseScreen, true);
    }

    public void OnModeBarRetryButton()
    {
        CloseInPlaySettingsPopup();
        if (IsShown(pauseScreen)) Hide(pauseScreen);
        if (!Gate()) return;
        ResetShapes();
        OpenGameRetryAndQuit(GameRetryAndQuit.RestartTitle);
        Hooks.RequestInterstitial();
    }

    public void OnModeBarBackButton()
    {
        if (!Gate()) return;
        Game.ResumeGame();
        OpenGameRetryAndQuit(GameRetryAndQuit.QuitTitle);
        if (IsShown(pauseScreen)) Hide(pauseScreen);
    }

    public void OnModeBarShopButton()
    {
        if (!canShopBeOpened || !Gate()) return;
        ResetShapes();
        OpenShopScreen();
    }

    static void ResetShapes()
    {
        var hand = BlockShapesController.Instance;
        if (hand == null) return;
        hand.ResetAllShapesPosition();
        hand.EnableAllBlockShapeContainerInput();
    }

    // ---- in-play pause and settings panels ----

    public void OnPauseContinueAndCloseButtonClick()
    {
        if (InTutorial || !Gate()) return;
        Game.ResumeGame();
        Hide(pauseScreen);
    }

    public void OnSettingPlayButtonClick()
    {
        if (InTutorial || !Gate()) return;
        Hide(pauseScreen);
        Show(inPlaySettingsScreen, true);
    }

    public void OnSettingCloseButtonClick()
    {
        if (InTutorial || !Gate()) return;
        Game.ResumeGame();
        Hide(inPlaySettingsScreen);
    }

    // ---- instruction panel (no gate, no feedback) ----

    public void OnInstructionClose()
    {
        world.Store.SetInt(StoredKeys.instructionShow, 1);
        Hide(instructionPanel);
    }
}
