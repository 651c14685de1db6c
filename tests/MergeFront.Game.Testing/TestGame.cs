using System.Globalization;
using System.Text;
using MergeFront.Assets.Painting;
using MergeFront.Engine.Audio;
using MergeFront.Engine.Core;
using MergeFront.Engine.Hosting;
using MergeFront.Engine.Rendering;
using MergeFront.Engine.Services;
using MergeFront.Engine.Services.Fakes;
using MergeFront.Engine.Storage;
using MergeFront.Engine.Ui;
using MergeFront.Game.Merge;
using MergeFront.Game.Player;
using MergeFront.Game.Screen;
using MergeFront.Game.Ui;
using MergeFront.Game.Ui.Core;

namespace MergeFront.Game.Testing;

/// <summary>
/// Builds a headless game: in-memory stores filled before start, a silent audio backend that knows the
/// given clips, sprites (none, or the game's real sizes), a seed and a start date. Every game it makes
/// goes through <see cref="GameSession"/>, as the desktop's does.
/// </summary>
public sealed class GameBuilder
{
    private static readonly Lazy<SpriteLibrary> SharedGameSprites = new(() => SpriteCatalog.Game.BuildLibrary());

    private readonly Dictionary<string, AudioClip[]> _clips = new(StringComparer.Ordinal);
    private readonly List<Action<MemorySaveStore, MemoryPreferenceStore>> _stores = new();
    private int _seed = 1;
    private DateTime _start = StoredRecords.StartDate;
    private ISpriteLibrary? _sprites;
    private bool _developer;
    private string _version = "";
    private IHaptics? _haptics;
    private Action<string>? _problems;
    private int _nextClipId = 1;
    private IAdvertisingService? _ads;
    private IPurchaseService? _purchases;
    private IReachability? _reachability;
    private IAnalytics? _analytics;
    private bool _introCinema;
    private bool _title;
    private IGameServices? _gameServices;
    private IUrlOpener? _urlOpener;
    private IProblemReports? _reports;
    private IAudioBackend? _audio;

    /// <summary>A builder over fresh stores, or over the stores of an earlier game (a restart of the app).</summary>
    public GameBuilder(MemorySaveStore? saveStore = null, MemoryPreferenceStore? preferences = null, SilentAudioBackend? backend = null)
    {
        SaveStore = saveStore ?? new MemorySaveStore();
        Preferences = preferences ?? new MemoryPreferenceStore();
        Backend = backend ?? new SilentAudioBackend();
    }

    public MemorySaveStore SaveStore { get; }
    public MemoryPreferenceStore Preferences { get; }
    public SilentAudioBackend Backend { get; }

    /// <summary>The sprite sizes of the game's own pictures (nothing is painted); built once per test run.</summary>
    public static SpriteLibrary GameSprites => SharedGameSprites.Value;

    public GameBuilder WithSeed(int seed) { _seed = seed; return this; }
    public GameBuilder StartingAt(DateTime start) { _start = start; return this; }
    public GameBuilder WithSprites(ISpriteLibrary sprites) { _sprites = sprites; return this; }
    public GameBuilder WithGameSprites() => WithSprites(GameSprites);
    public GameBuilder AsDeveloper(bool on = true) { _developer = on; return this; }
    /// <summary>A version from the host, as the desktop gives one (shown in the settings).</summary>
    public GameBuilder WithVersion(string version) { _version = version; return this; }
    public GameBuilder WithHaptics(IHaptics haptics) { _haptics = haptics; return this; }
    /// <summary>The advertising the game reaches; by default a started fake that grants every rewarded video.</summary>
    public GameBuilder WithAdvertising(IAdvertisingService ads) { _ads = ads; return this; }
    /// <summary>The purchase service; none by default, so the purchase module reports failure at once.</summary>
    public GameBuilder WithPurchases(IPurchaseService purchases) { _purchases = purchases; return this; }
    /// <summary>The internet check; none by default (always connected).</summary>
    public GameBuilder WithReachability(IReachability reachability) { _reachability = reachability; return this; }
    public GameBuilder WithAnalytics(IAnalytics analytics) { _analytics = analytics; return this; }
    /// <summary>Plays the intro cinema's pages; by default a headless game skips them and fades in at once.</summary>
    public GameBuilder WithIntroCinema(bool on = true) { _introCinema = on; return this; }
    /// <summary>Shows the title loading screen first, as the desktop does.</summary>
    public GameBuilder WithTitle(bool on = true) { _title = on; return this; }
    public GameBuilder WithGameServices(IGameServices services) { _gameServices = services; return this; }
    public GameBuilder WithUrlOpener(IUrlOpener opener) { _urlOpener = opener; return this; }
    public GameBuilder WithProblemReports(IProblemReports reports) { _reports = reports; return this; }
    public GameBuilder ReportingProblemsTo(Action<string> problems) { _problems = problems; return this; }

    /// <summary>Clips the audio manager finds under <paramref name="name"/>; none makes an empty clip list.</summary>
    /// <summary>Plays through <paramref name="backend"/> instead of the silent one (a software mix, for listening).</summary>
    public GameBuilder WithAudioBackend(IAudioBackend backend) { _audio = backend; return this; }

    public GameBuilder WithClips(string name, params AudioClip[] clips) { _clips[name] = clips; return this; }

    /// <summary>One clip of <paramref name="seconds"/> for each name, numbered in order.</summary>
    public GameBuilder WithSounds(float seconds, params string[] names)
    {
        foreach (var name in names) _clips[name] = [new AudioClip(_nextClipId++, name, seconds)];
        return this;
    }

    /// <summary>Fills the stores before the game starts (after the stored players below).</summary>
    public GameBuilder WithStores(Action<MemorySaveStore, MemoryPreferenceStore>? fill)
    {
        if (fill != null) _stores.Add(fill);
        return this;
    }

    public GameBuilder WithReturningPlayer(ReturningPlayer player) =>
        WithStores((save, _) => StoredRecords.StoreReturningPlayer(save, player, _start));

    /// <summary>A new player: nothing stored. Stated for the reader; it is the default.</summary>
    public GameBuilder WithNewPlayer() => this;

    /// <summary>The environment the game starts with; the stores are filled when it is made.</summary>
    public GameEnvironment BuildEnvironment()
    {
        foreach (var fill in _stores) fill(SaveStore, Preferences);
        _stores.Clear();
        return new GameEnvironment
        {
            SaveStore = SaveStore,
            Preferences = Preferences,
            Sprites = _sprites ?? new SpriteLibrary(),
            Audio = new AudioSystem(_audio ?? Backend),
            Clips = new Dictionary<string, AudioClip[]>(_clips, StringComparer.Ordinal),
            DeveloperMode = _developer,
            Version = _version,
            Haptics = _haptics ?? NoHaptics.Instance,
            Advertising = _ads ?? StartedFakeAds(),
            Purchases = _purchases,
            Reachability = _reachability,
            Analytics = _analytics,
            SkipIntroCinema = !_introCinema,
            ShowTitle = _title,
            GameServices = _gameServices,
            UrlOpener = _urlOpener,
            ProblemReports = _reports,
            ReportProblem = _problems ?? (static _ => { }),
        };
    }

    private static FakeAdvertisingService StartedFakeAds()
    {
        var ads = new FakeAdvertisingService();
        ads.Initialize("test");
        return ads;
    }

    /// <summary>Starts the whole main scene; <paramref name="arrange"/> runs inside the build, before any creation handler.</summary>
    public TestGame Start(Action<Scene, MainSceneManagers>? arrange = null)
    {
        var game = new TestGame(this, new HeadlessHost(_seed, _start));
        game.Managers = GameSession.Start(game.Scene, BuildEnvironment(), (scene, managers) =>
        {
            game.Subscribe();
            arrange?.Invoke(scene, managers);
        });
        return game;
    }

    /// <summary>Starts the whole main scene and runs until the game is up (board built, line-up restored).</summary>
    public TestGame StartAndWaitUntilUp(Action<Scene, MainSceneManagers>? arrange = null)
    {
        var game = Start(arrange);
        try { game.RunUntilUp(); }
        catch { game.Dispose(); throw; }
        return game;
    }

    /// <summary>Starts a game whose scene holds only what <paramref name="build"/> makes (one manager under test).</summary>
    public TestGame StartWith(Action<Scene> build)
    {
        var game = new TestGame(this, new HeadlessHost(_seed, _start));
        GameSession.StartWith(game.Scene, BuildEnvironment(), scene =>
        {
            game.Subscribe();
            build(scene);
        });
        return game;
    }

    /// <summary>Starts a game with an empty scene: for the game's static look-ups that read only the environment.</summary>
    public TestGame StartEmpty() => StartWith(static _ => { });
}

/// <summary>
/// A running headless game. It records the UI events and floating messages it sends, and a wait that
/// fails prints the game's state: coins, stage, kill count, board, line-up and open views.
/// </summary>
public sealed class TestGame : IDisposable
{
    internal TestGame(GameBuilder builder, HeadlessHost host)
    {
        SaveStore = builder.SaveStore;
        Preferences = builder.Preferences;
        Backend = builder.Backend;
        Host = host;
        Host.AddSummary(StateSummary);
    }

    public HeadlessHost Host { get; }
    public Scene Scene => Host.Scene;
    public MemorySaveStore SaveStore { get; }
    public MemoryPreferenceStore Preferences { get; }
    public SilentAudioBackend Backend { get; }
    /// <summary>The managers of the main scene; null for a game started with only some of them.</summary>
    public MainSceneManagers? Managers { get; internal set; }

    /// <summary>Every UI event sent through the scene, in order.</summary>
    public List<string> UiEvents { get; } = new();
    /// <summary>Every floating message shown, in order.</summary>
    public List<string> Messages { get; } = new();

    // Subscribed inside the build: the start has just reset every static, the creation handlers have not run.
    internal void Subscribe()
    {
        Scene.Ui.Events.Sent += UiEvents.Add;
        FloatingMessage.Shown += Messages.Add;
    }

    public void Step() => Host.Step();
    public void StepFrames(int frames) => Host.StepFrames(frames);
    public void StepSeconds(double seconds) => Host.StepSeconds(seconds);

    /// <summary>Runs until the condition holds; otherwise fails with the description and the game's state.</summary>
    public void RunUntil(Func<bool> condition, double maxSimulatedSeconds, string description) =>
        Host.RunUntil(condition, maxSimulatedSeconds, description);

    /// <summary>Runs until the game is up (board built, line-up restored, minions spawning).</summary>
    public void RunUntilUp(double maxSimulatedSeconds = StartUp.Seconds, string description = StartUp.Description) =>
        Host.RunUntilUp(maxSimulatedSeconds, description);

    /// <summary>One line of the game's state, for failed waits.</summary>
    public string StateSummary()
    {
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder("game: ");
        var record = PIER.main;
        if (record is null) sb.Append("no player record");
        else
        {
            sb.Append("coins=").Append(record.Coin.ToString(inv))
              .Append(", gems=").Append(record.Gem.ToString(inv))
              .Append(", stage=").Append(record.Stage.ToString(inv))
              .Append(", kill count=").Append(record.StageKillCount.ToString(inv));
        }
        sb.Append(", up=").Append(Flow.GameManager.IsGameManagerInitialzed ? "yes" : "no")
          .Append(", boss mode=").Append(Flow.GameManager.IsBossMode ? "yes" : "no");
        var board = MergeSystem.main;
        sb.Append("\nboard: ");
        if (board is null) sb.Append("none");
        else
        {
            for (int i = 0; i < board.ListSlots.Count; i++)
            {
                if (i > 0) sb.Append(' ');
                var item = board.ListSlots[i].mergeItem;
                if (item is null) sb.Append('.');
                else sb.Append(item.IsPacked ? "box" : item.Level.ToString(inv)).Append(item.IsBattle ? "*" : "");
            }
        }
        sb.Append("\nopen views: ");
        int open = 0;
        foreach (var view in Scene.FindComponents<View>())
        {
            if (!view.IsVisible) continue;
            if (open++ > 0) sb.Append(", ");
            sb.Append(view.GameObject.Name);
        }
        if (open == 0) sb.Append("none");
        sb.Append("\nUI events sent: ").Append(UiEvents.Count == 0 ? "none" : string.Join(", ", UiEvents));
        return sb.ToString();
    }

    /// <summary>What two runs of the same game must agree on (<see cref="GameDigest"/>).</summary>
    public string StateDigest() => GameDigest.Of(Scene);

    public void Dispose() => Host.Dispose();
}

/// <summary>The start-up wait every game fixture begins with.</summary>
public static class StartUp
{
    /// <summary>Simulated seconds a start-up may take before the wait fails.</summary>
    public const double Seconds = 10;
    public const string Description = "the game comes up";

    /// <summary>Runs until the game is up; for games started on a host without a <see cref="GameBuilder"/>.</summary>
    public static void RunUntilUp(this HeadlessHost host, double maxSimulatedSeconds = Seconds, string description = Description) =>
        host.RunUntil(static () => Flow.GameManager.IsGameManagerInitialzed, maxSimulatedSeconds, description);
}
