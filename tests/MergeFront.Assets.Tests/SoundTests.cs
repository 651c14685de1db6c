/*
 * Checks the synthesised sounds at two levels. The catalogue tests look at finished clips: names,
 * loudness, repeatability, loop seams and quiet endings, mostly through one shared render held in
 * All. The later tests drive the buffer, note parser and sequencer directly with small inputs
 * whose lengths and pitches can be worked out by hand.
 */
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using MergeFront.Assets.Sound;

namespace MergeFront.Assets.Tests;

public class SoundTests
{
    /// <summary>
    /// Static and lazy, because xUnit makes a new test object per case: the whole catalogue is
    /// rendered once, on first use, and shared. Tests must only read these arrays.
    /// </summary>
    private static readonly Lazy<IReadOnlyDictionary<string, SoundClipData[]>> All = new(SoundCatalog.RenderAll);

    public static TheoryData<string> AllNames()
    {
        var data = new TheoryData<string>();
        foreach (var name in SoundCatalog.Names) data.Add(name);
        return data;
    }

    // every name the game passes to its audio manager; a name missing here or in the catalogue is silence in play
    private static readonly string[] Vocabulary =
    [
        "MainBGM", "BossBGM", "coinget", "gemget", "coinexplosion", "coinfloat", "equipunit", "unequipunit",
        "landing", "bosswarn", "boxopen", "Merge1", "Merge2", "slotunlock1", "slotunlock2", "UnitStoreBuy",
        "Alert", "DailyReward", "CityArrive", "RPM", "RPM_Box", "RPM_Gone", "Lobby_Gacha_Stop_RedButton",
        "Lobby_Gacha_Stop_Button", "Lobby_Gacha_Stop_Result", "Lobby_Gacha_Result_PickUp",
        "Lobby_Gacha_Result_PickUp_LevelScore", "Lobby_Gacha_Result_PopOut", "Lobby_Gacha_Whoosh_Loop", "hint",
        "Intro1-1", "Intro1-2", "Intro2-1", "Intro2-2-1", "Intro2-2-3", "Intro2-3", "Intro3-1",
        "Intro4-1", "Intro4-2", "Intro4-3", "Intro4-4",
    ];

    [Fact]
    public void Every_vocabulary_name_has_a_clip_and_every_listed_name_a_recipe()
    {
        var rendered = All.Value;
        foreach (var name in Vocabulary)
        {
            Assert.True(rendered.TryGetValue(name, out var clips), $"no clip for '{name}'");
            Assert.NotEmpty(clips!);
        }
        Assert.Equal(SoundCatalog.Names.Count, SoundCatalog.Names.Distinct(StringComparer.Ordinal).Count());
        foreach (var name in SoundCatalog.Names) Assert.True(SoundCatalog.Has(name), name);
        // Differs from "coinget" only in the case of one letter, so lookup has to be
        // case-sensitive.
        Assert.False(SoundCatalog.Has("coinGet"));
        Assert.Throws<KeyNotFoundException>(() => SoundCatalog.Render("nope"));
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void Every_clip_is_audible_mono_pcm_and_renders_the_same_twice(string name)
    {
        var clips = All.Value[name];
        var again = SoundCatalog.Render(name);
        Assert.Equal(clips.Length, again.Length);
        for (int v = 0; v < clips.Length; v++)
        {
            var clip = clips[v];
            Assert.Equal(name, clip.Name);
            Assert.Equal(Synth.SampleRate, clip.SampleRate);
            Assert.InRange(clip.LengthSeconds, 0.02f, 60f);
            // Rms is a fraction of full scale, so 0.01 is about 328 of 32767.
            Assert.True(Rms(clip.Samples) > 0.01, $"'{name}' variant {v} is silent");
            Assert.Equal(Hash(clip.Samples), Hash(again[v].Samples));
        }
    }

    [Fact]
    public void Music_tracks_are_seamless_loops_of_at_least_thirty_seconds()
    {
        foreach (var name in SoundNames.Music)
        {
            var clip = Assert.Single(All.Value[name]);
            Assert.True(clip.Loops);
            Assert.True(clip.LengthSeconds >= 30f, $"{name} is {clip.LengthSeconds} s");
        }
    }

    [Theory]
    [MemberData(nameof(LoopNames))]
    public void Loops_join_end_to_start_without_a_jump(string name)
    {
        var clip = All.Value[name][0];
        Assert.True(clip.Loops);
        // the step across the seam must look like any other step of the clip, not like a cut
        var s = clip.Samples;
        var steps = new int[s.Length - 1];
        // Subtracting two shorts gives an int, so a full swing of 65535 does not overflow.
        for (int i = 1; i < s.Length; i++) steps[i - 1] = Math.Abs(s[i] - s[i - 1]);
        Array.Sort(steps);
        // The step that about 99.9% of the steps do not exceed: of 44100 sorted steps it is index
        // 44055, with 44 above it. Taking the maximum instead would let one click inside the clip
        // excuse a click at the seam. The floor of 64 below keeps very quiet loops from failing on
        // tiny steps.
        int typicalLoud = steps[(int)(steps.Length * 0.999)];
        Assert.True(Math.Abs(s[^1] - s[0]) <= Math.Max(typicalLoud, 64), $"seam step {Math.Abs(s[^1] - s[0])} vs {typicalLoud}");
    }

    public static TheoryData<string> LoopNames() => [.. SoundNames.Loops];

    [Fact]
    public void One_shot_clips_end_in_silence()
    {
        // The cast to int matters: Math.Abs on a short throws for -32768.
        foreach (var (name, clips) in All.Value)
            foreach (var clip in clips)
                if (!clip.Loops)
                    Assert.True(Math.Abs((int)clip.Samples[^1]) < 200, $"'{name}' ends on {clip.Samples[^1]}");
    }

    [Fact]
    public void Loop_buffer_wraps_a_tail_to_the_start()
    {
        var buffer = SoundBuffer.Loop(1000);
        // Only 100 samples fit between 900 and the end, so index 50 is reached by the tone's
        // sample 150 after wrapping. The length stays 1000 because a loop buffer must not grow.
        buffer.AddAtSample(900, Tone.Of(Wave.Square, 441f, 0.01f));
        Assert.Equal(1000, buffer.Length);
        Assert.NotEqual(0f, buffer.Samples[50]);
    }

    [Fact]
    public void Note_names_map_to_equal_temperament()
    {
        Assert.Equal(440f, Synth.Note("A4"), 3);
        Assert.Equal(261.626f, Synth.Note("C4"), 2);
        Assert.Equal(Synth.Note("C#5"), Synth.Note("Db5"), 3);
        Assert.Throws<FormatException>(() => Synth.Note("H2"));
    }

    [Fact]
    public void Sequencer_loop_is_whole_bars_and_a_last_note_rings_on_into_the_start()
    {
        var seq = new Sequencer(120f, 2);
        // At 120 beats a minute a beat lasts 0.5 s, so two bars of four beats last 4 s.
        Assert.Equal(2 * 2 * Synth.SampleRate, seq.Buffer.Length);
        // Fifteen sixteenths of rest put the note in the last 0.125 s of the loop. Its 0.2 s tail
        // therefore runs past the end, and the sample read below, 0.05 s into the loop, lies
        // within it.
        seq.Melody(1, "r:15 C5:1", (f, h) => Tone.Of(Wave.Triangle, f, h) with { Env = new Envelope(0.001f, 0f, 1f, 0.2f) });
        Assert.NotEqual(0f, seq.Buffer.Samples[Synth.SampleRate / 20]);
    }

    [Fact]
    public void Sequencer_refuses_a_bar_of_the_wrong_length()
    {
        var seq = new Sequencer(120f, 1);
        // 4 + 4 makes 8 sixteenths where a bar needs 16.
        Assert.Throws<FormatException>(() => seq.Bars16(0, ["C5:4 D5:4"], (f, h) => Tone.Of(Wave.Sine, f, h)));
    }

    private static double Rms(short[] s)
    {
        // Summed as double so long clips cannot overflow. An empty array gives NaN, which fails
        // the loudness comparison.
        double sum = 0;
        foreach (short v in s) sum += v * (double)v;
        return Math.Sqrt(sum / s.Length) / 32767.0;
    }

    private static byte[] Hash(short[] s) => SHA256.HashData(MemoryMarshal.AsBytes(s.AsSpan()));
}
