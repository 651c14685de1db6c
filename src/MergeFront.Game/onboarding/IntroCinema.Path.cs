using System.Numerics;
using MergeFront.Engine.Core;
using MergeFront.Engine.Rendering;
using MergeFront.Engine.Ui;

namespace MergeFront.Game.Onboarding;

/// <summary>
/// The cinema's camera: an ordered list of targets over the comic strip. It travels to each target,
/// reports its order number on arrival, holds, and goes on to the next. "Moving the camera" moves and
/// scales the strip the other way, so the target's point sits at the centre of the screen.
/// </summary>
public sealed class CinematicPath : Component, IUpdate
{
    /// <summary>One stop: the strip point to centre, the zoom, how long the way there takes and how long to stay.</summary>
    public readonly record struct Target(Vector2 Point, float Zoom, float TravelSeconds, float HoldSeconds);

    public readonly List<Target> Targets = new();
    /// <summary>The strip the path moves.</summary>
    public Transform? Strip;

    public event Action<int>? TargetReached;

    private int _next;
    private float _time;
    private bool _arrived;
    private Vector2 _fromPoint;
    private float _fromZoom = 1f;

    public bool IsPlaying { get; private set; }
    /// <summary>The last target reached, or −1.</summary>
    public int LastReached { get; private set; } = -1;

    public void Play()
    {
        IsPlaying = Targets.Count > 0;
        _next = 0;
        _time = 0f;
        _arrived = false;
        LastReached = -1;
        if (IsPlaying)
        {
            _fromPoint = Targets[0].Point;
            _fromZoom = Targets[0].Zoom;
            Apply(_fromPoint, _fromZoom);
        }
    }

    public void Stop() => IsPlaying = false;

    public void Update()
    {
        if (!IsPlaying) return;
        _time += Clock.DeltaTime;
        // A long frame may pass several stops; each is still reported once, in order.
        while (IsPlaying)
        {
            var target = Targets[_next];
            if (!_arrived)
            {
                if (_time < target.TravelSeconds)
                {
                    float k = Smooth(_time / target.TravelSeconds);
                    Apply(Vector2.Lerp(_fromPoint, target.Point, k), _fromZoom + (target.Zoom - _fromZoom) * k);
                    return;
                }
                _time -= target.TravelSeconds;
                _arrived = true;
                Apply(target.Point, target.Zoom);
                LastReached = _next;
                TargetReached?.Invoke(_next);
                if (!IsPlaying) return;
            }
            if (_next == Targets.Count - 1)
            {
                IsPlaying = false;
                return;
            }
            if (_time < target.HoldSeconds) return;
            _time -= target.HoldSeconds;
            _fromPoint = target.Point;
            _fromZoom = target.Zoom;
            _next++;
            _arrived = false;
        }
    }

    private static float Smooth(float t) => t * t * (3f - 2f * t);

    private void Apply(Vector2 point, float zoom)
    {
        if (Strip == null) return;
        Strip.LocalScale = new Vector3(zoom, zoom, 1f);
        Strip.LocalPosition = new Vector3(-point.X * zoom, -point.Y * zoom, 0f);
    }
}

/// <summary>
/// The glitch look of a picture that has just appeared: every few frames it jumps a few units aside
/// and flashes a cold tint, then settles back. Cosmetic; it draws from the cosmetic random stream.
/// </summary>
public sealed class GlitchLook : Component, IUpdate, IOnEnable, IOnDisable
{
    public const float StepSeconds = 0.07f;
    public float Strength = 10f;

    private Vector3 _home;
    private bool _hasHome;
    private float _wait;
    private bool _off;

    public void OnEnable() => _hasHome = false;

    // Switched off mid-jump, the picture goes back to its place and colour.
    public void OnDisable()
    {
        if (!_off) return;
        Transform.LocalPosition = _home;
        var image = GetComponent<Image>();
        if (image != null) image.Color = Color.White.WithAlpha(image.Color.A);
        _off = false;
    }

    public void Update()
    {
        var image = GetComponent<Image>();
        if (!_hasHome)
        {
            _home = Transform.LocalPosition;
            _hasHome = true;
        }
        _wait -= Clock.DeltaTime;
        if (_wait > 0f) return;
        var random = Scene.CosmeticRandom;
        _wait = StepSeconds;
        if (_off)
        {
            Transform.LocalPosition = _home;
            if (image != null) image.Color = Color.White.WithAlpha(image.Color.A);
            _off = false;
            _wait = StepSeconds * random.Range(2, 8);
            return;
        }
        Transform.LocalPosition = _home + new Vector3(random.Range(-Strength, Strength), random.Range(-Strength * 0.3f, Strength * 0.3f), 0f);
        if (image != null) image.Color = new Color(0.7f, 1f, 1f, image.Color.A);
        _off = true;
    }
}
