/*
 * Drives the shop through its real buttons and checks what a purchase changes: the balance, the
 * stored values, the store's confirmations and the visible screens. Most tests create a game with
 * InstantStore, which settles a purchase within the click, so results can be asserted at once.
 * NoPurchaseStore stands for a game that cannot sell. ShopPathTests then covers the ways into the
 * shop and the return to the earlier screen.
 */
using Vantor.Engine;
using static Vantor.Tests.ScreenGame;
using static Vantor.Tests.ShopGame;

namespace Vantor.Tests;

public class ShopTests
{
    const string Shop = "ShopScreen";

    static void OpenShopFromHome(HeadlessHost host)
    {
        host.Click("HomeScreen/OptionStrip/btnShop");
        Assert.True(Shown(Ui.shopScreen));
    }

    [Fact]
    public void Buying_300_coins_adds_them_counts_the_balance_up_and_shows_the_success_panel_with_flying_coins()
    {
        var store = new InstantStore();
        using var host = ShopGame.Create(store, ("currentBalance", 100));
        OpenShopFromHome(host);
        host.Click(Shop + "/btnCoinPacks");
        host.Click(Shop + "/CoinPacks/Card_coin300/btnBuy_coin300");

        Assert.Equal(400, CurrencyManager.Instance.currentBalance);
        // The live balance and the stored one are checked separately, as a purchase that was not
        // saved would be gone after a restart.
        Assert.Equal(400, host.Store.GetInt(StoredKeys.currentBalance));
        Assert.Equal(new[] { "coin300" }, store.confirmed);
        Assert.True(Shown(Ui.purchaseSuccessScreen));
        Assert.Equal("+300 Coins", Label(host, "PurchaseSuccessScreen/Box/txtReward"));
        // Looked up before any further frame runs, while the animation has just been started.
        Assert.NotNull(host.Find("RewardAnimation"));

        // The balance on the hearts bar counts up in steps to the new value.
        var shown = new List<string>();
        // 120 steps of 1/60 second cover two seconds. Seeing 130 on the way from 100 to 400 proves
        // that the label passes through intermediate values instead of jumping.
        for (int i = 0; i < 120; i++) { host.Step(1 / 60f); shown.Add(Label(host, "TopPanel-Hearts/btnShop/txtValue")); }
        Assert.Contains("130", shown);
        Assert.Equal("400", shown[^1]);
    }

    [Fact]
    public void Buying_the_ad_removal_makes_the_game_ad_free_with_a_message_instead_of_the_panel()
    {
        using var host = ShopGame.Create(new InstantStore());
        OpenShopFromHome(host);
        host.Click(Shop + "/SpecialPacks/Card_noads/btnBuy_noads");
        // The ad-free state must be both written to storage and reported by the running profile.
        Assert.Equal(1, host.Store.GetInt(StoredKeys.isUserAdFree));
        Assert.True(ProfileManager.Instance.IsAppAdFree());
        Assert.False(Shown(Ui.purchaseSuccessScreen));
        Assert.Equal(UIKit.Text("txtInappSuccessMsg"), Label(host, "CommonMessageScreen/Box/txtMessage"));
        // The message is closed first, then the button on the shop behind it is examined.
        host.Click("CommonMessageScreen/Box/btnConfirm");
        // Owned now: the button says so and sells it no more.
        Assert.Equal(UIKit.Text("txtOwned"), Label(host, Shop + "/SpecialPacks/Card_noads/btnBuy_noads/txtPrice"));
        Assert.False(host.Find(Shop + "/SpecialPacks/Card_noads/btnBuy_noads")!.GetComponent<Button>()!.interactable);
    }

    [Fact]
    public void A_buy_button_shows_the_catalogue_price_until_the_store_is_ready_and_then_the_stores()
    {
        // The store receives its products but does not report ready, which holds the game in the
        // state before prices are known.
        var store = new InstantStore { readyOnInit = false };
        using var host = ShopGame.Create(store);
        OpenShopFromHome(host);
        host.Click(Shop + "/btnCoinPacks");
        const string price = Shop + "/CoinPacks/Card_coin1000/btnBuy_coin1000/txtPrice";
        Assert.Equal("$2.99", Label(host, price));
        // The listener is told within this call. The label has to change on the open screen,
        // without reopening the shop or running a frame.
        store.BecomeReady();
        Assert.Equal("€2.99", Label(host, price));
    }

    /// <summary>
    /// A pack that matches the deficit exactly is enough, so 300 still gives coin300 while 301
    /// needs coin1000. Beyond the largest pack, at 40001, the answer is null, because packs are not
    /// combined.
    /// </summary>
    [Theory]
    [InlineData(100, IAPProductID.coin300)]
    [InlineData(300, IAPProductID.coin300)]
    [InlineData(301, IAPProductID.coin1000)]
    [InlineData(39000, IAPProductID.coin40000)]
    [InlineData(40001, null)]
    public void The_coin_pack_for_a_deficit_is_the_first_that_covers_it(int deficit, IAPProductID? expected)
    {
        using var host = ShopGame.Create(new InstantStore());
        Assert.Equal(expected, Iap.GetCoinPackProduct(deficit)?.Id);
    }

    [Fact]
    public void Without_a_store_a_buy_button_shows_the_catalogue_price_and_a_press_says_purchases_are_not_available()
    {
        using var host = ShopGame.Create(new NoPurchaseStore(), ("currentBalance", 100));
        OpenShopFromHome(host);
        Assert.Equal(UIKit.Text("txtStoreUnavailableShort"), Label(host, Shop + "/txtStoreNote"));
        Assert.Equal("$0.99", Label(host, Shop + "/SpecialPacks/Card_BoomBoom/btnBuy_BoomBoom/txtPrice"));
        // The button can still be pressed without a store, but it leads to a message and leaves
        // the balance alone.
        host.Click(Shop + "/SpecialPacks/Card_BoomBoom/btnBuy_BoomBoom");
        Assert.Equal(UIKit.Text("txtStoreUnavailable"), Label(host, "CommonMessageScreen/Box/txtMessage"));
        Assert.Equal(100, CurrencyManager.Instance.currentBalance);
    }

    [Fact]
    public void A_purchase_with_nobody_to_grant_it_stays_with_the_store_instead_of_being_lost()
    {
        var store = new InstantStore();
        using var host = ShopGame.Create(store, ("currentBalance", 100));
        // Disabling this component takes away the receiver that would grant the product. A frame
        // runs before the purchase is made.
        host.Find("GameScene")!.GetComponent<VTIAPListener>()!.enabled = false;
        host.Step();
        Iap.PurchaseProduct("coin300");
        // Answering Pending keeps the store from treating the purchase as finished. Complete would
        // confirm it although the player had received nothing.
        Assert.Equal(new[] { PurchaseProcessingResult.Pending }, store.results);
        Assert.Empty(store.confirmed);
        Assert.Equal(100, CurrencyManager.Instance.currentBalance);
        // The purchase must leave no side effects either: a granted pack writes this key, as the
        // power-up pack test shows with 20.
        Assert.False(host.Store.HasKey(StoredKeys.AttemptsToPlayLevelWithoutAds));
    }

    [Fact]
    public void A_power_up_pack_fills_the_stock_and_the_tabs_show_one_pack_at_a_time()
    {
        using var host = ShopGame.Create(new InstantStore());
        OpenShopFromHome(host);
        Assert.True(Shown(host.Find(Shop + "/SpecialPacks")));
        host.Click(Shop + "/btnThemePacks");
        Assert.True(Shown(host.Find(Shop + "/ThemePacks")));
        // Opening one tab has to hide the one shown before.
        Assert.False(Shown(Ui.shopScreen!.transform.Find("SpecialPacks")!.gameObject));
        host.Click(Shop + "/btnSpecialPacks");
        host.Click(Shop + "/SpecialPacks/Card_BasketOfPowers/btnBuy_BasketOfPowers");
        var w = CurrencyManager.Instance;
        // The pack fills the three stocks together; one of them is also checked in storage below.
        Assert.Equal((4, 4, 4), (w.currentRotatePowerUp, w.currentSingleBlockPowerUp, w.currentBombPowerUp));
        Assert.Equal(4, host.Store.GetInt(StoredKeys.currentBombPowerUp));
        Assert.Equal(20, host.Store.GetInt(StoredKeys.AttemptsToPlayLevelWithoutAds));
    }

    [Fact]
    public void A_bought_theme_pack_is_stored_unlocked_in_the_frame_of_the_grant()
    {
        var store = new InstantStore();
        using var host = ShopGame.Create(store);
        Iap.PurchaseProduct("themepack2");
        // No frame runs between the purchase and this check, so the unlock must be written during
        // the grant itself and not on a later update.
        Assert.Equal(1, host.Store.GetInt(StoredKeys.ThemeUnlockStatus("themepack2")));
        Assert.True(Iap.IsOwned(IAPProductID.themepack2));
        Assert.True(Shown(Ui.purchaseSuccessScreen));
    }

    [Fact]
    public void A_theme_pack_is_shown_as_the_theme_it_unlocks_in_the_shop_and_on_the_success_panel()
    {
        var store = new InstantStore();
        using var host = ShopGame.Create(store);
        var themes = UIThemeSettings.Load(host.World).allThemeConfigs;
        var cards = Ui.shopScreen!.transform.Find("ThemePacks")!;
        // Without this check, an empty panel would let the loop pass without testing anything.
        Assert.NotEqual(0, cards.childCount);
        foreach (var card in Enumerable.Range(0, cards.childCount).Select(cards.GetChild))
        {
            // The card's name carries the product id: "Card_themepack1" without its first five
            // characters is "themepack1". Renaming the cards therefore breaks this lookup.
            var id = Enum.Parse<IAPProductID>(card.gameObject.name["Card_".Length..]);
            // Single throws unless exactly one theme belongs to the product, which keeps the
            // pairing unambiguous.
            var theme = themes.Single(c => c.themeIAPID == id);
            Assert.Equal(theme.themeName, card.Find("txtThemeName")!.gameObject.GetComponent<Text>()!.text);
            Assert.Equal(theme.DemoSprite!.path, card.Find("imgProduct")!.gameObject.GetComponent<Image>()!.sprite!.path);
        }
        Iap.PurchaseProduct("themepack1");
        var timber = themes.Single(c => c.themeIAPID == IAPProductID.themepack1);
        Assert.Equal(timber.DemoSprite!.path, Ui.purchaseSuccessScreen!.GetComponent<PurchaseSuccess>()!.imgReward!.sprite!.path);
    }
}

/// <summary>Every place that sends the player to the shop opens it, and closing it goes back there.</summary>
public class ShopPathTests
{
    public enum Path { HomeButton, HomeLivesForTooFewCoins, LevelSelectionBar, LivesPanelForTooFewCoins, PlayBar, RescueForTooFewCoins }

    [Theory]
    [InlineData(Path.HomeButton, "HomeScreen")]
    [InlineData(Path.HomeLivesForTooFewCoins, "HomeScreen")]
    [InlineData(Path.LevelSelectionBar, "LevelSelectionScreen")]
    [InlineData(Path.LivesPanelForTooFewCoins, "MoreLivesScreen")]
    [InlineData(Path.PlayBar, "GamePlay")]
    [InlineData(Path.RescueForTooFewCoins, "RescueGame")]
    public void The_shop_opens_and_closing_it_returns_to_where_the_player_was(Path path, string back)
    {
        // Ten coins are too few for the purchases tried below, so those buttons lead to the shop
        // instead of spending.
        using var host = ShopGame.Create(new NoPurchaseStore(), ("currentBalance", 10), ("currentEnergy", 3));
        var ui = Ui;
        switch (path)
        {
            case Path.HomeButton: host.Click("HomeScreen/OptionStrip/btnShop"); break;
            case Path.HomeLivesForTooFewCoins:
                // This panel is opened directly, not through a button, and must settle before it
                // is clicked.
                ui.Show(ui.homeLivesPanel, true);
                host.Settle();
                host.Click("MorelivesPanel/PopUpBG/btnEarnFiveLifeBySpendCoins");
                break;
            case Path.LevelSelectionBar:
            case Path.LivesPanelForTooFewCoins:
                ui.LoadLevelSelectionScreen();
                host.RunFor(0.2f);
                // Both cases share the way to level selection. This break leaves the switch, so
                // only the lives panel path goes on to the heart button.
                if (path == Path.LevelSelectionBar) { host.Click("TopPanel-Hearts/btnShop"); break; }
                host.Click("TopPanel-Hearts/btnHeart");
                host.Click("MoreLivesScreen/PopUpBG/btnEarnFiveLifeBySpendCoins");
                break;
            case Path.PlayBar:
                ui.StartModeDirectly(GameMode.Classic);
                host.RunFor(1f);
                host.Click("TopPanel-GamePlay/btnShop");
                break;
            case Path.RescueForTooFewCoins:
                ui.StartModeDirectly(GameMode.Classic);
                host.RunFor(1f);
                // The rescue screen appears only after a loss, so the game is lost on purpose
                // first.
                host.Lose();
                host.Click("RescueGame/Box/btnRescueWithCoins");
                break;
        }
        host.RunFor(0.2f);
        Assert.True(Shown(ui.shopScreen), $"no shop after {path}");
        // The hearts bar accompanies the shop on each path, even from a running game, where the
        // mode bar was showing.
        Assert.True(Shown(ui.topBarHearts));
        Assert.Equal("ShopScreen", ui.Peek());
        // Being sent to the shop must not cost anything.
        Assert.Equal(10, CurrencyManager.Instance.currentBalance);

        host.Click("ShopScreen/btnClose");
        host.RunFor(0.2f);
        Assert.False(Shown(ui.shopScreen));
        Assert.Equal(back, ui.Peek());
        // Closing must restore the matching top bar as well as the screen: the mode bar for the
        // game and its rescue screen, the hearts bar for level selection and its lives panel, and
        // neither for home.
        Assert.Equal(back is "GamePlay" or "RescueGame", Shown(ui.topBarMode));
        Assert.Equal(back is "LevelSelectionScreen" or "MoreLivesScreen", Shown(ui.topBarHearts));
    }
}
