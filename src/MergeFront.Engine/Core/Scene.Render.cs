using MergeFront.Engine.Rendering;

namespace MergeFront.Engine.Core;

// Drawing and the animation phase: particles, animators and view animations step once per frame
// (phase 9 of the frame), and Draw renders cameras, world pictures and canvases.
public sealed partial class Scene
{
    private RenderSystem? _rendering;

    /// <summary>The window the scene is shown in; fitters listen to its changes.</summary>
    public ScreenInfo Screen { get; } = new();

    /// <summary>Cameras, world pictures, particles and animators of the scene.</summary>
    public RenderSystem Rendering => _rendering ??= new RenderSystem(this);

    /// <summary>The camera tagged "MainCamera", else the first one drawn; null when there is none.</summary>
    public Camera? MainCamera => _rendering?.MainCamera;

    partial void AnimationPhase()
    {
        _rendering?.Animate();
        _ui?.Animate(Clock.UnscaledDeltaTime);
    }

    partial void RenderPhase(IRenderer renderer)
    {
        Screen.SetSize(renderer.WindowSize);
        Rendering.Draw(renderer, _ui);
    }
}
