namespace MergeFront.Assets.Sound;

/// <summary>One rendered clip: 16-bit mono PCM. <see cref="Loops"/> clips join end to start without a click.</summary>
public sealed record SoundClipData(string Name, int SampleRate, short[] Samples, bool Loops)
{
    public float LengthSeconds => Samples.Length / (float)SampleRate;
}
