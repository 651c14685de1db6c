using MergeFront.Engine.Core;

namespace MergeFront.Engine.Tests.Core;

public class TimedWaitTests
{
    /// <summary>Advances its wait every frame it is on, and notes the frames the wait is reached.</summary>
    private sealed class Ticker : Component, IUpdate
    {
        public TimedWait Wait;
        public readonly List<long> Reached = new();
        public bool Hold;

        public void Update()
        {
            if (Hold) return;
            if (Wait.Tick()) Reached.Add(Clock.FrameCount);
        }
    }

    private static (Scene scene, Ticker ticker) NewScene(float timeScale = 1f)
    {
        var scene = new Scene(seed: 1);
        Ticker ticker = null!;
        scene.Load(s => ticker = s.CreateObject("ticker").AddComponent<Ticker>());
        scene.Clock.TimeScale = timeScale;
        return (scene, ticker);
    }

    // Frames at which a wait started before frame 1 is reached, worked out from frame × frame time.
    [Theory]
    [InlineData(1f / 64, 1f, false, 1f, false, "64")]           // 64/64 s: exact in binary
    [InlineData(1f / 64, 0.5f, true, 1f, false, "32 64 96")]     // whole frames a round
    // 33/128 s is 16.5 frames: the overshoot carried makes the rounds 17, 16, 17, 16 frames long
    // (reached at 16.5, 33, 49.5, 66 frames of time); counting each round afresh would give 17, 34, 51, 68
    [InlineData(1f / 64, 0.2578125f, true, 1f, false, "17 33 50 66")]
    [InlineData(0.24f, 1f, true, 1f, false, "5 9 13")]           // 1.2, 2.16, 3.12 s: carried, not 5, 10, 15
    [InlineData(1f / 60, 1f, false, 1f, false, "60")]           // 60 Hz: the 60th frame, not the 61st
    [InlineData(1f / 64, 1f, false, 2f, false, "32")]           // time scale 2 halves the frames
    [InlineData(1f / 64, 0.5f, false, 0f, true, "32")]          // real time runs at time scale 0
    [InlineData(1f / 64, 0.5f, false, 0f, false, "")]           // scaled time does not
    [InlineData(1f / 64, 0.5f, false, 2f, true, "32")]          // nor does time scale speed real time up
    [InlineData(1f / 64, 0f, false, 1f, false, "1")]            // nothing to wait: the next frame
    [InlineData(1f / 64, 0f, true, 1f, false, "1 2 3 4")]       // and every frame after, carrying nothing
    public void A_wait_is_reached_on_the_first_frame_whose_time_reaches_it(float dt, float seconds, bool repeat, float timeScale, bool unscaled, string frames)
    {
        var (scene, ticker) = NewScene(timeScale);
        ticker.Wait.Start(ticker, seconds, repeat, unscaled);
        int rounds = frames.Length == 0 ? 0 : frames.Split(' ').Length;
        for (int i = 0; i < 200 && (rounds == 0 || ticker.Reached.Count < rounds); i++) scene.Frame(dt);
        Assert.Equal(frames, string.Join(' ', ticker.Reached));
        if (!repeat && rounds > 0)
        {
            Assert.False(ticker.Wait.IsRunning);
            Assert.Equal(1f, ticker.Wait.Progress);
        }
    }

    [Fact]
    public void The_frame_it_starts_in_does_not_count_and_a_second_tick_in_one_frame_adds_nothing()
    {
        var (scene, ticker) = NewScene();
        scene.Frame(1f / 64);
        ticker.Wait.Start(ticker, 2f / 64);
        Assert.False(ticker.Wait.Tick()); // the start frame, as a routine's wait
        Assert.Equal(0.0, ticker.Wait.Elapsed);
        scene.Frame(1f / 64);             // frame 2: 1/64 s
        Assert.False(ticker.Wait.Tick()); // already advanced in this frame
        Assert.Equal(1.0 / 64, ticker.Wait.Elapsed);
        Assert.Equal(0.5f, ticker.Wait.Progress);
        Assert.Equal(1f / 64, ticker.Wait.Remaining);
        scene.Frame(1f / 64);
        Assert.Equal([3L], ticker.Reached);
    }

    [Fact]
    public void Frames_the_owner_does_not_advance_it_it_stands_still()
    {
        var (scene, ticker) = NewScene();
        ticker.Wait.Start(ticker, 0.5f);
        for (int i = 0; i < 10; i++) scene.Frame(1f / 64);
        ticker.Hold = true;
        for (int i = 0; i < 20; i++) scene.Frame(1f / 64);
        ticker.Hold = false;
        for (int i = 0; i < 30 && ticker.Reached.Count == 0; i++) scene.Frame(1f / 64);
        // 10 frames, 20 held, then 22 more make the 32 frames of 0.5 s
        Assert.Equal([52L], ticker.Reached);
    }

    public enum Off { Deactivated, Disabled, Destroyed }

    [Theory]
    [InlineData(Off.Deactivated)]
    [InlineData(Off.Disabled)]
    [InlineData(Off.Destroyed)]
    public void Switching_the_owner_off_ends_the_wait_for_good(Off off)
    {
        var (scene, ticker) = NewScene();
        ticker.Wait.Start(ticker, 0.25f, repeat: true);
        for (int i = 0; i < 8; i++) scene.Frame(1f / 64);
        switch (off)
        {
            case Off.Deactivated: ticker.GameObject.SetActive(false); ticker.GameObject.SetActive(true); break;
            case Off.Disabled: ticker.Enabled = false; ticker.Enabled = true; break;
            case Off.Destroyed: ticker.GameObject.Destroy(); scene.Frame(1f / 64); break; // gone at the end of the frame
        }
        Assert.False(ticker.Wait.IsRunning);
        Assert.Equal(0f, ticker.Wait.Remaining);
        for (int i = 0; i < 64; i++) scene.Frame(1f / 64);
        Assert.Empty(ticker.Reached);

        // started again on an owner that is on, it runs; on one that is off, it never does
        if (off == Off.Destroyed) return;
        ticker.Wait.Start(ticker, 0.25f);
        Assert.True(ticker.Wait.IsRunning);
        ticker.GameObject.SetActive(false);
        ticker.Wait.Start(ticker, 0.25f);
        Assert.False(ticker.Wait.IsRunning);
    }

    [Fact]
    public void Restarting_mid_wait_counts_from_the_restart_and_a_new_length_applies_to_the_round_under_way()
    {
        var (scene, ticker) = NewScene();
        ticker.Wait.Start(ticker, 0.5f, repeat: true);
        for (int i = 0; i < 20; i++) scene.Frame(1f / 64);
        ticker.Wait.Start(ticker, 0.25f, repeat: true); // at frame 20: reached at 36, then every 16
        for (int i = 0; i < 20; i++) scene.Frame(1f / 64);
        ticker.Wait.Seconds = 0.125f;                    // frame 40, 4 frames into the round: reached at 44
        for (int i = 0; i < 12; i++) scene.Frame(1f / 64);
        Assert.Equal([36L, 44L, 52L], ticker.Reached);
    }
}
