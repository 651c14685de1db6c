namespace MergeFront.Game.Player;

/// <summary>
/// Big-number texts already made, found by the characters shown, so a value shown again gets the same
/// string and makes none. Holds at most <see cref="Capacity"/>; full, it starts over (a climbing value
/// never comes back to its old texts, so the recent ones are the ones worth keeping).
/// </summary>
public sealed class BigNumberTexts
{
    private readonly HashSet<string> _texts;

    public BigNumberTexts(int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        Capacity = capacity;
        _texts = new HashSet<string>(capacity, StringComparer.Ordinal);
    }

    public int Capacity { get; }

    /// <summary>Texts kept now.</summary>
    public int Count => _texts.Count;

    /// <summary>The kept string with these characters, made and kept the first time.</summary>
    public string Get(ReadOnlySpan<char> shown)
    {
        var seen = _texts.GetAlternateLookup<ReadOnlySpan<char>>();
        if (seen.TryGetValue(shown, out var made)) return made;
        if (_texts.Count == Capacity) _texts.Clear();
        made = new string(shown);
        _texts.Add(made);
        return made;
    }

    /// <summary>What <see cref="PIER.GetBigNumber(decimal)"/> gives for the amount, from the kept texts.</summary>
    public string Of(decimal amount)
    {
        Span<char> text = stackalloc char[PIER.BigNumberMaxChars];
        return Get(text[..PIER.FormatBigNumber(amount, text)]);
    }
}
