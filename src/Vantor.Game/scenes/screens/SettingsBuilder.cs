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
        var size = inPlay ? new Vector2(960, 900) : new Vector2(960, 1560);
        var (root, box) = Popup(name, parent, UILayers.Popups, size, "txtSettings", null);
        var settings = root.AddComponent<SettingsScreen>();
        float top = size.Y / 2;
        Action close = inPlay ? () => UIController.Instance.OnSettingCloseButtonClick() : settings.OnCloseButton;
        RoundBtn(box, "btnClose", new Vector2(size.X / 2 - 30, top - 30), 110, ButtonStyle.Danger, UISprites.Close, close, guard: false, feedback: false);
        if (inPlay) root.AddComponent<PausesGameWhileShown>();

        float y = top - 200;
        SwitchRow(box, "SoundSwitch", new Vector2(-215, y), 410, "txtSound", SettingsSwitch.Kind.Sound);
        SwitchRow(box, "MusicSwitch", new Vector2(215, y), 410, "txtMusic", SettingsSwitch.Kind.Music);
        y -= 150;
        SwitchRow(box, "VibrationSwitch", new Vector2(-215, y), 410, "txtVibration", SettingsSwitch.Kind.Vibration);
        SwitchRow(box, "NotificationSwitch", new Vector2(215, y), 410, "txtNotifications", SettingsSwitch.Kind.Notification);
        y -= 170;

        var lang = Btn(box, "btnLanguage", new Vector2(0, y), new Vector2(840, 120), ButtonStyle.Plain, "txtLanguage", UISprites.Language, settings.OnLanguageButton, guard: false, feedback: false, fontPx: 46);
        lang.gameObject.AddComponent<ShowsWhenPanelExists>().panel = () => UIController.InstanceOrNull?.languageScreen;

        if (!inPlay)
        {
            y -= 170;
            var buttons = new (string name, string key, string icon, ButtonStyle style, Action act)[]
            {
                ("btnRate", "txtRateUs", UISprites.Star, ButtonStyle.Warning, settings.OnRateButton),
                ("btnShare", "txtShare", UISprites.Share, ButtonStyle.Secondary, settings.OnShareButton),
                ("btnSupport", "txtSupport", UISprites.Mail, ButtonStyle.Secondary, settings.OnSupportButton),
                ("btnPrivacy", "txtPrivacyPolicy", UISprites.Shield, ButtonStyle.Plain, settings.OnPrivacyButton),
                ("btnDataSettings", "txtDataSettings", UISprites.Info, ButtonStyle.Plain, settings.OnDataSettingsButton),
                ("btnTheme", "txtThemes", UISprites.Palette, ButtonStyle.Plain, settings.OnThemeButton),
            };
            for (int i = 0; i < buttons.Length; i++)
            {
                var (n, key, icon, style, act) = buttons[i];
                var pos = new Vector2(i % 2 == 0 ? -215 : 215, y - i / 2 * 150);
                var b = Btn(box, n, pos, new Vector2(410, 126), style, key, icon, act, guard: false, feedback: false, fontPx: 40);
                if (n == "btnTheme") settings.themeButton = b;
            }
            PlainLabel(box, "txtVersion", VersionText(), new Vector2(0, -top + 60), new Vector2(600, 50), 32, "TextMuted");
        }
        return root;
    }

    static string VersionText()
    {
        var v = typeof(SettingsBuilder).Assembly.GetName().Version;
        var number = v == null ? "1.0" : $"{v.Major}.{v.Minor}";
        var format = Authored("txtVersion");
        return format.Contains("{0}") ? format.Replace("{0}", number) : number;
    }

    /// <summary>A labelled on/off switch of the profile.</summary>
    public static SettingsSwitch SwitchRow(Transform parent, string name, Vector2 posPx, float widthPx, string labelKey, SettingsSwitch.Kind kind)
    {
        var row = Picture(parent, name, posPx, new Vector2(widthPx, 120), UISprites.Pill, "PanelLight");
        var rt = row.transform;
        Label(rt, "Label", labelKey, new Vector2(-widthPx / 2 + 30 + (widthPx - 200) / 2, 0), new Vector2(widthPx - 200, 60), 40, "TextPrimary", align: TextAlign.Left);
        var track = Picture(rt, "Track", new Vector2(widthPx / 2 - 95, 0), new Vector2(130, 66), UISprites.Pill, "ButtonPrimary");
        var knob = Picture(track.transform, "Knob", Vector2.Zero, new Vector2(56, 56), UISprites.Circle, "TextPrimary");
        var sw = row.gameObject.AddComponent<SettingsSwitch>();
        sw.kind = kind;
        sw.track = track;
        sw.knob = knob.transform;
        sw.knobTravel = W(32);
        var b = row.gameObject.AddComponent<Button>();
        row.gameObject.AddComponent<ButtonAnimation>().playFeedback = false;
        b.onClick.AddListener(sw.Toggle);
        return sw;
    }
}
