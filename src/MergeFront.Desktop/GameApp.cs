using MergeFront.Engine.Audio;
using MergeFront.Engine.Core;
using MergeFront.Engine.Hosting;
using MergeFront.Engine.Input;
using MergeFront.Engine.Rendering;
using MergeFront.Engine.Replays;
using MergeFront.Engine.Services;
using MergeFront.Engine.Storage;
using MergeFront.Engine.Timing;
using MergeFront.Game;
using MergeFront.Game.Screen;
using MergeFront.Game.Services;

namespace MergeFront.Desktop;

/// <summary>
/// The game in the window: the platform from the host (stores in the save folder, sprites, sounds on
/// the host's audio, the host's text measurer, the local clock), one main scene, and the engine's app
/// around it. A failing handler is logged and play goes on; closing the window runs the quit handlers,
/// which save, and waits for the stores' writers.
/// </summary>
public sealed class GameApp : IHostedApp
{
    /// <summary>The local game services keep their unlocks in a store of their own, in this folder beside the saves.</summary>
    public const string LocalGameServicesFolder = "game-services";

    private readonly EngineApp _app;
    private readonly float _timeScale;
    private readonly GameEnvironment _environment;
    private readonly ReplayRecorder? _recorder;
    private System.Numerics.Vector2 _recordedSize;
    // What the 1/4096 s steps left over, carried to the next frame so game time keeps up with the host's.
    private double _frameTimeCarry;
    private RecordedSizeRenderer? _recordedSizeRenderer;

    private GameApp(EngineApp app, float timeScale, GameEnvironment environment, ReplayRecorder? recorder, ReplayPlayer? player)
    {
        _app = app;
        _timeScale = timeScale;
        _environment = environment;
        _recorder = recorder;
        _recordedSize = app.Scene.Screen.Size;
        Player = player;
    }

    /// <summary>The game's version as replays name it: the same in every build of the same rules.</summary>
    public static string Version => GameVersion.Current;

    public Scene Scene => _app.Scene;
    public InputState Input => _app.Input;
    public GameEnvironment Environment => _environment;
    /// <summary>Set while the session is recorded.</summary>
    public ReplayRecorder? Recorder => _recorder;
    /// <summary>Set when the app plays a replay: the host then steps it instead of feeding frames.</summary>
    public ReplayPlayer? Player { get; }
    /// <summary>Drawn over each frame of a replay (its progress strip).</summary>
    public Action<IRenderer>? ReplayOverlay { get; set; }

    public static GameApp Create(HostContext context) => Create(context, Console.Error);

    public static GameApp Create(HostContext context, TextWriter log) => Create(context, log, []);

    /// <param name="notices">What the player is told once at start-up (a crash log written last time).</param>
    public static GameApp Create(HostContext context, TextWriter log, IReadOnlyList<string> notices)
    {
        ArgumentNullException.ThrowIfNull(context);
        // The stores' writer threads log too.
        var synchronizedLog = TextWriter.Synchronized(log);
        void Log(string line) => synchronizedLog.WriteLine("MergeFront: " + line);

        ReplayRecorder? recorder = null;
        if (context.RecordReplayTo != null && context.Replay == null)
            recorder = StartRecording(context, notices, Log);
        var player = context.Replay == null ? null : new ReplayPlayer(context.Replay);
        // The stores stamp their kept-aside files with the real time; the game reads the recorded clock.
        ILocalClock gameClock = player ?? (ILocalClock?)recorder ?? context.LocalClock;

        var saveStore = new SaveStore(context.SaveDirectory, context.LocalClock, Log, writing: StoreWriting.Background);
        var preferences = new PreferenceStore(context.SaveDirectory, context.LocalClock, Log, writing: StoreWriting.Background);
        // A replay of a test or the simulator plays over the platform those ran on, sounds and all.
        var environment = context.Replay?.Header.Environment == ReplayHeader.HeadlessEnvironment
            ? new GameEnvironment
            {
                SaveStore = saveStore,
                Preferences = preferences,
                Sprites = context.Sprites,
                Clips = ClipsFrom(context.Replay.Header),
                Audio = new AudioSystem(new Engine.Audio.SilentAudioBackend()),
                TextMeasurer = context.TextMeasurer,
                DeveloperMode = context.Replay.Header.DeveloperMode,
                Advertising = StartedFakeAdvertising(),
                SkipIntroCinema = true,
                ReportProblem = Log,
            }
            : new GameEnvironment
            {
                SaveStore = saveStore,
                Preferences = preferences,
                Sprites = context.Sprites,
                Clips = context.Clips,
                Audio = new AudioSystem(context.Audio),
                TextMeasurer = context.TextMeasurer,
                DeveloperMode = context.Replay?.Header.DeveloperMode ?? context.DeveloperMode,
                Version = context.Version,
                Advertising = StartedStandInAdvertising(),
                // No store on the desktop: purchases are a question, and what is owned is kept beside the saves.
                Purchases = new StandInStore(StandInStore.DesktopCatalog, new OwnedProductsFile(context.SaveDirectory, context.LocalClock, Log)),
                GameServices = new LocalGameServices(new SaveStore(Path.Combine(context.SaveDirectory, LocalGameServicesFolder), context.LocalClock, Log)),
                UrlOpener = new SystemUrlOpener(Log),
                ShowTitle = true,
                ReportProblem = Log,
                ProblemReports = context.ProblemReports,
                // A replay shows what its session was told at start, whatever this start would tell.
                StartupNotices = context.Replay?.Header.Notices ?? notices,
            };

        int seed = context.Replay?.Header.Seed ?? context.Seed;
        var scene = new Scene(seed, gameClock)
        {
            ErrorHandler = (e, where) => Log("error in " + where + ": " + e),
        };
        scene.Ui.TextMeasurer = context.TextMeasurer;
        scene.Screen.SetSize(context.Replay?.Header.WindowSize ?? context.WindowSize);
        GameSession.Start(scene, environment);
        player?.CheckStartup();
        return new GameApp(new EngineApp(scene), context.TimeScale, environment, recorder, player);
    }

    /// <summary>The header of a new recording and its file; a file that cannot be made leaves the game unrecorded.</summary>
    private static ReplayRecorder? StartRecording(HostContext context, IReadOnlyList<string> notices, Action<string> log)
    {
        var header = new ReplayHeader
        {
            GameVersion = Version,
            Seed = context.Seed,
            DeveloperMode = context.DeveloperMode,
            WindowSize = context.WindowSize,
            Files = ReplayStoreFiles.Read(context.SaveDirectory, LocalGameServicesFolder),
            Clips = ClipsOf(context.Clips),
            Notices = notices,
        };
        try
        {
            var writer = ReplayWriter.ToFile(context.RecordReplayTo!, header, background: true, log);
            return new ReplayRecorder(writer, context.LocalClock);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log("not recording this session: " + e.Message);
            return null;
        }
    }

    private static List<ReplayClip> ClipsOf(IReadOnlyDictionary<string, Engine.Audio.AudioClip[]> clips)
    {
        var list = new List<ReplayClip>();
        foreach (var (name, variants) in clips)
        {
            var lengths = new float[variants.Length];
            for (int i = 0; i < lengths.Length; i++) lengths[i] = variants[i].LengthSeconds;
            list.Add(new ReplayClip(name, lengths));
        }
        list.Sort(static (a, b) => string.CompareOrdinal(a.Name, b.Name));
        return list;
    }

    /// <summary>The clips a replay's game had, rebuilt from its header (ids in header order).</summary>
    public static Dictionary<string, Engine.Audio.AudioClip[]> ClipsFrom(ReplayHeader header)
    {
        ArgumentNullException.ThrowIfNull(header);
        var clips = new Dictionary<string, Engine.Audio.AudioClip[]>(StringComparer.Ordinal);
        int id = 0;
        foreach (var clip in header.Clips)
        {
            var variants = new Engine.Audio.AudioClip[clip.Lengths.Length];
            for (int i = 0; i < variants.Length; i++) variants[i] = new Engine.Audio.AudioClip(id++, clip.Name, clip.Lengths[i]);
            clips[clip.Name] = variants;
        }
        return clips;
    }

    private static Engine.Services.Fakes.FakeAdvertisingService StartedFakeAdvertising()
    {
        var ads = new Engine.Services.Fakes.FakeAdvertisingService();
        ads.Initialize("test");
        return ads;
    }

    // No advertising network on the desktop yet: a rewarded video is a 5 s panel that then pays.
    private static StandInAdvertising StartedStandInAdvertising()
    {
        var ads = new StandInAdvertising();
        ads.Initialize("desktop");
        return ads;
    }

    /// <summary>
    /// The host's --time-scale speeds the whole game up, real-time fades included. Frame times reach the
    /// game in steps of 1/4096 s, the rest carried to the next frame, so a replay keeps them in a byte.
    /// A replaying app ignores the host's frames: <see cref="Player"/> steps it.
    /// </summary>
    public void Frame(float unscaledDeltaSeconds)
    {
        if (Player != null) return;
        double wanted = (double)unscaledDeltaSeconds * _timeScale + _frameTimeCarry;
        float dt = (float)(Math.Floor(wanted / ReplayFormat.FrameTimeUnit) * ReplayFormat.FrameTimeUnit);
        if (!float.IsFinite(dt) || dt < 0f) dt = 0f;
        _frameTimeCarry = Math.Clamp(wanted - dt, 0, ReplayFormat.FrameTimeUnit);
        _recorder?.Frame(_app.Input, dt);
        _app.Frame(dt);
    }

    /// <summary>Plays the replay's next frame; false when it has ended or the game left it.</summary>
    public bool StepReplay() => Player != null && Player.Step(_app);

    public void Draw(IRenderer renderer)
    {
        // A replay keeps the recorded window size whatever the window is now, so the game lays out as it did.
        if (Player != null)
        {
            _recordedSizeRenderer ??= new RecordedSizeRenderer();
            _recordedSizeRenderer.Inner = renderer;
            _recordedSizeRenderer.WindowSize = _app.Scene.Screen.Size;
            _recordedSizeRenderer.Overlay = ReplayOverlay;
            renderer = _recordedSizeRenderer;
        }
        _app.Draw(renderer);
        var size = _app.Scene.Screen.Size;
        if (_recorder != null && size != _recordedSize)
        {
            _recordedSize = size;
            _recorder.Resize(size);
        }
    }

    public void Pause(bool paused)
    {
        if (Player != null) return;
        _recorder?.Pause(paused);
        _app.Pause(paused);
    }

    /// <summary>After <see cref="Quit"/>: false when the disk did not take everything saved.</summary>
    public bool AllWritten { get; private set; } = true;

    // The quit handlers save; the flush then waits until the writers have put it all on the disk.
    public void Quit()
    {
        _recorder?.Quit();
        if (Player == null) _app.Quit();
        AllWritten = _environment.Flush();
        _recorder?.Dispose();
    }

    /// <summary>After an error: what was recorded goes to the disk, the file is closed, nothing more is recorded.</summary>
    public void CloseRecording() => _recorder?.Dispose();
}

/// <summary>Draws through the host's renderer but tells the scene the recorded window size.</summary>
internal sealed class RecordedSizeRenderer : IRenderer
{
    private IRenderer _inner = null!;

    public IRenderer Inner { set => _inner = value; }
    public System.Numerics.Vector2 WindowSize { get; set; }
    public void BeginFrame(Color clearColor) => _inner.BeginFrame(clearColor);
    public void FillRect(RectF rect, Color color) => _inner.FillRect(rect, color);
    public void DrawSprite(in SpriteDraw draw) => _inner.DrawSprite(draw);
    public void DrawText(in TextDraw draw) => _inner.DrawText(draw);
    public void PushClip(RectF rect) => _inner.PushClip(rect);
    public void PopClip() => _inner.PopClip();
    /// <summary>Drawn over the game's frame, in the real window's pixels, just before it ends.</summary>
    public Action<IRenderer>? Overlay { get; set; }

    public void EndFrame()
    {
        Overlay?.Invoke(_inner);
        _inner.EndFrame();
    }
}
