namespace MergeFront.Engine.Audio;

/// <summary>An opened sound output that can go away under the game (headphones pulled, a USB card gone).</summary>
public interface IAudioDevice : IAudioBackend, IDisposable
{
    /// <summary>The output is gone; nothing it plays is heard any more.</summary>
    bool IsLost { get; }
}

/// <summary>
/// Keeps the game's sound going across devices: when the open device is lost (or none could be opened)
/// the game plays silently and asks for a device again after <see cref="RetrySeconds"/> of real time,
/// waiting twice as long after each failed ask up to <see cref="MaxRetrySeconds"/> (opening a device
/// loads every clip into it); the next sound after one opens plays there. Voices of a lost device count as ended. Voice ids are
/// this backend's own, so an id from the old device never reaches the new one.
/// </summary>
public sealed class RecoveringAudioBackend : IAudioBackend, IDisposable
{
    private readonly Func<IAudioDevice?> _open;
    private readonly Dictionary<int, int> _voices = [];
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

    public const double MaxRetrySeconds = 30.0;

    /// <summary>A device is open and not lost.</summary>
    public bool HasDevice => _device is { IsLost: false };

    /// <summary>Devices opened so far, the first included.</summary>
    public int DevicesOpened { get; private set; }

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
        if (_device is not { IsLost: false } device) return -1;
        int inner = device.Play(clip, volume, loop);
        if (device.IsLost)
        {
            Drop();
            return -1;
        }
        if (inner < 0) return -1;
        int id = _nextVoice++;
        _voices.Add(id, inner);
        return id;
    }

    public void SetVolume(int voice, float volume)
    {
        if (_device != null && _voices.TryGetValue(voice, out int inner)) _device.SetVolume(inner, volume);
    }

    public void Stop(int voice)
    {
        if (_voices.Remove(voice, out int inner)) _device?.Stop(inner);
    }

    public bool IsPlaying(int voice)
    {
        if (_device is not { IsLost: false } device || !_voices.TryGetValue(voice, out int inner)) return false;
        if (device.IsPlaying(inner)) return true;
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
        DevicesOpened++;
        DeviceChanged?.Invoke(true);
    }

    private void Drop()
    {
        _voices.Clear();
        _device?.Dispose();
        _device = null;
        _sinceTry = 0;
        _wait = RetrySeconds;
        DeviceChanged?.Invoke(false);
    }
}
