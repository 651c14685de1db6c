using MergeFront.Engine.Core;
using MergeFront.Engine.Rendering;

using MergeFront.Game.Ui.Core;

namespace MergeFront.Game.Ui;

/// <summary>
/// Fits the camera it sits on to 9:16 inside the window: bars above and below on a taller window,
/// left and right on a wider one (the window outside the viewport stays black). It fits at creation
/// and again whenever the window changes size, always from the viewport as first set, so fits never
/// compound. Canvases drawn through the camera follow its viewport.
/// </summary>
public sealed class CameraResolution : Component, IAwake, IOnDestroy
{
    public const float WantedAspect = 0.5625f;

    private Camera? _camera;
    private RectF _baseViewport = new(0, 0, 1, 1);
    private Action<ScreenInfo>? _onChanged;

    /// <summary>The viewport before fitting.</summary>
    public RectF BaseViewport => _baseViewport;

    public void Awake()
    {
        _camera = GetComponent<Camera>();
        if (_camera == null) return;
        _baseViewport = _camera.Viewport;
        _onChanged = _ => Refit();
        Scene.Screen.Changed += _onChanged;
        Refit();
    }

    public void OnDestroy()
    {
        if (_onChanged != null) Scene.Screen.Changed -= _onChanged;
    }

    public void Refit()
    {
        if (_camera == null || _camera.IsDestroyed) return;
        var size = Scene.Screen.Size;
        _camera.Viewport = Fit(size.X, size.Y, _baseViewport);
    }

    /// <summary>
    /// With r = (width ÷ height) ÷ 0.5625: below 1 the height becomes r, centred; otherwise the width
    /// becomes 1 ÷ r, centred. The other two values stay as given.
    /// </summary>
    public static RectF Fit(float screenWidth, float screenHeight, RectF viewport)
    {
        if (!(screenWidth > 0f) || !(screenHeight > 0f)) return viewport;
        float r = screenWidth / screenHeight / WantedAspect;
        if (r < 1f) return viewport with { Y = (1f - r) / 2f, Height = r };
        float w = 1f / r;
        return viewport with { X = (1f - w) / 2f, Width = w };
    }
}
