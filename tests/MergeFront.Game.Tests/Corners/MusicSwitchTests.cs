/*
 * Checks that the music switch wins over running fades: while it is off the volume is 0 in every
 * frame, and once it is on again the fade still ends at full volume. Each test starts a track,
 * flips BGM_Available and steps single frames to watch the volume.
 */
using MergeFront.Game.Audio;
using MergeFront.Game.Tests.Audio;

namespace MergeFront.Game.Tests.Corners;

// Frames are 1/64 s: a fade-in from silence runs 26 frames.
public sealed class MusicSwitchTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each case, so no volume or track carries over.
    /// </summary>
    private readonly AudioGame _f = new();

    public void Dispose() => _f.Dispose();

    private AudioAssistant Audio => _f.Audio;

    [Theory]
    [InlineData(1)]
    [InlineData(12)]
    [InlineData(25)] // the last frame before the fade would step to full volume
    public void Music_switched_off_during_a_fade_in_ends_silent(int framesIn)
    {
        Audio.PlayMusic("MainBGM", true);
        _f.Frames(framesIn);
        // After one frame the volume may still be 0, so that case is exempt.
        Assert.True(Audio.music.Volume > 0f || framesIn == 1);

        Audio.BGM_Available = false;
        // Forty frames outlast the whole 26-frame fade, so a late step to full volume would be
        // caught.
        for (int i = 0; i < 40; i++)
        {
            Assert.Equal(0f, Audio.music.Volume);
            _f.Frames(1);
        }
        Assert.Equal(0f, Audio.music.Volume);
    }

    [Fact]
    public void With_music_off_a_cross_fade_between_tracks_stays_silent_every_frame()
    {
        Audio.BGM_Available = false;
        Audio.PlayMusic("MainBGM", true);
        for (int i = 0; i < 30; i++)
        {
            Assert.Equal(0f, Audio.music.Volume);
            _f.Frames(1);
        }
        Audio.PlayMusic("BossBGM", true);
        for (int i = 0; i < 60; i++)
        {
            Assert.Equal(0f, Audio.music.Volume);
            _f.Frames(1);
        }
        Assert.False(Audio.music.IsPlaying);
        // The new track is remembered although it is not playing.
        Assert.Equal("BossBGM", Audio.currentTrack);
    }

    [Fact]
    public void Music_switched_on_again_mid_fade_rises_to_full_volume_when_the_fade_ends()
    {
        Audio.PlayMusic("MainBGM", true);
        _f.Frames(5);
        Audio.BGM_Available = false;
        _f.Frames(5);
        Assert.Equal(0f, Audio.music.Volume);
        Audio.BGM_Available = true;
        // These thirty frames alone outlast a complete fade, wherever it was when the music came
        // back.
        _f.Frames(30);
        Assert.Equal(AudioAssistant.maxMusicVolume, Audio.music.Volume);
        Assert.True(Audio.music.IsPlaying);
    }
}
