using System.Numerics;

namespace MergeFront.Engine.Rendering;

/// <summary>
/// The window the scene is shown in, in pixels. The host reports the size (the renderer's size is
/// taken at every draw); fitters listen to <see cref="Changed"/> to re-fit cameras and canvases.
/// Headless scenes keep the reference size, so window pixels equal canvas units.
/// </summary>
public sealed class ScreenInfo
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;

    public Vector2 Size { get; private set; } = new(ReferenceWidth, ReferenceHeight);
    public float Width => Size.X;
    public float Height => Size.Y;
    public float Aspect => Size.X / Size.Y;

    /// <summary>Raised after the size changed, with the new size already in place.</summary>
    public event Action<ScreenInfo>? Changed;

    /// <summary>Sets the window size; sizes below one pixel or not finite are ignored.</summary>
    public void SetSize(Vector2 size)
    {
        if (!float.IsFinite(size.X) || !float.IsFinite(size.Y) || size.X < 1f || size.Y < 1f) return;
        if (size == Size) return;
        Size = size;
        Changed?.Invoke(this);
    }

    public void SetSize(float width, float height) => SetSize(new Vector2(width, height));
}
