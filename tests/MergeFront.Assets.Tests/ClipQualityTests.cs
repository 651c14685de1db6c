using MergeFront.Assets.Sound;

namespace MergeFront.Assets.Tests;

/// <summary>What a listener would hear as a fault in any one clip, checked on every clip the game has.</summary>
public class ClipQualityTests
{
    private static readonly Lazy<IReadOnlyDictionary<string, SoundClipData[]>> All = new(SoundCatalog.RenderAll);

    public static TheoryData<string, int> EveryClip()
    {
        var data = new TheoryData<string, int>();
        foreach (var name in SoundCatalog.Names)
            for (int v = 0; v < All.Value[name].Length; v++) data.Add(name, v);
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryClip))]
    public void No_clipping_no_offset_no_clicks_and_not_silent(string name, int variant)
    {
        var clip = All.Value[name][variant];
        var samples = SoundMeter.ToFloat(clip.Samples);
        var m = SoundMeter.Measure(samples, clip.SampleRate);

        Assert.True(m.Peak < 0.999f, $"peak {m.PeakDbfs:0.00} dBFS reaches full scale");
        Assert.True(MathF.Abs(m.DcOffset) < 0.002f, $"DC offset {m.DcOffset:0.0000}");
        Assert.True(m.IntegratedLufs > -40f, $"{m.IntegratedLufs:0.0} LUFS: silent by mistake");
        if (clip.Loops) return;
        // a one-shot starts and ends at rest and ramps in over its first millisecond
        Assert.True(MathF.Abs(samples[0]) < 1e-3f, $"starts on {samples[0]}");
        Assert.True(MathF.Abs(samples[^1]) < 1e-2f, $"ends on {samples[^1]}");
        int tenth = clip.SampleRate / 10_000;
        float early = 0f;
        for (int i = 0; i < tenth; i++) early = Math.Max(early, MathF.Abs(samples[i]));
        Assert.True(early <= 0.15f * m.Peak + 1e-3f, $"the first 0.1 ms reach {early / m.Peak:P0} of the peak: a click");
    }

    [Fact]
    public void A_full_scale_1_kHz_sine_meters_at_minus_3_LUFS()
    {
        // the meter's calibration point: a 0 dBFS sine has a mean square of 1/2 (-3.01 dB), and at 1 kHz
        // the K filter's gain cancels the -0.691 offset
        var sine = new float[Synth.SampleRate * 2];
        for (int i = 0; i < sine.Length; i++) sine[i] = MathF.Sin(2 * MathF.PI * 1000 * i / Synth.SampleRate);
        var m = SoundMeter.Measure(sine, Synth.SampleRate);
        Assert.Equal(-3.01f, m.IntegratedLufs, 0.1f);
        Assert.Equal(1f, m.Peak, 0.001f);
        Assert.Equal(0f, m.DcOffset, 0.001f);
    }

    [Fact]
    public void Gating_leaves_silence_out_of_the_integrated_loudness()
    {
        var rate = Synth.SampleRate;
        var half = new float[rate * 4];
        for (int i = 0; i < rate * 2; i++) half[i] = 0.5f * MathF.Sin(2 * MathF.PI * 1000 * i / rate);
        var whole = new float[rate * 2];
        Array.Copy(half, whole, whole.Length);
        // ungated, two silent seconds of four would take 3 dB off; only the blocks across the edge count a little
        Assert.Equal(SoundMeter.Measure(whole, rate).IntegratedLufs, SoundMeter.Measure(half, rate).IntegratedLufs, 0.5f);
    }
}
