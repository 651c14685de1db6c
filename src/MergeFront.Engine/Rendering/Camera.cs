using System.Numerics;
using MergeFront.Engine.Core;

namespace MergeFront.Engine.Rendering;

public enum CameraClear
{
    /// <summary>Fill the viewport with the background colour before drawing.</summary>
    SolidColor,
    /// <summary>Draw over what earlier cameras left.</summary>
    None,
}

/// <summary>
/// An orthographic view of the world into a part of the window. The viewport is in 0..1 of the
/// window with y up from the bottom (x, y, width, height), so fitters can letterbox by changing it.
/// Cameras draw in <see cref="Depth"/> order; canvases bound to a camera draw over its world pictures.
/// Lifecycle: registered at creation, dropped at destruction; draws while active and enabled.
/// </summary>
public sealed class Camera : Component, IAwake, IOnDestroy
{
    public const string MainCameraTag = "MainCamera";

    private float? _aspect;
    private RectF _viewport = new(0, 0, 1, 1);

    internal long Sequence;

    /// <summary>Half the visible height in world units.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Part of the window in 0..1, y up from the bottom; clamped to the window when drawn.</summary>
    public RectF Viewport
    {
        get => _viewport;
        set => _viewport = value;
    }

    public Color BackgroundColor { get; set; } = Color.Black;
    public CameraClear ClearMode { get; set; } = CameraClear.SolidColor;
    public float Depth { get; set; }

    /// <summary>Bit mask over <see cref="GameObject.Layer"/> of the world pictures this camera shows.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>World offset added to the camera position (screen shake), kept apart from the transform.</summary>
    public Vector2 ShakeOffset { get; set; }

    /// <summary>Width over height of the view; follows the viewport's pixels unless set.</summary>
    public float Aspect
    {
        get
        {
            if (_aspect is float a) return a;
            var r = PixelRect;
            return r.Height > 0 ? r.Width / r.Height : 1f;
        }
        set => _aspect = float.IsFinite(value) && value > 0 ? value : null;
    }

    public void ResetAspect() => _aspect = null;

    public Vector2 WindowSize => Scene.Screen.Size;

    /// <summary>The viewport in window pixels (y down), clamped to the window.</summary>
    public RectF PixelRect => ViewportToPixels(_viewport, Scene.Screen.Size);

    internal static RectF ViewportToPixels(RectF v, Vector2 window)
    {
        float x0 = Clamp01(v.X), x1 = Clamp01(v.X + v.Width);
        float y0 = Clamp01(v.Y), y1 = Clamp01(v.Y + v.Height);
        if (x1 < x0) x1 = x0;
        if (y1 < y0) y1 = y0;
        return new RectF(x0 * window.X, (1f - y1) * window.Y, (x1 - x0) * window.X, (y1 - y0) * window.Y);
    }

    private static float Clamp01(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);

    internal CameraView View => new(this);

    public Vector2 WorldToScreenPoint(Vector3 world) => View.WorldToScreen(new Vector2(world.X, world.Y));

    /// <summary>World point under a window pixel; z is 0.</summary>
    public Vector3 ScreenToWorldPoint(Vector2 screen)
    {
        var w = View.ScreenToWorld(screen);
        return new Vector3(w, 0f);
    }

    /// <summary>Viewport coordinates of the camera's own viewport (0..1, y up).</summary>
    public Vector2 WorldToViewportPoint(Vector3 world) => ScreenToViewportPoint(WorldToScreenPoint(world));

    public Vector3 ViewportToWorldPoint(Vector2 viewport) => ScreenToWorldPoint(ViewportToScreenPoint(viewport));

    public Vector2 ScreenToViewportPoint(Vector2 screen)
    {
        var r = PixelRect;
        if (r.Width <= 0 || r.Height <= 0) return Vector2.Zero;
        return new Vector2((screen.X - r.X) / r.Width, (r.Bottom - screen.Y) / r.Height);
    }

    public Vector2 ViewportToScreenPoint(Vector2 viewport)
    {
        var r = PixelRect;
        return new Vector2(r.X + viewport.X * r.Width, r.Bottom - viewport.Y * r.Height);
    }

    /// <summary>World units visible across and up (full width and height).</summary>
    public Vector2 WorldViewSize => new(2f * OrthographicSize * Aspect, 2f * OrthographicSize);

    void IAwake.Awake() => Scene.Rendering.Register(this);
    void IOnDestroy.OnDestroy() => Scene.Rendering.MarkDirty();
}

/// <summary>A camera's projection for one frame: world units to window pixels.</summary>
internal readonly struct CameraView
{
    public readonly RectF Pixels;
    public readonly Vector2 Center;
    /// <summary>Window pixels per world unit, across and up.</summary>
    public readonly Vector2 Scale;

    public CameraView(Camera camera)
    {
        Pixels = camera.PixelRect;
        var p = camera.Transform.Position;
        Center = new Vector2(p.X, p.Y) + camera.ShakeOffset;
        float halfH = camera.OrthographicSize;
        float halfW = halfH * camera.Aspect;
        Scale = new Vector2(halfW > 0 ? Pixels.Width / (2f * halfW) : 0f, halfH > 0 ? Pixels.Height / (2f * halfH) : 0f);
    }

    public Vector2 WorldToScreen(Vector2 w) => new(
        Pixels.X + Pixels.Width * 0.5f + (w.X - Center.X) * Scale.X,
        Pixels.Y + Pixels.Height * 0.5f - (w.Y - Center.Y) * Scale.Y);

    public Vector2 ScreenToWorld(Vector2 s) => new(
        Scale.X != 0 ? Center.X + (s.X - Pixels.X - Pixels.Width * 0.5f) / Scale.X : Center.X,
        Scale.Y != 0 ? Center.Y - (s.Y - Pixels.Y - Pixels.Height * 0.5f) / Scale.Y : Center.Y);
}
