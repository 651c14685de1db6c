using System.Collections;
using System.Diagnostics.CodeAnalysis;
using MergeFront.Engine.Audio;
using MergeFront.Engine.Core;

namespace MergeFront.Game.Audio;

/// <summary>
/// Music with a short cross-fade, effects by name on two one-shot channels, one looping effect with a
/// fade-out, and the player's music and sound switches. Everything else refers to sounds by name only.
/// Lifecycle: creation takes four channels from the environment's audio system, the clips by name and
/// the stored switches; destruction hands the channels back.
/// </summary>
public sealed class AudioAssistant : Component, IAwake, IOnDestroy, IApplicationPause
{
    /// <summary>A name and its clips; <see cref="Shot"/> picks one at random, everything else uses the first.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "The scene's sound records are named so.")]
    public sealed record Sound(string name)
    {
        public List<AudioClip> clips { get; } = new();
    }

    public const float maxMusicVolume = 0.6f;
    public const float CrossFadeSeconds = 0.4f;
    /// <summary>The looping and low channels sound at this share of the effects volume.</summary>
    public const float QuietChannelShare = 0.75f;
    public const float LoopingFadeStep = 0.01f;

    /// <summary>Clip names that are music tracks; every other name is an effect.</summary>
    public static readonly IReadOnlyList<string> TrackNames = ["MainBGM", "BossBGM"];

    public static AudioAssistant? main;

    internal static void ResetStatics() => main = null;

    public AudioChannel music = null!;
    public AudioChannel sfx = null!;
    public AudioChannel loopingSFX = null!;
    public AudioChannel lowSFX = null!;
    public readonly List<Sound> tracks = new();
    public readonly List<Sound> sounds = new();
    [SuppressMessage("Style", "IDE1006", Justification = "Backing fields of the published switches.")]
    private bool _BGM_Available = true;
    [SuppressMessage("Style", "IDE1006", Justification = "Backing fields of the published switches.")]
    private bool _SE_Available = true;
    public string currentTrack = "";
    public float previousLoopingVolume;

    // The music and sound switches in the preference store, listed with the other keys in StoredKeys.
    public const string KeyBgm = "KeyBGM";
    public const int BgmDefault = 1;
    public const string KeySfx = "KeySFX";
    public const int SfxDefault = 1;
    public const string KeyMuteInBackground = "KeyMuteInBackground";
    public const int MuteInBackgroundDefault = 1;

    public void Awake()
    {
        main = this;
        var system = GameEnvironment.Current.Audio;
        music = system.CreateChannel();
        sfx = system.CreateChannel();
        loopingSFX = system.CreateChannel();
        lowSFX = system.CreateChannel();
        FillSounds(GameEnvironment.Current.Clips);
        // The player's switches live in the preference store (on exactly when 1); the settings screen writes them.
        var prefs = GameEnvironment.Current.Preferences;
        BGM_Available = prefs.GetInt(KeyBgm, BgmDefault) == 1;
        SE_Available = prefs.GetInt(KeySfx, SfxDefault) == 1;
        MuteInBackground = prefs.GetInt(KeyMuteInBackground, MuteInBackgroundDefault) == 1;
    }

    /// <summary>Silent while the window is in the background; stored by the settings screen.</summary>
    public bool MuteInBackground { get; set; } = true;

    // The window went to the background (or came back): muting keeps every voice running at volume 0,
    // so the music goes on from where it is.
    public void OnApplicationPause(bool paused) => GameEnvironment.Current.Audio.Muted = paused && MuteInBackground;

    public void OnDestroy()
    {
        music.Dispose();
        sfx.Dispose();
        loopingSFX.Dispose();
        lowSFX.Dispose();
        if (main == this) main = null;
    }

    private void FillSounds(IReadOnlyDictionary<string, AudioClip[]> clips)
    {
        tracks.Clear();
        sounds.Clear();
        foreach (var (name, list) in clips)
        {
            var sound = new Sound(name);
            sound.clips.AddRange(list);
            (IsTrackName(name) ? tracks : sounds).Add(sound);
        }
    }

    private static bool IsTrackName(string name)
    {
        for (int i = 0; i < TrackNames.Count; i++)
            if (string.Equals(TrackNames[i], name, StringComparison.Ordinal)) return true;
        return false;
    }

    // ---- switches ----

    /// <summary>On: music at full volume; off: music at 0. Playing music is not stopped either way.</summary>
    public bool BGM_Available
    {
        get => _BGM_Available;
        set
        {
            _BGM_Available = value;
            ChangeMusicVolume(value ? maxMusicVolume : 0f);
        }
    }

    /// <summary>On: effects at full volume; off: effects at 0 (one-shots still start, silently).</summary>
    public bool SE_Available
    {
        get => _SE_Available;
        set
        {
            _SE_Available = value;
            ChangeSFXVolume(value ? 1f : 0f);
            SetInterfaceSoundsMuted(!value);
        }
    }

    // The view framework's own button sounds follow the sound switch; they join here once it has some.
    private static void SetInterfaceSoundsMuted(bool muted) { _ = muted; }

    public void ChangeMusicVolume(float v) => music.Volume = v;

    public void ChangeSFXVolume(float v)
    {
        sfx.Volume = v;
        loopingSFX.Volume = v * QuietChannelShare;
        lowSFX.Volume = v * QuietChannelShare;
    }

    // ---- music ----

    /// <summary>
    /// Cross-fades to the named track. An empty name keeps <see cref="currentTrack"/>; an unknown name
    /// fades the music out and stops it.
    /// </summary>
    public void PlayMusic(string trackName, bool loop)
    {
        music.Loop = loop;
        if (trackName.Length > 0) currentTrack = trackName;
        AudioClip? target = null;
        for (int i = 0; i < tracks.Count; i++)
        {
            if (string.Equals(tracks[i].name, trackName, StringComparison.Ordinal))
                target = tracks[i].clips.Count > 0 ? tracks[i].clips[0] : null;
        }
        StartRoutine(CrossFade(target));
    }

    public void StopMusic() => music.Stop();

    public void ResumeMusic() => music.Play();

    // Volume the fade may give the music: the music switch caps it, so a fade never makes switched-off
    // music audible. A cross-fade started during another runs beside it; each writes its own steps.
    private float FadeVolume(float timer) => _BGM_Available ? timer * maxMusicVolume : 0f;

    private IEnumerator CrossFade(AudioClip? target)
    {
        float timer = CrossFadeSeconds;
        if (music.Clip != null)
        {
            while (timer > 0f)
            {
                music.Volume = FadeVolume(timer);
                timer -= Clock.UnscaledDeltaTime;
                yield return null;
            }
        }
        music.Clip = target;
        if (target == null || !_BGM_Available)
        {
            music.Stop();
            yield break;
        }
        timer = 0f;
        if (!music.IsPlaying) music.Play();
        while (timer < CrossFadeSeconds)
        {
            music.Volume = FadeVolume(timer);
            timer += Clock.UnscaledDeltaTime;
            yield return null;
        }
        music.Volume = _BGM_Available ? maxMusicVolume : 0f;
    }

    // ---- looping effect ----

    public void PlayLoopingSFX(string trackName)
    {
        var sound = GetSoundByName(trackName);
        if (sound == null || sound.clips.Count == 0) return;
        loopingSFX.Clip = sound.clips[0];
        loopingSFX.Loop = true;
        loopingSFX.Play();
    }

    public void StopLoopingSFX()
    {
        previousLoopingVolume = loopingSFX.Volume;
        StartRoutine(LoopingFadeOut());
    }

    private IEnumerator LoopingFadeOut()
    {
        // The channel clamps at 0, and the test is "at most 0": 0.75 less 75 float steps of 0.01 need not be exactly 0.
        while (loopingSFX.Volume > 0f)
        {
            loopingSFX.Volume -= LoopingFadeStep;
            yield return null;
        }
        loopingSFX.Stop();
        loopingSFX.Volume = previousLoopingVolume;
    }

    // ---- effects ----

    public Sound? GetSoundByName(string name)
    {
        for (int i = 0; i < sounds.Count; i++)
            if (string.Equals(sounds[i].name, name, StringComparison.Ordinal)) return sounds[i];
        return null;
    }

    /// <summary>
    /// One of the name's clips, picked at random, once on the effects channel. The pick draws from the
    /// cosmetic stream, so how many clips a sound has never shifts a gameplay draw.
    /// </summary>
    public static void Shot(string clip)
    {
        var self = main;
        var sound = self?.GetSoundByName(clip);
        if (self == null || sound == null || sound.clips.Count == 0) return;
        int index = self.Scene.CosmeticRandom.Range(0, sound.clips.Count);
        self.sfx.PlayOneShot(sound.clips[index]);
    }

    /// <summary>The name's first clip, once on the quieter channel.</summary>
    public static void LowShot(string clip)
    {
        var self = main;
        var sound = self?.GetSoundByName(clip);
        if (self == null || sound == null || sound.clips.Count == 0) return;
        self.lowSFX.PlayOneShot(sound.clips[0]);
    }

    /// <summary>Weapon fire: a clip at a volume scale on the quieter channel, only while sound is on.</summary>
    public static void ShotWithClipAndVolumn(AudioClip clip, float v)
    {
        var self = main;
        if (self == null || !self._SE_Available) return;
        self.lowSFX.PlayOneShot(clip, v);
    }
}
