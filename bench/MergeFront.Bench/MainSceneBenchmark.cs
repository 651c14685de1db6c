using System.Globalization;
using System.Text;
using BenchmarkDotNet.Attributes;
using MergeFront.Engine.Audio;
using MergeFront.Engine.Hosting;
using MergeFront.Engine.Rendering;
using MergeFront.Engine.Storage;
using MergeFront.Game;
using MergeFront.Game.Flow;
using MergeFront.Game.Player;

namespace MergeFront.Bench;

/// <summary>
/// Steady play of the whole main scene: a returning player with six units on the field and a full
/// board, after the start-up has settled. One operation is 600 frames of 1/64 s, so the allocation
/// column reads as bytes per 600 frames.
/// </summary>
[MemoryDiagnoser]
public class MainSceneBenchmark
{
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        GameStatics.ResetAll();
        var save = new MemorySaveStore();
        string ticks = new DateTime(2026, 3, 2, 9, 59, 0, DateTimeKind.Local).Ticks.ToString(CultureInfo.InvariantCulture);
        save.SaveString(StoredKeys.Player,
            "{\"UserLevel\":20,\"EXP\":0,\"DamageLevel\":0,\"DiscountLevel\":0,\"HighestUnitLevel\":20,\"Gem\":0,"
            + "\"Coin\":\"1000000\",\"OldGameTime\":\"" + ticks + "\",\"BoostExpiredTime\":\"0\",\"CurrentStage\":0,\"CurrentKillCount\":60}");
        save.SaveBool(StoredKeys.LoginHistory, false);
        save.SaveInt(StoredKeys.FirstTutorialStep, 13);
        save.SaveString(StoredKeys.Spot, Board());
        GameEnvironment.Current = new GameEnvironment
        {
            SaveStore = save,
            Preferences = new MemoryPreferenceStore(),
            Sprites = new SpriteLibrary(),
            Audio = new AudioSystem(new SilentAudioBackend()),
        };
        _host = new HeadlessHost(seed: 7);
        _host.Load(scene => MainScene.Build(scene));
        _host.RunUntil(() => GameManager.IsGameManagerInitialzed, 10, "the game comes up");
        _host.StepSeconds(10);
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

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Description = "main scene, six units on the field: 600 frames")]
    public void SixHundredFrames() => _host.StepFrames(600);
}
