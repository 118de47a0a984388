using Vantor.Engine;

namespace Vantor;

/// <summary>
/// A buy button bound to one product. Until it has found the store's product it shows the
/// catalogue's price and tries again each time it is shown (and when the store becomes
/// ready while it shows); then it shows the store's price. A product the player owns
/// (the ad removal, a theme pack) reads "Owned" and takes no presses.
/// </summary>
public sealed class IAPButton : Component
{
    public IAPProductID productID;
    public Text? priceText;
    public bool hasInitialized;
    public StoreProduct? storeProduct;
    Button? m_button;

    protected override void Awake() => m_button = GetComponent<Button>();

    protected override void OnEnable()
    {
        m_button?.onClick.AddListener(OnPressed);
        IAPManagers.OnIAPInitializeEvent.Subscribe(OnStoreInitialized);
        IAPManagers.OnPurchaseSuccessfulEvent.Subscribe(OnPurchased);
        Refresh();
    }

    protected override void OnDisable()
    {
        m_button?.onClick.RemoveListener(OnPressed);
        IAPManagers.OnIAPInitializeEvent.Unsubscribe(OnStoreInitialized);
        IAPManagers.OnPurchaseSuccessfulEvent.Unsubscribe(OnPurchased);
    }

    void OnStoreInitialized(bool ready) => Refresh();
    void OnPurchased(Product product) { if (product.Id == productID) Refresh(); }

    public void Refresh()
    {
        var iap = IAPManagers.InstanceOrNull;
        if (iap == null) return;
        bool owned = iap.IsOwned(productID);
        if (m_button != null) UIKit.SetInteractable(m_button, !owned);
        if (owned) { Write(UIKit.Text("txtOwned")); return; }
        if (hasInitialized && storeProduct != null) { Write(storeProduct.localizedPriceString); return; }
        if (!iap.IsInitialized) { Write(iap.GetDefaultPrice(productID) ?? ""); return; }
        var product = iap.GetProduct(productID.ToString());
        // A ready store that does not sell the product leaves the label as it is.
        if (product == null) return;
        storeProduct = product;
        hasInitialized = true;
        Write(product.localizedPriceString);
    }

    void Write(string text) { if (priceText != null) priceText.text = text; }

    void OnPressed()
    {
        if (!ScreenActions.CanInput()) return;
        ScreenActions.PressFeedback();
        IAPManagers.InstanceOrNull?.PurchaseProduct(productID.ToString());
    }
}
