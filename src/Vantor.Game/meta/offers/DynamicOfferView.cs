using Vantor.Engine;

namespace Vantor;

/// <summary>
/// The offer card on one occasion's screen: the product's picture and name, what it gives,
/// the discount, and a buy button with the money or coin price.
/// </summary>
public sealed class DynamicOfferView : Component
{
    public GameObject? offerPanel;
    public Image? imgProduct, imgPriceCoin;
    public Text? txtName, txtContents, txtDiscount, txtPrice;
    public GameObject? discountBadge;
    public DynamicOfferController? controller;
    public DynamicOfferProduct? shownOffer;

    public void ShowOffer(DynamicOfferProduct offer, string price)
    {
        shownOffer = offer;
        var product = IAPManagers.InstanceOrNull?.IAPproduct.Find(offer.productID);
        var reward = offer.purchaseType == PurchaseType.Coin ? offer.reward : product?.reward ?? offer.reward;
        if (imgProduct != null && product != null) imgProduct.sprite = UIKit.Sprite(ShopArt.ProductArt(product));
        if (txtName != null) txtName.text = UIKit.Text(IAPManagers.ProductNameKey(offer.productID));
        if (txtContents != null) txtContents.text = PurchaseSuccess.RewardText(new Product { reward = reward }).Replace("\n", "  ");
        if (txtPrice != null) txtPrice.text = price;
        imgPriceCoin?.gameObject.SetActive(offer.purchaseType == PurchaseType.Coin);
        bool discounted = offer.discount > 0;
        discountBadge?.SetActive(discounted);
        if (txtDiscount != null && discounted) txtDiscount.text = UIKit.Text("txtDiscount").Replace("{0}", ((int)offer.discount).ToString(System.Globalization.CultureInfo.InvariantCulture));
        offerPanel?.SetActive(true);
    }

    public void HideOffer() => offerPanel?.SetActive(false);

    public void OnBuyButton()
    {
        if (!ScreenActions.CanInput()) return;
        ScreenActions.PressFeedback();
        if (offerPanel != null) controller?.OnBuyButtonClick(offerPanel);
    }
}

/// <summary>
/// Too few coins for a coin offer: proposes the smallest coin pack that covers what is
/// missing. Buying it closes this panel; once the store confirms, the offer card goes too.
/// </summary>
public sealed class ContextualOfferController : Component
{
    public static readonly IAPProductID[] Packs =
        { IAPProductID.coin300, IAPProductID.coin1000, IAPProductID.coin3500, IAPProductID.coin7500, IAPProductID.coin15000, IAPProductID.coin40000 };

    /// <summary>One panel and one price label per coin pack, in the order of <see cref="Packs"/>.</summary>
    public GameObject?[] packPanels = new GameObject?[6];
    public Text?[] priceLabels = new Text?[6];
    public Text? txtMessage;
    public Product? m_purchasingProduct;
    public GameObject? offerPanel;

    public void Initialize(int deficitCoin, GameObject? fromOfferPanel = null)
    {
        offerPanel = fromOfferPanel;
        if (txtMessage != null) txtMessage.text = UIKit.Text("txtNotEnoughCoinsMessage").Replace("{0}", Text.N0(deficitCoin));
        var iap = IAPManagers.InstanceOrNull;
        var product = iap?.GetCoinPackProduct(deficitCoin);
        if (product == null) return;
        m_purchasingProduct = product;
        for (int i = 0; i < Packs.Length; i++)
        {
            bool on = Packs[i] == product.Id;
            packPanels[i]?.SetActive(on);
            if (on && priceLabels[i] != null) priceLabels[i]!.text = iap!.GetPriceText(product.Id);
        }
    }

    public void OnBuyButtonClick()
    {
        if (!ScreenActions.CanInput()) return;
        ScreenActions.PressFeedback();
        if (m_purchasingProduct == null) return;
        IAPManagers.InstanceOrNull?.PurchaseProduct(m_purchasingProduct.Id.ToString(), offerPanel, gameObject);
    }

    public void OnCloseButtonClick()
    {
        if (!ScreenActions.CanInput()) return;
        ScreenActions.PressFeedback();
        UIController.Instance.CloseContextualOfferScreen(offerPanel);
    }
}
