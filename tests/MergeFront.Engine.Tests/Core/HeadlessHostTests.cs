/*
 * Checks what surrounds a running scene: the stepped time and failure messages of HeadlessHost,
 * the one-frame edges of InputState, and pause and quit in EngineApp. HeadlessHost advances in
 * frames of 1/64 s, so the tests can state time as exact frame counts. Counter counts the updates
 * it receives, and Probe hands pause and quit events to delegates given by the test.
 */
using System.Numerics;
using MergeFront.Engine.Core;
using MergeFront.Engine.Hosting;
using MergeFront.Engine.Input;

namespace MergeFront.Engine.Tests.Core;

public class HeadlessHostTests
{
    private sealed class Counter : Component, IUpdate
    {
        public int Frames;
        public void Update() => Frames++;
    }

    [Fact]
    public void Local_time_moves_with_simulated_frames_and_offline_time_without_them()
    {
        // One second before the new year, so two simulated seconds cross midnight and DayOfYear
        // falls back to 1.
        var start = new DateTime(2026, 12, 31, 23, 59, 59, DateTimeKind.Local);
        using var host = new HeadlessHost(seed: 1, start: start);
        host.Load(s => s.CreateObject("c").AddComponent<Counter>());
        host.StepSeconds(2);
        // 2 s at 64 frames a second.
        Assert.Equal(128, host.Scene.Clock.FrameCount);
        Assert.Equal(start.AddSeconds(2), host.LocalClock.Now);
        Assert.Equal(1, host.LocalClock.Now.DayOfYear); // the day rolled over with the frames
        host.PassTimeOffline(TimeSpan.FromHours(3));
        // Still 128: three hours offline move the local clock without running a frame.
        Assert.Equal(128, host.Scene.Clock.FrameCount);
        Assert.Equal(start.AddSeconds(2).AddHours(3), host.LocalClock.Now);
    }

    [Fact]
    public void Run_until_fails_with_the_description_and_a_state_summary()
    {
        using var host = new HeadlessHost();
        // Filled in by the setup callback inside Load, before the summary or the condition reads
        // it.
        Counter counter = null!;
        host.Load(s => counter = s.CreateObject("c").AddComponent<Counter>());
        host.AddSummary(() => $"counter at {counter.Frames}");
        // The limit of 1 s allows 64 frames. The run stops on the frame that meets the condition,
        // so the count is exactly 10.
        host.RunUntil(() => counter.Frames == 10, 1, "ten frames");
        Assert.Equal(10, counter.Frames);
        var e = Assert.Throws<TimeoutException>(() => host.RunUntil(() => false, 0.5, "the impossible"));
        Assert.Contains("the impossible", e.Message);
        Assert.Contains("counter at", e.Message);
        Assert.Contains("frame 42", e.Message); // 10 + 32 frames of 1/64 s
    }

    [Fact]
    public void Pointer_and_key_edges_last_one_frame()
    {
        var input = new InputState();
        // Opens a frame and clears the edges of the last one. Input set after it belongs to the
        // new frame, so set calls must follow BeginFrame.
        input.BeginFrame();
        input.SetPointer(new Vector2(10, 20), held: true);
        input.SetKey(Key.K, held: true);
        Assert.True(input.PointerDown && input.PointerHeld && input.WasKeyPressed(Key.K));
        Assert.Equal(1, input.TouchCount);
        input.BeginFrame();
        Assert.False(input.PointerDown);
        Assert.True(input.PointerHeld && input.IsKeyHeld(Key.K) && !input.WasKeyPressed(Key.K));
        // The release shows at once, without another BeginFrame, because the held state differs
        // from the one before it.
        input.SetPointer(new Vector2(10, 20), held: false);
        input.SetKey(Key.K, held: false);
        Assert.True(input.PointerUp && input.WasKeyReleased(Key.K));
        Assert.Equal(0, input.TouchCount);
    }

    [Fact]
    public void Resume_cuts_the_first_frame_and_quit_runs_once()
    {
        var scene = new Scene();
        var app = new EngineApp(scene);
        int quits = 0;
        var log = new List<bool>();
        scene.Load(s => s.CreateObject("q").AddComponent<Probe>().Init(() => quits++, log.Add));
        app.Pause(true);
        // A repeated pause is not passed on; the log holds a single true.
        app.Pause(true);
        app.Pause(false);
        // 0.2 s would be a long step after the resume; the clock must take it as 1/60 s.
        app.Frame(0.2f);
        Assert.Equal(1f / 60, scene.Clock.UnscaledDeltaTime, 5);
        app.Quit();
        app.Quit();
        Assert.Equal(new[] { true, false }, log);
        Assert.Equal(1, quits);
    }

    private sealed class Probe : Component, IApplicationQuit, IApplicationPause
    {
        /// <summary>
        /// Empty delegates until Init replaces them, so an event arriving earlier does not meet a
        /// null.
        /// </summary>
        private Action _quit = () => { };
        private Action<bool> _pause = _ => { };
        public Probe Init(Action quit, Action<bool> pause) { _quit = quit; _pause = pause; return this; }
        public void OnApplicationQuit() => _quit();
        public void OnApplicationPause(bool paused) => _pause(paused);
    }
}
