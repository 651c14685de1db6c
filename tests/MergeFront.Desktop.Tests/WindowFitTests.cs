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
