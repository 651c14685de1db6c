using MergeFront.Engine.Audio;
using MergeFront.Engine.Core;
using MergeFront.Engine.Hosting;
using MergeFront.Engine.Rendering;
using MergeFront.Engine.Services.Fakes;
using MergeFront.Engine.Storage;
using MergeFront.Game.Audio;
using MergeFront.Game.Player;
using MergeFront.Game.UI;

namespace MergeFront.Game.Tests.Player;

/// <summary>
/// A headless game holding the record, the wallet and the audio manager over in-memory stores. A
/// second game over the same stores is what a restart of the app finds.
/// </summary>
internal sealed class PlayerGame : IDisposable
{
    public static readonly DateTime StartMoment = new(2026, 3, 2, 10, 0, 0, DateTimeKind.Local);

    public MemorySaveStore Store { get; }
    public MemoryPreferenceStore Prefs { get; }
    public SilentAudioBackend Sound { get; } = new();
    public FakeHaptics Haptics { get; } = new();
    public List<string> Problems { get; } = new();
    public List<string> Messages { get; } = new();
    public List<string> UIEvents { get; } = new();
    public HeadlessHost Host { get; }
    public PIER Pier { get; private set; } = null!;
    public PlayerInfo Wallet { get; private set; } = null!;
    public int Refreshes { get; private set; }

    private PlayerGame(MemorySaveStore? store, MemoryPreferenceStore? prefs, DateTime? start, ISpriteLibrary? sprites, Action? beforeLoad)
    {
        GameStatics.ResetAll();
        beforeLoad?.Invoke();
        Store = store ?? new MemorySaveStore();
        Prefs = prefs ?? new MemoryPreferenceStore();
        GameEnvironment.Current = new GameEnvironment
        {
            SaveStore = Store,
            Preferences = Prefs,
            Sprites = sprites ?? new SpriteLibrary(),
            Audio = new AudioSystem(Sound),
            Clips = new Dictionary<string, AudioClip[]>
            {
                [PlayerInfo.SoundCoinGet] = [new AudioClip(0, PlayerInfo.SoundCoinGet, 0.3f)],
                [PlayerInfo.SoundGemGet] = [new AudioClip(1, PlayerInfo.SoundGemGet, 0.3f)],
            },
            Haptics = Haptics,
            ReportProblem = Problems.Add,
        };
        FloatingMessage.Shown += Messages.Add;
        PlayerInfo.UIEventSink = UIEvents.Add;
        Host = new HeadlessHost(start: start ?? StartMoment);
    }

    /// <summary>
    /// Builds the scene (creation steps run); the start steps wait for <see cref="Step"/>. Statics are
    /// reset first; <paramref name="beforeLoad"/> runs after that, before anything is created.
    /// </summary>
    public static PlayerGame Create(MemorySaveStore? store = null, bool unlockAllUnit = false,
        MemoryPreferenceStore? prefs = null, DateTime? start = null, ISpriteLibrary? sprites = null, Action? beforeLoad = null)
    {
        var game = new PlayerGame(store, prefs, start, sprites, beforeLoad);
        game.Host.Load(s =>
        {
            var managers = s.CreateObject("Managers");
            game.Pier = managers.AddComponent<PIER>();
            game.Pier.UnlockAllUnit = unlockAllUnit;
            game.Wallet = managers.AddComponent<PlayerInfo>();
            managers.AddComponent<AudioAssistant>();
        });
        PIER.OnRefreshPlayerInfo += () => game.Refreshes++;
        return game;
    }

    /// <summary>Builds the scene and runs its first frame, so the record has announced itself.</summary>
    public static PlayerGame Start(MemorySaveStore? store = null, bool unlockAllUnit = false,
        MemoryPreferenceStore? prefs = null, DateTime? start = null)
    {
        var game = Create(store, unlockAllUnit, prefs, start);
        game.Step();
        return game;
    }

    public void Step() => Host.Step();

    /// <summary>The app quits and is started again over the same stores, a minute later.</summary>
    public PlayerGame Restart()
    {
        Host.Quit();
        var later = Host.LocalClock.Now + TimeSpan.FromMinutes(1);
        Dispose();
        return Start(Store, prefs: Prefs, start: later);
    }

    public string Stored(string key) => Store.LoadString(key);

    public void Dispose() => Host.Dispose();
}
