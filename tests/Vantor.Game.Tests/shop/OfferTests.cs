/*
 * Covers the special offers: how the controller rotates them, how the card on the restart
 * confirmation sells them for coins or money, and whether the shipped offers are consistent. The
 * purchase tests go through OfferOnRestart, which starts a classic game, swaps in a single known
 * offer and presses back to bring up the card. They then click the buy button and check the
 * balance, the store and the visible panels.
 */
using Vantor.Engine;
using static Vantor.Tests.ScreenGame;

namespace Vantor.Tests;

public class OfferTests
{
    /// <summary>
    /// The defaults describe a coin offer: 200 coins for five single-block power-ups. Tests
    /// override only what they are about.
    /// </summary>
    static DynamicOfferProduct Offer(IAPProductID id, PurchaseType type = PurchaseType.Coin, float price = 200, int single = 5)
        => new() { productID = id, purchaseType = type, purchasePrice = price, reward = new Reward { singleBlockPowerUp = single } };

    [Fact]
    public void Four_offers_on_four_screens_each_come_once_in_a_shuffled_order_before_any_repeats()
    {
        var ids = new[] { IAPProductID.SingularFocus, IAPProductID.BoomBoom, IAPProductID.TurnUp, IAPProductID.beginnerloot };
        var asset = new DynamicOffersProduct { dynamicOfferProducts = ids.Select(i => Offer(i)).ToArray() };
        var orders = new HashSet<string>();
        for (int seed = 0; seed < 8; seed++)
        {
            // A fixed seed makes each run repeatable, while eight different seeds give the shuffle
            // room to show more than one order.
            var c = new DynamicOfferController(asset, new Random(seed));
            var round = Enumerable.Range(0, 4).Select(_ => c.GetOfferProduct()!.productID).ToList();
            // Sorting removes the order from the comparison. Four draws match the four ids only if
            // each came exactly once.
            Assert.Equal(ids.OrderBy(i => i), round.OrderBy(i => i));
            orders.Add(string.Join(",", round));
            // The next round is all four again, in a new shuffle.
            var next = Enumerable.Range(0, 4).Select(_ => c.GetOfferProduct()!.productID);
            // The query for the second round is lazy, so the offers are drawn here, while sorting.
            // Enumerating it again would draw further offers.
            Assert.Equal(ids.OrderBy(i => i), next.OrderBy(i => i));
        }
        Assert.True(orders.Count > 1, "the rotation is never shuffled");
        // An asset without offers yields null instead of throwing.
        Assert.Null(new DynamicOfferController(new DynamicOffersProduct(), new Random(1)).GetOfferProduct());
    }

    /// <summary>
    /// The caller owns the returned host and must dispose of it. Without a given store, purchases
    /// go through a new InstantStore.
    /// </summary>
    static (HeadlessHost host, DynamicOfferView view) OfferOnRestart(int coins, DynamicOfferProduct offer, IPurchaseService? store = null)
    {
        var host = ShopGame.Create(store ?? new InstantStore(), ("currentBalance", coins));
        Ui.StartModeDirectly(GameMode.Classic);
        host.RunFor(1f);
        var service = DynamicOfferService.Instance;
        // The offer and its controller are replaced together, since the controller is built from
        // the asset. This has to happen before the back click, which brings up the offer card.
        service.m_dynamicOffer = new DynamicOffersProduct { dynamicOfferProducts = new[] { offer } };
        service.m_dynamicOfferController = new DynamicOfferController(service.m_dynamicOffer, new Random(1));
        host.Click("TopPanel-GamePlay/btnBack");
        var view = service.m_QuitAndRetryScreenOfferInstance!;
        Assert.True(Shown(view.offerPanel), "no offer on the restart confirmation");
        return (host, view);
    }

    [Fact]
    public void A_coin_offer_the_player_can_afford_is_bought_with_coins()
    {
        var (host, view) = OfferOnRestart(200, Offer(IAPProductID.SingularFocus));
        using var _ = host;
        Assert.Equal("200", view.txtPrice!.text);
        host.Click("GameQuitAndRetry/QuitAndRetryOffer/OfferPanel/btnBuyOffer");
        // The 200 coins match the price exactly, so having just enough must be sufficient and
        // leaves 0.
        Assert.Equal(0, CurrencyManager.Instance.currentBalance);
        Assert.Equal(5, CurrencyManager.Instance.currentSingleBlockPowerUp);
        Assert.False(Shown(view.offerPanel));
        Assert.True(Shown(Ui.purchaseSuccessScreen));
    }

    [Fact]
    public void Too_few_coins_for_a_coin_offer_propose_the_smallest_coin_pack_that_covers_the_rest()
    {
        // The price is 200 and the player has 150, so 50 coins are missing. The 300 pack is the
        // smallest that covers them, and only its panel, the first of six, may be active.
        var (host, view) = OfferOnRestart(150, Offer(IAPProductID.SingularFocus));
        using var _ = host;
        host.Click("GameQuitAndRetry/QuitAndRetryOffer/OfferPanel/btnBuyOffer");
        // A failed attempt must not take a part payment.
        Assert.Equal(150, CurrencyManager.Instance.currentBalance);
        Assert.True(Shown(Ui.contextualOfferScreen));
        var contextual = Ui.contextualOfferScreen!.GetComponent<ContextualOfferController>()!;
        Assert.Equal(IAPProductID.coin300, contextual.m_purchasingProduct!.Id);
        Assert.Equal(new[] { true, false, false, false, false, false }, contextual.packPanels.Select(p => p!.activeSelf));
        Assert.Contains("50", contextual.txtMessage!.text);

        // Buying the pack closes the panel; the offer card goes once the store confirmed.
        host.Click("ContexualOfferScreen/Box/Pack_coin300/btnBuyPack");
        // 150 + 300 = 450: only the pack was credited, and the offer's 200 coins were not
        // deducted.
        Assert.Equal(450, CurrencyManager.Instance.currentBalance);
        Assert.False(Shown(Ui.contextualOfferScreen));
        Assert.False(Shown(view.offerPanel));
    }

    [Fact]
    public void A_money_offer_is_bought_through_the_store_and_gives_the_catalogues_reward()
    {
        var store = new InstantStore();
        var (host, view) = OfferOnRestart(0, Offer(IAPProductID.beginnerloot, PurchaseType.Money), store);
        using var _ = host;
        // The label shows the store's price for the product, not the 200 that the helper put into
        // purchasePrice.
        Assert.Equal("€1.99", view.txtPrice!.text);
        Assert.False(Shown(view.imgPriceCoin!.gameObject));
        host.Click("GameQuitAndRetry/QuitAndRetryOffer/OfferPanel/btnBuyOffer");
        Assert.Equal(new[] { "beginnerloot" }, store.confirmed);
        // The offer's own reward is five single blocks, but a money purchase pays what the
        // catalogue lists. Starting from 0 coins, the balance equals that reward.
        var reward = IAPManagers.Instance.IAPproduct.Find(IAPProductID.beginnerloot)!.reward;
        Assert.Equal(reward.coin, CurrencyManager.Instance.currentBalance);
        Assert.False(Shown(view.offerPanel));
    }

    [Fact]
    public void The_shipped_offers_each_name_a_sold_product_and_coin_offers_have_a_price()
    {
        using var host = ShopGame.Create(new NoPurchaseStore());
        var offers = DynamicOfferService.Instance.m_dynamicOffer!.dynamicOfferProducts;
        Assert.NotEmpty(offers);
        Assert.Contains(offers, o => o.purchaseType == PurchaseType.Money);
        Assert.Contains(offers, o => o.purchaseType == PurchaseType.Coin);
        // The product must exist in the catalogue even for coin offers.
        Assert.All(offers, o => Assert.NotNull(IAPManagers.Instance.IAPproduct.Find(o.productID)));
        Assert.All(offers.Where(o => o.purchaseType == PurchaseType.Coin), o => Assert.True(o.purchasePrice > 0));
    }
}
