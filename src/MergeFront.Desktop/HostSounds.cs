/*
 * Computes short sine tones as 16-bit samples in memory; a name may repeat in the list, as
 * ui_click does at two pitches.
 */
namespace MergeFront.Desktop;

/// <summary>The clips the host loads. Placeholder tones until the game's sound set is wired in.</summary>
public static class HostSounds
{
    private const int Rate = 44100;

    public static IReadOnlyList<RenderedSound> Render() =>
    [
        Tone("ui_click", 880f, 0.08f),
        Tone("ui_click", 990f, 0.08f),
        Tone("coin", 1320f, 0.15f),
    ];

    private static RenderedSound Tone(string name, float freq, float seconds)
    {
        int n = (int)(seconds * Rate);
        var samples = new short[n];
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            // Rises over the first 5 ms and falls linearly towards zero, avoiding an audible click
            // at either end.
            float env = MathF.Min(1f, t / 0.005f) * (1f - i / (float)n);
            samples[i] = (short)(MathF.Sin(MathF.Tau * freq * t) * env * 0.4f * short.MaxValue);
        }
        return new RenderedSound(name, Rate, samples);
    }
}
