using Vantor.Engine;

namespace Vantor;

/// <summary>
/// Remembers which theme sprite and colour a picture or label was built with, so a theme
/// change can paint it again.
/// </summary>
public sealed class ThemeTagged : Component
{
    public string spriteTag = "";
    public string colorTag = "";
    /// <summary>The theme changes this item has been painted for (it was built in the theme then current).</summary>
    int m_paintedFor = ThemeManager.ThemeChanges;

    protected override void Awake()
    {
        ThemeManager.OnThemeChangedEvent.Subscribe(OnThemeChanged);
        // A panel never shown yet first wakes here: a theme chosen since it was built passed it by.
        if (m_paintedFor != ThemeManager.ThemeChanges) Apply();
    }

    protected override void OnDestroy() => ThemeManager.OnThemeChangedEvent.Unsubscribe(OnThemeChanged);

    void OnThemeChanged(string _) => Apply();

    public void Apply()
    {
        var theme = ThemeManager.InstanceOrNull;
        if (theme == null) return;
        m_paintedFor = ThemeManager.ThemeChanges;
        var image = GetComponent<Image>();
        if (image != null)
        {
            if (spriteTag.Length > 0 && theme.HasSprite(spriteTag)) image.sprite = theme.GetThemeSpriteWithTag(spriteTag);
            if (colorTag.Length > 0) image.color = theme.GetThemeColorWithTag(colorTag).WithAlpha(image.color.a);
        }
        var text = GetComponent<Text>();
        if (text != null && colorTag.Length > 0) text.color = theme.GetThemeColorWithTag(colorTag).WithAlpha(text.color.a);
    }
}
