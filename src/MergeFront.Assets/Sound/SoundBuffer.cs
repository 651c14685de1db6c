namespace MergeFront.Assets.Sound;

/// <summary>
/// A mono float mix being built. A one-shot buffer grows to fit what is added; a loop buffer has a fixed
/// length and wraps every tail round to its start, so the rendered loop joins without a click.
/// </summary>
public sealed class SoundBuffer
{
    private float[] _data;
    private int _length;

    private SoundBuffer(float[] data, int length, bool loops)
    {
        _data = data;
        _length = length;
        Loops = loops;
    }

    public static SoundBuffer OneShot() => new(new float[Synth.SampleRate], 0, loops: false);

    public static SoundBuffer Loop(int samples)
    {
        if (samples <= 0) throw new ArgumentOutOfRangeException(nameof(samples));
        return new SoundBuffer(new float[samples], samples, loops: true);
    }

    public static SoundBuffer Loop(float seconds) => Loop((int)MathF.Round(seconds * Synth.SampleRate));

    public bool Loops { get; }
    public int Length => _length;
    public float Seconds => _length / (float)Synth.SampleRate;
    public Span<float> Samples => _data.AsSpan(0, _length);

    public static int ToSamples(float seconds) => (int)MathF.Round(seconds * Synth.SampleRate);

    /// <summary>Adds the tone starting at <paramref name="at"/> seconds.</summary>
    public SoundBuffer Add(float at, Tone tone) => AddAtSample(ToSamples(at), tone);

    /// <summary>Adds several tones starting together (a chord, or layers of one hit).</summary>
    public SoundBuffer Add(float at, params Tone[] tones)
    {
        foreach (var t in tones) Add(at, t);
        return this;
    }

    public SoundBuffer AddAtSample(int start, Tone tone)
    {
        if (!Loops)
        {
            int end = start + (int)MathF.Ceiling(tone.Length * Synth.SampleRate) + 1;
            Grow(end);
            Synth.Render(tone, _data, start, wrap: false);
        }
        else
        {
            Synth.Render(tone, _data, start % _length, wrap: true);
        }
        return this;
    }

    /// <summary>Feeds back delayed copies of the whole mix (a small room or a slap-back).</summary>
    public SoundBuffer Echo(float delay, float feedback, int repeats)
    {
        int d = Math.Max(1, ToSamples(delay));
        if (!Loops) Grow(_length + d * repeats);
        var dry = _data.AsSpan(0, _length).ToArray();
        float g = 1f;
        for (int r = 1; r <= repeats; r++)
        {
            g *= feedback;
            int offset = d * r;
            for (int i = 0; i < dry.Length; i++)
            {
                if (dry[i] == 0) continue;
                int j = i + offset;
                if (j >= _length)
                {
                    if (!Loops) continue;
                    j %= _length;
                }
                _data[j] += dry[i] * g;
            }
        }
        return this;
    }

    /// <summary>
    /// Scales to <paramref name="peak"/>, gently limits, and converts to 16-bit PCM. A silent mix is a
    /// fault in the sound's recipe and throws.
    /// </summary>
    public SoundClipData ToClip(string name, float peak = 0.9f)
    {
        var s = Samples;
        RemoveDc(s);
        float max = 0;
        foreach (float v in s) max = Math.Max(max, MathF.Abs(v));
        if (max < 1e-6f) throw new InvalidOperationException($"Sound '{name}' rendered silent.");
        float scale = peak / max;
        var pcm = new short[s.Length];
        int fade = Loops ? 0 : Math.Min(s.Length / 4, ToSamples(0.004f));
        // a millisecond's fade-in: a clip that starts mid-wave clicks
        int fadeIn = Loops ? 0 : Math.Min(s.Length / 4, ToSamples(0.001f));
        for (int i = 0; i < s.Length; i++)
        {
            float v = s[i] * scale;
            // soft knee above 0.8 keeps dense peaks from sounding harsh
            float a = MathF.Abs(v);
            if (a > 0.8f) v = MathF.Sign(v) * (0.8f + 0.2f * MathF.Tanh((a - 0.8f) / 0.2f));
            if (fade > 0 && i >= s.Length - fade) v *= (s.Length - 1 - i) / (float)fade;
            if (i < fadeIn) v *= i / (float)fadeIn;
            pcm[i] = (short)Math.Clamp((int)MathF.Round(v * 32767f), -32767, 32767);
        }
        return new SoundClipData(name, Synth.SampleRate, pcm, Loops);
    }

    // Asymmetric waves (pulses, clipped noise) leave an offset that wastes headroom and thumps when a
    // voice starts or stops. A loop loses its mean, which keeps the seam; a one-shot goes through a
    // high-pass at about 8 Hz, which lets the offset die away without touching anything audible.
    private void RemoveDc(Span<float> s)
    {
        if (s.Length == 0) return;
        if (Loops)
        {
            double sum = 0;
            foreach (float v in s) sum += v;
            float mean = (float)(sum / s.Length);
            for (int i = 0; i < s.Length; i++) s[i] -= mean;
            return;
        }
        float r = 1f - 2f * MathF.PI * 8f / Synth.SampleRate;
        float previousIn = 0f, previousOut = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float x = s[i];
            float y = x - previousIn + r * previousOut;
            previousIn = x;
            previousOut = y;
            s[i] = y;
        }
    }

    private void Grow(int length)
    {
        if (length <= _length) return;
        if (length > _data.Length)
            Array.Resize(ref _data, Math.Max(length, _data.Length * 2));
        _length = length;
    }
}
