/*
 * Checks the music fades, effect playback and on/off switches of AudioAssistant by running a
 * headless game frame by frame. Each test calls the assistant, steps frames through the AudioGame
 * fixture, then reads the live channel volumes or the backend's list of started sounds. That list
 * records starts and keeps growing, so a test that must count only its own sounds clears it first.
 * The last class builds a separate game from the full set of sound names and checks how they are
 * sorted into music tracks and effects.
 */
using MergeFront.Engine.Audio;
using MergeFront.Engine.Hosting;
using MergeFront.Engine.Timing;
using MergeFront.Game.Audio;
using MergeFront.Game.Player;
using MergeFront.Game.Testing;

namespace MergeFront.Game.Tests.Audio;

// Frames are 1/64 s, so fade timers are exact: the fade-in reaches 0.25 s after 16 frames and ends on frame 26.
public sealed class AudioAssistantTests : IDisposable
{
    private const double Tolerance = 1e-5;
    /// <summary>
    /// xUnit creates the test class anew for each case, so every case gets its own game, and
    /// Dispose ends it before the next case publishes its static managers.
    /// </summary>
    private readonly AudioGame _f = new();

    public void Dispose() => _f.Dispose();

    private float MusicVolume => _f.Audio.music.Volume;

    /// <summary>
    /// Steps 30 frames, past the 26 of the fade-in, because the exact maximum is only set when the
    /// fade ends.
    /// </summary>
    private void StartMainAtFullVolume()
    {
        _f.Audio.PlayMusic("MainBGM", true);
        _f.Frames(30);
        Assert.Equal(AudioAssistant.maxMusicVolume, MusicVolume);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)] // game time stopped
    [InlineData(3f)] // developer speed-up
    public void Fade_in_from_silence_runs_on_real_time(float timeScale)
    {
        // On game time, a scale of 0 would hold the fade at silence and a scale of 3 would run it
        // three times too fast, so getting the same numbers in every case proves the scale is
        // ignored.
        _f.Host.Scene.Clock.TimeScale = timeScale;
        _f.Audio.PlayMusic("MainBGM", true);

        var start = _f.LastStart("MainBGM");
        Assert.True(start.Loop);
        Assert.Equal(0f, MusicVolume);
        _f.Frames(16);
        // The level is the elapsed seconds times the 0.6 maximum, not the share of the fade that
        // is done: 0.25 × 0.6 = 0.15.
        Assert.Equal(0.25 * 0.6, MusicVolume, Tolerance);
        _f.Frames(9);
        Assert.Equal(25.0 / 64 * 0.6, MusicVolume, Tolerance); // the fade never passes 0.24 ...
        _f.Frames(1);
        Assert.Equal(0.6f, MusicVolume); // ... and steps to full volume when it ends
        Assert.Equal(1, _f.Backend.CountPlayed("MainBGM"));
    }

    [Fact]
    public void Cross_fade_lowers_the_old_track_then_raises_the_new_one()
    {
        StartMainAtFullVolume();

        _f.Audio.PlayMusic("BossBGM", true);
        // The fade-out follows (0.4 − elapsed) × 0.6, so the volume drops from 0.6 to 0.24 within
        // the PlayMusic call itself; after 16 frames 0.15 × 0.6 = 0.09 is left.
        Assert.Equal(0.24, MusicVolume, Tolerance);
        _f.Frames(16);
        Assert.Equal((0.4 - 0.25) * 0.6, MusicVolume, Tolerance);
        Assert.True(_f.IsSounding("MainBGM"));
        Assert.Equal(0, _f.Backend.CountPlayed("BossBGM"));

        _f.Frames(10); // 26 frames: the fade-out is over, the new track starts silent
        Assert.False(_f.IsSounding("MainBGM"));
        Assert.True(_f.IsSounding("BossBGM"));
        Assert.Equal(0f, MusicVolume);
        _f.Frames(16);
        Assert.Equal(0.25 * 0.6, MusicVolume, Tolerance);
        _f.Frames(10);
        Assert.Equal(0.6f, MusicVolume);
        Assert.Equal("BossBGM", _f.Audio.currentTrack);
    }

    [Fact]
    public void With_music_off_the_fade_stays_silent_and_stops_until_music_is_resumed()
    {
        StartMainAtFullVolume();
        _f.Audio.BGM_Available = false;
        Assert.Equal(0f, MusicVolume);
        Assert.True(_f.IsSounding("MainBGM")); // switching off does not stop the music

        _f.Audio.PlayMusic("BossBGM", true);
        // Asserting before each step also covers the moment right after PlayMusic, and 30 frames
        // outlast the fade-out, so even one audible frame fails the test.
        for (int i = 0; i < 30; i++)
        {
            Assert.Equal(0f, MusicVolume);
            _f.Frames(1);
        }
        Assert.False(_f.IsSounding("MainBGM"));
        Assert.Equal(0, _f.Backend.CountPlayed("BossBGM"));

        // Switching on restores the channel volume but starts nothing; ResumeMusic then starts the
        // waiting boss track at full volume, without a fade.
        _f.Audio.BGM_Available = true;
        Assert.Equal(0.6f, MusicVolume);
        Assert.False(_f.Audio.music.IsPlaying);
        _f.Audio.ResumeMusic();
        Assert.True(_f.IsSounding("BossBGM"));
        Assert.Equal(0.6f, _f.LastStart("BossBGM").Volume);
    }

    [Fact]
    public void Music_switched_off_during_the_fade_out_never_starts_the_new_track()
    {
        StartMainAtFullVolume();
        _f.Audio.PlayMusic("BossBGM", true);
        _f.Frames(5);
        _f.Audio.BGM_Available = false;
        // 60 frames leave room for a whole fade-out and fade-in (26 + 26 = 52), so a late start of
        // the boss track would show up here.
        _f.Frames(60);

        Assert.False(_f.Audio.music.IsPlaying);
        Assert.Equal(0, _f.Backend.CountPlayed("BossBGM"));
        Assert.Equal(0f, MusicVolume);
    }

    [Fact]
    public void A_cross_fade_started_during_another_runs_beside_it()
    {
        StartMainAtFullVolume();
        // The scene may already run other routines, so the fades are counted as a difference from
        // this number.
        int before = _f.Host.Scene.ActiveRoutineCount;
        _f.Audio.PlayMusic("BossBGM", true);
        _f.Frames(6);
        _f.Audio.PlayMusic("MainBGM", true);
        Assert.Equal(before + 2, _f.Host.Scene.ActiveRoutineCount);

        _f.Frames(26 - 6); // the first fade-out ends and brings in the boss track ...
        Assert.True(_f.IsSounding("BossBGM"));
        _f.Frames(6); // ... the second ends six frames later and brings the main track back
        Assert.False(_f.IsSounding("BossBGM"));
        Assert.True(_f.IsSounding("MainBGM"));
        Assert.Equal(2, _f.Backend.CountPlayed("MainBGM"));

        // The second fade-in starts at frame 32 and ends at 58; stepping to frame 72 lets both
        // routines finish before they are counted again.
        _f.Frames(40);
        Assert.Equal(before, _f.Host.Scene.ActiveRoutineCount);
        Assert.Equal(0.6f, MusicVolume);
        Assert.Equal("MainBGM", _f.Audio.currentTrack);
    }

    /// <summary>
    /// An empty name leaves currentTrack as it was, while an unknown name is stored there; either
    /// way the old track fades out and the channel ends without a clip.
    /// </summary>
    [Theory]
    [InlineData("", "MainBGM")]
    [InlineData("NoSuchTrack", "NoSuchTrack")]
    public void A_name_without_a_track_fades_to_silence(string name, string expectedCurrent)
    {
        StartMainAtFullVolume();
        _f.Audio.PlayMusic(name, true);
        _f.Frames(30);

        Assert.Equal(expectedCurrent, _f.Audio.currentTrack);
        Assert.False(_f.Audio.music.IsPlaying);
        Assert.Null(_f.Audio.music.Clip);
    }

    /// <summary>
    /// The last assertion compares the scene's next gameplay number with the first number of a
    /// fresh generator of the same seed, so it fails if any of the 70 sound calls drew from the
    /// gameplay stream.
    /// </summary>
    [Fact]
    public void Shot_picks_every_clip_of_a_name_LowShot_only_the_first_and_gameplay_draws_stay_put()
    {
        var seen = new HashSet<string>();
        // No frame is stepped in this loop, so no clip can run out, and the voices pile up to the
        // cap of 3 × 4 = 12.
        for (int i = 0; i < 60; i++)
        {
            AudioAssistant.Shot("coinget");
            seen.Add(_f.Backend.Played[^1].ClipName);
        }
        Assert.Equal(["coinget-a", "coinget-b", "coinget-c"], seen.Order());
        // one-shots overlap, up to four of each clip; the next of a clip replaces its oldest
        Assert.Equal(3 * Engine.Audio.AudioChannel.MaxVoicesPerClip, _f.Backend.PlayingVoiceCount);

        _f.Backend.ClearHistory();
        for (int i = 0; i < 10; i++) AudioAssistant.LowShot("coinget");
        Assert.Equal(10, _f.Backend.CountPlayed("coinget-a"));
        Assert.Equal(10, _f.Backend.Played.Count);

        // Sound never moves the gameplay stream.
        Assert.Equal(new GameRandom(AudioGame.Seed).NextUInt(), _f.Host.Scene.GameplayRandom.NextUInt());
    }

    [Fact]
    public void Sound_switch_mutes_the_effect_channels_but_one_shots_still_start()
    {
        AudioAssistant.Shot("coinget");
        AudioAssistant.LowShot("coinget");
        AudioAssistant.ShotWithClipAndVolumn(AudioGame.Gun, 0.5f);
        // The third value is the requested 0.5 scaled by 0.75, which gives 0.375.
        Assert.Equal([1f, 0.75f, 0.375f], Volumes());

        _f.Backend.ClearHistory();
        _f.Audio.SE_Available = false;
        AudioAssistant.Shot("coinget");
        AudioAssistant.LowShot("coinget");
        AudioAssistant.ShotWithClipAndVolumn(AudioGame.Gun, 0.5f);
        Assert.Equal([0f, 0f], Volumes()); // weapon fire does not start at all

        _f.Audio.SE_Available = true;
        Assert.Equal(1f, _f.Audio.sfx.Volume);
        Assert.Equal(0.75f, _f.Audio.loopingSFX.Volume);
        Assert.Equal(0.75f, _f.Audio.lowSFX.Volume);
    }

    [Theory]
    [InlineData(null, null, true, true)]
    [InlineData(1, 1, true, true)]
    [InlineData(0, 1, false, true)]
    [InlineData(2, 0, false, false)] // on exactly when 1
    public void The_stored_switches_apply_from_the_start(int? bgm, int? sfx, bool musicOn, bool soundOn)
    {
        // The switches are read when the game starts, so this test needs a game of its own whose
        // preferences are written beforehand; a null case leaves the key unset, which counts as
        // on.
        using var f = new AudioGame(prefs =>
        {
            if (bgm is int b) prefs.SetInt(StoredKeys.Bgm, b);
            if (sfx is int s) prefs.SetInt(StoredKeys.Sfx, s);
        });
        Assert.Equal(musicOn, f.Audio.BGM_Available);
        Assert.Equal(soundOn, f.Audio.SE_Available);
        Assert.Equal(musicOn ? 0.6f : 0f, f.Audio.music.Volume);
        Assert.Equal(soundOn ? 1f : 0f, f.Audio.sfx.Volume);
        Assert.Equal(soundOn ? 0.75f : 0f, f.Audio.lowSFX.Volume);
    }

    [Theory]
    [InlineData("nope")]
    [InlineData("empty")]
    [InlineData("MainBGM")] // a track is not an effect
    public void Names_without_effect_clips_play_nothing(string name)
    {
        _f.Backend.ClearHistory();
        AudioAssistant.Shot(name);
        AudioAssistant.LowShot(name);
        _f.Audio.PlayLoopingSFX(name);
        Assert.Empty(_f.Backend.Played);
    }

    [Fact]
    public void Looping_fade_out_stops_when_silent_and_restores_the_volume()
    {
        _f.Audio.PlayLoopingSFX("Intro2-1");
        Assert.True(_f.LastStart("Intro2-1").Loop);
        Assert.Equal(0.75f, _f.LastStart("Intro2-1").Volume);

        _f.Audio.StopLoopingSFX();
        Assert.Equal(0.75f, _f.Audio.previousLoopingVolume);
        // 73 frames are about 1.14 s and 77 about 1.20 s, so the loop has to stop inside that
        // four-frame window.
        _f.Frames(73);
        Assert.True(_f.IsSounding("Intro2-1"));
        Assert.InRange(_f.Audio.loopingSFX.Volume, 0f, 0.03f);
        _f.Frames(4);
        Assert.False(_f.IsSounding("Intro2-1"));
        // The channel volume was lowered by the fade; without putting back the value kept in
        // previousLoopingVolume, the next loop would start almost silent.
        Assert.Equal(0.75f, _f.Audio.loopingSFX.Volume);

        _f.Audio.PlayLoopingSFX("Intro2-1");
        Assert.Equal(0.75f, _f.LastStart("Intro2-1").Volume);
    }

    /// <summary>
    /// Gives the start volumes in play order since the history was last cleared; a sound that never
    /// started has no entry, so the array's length is checked along with its values.
    /// </summary>
    private float[] Volumes()
    {
        var list = new float[_f.Backend.Played.Count];
        for (int i = 0; i < list.Length; i++) list[i] = _f.Backend.Played[i].Volume;
        return list;
    }
}

public sealed class SoundVocabularyTests
{
    [Fact]
    public void Every_sound_name_of_the_asset_set_lands_in_the_right_list()
    {
        int id = 100;
        var clips = new Dictionary<string, AudioClip[]>();
        foreach (var name in MergeFront.Assets.Sound.SoundNames.All) clips[name] = [new AudioClip(id++, name, 1f)];
        var builder = new GameBuilder();
        foreach (var (name, list) in clips) builder.WithClips(name, list);
        using var game = builder.StartWith(s => s.CreateObject("Audio").AddComponent<AudioAssistant>());
        var audio = AudioAssistant.main!;

        Assert.Equal(MergeFront.Assets.Sound.SoundNames.Music.Order(), audio.tracks.Select(t => t.name).Order());
        // A missing sound gives null, and null > 0 is false, so it fails with the same message as
        // a sound whose clip list is empty.
        foreach (var name in MergeFront.Assets.Sound.SoundNames.Effects)
            Assert.True(audio.GetSoundByName(name)?.clips.Count > 0, name + " has no clip");
    }
}
