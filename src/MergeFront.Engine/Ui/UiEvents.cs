using System.Buffers;
using MergeFront.Engine.Core;

namespace MergeFront.Engine.Ui;

/// <summary>
/// Named UI events: senders name an event, receivers registered under that name run in the order
/// they registered. Views bind to names to show or hide (<see cref="View.ShowOn"/>). A name with no
/// receiver does nothing; <see cref="RegisteredNames"/> lets a lint check that every name the game
/// sends has a receiver.
/// </summary>
public sealed class UiEvents
{
    private readonly struct Receiver
    {
        public readonly Action? Action;
        public readonly View? View;
        public readonly bool Show;

        public Receiver(Action action)
        {
            Action = action;
            View = null;
            Show = false;
        }

        public Receiver(View view, bool show)
        {
            Action = null;
            View = view;
            Show = show;
        }
    }

    private readonly Scene _scene;
    private readonly Dictionary<string, List<Receiver>> _receivers = new(StringComparer.Ordinal);

    internal UiEvents(Scene scene) => _scene = scene;

    /// <summary>Raised after an event's receivers have run, with the event's name (for logs and tests).</summary>
    public event Action<string>? Sent;

    public void Register(string name, Action receiver)
    {
        ArgumentNullException.ThrowIfNull(receiver);
        List(name).Add(new Receiver(receiver));
    }

    public bool Unregister(string name, Action receiver)
    {
        if (!_receivers.TryGetValue(name, out var list)) return false;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].Action == receiver)
            {
                list.RemoveAt(i);
                if (list.Count == 0) _receivers.Remove(name);
                return true;
            }
        }
        return false;
    }

    internal void Bind(string name, View view, bool show)
    {
        var list = List(name);
        for (int i = 0; i < list.Count; i++)
            if (list[i].View == view && list[i].Show == show) return;
        list.Add(new Receiver(view, show));
    }

    internal void Unbind(View view)
    {
        List<string>? empty = null;
        foreach (var (name, list) in _receivers)
        {
            list.RemoveAll(r => r.View == view);
            if (list.Count == 0) (empty ??= new List<string>()).Add(name);
        }
        if (empty != null) foreach (var name in empty) _receivers.Remove(name);
    }

    public bool HasReceiver(string name) => _receivers.TryGetValue(name, out var list) && list.Count > 0;

    /// <summary>Names with at least one receiver, in ordinal order.</summary>
    public IReadOnlyList<string> RegisteredNames
    {
        get
        {
            var names = new List<string>(_receivers.Count);
            foreach (var (name, list) in _receivers)
                if (list.Count > 0) names.Add(name);
            names.Sort(StringComparer.Ordinal);
            return names;
        }
    }

    /// <summary>Runs the receivers of <paramref name="name"/>; returns how many there were.</summary>
    public int Send(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!_receivers.TryGetValue(name, out var list) || list.Count == 0)
        {
            Sent?.Invoke(name);
            return 0;
        }
        // Receivers may register, unregister or send while this runs; they act on a snapshot.
        int n = list.Count;
        var snapshot = ArrayPool<Receiver>.Shared.Rent(n);
        list.CopyTo(0, snapshot, 0, n);
        try
        {
            for (int i = 0; i < n; i++) Run(snapshot[i], name);
        }
        finally
        {
            Array.Clear(snapshot, 0, n);
            ArrayPool<Receiver>.Shared.Return(snapshot);
        }
        Sent?.Invoke(name);
        return n;
    }

    private void Run(Receiver r, string name)
    {
        try
        {
            if (r.View != null)
            {
                if (r.View.IsDestroyed) return;
                if (r.Show) r.View.Show();
                else r.View.Hide();
            }
            else r.Action!();
        }
        catch (Exception e) when (_scene.ErrorHandler != null)
        {
            _scene.ReportError(e, $"receiver of the UI event '{name}'");
        }
    }

    private List<Receiver> List(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!_receivers.TryGetValue(name, out var list)) _receivers[name] = list = new List<Receiver>();
        return list;
    }
}
