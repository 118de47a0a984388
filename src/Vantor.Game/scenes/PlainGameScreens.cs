/*
 * Shows the rescue offer, the game over and win results and the pause panel, and passes the
 * player's answer on to GamePlayUI. Build creates two hidden panels; one end panel serves rescue,
 * game over and win, with Show choosing its texts and buttons. The component registers itself as
 * the IGameScreens service, through which the screens are opened. Each button handler first asks
 * Gate, then hides its panel and clears shownScreen, and only then calls GamePlayUI. Interface
 * methods for screens that have no counterpart here are empty.
 */
using System.Numerics;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// Plain stand-ins for the end-of-game and pause screens until the real screens exist: a panel
/// with the score and "Play again" at game over, a continue offer when a rescue is allowed, and
/// a pause panel. Registered as the play flow's screen service.
/// </summary>
public sealed class PlainGameScreens : Component, IGameScreens, IBoardScreens
{
    /// <summary>
    /// Build fills in these references. They may be null, and the methods that show or hide a panel
    /// skip whatever is missing.
    /// </summary>
    public GameObject? endPanel;
    public Text? titleText;
    public Text? scoreText;
    public Text? bestText;
    public Button? continueButton;
    public Button? noThanksButton;
    public Button? playAgainButton;
    public GameObject? pausePanel;
    public Button? resumeButton;

    public bool canShopBeOpened { get; set; } = true;
    public bool IsSettingsPopupOpen => false;

    /// <summary>The screen now shown: "", "RescueGame", "GameOver" or "Pause".</summary>
    public string shownScreen { get; private set; } = "";

    protected override void Awake() => world.Services.Set<IGameScreens>(this);

    protected override void OnDestroy()
    {
        // Clears the service only while it still points here, so if another object has registered
        // itself since, its registration survives.
        if (ReferenceEquals(world.Services.TryGet<IGameScreens>(), this)) world.Services.Set<IGameScreens>(null!);
    }

    public static PlainGameScreens Build(Transform parent)
    {
        var root = new GameObject("PlainScreens", parent);
        // Above the floating score of the play screen, which uses 10.
        root.sortingOrder = 20;
        var screens = root.AddComponent<PlainGameScreens>();

        var end = Panel(root.transform, "EndPanel");
        screens.endPanel = end;
        screens.titleText = PlayScreen.Label(end.transform, "Title", "", new Vector2(0f, 1.5f), 0.5f, PlayScreen.Ink);
        PlayScreen.Label(end.transform, "ScoreCaption", "SCORE", new Vector2(0f, 0.85f), 0.22f, PlayScreen.SoftInk);
        screens.scoreText = PlayScreen.Label(end.transform, "scoreTxt", "0", new Vector2(0f, 0.4f), 0.6f, PlayScreen.Ink);
        screens.bestText = PlayScreen.Label(end.transform, "bestTxt", "", new Vector2(0f, -0.25f), 0.26f, PlayScreen.Gold);
        var buttonSize = new Vector2(2.6f, 0.62f);
        screens.continueButton = PlayScreen.UiButton(end.transform, "ContinueButton", "Continue", new Vector2(0f, -1.1f), buttonSize, new Color(0.20f, 0.62f, 0.38f, 1f));
        screens.noThanksButton = PlayScreen.UiButton(end.transform, "NoThanksButton", "No thanks", new Vector2(0f, -1.9f), buttonSize);
        // Shares its place with the Continue button. They don't collide, because Show turns on
        // either Continue and No thanks, or Play again.
        screens.playAgainButton = PlayScreen.UiButton(end.transform, "PlayAgainButton", "Play again", new Vector2(0f, -1.1f), buttonSize, new Color(0.20f, 0.62f, 0.38f, 1f));
        screens.continueButton.onClick.AddListener(screens.OnContinue);
        screens.noThanksButton.onClick.AddListener(screens.OnNoThanks);
        screens.playAgainButton.onClick.AddListener(screens.OnPlayAgain);
        end.SetActive(false);

        var pause = Panel(root.transform, "PausePanel");
        screens.pausePanel = pause;
        PlayScreen.Label(pause.transform, "Title", "Paused", new Vector2(0f, 0.9f), 0.5f, PlayScreen.Ink);
        screens.resumeButton = PlayScreen.UiButton(pause.transform, "ResumeButton", "Resume", new Vector2(0f, -0.3f), buttonSize, new Color(0.20f, 0.62f, 0.38f, 1f));
        screens.resumeButton.onClick.AddListener(screens.OnResume);
        pause.SetActive(false);
        return screens;
    }

    /// <summary>
    /// Makes a dark backdrop the size of the canvas. Both panels start from it, and their labels
    /// and buttons are placed from its centre.
    /// </summary>
    static GameObject Panel(Transform parent, string name)
    {
        var panel = new GameObject(name, parent);
        panel.transform.size = new Vector2(Canvas.WorldWidth, Canvas.WorldHeight);
        panel.AddComponent<Image>().color = new Color(0.02f, 0.03f, 0.06f, 0.82f);
        // The dimmed backdrop takes the touches meant for the game below.
        panel.AddComponent<HitArea>();
        return panel;
    }

    public void CloseSettingsPopup() { }

    /// <summary>
    /// The pause set here has to be ended by the player's answer: OnNoThanks resumes the game
    /// itself, while OnContinue goes straight to OnRescueSuccessful.
    /// </summary>
    public void ShowRescueScreen(GameOverReason reason, int score, int bestScore, int rescueGameCoinsCost)
    {
        Show("RescueGame", TitleFor(reason), score, bestScore, rescue: true);
        GamePlayUI.InstanceOrNull?.PauseGame();
    }

    /// <summary>
    /// The title is the same for every reason; only the rescue offer words it by reason. The game
    /// is not paused here, so OnPlayAgain has no pause to lift.
    /// </summary>
    public void ShowGameOverScreen(GameOverReason reason, int score, int bestScore) =>
        Show("GameOver", "Game Over", score, bestScore, rescue: false);

    /// <summary>
    /// Sets the texts and all three buttons on each call, so nothing is left over when the panel
    /// goes from a rescue offer to game over.
    /// </summary>
    void Show(string screen, string title, int score, int best, bool rescue)
    {
        shownScreen = screen;
        if (titleText != null) titleText.text = title;
        if (scoreText != null) scoreText.text = Text.N0(score);
        if (bestText != null) bestText.text = "BEST " + Text.N0(best);
        continueButton?.gameObject.SetActive(rescue);
        noThanksButton?.gameObject.SetActive(rescue);
        playAgainButton?.gameObject.SetActive(!rescue);
        endPanel?.SetActive(true);
    }

    /// <summary>
    /// Any reason without a line of its own, including one added later, reads "No more space".
    /// </summary>
    static string TitleFor(GameOverReason reason) => reason switch
    {
        GameOverReason.TIME_OVER => "Time's up!",
        GameOverReason.BOMB_BLAST => "Boom!",
        GameOverReason.OUT_OF_MOVE => "Out of moves",
        _ => "No more space",
    };

    /// <summary>
    /// Uses the end panel with Play again as its only button, and sets shownScreen to "GameWin".
    /// </summary>
    public void OpenGameWinScreen() => Show("GameWin", "Level complete!", 0, 0, rescue: false);

    public void CloseShopScreen() { }

    public void OpenPauseScreen()
    {
        shownScreen = "Pause";
        pausePanel?.SetActive(true);
        GamePlayUI.InstanceOrNull?.PauseGame();
    }

    public void ShowTimeModeTip() { }
    public void ShowBombPlaceTip() { }
    public void UpdateMovesCount(int moves) { }

    /// <summary>
    /// Returns false if the input manager refuses the press, and the handler must then stop before
    /// changing anything. Without an input manager presses are accepted. The press effect plays
    /// only for an accepted press.
    /// </summary>
    bool Gate()
    {
        var gate = InputManager.InstanceOrNull;
        if (gate != null && !gate.canInput()) return false;
        MetaBridge.PlayButtonPressEffect();
        return true;
    }

    /// <summary>
    /// Handlers call this before GamePlayUI. If that call opens the end panel again, as a game over
    /// after a declined rescue would, hiding afterwards would close the new screen.
    /// </summary>
    void HideEnd()
    {
        endPanel?.SetActive(false);
        shownScreen = "";
    }

    public void OnContinue()
    {
        if (!Gate()) return;
        HideEnd();
        // Instance is used here rather than InstanceOrNull: the screens can be opened without a
        // play flow, but answering them needs one.
        GamePlayUI.Instance.OnRescueSuccessful();
    }

    public void OnNoThanks()
    {
        if (!Gate()) return;
        HideEnd();
        // Lifts the pause from ShowRescueScreen before the flow is told that the offer was
        // declined.
        GamePlayUI.Instance.ResumeGame();
        GamePlayUI.Instance.OnRescueCancelled();
    }

    public void OnPlayAgain()
    {
        if (!Gate()) return;
        HideEnd();
        GamePlayUI.Instance.RestartGame();
    }

    /// <summary>
    /// Undoes OpenPauseScreen step by step: the panel, the screen name, then the pause. The end
    /// panel is left as it is.
    /// </summary>
    public void OnResume()
    {
        if (!Gate()) return;
        pausePanel?.SetActive(false);
        shownScreen = "";
        GamePlayUI.Instance.ResumeGame();
    }
}
