using System.Globalization;
using System.Numerics;
using MergeFront.Engine.Core;
using MergeFront.Engine.Hosting;
using MergeFront.Engine.Input;
using MergeFront.Engine.Replays;
using MergeFront.Engine.Timing;

namespace MergeFront.Engine.Tests.Replays;

public class ReplayTests
{
    /// <summary>Writes down everything the game can see each frame: time, pointer, wheel, keys, and a clock reading.</summary>
    private sealed class Witness : Component, IUpdate, IApplicationPause, IApplicationQuit
    {
        public static List<string>? Log;

        public void Update()
        {
            var input = Scene.Input;
            var keys = "";
            foreach (var k in new[] { Key.A, Key.K, Key.Space })
                keys += (input.WasKeyPressed(k) ? "+" : "") + (input.WasKeyReleased(k) ? "-" : "") + (input.IsKeyHeld(k) ? "h" : "") + ",";
            Log!.Add(string.Create(CultureInfo.InvariantCulture,
                $"dt={Scene.Clock.UnscaledDeltaTime:R} p={input.PointerPosition.X:R},{input.PointerPosition.Y:R} {(input.PointerDown ? "down" : "")}{(input.PointerUp ? "up" : "")}{(input.PointerHeld ? "held" : "")} w={input.ScrollDelta:R} k={keys} back={input.BackRequested} menu={input.MenuRequested} screen={Scene.Screen.Size} now={Scene.LocalClock.Now.Ticks}"));
        }

        public void OnApplicationPause(bool paused) => Log!.Add("pause " + paused + " now=" + Scene.LocalClock.Now.Ticks);
        public void OnApplicationQuit() => Log!.Add("quit now=" + Scene.LocalClock.Now.Ticks);
    }

    private static readonly DateTime Start = new(2026, 5, 1, 9, 30, 0, 250, DateTimeKind.Local);

    private static ReplayHeader Header() => new()
    {
        GameVersion = "test 1",
        Seed = 5,
        WindowSize = new Vector2(540, 960),
        Files = [new ReplayFile("save.json", "{\"a\":1}"u8.ToArray()), new ReplayFile("game-services/save.json", [1, 2, 3])],
        Clips = [new ReplayClip("shot", [0.25f, 0.5f])],
    };

    /// <summary>A short session in the host's words: frames with input, clock jumps, a pause, a resize and the quit.</summary>
    private static byte[] Record(List<string> log, bool background = false)
    {
        var live = new ManualLocalClock(Start);
        using var stream = new MemoryStream();
        var recorder = new ReplayRecorder(new ReplayWriter(stream, Header(), background), live);
        var scene = new Scene(5, recorder);
        scene.Screen.SetSize(540, 960);
        Witness.Log = log;
        scene.Load(s => s.CreateObject("witness").AddComponent<Witness>());
        var app = new EngineApp(scene);
        void Frame(float dt, Action<InputState>? input = null)
        {
            live.Advance(TimeSpan.FromTicks((long)(dt * TimeSpan.TicksPerSecond) + 1234));
            app.Input.BeginFrame();
            input?.Invoke(app.Input);
            recorder.Frame(app.Input, dt);
            app.Frame(dt);
        }
        Frame(1f / 64);
        Frame(1f / 64, i => i.SetPointer(new Vector2(100, 200), true));
        Frame(0.0171f, i => i.SetPointer(new Vector2(100.5f, 180.25f), true));
        Frame(1f / 60, i => { i.SetPointer(new Vector2(90, 170), false); i.AddScroll(-1.5f); });
        Frame(1f / 64, i => { i.SetKey(Key.K, true); i.SetKey(Key.K, false); i.SetKey(Key.A, true); });
        Frame(1f / 64, i => { i.SetKey(Key.A, false); i.RequestBack(); });
        Frame(1f / 64, i => i.RequestMenu());
        Frame(1f / 64);
        recorder.Pause(true);
        app.Pause(true);
        live.Advance(TimeSpan.FromHours(3));
        recorder.Pause(false);
        app.Pause(false);
        scene.Screen.SetSize(720, 1280);
        recorder.Resize(scene.Screen.Size);
        // Enough frames to pass the flush beat, so the events span more than one block.
        for (int i = 0; i < 700; i++) Frame(1f / 64, i % 7 == 0 ? inp => inp.SetKey(Key.Space, !inp.IsKeyHeld(Key.Space)) : null);
        recorder.Quit();
        app.Quit();
        recorder.Dispose();
        return stream.ToArray();
    }

    private static List<string> Play(LoadedReplay replay, out ReplayPlayer player)
    {
        var log = new List<string>();
        player = new ReplayPlayer(replay);
        var scene = new Scene(replay.Header.Seed, player);
        scene.Screen.SetSize(replay.Header.WindowSize);
        Witness.Log = log;
        scene.Load(s => s.CreateObject("witness").AddComponent<Witness>());
        player.CheckStartup();
        var app = new EngineApp(scene);
        while (player.Step(app)) { }
        return log;
    }

    [Fact]
    public void A_played_replay_shows_the_game_what_the_recorded_one_saw()
    {
        var recorded = new List<string>();
        var bytes = Record(recorded);
        var replay = ReplayReader.Read(bytes);
        var played = Play(replay, out var player);

        Assert.Null(player.Divergence);
        Assert.True(player.QuitPlayed);
        Assert.Equal(recorded, played);
        Assert.Equal(708, replay.TotalFrames);
        Assert.True(replay.EventBlocks > 1);
        Assert.Equal("test 1", replay.Header.GameVersion);
        Assert.Equal([1, 2, 3], replay.Header.Files[1].Bytes);
        Assert.Equal([0.25f, 0.5f], replay.Header.Clips[0].Lengths);
        // The recorded clock is read in whole milliseconds: the 250 ms start stays, the 1234 ticks a frame do not.
        Assert.Contains("now=" + (Start.Ticks + TimeSpan.FromTicks((long)(TimeSpan.TicksPerSecond / 64f) + 1234).Ticks / TimeSpan.TicksPerMillisecond * TimeSpan.TicksPerMillisecond), recorded[0]);
        Assert.Contains(recorded, l => l.Contains("k=+h,+-,,", StringComparison.Ordinal));
        Assert.Contains(recorded, l => l.Contains("back=True", StringComparison.Ordinal));
    }

    [Fact]
    public void Writing_in_the_background_gives_the_same_file()
    {
        var a = Record(new List<string>(), background: false);
        var b = Record(new List<string>(), background: true);
        Assert.Equal(a, b);
    }

    public static TheoryData<int> CutsIntoTheLastBlock => new() { 1, 5, 9, 20 };

    [Theory]
    [MemberData(nameof(CutsIntoTheLastBlock))]
    public void A_file_cut_short_plays_up_to_its_last_complete_block(int bytesOfTheLastBlock)
    {
        var bytes = Record(new List<string>());
        var whole = ReplayReader.Read(bytes);
        int lastStart = BlockStarts(bytes)[^1];
        var cut = ReplayReader.Read(bytes.AsSpan(0, lastStart + bytesOfTheLastBlock).ToArray());

        Assert.NotNull(cut.CutShort);
        Assert.Contains("cut short at byte " + lastStart, cut.CutShort);
        Assert.Equal(whole.EventBlocks - 1, cut.EventBlocks);
        Assert.True(cut.TotalFrames < whole.TotalFrames);
        Assert.False(cut.EndsWithQuit);
        var played = Play(cut, out var player);
        Assert.Null(player.Divergence);
        Assert.Equal(cut.TotalFrames, player.Frame);
    }

    public static TheoryData<string, string> Damage => new()
    {
        { "foreign", "not a MergeFront replay" },
        { "empty", "not a MergeFront replay" },
        { "newer format", "format 2; this game reads format 1" },
        { "flipped payload byte", "block 2 at byte" },
        { "bad length", "has no valid kind or length" },
        { "cut inside the header", "cut short inside its header" },
        { "header only, no mark", "not a MergeFront replay" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_or_foreign_file_is_refused_with_what_is_wrong(string damage, string message)
    {
        var bytes = Record(new List<string>());
        var starts = BlockStarts(bytes);
        byte[] damaged = damage switch
        {
            "foreign" => "PK\u0003\u0004 this is a zip"u8.ToArray(),
            "empty" => [],
            "newer format" => Changed(bytes, 4, 2),
            "flipped payload byte" => Changed(bytes, starts[1] + ReplayFormat.BlockPrefix + 3, (byte)(bytes[starts[1] + ReplayFormat.BlockPrefix + 3] ^ 0x40)),
            "bad length" => Changed(bytes, starts[1] + 4, 0x7F),
            "cut inside the header" => bytes.AsSpan(0, starts[0] + 12).ToArray(),
            "header only, no mark" => bytes.AsSpan(6).ToArray(),
            _ => throw new ArgumentOutOfRangeException(nameof(damage)),
        };
        var e = Assert.Throws<ReplayException>(() => ReplayReader.Read(damaged));
        Assert.Contains(message, e.Message);
        if (damage == "flipped payload byte") Assert.Contains("fails its checksum", e.Message);
    }

    [Fact]
    public void A_game_that_reads_the_clock_once_more_than_the_recorded_one_is_stopped_there()
    {
        var replay = ReplayReader.Read(Record(new List<string>()));
        var player = new ReplayPlayer(replay);
        var scene = new Scene(5, player);
        Witness.Log = new List<string>();
        scene.Load(s => s.CreateObject("witness").AddComponent<Witness>());
        var app = new EngineApp(scene);
        Assert.True(player.Step(app));
        Assert.True(player.Step(app));
        // An extra reading after frame 2, where the recording holds the next frame and no reading.
        _ = player.Now;
        Assert.False(player.Step(app));
        Assert.NotNull(player.Divergence);
        Assert.Contains("at frame 2 the game read the local clock more often", player.Divergence);
        Assert.Contains("test 1", player.Divergence);
        Assert.False(player.Step(app));
    }

    [Fact]
    public void A_game_that_reads_the_clock_less_is_stopped_before_the_next_frame()
    {
        var replay = ReplayReader.Read(Record(new List<string>()));
        var player = new ReplayPlayer(replay);
        // No witness: nothing reads the clock, so the first frame's reading is left over.
        var app = new EngineApp(new Scene(5, player));
        Assert.True(player.Step(app));
        Assert.False(player.Step(app));
        Assert.Contains("at frame 1 the recorded game read the local clock more often", player.Divergence);
    }

    [Fact]
    public void Store_files_naming_a_place_outside_the_save_folder_are_refused()
    {
        var folder = Directory.CreateTempSubdirectory("replay-files-").FullName;
        try
        {
            var e = Assert.Throws<ReplayException>(() => ReplayStoreFiles.Write(folder, [new ReplayFile("../escape.json", [1])]));
            Assert.Contains("outside the save folder", e.Message);
            Assert.False(File.Exists(Path.Combine(Path.GetDirectoryName(folder)!, "escape.json")));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static byte[] Changed(byte[] bytes, int at, byte value)
    {
        var copy = (byte[])bytes.Clone();
        copy[at] = value;
        return copy;
    }

    private static List<int> BlockStarts(byte[] bytes)
    {
        var starts = new List<int>();
        for (int at = 6; at < bytes.Length; at += ReplayFormat.BlockPrefix + BitConverter.ToInt32(bytes, at + 1)) starts.Add(at);
        return starts;
    }
}
