/*
 * Shows one theme as locked, selectable or active, and turns a press into a coin unlock or a theme
 * change. SelectTheme calls Wire and then SetTheme on each copy; SetTheme fills in the two state
 * flags, and Refresh turns them into visible parts. While enabled, the button updates the flags
 * from ThemeManager's events. The stored unlock status, not the flag, decides what a press does.
 */
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// One theme in the selection: its name, sample and state. A locked theme unlocks with coins
/// (it is not applied by the unlock); an unlocked one is applied when pressed.
/// </summary>
public sealed class ThemeButton : Component
{
    /// <summary>
    /// Delay between an unlock and the repaint that shows it, shared with UIThemePurchasePanel. The
    /// coin animation starts at 0.1, so the unlock button stays in place while it begins.
    /// </summary>
    public const float UnlockRefreshDelay = 1.2f;
    public ThemeConfig? currentSelectedTheme;
    public Text? txtThemeName, txtUnlockPrice;
    public Image? imgBg, imgBlockSample, imgBorder, gemsIcon;
    public Button? btnSelect, btnUnlock, btnActive;
    public bool isActiveTheme, isUnlockedTheme;

    protected override void OnEnable()
    {
        ThemeManager.OnThemeChangedEvent.Subscribe(OnThemeChanged);
        ThemeManager.OnThemePurchasedEvent.Subscribe(OnThemePurchased);
        // Purchase events are not heard while the button is disabled, so a pack bought in that
        // time is picked up from the store here.
        if (currentSelectedTheme != null && !isUnlockedTheme && ThemeManager.IsUnlocked(world.Store, currentSelectedTheme)) { isUnlockedTheme = true; Refresh(); }
        // The language may have changed while the selection was closed.
        if (currentSelectedTheme != null && txtThemeName != null) txtThemeName.text = ThemeNames.Display(currentSelectedTheme.themeName);
    }

    // A pack bought in the shop unlocks the same theme here.
    void OnThemePurchased(string name)
    {
        // The event carries a theme name, not a product id. A button that is already unlocked has
        // nothing to change.
        if (currentSelectedTheme?.themeName != name || isUnlockedTheme) return;
        isUnlockedTheme = true;
        Refresh();
    }

    /// <summary>Hooks the presses up (a copy of the template comes without listeners).</summary>
    public void Wire()
    {
        // Each of these buttons may be missing, and those present share one handler, since
        // OnPressed works out the action from the store and not from which one was pressed.
        foreach (var b in new[] { btnSelect, btnUnlock, btnActive, GetComponent<Button>() })
            b?.onClick.AddListener(OnPressed);
    }
    protected override void OnDisable()
    {
        ThemeManager.OnThemeChangedEvent.Unsubscribe(OnThemeChanged);
        ThemeManager.OnThemePurchasedEvent.Unsubscribe(OnThemePurchased);
    }

    public void SetTheme(ThemeConfig config, bool unlockStatus, bool isActive)
    {
        currentSelectedTheme = config;
        isUnlockedTheme = unlockStatus;
        isActiveTheme = isActive;
        // The button wears its own theme's colours, so each one previews itself.
        var own = config.LoadTheme(world.Assets);
        // White stands in when the theme, its colour table or the tag is missing.
        Color Own(string tag) => own?.m_colors != null && own.m_colors.TryGetValue(tag, out var c) ? c : Color.white;
        if (imgBg != null) imgBg.color = Own("GPBG");
        if (txtThemeName != null) { txtThemeName.text = ThemeNames.Display(config.themeName); txtThemeName.color = Own("PopUpText"); }
        Tint(btnSelect, Own("PopUpButton"));
        Tint(btnUnlock, Own("UnlockThemeButton"));
        Tint(btnActive, Own("PopUpTitle"));
        if (imgBlockSample != null) imgBlockSample.sprite = config.DemoSprite ?? own?.m_sprites?.GetValueOrDefault("ThemeDemo");
        if (txtUnlockPrice != null) txtUnlockPrice.text = Text.N0(config.unlockCost);
        Refresh();
    }

    /// <summary>
    /// Replaces the button's picture with a plain rounded colour. The radius follows the height, so
    /// a height of 1.2 gives 0.5. The theme tags are cleared because this colour belongs to the
    /// button's own theme, not to the current one.
    /// </summary>
    static void Tint(Button? b, Color c)
    {
        var img = b?.GetComponent<Image>();
        if (img == null) return;
        img.sprite = null;
        img.color = c;
        img.cornerRadius = b!.transform.size.Y / 2.4f;
        img.GetComponent<ThemeTagged>()?.Let(t => t.spriteTag = t.colorTag = "");
    }

    /// <summary>
    /// Shows one of the three state buttons: unlock while locked, select when unlocked, active when
    /// unlocked and in use. A locked theme's sample is dimmed to 0.1 alpha.
    /// </summary>
    void Refresh()
    {
        imgBorder?.gameObject.SetActive(isActiveTheme);
        btnActive?.gameObject.SetActive(isUnlockedTheme && isActiveTheme);
        btnSelect?.gameObject.SetActive(isUnlockedTheme && !isActiveTheme);
        btnUnlock?.gameObject.SetActive(!isUnlockedTheme);
        if (imgBlockSample != null) imgBlockSample.color = Color.white.WithAlpha(isUnlockedTheme ? 1f : 0.1f);
    }

    public void OnPressed()
    {
        if (!ScreenActions.CanInput()) return;
        ScreenActions.LockInput(0.25f);
        ScreenActions.PressFeedback();
        var config = currentSelectedTheme;
        if (config == null) return;
        // Reads the store because the unlock button can stay visible for 1.2 after a coin unlock;
        // a press in that time applies the theme instead of charging again.
        if (!ThemeManager.IsUnlocked(world.Store, config)) UnlockWithCoins(config);
        else ThemeManager.Instance.SetTheme(config);
    }

    void UnlockWithCoins(ThemeConfig config)
    {
        // The coins come first: if the deduction fails, nothing is stored and the player gets the
        // shop, or a toast where there is no shop screen.
        if (!CurrencyManager.Instance.DeductCoins(config.unlockCost))
        {
            var shop = UIController.InstanceOrNull;
            if (shop?.shopScreen != null) shop.Show(shop.shopScreen, true);
            else shop?.ShowToast(UIKit.Text("txtNotEnoughCoins"));
            return;
        }
        var ui = UIController.InstanceOrNull;
        Invoke("unlockCoins", 0.1f, () => ui?.PlayDeductCoinsAnimation((gemsIcon?.transform ?? transform).position, 0f));
        world.Store.SetInt(StoredKeys.ThemeUnlockStatus(config.themeName), 1);
        // Set at once although the repaint waits, so that a theme change in between is not ignored
        // by OnThemeChanged.
        isUnlockedTheme = true;
        Invoke("unlockRefresh", UnlockRefreshDelay, Refresh);
    }

    void OnThemeChanged(string name)
    {
        Log.Info($"Theme button '{currentSelectedTheme?.themeName}': unlocked {isUnlockedTheme}.");
        if (!isUnlockedTheme) return;
        bool mine = currentSelectedTheme?.themeName == name;
        // Going from theme A to B, A's button drops its mark and B's takes it; other unlocked
        // buttons keep their flag.
        if (mine && !isActiveTheme) isActiveTheme = true;
        else if (!mine && isActiveTheme) isActiveTheme = false;
        Refresh();
    }
}

/// <summary>Small helpers of the theme screens.</summary>
static class ThemeUiExtensions
{
    /// <summary>
    /// Used after ?. so that several assignments run only when the component exists.
    /// </summary>
    public static void Let<T>(this T value, Action<T> action) => action(value);
}

/// <summary>Theme names as the player reads them: the language file's "txtTheme_" + name, else the name.</summary>
public static class ThemeNames
{
    public static string Display(string themeName)
    {
        var text = UIKit.Text("txtTheme_" + themeName);
        return string.IsNullOrEmpty(text) ? themeName : text;
    }
}
