using System.Text.Json.Serialization;
using Vantor.Engine;

namespace Vantor;

/// <summary>One theme the player can pick: its table, its sample picture and how it unlocks.</summary>
public sealed class ThemeConfig
{
    public bool isEnabled = true;
    public string themeName = "";
    /// <summary>The sample picture, a file under assets/UIThemes/.</summary>
    public string demoSprite = "";
    /// <summary>The theme table's asset name ("UIThemes/Theme-1-Light").</summary>
    public string uiTheme = "";
    /// <summary>1 = unlocked from the start and eligible as the first theme.</summary>
    public int defaultStatus;
    public int unlockCost;
    /// <summary>The pack that unlocks it by purchase; <c>Other</c> = always unlocked for purchase panels.</summary>
    public IAPProductID themeIAPID = IAPProductID.Other;

    [JsonIgnore] internal UITheme? m_loaded;
    [JsonIgnore] internal bool m_missing;

    public bool HasTheme(AssetLoader assets) => uiTheme.Length > 0 && assets.Exists(uiTheme + ".json");

    /// <summary>The theme table, loaded once; null when the file is missing.</summary>
    public UITheme? LoadTheme(AssetLoader assets)
    {
        if (m_loaded != null || m_missing) return m_loaded;
        if (!HasTheme(assets)) { m_missing = true; Log.Warn($"Theme '{themeName}' has no table '{uiTheme}'."); return null; }
        return m_loaded = ThemeManager.LoadTheme(assets, uiTheme);
    }

    public Sprite? DemoSprite => demoSprite.Length > 0 ? new Sprite("demo:" + themeName, "UIThemes/" + demoSprite) : null;

    /// <summary>Enabled, named and with a table: shown in the selection.</summary>
    public bool IsListed(AssetLoader assets) => isEnabled && themeName.Length > 0 && HasTheme(assets);
}

/// <summary>The theme settings asset "UIThemeSettings".</summary>
public sealed class UIThemeSettings
{
    public const string AssetName = "UIThemeSettings";
    public bool useUIThemes = true;
    /// <summary>Which eligible config (enabled, named, with a table, default status 1), counting from 0, a new player starts with.</summary>
    public int defaultTheme;
    public ThemeConfig[] allThemeConfigs = Array.Empty<ThemeConfig>();

    /// <summary>The settings, once per game; a missing file gives settings with themes off.</summary>
    public static UIThemeSettings Load(World world)
    {
        var cached = world.GetSingleton<UIThemeSettings>() ?? world.Services.TryGet<UIThemeSettings>();
        if (cached != null) return cached;
        UIThemeSettings settings;
        if (!world.Assets.Exists(AssetName + ".json"))
        {
            Log.Warn($"'{AssetName}' not found; the dark theme is used and no theme can be chosen.");
            settings = new UIThemeSettings { useUIThemes = false };
        }
        else settings = world.Assets.LoadJson(AssetName, AssetJson.Records.UIThemeSettings);
        world.SetSingleton(settings);
        return settings;
    }


    public ThemeConfig? Find(string name) => allThemeConfigs.FirstOrDefault(c => c.themeName == name);
}
