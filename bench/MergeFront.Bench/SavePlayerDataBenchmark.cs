using System.Globalization;
using System.Text;
using BenchmarkDotNet.Attributes;
using MergeFront.Engine.Audio;
using MergeFront.Engine.Hosting;
using MergeFront.Engine.Rendering;
using MergeFront.Engine.Storage;
using MergeFront.Game;
using MergeFront.Game.Flow;
using MergeFront.Game.Onboarding;
using MergeFront.Game.Player;
using MergeFront.Game.Screen;

namespace MergeFront.Bench;

/// <summary>
/// What one save of the player record costs the game thread, over the store on the real disk as the
/// desktop makes it: written at once (the headless mode) or handed to the store's writer thread.
/// Every save changes the coin balance, as a kill does, so each one has something to write.
/// </summary>
[MemoryDiagnoser]
public class SavePlayerDataBenchmark
{
    private SaveGame _game = null!;

    [Params(StoreWriting.Immediate, StoreWriting.Background)]
    public StoreWriting Writing { get; set; }

    [GlobalSetup]
    public void Setup() => _game = new SaveGame(Writing);

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();

    [Benchmark(Description = "SavePlayerData on the game thread")]
    public void SavePlayerData() => _game.SaveOnce();
}

/// <summary>A returning player's main scene over a save store in a fresh folder on the disk.</summary>
internal sealed class SaveGame : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "mergefront-bench-" + Guid.NewGuid().ToString("N"));

    public SaveGame(StoreWriting writing, IStoreFileSystem? files = null)
    {
        Host = new HeadlessHost(seed: 7);
        Store = new SaveStore(_folder, Host.LocalClock, static _ => { }, files, writing);
        string ticks = new DateTime(2026, 3, 2, 9, 59, 0, DateTimeKind.Local).Ticks.ToString(CultureInfo.InvariantCulture);
        Store.SaveString(StoredKeys.Player,
            "{\"UserLevel\":20,\"EXP\":0,\"DamageLevel\":0,\"DiscountLevel\":0,\"HighestUnitLevel\":20,\"Gem\":0,"
            + "\"Coin\":\"1000000\",\"OldGameTime\":\"" + ticks + "\",\"BoostExpiredTime\":\"0\",\"CurrentStage\":0,\"CurrentKillCount\":60}");
        Store.SaveBool(StoredKeys.LoginHistory, false);
        Store.SaveInt(StoredKeys.FirstTutorialStep, TutorialSteps.Over);
        Store.SaveString(StoredKeys.Spot, Board());
        GameSession.Start(Host.Scene, new GameEnvironment
        {
            SaveStore = Store,
            Preferences = new MemoryPreferenceStore(),
            Sprites = new SpriteLibrary(),
            Audio = new AudioSystem(new SilentAudioBackend()),
        });
        Host.RunUntil(() => GameManager.IsGameManagerInitialzed, 10, "the game comes up");
        Host.StepSeconds(2);
        Store.Flush();
    }

    public HeadlessHost Host { get; }
    public SaveStore Store { get; }
    public string Folder => _folder;

    /// <summary>A kill's worth: the balance changes and the record is saved.</summary>
    public void SaveOnce()
    {
        var record = PIER.main;
        record.Coin += 1m;
        record.SavePlayerData(false);
    }

    // Twelve units, the first six on the field.
    private static string Board()
    {
        var sb = new StringBuilder("{\"data\":[");
        for (int i = 0; i < 15; i++)
        {
            if (i > 0) sb.Append(',');
            bool unit = i < 12;
            sb.Append("{\"level\":").Append(unit ? (i + 3).ToString(CultureInfo.InvariantCulture) : "0")
              .Append(",\"id\":").Append(unit ? (i + 1).ToString(CultureInfo.InvariantCulture) : "-1")
              .Append(",\"battle\":").Append(i < 6 ? "true" : "false").Append('}');
        }
        return sb.Append("]}").ToString();
    }

    public void Dispose()
    {
        Store.Dispose();
        Host.Dispose();
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException) { }
    }
}
