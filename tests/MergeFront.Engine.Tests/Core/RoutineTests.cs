/*
 * Tests routines, which are C# iterators that a component starts with StartRoutine and that
 * Scene.Frame resumes when the yielded wait is over. NewScene supplies a scene and a Host to own
 * them, and RecordAfter notes the frame count at each resume, so timing is stated as a list of
 * frame numbers. Starting runs the body up to its first yield inside the call, so a wait begins at
 * the current frame. The returned handle reports IsDone, can be stopped, and can be offered again
 * for reuse.
 */
using System.Collections;
using MergeFront.Engine.Core;

namespace MergeFront.Engine.Tests.Core;

public class RoutineTests
{
    /// <summary>
    /// Has no behaviour of its own; it exists to own routines.
    /// </summary>
    private sealed class Host : Component { }

    private static (Scene scene, Host host) NewScene(float timeScale = 1f)
    {
        var scene = new Scene(seed: 1);
        Host host = null!;
        scene.Load(s => host = s.CreateObject("host").AddComponent<Host>());
        scene.Clock.TimeScale = timeScale;
        return (scene, host);
    }

    /// <summary>
    /// Yields the same wait object on every repeat. A null wait resumes on the next frame.
    /// </summary>
    private static IEnumerator RecordAfter(object wait, List<long> frames, Scene scene, int repeats = 1)
    {
        for (int i = 0; i < repeats; i++)
        {
            yield return wait;
            frames.Add(scene.Clock.FrameCount);
        }
    }

    // Frame in which a wait started at frame 0 resumes.
    [Theory]
    [InlineData(1f / 64, 1f, 1f, 64)]      // exact in float: the 64th frame reaches 1 s
    [InlineData(1f / 64, 0.5f, 1f, 32)]
    [InlineData(1f / 64, 1f, 2f, 32)]      // time scale 2 halves the frames
    [InlineData(1f / 60, 1f, 1f, 60)]      // 60 Hz: the 60th frame, not the 61st
    [InlineData(1f / 60, 0.1f, 1f, 6)]
    [InlineData(0.24f, 1f, 1f, 5)]         // 0.24, 0.48, 0.72, 0.96, 1.2
    public void Scaled_wait_resumes_on_first_frame_reaching_it(float dt, float wait, float timeScale, long expectedFrame)
    {
        var (scene, host) = NewScene(timeScale);
        var frames = new List<long>();
        host.StartRoutine(RecordAfter(new WaitForSeconds(wait), frames, scene));
        // Stops at the first resume. The limit of 200 frames turns a wait that never ends into a
        // failed comparison instead of a hang.
        for (int i = 0; i < 200 && frames.Count == 0; i++) scene.Frame(dt);
        Assert.Equal(new[] { expectedFrame }, frames);
    }

    /// <summary>
    /// A handle offered again is used once its routine is over and the runner has let it go (at the end
    /// of the frame the routine ended in); until then, or for another owner, a new handle is made. The
    /// reused routine resumes on the same frames as a new one would.
    /// </summary>
    [Fact]
    public void A_finished_handle_is_reused_only_once_the_runner_has_let_it_go()
    {
        var (scene, host) = NewScene();
        var other = scene.CreateObject("other").AddComponent<Host>();
        var frames = new List<long>();
        var first = host.StartRoutine(RecordAfter(new WaitForSeconds(0.5f), frames, scene));
        var elsewhere = new List<long>();
        // These extra routines write to their own list, so they cannot add entries to the frames
        // being checked.
        Assert.NotSame(first, host.StartRoutine(RecordAfter(null!, elsewhere, scene), first)); // still running
        for (int i = 0; i < 32; i++) scene.Frame(1f / 64);
        Assert.True(first.IsDone);
        Assert.Contains(32L, frames);

        Assert.NotSame(first, other.StartRoutine(RecordAfter(null!, elsewhere, scene), first)); // not its owner
        frames.Clear();
        var again = host.StartRoutine(RecordAfter(new WaitForSeconds(0.5f), frames, scene), first);
        Assert.Same(first, again);
        Assert.False(again.IsDone);
        for (int i = 0; i < 40; i++) scene.Frame(1f / 64);
        // Restarted at frame 32, the 0.5 s wait takes 32 more frames and ends at 64. The loop runs
        // on to frame 72, so a stray second resume would show.
        Assert.Equal(new[] { 64L }, frames);
        Assert.True(again.IsDone);
    }

    [Fact]
    public void Scaled_wait_never_ends_at_time_scale_zero_but_realtime_wait_does()
    {
        var (scene, host) = NewScene(timeScale: 0f);
        var scaled = new List<long>();
        var real = new List<long>();
        host.StartRoutine(RecordAfter(new WaitForSeconds(0.5f), scaled, scene));
        host.StartRoutine(RecordAfter(new WaitForSecondsRealtime(0.5f), real, scene));
        for (int i = 0; i < 100; i++) scene.Frame(1f / 64);
        Assert.Empty(scaled);
        // 32 frames of 1/64 s make 0.5 s of unscaled time, while scaled time gains nothing at
        // scale 0, however many frames run.
        Assert.Equal(new long[] { 32 }, real);
    }

    [Fact]
    public void Overshoot_is_carried_so_repeating_waits_keep_their_period()
    {
        var (scene, host) = NewScene();
        var frames = new List<long>();
        host.StartRoutine(RecordAfter(new WaitForSeconds(1f), frames, scene, repeats: 3));
        // Frames of 0.24 s: resumes at 1.2 s (frame 5), 2.16 (9), 3.12 (13); without the carry 5, 10, 15.
        for (int i = 0; i < 15; i++) scene.Frame(0.24f);
        // After frame 5 the surplus of 0.2 s leaves 0.8 s to wait, which four frames (0.96 s)
        // cover where a full second needs five.
        Assert.Equal(new long[] { 5, 9, 13 }, frames);
    }

    [Fact]
    public void Starting_runs_up_to_the_first_wait_inside_the_call()
    {
        var (scene, host) = NewScene();
        var log = new List<string>();
        IEnumerator Body()
        {
            log.Add("before");
            yield return null;
            log.Add("after");
        }
        host.StartRoutine(Body());
        Assert.Equal(new[] { "before" }, log);
        scene.Frame(1f / 64);
        Assert.Equal(new[] { "before", "after" }, log);
    }

    [Fact]
    public void Condition_waits_nested_routines_and_stop_handle()
    {
        var (scene, host) = NewScene();
        bool open = false;
        var log = new List<string>();
        IEnumerator Inner()
        {
            log.Add("inner");
            yield return new WaitUntil(() => open);
            log.Add("inner done");
        }
        IEnumerator Outer()
        {
            // Yielding an iterator runs it as a nested routine. The outer body goes on in the same
            // frame in which the inner one ends, as the last log check shows.
            yield return Inner();
            log.Add("outer done");
        }
        host.StartRoutine(Outer());
        // Its condition never turns false, so only Stop can end this routine.
        var stopped = host.StartRoutine(RecordAfter(new WaitWhile(() => true), new List<long>(), scene));
        scene.Frame(1f / 64);
        Assert.Equal(new[] { "inner" }, log);
        // Changing the flag resumes nothing by itself; the condition is looked at again in the
        // next frame.
        open = true;
        scene.Frame(1f / 64);
        Assert.Equal(new[] { "inner", "inner done", "outer done" }, log);
        stopped.Stop();
        Assert.True(stopped.IsDone);
    }

    [Fact]
    public void Deactivating_or_destroying_the_owner_stops_its_routines()
    {
        var (scene, host) = NewScene();
        var frames = new List<long>();
        // 100 repeats are far more than the frames run here, so IsDone can only come from what
        // happens to the owner.
        var r1 = host.StartRoutine(RecordAfter(null!, frames, scene, repeats: 100));
        host.GameObject.SetActive(false);
        Assert.True(r1.IsDone);
        host.GameObject.SetActive(true);
        var r2 = host.StartRoutine(RecordAfter(null!, frames, scene, repeats: 100));
        scene.Frame(1f / 64);
        host.GameObject.Destroy();
        scene.Frame(1f / 64); // destroyed at the end of this frame, after its routine ran once more
        scene.Frame(1f / 64);
        Assert.True(r2.IsDone);
        // Both entries belong to r2. Had switching the owner back on revived r1, frame 1 and frame
        // 2 would appear twice.
        Assert.Equal(new long[] { 1, 2 }, frames);
    }

    [Fact]
    public void Unknown_yield_is_an_error()
    {
        var (_, host) = NewScene();
        IEnumerator Bad() { yield return 42; }
        // The body reaches its first yield inside StartRoutine, so the error for the plain number
        // comes out of this call and no frame is needed.
        Assert.Throws<InvalidOperationException>(() => host.StartRoutine(Bad()));
    }

    [Fact]
    public void Stall_is_capped_so_waits_do_not_jump()
    {
        var (scene, host) = NewScene();
        var frames = new List<long>();
        host.StartRoutine(RecordAfter(new WaitForSeconds(1f), frames, scene));
        scene.Frame(30f); // the app was suspended for half a minute
        Assert.Empty(frames);
        // The 30 s step is cut to MaxDeltaTime, which is shorter than the 1 s wait, so the routine
        // is still waiting.
        Assert.Equal(scene.Clock.MaxDeltaTime, scene.Clock.DeltaTime);
    }
}
