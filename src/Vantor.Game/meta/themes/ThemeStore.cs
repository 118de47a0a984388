using Vantor.Engine;

namespace Vantor;

/// <summary>The shop's side of the theme packs: a pack's price and its purchase, through the purchase manager.</summary>
public static class ThemePackStore
{
    /// <summary>The store's localized price when it knows the product, else the catalogue's default price.</summary>
    public static string GetPriceText(World world, IAPProductID product)
    {
        var shop = IAPManagers.InstanceOrNull;
        if (shop != null) return shop.GetPriceText(product);
        try
        {
            if (!world.Assets.Exists(IAPproduct.AssetName + ".json")) return "";
            return IAPproduct.Load(world.Assets).Find(product)?.price ?? "";
        }
        catch (AssetLoadException e) { Log.Warn(e.Message); return ""; }
    }

    public static void PurchaseProduct(string productName)
    {
        var shop = IAPManagers.InstanceOrNull;
        if (shop != null) { shop.PurchaseProduct(productName); return; }
        Log.Info($"Theme pack '{productName}': there is no purchase manager in this scene.");
        UIController.InstanceOrNull?.ShowToast(UIKit.Text("txtPurchaseFail"));
    }

    /// <summary>Packs some listed theme unlocks; a pack no theme uses is not offered.</summary>
    public static bool IsPackInUse(World world, IAPProductID product) =>
        UIThemeSettings.Load(world).allThemeConfigs.Any(c => c.isEnabled && c.themeIAPID == product && c.HasTheme(world.Assets));
}
