namespace MergeFront.Engine.Audio;

/// <summary>An opened sound output that can go away under the game (headphones pulled, a USB card gone).</summary>
public interface IAudioDevice : IAudioBackend, IDisposable
{
    /// <summary>The output is gone; nothing it plays is heard any more.</summary>
    bool IsLost { get; }
}

/// <summary>
/// Keeps the game's sound going across outputs. When the open device is lost (or none could be opened)
/// the game plays silently and asks for a device again after <see cref="RetrySeconds"/> of real time,
/// waiting twice as long after each failed ask up to <see cref="MaxRetrySeconds"/> (opening one loads
/// every clip into it). On a new device the loops that were playing (music, the slot machine's belt)
/// start again under the same voice ids, so the game never notices; one-shots of the old device end,
/// and the next one plays on the new device.
/// </summary>
public sealed class RecoveringAudioBackend : IAudioBackend, IDisposable
{
    public const double MaxRetrySeconds = 30.0;
    private const int NoVoice = -1;

    private readonly Func<IAudioDevice?> _open;
    private readonly Dictionary<int, Voice> _voices = [];
    private readonly List<int> _sweep = [];
    private IAudioDevice? _device;
    private double _sinceTry;
    private double _wait;
    private int _nextVoice;

    /// <param name="open">Opens the current default output, or returns null when there is none; must not throw.</param>
    public RecoveringAudioBackend(Func<IAudioDevice?> open, double retrySeconds = 2.0)
    {
        ArgumentNullException.ThrowIfNull(open);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(retrySeconds);
        _open = open;
        RetrySeconds = retrySeconds;
        TryOpen();
    }

    public double RetrySeconds { get; }

    /// <summary>The open device, or null while the game plays silently.</summary>
    public IAudioDevice? Device => _device;

    /// <summary>A device is open and not lost.</summary>
    public bool HasDevice => _device is { IsLost: false };

    /// <summary>Raised with true when a device opens, false when it is lost.</summary>
    public event Action<bool>? DeviceChanged;

    /// <summary>Called once a frame with real seconds: drops a lost device and asks for a new one now and then.</summary>
    public void Update(double unscaledSeconds)
    {
        if (_device is { IsLost: true }) Drop();
        if (_device != null) return;
        _sinceTry += unscaledSeconds;
        if (_sinceTry >= _wait) TryOpen();
    }

    public int Play(AudioClip clip, float volume, bool loop)
    {
        if (_device is not { IsLost: false } device) return NoVoice;
        int inner = device.Play(clip, volume, loop);
        if (device.IsLost)
        {
            Drop();
            return NoVoice;
        }
        if (inner < 0) return NoVoice;
        int id = _nextVoice++;
        _voices.Add(id, new Voice(clip, volume, loop) { Inner = inner });
        return id;
    }

    public void SetVolume(int voice, float volume)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        v.Volume = volume;
        if (_device != null && v.Inner != NoVoice) _device.SetVolume(v.Inner, volume);
    }

    public void Stop(int voice)
    {
        if (_voices.Remove(voice, out var v) && v.Inner != NoVoice) _device?.Stop(v.Inner);
    }

    public bool IsPlaying(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v)) return false;
        // a loop waiting for a device still counts as playing: it comes back when one opens
        if (v.Inner == NoVoice) return v.Loop;
        if (_device is { IsLost: false } device && device.IsPlaying(v.Inner)) return true;
        if (v.Loop && _device is not { IsLost: false }) return true;
        _voices.Remove(voice);
        return false;
    }

    public void Dispose()
    {
        _device?.Dispose();
        _device = null;
        _voices.Clear();
    }

    private void TryOpen()
    {
        _sinceTry = 0;
        var device = _open();
        if (device is { IsLost: true })
        {
            device.Dispose();
            device = null;
        }
        if (device == null)
        {
            // the first wait is the retry time, each failed ask doubles it
            _wait = _wait == 0 ? RetrySeconds : Math.Min(MaxRetrySeconds, _wait * 2);
            return;
        }
        _device = device;
        _wait = 0;
        foreach (var v in _voices.Values)
            if (v.Loop) v.Inner = device.Play(v.Clip, v.Volume, loop: true);
        DeviceChanged?.Invoke(true);
    }

    private void Drop()
    {
        _sweep.Clear();
        foreach (var (id, v) in _voices)
        {
            if (v.Loop) v.Inner = NoVoice;
            else _sweep.Add(id);
        }
        foreach (int id in _sweep) _voices.Remove(id);
        _device?.Dispose();
        _device = null;
        _sinceTry = 0;
        _wait = RetrySeconds;
        DeviceChanged?.Invoke(false);
    }

    private sealed class Voice(AudioClip clip, float volume, bool loop)
    {
        public AudioClip Clip { get; } = clip;
        public bool Loop { get; } = loop;
        public float Volume { get; set; } = volume;
        public int Inner { get; set; } = NoVoice;
    }
}
