using Vantor.Engine;

namespace Vantor;

/// <summary>
/// The shop: three tabs (special packs, coin packs, theme packs) of buy buttons, and restore
/// purchases. Showing it pauses the game; hiding it resumes it, unless a panel that holds the
/// game paused (the rescue, game over, pause) is still open beneath.
/// </summary>
public sealed class ShopScreen : Component
{
    public GameObject? specialPack, coinPack, themePack;
    public Image? specialTab, coinTab, themeTab;
    public Sprite? selectedSprite, UnselectedSprite;
    /// <summary>Tab colours for themes without the tab sprites.</summary>
    public Color selectedColor = Color.white, unselectedColor = Color.white;
    public Text? storeNote;

    protected override void OnEnable()
    {
        ShowTab(specialPack, specialTab);
        GamePlayUI.InstanceOrNull?.PauseGame();
        IAPManagers.OnPurchaseSuccessfulEvent.Subscribe(OnPurchaseSuccessful);
        RefreshStoreNote();
    }

    protected override void OnDisable()
    {
        var ui = UIController.InstanceOrNull;
        if (ui != null && !ui.destroyed) ui.Invoke("shopFadeCoins", 0.1f, ui.DisableCurrencyBalanceButton);
        IAPManagers.OnPurchaseSuccessfulEvent.Unsubscribe(OnPurchaseSuccessful);
        if (ui == null || !ui.HoldsGamePaused()) GamePlayUI.InstanceOrNull?.ResumeGame();
    }

    void OnPurchaseSuccessful(Product product) => Invoke("refresh", 0.2f, Refresh);

    /// <summary>Buy buttons read their state again (owned packs turn to "Owned").</summary>
    public void Refresh()
    {
        foreach (var b in gameObject.GetComponentsInChildren<IAPButton>(true)) b.Refresh();
        RefreshStoreNote();
    }

    // Says plainly, under the tabs, when nothing can be bought with money here.
    void RefreshStoreNote()
    {
        if (storeNote == null) return;
        var iap = IAPManagers.InstanceOrNull;
        bool ready = iap != null && iap.IsInitialized;
        storeNote.gameObject.SetActive(!ready || iap!.StoreName == "sandbox");
        storeNote.text = UIKit.Text(ready ? "txtSandboxStoreNote" : "txtStoreUnavailableShort");
    }

    static bool Gate() { if (!ScreenActions.CanInput()) return false; ScreenActions.PressFeedback(); return true; }

    public void OnSpecialPackTab() { if (Gate()) ShowTab(specialPack, specialTab); }
    public void OnCoinPackTab() { if (Gate()) ShowTab(coinPack, coinTab); }
    public void OnThemePackTab() { if (Gate()) ShowTab(themePack, themeTab); }

    void ShowTab(GameObject? pack, Image? tab)
    {
        foreach (var p in new[] { specialPack, coinPack, themePack }) p?.SetActive(false);
        foreach (var t in new[] { specialTab, coinTab, themeTab })
        {
            if (t == null) continue;
            bool on = t == tab;
            if (selectedSprite != null && UnselectedSprite != null) t.sprite = on ? selectedSprite : UnselectedSprite;
            t.color = on ? selectedColor : unselectedColor;
        }
        pack?.SetActive(true);
    }

    public void OnCloseButton() { if (Gate()) UIController.Instance.CloseShopScreen(); }

    public void OnRestoreButton() { if (Gate()) IAPManagers.InstanceOrNull?.RestorePurchases(); }
}
