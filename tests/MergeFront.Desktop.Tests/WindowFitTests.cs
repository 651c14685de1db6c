namespace MergeFront.Desktop.Tests;

public class WindowFitTests
{
    [Theory]
    // display, usable area (0 = not reported) -> window
    [InlineData(1366, 768, 1366, 741, 378, 672)] // a laptop with a panel: the frame still fits
    [InlineData(1366, 768, 0, 0, 378, 672)]
    [InlineData(1280, 1024, 1280, 1024, 513, 912)] // no panels reported: a share of the height is kept free
    [InlineData(1920, 1080, 1920, 1040, 549, 976)]
    [InlineData(1366, 768, 1366, 600, 306, 544)] // a tall dock
    [InlineData(2560, 1440, 2560, 1400, 738, 1312)]
    [InlineData(3840, 2160, 3840, 2120, 1080, 1920)] // capped at the reference screen
    [InlineData(1080, 1920, 1080, 1920, 999, 1776)] // a portrait display
    [InlineData(400, 1000, 400, 1000, 378, 672)] // narrow: the width decides
    [InlineData(320, 240, 320, 240, 99, 176)]
    [InlineData(100, 100, 100, 100, 72, 128)] // smaller than any sensible window: the smallest allowed
    public void TheLargestPortraitWindowThatFits(int dw, int dh, int uw, int uh, int w, int h)
    {
        Assert.Equal((w, h), WindowFit.Choose((dw, dh), (uw, uh)));
    }

    [Fact]
    public void An_unknown_display_gets_the_fallback()
    {
        Assert.Equal(WindowFit.Fallback, WindowFit.Choose((0, 0), (0, 0)));
        Assert.Equal(WindowFit.Fallback, WindowFit.Choose((-1, 1080), (1920, 1040)));
    }

    [Fact]
    public void Every_choice_is_exactly_nine_by_sixteen_and_fits_with_its_frame()
    {
        for (int dh = 200; dh <= 2400; dh += 37)
        {
            foreach (int dw in new[] { dh * 4 / 3, dh * 16 / 9, dh / 2 })
            {
                int usable = dh - dh / 20;
                var (w, h) = WindowFit.Choose((dw, dh), (dw, usable));
                Assert.Equal(w * 16, h * 9);
                Assert.InRange(h, 128, WindowFit.MaxHeight);
                if (h > 128)
                {
                    Assert.True(h + WindowFit.FrameHeight <= usable, $"{w}x{h} on {dw}x{dh}");
                    Assert.True(w + WindowFit.FrameWidth <= dw, $"{w}x{h} on {dw}x{dh}");
                }
                Assert.True(w >= HostOptions.MinWindowSide);
            }
        }
    }
}

public class WindowFitScaleTests
{
    [Theory]
    // display in real pixels, usable, pixels per logical unit -> window in real pixels
    [InlineData(1920, 1080, 1920, 1040, 1.0, 549, 976)] // the same as the unscaled choice
    [InlineData(3840, 2160, 3840, 2080, 2.0, 1098, 1952)] // 1920x1040 logical: 976 logical high, doubled
    [InlineData(2560, 1440, 2560, 1392, 1.5, 729, 1296)] // 1706x960 logical, 928 usable: 864 logical high
    [InlineData(3840, 2160, 3840, 2160, 1.0, 1080, 1920)] // unscaled 4K stays capped at the reference screen
    [InlineData(7680, 4320, 7680, 4240, 2.0, 2160, 3840)] // the cap is in logical units: 1920 logical is 3840 px
    public void The_default_is_chosen_in_logical_units(int dw, int dh, int uw, int uh, double scale, int w, int h)
    {
        Assert.Equal((w, h), WindowFit.Choose((dw, dh), (uw, uh), scale));
    }

    [Theory]
    [InlineData(0.5)]
    [InlineData(double.NaN)]
    [InlineData(100.0)]
    public void A_scale_the_system_could_not_mean_counts_as_none(double scale)
    {
        Assert.Equal(WindowFit.Choose((1920, 1080), (1920, 1040)), WindowFit.Choose((1920, 1080), (1920, 1040), scale));
    }
}
