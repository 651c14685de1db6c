namespace MergeFront.Desktop.Tests;

public sealed class WindowPlaceTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("mergefront-place-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    // Two displays side by side: a 1920x1040 usable area left, a 1280x1000 one right of it.
    private static readonly ScreenRect[] TwoDisplays = [new(0, 0, 1920, 1040), new(1920, 0, 1280, 1000)];

    [Theory]
    // saved x, y, width, height -> kept?
    [InlineData(100, 50, 540, 960, true)]
    [InlineData(2000, 20, 540, 960, true)] // on the second display
    [InlineData(1700, 20, 540, 960, true)] // straddling: the title bar's middle is on the first
    [InlineData(3300, 20, 540, 960, false)] // right of every display
    [InlineData(100, -200, 540, 960, false)] // title bar above the top
    [InlineData(100, 1020, 540, 960, true)] // title bar's middle still on the display
    [InlineData(100, 1100, 540, 960, false)] // below the bottom
    [InlineData(2000, 0, 540, 1100, false)] // taller than the display it is on
    [InlineData(100, 50, 40, 960, false)] // smaller than the options allow
    [InlineData(int.MaxValue, 50, 540, 960, false)]
    public void A_saved_place_comes_back_only_on_a_display_of_this_start(int x, int y, int w, int h, bool kept)
    {
        var saved = new WindowPlace(x, y, w, h, false);
        Assert.Equal(kept ? saved : null, WindowPlace.Fit(saved, TwoDisplays));
    }

    [Fact]
    public void A_place_on_a_display_that_is_gone_falls_back()
    {
        var onSecond = new WindowPlace(2000, 20, 540, 960, true);
        Assert.Null(WindowPlace.Fit(onSecond, [TwoDisplays[0]]));
        Assert.Null(WindowPlace.Fit(onSecond, []));
        Assert.Null(WindowPlace.Fit(null, TwoDisplays));
    }

    [Fact]
    public void The_place_and_full_screen_state_survive_a_restart()
    {
        string file = Path.Combine(_dir, "window.json");
        var log = new List<string>();
        new WindowPlace(-1200, 40, 720, 1280, true).Write(file, log.Add);

        Assert.Equal(new WindowPlace(-1200, 40, 720, 1280, true), WindowPlace.Read(file, log.Add));
        Assert.Empty(log);
    }

    [Theory]
    [InlineData("")]
    [InlineData("{\"x\":1")]
    [InlineData("[1,2]")]
    [InlineData("{\"x\":1,\"y\":2,\"width\":\"wide\",\"height\":4}")]
    [InlineData("{\"x\":1.5,\"y\":2,\"width\":3,\"height\":4}")]
    public void A_damaged_place_file_gives_the_default_with_a_line_in_the_log(string text)
    {
        string file = Path.Combine(_dir, "window.json");
        File.WriteAllText(file, text);
        var log = new List<string>();

        Assert.Null(WindowPlace.Read(file, log.Add));
        Assert.Single(log);
    }
}
