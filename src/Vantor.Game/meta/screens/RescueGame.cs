/*
 * Runs the offer from the moment it shows until the game goes on or the loss stands. OnEnable
 * fills in the texts, pauses the game and lays out the buttons. Paying with coins or choosing the
 * video sets m_rescuePending and schedules ResumeGameWithRescue, which reports success to the game
 * and hides the panel; closing reports a cancelled rescue instead. When coins are short and the
 * shop opens, attemptedRescueWithCoins remembers the wish, and ReattemptRescueWithCoins can
 * complete it afterwards.
 */
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// The rescue offer after a loss: continue for coins (or for a video where adverts exist), or
/// give up. Keeps the game paused while it shows.
/// </summary>
public sealed class RescueGame : Component
{
    public Text? txtTitle, txtRescueCoinAmount, otherModesScoreTxt, otherModesBestScoreTxt;
    public Transform? coinsIcon;
    public Button? BtnRescueWithAds, BtnRescueWithCoins, BtnClose;
    /// <summary>Takes the video offer's place when there is none.</summary>
    public Transform? noThanksButton;
    /// <summary>
    /// The button's Y when first laid out, kept because Relayout moves the button. If it starts at
    /// -2 and a showing without video moves it to -1, a later showing with video still returns it
    /// to -2.
    /// </summary>
    float? m_noThanksY;
    public GameObject? levelModesSpecificPanel, otherModesSpecificPanel;
    public bool attemptedRescueWithCoins;
    public string rescueVideoTag = "RescueGame";
    public bool isRescueDone;
    /// <summary>
    /// True from an accepted rescue until the next showing. It blocks paying, the video and closing
    /// while the delayed resume is on its way.
    /// </summary>
    bool m_rescuePending;

    /// <summary>
    /// Indexed by the numeric value of GameOverReason, so the order must follow that enum: value 1
    /// picks the time-over title.
    /// </summary>
    static readonly string[] ReasonTitles = { "txtGameOver_gridfull", "txtGameOver_timeover", "txtGameOver_bombexplode", "txtGameOver_outofmove" };

    static GamePlayUI Game => GamePlayUI.Instance;
    static AppSettings Settings => ProfileManager.Instance.GetAppSettings();

    protected override void OnEnable()
    {
        var ui = UIController.Instance;
        // Writes the title again from the stored reason, which may have been set before the panel
        // was enabled. If none was set, the enum's default of 0 gives the grid-full title.
        SetRescueReason(m_reason);
        if (UIController.IsShown(ui.powerUpContextPanel)) ui.Hide(ui.powerUpContextPanel);
        ui.CloseCoveringPanels();
        bool level = Game.currentGameMode == GameMode.Level;
        levelModesSpecificPanel?.SetActive(level);
        otherModesSpecificPanel?.SetActive(!level);
        if (!level)
        {
            if (otherModesScoreTxt != null) otherModesScoreTxt.text = Text.N0(world.Store.GetInt(StoredKeys.rescueScreenScore));
            if (otherModesBestScoreTxt != null) otherModesBestScoreTxt.text = Text.N0(ProfileManager.Instance.GetBestScore(Game.currentGameMode));
        }
        if (txtRescueCoinAmount != null) txtRescueCoinAmount.text = Text.N0(Settings.rescueGameCoinsCost);
        // Cleared here because OnDisable leaves it as it is; otherwise a panel used once would
        // refuse each later press.
        m_rescuePending = false;
        Game.PauseGame();
        ui.EnableCurrencyBalanceButton();
        if (BtnRescueWithAds != null)
        {
            // Only offered where a video can actually be watched.
            bool ads = ScreenHooks.Current.RewardedAdsAvailable;
            var adsButton = BtnRescueWithAds;
            adsButton.gameObject.SetActive(ads);
            adsButton.gameObject.GetOrAddComponent<CanvasGroup>().alpha = 1f;
            var fitter = adsButton.transform.parent!.gameObject.GetComponent<FitBoxToContent>();
            void Relayout()
            {
                if (noThanksButton == null) return;
                m_noThanksY ??= noThanksButton.localPosition.Y;
                // Without a video the button moves to the video button's height plus a fixed
                // offset; with one it goes back to its remembered Y. X is left alone.
                var y = ads ? m_noThanksY.Value : adsButton.transform.localPosition.Y + Canvas.W(20);
                noThanksButton.localPosition = new System.Numerics.Vector2(noThanksButton.localPosition.X, y);
            }
            // Given to the fitter as a callback when the parent has one, since the positions
            // Relayout reads depend on that layout; otherwise it runs straight away.
            if (fitter != null) fitter.Refit(Relayout); else Relayout();
        }
    }

    protected override void OnDisable()
    {
        attemptedRescueWithCoins = false;
        UIController.InstanceOrNull?.DisableCurrencyBalanceButton();
        isRescueDone = false;
        // Drops a scheduled resume, so it can't fire once the panel is hidden.
        CancelInvoke();
    }

    GameOverReason m_reason;

    public void SetRescueReason(GameOverReason reason)
    {
        m_reason = reason;
        int i = (int)reason;
        // A reason outside the table leaves the title unchanged, though m_reason still takes it.
        if (i >= 0 && i < ReasonTitles.Length && txtTitle != null) txtTitle.text = UIKit.Text(ReasonTitles[i]);
    }

    public void ContinueWithCoinsButtonPressed()
    {
        if (m_rescuePending || !ScreenActions.CanInput()) return;
        ScreenActions.PressFeedback();
        var ui = UIController.Instance;
        var cost = Settings.rescueGameCoinsCost;
        // A failed deduction never reaches PayAndResume. The method ends there, with the wish
        // remembered only if the shop opened.
        if (!CurrencyManager.Instance.DeductCoins(cost))
        {
            // Without a shop the balance stays in view beside the note, which explains the press.
            if (!ui.OpenShopForCoins()) return;
            attemptedRescueWithCoins = true;
            ui.DisableCurrencyBalanceButton();
            return;
        }
        PayAndResume(cost);
        ScreenHooks.Current.SendEvent("ContinueGame", ("continuedBy", "Coin"), ("price", cost));
    }

    // Paid: coins fly into the offer and the game goes on 1.5 s later. Further presses wait,
    // so a second tap can never charge twice.
    void PayAndResume(int cost)
    {
        // Set before the delayed call is scheduled, so the guards in the button methods hold for
        // the whole 1.5 s wait.
        m_rescuePending = true;
        if (Game.currentGameMode == GameMode.Level) BlockShapesController.Instance?.EnableAllBlockShapeContainerInput();
        var ui = UIController.Instance;
        ui.PlayDeductCoinsAnimation(coinsIcon != null ? coinsIcon.position : transform.position, 0.1f);
        Invoke("ResumeGameWithRescue", 1.5f, ResumeGameWithRescue);
    }

    public void ContinueWithAdsButtonPressed()
    {
        if (m_rescuePending) return;
        ScreenActions.PressFeedback();
        if (Game.currentGameMode == GameMode.Level) BlockShapesController.Instance?.EnableAllBlockShapeContainerInput();
        // Read before the game resumes and captured by the callback, so the reward matches the
        // loss this offer was made for.
        var reason = Game.currentGameOverReason;
        var hooks = ScreenHooks.Current;
        if ((int)reason is >= 0 and <= 3)
            hooks.ShowRewardedAd(rescueVideoTag, () => hooks.ApplyRescueAdvertReward(reason));
        hooks.SendEvent("ContinueGame", ("continuedBy", "Ad"));
        Game.ResumeGame();
        m_rescuePending = true;
        Invoke("ResumeGameWithRescue", 1f, ResumeGameWithRescue);
        ScreenActions.CanInput();
    }

    public void ResumeGameWithRescue()
    {
        // Set before OnRescueSuccessful, so code run by that call sees true; OnDisable clears it
        // when the panel goes.
        isRescueDone = true;
        ScreenActions.LockInput(1.5f);
        Game.OnRescueSuccessful();
        UIController.Instance.Hide(gameObject);
    }

    public void OnCloseButtonPressed()
    {
        // Closing is refused once a rescue is pending, so a rescue already paid for can't also be
        // reported as cancelled.
        if (m_rescuePending || !ScreenActions.CanInput()) return;
        isRescueDone = false;
        ScreenActions.PressFeedback();
        Game.OnRescueCancelled();
        UIController.Instance.Hide(gameObject);
    }

    /// <summary>Back from the shop after too few coins: pays now if the player can.</summary>
    public void ReattemptRescueWithCoins()
    {
        // Acts only after a coin press that led to the shop. If the coins still don't suffice,
        // nothing changes and the flag stays, so a later call can try again. After a payment
        // m_rescuePending stops a second charge, even though the flag remains set until the panel
        // is disabled.
        if (!attemptedRescueWithCoins || m_rescuePending) return;
        var cost = Settings.rescueGameCoinsCost;
        if (CurrencyManager.Instance.DeductCoins(cost)) PayAndResume(cost);
    }
}
