using System.IO.Compression;
using MergeFront.Engine.Timing;

namespace MergeFront.Desktop.Tests;

public sealed class SessionFilesTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("session-files-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [Theory]
    [InlineData(0, 1)]
    [InlineData(9, 10)]
    [InlineData(10, 10)]
    [InlineData(14, 10)]
    public void A_new_session_keeps_the_last_ten_replays_removing_the_oldest(int before, int after)
    {
        string folder = Path.Combine(_data, SessionFiles.ReplaysFolder);
        Directory.CreateDirectory(folder);
        var start = new DateTime(2026, 6, 1, 8, 0, 0);
        for (int i = 0; i < before; i++)
            File.WriteAllText(Path.Combine(folder, "session-" + SessionFiles.Stamp(start.AddMinutes(i)) + SessionFiles.ReplayExtension), "x");
        File.WriteAllText(Path.Combine(folder, "notes.txt"), "not a replay");

        string path = SessionFiles.NewReplay(_data, start.AddDays(1), _ => { });
        File.WriteAllText(path, "new");

        var left = Directory.GetFiles(folder, "*" + SessionFiles.ReplayExtension);
        Assert.Equal(after, left.Length);
        Assert.Contains(path, left);
        // What went is the oldest: the newest of the earlier sessions is kept whenever there was one.
        if (before > 0) Assert.Contains(Path.Combine(folder, "session-" + SessionFiles.Stamp(start.AddMinutes(before - 1)) + SessionFiles.ReplayExtension), left);
        Assert.True(File.Exists(Path.Combine(folder, "notes.txt")));
    }

    [Fact]
    public void A_problem_report_holds_the_replay_the_stores_the_newest_crash_log_and_the_system()
    {
        string save = Path.Combine(_data, "save");
        Directory.CreateDirectory(Path.Combine(save, GameApp.LocalGameServicesFolder));
        File.WriteAllText(Path.Combine(save, "save.json"), "{\"save\":1}");
        File.WriteAllText(Path.Combine(save, "prefs.json"), "{\"prefs\":1}");
        File.WriteAllText(Path.Combine(save, GameApp.LocalGameServicesFolder, "save.json"), "{\"services\":1}");
        File.WriteAllText(Path.Combine(save, "unrelated.txt"), "not a store");
        string crashes = Path.Combine(_data, CrashLog.FolderName);
        Directory.CreateDirectory(crashes);
        File.WriteAllText(Path.Combine(crashes, "crash-20260101-000000.log"), "older crash");
        File.WriteAllText(Path.Combine(crashes, "crash-20260301-000000.log"), "newest crash");
        string replay = Path.Combine(_data, "session.mfreplay");
        File.WriteAllText(replay, "replay bytes");
        string? shown = null;
        var writer = new ProblemReportWriter(_data, save, crashes, new ManualLocalClock(new DateTime(2026, 3, 2, 10, 11, 12)),
            () => "system line", folder => { shown = folder; return true; }, _ => { })
        { ReplayPath = replay };

        var result = writer.Write();

        Assert.Equal(Path.Combine(_data, SessionFiles.ReportsFolder, "report-20260302-101112.zip"), result.Path);
        Assert.Equal("REPORT SAVED: reports/report-20260302-101112.zip", result.Message);
        Assert.Equal(Path.Combine(_data, SessionFiles.ReportsFolder), shown);
        using var zip = ZipFile.OpenRead(result.Path!);
        var entries = new Dictionary<string, string>();
        foreach (var entry in zip.Entries)
        {
            using var reader = new StreamReader(entry.Open());
            entries[entry.FullName] = reader.ReadToEnd();
        }
        Assert.Equal(new Dictionary<string, string>
        {
            ["replay.mfreplay"] = "replay bytes",
            ["save/save.json"] = "{\"save\":1}",
            ["save/prefs.json"] = "{\"prefs\":1}",
            ["save/game-services/save.json"] = "{\"services\":1}",
            ["crash.log"] = "newest crash",
            ["system.txt"] = "system line",
        }, entries);
        // A second report in the same second gets a name of its own.
        Assert.EndsWith("report-20260302-101112-2.zip", writer.Write().Path);
    }
}
