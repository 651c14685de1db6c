using System.Numerics;
using MergeFront.Engine.Core;
using MergeFront.Engine.Rendering;

namespace MergeFront.Game.Enemies;

/// <summary>
/// A bar in the world over an enemy's head: a frame picture and a fill picture whose pivot is its left
/// end, stretched to the value 0..1. Set at once or eased out towards the value over
/// <see cref="AnimationDuration"/> seconds of game time.
/// </summary>
public sealed class HealthBar : Component, IUpdate
{
    private float _value = 1f;
    private float _shown = 1f;
    private float _from;
    private float _elapsed;
    private bool _animating;

    public SpriteRenderer? Fill;
    public float AnimationDuration = 0.2f;

    public float Value => _value;
    public float DisplayedValue => _shown;

    public void SetValue(float value, bool instant = false)
    {
        value = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
        _value = value;
        if (instant || AnimationDuration <= 0f)
        {
            _animating = false;
            _shown = value;
            Apply();
            return;
        }
        _from = _shown;
        _elapsed = 0f;
        _animating = _from != value;
    }

    public void Update()
    {
        if (!_animating) return;
        _elapsed += Clock.DeltaTime;
        float t = MathF.Min(1f, _elapsed / AnimationDuration);
        _shown = _from + (_value - _from) * (1f - (1f - t) * (1f - t));
        if (t >= 1f) _animating = false;
        Apply();
    }

    private void Apply()
    {
        var fill = Fill;
        if (fill == null || fill.IsDestroyed) return;
        var s = fill.Transform.LocalScale;
        fill.Transform.LocalScale = new Vector3(_shown, s.Y, s.Z);
        fill.Visible = _shown > 0f;
    }
}
