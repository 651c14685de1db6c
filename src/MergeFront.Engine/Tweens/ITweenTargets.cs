using MergeFront.Engine.Core;
using MergeFront.Engine.Rendering;

namespace MergeFront.Engine.Tweens;

/// <summary>
/// Something a tween can drive. The tween belongs to this object: it dies when the object is destroyed,
/// and kill-by-target finds it through the object's own list. Components satisfy this already.
/// </summary>
public interface ITweenTarget
{
    GameObject GameObject { get; }
}

/// <summary>
/// Opacity that fades can drive: sprites, UI images, texts and canvas groups implement it
/// (for coloured things Alpha is the alpha channel of their colour).
/// </summary>
public interface IAlphaTarget : ITweenTarget
{
    float Alpha { get; set; }
}

/// <summary>A tint that colour tweens can drive (sprites, UI images, texts).</summary>
public interface IColorTarget : IAlphaTarget
{
    Color Color { get; set; }
}
