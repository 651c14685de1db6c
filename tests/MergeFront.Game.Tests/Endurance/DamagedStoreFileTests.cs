using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using MergeFront.Engine.Hosting;
using MergeFront.Engine.Services.Fakes;
using MergeFront.Engine.Storage;
using MergeFront.Engine.Timing;
using MergeFront.Game.Flow;
using MergeFront.Game.Player;
using MergeFront.Game.Screen;
using MergeFront.Game.Testing;

namespace MergeFront.Game.Tests.Endurance;

/// <summary>
/// Whole games started over damaged store files, as the desktop keeps them (file, backup, atomic
/// replace), on an in-memory disk. For every damaged version of each file the game comes up and plays;
/// a file that cannot be read is kept aside byte for byte with one line saying so, and the game goes
/// on from the last good copy, or from nothing when there is none. CI tries a few hundred versions;
/// tools/endurance.sh sets MERGEFRONT_DAMAGED_SAVES for thousands per file.
/// </summary>
public sealed class DamagedStoreFileTests
{
    public const string CountVariable = "MERGEFRONT_DAMAGED_SAVES";
    private const string Folder = "/saves";
    private static readonly string SavePath = Path.Combine(Folder, SaveStore.FileName);
    private static readonly string PrefsPath = Path.Combine(Folder, PreferenceStore.FileName);

    private static int Count(int ci) =>
        int.TryParse(Environment.GetEnvironmentVariable(CountVariable), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : ci;

    private sealed class Started : IDisposable
    {
        public required HeadlessHost Host { get; init; }
        public required List<string> Lines { get; init; }
        public void Dispose() => Host.Dispose();
    }

    private static Started Start(MemoryStoreFileSystem disk, int seed)
    {
        var host = new HeadlessHost(seed, StoredRecords.StartDate);
        var lines = new List<string>();
        var ads = new FakeAdvertisingService();
        ads.Initialize("test");
        var environment = new GameEnvironment
        {
            SaveStore = new SaveStore(Folder, host.LocalClock, lines.Add, disk),
            Preferences = new PreferenceStore(Folder, host.LocalClock, lines.Add, disk),
            Sprites = GameBuilder.GameSprites,
            Advertising = ads,
            ReportProblem = lines.Add,
            // A damaged "LoginHistory" reads as a first start, whose intro would hold the start-up for 40 s.
            SkipIntroCinema = true,
        };
        GameSession.Start(host.Scene, environment);
        return new Started { Host = host, Lines = lines };
    }

    // A played game on disk: a returning player's stored keys, then a game that plays a few kills and
    // quits, so each file has a backup one write older than itself.
    private static MemoryStoreFileSystem PlayedDisk()
    {
        var disk = new MemoryStoreFileSystem();
        var seed = new MemorySaveStore();
        StoredRecords.StoreReturningPlayer(seed, new ReturningPlayer
        {
            Coins = 12_345m, UserLevel = 9, HighestUnit = 9, KillCount = 40, Board = StoredRecords.SixOnTheField(),
        });
        using (var store = new SaveStore(Folder, new ManualLocalClock(StoredRecords.StartDate), static _ => { }, disk))
        {
            using var batch = store.BeginBatch();
            foreach (var key in StoredKeys.All)
            {
                if (key.Store != KeyStore.SaveStore || !seed.HasKey(key.Name)) continue;
                switch (key.Kind)
                {
                    case StoredValueKind.String: store.SaveString(key.Name, seed.LoadString(key.Name)); break;
                    case StoredValueKind.Bool: store.SaveBool(key.Name, seed.LoadBool(key.Name)); break;
                    default: store.SaveInt(key.Name, seed.LoadInt(key.Name)); break;
                }
            }
        }
        using (var game = Start(disk, 2))
        {
            game.Host.RunUntil(() => GameManager.IsGameManagerInitialzed, 10, "the stored game comes up");
            game.Host.StepSeconds(20);
            game.Host.Quit();
            GameEnvironment.Current.Flush();
            Assert.Empty(game.Lines);
        }
        Assert.NotNull(disk.Get(SavePath + ".bak"));
        Assert.NotNull(disk.Get(PrefsPath));
        return disk;
    }

    /// <summary>The coins a store file holds, read back as a fresh store would; null when it cannot be read.</summary>
    private static decimal? CoinsIn(byte[] file)
    {
        var disk = new MemoryStoreFileSystem();
        disk.Put(SavePath, file);
        var lines = new List<string>();
        var store = new SaveStore(Folder, new ManualLocalClock(StoredRecords.StartDate), lines.Add, disk);
        if (lines.Count > 0 || !store.HasKey(PIER.KeyPlayer)) return null;
        try
        {
            var coin = JsonNode.Parse(store.LoadString(PIER.KeyPlayer))?[PIER.KeyCoin]?.GetValue<string>();
            return coin is null ? null : CoinAmount.Parse(coin);
        }
        catch (Exception e) when (e is FormatException or InvalidOperationException or System.Text.Json.JsonException)
        {
            return null;
        }
    }

    // Both stores read their file the same way; the save store's reader stands for either.
    private static bool Readable(byte[] file)
    {
        var disk = new MemoryStoreFileSystem();
        disk.Put(SavePath, file);
        var lines = new List<string>();
        _ = new SaveStore(Folder, new ManualLocalClock(StoredRecords.StartDate), lines.Add, disk);
        return lines.Count == 0;
    }

    internal static byte[] Damage(byte[] good, GameRandom random, int kind)
    {
        var bytes = (byte[])good.Clone();
        switch (kind % 8)
        {
            case 0: return bytes[..random.Range(0, bytes.Length)]; // cut off mid-write
            case 1:
                for (int i = random.Range(1, 6); i > 0; i--) bytes[random.Range(0, bytes.Length)] ^= (byte)(1 << random.Range(0, 8));
                return bytes;
            case 2:
                var garbage = new byte[random.Range(0, 4096)];
                for (int i = 0; i < garbage.Length; i++) garbage[i] = (byte)random.Range(0, 256);
                return garbage;
            case 3: return [];
            case 4:
                var zeros = (byte[])bytes.Clone();
                int from = random.Range(0, zeros.Length);
                Array.Clear(zeros, from, Math.Min(512, zeros.Length - from));
                return zeros;
            case 5:
                bytes[random.Range(0, bytes.Length)] = (byte)random.Range(0x80, 0x100); // not UTF-8
                return bytes;
            case 6:
                var text = Encoding.UTF8.GetString(bytes);
                int at = random.Range(0, text.Length);
                return Encoding.UTF8.GetBytes(text[..at] + "\"" + text[at..]);
            default:
                // a whole other valid JSON value in its place
                string[] others = ["null", "[]", "{}", "42", "\"save\"", "{\"Player22\":7}", "{\"Player22\":\"{}\"}", "[{\"a\":1}]"];
                return Encoding.UTF8.GetBytes(others[random.Range(0, others.Length)]);
        }
    }

    [Theory]
    [InlineData("save.json", 240)]
    [InlineData("prefs.json", 120)]
    public void Every_damaged_version_of_a_store_file_starts_a_game_that_keeps_it_aside_and_goes_on_from_the_last_good_copy(string file, int ciCount)
    {
        var played = PlayedDisk();
        string path = Path.Combine(Folder, file);
        byte[] good = played.Get(path)!;
        byte[] backup = played.Get(path + ".bak")!;
        decimal? backupCoins = file == SaveStore.FileName ? CoinsIn(backup) : null;
        var random = new GameRandom(file.Length * 7919);
        int count = Count(ciCount), unreadable = 0;
        for (int n = 0; n < count; n++)
        {
            var disk = played.Restart();
            byte[] damaged = Damage(good, random, n);
            disk.Put(path, damaged);
            bool readable = Readable(damaged);
            using var game = Start(disk, 100 + n);
            game.Host.RunUntil(() => GameManager.IsGameManagerInitialzed, 15, $"the game comes up over damaged {file} #{n}");
            game.Host.StepSeconds(2);
            Assert.True(PIER.main.Coin >= 0m);

            string kept = "";
            foreach (var name in disk.FileNames())
                if (name.StartsWith(file + ".corrupt-", StringComparison.Ordinal)) kept = name;
            if (readable)
            {
                Assert.Equal("", kept);
                continue;
            }
            unreadable++;
            Assert.NotEqual("", kept);
            Assert.Equal(damaged, disk.Get(Path.Combine(Folder, kept)));
            string line = game.Lines.Find(l => l.StartsWith(file + " could not be read", StringComparison.Ordinal))
                ?? throw new Xunit.Sdk.XunitException($"no line about damaged {file} #{n}: {string.Join(" | ", game.Lines)}");
            Assert.Contains("kept aside as " + kept, line, StringComparison.Ordinal);
            Assert.Contains("restored the last good copy", line, StringComparison.Ordinal);
            if (backupCoins is decimal coins) Assert.True(PIER.main.Coin >= coins, $"#{n}: {PIER.main.Coin} coins, the backup held {coins}");
            // the restored copy is back in place for the next start
            Assert.True(Readable(disk.Get(path)!), $"#{n}: {file} is still unreadable after the restore");
        }
        Assert.True(unreadable > count / 2, $"only {unreadable} of {count} versions were damaged beyond reading");
    }
}
