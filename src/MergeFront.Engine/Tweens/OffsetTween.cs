using System.Numerics;
using MergeFront.Engine.Core;
using MergeFront.Engine.Timing;

namespace MergeFront.Engine.Tweens;

/// <summary>
/// Shakes and punches: the property swings around the value it had when the tween started and ends
/// exactly there. A shake visits random points (cosmetic random), a punch swings towards the punch and back.
/// </summary>
public sealed class OffsetTween : Tween
{
    private readonly TweenChannel _channel;
    private readonly bool _isShake;
    private readonly Vector3 _amount;
    private readonly int _vibrato;
    private readonly float _randomness;
    private readonly bool _snapping;
    private readonly bool _fadeOut;
    private readonly float _elasticity;
    private readonly IRandomSource _random;
    private Vector3 _start;
    private Vector3[]? _path;

    private OffsetTween(GameObject owner, Transform target, TweenChannel channel, bool isShake, Vector3 amount, float duration,
        int vibrato, float randomness, bool snapping, bool fadeOut, float elasticity, Ease ease)
        : base(owner, target, duration, ease)
    {
        _channel = channel;
        _isShake = isShake;
        _amount = amount;
        _vibrato = Math.Max(vibrato, 1);
        _randomness = Math.Clamp(randomness, 0f, 180f);
        _snapping = snapping;
        _fadeOut = fadeOut;
        _elasticity = Math.Clamp(elasticity, 0f, 1f);
        _random = owner.Scene.CosmeticRandom;
    }

    internal static OffsetTween Shake(Transform target, TweenChannel channel, Vector3 strength, float duration, int vibrato,
        float randomness, bool snapping, bool fadeOut, Ease ease) =>
        new(target.GameObject, target, channel, true, strength, duration, vibrato, randomness, snapping, fadeOut, 1f, ease);

    internal static OffsetTween Punch(Transform target, TweenChannel channel, Vector3 punch, float duration, int vibrato,
        float elasticity, Ease ease) =>
        new(target.GameObject, target, channel, false, punch, duration, vibrato, 0f, false, true, elasticity, ease);

    /// <summary>The value the swing is centred on and returns to.</summary>
    public Vector3 StartValue => _start;

    private Transform Transform => (Transform)Target;

    protected override void Capture()
    {
        _start = _channel switch
        {
            TweenChannel.LocalPosition => Transform.LocalPosition,
            TweenChannel.LocalScale => Transform.LocalScale,
            _ => new Vector3(0, 0, Transform.LocalRotation),
        };
        if (_isShake) _path = BuildShakePath();
    }

    /// <summary>
    /// Points of the shake: vibrato per second (at least two), each roughly opposite the last, turned by up to
    /// the randomness in degrees, shrinking towards the end when fading out; the last point is the start.
    /// </summary>
    private Vector3[] BuildShakePath()
    {
        int n = Math.Max(2, (int)(_vibrato * Duration));
        var path = new Vector3[n + 1];
        float angle = _random.Range(0f, 360f);
        for (int i = 1; i < n; i++)
        {
            if (i > 1) angle = angle - 180f + _random.Range(-_randomness, _randomness);
            float scale = _fadeOut ? (n - i) / (float)n : 1f;
            float rad = angle * (MathF.PI / 180f);
            var dir = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
            Vector3 p = _channel == TweenChannel.LocalRotation
                ? new Vector3(0, 0, _amount.Z * dir.X * scale)
                : new Vector3(_amount.X * dir.X * scale, _amount.Y * dir.Y * scale, 0);
            if (_snapping) p = new Vector3(MathF.Round(p.X), MathF.Round(p.Y), MathF.Round(p.Z));
            path[i] = p;
        }
        return path;
    }

    protected override void RenderLoop(long loop, float t)
    {
        bool backward = Loop == LoopType.Yoyo && (loop & 1) == 1;
        float e = Easing.Evaluate(EaseType, backward ? 1f - t : t, Overshoot);
        Vector3 offset = e <= 0f || e >= 1f ? Vector3.Zero : _isShake ? ShakeAt(e) : PunchAt(e);
        Vector3 v = _start + offset;
        switch (_channel)
        {
            case TweenChannel.LocalPosition: Transform.LocalPosition = v; break;
            case TweenChannel.LocalScale: Transform.LocalScale = v; break;
            default: Transform.LocalRotation = v.Z; break;
        }
    }

    private Vector3 ShakeAt(float e)
    {
        var path = _path!;
        int segments = path.Length - 1;
        float x = e * segments;
        int i = Math.Min((int)x, segments - 1);
        return Vector3.Lerp(path[i], path[i + 1], x - i);
    }

    /// <summary>A sine swing whose size falls linearly to zero; swings against the punch are scaled by the elasticity.</summary>
    private Vector3 PunchAt(float e)
    {
        float cycles = MathF.Max(0.5f, _vibrato * Duration * 0.5f);
        float s = MathF.Sin(2f * MathF.PI * cycles * e) * (1f - e);
        if (s < 0f) s *= _elasticity;
        return _amount * s;
    }
}
