using System.Globalization;
using MergeFront.Engine.Audio;
using MergeFront.Engine.Core;
using MergeFront.Engine.Hosting;
using MergeFront.Engine.Input;
using MergeFront.Engine.Rendering;
using MergeFront.Engine.Storage;
using MergeFront.Game.Flow;
using MergeFront.Game.Player;

namespace MergeFront.Game.Tests.Flow;

/// <summary>
/// A headless main scene with in-memory stores, a silent audio backend and the host's manual clock
/// (frames of 1/64 s). Stores are filled before the scene is built; <paramref name="arrange"/> runs
/// inside the build, after the managers exist and before any creation handler.
/// </summary>
internal sealed class FlowGame : IDisposable
{
    public static readonly DateTime StartDate = new(2026, 3, 2, 10, 0, 0, DateTimeKind.Local);

    private Key _pressNext = Key.None;

    public FlowGame(
        Action<MemorySaveStore, MemoryPreferenceStore>? stores = null,
        Action<Scene, MainSceneManagers>? arrange = null,
        bool developerMode = false,
        int seed = 3)
    {
        GameStatics.ResetAll();
        stores?.Invoke(SaveStore, Preferences);
        GameEnvironment.Current = new GameEnvironment
        {
            SaveStore = SaveStore,
            Preferences = Preferences,
            Sprites = new SpriteLibrary(),
            Audio = new AudioSystem(Backend),
            Clips = new Dictionary<string, AudioClip[]>
            {
                ["MainBGM"] = [new AudioClip(1, "MainBGM", 60f)],
                ["BossBGM"] = [new AudioClip(2, "BossBGM", 60f)],
            },
            DeveloperMode = developerMode,
        };
        Host = new HeadlessHost(seed, StartDate);
        Host.BeforeFrame += () =>
        {
            if (_pressNext == Key.None) return;
            Host.App.Input.SetKey(_pressNext, true);
            Host.App.Input.SetKey(_pressNext, false);
            _pressNext = Key.None;
        };
        Host.Load(scene =>
        {
            Managers = MainScene.Build(scene);
            arrange?.Invoke(scene, Managers);
        });
    }

    public MemorySaveStore SaveStore { get; } = new();
    public MemoryPreferenceStore Preferences { get; } = new();
    public SilentAudioBackend Backend { get; } = new();
    public HeadlessHost Host { get; }
    public MainSceneManagers Managers { get; private set; } = null!;
    public GameManager Game => Managers.Game;
    public Scene Scene => Host.Scene;
    public double Time => Host.Scene.Clock.Time;

    /// <summary>Runs until the game is up (line-up restored, minions spawning).</summary>
    public void RunUntilUp() =>
        Host.RunUntil(() => GameManager.IsGameManagerInitialzed, 5, "the game comes up");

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
        string ticks = StartDate.AddMinutes(-1).Ticks.ToString(CultureInfo.InvariantCulture);
        store.SaveString(StoredKeys.Player,
            "{\"UserLevel\":1,\"EXP\":0,\"DamageLevel\":" + damageLevel.ToString(CultureInfo.InvariantCulture)
            + ",\"DiscountLevel\":0,\"HighestUnitLevel\":1,\"Gem\":0,\"Coin\":\"1000\",\"OldGameTime\":\"" + ticks
            + "\",\"BoostExpiredTime\":\"0\",\"CurrentStage\":" + stage.ToString(CultureInfo.InvariantCulture)
            + ",\"CurrentKillCount\":" + killCount.ToString(CultureInfo.InvariantCulture) + "}");
    }

    public void Dispose() => Host.Dispose();
}
