namespace MergeFront.Assets.Sound;

/// <summary>Building blocks shared by the effect recipes: clinks, bells, whooshes, thumps.</summary>
internal static class SoundKit
{
    /// <summary>A struck metal: inharmonic sine partials that die away fast, with a tiny bright click.</summary>
    public static void Clink(SoundBuffer b, float at, float freq, float gain = 0.5f, float decay = 0.25f, uint seed = 11)
    {
        (float ratio, float g, float d)[] partials = [(1f, 1f, 1f), (2.76f, 0.5f, 0.6f), (5.4f, 0.25f, 0.35f), (8.93f, 0.12f, 0.2f)];
        foreach (var (ratio, g, d) in partials)
            b.Add(at, new Tone { Wave = Wave.Sine, Freq = freq * ratio, Hold = 0.002f, Gain = gain * g, Env = new Envelope(0.001f, decay * d, 0f, 0.01f) });
        b.Add(at, new Tone { Wave = Wave.Noise, Freq = 0, Hold = 0.004f, Gain = gain * 0.25f, Seed = seed, Env = new Envelope(0.0005f, 0.01f, 0f, 0.005f), Filter = FilterMode.HighPass, Cutoff = 6000f });
    }

    /// <summary>A soft bell: near-harmonic partials with a long, gentle decay.</summary>
    public static void Bell(SoundBuffer b, float at, float freq, float gain = 0.4f, float decay = 0.8f)
    {
        (float ratio, float g, float d)[] partials = [(1f, 1f, 1f), (2f, 0.45f, 0.7f), (3.01f, 0.2f, 0.45f), (4.2f, 0.1f, 0.3f)];
        foreach (var (ratio, g, d) in partials)
            b.Add(at, new Tone { Wave = Wave.Sine, Freq = freq * ratio, Hold = 0.003f, Gain = gain * g, Env = new Envelope(0.002f, decay * d, 0f, 0.02f) });
    }

    /// <summary>Air moving: band-passed noise whose centre sweeps from <paramref name="from"/> to <paramref name="to"/> Hz.</summary>
    public static void Whoosh(SoundBuffer b, float at, float length, float from, float to, float gain = 0.5f, uint seed = 5)
    {
        b.Add(at, new Tone
        {
            Wave = Wave.Noise, Freq = 0, Hold = length * 0.55f, Gain = gain, Seed = seed,
            Env = new Envelope(length * 0.35f, length * 0.2f, 0.7f, length * 0.45f),
            Filter = FilterMode.BandPass, Cutoff = from, CutoffEnd = to, Resonance = 1.4f,
        });
    }

    /// <summary>A low drum-like thump falling in pitch.</summary>
    public static void Thump(SoundBuffer b, float at, float from = 140f, float to = 45f, float gain = 0.8f, float length = 0.25f)
    {
        b.Add(at, new Tone { Wave = Wave.Sine, Freq = from, EndFreq = to, SlideTime = length * 0.5f, Hold = length * 0.5f, Gain = gain, Env = new Envelope(0.001f, length * 0.6f, 0.2f, length * 0.4f) });
    }

    /// <summary>Low-passed noise for blasts, dust and rumble.</summary>
    public static void Rumble(SoundBuffer b, float at, float length, float cutoff, float gain = 0.5f, uint seed = 9, float cutoffEnd = 0)
    {
        b.Add(at, new Tone
        {
            Wave = Wave.Noise, Freq = 0, Hold = length * 0.3f, Gain = gain, Seed = seed,
            Env = new Envelope(0.003f, length * 0.4f, 0.35f, length * 0.6f),
            Filter = FilterMode.LowPass, Cutoff = cutoff, CutoffEnd = cutoffEnd, Resonance = 0.7f,
        });
    }

    /// <summary>A short click (buttons, latches, ticks).</summary>
    public static void Click(SoundBuffer b, float at, float freq, float gain = 0.5f, uint seed = 3)
    {
        b.Add(at, new Tone { Wave = Wave.Noise, Freq = 0, Hold = 0.003f, Gain = gain, Seed = seed, Env = new Envelope(0.0005f, 0.015f, 0f, 0.005f), Filter = FilterMode.BandPass, Cutoff = freq, Resonance = 2f });
        b.Add(at, new Tone { Wave = Wave.Triangle, Freq = freq * 0.5f, EndFreq = freq * 0.3f, Hold = 0.01f, Gain = gain * 0.5f, Env = new Envelope(0.0005f, 0.02f, 0f, 0.01f) });
    }

    /// <summary>A chiptune blip with an optional slide.</summary>
    public static Tone Blip(float freq, float hold, float gain = 0.35f, float endFreq = 0, Wave wave = Wave.Square, float duty = 0.5f) => new()
    {
        Wave = wave, Freq = freq, EndFreq = endFreq, Hold = hold, Gain = gain, Duty = duty,
        Env = new Envelope(0.002f, hold * 0.5f, 0.6f, Math.Min(0.08f, hold)),
        Filter = FilterMode.LowPass, Cutoff = 6000f,
    };

    /// <summary>Notes of a rising arpeggio, one every <paramref name="gap"/> seconds.</summary>
    public static void Arpeggio(SoundBuffer b, float at, float gap, string[] notes, Func<float, Tone> voice)
    {
        for (int i = 0; i < notes.Length; i++)
            b.Add(at + i * gap, voice(Synth.Note(notes[i])));
    }

    /// <summary>A brassy chord: detuned saws through a closing low-pass.</summary>
    public static void Brass(SoundBuffer b, float at, float hold, string[] notes, float gain = 0.18f)
    {
        foreach (var n in notes)
        {
            float f = Synth.Note(n);
            foreach (float detune in new[] { 0.997f, 1.003f })
                b.Add(at, new Tone
                {
                    Wave = Wave.Saw, Freq = f * detune, Hold = hold, Gain = gain, VibratoSemitones = 0.1f,
                    Env = new Envelope(0.03f, 0.15f, 0.75f, 0.25f),
                    Filter = FilterMode.LowPass, Cutoff = 900f, CutoffEnd = 3200f, Resonance = 0.8f,
                });
        }
    }
}
