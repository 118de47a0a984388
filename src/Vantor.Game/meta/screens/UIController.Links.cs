/*
 * Forwards requests from the play flow and the meta panels to the controller's own panel methods,
 * so showing and hiding still pass through its shared stack and close-animation handling.
 */
using Vantor.Engine;

namespace Vantor;

// What the play flow and the meta panels ask of the screens.
public sealed partial class UIController
{
    // ---- the play flow ----

    public bool IsSettingsPopupOpen => inPlaySettingsPopup != null && inPlaySettingsPopup.activeSelf;
    public void CloseSettingsPopup() => CloseInPlaySettingsPopup();

    public void ShowRescueScreen(GameOverReason reason, int score, int bestScore, int rescueGameCoinsCost) => ShowRescuePanel(reason);

    public void ShowGameOverScreen(GameOverReason reason, int score, int bestScore)
    {
        ShowGameOverPanel();
        var game = Game;
        // Lines and mode are read from the game controller at this moment, not passed by the
        // caller; without a GameOver component nothing is filled in.
        gameOverScreen?.GetComponent<GameOver>()?.SetGameData(reason, score, game.totalLinesCompleted, game.currentGameMode);
    }

    /// <summary>
    /// Reachable only through the interface, so the inner call binds to the class's own
    /// CloseShopScreen and does not recurse; with the shop hidden it does nothing.
    /// </summary>
    void IGameScreens.CloseShopScreen() { if (IsShown(shopScreen)) CloseShopScreen(); }

    public void OpenPauseScreen() => OpenPausePanel();

    // ---- the meta panels ----

    public void ShowPanel(GameObject panel, bool registerOnStack) => Show(panel, registerOnStack);
    public void HidePanel(GameObject panel) => Hide(panel);
}
