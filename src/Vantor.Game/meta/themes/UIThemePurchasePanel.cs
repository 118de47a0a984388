/*
 * Sells one theme pack and, once it is unlocked, lets the player apply its theme. The panel stays
 * in ThemeManager's list from Awake to OnDestroy, so a purchase can reach it even while it is
 * hidden. OnEnable finds the config for themeProductID, and SetTheme fills the panel from it. A
 * press either applies the theme or starts a purchase, whose success comes back through
 * ThemeManager.UnlockTheme to Unlock.
 */
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// A theme pack for sale: shows its price until bought, then select / active like a theme
/// button. A pack whose product is <c>Other</c> is always unlocked.
/// </summary>
public sealed class UIThemePurchasePanel : Component
{
    public ThemeConfig? currentSelectedTheme;
    public Text? txtThemeName, txtUnlockPrice;
    public Image? imgBlockSample;
    public Button? btnUnlock, btnSelect, btnActive;
    public string themeName = "";
    public bool isActiveTheme, isUnlockedTheme;
    public IAPProductID themeProductID = IAPProductID.Other;

    protected override void Awake() => ThemeManager.Instance.themes.Add(this);

    /// <summary>
    /// The manager may already be gone when the scene is torn down, hence InstanceOrNull here.
    /// </summary>
    protected override void OnDestroy() => ThemeManager.InstanceOrNull?.themes.Remove(this);

    protected override void OnEnable()
    {
        ThemeManager.OnThemeChangedEvent.Subscribe(OnThemeChanged);
        if (currentSelectedTheme != null && Bought()) { isUnlockedTheme = true; Refresh(); }
        var manager = ThemeManager.Instance;
        if (manager.GetCurrentTheme() == null) return;
        // Each match overwrites the one before, so when several configs share the product, the
        // last one is shown.
        foreach (var config in UIThemeSettings.Load(world).allThemeConfigs)
            if (config.isEnabled && config.HasTheme(world.Assets) && config.themeIAPID == themeProductID)
                SetTheme(config);
    }

    protected override void OnDisable() => ThemeManager.OnThemeChangedEvent.Unsubscribe(OnThemeChanged);

    /// <summary>
    /// The key is the product id, so a theme unlocked with coins, which is stored under its theme
    /// name, does not count as bought here.
    /// </summary>
    bool Bought() => world.Store.GetInt(StoredKeys.ThemeUnlockStatus(themeProductID.ToString())) == 1;

    public void SetTheme(ThemeConfig config)
    {
        currentSelectedTheme = config;
        // ThemeManager.UnlockTheme collects this name after Unlock, so that it does not announce
        // the same theme a second time.
        themeName = config.themeName;
        if (txtThemeName != null) txtThemeName.text = ThemeNames.Display(config.themeName);
        if (imgBlockSample != null) imgBlockSample.sprite = config.DemoSprite ?? config.LoadTheme(world.Assets)?.m_sprites?.GetValueOrDefault("ThemeDemo");
        if (txtUnlockPrice != null) txtUnlockPrice.text = ThemePackStore.GetPriceText(world, themeProductID);
        isUnlockedTheme = Bought() || themeProductID == IAPProductID.Other;
        isActiveTheme = config.themeName == ThemeManager.Instance.GetCurrentThemeName();
        Refresh();
    }

    void Refresh()
    {
        btnUnlock?.gameObject.SetActive(!isUnlockedTheme);
        btnActive?.gameObject.SetActive(isUnlockedTheme && isActiveTheme);
        btnSelect?.gameObject.SetActive(isUnlockedTheme && !isActiveTheme);
    }

    public void OnPressed()
    {
        if (!ScreenActions.CanInput()) return;
        ScreenActions.LockInput(0.25f);
        ScreenActions.PressFeedback();
        if (currentSelectedTheme == null) return;
        if (world.Store.HasKey(StoredKeys.ThemeUnlockStatus(themeProductID.ToString())) || themeProductID == IAPProductID.Other)
            ThemeManager.Instance.SetTheme(currentSelectedTheme);
        else PurchaseTheme();
    }

    /// <summary>
    /// Only starts the purchase; the panel stays locked until Unlock is called. The enum's name
    /// serves as the product name, the store key and the text UnlockTheme matches panels by.
    /// </summary>
    public void PurchaseTheme() => ThemePackStore.PurchaseProduct(themeProductID.ToString());

    /// <summary>After a successful purchase of the pack.</summary>
    public void Unlock()
    {
        world.Store.SetInt(StoredKeys.ThemeUnlockStatus(themeProductID.ToString()), 1);
        isUnlockedTheme = true;
        // Tells the ThemeButton of the same theme to unlock too.
        if (currentSelectedTheme != null) ThemeManager.Instance.SetThemeStatusAfterPurchase(currentSelectedTheme);
        // A visible panel waits before it repaints; a hidden one has nothing to show and updates
        // at once.
        if (gameObject.activeInHierarchy) Invoke("unlockRefresh", ThemeButton.UnlockRefreshDelay, Refresh);
        else Refresh();
    }

    void OnThemeChanged(string name)
    {
        // A locked panel shows only its unlock button, whichever theme is active.
        if (!isUnlockedTheme) return;
        isActiveTheme = currentSelectedTheme?.themeName == name;
        Refresh();
    }
}
