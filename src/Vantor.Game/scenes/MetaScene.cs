/*
 * Adds the game scene's managers to one object, and builds the lives panels, the language list,
 * the switch buttons and the coin labels from code. Each panel builder follows one path:
 * MetaUi.Dialog makes the panel and its box, a controller goes on the panel, the widgets go in the
 * box with the controller's methods as handlers, and the finished panel is returned hidden for the
 * caller to show. MetaUi looks up sprites and colours once, as each piece is built, so the theme
 * in force at that moment decides the look. Without a theme or a matching tag, the pieces fall
 * back to plain colours.
 */
using System.Numerics;
using Vantor.Engine;
using Vantor.Feedbacks;
using Vantor.Localization;

namespace Vantor;

/// <summary>
/// The profile, wallet, lives, language and sound services of the game scene, and builders for
/// their panels and buttons so the screens can place them. Sizes are world units (10 tall).
/// </summary>
public static class MetaScene
{
    /// <summary>Adds the managers to the scene's manager object, profile first (the others read it).</summary>
    public static void AddServices(GameObject root)
    {
        root.AddComponent<ProfileManager>();
        root.AddComponent<AudioController>();
        root.AddComponent<UIFeedback>();
        root.AddComponent<CurrencyManager>();
        root.AddComponent<HealthController>();
        root.AddComponent<LocalizationManager>();
        root.AddComponent<StoreCheckpoints>();
        var feedbacks = root.AddComponent<VantorFeedbacks>();
        // The effects are appended, so entries already in the list stay. They are built here, when
        // the theme can be asked for their sprites.
        feedbacks.m_BlockBreakEffects.AddRange(BuildBlockBreakEffects());
        new GameObject("BackgroundMusic", root.transform).AddComponent<BackgroundMusic>();
        ColourSymbols.Create(root.transform);
        root.AddComponent<NumbersFollowLanguage>();
    }

    /// <summary>Three burst styles for cleared blocks: a spray, a fountain and sparkles.</summary>
    public static List<GameObject> BuildBlockBreakEffects()
    {
        var list = new List<GameObject>();
        (string name, float speed, float gravity, float size, string sprite)[] styles =
        {
            ("BlockBreakSpray", 3.2f, -6f, 0.14f, "Particle"),
            ("BlockBreakFountain", 2.4f, -9f, 0.18f, "Particle"),
            ("BlockBreakSparkle", 1.6f, -1.5f, 0.12f, "Sparkle"),
        };
        foreach (var s in styles)
        {
            // Each style becomes a template object of its own, so speed, gravity, size and sprite
            // are fixed here.
            var go = GameObject.CreateTemplate(s.name);
            var burst = go.AddComponent<ParticleBurst>();
            burst.speed = s.speed;
            burst.gravity = s.gravity;
            burst.startSize = s.size;
            burst.destroyWhenDone = true;
            // The comparison with true is needed because the ?. makes the answer nullable. With no
            // theme manager, or no sprite under the tag, the burst gets a null sprite.
            burst.sprite = ThemeManager.InstanceOrNull?.HasSprite(s.sprite) == true ? ThemeManager.Instance.GetThemeSpriteWithTag(s.sprite) : null;
            list.Add(go);
        }
        return list;
    }

    /// <summary>The lives panel "MoreLivesScreen" (hidden): a life for an advert, five for coins, close.</summary>
    public static HealthPanelController BuildLivesPanel(Transform parent)
    {
        var (panel, box) = MetaUi.Dialog(HealthPanelController.PanelName, parent, new Vector2(4.8f, 5.2f), "txtMoreLives", "More Lives");
        // The controller has to exist before the widgets: the helpers below store labels and the
        // button's group in it, and the buttons take its methods as handlers.
        var c = panel.AddComponent<HealthPanelController>();
        AddLivesCounter(box, c, new Vector2(0, 1.1f));
        MetaUi.Button("btnEarnOneLifeBywatchingAd", box, new Vector2(0, -0.75f), new Vector2(3.8f, 0.8f), "txtWatchAdForLife", "Watch a video for a free life", c.OnEarnOneLifeBywatchingAdButtonPressed, "ButtonBlue", "ButtonSecondary");
        // The lowest piece of the box: at y -1.7 and 0.8 tall it reaches down to -2.1, while the
        // box of height 5.2 ends at -2.6.
        AddFiveLivesButton(box, c, new Vector2(0, -1.7f), c.OnEarnFiveLifeBySpendCoinsButtonPressed);
        MetaUi.CloseButton(box, c.OnQuitButtonClick);
        panel.SetActive(false);
        return c;
    }

    /// <summary>The home screen's lives panel "MorelivesPanel" (hidden): five lives for coins, close.</summary>
    public static MorelivesPanel BuildMoreLivesPanel(Transform parent, Text? homeLivesLabel = null)
    {
        // The box is 0.8 shorter than the other lives panel because it has no advert button. The
        // object's name is taken from the class, so renaming the class renames the object too.
        var (panel, box) = MetaUi.Dialog(nameof(MorelivesPanel), parent, new Vector2(4.8f, 4.4f), "txtMoreLives", "More Lives");
        var c = panel.AddComponent<MorelivesPanel>();
        // Null when the caller passes no label, so the controller can't count on having one.
        c.txtHomeLives = homeLivesLabel;
        AddLivesCounter(box, c, new Vector2(0, 0.8f));
        AddFiveLivesButton(box, c, new Vector2(0, -1.35f), c.OnEarnFiveLifeBySpendCoinsButtonPressed);
        MetaUi.CloseButton(box, c.OnCloseButtonClick);
        panel.SetActive(false);
        return c;
    }

    /// <summary>
    /// Fills the part both lives panels share, working through LivesRefillPanel, the type their
    /// controllers have in common. The two text lines sit 0.72 and 1.22 below the given point, so
    /// the caller must leave room: from 1.1 the lower line is centred at -0.12 and ends at -0.32,
    /// just above the advert button's top edge at -0.35.
    /// </summary>
    static void AddLivesCounter(Transform box, LivesRefillPanel c, Vector2 at)
    {
        var heart = MetaUi.Image("imgHeart", box, at, new Vector2(1.1f, 1.0f), "Heart");
        // A child of the heart, so the number stays centred on it if the heart is moved.
        c.txtRemainingLives = MetaUi.Label("txtRemainingLives", heart.transform, Vector2.Zero, new Vector2(1f, 0.6f), 0.42f, "5");
        MetaUi.Label("txtLivesLeft", box, at + new Vector2(0, -0.72f), new Vector2(3.6f, 0.4f), 0.24f, "Lives left", "txtLivesLeft");
        // Created empty and without a language key, so no LocalizedText is attached that could
        // compete with the controller for this text.
        c.txtNextLife = MetaUi.Label("txtNextLife", box, at + new Vector2(0, -1.22f), new Vector2(3.8f, 0.4f), 0.26f, "", colourTag: "TextGold");
    }

    /// <summary>
    /// Builds the same purchase button for both panels; only the place and the handler differ. The
    /// group and the price label are stored in the controller.
    /// </summary>
    static void AddFiveLivesButton(Transform box, LivesRefillPanel c, Vector2 at, Action onClick)
    {
        var b = MetaUi.Button("btnEarnFiveLifeBySpendCoins", box, at, new Vector2(3.8f, 0.8f), "txtGetFiveLives", "+5 Lives", onClick, "ButtonGreen", "ButtonPrimary");
        // A group on the button's own object covers the label, coin and price below it, so the
        // controller can treat them as one through a single reference.
        c.fiveLivesGroup = b.gameObject.AddComponent<CanvasGroup>();
        // Relies on MetaUi.Button naming its label "txtLabel"; if that name changes, the lookup
        // finds nothing and the next line throws.
        var label = b.transform.Find("txtLabel")!;
        // The label was centred across the button and would run under the coin. Moved to -0.6 and
        // cut to 2.2 wide, it spans -1.7 to 0.5, and the coin begins at 0.64.
        label.localPosition = new Vector2(-0.6f, 0);
        label.size = new Vector2(2.2f, 0.5f);
        MetaUi.Image("imgCoin", b.transform, new Vector2(0.85f, 0), new Vector2(0.42f, 0.42f), "Coin");
        c.txtLifeCost = MetaUi.Label("txtLifeCost", b.transform, new Vector2(1.4f, 0), new Vector2(0.8f, 0.5f), 0.3f, "50");
    }

    /// <summary>The language list "LangaugeSelection" (hidden), one row per usable language.</summary>
    public static LangaugeSelection BuildLanguageSelection(Transform parent)
    {
        var (panel, box) = MetaUi.Dialog(LangaugeSelection.PanelName, parent, new Vector2(4.8f, 5.6f), "txtSelectLanguage", "Choose Language");
        var c = panel.AddComponent<LangaugeSelection>();
        var content = new GameObject("languageListContent", box);
        // The rows' parent sits above the middle of the box, leaving the space below it for the
        // list.
        content.transform.localPosition = new Vector2(0, 1.35f);
        c.languageListContent = content.transform;
        // Rows are 0.75 tall, so a step of 0.9 leaves a gap of 0.15 between neighbours.
        c.rowSpacing = 0.9f;

        var template = GameObject.CreateTemplate("LanguageButton");
        template.transform.size = new Vector2(3.8f, 0.75f);
        var bg = template.AddComponent<Image>();
        bg.sprite = MetaUi.Sprite("ButtonGray");
        // White leaves the sprite in its own colours. Without a sprite the image is a plain block,
        // which needs a colour of its own, looked up under a different tag from the sprite's.
        bg.color = bg.sprite != null ? Color.white : MetaUi.Colour("ButtonSecondary", new Color(0.22f, 0.26f, 0.36f));
        template.AddComponent<Button>();
        var row = template.AddComponent<LanguageButton>();
        row.txtLangaugeName = MetaUi.Label("txtLangaugeName", template.transform, new Vector2(-0.3f, 0), new Vector2(2.8f, 0.5f), 0.3f, "");
        // The green is used only when the theme has neither a sprite nor a colour tagged "Tick".
        row.imgCheckMark = MetaUi.Image("imgCheckMark", template.transform, new Vector2(1.5f, 0), new Vector2(0.4f, 0.4f), "Tick", new Color(0.4f, 0.9f, 0.5f));
        c.languageButtonTemplate = row;

        MetaUi.CloseButton(box, c.OnCloseButtonPressed);
        panel.SetActive(false);
        return c;
    }

    /// <summary>A square switch button whose icon follows the switch (theme tags "&lt;tagBase&gt;ON" / "&lt;tagBase&gt;OFF").</summary>
    public static T BuildSwitchButton<T>(string name, Transform parent, Vector2 at, float size, string tagBase) where T : ProfileSwitchButton, new()
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = at;
        go.transform.size = new Vector2(size, size);
        // Image and Button come before the switch component, which already shows its state while
        // it is being added.
        go.AddComponent<Image>();
        go.AddComponent<Button>();
        var c = go.AddComponent<T>();
        // The state is appended to the tag: a tagBase of "Music" looks up "MusicON" and
        // "MusicOFF". Either sprite is null if the theme lacks it.
        c.onSprite = MetaUi.Sprite(tagBase + "ON");
        c.offSprite = MetaUi.Sprite(tagBase + "OFF");
        // Showed with the defaults before the sprites were set; show again with them.
        go.SetActive(false);
        go.SetActive(true);
        return c;
    }

    /// <summary>A coin label that counts up on balance changes.</summary>
    public static CurrencyDisplay BuildCoinLabel(string name, Transform parent, Vector2 at, Vector2 size, float fontSize)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = at;
        go.transform.size = size;
        var text = go.AddComponent<Text>();
        text.fontSize = fontSize;
        text.color = MetaUi.Colour("TextGold", new Color(1f, 0.84f, 0.3f));
        var display = go.AddComponent<CurrencyDisplay>();
        display.txtCoinsBalance = text;
        // The display was enabled when it was added, before it had its label. Switching the object
        // off and on enables it again with the label in place.
        go.SetActive(false);
        go.SetActive(true);
        return display;
    }
}

/// <summary>Small pieces the panels above are made of, dressed from the current theme.</summary>
internal static class MetaUi
{
    /// <summary>
    /// Returns null both when there is no theme manager and when the theme lacks the tag. Callers
    /// take null as the sign to use a plain colour.
    /// </summary>
    public static Sprite? Sprite(string tag)
    {
        var theme = ThemeManager.InstanceOrNull;
        return theme != null && theme.HasSprite(tag) ? theme.GetThemeSpriteWithTag(tag) : null;
    }

    /// <summary>
    /// The fallback is returned if any link is missing: the manager, the current theme, its colour
    /// table or the tag in that table.
    /// </summary>
    public static Color Colour(string tag, Color fallback)
    {
        var theme = ThemeManager.InstanceOrNull;
        var t = theme?.GetCurrentTheme();
        return t?.m_colors != null && t.m_colors.TryGetValue(tag, out var c) ? c : fallback;
    }

    /// <summary>A full-screen dimmer that swallows touches, with a centred box and a localized title.</summary>
    public static (GameObject panel, Transform box) Dialog(string name, Transform parent, Vector2 boxSize, string titleKey, string titleText)
    {
        var panel = new GameObject(name, parent);
        panel.transform.size = new Vector2(Canvas.WorldWidth, Canvas.WorldHeight);
        var dim = panel.AddComponent<Engine.Image>();
        dim.color = Colour("Overlay", new Color(0, 0, 0, 0.7f));
        panel.AddComponent<HitArea>();

        var box = new GameObject("PopUpBG", panel.transform);
        box.transform.size = boxSize;
        var bg = box.AddComponent<Engine.Image>();
        bg.sprite = Sprite("PopUpBg");
        bg.color = bg.sprite != null ? Color.white : Colour("PopUpBG", new Color(0.13f, 0.15f, 0.22f));
        box.AddComponent<HitArea>();

        // The header hangs from the top edge, whatever the box's height. For a height of 5.2 its
        // centre is at 2.15 and its top at 2.525, just inside the edge at 2.6.
        var header = Image("PopUpHeader", box.transform, new Vector2(0, boxSize.Y / 2 - 0.45f), new Vector2(boxSize.X - 0.3f, 0.75f), "PopUpHeader", new Color(0.2f, 0.24f, 0.34f));
        // The title is 1.4 narrower than the box, which keeps 0.7 free at each side, including the
        // corner with the close button.
        Label("txtTitle", header.transform, Vector2.Zero, new Vector2(boxSize.X - 1.4f, 0.5f), 0.34f, titleText, titleKey, "PopUpTitle");
        return (panel, box.transform);
    }

    /// <summary>
    /// One tag serves for both lookups: first the sprite, then, if there is none, the theme colour
    /// of the same name, then the fallback, and white if no fallback was given.
    /// </summary>
    public static Image Image(string name, Transform parent, Vector2 at, Vector2 size, string spriteTag, Color? fallback = null)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = at;
        go.transform.size = size;
        var img = go.AddComponent<Engine.Image>();
        img.sprite = Sprite(spriteTag);
        img.color = img.sprite != null ? Color.white : Colour(spriteTag, fallback ?? Color.white);
        img.preserveAspect = true;
        return img;
    }

    /// <summary>
    /// With a key, a LocalizedText is attached to the label. Without one the text is the caller's
    /// to change, as for counters and prices.
    /// </summary>
    public static Text Label(string name, Transform parent, Vector2 at, Vector2 size, float fontSize, string text, string? key = null, string colourTag = "TextPrimary")
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = at;
        go.transform.size = size;
        var t = go.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.color = Colour(colourTag, Color.white);
        if (key != null) LocalizedText.Add<LocalizedText>(go, key);
        return t;
    }

    /// <summary>
    /// Sprite and colour have separate tags, so several button sprites can share one fallback
    /// colour. The label is named "txtLabel", which AddFiveLivesButton looks up, and is inset from
    /// the edges: a button of 3.8 by 0.8 gets a label of 3.5 by 0.55.
    /// </summary>
    public static Button Button(string name, Transform parent, Vector2 at, Vector2 size, string key, string text, Action onClick, string spriteTag, string colourTag)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = at;
        go.transform.size = size;
        var img = go.AddComponent<Engine.Image>();
        img.sprite = Sprite(spriteTag);
        img.color = img.sprite != null ? Color.white : Colour(colourTag, new Color(0.25f, 0.55f, 0.95f));
        var b = go.AddComponent<Engine.Button>();
        b.onClick.AddListener(onClick);
        Label("txtLabel", go.transform, Vector2.Zero, size - new Vector2(0.3f, 0.25f), 0.28f, text, key, "TextOnButton");
        return b;
    }

    /// <summary>The round close button every pop-up has on its box's corner (the handler does its own touch gate).</summary>
    public static Button CloseButton(Transform box, Action onClick)
        => UIKit.CloseButton(box, box.size * Canvas.UnitsPerWorld, onClick);
}
