/*
 * Runs the whole game without a real window, under a clock the tests set, and checks that a
 * recorded session can be played again exactly. A session is driven frame by frame while GameApp
 * writes the replay file; ReplayReader loads that file, and either HeadlessReplay or a
 * ReplayOverlay over a second GameApp plays it. Digest, save file and frame counts then show
 * whether playback followed the recording. The remaining tests cover the rounding of frame times
 * and the replay kept beside a crash log.
 */
using System.Numerics;
using MergeFront.Assets.Painting;
using MergeFront.Engine.Audio;
using MergeFront.Engine.Hosting;
using MergeFront.Engine.Rendering;
using MergeFront.Engine.Replays;
using MergeFront.Engine.Timing;
using MergeFront.Game;
using MergeFront.Game.Screen;

namespace MergeFront.Desktop.Tests;

// Games keep their managers in statics: the classes that start them take turns.
[Collection(GameStatics.Name)]
public sealed class GameAppReplayTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each gets its own folder, and
    /// Dispose removes it with the saves and replays inside.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("game-app-replay-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Fixes what could differ between runs: seed, window size, text widths and clock. A null
    /// record path starts the game without a replay file; the save folder is created by the caller.
    /// </summary>
    private GameApp Create(string save, ILocalClock clock, string? record) =>
        GameApp.Create(new HostContext
        {
            Sprites = SpriteCatalog.Game.BuildLibrary(),
            Clips = new Dictionary<string, AudioClip[]> { ["Button"] = [new AudioClip(0, "Button", 0.2f), new AudioClip(1, "Button", 0.3f)] },
            Audio = new SilentAudioBackend(),
            TextMeasurer = new FixedWidthTextMeasurer(),
            LocalClock = clock,
            SaveDirectory = save,
            Seed = 21,
            WindowSize = new Vector2(540, 960),
            RecordReplayTo = record,
        }, TextWriter.Null);

    [Fact]
    public void Frame_times_reach_the_game_in_4096ths_of_a_second_with_the_rest_carried_on()
    {
        string save = Path.Combine(_folder, "save");
        Directory.CreateDirectory(save);
        var app = Create(save, new ManualLocalClock(new DateTime(2026, 4, 1, 12, 0, 0)), record: null);
        var units = new List<double>();
        for (int i = 0; i < 6; i++)
        {
            app.Frame(1f / 60f);
            // Multiplying by 4096 turns the frame time back into a count of steps. Fractions over
            // a power of two are exact in floating point, so the test can compare without a
            // tolerance. The running sums 68.27, 136.53, 204.8 and 273.07 round down to 68, 136,
            // 204 and 273, which puts the 69 in fourth place.
            units.Add(app.Scene.Clock.UnscaledDeltaTime * 4096.0);
        }
        app.Quit();
        // 4096 / 60 = 68.27 a frame: the carried rest makes every fourth frame a step longer.
        Assert.Equal([68, 68, 68, 69, 68, 68], units);
    }

    [Fact]
    public void A_recorded_session_played_headless_ends_on_the_same_digest_and_save()
    {
        string save = Path.Combine(_folder, "window"), replayPath = Path.Combine(_folder, "session.mfreplay");
        Directory.CreateDirectory(save);
        var clock = new ManualLocalClock(new DateTime(2026, 4, 1, 12, 0, 0, 123));
        var app = Create(save, clock, replayPath);
        var script = new PointerScript(app.Scene);
        void Frames(int n, float dt = 1f / 60f)
        {
            for (int i = 0; i < n; i++)
            {
                // The extra 777 ticks (77.7 µs) a frame make the local clock run ahead of the
                // summed frame times. A playback that worked the time of day out from frame times
                // alone would drift away from the session.
                clock.Advance(TimeSpan.FromTicks((long)(dt * TimeSpan.TicksPerSecond) + 777));
                app.Input.BeginFrame();
                // Scripted touches go in after BeginFrame has opened the frame's input and before
                // Frame consumes it, so they belong to the frame about to run.
                script.Apply();
                app.Frame(dt);
            }
        }
        // Past the title, then the top skip button of the intro, then taps on the board and its buy button.
        Frames(300);
        script.TapAt(new Vector2(470, 50));
        Frames(200);
        script.TapAt(new Vector2(80, 540)).Wait(60).TapAt(new Vector2(270, 812)).Wait(60).TapAt(new Vector2(270, 812));
        Frames(300, 1f / 50f);
        // The clock jumps half an hour while the game is paused and no frame runs, so playback has
        // to reproduce the pause and the time away as well as the frames.
        app.Pause(true);
        clock.Advance(TimeSpan.FromMinutes(30));
        app.Pause(false);
        Frames(240);
        // Quit comes before the digest and the save are read because playback performs the
        // recorded quit too; both sides are compared after it.
        app.Quit();
        string windowDigest = GameDigest.Of(app.Scene);
        string windowSave = File.ReadAllText(Path.Combine(save, "save.json"));

        var replay = ReplayReader.ReadFile(replayPath);
        string headless = Path.Combine(_folder, "headless");
        var outcome = HeadlessReplay.Play(replay, headless, untilFrame: null, TextWriter.Null);

        Assert.Null(outcome.Divergence);
        Assert.True(outcome.QuitPlayed);
        // 300 + 200 + 300 + 240 frames from the four Frames calls; the pause adds none.
        Assert.Equal(1040, outcome.Frames);
        Assert.Equal(windowDigest, outcome.Digest);
        Assert.Equal(windowSave, File.ReadAllText(Path.Combine(headless, "save.json")));
        // The taps did something: a box was opened and units bought.
        Assert.Contains("board=1#", windowDigest);
    }

    [Fact]
    public void A_replay_in_the_window_told_a_time_stops_on_the_first_recorded_frame_that_reaches_it()
    {
        string save = Path.Combine(_folder, "recorded"), replayPath = Path.Combine(_folder, "recorded.mfreplay");
        Directory.CreateDirectory(save);
        var clock = new ManualLocalClock(new DateTime(2026, 4, 1, 12, 0, 0));
        var app = Create(save, clock, replayPath);
        // 120 frames are about two seconds of play, so the 62 frames reached below stay well
        // inside the recording.
        for (int i = 0; i < 120; i++)
        {
            app.Input.BeginFrame();
            app.Frame(1f / 60f);
        }
        app.Quit();
        var replay = ReplayReader.ReadFile(replayPath);
        var playing = GameApp.Create(new HostContext
        {
            Sprites = SpriteCatalog.Game.BuildLibrary(),
            Clips = new Dictionary<string, AudioClip[]>(),
            Audio = new SilentAudioBackend(),
            TextMeasurer = new FixedWidthTextMeasurer(),
            LocalClock = clock,
            SaveDirectory = Path.Combine(_folder, "played"),
            Seed = 21,
            WindowSize = new Vector2(540, 960),
            Replay = replay,
        }, TextWriter.Null);
        var overlay = new ReplayOverlay(replay);

        // A slow window frame's whole second of budget: 0.26 s is 15.6 frames of 1/60 s, so the 16th.
        overlay.Update(playing, 1f, default, new bool[256], stopAt: 0.26);
        Assert.Equal(16, overlay.Player!.Frame);
        // The same stop time holds the player on frame 16 although another 1/60 s of budget comes
        // in. That budget is kept and spent by the later call that has no stop time.
        overlay.Update(playing, 1f / 60f, default, new bool[256], stopAt: 0.26);
        Assert.Equal(16, overlay.Player.Frame);
        // Once the picture is taken the withheld time is played on: the 0.75 s and a little left of
        // both budgets cover frames 17 to 61 and start the 62nd.
        overlay.Update(playing, 0f, default, new bool[256]);
        Assert.Equal(62, overlay.Player.Frame);
        playing.Quit();
    }

    [Fact]
    public void A_crash_log_keeps_the_replay_of_its_session_up_to_the_error_beside_it()
    {
        string save = Path.Combine(_folder, "crashed"), replayPath = Path.Combine(_folder, "crashed.mfreplay");
        Directory.CreateDirectory(save);
        var app = Create(save, new ManualLocalClock(new DateTime(2026, 4, 1, 12, 0, 0)), replayPath);
        for (int i = 0; i < 90; i++)
        {
            app.Input.BeginFrame();
            app.Frame(1f / 60f);
        }
        var log = new CrashLog(Path.Combine(_folder, CrashLog.FolderName));
        // The log calls each companion with the path stem of the crash it writes. Adding the
        // replay extension to it puts the replay beside the log under the same name, which is how
        // the test finds it again from the returned path.
        log.Companions.Add(stem => SessionFiles.KeepReplay(app, replayPath, stem + SessionFiles.ReplayExtension));

        string? path = log.Write(new InvalidOperationException("broken frame"), 21, new DateTime(2026, 4, 1, 12, 0, 2), [], out _);

        var kept = ReplayReader.ReadFile(Path.ChangeExtension(path!, SessionFiles.ReplayExtension));
        // The session was never quit, so the kept replay has all 90 frames but no quit at its end,
        // and still reads as whole, not cut short.
        Assert.Equal(90, kept.TotalFrames);
        Assert.False(kept.EndsWithQuit);
        Assert.Null(kept.CutShort);
    }
}
