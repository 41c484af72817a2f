using System.Globalization;
using System.Text;

namespace TolvaneTools.Core.Extensions;

/// <summary>Number texts for money and scores: grouped thousands and short forms with suffixes (1.23K, 4M).</summary>
public static class StringX
{
    private static readonly string[] Suffixes = ["K", "M", "B", "T", "Q"];

    /// <summary>The digits grouped by three from the right (12345678 gives "12 345 678"); a minus sign stays in front.</summary>
    public static string SeparateThousands(int value, string separator = " ")
    {
        // The magnitude as a long, so int.MinValue has digits too.
        var digits = Math.Abs((long)value).ToString(CultureInfo.InvariantCulture);
        var text = new StringBuilder(digits.Length + digits.Length / 3 * separator.Length + 1);
        if (value < 0) text.Append('-');
        for (var i = 0; i < digits.Length; i++)
        {
            if (i > 0 && (digits.Length - i) % 3 == 0) text.Append(separator);
            text.Append(digits[i]);
        }
        return text.ToString();
    }

    public static string ToStringFormated(this float value) => FormatSigned(value < 0, Math.Abs(value).ToString("#.##", CultureInfo.InvariantCulture));

    public static string ToStringFormated(this double value) => FormatSigned(value < 0, Math.Abs(value).ToString("#.##", CultureInfo.InvariantCulture));

    public static string ToStringFormated(this decimal value) => FormatSigned(value < 0, Math.Abs(value).ToString("#.##", CultureInfo.InvariantCulture));

    public static string ToStringFormated(this int value) => FormatSigned(value < 0, Math.Abs((long)value).ToString("#.##", CultureInfo.InvariantCulture));

    // The short form works on digits only: a sign would count as a digit, so it is put back in front afterwards.
    private static string FormatSigned(bool negative, string magnitude)
    {
        var text = Format(magnitude);
        return negative && text != "0" ? "-" + text : text;
    }

    /// <summary>
    /// The short form of a number text with a point as decimal separator: from four integer digits on,
    /// the leading group, two more digits after a point (dropped when both are 0) and the thousands
    /// suffix (1234.5 gives "1.23K"); below that the integer part and the decimals after a comma ("999,99").
    /// </summary>
    public static string Format(string number)
    {
        var pieces = number.Split('.');
        var integerPart = pieces[0];
        var n = integerPart.Length - 1;
        if (n > 2)
        {
            var leading = n % 3 + 1;
            var fraction = number.Substring(leading, 2);
            var head = number[..leading];
            return (fraction == "00" ? head : head + "." + fraction) + GetSuffix(n / 3);
        }
        var result = integerPart.Length == 0 ? "0" : integerPart;
        return pieces.Length > 1 ? result + "," + pieces[1] : result;
    }

    /// <summary>K, M, B, T, Q for 1 to 5 groups of thousands; above that the suffix of n − 5 followed by Q (6 gives "KQ"). Empty below 1.</summary>
    public static string GetSuffix(int numberOfThousands)
    {
        if (numberOfThousands < 1) return "";
        var text = new StringBuilder();
        while (numberOfThousands > 5)
        {
            text.Append('Q');
            numberOfThousands -= 5;
        }
        return Suffixes[numberOfThousands - 1] + text;
    }
}
