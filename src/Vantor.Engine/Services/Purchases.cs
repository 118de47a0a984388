namespace Vantor.Engine;

/// <summary>How a store sells a product: used up once granted, owned for good, or renewed.</summary>
public enum StoreProductType { Consumable, NonConsumable, Subscription }

/// <summary>
/// A product the game asks the store to sell, by its store identifier. <paramref name="referencePrice"/>
/// is the catalogue's price in US dollars, which a test store uses as its own.
/// </summary>
public sealed record StoreProductDefinition(string id, StoreProductType type, decimal referencePrice = 0);

/// <summary>What the store knows of a product once it is ready.</summary>
public sealed class StoreProduct
{
    public string id = "";
    public StoreProductType type;
    /// <summary>The price as the store shows it to this player, currency included.</summary>
    public string localizedPriceString = "";
    /// <summary>ISO 4217 code of the currency, for example "USD".</summary>
    public string isoCurrencyCode = "";
    public decimal localizedPrice;
    public bool availableToPurchase = true;
    /// <summary>A non-consumable or subscription this player owns.</summary>
    public bool owned;
}

/// <summary>One purchase the store has confirmed, to be granted by the game.</summary>
public sealed record StorePurchase(string productId, string transactionId, bool restored = false);

public enum StoreInitFailure { PurchasingUnavailable, NoProductsAvailable, AppNotKnown }

public enum StorePurchaseFailure
{
    PurchasingUnavailable, ExistingPurchasePending, ProductUnavailable, SignatureInvalid,
    UserCancelled, PaymentDeclined, DuplicateTransaction, Unknown,
}

/// <summary>
/// What the game answers for a confirmed purchase: <c>Complete</c> once its reward is granted,
/// <c>Pending</c> when it could not be granted yet (the store delivers it again later).
/// </summary>
public enum PurchaseProcessingResult { Complete, Pending }

/// <summary>The game's side of a store. Every call comes on the game's frame loop.</summary>
public interface IPurchaseListener
{
    void OnInitialized(IPurchaseService store);
    void OnInitializeFailed(StoreInitFailure error, string message);
    PurchaseProcessingResult ProcessPurchase(StorePurchase purchase);
    void OnPurchaseFailed(string productId, StorePurchaseFailure reason);
}

/// <summary>
/// The platform's payment store. A store keeps each confirmed purchase until the game
/// confirms it has granted it (<see cref="ProcessPurchase"/> answering Complete, or a later
/// <see cref="ConfirmPendingPurchase"/>), and delivers it again after a crash.
/// </summary>
public interface IPurchaseService
{
    /// <summary>A short name for the log and the player ("none", "sandbox").</summary>
    string Name { get; }
    bool IsReady { get; }
    void Initialize(IReadOnlyList<StoreProductDefinition> products, IPurchaseListener listener);
    StoreProduct? GetProduct(string id);
    void InitiatePurchase(string id);
    /// <summary>The game has granted this purchase: the store may forget it.</summary>
    void ConfirmPendingPurchase(StorePurchase purchase);
    /// <summary>Delivers again what the player owns (non-consumables); then reports whether that worked.</summary>
    void RestoreTransactions(Action<bool, string?> onDone);
    /// <summary>Called once a frame on the game's thread; stores deliver their callbacks here.</summary>
    void Update() { }
}

/// <summary>
/// A store's own confirmation dialogue, drawn by the game (the sandbox store asks through it).
/// </summary>
public interface IStorePurchasePrompt
{
    void Ask(string productId, string price, Action<StorePromptAnswer> answer);
}

public enum StorePromptAnswer { Buy, Cancel, Fail }

/// <summary>
/// No payment store on this computer: initialisation fails, so nothing can be bought with
/// money; everything priced in coins works as usual.
/// </summary>
public sealed class NoPurchaseStore : IPurchaseService
{
    public const string UnavailableMessage = "No payment store on this computer.";
    public string Name => "none";
    public bool IsReady => false;

    public void Initialize(IReadOnlyList<StoreProductDefinition> products, IPurchaseListener listener)
        => listener.OnInitializeFailed(StoreInitFailure.PurchasingUnavailable, UnavailableMessage);

    public StoreProduct? GetProduct(string id) => null;
    public void InitiatePurchase(string id) => Log.Info($"Purchase of '{id}' refused: {UnavailableMessage}");
    public void ConfirmPendingPurchase(StorePurchase purchase) { }
    public void RestoreTransactions(Action<bool, string?> onDone) => onDone(false, UnavailableMessage);
}
