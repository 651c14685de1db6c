using System.Globalization;
using System.IO.Hashing;
using System.Reflection;
using System.Runtime.InteropServices;
using System.Text;
using MergeFront.Assets.Painting;

namespace MergeFront.Assets.Sound;

/// <summary>
/// Every rendered clip in one file beside the sprite cache, so a warm start reads the sounds instead of
/// synthesising them again (the longest step of a warm start). The file carries a key of the sound
/// sources and the names it holds, and a checksum of everything before it: another key, a missing
/// name, a truncated or flipped file is no cache, and the sounds are rendered as on a first start.
/// </summary>
public sealed class SoundCache
{
    private static readonly byte[] Magic = "MFSNDC01"u8.ToArray();
    private const int HashSize = 16;
    // more than any clip the game renders (a music loop is about a minute), less than a damaged length
    private const int MaxSamples = 48_000 * 600;

    public SoundCache(string directory)
    {
        ArgumentException.ThrowIfNullOrEmpty(directory);
        Directory = directory;
    }

    public string Directory { get; }

    public string FilePath => Path.Combine(Directory, "sounds.cache");

    /// <summary>Hash of every sound source file, stamped into the assembly by the build.</summary>
    public static string SourcesVersion { get; } = ReadSourcesVersion();

    /// <summary>The clips of every name in <paramref name="names"/>, as last written for these sources; null when the file is not that.</summary>
    public IReadOnlyDictionary<string, SoundClipData[]>? TryLoad(IReadOnlyList<string> names)
    {
        ArgumentNullException.ThrowIfNull(names);
        if (!BitConverter.IsLittleEndian) return null;
        try
        {
            if (!File.Exists(FilePath)) return null;
            using var stream = new FileStream(FilePath, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16);
            var hash = new XxHash128();
            using var reader = new BinaryReader(new HashingReadStream(stream, hash), Encoding.UTF8, leaveOpen: true);
            long length = stream.Length;
            if (length < Magic.Length + HashSize) return null;
            if (!reader.ReadBytes(Magic.Length).AsSpan().SequenceEqual(Magic)) return null;
            if (!reader.ReadBytes(HashSize).AsSpan().SequenceEqual(Key(names))) return null;
            var result = new Dictionary<string, SoundClipData[]>(names.Count, StringComparer.Ordinal);
            for (int n = 0; n < names.Count; n++)
            {
                if (reader.ReadString() != names[n]) return null;
                int variants = reader.ReadInt32();
                if (variants < 0 || variants > 64) return null;
                var clips = new SoundClipData[variants];
                for (int v = 0; v < variants; v++)
                {
                    string name = reader.ReadString();
                    int rate = reader.ReadInt32();
                    bool loops = reader.ReadBoolean();
                    int count = reader.ReadInt32();
                    if (rate <= 0 || count < 0 || count > MaxSamples || 2L * count > length - stream.Position) return null;
                    var samples = new short[count];
                    reader.BaseStream.ReadExactly(MemoryMarshal.AsBytes(samples.AsSpan()));
                    clips[v] = new SoundClipData(name, rate, samples, loops);
                }
                result.Add(names[n], clips);
            }
            Span<byte> stored = stackalloc byte[HashSize];
            stream.ReadExactly(stored);
            if (stream.Position != length) return null;
            if (!hash.GetHashAndReset().AsSpan().SequenceEqual(stored)) return null;
            return result;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or ArgumentException) { return null; }
    }

    /// <summary>Writes the clips of every name in <paramref name="names"/>; failure leaves no cache, not an error.</summary>
    public bool TrySave(IReadOnlyList<string> names, IReadOnlyDictionary<string, SoundClipData[]> clips)
    {
        ArgumentNullException.ThrowIfNull(names);
        ArgumentNullException.ThrowIfNull(clips);
        if (!BitConverter.IsLittleEndian) return false;
        long bytes = 0;
        foreach (string name in names)
        {
            if (!clips.TryGetValue(name, out var variants)) return false;
            foreach (var c in variants) bytes += 2L * c.Samples.Length;
        }
        if (!SpriteCache.WriteGate(Directory, bytes)) return false;
        string temp = FilePath + "." + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + ".tmp";
        try
        {
            System.IO.Directory.CreateDirectory(Directory);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 1 << 16))
            {
                var hash = new XxHash128();
                using (var writer = new BinaryWriter(new HashingWriteStream(stream, hash), Encoding.UTF8, leaveOpen: true))
                {
                    writer.Write(Magic);
                    writer.Write(Key(names));
                    foreach (string name in names)
                    {
                        var variants = clips[name];
                        writer.Write(name);
                        writer.Write(variants.Length);
                        foreach (var c in variants)
                        {
                            writer.Write(c.Name);
                            writer.Write(c.SampleRate);
                            writer.Write(c.Loops);
                            writer.Write(c.Samples.Length);
                            writer.Write(MemoryMarshal.AsBytes(c.Samples.AsSpan()));
                        }
                    }
                }
                stream.Write(hash.GetHashAndReset());
            }
            File.Move(temp, FilePath, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            return false;
        }
    }

    private static byte[] Key(IReadOnlyList<string> names)
    {
        var text = new StringBuilder(SourcesVersion);
        foreach (string name in names) text.Append('\n').Append(name);
        return XxHash128.Hash(Encoding.UTF8.GetBytes(text.ToString()));
    }

    private static string ReadSourcesVersion()
    {
        string sources = "";
        foreach (var a in typeof(SoundCache).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>())
            if (a.Key == "SoundSources") sources = a.Value ?? "";
        var entries = sources.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Array.Sort(entries, StringComparer.Ordinal);
        return Convert.ToHexString(XxHash128.Hash(Encoding.UTF8.GetBytes(string.Join('\n', entries)))).ToLowerInvariant();
    }
}
