using System.Collections;
using Vantor.Engine;

namespace Vantor;

public enum AdType { Reward = 0, RewardInterstitial = 1 }

public enum RewardAdType
{
    Empty = 0, GetSingleBlocks = 1, GetExtraMoves = 2, GetExtraTime = 3, GetExtraCoins = 4,
    GetFreeExtraCoinsFromLevelSelectionPanel = 5, GetLife = 6, RemoveBombs = 7,
}

/// <summary>The advert data: unit identifiers, timers and switches from outside the game.</summary>
public sealed class AdsData
{
    public int interstitial_Or_AppOpen;
    public List<string> interstitialAdID = new(), appOpenAdID = new(), rewardInterstitialAdID = new(), rewardAdID = new(), bannerAdID = new();
    public int minTimeCounter, maxTimeCounter, timeVariation;
    public bool isShowLoader;
    public bool isShowInternetPopUp;
    public bool isAdShow;
    public int reward_Or_rewardIntersttial;
    public string termsAndConditionLink = "";
    public string androidAppID = "";
}

/// <summary>
/// The only way the game asks for adverts. There is no advert network on the desktop, so the
/// display operations show nothing and never call back: every caller goes on without waiting,
/// and the buttons that would only show an advert stay hidden. The event handling below is
/// what an advert service would drive.
/// </summary>
public sealed partial class AdManager : Singleton<AdManager>, IRewardedAdverts
{
    public AdsData adsData = new();
    public float loadingShowTimer;
    public bool isBannerLoaded, isAppOpenLoaded, isInterstitialLoaded, isRewardLoaded, isRewardInterstitialLoaded;
    public int bannerIndex, appOpenIndex, interstitialIndex, rewardIndex, rewardInterstitialIndex;
    public bool isFirstTimeSeen;
    public Action? On_RemoteConfig, On_RewardSuccess, On_RewardFailed, On_RewardVisible,
        On_RewardInterstitialSuccess, On_RewardInterstitialFailed, On_RewardInterstitialVisible;

    /// <summary>The wrapper, registered when it is created.</summary>
    public static AdManager? instance => InstanceOrNull;

    /// <summary>What was asked for, in order (the log says the same).</summary>
    public readonly List<string> requests = new();

    protected override void OnSingletonAwake()
    {
        On_RemoteConfig = OnRemoteConfig;
        world.Services.Set<IRewardedAdverts>(this);
    }

    protected override void OnDestroy()
    {
        world.Services.Remove<IRewardedAdverts>(this);
        base.OnDestroy();
    }

    protected override void Start() => GetAPIData();

    public void GetAPIData() => adsData.isAdShow = false;

    void Asked(string what)
    {
        requests.Add(what);
        Log.Info($"{what} requested; no advert network on this computer.");
    }

    // ---- what the game calls; nothing is shown and nothing calls back ----

    public void ShowRewardedAd(Action? OnSuccess, Action? OnFailed) => Asked("Rewarded ad");
    public void ShowRewardedInterstitialAd(Action? OnSuccess, Action? OnFailed) => Asked("Rewarded interstitial ad");
    public void ShowInterstitialAd() => Asked("Interstitial ad");
    public void ShowBannerAd() => Asked("Banner view");
    public void DestroyBannerAd() { isBannerLoaded = false; }
    public void ShowAppOpenAd() { }
    public void LoadInterstitialAd(int index) { }
    public void LoadRewardedAd(int index) { }
    public void LoadAppOpenAd(int index) { }
    public void LoadRewardedInterstitialAd(int index) { }
    public void CreateBannerView(int index) { }
    public void OnLoadAds() { }
    public void OnRemoteConfig() { }

    /// <summary>What an advert watched for <paramref name="rewardAdType"/> gives.</summary>
    public void GiveRewards(RewardAdType rewardAdType)
    {
        var settings = ProfileManager.CurrentAppSettings;
        switch (rewardAdType)
        {
            case RewardAdType.GetSingleBlocks: Rescue(GameOverReason.GRID_FILLED); break;
            case RewardAdType.GetExtraMoves: Rescue(GameOverReason.OUT_OF_MOVE); break;
            case RewardAdType.GetExtraTime: Rescue(GameOverReason.TIME_OVER); break;
            case RewardAdType.RemoveBombs: Rescue(GameOverReason.BOMB_BLAST); break;
            case RewardAdType.GetExtraCoins:
                UIController.InstanceOrNull?.GameWinUIToggle();
                CurrencyManager.Instance.AddCoins(settings.watchAdsRewardCoin);
                break;
            case RewardAdType.GetFreeExtraCoinsFromLevelSelectionPanel:
                var ui = UIController.InstanceOrNull;
                ui?.PlayAddCoinsAnimationAtPosition(System.Numerics.Vector2.Zero, ui.ShopCoinIconPosition, 0);
                CurrencyManager.Instance.AddCoins(settings.watchAdsRewardCoin);
                break;
            case RewardAdType.GetLife:
                HealthController.InstanceOrNull?.AddEnergy(settings.watchAdsRewardLife);
                break;
            default: break;
        }
    }

    static void Rescue(GameOverReason reason) => ScreenHooks.Current.ApplyRescueAdvertReward(reason);

    // ---- unit rotation ----

    public void ChangeBannerIndex() => bannerIndex = Next(bannerIndex, adsData.bannerAdID.Count);
    public void ChangeRewardInterstitialIndex() => rewardInterstitialIndex = Next(rewardInterstitialIndex, adsData.rewardInterstitialAdID.Count);
    public void ChangeInterstitialIndex() { }
    public void ChangeRewardIndex() { }
    public void ChangeAppOpenIndex() { }

    static int Next(int index, int count) => count > 0 ? (index + 1) % count : index + 1;

    // ---- loading and internet panels ----

    public void OnEnableLoadingPanel() { if (adsData.isShowLoader) LoadingHolder.InstanceOrNull?.ShowLoading(true); }
    public void OnDisableLoadingPanel() => LoadingHolder.InstanceOrNull?.ShowLoading(false);

    public void OnEnableInternetPanel()
    {
        OnDisableLoadingPanel();
        LoadingHolder.InstanceOrNull?.ShowNoInternet();
    }

    /// <summary>Calls back at once unless the advert data asks for a probe, which the desktop does not make.</summary>
    public void CheckInternetConnection(Action<bool> action)
    {
        if (!adsData.isShowInternetPopUp) { action(true); return; }
        // No advert network to reach here; the game does not call out to the internet for one.
        Log.Info("Error");
        action(false);
    }
}
