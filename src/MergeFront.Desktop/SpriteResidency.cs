namespace MergeFront.Desktop;

/// <summary>
/// Which uploaded sprites leave the device for not being drawn: a picture of a set painted on first use
/// once no frame has drawn it for <see cref="UnusedFrames"/>, and a start-up picture alone on its page
/// (the title, a panel) after <see cref="StartUpUnusedFrames"/>, but only once it has a cache file of its own to come back from
/// (asked for through <c>keepApart</c> at the first sweep that finds it without one, and answered with <see cref="Kept"/>). A start-up
/// picture that left is read back when next drawn (<see cref="HasLeft"/>). Apart from the graphics
/// device, so the rule can be tested with stand-in pages.
/// </summary>
public sealed class SpriteResidency
{
    /// <summary>Frames undrawn before a picture leaves: 30 s at 60 frames a second.</summary>
    public const int UnusedFrames = 60 * 30;

    /// <summary>
    /// Frames undrawn before a start-up picture alone on its page leaves: 3 s. Every start shows the title
    /// and a returning player leaves it within a second or two; the panels a fight does not show need not
    /// wait out the start either. One comes back from its own file within a frame (a few ms).
    /// </summary>
    public const int StartUpUnusedFrames = 60 * 3;

    private readonly int[] _drawnAt;
    private readonly bool[] _left;
    private readonly bool[] _apart;
    private readonly bool[] _notApart;
    private bool _keeping;

    public SpriteResidency(int count)
    {
        _drawnAt = new int[count];
        _left = new bool[count];
        _apart = new bool[count];
        _notApart = new bool[count];
    }

    public void Drawn(int id, int frame) => _drawnAt[id] = frame;

    /// <summary>True for a start-up sprite that left the device and is to be read back when drawn.</summary>
    public bool HasLeft(int id) => (uint)id < (uint)_left.Length && _left[id];

    /// <summary>The answer to a <c>keepApart</c> request: whether those sprites now have files of their own.</summary>
    public void Kept(IReadOnlyList<int> ids, bool ok)
    {
        foreach (int id in ids)
            if (ok) _apart[id] = true;
            else _notApart[id] = true;
        _keeping = false;
    }

    /// <summary>
    /// Forgets in <paramref name="slots"/> what is due at <paramref name="frame"/>; start-up sprites due
    /// but without a file of their own go to <paramref name="keepApart"/> (one request at a time).
    /// Returns how many sprites left.
    /// </summary>
    public int Sweep<TPage>(SpriteSlots<TPage> slots, int frame, Func<int, bool> onFirstUse, Action<int[]> keepApart) where TPage : class
    {
        ArgumentNullException.ThrowIfNull(slots);
        ArgumentNullException.ThrowIfNull(onFirstUse);
        ArgumentNullException.ThrowIfNull(keepApart);
        int dropped = 0;
        List<int>? toKeep = null;
        for (int id = 0; id < slots.Count; id++)
        {
            if (!slots.IsPlaced(id)) continue;
            int undrawn = frame - _drawnAt[id];
            if (onFirstUse(id))
            {
                if (undrawn < UnusedFrames) continue;
            }
            else
            {
                // one sharing its page would free nothing and only cost a read when drawn again
                if (!slots.IsAloneOnPage(id) || _notApart[id]) continue;
                // its own file is asked for at the first look, so it can leave as soon as it is due
                if (!_apart[id])
                {
                    if (!_keeping) (toKeep ??= []).Add(id);
                    continue;
                }
                if (undrawn < StartUpUnusedFrames) continue;
                _left[id] = true;
            }
            slots.Forget(id);
            dropped++;
        }
        if (toKeep != null)
        {
            _keeping = true;
            keepApart([.. toKeep]);
        }
        return dropped;
    }
}
