using System.Text;
using MergeFront.Engine.Storage;
using MergeFront.Engine.Timing;

namespace MergeFront.Engine.Tests.Storage;

/// <summary>
/// Thousands of damaged store files, made from one good file by a seeded generator. Each must either
/// load (and then save and load again unchanged) or be kept aside with the backup used; none may throw.
/// </summary>
public sealed class StoreReaderFuzzTests
{
    private const string Folder = "/saves";
    private static readonly string MainFile = Path.Combine(Folder, SaveStore.FileName);
    private static readonly DateTime Moment = new(2026, 3, 14, 9, 30, 5);

    // A store as the game leaves it: records with quotes and non-ASCII text, flags and counters.
    private static byte[] GoodFile(string coin)
    {
        var store = new StoreValues();
        store.Set("Player22", StoredValue.Of("{\"UserLevel\":3,\"EXP\":7,\"Coin\":\"" + coin + "\",\"OldGameTime\":\"639000000000000000\"}"));
        store.Set("ESUnitPurchaseStep", StoredValue.Of("{\"data\":[3,1,0,0,0,0,0,0,0,0]}"));
        store.Set("Spot", StoredValue.Of("{\"data\":[{\"level\":5,\"id\":12,\"battle\":true},{\"level\":-1,\"id\":13,\"battle\":false}]}"));
        store.Set("Name", StoredValue.Of("Zoë 合体 \U0001F680 \\ \"q\""));
        store.Set("LoginHistory", StoredValue.Of(false));
        store.Set("FisrtTutorialStep", StoredValue.Of(13));
        store.Set("KeyDayOfYear", StoredValue.Of(-1));
        return store.ToJson();
    }

    private static readonly byte[][] InvalidUtf8 =
    [
        [0xFF], [0xC3], [0xC0, 0x80], [0xED, 0xA0, 0x80], [0xF4, 0x90, 0x80, 0x80], [0xE2, 0x82], [0x80, 0x80], [0xF8, 0x88, 0x80, 0x80, 0x80],
    ];

    private static readonly string[] Replacements =
    [
        "null", "true", "[]", "{}", "\"\"", "0", "-0", "1.5", "1e400", "-1e400", "99999999999999999999999", "4294967296",
        "-2147483649", "\"\\uD800\"", "\"\\uDC00x\"", "\"\\u0000\"", "\"\\x\"", "NaN", "Infinity", "\"type\"", "{\"type\":\"int\"}",
        "{\"type\":\"string\",\"value\":5}", "{\"type\":\"bool\",\"value\":\"true\"}", "{\"type\":\"int\",\"value\":1,\"value\":2}",
        "{\"type\":\"wat\",\"value\":1}",
    ];

    private static byte[] Damage(byte[] good, GameRandom rng)
    {
        var bytes = new List<byte>(good);
        int kind = rng.Range(0, 12);
        switch (kind)
        {
            case 0: // cut short
                return good[..rng.Range(0, good.Length)];
            case 1: // flipped bits
                for (int i = rng.Range(1, 9); i > 0; i--)
                    bytes[rng.Range(0, bytes.Count)] ^= (byte)(1 << rng.Range(0, 8));
                break;
            case 2: // random bytes written over the file
                for (int i = rng.Range(1, 20); i > 0; i--)
                    bytes[rng.Range(0, bytes.Count)] = (byte)rng.Range(0, 256);
                break;
            case 3: // bytes that are not UTF-8, inside a string
            {
                int at = IndexInsideString(good, rng);
                bytes.InsertRange(at, InvalidUtf8[rng.Range(0, InvalidUtf8.Length)]);
                break;
            }
            case 4: // an escaped half surrogate inside a key or a value
            {
                int at = IndexInsideString(good, rng);
                bytes.InsertRange(at, Encoding.ASCII.GetBytes(rng.Range(0, 2) == 0 ? "\\uD83D" : "\\uDE80"));
                break;
            }
            case 5: // a value of the wrong type, a huge number, or a malformed entry
                return Replace(good, Replacements[rng.Range(0, Replacements.Length)], rng);
            case 6: // deep nesting
            {
                int depth = rng.Range(2, 3000);
                string deep = new string('[', depth) + new string(']', rng.Range(0, 2) == 0 ? depth : depth / 2);
                return Replace(good, deep, rng);
            }
            case 7: // random bytes only
            {
                var noise = new byte[rng.Range(0, 200)];
                for (int i = 0; i < noise.Length; i++) noise[i] = (byte)rng.Range(0, 256);
                return noise;
            }
            case 8: // bytes removed from the middle
            {
                int at = rng.Range(0, bytes.Count);
                bytes.RemoveRange(at, Math.Min(rng.Range(1, 40), bytes.Count - at));
                break;
            }
            case 9: // a key stored twice
            {
                string text = Encoding.UTF8.GetString(good);
                int at = text.IndexOf("\"LoginHistory\"", StringComparison.Ordinal);
                return Encoding.UTF8.GetBytes(text.Insert(at, "\"Spot\":{\"type\":\"int\",\"value\":1},"));
            }
            case 10: // a byte-order mark, a null byte or trailing text
                return rng.Range(0, 3) switch
                {
                    0 => [0xEF, 0xBB, 0xBF, .. good],
                    1 => [.. good[..^1], 0x00, .. good[^1..]],
                    _ => [.. good, .. Encoding.ASCII.GetBytes(" {\"version\":1}")],
                };
            default: // a changed version or a missing part of the frame
                return Encoding.UTF8.GetBytes(Encoding.UTF8.GetString(good)
                    .Replace(rng.Range(0, 2) == 0 ? "\"version\":1" : "\"entries\"", rng.Range(0, 2) == 0 ? "\"version\":1.0" : "\"x\"", StringComparison.Ordinal));
        }
        return bytes.ToArray();
    }

    // A position just after an opening quote, so the damage lands inside a key or a string value.
    private static int IndexInsideString(byte[] file, GameRandom rng)
    {
        for (int tries = 0; tries < 100; tries++)
        {
            int at = rng.Range(1, file.Length);
            if (file[at - 1] == (byte)'"') return at;
        }
        return 1;
    }

    // Replaces one JSON value (after a colon) by the given text.
    private static byte[] Replace(byte[] good, string replacement, GameRandom rng)
    {
        string text = Encoding.UTF8.GetString(good);
        var colons = new List<int>();
        for (int i = 0; i < text.Length; i++)
            if (text[i] == ':' && text[i - 1] == '"') colons.Add(i);
        int start = colons[rng.Range(0, colons.Count)] + 1;
        int end = start;
        if (text[end] == '"')
        {
            end++;
            while (text[end] != '"' || text[end - 1] == '\\') end++;
            end++;
        }
        else if (text[end] == '{')
        {
            end = text.IndexOf('}', end) + 1;
        }
        else
        {
            while (text[end] != ',' && text[end] != '}') end++;
        }
        return Encoding.UTF8.GetBytes(text[..start] + replacement + text[end..]);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void Every_damaged_file_loads_or_is_kept_aside_and_never_throws(int seed, bool withBackup)
    {
        var rng = new GameRandom(seed);
        byte[] good = GoodFile("1234.5");
        byte[] backup = GoodFile("777");
        int loaded = 0, keptAside = 0;
        for (int i = 0; i < 2500; i++)
        {
            byte[] damaged = Damage(good, rng);
            var disk = new MemoryStoreFileSystem();
            disk.Put(MainFile, damaged);
            if (withBackup) disk.Put(MainFile + ".bak", backup);
            var log = new List<string>();

            var store = new SaveStore(Folder, new ManualLocalClock(Moment), log.Add, disk);

            string what = "case " + i + ": " + Encoding.UTF8.GetString(damaged);
            if (log.Count == 0)
            {
                loaded++;
                Assert.True(Equals(disk.Get(MainFile), damaged), what);
                // What loaded saves and loads again unchanged.
                store.SaveInt("Probe", 1);
                var again = new SaveStore(Folder, new ManualLocalClock(Moment), log.Add, disk);
                Assert.Equal(store.LoadString("Player22", "?"), again.LoadString("Player22", "?"));
                Assert.Equal(store.LoadString("Name", "?"), again.LoadString("Name", "?"));
                Assert.Equal(store.LoadInt("FisrtTutorialStep", -9), again.LoadInt("FisrtTutorialStep", -9));
                Assert.Empty(log);
            }
            else
            {
                keptAside++;
                var line = Assert.Single(log);
                Assert.Contains("could not be read", line);
                Assert.True(Equals(disk.Get(MainFile + ".corrupt-20260314-093005"), damaged), what);
                // The backup stands in; without one the store starts empty and still works.
                Assert.Equal(withBackup ? "{\"UserLevel\":3,\"EXP\":7,\"Coin\":\"777\",\"OldGameTime\":\"639000000000000000\"}" : "",
                    store.LoadString("Player22"));
                store.SaveInt("Probe", 2);
                Assert.Equal(2, new SaveStore(Folder, new ManualLocalClock(Moment), log.Add, disk).LoadInt("Probe"));
            }
        }
        // The generator must reach both outcomes, or it tests nothing.
        Assert.True(loaded > 50, "loaded " + loaded);
        Assert.True(keptAside > 2000, "kept aside " + keptAside);
    }

    private static bool Equals(byte[]? a, byte[] b) => a != null && a.AsSpan().SequenceEqual(b);

    [Theory]
    [InlineData(new byte[] { 0x7B, 0x22, 0x76, 0xFF, 0x22, 0x3A, 0x31, 0x7D })]
    [InlineData(new byte[] { 0xFE, 0xFF, 0x00, 0x7B })]
    // a whole store file with an extra member the load never reads: {"version":1,"entries":{},"x":"\xFF"}
    [InlineData(new byte[] { 0x7B, 0x22, 0x76, 0x65, 0x72, 0x73, 0x69, 0x6F, 0x6E, 0x22, 0x3A, 0x31, 0x2C, 0x22, 0x65, 0x6E, 0x74, 0x72, 0x69, 0x65, 0x73, 0x22, 0x3A, 0x7B, 0x7D, 0x2C, 0x22, 0x78, 0x22, 0x3A, 0x22, 0xFF, 0x22, 0x7D })]
    public void Text_that_is_no_UTF8_is_damage_even_where_the_reader_would_skip_it(byte[] file)
    {
        var disk = new MemoryStoreFileSystem();
        disk.Put(MainFile, file);
        var log = new List<string>();

        _ = new SaveStore(Folder, new ManualLocalClock(Moment), log.Add, disk);

        Assert.Contains("could not be read", Assert.Single(log));
    }

    [Fact]
    public void An_invalid_UTF8_string_value_is_kept_aside_instead_of_stopping_the_game()
    {
        // What a player found: a record whose text holds a byte that is no UTF-8.
        byte[] good = GoodFile("1000");
        int at = Encoding.UTF8.GetString(good).IndexOf("Zo", StringComparison.Ordinal) + 2;
        byte[] damaged = [.. good[..at], 0xE9, .. good[at..]];
        var disk = new MemoryStoreFileSystem();
        disk.Put(MainFile, damaged);
        disk.Put(MainFile + ".bak", good);
        var log = new List<string>();

        var store = new SaveStore(Folder, new ManualLocalClock(Moment), log.Add, disk);

        Assert.Equal("Zoë 合体 \U0001F680 \\ \"q\"", store.LoadString("Name"));
        Assert.Contains("restored the last good copy", Assert.Single(log));
        Assert.Equal(damaged, disk.Get(MainFile + ".corrupt-20260314-093005"));
    }
}
