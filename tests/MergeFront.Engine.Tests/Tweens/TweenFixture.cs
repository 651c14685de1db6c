using MergeFront.Engine.Core;
using MergeFront.Engine.Rendering;
using MergeFront.Engine.Tweens;

namespace MergeFront.Engine.Tests.Tweens;

/// <summary>A stand-in renderer: a colour whose alpha fades drive.</summary>
internal sealed class Paint : Component, IColorTarget
{
    public Color Color { get; set; } = Color.White;

    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }
}

internal static class TweenFixture
{
    /// <summary>A loaded scene with one object. Frames of 1/8 s keep the clock exact in binary.</summary>
    public static (Scene Scene, GameObject Go) Make(int seed = 1)
    {
        var scene = new Scene(seed);
        GameObject go = null!;
        scene.Load(s => go = s.CreateObject("thing"));
        return (scene, go);
    }

    public const float Step = 0.125f;

    public static void Run(this Scene scene, float seconds)
    {
        int frames = (int)Math.Round(seconds / Step);
        for (int i = 0; i < frames; i++) scene.Frame(Step);
    }
}
