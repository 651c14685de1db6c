using MergeFront.Engine.Audio;

namespace MergeFront.Desktop;

/// <summary>Mono 16-bit samples of one clip as the sound assets render it.</summary>
public readonly record struct RenderedSound(string Name, int SampleRate, short[] Samples);

/// <summary>
/// The engine's clip handles, grouped by name (a name may have several variants), and their PCM.
/// Clip ids are the order of the rendered list.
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

    public static SoundBank Build(IReadOnlyList<RenderedSound> sounds)
    {
        var groups = new Dictionary<string, List<AudioClip>>(StringComparer.Ordinal);
        var pcm = new PcmClip[sounds.Count];
        for (int i = 0; i < sounds.Count; i++)
        {
            var s = sounds[i];
            var clip = new AudioClip(i, s.Name, s.SampleRate > 0 ? s.Samples.Length / (float)s.SampleRate : 0f);
            if (!groups.TryGetValue(s.Name, out var list)) groups.Add(s.Name, list = new List<AudioClip>());
            list.Add(clip);
            pcm[i] = new PcmClip(clip, ToBytes(s.Samples), s.SampleRate, 1);
        }
        var byName = new Dictionary<string, AudioClip[]>(StringComparer.Ordinal);
        foreach (var (name, list) in groups) byName.Add(name, list.ToArray());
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
