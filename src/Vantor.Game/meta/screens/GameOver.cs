using System.Collections;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// The game-over screen. The very first loss offers only "try levels"; later ones offer the
/// menu (or the level list in Level mode) and a retry. Keeps the game paused while it shows.
/// </summary>
public sealed class GameOver : Component
{
    public Text? buttonLevelsText, coinTxt, scoreTxt, txtTitle;
    public Button? btn_Menu, btn_retry, btn_tryLevels;
    public GameObject? subSorryText;
    public ParticleBurst? confetti;
    /// <summary>The score and the best (endless modes) and the goals reached (a failed level).</summary>
    public GameObject? scoreBlock, levelGoalsBlock;
    public Transform? goalHolder;
    public GameObject? goalItemTemplate;
    public Image? menuIcon;
    public float goalSpacing = Canvas.W(210);
    /// <summary>This showing celebrates a game that beat the mode's best.</summary>
    public bool isNewBestScore;
    public int rewardAmount;
    public int totalLinesCompleted;
    public int gameOverId;

    static GamePlayUI Game => GamePlayUI.Instance;

    protected override void OnEnable()
    {
        var store = world.Store;
        if (store.GetInt(StoredKeys.firstLevelShown) == 1) store.SetInt(StoredKeys.firstFailClassicMode, 1);
        bool first = !store.HasKey(StoredKeys.firstFailClassicMode);
        if (first) store.SetInt(StoredKeys.firstFailClassicMode, 1);
        btn_tryLevels?.gameObject.SetActive(first);
        btn_Menu?.gameObject.SetActive(!first);
        btn_retry?.gameObject.SetActive(!first);
        bool level = Game.currentGameMode == GameMode.Level;
        isNewBestScore = !level && Game.scoreManager is { IsNewBestScore: true };
        subSorryText?.SetActive(!first || isNewBestScore);
        SetSubText(isNewBestScore ? "txtNewBestMessage" : "txtSorryText");
        if (buttonLevelsText != null) buttonLevelsText.text = UIKit.Text(level ? "txtLevels" : "txtMenu");
        if (menuIcon != null) menuIcon.sprite = UIKit.Sprite(level ? UISprites.Menu : UISprites.Home);
        scoreBlock?.SetActive(!level);
        levelGoalsBlock?.SetActive(level);
        if (level) ShowGoalsReached();
        if (txtTitle != null) txtTitle.text = UIKit.Text(level ? "txtLevelFailed" : isNewBestScore ? "txtNewBestScore" : "txtGameOver");
        if (isNewBestScore) Celebrate();
        if (coinTxt != null) coinTxt.text = Text.N0(store.GetInt(StoredKeys.rescueScreenScore));
        if (scoreTxt != null) scoreTxt.text = Text.N0(ProfileManager.Instance.GetBestScore(Game.currentGameMode));
        var ui = UIController.Instance;
        ui.CloseCoveringPanels();
        Game.PauseGame();
    }

    protected override void OnDisable() => GamePlayUI.InstanceOrNull?.ResumeGame();

    /// <summary>Each goal of the level with how much of it was collected, "3/10", ticked when met.</summary>
    void ShowGoalsReached()
    {
        if (goalHolder == null || goalItemTemplate == null) return;
        foreach (var child in goalHolder.children.ToArray())
        {
            child.gameObject.SetActive(false);
            GameObject.Destroy(child.gameObject);
        }
        var goals = Game.currentLevel?.Goal ?? [];
        var tracker = TargetController.InstanceOrNull;
        for (int i = 0; i < goals.Length; i++)
        {
            var goal = goals[i];
            int left = tracker?.GetRemainingTarget(goal.spriteType == SpriteType.Bird ? SpriteType.Hat : goal.spriteType) ?? goal.target;
            int collected = left < 0 ? goal.target : Math.Clamp(goal.target - left, 0, goal.target);
            var item = GameObject.Instantiate(goalItemTemplate, goalHolder);
            item.name = "Goal" + i;
            item.SetActive(true);
            item.transform.localPosition = new System.Numerics.Vector2((i - (goals.Length - 1) / 2f) * goalSpacing, 0);
            if (item.GetComponent<Image>() is { } picture) picture.sprite = ThemeManager.InstanceOrNull?.GetThemeSpriteWithTag(goal.spriteType.ToString());
            if (item.GetComponentInChildren<Text>(true) is { } count)
                count.text = collected.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/" + goal.target.ToString(System.Globalization.CultureInfo.InvariantCulture);
            item.transform.Find("Tick")?.gameObject.SetActive(collected >= goal.target);
        }
    }

    // The sub-text follows the language under either key.
    void SetSubText(string key)
    {
        if (subSorryText == null) return;
        if (subSorryText.GetComponent<Vantor.Localization.LocalizedText>() is { } loc) loc.txtTag = key;
        if (subSorryText.GetComponent<Text>() is { } label) label.text = UIKit.Text(key);
    }

    void Celebrate()
    {
        MetaBridge.PlayClip(Celebrations.NewBestSound);
        if (confetti == null || ReducedMotion.IsOn) return;
        foreach (var tag in new[] { "Yellow", "Pink", "Cyan", "Green", "Orange" }) confetti.Emit(12, UIKit.Colour(tag), 1.6f);
    }

    static bool Gate() { if (!ScreenActions.CanInput()) return false; ScreenActions.PressFeedback(); return true; }

    public void OnLevelsButtonPressed()
    {
        if (!Gate()) return;
        var ui = UIController.Instance;
        if (Game.currentGameMode != GameMode.Level) { ui.OpenHomeScreenFromGameOver(); return; }
        HealthController.InstanceOrNull?.UseEnergy();
        ui.LoadLevelSelectionScreenFromGameOver();
    }

    public void OnRetryButtonPressed()
    {
        if (!Gate()) return;
        // Leaving the stack too: a retried game's back key must ask before quitting, not
        // act on a game-over screen that is gone.
        UIController.Instance.Hide(gameObject);
        Game.RestartGame();
    }

    public void OnReplayButtonPressed()
    {
        if (!Gate()) return;
        // The controller runs the rest: this screen's own routines stop once it is hidden.
        UIController.Instance.StartCoroutine(Replay());
    }

    IEnumerator Replay()
    {
        var ui = UIController.Instance;
        ui.Hide(gameObject);
        ui.Pop(ScreenNames.GameOver);
        Game.ResetGame();
        yield return new WaitForSeconds(0.1f);
        // Deletes the mode's saved game, clears the goals and starts the same mode afresh.
        Game.RestartGame();
    }

    public void OnTryLevelbuttonPressed()
    {
        if (!Gate()) return;
        UIController.Instance.OpenHomeScreenFromGameOver();
    }

    public void OnContinueButtonPressed()
    {
        if (!Gate()) return;
        ScreenActions.LockInput(1f);
    }

    /// <summary>Counts the game over; some counts bring the review prompt 2 s later.</summary>
    public void SetGameData(GameOverReason reason, int score, int totalLinesCompleted, GameMode gameMode)
    {
        this.totalLinesCompleted = totalLinesCompleted;
        var store = world.Store;
        gameOverId = store.GetInt(StoredKeys.gameOverId) + 1;
        store.SetInt(StoredKeys.gameOverId, gameOverId);
        if (!ProfileManager.Instance.gameOverReviewSessions.Contains(gameOverId)) return;
        ScreenActions.LockInput(2f);
        var id = gameOverId;
        UIController.Instance.Invoke("gameOverReview", 2f, () => UIController.Instance.CheckForReviewAppPopupOnGameOver(id));
    }

    public void ShowRewardAnimation() => CurrencyManager.Instance.AddCoins(rewardAmount);
}
