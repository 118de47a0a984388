using System.Collections;
using System.Numerics;
using Vantor.Engine;
using Vantor.UITween;

namespace Vantor;

// Small shared services of the screens: messages, tips, toasts, coin flights, the moves label
// and the review prompt checks.
public sealed partial class UIController
{
    /// <summary>An information dialogue whose confirm button closes it.</summary>
    public void ShowMessage(string title, string message)
    {
        new CommonDialogueInfo()
            .SetTitle(title)
            .SetMessage(message)
            .SetMessageType(CommonDialogueMessageType.Info)
            .SetOnConfirmButtonClickListener(() => Hide(commonMessageScreen))
            .Show();
    }

    // ---- tips ----

    public void ShowTipAtPosition(float x, float y, float anchorX, float anchorY, string text, float duration = 0)
        => tipView?.ShowTipAtPosition(x, y, anchorX, anchorY, text, duration);

    public void ShowTipWithTextIdAtPosition(float x, float y, float anchorX, float anchorY, string textId, float duration = 0)
        => tipView?.ShowTipAtPosition(x, y, anchorX, anchorY, UIKit.Text(textId), duration);

    public void HideTip() => tipView?.Hide();

    // The play tips sit at the foot of the screen, under the hand: the board and the pieces
    // stay in view while the player reads.
    const float PlayTipAboveBottom = 20f;
    /// <summary>Where a tip about a power-up sits in a level: over the foot of the board, clear of the hand.</summary>
    public const float PlayTipAbovePowerUps = 720f;

    /// <summary>The two Timed-mode tips, once ever.</summary>
    public void ShowTimeModeTip()
    {
        if (world.Store.HasKey(StoredKeys.timeTip)) return;
        ShowTipWithTextIdAtPosition(0, PlayTipAboveBottom, 0.5f, 0, "txtTimeTip1", 6f);
        var mode = CurrentMode;
        Invoke("timeTip2", 5f, () =>
        {
            // Only while that game is still on screen: not over home or a game of another mode.
            if (CurrentMode != mode || gamePlayScreen?.activeInHierarchy != true) return;
            ShowTipWithTextIdAtPosition(0, PlayTipAboveBottom, 0.5f, 0, "txtTimeTip2", 7f);
            world.Store.SetInt(StoredKeys.timeTip, 1);
        });
    }

    public void ShowBombPlaceTip() => ShowTipWithTextIdAtPosition(0, PlayTipAboveBottom, 0.5f, 0, "txtBombTip", 4.5f);

    public void ShowGotRewardTip() => toastView?.Show(UIKit.Text("txtGotReward"), 2f);

    public void ShowAdNotAvailableToastNotification() => toastView?.Show(UIKit.Text("txtAdNotAvailable"), 2f);

    /// <summary>A short note at the bottom of the screen.</summary>
    public void ShowToast(string text, float seconds = 2f) => toastView?.Show(text, seconds);

    // ---- coins ----

    /// <summary>Coins burst at <paramref name="from"/> and fly to <paramref name="to"/> (world points).</summary>
    public RewardAddAnimation? PlayAddCoinsAnimationAtPosition(Vector2 from, Vector2 to, float delay, Sprite?[]? sprites = null)
    {
        if (rewardAnimationTemplate == null) return null;
        var go = GameObject.Instantiate(rewardAnimationTemplate, effectsLayer);
        go.name = "RewardAnimation";
        go.transform.position = from;
        go.transform.localScale = Vector2.One;
        go.SetActive(true);
        var anim = go.GetComponent<RewardAddAnimation>()!;
        anim.PlayCoinsBalanceUpdateAnimation(to, delay, sprites);
        return anim;
    }

    /// <summary>Ends every coin flight at once (the coins are credited when they start): a new screen starts clear.</summary>
    public void ClearCoinFlights()
    {
        if (effectsLayer == null) return;
        foreach (var flight in effectsLayer.gameObject.GetComponentsInChildren<RewardAddAnimation>())
            if (!flight.destroyed) GameObject.Destroy(flight.gameObject);
    }

    /// <summary>Coins leave the shop button's coin icon for <paramref name="target"/>.</summary>
    public RewardAddAnimation? PlayDeductCoinsAnimation(Vector2 target, float delay)
        => PlayAddCoinsAnimationAtPosition(ShopCoinIconPosition, target, delay);

    /// <summary>Where coins fly to and from: the coin icon of whichever top bar shows.</summary>
    public Vector2 ShopCoinIconPosition
    {
        get
        {
            if (modeBarCoinIcon != null && modeBarCoinIcon.gameObject.activeInHierarchy) return modeBarCoinIcon.position;
            if (shopButtonCoinIcon != null && shopButtonCoinIcon.gameObject.activeInHierarchy) return shopButtonCoinIcon.position;
            if (currencyBalanceButton != null) return currencyBalanceButton.transform.position;
            return new Vector2(0, Canvas.WorldHeight / 2 - 0.5f);
        }
    }

    public void EnableCurrencyBalanceButton()
    {
        if (currencyBalanceButton == null || currencyBalanceButton.destroyed || destroyed) return;
        currencyBalanceButton.SetActive(true);
        FadeCurrencyButton(1f);
    }

    public void DisableCurrencyBalanceButton()
    {
        // Also called while the scene is torn down, when there is nothing left to fade.
        if (currencyBalanceButton == null || currencyBalanceButton.destroyed || destroyed || !currencyBalanceButton.activeSelf) return;
        if (IsShown(themeSelectionScreen) || IsShown(shopScreen) || IsShown(purchaseSuccessScreen)) return;
        FadeCurrencyButton(0f);
    }

    void FadeCurrencyButton(float to)
    {
        var button = currencyBalanceButton!;
        var group = button.GetOrAddComponent<CanvasGroup>();
        Vantor.UITween.VTTweenExtentions.Cancel(button);
        group.interactable = group.blocksRaycasts = to > 0;
        group.SetAlpha(to, 0.3f).SetIgnoreTimeScale();
    }

    // ---- moves ----

    /// <summary>The moves counter: pulses while it changes; only in the limited-moves scene.</summary>
    public void UpdateMovesCount(int value)
    {
        if (world.Scenes.activeSceneName != GameScenes.GameSceneName || movesText == null) return;
        var label = movesText;
        var shown = Math.Max(0, value).ToString(System.Globalization.CultureInfo.InvariantCulture);
        var tr = label.transform;
        // A hidden label has no frames to pulse in; it just takes the number.
        if (!label.gameObject.activeInHierarchy) { label.text = shown; tr.localScale = Vector2.One; return; }
        ValueTween.Value(label.gameObject, 1f, 1.2f, 0.2f, s => tr.localScale = new Vector2(s, s), () =>
        {
            label.text = shown;
            ValueTween.Value(label.gameObject, 1.2f, 1f, 0.2f, s => tr.localScale = new Vector2(s, s));
        });
    }

    public Transform? GetMaxMovesTransform() => movesText?.transform;

    // ---- review prompts ----

    /// <summary>The launch counter reports a launch; some launches bring the review prompt.</summary>
    public void CheckForReviewAppPopupOnLauch(int count)
    {
        var profile = ProfileManager.Instance;
        var settings = profile.GetAppSettings();
        if (!settings.showReviewPopupOnLaunch) return;
        if (world.Store.HasKey(StoredKeys.AppRated) && settings.neverShowReviewPopupIfRated) return;
        if (profile.appLaunchReviewSessions.Contains(count)) ShowDailogFromStack();
    }

    public void CheckForReviewAppPopupOnGameOver(int gameOverId)
    {
        var profile = ProfileManager.Instance;
        var settings = profile.GetAppSettings();
        if (!settings.showReviewPopupOnGameOver) return;
        if (world.Store.HasKey(StoredKeys.AppRated) && settings.neverShowReviewPopupIfRated) return;
        if (profile.gameOverReviewSessions.Contains(gameOverId)) ShowDailogFromStack();
    }
}
