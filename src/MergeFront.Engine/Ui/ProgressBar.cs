using System.Numerics;
using MergeFront.Engine.Core;
using MergeFront.Engine.Tweens;

namespace MergeFront.Engine.Ui;

/// <summary>
/// A bar showing a value 0..1, set at once or animated towards (ease-out over
/// <see cref="AnimationDuration"/> real seconds). It drives <see cref="Fill"/>: a filled image gets the
/// value as its fill amount; any other image is stretched from its parent's start to the value.
/// </summary>
public sealed class ProgressBar : Component, IUpdate
{
    private EasedValue _bar;

    public Image? Fill { get; set; }
    /// <summary>For a stretched (not filled) image: grow upwards instead of rightwards.</summary>
    public bool Vertical { get; set; }
    public float AnimationDuration { get; set; } = 0.25f;

    /// <summary>The value the bar shows or is moving to.</summary>
    public float Value => _bar.Target;
    /// <summary>The value drawn right now.</summary>
    public float DisplayedValue => _bar.Shown;
    public bool IsAnimating => _bar.IsMoving;

    public void SetValue(float value, bool instant = false)
    {
        if (_bar.Set(value, instant, AnimationDuration)) Apply();
    }

    public void SetValueInstant(float value) => SetValue(value, instant: true);

    public void Update()
    {
        if (_bar.Advance(Clock.UnscaledDeltaTime, AnimationDuration)) Apply();
    }

    private void Apply()
    {
        var fill = Fill;
        if (fill == null || fill.IsDestroyed) return;
        if (fill.Type == ImageType.Filled)
        {
            fill.FillAmount = _bar.Shown;
            return;
        }
        var rt = fill.RectTransform;
        if (Vertical)
        {
            rt.AnchorMin = new Vector2(rt.AnchorMin.X, 0f);
            rt.AnchorMax = new Vector2(rt.AnchorMax.X, _bar.Shown);
        }
        else
        {
            rt.AnchorMin = new Vector2(0f, rt.AnchorMin.Y);
            rt.AnchorMax = new Vector2(_bar.Shown, rt.AnchorMax.Y);
        }
    }
}
