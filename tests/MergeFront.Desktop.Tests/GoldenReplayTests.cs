using MergeFront.Engine.Replays;

namespace MergeFront.Desktop.Tests;

/// <summary>
/// Sessions recorded in the real window (tools/record-golden.sh) play headless to the digest the window
/// ended on. A change to the rules that moves one on purpose re-records them with that script.
/// </summary>
// Games keep their managers in statics: the classes that start them take turns.
[Collection(GameStatics.Name)]
public class GoldenReplayTests
{
    public static TheoryData<string> Replays => new() { "first-session", "boss-raid", "offline-return" };

    [Theory]
    [MemberData(nameof(Replays))]
    public void A_golden_replay_ends_on_the_digest_the_window_ended_on(string name)
    {
        string folder = GoldenFolder();
        var replay = ReplayReader.ReadFile(Path.Combine(folder, name + ".mfreplay"));
        string expected = File.ReadAllText(Path.Combine(folder, name + ".digest")).Trim();
        Assert.Null(HeadlessReplay.VersionProblem(replay));
        Assert.Null(replay.CutShort);

        var save = Directory.CreateTempSubdirectory("golden-").FullName;
        try
        {
            var outcome = HeadlessReplay.Play(replay, save, untilFrame: null, TextWriter.Null);
            Assert.Null(outcome.Divergence);
            Assert.True(outcome.QuitPlayed);
            Assert.Equal(replay.TotalFrames, outcome.Frames);
            Assert.Equal(expected, outcome.Digest);
        }
        finally
        {
            Directory.Delete(save, recursive: true);
        }
    }

    [Fact]
    public void Stopping_early_leaves_the_save_as_it_stood_at_that_frame()
    {
        var replay = ReplayReader.ReadFile(Path.Combine(GoldenFolder(), "first-session.mfreplay"));
        string a = Directory.CreateTempSubdirectory("golden-").FullName, b = Directory.CreateTempSubdirectory("golden-").FullName;
        try
        {
            long half = replay.TotalFrames / 2;
            var early = HeadlessReplay.Play(replay, a, half, TextWriter.Null);
            var whole = HeadlessReplay.Play(replay, b, null, TextWriter.Null);
            Assert.Equal(half, early.Frames);
            Assert.False(early.QuitPlayed);
            // Halfway through the tutorial the board and the coins are not yet those of the end.
            Assert.NotEqual(whole.Digest, early.Digest);
            Assert.NotEqual(File.ReadAllText(Path.Combine(a, "save.json")), File.ReadAllText(Path.Combine(b, "save.json")));
        }
        finally
        {
            Directory.Delete(a, recursive: true);
            Directory.Delete(b, recursive: true);
        }
    }

    internal static string GoldenFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "tests", "golden-replays");
            if (Directory.Exists(candidate)) return candidate;
        }
        throw new DirectoryNotFoundException("tests/golden-replays not found above " + AppContext.BaseDirectory);
    }
}
