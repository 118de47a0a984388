/*
 * Drives the whole game headless, pressing buttons by their path, to check what a player sees and
 * owns after buying, cancelling, failing or restoring. Game builds a host whose settings and
 * sandbox receipts share one in-memory store; Click presses a button and lets time pass; Buy adds
 * the sandbox dialogue and its answer. The tests then read balances, stored keys, visible screens
 * and message texts.
 */
using Vantor.Desktop;
using Vantor.Engine;

namespace Vantor.Tests;

/// <summary>The shop played through the sandbox store and its dialogue, as a player would.</summary>
public class SandboxShopTests
{
    static HeadlessHost Game(int coins)
    {
        var kv = KeyValueStore.InMemory();
        foreach (var k in new[] { StoredKeys.tutorialShown, StoredKeys.firstLevelShown, StoredKeys.firstFailClassicMode }) kv.SetInt(k, 1);
        kv.SetInt(StoredKeys.currentBalance, coins);
        var host = new HeadlessHost(o =>
        {
            // The same store goes to the game and to the sandbox, so tests can look for receipts,
            // or delete an unlock, through host.Store.
            o.Store = kv;
            o.Scenes = GameScenes.All();
            o.ConfigureServices = s => s.Set(DesktopApp.PurchaseStoreFor(StoreKind.Sandbox, kv, s));
        });
        host.Start(1);
        // Purchases need an initialised store, so the host runs until that is reported, and the
        // test fails if it takes more than 2 seconds.
        Assert.True(host.RunUntil(() => IAPManagers.InstanceOrNull?.IsInitialized == true, 2f));
        return host;
    }

    /// <summary>
    /// A failed press stops the test with the path in the message. The 0.3 seconds let the click
    /// take effect before the next step looks at the screen.
    /// </summary>
    static void Click(HeadlessHost host, string path)
    {
        Assert.True(host.Press(path), $"nothing named '{path}' is shown");
        host.RunFor(0.3f);
    }

    /// <summary>
    /// Takes the parents into account: an active object under a hidden parent doesn't count as
    /// shown.
    /// </summary>
    static bool Shown(GameObject? go) => go != null && go.activeInHierarchy;
    static UIController Ui => UIController.Instance;
    static string Message(HeadlessHost host) => host.Find("CommonMessageScreen/Box/txtMessage")!.GetComponent<Text>()!.text;

    static void Buy(HeadlessHost host, string card, string answer = "btnSandboxBuy")
    {
        // The product id is what follows the last underscore, so "CoinPacks/Card_coin300" gives
        // coin300 and the button btnBuy_coin300.
        var id = card[(card.LastIndexOf('_') + 1)..];
        Click(host, $"ShopScreen/{card}/btnBuy_{id}");
        Assert.True(Shown(Ui.sandboxPurchaseDialog), "the sandbox dialogue did not open");
        Click(host, "SandboxPurchaseDialog/Box/" + answer);
    }

    [Fact]
    public void A_rescue_with_too_few_coins_opens_the_shop_and_after_a_sandbox_purchase_the_rescue_is_paid()
    {
        using var host = Game(10);
        Ui.StartModeDirectly(GameMode.Classic);
        host.RunFor(1f);
        GamePlayUI.Instance.TryRescueGame(GameOverReason.GRID_FILLED);
        host.RunFor(1.1f);
        Click(host, "RescueGame/Box/btnRescueWithCoins");
        host.RunFor(0.2f);
        Assert.True(Shown(Ui.shopScreen));
        // The refused rescue must not have taken any of the 10 coins.
        Assert.Equal(10, CurrencyManager.Instance.currentBalance);

        Click(host, "ShopScreen/btnCoinPacks");
        Buy(host, "CoinPacks/Card_coin300");
        Assert.Equal(310, CurrencyManager.Instance.currentBalance);
        Click(host, "PurchaseSuccessScreen/Box/btnOk");
        Click(host, "ShopScreen/btnClose");
        host.RunFor(2f);
        // The rescue button isn't pressed again: closing the shop has to resume the rescue, which
        // takes its cost from 10 + 300 = 310 coins.
        Assert.Equal(310 - ProfileManager.CurrentAppSettings.rescueGameCoinsCost, CurrencyManager.Instance.currentBalance);
        Assert.False(Shown(Ui.rescueGameScreen));
        Assert.Equal("GamePlay", Ui.Peek());
    }

    [Theory]
    [InlineData("btnSandboxCancel")]
    [InlineData("btnSandboxFail")]
    public void A_cancelled_or_failed_sandbox_purchase_grants_nothing_and_says_so(string answer)
    {
        using var host = Game(100);
        Click(host, "HomeScreen/OptionStrip/btnShop");
        Click(host, "ShopScreen/btnCoinPacks");
        Buy(host, "CoinPacks/Card_coin1000", answer);
        Assert.Equal(100, CurrencyManager.Instance.currentBalance);
        Assert.False(Shown(Ui.purchaseSuccessScreen));
        Assert.Equal(UIKit.Text("txtPurchaseFail"), Message(host));
        // No receipt may be left behind, or a later start could deliver a purchase that was never
        // paid for.
        Assert.DoesNotContain(host.Store.Keys, k => k.StartsWith(SandboxPurchaseStore.KeyPrefix, StringComparison.Ordinal));
    }

    [Fact]
    public void Restore_grants_an_owned_theme_pack_again_but_never_a_coin_pack()
    {
        using var host = Game(0);
        Click(host, "HomeScreen/OptionStrip/btnShop");
        Click(host, "ShopScreen/btnThemePacks");
        Buy(host, "ThemePacks/Card_themepack1");
        Click(host, "PurchaseSuccessScreen/Box/btnOk");
        Click(host, "ShopScreen/btnCoinPacks");
        Buy(host, "CoinPacks/Card_coin300");
        Click(host, "PurchaseSuccessScreen/Box/btnOk");
        // Starting from 0, the coin pack alone accounts for the 300; the theme pack changes no
        // coins.
        Assert.Equal(300, CurrencyManager.Instance.currentBalance);

        // The unlock is gone (another computer, say); the store still knows the pack is owned.
        var unlock = StoredKeys.ThemeUnlockStatus("themepack1");
        // Only the game's unlock is deleted. The sandbox receipts stay in the same store, and
        // restore works from them.
        host.Store.DeleteKey(unlock);
        Click(host, "ShopScreen/btnRestorePurchases");
        host.RunFor(0.2f);
        Assert.Equal(1, host.Store.GetInt(unlock));
        // Still 300, so the coin pack bought earlier was not granted a second time.
        Assert.Equal(300, CurrencyManager.Instance.currentBalance);
        Assert.Equal(UIKit.Text("txtInAppRestored"), Message(host));
        Assert.False(Shown(Ui.purchaseSuccessScreen));
    }

    [Fact]
    public void The_back_key_on_the_sandbox_dialogue_cancels_the_purchase()
    {
        using var host = Game(100);
        Click(host, "HomeScreen/OptionStrip/btnShop");
        // Buy isn't used here because it would answer the dialogue, which has to stay open for the
        // back key.
        Click(host, "ShopScreen/SpecialPacks/Card_BoomBoom/btnBuy_BoomBoom");
        Assert.True(Shown(Ui.sandboxPurchaseDialog));
        host.Back();
        host.RunFor(0.3f);
        Assert.False(Shown(Ui.sandboxPurchaseDialog));
        Assert.Equal(0, CurrencyManager.Instance.currentBombPowerUp);
        Assert.Equal(UIKit.Text("txtPurchaseFail"), Message(host));
        // The back key closes the dialogue only and leaves the shop open beneath it.
        Assert.True(Shown(Ui.shopScreen));
    }

    [Fact]
    public void Restore_with_nothing_owned_says_there_is_nothing_to_restore()
    {
        using var host = Game(0);
        Click(host, "HomeScreen/OptionStrip/btnShop");
        Click(host, "ShopScreen/btnRestorePurchases");
        host.RunFor(0.2f);
        Assert.Equal(UIKit.Text("txtNoRestore"), Message(host));
    }
}
