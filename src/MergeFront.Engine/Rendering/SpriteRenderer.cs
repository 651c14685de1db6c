using System.Numerics;
using MergeFront.Engine.Tweens;

namespace MergeFront.Engine.Rendering;

/// <summary>
/// A picture in the world at its transform: world size is the sprite's size over
/// <see cref="Sprite.PixelsPerUnit"/> times the lossy scale; a negative scale mirrors it.
/// </summary>
public sealed class SpriteRenderer : WorldRenderer, IColorTarget
{
    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;

    /// <summary>The alpha channel of <see cref="Color"/>.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    public bool FlipX { get; set; }
    public bool FlipY { get; set; }

    /// <summary>Hidden pictures keep their place in the order but are not drawn.</summary>
    public bool Visible { get; set; } = true;

    /// <summary>0 draws the picture as it is; up to 1 lights it towards white (a hit's flash).</summary>
    public float Flash { get; set; }

    internal override void Draw(IRenderer renderer, in CameraView view, in WorldPose pose)
    {
        var sprite = Sprite;
        if (sprite == null || !Visible || Color.A <= 0f) return;
        var worldSize = sprite.WorldSize;
        var draw = new SpriteDraw
        {
            Sprite = sprite,
            Position = view.WorldToScreen(pose.Position),
            Size = new Vector2(worldSize.X * MathF.Abs(pose.Scale.X) * view.Scale.X, worldSize.Y * MathF.Abs(pose.Scale.Y) * view.Scale.Y),
            Rotation = -pose.Rotation * (MathF.PI / 180f),
            Color = Color,
            FlipX = FlipX ^ (pose.Scale.X < 0),
            FlipY = FlipY ^ (pose.Scale.Y < 0),
            Source = new RectF(0, 0, 1, 1),
            Flash = Flash,
        };
        renderer.DrawSprite(in draw);
    }

    /// <summary>World-space bounds of the picture ignoring rotation (x, y is the bottom-left corner).</summary>
    public RectF WorldBounds
    {
        get
        {
            var sprite = Sprite;
            if (sprite == null) return default;
            var p = Transform.Position;
            var s = Transform.LossyScale;
            var size = sprite.WorldSize * new Vector2(MathF.Abs(s.X), MathF.Abs(s.Y));
            return new RectF(p.X - sprite.Pivot.X * size.X, p.Y - sprite.Pivot.Y * size.Y, size.X, size.Y);
        }
    }
}
