using MergeFront.Engine.Core;
using MergeFront.Engine.Input;
using MergeFront.Engine.Rendering;

namespace MergeFront.Engine.Hosting;

/// <summary>Drives one scene for a host: the window host on the desktop and the headless host in tests.</summary>
public sealed class EngineApp : IHostedApp
{
    private bool _quit;
    private bool _paused;

    public EngineApp(Scene scene) => Scene = scene;

    public Scene Scene { get; }
    public InputState Input => Scene.Input;

    /// <summary>Set when the app was paused; the next frame after resuming is cut to one normal frame.</summary>
    private bool _resumed;

    public void Frame(float unscaledDeltaSeconds)
    {
        if (_quit) return;
        if (_resumed)
        {
            _resumed = false;
            unscaledDeltaSeconds = MathF.Min(unscaledDeltaSeconds, 1f / Math.Max(1, Scene.Clock.TargetFrameRate));
        }
        Scene.Frame(unscaledDeltaSeconds);
    }

    public void Draw(IRenderer renderer) => Scene.Draw(renderer);

    public void Pause(bool paused)
    {
        if (_quit || paused == _paused) return;
        _paused = paused;
        if (!paused) _resumed = true;
        Scene.ApplicationPause(paused);
    }

    public void Quit()
    {
        if (_quit) return;
        _quit = true;
        Scene.ApplicationQuit();
    }
}
