namespace MergeFront.Assets.Sound;

/// <summary>
/// Brings each effect to its family's loudness, so a click is not far quieter than a chime heard beside
/// it just because both were scaled to the same peak. A quiet, spiky clip is raised only as far as a
/// soft knee can hold its peaks below full scale; a loud one is turned down.
/// </summary>
public static class SoundLeveller
{
    /// <summary>How far above the knee's start a peak may be pushed before the clip stops being raised.</summary>
    public const float MaxPeakIntoKnee = 1.2f;
    private const float KneeStart = 0.7f, KneeRange = 0.25f;

    /// <summary>Integrated loudness each family is brought to, at full volume (the game's channels then scale it).</summary>
    public static float TargetLufs(SoundFamily family) => family switch
    {
        SoundFamily.Cinema => -16f,
        SoundFamily.Hits => -15f,
        _ => -14f,
    };

    /// <summary>The clip at its family's loudness; music tracks are mixed as a whole and pass unchanged.</summary>
    public static SoundClipData Level(SoundClipData clip)
    {
        var family = SoundNames.FamilyOf(clip.Name);
        if (family == SoundFamily.Music) return clip;
        var samples = SoundMeter.ToFloat(clip.Samples);
        var measure = SoundMeter.Measure(samples, clip.SampleRate);
        if (measure.Peak <= 0f || measure.IntegratedLufs <= SoundMeter.Silence) return clip;
        float gain = MathF.Pow(10f, (TargetLufs(family) - measure.IntegratedLufs) / 20f);
        gain = Math.Min(gain, MaxPeakIntoKnee / measure.Peak);
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++)
        {
            float v = samples[i] * gain;
            float a = MathF.Abs(v);
            if (a > KneeStart) v = MathF.Sign(v) * (KneeStart + KneeRange * MathF.Tanh((a - KneeStart) / KneeRange));
            pcm[i] = (short)Math.Clamp((int)MathF.Round(v * 32767f), -32767, 32767);
        }
        return clip with { Samples = pcm };
    }
}
