using System.Globalization;
using Vantor.Engine;

namespace Vantor.Localization;

/// <summary>
/// Chooses the language, loads its text table and hands out texts by key. Start-up runs 0.1 s
/// after creation; until then every text is empty. The scene's labels are authored in English,
/// so they are only replaced from the table once the language differs from "EN" or the player
/// picked one.
/// </summary>
public sealed class LocalizationManager : Singleton<LocalizationManager>
{
    public const string FallbackLanguageCode = "EN";
    public const float InitialiseDelay = 0.1f;

    public LocalizationSettings? localizationSettings;
    public LocalizedLanguage? currentLanaguage;
    public List<LocalizedLanguage> allLocalizedLanaguages = new();
    public bool hasInitialised;
    public bool isLocalizationSupported;
    public bool hasLanguageChanged;
    public Dictionary<string, string> localizedTags = new(StringComparer.Ordinal);

    /// <summary>(active language, whether any language file is usable); raised at start-up.</summary>
    public static readonly StaticEvent<LocalizedLanguage?, bool> OnLocalizationInitializedEvent = new();
    /// <summary>Raised when the player picks a language, with the language now active.</summary>
    public static readonly StaticEvent<LocalizedLanguage> OnLanguageChangedEvent = new();

    bool m_languagesListed;

    KeyValueStore Store => world.Store;

    protected override void OnSingletonAwake()
    {
        // Read now so a malformed settings file stops start-up with the rest of the scene.
        if (localizationSettings == null && world.Assets.Exists(LocalizationSettings.AssetName + ".json"))
            localizationSettings = world.Assets.LoadJson(LocalizationSettings.AssetName, AssetJson.Records.LocalizationSettings);
        Invoke(nameof(Initialise), InitialiseDelay, Initialise);
        world.NumberFormat = new LanguageNumbers(this);
    }

    public void Initialise()
    {
        if (!m_languagesListed)
        {
            m_languagesListed = true;
            if (localizationSettings == null && world.Assets.Exists(LocalizationSettings.AssetName + ".json"))
                localizationSettings = world.Assets.LoadJson(LocalizationSettings.AssetName, AssetJson.Records.LocalizationSettings);
            if (localizationSettings == null) Log.Warn($"{LocalizationSettings.AssetName}.json not found; texts stay as authored.");
            else if (localizationSettings.useLocalization)
                allLocalizedLanaguages = localizationSettings.localizedLanguages.Where(l => l != null && l.IsUsable).ToList();
            if (allLocalizedLanaguages.Count > 0) isLocalizationSupported = true;
            if (isLocalizationSupported) currentLanaguage = GetCurrentLanguage();
        }
        if (currentLanaguage == null) UseFallbackLanguage();
        OnLocalizationInitializedEvent.Raise(currentLanaguage, isLocalizationSupported);
        hasInitialised = true;
    }

    /// <summary>The active language, choosing and loading one when none is active yet; null when none can be.</summary>
    public LocalizedLanguage? GetCurrentLanguage()
    {
        if (!isLocalizationSupported) return null;
        if (currentLanaguage != null) return currentLanaguage;
        var settings = localizationSettings!;
        if (!Store.HasKey(StoredKeys.currentLang) && settings.localizeToSystemDetectedLanguage)
        {
            // The language's code first: it needs no culture data (the installed game has none).
            var deviceCode = world.Services.Device.SystemLanguage?.Trim() ?? "";
            var byCode = deviceCode.Length == 0 ? null : allLocalizedLanaguages.FirstOrDefault(l => string.Equals(l.languageCode, deviceCode, StringComparison.OrdinalIgnoreCase));
            if (byCode != null)
            {
                SetLocalizedLanguageOnAutoDetect(byCode);
                return currentLanaguage;
            }
            var deviceName = DeviceLanguageEnglishName();
            if (deviceName.Length > 0)
            {
                var detected = allLocalizedLanaguages.FirstOrDefault(l => l.languageName.Contains(deviceName, StringComparison.Ordinal));
                if (detected != null)
                {
                    SetLocalizedLanguageOnAutoDetect(detected);
                    return currentLanaguage;
                }
            }
        }
        string? code;
        if (Store.HasKey(StoredKeys.currentLang)) code = Store.GetString(StoredKeys.currentLang);
        else
        {
            var i = settings.defaultLangauge;
            code = i >= 0 && i < allLocalizedLanaguages.Count ? allLocalizedLanaguages[i].languageCode : null;
            if (code == null) Log.Warn($"{LocalizationSettings.AssetName}.json: defaultLangauge {i} is not one of the {allLocalizedLanaguages.Count} usable languages.");
        }
        var chosen = allLocalizedLanaguages.FirstOrDefault(l => l.languageCode == code);
        if (chosen == null)
        {
            if (code != null) Log.Warn($"Language '{code}' is not available; using {FallbackLanguageCode}.");
            return null;
        }
        SetLocalizedLanguageOnAutoDetect(chosen);
        return currentLanaguage;
    }

    string DeviceLanguageEnglishName()
    {
        var code = world.Services.Device.SystemLanguage;
        if (string.IsNullOrWhiteSpace(code)) return "";
        try
        {
            var culture = CultureInfo.GetCultureInfo(code.Trim().ToLowerInvariant());
            // Neutral culture names carry no region ("French", not "French (France)").
            return culture.IsNeutralCulture ? culture.EnglishName : culture.Parent.EnglishName;
        }
        catch (CultureNotFoundException) { return ""; }
    }

    /// <summary>Activation at start-up: loads and stores the language, announces nothing.</summary>
    public void SetLocalizedLanguageOnAutoDetect(LocalizedLanguage? language)
    {
        if (language == null) return;
        if (!Activate(language)) return;
        if (language.languageCode != FallbackLanguageCode) hasLanguageChanged = true;
        Store.SetString(StoredKeys.currentLang, language.languageCode);
    }

    /// <summary>The player's choice: loads, stores and announces it.</summary>
    public void SetLocalizedLanguage(LocalizedLanguage? language)
    {
        if (language == null) return;
        if (TryLoad(language, out var table))
        {
            currentLanaguage = language;
            localizedTags = table;
            Store.SetString(StoredKeys.currentLang, language.languageCode);
            hasLanguageChanged = true;
        }
        // A faulty file keeps the language the player had; the list shows that one again.
        else if (currentLanaguage == null) UseFallbackLanguage(language);
        OnLanguageChangedEvent.Raise(currentLanaguage!);
    }

    /// <summary>Rebuilds the table from the active language's file; a faulty file switches to the "EN" fallback.</summary>
    public void InitLocalizedContent()
    {
        if (currentLanaguage == null) { localizedTags = new(StringComparer.Ordinal); return; }
        if (!TryLoad(currentLanaguage, out var table)) { UseFallbackLanguage(currentLanaguage); return; }
        localizedTags = table;
    }

    /// <summary>Makes the language active with its table; false when its file is faulty (then the fallback is active).</summary>
    bool Activate(LocalizedLanguage language)
    {
        if (TryLoad(language, out var table))
        {
            currentLanaguage = language;
            localizedTags = table;
            return true;
        }
        UseFallbackLanguage(language);
        return false;
    }

    bool TryLoad(LocalizedLanguage language, out Dictionary<string, string> table)
    {
        table = new(StringComparer.Ordinal);
        var file = language.localizedTextFile ?? "";
        if (file.Length == 0) return false;
        string fault;
        try
        {
            var bytes = world.Assets.LoadBytes(file);
            if (LanguageFile.TryParse(bytes, file, out table, out fault)) return true;
        }
        catch (AssetLoadException e) { fault = e.Message; }
        Log.Error($"Language file '{file}' ({language.languageCode}) cannot be used: {fault}. The game runs on the {FallbackLanguageCode} fallback.");
        table = new(StringComparer.Ordinal);
        return false;
    }

    /// <summary>
    /// The English file when it loads (texts in English rather than blanks), otherwise an "EN"
    /// language without a file and with an empty table. The stored choice is left alone, so a
    /// language that comes back is picked up again.
    /// </summary>
    void UseFallbackLanguage(LocalizedLanguage? failed = null)
    {
        var english = allLocalizedLanaguages.FirstOrDefault(l => l.languageCode == FallbackLanguageCode);
        if (english != null && english != failed && TryLoad(english, out var table))
        {
            currentLanaguage = english;
            localizedTags = table;
            return;
        }
        currentLanaguage = new LocalizedLanguage { isLanguageEnabled = true, languageCode = FallbackLanguageCode };
        localizedTags = new(StringComparer.Ordinal);
    }

    /// <summary>The text of <paramref name="key"/> in the active language; empty when the table lacks it.</summary>
    public string GetTextWithTag(string? key)
        => key != null && localizedTags.TryGetValue(key, out var text) ? text : "";
}
