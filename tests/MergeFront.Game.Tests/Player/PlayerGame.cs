using MergeFront.Engine.Audio;
using MergeFront.Engine.Core;
using MergeFront.Engine.Hosting;
using MergeFront.Engine.Rendering;
using MergeFront.Engine.Services.Fakes;
using MergeFront.Engine.Storage;
using MergeFront.Game.Audio;
using MergeFront.Game.Player;
using MergeFront.Game.Testing;

namespace MergeFront.Game.Tests.Player;

/// <summary>
/// A headless game holding the record, the wallet and the audio manager over in-memory stores. A
/// second game over the same stores is what a restart of the app finds.
/// </summary>
internal sealed class PlayerGame : IDisposable
{
    public static readonly DateTime StartMoment = StoredRecords.StartDate;

    private PlayerGame(TestGame session, FakeHaptics haptics, List<string> problems)
    {
        Session = session;
        Haptics = haptics;
        Problems = problems;
    }

    public TestGame Session { get; }
    public MemorySaveStore Store => Session.SaveStore;
    public MemoryPreferenceStore Prefs => Session.Preferences;
    public SilentAudioBackend Sound => Session.Backend;
    public FakeHaptics Haptics { get; }
    public List<string> Problems { get; }
    public List<string> Messages => Session.Messages;
    public List<string> UiEvents => Session.UiEvents;
    public HeadlessHost Host => Session.Host;
    public PIER Pier { get; private set; } = null!;
    public PlayerInfo Wallet { get; private set; } = null!;
    public int Refreshes { get; private set; }

    /// <summary>
    /// Builds the scene (creation steps run); the start steps wait for <see cref="Step"/>. Statics are
    /// reset first; <paramref name="beforeLoad"/> runs after that, before anything is created.
    /// </summary>
    public static PlayerGame Create(MemorySaveStore? store = null, bool unlockAllUnit = false,
        MemoryPreferenceStore? prefs = null, DateTime? start = null, ISpriteLibrary? sprites = null, Action? beforeLoad = null)
    {
        var haptics = new FakeHaptics();
        var problems = new List<string>();
        var builder = new GameBuilder(store, prefs)
            .StartingAt(start ?? StartMoment)
            .WithHaptics(haptics)
            .ReportingProblemsTo(problems.Add)
            .WithClips(PlayerInfo.SoundCoinGet, new AudioClip(0, PlayerInfo.SoundCoinGet, 0.3f))
            .WithClips(PlayerInfo.SoundGemGet, new AudioClip(1, PlayerInfo.SoundGemGet, 0.3f));
        if (sprites != null) builder.WithSprites(sprites);
        PIER pier = null!;
        PlayerInfo wallet = null!;
        var session = builder.StartWith(s =>
        {
            beforeLoad?.Invoke();
            var managers = s.CreateObject("Managers");
            managers.AddComponent<Stock>().Publish();
            pier = managers.AddComponent<PIER>();
            pier.UnlockAllUnit = unlockAllUnit;
            wallet = managers.AddComponent<PlayerInfo>();
            managers.AddComponent<AudioAssistant>();
        });
        var game = new PlayerGame(session, haptics, problems) { Pier = pier, Wallet = wallet };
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
