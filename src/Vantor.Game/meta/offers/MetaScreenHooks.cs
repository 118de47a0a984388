using Vantor.Engine;

namespace Vantor;

/// <summary>
/// The screens' calls into offers and adverts: offers go to the offer service, advert
/// requests to the advert wrapper. Everything else goes on to the hooks installed before.
/// </summary>
public sealed class MetaScreenHooks : IScreenHooks
{
    readonly IScreenHooks m_inner;
    public MetaScreenHooks(IScreenHooks inner) { m_inner = inner; }

    public static void Install(World world)
        => world.Services.Set<IScreenHooks>(new MetaScreenHooks(world.Services.TryGet<IScreenHooks>() ?? NoScreenHooks.Instance));

    public void ShowOffer(OfferPlace place)
    {
        var offers = DynamicOfferService.InstanceOrNull;
        if (offers != null) offers.Show(place);
        else m_inner.ShowOffer(place);
    }

    static AdManager? Ads => AdManager.instance;

    public void RequestBannerAds() { if (Ads != null) Ads.ShowBannerAd(); else m_inner.RequestBannerAds(); }
    public void RemoveBannerAds() { if (Ads != null) Ads.DestroyBannerAd(); else m_inner.RemoveBannerAds(); }
    public void RequestInterstitial() { if (Ads != null) Ads.ShowInterstitialAd(); else m_inner.RequestInterstitial(); }
    /// <summary>Only a loaded rewarded advert can be offered; on the desktop none ever loads.</summary>
    public bool RewardedAdsAvailable => Ads?.isRewardLoaded ?? m_inner.RewardedAdsAvailable;
    public void ShowRewardedAd(string tag, Action onSuccess) { if (Ads != null) Ads.ShowRewardedAd(onSuccess, null); else m_inner.ShowRewardedAd(tag, onSuccess); }
    public void ApplyRescueAdvertReward(GameOverReason reason) => m_inner.ApplyRescueAdvertReward(reason);
    public void SendEvent(string name, params (string key, object value)[] parameters) => m_inner.SendEvent(name, parameters);
    public void DestroyTargetsOnReloadLevel() => m_inner.DestroyTargetsOnReloadLevel();
    public void FillGoalScreen(int level) => m_inner.FillGoalScreen(level);
    public void SetPowerUpContext(string powerUp) => m_inner.SetPowerUpContext(powerUp);
    public void SetGloveAndBombLayersForward(bool forward) => m_inner.SetGloveAndBombLayersForward(forward);
    public string? TermsAndConditionsURL
        => Ads is { } ads && ads.adsData.termsAndConditionLink.Length > 0 ? ads.adsData.termsAndConditionLink : m_inner.TermsAndConditionsURL;
}
