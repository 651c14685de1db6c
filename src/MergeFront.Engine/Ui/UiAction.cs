using MergeFront.Engine.Core;

namespace MergeFront.Engine.Ui;

/// <summary>
/// An ordered list of handlers (a button's taps, a toggle's changes). Handlers added while it runs
/// wait for the next call; a failing handler is reported and the rest still run.
/// </summary>
public sealed class UiAction
{
    private readonly List<Action> _handlers = new();

    public int Count => _handlers.Count;
    public void AddListener(Action handler) => _handlers.Add(handler ?? throw new ArgumentNullException(nameof(handler)));
    public bool RemoveListener(Action handler) => _handlers.Remove(handler);
    public void RemoveAllListeners() => _handlers.Clear();

    /// <summary>Runs every handler; exceptions go to the scene's error handler when there is one.</summary>
    public void Invoke(Scene? scene = null)
    {
        int n = _handlers.Count;
        for (int i = 0; i < n && i < _handlers.Count; i++)
        {
            var h = _handlers[i];
            if (scene?.ErrorHandler == null)
            {
                h();
                continue;
            }
            try { h(); }
            catch (Exception e) { scene.ReportError(e, "UI handler"); }
        }
    }
}

/// <summary>An ordered list of handlers taking a value.</summary>
public sealed class UiAction<T>
{
    private readonly List<Action<T>> _handlers = new();

    public int Count => _handlers.Count;
    public void AddListener(Action<T> handler) => _handlers.Add(handler ?? throw new ArgumentNullException(nameof(handler)));
    public bool RemoveListener(Action<T> handler) => _handlers.Remove(handler);
    public void RemoveAllListeners() => _handlers.Clear();

    public void Invoke(T value, Scene? scene = null)
    {
        int n = _handlers.Count;
        for (int i = 0; i < n && i < _handlers.Count; i++)
        {
            var h = _handlers[i];
            if (scene?.ErrorHandler == null)
            {
                h(value);
                continue;
            }
            try { h(value); }
            catch (Exception e) { scene.ReportError(e, "UI handler"); }
        }
    }
}
