using Vantor.Engine;

namespace Vantor;

/// <summary>
/// Registers the catalogue with the platform's payment store, starts purchases, and turns a
/// purchase the store confirmed into a catalogue product announced to listeners. A purchase is
/// reported complete to the store only once its reward has been granted; until then the store
/// keeps it and delivers it again.
/// </summary>
public sealed class IAPManagers : Singleton<IAPManagers>, IPurchaseListener
{
    public const int AttemptsWithoutAdsAfterPurchase = 20;

    public IAPproduct IAPproduct = new();
    IPurchaseService? m_service;
    /// <summary>The store, once it reported itself initialised.</summary>
    IPurchaseService? m_controller;
    GameObject? m_offerPanel;
    bool m_initialiseFailed;

    public static readonly StaticEvent<Product> OnPurchaseSuccessfulEvent = new();
    public static readonly StaticEvent<string> OnPurchaseFailedEvent = new();
    public static readonly StaticEvent<bool> OnRestoreCompletedEvent = new();
    public static readonly StaticEvent<bool> OnIAPInitializeEvent = new();

    /// <summary>True while a restored purchase is granted: listeners skip their success panel.</summary>
    public bool isRestoring { get; private set; }

    protected override void OnSingletonAwake()
    {
        try { IAPproduct = IAPproduct.Load(world.Assets); }
        catch (AssetLoadException e) { Log.Error($"The shop's catalogue could not be read: {e.Message}"); }
    }

    protected override void Start() => InitializePurchasing();

    protected override void Update() => m_service?.Update();

    /// <summary>Hands every catalogue entry to the store, with this object as its listener.</summary>
    public void InitializePurchasing()
    {
        if (m_service != null) return;
        m_service = world.Services.Purchases;
        var products = IAPproduct.Products
            .Select(p => new StoreProductDefinition(p.Id.ToString(), p.productType, p.ReferencePrice()))
            .ToList();
        m_service.Initialize(products, this);
    }

    public bool IsInitialized => m_controller != null;

    /// <summary>The store's name ("none", "sandbox").</summary>
    public string StoreName => (m_service ?? world.Services.Purchases).Name;

    // ---- the store's callbacks ----

    public void OnInitialized(IPurchaseService store)
    {
        m_controller = store;
        m_initialiseFailed = false;
        Log.Info($"Purchases ready ({store.Name} store).");
        OnIAPInitializeEvent.Raise(true);
    }

    public void OnInitializeFailed(StoreInitFailure error, string message)
    {
        m_initialiseFailed = true;
        Log.Info($"Purchases unavailable: {error} ({message})");
        OnIAPInitializeEvent.Raise(false);
    }

    public PurchaseProcessingResult ProcessPurchase(StorePurchase purchase)
    {
        var entry = IAPproduct.Find(purchase.productId);
        if (entry == null)
        {
            // Not ours to grant; the store keeps it rather than losing it.
            Log.Warn($"The store delivered '{purchase.productId}', which the catalogue does not list; left pending.");
            return PurchaseProcessingResult.Pending;
        }
        if (purchase.restored && entry.productType == StoreProductType.Consumable) return PurchaseProcessingResult.Complete;
        isRestoring = purchase.restored;
        try
        {
            return ProcessPurchaseRewards(purchase.productId) ? PurchaseProcessingResult.Complete : PurchaseProcessingResult.Pending;
        }
        finally { isRestoring = false; }
    }

    /// <summary>
    /// Grants the product through the success listeners. False when nobody listens: then
    /// nothing was granted and the purchase must stay with the store.
    /// </summary>
    public bool ProcessPurchaseRewards(string id)
    {
        if (OnPurchaseSuccessfulEvent.SubscriberCount == 0)
        {
            Log.Warn($"Purchase of '{id}' arrived with nobody to grant it; it stays with the store.");
            return false;
        }
        var entry = IAPproduct.Find(id);
        if (entry == null) return false;
        world.Store.SetInt(StoredKeys.AttemptsToPlayLevelWithoutAds, AttemptsWithoutAdsAfterPurchase);
        Log.Info($"Purchase of '{id}' granted{(isRestoring ? " (restored)" : "")}.");
        OnPurchaseSuccessfulEvent.Raise(entry);
        if (m_offerPanel != null)
        {
            m_offerPanel.SetActive(false);
            m_offerPanel = null;
        }
        return true;
    }

    public void OnPurchaseFailed(string productId, StorePurchaseFailure reason)
    {
        Log.Info($"Purchase of '{productId}' failed: {reason}.");
        OnPurchaseFailure(reason.ToString());
    }

    public void OnPurchaseFailure(string reason) => OnPurchaseFailedEvent.Raise(reason);

    // ---- buying ----

    public StoreProduct? GetProduct(string id) => m_controller?.GetProduct(id);

    public void PurchaseProduct(string id) => PurchaseProduct(id, null, null);

    public void PurchaseProduct(string id, GameObject? offerPanel) => PurchaseProduct(id, offerPanel, null);

    /// <summary>
    /// Starts a purchase. Without a ready store the player is told that nothing can be bought
    /// with money here, instead of a press that silently does nothing.
    /// </summary>
    public void PurchaseProduct(string id, GameObject? offerPanel, GameObject? parentScreen)
    {
        if (!IsInitialized)
        {
            Log.Info($"Purchase of '{id}' asked for, but the {StoreName} store is not ready.");
            TellPlayer("txtAlert", m_initialiseFailed ? "txtStoreUnavailable" : "txtStoreNotReady");
            return;
        }
        var product = GetProduct(id);
        if (product == null || !product.availableToPurchase)
        {
            Log.Warn($"The store does not sell '{id}' now.");
            TellPlayer("txtOops", "txtPurchaseFail");
            return;
        }
        m_offerPanel = offerPanel;
        if (parentScreen != null) MetaHooks.Screens.HidePanel(parentScreen);
        m_controller!.InitiatePurchase(id);
    }

    /// <summary>Asks the store to deliver again what the player owns.</summary>
    public void RestorePurchases()
    {
        if (!IsInitialized) { TellPlayer("txtAlert", m_initialiseFailed ? "txtStoreUnavailable" : "txtStoreNotReady"); return; }
        m_controller!.RestoreTransactions((ok, message) =>
        {
            if (!ok) Log.Info($"Restore: {message}");
            OnRestoreCompletedEvent.Raise(ok);
        });
    }

    static void TellPlayer(string titleKey, string messageKey)
        => UIController.InstanceOrNull?.ShowMessage(UIKit.Text(titleKey), UIKit.Text(messageKey));

    // ---- prices ----

    StoreProduct? Available(IAPProductID id)
    {
        var p = GetProduct(id.ToString());
        return p != null && p.availableToPurchase ? p : null;
    }

    public string? GetIAPproductPrice(IAPProductID id) => Available(id)?.localizedPriceString;
    public string? GetCurrencySymbol(IAPProductID id) => Available(id)?.isoCurrencyCode;
    public float GetIAPPrice(IAPProductID id) => (float)(Available(id)?.localizedPrice ?? 0m);

    public string? GetDefaultPrice(IAPProductID id) => IAPproduct.Find(id)?.price;

    /// <summary>The store's price when it has one, otherwise the catalogue's.</summary>
    public string GetPriceText(IAPProductID id) => GetIAPproductPrice(id) ?? GetDefaultPrice(id) ?? "";

    /// <summary>The first coin pack, in catalogue order, that covers the missing coins.</summary>
    public Product? GetCoinPackProduct(int coinDeficit)
        => IAPproduct.Products.FirstOrDefault(p => p.rewardType == RewardType.Coin && p.reward.coin >= coinDeficit);

    public void CheckForAdIAPPurchased()
    {
        if (GetProduct(nameof(IAPProductID.noads))?.owned == true) ProfileManager.Instance.SetAppAsAdFree();
    }

    /// <summary>Whether the player already owns a non-consumable (the ad removal, a theme pack).</summary>
    public bool IsOwned(IAPProductID id)
    {
        var entry = IAPproduct.Find(id);
        if (entry == null || entry.productType == StoreProductType.Consumable) return false;
        return entry.rewardType switch
        {
            RewardType.RemoveAds => world.Store.GetInt(StoredKeys.isUserAdFree) == 1,
            RewardType.Theme => world.Store.GetInt(StoredKeys.ThemeUnlockStatus(id.ToString())) == 1,
            _ => GetProduct(id.ToString())?.owned == true,
        };
    }

    public static string ProductNameKey(IAPProductID id) => "txtProduct_" + id;
}
