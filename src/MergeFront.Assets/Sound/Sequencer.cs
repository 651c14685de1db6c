using System.Globalization;

namespace MergeFront.Assets.Sound;

/// <summary>
/// A step sequencer over a loop of whole bars (16 steps a bar). Patterns are short texts:
/// melodies are "note:steps" tokens ("E5:2 G5:2 r:4", r rests), drums are one character a step
/// ("x...x...", x hit, o soft hit, . nothing). Everything renders into one seamless loop buffer.
/// </summary>
public sealed class Sequencer
{
    public const int StepsPerBar = 16;

    public Sequencer(float bpm, int bars)
    {
        if (bpm <= 0) throw new ArgumentOutOfRangeException(nameof(bpm));
        if (bars <= 0) throw new ArgumentOutOfRangeException(nameof(bars));
        Bpm = bpm;
        Bars = bars;
        StepSeconds = 60.0 / bpm / 4.0;
        int samples = (int)Math.Round(bars * StepsPerBar * StepSeconds * Synth.SampleRate);
        Buffer = SoundBuffer.Loop(samples);
    }

    public float Bpm { get; }
    public int Bars { get; }
    public double StepSeconds { get; }
    public SoundBuffer Buffer { get; }
    public int TotalSteps => Bars * StepsPerBar;

    public int SampleOf(int step) => (int)Math.Round(step * StepSeconds * Synth.SampleRate);

    /// <summary>Length in seconds of <paramref name="steps"/> steps.</summary>
    public float Steps(float steps) => (float)(steps * StepSeconds);

    public void Play(int step, Tone tone) => Buffer.AddAtSample(SampleOf(step), tone);

    /// <summary>
    /// Plays a melody text from bar <paramref name="bar"/>; each note becomes <paramref name="voice"/>
    /// (frequency, held seconds). Returns the steps it spans.
    /// </summary>
    public int Melody(int bar, string notes, Func<float, float, Tone> voice, float legato = 0.85f)
    {
        int step = bar * StepsPerBar;
        int start = step;
        foreach (var token in notes.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            int colon = token.IndexOf(':');
            if (colon <= 0) throw new FormatException($"Bad melody token '{token}'.");
            int steps = int.Parse(token.AsSpan(colon + 1), NumberStyles.Integer, CultureInfo.InvariantCulture);
            var name = token[..colon];
            if (name != "r")
                Play(step, voice(Synth.Note(name), Steps(steps * legato)));
            step += steps;
        }
        return step - start;
    }

    /// <summary>A melody that must fill whole bars exactly; a mistyped bar throws instead of drifting.</summary>
    public void Bars16(int bar, string[] barsOfNotes, Func<float, float, Tone> voice, float legato = 0.85f)
    {
        for (int i = 0; i < barsOfNotes.Length; i++)
        {
            int steps = Melody(bar + i, barsOfNotes[i], voice, legato);
            if (steps != StepsPerBar)
                throw new FormatException($"Bar {bar + i} has {steps} steps: '{barsOfNotes[i]}'.");
        }
    }

    /// <summary>A one-bar hit pattern played in every bar of the range; 'o' plays at a softer gain.</summary>
    public void Drum(int fromBar, int toBar, string pattern, Func<float, Tone> hit)
    {
        if (pattern.Length != StepsPerBar) throw new FormatException($"Drum pattern '{pattern}' is not {StepsPerBar} steps.");
        for (int bar = fromBar; bar < toBar; bar++)
            for (int s = 0; s < StepsPerBar; s++)
            {
                char ch = pattern[s];
                if (ch == '.') continue;
                Play(bar * StepsPerBar + s, hit(ch == 'o' ? 0.55f : 1f));
            }
    }
}
