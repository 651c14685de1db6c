using MergeFront.Assets.Sound;
using MergeFront.Engine.Audio;

namespace MergeFront.Desktop;

/// <summary>
/// The engine's clip handles, grouped by name (a name may have several variants), and their PCM.
/// Clip ids follow the catalogue's name order, then the variant order.
/// </summary>
public sealed class SoundBank
{
    private SoundBank(IReadOnlyDictionary<string, AudioClip[]> byName, IReadOnlyList<PcmClip> pcm)
    {
        ByName = byName;
        Pcm = pcm;
    }

    public IReadOnlyDictionary<string, AudioClip[]> ByName { get; }
    public IReadOnlyList<PcmClip> Pcm { get; }

    /// <summary>Builds handles for every name in <paramref name="order"/> that has rendered clips.</summary>
    public static SoundBank Build(IReadOnlyList<string> order, IReadOnlyDictionary<string, SoundClipData[]> rendered)
    {
        var byName = new Dictionary<string, AudioClip[]>(StringComparer.Ordinal);
        var pcm = new List<PcmClip>();
        foreach (string name in order)
        {
            if (byName.ContainsKey(name) || !rendered.TryGetValue(name, out var variants) || variants.Length == 0) continue;
            var clips = new AudioClip[variants.Length];
            for (int v = 0; v < variants.Length; v++)
            {
                var data = variants[v];
                var clip = new AudioClip(pcm.Count, name, data.LengthSeconds);
                clips[v] = clip;
                pcm.Add(new PcmClip(clip, ToBytes(data.Samples), data.SampleRate, 1));
            }
            byName.Add(name, clips);
        }
        return new SoundBank(byName, pcm);
    }

    private static byte[] ToBytes(short[] samples)
    {
        var bytes = new byte[samples.Length * 2];
        for (int i = 0; i < samples.Length; i++)
        {
            short v = samples[i];
            bytes[2 * i] = (byte)v;
            bytes[2 * i + 1] = (byte)(v >> 8);
        }
        return bytes;
    }
}
