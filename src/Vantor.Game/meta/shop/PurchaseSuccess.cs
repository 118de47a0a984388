using System.Numerics;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// The panel after a successful purchase: what was added, and the coins flying from the
/// middle of the screen to the coin balance.
/// </summary>
public sealed class PurchaseSuccess : Component
{
    public const float CoinFlightDelay = 0.2f;
    public Text? txtProductName, txtReward;
    public Image? imgReward;
    public Product? product;

    /// <summary>Fills the panel for what was bought; called before it is shown.</summary>
    public void SetProduct(Product bought)
    {
        product = bought;
        if (txtProductName != null) txtProductName.text = UIKit.Text(IAPManagers.ProductNameKey(bought.Id));
        if (txtReward != null) txtReward.text = RewardText(bought);
        if (imgReward != null) imgReward.sprite = ShopArt.ProductSprite(bought);
    }

    /// <summary>"+300 coins · 4 rotate · 4 single block · 4 bomb", in the player's language.</summary>
    public static string RewardText(Product p)
    {
        var parts = new List<string>();
        var r = p.reward;
        if (r.coin > 0) parts.Add("+" + UIKit.Text("txtCoinsAmount").Replace("{0}", Text.N0(r.coin)));
        if (r.rotatePowerUp > 0) parts.Add("+" + Text.N0(r.rotatePowerUp) + " " + UIKit.Text("txtPackRotate"));
        if (r.singleBlockPowerUp > 0) parts.Add("+" + Text.N0(r.singleBlockPowerUp) + " " + UIKit.Text("txtPackSingle"));
        if (r.bombPowerUp > 0) parts.Add("+" + Text.N0(r.bombPowerUp) + " " + UIKit.Text("txtPackBomb"));
        if (p.rewardType == RewardType.Theme) parts.Add(UIKit.Text("txtThemeUnlocked"));
        return string.Join("\n", parts);
    }

    protected override void OnEnable()
    {
        if (product == null || product.reward.coin <= 0) return;
        var ui = UIController.InstanceOrNull;
        if (ui == null) return;
        Invoke("coins", CoinFlightDelay, () => ui.PlayAddCoinsAnimationAtPosition(Vector2.Zero, ui.ShopCoinIconPosition, 0));
    }

    protected override void OnDisable() => CancelInvoke("coins");

    public void OnOkButton()
    {
        if (!ScreenActions.CanInput()) return;
        ScreenActions.PressFeedback();
        UIController.Instance.Hide(gameObject);
    }
}
