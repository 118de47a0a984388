/*
 * Checks the shipped shop catalogue as data, loading it from the asset root without starting a
 * game.
 */
using Vantor.Engine;

namespace Vantor.Tests;

public class CatalogueTests
{
    static IAPproduct Catalogue() => IAPproduct.Load(new AssetLoader(AssetLoader.FindRoot(null)));

    [Fact]
    public void The_catalogue_sells_every_product_once_with_a_price_and_only_ownables_are_non_consumable()
    {
        var products = Catalogue().Products;
        var sold = Enum.GetValues<IAPProductID>().Where(id => id != IAPProductID.Other).ToList();
        // Comparing whole lists catches missing and duplicate products, and also fixes the
        // catalogue's order to that of the enum values.
        Assert.Equal(sold, products.Select(p => p.Id).ToList());
        Assert.All(products, p => Assert.True(p.ReferencePrice() > 0, $"{p.Id} has no price"));
        var ownable = products.Where(p => p.productType == StoreProductType.NonConsumable).Select(p => p.Id).ToList();
        Assert.Equal(new[] { IAPProductID.noads, IAPProductID.themepack1, IAPProductID.themepack2, IAPProductID.themepack3, IAPProductID.themepack4 }, ownable);
        // The amounts are summed, so a pack may leave some of them at zero as long as one is
        // given.
        Assert.All(products.Where(p => p.rewardType is RewardType.Coin or RewardType.Pack),
            p => Assert.True(p.reward.coin + p.reward.rotatePowerUp + p.reward.singleBlockPowerUp + p.reward.bombPowerUp > 0, $"{p.Id} gives nothing"));
    }

    [Fact]
    public void Each_larger_coin_pack_gives_more_coins_per_dollar()
    {
        var packs = Catalogue().Products.Where(p => p.rewardType == RewardType.Coin).ToList();
        Assert.Equal(6, packs.Count);
        // Packs are compared with their predecessor in catalogue order, so the list must run from
        // the worst rate to the best; equal rates fail too.
        for (int i = 1; i < packs.Count; i++)
            Assert.True(packs[i].reward.coin / packs[i].ReferencePrice() > packs[i - 1].reward.coin / packs[i - 1].ReferencePrice(), $"{packs[i].Id}");
    }
}
