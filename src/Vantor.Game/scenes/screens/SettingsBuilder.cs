/*
 * Builds the settings popup in a full and a shorter in-play form from the same code. Rows are laid
 * from the top down with a running y, so both forms share the switches, the language row and the
 * two access switches; the full form then adds six buttons and the version line. The
 * SettingsScreen on the root handles most presses, while the switches carry components of their
 * own. The helpers below build the two kinds of switch and the version text.
 */
using System.Numerics;
using Vantor.Engine;
using static Vantor.UIKit;

namespace Vantor;

/// <summary>
/// The settings screen (and its in-play twin shown from the pause panel): the four switches,
/// the language, and rate, share, support, store page, data settings and themes.
/// </summary>
public static class SettingsBuilder
{
    public static GameObject Build(Transform parent, string name, bool inPlay)
    {
        var size = inPlay ? new Vector2(960, 980) : new Vector2(960, 1460);
        var (root, box) = Popup(name, parent, UILayers.Popups, size, "txtSettings", null);
        var settings = root.AddComponent<SettingsScreen>();
        float top = size.Y / 2;
        // The in-play form closes through the UIController, which is looked up at the press; the
        // full form closes through its own SettingsScreen.
        Action close = inPlay ? () => UIController.Instance.OnSettingCloseButtonClick() : settings.OnCloseButton;
        CloseButton(box, size, close);
        if (inPlay) root.AddComponent<PausesGameWhileShown>();

        // Measured from the top edge, so the rows sit alike in both sizes. In the full form top is
        // 730 and the rows fall at 410, 160 and -5; in play top is 490 and they fall at 170, -80
        // and -245.
        float y = top - 320;
        SwitchIcon<SoundButton>(box, "SoundButton", new Vector2(-315, y), "Sound", "txtSound");
        SwitchIcon<MusicButton>(box, "MusicButton", new Vector2(-105, y), "Music", "txtMusic");
        SwitchIcon<VibrationButton>(box, "VibrationButton", new Vector2(105, y), "Vibration", "txtVibration");
        SwitchIcon<NotificationButton>(box, "NotificationButton", new Vector2(315, y), "Notification", "txtNotifications");
        y -= 250;

        var lang = Btn(box, "btnLanguage", new Vector2(0, y), new Vector2(840, 130), ButtonStyle.Plain, null, null, settings.OnLanguageButton, guard: false, feedback: false);
        Label(lang.transform, "Label", "txtLanguage", new Vector2(-200, 4), new Vector2(380, 70), 46, "TextOnButton", align: TextAlign.Left);
        var current = PlainLabel(lang.transform, "txtCurrentLanguage", "English", new Vector2(170, 4), new Vector2(340, 64), 42, "TextGold", align: TextAlign.Right);
        lang.gameObject.AddComponent<CurrentLanguageLabel>().label = current;
        Icon(lang.transform, "Arrow", new Vector2(375, 4), 54, UISprites.ArrowRight, "TextOnButton");
        // Given as a function, so languageScreen is read when the component asks for it. It may
        // therefore be assigned after this screen is built, and a missing controller yields null.
        lang.gameObject.AddComponent<ShowsWhenPanelExists>().panel = () => UIController.InstanceOrNull?.languageScreen;

        y -= 165;
        AccessSwitch(box, "btnColourSymbols", new Vector2(-212, y), "txtColourSymbols", AccessSwitchButton.Switch.ColourSymbols);
        AccessSwitch(box, "btnReducedMotion", new Vector2(212, y), "txtReducedMotion", AccessSwitchButton.Switch.ReducedMotion);

        if (!inPlay)
        {
            y -= 180;
            var buttons = new (string name, string key, string icon, ButtonStyle style, Action act)[]
            {
                ("btnRate", "txtRateUs", UISprites.Star, ButtonStyle.Warning, settings.OnRateButton),
                ("btnShare", "txtShare", UISprites.Share, ButtonStyle.Secondary, settings.OnShareButton),
                ("btnSupport", "txtSupport", UISprites.Info, ButtonStyle.Secondary, settings.OnSupportButton),
                ("btnPrivacy", "txtPrivacyPolicy", UISprites.Lock, ButtonStyle.Plain, settings.OnPrivacyButton),
                ("btnDataSettings", "txtDataSettings", UISprites.Menu, ButtonStyle.Plain, settings.OnDataSettingsButton),
                ("btnTheme", "txtThemes", UISprites.Palette, ButtonStyle.Special, settings.OnThemeButton),
            };
            for (int i = 0; i < buttons.Length; i++)
            {
                var (n, key, icon, style, act) = buttons[i];
                // Integer division comes first, so each pair of buttons shares a row. For i = 3
                // the button goes right, one row down: with y at -185 that is (212, -345).
                var pos = new Vector2(i % 2 == 0 ? -212 : 212, y - i / 2 * 160);
                var b = Btn(box, n, pos, new Vector2(410, 136), style, key, icon, act, guard: false, feedback: false, fontPx: 40);
                // These two buttons are recognised by name and kept for SettingsScreen; changing a
                // name in the table without changing it here would leave its field unset.
                if (n == "btnTheme") settings.themeButton = b;
                if (n == "btnDataSettings") settings.dataSettingsButton = b;
            }
            var version = PlainLabel(box, "txtVersion", VersionText(), new Vector2(0, -top + 56), new Vector2(600, 50), 32, "TextMuted");
            // The text set above and this component use the same key and number, so a change to
            // one has to be made to the other.
            Vantor.Localization.LocalizedTextFormatted.Add(version.gameObject, "txtVersion", VersionNumber());
        }
        return root;
    }

    static string VersionNumber()
    {
        var v = typeof(SettingsBuilder).Assembly.GetName().Version;
        return v == null ? "1.0" : $"{v.Major}.{v.Minor}";
    }

    /// <summary>
    /// Puts the number in place of {0} in the authored text: "Version {0}" with 2.3 gives "Version
    /// 2.3". A text without that mark is dropped and the number stands alone.
    /// </summary>
    static string VersionText()
    {
        var number = VersionNumber();
        var format = Authored("txtVersion");
        return format.Contains("{0}") ? format.Replace("{0}", number) : number;
    }

    /// <summary>A wide switch: its name on the left, On or Off on the right.</summary>
    static AccessSwitchButton AccessSwitch(Transform box, string name, Vector2 posPx, string labelKey, AccessSwitchButton.Switch which)
    {
        // The button's own action is empty; the AccessSwitchButton added below is told through its
        // which field what it switches.
        var b = Btn(box, name, posPx, new Vector2(410, 120), ButtonStyle.Plain, null, null, () => { }, guard: false, feedback: false);
        var label = Label(b.transform, "Label", labelKey, new Vector2(-52, 4), new Vector2(270, 90), 34, "TextOnButton", align: TextAlign.Left);
        label.wrap = true;
        var sw = b.gameObject.AddComponent<AccessSwitchButton>();
        sw.which = which;
        sw.onLabel = Label(b.transform, "On", "txtOn", new Vector2(140, 4), new Vector2(100, 60), 36, "TextGold", align: TextAlign.Right).gameObject;
        sw.offLabel = Label(b.transform, "Off", "txtOff", new Vector2(140, 4), new Vector2(100, 60), 36, "TextOnButton", align: TextAlign.Right).gameObject;
        // On and Off occupy the same spot, so only one may be visible. The switch starts out
        // showing On, and the component holds both objects to change that.
        sw.offLabel.SetActive(false);
        return sw;
    }

    /// <summary>A profile switch drawn as its on/off icon, with its name below.</summary>
    public static T SwitchIcon<T>(Transform parent, string name, Vector2 posPx, string tagBase, string labelKey) where T : ProfileSwitchButton, new()
    {
        // BuildSwitchButton is given converted units, hence the W calls, while Label below takes
        // layout pixels. The label is a child of the parent, not of the button, so hiding or
        // moving the button leaves it where it is.
        var button = MetaScene.BuildSwitchButton<T>(name, parent, new Vector2(W(posPx.X), W(posPx.Y)), W(150), tagBase);
        button.gameObject.AddComponent<ButtonAnimation>().playFeedback = false;
        Label(parent, name + "Label", labelKey, posPx + new Vector2(0, -112), new Vector2(200, 50), 34, "TextSecondary");
        return button;
    }
}
