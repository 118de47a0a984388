using Vantor.Engine;

namespace Vantor;

/// <summary>
/// What the profile, wallet, lives and language panels need from the screen controller. The
/// screen controller registers itself with <c>world.Services.Set&lt;IScreenFlow&gt;(this)</c>;
/// until then panels simply show and hide themselves.
/// </summary>
public interface IScreenFlow
{
    /// <summary>Shows a panel in front of its siblings; registered panels go on the back-key stack.</summary>
    void ShowPanel(GameObject panel, bool registerOnStack);
    /// <summary>Hides a panel (with its close animation if it has one).</summary>
    void HidePanel(GameObject panel);
    bool IsShopOpen { get; }
    void OpenShopScreen();
    /// <summary>The shop, opened because the coins ran short; where it cannot open the player is told why nothing happens.</summary>
    void OpenShopForCoins() => OpenShopScreen();
    /// <summary>A short note near the bottom of the screen that goes by itself.</summary>
    void ShowToast(string text) { }
    void OpenSettingsScreen();
}

/// <summary>The rewarded-advert request of the advert wrapper. Callers never wait for it.</summary>
public interface IRewardedAdverts
{
    void ShowRewardedAd(Action? onSuccess, Action? onFailed);
}

/// <summary>Stand-ins used while no screen controller or advert wrapper is registered.</summary>
public sealed class PlainScreenFlow : IScreenFlow
{
    public static readonly PlainScreenFlow Instance = new();

    public void ShowPanel(GameObject panel, bool registerOnStack)
    {
        panel.SetActive(true);
        panel.transform.SetAsLastSibling();
    }

    public void HidePanel(GameObject panel) => panel.SetActive(false);
    public bool IsShopOpen => false;
    public void OpenShopScreen() => Log.Info("Shop requested; no shop screen is registered.");
    public void OpenSettingsScreen() => Log.Info("Settings requested; no settings screen is registered.");
}

public sealed class NoRewardedAdverts : IRewardedAdverts
{
    public static readonly NoRewardedAdverts Instance = new();
    // No advert network on the desktop: nothing is shown and nothing is granted.
    public void ShowRewardedAd(Action? onSuccess, Action? onFailed) => Log.Info("Rewarded advert requested; none available.");
}

public static class MetaHooks
{
    public static IScreenFlow Screens => World.Current.Services.TryGet<IScreenFlow>() ?? PlainScreenFlow.Instance;
    public static IRewardedAdverts Adverts => World.Current.Services.TryGet<IRewardedAdverts>() ?? NoRewardedAdverts.Instance;
}
