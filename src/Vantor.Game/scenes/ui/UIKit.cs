using System.Numerics;
using Vantor.Engine;
using Vantor.Localization;

namespace Vantor;

/// <summary>Draw layers of the screens, above anything the play screen draws.</summary>
public static class UILayers
{
    public const int Screens = 100;
    public const int TopBars = 200;
    public const int InGameMessage = 250;
    public const int Popups = 300;
    public const int Dialogues = 350;
    public const int Tips = 280;
    public const int Toasts = 500;
    public const int Effects = 600;
}

/// <summary>How a button is painted: its theme colour tag.</summary>
public enum ButtonStyle { Primary, Secondary, Warning, Danger, Special, Plain, Ghost }

/// <summary>
/// Small builders for the screens: full-screen panels with a dim that swallows taps, rounded
/// boxes, labels that carry their language key, and buttons with an icon and a label. Sizes
/// and positions are given on the 1080 × 1920 canvas and converted to world units here, so
/// each panel builder reads like a layout.
/// </summary>
public static class UIKit
{
    public static float W(float px) => Canvas.W(px);
    public static Vector2 V(float xPx, float yPx) => new(Canvas.W(xPx), Canvas.W(yPx));
    public static Vector2 FullScreen => new(Canvas.WorldWidth, Canvas.WorldHeight);

    // ---- theme ----

    /// <summary>A theme colour; the empty tag leaves a picture's own colours untouched.</summary>
    public static Color Colour(string tag)
    {
        if (string.IsNullOrEmpty(tag)) return Color.white;
        var theme = ThemeManager.InstanceOrNull;
        return theme != null ? theme.GetThemeColorWithTag(tag) : Color.white;
    }

    public static Sprite? Sprite(string? tag)
    {
        if (string.IsNullOrEmpty(tag)) return null;
        var theme = ThemeManager.InstanceOrNull;
        return theme != null && theme.HasSprite(tag) ? theme.GetThemeSpriteWithTag(tag) : null;
    }

    public static string StyleColour(ButtonStyle style) => style switch
    {
        ButtonStyle.Primary => "ButtonPrimary",
        ButtonStyle.Secondary => "ButtonSecondary",
        ButtonStyle.Warning => "ButtonWarning",
        ButtonStyle.Danger => "ButtonDanger",
        ButtonStyle.Special => "Purple",
        ButtonStyle.Ghost => "PanelLight",
        _ => "PanelLight",
    };

    // ---- texts ----

    /// <summary>The English text of a key: labels are authored in English, as the language files expect.</summary>
    public static string Authored(string key) => AuthoredTexts.Get(key);

    /// <summary>The text of a key in the active language, or the English text before a language loaded.</summary>
    public static string Text(string key)
    {
        var lm = LocalizationManager.InstanceOrNull;
        var t = lm?.GetTextWithTag(key);
        return string.IsNullOrEmpty(t) ? Authored(key) : t;
    }

    // ---- nodes ----

    public static GameObject Node(string name, Transform parent, Vector2 posPx = default, Vector2 sizePx = default)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = new Vector2(W(posPx.X), W(posPx.Y));
        go.transform.size = new Vector2(W(sizePx.X), W(sizePx.Y));
        return go;
    }

    /// <summary>A picture: a theme sprite (nine-sliced when the theme says so) tinted with a theme colour.</summary>
    public static Image Picture(Transform parent, string name, Vector2 posPx, Vector2 sizePx, string? spriteTag, string colourTag, bool preserveAspect = false)
    {
        var go = Node(name, parent, posPx, sizePx);
        var img = go.AddComponent<Image>();
        img.sprite = Sprite(spriteTag);
        img.color = Colour(colourTag);
        img.preserveAspect = preserveAspect;
        var tagged = go.AddComponent<ThemeTagged>();
        tagged.spriteTag = spriteTag ?? "";
        tagged.colorTag = colourTag;
        return img;
    }

    public static Image Icon(Transform parent, string name, Vector2 posPx, float sizePx, string spriteTag, string colourTag = "TextPrimary")
        => Picture(parent, name, posPx, new Vector2(sizePx, sizePx), spriteTag, colourTag, preserveAspect: true);

    /// <summary>A label showing a language key's text; it follows language changes.</summary>
    public static Text Label(Transform parent, string name, string key, Vector2 posPx, Vector2 sizePx, float fontPx, string colourTag = "TextPrimary", bool bold = true, TextAlign align = TextAlign.Center)
    {
        var t = PlainLabel(parent, name, Authored(key), posPx, sizePx, fontPx, colourTag, bold, align);
        var loc = t.gameObject.AddComponent<LocalizedText>();
        loc.txtTag = key;
        return t;
    }

    /// <summary>A paragraph: a label that breaks its lines to fit its box.</summary>
    public static Text Paragraph(Transform parent, string name, string key, Vector2 posPx, Vector2 sizePx, float fontPx, string colourTag = "TextSecondary", TextAlign align = TextAlign.Center)
    {
        var t = Label(parent, name, key, posPx, sizePx, fontPx, colourTag, bold: false, align);
        t.wrap = true;
        return t;
    }

    /// <summary>A label for values the code writes (numbers, names).</summary>
    public static Text PlainLabel(Transform parent, string name, string text, Vector2 posPx, Vector2 sizePx, float fontPx, string colourTag = "TextPrimary", bool bold = true, TextAlign align = TextAlign.Center)
    {
        var go = Node(name, parent, posPx, sizePx);
        var t = go.AddComponent<Text>();
        t.text = text;
        t.fontSize = W(fontPx);
        t.color = Colour(colourTag);
        t.bold = bold;
        t.alignment = align;
        t.autoFit = true;
        go.AddComponent<ThemeTagged>().colorTag = colourTag;
        return t;
    }

    // ---- panels ----

    /// <summary>
    /// A full-screen panel: a dim that catches every tap (so nothing reaches the board below)
    /// and an open animation. Starts hidden.
    /// </summary>
    public static GameObject Screen(string name, Transform parent, int layer, string dimColourTag = "Overlay", bool animateOpen = true)
    {
        var go = new GameObject(name, parent);
        go.transform.size = FullScreen;
        go.sortingOrder = layer;
        go.AddComponent<CanvasGroup>();
        var dim = Picture(go.transform, "Dim", Vector2.Zero, new Vector2(Canvas.Width, Canvas.Height), null, dimColourTag);
        dim.cornerRadius = 0;
        dim.gameObject.AddComponent<HitArea>();
        if (animateOpen) go.AddComponent<PanelOpenAnimation>();
        go.SetActive(false);
        return go;
    }

    /// <summary>A picture dressed by a theme sprite as drawn, or, when the theme lacks it, a plain rounded panel of a colour.</summary>
    public static Image Skin(Transform parent, string name, Vector2 posPx, Vector2 sizePx, string spriteTag, string fallbackColourTag)
    {
        var img = Picture(parent, name, posPx, sizePx, spriteTag, "");
        if (img.sprite == null)
        {
            img.color = Colour(fallbackColourTag);
            img.gameObject.GetComponent<ThemeTagged>()!.colorTag = fallbackColourTag;
        }
        return img;
    }

    /// <summary>A rounded box centred at <paramref name="posPx"/>; it takes taps so they stay inside.</summary>
    public static GameObject Box(Transform parent, string name, Vector2 posPx, Vector2 sizePx)
    {
        var box = Skin(parent, name, posPx, sizePx, UISprites.Panel, "PopUpBG");
        box.gameObject.AddComponent<HitArea>();
        return box.gameObject;
    }

    /// <summary>The title at the top of a box, in gold (or <paramref name="colourTag"/>), over a thin divider.</summary>
    public static Text Header(Transform box, string? key, float boxHeightPx, string colourTag = "TextTitle", string text = "", float widthPx = 720)
    {
        float top = boxHeightPx / 2;
        var divider = Picture(box, "Divider", new Vector2(0, top - 168), new Vector2(widthPx, 5), null, "Divider");
        divider.cornerRadius = 0;
        return key != null
            ? Label(box, "txtTitle", key, new Vector2(0, top - 92), new Vector2(widthPx, 110), 70, colourTag)
            : PlainLabel(box, "txtTitle", text, new Vector2(0, top - 92), new Vector2(widthPx, 110), 70, colourTag);
    }

    /// <summary>
    /// A pop-up: a dimmed full-screen panel with a rounded box, a title and (when
    /// <paramref name="onClose"/> is given) a round close button on the box's corner.
    /// </summary>
    public static (GameObject root, Transform box) Popup(string name, Transform parent, int layer, Vector2 boxSizePx, string? titleKey, Action? onClose, float boxYPx = 0)
    {
        var root = Screen(name, parent, layer);
        var box = Box(root.transform, "Box", new Vector2(0, boxYPx), boxSizePx);
        root.GetComponent<PanelOpenAnimation>()!.content = box.transform;
        if (titleKey != null) Header(box.transform, titleKey, boxSizePx.Y);
        if (onClose != null) CloseButton(box.transform, boxSizePx, onClose);
        return (root, box.transform);
    }

    /// <summary>The round close button on a box's top-right corner.</summary>
    public static Button CloseButton(Transform box, Vector2 boxSizePx, Action onClick, bool guard = false, bool feedback = false)
        => RoundBtn(box, "btnClose", new Vector2(boxSizePx.X / 2 - 24, boxSizePx.Y / 2 - 24), 112, ButtonStyle.Danger, UISprites.Close, onClick, guard, feedback);

    /// <summary>A pill with an icon on its left and a value label: coins, lives, best score.</summary>
    public static (Image pill, Image icon, Text value) Counter(Transform parent, string name, Vector2 posPx, Vector2 sizePx, string iconTag, string iconColour, string valueText = "0")
    {
        var pill = Skin(parent, name, posPx, sizePx, UISprites.Inset, "PanelBG");
        float iconPx = sizePx.Y * 1.1f;
        var icon = Icon(pill.transform, "Icon", new Vector2(-sizePx.X / 2 + iconPx * 0.32f, 0), iconPx, iconTag, iconColour);
        var value = PlainLabel(pill.transform, "txtValue", valueText, new Vector2(iconPx * 0.3f, 0), new Vector2(sizePx.X - iconPx - 20, sizePx.Y * 0.7f), sizePx.Y * 0.52f, "TextPrimary");
        return (pill, icon, value);
    }

    // ---- buttons ----

    /// <summary>
    /// A rounded button with an optional icon and label. Every press goes through the touch
    /// gate, then the press feedback, then <paramref name="onClick"/>, unless told otherwise.
    /// </summary>
    public static Button Btn(Transform parent, string name, Vector2 posPx, Vector2 sizePx, ButtonStyle style, string? labelKey, string? iconTag, Action onClick, bool guard = true, bool feedback = true, float fontPx = 52)
    {
        Image img;
        if (style == ButtonStyle.Ghost)
        {
            img = Picture(parent, name, posPx, sizePx, null, "");
            img.color = Color.clear;
        }
        else img = Skin(parent, name, posPx, sizePx, ButtonSprite(style), StyleColour(style));
        var go = img.gameObject;
        var b = go.AddComponent<Button>();
        go.AddComponent<ButtonAnimation>();
        bool hasLabel = !string.IsNullOrEmpty(labelKey);
        float iconPx = Math.Min(sizePx.Y * 0.6f, 104);
        if (!string.IsNullOrEmpty(iconTag))
        {
            var iconPos = hasLabel ? new Vector2(-sizePx.X / 2 + iconPx * 0.5f + 38, 4) : new Vector2(0, 4);
            Icon(go.transform, "Icon", iconPos, iconPx, iconTag!, UISprites.IsGlyph(iconTag!) ? "TextOnButton" : "");
        }
        if (hasLabel)
        {
            float left = string.IsNullOrEmpty(iconTag) ? 0 : iconPx * 0.5f + 22;
            var label = Label(go.transform, "Label", labelKey!, new Vector2(left, 4), new Vector2(sizePx.X - 50 - left * 2, sizePx.Y * 0.62f), fontPx, "TextOnButton");
            label.outline = Colour("TextOutline").WithAlpha(0.35f);
        }
        OnClick(b, onClick, guard, feedback);
        return b;
    }

    /// <summary>A round icon-only button (close, settings, pause).</summary>
    public static Button RoundBtn(Transform parent, string name, Vector2 posPx, float sizePx, ButtonStyle style, string iconTag, Action onClick, bool guard = true, bool feedback = true)
    {
        var img = RoundBadge(parent, name, posPx, sizePx, style, iconTag);
        var b = img.gameObject.AddComponent<Button>();
        img.gameObject.AddComponent<ButtonAnimation>();
        OnClick(b, onClick, guard, feedback);
        return b;
    }

    /// <summary>A round coloured disc with an icon on it.</summary>
    public static Image RoundBadge(Transform parent, string name, Vector2 posPx, float sizePx, ButtonStyle style, string iconTag, float iconScale = 0.5f)
    {
        var img = Skin(parent, name, posPx, new Vector2(sizePx, sizePx), RoundSprite(style), StyleColour(style));
        img.cornerRadius = W(sizePx / 2);
        Icon(img.transform, "Icon", new Vector2(0, sizePx * 0.025f), sizePx * iconScale, iconTag, UISprites.IsGlyph(iconTag) ? "TextOnButton" : "");
        return img;
    }

    static string ButtonSprite(ButtonStyle style) => style switch
    {
        ButtonStyle.Primary => "ButtonGreen",
        ButtonStyle.Secondary => "ButtonBlue",
        ButtonStyle.Warning => "ButtonOrange",
        ButtonStyle.Danger => "ButtonRed",
        ButtonStyle.Special => "ButtonPurple",
        _ => "ButtonGray",
    };

    static string RoundSprite(ButtonStyle style) => style switch
    {
        ButtonStyle.Primary => "RoundButtonGreen",
        ButtonStyle.Secondary => "RoundButtonBlue",
        ButtonStyle.Warning => "RoundButtonOrange",
        ButtonStyle.Danger => "RoundButtonRed",
        _ => "RoundButtonGray",
    };

    /// <summary>Wires a click: the touch gate (0.25 s), the press feedback, then the action.</summary>
    public static void OnClick(Button b, Action action, bool guard = true, bool feedback = true)
    {
        // ButtonAnimation plays the press feedback itself; tell it whether this button wants one.
        var anim = b.gameObject.GetComponent<ButtonAnimation>();
        if (anim != null) anim.playFeedback = false;
        b.onClick.AddListener(() =>
        {
            if (guard && !ScreenActions.CanInput()) return;
            if (feedback) ScreenActions.PressFeedback();
            action();
        });
    }

    /// <summary>Greys a button out and stops it from taking presses.</summary>
    public static void SetInteractable(Button b, bool on)
    {
        b.interactable = on;
        var g = b.gameObject.GetOrAddComponent<CanvasGroup>();
        g.alpha = on ? 1f : 0.45f;
    }
}

/// <summary>Sprite tags of the screens' art in the theme.</summary>
public static class UISprites
{
    public const string Panel = "PanelBg";
    public const string Inset = "PanelInset";
    public const string Toast = "ToastBg";
    public const string Coin = "SingleCoin";
    public const string CoinPile = "CoinPile";
    public const string Heart = "Heart";
    public const string HeartEmpty = "HeartEmpty";
    public const string Star = "StarFull";
    public const string StarEmpty = "StarEmpty";
    public const string Trophy = "Trophy";
    public const string Crown = "Crown";
    public const string Clock = "Clock";
    public const string Hand = "Hand";
    public const string WatchAd = "WatchAd";
    public const string Lock = "Lock";
    public const string Palette = "Theme";
    public const string Tick = "Tick";
    public const string Bomb = "Bomb";
    public const string Gift = "Gift";
    public const string Shop = "Shop";
    // White glyphs, tinted where they are used.
    public const string Close = "Close";
    public const string Settings = "Settings";
    public const string Pause = "Pause";
    public const string Play = "Play";
    public const string Home = "Home";
    public const string Retry = "Retry";
    public const string Back = "Back";
    public const string Share = "Share";
    public const string Plus = "Plus";
    public const string Info = "Info";
    public const string Menu = "Menu";
    public const string Exit = "Exit";
    public const string ArrowRight = "ArrowRight";
    public const string MusicGlyph = "MusicGlyph";
    public const string SoundGlyph = "SoundGlyph";

    static readonly HashSet<string> s_glyphs = new(StringComparer.Ordinal)
    { Close, Settings, Pause, Play, Home, Retry, Back, Share, Plus, Info, Menu, Exit, ArrowRight, "ArrowLeft", MusicGlyph, SoundGlyph };

    /// <summary>White glyphs take the colour of where they sit; coloured icons are drawn as they are.</summary>
    public static bool IsGlyph(string tag) => s_glyphs.Contains(tag);
}
