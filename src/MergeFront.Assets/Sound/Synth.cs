namespace MergeFront.Assets.Sound;

public enum Wave { Sine, Square, Saw, Triangle, Noise }

public enum FilterMode { None, LowPass, HighPass, BandPass }

/// <summary>
/// Attack, decay and release in seconds; sustain is a level 0..1 held until the release. An envelope
/// without sustain is a struck sound: it rings out its whole decay even if the note is let go sooner.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    public static readonly Envelope Pluck = new(0.002f, 0.12f, 0.25f, 0.08f);
    public static readonly Envelope Organ = new(0.01f, 0.05f, 0.85f, 0.08f);
    public static readonly Envelope Hit = new(0.001f, 0.06f, 0f, 0.02f);
    public static readonly Envelope Pad = new(0.08f, 0.2f, 0.7f, 0.3f);

    /// <summary>Level at <paramref name="t"/> seconds of a note held for <paramref name="hold"/> seconds.</summary>
    public float Level(float t, float hold)
    {
        if (t < 0) return 0;
        hold = HoldFor(hold);
        float held = HeldLevel(Math.Min(t, hold));
        if (t <= hold) return held;
        float r = t - hold;
        if (Release <= 0 || r >= Release) return 0;
        float k = 1f - r / Release;
        return held * k * k;
    }

    /// <summary>When the release starts for a note held <paramref name="hold"/> seconds.</summary>
    public float HoldFor(float hold) => Sustain <= 0 ? Math.Max(hold, Attack + Decay) : hold;

    private float HeldLevel(float t)
    {
        if (t < Attack) return Attack <= 0 ? 1 : t / Attack;
        t -= Attack;
        // squared fall: quick at first, then a tail, close to how struck things die away
        if (t < Decay)
        {
            float k = 1f - t / Decay;
            return Sustain + (1f - Sustain) * k * k;
        }
        return Sustain;
    }
}

/// <summary>
/// One synthesised note: a waveform with a pitch (and an optional exponential slide), an envelope,
/// vibrato and a swept filter. Frequencies in Hz, times in seconds.
/// </summary>
public sealed record Tone
{
    public Wave Wave { get; init; } = Wave.Square;
    public float Freq { get; init; } = 440f;
    /// <summary>Pitch at the end of the slide; 0 keeps <see cref="Freq"/>.</summary>
    public float EndFreq { get; init; }
    /// <summary>Slide length; 0 slides over the held part.</summary>
    public float SlideTime { get; init; }
    /// <summary>Time before the release starts.</summary>
    public float Hold { get; init; } = 0.1f;
    public Envelope Env { get; init; } = Envelope.Pluck;
    public float Gain { get; init; } = 0.5f;
    /// <summary>Pulse width of the square wave, 0..1.</summary>
    public float Duty { get; init; } = 0.5f;
    public float VibratoSemitones { get; init; }
    public float VibratoRate { get; init; } = 5.5f;
    public FilterMode Filter { get; init; }
    public float Cutoff { get; init; } = 2000f;
    /// <summary>Cutoff at the end of the note (swept exponentially); 0 keeps <see cref="Cutoff"/>.</summary>
    public float CutoffEnd { get; init; }
    public float Resonance { get; init; } = 0.9f;
    /// <summary>Seed of the noise wave; equal seeds give equal noise.</summary>
    public uint Seed { get; init; } = 0x9E3779B9u;

    public float Length => Env.HoldFor(Hold) + Env.Release;

    public static Tone Of(Wave wave, float freq, float hold, float gain = 0.5f) =>
        new() { Wave = wave, Freq = freq, Hold = hold, Gain = gain };
}

/// <summary>Renders tones into float buffers. Everything is a pure function of its inputs.</summary>
public static class Synth
{
    /// <summary>Every clip is 44.1 kHz: bright clinks and noise need the top octave.</summary>
    public const int SampleRate = 44100;

    /// <summary>Adds the tone into <paramref name="buffer"/> from sample <paramref name="start"/>; with
    /// <paramref name="wrap"/> what passes the end continues at the start (seamless loops).</summary>
    public static void Render(Tone tone, float[] buffer, int start, bool wrap)
    {
        int n = (int)MathF.Ceiling(tone.Length * SampleRate);
        if (n <= 0 || buffer.Length == 0) return;
        const float dt = 1f / SampleRate;
        float f0 = tone.Freq, f1 = tone.EndFreq > 0 ? tone.EndFreq : tone.Freq;
        float slide = tone.SlideTime > 0 ? tone.SlideTime : Math.Max(tone.Env.HoldFor(tone.Hold), dt);
        float ratio = f1 / f0;
        float c0 = tone.Cutoff, c1 = tone.CutoffEnd > 0 ? tone.CutoffEnd : tone.Cutoff;
        var filter = new SvFilter(tone.Filter, tone.Resonance);
        var noise = new NoiseSource(tone.Seed);
        double phase = 0;
        float held = 0;

        for (int i = 0; i < n; i++)
        {
            float t = i * dt;
            float freq = ratio == 1f ? f0 : f0 * MathF.Pow(ratio, Math.Min(t / slide, 1f));
            if (tone.VibratoSemitones != 0)
            {
                float depth = Math.Min(t / 0.15f, 1f) * tone.VibratoSemitones;
                freq *= MathF.Pow(2f, depth * MathF.Sin(2f * MathF.PI * tone.VibratoRate * t) / 12f);
            }
            float inc = freq * dt;
            float s;
            switch (tone.Wave)
            {
                case Wave.Sine:
                    s = MathF.Sin((float)(phase * 2 * Math.PI));
                    break;
                case Wave.Square:
                    s = Square((float)phase, tone.Duty, inc);
                    break;
                case Wave.Saw:
                    s = 2f * (float)phase - 1f - PolyBlep((float)phase, inc);
                    break;
                case Wave.Triangle:
                    s = 4f * MathF.Abs((float)phase - 0.5f) - 1f;
                    break;
                default:
                    // white noise, or sample-and-hold at the tone's rate for a grainier, pitched hiss
                    if (tone.Freq <= 0 || freq >= SampleRate) held = noise.Next();
                    else if (phase + inc >= 1.0 || i == 0) held = noise.Next();
                    s = held;
                    break;
            }
            phase += inc;
            if (phase >= 1.0) phase -= Math.Floor(phase);

            if (tone.Filter != FilterMode.None)
            {
                if ((i & 15) == 0)
                {
                    float cut = c0 == c1 ? c0 : c0 * MathF.Pow(c1 / c0, Math.Min(t / tone.Length, 1f));
                    filter.SetCutoff(cut);
                }
                s = filter.Process(s);
            }

            float v = s * tone.Gain * tone.Env.Level(t, tone.Hold);
            int idx = start + i;
            if (idx >= buffer.Length)
            {
                if (!wrap) break;
                idx %= buffer.Length;
            }
            if (idx >= 0) buffer[idx] += v;
        }
    }

    private static float Square(float phase, float duty, float inc)
    {
        float s = phase < duty ? 1f : -1f;
        s += PolyBlep(phase, inc);
        float p2 = phase - duty;
        if (p2 < 0) p2 += 1f;
        s -= PolyBlep(p2, inc);
        return s;
    }

    // band-limits the jumps of square and saw so high notes do not fizz
    private static float PolyBlep(float t, float dt)
    {
        if (dt <= 0) return 0;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1f;
        }
        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return t * t + t + t + 1f;
        }
        return 0f;
    }

    public static float NoteFrequency(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    /// <summary>"C4", "F#5", "Bb3" → Hz (A4 = 440).</summary>
    public static float Note(string name) => NoteFrequency(Midi(name));

    public static int Midi(string name)
    {
        if (string.IsNullOrEmpty(name) || name.Length < 2)
            throw new FormatException($"Bad note '{name}'.");
        int semitone = char.ToUpperInvariant(name[0]) switch
        {
            'C' => 0,
            'D' => 2,
            'E' => 4,
            'F' => 5,
            'G' => 7,
            'A' => 9,
            'B' => 11,
            _ => throw new FormatException($"Bad note '{name}'."),
        };
        int i = 1;
        if (name[i] == '#') { semitone++; i++; }
        else if (name[i] == 'b') { semitone--; i++; }
        if (!int.TryParse(name.AsSpan(i), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int octave))
            throw new FormatException($"Bad note '{name}'.");
        return (octave + 1) * 12 + semitone;
    }
}

/// <summary>Topology-preserving state-variable filter: stable at every cutoff, swept cheaply.</summary>
internal struct SvFilter
{
    private readonly FilterMode _mode;
    private readonly float _k;
    private float _a1, _a2, _a3, _ic1, _ic2;

    public SvFilter(FilterMode mode, float resonance)
    {
        _mode = mode;
        _k = 1f / Math.Max(resonance, 0.05f);
        _a1 = _a2 = _a3 = _ic1 = _ic2 = 0;
        SetCutoff(1000f);
    }

    public void SetCutoff(float hz)
    {
        float fc = Math.Clamp(hz, 20f, Synth.SampleRate * 0.45f);
        float g = MathF.Tan(MathF.PI * fc / Synth.SampleRate);
        _a1 = 1f / (1f + g * (g + _k));
        _a2 = g * _a1;
        _a3 = g * _a2;
    }

    public float Process(float v0)
    {
        float v3 = v0 - _ic2;
        float v1 = _a1 * _ic1 + _a2 * v3;
        float v2 = _ic2 + _a2 * _ic1 + _a3 * v3;
        _ic1 = 2f * v1 - _ic1;
        _ic2 = 2f * v2 - _ic2;
        return _mode switch
        {
            FilterMode.LowPass => v2,
            FilterMode.BandPass => v1,
            FilterMode.HighPass => v0 - _k * v1 - v2,
            _ => v0,
        };
    }
}

/// <summary>Deterministic xorshift noise in -1..1.</summary>
internal struct NoiseSource(uint seed)
{
    private uint _state = seed == 0 ? 0x6D2B79F5u : seed;

    public float Next()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return (_state >> 8) * (2f / 16777216f) - 1f;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float NextUnit() => (Next() + 1f) * 0.5f;
}
