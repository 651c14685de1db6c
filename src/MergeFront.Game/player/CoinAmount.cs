using System.Globalization;

namespace MergeFront.Game.Player;

/// <summary>
/// Coin amounts are plain <see cref="decimal"/> values; these are the conversions the game relies on.
/// Floats convert with 7 significant digits and doubles with 15, so a coin amount computed in float
/// arithmetic never carries more than the float really knew.
/// </summary>
public static class CoinAmount
{
    public const decimal Zero = 0m;

    /// <summary>Returned by price look-ups when there is no further price.</summary>
    public const decimal MinusOne = -1m;

    // Sign, digits and an optional fraction: the stored text form and the sheet's price cells.
    private const NumberStyles TextStyle = NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint;

    /// <summary>The float rounded to 7 significant digits, ties to even; NaN, infinity or out of range throws.</summary>
    public static decimal FromFloat(float value) => (decimal)value;

    // Past this a float amount is taken as the largest payout rather than converted.
    private const float MaxPayoutFloat = 1e27f;

    /// <summary>The largest amount a float payout (a coin product, the start pack) gives.</summary>
    public static readonly decimal MaxPayout = FromFloat(MaxPayoutFloat);

    /// <summary>A float payout as coins of 7 significant digits; a non-number or an overflow gives <see cref="MaxPayout"/>, never a crash.</summary>
    public static decimal FromFloatPayout(float coins)
    {
        if (float.IsNaN(coins) || coins <= 0f) return 0m;
        if (float.IsInfinity(coins) || coins >= MaxPayoutFloat) return MaxPayout;
        return FromFloat(coins);
    }

    /// <summary>The double rounded to 15 significant digits, ties to even; NaN, infinity or out of range throws.</summary>
    public static decimal FromDouble(double value) => (decimal)value;

    /// <summary>Whole number, ties to even (2.5 to 2, 3.5 to 4).</summary>
    public static decimal RoundWhole(decimal value) => Math.Round(value, MidpointRounding.ToEven);

    /// <summary>Truncates toward zero; beyond the 64-bit range throws.</summary>
    public static long ToInt64(decimal value) => decimal.ToInt64(value);

    public static float ToFloat(decimal value) => (float)value;

    /// <summary>Plain text with the amount's own scale: 1234.50 stays 1234.50.</summary>
    public static string ToText(decimal value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>Inverse of <see cref="ToText"/>; malformed text throws <see cref="FormatException"/>.</summary>
    public static decimal Parse(string text) => decimal.Parse(text, TextStyle, CultureInfo.InvariantCulture);

    public static bool TryParse(string? text, out decimal value) =>
        decimal.TryParse(text, TextStyle, CultureInfo.InvariantCulture, out value);
}
