/*
 * Loads a theme from JSON and turns its tag arrays into dictionaries, so that screens can ask for
 * art and colours by tag. LoadTheme reads the file and has the theme index itself, and the manager
 * keeps the result as the current theme. Lookups load the default theme on first use, then read
 * those dictionaries. A miss goes through Report, which remembers what it has already logged.
 */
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
    public ColorThemeTag[] colorTags = Array.Empty<ColorThemeTag>();
    public SpriteThemeTag[] spriteTags = Array.Empty<SpriteThemeTag>();
    public SpriteSliceTag[] slices = Array.Empty<SpriteSliceTag>();

    internal Dictionary<string, Sprite>? m_sprites;
    internal Dictionary<string, Color>? m_colors;

    /// <summary>
    /// Builds both lookups from the arrays. For a repeated colour or sprite tag the first usable
    /// entry wins, and a colour whose hex text does not parse is left out, so asking for it counts
    /// as a miss.
    /// </summary>
    internal void Index(string folder)
    {
        m_colors = new(StringComparer.Ordinal);
        foreach (var c in colorTags)
            if (!m_colors.ContainsKey(c.tagName) && Color.TryParseHex(c.tagColor, out var col)) m_colors[c.tagName] = col;
        // Borders are gathered first because each Sprite takes its border when constructed. Only
        // four-number borders count, a repeated tag keeps the last one, and a sprite without one
        // gets null.
        var borders = new Dictionary<string, int[]>(StringComparer.Ordinal);
        foreach (var s in slices) if (s.border.Length == 4) borders[s.tagName] = s.border;
        m_sprites = new(StringComparer.Ordinal);
        foreach (var s in spriteTags)
            if (!m_sprites.ContainsKey(s.tagName) && s.tagSprite.Length > 0)
                m_sprites[s.tagName] = new Sprite(s.tagName, folder + "/" + s.tagSprite, borders.GetValueOrDefault(s.tagName));
    }
}

/// <summary>
/// Keeps the current theme and answers sprite and colour lookups by tag. An unknown tag gives
/// no sprite (or white) and is logged once, so missing art never stops play.
/// </summary>
public sealed class ThemeManager : Singleton<ThemeManager>
{
    public const string DefaultThemeAsset = "UIThemes/Theme-6-Dark";
    public string currentThemeName = "";
    public UITheme? currentUITheme;
    public bool hasInitialised;
    readonly HashSet<string> m_reported = new();

    public static readonly StaticEvent<string> OnThemeInitializedEvent = new();
    public static readonly StaticEvent<string> OnThemeChangedEvent = new();

    protected override void OnSingletonAwake() => EnsureLoaded();

    void EnsureLoaded()
    {
        // Makes repeated calls harmless, and keeps a theme that was assigned before the first
        // lookup.
        if (currentUITheme != null) return;
        currentUITheme = LoadTheme(world.Assets, DefaultThemeAsset);
        currentThemeName = "Theme-6-Dark";
        hasInitialised = true;
    }

    /// <summary>Loads a theme file; a missing file gives an empty theme and one log line.</summary>
    public static UITheme LoadTheme(AssetLoader assets, string asset)
    {
        UITheme theme;
        if (!assets.Exists(asset + ".json"))
        {
            Log.Warn($"Theme '{asset}' not found; drawing without sprites.");
            theme = new UITheme();
        }
        else theme = assets.LoadJson<UITheme>(asset);
        // Sprite paths are relative to the theme file's folder: "UIThemes/Theme-6-Dark" gives
        // "UIThemes". Backslashes become forward slashes to match the separator Index adds.
        if (theme.m_sprites == null) theme.Index(Path.GetDirectoryName(asset)!.Replace('\\', '/'));
        return theme;
    }

    public UITheme? GetCurrentTheme() => currentUITheme;
    public string GetCurrentThemeName() => currentThemeName;

    public Sprite? GetThemeSpriteWithTag(string tag)
    {
        EnsureLoaded();
        if (currentUITheme!.m_sprites!.TryGetValue(tag, out var s)) return s;
        Report("sprite", tag);
        return null;
    }

    public Sprite? GetBlockSpriteWithTag(string tag) => GetThemeSpriteWithTag(tag);

    public Color GetThemeColorWithTag(string tag)
    {
        EnsureLoaded();
        if (currentUITheme!.m_colors!.TryGetValue(tag, out var c)) return c;
        Report("colour", tag);
        return Color.white;
    }

    /// <summary>
    /// Unlike the sprite lookup, a miss here is not logged, so callers can probe for optional art.
    /// </summary>
    public bool HasSprite(string tag) { EnsureLoaded(); return currentUITheme!.m_sprites!.ContainsKey(tag); }

    void Report(string kind, string tag)
    {
        // Add returns false for a key already in the set, so "sprite:X" and "colour:X" are each
        // logged once.
        if (m_reported.Add(kind + ":" + tag)) Log.Warn($"Theme '{currentThemeName}' has no {kind} tag '{tag}'.");
    }
}
