using System.Numerics;
using MergeFront.Engine.Core;
using MergeFront.Engine.Rendering;
using MergeFront.Engine.Tweens;

namespace MergeFront.Game.Enemies;

/// <summary>
/// A bar in the world over an enemy's head: a frame picture and a fill picture whose pivot is its left
/// end, stretched to the value 0..1. Set at once or eased out towards the value over
/// <see cref="AnimationDuration"/> seconds of game time.
/// </summary>
public sealed class HealthBar : Component, IUpdate
{
    private EasedValue _bar = new(1f);

    public SpriteRenderer? Fill;
    public float AnimationDuration = 0.2f;

    public float Value => _bar.Target;
    public float DisplayedValue => _bar.Shown;

    public void SetValue(float value, bool instant = false)
    {
        if (_bar.Set(value, instant, AnimationDuration)) Apply();
    }

    public void Update()
    {
        if (_bar.Advance(Clock.DeltaTime, AnimationDuration)) Apply();
    }

    private void Apply()
    {
        var fill = Fill;
        if (fill == null || fill.IsDestroyed) return;
        var s = fill.Transform.LocalScale;
        fill.Transform.LocalScale = new Vector3(_bar.Shown, s.Y, s.Z);
        fill.Visible = _bar.Shown > 0f;
    }
}
