/*
 * Checks the frame statistics by feeding in made-up times and looking for fragments of the report
 * line. Every test but the last begins with a started FrameStats whose window opens at 100 s;
 * frames and pictures are then added, and Report closes that window and opens the next. Times go
 * in as seconds and come out as milliseconds, so the expected texts also pin the units and the
 * rounding.
 */
namespace MergeFront.Desktop.Tests;

public class FrameStatsTests
{
    /// <summary>
    /// Opens the window at 100 s with collection counts 5, 2 and 1 for generations 0 to 2. Reports
    /// print the growth against these, so 7, 2, 1 gives +2/+0/+0.
    /// </summary>
    private static FrameStats Started()
    {
        var stats = new FrameStats();
        stats.Start(100, 5, 2, 1);
        return stats;
    }

    [Fact]
    public void The_report_gives_percentiles_of_the_frame_times()
    {
        var stats = Started();
        // 1 ms to 100 ms, in a shuffled order: p50 is 50 ms, p95 95 ms, max 100 ms.
        for (int i = 0; i < 100; i++)
        {
            // 37 shares no factor with 100, so the product modulo 100 hits each of 0 to 99 once:
            // the times run 1, 38, 75, 12 ms and so on.
            int ms = (i * 37) % 100 + 1;
            stats.AddFrame(ms / 1000.0, 0.0005, 0.002);
        }
        string line = stats.Report(105, 12, 3 * 1024 * 1024, 40 * 1024 * 1024, 7, 2, 1);
        Assert.Contains("100 frames in 5.0 s (20.0 fps)", line);
        Assert.Contains("frame p50 50.00 p95 95.00 max 100.00 ms", line);
        Assert.Contains("update 0.50 ms; draw 2.00 ms (max 2.00)", line);
        Assert.Contains("draw calls 12; textures 3.0 MiB; heap 40.0 MiB", line);
        Assert.Contains("GC gen0/1/2 7/2/1 (+2/+0/+0)", line);
    }

    [Fact]
    public void The_report_averages_what_the_drawn_frames_filled_and_drew_again()
    {
        var stats = Started();
        stats.AddFrame(0.016, 0, 0.001);
        // Filled 4.0 and 0.5 average to 2.25 times; redrawn 1.0 and 0.1 average to 0.55, printed
        // as 55.0 %.
        stats.AddPicture(4.0, 1.0);
        stats.AddFrame(0.016, 0, 0.001);
        stats.AddPicture(0.5, 0.1);
        string line = stats.Report(105, 12, 0, 0, 5, 2, 1);
        Assert.Contains("redrawn 55.0 % of the window, filled 2.25 times", line);
        // a window of hidden frames draws nothing and says nothing of it
        stats.AddFrame(0.1, 0, 0);
        Assert.DoesNotContain("redrawn", stats.Report(110, 0, 0, 0, 5, 2, 1));
    }

    [Fact]
    public void Renderer_figures_that_are_missing_print_as_not_available()
    {
        var stats = Started();
        stats.AddFrame(0.016, 0, 0);
        string line = stats.Report(105, null, null, 1024 * 1024, 5, 2, 1);
        Assert.Contains("draw calls n/a; textures n/a", line);
    }

    [Fact]
    public void Each_report_covers_only_its_own_window()
    {
        var stats = Started();
        Assert.False(stats.Due(104.9));
        Assert.True(stats.Due(105));
        stats.AddFrame(0.5, 0.1, 0.2);
        stats.Report(105, 1, 1, 1, 5, 2, 1);

        Assert.False(stats.Due(109));
        for (int i = 0; i < 10; i++) stats.AddFrame(0.010, 0.001, 0.001);
        // The 500 ms frame went out with the first report, so the maximum is 10 ms here, and
        // generation 0 is counted from that report's 5: 6 - 5 = +1.
        string line = stats.Report(110, 1, 1, 1, 6, 2, 1);
        Assert.Contains("10 frames in 5.0 s", line);
        Assert.Contains("max 10.00 ms", line);
        Assert.Contains("draw 1.00 ms (max 1.00)", line);
        Assert.Contains("(+1/+0/+0)", line);
    }

    [Fact]
    public void Past_the_ring_the_recent_frames_decide_the_percentiles_but_the_maximum_sees_all()
    {
        var stats = Started();
        // The slow frame goes in first so that the Capacity frames after it push it out of the
        // ring; the count and the maximum must still include it.
        stats.AddFrame(0.250, 0, 0);
        for (int i = 0; i < FrameStats.Capacity; i++) stats.AddFrame(0.004, 0, 0);
        string line = stats.Report(105, 0, 0, 0, 5, 2, 1);
        Assert.Contains("p50 4.00 p95 4.00 max 250.00 ms", line);
        Assert.Contains($"{FrameStats.Capacity + 1} frames", line);
    }

    [Fact]
    public void An_empty_window_still_reports()
    {
        var stats = Started();
        string line = stats.Report(105, 0, 0, 0, 5, 2, 1);
        Assert.Contains("0 frames", line);
        Assert.Contains("p50 0.00", line);
    }

    [Fact]
    public void Nothing_is_due_before_the_start()
    {
        Assert.False(new FrameStats().Due(1e9));
    }
}
