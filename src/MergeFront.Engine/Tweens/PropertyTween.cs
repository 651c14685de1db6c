/*
 * Drives one property from a start value to an end value, carrying each kind of value in a Vector4
 * so that the same blending serves them all. The base class calls Capture once when the delay is
 * over, which fixes start and end, and then RenderLoop for each step, which blends them by the
 * eased progress and writes the result. The channel chosen at construction decides how Read and
 * Write reach the target, through a cast of Target or through the stored delegates. The axes mask
 * limits which components of positions, scales and colours are replaced.
 */
using System.Numerics;
using MergeFront.Engine.Core;
using MergeFront.Engine.Rendering;

namespace MergeFront.Engine.Tweens;

/// <summary>
/// Selects the branch in Read and Write. A new member needs a case in both: without one, Read
/// returns the start value already held and Write does nothing. OffsetTween treats channels other
/// than LocalPosition and LocalScale as local rotation.
/// </summary>
internal enum TweenChannel : byte
{
    Position,
    LocalPosition,
    LocalScale,
    /// <summary>World rotation about z, degrees.</summary>
    Rotation,
    /// <summary>Local rotation about z, degrees.</summary>
    LocalRotation,
    Alpha,
    Color,
    Float,
    Vector3,
}

/// <summary>
/// For colours, X, Y, Z and W stand for red, green, blue and alpha.
/// </summary>
[Flags]
internal enum Axes : byte
{
    X = 1,
    Y = 2,
    Z = 4,
    W = 8,
    Xyz = X | Y | Z,
    All = X | Y | Z | W,
}

/// <summary>
/// A tween from a start value to an end value on one property. Only the chosen axes are written, so a
/// tween of x and another of y on the same transform run side by side.
/// </summary>
public sealed class PropertyTween : Tween
{
    private readonly TweenChannel _channel;
    private readonly Axes _axes;
    private readonly Action<float>? _floatSetter;
    private readonly Func<Vector3>? _vectorGetter;
    private readonly Action<Vector3>? _vectorSetter;
    private readonly bool _hasFrom;
    /// <summary>
    /// Either an absolute end or an offset from the start; which one is settled only in Capture, so
    /// IsRelative can still be set after construction.
    /// </summary>
    private readonly Vector4 _endInput;
    private Vector4 _start;
    private Vector4 _end;
    /// <summary>
    /// Read only in Capture, so it has no effect once the tween has started.
    /// </summary>
    internal bool ShortestRotation;

    /// <summary>
    /// Leaves the delegates null, so the channel must be one that works through Target, not Float
    /// or Vector3.
    /// </summary>
    internal PropertyTween(GameObject owner, object target, TweenChannel channel, Axes axes, Vector4 end, float duration, Ease ease)
        : base(owner, target, duration, ease)
    {
        _channel = channel;
        _axes = axes;
        _endInput = end;
    }

    /// <summary>
    /// The start is given here because a bare setter offers nothing to read it from; _hasFrom keeps
    /// Capture from reading one.
    /// </summary>
    internal PropertyTween(GameObject owner, object target, float from, float to, float duration, Action<float> setter, Ease ease)
        : base(owner, target, duration, ease)
    {
        _channel = TweenChannel.Float;
        _axes = Axes.X;
        _floatSetter = setter;
        _hasFrom = true;
        _start = new Vector4(from, 0, 0, 0);
        _endInput = new Vector4(to, 0, 0, 0);
    }

    internal PropertyTween(GameObject owner, object target, Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration, Ease ease)
        : base(owner, target, duration, ease)
    {
        _channel = TweenChannel.Vector3;
        _axes = Axes.Xyz;
        _vectorGetter = getter;
        _vectorSetter = setter;
        _endInput = new Vector4(end, 0);
    }

    /// <summary>Start value as read when the tween started (x, y, z, w: position, scale, colour channels or the one float in x).</summary>
    public Vector4 StartValue => _start;

    /// <summary>End value, after adding the start value for relative tweens.</summary>
    public Vector4 EndValue => _end;

    protected override void Capture()
    {
        if (!_hasFrom) _start = Read();
        _end = IsRelative ? _start + _endInput : _endInput;
        // Must follow the relative step, as it replaces the end with the nearest equivalent angle:
        // from 350 to 10 the end becomes 370, a turn of 20 instead of -340. A relative turn of 270
        // likewise becomes -90.
        if (ShortestRotation) _end.X = _start.X + DeltaAngle(_start.X, _end.X);
    }

    protected override void RenderLoop(long loop, float t)
    {
        float k = Progress(loop, t);
        // k can leave 0..1 with back and elastic curves or incremental loops: from 10 to 14, k =
        // 2.5 gives 20. At exactly 0 or 1 the stored value is used, free of rounding error from
        // the blend.
        Vector4 v = k == 1f ? _end : k == 0f ? _start : _start + (_end - _start) * k;
        Write(v);
    }

    /// <summary>
    /// Signed turn within -180..180. The remainder keeps the sign of to - from, so both sides need
    /// folding: -340 becomes 20, and 270 becomes -90.
    /// </summary>
    private static float DeltaAngle(float from, float to)
    {
        float d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        else if (d < -180f) d += 360f;
        return d;
    }

    /// <summary>
    /// Valid just for the transform channels; the cast throws for another kind of target, so use it
    /// only inside their cases.
    /// </summary>
    private Transform Transform => (Transform)Target;

    private Vector4 Read()
    {
        switch (_channel)
        {
            case TweenChannel.Position: return new Vector4(Transform.Position, 0);
            case TweenChannel.LocalPosition: return new Vector4(Transform.LocalPosition, 0);
            case TweenChannel.LocalScale: return new Vector4(Transform.LocalScale, 0);
            case TweenChannel.Rotation: return new Vector4(Transform.Rotation, 0, 0, 0);
            case TweenChannel.LocalRotation: return new Vector4(Transform.LocalRotation, 0, 0, 0);
            case TweenChannel.Alpha: return new Vector4(((IAlphaTarget)Target).Alpha, 0, 0, 0);
            case TweenChannel.Color:
            {
                var c = ((IColorTarget)Target).Color;
                return new Vector4(c.R, c.G, c.B, c.A);
            }
            case TweenChannel.Vector3: return new Vector4(_vectorGetter!(), 0);
            default: return _start;
        }
    }

    private void Write(Vector4 v)
    {
        switch (_channel)
        {
            // The current value is read again at each write, so axes outside the mask keep what
            // another tween or game code has set meanwhile.
            case TweenChannel.Position: Transform.Position = Merge(Transform.Position, v); break;
            case TweenChannel.LocalPosition: Transform.LocalPosition = Merge(Transform.LocalPosition, v); break;
            case TweenChannel.LocalScale: Transform.LocalScale = Merge(Transform.LocalScale, v); break;
            case TweenChannel.Rotation: Transform.Rotation = v.X; break;
            case TweenChannel.LocalRotation: Transform.LocalRotation = v.X; break;
            case TweenChannel.Alpha: ((IAlphaTarget)Target).Alpha = v.X; break;
            case TweenChannel.Color:
            {
                var target = (IColorTarget)Target;
                var c = target.Color;
                // With a mask of W alone, the colour keeps its current red, green and blue and
                // only alpha moves.
                target.Color = new Color(
                    (_axes & Axes.X) != 0 ? v.X : c.R,
                    (_axes & Axes.Y) != 0 ? v.Y : c.G,
                    (_axes & Axes.Z) != 0 ? v.Z : c.B,
                    (_axes & Axes.W) != 0 ? v.W : c.A);
                break;
            }
            case TweenChannel.Float: _floatSetter!(v.X); break;
            case TweenChannel.Vector3: _vectorSetter!(new Vector3(v.X, v.Y, v.Z)); break;
        }
    }

    private Vector3 Merge(Vector3 current, Vector4 v) => new(
        (_axes & Axes.X) != 0 ? v.X : current.X,
        (_axes & Axes.Y) != 0 ? v.Y : current.Y,
        (_axes & Axes.Z) != 0 ? v.Z : current.Z);
}
