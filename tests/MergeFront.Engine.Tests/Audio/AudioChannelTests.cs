using MergeFront.Engine.Audio;

namespace MergeFront.Engine.Tests.Audio;

public sealed class AudioChannelTests
{
    private static readonly AudioClip Music = new(1, "MainBGM", 90f);
    private static readonly AudioClip Coin = new(2, "coinget", 0.5f);
    private static readonly AudioClip Boom = new(3, "coinexplosion", 1.5f);

    private readonly SilentAudioBackend _backend = new();
    private readonly AudioSystem _audio;
    private readonly AudioChannel _channel;

    public AudioChannelTests()
    {
        _audio = new AudioSystem(_backend);
        _channel = _audio.CreateChannel();
    }

    private PlayedSound Last => _backend.Played[^1];

    private float VolumeOf(PlayedSound sound) => _backend.VolumeOf(sound.Voice) ?? float.NaN;

    [Fact]
    public void One_shots_overlap_each_other_and_the_main_clip()
    {
        _channel.Clip = Music;
        _channel.Loop = true;
        _channel.Volume = 0.6f;
        _channel.Play();

        _channel.PlayOneShot(Coin);
        _channel.PlayOneShot(Coin, 0.5f);
        _channel.PlayOneShot(Boom);

        Assert.True(_channel.IsPlaying);
        Assert.Equal(3, _channel.PlayingOneShotCount);
        Assert.Equal(4, _backend.PlayingVoiceCount);
        Assert.Equal(2, _backend.CountPlayed("coinget"));
        Assert.Equal(new[] { 0.6f, 0.6f, 0.3f, 0.6f }, Volumes(_backend.Played));
        Assert.Equal(new[] { true, false, false, false }, Loops(_backend.Played));

        // one-shots end with their clip, the looping main voice goes on
        _backend.Advance(0.5);
        Assert.Equal(1, _channel.PlayingOneShotCount);
        _backend.Advance(1.0);
        Assert.Equal(0, _channel.PlayingOneShotCount);
        _backend.Advance(600);
        Assert.True(_channel.IsPlaying);
    }

    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.25f)]
    [InlineData(2f, 1f, 1f, 1f)]
    [InlineData(-1f, 1f, 0f, 0f)]
    [InlineData(float.NaN, 1f, 0f, 0f)]
    [InlineData(0.75f, 2f, 0.75f, 1f)]
    [InlineData(0.75f, -3f, 0.75f, 0f)]
    [InlineData(0.75f, float.NaN, 0.75f, 0f)]
    public void Volume_is_clamped_and_one_shots_sound_at_channel_volume_times_scale(
        float volume, float scale, float expectedVolume, float expectedShot)
    {
        _channel.Volume = volume;
        _channel.PlayOneShot(Coin, scale);

        Assert.Equal(expectedVolume, _channel.Volume);
        Assert.Equal(expectedShot, Last.Volume);
    }

    [Fact]
    public void A_volume_change_reaches_voices_that_are_already_playing()
    {
        _channel.Clip = Music;
        _channel.Play();
        _channel.PlayOneShot(Boom, 0.5f);
        var main = _backend.Played[0];
        var shot = _backend.Played[1];

        _channel.Volume = 0.4f;

        Assert.Equal(0.4f, VolumeOf(main));
        Assert.Equal(0.2f, VolumeOf(shot));
    }

    [Fact]
    public void Stop_ends_the_main_clip_and_StopAll_the_one_shots_too()
    {
        var other = _audio.CreateChannel();
        _channel.Clip = Music;
        _channel.Loop = true;
        _channel.Play();
        _channel.PlayOneShot(Boom);
        other.PlayOneShot(Coin);

        _channel.Stop();
        Assert.False(_channel.IsPlaying);
        Assert.Equal(1, _channel.PlayingOneShotCount);

        _channel.Play();
        _channel.StopAll();
        Assert.False(_channel.IsPlaying);
        Assert.Equal(0, _channel.PlayingOneShotCount);
        Assert.Equal(1, other.PlayingOneShotCount);

        _audio.StopAll();
        Assert.Equal(0, _backend.PlayingVoiceCount);
    }

    [Fact]
    public void A_disposed_channel_is_silenced_and_ignores_play()
    {
        _channel.Clip = Music;
        _channel.Loop = true;
        _channel.Play();
        _channel.PlayOneShot(Boom);

        _channel.Dispose();
        _channel.Play();
        _channel.PlayOneShot(Coin);

        Assert.Equal(0, _backend.PlayingVoiceCount);
        Assert.Equal(2, _backend.Played.Count);
        Assert.Equal(0, _audio.ChannelCount);
    }

    [Fact]
    public void Mute_silences_without_stopping_and_keeps_the_volume()
    {
        var other = _audio.CreateChannel();
        other.Volume = 0.8f;
        _channel.Clip = Music;
        _channel.Loop = true;
        _channel.Volume = 0.6f;
        _channel.Play();
        _channel.PlayOneShot(Boom, 0.5f);
        var main = _backend.Played[0];
        var shot = _backend.Played[1];

        _channel.Mute = true;
        _channel.PlayOneShot(Coin);
        Assert.True(_channel.IsPlaying);
        Assert.Equal(0f, VolumeOf(main));
        Assert.Equal(0f, VolumeOf(shot));
        Assert.Equal(0f, Last.Volume);

        _channel.Volume = 1f; // a change while muted is kept for later
        _channel.Mute = false;
        Assert.Equal(1f, VolumeOf(main));
        Assert.Equal(0.5f, VolumeOf(shot));

        // the game-wide mute covers every channel, and lifts back to each one's own state
        _channel.Mute = true;
        _audio.Muted = true;
        other.PlayOneShot(Coin);
        Assert.Equal(0f, Last.Volume);
        var otherShot = Last;
        _audio.Muted = false;
        Assert.Equal(0.8f, VolumeOf(otherShot));
        Assert.Equal(0f, VolumeOf(main));
    }

    [Fact]
    public void Main_clip_plays_restarts_and_stops_with_a_clip_change()
    {
        _channel.Play(); // no clip: nothing
        Assert.Empty(_backend.Played);

        _channel.Clip = Coin;
        _channel.Play();
        _channel.Play();
        Assert.Equal(1, _backend.PlayingVoiceCount);
        Assert.Equal(2, _backend.Played.Count);

        _backend.Advance(0.5); // a clip that does not loop ends with its length
        Assert.False(_channel.IsPlaying);

        _channel.Play();
        _channel.Clip = Music;
        Assert.False(_channel.IsPlaying);
        _channel.Clip = Music;
        _channel.Play();
        _channel.Clip = Music; // the same clip again keeps it playing
        Assert.True(_channel.IsPlaying);
    }

    [Fact]
    public void The_silent_backend_keeps_a_bounded_history_in_order()
    {
        var backend = new SilentAudioBackend(historyLimit: 4);
        for (var i = 0; i < 9; i++)
        {
            backend.Play(Coin, 1f, loop: false);
            backend.Advance(0.25);
        }

        Assert.InRange(backend.Played.Count, 1, 4);
        Assert.Equal(8, backend.Played[^1].Sequence);
        Assert.Equal(2.0, backend.Played[^1].Time);
        for (var i = 1; i < backend.Played.Count; i++)
            Assert.Equal(backend.Played[i - 1].Sequence + 1, backend.Played[i].Sequence);
    }

    private static float[] Volumes(IReadOnlyList<PlayedSound> played)
    {
        var result = new float[played.Count];
        for (var i = 0; i < result.Length; i++)
            result[i] = played[i].Volume;
        return result;
    }

    private static bool[] Loops(IReadOnlyList<PlayedSound> played)
    {
        var result = new bool[played.Count];
        for (var i = 0; i < result.Length; i++)
            result[i] = played[i].Loop;
        return result;
    }
}
