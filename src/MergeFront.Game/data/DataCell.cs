using System.Globalization;

namespace MergeFront.Game.Data;

/// <summary>Conversion of the balance sheet's cell texts into typed fields, and back to text.</summary>
public static class DataCell
{
    /// <summary>
    /// Every number-style allowance (white space, signs, parentheses, thousands separators, a point
    /// followed only by zeros, exponent, currency symbol); 0 when the text is no 32-bit integer.
    /// </summary>
    public static int ParseInt(string text)
    {
        return int.TryParse(text, NumberStyles.Any, CultureInfo.InvariantCulture, out int value) ? value : 0;
    }

    /// <summary>Same allowances as <see cref="ParseInt"/>; 0 when the text is no number.</summary>
    public static float ParseFloat(string text)
    {
        return float.TryParse(text, NumberStyles.Any, CultureInfo.InvariantCulture, out float value) ? value : 0f;
    }

    /// <summary>
    /// A number column kept as text (prices, factors beyond 32 bits) read once, the way its readers read
    /// it: as a decimal coin amount; 0 when the text is no number.
    /// </summary>
    public static decimal ReadAmount(string text) => TryReadAmount(text, out decimal value) ? value : 0m;

    /// <summary>Whether the text reads as a coin amount the way <see cref="ReadAmount"/> reads it (the table lint's test).</summary>
    public static bool TryReadAmount(string text, out decimal value) =>
        decimal.TryParse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out value);

    /// <summary>The same text as a whole 64-bit number (integer style only); 0 when it is none.</summary>
    public static long ReadWhole(string text) =>
        long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out long value) ? value : 0L;

    /// <summary>A small number column kept as text (the stage health factor), read once as a float; 0 when it is none.</summary>
    public static float ReadFloat(string text) => TryReadFloat(text, out float value) ? value : 0f;

    /// <summary>Whether the text reads as <see cref="ReadFloat"/> reads it.</summary>
    public static bool TryReadFloat(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value);

    /// <summary>Strings are kept as written, without surrounding white space.</summary>
    public static string ParseString(string text) => text.Trim();

    public static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>Shortest general form: 0.02, 1, -0.8.</summary>
    public static string Text(float value) => value.ToString(CultureInfo.InvariantCulture);
}
