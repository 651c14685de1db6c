using System.Numerics;
using MergeFront.Engine.Core;

namespace MergeFront.Engine.Ui;

/// <summary>
/// A bar showing a value 0..1, set at once or animated towards (ease-out over
/// <see cref="AnimationDuration"/> real seconds). It drives <see cref="Fill"/>: a filled image gets the
/// value as its fill amount; any other image is stretched from its parent's start to the value.
/// </summary>
public sealed class ProgressBar : Component, IUpdate
{
    private float _value;
    private float _shown;
    private float _from;
    private float _elapsed;
    private bool _animating;

    public Image? Fill { get; set; }
    /// <summary>For a stretched (not filled) image: grow upwards instead of rightwards.</summary>
    public bool Vertical { get; set; }
    public float AnimationDuration { get; set; } = 0.25f;

    /// <summary>The value the bar shows or is moving to.</summary>
    public float Value => _value;
    /// <summary>The value drawn right now.</summary>
    public float DisplayedValue => _shown;
    public bool IsAnimating => _animating;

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

    public void SetValueInstant(float value) => SetValue(value, instant: true);

    public void Update()
    {
        if (!_animating) return;
        _elapsed += Clock.UnscaledDeltaTime;
        float t = MathF.Min(1f, _elapsed / AnimationDuration);
        float eased = 1f - (1f - t) * (1f - t);
        _shown = _from + (_value - _from) * eased;
        if (t >= 1f)
        {
            _shown = _value;
            _animating = false;
        }
        Apply();
    }

    private void Apply()
    {
        var fill = Fill;
        if (fill == null || fill.IsDestroyed) return;
        if (fill.Type == ImageType.Filled)
        {
            fill.FillAmount = _shown;
            return;
        }
        var rt = fill.RectTransform;
        if (Vertical)
        {
            rt.AnchorMin = new Vector2(rt.AnchorMin.X, 0f);
            rt.AnchorMax = new Vector2(rt.AnchorMax.X, _shown);
        }
        else
        {
            rt.AnchorMin = new Vector2(0f, rt.AnchorMin.Y);
            rt.AnchorMax = new Vector2(_shown, rt.AnchorMax.Y);
        }
    }
}
