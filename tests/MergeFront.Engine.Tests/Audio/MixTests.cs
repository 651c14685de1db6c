/*
 * Checks the arithmetic of MixingAudioBackend, the PeakLimiter on its output, and the cap on
 * voices per clip in AudioChannel. Samples are registered with AddClip, started with Play and
 * moved on by Render, where the buffer length decides how much sound passes. At 1000 samples a
 * second one sample is a millisecond, so a clip of 0.003 s has three samples. The cap is tested on
 * a SilentAudioBackend, through its Played list.
 */
using MergeFront.Engine.Audio;

namespace MergeFront.Engine.Tests.Audio;

public sealed class MixTests
{
    private const int Rate = 1000;

    private static float[] Constant(int length, float value) => Enumerable.Repeat(value, length).ToArray();

    [Fact]
    public void Voices_sum_at_their_volumes_a_one_shot_ends_and_a_loop_wraps()
    {
        var mix = new MixingAudioBackend(Rate);
        var shot = new AudioClip(1, "shot", 0.003f);
        var loop = new AudioClip(2, "loop", 0.002f);
        mix.AddClip(shot, Constant(3, 0.5f));
        mix.AddClip(loop, [0.1f, 0.2f]);
        int s = mix.Play(shot, 0.5f, loop: false);
        int l = mix.Play(loop, 1f, loop: true);

        var out1 = new float[5];
        mix.Render(out1);

        // The shot adds 0.5 * 0.5 = 0.25 for three samples: 0.25 + 0.1, 0.25 + 0.2, then 0.25 +
        // 0.1 as the loop wraps. After that the loop is alone with 0.2 and 0.1.
        Assert.Equal([0.35f, 0.45f, 0.35f, 0.2f, 0.1f], out1, new FloatNear(1e-6f));
        Assert.False(mix.IsPlaying(s));
        Assert.True(mix.IsPlaying(l));
        mix.Stop(l);
        // The buffer still holds the last mix, so zeros also show that Render overwrites it.
        mix.Render(out1);
        Assert.All(out1, v => Assert.Equal(0f, v));
        Assert.Equal(-1, mix.Play(new AudioClip(3, "unknown", 1f), 1f, false));
    }

    /// <summary>
    /// Unlimited, the voices would sum to 2.4, 12 and 36, well over the 0.89 ceiling.
    /// </summary>
    [Theory]
    [InlineData(4)]
    [InlineData(20)]
    [InlineData(60)]
    public void A_pile_of_voices_is_held_under_the_ceiling_and_the_gain_comes_back(int voices)
    {
        var mix = new MixingAudioBackend(Rate, new PeakLimiter(0.89f, 0.05f, Rate));
        var hit = new AudioClip(1, "hit", 0.1f);
        mix.AddClip(hit, Constant(100, 0.6f));
        for (int i = 0; i < voices; i++) mix.Play(hit, 1f, loop: false);

        var loud = new float[100];
        mix.Render(loud);
        Assert.All(loud, v => Assert.InRange(v, 0f, 0.89f + 1e-6f));
        Assert.True(mix.Limiter!.LowestGain < 1f);

        // quiet afterwards: the gain recovers instead of staying down
        mix.AddClip(new AudioClip(2, "tick", 1f), Constant(1000, 0.1f));
        mix.Play(new AudioClip(2, "tick", 1f), 1f, loop: false);
        var after = new float[1000];
        mix.Render(after);
        // Only the last sample is checked, which leaves the gain a second of quiet to climb back.
        Assert.Equal(0.1f, after[^1], 3);
    }

    [Fact]
    public void A_quiet_signal_passes_the_limiter_untouched()
    {
        var limiter = new PeakLimiter(0.89f, 0.1f, Rate);
        float[] signal = [0.1f, -0.5f, 0.88f, -0.2f];
        var copy = signal.ToArray();
        limiter.Process(copy);
        // Exact equality, as every sample lies below 0.89 in magnitude and the gain has to stay at
        // 1.
        Assert.Equal(signal, copy);
        Assert.Equal(1f, limiter.LowestGain);
    }

    [Fact]
    public void The_fifth_one_shot_of_a_clip_stops_the_oldest_and_leaves_other_clips_alone()
    {
        var backend = new SilentAudioBackend();
        var channel = new AudioSystem(backend).CreateChannel();
        var coin = new AudioClip(1, "coinget", 1f);
        var gem = new AudioClip(2, "gemget", 1f);
        channel.PlayOneShot(gem);
        for (int i = 0; i < AudioChannel.MaxVoicesPerClip; i++) channel.PlayOneShot(coin);
        // Entry 0 is the gem, so entry 1 is the first coin.
        int oldestCoin = backend.Played[1].Voice;

        channel.PlayOneShot(coin);

        Assert.False(backend.IsPlaying(oldestCoin));
        Assert.True(backend.IsPlaying(backend.Played[0].Voice));
        Assert.True(backend.IsPlaying(backend.Played[^1].Voice));
        Assert.Equal(AudioChannel.MaxVoicesPerClip + 1, channel.PlayingOneShotCount);
    }

    private sealed class FloatNear(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) <= tolerance;
        /// <summary>
        /// Values within the tolerance count as equal and equal values must share a hash, so one
        /// constant serves them all.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
