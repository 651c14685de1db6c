namespace MergeFront.Engine.Audio;

/// <summary>One start of a voice, as the silent backend saw it.</summary>
public readonly record struct PlayedSound(long Sequence, double Time, int Voice, AudioClip Clip, float Volume, bool Loop)
{
    public string ClipName => Clip.Name;
}

/// <summary>
/// A backend that plays nothing and remembers what it was asked. A voice counts as playing until it is
/// stopped or, when it does not loop, until its clip length has passed in <see cref="Advance"/> time.
/// The history keeps the latest <see cref="HistoryLimit"/> starts, so long headless runs stay bounded.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private readonly Dictionary<int, Voice> _voices = [];
    private readonly List<int> _finished = [];
    private readonly List<PlayedSound> _played = [];
    private int _nextVoice;
    private long _sequence;

    public SilentAudioBackend(int historyLimit = 10_000)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(historyLimit, 1);
        HistoryLimit = historyLimit;
    }

    public int HistoryLimit { get; }

    /// <summary>
    /// Makes room for the whole history now, so a measured run sees only what the game allocates, not the
    /// list growing; what the history keeps stays the same.
    /// </summary>
    public void ReserveHistory() => _played.EnsureCapacity(HistoryLimit);

    /// <summary>Seconds passed through <see cref="Advance"/>.</summary>
    public double Time { get; private set; }

    /// <summary>Starts in order, oldest first.</summary>
    public IReadOnlyList<PlayedSound> Played => _played;

    public int PlayingVoiceCount => _voices.Count;

    public int Play(AudioClip clip, float volume, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var id = _nextVoice++;
        _voices[id] = new Voice(clip, volume, loop, Time);
        if (_played.Count == HistoryLimit)
            _played.RemoveRange(0, Math.Max(1, HistoryLimit / 2));
        _played.Add(new PlayedSound(_sequence++, Time, id, clip, volume, loop));
        return id;
    }

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var v))
            _voices[voice] = v with { Volume = volume };
    }

    public void Stop(int voice) => _voices.Remove(voice);

    public bool IsPlaying(int voice) => _voices.ContainsKey(voice);

    /// <summary>Current volume of a playing voice, or null once it has ended.</summary>
    public float? VolumeOf(int voice) => _voices.TryGetValue(voice, out var v) ? v.Volume : null;

    /// <summary>Moves time on and ends the voices whose clip has run out.</summary>
    public void Advance(double seconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(seconds);
        Time += seconds;
        foreach (var pair in _voices)
        {
            if (!pair.Value.Loop && Time - pair.Value.StartTime >= pair.Value.Clip.LengthSeconds)
                _finished.Add(pair.Key);
        }
        for (var i = 0; i < _finished.Count; i++)
            _voices.Remove(_finished[i]);
        _finished.Clear();
    }

    /// <summary>How many starts of a clip with this name the history holds.</summary>
    public int CountPlayed(string clipName)
    {
        var count = 0;
        for (var i = 0; i < _played.Count; i++)
        {
            if (string.Equals(_played[i].Clip.Name, clipName, StringComparison.Ordinal))
                count++;
        }
        return count;
    }

    public void ClearHistory() => _played.Clear();

    private readonly record struct Voice(AudioClip Clip, float Volume, bool Loop, double StartTime);
}
