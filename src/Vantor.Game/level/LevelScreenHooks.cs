using Vantor.Engine;

namespace Vantor;

/// <summary>
/// The screen controller's calls into Level mode: filling the goal screen, clearing the goals
/// of the last level, the power-up hint's content and the layers of the glove and the bomb.
/// Everything else (adverts, offers, analytics) goes on to the hooks that were there before.
/// </summary>
public sealed class LevelScreenHooks : IScreenHooks
{
    readonly IScreenHooks m_inner;
    readonly World m_world;
    public GoalScreen? goalScreen;

    public LevelScreenHooks(World world, IScreenHooks inner)
    {
        m_world = world;
        m_inner = inner;
    }

    public void FillGoalScreen(int level) => goalScreen?.SetGoals(level);

    public void DestroyTargetsOnReloadLevel()
    {
        TargetController.InstanceOrNull?.DestroyTargetsOnReloadLevel();
        m_inner.DestroyTargetsOnReloadLevel();
    }

    public void SetPowerUpContext(string powerUp)
    {
        if (Enum.TryParse<PowerUp>(powerUp, out var p)) PowerUpsController.InstanceOrNull?.contextPanel?.SetPanelContext(p);
    }

    /// <summary>The glove and the bomb come in front of the screens while a level is played, and go back after.</summary>
    public void SetGloveAndBombLayersForward(bool forward)
    {
        var panel = PowerUpsController.InstanceOrNull;
        if (panel?.boxingGlove != null) panel.boxingGlove.gameObject.sortingOrder = forward ? 1 : null;
        if (panel?.bombPowerUp != null) panel.bombPowerUp.gameObject.sortingOrder = forward ? 1 : null;
    }

    public void RequestBannerAds() => m_inner.RequestBannerAds();
    public void RemoveBannerAds() => m_inner.RemoveBannerAds();
    public void RequestInterstitial() => m_inner.RequestInterstitial();
    public bool RewardedAdsAvailable => m_inner.RewardedAdsAvailable;
    public void ShowRewardedAd(string tag, Action onSuccess) => m_inner.ShowRewardedAd(tag, onSuccess);
    public void ApplyRescueAdvertReward(GameOverReason reason) => m_inner.ApplyRescueAdvertReward(reason);
    public void ShowOffer(OfferPlace place) => m_inner.ShowOffer(place);
    public void SendEvent(string name, params (string key, object value)[] parameters) => m_inner.SendEvent(name, parameters);

    internal World world => m_world;
}
