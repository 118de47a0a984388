/*
 * Handles presses on the settings panel and the data-consent panel. Apart from sharing, which goes
 * straight to Utils, a press must first pass the shared touch gate; it then has UIController show
 * or hide a panel, or has Utils open a link. The data settings button leads to the consent
 * dialogue, where both answers end in one method that stores the choice, notifies analytics and
 * closes the panel.
 */
using Vantor.Engine;

namespace Vantor;

/// <summary>The settings screen's buttons beyond the switches: rate, theme, support, share, store page, data settings.</summary>
public sealed class SettingsScreen : Component
{
    /// <summary>
    /// Already percent-encoded and led by its own question mark, so it is appended to the bare
    /// address unchanged.
    /// </summary>
    public const string SupportSubject = "?subject=Question%20on%20Awesome%20Game";
    public Button? themeButton, dataSettingsButton;

    protected override void OnEnable()
    {
        // Needs both a screen to open and themes switched on; a missing manager counts as off.
        // With the theme button at X -120, data settings goes to 120, or to 0 without themes.
        bool themes = UIController.InstanceOrNull?.themeSelectionScreen != null && ThemeManager.InstanceOrNull?.UIThemeEnabled == true;
        themeButton?.gameObject.SetActive(themes);
        // Without themes the last button of the grid sits alone, so it takes the middle.
        if (dataSettingsButton != null && themeButton != null)
            dataSettingsButton.transform.localPosition = new System.Numerics.Vector2(themes ? -themeButton.transform.localPosition.X : 0, themeButton.transform.localPosition.Y);
    }

    /// <summary>
    /// Ask once per press: accepting locks input for 0.25 s, so a second call would be refused.
    /// </summary>
    static bool Gate() { if (!ScreenActions.CanInput()) return false; ScreenActions.PressFeedback(); return true; }

    public void OnCloseButton() { if (Gate()) UIController.Instance.Hide(gameObject); }
    public void OnRateButton() { if (Gate()) UIController.Instance.OpenAppReviewScreen(); }

    public void OnThemeButton()
    {
        if (!Gate()) return;
        var ui = UIController.Instance;
        ui.Hide(gameObject);
        ui.Show(ui.themeSelectionScreen, true);
    }

    public void OnSupportButton()
    {
        if (!ScreenActions.CanInput()) return;
        var address = ProfileManager.Instance.GetAppSettings().supportURL;
        // A blank address stops here, before a mail link without a recipient is built.
        if (string.IsNullOrWhiteSpace(address)) { Log.Warn("No support address is set."); return; }
        Utils.OpenLink("mailto:" + address.Trim() + SupportSubject);
    }

    public void OnShareButton() => Utils.OnClick_ShareBtn();

    public void OnPrivacyButton()
    {
        if (!ScreenActions.CanInput()) return;
        Utils.DirectlyOpen();
    }

    public void OnDataSettingsButton() { if (Gate()) UIController.Instance.ShowConsentDialogue(); }

    public void OnLanguageButton()
    {
        if (!Gate()) return;
        var ui = UIController.Instance;
        ui.Show(ui.languageScreen, true);
    }
}

/// <summary>The data-consent panel.</summary>
public sealed class ConsentSetting : Component
{
    static bool Gate() { if (!ScreenActions.CanInput()) return false; ScreenActions.PressFeedback(); return true; }

    public void OnPrivacyButton()
    {
        if (!Gate()) return;
        var url = ProfileManager.Instance.GetAppSettings().privacyPolicyURL;
        UIController.Instance.Invoke("privacy", 0.2f, () => Utils.OpenLink(url));
    }

    public void OnContinueButton() { if (Gate()) Answer(true); }
    public void OnNotNowButton() { if (Gate()) Answer(false); }

    // The answer is the player's choice about analytics: kept, and heard at once.
    void Answer(bool agreed)
    {
        // Stored before analytics is notified, so a check reading this key finds the new answer.
        world.Store.SetInt(StoredKeys.analyticsConsent, agreed ? 1 : 0);
        AnalyticsManager.InstanceOrNull?.CheckConsent();
        UIController.Instance.Hide(gameObject);
    }
}
