/*
 * Writes mono float samples as a WAV file: a 44-byte header, then each sample as a 16-bit integer.
 */
namespace MergeFront.ContactSheet.Sound;

/// <summary>16-bit mono PCM WAV files, the form every player and editor opens.</summary>
internal static class Wav
{
    public static void Write(string path, ReadOnlySpan<float> samples, int sampleRate)
    {
        using var file = File.Create(path);
        using var w = new BinaryWriter(file);
        int bytes = samples.Length * 2;
        w.Write("RIFF"u8);
        // The file's length without its first 8 bytes.
        w.Write(36 + bytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(sampleRate);
        w.Write(sampleRate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(bytes);
        // 1.2 scales to 39320, which the cast alone would wrap to a negative value; the clamp
        // holds it at 32767.
        foreach (float v in samples) w.Write((short)Math.Clamp((int)MathF.Round(v * 32767f), -32768, 32767));
    }
}
