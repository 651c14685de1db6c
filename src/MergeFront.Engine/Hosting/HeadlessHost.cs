using System.Text;
using MergeFront.Engine.Core;
using MergeFront.Engine.Timing;

namespace MergeFront.Engine.Hosting;

/// <summary>
/// Runs a whole game on one thread with no window: a scene from a seed, the engine's app around it and a
/// manual local clock from a start date. Local date and time move with the simulated frames, so day
/// changes and offline time are testable. It touches no files: stores are the game's to choose.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    /// <summary>A power of two, so float time sums stay exact in frame-count tests.</summary>
    public const float DefaultFrameTime = 1f / 64f;

    private readonly List<Func<string>> _summaries = new();

    public HeadlessHost(int seed = 1, DateTime? start = null)
    {
        LocalClock = new ManualLocalClock(start ?? new DateTime(2026, 3, 2, 10, 0, 0, DateTimeKind.Local));
        Scene = new Scene(seed, LocalClock);
        App = new EngineApp(Scene);
    }

    public Scene Scene { get; }
    public EngineApp App { get; }
    public ManualLocalClock LocalClock { get; }
    public float FrameTime { get; set; } = DefaultFrameTime;

    /// <summary>Builds the scene; creation handlers run once the setup returns.</summary>
    public HeadlessHost Load(Action<Scene> setup)
    {
        Scene.Load(setup);
        return this;
    }

    /// <summary>Adds a line to the state summary printed when a wait fails.</summary>
    public void AddSummary(Func<string> line) => _summaries.Add(line);

    public void Step() => Step(FrameTime);

    public void Step(float seconds)
    {
        LocalClock.Advance(TimeSpan.FromSeconds(Math.Min(seconds, Scene.Clock.MaxDeltaTime)));
        App.Input.BeginFrame();
        BeforeFrame?.Invoke();
        FrameReady?.Invoke(seconds);
        App.Frame(seconds);
    }

    /// <summary>Called after the input edges are cleared and before the frame runs; input scripts hook in here.</summary>
    public event Action? BeforeFrame;

    /// <summary>Called with the frame time once the input is in place, just before the frame runs (a recorder listens).</summary>
    public event Action<float>? FrameReady;

    public void StepFrames(int frames)
    {
        for (int i = 0; i < frames; i++) Step();
    }

    /// <summary>Runs frames until this much unscaled time has passed.</summary>
    public void StepSeconds(double seconds)
    {
        double end = Scene.Clock.UnscaledTime + seconds - 1e-9;
        while (Scene.Clock.UnscaledTime < end) Step();
    }

    /// <summary>Runs frames until the condition holds; fails with the description and a state summary otherwise.</summary>
    public void RunUntil(Func<bool> condition, double maxSimulatedSeconds, string description)
    {
        double end = Scene.Clock.UnscaledTime + maxSimulatedSeconds;
        while (!condition())
        {
            if (Scene.Clock.UnscaledTime >= end)
                throw new TimeoutException($"Not reached within {maxSimulatedSeconds} simulated s: {description}\n{Summary()}");
            Step();
        }
    }

    /// <summary>Moves the device's local clock without running frames (the app was closed meanwhile).</summary>
    public void PassTimeOffline(TimeSpan span) => LocalClock.Advance(span);

    public string Summary()
    {
        var sb = new StringBuilder();
        sb.Append("frame ").Append(Scene.Clock.FrameCount)
          .Append(", t=").Append(Scene.Clock.Time.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture))
          .Append(" s, objects=").Append(Scene.ObjectCount)
          .Append(", routines=").Append(Scene.ActiveRoutineCount);
        foreach (var line in _summaries) sb.Append('\n').Append(line());
        return sb.ToString();
    }

    public void Quit() => App.Quit();

    /// <summary>Nothing to release; kept so a host reads as a scoped resource in tests.</summary>
    public void Dispose() { }
}
