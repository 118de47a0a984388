using Vantor.Engine;

namespace Vantor;

/// <summary>
/// The home screen. Until the first level was offered only the Level button works (a hand
/// points at it); afterwards every mode is open. Shows coins, lives and the total score.
/// </summary>
public sealed class HomeScreen : Component
{
    public Button? classicButton, levelButton, otherModesButton;
    public List<Button> modeButtons = new();
    public GameObject? pointingHand;
    public Text? txtCoins, txtLives, txtTotalScore;
    int m_shownLives = int.MinValue;

    protected override void OnEnable()
    {
        var store = world.Store;
        if (store.GetInt(StoredKeys.CurrentLevel) > 1) store.SetInt(StoredKeys.firstLevelShown, 1);
        bool open = store.GetInt(StoredKeys.firstLevelShown) == 1;
        pointingHand?.SetActive(!open && levelButton != null);
        if (classicButton != null) UIKit.SetInteractable(classicButton, open);
        if (otherModesButton != null) UIKit.SetInteractable(otherModesButton, open);
        foreach (var b in modeButtons) UIKit.SetInteractable(b, open);

        ShowCoins(CurrencyManager.Instance.GetCurrentCoinsBalance());
        CurrencyManager.OnCurrencyUpdated.Subscribe(ShowCoins);
        Vantor.Localization.LocalizationManager.OnLocalizationInitializedEvent.Subscribe(OnLanguageReady);
        Vantor.Localization.LocalizationManager.OnLanguageChangedEvent.Subscribe(OnLanguageChanged);
        m_shownLives = int.MinValue;
        RefreshLives();
        if (txtTotalScore != null)
        {
            var p = ProfileManager.Instance;
            long total = (long)p.GetTotalScore(GameMode.Classic) + p.GetTotalScore(GameMode.Timed) + p.GetTotalScore(GameMode.Blast);
            txtTotalScore.text = Text.N0(total);
        }
        ScreenHooks.Current.RemoveBannerAds();
    }

    protected override void OnDisable()
    {
        CurrencyManager.OnCurrencyUpdated.Unsubscribe(ShowCoins);
        Vantor.Localization.LocalizationManager.OnLocalizationInitializedEvent.Unsubscribe(OnLanguageReady);
        Vantor.Localization.LocalizationManager.OnLanguageChangedEvent.Unsubscribe(OnLanguageChanged);
    }

    // "FULL" is a word of the language: written again once the language has loaded or changed.
    void OnLanguageReady(Vantor.Localization.LocalizedLanguage? language, bool supported) => OnLanguageChanged(language!);
    void OnLanguageChanged(Vantor.Localization.LocalizedLanguage language) { m_shownLives = int.MinValue; RefreshLives(); }

    // Lives regenerate while the player looks at home.
    protected override void Update() => RefreshLives();

    void ShowCoins(int balance) { if (txtCoins != null) txtCoins.text = Text.N0(balance); }

    void RefreshLives()
    {
        var health = HealthController.InstanceOrNull;
        if (txtLives == null || health == null) return;
        var lives = health.currentEnergy;
        if (lives == m_shownLives) return;
        m_shownLives = lives;
        txtLives.text = lives == health.maxEnergy ? UIKit.Text("txtLivesFull") : lives.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    static bool Gate() { if (!ScreenActions.CanInput()) return false; ScreenActions.PressFeedback(); return true; }

    public void OnClassicButton() { if (Gate()) UIController.Instance.LoadGamePlay(GameMode.Classic); }
    public void OnTimedButton() { if (Gate()) UIController.Instance.LoadGamePlay(GameMode.Timed); }
    public void OnBlastButton() { if (Gate()) UIController.Instance.LoadGamePlay(GameMode.Blast); }
    public void OnAdvanceButton() { if (Gate()) UIController.Instance.LoadGamePlay(GameMode.Advance); }

    /// <summary>More modes: the banner request, and the mode selection panel.</summary>
    public void OnOtherModesButton()
    {
        if (!Gate()) return;
        ScreenHooks.Current.RequestBannerAds();
        var ui = UIController.Instance;
        ui.Show(ui.selectModeScreen, true);
    }

    public void OnLevelButton()
    {
        if (!Gate()) return;
        var ui = UIController.Instance;
        var store = world.Store;
        if (store.GetInt(StoredKeys.CurrentLevel) > 1) store.SetInt(StoredKeys.firstLevelShown, 1);
        if (store.HasKey(StoredKeys.firstLevelShown)) { ui.LoadLevelSelectionScreen(); return; }
        // Offering level 1 needs its record; until the levels exist nothing is stored or opened.
        if (!ui.LevelModeAvailable) { Log.Info("Level mode is not part of this build yet; nothing opens."); return; }
        store.SetInt(StoredKeys.firstLevelShown, 1);
        store.SetInt(StoredKeys.firstFailClassicMode, 1);
        pointingHand?.SetActive(false);
        ui.LoadFirstLevelFromHomeScreen();
    }

    public void OnSettingsButton() { if (Gate()) UIController.Instance.OpenSettingsScreen(); }

    public void OnLivesButton()
    {
        ScreenActions.PressFeedback();
        var ui = UIController.Instance;
        ui.Show(ui.homeLivesPanel, true);
    }
}

/// <summary>Mode selection: the five modes and close (the back key closes it too).</summary>
public sealed class SelectModeScreen : Component
{
    static bool Gate() { if (!ScreenActions.CanInput()) return false; ScreenActions.PressFeedback(); return true; }

    public void OnModeButton(GameMode mode)
    {
        if (!Gate()) return;
        var ui = UIController.Instance;
        // Leaving for play: this panel must not stay open behind the board.
        ui.Hide(gameObject);
        ui.LoadGamePlay(mode);
        ScreenHooks.Current.RemoveBannerAds();
    }

    public void OnLevelButton()
    {
        if (!Gate()) return;
        var ui = UIController.Instance;
        if (ui.levelSelectionScreen == null) { Log.Info("Level selection is not part of this build yet; nothing opens."); return; }
        ui.Hide(gameObject);
        ui.LoadLevelSelectionScreen();
    }

    public void OnCloseButton()
    {
        if (!Gate()) return;
        Close();
    }

    /// <summary>Closes the panel onto home (the close button and the back key).</summary>
    public void Close()
    {
        UIController.Instance.Hide(gameObject);
        ScreenHooks.Current.RemoveBannerAds();
    }
}

/// <summary>The strip of settings, shop and theme buttons; the theme button shows only where themes exist.</summary>
public sealed class OptionStrip : Component
{
    public Button? settingsButton, shopButton, themeButton, dailyRewardButton;

    public float spacing = 1.05f;

    protected override void Start()
    {
        var ui = UIController.InstanceOrNull;
        themeButton?.gameObject.SetActive(ui?.themeSelectionScreen != null && ThemeManager.InstanceOrNull?.UIThemeEnabled == true);
        dailyRewardButton?.gameObject.SetActive(ui?.dailyRewardScreen != null && ProfileManager.Instance.GetAppSettings().useDailyRewards);
        // The buttons that show sit side by side, centred.
        var shown = new[] { shopButton, dailyRewardButton, themeButton, settingsButton }.Where(b => b != null && b.gameObject.activeSelf).ToList();
        for (int i = 0; i < shown.Count; i++)
            shown[i]!.transform.localPosition = new System.Numerics.Vector2((i - (shown.Count - 1) / 2f) * spacing, 0);
    }

    static bool Gate() { if (!ScreenActions.CanInput()) return false; ScreenActions.PressFeedback(); return true; }

    public void OnSettings() { if (Gate()) { var ui = UIController.Instance; ui.Show(ui.settingsScreen, true); } }
    public void OnShop() { if (Gate()) UIController.Instance.OpenShopFromHome(); }
    public void OnTheme() { if (Gate()) { var ui = UIController.Instance; ui.Show(ui.themeSelectionScreen, true); } }
    public void OnDailyReward() { if (Gate()) { var ui = UIController.Instance; ui.Show(ui.dailyRewardScreen, true); } }
}
