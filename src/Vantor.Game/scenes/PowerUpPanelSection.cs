/*
 * Builds the power-up panel in code and wires each button's click to its power-up component. Build
 * makes the panel and its controller, then three stock-counted buttons through CountableButton,
 * the boxing glove through Glove, three rotation markers and the hint panel through HintPanel,
 * storing each part on the controller that it returns. The helpers create an object, add its
 * pictures and component, and fill in the component's references, so the click listeners are
 * attached only after those references exist. Markers, cancel marks and the hint panel are created
 * inactive. Pictures go through MetaUi by tag, and button and hint backgrounds fall back to a
 * plain colour when their sprite is missing.
 */
using System.Numerics;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// The power-up panel of Level mode along the bottom of the play screen: rotate, single block
/// and bomb, each with its stock badge, price badge and cancel mark, and the boxing glove with
/// its charge bar. Also the hint panel shown while a power-up is armed, and the markers the
/// rotate power-up puts over the pieces. Sizes are world units (10 tall).
/// </summary>
public static class PowerUpPanelSection
{
    /// <summary>
    /// Centre of the panel. With the 1.05 height set in Build it spans about -4.98 to -3.93, just
    /// inside the bottom edge at -5.
    /// </summary>
    public const float PanelY = -4.45f;
    /// <summary>
    /// Side of each square button. The counted buttons stand 1.1 apart, which leaves a gap of 0.28,
    /// so a larger size needs new positions in Build.
    /// </summary>
    public const float ButtonSize = 0.82f;
    public const float HintY = -1.72f;

    /// <summary>
    /// The hand may be null; it is passed on unchanged to both the controller and the glove. The
    /// markers and the hint panel are parented to the play screen and not to the panel, so they
    /// keep their own positions and draw orders.
    /// </summary>
    public static PowerUpsController Build(Transform playScreen, BlockShapesController? hand)
    {
        var panel = new GameObject("TopPanel-PowerUps", playScreen);
        panel.transform.localPosition = new Vector2(0f, PanelY);
        panel.transform.size = new Vector2(Canvas.WorldWidth, 1.05f);
        var controller = panel.AddComponent<PowerUpsController>();
        controller.m_blockShapesController = hand;

        var rotate = CountableButton<RotatePowerUp>(panel.transform, "RotatePowerUp", new Vector2(-2.05f, 0f), "RotatePowerUpIcon");
        // CountableButton leaves the click unbound because each power-up type has a differently
        // named handler; the caller has to attach it.
        rotate.PanelButton!.onClick.AddListener(rotate.OnRotateUpButton);
        controller.rotatePowerUp = rotate;

        var single = CountableButton<SingleBlockPowerUp>(panel.transform, "SingleBlockPowerUp", new Vector2(-0.95f, 0f), "SinglePowerUpIcon");
        single.PanelButton!.onClick.AddListener(single.OnSingleBlockButton);
        controller.singleBlockPowerUp = single;

        var bomb = CountableButton<BombPowerUps>(panel.transform, "BombPowerUp", new Vector2(0.15f, 0f), "BombPowerUpIcon");
        // The bomb also takes its round background. The lookup works because CountableButton puts
        // that Image on the same object as the power-up component.
        bomb.buttonBackground = bomb.gameObject.GetComponent<Image>();
        bomb.panelButton!.onClick.AddListener(bomb.OnPowerUpButton);
        controller.bombPowerUp = bomb;

        var glove = Glove(panel.transform, new Vector2(1.75f, 0.05f));
        controller.boxingGlove = glove;
        glove.m_blockShapesController = hand;

        // Gathers the four buttons for the controller in left-to-right order. It has to follow all
        // four builds, since it reads the button references they fill in.
        controller.powerUpButtons.AddRange([rotate.PanelButton!, single.PanelButton!, bomb.panelButton!, glove.m_gloveButton!]);

        // Markers beside the pieces while rotating is allowed (a badge at each container's corner,
        // never over a piece): above the hand, below the drag.
        var markers = new GameObject("RotationItems", playScreen);
        markers.sortingOrder = 3;
        for (int i = 0; i < 3; i++)
        {
            // One marker per hand container, added to rotationItems in index order. All start at
            // the origin and inactive, so whatever shows one must also position it.
            var marker = MetaUi.Image("RotationItem" + i, markers.transform, Vector2.Zero, new Vector2(0.36f, 0.36f), "RotatePowerUpIcon");
            marker.gameObject.SetActive(false);
            rotate.rotationItems.Add(marker.gameObject);
        }

        controller.contextPanel = HintPanel(playScreen);
        return controller;
    }

    /// <summary>
    /// Builds one counted button: background, click target, power-up component, then the icon,
    /// stock badge, price badge and cancel mark as children. The component's references are filled
    /// in as the children are made.
    /// </summary>
    static T CountableButton<T>(Transform parent, string name, Vector2 at, string iconTag) where T : CountablePowerUp, new()
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = at;
        go.transform.size = new Vector2(ButtonSize, ButtonSize);
        var bg = go.AddComponent<Image>();
        bg.sprite = MetaUi.Sprite("RoundButtonBlue");
        // White leaves the sprite's own colours untouched; without a sprite the theme colour, or
        // the given default, paints the plain shape. The sprite must therefore be assigned first.
        bg.color = bg.sprite != null ? Color.white : MetaUi.Colour("ButtonSecondary", new Color(0.24f, 0.3f, 0.5f));
        var button = go.AddComponent<Button>();
        // The component is added before its references are set, so code in T that runs on being
        // added can't rely on them.
        var c = go.AddComponent<T>();
        c.panelButtonRef = button;
        c.iconSprite = MetaUi.Image("Icon", go.transform, Vector2.Zero, new Vector2(ButtonSize * 0.66f, ButtonSize * 0.66f), iconTag).gameObject;

        var value = MetaUi.Image("ValueBadge", go.transform, new Vector2(0.3f, 0.3f), new Vector2(0.34f, 0.34f), "BadgeGreen", new Color(0.25f, 0.7f, 0.35f));
        value.preserveAspect = false;
        c.valueSprite = value.gameObject;
        c.valueText = MetaUi.Label("txtValue", value.transform, Vector2.Zero, new Vector2(0.3f, 0.24f), 0.18f, "0", null, "TextOnButton");

        var price = MetaUi.Image("PriceBadge", go.transform, new Vector2(0f, -0.42f), new Vector2(0.74f, 0.28f), "Badge", new Color(0.2f, 0.45f, 0.85f));
        // Lets the badge stretch to its wide 0.74 by 0.28 box instead of keeping the picture's
        // proportions.
        price.preserveAspect = false;
        // The coin and the price label are children of this badge, so switching this one object
        // shows or hides the whole price.
        c.freeWithCoinSprite = price.gameObject;
        MetaUi.Image("Coin", price.transform, new Vector2(-0.24f, 0f), new Vector2(0.2f, 0.2f), "SingleCoin");
        c.priceText = MetaUi.Label("txtPrice", price.transform, new Vector2(0.1f, 0f), new Vector2(0.46f, 0.22f), 0.16f, "0", null, "TextGold");

        // Created last so that it draws over the icon and the badges, and inactive until it is
        // needed.
        var cancel = MetaUi.Image("Cancel", go.transform, Vector2.Zero, new Vector2(ButtonSize * 0.6f, ButtonSize * 0.6f), "Cancel", new Color(0.85f, 0.3f, 0.3f));
        c.cancelSprite = cancel.gameObject;
        cancel.gameObject.SetActive(false);
        return c;
    }

    /// <summary>
    /// Builds the glove button. It doesn't share CountableButton because it has a charge bar in
    /// place of the stock and price badges.
    /// </summary>
    static BoxingGlove Glove(Transform parent, Vector2 at)
    {
        var go = new GameObject("BoxingGlove", parent);
        go.transform.localPosition = at;
        go.transform.size = new Vector2(ButtonSize, ButtonSize);
        var button = go.AddComponent<Button>();

        // The frame and the glove picture sit under their own holder, while the charge bar and
        // cancel mark hang from the button, so moving or hiding the holder leaves those two alone.
        var holder = new GameObject("GloveHolder", go.transform);
        holder.transform.size = go.transform.size;
        var frame = holder.AddComponent<Image>();
        frame.sprite = MetaUi.Sprite("RoundButtonOrange");
        frame.color = frame.sprite != null ? Color.white : MetaUi.Colour("ButtonWarning", new Color(0.9f, 0.55f, 0.2f));
        var picture = MetaUi.Image("GloveImage", holder.transform, Vector2.Zero, new Vector2(ButtonSize * 0.72f, ButtonSize * 0.72f), "BoxingGlove0");
        var animator = picture.gameObject.AddComponent<Animator>();
        // Adds one clip per level, named PunchTrigger plus the level number. Halfway through the
        // sine a level 1 punch reaches 2.5 units at scale 1.15, and level 3 reaches 4.5 units at
        // scale 1.45. The animator is then switched off so that it doesn't drive the picture at
        // rest.
        for (int level = 1; level <= 3; level++) animator.AddClip(PunchClip(level));
        animator.enabled = false;

        var barFrame = MetaUi.Image("ChargeBar", go.transform, new Vector2(0f, -0.5f), new Vector2(0.9f, 0.14f), "ProgressBarFrame", new Color(0.15f, 0.17f, 0.25f));
        barFrame.preserveAspect = false;
        var fill = MetaUi.Image("ChargeFill", barFrame.transform, Vector2.Zero, new Vector2(0.84f, 0.09f), "ProgressBarFillGold", new Color(1f, 0.8f, 0.3f));
        fill.preserveAspect = false;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0;
        var slider = barFrame.gameObject.AddComponent<Slider>();
        // The slider only displays the charge: it is not interactable, and its hit area is
        // disabled so the bar doesn't take presses. The hit area must already exist here, or the
        // lookup would throw.
        slider.interactable = false;
        barFrame.gameObject.GetComponent<HitArea>()!.enabled = false;
        // Uses normalizedValue and ignores the raw argument because fillAmount runs from 0 to 1;
        // on a slider from 0 to 10, a value of 5 fills half the bar.
        slider.onValueChanged.Add(_ => fill.fillAmount = slider.normalizedValue);

        var cancel = MetaUi.Image("Cancel", go.transform, new Vector2(0.3f, 0.3f), new Vector2(0.3f, 0.3f), "Cancel", new Color(0.85f, 0.3f, 0.3f));
        cancel.gameObject.SetActive(false);

        var glove = go.AddComponent<BoxingGlove>();
        glove.m_gloveButton = button;
        glove.m_gloveHolder = holder.transform;
        glove.m_gloveImage = picture;
        glove.m_animator = animator;
        glove.m_progressBarSlider = slider;
        glove.cancelSprite = cancel.gameObject;
        // Runs after every reference is assigned and the slider listener is attached, so the reset
        // works on a complete glove and any slider change it makes reaches the fill.
        glove.ResetBoxingGlove();
        button.onClick.AddListener(glove.OnBoxingGloveButtonPress);
        return glove;
    }

    /// <summary>A jab to the right, harder and longer with each level.</summary>
    static AnimClip PunchClip(int level) => new(BoxingGlove.PunchTrigger + level, BoxingGlove.PunchSeconds, (a, t) =>
        a.Pose(new Vector2(MathF.Sin(t * MathF.PI) * (1.5f + level), 0), 1f + 0.15f * level * MathF.Sin(t * MathF.PI), 0));

    /// <summary>
    /// Builds the hint strip, 0.62 high around HintY, and returns it inactive.
    /// </summary>
    static PowerUpContextPanel HintPanel(Transform playScreen)
    {
        var go = new GameObject("PowerUpContextPanel", playScreen);
        go.transform.localPosition = new Vector2(0f, HintY);
        go.transform.size = new Vector2(5.3f, 0.62f);
        // Above the rotation markers, which use 3.
        go.sortingOrder = 5;
        var bg = go.AddComponent<Image>();
        bg.sprite = MetaUi.Sprite("ToastBg");
        bg.color = bg.sprite != null ? Color.white : MetaUi.Colour("ToastBG", new Color(0.05f, 0.06f, 0.1f, 0.9f));
        var panel = go.AddComponent<PowerUpContextPanel>();
        // The strip reaches 2.65 to each side. The picture covers -2.54 to -2.06 and the text -1.9
        // to 2.5, so they don't touch; widening one means moving the other.
        panel.panelInfoImage = MetaUi.Image("PanelInfoImage", go.transform, new Vector2(-2.3f, 0f), new Vector2(0.48f, 0.48f), "RotatePowerUpIcon");
        panel.panelText = MetaUi.Label("PanelText", go.transform, new Vector2(0.3f, 0f), new Vector2(4.4f, 0.5f), 0.2f, "", null, "TextPrimary");
        go.SetActive(false);
        return panel;
    }
}
