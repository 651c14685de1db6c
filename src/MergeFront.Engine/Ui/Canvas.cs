using System.Numerics;
using MergeFront.Engine.Core;
using MergeFront.Engine.Rendering;

namespace MergeFront.Engine.Ui;

public enum CanvasRenderMode
{
    /// <summary>Over the whole window, after every camera.</summary>
    ScreenSpaceOverlay,
    /// <summary>Inside a camera's viewport, over that camera's world pictures.</summary>
    ScreenSpaceCamera,
}

/// <summary>
/// The root of a UI tree. Its area is the window (overlay) or a camera's viewport, scaled from the
/// reference resolution (1080 × 1920) by matching width, height or a blend of both; canvas space has
/// its origin at the centre, y up, in reference units. The canvas object's own transform is not used.
/// Elements draw in hierarchy order, later siblings on top.
/// Lifecycle: registered at creation, dropped at destruction; drawn while active and enabled (and,
/// in camera mode, while its camera is).
/// </summary>
public sealed class Canvas : Component, IAwake, IOnDestroy
{
    internal long Sequence;

    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenSpaceOverlay;
    /// <summary>The camera whose viewport holds the canvas in camera mode; without one it acts as an overlay.</summary>
    public Camera? WorldCamera { get; set; }
    public Vector2 ReferenceResolution { get; set; } = new(ScreenInfo.ReferenceWidth, ScreenInfo.ReferenceHeight);
    /// <summary>0 scales by width, 1 by height, between blends the two (in log space).</summary>
    public float MatchWidthOrHeight { get; set; }
    /// <summary>Canvases of the same camera (or overlays) draw in this order, then by creation.</summary>
    public int SortingOrder { get; set; }

    /// <summary>The camera the canvas draws through, or null for an overlay.</summary>
    public Camera? DrawCamera => RenderMode == CanvasRenderMode.ScreenSpaceCamera ? WorldCamera : null;

    /// <summary>The canvas area in window pixels (y down).</summary>
    public RectF TargetRect
    {
        get
        {
            var camera = DrawCamera;
            if (camera != null && !camera.IsDestroyed) return camera.PixelRect;
            var w = Scene.Screen.Size;
            return new RectF(0, 0, w.X, w.Y);
        }
    }

    /// <summary>Window pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            var t = TargetRect;
            var r = ReferenceResolution;
            if (t.Width <= 0 || t.Height <= 0 || r.X <= 0 || r.Y <= 0) return 1f;
            float match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
            float logW = MathF.Log2(t.Width / r.X), logH = MathF.Log2(t.Height / r.Y);
            return MathF.Pow(2f, logW + (logH - logW) * match);
        }
    }

    /// <summary>The canvas area in canvas units.</summary>
    public Vector2 Size
    {
        get
        {
            var t = TargetRect;
            float s = ScaleFactor;
            return new Vector2(t.Width / s, t.Height / s);
        }
    }

    /// <summary>True unless another canvas is above it in the hierarchy (then it is part of that one).</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var o = GameObject.Parent; o != null; o = o.Parent)
                if (o.GetComponent<Canvas>() != null) return false;
            return true;
        }
    }

    public Vector2 ScreenToCanvasPoint(Vector2 screen)
    {
        var t = TargetRect;
        float s = ScaleFactor;
        return new Vector2((screen.X - t.X - t.Width * 0.5f) / s, (t.Y + t.Height * 0.5f - screen.Y) / s);
    }

    public Vector2 CanvasToScreenPoint(Vector2 canvas)
    {
        var t = TargetRect;
        float s = ScaleFactor;
        return new Vector2(t.X + t.Width * 0.5f + canvas.X * s, t.Y + t.Height * 0.5f - canvas.Y * s);
    }

    /// <summary>A canvas point in the world as seen by <paramref name="camera"/> (the canvas camera when null).</summary>
    public Vector3 CanvasToWorldPoint(Vector2 canvas, Camera? camera = null)
    {
        var cam = camera ?? DrawCamera ?? Scene.MainCamera
            ?? throw new InvalidOperationException("No camera to convert a canvas point into the world.");
        return cam.ScreenToWorldPoint(CanvasToScreenPoint(canvas));
    }

    public Vector2 WorldToCanvasPoint(Vector3 world, Camera? camera = null)
    {
        var cam = camera ?? DrawCamera ?? Scene.MainCamera
            ?? throw new InvalidOperationException("No camera to convert a world point onto the canvas.");
        return ScreenToCanvasPoint(cam.WorldToScreenPoint(world));
    }

    void IAwake.Awake() => Scene.Ui.Register(this);
    void IOnDestroy.OnDestroy() => Scene.Ui.MarkDirty();
}
