namespace Vantor.Localization;

/// <summary>The languages the game knows, read from "LocalizationSettings".</summary>
public sealed class LocalizationSettings
{
    public const string AssetName = "LocalizationSettings";

    /// <summary>False: the game runs without language files.</summary>
    public bool useLocalization;
    public List<LocalizedLanguage> localizedLanguages = new();
    /// <summary>Index into the usable languages (not into <see cref="localizedLanguages"/>).</summary>
    public int defaultLangauge;
    /// <summary>On the very first start, prefer the device's language.</summary>
    public bool localizeToSystemDetectedLanguage;
}

public sealed class LocalizedLanguage
{
    /// <summary>English name, compared with the device language's English name.</summary>
    public string languageName = "";
    public bool isLanguageEnabled;
    /// <summary>Label of the language in the language list.</summary>
    public string langaugeDisplayName = "";
    /// <summary>Key of the language, stored under "currentLang"; the scene's labels are authored in "EN".</summary>
    public string languageCode = "";
    public string? languageFlag;
    /// <summary>The language file, relative to the assets folder.</summary>
    public string? localizedTextFile;

    /// <summary>Enabled, with a code and a language file.</summary>
    public bool IsUsable => isLanguageEnabled && !string.IsNullOrEmpty(languageCode) && !string.IsNullOrEmpty(localizedTextFile);

    public override string ToString() => $"{languageCode} ({languageName})";
}

/// <summary>The two shapes of a formatted label.</summary>
public enum LocalizedFormat
{
    SINGLE_FORMAT = 0,
    DOUBLE_FORMAT = 1,
}
