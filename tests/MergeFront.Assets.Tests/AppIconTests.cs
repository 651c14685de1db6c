using MergeFront.Assets.Ui;

namespace MergeFront.Assets.Tests;

public class AppIconTests
{
    [Theory]
    [InlineData(16)]
    [InlineData(64)]
    [InlineData(256)]
    public void The_icon_is_a_round_cornered_opaque_badge_on_clear_ground(int size)
    {
        byte[] rgba = AppIcon.Rgba(size);
        Assert.Equal(size * size * 4, rgba.Length);
        byte Alpha(int x, int y) => rgba[(y * size + x) * 4 + 3];

        // Rounded corners: the very corners stay clear, so the window manager's own ground shows there.
        Assert.Equal(0, Alpha(0, 0));
        Assert.Equal(0, Alpha(size - 1, 0));
        Assert.Equal(0, Alpha(0, size - 1));
        Assert.Equal(0, Alpha(size - 1, size - 1));
        Assert.Equal(255, Alpha(size / 2, size / 2));
        Assert.Equal(255, Alpha(size / 2, size / 10));
    }

    [Fact]
    public void The_badge_is_blue_around_the_head()
    {
        const int size = 64;
        byte[] rgba = AppIcon.Rgba(size);
        // Between the badge's outline and the head, on the left at mid height of the upper half.
        int i = (20 * size + 9) * 4;
        Assert.True(rgba[i + 2] > rgba[i] + 60, $"expected blue, got {rgba[i]},{rgba[i + 1]},{rgba[i + 2]}");
    }

    [Fact]
    public void The_same_picture_every_time_and_as_png()
    {
        Assert.Equal(AppIcon.Rgba(48), AppIcon.Rgba(48));
        byte[] png = AppIcon.Png(48);
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, png[..4]);
        using var decoded = SkiaSharp.SKBitmap.Decode(png);
        Assert.Equal((48, 48), (decoded.Width, decoded.Height));
    }

    [Fact]
    public void An_icon_too_small_to_paint_is_refused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => AppIcon.Rgba(8));
    }
}
