/*
 * Writes the current language's display name into a label when enabled and again on each language
 * change until disabled.
 */
using Vantor.Engine;
using Vantor.Localization;

namespace Vantor;

/// <summary>Shows the active language's own name, following the player's choice.</summary>
public sealed class CurrentLanguageLabel : Component
{
    public Text? label;

    protected override void OnEnable()
    {
        LocalizationManager.OnLanguageChangedEvent.Subscribe(OnChanged);
        // Catches a change made while the label was disabled and unsubscribed.
        Refresh();
    }

    protected override void OnDisable() => LocalizationManager.OnLanguageChangedEvent.Unsubscribe(OnChanged);

    void OnChanged(LocalizedLanguage _) => Refresh();

    void Refresh()
    {
        var lang = LocalizationManager.InstanceOrNull?.currentLanaguage;
        // With no manager, language or name, the old text stays.
        if (label != null && lang != null && !string.IsNullOrEmpty(lang.langaugeDisplayName)) label.text = lang.langaugeDisplayName;
    }
}
