using System.Collections;
using Vantor.Engine;

namespace Vantor;

// Start-up and the transitions between home, mode selection, level selection, play and back.
public sealed partial class UIController
{
    /// <summary>The tutorial while it is due and exists, otherwise home.</summary>
    void StartUp()
    {
        var store = world.Store;
        bool tutorialEnabled = Game.gamePlaySettings.tutorialModeSettings.modeEnabled;
        if (!store.HasKey(StoredKeys.tutorialShown))
        {
            if (tutorialEnabled && tutorialScreen != null)
            {
                Hide(topBarHearts);
                ShowBar(topBarMode);
                Hide(homeScreen);
                Show(tutorialScreen, true);
                if (store.GetInt(StoredKeys.instructionShow) == 0) Show(instructionPanel, true);
                SetModeText(GameMode.Tutorial);
                Hooks.SendEvent("GameLaunch");
                Hooks.SendEvent("TutorialStarted");
                return;
            }
            // The tutorial screen arrives later; until then a new player starts at home and
            // the key stays absent so the tutorial still comes once it exists.
            if (!tutorialEnabled) store.SetInt(StoredKeys.tutorialShown, 1);
        }
        Show(homeScreen, true);
    }

    /// <summary>Top bars are not screens: they never go on the back-key stack.</summary>
    void ShowBar(GameObject? bar)
    {
        if (bar == null) return;
        bar.SetActive(true);
        if (bar == topBarMode && inPlaySettingsPopup != null) inPlaySettingsPopup.SetActive(false);
    }

    void HideBar(GameObject? bar) => bar?.SetActive(false);

    public void LoadGamePlay(GameMode mode)
    {
        cachedSelectedMode = mode;
        Hooks.DestroyTargetsOnReloadLevel();
        ShowPlayScreen(mode);
        Game.ResetGame();
        Game.StartGamePlay(mode);
    }

    /// <summary>The screens of play: home and the hearts bar away, the mode bar and the play screen up.</summary>
    public void ShowPlayScreen(GameMode mode)
    {
        Hide(homeScreen);
        HideBar(topBarHearts);
        ShowBar(topBarMode);
        Show(gamePlayScreen, true);
        SetModeText(mode);
        CloseInPlaySettingsPopup();
    }

    /// <summary>
    /// Starts a mode from wherever the player is, past the home screen's first-visit rule
    /// (scripts and the demo player use this).
    /// </summary>
    public void StartModeDirectly(GameMode mode)
    {
        CloseStartPanels();
        if (mode == GameMode.Level)
        {
            if (!LevelModeAvailable) { Missing("Level mode"); return; }
            world.Store.SetInt(StoredKeys.firstLevelShown, 1);
            LoadFirstLevelFromHomeScreen();
            return;
        }
        if (mode == GameMode.Tutorial) mode = GameMode.Classic;
        LoadGamePlay(mode);
    }

    /// <summary>Closes whatever start-up opened (the tutorial, dialogues, pop-ups) before a game starts directly.</summary>
    public void CloseStartPanels()
    {
        foreach (var p in new[] { selectModeScreen, settingsScreen, commonMessageScreen, rescueGameScreen, gameOverScreen,
                     gameWinScreen, gameRetryAndQuitScreen, pauseScreen, inPlaySettingsScreen, consentScreen, reviewAppScreen,
                     instructionPanel, moreLivesScreen, languageScreen, homeLivesPanel, tutorialScreen })
            if (IsShown(p)) Hide(p);
    }

    public void LoadLevelSelectionScreen()
    {
        if (levelSelectionScreen == null) { Missing("Level selection"); return; }
        After(0.1f, () =>
        {
            Hide(homeScreen);
            ShowBar(topBarHearts);
            HideBar(topBarMode);
            Show(levelSelectionScreen, true);
        });
    }

    public void LoadGoalScreenFromLevelSelection(int level)
    {
        if (goalScreen == null) { Missing("The goal screen"); return; }
        After(0.1f, () =>
        {
            Show(goalScreen, true);
            Hooks.FillGoalScreen(level);
            Hooks.ShowOffer(OfferPlace.GoalScreen);
        });
    }

    public void LoadGamePlayFromLevelSelection(GameMode mode, int level)
    {
        HideBar(topBarHearts);
        ShowBar(topBarMode);
        Hide(levelSelectionScreen);
        SetLevelToLoad(level);
        SetModeText(mode);
        EnterLevelPlay(mode);
        if (world.Scenes.activeSceneName == GameScenes.GameSceneName && level == 3) Show(movesGuideScreen, true);
    }

    public void LoadFirstLevelFromHomeScreen()
    {
        world.Store.SetInt(StoredKeys.firstLevelShown, 1);
        ShowBar(topBarMode);
        if (IsShown(homeScreen)) Hide(homeScreen);
        Hide(gameOverScreen);
        SetLevelToLoad(1);
        SetModeText(GameMode.Level);
        EnterLevelPlay(GameMode.Level);
        ShowPowerUpStockNote();
    }

    /// <summary>Level mode needs its level records; they arrive with the level screens.</summary>
    public bool LevelModeAvailable
    {
        get
        {
            var game = Game;
            var list = game.gamePlaySettings.levelToLoadInfo;
            int first = list.Length > 0 ? list[0] : 1;
            return (game.levelSO ?? GameAssets.GetLevelSettings(world)).GetLevel(first) != null;
        }
    }

    void SetLevelToLoad(int level)
    {
        var game = Game;
        game.level = level;
        var list = game.gamePlaySettings.levelToLoadInfo;
        game.levelToLoad = level - 1 >= 0 && level - 1 < list.Length ? list[level - 1] : level;
    }

    // The steps shared by every way into a level, from closing the in-play settings onwards.
    void EnterLevelPlay(GameMode mode)
    {
        // The last win's coins would fly on over the new level's guide.
        ClearCoinFlights();
        CloseInPlaySettingsPopup();
        Hide(powerUpContextPanel);
        Show(gamePlayScreen, true);
        Hooks.DestroyTargetsOnReloadLevel();
        gamePlayScreen?.GetComponent<Animator>()?.SetTrigger("GamePlay");
        Hooks.SetGloveAndBombLayersForward(true);
        Game.currentGameMode = mode;
        Game.RestartGame();
        if (CheckGuideScreenForLevel()) Show(guideScreen, true);
    }

    bool CheckGuideScreenForLevel() => guideScreen != null && Game.level > 0 && GuideEnabledForLevel?.Invoke(Game.levelToLoad) == true;

    /// <summary>Answers whether a level record has its guide enabled; set by the level screens.</summary>
    public Func<int, bool>? GuideEnabledForLevel;

    public void LoadClassicFromTutorial()
    {
        Hide(tutorialScreen);
        if (world.Store.GetInt(StoredKeys.CurrentLevel) == 0) world.Store.SetInt(StoredKeys.CurrentLevel, 1);
        ShowBar(topBarMode);
        SetModeText(GameMode.Classic);
        CloseInPlaySettingsPopup();
        Show(gamePlayScreen, true);
        gamePlayScreen?.GetComponent<Animator>()?.SetTrigger("GamePlay");
        Game.currentGameMode = GameMode.Classic;
        Game.RestartGame();
    }

    public void OpenHomeScreenFromModeSelection() => After(0.1f, () => Show(homeScreen, true));

    public void OpenHomeScreenFromGameOver()
    {
        Game.ResetGame();
        HideBar(topBarHearts);
        HideBar(topBarMode);
        Hide(gamePlayScreen);
        Hide(gameOverScreen);
        Pop(ScreenNames.GameOver);
        Show(homeScreen, true);
    }

    public void OpenHomeScreenFromPauseGame()
    {
        Game.ResetGame();
        After(0.1f, () =>
        {
            Hide(gamePlayScreen);
            Hide(pauseScreen);
            HideBar(topBarMode);
            HideTip();
            Show(homeScreen, true);
        });
    }

    public void LoadLevelSelectionScreenFromGameOver()
    {
        Hide(gameOverScreen);
        Pop(ScreenNames.GameOver);
        Game.ResetGame();
        Hide(gamePlayScreen);
        Pop(ScreenNames.GamePlay);
        ShowBar(topBarHearts);
        HideBar(topBarMode);
        if (levelSelectionScreen != null) Show(levelSelectionScreen, true);
        else { Missing("Level selection"); HideBar(topBarHearts); Show(homeScreen, true); }
        Hooks.SetGloveAndBombLayersForward(false);
    }

    public void LoadLevelSelectionScreenFromGameWin()
    {
        Game.ResetGame();
        Hide(gameWinScreen);
        Hide(gamePlayScreen);
        Pop(ScreenNames.GamePlay);
        ShowBar(topBarHearts);
        HideBar(topBarMode);
        if (levelSelectionScreen != null) Show(levelSelectionScreen, true);
        else { Missing("Level selection"); HideBar(topBarHearts); Show(homeScreen, true); }
        Hooks.SetGloveAndBombLayersForward(false);
    }

    public void OpenSettingsScreen() => After(0.1f, () => Show(settingsScreen, true));

    public void OpenGameRetryAndQuit(string title) => After(0.1f, () =>
    {
        gameRetryAndQuitScreen?.GetComponent<GameRetryAndQuit>()?.SetTitleText(title);
        Show(gameRetryAndQuitScreen, true);
        Hooks.ShowOffer(OfferPlace.RetryAndQuit);
    });

    public void OpenGameWinScreen() => After(0.1f, () =>
    {
        // The win screen is not a stack entry: the back key acts on the play screen beneath.
        Show(gameWinScreen, false);
        Hooks.ShowOffer(OfferPlace.LevelWin);
    });

    public void OpenLivesPanel()
    {
        var health = HealthController.InstanceOrNull;
        if (health == null || health.currentEnergy >= 5) return;
        After(0.1f, () => Show(moreLivesScreen, true));
    }

    public void OpenPowerUpContextPanel(string powerUp)
    {
        if (powerUpContextPanel == null) { Missing("The power-up hint"); return; }
        Show(powerUpContextPanel, true);
        Hooks.SetPowerUpContext(powerUp);
    }

    public void OpenContextualOfferScreen()
    {
        if (contextualOfferScreen == null) { Missing("The contextual offer"); return; }
        Show(contextualOfferScreen, true);
    }

    public void CloseContextualOfferScreen(GameObject? panel)
    {
        Hide(panel);
        Hide(contextualOfferScreen);
    }

    /// <summary>Opens the rate-the-app panel a moment later.</summary>
    public void OpenAppReviewScreen() => After(0.1f, () => Show(reviewAppScreen, true));

    /// <summary>Mode caption of the play screen's top bar.</summary>
    public void SetModeText(GameMode mode)
    {
        if (mode == GameMode.Level)
        {
            if (txtModeTitle != null) txtModeTitle.text = "";
            if (txtLevelTitle != null) txtLevelTitle.text = UIKit.Text("txtLevel") + Game.level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        else
        {
            if (txtLevelTitle != null) txtLevelTitle.text = "";
            if (txtModeTitle != null) txtModeTitle.text = ModeTitle(mode);
        }
        bestScorePanel?.SetActive(mode != GameMode.Level);
        // Back, pause and settings do nothing in the tutorial: it is not shown to be left or
        // paused, so a new player meets no buttons that ignore them.
        if (topBarMode != null)
            foreach (var name in new[] { "btnBack", "btnPause", "btnSettings" })
                topBarMode.transform.Find(name)?.gameObject.SetActive(mode != GameMode.Tutorial);
        if (movesText != null) movesText.transform.parent!.gameObject.SetActive(mode == GameMode.Level);
        if (txtBestScore != null && mode != GameMode.Level)
            txtBestScore.text = Text.N0(ProfileManager.Instance.GetBestScore(mode));
    }

    /// <summary>The mode's name in the player's language; its enumeration name + "Mode" when the language has none.</summary>
    public static string ModeTitle(GameMode mode)
    {
        var t = UIKit.Text("txtMode_" + mode);
        return t.Length > 0 ? t : mode + "Mode";
    }

    void CloseInPlaySettingsPopup() => inPlaySettingsPopup?.SetActive(false);

    public void QuitGame() => After(0.5f, () => world.Services.App.Quit());

    /// <summary>Releases what nothing holds any more.</summary>
    public void ClearCache()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
    }

    public void DeactivateBoomRangHUD() => After(0.9f, () => boomerangHud?.SetActive(false));
}
