using System.Globalization;
using Vantor.Engine;

namespace Vantor;

/// <summary>The products of the shop; a product's store identifier is its name (for example "coin300").</summary>
public enum IAPProductID
{
    coin300 = 0, coin1000 = 1, coin3500 = 2, coin7500 = 3, coin15000 = 4, coin40000 = 5,
    SingularFocus = 6, RotateThemUp = 7, BoomBoom = 8, BasketOfPowers = 9, TwistAndBlow = 10, TurnUp = 11,
    PowerUpBonanza = 12, popularfortune = 13, beginnerloot = 14, luxurychest = 15, superiorjackpot = 16,
    noads = 17, themepack1 = 18, themepack2 = 19, themepack3 = 20, themepack4 = 21, Other = 22,
}

public enum RewardType { RemoveAds = 0, Coin = 1, Pack = 2, Theme = 3, OTHER = 4 }

/// <summary>One entry of the catalogue.</summary>
public sealed class Product
{
    public IAPProductID Id;
    public StoreProductType productType;
    public RewardType rewardType;
    /// <summary>The price shown while the store has none (no store, or not ready yet).</summary>
    public string price = "";
    public Reward reward = new();

    /// <summary>The default price as a number, for a test store to charge: "$2.99" → 2.99.</summary>
    public decimal ReferencePrice()
    {
        var digits = new string(price.Where(c => char.IsDigit(c) || c == '.').ToArray());
        return decimal.TryParse(digits, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var d) ? d : 0m;
    }
}

/// <summary>The catalogue asset ("IAPproduct").</summary>
public sealed class IAPproduct
{
    public const string AssetName = "IAPproduct";
    public Product[] Products = Array.Empty<Product>();

    public Product? Find(IAPProductID id) => Products.FirstOrDefault(p => p.Id == id);

    public Product? Find(string storeId) => Products.FirstOrDefault(p => p.Id.ToString() == storeId);

    public static IAPproduct Load(AssetLoader assets) => assets.LoadJson(AssetName, AssetJson.Records.IAPproduct);
}
