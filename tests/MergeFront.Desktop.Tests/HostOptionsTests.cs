/*
 * Pins the command line of the desktop host: which options exist, their defaults and limits, and
 * the wording of refusals. Each test writes a command line as one string, which the Parse helper
 * splits and hands to HostOptions.Parse. The result holds either options, a request for help or
 * version, or an error text; the tests also check that the parts which don't apply stay empty. No
 * game or window is started.
 */
using MergeFront.Desktop;

namespace MergeFront.Desktop.Tests;

public class HostOptionsTests
{
    /// <summary>
    /// Splitting an empty string would give one empty argument instead of none, so that case passes
    /// an empty array. The split is on single spaces without quoting, so test values can't contain
    /// spaces.
    /// </summary>
    private static HostOptionsParse Parse(string line) =>
        HostOptions.Parse(line.Length == 0 ? [] : line.Split(' '));

    [Fact]
    public void No_arguments_give_the_defaults()
    {
        var o = Parse("").Options!;
        // No size: the host fits the window to the display.
        Assert.Null(o.Size);
        Assert.Equal(60, o.Fps);
        Assert.False(o.Stats);
        Assert.False(o.FullRedraw);
        Assert.Null(o.SaveDirectory);
        Assert.Null(o.Seed);
        Assert.False(o.Mute);
        Assert.Null(o.ScreenshotPath);
        Assert.Null(o.ExitAfterSeconds);
        Assert.Equal(1f, o.TimeScale);
        Assert.False(o.DeveloperMode);
    }

    [Fact]
    public void Every_option_is_read()
    {
        // Starting with a dash does not rule a word out as a value: -42 is read as the seed,
        // whereas a known option such as --mute in that place counts as a missing value.
        var r = Parse("--save-dir /tmp/s --seed -42 --size 1280x800 --mute --screenshot out/a.png "
                      + "--screenshot-at 2.5 --exit-after 3 --time-scale 0.5 --dev --fps 30 --stats --full-redraw");
        Assert.Null(r.Error);
        var o = r.Options!;
        Assert.Equal("/tmp/s", o.SaveDirectory);
        Assert.Equal(-42, o.Seed);
        Assert.Equal((1280, 800), o.Size);
        Assert.True(o.Mute);
        Assert.Equal("out/a.png", o.ScreenshotPath);
        Assert.Equal(2.5, o.ScreenshotAtSeconds);
        Assert.Equal(3.0, o.ExitAfterSeconds);
        Assert.Equal(0.5f, o.TimeScale);
        Assert.True(o.DeveloperMode);
        Assert.Equal(30, o.Fps);
        Assert.True(o.Stats);
        Assert.True(o.FullRedraw);
    }

    /// <summary>
    /// Recording is on by default, and a path is set only when --record names one. Playing a replay
    /// turns recording off by itself, so adding --no-record is redundant but allowed, while adding
    /// --record is an error tested further down.
    /// </summary>
    [Theory]
    [InlineData("", true, null, null)]
    [InlineData("--no-record", false, null, null)]
    [InlineData("--record s.mfreplay", true, "s.mfreplay", null)]
    [InlineData("--replay s.mfreplay", false, null, "s.mfreplay")]
    [InlineData("--replay s.mfreplay --no-record", false, null, "s.mfreplay")]
    public void Sessions_are_recorded_unless_told_otherwise_or_played_back(string line, bool record, string? recordPath, string? replayPath)
    {
        var o = Parse(line).Options!;
        Assert.Equal(record, o.Record);
        Assert.Equal(recordPath, o.RecordPath);
        Assert.Equal(replayPath, o.ReplayPath);
    }

    /// <summary>
    /// Covers both ways of giving a value, with an equals sign or as the next word, in either order
    /// of options. The sizes 64 and 16384 are accepted on both sides, the x may be a capital, and
    /// the seed may be zero or the largest int.
    /// </summary>
    [Theory]
    [InlineData("--size=720X1280 --seed=7", 720, 1280, 7)]
    [InlineData("--size 64x16384 --seed 0", 64, 16384, 0)]
    [InlineData("--seed 2147483647 --size 16384x64", 16384, 64, 2147483647)]
    public void Values_may_be_inline_or_separate(string line, int width, int height, int seed)
    {
        var o = Parse(line).Options!;
        Assert.Equal((width, height, seed), (o.Size!.Value.Width, o.Size.Value.Height, o.Seed));
    }

    /// <summary>
    /// Zero is a real setting, not a missing one: it lifts the cap. 1000 is the highest rate
    /// accepted; 1001 is refused in the table of bad command lines.
    /// </summary>
    [Theory]
    [InlineData("--fps 0", 0)]
    [InlineData("--fps=144", 144)]
    [InlineData("--fps 1000", 1000)]
    public void Fps_takes_zero_for_no_cap_up_to_the_limit(string line, int fps)
    {
        Assert.Equal(fps, Parse(line).Options!.Fps);
    }

    [Fact]
    public void Options_print_back_as_the_command_line_that_gives_them()
    {
        // ToString writes options in a fixed order, so this line has to list them in that order to
        // come back unchanged. Options left at their default are not printed, which is why an
        // empty command line prints as an empty string.
        const string line = "--size 720x1280 --save-dir /tmp/s --seed 3 --mute --fps 0 --stats --full-redraw";
        var o = Parse(line).Options!;
        Assert.Equal(line, o.ToString());
        Assert.Equal("", Parse("").Options!.ToString());
    }

    [Fact]
    public void Screenshot_without_time_is_taken_at_the_start()
    {
        var o = Parse("--screenshot a.png").Options!;
        Assert.Equal(0, o.ScreenshotAtSeconds);
    }

    /// <summary>
    /// Asking for help gives no options even when valid ones stand before it, so a caller must look
    /// at ShowHelp before using Options.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--mute --help")]
    public void Help_is_recognised(string line)
    {
        var r = Parse(line);
        Assert.True(r.ShowHelp);
        Assert.Null(r.Options);
        Assert.Null(r.Error);
    }

    /// <summary>
    /// ShowHelp and ShowVersion are never both set in these cases: with both options given, only
    /// the help flag is.
    /// </summary>
    [Theory]
    [InlineData("--version", true)]
    [InlineData("--mute --version", true)]
    [InlineData("--version --help", false)] // help wins: it lists --version too
    public void Version_is_recognised(string line, bool version)
    {
        var r = Parse(line);
        Assert.Equal(version, r.ShowVersion);
        Assert.Equal(!version, r.ShowHelp);
        Assert.Null(r.Options);
        Assert.Null(r.Error);
    }

    [Fact]
    public void Version_takes_no_value()
    {
        Assert.Equal("option '--version' takes no value", Parse("--version=2").Error);
    }

    /// <summary>
    /// Three groups of digits and nothing else: a suffix such as -beta or a fourth number would
    /// fail the pattern.
    /// </summary>
    [Fact]
    public void The_version_is_the_projects_three_part_version()
    {
        Assert.Matches(@"^\d+\.\d+\.\d+$", Game.GameVersion.Current);
    }

    /// <summary>
    /// Each row gives a bad line and a fragment of its message. A value of the wrong form gets the
    /// option's own message, while a missing one gets "needs a value". Numbers are checked for
    /// range as well as form: 99999999999 does not fit an int, and NaN and Infinity are refused
    /// although they can parse as floating point. A decimal comma is refused too. After --mute,
    /// which takes no value, 540x960 is a stray argument. Help does not hide a mistake: --help
    /// --bogus is still an error.
    /// </summary>
    [Theory]
    [InlineData("--frobnicate", "unknown option '--frobnicate'")]
    [InlineData("-x", "unknown option '-x'")]
    [InlineData("stray", "unexpected argument 'stray'")]
    [InlineData("--seed", "'--seed' needs a value")]
    [InlineData("--save-dir --mute", "'--save-dir' needs a value")]
    [InlineData("--seed abc", "--seed needs a whole number")]
    [InlineData("--seed 1.5", "--seed needs a whole number")]
    [InlineData("--seed 99999999999", "--seed needs a whole number")]
    [InlineData("--size 540", "--size needs WIDTHxHEIGHT")]
    [InlineData("--size 540x", "--size needs WIDTHxHEIGHT")]
    [InlineData("--size x960", "--size needs WIDTHxHEIGHT")]
    [InlineData("--size -540x960", "--size needs WIDTHxHEIGHT")]
    [InlineData("--size 0x960", "--size needs WIDTHxHEIGHT")]
    [InlineData("--size 540x99999", "--size needs WIDTHxHEIGHT")]
    [InlineData("--mute 540x960", "unexpected argument '540x960'")]
    [InlineData("--time-scale 0", "--time-scale needs a number above 0")]
    [InlineData("--time-scale -1", "--time-scale needs a number above 0")]
    [InlineData("--time-scale NaN", "--time-scale needs a number above 0")]
    [InlineData("--time-scale 1,5", "--time-scale needs a number above 0")]
    [InlineData("--time-scale 1000", "--time-scale needs a number above 0")]
    [InlineData("--exit-after -1", "--exit-after needs seconds")]
    [InlineData("--exit-after Infinity", "--exit-after needs seconds")]
    [InlineData("--screenshot a.png --screenshot-at soon", "--screenshot-at needs seconds")]
    [InlineData("--screenshot-at 2", "--screenshot-at needs --screenshot")]
    [InlineData("--screenshot a.png --screenshot-at 5 --exit-after 3", "comes before --screenshot-at")]
    [InlineData("--mute --mute", "'--mute' is given more than once")]
    [InlineData("--seed 1 --seed=2", "'--seed' is given more than once")]
    [InlineData("--mute=yes", "'--mute' takes no value")]
    [InlineData("--save-dir=", "--save-dir needs a folder name")]
    [InlineData("--help --bogus", "unknown option '--bogus'")]
    [InlineData("--fps", "'--fps' needs a value")]
    [InlineData("--fps -1", "--fps needs a whole number from 0")]
    [InlineData("--fps 1001", "--fps needs a whole number from 0")]
    [InlineData("--fps 29.97", "--fps needs a whole number from 0")]
    [InlineData("--fps sixty", "--fps needs a whole number from 0")]
    [InlineData("--stats=on", "'--stats' takes no value")]
    [InlineData("--no-record --record a.mfreplay", "--no-record and --record say opposite things")]
    [InlineData("--replay a.mfreplay --record b.mfreplay", "--replay plays a recorded session; it takes no --record")]
    [InlineData("--replay a.mfreplay --seed 3", "--replay plays a recorded session; it takes no --seed")]
    [InlineData("--record=", "--record needs a file name")]
    [InlineData("--replay", "'--replay' needs a value")]
    public void Bad_command_lines_are_refused_with_a_reason(string line, string expected)
    {
        // A refusal must leave nothing usable behind: no options and no help request, only the
        // reason.
        var r = Parse(line);
        Assert.Null(r.Options);
        Assert.False(r.ShowHelp);
        Assert.NotNull(r.Error);
        // Only a fragment is compared, so a message may say more, such as the accepted range,
        // without breaking the row.
        Assert.Contains(expected, r.Error);
    }
}
