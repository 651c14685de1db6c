using MergeFront.Engine.Audio;
using MergeFront.Engine.Core;
using MergeFront.Engine.Hosting;
using MergeFront.Engine.Input;
using MergeFront.Engine.Storage;
using MergeFront.Game.Flow;
using MergeFront.Game.Screen;
using MergeFront.Game.Testing;

namespace MergeFront.Game.Tests.Flow;

/// <summary>
/// A headless main scene with in-memory stores, a silent audio backend and the host's manual clock
/// (frames of 1/64 s). Stores are filled before the scene is built; <paramref name="arrange"/> runs
/// inside the build, after the managers exist and before any creation handler.
/// </summary>
internal sealed class FlowGame : IDisposable
{
    public static readonly DateTime StartDate = StoredRecords.StartDate;

    private Key _pressNext = Key.None;

    public FlowGame(
        Action<MemorySaveStore, MemoryPreferenceStore>? stores = null,
        Action<Scene, MainSceneManagers>? arrange = null,
        bool developerMode = false,
        int seed = 3)
    {
        var builder = new GameBuilder()
            .WithSeed(seed)
            .StartingAt(StartDate)
            .AsDeveloper(developerMode)
            .WithClips("MainBGM", new AudioClip(1, "MainBGM", 60f))
            .WithClips("BossBGM", new AudioClip(2, "BossBGM", 60f))
            .WithStores(stores);
        Session = builder.Start(arrange);
        Host.BeforeFrame += () =>
        {
            if (_pressNext == Key.None) return;
            Host.App.Input.SetKey(_pressNext, true);
            Host.App.Input.SetKey(_pressNext, false);
            _pressNext = Key.None;
        };
    }

    public TestGame Session { get; }
    public MemorySaveStore SaveStore => Session.SaveStore;
    public MemoryPreferenceStore Preferences => Session.Preferences;
    public SilentAudioBackend Backend => Session.Backend;
    public HeadlessHost Host => Session.Host;
    public MainSceneManagers Managers => Session.Managers!;
    public GameManager Game => Managers.Game;
    public Scene Scene => Host.Scene;
    public double Time => Host.Scene.Clock.Time;

    /// <summary>Runs until the game is up (line-up restored, minions spawning).</summary>
    public void RunUntilUp() =>
        Session.RunUntil(() => GameManager.IsGameManagerInitialzed, 5, "the game comes up");

    /// <summary>Runs until the start-up routine has made its choice after the 2.1 s checks.</summary>
    public void RunPastStartUp()
    {
        RunUntilUp();
        Host.StepSeconds(2.5);
    }

    /// <summary>Presses and releases a key during the next frame.</summary>
    public void PressKey(Key key)
    {
        _pressNext = key;
        Host.Step();
    }

    /// <summary>
    /// A stored player record, as a returning player has one, at the given stage; without it the
    /// record wipes the save store as for a new player.
    /// </summary>
    public static void StoreReturningPlayer(MemorySaveStore store, int stage = 0, int killCount = 60, int damageLevel = 0)
    {
        StoredRecords.StorePlayer(store, new ReturningPlayer { Stage = stage, KillCount = killCount, DamageLevel = damageLevel });
        StoredRecords.StoreDailyRewardClaimed(store, StoredRecords.StartDate);
    }

    public void Dispose() => Host.Dispose();
}
