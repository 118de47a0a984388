/*
 * Tests how the current theme is chosen at start, unlocked with coins, bought, switched and
 * stored, each time in a fresh headless game. Game builds the host, Button opens the selection
 * screen and finds a theme's button, and Press fires it and lets the game run on. A host must
 * exist before the static Instance properties are read, since they lead to the running game's
 * objects. A coin-locked theme takes two presses: the first pays, the second selects.
 */
using Vantor.Engine;

namespace Vantor.Tests;

public class ThemeTests
{
    /// <summary>
    /// The defaults describe a theme that is enabled, free and open from the start, so a test names
    /// only the property that makes its config differ.
    /// </summary>
    static ThemeConfig Config(string name, string table, int defaultStatus = 1, bool enabled = true, int cost = 0, IAPProductID product = IAPProductID.Other)
        => new() { themeName = name, uiTheme = "UIThemes/" + table, defaultStatus = defaultStatus, isEnabled = enabled, unlockCost = cost, themeIAPID = product };

    /// <summary>
    /// A null argument leaves the setup of TestGame.Create as it is; given settings are registered
    /// as a service before the game starts.
    /// </summary>
    static HeadlessHost Game(UIThemeSettings? settings = null, KeyValueStore? store = null) => TestGame.Create(o =>
    {
        if (store != null) o.Store = store;
        if (settings != null) o.ConfigureServices = s => s.Set(settings);
    });

    /// <summary>
    /// Opens the selection screen only when it is not up yet, so it can be called repeatedly in one
    /// test. Single throws if no button or more than one carries the theme name.
    /// </summary>
    static ThemeButton Button(HeadlessHost host, string theme)
    {
        var ui = UIController.Instance;
        if (!UIController.IsShown(ui.themeSelectionScreen)) { ui.Show(ui.themeSelectionScreen, true); host.RunFor(0.6f); }
        return ui.themeSelectionScreen!.GetComponent<SelectTheme>()!.buttons.Single(b => b.currentSelectedTheme!.themeName == theme);
    }

    /// <summary>
    /// The 1.5 s give the effects of the press time to finish before the caller asserts.
    /// </summary>
    static void Press(HeadlessHost host, ThemeButton b) { b.OnPressed(); host.RunFor(1.5f); }

    [Fact]
    public void A_first_start_takes_the_eligible_config_the_settings_name_and_stores_it()
    {
        // The default index 1 counts eligible configs only. Locked, Off and NoTable drop out for
        // their status, their switch and their absent table, which leaves First at 0, Second at 1
        // and Third at 2, so Second is expected. Counted over the whole array, index 1 would be
        // First.
        var settings = new UIThemeSettings
        {
            defaultTheme = 1,
            allThemeConfigs = new[]
            {
                Config("Locked", "Theme-3-Contrast", defaultStatus: 0),
                Config("First", "Theme-6-Dark"),
                Config("Off", "Theme-2-Wood", enabled: false),
                Config("NoTable", "Theme-9-Missing"),
                Config("Second", "Theme-1-Light"),
                Config("Third", "Theme-2-Wood"),
            },
        };
        using var host = Game(settings);
        Assert.Equal("Second", ThemeManager.Instance.GetCurrentThemeName());
        Assert.Equal("Second", host.Store.GetString(StoredKeys.currentThemeName));
        // The colour shows that the table of the chosen config was loaded, not just its name
        // stored.
        Assert.Equal("#E4EAF6", Hex(ThemeManager.Instance.GetThemeColorWithTag("GPBG")));
    }

    /// <summary>
    /// Scales each channel from 0..1 to 0..255 and prints two hex digits, so 10/255 becomes 0A.
    /// Alpha is left out.
    /// </summary>
    static string Hex(Color c) => $"#{(int)Math.Round(c.r * 255):X2}{(int)Math.Round(c.g * 255):X2}{(int)Math.Round(c.b * 255):X2}";

    [Fact]
    public void A_coin_unlock_keeps_the_current_theme_and_pressing_again_repaints_everything_and_survives_a_restart()
    {
        var store = TestGame.ReturningPlayerStore();
        store.SetInt(StoredKeys.currentBalance, 1000);
        using (var host = Game(store: store))
        {
            var theme = ThemeManager.Instance;
            GamePlayUI.Instance.StartGamePlay(GameMode.Classic);
            host.RunFor(0.5f);
            Assert.Equal("Midnight", theme.GetCurrentThemeName());
            // The background and the cell are taken before the change and read again after it, so
            // the test proves that existing components are repainted in place.
            var screenBg = UIController.Instance.homeScreen!.transform.Find("Dim")!.gameObject.GetComponent<Image>()!;
            var darkBg = screenBg.color;
            var cell = GamePlay.Instance.allRows[0][0].GetComponent<Image>()!;
            var darkCell = cell.sprite!.path;

            var daylight = Button(host, "Daylight");
            Assert.True(daylight.btnUnlock!.gameObject.activeSelf);
            Press(host, daylight);
            // The unlock costs 300 of the 1000 coins. It stores the status but leaves Midnight
            // selected.
            Assert.Equal(700, CurrencyManager.Instance.GetCurrentCoinsBalance());
            Assert.Equal(1, host.Store.GetInt(StoredKeys.ThemeUnlockStatus("Daylight")));
            Assert.Equal("Midnight", theme.GetCurrentThemeName());
            Assert.True(daylight.btnSelect!.gameObject.activeSelf);

            // The same button now selects, and the balance has to stay at 700.
            Press(host, daylight);
            Assert.Equal("Daylight", theme.GetCurrentThemeName());
            Assert.Equal(700, CurrencyManager.Instance.GetCurrentCoinsBalance());
            Assert.NotEqual(darkBg, screenBg.color);
            Assert.NotEqual(darkCell, cell.sprite!.path);
            Assert.Contains("/light/", cell.sprite.path);
            Assert.True(daylight.btnActive!.gameObject.activeSelf);
            Assert.False(Button(host, "Midnight").btnActive!.gameObject.activeSelf);
            // Boards built after the change take the new pictures too.
            GamePlayUI.Instance.StartGamePlay(GameMode.Timed);
            host.RunFor(0.5f);
            Assert.Contains("/light/", GamePlay.Instance.allRows[0][0].GetComponent<Image>()!.sprite!.path);
            // The restart is a reload of the game scene within the same host, so the theme manager
            // is fetched again afterwards.
            host.World.Scenes.LoadScene(GameScenes.GameSceneName);
            host.RunFor(0.2f);
            Assert.Equal("Daylight", ThemeManager.Instance.GetCurrentThemeName());
        }
    }

    [Fact]
    public void A_panel_first_shown_after_a_theme_change_wears_the_new_theme()
    {
        var store = TestGame.ReturningPlayerStore();
        store.SetInt(StoredKeys.currentBalance, 1000);
        using var host = Game(store: store);
        var ui = UIController.Instance;
        // The panel must not have been active before the change, or the test would only repeat the
        // repainting case.
        Assert.False(ui.gameRetryAndQuitScreen!.activeSelf);
        var daylight = Button(host, "Daylight");
        // One press unlocks, the next selects.
        Press(host, daylight);
        Press(host, daylight);
        Assert.Equal("Daylight", ThemeManager.Instance.GetCurrentThemeName());
        ui.Hide(ui.themeSelectionScreen);
        ui.Show(ui.gameRetryAndQuitScreen, true);
        host.RunFor(0.6f);
        // Keeps the visible tagged texts only: inactive objects, empty colour tags and tagged
        // objects without a Text component are left out.
        var labels = ui.gameRetryAndQuitScreen.GetComponentsInChildren<ThemeTagged>(true)
            .Where(t => t.gameObject.activeInHierarchy && t.colorTag.Length > 0 && t.GetComponent<Text>() != null).ToList();
        // Without this, an empty list would let the loop below pass unchecked.
        Assert.NotEmpty(labels);
        // Colours are compared as hex strings, so differences below one step of 255 do not count.
        foreach (var t in labels)
            Assert.True(Hex(ThemeManager.Instance.GetThemeColorWithTag(t.colorTag)) == Hex(t.GetComponent<Text>()!.color), $"{t.gameObject.name} ({t.colorTag}) keeps {Hex(t.GetComponent<Text>()!.color)}");
    }

    [Fact]
    public void Too_few_coins_unlock_nothing()
    {
        var store = TestGame.ReturningPlayerStore();
        store.SetInt(StoredKeys.currentBalance, 100);
        using var host = Game(store: store);
        var timber = Button(host, "Timber");
        Press(host, timber);
        Assert.Equal(100, CurrencyManager.Instance.GetCurrentCoinsBalance());
        // The key must be absent altogether, so a refused unlock may not write even a zero.
        Assert.False(host.Store.HasKey(StoredKeys.ThemeUnlockStatus("Timber")));
        Assert.True(timber.btnUnlock!.gameObject.activeSelf);
    }

    [Fact]
    public void A_purchase_panel_of_product_Other_is_always_unlocked_and_a_bought_pack_unlocks_its_theme_everywhere()
    {
        using var host = Game();
        // This panel is built by hand and its product is never set, so it reports Daylight as
        // unlocked although nothing was paid for it.
        var go = new GameObject("Panel");
        var other = go.AddComponent<UIThemePurchasePanel>();
        other.SetTheme(UIThemeSettings.Load(host.World).Find("Daylight")!);
        Assert.True(other.isUnlockedTheme);

        var timber = Button(host, "Timber");
        var pack = UIController.Instance.themeSelectionScreen!.GetComponentsInChildren<UIThemePurchasePanel>(true).Single(p => p.themeProductID == IAPProductID.themepack1);
        Assert.False(pack.isUnlockedTheme);
        string? bought = null;
        // Subscribed before the unlock, since the event is raised in the course of it.
        ThemeManager.OnThemePurchasedEvent.Subscribe(n => bought = n);
        // Goes straight to the purchase service, as if the pack had been paid for; no button is
        // pressed.
        host.World.Services.TryGet<IThemePurchases>()!.UnlockTheme(IAPProductID.themepack1);
        host.RunFor(1.5f);
        Assert.Equal("Timber", bought);
        // The pack's panel has been open since before the purchase, so it has to switch to its
        // select button by itself.
        Assert.True(pack.btnSelect!.gameObject.activeSelf);
        Assert.True(ThemeManager.IsUnlocked(host.Store, timber.currentSelectedTheme!));
        pack.OnPressed();
        host.RunFor(0.5f);
        Assert.Equal("Timber", ThemeManager.Instance.GetCurrentThemeName());
        // The coin button for the same theme has to follow a selection made through the pack's
        // panel.
        Assert.True(timber.isActiveTheme);
    }

    [Fact]
    public void With_themes_off_the_dark_table_is_used_and_the_selection_shows_nothing()
    {
        // The light config is valid in itself, so the dark ScreenBG value below shows that the
        // switch overrides the list.
        var settings = new UIThemeSettings { useUIThemes = false, allThemeConfigs = new[] { Config("Second", "Theme-1-Light") } };
        using var host = Game(settings);
        var theme = ThemeManager.Instance;
        Assert.False(theme.UIThemeEnabled);
        Assert.Equal("#0A0E2C", Hex(theme.GetThemeColorWithTag("ScreenBG")));
        var ui = UIController.Instance;
        ui.Show(ui.themeSelectionScreen, true);
        host.RunFor(0.5f);
        Assert.Empty(ui.themeSelectionScreen!.GetComponent<SelectTheme>()!.buttons);
        Assert.Null(host.Find("btnTheme"));
    }

    [Fact]
    public void A_stored_theme_no_config_carries_falls_back_to_the_default_with_a_log_line()
    {
        var store = TestGame.ReturningPlayerStore();
        store.SetString(StoredKeys.currentThemeName, "Neon Dreams");
        // Opened before the game, because the line is written while the game starts.
        using var log = new LogCapture();
        using var host = Game(store: store);
        Assert.Equal("Midnight", ThemeManager.Instance.GetCurrentThemeName());
        // The store check or the theme keeper names the unknown theme in the log.
        Assert.True(log.Any("Neon Dreams"));
    }
}
