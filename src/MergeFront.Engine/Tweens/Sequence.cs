using MergeFront.Engine.Core;

namespace MergeFront.Engine.Tweens;

/// <summary>
/// A timeline of tweens, intervals and callbacks. Append places after everything so far, Join alongside the
/// last placed tween, Insert at a fixed time. Build it before the next tween step: once it has started it
/// cannot change. A nested tween reads its start value when the timeline first reaches it, so two appended
/// moves of one property chain naturally. Callbacks fire when the timeline passes them forwards.
/// Sequence loops restart or yoyo; incremental loops are not offered.
/// </summary>
public sealed class Sequence : Tween
{
    private struct Item
    {
        public double At;
        public Tween? Tween;
        public Action? Callback;
        public double End => Tween == null ? At : At + Tween.Span;
    }

    private readonly List<Item> _items = new();
    private double _length;
    private double _lastPlacedAt;
    private long _loop;
    private double _prevPlay = -1;

    internal Sequence(GameObject owner) : base(owner, owner, 0f, Ease.Linear)
    {
    }

    internal override double DurationSeconds
    {
        get => _length;
        set { }
    }

    public int ItemCount => _items.Count;

    public Sequence Append(Tween tween) => Insert(_length, tween);

    /// <summary>Runs the tween together with the last appended or inserted one.</summary>
    public Sequence Join(Tween tween) => Place(_lastPlacedAt, tween);

    public Sequence Insert(float atSeconds, Tween tween) => Insert((double)atSeconds, tween);

    public Sequence AppendInterval(float seconds)
    {
        ThrowIfStarted("A sequence's content");
        if (seconds > 0f) _length += seconds;
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback((float)_length, callback);

    public Sequence InsertCallback(float atSeconds, Action callback)
    {
        ThrowIfStarted("A sequence's content");
        ArgumentNullException.ThrowIfNull(callback);
        double at = Math.Max(0, atSeconds);
        _items.Add(new Item { At = at, Callback = callback });
        if (at > _length) _length = at;
        return this;
    }

    private Sequence Insert(double at, Tween tween)
    {
        Place(at, tween);
        return this;
    }

    private Sequence Place(double at, Tween tween)
    {
        ThrowIfStarted("A sequence's content");
        ArgumentNullException.ThrowIfNull(tween);
        if (tween == this) throw new ArgumentException("A sequence cannot contain itself.", nameof(tween));
        if (tween.Parent != null) throw new ArgumentException("The tween is already part of a sequence.", nameof(tween));
        if (tween.IsStarted || !tween.IsActive) throw new ArgumentException("Only a tween that has not started can join a sequence.", nameof(tween));
        if (tween.LoopCount < 0) throw new ArgumentException("A tween that loops forever cannot join a sequence.", nameof(tween));
        at = Math.Max(0, at);
        tween.Parent = this;
        System?.Adopt(tween);
        _items.Add(new Item { At = at, Tween = tween });
        _lastPlacedAt = at;
        double end = at + tween.Span;
        if (end > _length) _length = end;
        return this;
    }

    protected override void Capture()
    {
    }

    protected override void RenderLoop(long loop, float t)
    {
        if (loop - _loop > 1000) _loop = loop - 1; // a tiny timeline and a long stall: skip the missed loops
        while (_loop < loop)
        {
            double end = Backward(_loop) ? 0 : _length;
            Pass(_prevPlay, end);
            if (!IsActive) return;
            _loop++;
            if (Loop == LoopType.Yoyo) _prevPlay = end;
            else
            {
                for (int i = _items.Count - 1; i >= 0; i--) _items[i].Tween?.Rewind();
                _prevPlay = -1;
            }
        }
        float e = Easing.Evaluate(EaseType, Backward(loop) ? 1f - t : t, Overshoot);
        double play = e * _length;
        Pass(_prevPlay, play);
        _prevPlay = play;
    }

    private bool Backward(long loop) => Loop == LoopType.Yoyo && (loop & 1) == 1;

    private void Pass(double from, double to)
    {
        if (to >= from)
        {
            for (int i = 0; i < _items.Count; i++)
            {
                var item = _items[i];
                if (item.At > to) continue;
                if (item.Callback != null)
                {
                    if (item.At > from || (from < 0 && item.At == 0)) item.Callback();
                }
                else if (item.End >= from && Playable(item.Tween!)) item.Tween!.Render(to - item.At, true);
                if (!IsActive) return;
            }
        }
        else
        {
            for (int i = _items.Count - 1; i >= 0; i--)
            {
                var item = _items[i];
                if (item.Tween == null || item.At > from || item.End < to) continue;
                if (Playable(item.Tween)) item.Tween.Render(to - item.At, false);
            }
        }
    }

    private static bool Playable(Tween t) => !t.IsKilled && !GameObject.IsNone(t.Owner);
}
