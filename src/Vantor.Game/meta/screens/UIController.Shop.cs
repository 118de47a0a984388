using Vantor.Engine;

namespace Vantor;

// What the shop asks of the screens beyond its opening and closing: the success panel, the
// test store's dialogue, and whether something beneath still holds the game paused.
public sealed partial class UIController
{
    public GameObject? sandboxPurchaseDialog;

    /// <summary>The success panel for what was bought; a message where the panel is missing.</summary>
    public void ShowPurchaseSuccess(Product product)
    {
        var panel = purchaseSuccessScreen?.GetComponent<PurchaseSuccess>();
        if (panel == null)
        {
            ShowMessage(UIKit.Text("txtPurchaseComplete"), PurchaseSuccess.RewardText(product));
            return;
        }
        panel.SetProduct(product);
        if (IsShown(purchaseSuccessScreen)) purchaseSuccessScreen!.SetActive(false);
        Show(purchaseSuccessScreen, true);
    }

    /// <summary>A panel that paused the game is still open, so closing the shop must not resume it.</summary>
    public bool HoldsGamePaused()
        => IsShown(rescueGameScreen) || IsShown(gameOverScreen) || IsShown(pauseScreen)
        || IsShown(gameRetryAndQuitScreen) || IsShown(inPlaySettingsScreen);

    /// <summary>
    /// The shop from home's button strip, which shows it directly (the flow's own opening
    /// serves only level selection, play, rescue and lives). The hearts bar comes with it,
    /// for the balance and the way back.
    /// </summary>
    public void OpenShopFromHome()
    {
        if (shopScreen == null) { Missing("The shop"); ShowToast(UIKit.Text("txtNotEnoughCoins")); return; }
        if (!IsShown(shopScreen)) prevScreen = Peek();
        ShowBar(topBarHearts);
        Show(shopScreen, true);
    }
}
