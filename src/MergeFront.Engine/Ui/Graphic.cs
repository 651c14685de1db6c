using MergeFront.Engine.Core;
using MergeFront.Engine.Rendering;
using MergeFront.Engine.Tweens;

namespace MergeFront.Engine.Ui;

/// <summary>
/// Something drawn on a canvas (an image or a text). It takes pointer hits inside its rectangle while
/// <see cref="RaycastTarget"/> is set, whatever its colour. Colour alpha is multiplied by the canvas
/// groups above it.
/// </summary>
public abstract class Graphic : Component, IColorTarget
{
    private RectTransform? _rect;

    private protected Graphic() { }

    public Color Color { get; set; } = Color.White;
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The selectable whose state tints this graphic (a disabled button greys its picture).</summary>
    internal Selectable? TintSource;

    public RectTransform RectTransform => _rect is { IsDestroyed: false } r ? r : _rect = RectTransform.Of(GameObject);

    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    internal Color DrawColor(float alpha) => DrawColor(alpha, IsDrawnDisabled());

    private protected Color DrawColor(float alpha, bool disabled)
    {
        var c = Color;
        if (disabled) c *= TintSource!.DisabledTint;
        return c.WithAlpha(c.A * alpha);
    }

    private protected bool IsDrawnDisabled() => TintSource is { IsDestroyed: false } tint && !tint.IsInteractable();

    internal abstract void Draw(IRenderer renderer, in UiFrame frame, float alpha, UiSystem ui);
}

/// <summary>Multiplies the alpha of everything below it, and can switch off interaction or pointer hits for the subtree.</summary>
public sealed class CanvasGroup : Component, IAlphaTarget
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>When false, buttons and toggles below do nothing (they still take hits, so nothing behind them does either).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When false, nothing below takes pointer hits; the pointer reaches what lies behind.</summary>
    public bool BlocksRaycasts { get; set; } = true;
}

/// <summary>Clips the element's children to its rectangle (axis-aligned) for drawing and for pointer hits.</summary>
public sealed class Mask : Component
{
    /// <summary>Whether the element's own graphic is drawn; it takes hits either way.</summary>
    public bool ShowMaskGraphic { get; set; } = true;
}
