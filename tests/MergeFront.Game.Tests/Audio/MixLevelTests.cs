/*
 * Measures how loud the game's sounds are, first one by one and then in a running fight. The
 * rendered clips are made once and shared: the family test measures them directly, and
 * FightingGame can load them into a mixing backend. With that backend a test pulls real samples on
 * each frame and checks the peak; without it, only the start volumes in the backend's history are
 * compared with SoundLevels. The last class checks separately that pausing the app mutes the music
 * as the stored setting says.
 */
using MergeFront.Assets.Sound;
using MergeFront.Engine.Audio;
using MergeFront.Engine.Hosting;
using MergeFront.Game.Flow;
using MergeFront.Game.Screen;
using MergeFront.Game.Testing;

namespace MergeFront.Game.Tests.Audio;

/// <summary>The game's sounds as a player hears them: clips at the volumes the game plays them, in the mix.</summary>
public sealed class MixLevelTests
{
    private const float FamilyTolerance = 4f;
    /// <summary>
    /// Rendering runs on first use and the result is kept in a static field, so the many theory
    /// cases do not render the whole catalog again.
    /// </summary>
    private static readonly Lazy<IReadOnlyDictionary<string, SoundClipData[]>> Clips = new(SoundCatalog.RenderAll);

    /// <summary>
    /// The volume multiplies the samples, so in decibels it is added to the clip's loudness: a
    /// volume of 0.5 lowers it by about 6.
    /// </summary>
    private static float HeardLufs(string name, SoundClipData clip) =>
        SoundMeter.Measure(SoundMeter.ToFloat(clip.Samples), clip.SampleRate).IntegratedLufs + SoundMeter.ToDb(SoundLevels.VolumeOf(name));

    public static TheoryData<string> EveryName() => [.. SoundCatalog.Names];

    [Theory]
    [MemberData(nameof(EveryName))]
    public void Each_sound_is_heard_within_a_few_LU_of_its_family(string name)
    {
        var family = SoundNames.FamilyOf(name);
        var levels = new List<float>();
        foreach (var (other, clips) in Clips.Value)
            if (SoundNames.FamilyOf(other) == family)
                foreach (var clip in clips) levels.Add(HeardLufs(other, clip));
        levels.Sort();
        // With an even count this takes the upper of the two middle levels, for example index 2 of
        // 4. The sound under test is part of its own family, so the list is never empty.
        float median = levels[levels.Count / 2];
        foreach (var clip in Clips.Value[name])
        {
            float heard = HeardLufs(name, clip);
            Assert.True(MathF.Abs(heard - median) <= FamilyTolerance,
                $"{name} is heard at {heard:0.0} LUFS, its family ({family}) at {median:0.0}");
        }
    }

    /// <summary>
    /// Starts a game with six units on the field. A MixingAudioBackend gets the rendered samples;
    /// for anything else, null included, only the sound names are registered and the builder's own
    /// backend is used.
    /// </summary>
    private static TestGame FightingGame(IAudioBackend? backend, int seed = 5)
    {
        var builder = new GameBuilder().WithSeed(seed).WithGameSprites()
            .WithReturningPlayer(new ReturningPlayer { KillCount = 3, Coins = 50_000m, UserLevel = 12, HighestUnit = 14, Board = StoredRecords.SixOnTheField() });
        if (backend is MixingAudioBackend mix)
        {
            int id = 1;
            foreach (var (name, clips) in Clips.Value)
            {
                var handles = new AudioClip[clips.Length];
                for (int v = 0; v < clips.Length; v++)
                {
                    handles[v] = new AudioClip(id++, name, clips[v].LengthSeconds);
                    // The same handle goes to the mixer with its samples and to the game as a
                    // clip, so the ids must be unique across all names for the mixer to find the
                    // right samples.
                    mix.AddClip(handles[v], SoundMeter.ToFloat(clips[v].Samples));
                }
                builder.WithClips(name, handles);
            }
            builder.WithAudioBackend(mix);
        }
        else
        {
            builder.WithSounds(0.3f, [.. SoundCatalog.Names]);
        }
        var game = builder.Start();
        game.RunUntil(() => GameManager.IsGameManagerInitialzed, 10, "the game comes up");
        return game;
    }

    [Fact]
    public void Every_sound_a_played_game_starts_starts_at_the_level_the_sound_sheet_renders()
    {
        using var game = FightingGame(null);
        var pointer = new PointerScript(game.Host);
        game.StepSeconds(20);
        // the kill count ran out: call the boss, so the slot machine's sounds start too
        pointer.TapOn(game.Managers!.Game.ButtonCallBoss!.GameObject);
        pointer.RunToEnd(game.Host);
        game.StepSeconds(8);

        var heard = game.Backend.Played.Where(p => p.Volume > 0f).ToList();
        Assert.Contains(heard, p => p.ClipName == SoundNames.WeaponShot || p.ClipName == SoundNames.WeaponLaser || p.ClipName == SoundNames.WeaponHeavy);
        Assert.Contains(heard, p => p.ClipName == SoundNames.SlotRoll);
        Assert.Contains(heard, p => p.ClipName == SoundNames.MainBGM);
        foreach (var p in heard)
        {
            float level = SoundLevels.VolumeOf(p.ClipName);
            // Weapon sounds may start below the sheet's level, so for them it is only an upper
            // limit; all other sounds must match it.
            bool weapon = Game.Combat.WeaponLooks.LoudestVolumeOf(p.ClipName) > 0f;
            if (weapon) Assert.True(p.Volume <= level + 1e-5f, $"{p.ClipName} started at {p.Volume}, above {level}");
            else Assert.True(MathF.Abs(p.Volume - level) < 1e-5f, $"{p.ClipName} started at {p.Volume}, the sheet renders it at {level}");
        }
    }

    [Fact]
    public void A_busy_fight_is_held_under_full_scale_by_the_voice_cap_and_the_limiter()
    {
        var mix = new MixingAudioBackend(Synth.SampleRate, new PeakLimiter(sampleRate: Synth.SampleRate));
        using var game = FightingGame(mix);
        // One frame needs SampleRate / 64 samples, plus one for the carried fraction. At 44,100 Hz
        // that is 689.0625, so most frames take 689 samples and every sixteenth takes 690.
        var buffer = new float[Synth.SampleRate / 64 + 1];
        double owed = 0;
        float peak = 0f;
        game.Host.BeforeFrame += () =>
        {
            owed += game.Host.FrameTime * Synth.SampleRate;
            int n = (int)owed;
            // Keeping the fraction stops the rendered audio from falling behind the game's clock.
            owed -= n;
            mix.Render(buffer.AsSpan(0, n));
            for (int i = 0; i < n; i++) peak = Math.Max(peak, MathF.Abs(buffer[i]));
        };
        game.StepSeconds(15);

        // Without enough sounds the peak check below would pass on near silence.
        Assert.True(mix.Played.Count > 50, $"only {mix.Played.Count} sounds started");
        Assert.True(peak <= mix.Limiter!.Ceiling + 1e-6f, $"peak {peak}");
        // six guns, their hits, coins and the music: the cap keeps each clip to a few voices at once
        var byClip = mix.Played.GroupBy(p => p.ClipName).Select(g => g.Key).Count();
        Assert.True(mix.PeakVoiceCount <= byClip * AudioChannel.MaxVoicesPerClip, $"{mix.PeakVoiceCount} voices at once");
    }
}

public sealed class BackgroundMuteTests
{
    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void The_window_in_the_background_silences_the_game_as_the_setting_says(int? stored, bool silentInBackground)
    {
        using var f = new AudioGame(prefs => { if (stored is int v) prefs.SetInt(Game.Player.StoredKeys.MuteInBackground, v); });
        f.Audio.PlayMusic("MainBGM", loop: true);
        // 64 frames outlast the fade-in, so the music stands at its full 0.6 before the pause.
        f.Frames(64);
        var music = f.LastStart("MainBGM");

        f.Host.App.Pause(true);
        // With nothing stored the game is muted in the background, as with 1. Reading Value also
        // fails the test if the voice no longer exists.
        Assert.Equal(silentInBackground ? 0f : 0.6f, f.Backend.VolumeOf(music.Voice)!.Value, 3);
        Assert.True(f.Backend.IsPlaying(music.Voice)); // muted, not stopped: it goes on from where it is

        f.Host.App.Pause(false);
        Assert.Equal(0.6f, f.Backend.VolumeOf(music.Voice)!.Value, 3);
    }
}
