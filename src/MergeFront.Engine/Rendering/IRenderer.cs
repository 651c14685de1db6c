using System.Numerics;

namespace MergeFront.Engine.Rendering;

/// <summary>Axis-aligned rectangle; in window space y grows downwards.</summary>
public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;
    public float Bottom => Y + Height;
    public bool Contains(Vector2 p) => p.X >= X && p.X <= Right && p.Y >= Y && p.Y <= Bottom;
}

public enum TextAlign { Left, Center, Right }

/// <summary>
/// One sprite to draw, already placed in window pixels (y down) by the engine.
/// The host draws the region <see cref="Source"/> (0..1 of the picture, y down) of the sprite,
/// with the pivot at <see cref="Position"/>.
/// </summary>
public struct SpriteDraw
{
    public Sprite Sprite;
    public Vector2 Position;
    /// <summary>Size of the whole picture on screen in window pixels (before cropping by Source).</summary>
    public Vector2 Size;
    /// <summary>Clockwise-on-screen rotation in radians.</summary>
    public float Rotation;
    public Color Color;
    public bool FlipX;
    public bool FlipY;
    /// <summary>Part of the picture to draw, in 0..1 (x right, y down); full picture is (0, 0, 1, 1).</summary>
    public RectF Source;
    /// <summary>0 for the picture as it is; up to 1 its own colours are added on top of it again, lighting it towards white.</summary>
    public float Flash;
}

/// <summary>One line or block of text, placed in window pixels.</summary>
public struct TextDraw
{
    public string Text;
    /// <summary>Anchor point of the text box: its top-left for left alignment, top-centre for centre, top-right for right.</summary>
    public Vector2 Position;
    public float FontSize;
    public Color Color;
    public TextAlign Align;
    /// <summary>Outline width in window pixels; 0 for none.</summary>
    public float OutlineWidth;
    public Color OutlineColor;
    public float Rotation;
}

/// <summary>What the host implements to show a frame. Calls arrive in drawing order.</summary>
public interface IRenderer
{
    /// <summary>Current window size in pixels; the engine fits its cameras and canvas into it.</summary>
    Vector2 WindowSize { get; }
    void BeginFrame(Color clearColor);
    /// <summary>Fill a window-space rectangle (letterbox bars, fades).</summary>
    void FillRect(RectF rect, Color color);
    void DrawSprite(in SpriteDraw draw);
    void DrawText(in TextDraw draw);
    /// <summary>Restrict following draws to a window-space rectangle, intersected with the current clip.</summary>
    void PushClip(RectF rect);
    void PopClip();
    void EndFrame();
}

/// <summary>Text measurement, needed by layout (icon offsets by text width and the like).</summary>
public interface ITextMeasurer
{
    /// <summary>Size in pixels of the text drawn at that font size (no outline).</summary>
    Vector2 Measure(string text, float fontSize);
}

/// <summary>Headless measurer: a fixed advance per character, so layout stays deterministic in tests.</summary>
public sealed class FixedWidthTextMeasurer : ITextMeasurer
{
    public Vector2 Measure(string text, float fontSize) => new(text.Length * fontSize * 0.55f, fontSize);
}
