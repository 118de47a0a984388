using System.Collections;
using Vantor.Engine;

namespace Vantor;

// The back key, back from the top bar, the shop's opening and closing, and the quit dialogue.
public sealed partial class UIController
{
    /// <summary>Dialogues of later features that close on the back key, by screen name.</summary>
    public readonly Dictionary<string, Action> ownDialogueBackActions = new(StringComparer.Ordinal);

    /// <summary>What the back key does for the screen on top of the stack.</summary>
    public void ProcessBackButton(string topName)
    {
        switch (topName)
        {
            case ScreenNames.GamePlay:
                OpenGameRetryAndQuit(GameRetryAndQuit.QuitTitle);
                break;
            case ScreenNames.LevelSelectionScreen:
            case ScreenNames.ShopScreen:
                OpenScreenFromTopPanel();
                break;
            case ScreenNames.RescueGame:
                Game.OnRescueCancelled();
                Hide(rescueGameScreen);
                Pop(ScreenNames.RescueGame);
                break;
            case ScreenNames.GameOver:
                if (CurrentMode != GameMode.Level) OpenHomeScreenFromGameOver();
                else
                {
                    Hide(gameOverScreen);
                    Pop(ScreenNames.GameOver);
                    HealthController.InstanceOrNull?.UseEnergy();
                    LoadLevelSelectionScreenFromGameOver();
                }
                break;
            case ScreenNames.GameQuitAndRetry:
                Hide(gameRetryAndQuitScreen);
                Game.ResumeGame();
                break;
            case ScreenNames.HomeScreen:
                QuitGamePopup();
                break;
            case ScreenNames.GoalScreen: Hide(goalScreen); break;
            case ScreenNames.Settings: Hide(settingsScreen); break;
            case ScreenNames.PurchaseSuccessScreen: Hide(purchaseSuccessScreen); break;
            case ScreenNames.ContexualOfferScreen: Hide(contextualOfferScreen); break;
            case ScreenNames.GuideScreen: Hide(guideScreen); break;
            case ScreenNames.ConsentSetting: Hide(consentScreen); break;
            case ScreenNames.CommonMessageScreen: Hide(commonMessageScreen); break;
            case ScreenNames.MoreLivesScreen: Hide(moreLivesScreen); break;
            // Our own dialogues close as their close button closes them: on the desktop the
            // back key is Esc, and a dialogue deaf to it feels stuck.
            case ScreenNames.PauseGame: Hide(pauseScreen); break;
            case ScreenNames.InPlaySettings:
                Game.ResumeGame();
                Hide(inPlaySettingsScreen);
                break;
            case ScreenNames.LanguageSelection: Hide(languageScreen); break;
            case ScreenNames.HomeLivesPanel: Hide(homeLivesPanel); break;
            case ScreenNames.ReviewAppScreen: Hide(reviewAppScreen); break;
            case ScreenNames.InstructionPanel: OnInstructionClose(); break;
            case ScreenNames.SelectMode: selectModeScreen?.GetComponent<SelectModeScreen>()?.Close(); break;
            case ScreenNames.Gameplay_Tutorial: AskSkipTutorial(); break;
            // Only once its button is there to press: the guide is read for three seconds first.
            case ScreenNames.MovesGuideScreen:
                if (movesGuideScreen?.GetComponent<GuidScreenForMoves>() is { cancelButton.interactable: true } guide) guide.OnCancleButtonPressed();
                break;
            // The test store's dialogue: closing it cancels the purchase.
            case SandboxPurchaseDialog.PanelName: Hide(sandboxPurchaseDialog); break;
            // Screens added by later features (the daily reward, statistics, replays, themes)
            // register their own close; the power-up strip and anything else: nothing.
            default:
                if (ownDialogueBackActions.TryGetValue(topName, out var close)) close();
                break;
        }
    }

    /// <summary>Back from a top bar: level selection → home, play → home or level selection, shop → closed.</summary>
    public void OpenScreenFromTopPanel() => StartCoroutine(OpenScreenFromTopPanelRoutine());

    IEnumerator OpenScreenFromTopPanelRoutine()
    {
        if (Peek() != ScreenNames.ShopScreen && CurrentMode == GameMode.Level) Game.ResetGame();
        yield return new WaitForSeconds(0.1f);
        switch (Peek())
        {
            case ScreenNames.LevelSelectionScreen:
                HideBar(topBarHearts);
                Hide(levelSelectionScreen);
                Show(homeScreen, true);
                break;
            case ScreenNames.GamePlay:
            case ScreenNames.GameQuitAndRetry:
                SendPlayLayersBack();
                if (CurrentMode == GameMode.Level && levelSelectionScreen != null)
                {
                    Hide(gamePlayScreen);
                    ShowBar(topBarHearts);
                    HideBar(topBarMode);
                    Show(levelSelectionScreen, true);
                    yield break;
                }
                gamePlayScreen?.SetActive(false);
                Pop(ScreenNames.GamePlay);
                HideBar(topBarMode);
                HideTip();
                Show(homeScreen, true);
                break;
            case ScreenNames.ShopScreen:
                CloseShopScreen();
                break;
        }
    }

    void SendPlayLayersBack()
    {
        var game = Game;
        if (game.scorePanel != null) game.scorePanel.sortingOrder = -1;
        if (game.targetPanel != null) game.targetPanel.sortingOrder = -1;
        Hooks.SetGloveAndBombLayersForward(false);
    }

    // ---- shop ----

    /// <summary>Opens the shop over level selection, play, rescue or the lives panel.</summary>
    public void OpenShopScreen()
    {
        if (shopScreen == null) { Missing("The shop"); return; }
        StartCoroutine(OpenShopScreenRoutine());
    }

    /// <summary>
    /// The shop, asked for because the coins ran short (a rescue, lives). Where there is no
    /// shop to open, a toast says why the press did nothing. False when no shop opens.
    /// </summary>
    public bool OpenShopForCoins()
    {
        if (shopScreen == null)
        {
            Missing("The shop");
            ShowToast(UIKit.Text("txtNotEnoughCoins"));
            return false;
        }
        // Home's own lives panel: the shop opens over home in its place.
        if (Peek() == ScreenNames.HomeLivesPanel)
        {
            Hide(homeLivesPanel);
            OpenShopFromHome();
            return true;
        }
        OpenShopScreen();
        return true;
    }

    void IScreenFlow.OpenShopForCoins() => OpenShopForCoins();
    void IScreenFlow.ShowToast(string text) => ShowToast(text);

    int? m_heartsBarOrder, m_rescueOrder, m_livesOrder;

    IEnumerator OpenShopScreenRoutine()
    {
        yield return new WaitForSeconds(0.1f);
        if (topBarHearts != null) { m_heartsBarOrder ??= topBarHearts.sortingOrder; topBarHearts.sortingOrder = UILayers.Popups + 20; }
        if (!IsShown(shopScreen)) prevScreen = Peek();
        switch (Peek())
        {
            case ScreenNames.LevelSelectionScreen:
                Show(shopScreen, true);
                break;
            case ScreenNames.GamePlay:
                Hooks.SetGloveAndBombLayersForward(false);
                OpenShopOverRescue();
                break;
            case ScreenNames.RescueGame:
                OpenShopOverRescue();
                break;
            case ScreenNames.MoreLivesScreen:
                if (moreLivesScreen != null) { m_livesOrder ??= moreLivesScreen.sortingOrder; moreLivesScreen.sortingOrder = UILayers.Screens - 1; }
                HideBar(topBarMode);
                ShowBar(topBarHearts);
                Show(shopScreen, true);
                break;
            default:
                ResetHeartsBarLayer();
                break;
        }
    }

    void OpenShopOverRescue()
    {
        HideBar(topBarMode);
        ShowBar(topBarHearts);
        if (shopScreen != null) shopScreen.sortingOrder = UILayers.Popups + 10;
        Show(shopScreen, true);
        if (rescueGameScreen != null) { m_rescueOrder ??= rescueGameScreen.sortingOrder; rescueGameScreen.sortingOrder = UILayers.Popups - 1; }
    }

    public void CloseShopScreen()
    {
        Hide(shopScreen);
        if (rescueGameScreen != null && m_rescueOrder is int r) { rescueGameScreen.sortingOrder = r; m_rescueOrder = null; }
        if (prevScreen == ScreenNames.MoreLivesScreen && moreLivesScreen != null && m_livesOrder is int l)
        {
            moreLivesScreen.sortingOrder = l;
            m_livesOrder = null;
        }
        if (prevScreen == ScreenNames.GamePlay || prevScreen == ScreenNames.RescueGame)
        {
            Hooks.SetGloveAndBombLayersForward(true);
            HideBar(topBarHearts);
            ShowBar(topBarMode);
            if (IsShown(rescueGameScreen))
            {
                EnableCurrencyBalanceButton();
                // Back from buying coins for a rescue: pay for it now if the player can.
                rescueGameScreen!.GetComponent<RescueGame>()?.ReattemptRescueWithCoins();
            }
        }
        if (prevScreen == ScreenNames.HomeScreen) HideBar(topBarHearts);
        ResetHeartsBarLayer();
    }

    void ResetHeartsBarLayer()
    {
        if (topBarHearts != null && m_heartsBarOrder is int o) { topBarHearts.sortingOrder = o; m_heartsBarOrder = null; }
    }

    public bool IsShopOpen => IsShown(shopScreen);

    // ---- quit ----

    /// <summary>Asks before quitting, with buttons that say what they do: "Quit" and "Keep playing".</summary>
    public void QuitGamePopup()
    {
        new CommonDialogueInfo()
            .SetTitle(UIKit.Text("txtQuitTitle"))
            .SetMessage(UIKit.Text("txtQuitConfirm"))
            .SetMessageType(CommonDialogueMessageType.Confirmation)
            .SetPositiveButtomText(UIKit.Text("txtQuit"))
            .SetNegativeButtonText(UIKit.Text("txtKeepPlaying"))
            .SetOnPositiveButtonClickListener(() => { QuitGame(); Hide(commonMessageScreen); })
            .SetOnNegativeButtonClickListener(() => Hide(commonMessageScreen))
            .Show();
    }
}
