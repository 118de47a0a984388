using Vantor.Engine;

namespace Vantor;

public sealed class ColorThemeTag
{
    public string tagName = "";
    public string tagColor = "#FFFFFFFF";
}

public sealed class SpriteThemeTag
{
    public string tagName = "";
    /// <summary>File under assets/UIThemes/.</summary>
    public string tagSprite = "";
}

public sealed class SpriteSliceTag
{
    public string tagName = "";
    public int[] border = Array.Empty<int>();
}

/// <summary>A named set of colours and sprites, each looked up by tag.</summary>
public sealed class UITheme
{
    /// <summary>The theme's blocks carry their colour's symbol already.</summary>
    public bool blocksShowSymbols;
    public ColorThemeTag[] colorTags = Array.Empty<ColorThemeTag>();
    public SpriteThemeTag[] spriteTags = Array.Empty<SpriteThemeTag>();
    public SpriteSliceTag[] slices = Array.Empty<SpriteSliceTag>();

    internal Dictionary<string, Sprite>? m_sprites;
    internal Dictionary<string, Color>? m_colors;

    internal void Index(string folder)
    {
        m_colors = new(StringComparer.Ordinal);
        foreach (var c in colorTags)
            if (!m_colors.ContainsKey(c.tagName) && Color.TryParseHex(c.tagColor, out var col)) m_colors[c.tagName] = col;
        var borders = new Dictionary<string, int[]>(StringComparer.Ordinal);
        foreach (var s in slices) if (s.border.Length == 4) borders[s.tagName] = s.border;
        m_sprites = new(StringComparer.Ordinal);
        foreach (var s in spriteTags)
            if (!m_sprites.ContainsKey(s.tagName) && s.tagSprite.Length > 0)
                m_sprites[s.tagName] = new Sprite(s.tagName, folder + "/" + s.tagSprite, borders.GetValueOrDefault(s.tagName));
    }
}

/// <summary>
/// Keeps the current theme and answers sprite and colour lookups by tag. Themes come from
/// "UIThemeSettings"; the player's choice is stored and restored at the next start. An unknown
/// tag gives no sprite (or white) and is logged once, so missing art never stops play.
/// </summary>
public sealed class ThemeManager : Singleton<ThemeManager>, IThemePurchases
{
    public const string DefaultThemeAsset = "UIThemes/Theme-6-Dark";
    public string currentThemeName = "";
    public UIThemeSettings? uiThemeSettings;
    public UITheme? currentUITheme;
    public bool hasInitialised;
    public bool UIThemeEnabled;
    /// <summary>The theme purchase panels; a bought pack unlocks through them.</summary>
    public readonly List<UIThemePurchasePanel> themes = new();
    readonly HashSet<string> m_reported = new();

    public static readonly StaticEvent<string> OnThemeInitializedEvent = new();
    public static readonly StaticEvent<string> OnThemeChangedEvent = new();
    /// <summary>How many times a theme was applied in this process; themed items compare it with what they were painted for.</summary>
    public static int ThemeChanges { get; private set; }
    public static readonly StaticEvent<string> OnThemePurchasedEvent = new();

    protected override void OnSingletonAwake()
    {
        world.Services.Set<IThemePurchases>(this);
        uiThemeSettings ??= UIThemeSettings.Load(world);
        if (uiThemeSettings.useUIThemes)
        {
            UIThemeEnabled = true;
            Initialise();
        }
        EnsureLoaded();
    }

    void EnsureLoaded()
    {
        if (currentUITheme != null) return;
        currentUITheme = LoadTheme(world.Assets, DefaultThemeAsset);
        if (currentThemeName.Length == 0) currentThemeName = "Theme-6-Dark";
    }

    public void Initialise()
    {
        if (hasInitialised) return;
        var settings = uiThemeSettings ??= UIThemeSettings.Load(world);
        var store = world.Store;
        if (store.HasKey(StoredKeys.currentThemeName)) currentThemeName = store.GetString(StoredKeys.currentThemeName);
        else
        {
            var first = DefaultConfig(settings);
            if (first != null)
            {
                currentThemeName = first.themeName;
                store.SetString(StoredKeys.currentThemeName, currentThemeName);
            }
        }
        var config = settings.Find(currentThemeName);
        var theme = config?.LoadTheme(world.Assets);
        if (theme == null)
        {
            // A stored name no config carries (a theme dropped in an update, or a damaged store).
            var fallback = DefaultConfig(settings);
            Log.Warn($"Stored theme '{currentThemeName}' is not among the themes; using '{fallback?.themeName ?? "the dark theme"}'.");
            config = fallback;
            theme = fallback?.LoadTheme(world.Assets);
            currentThemeName = fallback?.themeName ?? "";
        }
        currentUITheme = theme;
        hasInitialised = true;
        EnsureLoaded();
        OnThemeInitializedEvent.Raise(currentThemeName);
    }

    /// <summary>The <see cref="UIThemeSettings.defaultTheme"/>-th eligible config, counting from 0.</summary>
    ThemeConfig? DefaultConfig(UIThemeSettings settings)
    {
        int count = 0;
        ThemeConfig? firstEligible = null;
        foreach (var c in settings.allThemeConfigs)
        {
            if (!c.isEnabled || c.themeName.Length == 0 || !c.HasTheme(world.Assets) || c.defaultStatus != 1) continue;
            firstEligible ??= c;
            if (count == settings.defaultTheme) return c;
            count++;
        }
        return firstEligible;
    }

    /// <summary>Applies a theme at once: every themed picture and label repaints, and the choice is stored.</summary>
    public void SetTheme(ThemeConfig config)
    {
        var theme = config.LoadTheme(world.Assets);
        if (theme == null) return;
        var old = currentUITheme;
        currentUITheme = theme;
        currentThemeName = config.themeName;
        world.Store.SetString(StoredKeys.currentThemeName, currentThemeName);
        m_reported.Clear();
        if (old != null && !ReferenceEquals(old, theme)) ThemeRepaint.SwapSprites(world, old, theme);
        ThemeChanges++;
        OnThemeChangedEvent.Raise(currentThemeName);
    }

    public void SetThemeStatusAfterPurchase(ThemeConfig config) => OnThemePurchasedEvent.Raise(config.themeName);

    public void UnlockTheme(IAPProductID productId) => UnlockTheme(productId.ToString());

    /// <summary>A theme pack was bought: it stays unlocked, and every purchase panel of it shows so.</summary>
    public void UnlockTheme(string productId)
    {
        world.Store.SetInt(StoredKeys.ThemeUnlockStatus(productId), 1);
        var unlocked = new HashSet<string>();
        foreach (var panel in themes.ToArray())
            if (panel.themeProductID.ToString() == productId) { panel.Unlock(); unlocked.Add(panel.themeName); }
        // Themes of the pack whose panels are not built yet still hear of it (their buttons unlock).
        foreach (var c in (uiThemeSettings ?? UIThemeSettings.Load(world)).allThemeConfigs)
            if (c.themeIAPID.ToString() == productId && unlocked.Add(c.themeName)) SetThemeStatusAfterPurchase(c);
    }

    /// <summary>Whether a theme may be applied: unlocked with coins, bought, or free from the start.</summary>
    public static bool IsUnlocked(KeyValueStore store, ThemeConfig config) =>
        config.defaultStatus == 1
        || store.GetInt(StoredKeys.ThemeUnlockStatus(config.themeName)) == 1
        || (config.themeIAPID != IAPProductID.Other && store.GetInt(StoredKeys.ThemeUnlockStatus(config.themeIAPID.ToString())) == 1);

    /// <summary>Loads a theme file; a missing file gives an empty theme and one log line.</summary>
    public static UITheme LoadTheme(AssetLoader assets, string asset)
    {
        UITheme theme;
        if (!assets.Exists(asset + ".json"))
        {
            Log.Warn($"Theme '{asset}' not found; drawing without sprites.");
            theme = new UITheme();
        }
        else theme = assets.LoadJson(asset, AssetJson.Records.UITheme);
        if (theme.m_sprites == null) theme.Index(Path.GetDirectoryName(asset)!.Replace('\\', '/'));
        return theme;
    }

    public UITheme? GetCurrentTheme() => currentUITheme;
    public string GetCurrentThemeName() => currentThemeName;

    public Sprite? GetThemeSpriteWithTag(string tag)
    {
        EnsureLoaded();
        Requested?.Add("sprite:" + tag);
        if (currentUITheme!.m_sprites!.TryGetValue(tag, out var s)) return s;
        Report("sprite", tag);
        return null;
    }

    public Sprite? GetBlockSpriteWithTag(string tag) => GetThemeSpriteWithTag(tag);

    public Color GetThemeColorWithTag(string tag)
    {
        EnsureLoaded();
        Requested?.Add("colour:" + tag);
        if (currentUITheme!.m_colors!.TryGetValue(tag, out var c)) return c;
        Report("colour", tag);
        return Color.white;
    }

    public bool HasSprite(string tag) { EnsureLoaded(); Requested?.Add("has:" + tag); return currentUITheme!.m_sprites!.ContainsKey(tag); }

    /// <summary>When a <see cref="ThemeTagLog"/> is registered, every tag asked for is written to it.</summary>
    HashSet<string>? Requested => world.Services.TryGet<ThemeTagLog>()?.tags;

    void Report(string kind, string tag)
    {
        if (m_reported.Add(kind + ":" + tag)) Log.Warn($"Theme '{currentThemeName}' has no {kind} tag '{tag}'.");
    }
}

/// <summary>Collects the tags the game asks the theme for ("sprite:", "colour:", "has:" + tag).</summary>
public sealed class ThemeTagLog
{
    public readonly HashSet<string> tags = new(StringComparer.Ordinal);
}
