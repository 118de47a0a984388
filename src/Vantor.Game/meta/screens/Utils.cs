using Vantor.Engine;

namespace Vantor;

/// <summary>
/// Sharing the game, the store page and review, and opening links. On the desktop the share
/// sheet is the clipboard, and a toast says so.
/// </summary>
public static class Utils
{
    public const string ShareTitle = "TITLE";
    public const string ShareChooserTitle = "Share Via";

    static AppSettings Settings => ProfileManager.Instance.GetAppSettings();

    /// <summary>The store page of this app: the store link followed by the package identifier.</summary>
    public static string StorePageUrl => (Settings.storePageLink ?? "") + (Settings.packageIdentifier ?? "");

    /// <summary>The share message: a line about the game, then its store page.</summary>
    public static string ShareMessage()
    {
        var product = string.IsNullOrWhiteSpace(Settings.productName) ? UIKit.Text("txtGameTitle") : Settings.productName!;
        var line = UIKit.Text("txtShareMessage");
        var subject = line.Contains("{0}") ? string.Format(System.Globalization.CultureInfo.InvariantCulture, line, product)
            : "Hey I am playing this awesome new game called " + product + ".";
        return subject + " \n" + StorePageUrl;
    }

    public static void OnClick_ShareBtn()
    {
        var world = World.Current;
        bool ok;
        try { ok = world.Services.Share.ShareText(ShareMessage()); }
        catch (Exception e) { Log.Warn($"Sharing failed: {e.Message}"); ok = false; }
        UIController.InstanceOrNull?.ShowToast(UIKit.Text(ok ? "txtCopiedToClipboard" : "txtShareFailed"));
    }

    /// <summary>No in-app review flow on the desktop: the store page opens directly.</summary>
    public static void OnClick_RateBtn() => DirectlyOpen();

    public static void DirectlyOpen() => OpenLink(StorePageUrl);

    /// <summary>The advert data's terms and conditions; without advert data there is no page.</summary>
    public static void OnClick_TermsAndConditionBtn()
    {
        var url = ScreenHooks.Current.TermsAndConditionsURL;
        if (string.IsNullOrEmpty(url)) { Log.Info("No terms-and-conditions page is set."); return; }
        OpenLink(url);
    }

    /// <summary>
    /// Opens an http, https or mailto address with the system's handler; anything else is
    /// refused. Every link opens on a player's press, so a failure says so in a toast.
    /// </summary>
    public static bool OpenLink(string? url)
    {
        bool opened;
        if (!LinkRules.IsAllowed(url)) { Log.Warn($"Not opening '{url}': only http, https and mailto links open."); opened = false; }
        else
        {
            try { opened = World.Current.Services.Links.Open(url!); }
            catch (Exception e) { Log.Warn($"Opening '{url}' failed: {e.Message}"); opened = false; }
        }
        if (!opened) UIController.InstanceOrNull?.ShowToast(UIKit.Text("txtLinkFailed"), 3f);
        return opened;
    }

    /// <summary>The review page for the store this build is for, or none.</summary>
    public static string? ReviewPageUrl() => Settings.currentAndroidStore switch
    {
        0 => StorePageUrl,
        1 => Settings.amazonReviewURL,
        2 => Settings.samsungReviewURL,
        _ => null,
    };
}

/// <summary>
/// The rate-the-app panel: ten half-star images ("img-star-0" … "img-star-9"; even = left half,
/// odd = right half) set the rating; a rating at or above the minimum sends the player to the
/// review page.
/// </summary>
public sealed class ReviewAppScreen : Component
{
    public const int HalfStars = 10;
    public Image[] stars = new Image[HalfStars];
    public Sprite? fullSprite, emptySprite;
    public float rating;
    public Button? rateButton;

    public float minRating => ProfileManager.Instance.GetAppSettings().minRatingToNavigateToStore;

    protected override void OnEnable() => RefreshRateButton();

    static bool IsEmpty(Image img) => img.sprite == null || img.sprite.name.Contains("empty", StringComparison.OrdinalIgnoreCase);

    /// <summary>Touching half-star n fills up to it when it is empty, otherwise empties what lies after it.</summary>
    public void OnStarTouched(int n)
    {
        if (n < 0 || n >= stars.Length) return;
        if (IsEmpty(stars[n])) for (int i = 0; i <= n; i++) stars[i].sprite = fullSprite;
        else for (int i = n + 1; i < stars.Length; i++) stars[i].sprite = emptySprite;
        rating = (n + 1) * 0.5f;
        RefreshRateButton();
    }

    void RefreshRateButton() { if (rateButton != null) UIKit.SetInteractable(rateButton, rating > 0); }

    public void OnRateButton()
    {
        if (!ScreenActions.CanInput()) return;
        ScreenActions.PressFeedback();
        if (rating < minRating)
        {
            // A low rating stays with us: thank the player and close.
            UIController.Instance.ShowToast(UIKit.Text("txtThankYou"));
            UIController.Instance.Hide(gameObject);
            return;
        }
        var url = Utils.ReviewPageUrl();
        if (url != null) Utils.OpenLink(url);
        world.Store.SetInt(StoredKeys.AppRated, 1);
        UIController.Instance.Hide(gameObject);
    }

    public void OnLaterButton()
    {
        if (!ScreenActions.CanInput()) return;
        ScreenActions.PressFeedback();
        UIController.Instance.Hide(gameObject);
    }
}
