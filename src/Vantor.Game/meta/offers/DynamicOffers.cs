/*
 * Picks which offer an occasion's screen shows and carries out its purchase. When a screen opens,
 * the service maps the occasion to its view and hands that view to the single controller, which
 * draws the next offer from the rotation and fills the card. The card's buy button comes back to
 * the controller, which acts on the offer it remembers as shown. Money offers go on to the store,
 * while coin offers are settled here against the wallet.
 */
using Vantor.Engine;

namespace Vantor;

public enum PurchaseType { Money = 0, Coin = 1 }

/// <summary>One offer: a catalogue product, paid with money or with coins.</summary>
public sealed class DynamicOfferProduct
{
    public IAPProductID productID;
    public PurchaseType purchaseType;
    /// <summary>
    /// Only feeds the badge on the card; the coin price is charged as it stands, without
    /// subtracting this.
    /// </summary>
    public float discount;
    /// <summary>The coin price of a coin offer.</summary>
    public float purchasePrice;
    /// <summary>
    /// Credited when a coin offer is bought. For a money offer the card prefers the catalogue
    /// product's reward and falls back on this one.
    /// </summary>
    public Reward reward = new();
}

/// <summary>The offer asset ("DynamicOffer").</summary>
public sealed class DynamicOffersProduct
{
    public const string AssetName = "DynamicOffer";
    public DynamicOfferProduct[] dynamicOfferProducts = Array.Empty<DynamicOfferProduct>();
}

/// <summary>
/// The rotation of offers: every offer once, in a shuffled order, before any comes again;
/// then all of them again in a new order.
/// </summary>
public sealed class DynamicOfferController
{
    public readonly DynamicOffersProduct m_dynamicOffer;
    public readonly List<DynamicOfferProduct> m_dynamicOffersPool = new();
    /// <summary>
    /// What is left of the current round, next offer first; refilled from m_dynamicOffersPool once
    /// it runs out.
    /// </summary>
    public readonly List<DynamicOfferProduct> m_upcomingDynamicOffersPool = new();
    public DynamicOfferProduct? m_dynamicOfferProduct;
    public DynamicOfferView? m_dynamicOfferView;
    readonly Random m_random;

    public DynamicOfferController(DynamicOffersProduct asset, Random random)
    {
        m_dynamicOffer = asset;
        m_random = random;
        m_dynamicOffersPool.AddRange(asset.dynamicOfferProducts);
        m_upcomingDynamicOffersPool.AddRange(m_dynamicOffersPool);
        Shuffle(m_upcomingDynamicOffersPool);
    }

    void Shuffle(List<DynamicOfferProduct> list)
    {
        for (int i = list.Count - 1; i > 0; i--)
        {
            // The upper bound is exclusive, so i + 1 lets an entry stay where it is; with three
            // offers, i runs 2 then 1.
            int j = m_random.Next(i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    /// <summary>The next offer of the rotation; none when the asset holds none.</summary>
    public DynamicOfferProduct? GetOfferProduct()
    {
        if (m_upcomingDynamicOffersPool.Count == 0)
        {
            m_upcomingDynamicOffersPool.AddRange(m_dynamicOffersPool);
            Shuffle(m_upcomingDynamicOffersPool);
        }
        // Still empty after the refill means the asset has no offers.
        if (m_upcomingDynamicOffersPool.Count == 0) return null;
        var next = m_upcomingDynamicOffersPool[0];
        m_upcomingDynamicOffersPool.RemoveAt(0);
        return next;
    }

    public void Reset()
    {
        m_dynamicOfferView?.HideOffer();
        m_dynamicOfferView = null;
        m_dynamicOfferProduct = null;
    }

    /// <summary>Shows the next offer on <paramref name="view"/>, with its price.</summary>
    public void ShowDynamicOffer(DynamicOfferView view)
    {
        // Comes before the draw, so with no offer to show the previous card is hidden and no stale
        // offer can be bought.
        Reset();
        var offer = GetOfferProduct();
        if (offer == null) return;
        m_dynamicOfferProduct = offer;
        m_dynamicOfferView = view;
        view.controller = this;
        view.ShowOffer(offer, PriceText(offer));
    }

    public static string PriceText(DynamicOfferProduct offer)
    {
        // The cast drops any fraction just as the charge does, so label and deduction agree.
        if (offer.purchaseType == PurchaseType.Coin) return Text.N0((int)offer.purchasePrice);
        var iap = IAPManagers.InstanceOrNull;
        return iap?.GetPriceText(offer.productID) ?? "";
    }

    public void OnBuyButtonClick(GameObject offerPanel)
    {
        var offer = m_dynamicOfferProduct;
        if (offer == null) return;
        if (offer.purchaseType == PurchaseType.Money)
        {
            // Nothing is credited or hidden here; the panel goes along with the purchase request.
            IAPManagers.InstanceOrNull?.PurchaseProduct(offer.productID.ToString(), offerPanel);
            return;
        }
        var wallet = CurrencyManager.Instance;
        int price = (int)offer.purchasePrice;
        int balance = wallet.GetCurrentCoinsBalance();
        var ui = UIController.InstanceOrNull;
        if (balance < offer.purchasePrice)
        {
            var contextual = ui?.contextualOfferScreen?.GetComponent<ContextualOfferController>();
            // With a price of 500 and a balance of 320, the coin pack screen is asked to cover
            // 180. No coins are taken, and the offer stays remembered.
            contextual?.Initialize((int)(offer.purchasePrice - balance), offerPanel);
            ui?.OpenContextualOfferScreen();
            return;
        }
        // Coins leave the wallet before the reward is given; a refused deduction ends the purchase
        // with the card still open.
        if (!wallet.DeductCoins(price)) return;
        wallet.SetPacks(offer.reward);
        ui?.ShowPurchaseSuccess(new Product { Id = offer.productID, rewardType = RewardType.Pack, reward = offer.reward });
        offerPanel.SetActive(false);
    }
}

/// <summary>Owns one offer view per occasion and shows the next offer when such a screen opens.</summary>
public sealed class DynamicOfferService : Singleton<DynamicOfferService>
{
    public DynamicOffersProduct? m_dynamicOffer;
    public DynamicOfferController? m_dynamicOfferController;
    public DynamicOfferView? m_goalScreenOfferInstance, m_levelWinScreenOfferInstance, m_QuitAndRetryScreenOfferInstance, m_levelOverScreenOfferInstance;

    protected override void OnSingletonAwake()
    {
        if (m_dynamicOffer == null)
        {
            // An asset that fails to load becomes an empty one, so the controller is still built
            // and screens simply show no offer.
            try { m_dynamicOffer = world.Assets.LoadJson(DynamicOffersProduct.AssetName, AssetJson.Records.DynamicOffersProduct); }
            catch (AssetLoadException e) { Log.Error($"The offers could not be read: {e.Message}"); m_dynamicOffer = new DynamicOffersProduct(); }
        }
        m_dynamicOfferController = new DynamicOfferController(m_dynamicOffer, new Random(world.Random.Next()));
    }

    /// <summary>
    /// A plain lookup that leaves the rotation untouched; the first match wins.
    /// </summary>
    public DynamicOfferProduct? GetOfferProduct(IAPProductID id)
        => m_dynamicOffer?.dynamicOfferProducts.FirstOrDefault(o => o.productID == id);

    public void ShowGoalScreenOffer() => Show(m_goalScreenOfferInstance);
    public void ShowLevelWinOffer() => Show(m_levelWinScreenOfferInstance);
    public void ShowLevelQuitAndRetryOffer() => Show(m_QuitAndRetryScreenOfferInstance);
    public void ShowLevelLooseOffer() => Show(m_levelOverScreenOfferInstance);

    public void Show(OfferPlace place)
    {
        switch (place)
        {
            case OfferPlace.GoalScreen: ShowGoalScreenOffer(); break;
            case OfferPlace.LevelWin: ShowLevelWinOffer(); break;
            case OfferPlace.RetryAndQuit: ShowLevelQuitAndRetryOffer(); break;
            case OfferPlace.LevelLoose: ShowLevelLooseOffer(); break;
        }
    }

    void Show(DynamicOfferView? view)
    {
        // Checking the view first keeps an occasion without one from using up an offer.
        if (view != null) m_dynamicOfferController?.ShowDynamicOffer(view);
    }
}
