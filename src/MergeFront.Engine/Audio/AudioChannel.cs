namespace MergeFront.Engine.Audio;

/// <summary>
/// One sound source: a main voice playing <see cref="Clip"/> and any number of one-shots on top.
/// Volume and mute act live on every voice of the channel; a one-shot sounds at channel volume × its scale.
/// <see cref="Stop"/> ends the main voice only, one-shots play to their end; <see cref="StopAll"/> ends both.
/// A disposed channel is silent and ignores play requests.
/// </summary>
public sealed class AudioChannel : IDisposable
{
    private const int NoVoice = -1;

    /// <summary>
    /// One-shots of one clip that may sound at once on a channel. The next one stops the oldest, so a
    /// burst of twenty coins or hits sounds as a few fresh ones instead of summing into distortion.
    /// </summary>
    public const int MaxVoicesPerClip = 4;

    private readonly AudioSystem _system;
    private readonly IAudioBackend _backend;
    private readonly List<OneShot> _oneShots = [];
    private AudioClip? _clip;
    private int _voice = NoVoice;
    private long _started;
    private float _volume = 1f;
    private bool _mute;

    internal AudioChannel(AudioSystem system)
    {
        _system = system;
        _backend = system.Backend;
    }

    /// <summary>The main clip. Changing it stops the main voice, which belonged to the old clip.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value))
                return;
            Stop();
            _clip = value;
        }
    }

    /// <summary>0 to 1; values outside are clamped and NaN counts as 0.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            var clamped = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (clamped == _volume)
                return;
            _volume = clamped;
            ApplyVolume();
        }
    }

    /// <summary>Whether the next <see cref="Play"/> loops; a voice already playing keeps its setting.</summary>
    public bool Loop { get; set; }

    /// <summary>Silences the channel without stopping it; it keeps its volume for when it is unmuted.</summary>
    public bool Mute
    {
        get => _mute;
        set
        {
            if (_mute == value)
                return;
            _mute = value;
            ApplyVolume();
        }
    }

    public bool IsDisposed { get; private set; }

    /// <summary>The main voice is playing. One-shots do not count.</summary>
    public bool IsPlaying => _voice != NoVoice && _backend.IsPlaying(_voice);

    /// <summary>One-shots started by this channel that are still sounding.</summary>
    public int PlayingOneShotCount
    {
        get
        {
            PruneOneShots();
            return _oneShots.Count;
        }
    }

    /// <summary>Starts the clip from the beginning, restarting it when it already plays. No clip: nothing.</summary>
    public void Play()
    {
        if (IsDisposed || _clip == null)
            return;
        Stop();
        _voice = _backend.Play(_clip, EffectiveVolume(1f), Loop);
    }

    public void Stop()
    {
        if (_voice == NoVoice)
            return;
        _backend.Stop(_voice);
        _voice = NoVoice;
    }

    /// <summary>Plays a clip once on top of whatever the channel plays, without touching it.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (IsDisposed || clip == null)
            return;
        var scale = float.IsNaN(volumeScale) ? 0f : Math.Max(0f, volumeScale);
        PruneOneShots();
        StealOldestWhenFull(clip);
        var voice = _backend.Play(clip, EffectiveVolume(scale), loop: false);
        if (voice != NoVoice)
            _oneShots.Add(new OneShot(voice, scale, clip, _started++));
    }

    /// <summary>Stops the main voice and every one-shot this channel started.</summary>
    public void StopAll()
    {
        Stop();
        for (var i = 0; i < _oneShots.Count; i++)
            _backend.Stop(_oneShots[i].Voice);
        _oneShots.Clear();
    }

    /// <summary>Stops everything and leaves the audio system.</summary>
    public void Dispose()
    {
        if (IsDisposed)
            return;
        StopAll();
        IsDisposed = true;
        _system.Release(this);
    }

    internal void ApplyVolume()
    {
        if (_voice != NoVoice)
            _backend.SetVolume(_voice, EffectiveVolume(1f));
        PruneOneShots();
        for (var i = 0; i < _oneShots.Count; i++)
            _backend.SetVolume(_oneShots[i].Voice, EffectiveVolume(_oneShots[i].Scale));
    }

    private float EffectiveVolume(float scale) =>
        _mute || _system.Muted ? 0f : Math.Min(1f, _volume * scale);

    private void StealOldestWhenFull(AudioClip clip)
    {
        int count = 0, oldest = -1;
        for (var i = 0; i < _oneShots.Count; i++)
        {
            if (!ReferenceEquals(_oneShots[i].Clip, clip))
                continue;
            count++;
            if (oldest < 0 || _oneShots[i].Order < _oneShots[oldest].Order)
                oldest = i;
        }
        if (count < MaxVoicesPerClip)
            return;
        _backend.Stop(_oneShots[oldest].Voice);
        _oneShots[oldest] = _oneShots[^1];
        _oneShots.RemoveAt(_oneShots.Count - 1);
    }

    private void PruneOneShots()
    {
        for (var i = _oneShots.Count - 1; i >= 0; i--)
        {
            if (_backend.IsPlaying(_oneShots[i].Voice))
                continue;
            _oneShots[i] = _oneShots[^1];
            _oneShots.RemoveAt(_oneShots.Count - 1);
        }
    }

    private readonly record struct OneShot(int Voice, float Scale, AudioClip Clip, long Order);
}
