namespace MergeFront.Game.Player;

/// <summary>The short big-number text of coin amounts and DPS values (1.23K, 45.60M, 79.22V).</summary>
public partial class PIER
{
    // Working state of the formatter; main thread only.
    public static string tempStringNum = null!; // default set by ResetFormatterStatics
    public static decimal tempCoin;
    public static int lengthCounter;
    public static string ShortenNumberString = null!; // default set by ResetFormatterStatics

    internal static void ResetFormatterStatics()
    {
        tempStringNum = "";
        tempCoin = 0m;
        lengthCounter = 0;
        ShortenNumberString = "";
    }

    // Longest text that still gets a suffix.
    private const int MaxFormattedLength = 33;

    // From the largest band down: the first whose lower length bound the text reaches wins.
    private static readonly (int minLength, int cut, string suffix)[] Bands =
    [
        (31, 30, "R"),
        (28, 27, "V"),
        (25, 24, "Y"),
        (22, 21, "Z"),
        (19, 18, "E"),
        (16, 15, "P"),
        (13, 12, "T"),
        (10, 9, "G"),
        (7, 6, "M"),
        (4, 3, "K"),
    ];

    /// <summary>The amount rounded to a whole number (ties to even), then shortened.</summary>
    public static string GetBigNumber(decimal num)
    {
        tempCoin = CoinAmount.RoundWhole(num);
        return GetBigNumber(CoinAmount.ToText(tempCoin));
    }

    /// <summary>Shortens a whole number already in text form; over 33 characters gives "".</summary>
    public static string GetBigNumber(string t)
    {
        tempStringNum = t;
        int length = t.Length;
        if (length > MaxFormattedLength) return "";
        for (int i = 0; i < Bands.Length; i++)
        {
            if (length >= Bands[i].minLength)
                return GetShortenNumber(t, Bands[i].cut) + Bands[i].suffix;
        }
        return GetShortenNumber(t, 0);
    }

    /// <summary>
    /// Keeps all but <paramref name="cutCount"/> leading characters, then "." and the next two digits;
    /// digits are cut, never rounded. Texts under 4 characters come back unchanged.
    /// </summary>
    public static string GetShortenNumber(string num, int cutCount)
    {
        if (num.Length < 4) return num;
        lengthCounter = num.Length - cutCount;
        ShortenNumberString = string.Concat(num.AsSpan(0, lengthCounter), ".", num.AsSpan(lengthCounter, 2));
        return ShortenNumberString;
    }

    /// <summary>Room for any text <see cref="FormatBigNumber"/> writes.</summary>
    public const int BigNumberMaxChars = 40;

    /// <summary>
    /// Writes what <see cref="GetBigNumber(decimal)"/> gives into <paramref name="text"/> (at least
    /// <see cref="BigNumberMaxChars"/> long) and returns its length, making no string: the coin counter
    /// formats every change this way and keeps its old text when the new one is the same.
    /// </summary>
    public static int FormatBigNumber(decimal num, Span<char> text)
    {
        Span<char> whole = stackalloc char[BigNumberMaxChars];
        CoinAmount.RoundWhole(num).TryFormat(whole, out int length, default, System.Globalization.CultureInfo.InvariantCulture);
        if (length > MaxFormattedLength) return 0;
        var digits = whole[..length];
        for (int i = 0; i < Bands.Length; i++)
        {
            if (length < Bands[i].minLength) continue;
            int n = Shorten(digits, Bands[i].cut, text);
            Bands[i].suffix.AsSpan().CopyTo(text[n..]);
            return n + Bands[i].suffix.Length;
        }
        return Shorten(digits, 0, text);
    }

    // GetShortenNumber into a span.
    private static int Shorten(ReadOnlySpan<char> num, int cutCount, Span<char> text)
    {
        if (num.Length < 4)
        {
            num.CopyTo(text);
            return num.Length;
        }
        int keep = num.Length - cutCount;
        num[..keep].CopyTo(text);
        text[keep] = '.';
        num.Slice(keep, 2).CopyTo(text[(keep + 1)..]);
        return keep + 3;
    }
}
