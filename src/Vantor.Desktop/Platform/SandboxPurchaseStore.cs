using System.Globalization;
using Vantor.Engine;

namespace Vantor.Desktop;

/// <summary>
/// A store that charges nothing (<c>--store sandbox</c>), so every purchase path can be played.
/// It keeps its transactions in the key-value store as a real store keeps its receipts: a
/// bought product is written down as pending and committed before the game hears of it; it
/// stays pending until the game confirms the grant, and that mark is written in the same frame
/// as the reward, so both reach the disk in one commit. A purchase still pending at the next
/// start (the game crashed or was killed before granting it) is delivered again.
/// </summary>
public sealed class SandboxPurchaseStore : IPurchaseService
{
    public const string KeyPrefix = "sandboxStore.tx.";
    public const string NextKey = "sandboxStore.nextTx";
    const string Pending = "pending", Granted = "granted";

    readonly KeyValueStore m_store;
    readonly Func<IStorePurchasePrompt?> m_prompt;
    readonly Dictionary<string, StoreProduct> m_products = new(StringComparer.Ordinal);
    readonly Queue<Action> m_deliveries = new();
    IPurchaseListener? m_listener;
    bool m_asking;

    public SandboxPurchaseStore(KeyValueStore store, Func<IStorePurchasePrompt?> prompt)
    {
        m_store = store;
        m_prompt = prompt;
    }

    public string Name => "sandbox";
    public bool IsReady { get; private set; }

    public void Initialize(IReadOnlyList<StoreProductDefinition> products, IPurchaseListener listener)
    {
        m_listener = listener;
        m_products.Clear();
        foreach (var d in products)
            m_products[d.id] = new StoreProduct
            {
                id = d.id,
                type = d.type,
                localizedPrice = d.referencePrice,
                isoCurrencyCode = "USD",
                localizedPriceString = d.referencePrice.ToString("0.00", CultureInfo.InvariantCulture) + " USD",
            };
        Later(() =>
        {
            IsReady = true;
            RefreshOwned();
            Log.Info($"Sandbox store ready with {m_products.Count} products; no money is ever charged.");
            listener.OnInitialized(this);
            // What was bought but never granted (a crash, a kill) comes again, once.
            foreach (var (tx, product, state) in Transactions())
                if (state == Pending) Deliver(new StorePurchase(product, tx));
        });
    }

    public StoreProduct? GetProduct(string id) => IsReady && m_products.TryGetValue(id, out var p) ? p : null;

    public void InitiatePurchase(string id)
    {
        var listener = m_listener;
        if (listener == null) return;
        if (!IsReady) { Fail(id, StorePurchaseFailure.PurchasingUnavailable); return; }
        if (!m_products.TryGetValue(id, out var product) || !product.availableToPurchase) { Fail(id, StorePurchaseFailure.ProductUnavailable); return; }
        if (m_asking) { Fail(id, StorePurchaseFailure.ExistingPurchasePending); return; }
        if (product.type != StoreProductType.Consumable && product.owned) { Fail(id, StorePurchaseFailure.DuplicateTransaction); return; }
        var prompt = m_prompt();
        if (prompt == null)
        {
            Log.Warn("The sandbox store has no dialogue to ask with; the purchase is refused.");
            Fail(id, StorePurchaseFailure.PurchasingUnavailable);
            return;
        }
        m_asking = true;
        prompt.Ask(id, product.localizedPriceString, answer =>
        {
            if (!m_asking) return;
            m_asking = false;
            switch (answer)
            {
                case StorePromptAnswer.Buy: Confirm(product); break;
                case StorePromptAnswer.Cancel: Fail(id, StorePurchaseFailure.UserCancelled); break;
                default: Fail(id, StorePurchaseFailure.PaymentDeclined); break;
            }
        });
    }

    /// <summary>The player paid: the receipt is on disk before the game is told.</summary>
    void Confirm(StoreProduct product)
    {
        int n = m_store.GetInt(NextKey, 1);
        var tx = "sbx-" + n.ToString(CultureInfo.InvariantCulture);
        m_store.SetInt(NextKey, n + 1);
        m_store.SetString(KeyPrefix + tx, product.id + "|" + Pending);
        m_store.CommitFrame();
        if (product.type != StoreProductType.Consumable) product.owned = true;
        Log.Info($"Sandbox purchase {tx} of '{product.id}' confirmed.");
        Deliver(new StorePurchase(product.id, tx));
    }

    public void ConfirmPendingPurchase(StorePurchase purchase)
    {
        var key = KeyPrefix + purchase.transactionId;
        var value = m_store.GetString(key);
        if (!value.EndsWith("|" + Pending, StringComparison.Ordinal)) return;
        // Written in the game's frame, so it is committed together with the reward.
        m_store.SetString(key, value[..^Pending.Length] + Granted);
    }

    public void RestoreTransactions(Action<bool, string?> onDone)
    {
        if (!IsReady || m_listener == null) { Later(() => onDone(false, "The store is not ready.")); return; }
        var owned = Transactions()
            .Where(t => t.state == Granted && m_products.TryGetValue(t.product, out var p) && p.type != StoreProductType.Consumable)
            .GroupBy(t => t.product).Select(g => g.First()).ToList();
        foreach (var (tx, product, _) in owned) Deliver(new StorePurchase(product, tx, restored: true));
        Later(() => onDone(owned.Count > 0, owned.Count > 0 ? null : "Nothing to restore."));
    }

    public void Update()
    {
        // Only what was queued before this frame's first delivery runs now.
        for (int n = m_deliveries.Count; n > 0 && m_deliveries.Count > 0; n--) m_deliveries.Dequeue()();
    }

    void Deliver(StorePurchase purchase) => Later(() =>
    {
        if (m_listener?.ProcessPurchase(purchase) == PurchaseProcessingResult.Complete) ConfirmPendingPurchase(purchase);
    });

    void Fail(string id, StorePurchaseFailure reason) => Later(() => m_listener?.OnPurchaseFailed(id, reason));

    void Later(Action action) => m_deliveries.Enqueue(action);

    void RefreshOwned()
    {
        foreach (var (_, product, _) in Transactions())
            if (m_products.TryGetValue(product, out var p) && p.type != StoreProductType.Consumable) p.owned = true;
    }

    /// <summary>Every transaction on record: its id, product and state.</summary>
    public IEnumerable<(string tx, string product, string state)> Transactions()
    {
        foreach (var key in m_store.Keys.Where(k => k.StartsWith(KeyPrefix, StringComparison.Ordinal)).OrderBy(k => k, StringComparer.Ordinal).ToList())
        {
            var value = m_store.GetString(key);
            var bar = value.LastIndexOf('|');
            if (bar <= 0) continue;
            yield return (key[KeyPrefix.Length..], value[..bar], value[(bar + 1)..]);
        }
    }
}
