/*
 * Checks the two panels that refill lives, either five for 50 coins or one for a watched advert.
 * Setup seeds the store with coins and lives, registers recording screens and adverts, and shows
 * the in-game panel; the tests of the home panel build their own world. Button handlers are mostly
 * called directly, and one test presses the button by its scene path. Outcomes are read from the
 * managers, the store and what the recorders noted.
 */
using Vantor.Engine;

namespace Vantor.Tests;

public class LivesPanelTests
{
    /// <summary>
    /// Keeps the success callback instead of running it, so the test decides when the advert pays.
    /// A second request replaces the first, and the failure callback is dropped.
    /// </summary>
    sealed class InstantAdverts : IRewardedAdverts
    {
        public Action? pending;
        public void ShowRewardedAd(Action? onSuccess, Action? onFailed) => pending = onSuccess;
    }

    static (HeadlessHost host, RecordingScreens screens, InstantAdverts ads, HealthPanelController panel) Setup(int coins, int lives)
    {
        var store = KeyValueStore.InMemory();
        store.SetInt("currentBalance", coins);
        store.SetInt("currentEnergy", lives);
        // A count below five needs a readable due time, since an unreadable one counts as now and
        // would hand out a life at the start.
        store.SetString("nextEnergyTime", StoredDateTime.Write(new DateTime(2026, 1, 1, 12, 5, 0, DateTimeKind.Local)));
        var screens = new RecordingScreens();
        var ads = new InstantAdverts();
        var host = MetaWorld.Create(out _, store: store, services: s => { s.Set<IScreenFlow>(screens); s.Set<IRewardedAdverts>(ads); });
        var panel = MetaScene.BuildLivesPanel(new GameObject("Canvas").transform);
        panel.gameObject.SetActive(true);
        host.Step();
        return (host, screens, ads, panel);
    }

    [Fact]
    public void The_panel_shows_the_lives_and_the_price_when_shown()
    {
        var (host, _, _, panel) = Setup(100, 2);
        using var _h = host;
        Assert.Equal("MoreLivesScreen", panel.gameObject.name);
        Assert.Equal("2", panel.txtRemainingLives!.text);
        Assert.Equal("50", panel.txtLifeCost!.text);
    }

    [Fact]
    public void Five_lives_for_fifty_coins_through_the_button_then_the_panel_closes()
    {
        var (host, screens, _, panel) = Setup(120, 2);
        using var _h = host;
        Assert.True(host.Press("MoreLivesScreen/PopUpBG/btnEarnFiveLifeBySpendCoins"));
        // Five are added to the two left, not filled up to the maximum of five, so 7 is right.
        Assert.Equal(7, HealthController.Instance.currentEnergy);
        Assert.Equal(7, host.Store.GetInt("currentEnergy"));
        Assert.Equal(70, host.Store.GetInt("currentBalance"));
        // The panel closes through IScreenFlow, whose recorder notes the name and also deactivates
        // the object.
        Assert.Equal(new[] { "MoreLivesScreen" }, screens.hidden);
        Assert.False(panel.gameObject.activeSelf);
    }

    /// <summary>
    /// With 49 coins the player is one short. If the shop is closed it is requested once and the
    /// panel stays; if it is already open there is no request and the panel goes away.
    /// </summary>
    [Theory]
    [InlineData(false, 1, true)]
    [InlineData(true, 0, false)]
    public void Too_few_coins_opens_the_shop_or_closes_the_panel_when_the_shop_is_open(bool shopOpen, int shopRequests, bool stillShown)
    {
        var (host, screens, _, panel) = Setup(49, 2);
        using var _h = host;
        screens.shopOpen = shopOpen;
        panel.OnEarnFiveLifeBySpendCoinsButtonPressed();
        Assert.Equal(2, HealthController.Instance.currentEnergy);
        Assert.Equal(49, CurrencyManager.Instance.currentBalance);
        Assert.Equal(shopRequests, screens.shopRequests);
        Assert.Equal(stillShown, panel.gameObject.activeSelf);
    }

    [Fact]
    public void The_advert_button_closes_at_once_and_the_reward_lands_only_if_the_advert_pays()
    {
        var (host, _, ads, panel) = Setup(0, 2);
        using var _h = host;
        panel.OnEarnOneLifeBywatchingAdButtonPressed();
        Assert.False(panel.gameObject.activeSelf);
        // Closing the panel grants nothing; the third life comes from the callback invoked next.
        Assert.Equal(2, HealthController.Instance.currentEnergy);
        ads.pending!.Invoke();
        Assert.Equal(3, HealthController.Instance.currentEnergy);
        Assert.Equal(3, host.Store.GetInt("currentEnergy"));
    }

    [Fact]
    public void The_home_panel_does_nothing_when_short_and_updates_the_home_label_after_a_refill()
    {
        using var host = MetaWorld.Create();
        var home = new GameObject("HomeScreen");
        var homeLives = new GameObject("txtLives", home.transform).AddComponent<Text>();
        var panel = MetaScene.BuildMoreLivesPanel(home.transform, homeLives);
        // Brings the five starting lives down to 2, so that a refill is allowed at all.
        for (int i = 0; i < 3; i++) HealthController.Instance.UseEnergy();
        panel.gameObject.SetActive(true);
        // Leaves 240 - 200 = 40 coins, ten below the price, so the first press must change
        // nothing.
        CurrencyManager.Instance.DeductCoins(200);
        panel.OnEarnFiveLifeBySpendCoinsButtonPressed();
        Assert.True(panel.gameObject.activeSelf);
        Assert.Equal(2, HealthController.Instance.currentEnergy);
        host.RunFor(0.3f);
        // Now exactly 50 coins, which is enough: the price may use up the whole balance.
        CurrencyManager.Instance.AddCoins(10);
        panel.OnEarnFiveLifeBySpendCoinsButtonPressed();
        Assert.Equal(7, HealthController.Instance.currentEnergy);
        Assert.Equal("7", homeLives.text);
        Assert.False(panel.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Five_lives_are_not_sold_at_full_lives_and_the_panel_says_they_are_full(bool homePanel)
    {
        using var host = MetaWorld.Create();
        var toasts = new List<string>();
        // Replaces the screen service in a running world, before the panel is built and pressed,
        // so the toast ends up in this list.
        host.World.Services.Set<IScreenFlow>(new ToastRecorder(toasts));
        host.RunFor(0.2f);
        var root = new GameObject("Screens");
        LivesRefillPanel panel = homePanel ? MetaScene.BuildMoreLivesPanel(root.transform) : MetaScene.BuildLivesPanel(root.transform);
        panel.gameObject.SetActive(true);
        host.Step();
        int coins = CurrencyManager.Instance.GetCurrentCoinsBalance();
        // Guards the test itself: without enough coins the refusal would not show that full lives
        // are the reason.
        Assert.True(coins >= LivesRefillPanel.FiveLivesCoinCost);
        // The press handler is called on the concrete type, as the variable has the shared base
        // type.
        if (panel is MorelivesPanel home) home.OnEarnFiveLifeBySpendCoinsButtonPressed();
        else ((HealthPanelController)panel).OnEarnFiveLifeBySpendCoinsButtonPressed();
        Assert.Equal(coins, CurrencyManager.Instance.GetCurrentCoinsBalance());
        Assert.Equal(5, HealthController.Instance.currentEnergy);
        Assert.Equal(["Your lives are full"], toasts);
        Assert.Equal("Your lives are full", panel.txtNextLife!.text);

        // Below the maximum the panel counts down to the next life.
        HealthController.Instance.UseEnergy();
        host.Step();
        Assert.Equal("Next life in 10:00", panel.txtNextLife.text);
    }

    /// <summary>
    /// Collects toasts in a list owned by the test, and reports the shop as closed.
    /// </summary>
    sealed class ToastRecorder(List<string> toasts) : IScreenFlow
    {
        public void ShowPanel(GameObject panel, bool registerOnStack) => panel.SetActive(true);
        public void HidePanel(GameObject panel) => panel.SetActive(false);
        public bool IsShopOpen => false;
        public void OpenShopScreen() { }
        public void ShowToast(string text) => toasts.Add(text);
        public void OpenSettingsScreen() { }
    }
}
