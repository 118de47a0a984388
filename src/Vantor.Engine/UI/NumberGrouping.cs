using System.Globalization;
using System.Text;

namespace Vantor.Engine;

/// <summary>Writes whole numbers for the player.</summary>
public interface INumberFormat
{
    string Format(long value);
}

/// <summary>Thousands grouping with a given separator, from a given number of digits on.</summary>
public static class NumberGrouping
{
    /// <summary>
    /// The digits in threes from the right joined by <paramref name="separator"/>, once the
    /// number has at least <paramref name="minDigits"/> digits (4: "1,234"; 5: "1234", "12.345").
    /// </summary>
    public static string Group(long value, string separator, int minDigits)
    {
        var digits = value == long.MinValue ? "9223372036854775808" : Math.Abs(value).ToString(CultureInfo.InvariantCulture);
        var sign = value < 0 ? "-" : "";
        if (digits.Length < Math.Max(minDigits, 4) || separator.Length == 0) return sign + digits;
        var sb = new StringBuilder(sign, digits.Length + digits.Length / 3 * separator.Length + 1);
        int head = digits.Length % 3;
        if (head > 0) sb.Append(digits, 0, head);
        for (int i = head; i < digits.Length; i += 3)
        {
            if (sb.Length > sign.Length) sb.Append(separator);
            sb.Append(digits, i, 3);
        }
        return sb.ToString();
    }
}
