/*
 * Stands in for a real renderer by turning each drawing call into a Call record in one ordered
 * list. Tests pass it to a scene's Draw and then read the list itself, or the filtered views of
 * sprites, fills and clips. Beginning a frame empties the list, so it only holds the latest frame.
 */
using System.Numerics;
using MergeFront.Engine.Rendering;

namespace MergeFront.Engine.Tests.Rendering;

/// <summary>Keeps every call of a frame in order, so tests can check what was drawn where.</summary>
internal sealed class RecordingRenderer : IRenderer
{
    public enum Kind { Begin, Fill, Sprite, Text, PushClip, PopClip, End }

    /// <summary>
    /// One record shape serves all kinds; parts a kind does not use stay at default. Color holds
    /// the clear colour for Begin and the draw's own colour for sprites and texts.
    /// </summary>
    public readonly record struct Call(Kind Kind, SpriteDraw Sprite, TextDraw Text, RectF Rect, Color Color);

    public RecordingRenderer(float width = 1080, float height = 1920) => WindowSize = new Vector2(width, height);

    public Vector2 WindowSize { get; set; }
    public List<Call> Calls { get; } = new();

    /// <summary>
    /// These views are lazy queries over Calls, so one kept across frames shows the newer frame;
    /// copy it with ToList to hold on to a frame.
    /// </summary>
    public IEnumerable<SpriteDraw> Sprites => Calls.Where(c => c.Kind == Kind.Sprite).Select(c => c.Sprite);
    public IEnumerable<string> SpriteNames => Sprites.Select(s => s.Sprite.Name);
    public IEnumerable<RectF> Fills => Calls.Where(c => c.Kind == Kind.Fill).Select(c => c.Rect);
    public IEnumerable<RectF> Clips => Calls.Where(c => c.Kind == Kind.PushClip).Select(c => c.Rect);

    public void BeginFrame(Color clearColor)
    {
        Calls.Clear();
        Calls.Add(new Call(Kind.Begin, default, default, default, clearColor));
    }

    public void FillRect(RectF rect, Color color) => Calls.Add(new Call(Kind.Fill, default, default, rect, color));
    public void DrawSprite(in SpriteDraw draw) => Calls.Add(new Call(Kind.Sprite, draw, default, default, draw.Color));
    public void DrawText(in TextDraw draw) => Calls.Add(new Call(Kind.Text, default, draw, default, draw.Color));
    public void PushClip(RectF rect) => Calls.Add(new Call(Kind.PushClip, default, default, rect, default));
    public void PopClip() => Calls.Add(new Call(Kind.PopClip, default, default, default, default));
    public void EndFrame() => Calls.Add(new Call(Kind.End, default, default, default, default));
}
