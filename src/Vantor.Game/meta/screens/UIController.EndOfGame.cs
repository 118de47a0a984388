using Vantor.Engine;

namespace Vantor;

// How a game's end reaches the screens, and the end-of-game panel actions of the controller.
public sealed partial class UIController
{
    /// <summary>
    /// The end-of-game panel on screen: the rescue offer while it shows, otherwise the
    /// game-over screen.
    /// </summary>
    public GameObject? gameOverPanel => IsShown(rescueGameScreen) ? rescueGameScreen : gameOverScreen;

    /// <summary>
    /// Closes what the player may have opened over the game while its loss was being decided
    /// (pause, in-play settings, the settings drop-down, the quit question), so the rescue or
    /// game-over panel is the only one on screen and nothing is left beneath it.
    /// </summary>
    public void CloseCoveringPanels()
    {
        CloseInPlaySettingsPopup();
        foreach (var panel in new[] { pauseScreen, inPlaySettingsScreen, gameRetryAndQuitScreen })
            if (IsShown(panel)) Hide(panel);
    }

    /// <summary>The game controller offers the one rescue of this game.</summary>
    public void ShowRescuePanel(GameOverReason reason)
    {
        Show(rescueGameScreen, true);
        rescueGameScreen?.GetComponent<RescueGame>()?.SetRescueReason(reason);
        Hooks.ShowOffer(OfferPlace.LevelLoose);
    }

    /// <summary>The game controller ended the game.</summary>
    public void ShowGameOverPanel()
    {
        if (IsShown(rescueGameScreen)) Hide(rescueGameScreen);
        Show(gameOverScreen, true);
    }

    /// <summary>Pays the rescue with coins; too few coins only fade the balance away again.</summary>
    public void ContinueWithCoinsButtonPressed()
    {
        if (!ScreenActions.CanInput()) return;
        ScreenActions.PressFeedback();
        var cost = ProfileManager.Instance.GetAppSettings().rescueGameCoinsCost;
        if (!CurrencyManager.Instance.DeductCoins(cost)) { DisableCurrencyBalanceButton(); return; }
        if (CurrentMode == GameMode.Level) BlockShapesController.Instance?.EnableAllBlockShapeContainerInput();
        var target = currencyBalanceButton != null ? currencyBalanceButton.transform.position : ShopCoinIconPosition;
        PlayDeductCoinsAnimation(target, 0.1f);
        Invoke("ResumeGameWithRescue", 1.5f, ResumeGameWithRescue);
        Hooks.SendEvent("ContinueGame", ("continuedBy", "Coin"), ("price", cost));
    }

    public void ResumeGameWithRescue()
    {
        ScreenActions.LockInput(1.5f);
        Game.OnRescueSuccessful();
        Hide(rescueGameScreen);
    }

    public void OnRescueCloseButtonClick()
    {
        if (!ScreenActions.CanInput()) return;
        ScreenActions.PressFeedback();
        // Cancelling ends the game, which opens the game-over screen; only the offer closes.
        Game.OnRescueCancelled();
        Hide(rescueGameScreen);
    }

    public void OnRetryButtonPressed()
    {
        if (!ScreenActions.CanInput()) return;
        ScreenActions.PressFeedback();
        Hide(gameOverPanel);
        Game.RestartGame();
    }

    public void OnTryLevelbuttonPressed()
    {
        if (!ScreenActions.CanInput()) return;
        ScreenActions.PressFeedback();
        OpenHomeScreenFromGameOver();
        Hide(gameOverPanel);
    }

    /// <summary>After the coins-for-a-video reward: the offer part gives way to its thank-you text.</summary>
    public void GameWinUIToggle() => After(0.5f, () => gameWinScreen?.GetComponent<GameWin>()?.ShowAdUsed());
}
