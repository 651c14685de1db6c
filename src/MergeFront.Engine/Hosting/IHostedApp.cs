using MergeFront.Engine.Audio;
using MergeFront.Engine.Input;
using MergeFront.Engine.Rendering;
using MergeFront.Engine.Timing;

namespace MergeFront.Engine.Hosting;

/// <summary>Everything a host hands to the engine at start.</summary>
public sealed class HostContext
{
    public required ISpriteLibrary Sprites { get; init; }
    public required IReadOnlyDictionary<string, AudioClip[]> Clips { get; init; }
    public required IAudioBackend Audio { get; init; }
    public required ITextMeasurer TextMeasurer { get; init; }
    public required ILocalClock LocalClock { get; init; }
    /// <summary>Folder for the save and preference stores.</summary>
    public required string SaveDirectory { get; init; }
    public int Seed { get; init; }
    public float TimeScale { get; init; } = 1f;
    public bool DeveloperMode { get; init; }
    /// <summary>The build's version, for the app to show; empty when the host has none.</summary>
    public string Version { get; init; } = "";
    /// <summary>Window size in pixels when the app is made, so the first frame already fits it.</summary>
    public System.Numerics.Vector2 WindowSize { get; init; } = new(1080f, 1920f);
    /// <summary>Records the session into this new file; null records nothing.</summary>
    public string? RecordReplayTo { get; init; }
    /// <summary>Plays this replay instead of the host's input and clock; the save folder then holds its start files.</summary>
    public Replays.LoadedReplay? Replay { get; init; }
    /// <summary>Writes problem reports for the settings' button; none on hosts without one.</summary>
    public Services.IProblemReports? ProblemReports { get; init; }
}

/// <summary>
/// The surface a host drives. Per window frame: fill <see cref="InputState"/>, call <see cref="Frame"/>,
/// then <see cref="Draw"/>. Focus loss calls <see cref="Pause"/>(true), focus back Pause(false);
/// closing calls <see cref="Quit"/> once.
/// </summary>
public interface IHostedApp
{
    InputState Input { get; }
    void Frame(float unscaledDeltaSeconds);
    void Draw(IRenderer renderer);
    void Pause(bool paused);
    void Quit();
}
