using MergeFront.Engine.Audio;
using MergeFront.Engine.Core;
using MergeFront.Engine.Hosting;
using MergeFront.Engine.Input;
using MergeFront.Engine.Rendering;
using MergeFront.Engine.Services;
using MergeFront.Engine.Storage;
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

    private GameApp(EngineApp app, float timeScale, GameEnvironment environment)
    {
        _app = app;
        _timeScale = timeScale;
        _environment = environment;
    }

    public Scene Scene => _app.Scene;
    public InputState Input => _app.Input;

    public static GameApp Create(HostContext context) => Create(context, Console.Error);

    public static GameApp Create(HostContext context, TextWriter log) => Create(context, log, []);

    /// <param name="notices">What the player is told once at start-up (a crash log written last time).</param>
    public static GameApp Create(HostContext context, TextWriter log, IReadOnlyList<string> notices)
    {
        ArgumentNullException.ThrowIfNull(context);
        // The stores' writer threads log too.
        var synchronizedLog = TextWriter.Synchronized(log);
        void Log(string line) => synchronizedLog.WriteLine("MergeFront: " + line);

        var environment = new GameEnvironment
        {
            SaveStore = new SaveStore(context.SaveDirectory, context.LocalClock, Log, writing: StoreWriting.Background),
            Preferences = new PreferenceStore(context.SaveDirectory, context.LocalClock, Log, writing: StoreWriting.Background),
            Sprites = context.Sprites,
            Clips = context.Clips,
            Audio = new AudioSystem(context.Audio),
            TextMeasurer = context.TextMeasurer,
            DeveloperMode = context.DeveloperMode,
            Version = context.Version,
            Advertising = StartedStandInAdvertising(),
            // No store on the desktop: purchases are a question, and what is owned is kept beside the saves.
            Purchases = new StandInStore(StandInStore.DesktopCatalog, new OwnedProductsFile(context.SaveDirectory, context.LocalClock, Log)),
            GameServices = new LocalGameServices(new SaveStore(Path.Combine(context.SaveDirectory, LocalGameServicesFolder), context.LocalClock, Log)),
            UrlOpener = new SystemUrlOpener(Log),
            ShowTitle = true,
            ReportProblem = Log,
            StartupNotices = notices,
        };

        var scene = new Scene(context.Seed, context.LocalClock)
        {
            ErrorHandler = (e, where) => Log("error in " + where + ": " + e),
        };
        scene.Ui.TextMeasurer = context.TextMeasurer;
        scene.Screen.SetSize(context.WindowSize);
        GameSession.Start(scene, environment);
        return new GameApp(new EngineApp(scene), context.TimeScale, environment);
    }

    // No advertising network on the desktop yet: a rewarded video is a 5 s panel that then pays.
    private static StandInAdvertising StartedStandInAdvertising()
    {
        var ads = new StandInAdvertising();
        ads.Initialize("desktop");
        return ads;
    }

    // The host's --time-scale speeds the whole game up, real-time fades included.
    public void Frame(float unscaledDeltaSeconds) => _app.Frame(unscaledDeltaSeconds * _timeScale);

    public void Draw(IRenderer renderer) => _app.Draw(renderer);

    public void Pause(bool paused) => _app.Pause(paused);

    /// <summary>After <see cref="Quit"/>: false when the disk did not take everything saved.</summary>
    public bool AllWritten { get; private set; } = true;

    public GameEnvironment Environment => _environment;

    // The quit handlers save; the flush then waits until the writers have put it all on the disk.
    public void Quit()
    {
        _app.Quit();
        AllWritten = _environment.Flush();
    }
}
