using Vantor.Engine;
using Vantor.Localization;

namespace Vantor;

/// <summary>
/// Numbers as the active language file writes them: "numGroupSeparator" between groups of
/// three digits (English ",", French a narrow no-break space, German "."), from
/// "numGroupMinDigits" digits on (Spanish leaves four-digit numbers whole). Before a language
/// is loaded, or where a file says nothing, the English way.
/// </summary>
public sealed class LanguageNumbers : INumberFormat
{
    public const string SeparatorKey = "numGroupSeparator";
    public const string MinDigitsKey = "numGroupMinDigits";

    readonly LocalizationManager m_keeper;
    Dictionary<string, string>? m_readFrom;
    string m_separator = ",";
    int m_minDigits = 4;

    public LanguageNumbers(LocalizationManager keeper) { m_keeper = keeper; }

    public string Format(long value)
    {
        var table = m_keeper.localizedTags;
        if (!ReferenceEquals(table, m_readFrom))
        {
            m_readFrom = table;
            m_separator = table.TryGetValue(SeparatorKey, out var sep) && sep.Length > 0 ? sep : ",";
            m_minDigits = table.TryGetValue(MinDigitsKey, out var min) && int.TryParse(min, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var m) && m is >= 4 and <= 9 ? m : 4;
        }
        return NumberGrouping.Group(value, m_separator, m_minDigits);
    }
}

/// <summary>
/// Numbers written before the language had loaded (the first frames) or in the language left
/// behind are written again the new way when the language loads or changes: any label that
/// holds just a grouped number is read back and grouped anew.
/// </summary>
public sealed class NumbersFollowLanguage : Component
{
    static readonly System.Text.RegularExpressions.Regex Grouped =
        new(@"^(?<sign>[-+×]?)(?<digits>\d{1,3}(?:[,.\u202F\u00A0 ]\d{3})+|\d{4,})$", System.Text.RegularExpressions.RegexOptions.CultureInvariant);

    protected override void OnEnable()
    {
        LocalizationManager.OnLocalizationInitializedEvent.Subscribe(OnReady);
        LocalizationManager.OnLanguageChangedEvent.Subscribe(OnChanged);
    }

    protected override void OnDisable()
    {
        LocalizationManager.OnLocalizationInitializedEvent.Unsubscribe(OnReady);
        LocalizationManager.OnLanguageChangedEvent.Unsubscribe(OnChanged);
    }

    void OnReady(LocalizedLanguage? language, bool supported) => Rewrite(world);
    void OnChanged(LocalizedLanguage language) => Rewrite(world);

    public static void Rewrite(World world)
    {
        foreach (var label in world.FindObjectsOfType<Text>(includeInactive: true))
        {
            var m = Grouped.Match(label.text ?? "");
            if (!m.Success) continue;
            var digits = new string(m.Groups["digits"].Value.Where(char.IsAsciiDigit).ToArray());
            if (!long.TryParse(digits, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n)) continue;
            label.text = m.Groups["sign"].Value + Text.N0(n);
        }
    }
}
