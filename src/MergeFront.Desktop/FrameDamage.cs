namespace MergeFront.Desktop;

/// <summary>Screen rectangle in whole pixels, [X0, X1) × [Y0, Y1).</summary>
public readonly record struct PixelRect(int X0, int Y0, int X1, int Y1)
{
    public static readonly PixelRect Empty = new(0, 0, 0, 0);
    public bool IsEmpty => X1 <= X0 || Y1 <= Y0;
    public long Area => IsEmpty ? 0 : (long)(X1 - X0) * (Y1 - Y0);
    public int Width => X1 - X0;
    public int Height => Y1 - Y0;

    public PixelRect Intersect(PixelRect o)
    {
        var r = new PixelRect(Math.Max(X0, o.X0), Math.Max(Y0, o.Y0), Math.Min(X1, o.X1), Math.Min(Y1, o.Y1));
        return r.IsEmpty ? Empty : r;
    }

    public PixelRect Union(PixelRect o)
    {
        if (IsEmpty) return o;
        if (o.IsEmpty) return this;
        return new(Math.Min(X0, o.X0), Math.Min(Y0, o.Y0), Math.Max(X1, o.X1), Math.Max(Y1, o.Y1));
    }

    public bool Overlaps(PixelRect o) => !IsEmpty && !o.IsEmpty && X0 < o.X1 && o.X0 < X1 && Y0 < o.Y1 && o.Y0 < Y1;

    /// <summary>The whole pixels a rectangle of real edges touches.</summary>
    public static PixelRect Enclosing(float x0, float y0, float x1, float y1)
    {
        if (!(x1 > x0) || !(y1 > y0)) return Empty;
        const float far = 1e6f;
        return new((int)MathF.Floor(Math.Clamp(x0, -far, far)), (int)MathF.Floor(Math.Clamp(y0, -far, far)),
            (int)MathF.Ceiling(Math.Clamp(x1, -far, far)), (int)MathF.Ceiling(Math.Clamp(y1, -far, far)));
    }
}

/// <summary>
/// Which parts of the window a frame changes, from its list of draws and the last frame's. The two
/// lists are matched in order (a draw equal to one of the last frame's, with every matched draw
/// before it matched in the same order); the pixels of every draw left unmatched on either side are
/// the damage. Any pixel outside it is covered by the same draws in the same order as last frame,
/// so it already holds its colour and need not be drawn again. The damage is kept as a few
/// rectangles: one per draw would cost a pass over the frame each.
/// </summary>
public sealed class FrameDamage<T> where T : struct, IEquatable<T>
{
    /// <summary>Rectangles kept at most; past it the two that grow least together are joined.</summary>
    public const int MaxRects = 10;

    // Draws looked ahead on each side to find the next match after a difference.
    private const int Lookahead = 24;

    // Joining two rectangles is worth it when the pixels it adds cost less than another pass: a pass
    // re-walks the frame and flushes a batch or more.
    private const long JoinSlack = 96 * 96;

    private T[] _old = new T[256];
    private PixelRect[] _oldBounds = new PixelRect[256];
    private int _oldCount;
    private T[] _new = new T[256];
    private PixelRect[] _newBounds = new PixelRect[256];
    private int _newCount;
    private bool _hasOld;
    private readonly PixelRect[] _rects = new PixelRect[MaxRects];
    private int _rectCount;

    /// <summary>The rectangles of the damage found by <see cref="Finish"/>; disjoint or not, never more than <see cref="MaxRects"/>.</summary>
    public ReadOnlySpan<PixelRect> Rects => _rects.AsSpan(0, _rectCount);

    /// <summary>Pixels in <see cref="Rects"/> (overlaps counted twice).</summary>
    public long Area
    {
        get
        {
            long a = 0;
            for (int i = 0; i < _rectCount; i++) a += _rects[i].Area;
            return a;
        }
    }

    /// <summary>Starts recording a frame's draws.</summary>
    public void Begin() => _newCount = 0;

    /// <summary>One draw of the frame, in drawing order, with the pixels it can touch.</summary>
    public void Add(in T draw, PixelRect bounds)
    {
        if (_newCount == _new.Length)
        {
            Array.Resize(ref _new, _new.Length * 2);
            Array.Resize(ref _newBounds, _newBounds.Length * 2);
        }
        _new[_newCount] = draw;
        _newBounds[_newCount] = bounds;
        _newCount++;
    }

    /// <summary>Forgets the last frame, so the next <see cref="Finish"/> finds the whole window changed.</summary>
    public void Invalidate() => _hasOld = false;

    /// <summary>
    /// Compares the frame recorded since <see cref="Begin"/> with the last one and keeps it for the
    /// next. Returns false when all of <paramref name="window"/> must be drawn (no last frame, or
    /// <paramref name="changedAll"/>); otherwise <see cref="Rects"/> holds the damage, empty when
    /// nothing changed.
    /// </summary>
    public bool Finish(PixelRect window, bool changedAll)
    {
        _rectCount = 0;
        bool partial = _hasOld && !changedAll;
        if (partial) Compare(window);
        (_old, _new) = (_new, _old);
        (_oldBounds, _newBounds) = (_newBounds, _oldBounds);
        _oldCount = _newCount;
        _newCount = 0;
        _hasOld = true;
        if (!partial) _rectCount = 0;
        return partial;
    }

    /// <summary>Adds a part of the window to the damage found by the last <see cref="Finish"/> that returned true.</summary>
    public void Include(PixelRect r, PixelRect window) => Damage(r, window);

    private void Compare(PixelRect window)
    {
        int i = 0, j = 0;
        while (i < _oldCount && j < _newCount)
        {
            if (_old[i].Equals(_new[j]))
            {
                i++;
                j++;
                continue;
            }
            // The nearest match ahead: old draws gone, new draws come, or one changed in place.
            int gone = -1, come = -1;
            for (int d = 1; d <= Lookahead && gone < 0 && come < 0; d++)
            {
                if (i + d < _oldCount && _old[i + d].Equals(_new[j])) gone = d;
                else if (j + d < _newCount && _old[i].Equals(_new[j + d])) come = d;
            }
            if (gone > 0)
            {
                for (int k = 0; k < gone; k++) Damage(_oldBounds[i + k], window);
                i += gone;
            }
            else if (come > 0)
            {
                for (int k = 0; k < come; k++) Damage(_newBounds[j + k], window);
                j += come;
            }
            else
            {
                Damage(_oldBounds[i++], window);
                Damage(_newBounds[j++], window);
            }
        }
        for (; i < _oldCount; i++) Damage(_oldBounds[i], window);
        for (; j < _newCount; j++) Damage(_newBounds[j], window);
    }

    private void Damage(PixelRect r, PixelRect window)
    {
        r = r.Intersect(window);
        if (r.IsEmpty) return;
        while (true)
        {
            int join = -1;
            long best = long.MaxValue;
            for (int k = 0; k < _rectCount; k++)
            {
                var e = _rects[k];
                // pixels the joined rectangle adds beyond the two
                long added = e.Union(r).Area - e.Area - r.Area + e.Intersect(r).Area;
                if (added < best)
                {
                    best = added;
                    join = k;
                }
            }
            if (join < 0 || (best > JoinSlack && _rectCount < MaxRects))
            {
                _rects[_rectCount++] = r;
                return;
            }
            r = r.Union(_rects[join]);
            _rects[join] = _rects[--_rectCount];
        }
    }
}
