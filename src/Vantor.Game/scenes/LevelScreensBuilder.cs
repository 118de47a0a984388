/*
 * Builds the level selection, goal, guide and moves guide screens and stores them on the
 * UIController, which opens them later. LevelModeSection.Connect calls Build once the controller
 * exists. Each builder creates the root, adds the screen's component, then fills its fields and
 * wires the buttons to its methods, so the component has to exist before the buttons do. Finally
 * the screen hooks already registered are wrapped in ones that know the goal screen.
 */
using System.Numerics;
using Vantor.Engine;
using static Vantor.UIKit;

namespace Vantor;

/// <summary>
/// The screens through which a level is entered: the level selection with its pages of level
/// buttons, the goal screen, the guide that introduces a new element and the moves guide.
/// Laid out on the 1080 × 1920 canvas, as the other screens are.
/// </summary>
public static class LevelScreensBuilder
{
    public const int Columns = 5;
    public const float ButtonPx = 168;
    /// <summary>
    /// Distance between button centres: 186 - 168 leaves an 18 px gap, and five columns span 4 *
    /// 186 + 168 = 912 px of the 1080 px width.
    /// </summary>
    public const float PitchPx = 186;
    /// <summary>
    /// Added to the popup layer's order to lift the guide box over its own overlay.
    /// </summary>
    public const int GuideBoxOrderAbove = 10;

    public static void Build(UIController ui)
    {
        var t = ui.transform;
        var levels = LevelAssets.GetLevels(ui.world);
        ui.levelSelectionScreen = LevelSelection(t, levels);
        var (goal, goalScreen) = Goal(t);
        ui.goalScreen = goal;
        ui.guideScreen = Guide(t);
        ui.movesGuideScreen = MovesGuide(t);
        // A record with no level yields null, which the comparison with true turns into false, so
        // no guide is reported for it.
        ui.GuideEnabledForLevel = record => levels.GetLevel(record)?.guide.enabled == true;

        var world = ui.world;
        // The hooks registered so far become the inner ones, with the do-nothing instance used
        // when there are none. Order matters: hooks set later without wrapping these would drop
        // them, and a second Build would wrap them twice.
        var inner = world.Services.TryGet<IScreenHooks>() ?? NoScreenHooks.Instance;
        world.Services.Set<IScreenHooks>(new LevelScreenHooks(world, inner) { goalScreen = goalScreen });
    }

    // ---- level selection ----

    static GameObject LevelSelection(Transform parent, LevelSO levels)
    {
        var root = Screen(ScreenNames.LevelSelectionScreen, parent, UILayers.Screens, "ScreenBG", animateOpen: false);
        var screen = root.AddComponent<LevelSelectionScreen>();
        screen.m_levelSO = levels;
        Label(root.transform, "txtSelectLevel", "txtSelectLevel", new Vector2(0, 650), new Vector2(900, 110), 72, "TextTitle");

        var container = Node("Pages", root.transform, new Vector2(0, -20), new Vector2(1080, 1000));
        screen.m_pageContainer = container.transform;
        var buttons = new List<LevelSelectionBtn>();
        // The page and button counts come from the screen component, so the grid follows them;
        // only the column count is fixed here.
        for (int p = 0; p < screen.totalPages; p++)
        {
            var page = Node("Page" + (p + 1), container.transform, Vector2.Zero, new Vector2(1080, 1920));
            for (int i = 0; i < screen.totalButtons; i++)
            {
                // Fills rows from left to right and top to bottom around the page centre. For i =
                // 7, row is 1 and column is 2, so x = (2 - 2) * 186 = 0 and y = (2 - 1) * 186 =
                // 186. The vertical centre also uses Columns, so a page is centred when it has as
                // many rows as columns, that is 25 buttons.
                int row = i / Columns, column = i % Columns;
                var at = new Vector2((column - (Columns - 1) / 2f) * PitchPx, ((Columns - 1) / 2f - row) * PitchPx);
                // Levels count from 1 and run on across pages, so the button at list index n is
                // for level n + 1. Changing the order of these loops would break that match.
                buttons.Add(LevelButton(page.transform, p * screen.totalButtons + i + 1, at));
            }
        }
        screen.m_levelBtnList = buttons.ToArray();

        screen.m_btnLeftScroll = RoundBtn(root.transform, "btnLeftScroll", new Vector2(-400, -560), 120, ButtonStyle.Secondary, "ArrowLeft", screen.OnLeftScrollButtonPressed);
        screen.m_btnRightScroll = RoundBtn(root.transform, "btnRightScroll", new Vector2(400, -560), 120, ButtonStyle.Secondary, UISprites.ArrowRight, screen.OnRightScrollButtonPressed);
        var dots = new List<Image>();
        // At most five dots are shown however many pages there are, so a dot's index is not a page
        // number once there are more than five. Three dots sit at x = -64, 0 and 64.
        int shown = Math.Min(screen.totalPages, 5);
        for (int d = 0; d < shown; d++)
            dots.Add(Icon(root.transform, "PageDot" + d, new Vector2((d - (shown - 1) / 2f) * 64, -560), 44, LevelSelectionScreen.RemainingPagesDot, ""));
        screen.m_pageIndicators = dots.ToArray();

        var free = Btn(root.transform, "btnFreeCoins", new Vector2(0, -750), new Vector2(620, 130), ButtonStyle.Warning, "txtFreeCoins", UISprites.WatchAd,
            screen.GetFiveExtraCoinsOnLevelSelectionScreenBtnPressed, guard: false, feedback: false);
        screen.freeRewardCoin = free.transform;
        // Like the other video offers: not shown where no advert can be watched.
        free.gameObject.AddComponent<ShowsWhenAdvertsExist>();
        return root;
    }

    /// <summary>
    /// Creates the button with the locked picture and a lock icon, and hands its image, label and
    /// lock to the component, which can then change them. The level number is written with the
    /// invariant culture, so the player's regional settings do not affect it.
    /// </summary>
    static LevelSelectionBtn LevelButton(Transform page, int level, Vector2 at)
    {
        var image = Picture(page, "Level " + level, at, new Vector2(ButtonPx, ButtonPx), LevelSelectionScreen.LockedLevel, "", preserveAspect: true);
        var go = image.gameObject;
        var c = go.AddComponent<LevelSelectionBtn>();
        c.thisImage = image;
        c.button = go.AddComponent<Button>();
        c.button.onClick.AddListener(c.OnLevelBtnPressed);
        c.levelText = PlainLabel(go.transform, "txtLevel", level.ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(0, 6), new Vector2(130, 80), 64, "TextLevelUnlocked");
        c.lockSprite = Icon(go.transform, "Lock", new Vector2(0, 18), 62, UISprites.Lock, "").gameObject;
        // A locked level still answers a press: it shakes and says which win opens it.
        go.AddComponent<DisabledPressNote>().note = () => c.LockedNote();
        return c;
    }

    // ---- goal screen ----

    static (GameObject root, GoalScreen screen) Goal(Transform parent)
    {
        var size = new Vector2(900, 980);
        // The popup needs its cancel callback before the GoalScreen can be added to the root it
        // returns. The lambda captures the variable, not its present null, so it works once the
        // next statement has assigned it; it must not run earlier.
        GoalScreen? screen = null;
        var (root, box) = Popup(ScreenNames.GoalScreen, parent, UILayers.Popups, size, null, () => screen!.OnCancel());
        screen = root.AddComponent<GoalScreen>();
        screen.levelText = Header(box, null, size.Y, text: Authored("txtLevel") + "1");
        Paragraph(box, "txtGoalsMessage", "txtGoalsMessage", new Vector2(0, 200), new Vector2(760, 90), 46);
        screen.goalHolder = Node("GoalHolder", box, new Vector2(0, 20), new Vector2(820, 240)).transform;
        screen.goalSpacing = W(230);

        // Template for one goal. The count is 80 px high and centred 130 px below the picture's
        // centre, so its top edge at 90 px clears the picture's lower edge at 85 px.
        var item = GameObject.CreateTemplate("GoalItem");
        item.transform.size = new Vector2(W(170), W(170));
        item.AddComponent<Image>().preserveAspect = true;
        var count = Node("txtTarget", item.transform, new Vector2(0, -130), new Vector2(200, 80));
        var label = count.AddComponent<Text>();
        label.fontSize = W(56);
        label.color = Colour("TextPrimary");
        screen.goalPrefab = item;

        screen.txtMoves = PlainLabel(box, "txtMoves", "", new Vector2(0, -200), new Vector2(760, 70), 46, "TextGold");
        Btn(box, "btnPlay", new Vector2(0, -330), new Vector2(560, 160), ButtonStyle.Primary, "txtPlay", UISprites.Play, screen.OnPlay, guard: false, feedback: false, fontPx: 64);
        return (root, screen);
    }

    // ---- guides ----

    static GameObject Guide(Transform parent)
    {
        var root = Screen(ScreenNames.GuideScreen, parent, UILayers.Popups, "Overlay", animateOpen: false);
        var guide = root.AddComponent<GuideScreen>();
        // The root is itself the overlay, so hiding the overlay object hides the box inside it
        // too.
        guide.overlay = root;
        var box = Box(root.transform, "Box", new Vector2(0, -640), new Vector2(960, 460));
        // Orders between the popup layer and this one are left free, so something can be drawn
        // over the overlay and still under the box.
        box.sortingOrder = UILayers.Popups + GuideBoxOrderAbove;
        guide.guideSprite = Icon(box.transform, "GuideSprite", new Vector2(-330, 40), 200, "Ice", "");
        guide.guideMessage = PlainLabel(box.transform, "GuideMessage", "", new Vector2(110, 60), new Vector2(640, 260), 42, "TextPrimary", bold: false);
        guide.guideMessage.wrap = true;
        Btn(box.transform, "btnClose", new Vector2(0, -150), new Vector2(460, 120), ButtonStyle.Primary, "txtContinue", null, guide.OnCancel, guard: false, feedback: false);
        return root;
    }

    /// <summary>
    /// Unlike the goal screen, this popup is given no cancel callback; the continue button is the
    /// one way out wired here.
    /// </summary>
    static GameObject MovesGuide(Transform parent)
    {
        var size = new Vector2(900, 820);
        var (root, box) = Popup(ScreenNames.MovesGuideScreen, parent, UILayers.Popups, size, "txtMovesGuideTitle", null);
        var guide = root.AddComponent<GuidScreenForMoves>();
        guide.movesText = PlainLabel(box, "txtMovesGuide", "", new Vector2(0, 80), new Vector2(760, 240), 48, "TextPrimary", bold: false);
        guide.movesText.wrap = true;
        var cancel = Btn(box, "btnContinue", new Vector2(0, -220), new Vector2(560, 150), ButtonStyle.Primary, "txtContinue", null, guide.OnCancleButtonPressed, guard: false, feedback: true);
        // cancelButton and continueText refer to the same object, so deactivating the prompt also
        // takes away the press.
        guide.cancelButton = cancel;
        // The button is the prompt: it appears, ready to press, once the three seconds are over.
        guide.continueText = cancel.gameObject;
        return root;
    }
}
