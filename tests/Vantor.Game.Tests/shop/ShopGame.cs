/*
 * Provides the shop tests with a controllable store and a game that sells through it. Initialize
 * records the products and, unless readyOnInit is false, reports ready to the listener at once.
 * InitiatePurchase then hands the purchase to the listener in the same call and notes its answer,
 * so tests can check results and confirmed without waiting.
 */
using Vantor.Engine;

namespace Vantor.Tests;

/// <summary>A store for tests: it confirms every purchase at once and prices everything in euros.</summary>
public sealed class InstantStore : IPurchaseService
{
    public bool readyOnInit = true;
    public IPurchaseListener? listener;
    readonly Dictionary<string, StoreProduct> m_products = new();
    public readonly List<string> confirmed = new();
    public readonly List<PurchaseProcessingResult> results = new();
    public string Name => "test";
    public bool IsReady { get; private set; }

    public void Initialize(IReadOnlyList<StoreProductDefinition> products, IPurchaseListener l)
    {
        listener = l;
        // The invariant culture keeps the decimal point, so labels such as "€2.99" match on
        // machines with other regional settings.
        foreach (var d in products)
            m_products[d.id] = new StoreProduct { id = d.id, type = d.type, localizedPrice = d.referencePrice, localizedPriceString = "€" + d.referencePrice.ToString(System.Globalization.CultureInfo.InvariantCulture), isoCurrencyCode = "EUR" };
        if (readyOnInit) BecomeReady();
    }

    /// <summary>
    /// Needs Initialize to have run, as that sets the listener. Tests call it themselves to imitate
    /// a store that connects late.
    /// </summary>
    public void BecomeReady() { IsReady = true; listener!.OnInitialized(this); }

    /// <summary>
    /// Products stay hidden until the store is ready, even though they are already recorded.
    /// </summary>
    public StoreProduct? GetProduct(string id) => IsReady && m_products.TryGetValue(id, out var p) ? p : null;

    public void InitiatePurchase(string id)
    {
        var result = listener!.ProcessPurchase(new StorePurchase(id, "t" + results.Count));
        results.Add(result);
        // A pending purchase is not confirmed here; it enters the list only through
        // ConfirmPendingPurchase.
        if (result == PurchaseProcessingResult.Complete) confirmed.Add(id);
    }

    public void ConfirmPendingPurchase(StorePurchase purchase) => confirmed.Add(purchase.productId);
    public void RestoreTransactions(Action<bool, string?> onDone) => onDone(false, null);
}

public static class ShopGame
{
    /// <summary>The game scene at home with every mode open, selling through <paramref name="store"/>.</summary>
    public static HeadlessHost Create(IPurchaseService store, params (string key, int value)[] keys)
    {
        // These stored values are in place in each shop game, and the test's own keys follow them.
        var all = new List<(string, int)> { ("firstLevelShown", 1), ("firstFailClassicMode", 1) };
        all.AddRange(keys);
        return ScreenGame.Create(o => o.ConfigureServices = s => s.Set(store), all.ToArray());
    }

    public static IAPManagers Iap => IAPManagers.Instance;

    public static string Label(HeadlessHost host, string path) => host.Find(path)!.GetComponent<Text>()!.text;
}
