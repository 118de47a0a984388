/*
 * Builds the home screen and the option strip at its foot. Build adds the HomeScreen component
 * early, since most buttons call its methods, then lays the screen out from back to front and
 * stores the changing labels and buttons on it. Backdrop, Logo and ModeTile all draw their block
 * pieces through MiniShape, which other screens may call too. OptionStripBuilder makes the bottom
 * row, answering its own buttons except settings, whose action comes from the caller.
 */
using System.Numerics;
using Vantor.Engine;
using static Vantor.UIKit;

namespace Vantor;

/// <summary>
/// Home: coins and lives on top, the game's title built from blocks, the total score, the big
/// Levels and Classic buttons, tiles for Timed, Blast and Advanced, more modes, and the strip
/// of shop, theme and settings buttons.
/// </summary>
public static class HomeScreenBuilder
{
    public static GameObject Build(Transform parent, UIController ui)
    {
        var root = Screen(ScreenNames.HomeScreen, parent, UILayers.Screens, "ScreenBG", animateOpen: false);
        var t = root.transform;
        var home = root.AddComponent<HomeScreen>();
        // Called before the other content is added, so the glow and faded pieces come ahead of it
        // among the children and are drawn behind it.
        Backdrop(t);

        var coins = Counter(t, "Coins", new Vector2(-300, 860), new Vector2(300, 96), UISprites.Coin, "");
        coins.value.color = Colour("TextGold");
        home.txtCoins = coins.value;

        var lives = Counter(t, "btnLives", new Vector2(300, 860), new Vector2(300, 96), UISprites.Heart, "");
        home.txtLives = lives.value;
        // Counter yields a pill and a value label. The coins one is left as a display, while this
        // one is given a Button and press animation so that it opens the lives handler.
        var livesButton = lives.pill.gameObject.AddComponent<Button>();
        lives.pill.gameObject.AddComponent<ButtonAnimation>();
        OnClick(livesButton, home.OnLivesButton, guard: false, feedback: false);

        Logo(t, new Vector2(0, 560));
        Label(t, "txtGameTitle", "txtGameTitle", new Vector2(0, 400), new Vector2(960, 140), 112, "TextTitle").outline = Colour("TextOutline");

        var score = Skin(t, "TotalScore", new Vector2(0, 250), new Vector2(620, 120), UISprites.Inset, "PanelBG");
        Icon(score.transform, "Icon", new Vector2(-250, 0), 92, UISprites.Trophy, "");
        Label(score.transform, "txtTotalScoreLabel", "txtTotalScore", new Vector2(-60, 0), new Vector2(260, 60), 38, "TextSecondary", align: TextAlign.Left);
        home.txtTotalScore = PlainLabel(score.transform, "txtTotalScore", "0", new Vector2(180, 0), new Vector2(220, 70), 52, "TextGold", align: TextAlign.Right);

        home.levelButton = Btn(t, "btnLevel", new Vector2(0, 50), new Vector2(780, 190), ButtonStyle.Warning, "txtMode_Level", UISprites.Star, home.OnLevelButton, guard: false, feedback: false, fontPx: 72);
        home.classicButton = Btn(t, "btnClassic", new Vector2(0, -175), new Vector2(780, 190), ButtonStyle.Primary, "txtMode_Classic", UISprites.Play, home.OnClassicButton, guard: false, feedback: false, fontPx: 72);

        // modeButtons holds just the three tiles. Classic and More modes have their own fields and
        // are appended only for the loop that adds the locked note, so a new tile added to this
        // list gets the note without further work.
        home.modeButtons.Add(ModeTile(t, "btnTimed", new Vector2(-265, -420), "txtMode_Timed", UISprites.Clock, ButtonStyle.Secondary, home.OnTimedButton));
        home.modeButtons.Add(ModeTile(t, "btnBlast", new Vector2(0, -420), "txtMode_Blast", UISprites.Bomb, ButtonStyle.Danger, home.OnBlastButton));
        home.modeButtons.Add(ModeTile(t, "btnAdvance", new Vector2(265, -420), "txtMode_Advance", null, ButtonStyle.Special, home.OnAdvanceButton, advanced: true));

        // The note below is a lambda, so its text is looked up when a greyed button is pressed,
        // not while the screen is being built. levelButton gets no note.
        home.otherModesButton = Btn(t, "btnOtherModes", new Vector2(0, -630), new Vector2(520, 110), ButtonStyle.Plain, "txtMoreModes", UISprites.Menu, home.OnOtherModesButton, guard: false, feedback: false, fontPx: 44);
        // Until level 1 has been offered the other modes are greyed, yet a press says how they open.
        foreach (var locked in home.modeButtons.Append(home.classicButton).Append(home.otherModesButton))
            locked.gameObject.AddComponent<DisabledPressNote>().note = () => UIKit.Text("txtModeLocked");

        // Lies over the lower right part of btnLevel, which spans x from -390 to 390 and y from
        // -45 to 145. Moving that button means moving the hand too.
        var hand = Icon(t, "PointingHand", new Vector2(330, -10), 150, UISprites.Hand, "");
        hand.transform.localRotation = 20;
        hand.gameObject.AddComponent<LoopAnimation>().clip = AnimClips.Pulse("pulse", 0.9f, 0.12f);
        home.pointingHand = hand.gameObject;
        // Both the screen and the controller hold this same object, so hiding it through one hides
        // it for the other. ui must not be null.
        ui.homePointingHand = hand.gameObject;

        OptionStripBuilder.Build(t, new Vector2(0, -830), home.OnSettingsButton);
        return root;
    }

    static Button ModeTile(Transform parent, string name, Vector2 posPx, string labelKey, string? iconTag, ButtonStyle style, Action onClick, bool advanced = false)
    {
        // When advanced is true the tile is Special whatever style says. Btn gets neither label
        // nor icon, because the tile stacks its own icon above its own label.
        var b = Btn(parent, name, posPx, new Vector2(240, 230), advanced ? ButtonStyle.Special : style, null, null, onClick, guard: false, feedback: false);
        // A null iconTag, as the Advanced tile passes, draws a small four-cell piece in place of
        // the icon. Only glyph icons are tinted with the button's text colour.
        if (iconTag != null) Icon(b.transform, "Icon", new Vector2(0, 30), 110, iconTag, UISprites.IsGlyph(iconTag) ? "TextOnButton" : "");
        else MiniShape(b.transform, new Vector2(0, 30), 34, "Yellow", new[] { (0, 0), (1, 0), (1, 1), (2, 1) });
        Label(b.transform, "Label", labelKey, new Vector2(0, -68), new Vector2(220, 60), 40, "TextOnButton").outline = Colour("TextOutline").WithAlpha(0.35f);
        return b;
    }

    /// <summary>A little piece drawn from block pictures: cells are (column, row) from the bottom left.</summary>
    public static void MiniShape(Transform parent, Vector2 centrePx, float cellPx, string colourTag, (int c, int r)[] cells)
    {
        // Max throws on an empty array, so at least one cell is needed. The piece is centred only
        // if its cells start at column 0 and row 0.
        int maxC = cells.Max(x => x.c), maxR = cells.Max(x => x.r);
        // This is the centre of cell (0, 0), hence maxC and not maxC + 1. For the Advanced tile,
        // maxC is 2, maxR is 1, the cell is 34 px and the centre is (0, 30): the origin is (-34,
        // 13) and cell (2, 1) lands at (34, 47).
        var origin = centrePx - new Vector2(maxC * cellPx / 2, maxR * cellPx / 2);
        // Cells are spaced cellPx apart but drawn 2 px smaller, which leaves a thin gap between
        // neighbours.
        foreach (var (c, r) in cells)
            Picture(parent, "Cell", origin + new Vector2(c * cellPx, r * cellPx), new Vector2(cellPx - 2, cellPx - 2), colourTag, "");
    }

    static void Backdrop(Transform t)
    {
        // A soft glow behind the title and a few faded pieces drifting at the edges.
        var glow = Picture(t, "Glow", new Vector2(0, 520), new Vector2(1200, 800), "Glow", "Accent");
        glow.color = glow.color.WithAlpha(0.16f);
        var faded = new (Vector2 pos, string tag, (int, int)[] cells, float rot)[]
        {
            (new Vector2(-470, 700), "Blue", new[] { (0, 0), (1, 0), (2, 0), (1, 1) }, 12),
            (new Vector2(480, 640), "Pink", new[] { (0, 0), (0, 1), (1, 0), (1, 1) }, -10),
            (new Vector2(-480, -250), "Green", new[] { (0, 0), (0, 1), (0, 2), (1, 0) }, -14),
            (new Vector2(490, -230), "Orange", new[] { (0, 0), (1, 0), (1, 1), (2, 1) }, 16),
        };
        foreach (var (pos, tag, cells, rot) in faded)
        {
            // One holder per piece lets the rotation and the CanvasGroup alpha act on all its
            // cells together, so the piece turns as a whole.
            var holder = Node("Deco", t, pos, new Vector2(200, 200));
            holder.transform.localRotation = rot;
            holder.AddComponent<CanvasGroup>().alpha = 0.22f;
            // The centre is zero because the holder already carries the position.
            MiniShape(holder.transform, Vector2.Zero, 52, tag, cells);
        }
    }

    static void Logo(Transform t, Vector2 centre)
    {
        var logo = Node("Logo", t, centre, new Vector2(700, 220));
        // These offsets are spaced by hand for the 58 px cells used below. Changing the cell size
        // without moving them would make the pieces collide or drift apart.
        var pieces = new (Vector2 at, string tag, (int, int)[] cells)[]
        {
            (new Vector2(-240, 0), "Red", new[] { (0, 0), (0, 1), (0, 2), (1, 0) }),
            (new Vector2(-90, 20), "Yellow", new[] { (0, 0), (1, 0), (0, 1), (1, 1) }),
            (new Vector2(60, -10), "Cyan", new[] { (0, 1), (1, 1), (2, 1), (1, 0) }),
            (new Vector2(230, 10), "Green", new[] { (0, 0), (1, 0), (1, 1), (2, 1), (2, 2) }),
        };
        foreach (var (at, tag, cells) in pieces) MiniShape(logo.transform, at, 58, tag, cells);
        // The animation sits on the common parent, so the four pieces pulse as one.
        logo.AddComponent<LoopAnimation>().clip = AnimClips.Pulse("float", 2.4f, 0.025f);
    }
}

/// <summary>The shop, theme and settings buttons in a row.</summary>
public static class OptionStripBuilder
{
    /// <summary>
    /// Shop, daily reward and theme are handled by the OptionStrip added here, while settings runs
    /// onSettings, so each screen can open its settings in its own way.
    /// </summary>
    public static GameObject Build(Transform parent, Vector2 posPx, Action onSettings)
    {
        var strip = Node("OptionStrip", parent, posPx, new Vector2(860, 150));
        var s = strip.AddComponent<OptionStrip>();
        var st = strip.transform;
        s.shopButton = RoundBtn(st, "btnShop", new Vector2(-200, 0), 140, ButtonStyle.Plain, UISprites.Shop, s.OnShop, guard: false, feedback: false);
        s.dailyRewardButton = RoundBtn(st, "btnDailyReward", new Vector2(0, 0), 140, ButtonStyle.Plain, UISprites.Gift, s.OnDailyReward, guard: false, feedback: false);
        // The second argument repeats the button's size of 140, so change the two together.
        DailyRewardBadge.AddTo(s.dailyRewardButton.transform, 140);
        s.themeButton = RoundBtn(st, "btnTheme", new Vector2(0, 0), 140, ButtonStyle.Plain, UISprites.Palette, s.OnTheme, guard: false, feedback: false);
        s.settingsButton = RoundBtn(st, "btnSettings", new Vector2(200, 0), 140, ButtonStyle.Plain, UISprites.Settings, onSettings, guard: false, feedback: false);
        return strip;
    }
}
