using Vantor.Engine;

namespace Vantor.Localization;

/// <summary>
/// A scene label whose text comes from the language table. The label keeps its authored
/// (English) text until the language differs from "EN" or the player picked one.
/// </summary>
public class LocalizedText : Component
{
    public string txtTag = "";
    /// <summary>The label; the text on the same object.</summary>
    public Text? thisText;

    /// <summary>Adds a localized label to an object holding a text.</summary>
    public static T Add<T>(GameObject go, string tag) where T : LocalizedText, new()
    {
        var c = go.AddComponent<T>();
        c.txtTag = tag;
        c.Localize();
        return c;
    }

    protected override void Awake() => thisText ??= GetComponent<Text>();

    protected override void OnEnable()
    {
        LocalizationManager.OnLocalizationInitializedEvent.Subscribe(OnLocalizationInitialized);
        LocalizationManager.OnLanguageChangedEvent.Subscribe(OnLanguageChanged);
        Localize();
    }

    protected override void OnDisable()
    {
        LocalizationManager.OnLocalizationInitializedEvent.Unsubscribe(OnLocalizationInitialized);
        LocalizationManager.OnLanguageChangedEvent.Unsubscribe(OnLanguageChanged);
    }

    // Objects built in code set the key just after adding the component; a label still
    // without one by its first frame has nothing to do.
    protected override void Start() { if (string.IsNullOrEmpty(txtTag)) enabled = false; }

    void OnLocalizationInitialized(LocalizedLanguage? language, bool isLocalizationSupported)
    {
        if (isLocalizationSupported) Localize();
    }

    void OnLanguageChanged(LocalizedLanguage language) => Localize();

    public void Localize()
    {
        thisText ??= GetComponent<Text>();
        if (thisText == null || string.IsNullOrEmpty(txtTag)) return;
        Write(thisText);
    }

    protected virtual void Write(Text label)
    {
        if (LocalizationManager.InstanceOrNull is { hasLanguageChanged: true }) label.SetTextWithTag(txtTag);
    }
}

/// <summary>A localized label with one or two values filled in; it always writes, whatever the language.</summary>
public sealed class LocalizedTextFormatted : LocalizedText
{
    public string formattedValue1 = "";
    public string formattedValue2 = "";

    public static LocalizedTextFormatted Add(GameObject go, string tag, string value1, string value2 = "")
    {
        var c = go.AddComponent<LocalizedTextFormatted>();
        c.txtTag = tag;
        c.formattedValue1 = value1;
        c.formattedValue2 = value2;
        c.Localize();
        return c;
    }

    /// <summary>New values for the placeholders, written at once.</summary>
    public void SetValues(string value1, string value2 = "")
    {
        formattedValue1 = value1;
        formattedValue2 = value2;
        Localize();
    }

    protected override void Write(Text label) => label.SetFormattedTextWithTag(txtTag, formattedValue1, formattedValue2);
}
