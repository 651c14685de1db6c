/*
 * Runs RecoveringAudioBackend against outputs that vanish and return, with FakeDevice standing in
 * for the sound card. Backend queues the devices and passes an opener that takes the next one, or
 * gives null when the queue is empty, and counts its calls in _asked. A test loses a device
 * through IsLost or LoseOnNextPlay, then moves the retry wait with Update(seconds), so no real
 * time passes. A replacement has to be queued before the Update that completes the wait. xUnit
 * builds a new instance per test, so queue and count start fresh.
 */
using MergeFront.Engine.Audio;

namespace MergeFront.Engine.Tests.Audio;

/// <summary>Sound outputs that come and go under a running game: headphones, a USB card, none at all.</summary>
public sealed class DeviceChangeTests
{
    private static readonly AudioClip Music = new(1, "MainBGM", 60f);
    private static readonly AudioClip Coin = new(2, "coinget", 0.4f);

    /// <summary>
    /// Passes calls to its own SilentAudioBackend, so a test can read what reached this device and
    /// not another. Once IsLost is set, Play answers -1 and IsPlaying answers false.
    /// </summary>
    private sealed class FakeDevice(string name) : IAudioDevice
    {
        public string Name { get; } = name;
        public SilentAudioBackend Inner { get; } = new();
        public bool IsLost { get; set; }
        public bool Disposed { get; private set; }
        // a device pulled mid-call: the call itself finds it gone
        public bool LoseOnNextPlay { get; set; }

        public int Play(AudioClip clip, float volume, bool loop)
        {
            // IsLost is set before the next line reads it, so this same call already answers -1.
            if (LoseOnNextPlay) IsLost = true;
            return IsLost ? -1 : Inner.Play(clip, volume, loop);
        }

        public void SetVolume(int voice, float volume) => Inner.SetVolume(voice, volume);
        public void Stop(int voice) => Inner.Stop(voice);
        public bool IsPlaying(int voice) => !IsLost && Inner.IsPlaying(voice);
        public void Dispose() => Disposed = true;
    }

    private readonly Queue<FakeDevice?> _available = new();
    private int _asked;

    private RecoveringAudioBackend Backend(params FakeDevice?[] devices)
    {
        foreach (var d in devices) _available.Enqueue(d);
        return new RecoveringAudioBackend(() =>
        {
            _asked++;
            return _available.Count > 0 ? _available.Dequeue() : null;
        }, retrySeconds: 2.0);
    }

    [Fact]
    public void A_lost_device_goes_silent_and_the_next_sound_after_a_new_one_opens_plays_there()
    {
        var speakers = new FakeDevice("speakers");
        var headphones = new FakeDevice("headphones");
        var backend = Backend(speakers);
        var audio = new AudioSystem(backend);
        var music = audio.CreateChannel();
        var sfx = audio.CreateChannel();
        music.Clip = Music;
        music.Loop = true;
        music.Play();
        var changes = new List<bool>();
        // Subscribed when the speakers are already open, so the list holds just the loss and the
        // return.
        backend.DeviceChanged += changes.Add;

        speakers.IsLost = true;
        backend.Update(0.016);
        Assert.True(speakers.Disposed);
        Assert.False(backend.HasDevice);
        Assert.True(music.IsPlaying); // waiting for an output, not ended: nothing in the game restarts it
        sfx.PlayOneShot(Coin); // silent, and no crash
        Assert.Equal(0, sfx.PlayingOneShotCount);

        _available.Enqueue(headphones);
        // 1.9 s falls short of the 2 s wait; the further 0.2 s passes it and triggers the request.
        backend.Update(1.9);
        Assert.False(backend.HasDevice); // not asked again before the wait is up
        backend.Update(0.2);
        Assert.True(backend.HasDevice);
        Assert.Equal([false, true], changes);

        // the loop that was playing comes back on the new device; a new one-shot plays there too
        Assert.True(music.IsPlaying);
        // Entry 0 on the headphones is the music, restarted by the recovery itself before the test
        // plays anything there.
        Assert.Equal("MainBGM", headphones.Inner.Played[0].ClipName);
        sfx.PlayOneShot(Coin);
        Assert.Equal(1, headphones.Inner.CountPlayed("coinget"));
        Assert.Equal(0, speakers.Inner.CountPlayed("coinget"));
    }

    [Fact]
    public void A_device_pulled_during_a_play_call_drops_the_sound_and_is_asked_for_again()
    {
        var card = new FakeDevice("usb") { LoseOnNextPlay = true };
        var backend = Backend(card);
        Assert.Equal(-1, backend.Play(Coin, 1f, false));
        Assert.True(card.Disposed);
        Assert.False(backend.HasDevice);
    }

    [Fact]
    public void With_no_device_at_all_the_game_is_silent_and_asks_less_often_each_time()
    {
        var backend = Backend();
        Assert.Equal(1, _asked);
        Assert.Equal(-1, backend.Play(Coin, 1f, false));
        Assert.False(backend.IsPlaying(0));
        // Without a device these two calls must do nothing; an exception here would fail the test.
        backend.Stop(0);
        backend.SetVolume(0, 1f);

        // asks after 2 s, then 4 s, then 8 s ... up to the cap
        double[] waits = [2, 4, 8, 16, 30, 30];
        foreach (double wait in waits)
        {
            // Stops 0.01 s short of the wait, then completes it, to pin the moment of the request.
            // The second 30 shows the cap holding, where doubling 16 would give 32.
            int before = _asked;
            backend.Update(wait - 0.01);
            Assert.Equal(before, _asked);
            backend.Update(0.01);
            Assert.Equal(before + 1, _asked);
        }
    }

    [Fact]
    public void Voice_ids_of_an_old_device_never_reach_the_new_one()
    {
        var first = new FakeDevice("first");
        var second = new FakeDevice("second");
        var backend = Backend(first);
        int old = backend.Play(Coin, 1f, false);
        first.IsLost = true;
        // Zero seconds is enough to notice the loss, so the full 2 s wait is still ahead when the
        // second device is queued.
        backend.Update(0);
        _available.Enqueue(second);
        backend.Update(2);
        int fresh = backend.Play(Coin, 1f, false);

        Assert.NotEqual(old, fresh);
        Assert.False(backend.IsPlaying(old));
        // The old id must be ignored: passed on to the second device, it could silence the fresh
        // voice.
        backend.Stop(old);
        Assert.True(backend.IsPlaying(fresh));
    }
}
