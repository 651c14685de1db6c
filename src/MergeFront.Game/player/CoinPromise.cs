namespace MergeFront.Game.Player;

/// <summary>
/// Coins the player has been shown but not yet been paid: an offered offline income, or the amount of
/// a coin burst still in the air. Settled exactly once, by the burst's end, by the quit (so a quit in
/// that window loses nothing) or withdrawn by whoever pays it another way.
/// </summary>
public sealed class CoinPromise
{
    private readonly Action<CoinPromise>? _withdrawn;

    /// <summary>A promise of <paramref name="amount"/>; <paramref name="withdrawn"/> hears when it is dropped unpaid.</summary>
    internal CoinPromise(decimal amount, Action<CoinPromise>? withdrawn = null)
    {
        Amount = amount;
        _withdrawn = withdrawn;
    }

    public decimal Amount { get; }

    /// <summary>Paid or withdrawn; nothing more happens to it.</summary>
    public bool IsSettled { get; private set; }

    /// <summary>Marks it settled; false when it already was, so the caller pays nothing.</summary>
    internal bool TrySettle()
    {
        if (IsSettled) return false;
        IsSettled = true;
        return true;
    }

    /// <summary>Drops the promise unpaid: its amount is being paid by another promise (an offer turned into a burst).</summary>
    public void Withdraw()
    {
        if (IsSettled) return;
        IsSettled = true;
        _withdrawn?.Invoke(this);
    }
}
