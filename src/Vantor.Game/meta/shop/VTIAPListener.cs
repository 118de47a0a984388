using Vantor.Engine;

namespace Vantor;

/// <summary>The theme keeper's side of a bought theme pack: it repaints and refreshes its panels.</summary>
public interface IThemePurchases
{
    void UnlockTheme(IAPProductID productId);
}

/// <summary>
/// Grants what a purchase bought and tells the player. It sits on the always-present manager
/// object, so a purchase never arrives with nobody listening.
/// </summary>
public sealed class VTIAPListener : Component
{
    protected override void OnEnable()
    {
        IAPManagers.OnPurchaseSuccessfulEvent.Subscribe(OnPurchaseSuccessful);
        IAPManagers.OnPurchaseFailedEvent.Subscribe(OnPurchaseFailed);
        IAPManagers.OnRestoreCompletedEvent.Subscribe(OnRestoreCompleted);
    }

    protected override void OnDisable()
    {
        IAPManagers.OnPurchaseSuccessfulEvent.Unsubscribe(OnPurchaseSuccessful);
        IAPManagers.OnPurchaseFailedEvent.Unsubscribe(OnPurchaseFailed);
        IAPManagers.OnRestoreCompletedEvent.Unsubscribe(OnRestoreCompleted);
    }

    static bool Restoring => IAPManagers.InstanceOrNull?.isRestoring == true;

    void OnPurchaseSuccessful(Product product)
    {
        switch (product.rewardType)
        {
            case RewardType.RemoveAds:
                ProfileManager.Instance.SetAppAsAdFree();
                if (!Restoring) Message("txtSuccess", "txtInappSuccessMsg");
                break;
            case RewardType.Coin:
                CurrencyManager.Instance.AddCoins(product.reward.coin);
                ShowSuccess(product);
                break;
            case RewardType.Pack:
                CurrencyManager.Instance.SetPacks(product.reward);
                ShowSuccess(product);
                break;
            case RewardType.Theme:
                // The unlock is stored here, in the frame of the grant; the theme keeper then
                // refreshes what shows it.
                world.Store.SetInt(StoredKeys.ThemeUnlockStatus(product.Id.ToString()), 1);
                world.Services.TryGet<IThemePurchases>()?.UnlockTheme(product.Id);
                ShowSuccess(product);
                break;
            default: break;
        }
    }

    void ShowSuccess(Product product)
    {
        if (Restoring) return;
        UIController.InstanceOrNull?.ShowPurchaseSuccess(product);
    }

    void OnPurchaseFailed(string reason) => Message("txtOops", "txtPurchaseFail");

    void OnRestoreCompleted(bool restored)
    {
        if (restored) Message("txtSuccess", "txtInAppRestored");
        else Message("txtAlert", "txtNoRestore");
    }

    static void Message(string titleKey, string messageKey)
        => UIController.InstanceOrNull?.ShowMessage(UIKit.Text(titleKey), UIKit.Text(messageKey));
}
