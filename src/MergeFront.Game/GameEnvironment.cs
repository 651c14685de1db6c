using MergeFront.Engine.Audio;
using MergeFront.Engine.Rendering;
using MergeFront.Engine.Services;
using MergeFront.Engine.Storage;

namespace MergeFront.Game;

/// <summary>
/// The platform the game's managers reach: stores, painted sprites, sound clips and services.
/// <see cref="GameSession.Start(Engine.Core.Scene, GameEnvironment)"/> installs it before it builds the
/// main scene; managers read it in their creation handlers. There is no default: a game started any
/// other way fails at once instead of saving into a store nobody reads.
/// </summary>
public sealed class GameEnvironment
{
    private static GameEnvironment? s_current;

    public static GameEnvironment Current
    {
        get => s_current ?? throw new InvalidOperationException("No game environment: start the game through GameSession.Start.");
        internal set => s_current = value;
    }

    /// <summary>Whether a game has been started since the last reset.</summary>
    public static bool IsInstalled => s_current != null;

    internal static void ResetStatics() => s_current = null;

    public required ISaveStore SaveStore { get; init; }
    public required IPreferenceStore Preferences { get; init; }
    public required ISpriteLibrary Sprites { get; init; }
    public IReadOnlyDictionary<string, AudioClip[]> Clips { get; init; } = new Dictionary<string, AudioClip[]>();
    /// <summary>Sound output; the audio manager takes its channels from here. Headless, it plays nothing.</summary>
    public AudioSystem Audio { get; init; } = new(new SilentAudioBackend());
    public ITextMeasurer TextMeasurer { get; init; } = new FixedWidthTextMeasurer();
    /// <summary>The build's version as the host knows it, shown in the settings; empty when the host has none.</summary>
    public string Version { get; init; } = "";
    /// <summary>Developer keys and cheats act only when this is set (or the stored debug switch is on).</summary>
    public bool DeveloperMode { get; init; }
    /// <summary>Vibration pulses; the desktop has none, so by default they go nowhere.</summary>
    public IHaptics Haptics { get; init; } = NoHaptics.Instance;
    /// <summary>Opens web pages in the system browser; none by default, so nothing opens.</summary>
    public IUrlOpener? UrlOpener { get; init; }
    /// <summary>Writes a problem report from the settings; none by default, so the button says there is none.</summary>
    public IProblemReports? ProblemReports { get; init; }
    /// <summary>Rewarded and interstitial advertisements; none by default, so no offer pays.</summary>
    public IAdvertisingService? Advertising { get; init; }
    /// <summary>In-app purchases; none by default, so the purchase module reports failure at start-up.</summary>
    public IPurchaseService? Purchases { get; init; }
    /// <summary>The internet check; none means always connected, as on the desktop.</summary>
    public IReachability? Reachability { get; init; }
    /// <summary>Attribution analytics; none by default, so nothing is reported.</summary>
    public IAnalytics? Analytics { get; init; }
    /// <summary>The desktop shows the title loading screen first; headless games start without it.</summary>
    public bool ShowTitle { get; init; }
    /// <summary>Headless games leave the intro cinema's pages out: a request fades the screen in at once.</summary>
    public bool SkipIntroCinema { get; init; }
    /// <summary>Sign-in and achievements; none by default, so nothing is reported.</summary>
    public IGameServices? GameServices { get; init; }
    /// <summary>
    /// Problems the player never sees but the host may log, such as a damaged save record that was
    /// kept aside. The game itself keeps no log.
    /// </summary>
    public Action<string> ReportProblem { get; init; } = static _ => { };

    /// <summary>What the host tells the player once at start-up, such as a crash log written last time.</summary>
    public IReadOnlyList<string> StartupNotices { get; init; } = [];

    /// <summary>
    /// Waits until both stores have written everything saved so far; the quit path calls it last.
    /// True when the disk holds all of it.
    /// </summary>
    public bool Flush()
    {
        bool saves = SaveStore.Flush();
        bool prefs = Preferences.Flush();
        return saves && prefs;
    }

}

/// <summary>Haptics of a device that cannot vibrate.</summary>
public sealed class NoHaptics : IHaptics
{
    public static readonly NoHaptics Instance = new();

    public void Pulse(HapticKind kind) { }
}
