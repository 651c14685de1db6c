namespace MergeFront.Engine.Storage;

/// <summary>
/// Nested batches of store changes, shared by the file and memory stores: a change inside a batch
/// waits, and the outermost batch's end commits once if anything changed.
/// </summary>
internal sealed class BatchState
{
    private int _depth;
    private bool _changed;

    public void Begin() => _depth++;

    /// <summary>True when the outermost batch has ended with changes to commit.</summary>
    public bool End()
    {
        if (_depth == 0) throw new InvalidOperationException("no batch is open");
        if (--_depth > 0 || !_changed) return false;
        _changed = false;
        return true;
    }

    /// <summary>Notes a change; true when it is outside any batch and must be committed now.</summary>
    public bool Change()
    {
        if (_depth == 0) return true;
        _changed = true;
        return false;
    }
}
