/*
 * Builds the theme selection by cloning one template per listed config, in settings order, and
 * giving each copy its unlocked and active state. From then on the buttons follow ThemeManager's
 * events themselves. Showing and hiding the screen also switches the coin balance on and off.
 */
using System.Numerics;
using Vantor.Engine;

namespace Vantor;

/// <summary>The theme selection: one button per listed theme, the coin balance on top while shown.</summary>
public sealed class SelectTheme : Component
{
    public GameObject? themeButtonTemplate;
    public Transform? themeListContent;
    /// <summary>Where each new button goes, in list order (the builder lays out a grid).</summary>
    public Func<int, Vector2> placeButton = i => new Vector2(0, -i * 2f);
    public readonly List<ThemeButton> buttons = new();

    protected override void Start()
    {
        var manager = ThemeManager.Instance;
        if (!manager.UIThemeEnabled || manager.GetCurrentTheme() == null || themeButtonTemplate == null || themeListContent == null) return;
        var settings = UIThemeSettings.Load(world);
        foreach (var config in settings.allThemeConfigs)
        {
            if (!config.IsListed(world.Assets)) continue;
            var go = GameObject.Instantiate(themeButtonTemplate, themeListContent);
            go.transform.localScale = Vector2.One;
            // The count before the add is this button's index, so skipped configs leave no gap:
            // with the second of three unlisted, the third gets index 1 and, by default, y = -2.
            go.transform.localPosition = placeButton(buttons.Count);
            go.transform.SetAsLastSibling();
            go.SetActive(true);
            // IsUnlocked accepts a defaultStatus of 1 without this flag; storing it keeps the
            // theme unlocked if its config later carries another status.
            if (config.defaultStatus == 1) world.Store.SetInt(StoredKeys.ThemeUnlockStatus(config.themeName), 1);
            var button = go.GetComponent<ThemeButton>()!;
            button.Wire();
            button.SetTheme(config, ThemeManager.IsUnlocked(world.Store, config), config.themeName == manager.GetCurrentThemeName());
            buttons.Add(button);
        }
    }

    protected override void OnEnable() => UIController.InstanceOrNull?.EnableCurrencyBalanceButton();

    protected override void OnDisable()
    {
        var ui = UIController.InstanceOrNull;
        // Queued on the controller, not on this component, which is being disabled.
        if (ui != null && !ui.destroyed) ui.Invoke("themeCoinsOff", 0.1f, ui.DisableCurrencyBalanceButton);
    }

    public void OnCloseButton()
    {
        if (!ScreenActions.CanInput()) return;
        ScreenActions.PressFeedback();
        UIController.Instance.Hide(gameObject);
    }
}
