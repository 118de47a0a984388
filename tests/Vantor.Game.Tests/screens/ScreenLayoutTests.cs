/*
 * Measures where the screens' pieces end up once the game has laid them out, and checks that
 * labels follow the chosen language. Tests start a headless host, mostly through ScreenGame, bring
 * the panels they need into view, run simulated time and then compare rectangles, texts or scales.
 * Rect and Hit turn a transform into a world-space rectangle, drawn or touchable, and Overlap
 * compares two of these. The screens are reached through static instances, so the host has to
 * exist before Ui or Flow is read.
 */
using System.Numerics;
using Vantor.Engine;
using static Vantor.Tests.ScreenGame;

namespace Vantor.Tests;

public class ScreenLayoutTests
{
    [Fact]
    public void Every_screen_of_the_name_table_this_game_has_is_built_under_its_name()
    {
        using var host = Returning();
        var ui = Ui;
        // The keys are the object names expected on the built panels, so renaming a panel's object
        // breaks the matching row here.
        var panels = new Dictionary<string, GameObject?>
        {
            ["HomeScreen"] = ui.homeScreen, ["SelectMode"] = ui.selectModeScreen, ["Settings"] = ui.settingsScreen,
            ["GameQuitAndRetry"] = ui.gameRetryAndQuitScreen, ["RescueGame"] = ui.rescueGameScreen, ["GameOver"] = ui.gameOverScreen,
            ["GameWin"] = ui.gameWinScreen, ["MoreLivesScreen"] = ui.moreLivesScreen, ["ConsentSetting"] = ui.consentScreen,
            ["CommonMessageScreen"] = ui.commonMessageScreen, ["ReviewAppScreen"] = ui.reviewAppScreen,
        };
        foreach (var (name, panel) in panels)
        {
            // A panel that was not built fails here by itself, before its name is read.
            Assert.NotNull(panel);
            Assert.Equal(name, panel!.name);
        }
        // The play screen is reached through its own component instead of a panel field, so its
        // name is checked apart from the table.
        Assert.Equal("GamePlay", Flow.gameObject.name);
    }

    /// <summary>
    /// World rectangle around the transform's centre, from its size times its accumulated scale. A
    /// 2 by 1 piece at the origin under scale 0.5 gives (-0.5, -0.25) to (0.5, 0.25). Rotation is
    /// not taken into account.
    /// </summary>
    static (Vector2 min, Vector2 max) Rect(Transform t)
    {
        var half = new Vector2(t.size.X * t.lossyScale.X, t.size.Y * t.lossyScale.Y) / 2;
        return (t.position - half, t.position + half);
    }

    /// <summary>
    /// The area that answers touches, which may differ from the drawn rectangle. The transform's
    /// object must carry a HitArea.
    /// </summary>
    static (Vector2 min, Vector2 max) Hit(Transform t) => t.gameObject.GetComponent<HitArea>()!.WorldBounds();

    /// <summary>
    /// True when the rectangles share more than 0.001 on both axes, so touching edges and rounding
    /// noise do not count. With a ending at x = 1 and b starting at 0.9995, the test 0.9995 &lt;
    /// 0.999 fails and they count as apart.
    /// </summary>
    static bool Overlap((Vector2 min, Vector2 max) a, (Vector2 min, Vector2 max) b)
        => a.min.X < b.max.X - 1e-3f && b.min.X < a.max.X - 1e-3f && a.min.Y < b.max.Y - 1e-3f && b.min.Y < a.max.Y - 1e-3f;

    [Fact]
    public void The_coin_balance_of_the_top_bars_stays_clear_of_their_plus_badge()
    {
        using var host = Returning();
        foreach (var bar in new[] { "TopPanel-GamePlay/btnShop", "TopPanel-Hearts/btnShop" })
        {
            // The rectangles come from the transforms alone, so neither bar is switched on for
            // this check.
            var pill = host.Find(bar)!.transform;
            var value = Rect(pill.Find("txtValue")!);
            var plus = Rect(pill.Find("Plus")!);
            Assert.False(Overlap(value, plus), $"{bar}: the balance runs under the plus badge");
        }
    }

    [Fact]
    public void Pop_ups_keep_their_pieces_inside_the_box_and_their_buttons_apart()
    {
        using var host = Returning();
        var ui = Ui;
        var popups = new[] { ui.selectModeScreen, ui.settingsScreen, ui.inPlaySettingsScreen, ui.pauseScreen, ui.gameRetryAndQuitScreen,
            ui.rescueGameScreen, ui.gameOverScreen, ui.gameWinScreen, ui.instructionPanel, ui.consentScreen, ui.reviewAppScreen, ui.commonMessageScreen };
        // Opening and measuring are two separate passes, so one wait serves the whole list.
        foreach (var popup in popups)
        {
            ui.Show(popup, false);
            // Both states of the screens that switch their buttons.
            popup!.GetComponent<CommonMessageScreen>()?.SetData(new CommonDialogueInfo().SetOnConfirmButtonClickListener(() => { }));
        }
        // Half a second lets the opening animations finish, so that boxes and pieces are measured
        // at their resting scale.
        host.RunFor(0.5f);
        foreach (var popup in popups)
        {
            var box = popup!.transform.Find("Box")!;
            var (bmin, bmax) = Rect(box);
            // Only direct children that are switched on and have a size are measured; a zero size
            // has no rectangle to compare, and deeper descendants are not looked at.
            var pieces = box.children.Where(c => c.gameObject.activeSelf && c.size != Vector2.Zero).ToList();
            foreach (var c in pieces)
            {
                var (min, max) = Rect(c);
                if (c.gameObject.name == "btnClose" || c.gameObject.name == "btnBack")
                {
                    // Corner buttons straddle the edge; their centre stays on the box.
                    Assert.True(c.position.X >= bmin.X && c.position.X <= bmax.X && c.position.Y >= bmin.Y && c.position.Y <= bmax.Y, $"{c.gameObject.path} is off its box");
                    // Leaves out only the containment check. Corner buttons are still in the list
                    // of pieces, so the overlap check below covers them.
                    continue;
                }
                Assert.True(min.X >= bmin.X - 1e-3 && min.Y >= bmin.Y - 1e-3 && max.X <= bmax.X + 1e-3 && max.Y <= bmax.Y + 1e-3, $"{c.gameObject.path} sticks out of {popup.name}");
            }
            // What a finger can hit: the buttons' hit areas (a star's two halves share one picture).
            var buttons = pieces.Where(c => c.gameObject.GetComponent<Button>() != null).ToList();
            // Starting j after i compares each pair once: three buttons give (0,1), (0,2) and
            // (1,2).
            for (int i = 0; i < buttons.Count; i++)
                for (int j = i + 1; j < buttons.Count; j++)
                    Assert.False(Overlap(Hit(buttons[i]), Hit(buttons[j])), $"{buttons[i].gameObject.path} and {buttons[j].gameObject.name} overlap");
        }
    }

    [Fact]
    public void Home_and_the_top_bars_fit_the_screen_without_overlapping_buttons()
    {
        using var host = Returning();
        var ui = Ui;
        // Both bars are switched on by hand so that the same loop can measure them along with
        // home; the step after that gives them a frame before they are read.
        ui.topBarMode!.SetActive(true);
        ui.topBarHearts!.SetActive(true);
        host.Step();
        // The world's origin is the middle of the screen, so the edges lie half the canvas size to
        // either side of it.
        var screen = (new Vector2(-Canvas.WorldWidth / 2, -Canvas.WorldHeight / 2), new Vector2(Canvas.WorldWidth / 2, Canvas.WorldHeight / 2));
        foreach (var root in new[] { ui.homeScreen!, ui.topBarMode, ui.topBarHearts })
        {
            // Takes buttons sitting directly under the root or in an OptionStrip; a button nested
            // in any other child is left out of both checks.
            var buttons = root.GetComponentsInChildren<Button>().Where(b => b.transform.parent == root.transform || b.transform.parent!.gameObject.name == "OptionStrip")
                .Select(b => b.transform).ToList();
            // Without this, a root whose buttons were moved or renamed would pass with nothing
            // measured.
            Assert.NotEmpty(buttons);
            foreach (var b in buttons)
            {
                var (min, max) = Rect(b);
                Assert.True(min.X >= screen.Item1.X - 1e-3 && max.X <= screen.Item2.X + 1e-3 && min.Y >= screen.Item1.Y - 1e-3 && max.Y <= screen.Item2.Y + 1e-3, $"{b.gameObject.path} is off the screen");
            }
            // Here the drawn rectangles are compared, not the hit areas used for the pop-ups.
            for (int i = 0; i < buttons.Count; i++)
                for (int j = i + 1; j < buttons.Count; j++)
                    Assert.False(Overlap(Rect(buttons[i]), Rect(buttons[j])), $"{buttons[i].gameObject.path} and {buttons[j].gameObject.name} overlap");
        }
        // The play screen's score sits below the mode bar, above the board.
        var score = Flow.scorePanel!.transform.position.Y;
        // World y grows upwards, so the score's position must be less than the bar's lower edge.
        Assert.True(score < Rect(ui.topBarMode.transform).min.Y);
    }

    [Theory]
    [InlineData(GameMode.Classic)]
    [InlineData(GameMode.Advance)]
    public void The_running_score_touches_neither_the_top_bar_nor_the_boards_frame(GameMode mode)
    {
        using var host = Playing(mode);
        // Digits are about 0.65 of the font size tall, and a fifth taller while they pop.
        var label = Flow.scoreManager!.txtScore!;
        // Half the height of the digits at their largest: 0.65 × 1.2 / 2 comes to 0.39 of the
        // scaled font size, so a font size of 1 at scale 1 reaches 0.39 above and below the
        // label's centre.
        float half = 0.65f * label.fontSize * label.transform.lossyScale.Y * 1.2f / 2;
        var frame = Rect(GamePlay.Instance.boardGenerator!.gridDesign!.transform);
        // A frame without height would make the comparison below meaningless, so the board must
        // have been laid out first.
        Assert.True(frame.max.Y > frame.min.Y, "no board");
        Assert.True(label.transform.position.Y - half > frame.max.Y, $"the score's digits ({label.transform.position.Y - half:0.000}) sit on the board's frame ({frame.max.Y:0.000})");
        Assert.True(label.transform.position.Y + half < Rect(Ui.topBarMode!.transform).min.Y, "the score's digits reach into the top bar");
    }

    [Fact]
    public void The_coin_balance_over_the_rescue_covers_the_bars_coin_button_whole()
    {
        using var host = Playing();
        host.Lose();
        // Runs on after the loss so that the rescue offer and the balance over it are in place
        // before they are measured.
        host.RunFor(0.4f);
        // The smallest rectangle around the visible pictures under the root: (0,0)-(2,1) and
        // (1,-1)-(3,0.5) join to (0,-1)-(3,1). Aggregate has no seed, so a root with no visible
        // picture throws, and a hidden button cannot pass as covered.
        static (Vector2 min, Vector2 max) Bounds(Transform root) => root.gameObject.GetComponentsInChildren<Image>()
            .Where(i => i.gameObject.activeInHierarchy).Select(i => Rect(i.transform))
            .Aggregate((a, b) => (Vector2.Min(a.min, b.min), Vector2.Max(a.max, b.max)));
        var bar = Bounds(Ui.topBarMode!.transform.Find("btnShop")!);
        var over = Bounds(Ui.currencyBalanceButton!.transform);
        // The balance must reach at least as far as the bar's button on all four sides, give or
        // take 0.001; being larger is fine.
        Assert.True(over.min.X <= bar.min.X + 1e-3f && over.min.Y <= bar.min.Y + 1e-3f && over.max.X >= bar.max.X - 1e-3f && over.max.Y >= bar.max.Y - 1e-3f,
            $"the bar's coin button ({bar}) shows beside the balance over it ({over})");
    }

    [Fact]
    public void The_in_play_settings_drop_down_holds_its_buttons_and_their_labels()
    {
        using var host = Playing();
        // Click fails the test if the button is not shown, and its 0.3 s of settling also gives
        // the drop-down time to open.
        host.Click("TopPanel-GamePlay/btnSettings");
        var box = Ui.inPlaySettingsPopup!.transform.Find("Box")!;
        Assert.True(box.gameObject.activeInHierarchy);
        var (bmin, bmax) = Rect(box);
        // The same containment rule as for the pop-ups, but with no exception for corner buttons.
        foreach (var c in box.children.Where(c => c.gameObject.activeSelf && c.size != Vector2.Zero))
        {
            var (min, max) = Rect(c);
            Assert.True(min.X >= bmin.X - 1e-3 && min.Y >= bmin.Y - 1e-3 && max.X <= bmax.X + 1e-3 && max.Y <= bmax.Y + 1e-3, $"{c.gameObject.path} sticks out of the drop-down");
        }
    }

    [Fact]
    public void Every_pop_up_closes_with_the_same_round_button()
    {
        using var host = Returning();
        var ui = Ui;
        // The settings screen's close button is the pattern that the others are compared with.
        var model = ui.settingsScreen!.transform.Find("Box/btnClose")!.gameObject.GetComponent<Image>()!;
        // The cross buttons; a close that is a labelled button (the guide's "Continue") is another kind.
        var closes = ui.world.FindObjectsOfType<Button>(true).Where(b => b.gameObject.name == "btnClose" && b.gameObject.GetComponentInChildren<Text>(true) == null).ToList();
        // The search has to reach these two panels, whose button sits two levels below the panel.
        // If it missed them, the loop would still pass on whatever it did find.
        Assert.Contains(closes, b => b.transform.parent!.parent == ui.languageScreen!.transform);
        Assert.Contains(closes, b => b.transform.parent!.parent == ui.homeLivesPanel!.transform);
        foreach (var b in closes)
        {
            var img = b.gameObject.GetComponent<Image>()!;
            // Picture, tint and unscaled size must all match; position and scale are left free.
            Assert.True(img.sprite == model.sprite && img.color == model.color && b.transform.size == model.transform.size, $"{b.gameObject.path} looks unlike the other close buttons");
        }
    }

    [Theory]
    [InlineData(GameMode.Classic)]
    [InlineData(GameMode.Advance)]
    public void A_toast_on_the_play_screen_leaves_the_hand_in_view(GameMode mode)
    {
        // The tutorial's reward note comes up just as the first Classic hand slides in.
        using var host = Playing(mode);
        // The hand is set explicitly, so the result does not depend on which pieces were dealt.
        // Slot 1 is given a second piece right after the loop, which leaves Square_9 between two
        // Straight_5 pieces.
        for (int i = 0; i < 3; i++) Vantor.Tests.Pieces.Play.Give(host, i, "Straight_5_Block", 90f);
        Vantor.Tests.Pieces.Play.Give(host, 1, "Square_9_Block");
        Ui.ShowToast(UIKit.Text("txtTutorialReward"), 3f);
        // The toast was asked to stay for 3 s, so after half a second it has come up and is still
        // there to measure.
        host.RunFor(0.5f);
        var toast = Rect(Ui.toastView!.transform.Find("Bg")!);
        // Compares cell by cell, because the gaps inside a container may be covered without hiding
        // a piece.
        foreach (var cell in Vantor.Tests.Pieces.Play.Hand.allShapeContainers.SelectMany(c => c.blockShape!.activeBlocks))
            Assert.False(Overlap(Rect(cell.transform), toast), $"the toast covers {cell.gameObject.path}");
        // A toast pushed below the screen would clear the hand too, so the overlap check alone is
        // not enough.
        Assert.True(toast.min.Y >= -Canvas.WorldHeight / 2, "the toast is off the screen");
    }

    [Theory]
    [InlineData(GameMode.Timed)]
    [InlineData(GameMode.Blast)]
    public void The_mode_tips_leave_the_board_and_the_hand_in_view(GameMode mode)
    {
        using var host = Playing(mode);
        for (int i = 0; i < 3; i++) Vantor.Tests.Pieces.Play.Give(host, i, "Straight_5_Block", 90f);
        Vantor.Tests.Pieces.Play.Give(host, 1, "Square_9_Block");
        if (mode == GameMode.Timed) Ui.ShowTimeModeTip(); else Ui.ShowBombPlaceTip();
        host.Step();
        // Confirms that the tip is really up, since the rectangle of a hidden one could pass the
        // checks that follow.
        Assert.True(Shown(Ui.tipView!.gameObject));
        var tip = Rect(Ui.tipView.tipContent!);
        Assert.False(Overlap(Rect(Vantor.Tests.Pieces.Play.Board.transform.Find("GridDesign")!), tip), "the tip covers the board");
        foreach (var cell in Vantor.Tests.Pieces.Play.Hand.allShapeContainers.SelectMany(c => c.blockShape!.activeBlocks))
            Assert.False(Overlap(Rect(cell.transform), tip), $"the tip covers {cell.gameObject.path}");
        // Keeps the tip from avoiding the board and hand by lying partly off the screen.
        Assert.True(tip.min.Y >= -Canvas.WorldHeight / 2 && tip.max.Y <= Canvas.WorldHeight / 2, "the tip is off the screen");
        // The text, however long, keeps clear of the tip's icon.
        var text = Rect(Ui.tipView.txtTip!.transform);
        var icon = Rect(Ui.tipView.tipContent!.Find("Icon")!);
        // The text stands to the right of the icon with at least 16 canvas units between them.
        Assert.True(text.min.X - icon.max.X >= Canvas.W(16), "the tip's text touches its icon");
    }

    [Fact]
    public void Screen_labels_are_written_in_the_players_language_after_a_choice()
    {
        using var host = Returning();
        // The languages finish loading shortly after start-up; this wait comes before the list is
        // searched.
        host.RunFor(0.2f);
        var lm = Vantor.Localization.LocalizationManager.Instance;
        lm.SetLocalizedLanguage(lm.allLocalizedLanaguages.First(l => l.languageCode == "FR"));
        host.Step();
        var label = Ui.homeScreen!.transform.Find("btnClassic/Label")!.gameObject.GetComponent<Text>()!;
        // Compares with the manager's own text for the tag, so rewording a translation does not
        // break the test.
        Assert.Equal(lm.GetTextWithTag("txtMode_Classic"), label.text);
        // The pause screen is opened only after the change, which covers labels that were not on
        // show when the language switched.
        Ui.Show(Ui.pauseScreen, true);
        host.Step();
        Assert.Equal(lm.GetTextWithTag("txtResume"), Ui.pauseScreen!.transform.Find("Box/btnResume/Label")!.gameObject.GetComponent<Text>()!.text);
        Assert.Equal(lm.GetTextWithTag("txtPaused"), Ui.pauseScreen.transform.Find("Box/txtTitle")!.gameObject.GetComponent<Text>()!.text);
    }

    [Fact]
    public void The_mode_title_is_in_the_players_language_from_the_first_screen_and_after_a_change()
    {
        // A French player's first launch: the tutorial's title comes up before the language has loaded.
        var store = KeyValueStore.InMemory();
        // Stored before the host is built, so that the choice is already there at start-up.
        // ScreenGame is bypassed because its Create marks the tutorial as done.
        store.SetString("currentLang", "FR");
        using var host = TestGame.Create(o => o.Store = store);
        host.RunFor(0.5f);
        var lm = Vantor.Localization.LocalizationManager.Instance;
        // A literal word is needed here: a lookup by tag would agree with the label even if both
        // were in the wrong language.
        Assert.Equal("Tutoriel", Ui.txtModeTitle!.text);

        // In play, another language from the settings: the title follows.
        Ui.StartModeDirectly(GameMode.Timed);
        host.RunFor(0.5f);
        Assert.Equal(lm.GetTextWithTag("txtMode_Timed"), Ui.txtModeTitle.text);
        lm.SetLocalizedLanguage(lm.allLocalizedLanaguages.First(l => l.languageCode == "DE"));
        host.Step();
        // Again a literal, to show that the title really changed to German and did not just match
        // the lookup.
        Assert.Equal("Auf Zeit", Ui.txtModeTitle.text);
    }

    [Fact]
    public void A_pop_up_fades_and_pops_open_and_a_show_cut_short_never_leaves_it_shrunk()
    {
        using var host = Returning();
        var ui = Ui;
        var panel = ui.pauseScreen!;
        var box = panel.transform.Find("Box")!;
        // Read before the first show, because opening starts from a smaller box.
        var rest = box.localScale;
        ui.Show(panel, true);
        host.Step();
        Assert.True(panel.GetComponent<CanvasGroup>()!.alpha < 0.5f);
        Assert.True(box.localScale.X < rest.X);
        // Stops early in the opening, while the box is still on its way to full size.
        host.RunFor(0.05f);
        ui.Hide(panel);
        // No frame runs between Hide and this check, so hiding itself must put the scale back. A
        // box left small could otherwise pass its shrunk scale on to the next show.
        Assert.Equal(rest, box.localScale);
        ui.Show(panel, true);
        // The second show runs undisturbed and must end fully opaque at the scale noted at the
        // start.
        host.RunFor(0.4f);
        Assert.Equal(1f, panel.GetComponent<CanvasGroup>()!.alpha, 3);
        Assert.Equal(rest.X, box.localScale.X, 3);
    }
}
