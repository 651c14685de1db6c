/*
 * Checks that sound clips saved to disk load back unchanged, and that a file which does not match
 * exactly loads as null instead of in part. Each test saves Clips() under Names in its own
 * temporary folder, then reloads, damages or looks for the file, and Dispose removes the folder.
 */
using MergeFront.Assets.Sound;

namespace MergeFront.Assets.Tests;

public sealed class SoundCacheTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the GUID keeps one test from reading a file
    /// another one saved.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "mf-sound-cache-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    private static readonly string[] Names = ["tone", "pair"];

    /// <summary>
    /// Built anew on each call, so a test can remove an entry without changing what others compare.
    /// The data covers both ends of the 16-bit range, a name with two variants and a clip without
    /// samples.
    /// </summary>
    private static Dictionary<string, SoundClipData[]> Clips() => new(StringComparer.Ordinal)
    {
        ["tone"] = [new SoundClipData("tone", 22050, [0, 1200, -32768, 32767, -5], Loops: true)],
        ["pair"] = [new SoundClipData("pair_a", 44100, [7, -7], Loops: false), new SoundClipData("pair_b", 44100, [], Loops: false)],
    };

    [Fact]
    public void Clips_written_come_back_sample_for_sample()
    {
        var cache = new SoundCache(_dir);
        Assert.True(cache.TrySave(Names, Clips()));

        var read = new SoundCache(_dir).TryLoad(Names);

        Assert.NotNull(read);
        var expected = Clips();
        Assert.Equal(expected.Keys.Order(), read.Keys.Order());
        foreach (var (name, clips) in expected)
        {
            Assert.Equal(clips.Length, read[name].Length);
            for (int v = 0; v < clips.Length; v++)
            {
                Assert.Equal(clips[v].Name, read[name][v].Name);
                Assert.Equal(clips[v].SampleRate, read[name][v].SampleRate);
                Assert.Equal(clips[v].Loops, read[name][v].Loops);
                Assert.Equal(clips[v].Samples, read[name][v].Samples);
            }
        }
    }

    [Fact]
    public void A_file_for_other_names_a_damaged_byte_or_a_cut_end_is_no_cache()
    {
        var cache = new SoundCache(_dir);
        Assert.Null(cache.TryLoad(Names));
        Assert.True(cache.TrySave(Names, Clips()));
        // the game's list of sounds changed since the file was written
        Assert.Null(cache.TryLoad(["tone"]));
        // The same names in another order must miss too, so order is part of the match.
        Assert.Null(cache.TryLoad(["pair", "tone"]));

        byte[] whole = File.ReadAllBytes(cache.FilePath);
        var flipped = (byte[])whole.Clone();
        // one byte near the end, among the last clips
        flipped[whole.Length - 40] ^= 0x10;
        File.WriteAllBytes(cache.FilePath, flipped);
        Assert.Null(cache.TryLoad(Names));

        File.WriteAllBytes(cache.FilePath, whole[..^5]);
        Assert.Null(cache.TryLoad(Names));

        // Loading works again with the first bytes back, so the misses above came from the changed
        // bytes and not from state in the cache object.
        File.WriteAllBytes(cache.FilePath, whole);
        Assert.NotNull(cache.TryLoad(Names));
    }

    [Fact]
    public void Clips_missing_a_name_are_not_written()
    {
        var cache = new SoundCache(_dir);
        var clips = Clips();
        clips.Remove("pair");

        Assert.False(cache.TrySave(Names, clips));
        Assert.False(File.Exists(cache.FilePath));
    }
}
