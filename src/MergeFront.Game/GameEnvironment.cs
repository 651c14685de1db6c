using MergeFront.Engine.Audio;
using MergeFront.Engine.Rendering;
using MergeFront.Engine.Services;
using MergeFront.Engine.Storage;

namespace MergeFront.Game;

/// <summary>
/// The platform the game's managers reach: stores, painted sprites, sound clips and services.
/// The composition root (desktop or headless test) sets <see cref="Current"/> before it builds the
/// main scene; managers read it in their creation handlers.
/// </summary>
public sealed class GameEnvironment
{
    public static GameEnvironment Current { get; set; } = CreateHeadless();

    public required ISaveStore SaveStore { get; init; }
    public required IPreferenceStore Preferences { get; init; }
    public required ISpriteLibrary Sprites { get; init; }
    public IReadOnlyDictionary<string, AudioClip[]> Clips { get; init; } = new Dictionary<string, AudioClip[]>();
    /// <summary>Sound output; the audio manager takes its channels from here. Headless, it plays nothing.</summary>
    public AudioSystem Audio { get; init; } = new(new SilentAudioBackend());
    public ITextMeasurer TextMeasurer { get; init; } = new FixedWidthTextMeasurer();
    /// <summary>Developer keys and cheats act only when this is set (or the stored debug switch is on).</summary>
    public bool DeveloperMode { get; init; }
    /// <summary>Vibration pulses; the desktop has none, so by default they go nowhere.</summary>
    public IHaptics Haptics { get; init; } = NoHaptics.Instance;
    /// <summary>Opens web pages in the system browser; none by default, so nothing opens.</summary>
    public IUrlOpener? UrlOpener { get; init; }
    /// <summary>
    /// Problems the player never sees but the host may log, such as a damaged save record that was
    /// kept aside. The game itself keeps no log.
    /// </summary>
    public Action<string> ReportProblem { get; init; } = static _ => { };

    /// <summary>Waits until both stores have written everything saved so far; the quit path calls it last.</summary>
    public void Flush()
    {
        SaveStore.Flush();
        Preferences.Flush();
    }

    /// <summary>In-memory stores and an empty sprite library, for tests that need no pictures.</summary>
    public static GameEnvironment CreateHeadless(ISpriteLibrary? sprites = null) => new()
    {
        SaveStore = new MemorySaveStore(),
        Preferences = new MemoryPreferenceStore(),
        Sprites = sprites ?? new SpriteLibrary(),
    };
}

/// <summary>Haptics of a device that cannot vibrate.</summary>
public sealed class NoHaptics : IHaptics
{
    public static readonly NoHaptics Instance = new();

    public void Pulse(HapticKind kind) { }
}

/// <summary>
/// Static state of the game's managers (single instances, shared switches). A new game, headless or
/// not, starts by resetting it, so one test's game never leaks into the next.
/// </summary>
public static class GameStatics
{
    private static readonly List<Action> Resets = new();

    /// <summary>Managers register how to clear their statics, once, from a static constructor or module initialiser.</summary>
    public static void Register(Action reset)
    {
        lock (Resets) Resets.Add(reset);
    }

    public static void ResetAll()
    {
        Action[] all;
        lock (Resets) all = Resets.ToArray();
        foreach (var reset in all) reset();
    }
}
