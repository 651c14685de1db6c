namespace MergeFront.Desktop.Tests;

/// <summary>The pacer under a clock the test moves by hand: each frame starts after the wait it was given.</summary>
public class FramePacerTests
{
    private const double Tolerance = 1e-9;

    /// <summary>Runs frames that each take <paramref name="work"/> seconds; returns the start times.</summary>
    private static List<double> Run(FramePacer pacer, int frames, Func<int, double> work, Func<int, bool>? hidden = null)
    {
        var starts = new List<double>();
        double now = 0;
        for (int i = 0; i < frames; i++)
        {
            now += pacer.WaitBeforeFrame(now, hidden?.Invoke(i) ?? false);
            starts.Add(now);
            now += work(i);
        }
        return starts;
    }

    [Theory]
    [InlineData(60, 0.002)]
    [InlineData(60, 0.0)]
    [InlineData(30, 0.010)]
    [InlineData(144, 0.001)]
    public void Frames_start_on_a_fixed_beat_whatever_they_cost(int fps, double work)
    {
        var starts = Run(new FramePacer(fps), 121, _ => work);
        for (int i = 1; i < starts.Count; i++)
            Assert.Equal(1.0 / fps, starts[i] - starts[i - 1], Tolerance);
    }

    [Fact]
    public void Uncapped_never_waits()
    {
        var pacer = new FramePacer(0);
        Assert.Equal(0, pacer.Interval);
        for (int i = 0; i < 10; i++) Assert.Equal(0, pacer.WaitBeforeFrame(i * 0.001, false));
    }

    [Fact]
    public void A_slow_frame_is_made_up_by_the_next_so_the_rate_holds_on_average()
    {
        // Frame 5 takes 25 ms: frame 6 starts at once, frame 7 back on the original beat.
        var starts = Run(new FramePacer(50), 10, i => i == 5 ? 0.025 : 0.001);
        Assert.Equal(0.100, starts[5], Tolerance);
        Assert.Equal(0.125, starts[6], Tolerance);
        Assert.Equal(0.140, starts[7], Tolerance);
        Assert.Equal(0.180, starts[9], Tolerance);
    }

    [Fact]
    public void After_a_stall_the_beat_restarts_instead_of_racing()
    {
        // A 1 s stall (a dragged window, a swap-out) must not be followed by a burst of frames at no wait.
        var starts = Run(new FramePacer(60), 8, i => i == 2 ? 1.0 : 0.001);
        double afterStall = starts[3];
        Assert.True(afterStall > 1.0);
        for (int i = 4; i < starts.Count; i++)
            Assert.Equal(1.0 / 60, starts[i] - starts[i - 1], Tolerance);
    }

    [Fact]
    public void A_hidden_window_ticks_slowly_and_comes_back_at_once()
    {
        var pacer = new FramePacer(60);
        // Visible for 3 frames, hidden for 5, visible again.
        var starts = Run(pacer, 12, _ => 0.001, i => i is >= 3 and < 8);
        Assert.Equal(2.0 / 60, starts[2], Tolerance);
        // The first hidden frame starts at once, later ones a tenth of a second apart.
        Assert.Equal(starts[2] + 0.001, starts[3], Tolerance);
        for (int i = 4; i < 8; i++)
            Assert.Equal(1.0 / FramePacer.HiddenRate, starts[i] - starts[i - 1], Tolerance);
        // Shown again: no waiting out the slow beat.
        Assert.Equal(starts[7] + 0.001, starts[8], Tolerance);
        Assert.Equal(1.0 / 60, starts[9] - starts[8], Tolerance);
    }

    [Fact]
    public void Waits_too_short_to_sleep_are_skipped()
    {
        var pacer = new FramePacer(100);
        Assert.Equal(0, pacer.WaitBeforeFrame(0, false));
        // Due at 0.010; at 0.0098 the 0.2 ms left is not worth a sleep.
        Assert.Equal(0, pacer.WaitBeforeFrame(0.0098, false));
        // The beat is kept: the next frame is due at 0.020, not 0.0198.
        Assert.Equal(0.005, pacer.WaitBeforeFrame(0.015, false), Tolerance);
    }

    [Fact]
    public void A_negative_rate_is_refused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new FramePacer(-1));
    }
}
