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
