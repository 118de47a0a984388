using Vantor.Engine;

namespace Vantor;

/// <summary>Where an offer may be shown.</summary>
public enum OfferPlace { GoalScreen, LevelWin, LevelLoose, RetryAndQuit }

/// <summary>
/// What the screens ask of features that come with later work: adverts, offers, analytics,
/// level goals and the power-up hint. Each feature registers its own implementation with
/// <c>world.Services.Set&lt;IScreenHooks&gt;</c>; until then <see cref="NoScreenHooks"/>
/// answers, doing nothing and saying so in the log.
/// </summary>
public interface IScreenHooks
{
    void RequestBannerAds();
    void RemoveBannerAds();
    void RequestInterstitial();
    /// <summary>Whether a rewarded advert can be offered at all (the desktop has none).</summary>
    bool RewardedAdsAvailable { get; }
    /// <summary>Shows a rewarded advert; <paramref name="onSuccess"/> runs once it was watched.</summary>
    void ShowRewardedAd(string tag, Action onSuccess);
    /// <summary>What a watched rescue video gives for the reason (time, defused bombs, single blocks, moves).</summary>
    void ApplyRescueAdvertReward(GameOverReason reason);
    void ShowOffer(OfferPlace place);
    void SendEvent(string name, params (string key, object value)[] parameters);
    /// <summary>Clears the goal display of the previous level.</summary>
    void DestroyTargetsOnReloadLevel();
    /// <summary>Fills the goal screen for a level.</summary>
    void FillGoalScreen(int level);
    /// <summary>Sets the content of the power-up hint panel.</summary>
    void SetPowerUpContext(string powerUp);
    /// <summary>Moves the boxing-glove and bomb layers in front of the screens, or back.</summary>
    void SetGloveAndBombLayersForward(bool forward);
    /// <summary>The terms-and-conditions link of the advert data, when there is one.</summary>
    string? TermsAndConditionsURL => null;
}

public sealed class NoScreenHooks : IScreenHooks
{
    public static readonly NoScreenHooks Instance = new();
    readonly HashSet<string> m_said = new();

    void Say(string what)
    {
        lock (m_said) if (!m_said.Add(what)) return;
        Log.Info($"{what}: not part of this build yet.");
    }

    public void RequestBannerAds() => Say("Banner advert");
    public void RemoveBannerAds() { }
    public void RequestInterstitial() => Say("Interstitial advert");
    public bool RewardedAdsAvailable => false;
    public void ShowRewardedAd(string tag, Action onSuccess) => Say("Rewarded advert");
    public void ApplyRescueAdvertReward(GameOverReason reason) { }
    public void ShowOffer(OfferPlace place) => Say($"Offer on {place}");
    public void SendEvent(string name, params (string key, object value)[] parameters) { }
    public void DestroyTargetsOnReloadLevel() { }
    public void FillGoalScreen(int level) => Say("Goal screen");
    public void SetPowerUpContext(string powerUp) => Say("Power-up hint");
    public void SetGloveAndBombLayersForward(bool forward) { }
}

public static class ScreenHooks
{
    public static IScreenHooks Current
        => World.CurrentOrNull?.Services.TryGet<IScreenHooks>() ?? NoScreenHooks.Instance;
}
