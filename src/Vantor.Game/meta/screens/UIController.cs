using System.Collections;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// The screen controller: decides which panel shows, keeps the stack of shown screen names for
/// the back key and the queue of dialogues waiting to be shown, runs the start-up sequence and
/// carries every transition between home, play and the end-of-game screens. Game rules stay
/// with <see cref="GamePlayUI"/>; this class only calls into it.
/// </summary>
public sealed partial class UIController : Singleton<UIController>, IGameScreens, IScreenFlow
{
    /// <summary>Seconds a panel with a close animation stays visible while it plays.</summary>
    public const float CloseAnimationSeconds = 0.2f;

    public readonly List<string> screenStack = new();
    public readonly List<string> orderedPopupStack = new();
    public GameMode cachedSelectedMode = GameMode.Classic;
    public string prevScreen = "";

    // ---- panels built by this game's screens ----
    public GameObject? homeScreen, selectModeScreen, settingsScreen, consentScreen, commonMessageScreen,
        reviewAppScreen, gameRetryAndQuitScreen, rescueGameScreen, gameOverScreen, gameWinScreen,
        moreLivesScreen, homeLivesPanel, pauseScreen, inPlaySettingsScreen, instructionPanel, languageScreen;
    public GameObject? topBarHearts, topBarMode, inPlaySettingsPopup;
    /// <summary>The coin balance shown over the rescue panel and the shop.</summary>
    public GameObject? currencyBalanceButton;
    public Transform? effectsLayer;
    public GameObject? rewardAnimationTemplate;
    /// <summary>The coin icon of the shop buttons: coins fly to and from it.</summary>
    public Transform? shopButtonCoinIcon, modeBarCoinIcon;
    public TipView? tipView;
    public ToastView? toastView;
    public InGameMessage? inGameMessage;
    public Text? movesText;
    public GameObject? bestScorePanel;
    public Text? txtModeTitle, txtLevelTitle, txtBestScore;
    public Button? modeBarShopButton;

    // ---- panels that come with later features; each stays empty until its feature sets it ----
    public Celebrations? celebrations;
    public GameObject? tutorialScreen, levelSelectionScreen, goalScreen, guideScreen, movesGuideScreen,
        shopScreen, themeSelectionScreen, dailyRewardScreen, purchaseSuccessScreen, contextualOfferScreen,
        powerUpContextPanel, boomerangHud, homePointingHand;

    /// <summary>Cleared by the game controller while it decides on a rescue.</summary>
    public bool canShopBeOpened { get; set; } = true;

    readonly Dictionary<GameObject, Routine> m_pendingHides = new();

    protected override void OnSingletonAwake()
    {
        world.Services.Device.TargetFrameRate = 60;
        world.Services.Set<IGameScreens>(this);
        world.Services.Set<IScreenFlow>(this);
    }

    // The mode title is written in code, not by a label that follows the language: write it
    // again once the language has loaded (it loads a moment after start-up, after the first
    // screen is up) and whenever the player picks another.
    protected override void OnEnable()
    {
        Localization.LocalizationManager.OnLocalizationInitializedEvent.Subscribe(OnLocalizationInitialized);
        Localization.LocalizationManager.OnLanguageChangedEvent.Subscribe(OnLanguageChanged);
    }

    protected override void OnDisable()
    {
        Localization.LocalizationManager.OnLocalizationInitializedEvent.Unsubscribe(OnLocalizationInitialized);
        Localization.LocalizationManager.OnLanguageChangedEvent.Unsubscribe(OnLanguageChanged);
    }

    void OnLocalizationInitialized(Localization.LocalizedLanguage? language, bool supported) => RefreshModeTitle();
    void OnLanguageChanged(Localization.LocalizedLanguage language) => RefreshModeTitle();

    void RefreshModeTitle()
    {
        var game = GamePlayUI.InstanceOrNull;
        if (game != null && IsShown(topBarMode)) SetModeText(game.currentGameMode);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(world.Services.TryGet<IGameScreens>(), this)) world.Services.Set<IGameScreens>(null!);
        if (ReferenceEquals(world.Services.TryGet<IScreenFlow>(), this)) world.Services.Set<IScreenFlow>(null!);
        base.OnDestroy();
    }

    protected override void Start() => StartUp();

    protected override void Update()
    {
        if (world.Input.backKeyDown && ScreenActions.CanInput() && screenStack.Count > 0)
        {
            // An open settings drop-down is what the player sees on top: the key folds it away first.
            if (IsShown(inPlaySettingsPopup) && Peek() == ScreenNames.GamePlay) CloseInPlaySettingsPopup();
            else ProcessBackButton(Peek());
        }
    }

    // ---- panel operations ----

    /// <summary>Makes a panel visible in front of its siblings; registered panels go on the stack.</summary>
    public void Show(GameObject? panel, bool registerOnStack = true)
    {
        if (panel == null) return;
        if (m_pendingHides.Remove(panel, out var pending)) StopCoroutine(pending);
        panel.SetActive(true);
        panel.transform.SetAsLastSibling();
        if (registerOnStack) Push(panel.name);
    }

    /// <summary>
    /// Hides a panel. One with a close animation plays it and disappears 0.2 s later, keeping
    /// its name on the stack; one without disappears at once and leaves the stack.
    /// </summary>
    public void Hide(GameObject? panel)
    {
        if (panel == null) return;
        var animator = panel.GetComponent<Animator>();
        if (animator != null && animator.HasClip("Close") && panel.activeInHierarchy)
        {
            if (m_pendingHides.ContainsKey(panel)) return;
            animator.Play("Close");
            m_pendingHides[panel] = StartCoroutine(HideAfterClose(panel, animator));
            return;
        }
        panel.SetActive(false);
        Pop(panel.name);
    }

    IEnumerator HideAfterClose(GameObject panel, Animator animator)
    {
        yield return new WaitForSeconds(CloseAnimationSeconds);
        m_pendingHides.Remove(panel);
        animator.Stop(toEnd: false);
        panel.SetActive(false);
    }

    public static bool IsShown(GameObject? panel) => ScreenActions.IsShown(panel);

    // ---- stack and queue ----

    public void Push(string name)
    {
        if (screenStack.Count > 0 && screenStack[^1] == name) return;
        screenStack.Remove(name);
        screenStack.Add(name);
    }

    public void Pop(string name)
    {
        if (!screenStack.Remove(name)) return;
        if (orderedPopupStack.Remove(name) && orderedPopupStack.Count > 0) ShowDailogFromStack();
    }

    public string Peek() => screenStack.Count > 0 ? screenStack[^1] : "";

    /// <summary>True while the play screen is the top screen.</summary>
    public bool IsGamePlay() => Peek() == ScreenNames.GamePlay;

    public void ShowDailogFromStack()
    {
        if (orderedPopupStack.Count == 0) return;
        switch (orderedPopupStack[0])
        {
            case ScreenNames.ConsentSetting:
                if (!IsShown(consentScreen)) Show(consentScreen, true);
                break;
            // The daily reward and the review prompt queue up here but open no screen.
            default: break;
        }
    }

    public void ShowConsentDialogue()
    {
        orderedPopupStack.Add(ScreenNames.ConsentSetting);
        ShowDailogFromStack();
    }

    public void ShowDailyRewardsPopup() => ShowDailogFromStack();
    public void ShowReviewPopup() => ShowDailogFromStack();

    // ---- helpers ----

    static GamePlayUI Game => GamePlayUI.Instance;
    static GameMode CurrentMode => GamePlayUI.Instance.currentGameMode;
    static IScreenHooks Hooks => ScreenHooks.Current;
    GameObject? gamePlayScreen => GamePlayUI.Instance?.gameObject;

    /// <summary>Runs <paramref name="action"/> after <paramref name="seconds"/> of game time.</summary>
    Routine After(float seconds, Action action) => StartCoroutine(AfterRoutine(seconds, action));

    static IEnumerator AfterRoutine(float seconds, Action action)
    {
        yield return new WaitForSeconds(seconds);
        action();
    }

    static void Missing(string what) => Log.Info($"{what} is not part of this build yet; nothing opens.");
}

/// <summary>The screen names the flow compares; each panel carries exactly one of them.</summary>
public static class ScreenNames
{
    public const string HomeScreen = "HomeScreen";
    public const string GamePlay = "GamePlay";
    public const string Gameplay_Tutorial = "Gameplay_Tutorial";
    public const string SelectMode = "SelectMode";
    public const string MovesGuideScreen = "MovesGuideScreen";
    public const string LevelSelectionScreen = "LevelSelectionScreen";
    public const string GoalScreen = "GoalScreen";
    public const string ShopScreen = "ShopScreen";
    public const string Settings = "Settings";
    public const string GameQuitAndRetry = "GameQuitAndRetry";
    public const string RescueGame = "RescueGame";
    public const string GameOver = "GameOver";
    public const string GameWin = "GameWin";
    public const string MoreLivesScreen = "MoreLivesScreen";
    public const string PurchaseSuccessScreen = "PurchaseSuccessScreen";
    public const string ContexualOfferScreen = "ContexualOfferScreen";
    public const string GuideScreen = "GuideScreen";
    public const string ConsentSetting = "ConsentSetting";
    public const string CommonMessageScreen = "CommonMessageScreen";
    public const string DailyRewardScreen = "DailyRewardScreen";
    public const string ReviewAppScreen = "ReviewAppScreen";
    public const string TopPanelPowerUps = "TopPanel-PowerUps";

    // Panels of this game's own layout; the back key does what their close button does.
    public const string PauseGame = "PauseGame";
    public const string InPlaySettings = "InPlaySettings";
    public const string InstructionPanel = "InstructionPanel";
    public const string LanguageSelection = Localization.LangaugeSelection.PanelName;
    public const string HomeLivesPanel = nameof(MorelivesPanel);
    public const string TopBarHearts = "TopPanel-Hearts";
    public const string TopBarMode = "TopPanel-GamePlay";
}
