/*
 * Checks what follows the end of a game: the rescue offer and its payment, the game over and win
 * screens, and the lives and coins they change. A loss opens the rescue offer while
 * Flow.rescueDone is false, and refusing it leads to game over; once the flag is true, a loss goes
 * straight there. Tests set that flag, the mode or the stored balance by hand to reach the branch
 * they want. Many results arrive after a delay, so the host has to run past it before they are
 * read.
 */
using Vantor.Engine;
using static Vantor.Tests.ScreenGame;

namespace Vantor.Tests;

public class EndOfGameTests
{
    [Fact]
    public void A_loss_offers_the_rescue_with_the_reason_score_best_and_price_and_pauses_the_game()
    {
        using var host = Playing(GameMode.Timed, ("bestScore_Timed", 20000));
        // Written after the start and before the loss, because the offer takes its score from this
        // key. The best score is stored per mode, hence the Timed in its key.
        host.Store.SetInt("rescueScreenScore", 12345);
        var paused = new List<bool>();
        GamePlayUI.OnGamePausedEvent.Subscribe((_, p) => paused.Add(p));
        host.Lose(GameOverReason.TIME_OVER);
        var r = Ui.rescueGameScreen!.GetComponent<RescueGame>()!;
        Assert.Equal("RescueGame", Ui.Peek());
        Assert.Equal("Time's up", r.txtTitle!.text);
        Assert.Equal("12,345", r.otherModesScoreTxt!.text);
        Assert.Equal("20,000", r.otherModesBestScoreTxt!.text);
        Assert.Equal("35", r.txtRescueCoinAmount!.text);
        Assert.True(r.otherModesSpecificPanel!.activeSelf);
        Assert.False(r.levelModesSpecificPanel!.activeSelf);
        // The list must hold exactly one entry, so the loss pauses the game once and nothing
        // resumes it.
        Assert.Equal(new[] { true }, paused);
        // No advert network on the desktop: the video button is not offered.
        Assert.False(r.BtnRescueWithAds!.gameObject.activeSelf);
        // The balance fades in, so its full alpha is checked after the fade has had time to
        // finish.
        host.RunFor(0.4f);
        Assert.True(Ui.currencyBalanceButton!.activeSelf);
        Assert.Equal(1f, Ui.currencyBalanceButton.GetComponent<CanvasGroup>()!.alpha, 3);
    }

    [Fact]
    public void A_game_lost_before_it_scores_shows_its_own_score_not_the_last_games()
    {
        // The last game of another mode left its score behind.
        using var host = Playing(GameMode.Classic, ("rescueScreenScore", 5310), ("bestScore_Classic", 9000));
        // The 5310 was in the store before the game started, so showing 0 means that starting a
        // game clears it. The test above writes the same key after the start and sees its number.
        host.Lose(GameOverReason.GRID_FILLED);
        Assert.Equal("0", Ui.rescueGameScreen!.GetComponent<RescueGame>()!.otherModesScoreTxt!.text);

        // A saved game whose board is already full, resumed: its saved score is shown.
        host.Click("RescueGame/Box/btnNoThanks");
        host.Click("GameOver/Box/btnMenu");
        // The record has to be in the store before the mode starts, since that is when a saved
        // game is picked up.
        host.Store.SetString("gameProgress_Blast", ProgressDataJson.Serialize(new ProgressData { score = 1234, gridData = Saves.Grid((0, 0)) }));
        Ui.StartModeDirectly(GameMode.Blast);
        host.RunFor(0.5f);
        // With the rescue marked as used, the loss goes directly to the screen whose score is read
        // here.
        Flow.rescueDone = true;
        host.Lose(GameOverReason.BOMB_BLAST);
        var g = Ui.gameOverScreen!.GetComponent<GameOver>()!;
        Assert.Equal("1,234", g.coinTxt!.text);
    }

    [Theory]
    [InlineData(GameOverReason.GRID_FILLED, "No piece fits")]
    [InlineData(GameOverReason.BOMB_BLAST, "Bomb exploded")]
    [InlineData(GameOverReason.OUT_OF_MOVE, "Out of moves")]
    public void The_rescue_title_names_the_reason(GameOverReason reason, string title)
    {
        using var host = Playing();
        host.Lose(reason);
        Assert.Equal(title, Ui.rescueGameScreen!.GetComponent<RescueGame>()!.txtTitle!.text);
        var r = Ui.rescueGameScreen.GetComponent<RescueGame>()!;
        // A reason without a title of its own leaves the text as it was, so the title from the
        // loss remains.
        r.SetRescueReason((GameOverReason)7);
        Assert.Equal(title, r.txtTitle!.text);
    }

    [Fact]
    public void Rescue_with_exactly_35_coins_pays_them_all_and_play_resumes_a_second_and_a_half_later()
    {
        // The balance equals the price, the lowest amount that can pay for a rescue.
        using var host = Playing(GameMode.Classic, ("currentBalance", 35));
        host.Lose();
        host.Press("RescueGame/Box/btnRescueWithCoins");
        // The coins go at the press, while the rescue itself waits for the animation. Balance and
        // rescueDone are therefore out of step for about a second and a half.
        Assert.Equal(0, CurrencyManager.Instance.currentBalance);
        Assert.Equal(0, host.Store.GetInt("currentBalance"));
        Assert.False(Flow.rescueDone);
        // A second tap while the coins fly in must not charge again.
        host.RunFor(0.5f);
        host.Press("RescueGame/Box/btnRescueWithCoins");
        // This makes 1.3 s since the first press, still short of the 1.5 s; the next 0.3 s goes
        // past it. The second press must not have restarted the wait.
        host.RunFor(0.8f);
        Assert.False(Flow.rescueDone);
        Assert.True(Shown(Ui.rescueGameScreen));
        host.RunFor(0.3f);
        Assert.True(Flow.rescueDone);
        Assert.False(Shown(Ui.rescueGameScreen));
        Assert.Equal("GamePlay", Ui.Peek());
        Assert.Equal(0, CurrencyManager.Instance.currentBalance);
    }

    [Fact]
    public void Rescue_with_34_coins_charges_nothing_and_asks_for_the_shop()
    {
        using var host = Playing(GameMode.Classic, ("currentBalance", 34));
        var ui = Ui;
        ui.shopScreen = FakePanel("ShopScreen");
        host.Lose();
        host.Press("RescueGame/Box/btnRescueWithCoins");
        host.RunFor(0.2f);
        var r = ui.rescueGameScreen!.GetComponent<RescueGame>()!;
        Assert.Equal(34, CurrencyManager.Instance.currentBalance);
        // The flag remembers that the player asked for the rescue, so that closing the shop can
        // complete it.
        Assert.True(r.attemptedRescueWithCoins);
        Assert.True(Shown(ui.shopScreen));
        Assert.Equal("RescueGame", ui.prevScreen);
        // The shop is opened over the offer, which stays up, so it needs the higher order to be
        // drawn in front.
        Assert.True(ui.shopScreen!.sortingOrder > ui.rescueGameScreen!.sortingOrder);
        // Longer than the delay of a paid rescue, so this shows that none was started by the
        // press.
        host.RunFor(2f);
        Assert.False(Flow.rescueDone);

        // Coins bought in the shop: closing it pays for the rescue that was asked for.
        CurrencyManager.Instance.AddCoins(100);
        ui.CloseShopScreen();
        // Closing the shop takes the price at once: 34 + 100 - 35 = 99. The usual delay then
        // passes before play resumes.
        Assert.Equal(99, CurrencyManager.Instance.currentBalance);
        host.RunFor(1.6f);
        Assert.True(Flow.rescueDone);
        Assert.Equal("GamePlay", ui.Peek());
        Assert.True(Shown(ui.topBarMode));
    }

    [Fact]
    public void Rescue_with_too_few_coins_and_no_shop_stays_on_the_offer()
    {
        using var host = Playing(GameMode.Classic, ("currentBalance", 34));
        // With no shop to send the player to, the press has to explain itself with a toast.
        Ui.shopScreen = null;
        host.Lose();
        host.Click("RescueGame/Box/btnRescueWithCoins");
        Assert.Equal(34, CurrencyManager.Instance.currentBalance);
        Assert.Equal("RescueGame", Ui.Peek());
        // The press says why nothing happened, and the balance stays in view.
        Assert.Equal("Not enough coins", Ui.toastView!.text);
        Assert.True(Shown(Ui.toastView.gameObject));
        host.RunFor(0.4f);
        Assert.Equal(1f, Ui.currencyBalanceButton!.GetComponent<CanvasGroup>()!.alpha, 3);
    }

    [Fact]
    public void A_pause_opened_while_the_loss_is_decided_closes_when_the_rescue_and_then_game_over_come()
    {
        using var host = Playing(GameMode.Timed);
        var paused = new List<bool>();
        GamePlayUI.OnGamePausedEvent.Subscribe((_, p) => paused.Add(p));
        // The offer does not open at once after this call. The pause button is clicked within that
        // gap, which is how two panels come to compete.
        Flow.TryRescueGame(GameOverReason.GRID_FILLED);
        host.Click("TopPanel-GamePlay/btnPause");
        Assert.True(Shown(Ui.pauseScreen));
        host.RunFor(1f);
        Assert.True(Shown(Ui.rescueGameScreen));
        Assert.False(Shown(Ui.pauseScreen));
        Assert.Equal(new[] { "GamePlay", "RescueGame" }, Ui.screenStack);
        // Closing the pause panel would normally resume the game. Here the offer has taken over,
        // so the last event must still say paused.
        Assert.True(paused[^1]);

        // A panel still open when the game ends (here the in-play settings) closes for game over too.
        Ui.Show(Ui.inPlaySettingsScreen, true);
        // The refusal goes to the flow before the offer is hidden, and settling then gives the
        // game over screen time to open.
        Flow.OnRescueCancelled();
        Ui.Hide(Ui.rescueGameScreen);
        host.Settle();
        Assert.True(Shown(Ui.gameOverScreen));
        Assert.False(Shown(Ui.inPlaySettingsScreen));
        Assert.Equal(new[] { "GamePlay", "GameOver" }, Ui.screenStack);
        Assert.True(paused[^1]);
    }

    [Fact]
    public void Five_lives_with_too_few_coins_and_no_shop_say_so_and_change_nothing()
    {
        using var host = Create(("tutorialShown", 1), ("firstLevelShown", 1), ("currentEnergy", 3), ("currentBalance", 10));
        Ui.shopScreen = null;
        Ui.Show(Ui.homeLivesPanel, true);
        host.Settle();
        // The lives are read after the start instead of being taken as the stored 3. The test
        // needs them below five, so that there is something to buy, and unchanged afterwards.
        var lives = HealthController.Instance.currentEnergy;
        Assert.True(lives < 5);
        host.Click("MorelivesPanel/PopUpBG/btnEarnFiveLifeBySpendCoins");
        Assert.Equal("Not enough coins", Ui.toastView!.text);
        Assert.Equal(10, CurrencyManager.Instance.currentBalance);
        Assert.Equal(lives, HealthController.Instance.currentEnergy);
        Assert.True(Shown(Ui.homeLivesPanel));
    }

    [Fact]
    public void No_thanks_ends_the_game_on_the_game_over_screen_and_a_second_loss_skips_the_offer()
    {
        using var host = Playing();
        host.Lose();
        host.Click("RescueGame/Box/btnNoThanks");
        Assert.Equal("GameOver", Ui.Peek());
        Assert.False(Shown(Ui.rescueGameScreen));

        // Rescued once: the next loss of the same game goes straight to game over.
        host.Click("GameOver/Box/btnRetry");
        // Set after the retry, so it applies to the new game; it takes the place of playing
        // through a paid rescue.
        Flow.rescueDone = true;
        host.Lose();
        Assert.Equal("GameOver", Ui.Peek());
        Assert.False(Shown(Ui.rescueGameScreen));
    }

    [Fact]
    public void The_first_loss_ever_shows_only_try_levels_and_later_losses_offer_menu_and_retry()
    {
        // The store has no record of an earlier classic loss, which is what makes the next one the
        // first.
        using var host = Create(("tutorialShown", 1));
        Ui.StartModeDirectly(GameMode.Classic);
        host.RunFor(0.5f);
        Flow.rescueDone = true;
        host.Lose();
        var g = Ui.gameOverScreen!.GetComponent<GameOver>()!;
        Assert.True(g.btn_tryLevels!.gameObject.activeSelf);
        Assert.False(g.btn_Menu!.gameObject.activeSelf);
        Assert.False(g.btn_retry!.gameObject.activeSelf);
        Assert.False(g.subSorryText!.activeSelf);
        // The flag is stored, so the second loss further down finds it and shows the menu and
        // retry buttons instead.
        Assert.Equal(1, host.Store.GetInt("firstFailClassicMode"));
        host.Click("GameOver/Box/btnTryLevels");
        Assert.Equal(new[] { "HomeScreen" }, Ui.screenStack);

        // Playing again on the same host keeps the store, and the same game over component must
        // switch its buttons over.
        Ui.StartModeDirectly(GameMode.Classic);
        host.RunFor(0.5f);
        Flow.rescueDone = true;
        host.Lose();
        Assert.False(g.btn_tryLevels.gameObject.activeSelf);
        Assert.True(g.btn_Menu.gameObject.activeSelf);
        Assert.True(g.btn_retry.gameObject.activeSelf);
        Assert.True(g.subSorryText.activeSelf);
        Assert.Equal("Menu", g.buttonLevelsText!.text);
    }

    [Fact]
    public void Retry_on_game_over_restarts_and_leaves_the_stack_so_the_back_key_asks_before_quitting()
    {
        using var host = Playing();
        Flow.rescueDone = true;
        host.Lose();
        int starts = 0;
        // Subscribed after the game has begun, so the count covers the retry alone.
        GamePlayUI.OnGameStartedEvent.Subscribe(_ => starts++);
        host.Click("GameOver/Box/btnRetry");
        Assert.Equal(1, starts);
        // Game over must have left the stack, since a back press would otherwise act on it and go
        // home without asking.
        Assert.Equal(new[] { "GamePlay" }, Ui.screenStack);
        host.Back();
        host.RunFor(0.2f);
        Assert.True(Shown(Ui.gameRetryAndQuitScreen));
    }

    [Fact]
    public void Menu_on_game_over_goes_home()
    {
        using var host = Playing();
        Flow.rescueDone = true;
        host.Lose();
        host.Click("GameOver/Box/btnMenu");
        Assert.Equal(new[] { "HomeScreen" }, Ui.screenStack);
        Assert.False(Shown(Ui.topBarMode));
        Assert.False(Shown(Flow.gameObject));
    }

    [Fact]
    public void Levels_on_a_lost_level_takes_a_life_and_regeneration_starts()
    {
        using var host = Playing();
        var ui = Ui;
        ui.levelSelectionScreen = FakePanel("LevelSelectionScreen");
        Flow.currentGameMode = GameMode.Level;
        Flow.rescueDone = true;
        host.Lose(GameOverReason.OUT_OF_MOVE);
        var g = ui.gameOverScreen!.GetComponent<GameOver>()!;
        // It is the same button that reads Menu after an endless game; on a lost level it leads to
        // level selection and costs a life.
        Assert.Equal("Levels", g.buttonLevelsText!.text);
        Assert.Equal("Level Failed", g.txtTitle!.text);
        host.Click("GameOver/Box/btnMenu");
        Assert.Equal(4, HealthController.Instance.currentEnergy);
        // Four lives is below the full five, so taking one has to start the refill.
        Assert.True(HealthController.Instance.isRestoring);
        Assert.Equal("LevelSelectionScreen", ui.Peek());
    }

    [Fact]
    public void Game_overs_are_counted_and_the_fifth_locks_input_for_the_review_check()
    {
        using var host = Playing();
        for (int i = 1; i <= 5; i++)
        {
            // Set again in each round, so that the loss ends on game over, where the count goes
            // up, and not on the rescue offer.
            Flow.rescueDone = true;
            host.Lose();
            Assert.Equal(i, host.Store.GetInt("gameOverId"));
            // There is no retry after the fifth loss, so the input lock can be read before
            // anything else happens.
            if (i < 5) { host.Click("GameOver/Box/btnRetry"); }
        }
        Assert.False(InputManager.isTouchAvailable);
        // The lock must lift by itself within this time, or the player could not press anything on
        // the screen.
        host.RunFor(2.1f);
        Assert.True(InputManager.isTouchAvailable);
    }

    [Fact]
    public void The_win_screen_shows_the_level_its_first_win_coins_and_no_continue_at_level_375()
    {
        using var host = Playing(GameMode.Classic, ("currentBalance", 100));
        var flow = Flow;
        flow.currentGameMode = GameMode.Level;
        flow.level = 12;
        // The flag says that the coins of a first win are still owed. Opening the screen pays 5 of
        // them, 100 to 105, and clears the flag.
        flow.gameWinReward = true;
        Ui.OpenGameWinScreen();
        host.RunFor(0.2f);
        var w = Ui.gameWinScreen!.GetComponent<GameWin>()!;
        Assert.Equal("Level 12", w.levelText!.text);
        Assert.True(w.rewardRow!.activeSelf);
        Assert.Equal("+5 coins", w.txtCoinsWon!.text);
        Assert.True(w.continueButton!.gameObject.activeSelf);
        Assert.Equal(105, CurrencyManager.Instance.currentBalance);
        Assert.False(flow.gameWinReward);
        Assert.NotNull(Ui.effectsLayer!.Find("RewardAnimation"));

        Ui.Hide(Ui.gameWinScreen);
        // The screen is opened again with the reward flag already cleared, so the balance stays at
        // 105. At level 375 there is no next level to continue to.
        flow.level = 375;
        Ui.OpenGameWinScreen();
        host.RunFor(0.2f);
        Assert.False(w.continueButton.gameObject.activeSelf);
        Assert.Equal(105, CurrencyManager.Instance.currentBalance);
        // A level won before brings no coins, so none are shown.
        Assert.False(w.rewardRow.activeSelf);
    }

    [Fact]
    public void The_coins_for_a_video_swap_to_their_thank_you_half_a_second_after_the_reward()
    {
        using var host = Playing();
        var w = Ui.gameWinScreen!.GetComponent<GameWin>()!;
        Ui.Show(Ui.gameWinScreen, false);
        // The panel is switched on by hand, so that the swap can be tested without a video.
        w.adsPanel!.SetActive(true);
        Ui.GameWinUIToggle();
        // The swap is due at 0.5 s, and the checks fall at 0.4 s and 0.6 s.
        host.RunFor(0.4f);
        Assert.True(w.adsPanel.activeSelf);
        host.RunFor(0.2f);
        Assert.False(w.adsPanel.activeSelf);
        Assert.True(w.adsOverTxt!.activeSelf);
    }

    [Fact]
    public void The_reason_message_grows_waits_a_second_and_shrinks_away()
    {
        using var host = Playing();
        var m = Ui.inGameMessage!;
        m.ShowMessage(GameOverReason.BOMB_BLAST);
        Assert.Equal("Bomb exploded", m.txtMessageText!.text);
        Assert.Equal(0f, m.messageView!.localScale.X);
        host.RunFor(0.25f);
        Assert.Equal(1f, m.messageView.localScale.X, 3);
        // At 1.15 s in all the message is still at full size, and by 1.45 s it has shrunk to
        // nothing.
        host.RunFor(0.9f);
        Assert.Equal(1f, m.messageView.localScale.X, 3);
        host.RunFor(0.3f);
        Assert.Equal(0f, m.messageView.localScale.X, 3);
        // A reason without a text of its own falls back to the one for a full grid, unlike the
        // rescue title, which keeps its old text.
        m.ShowMessage((GameOverReason)9);
        Assert.Equal("No piece fits", m.txtMessageText.text);
    }

    [Fact]
    public void The_controllers_own_panel_actions_pay_resume_and_close()
    {
        using var host = Playing(GameMode.Classic, ("currentBalance", 40));
        var ui = Ui;
        host.Lose();
        // This goes through the controller instead of the offer's own button, with the same price
        // and delay: 40 - 35 = 5 at once, and play 1.5 s later.
        ui.ContinueWithCoinsButtonPressed();
        Assert.Equal(5, CurrencyManager.Instance.currentBalance);
        host.RunFor(1.6f);
        Assert.True(Flow.rescueDone);
        Assert.Equal("GamePlay", ui.Peek());

        // Too few coins now: the balance fades out, nothing else happens.
        Flow.rescueDone = false;
        host.Lose();
        host.Settle();
        ui.ContinueWithCoinsButtonPressed();
        host.RunFor(0.4f);
        Assert.Equal(5, CurrencyManager.Instance.currentBalance);
        // The balance fades out here, whereas a press on the offer's own button with too few coins
        // keeps it in view.
        Assert.Equal(0f, ui.currencyBalanceButton!.GetComponent<CanvasGroup>()!.alpha, 3);
        Assert.Equal("RescueGame", ui.Peek());
        ui.OnRescueCloseButtonClick();
        Assert.Equal("GameOver", ui.Peek());
        Assert.True(Shown(ui.gameOverScreen));
        host.Settle();
        ui.OnRetryButtonPressed();
        Assert.Equal(new[] { "GamePlay" }, ui.screenStack);
    }
}
