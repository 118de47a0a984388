/*
 * Drives the parts around the board (message dialogues, tips, toasts, coin bursts, the moves
 * label, sharing, links and the app review) and checks what the player sees and what leaves the
 * game. Screen tests start a host through ScreenGame, tap named objects or call the UI controller,
 * run simulated time, and then read labels, the store or the logging services. Failure cases put
 * their own service in through ConfigureServices, which has to happen as the host is built.
 * LayoutHelperTests works on a bare host with a few objects. Waits often come in pairs that stop
 * just before and just after the moment being checked.
 */
using System.Numerics;
using Vantor.Engine;
using static Vantor.Tests.ScreenGame;

namespace Vantor.Tests;

public class ScreenServicesTests
{
    [Fact]
    public void A_new_dialogue_starts_with_ok_yes_and_no_and_shows_the_buttons_of_its_type()
    {
        using var host = Returning();
        var info = new CommonDialogueInfo();
        // Read before any setter has run, so these are the texts a dialogue has when its caller
        // sets none.
        Assert.Equal(("OK", "Yes", "No"), (info.txtConfirmButtonText, info.txtPositiveButtonText, info.txtNegativeButtonText));
        var screen = Ui.commonMessageScreen!.GetComponent<CommonMessageScreen>()!;

        int confirmed = 0;
        // The setters return the dialogue itself, so they chain. No message type is set, which
        // means the default type must show the confirm button alone.
        info.SetTitle("Title").SetMessage("Message").SetConfirmButtonText("Got it").SetOnConfirmButtonClickListener(() => confirmed++).Show();
        Assert.Equal("CommonMessageScreen", Ui.Peek());
        Assert.Equal(("Title", "Message", "Got it"), (screen.txtTitle!.text, screen.txtMessage!.text, screen.txtConfirm!.text));
        Assert.True(screen.btnConfirm!.gameObject.activeSelf);
        Assert.False(screen.btnPositive!.gameObject.activeSelf);
        Assert.False(screen.btnNegative!.gameObject.activeSelf);
        host.Click("CommonMessageScreen/Box/btnConfirm");
        Assert.Equal(1, confirmed);

        int yes = 0, no = 0;
        // The same screen object serves both dialogues, so showing this one must also switch off
        // the confirm button left on by the first.
        new CommonDialogueInfo().SetMessageType(CommonDialogueMessageType.Confirmation)
            .SetOnPositiveButtonClickListener(() => yes++).SetOnNegativeButtonClickListener(() => no++).Show();
        Assert.False(screen.btnConfirm.gameObject.activeSelf);
        Assert.True(screen.btnPositive.gameObject.activeSelf);
        Assert.Equal(("Yes", "No"), (screen.txtPositive!.text, screen.txtNegative!.text));
        host.Click("CommonMessageScreen/Box/btnNegative");
        Assert.Equal((0, 1), (yes, no));
        // The negative button runs its callback but leaves the dialogue up: this tap on btnClose
        // would fail if the screen had already gone.
        host.Click("CommonMessageScreen/Box/btnClose");
        Assert.False(Shown(Ui.commonMessageScreen));
    }

    [Fact]
    public void Show_message_is_closed_by_its_confirm_button()
    {
        using var host = Returning();
        Ui.ShowMessage("Oops!", "It broke.");
        // ShowMessage is given no listener, so the confirm button has to close the screen by
        // itself and bring home back to the top.
        host.Click("CommonMessageScreen/Box/btnConfirm");
        Assert.False(Shown(Ui.commonMessageScreen));
        Assert.Equal("HomeScreen", Ui.Peek());
    }

    [Fact]
    public void The_timed_tips_come_once_ever_one_after_the_other_near_the_bottom()
    {
        using var host = Playing();
        var tip = Ui.tipView!;
        Ui.ShowTimeModeTip();
        Assert.True(tip.gameObject.activeSelf);
        Assert.Equal("Place pieces before the clock runs out!", tip.txtTip!.text);
        // At the foot of the screen, under the hand: its bottom edge 20 canvas units up.
        var bottom = tip.tipContent!.localPosition.Y - tip.tipContent.size.Y / 2;
        // localPosition is the centre of the tip, hence the half height taken off above. A tip 200
        // canvas units tall would have its centre 120 units above the screen's lower edge.
        Assert.Equal(-Canvas.WorldHeight / 2 + Canvas.W(20), bottom, 3);
        // Just past the 5 s for which the first tip stays, so the second has replaced it in the
        // same view.
        host.RunFor(5.05f);
        Assert.Equal("Every line you clear adds time to the clock.", tip.txtTip.text);
        // The key is already stored while the second tip is on show, not only after it has gone.
        Assert.Equal(1, host.Store.GetInt("timeTip"));
        // 11.95 s after the call the second tip is still up, and 0.2 s later, at 12.15 s, it must
        // be gone: about 7 s for the second tip.
        host.RunFor(6.9f);
        Assert.True(tip.gameObject.activeSelf);
        host.RunFor(0.2f);
        Assert.False(tip.gameObject.activeSelf);
        // With timeTip stored, a further call must do nothing at all.
        Ui.ShowTimeModeTip();
        Assert.False(tip.gameObject.activeSelf);

        // A tip anchored to the top centre has its top edge the given distance down.
        Ui.ShowTipAtPosition(0, -1579, 0.5f, 1, "top");
        // The centre plus half the height gives the top edge, which is what the 0.5, 1 anchor
        // places.
        var top = tip.tipContent.localPosition.Y + tip.tipContent.size.Y / 2;
        Assert.Equal(Canvas.WorldHeight / 2 - Canvas.W(1579), top, 3);
    }

    [Theory]
    [InlineData("another mode")]
    [InlineData("home")]
    public void The_second_timed_tip_does_not_follow_the_player_out_of_the_timed_game(string whereTo)
    {
        // No tip is asked for here; starting a Timed game brings up the first one.
        using var host = Playing(GameMode.Timed);
        var tip = Ui.tipView!;
        Assert.Equal("Place pieces before the clock runs out!", tip.txtTip!.text);
        if (whereTo == "home")
        {
            // Back opens the question whether to quit, and btnYes then leads home. Settle is
            // needed in between because Back, unlike Click, does not wait for the touch gate.
            host.Back();
            host.Settle();
            host.Click("GameQuitAndRetry/Box/btnYes");
            host.RunFor(0.5f);
            Assert.Equal("HomeScreen", Ui.Peek());
        }
        else
        {
            Ui.StartModeDirectly(GameMode.Blast);
            host.RunFor(0.5f);
        }
        // Together with the time already run, both routes are now more than 6 s past the start,
        // beyond the 5 s at which the second tip would have come.
        host.RunFor(5f);
        // The view may be in use for a tip of the new mode, so being active is wrong only together
        // with the Timed text.
        Assert.False(tip.gameObject.activeSelf && tip.txtTip.text == "Every line you clear adds time to the clock.", "the Timed tip showed outside a Timed game");
        // Leaving after the first tip must not store the key, so the pair is not counted as seen.
        Assert.False(host.Store.HasKey("timeTip"));
    }

    [Fact]
    public void The_bomb_tip_sits_at_the_foot_of_the_screen_for_four_and_a_half_seconds()
    {
        using var host = Playing();
        var tip = Ui.tipView!;
        Ui.ShowBombPlaceTip();
        var bottom = tip.tipContent!.localPosition.Y - tip.tipContent.size.Y / 2;
        Assert.Equal(-Canvas.WorldHeight / 2 + Canvas.W(20), bottom, 3);
        Assert.Equal("Clear the bomb's row or column before its counter hits zero!", tip.txtTip!.text);
        // Still there at 4.4 s and gone at 4.6 s, which brackets the four and a half seconds.
        host.RunFor(4.4f);
        Assert.True(tip.gameObject.activeSelf);
        host.RunFor(0.2f);
        Assert.False(tip.gameObject.activeSelf);
    }

    [Fact]
    public void A_toast_shows_its_text_and_goes_by_itself_even_while_the_game_is_paused()
    {
        using var host = Returning();
        // At time scale 0 scaled time stands still, so the toast must count real time or it would
        // stay up for as long as the pause lasts.
        host.World.Time.timeScale = 0;
        Ui.ShowAdNotAvailableToastNotification();
        Assert.Equal("No video available right now. Please try again later.", Ui.toastView!.text);
        // Up at 1.9 s and gone at 2.1 s: the toast lasts about 2 s.
        host.RunFor(1.9f);
        Assert.True(Ui.toastView.gameObject.activeSelf);
        host.RunFor(0.2f);
        Assert.False(Ui.toastView.gameObject.activeSelf);
    }

    [Fact]
    public void Coins_fly_one_by_one_and_the_burst_is_gone_half_a_second_after_the_tenth_leaves()
    {
        using var host = Returning();
        var to = new Vector2(1, 4);
        // The last argument is the wait before the first coin leaves.
        var burst = Ui.PlayAddCoinsAnimationAtPosition(new Vector2(0, -1), to, 0.2f)!;
        Assert.Equal("RewardAnimation", burst.name);
        Assert.Equal(RewardAddAnimation.CoinCount, burst.allElements.Count);
        Assert.All(burst.allSprites, s => Assert.Equal(burst.coinSpriteTemplate, s.sprite));
        // Launches at 0.2, 0.25 … 0.65; each flight takes 0.5 s; the last lands at 1.15.
        host.RunFor(0.74f);
        // At 0.74 s the first coin has landed (0.2 + 0.5 = 0.70) and the second is due at 0.75.
        // The range is loose so that frame rounding does not matter, but some coins must still be
        // in the air.
        Assert.InRange(burst.landed, 1, 9);
        // Brings the clock to 1.19 s, just after the tenth landing at 1.15.
        host.RunFor(0.45f);
        Assert.Equal(10, burst.landed);
        Assert.Equal(to, burst.allElements[0].position);
        host.RunFor(0.05f);
        // Either the component or its object may carry the mark, so both are accepted as proof
        // that the burst is gone.
        Assert.True(burst.destroyed || burst.gameObject.destroyed);
    }

    [Theory]
    // sprites given (index of the distinct sprite each of the ten coins takes; -1 = the template)
    [InlineData(0, new[] { -1, -1, -1, -1, -1, -1, -1, -1, -1, -1 })]
    [InlineData(1, new[] { 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 })]
    [InlineData(2, new[] { 0, 0, 0, 0, 0, 1, 1, 1, 1, 1 })]
    [InlineData(3, new[] { 0, 0, 0, 1, 1, 1, 2, 2, 2, 2 })]
    [InlineData(4, new[] { 9, 9, 9, 9, 9, 9, 9, 9, 9, 9 })]
    public void The_coins_are_dressed_by_how_many_sprites_are_given(int given, int[] expected)
    {
        using var host = Returning();
        var burst = GameObject.Instantiate(Ui.rewardAnimationTemplate!, Ui.effectsLayer).GetComponent<RewardAddAnimation>()!;
        // A marker sprite is put on the coins first, so that a coin DressCoins leaves alone can be
        // told from one it gave the template. The value 9 in the expected lists stands for this
        // untouched state.
        var own = new Sprite("own", "own.png");
        foreach (var s in burst.allSprites) s.sprite = own;
        var sprites = Enumerable.Range(0, given).Select(i => new Sprite("s" + i, "s" + i + ".png")).ToArray();
        // Empty entries do not count.
        burst.DressCoins(sprites.Cast<Sprite?>().Prepend(null).ToArray());
        for (int i = 0; i < 10; i++)
        {
            // Up to three sprites are shared out in equal runs, and the last takes the remainder:
            // ten coins over three sprites give 3, 3 and 4. With none given the template is used,
            // and with four the coins keep what they had.
            var want = expected[i] switch { -1 => burst.coinSpriteTemplate, 9 => own, var k => sprites[k] };
            // Compares references, so a different sprite with the same look would not pass.
            Assert.Same(want, burst.allSprites[i].sprite);
        }
    }

    [Fact]
    public void A_panel_with_a_reward_placer_locks_touches_and_flies_coins_from_its_centre()
    {
        using var host = Returning();
        // The panel starts switched off, so the placer's delay is set before Show makes the panel
        // active.
        var panel = FakePanel("RewardPanel");
        panel.AddComponent<GemsRewardAnimationPlacer>().animationDelay = 0.3f;
        Ui.Show(panel, true);
        // Checked without running a frame: the lock has to be in place as soon as Show returns, or
        // a tap could slip in before the coins fly.
        Assert.False(InputManager.isTouchAvailable);
        var burst = Ui.effectsLayer!.Find("RewardAnimation")!.gameObject;
        Assert.Equal(panel.transform.position, burst.transform.position);
        // Touches must have come back by 1.05 s without anything else releasing them.
        host.RunFor(1.05f);
        Assert.True(InputManager.isTouchAvailable);
        Ui.Hide(panel);
        // One frame after the panel is hidden its burst must be gone as well, so no coins are left
        // flying over the next screen.
        host.Step();
        Assert.True(burst.destroyed);
    }

    [Fact]
    public void The_moves_label_pulses_to_its_new_number_and_shows_no_negatives()
    {
        using var host = Playing();
        var label = Ui.movesText!;
        // Switches the label on for a mode with moves, although the game under way is a Classic
        // one.
        Ui.SetModeText(GameMode.Level);
        Assert.True(label.gameObject.activeInHierarchy);
        Ui.UpdateMovesCount(12);
        host.RunFor(0.1f);
        // At 0.1 s the label is on its way up in size; the new number is checked at 0.25 s and the
        // return to normal size at 0.45 s.
        Assert.True(label.transform.localScale.X > 1.05f);
        host.RunFor(0.15f);
        Assert.Equal("12", label.text);
        host.RunFor(0.2f);
        Assert.Equal(1f, label.transform.localScale.X, 3);
        // A count below zero is shown as 0.
        Ui.UpdateMovesCount(-3);
        host.RunFor(0.5f);
        Assert.Equal("0", label.text);
        Assert.Same(label.transform, Ui.GetMaxMovesTransform());

        // Hidden (an endless mode), the label still takes the number at once.
        Ui.SetModeText(GameMode.Classic);
        // No time runs before the check, because a hidden label has no pulse to wait for and must
        // change within the call.
        Ui.UpdateMovesCount(7);
        Assert.Equal("7", label.text);
    }

    [Fact]
    public void Sharing_puts_the_message_and_store_page_on_the_clipboard_and_says_so()
    {
        using var host = Returning();
        // The test host's share service keeps the texts in a list instead of using the clipboard;
        // the cast gives access to it.
        var share = (LoggingShare)host.World.Services.Share;
        Utils.OnClick_ShareBtn();
        // Fails if nothing was shared or if one press shared twice, and hands back the text for
        // the checks below.
        var text = Assert.Single(share.shared);
        Assert.StartsWith("Hey I am playing this awesome new game called Vantor Blocks.", text);
        Assert.EndsWith("https://vantorblocks.example/app/com.vantor.blocks", text);
        Assert.Equal("Link copied to the clipboard. Paste it anywhere to share!", Ui.toastView!.text);
    }

    [Fact]
    public void A_failing_clipboard_is_reported_to_the_player_not_claimed_as_shared()
    {
        using var host = Returning(o => o.ConfigureServices = s => s.Set<IShareService>(new FailingShare()));
        // The service throws, so the button's handler must catch the exception itself: one that
        // escaped would end the test on this line.
        Utils.OnClick_ShareBtn();
        Assert.Equal("Sharing didn't work. Please try again.", Ui.toastView!.text);
    }

    /// <summary>
    /// Fails by throwing instead of returning false, so the handler cannot rely on the result
    /// alone.
    /// </summary>
    sealed class FailingShare : IShareService { public bool ShareText(string text) => throw new InvalidOperationException("no clipboard"); }

    /// <summary>
    /// Web and mail addresses are let through; a local file, a script, an empty text and null must
    /// be refused without an exception.
    /// </summary>
    [Theory]
    [InlineData("https://vantorblocks.example/privacy", true)]
    [InlineData("mailto:support@vantorblocks.example?subject=Question%20on%20Awesome%20Game", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_web_and_mail_links_open(string? url, bool opens)
    {
        using var host = Returning();
        var links = (LoggingLinks)host.World.Services.Links;
        // The result, the log and the toast must agree: an accepted link returns true, is logged
        // once and shows no toast, while a refused one returns false, logs nothing and shows the
        // toast.
        Assert.Equal(opens, Utils.OpenLink(url));
        Assert.Equal(opens ? 1 : 0, links.opened.Count);
        Assert.Equal(!opens, Shown(Ui.toastView!.gameObject));
    }

    /// <summary>
    /// Fails quietly by returning false, the way a computer with no program for the link would.
    /// </summary>
    sealed class NoHandler : ILinkOpener { public bool Open(string url) => false; }

    [Fact]
    public void A_link_the_computer_cannot_open_tells_the_player_so()
    {
        using var host = Returning(o => o.ConfigureServices = s => s.Set<ILinkOpener>(new NoHandler()));
        Ui.Show(Ui.settingsScreen, true);
        host.Step();
        // The mail link passes the check on its kind, so the failure seen here comes from the
        // opener.
        host.Click("Settings/Box/btnSupport");
        Assert.True(Shown(Ui.toastView!.gameObject));
        Assert.Equal("The link could not be opened on this computer.", Ui.toastView.text);
        // A failed link must leave the player on the screen they came from.
        Assert.Equal("Settings", Ui.Peek());
    }

    [Fact]
    public void The_settings_buttons_open_the_support_mail_the_store_page_and_the_privacy_policy_a_moment_later()
    {
        using var host = Returning();
        var links = (LoggingLinks)host.World.Services.Links;
        Ui.Show(Ui.settingsScreen, true);
        host.Step();
        // Click runs on for 0.3 s, which is longer than the short delay before a link opens, so
        // both links are logged by the time the list is read.
        host.Click("Settings/Box/btnSupport");
        host.Click("Settings/Box/btnPrivacy");
        // The order matters: the mail comes first, then the store page, which is what btnPrivacy
        // on the settings screen opens. The privacy policy is reached from the consent panel
        // below.
        Assert.Equal(new[] { "mailto:support@vantorblocks.example?subject=Question%20on%20Awesome%20Game", "https://vantorblocks.example/app/com.vantor.blocks" }, links.opened);
        host.Click("Settings/Box/btnDataSettings");
        Assert.Equal("ConsentSetting", Ui.Peek());
        // Press is used instead of Click because Click's own wait would run past the delay that is
        // measured here.
        host.Press("ConsentSetting/Box/btnPrivacy");
        host.RunFor(0.1f);
        // After 0.1 s nothing new has opened; by 0.25 s the policy must have.
        Assert.Equal(2, links.opened.Count);
        host.RunFor(0.15f);
        Assert.Equal("https://vantorblocks.example/privacy", links.opened[^1]);
        // Press did not wait for the touch gate, so this has to happen before the next tap.
        host.Settle();
        host.Click("ConsentSetting/Box/btnContinue");
        Assert.Equal("Settings", Ui.Peek());
    }

    [Fact]
    public void Half_stars_fill_up_to_the_touched_one_or_empty_what_lies_after_it()
    {
        using var host = Returning();
        Ui.OpenAppReviewScreen();
        host.RunFor(0.2f);
        var r = Ui.reviewAppScreen!.GetComponent<ReviewAppScreen>()!;
        // Ties a star's place in the list to the number in its name, since the rating is worked
        // out from the place.
        Assert.Equal("img-star-7", r.stars[7].name);
        // Draws the ten halves as text, with a dot for the empty picture and # for any other.
        static string Pattern(ReviewAppScreen r) => string.Concat(r.stars.Select(s => s.sprite == r.emptySprite ? '.' : '#'));
        // A finger lands inside one half of a star.
        void Touch(int n) { var half = r.stars[n].GetComponent<HitArea>()!; host.Tap(half.transform.TransformPoint(half.offset)); }
        // Touching index n fills n + 1 halves, each worth 0.5: index 6 gives seven halves and a
        // rating of 3.5.
        Touch(6);
        Assert.Equal("#######...", Pattern(r));
        Assert.Equal(3.5f, r.rating);
        // Going back to index 2 must also empty halves 3 to 6, which leaves three halves, or 1.5.
        Touch(2);
        Assert.Equal("###.......", Pattern(r));
        Assert.Equal(1.5f, r.rating);
        r.OnStarTouched(9);
        Assert.Equal("##########", Pattern(r));
        Assert.Equal(5f, r.rating);
    }

    [Theory]
    // rating, store kind → the page opened (none below the minimum of 4 in the shipped settings)
    [InlineData(5f, 0, "https://vantorblocks.example/app/com.vantor.blocks")]
    [InlineData(4f, 1, "https://vantorblocks.example/review/amazon")]
    [InlineData(4.5f, 2, "https://vantorblocks.example/review/samsung")]
    [InlineData(5f, 3, null)]
    [InlineData(3.5f, 0, null)]
    public void Rating_at_or_above_the_minimum_opens_the_review_page_of_the_store_and_remembers_it(float rating, int store, string? page)
    {
        using var host = Returning();
        var links = (LoggingLinks)host.World.Services.Links;
        // Set before the review screen is opened, so the choice is in place when the button looks
        // for its page.
        ProfileManager.Instance.GetAppSettings().currentAndroidStore = store;
        Ui.OpenAppReviewScreen();
        host.RunFor(0.2f);
        var r = Ui.reviewAppScreen!.GetComponent<ReviewAppScreen>()!;
        // Turns the rating into the index of its last half star: 4.5 becomes 9 halves, so index 8,
        // and 3.5 becomes index 6.
        r.OnStarTouched((int)(rating * 2) - 1);
        host.Click("ReviewAppScreen/Box/btnRate");
        // Gives null when no page was opened and throws when there were two, so opening twice
        // fails too.
        Assert.Equal(page, links.opened.SingleOrDefault());
        // The key depends on the rating alone: store kind 3 with a rating of 5 opens no page but
        // is still remembered.
        Assert.Equal(rating >= 4f, host.Store.HasKey("AppRated"));
        // The screen closes after btnRate even when the rating is too low for a page.
        Assert.False(Shown(Ui.reviewAppScreen));
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(10, true)]
    [InlineData(25, true)]
    [InlineData(4, false)]
    public void The_launch_review_check_looks_at_the_queue_on_the_launches_of_the_list(int launch, bool due)
    {
        using var host = Returning();
        // The queue's only screen is the consent panel; a due check shows what waits there.
        Ui.orderedPopupStack.Add(ScreenNames.ConsentSetting);
        // The launch number is passed in, so the stored launch count plays no part.
        Ui.CheckForReviewAppPopupOnLauch(launch);
        Assert.Equal(due, Shown(Ui.consentScreen));
    }

    [Fact]
    public void Once_rated_the_review_checks_stay_quiet()
    {
        using var host = Returning();
        host.Store.SetInt("AppRated", 1);
        Ui.orderedPopupStack.Add(ScreenNames.ConsentSetting);
        // Launch 3 is one that brings up the queue when the game has not been rated, so the
        // silence here must come from the key.
        Ui.CheckForReviewAppPopupOnLauch(3);
        Ui.CheckForReviewAppPopupOnGameOver(5);
        Assert.False(Shown(Ui.consentScreen));
    }

    [Fact]
    public void The_mode_title_is_the_modes_name_in_the_players_language()
    {
        using var host = Returning();
        // Leaves time for the languages to load before German is looked up.
        host.RunFor(0.2f);
        var lm = Vantor.Localization.LocalizationManager.Instance;
        lm.SetLocalizedLanguage(lm.allLocalizedLanaguages.First(l => l.languageCode == "DE"));
        Ui.StartModeDirectly(GameMode.Timed);
        // Read without running a frame, so starting the mode must set the title at once.
        Assert.Equal("Auf Zeit", Ui.txtModeTitle!.text);
        Assert.Equal(UIController.ModeTitle(GameMode.Blast), lm.GetTextWithTag("txtMode_Blast"));
    }
}

public class LayoutHelperTests
{
    /// <summary>
    /// The cases close in on the limit from both sides: 1749 / 1000 = 1.749 still matches height,
    /// while 1920 / 1080 = 1.78 matches both sides. The landscape case, 1920 by 1080, gets the same
    /// 0.5 as its portrait twin.
    /// </summary>
    [Theory]
    // screen width, height → width-or-height match
    [InlineData(1080, 1920, 0.5f)]
    [InlineData(1080, 2400, 0.5f)]
    [InlineData(1536, 2048, 1f)]
    [InlineData(1920, 1080, 0.5f)]
    [InlineData(1000, 1749, 1f)]
    public void The_canvas_matches_height_on_squat_screens_and_both_sides_on_tall_ones(float w, float h, float match)
    {
        using var host = TestGame.Bare(o => o.ConfigureServices = s => s.Set<IDeviceInfo>(new DefaultDeviceInfo { ScreenWidth = w, ScreenHeight = h }));
        var c = new GameObject("Canvas").AddComponent<CanvasScaleHandler>();
        // Called directly, so the result does not depend on a frame having run.
        c.Refresh();
        Assert.Equal(match, c.matchWidthOrHeight);
    }

    /// <summary>
    /// A screen 2000 high whose safe area leaves out 100 at each end, so the usable part is 1800 /
    /// 2000 = 0.9 of the height and still centred.
    /// </summary>
    sealed class NotchedDevice : IDeviceInfo
    {
        public string SystemLanguage => "EN";
        public float ScreenWidth => 1000;
        public float ScreenHeight => 2000;
        public int TargetFrameRate { get; set; }
        public ScreenRect SafeArea => new(0, 100, 1000, 1800);
    }

    [Fact]
    public void A_notch_moves_the_safe_area_rectangles_and_the_offsets_apply_only_then()
    {
        using var host = TestGame.Bare(o => o.ConfigureServices = s => s.Set<IDeviceInfo>(new NotchedDevice()));
        var safe = new GameObject("Safe");
        safe.transform.size = UIKit.FullScreen;
        safe.AddComponent<SafeArea>();
        var bar = new GameObject("Bar");
        bar.transform.size = new System.Numerics.Vector2(5, 1);
        // Moves the top edge down by 0.5 and leaves the bottom where it is, but only on a screen
        // with a cut-out.
        bar.AddComponent<CanvasSafeAreaHandler>().offsetMax = new System.Numerics.Vector2(0, -0.5f);
        host.Step();
        // The margins are equal, so the rectangle shrinks to 0.9 of its height without shifting.
        Assert.Equal(Canvas.WorldHeight * 0.9f, safe.transform.size.Y, 4);
        Assert.Equal(0f, safe.transform.localPosition.Y, 4);
        // Lowering the top of a bar of height 1 by 0.5 leaves 0.5, and its centre drops by half of
        // that, to -0.25.
        Assert.Equal(0.5f, bar.transform.size.Y, 4);
        Assert.Equal(-0.25f, bar.transform.localPosition.Y, 4);
    }

    [Fact]
    public void A_rotating_picture_turns_clockwise_by_its_speed_each_frame()
    {
        using var host = TestGame.Bare();
        var r = new GameObject("Spinner").AddComponent<Rotate>();
        r.rotateSpeed = 3f;
        // The speed counts per frame, not per second: three steps at 3 degrees make 9, and
        // clockwise is the negative direction.
        host.Step(); host.Step(); host.Step();
        Assert.Equal(-9f, r.transform.localRotation, 3);
    }
}
