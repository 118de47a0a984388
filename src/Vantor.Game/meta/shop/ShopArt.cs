namespace Vantor;

/// <summary>Which picture shows a product in the shop, the offers and the success panel.</summary>
public static class ShopArt
{
    public const string Card = "ShopCard";
    public const string CardGlow = "ShopCardGlow";
    public const string Chest = "ShopChest";
    public const string PowerBundle = "ShopPowerBundle";
    public const string SandboxBadge = "SandboxBadge";

    /// <summary>Coin piles grow with the pack: "CoinPile1" (smallest) to "CoinPile6".</summary>
    public static string CoinPile(int tier) => "CoinPile" + Math.Clamp(tier, 1, 6);

    public static string ThemePack(IAPProductID id) => "ThemePack" + ((int)id - (int)IAPProductID.themepack1 + 1);

    public static string ProductArt(Product p)
    {
        var tag = p.rewardType switch
        {
            RewardType.Coin => CoinPile((int)p.Id - (int)IAPProductID.coin300 + 1),
            RewardType.RemoveAds => "NoAds",
            RewardType.Theme => ThemePack(p.Id),
            RewardType.Pack => PackArt(p.reward),
            _ => UISprites.Gift,
        };
        return UIKit.Sprite(tag) != null ? tag : Fallback(p);
    }

    /// <summary>The picture of a product; a theme pack's is the demo of the theme it unlocks.</summary>
    public static Vantor.Engine.Sprite? ProductSprite(Product p) =>
        (p.rewardType == RewardType.Theme ? ThemeOf(p.Id)?.DemoSprite : null) ?? UIKit.Sprite(ProductArt(p));

    /// <summary>The theme a pack unlocks, if a listed theme uses it.</summary>
    public static ThemeConfig? ThemeOf(IAPProductID id)
    {
        var world = Vantor.Engine.World.Current;
        return world == null ? null : UIThemeSettings.Load(world).allThemeConfigs.FirstOrDefault(c => c.isEnabled && c.themeIAPID == id && c.HasTheme(world.Assets));
    }

    static string PackArt(Reward r)
    {
        int kinds = (r.rotatePowerUp > 0 ? 1 : 0) + (r.singleBlockPowerUp > 0 ? 1 : 0) + (r.bombPowerUp > 0 ? 1 : 0);
        if (r.coin > 0) return Chest;
        if (kinds > 1) return PowerBundle;
        if (r.rotatePowerUp > 0) return "RotatePowerUpIcon";
        if (r.singleBlockPowerUp > 0) return "SinglePowerUpIcon";
        return "BombPowerUpIcon";
    }

    // Themes from before the shop art: the older pictures stand in.
    static string Fallback(Product p) => p.rewardType switch
    {
        RewardType.Coin => UISprites.CoinPile,
        RewardType.Theme => "ThemeDemo",
        _ => UISprites.Gift,
    };
}
