namespace MergeFront.Engine.Audio;

/// <summary>
/// A backend that mixes its voices in software into a mono buffer: what a player would hear, for
/// rendering the game's sound to a file on a machine without a sound device. Every clip is given its
/// samples once (<see cref="AddClip"/>); <see cref="Render"/> mixes the next stretch and runs it through
/// the limiter. Starts are remembered like the silent backend's, with their volume.
/// </summary>
public sealed class MixingAudioBackend : IAudioBackend
{
    private readonly Dictionary<int, float[]> _samples = [];
    private readonly Dictionary<int, Voice> _voices = [];
    private readonly List<int> _ended = [];
    private readonly List<PlayedSound> _played = [];
    private int _nextVoice;
    private long _sequence;
    private long _position;

    public MixingAudioBackend(int sampleRate, PeakLimiter? limiter = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        SampleRate = sampleRate;
        Limiter = limiter;
    }

    public int SampleRate { get; }
    public PeakLimiter? Limiter { get; }

    /// <summary>Every start, oldest first.</summary>
    public IReadOnlyList<PlayedSound> Played => _played;

    public int PlayingVoiceCount => _voices.Count;

    /// <summary>Most voices that sounded at once in any render.</summary>
    public int PeakVoiceCount { get; private set; }

    /// <summary>Gives a clip its samples (mono, at <see cref="SampleRate"/>, full scale 1).</summary>
    public void AddClip(AudioClip clip, float[] samples)
    {
        ArgumentNullException.ThrowIfNull(clip);
        ArgumentNullException.ThrowIfNull(samples);
        _samples[clip.Id] = samples;
    }

    public int Play(AudioClip clip, float volume, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!_samples.TryGetValue(clip.Id, out var samples) || samples.Length == 0) return -1;
        int id = _nextVoice++;
        _voices[id] = new Voice(samples, Clamp(volume), loop);
        _played.Add(new PlayedSound(_sequence++, _position / (double)SampleRate, id, clip, volume, loop));
        return id;
    }

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var v)) v.Volume = Clamp(volume);
    }

    public void Stop(int voice) => _voices.Remove(voice);

    public bool IsPlaying(int voice) => _voices.ContainsKey(voice);

    /// <summary>Mixes the next <c>output.Length</c> samples of every voice into <paramref name="output"/> (overwritten).</summary>
    public void Render(Span<float> output)
    {
        output.Clear();
        PeakVoiceCount = Math.Max(PeakVoiceCount, _voices.Count);
        foreach (var (id, voice) in _voices)
        {
            var samples = voice.Samples;
            int at = voice.Position;
            for (int i = 0; i < output.Length; i++)
            {
                if (at >= samples.Length)
                {
                    if (!voice.Loop) break;
                    at = 0;
                }
                output[i] += samples[at++] * voice.Volume;
            }
            voice.Position = at;
            if (!voice.Loop && at >= samples.Length) _ended.Add(id);
        }
        for (int i = 0; i < _ended.Count; i++) _voices.Remove(_ended[i]);
        _ended.Clear();
        _position += output.Length;
        Limiter?.Process(output);
    }

    private static float Clamp(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 0f;

    private sealed class Voice(float[] samples, float volume, bool loop)
    {
        public float[] Samples { get; } = samples;
        public bool Loop { get; } = loop;
        public float Volume { get; set; } = volume;
        public int Position { get; set; }
    }
}
