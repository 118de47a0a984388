using Vantor.Engine;

namespace Vantor;

/// <summary>
/// What the theme purchase panels ask of the shop: a pack's price and its purchase. The shop's
/// purchase manager registers itself in <c>world.Services</c>; until then the catalogue's price
/// shows and a purchase tells the player the store is not open.
/// </summary>
public interface IThemePurchases
{
    /// <summary>The store's localized price when it knows the product, else the catalogue's default price.</summary>
    string GetPriceText(IAPProductID product);
    void PurchaseProduct(string productName);
}

public sealed class CatalogueThemePurchases : IThemePurchases
{
    public static IThemePurchases Current(World world) => world.Services.TryGet<IThemePurchases>() ?? new CatalogueThemePurchases(world);

    readonly World m_world;
    public CatalogueThemePurchases(World world) { m_world = world; }

    public string GetPriceText(IAPProductID product)
    {
        var store = m_world.Services.TryGet<IPurchaseService>();
        if (store is { IsReady: true } && store.GetProduct(product.ToString()) is { } known && !string.IsNullOrEmpty(known.localizedPriceString))
            return known.localizedPriceString;
        try
        {
            if (!m_world.Assets.Exists(IAPproduct.AssetName + ".json")) return "";
            return IAPproduct.Load(m_world.Assets).Find(product)?.price ?? "";
        }
        catch (AssetLoadException e) { Log.Warn(e.Message); return ""; }
    }

    public void PurchaseProduct(string productName)
    {
        Log.Info($"Theme pack '{productName}': the store is not open in this build.");
        UIController.InstanceOrNull?.ShowToast(UIKit.Text("txtPurchaseFail"));
    }
}
