using System.Globalization;
using Vantor.Engine;

namespace Vantor;

/// <summary>Shared by the two refill panels: five lives for a fixed 50 coins.</summary>
public abstract class LivesRefillPanel : Component
{
    public const int FiveLivesCoinCost = 50;
    public const int FiveLivesAmount = 5;

    public Text? txtRemainingLives, txtLifeCost;
    /// <summary>When the next life comes, or that the lives are full.</summary>
    public Text? txtNextLife;
    /// <summary>The five-lives button, dimmed while the lives are full.</summary>
    public CanvasGroup? fiveLivesGroup;
    string m_timerShown = "";

    protected override void OnEnable()
    {
        var lives = HealthController.InstanceOrNull;
        if (txtRemainingLives != null) txtRemainingLives.text = (lives?.currentEnergy ?? 0).ToString(CultureInfo.InvariantCulture);
        if (txtLifeCost != null) txtLifeCost.text = ProfileManager.CurrentAppSettings.lifeCost.ToString(CultureInfo.InvariantCulture);
        m_timerShown = "";
        Update();
    }

    // The countdown runs while the panel is open.
    protected override void Update()
    {
        var lives = HealthController.InstanceOrNull;
        if (lives == null) return;
        bool full = IsFull(lives);
        if (fiveLivesGroup != null) fiveLivesGroup.alpha = full ? 0.55f : 1f;
        if (txtNextLife == null) return;
        var timer = full ? "" : lives.GetCurrentTime();
        if (timer == m_timerShown && txtNextLife.text.Length > 0) return;
        m_timerShown = timer;
        txtNextLife.text = full ? UIKit.Text("txtLivesAreFull") : UIKit.Text("txtNextLifeIn") + " " + timer;
    }

    static bool IsFull(HealthController lives) => lives.currentEnergy >= lives.maxEnergy;

    /// <summary>
    /// At full lives more would be wasted coins: nothing is bought and the player is told so.
    /// True when the press was answered that way.
    /// </summary>
    protected static bool RefuseAtFullLives()
    {
        var lives = HealthController.InstanceOrNull;
        if (lives == null || !IsFull(lives)) return false;
        MetaHooks.Screens.ShowToast(UIKit.Text("txtLivesAreFull"));
        return true;
    }

    /// <summary>Pays 50 coins for five lives; false (nothing changed) when the balance is short.</summary>
    protected static bool TryBuyFiveLives()
    {
        var wallet = CurrencyManager.InstanceOrNull;
        var lives = HealthController.InstanceOrNull;
        if (wallet == null || lives == null || wallet.GetCurrentCoinsBalance() < FiveLivesCoinCost) return false;
        if (!wallet.DeductCoins(FiveLivesCoinCost)) return false;
        lives.AddEnergy(FiveLivesAmount);
        return true;
    }

    protected void Close() => MetaHooks.Screens.HidePanel(gameObject);
}

/// <summary>The lives panel ("MoreLivesScreen"): a life for an advert, five for coins.</summary>
public sealed class HealthPanelController : LivesRefillPanel
{
    public const string PanelName = "MoreLivesScreen";

    public void OnEarnOneLifeBywatchingAdButtonPressed()
    {
        if (!ButtonPress.Accept()) return;
        MetaHooks.Adverts.ShowRewardedAd(() =>
        {
            var lives = HealthController.InstanceOrNull;
            lives?.AddEnergy(ProfileManager.CurrentAppSettings.watchAdsRewardLife);
        }, null);
        // The player never waits for the advert.
        Close();
    }

    public void OnEarnFiveLifeBySpendCoinsButtonPressed()
    {
        if (!ButtonPress.Accept()) return;
        if (RefuseAtFullLives()) return;
        if (TryBuyFiveLives()) { Close(); return; }
        var screens = MetaHooks.Screens;
        if (screens.IsShopOpen) Close();
        else screens.OpenShopForCoins();
    }

    public void OnQuitButtonClick()
    {
        if (!ButtonPress.Accept()) return;
        Close();
    }
}

/// <summary>The home screen's lives panel: five lives for coins, and the home lives label follows.</summary>
public sealed class MorelivesPanel : LivesRefillPanel
{
    /// <summary>The home screen's lives label, rewritten after a refill.</summary>
    public Text? txtHomeLives;

    public void OnEarnFiveLifeBySpendCoinsButtonPressed()
    {
        if (!ButtonPress.Accept()) return;
        if (RefuseAtFullLives()) return;
        if (!TryBuyFiveLives())
        {
            // Nothing is bought; the shop opens for coins (or, without one, a note says why).
            MetaHooks.Screens.OpenShopForCoins();
            return;
        }
        var lives = HealthController.InstanceOrNull;
        if (txtHomeLives != null && lives != null) txtHomeLives.text = lives.currentEnergy.ToString(CultureInfo.InvariantCulture);
        Close();
    }

    public void OnCloseButtonClick()
    {
        if (!ButtonPress.Accept()) return;
        Close();
    }
}
