using System.Security.Cryptography;
using System.Text;

namespace MergeFront.Assets.Painting;

/// <summary>
/// Painted pixels on disk, one file per catalogue, so a second start does not paint again. The file
/// carries the catalogue's version key and a checksum of everything before it; anything that does not
/// match (other version, truncated, flipped bytes) is treated as no cache.
/// </summary>
public sealed class SpriteCache
{
    private static readonly byte[] s_magic = "MFSPRC01"u8.ToArray();
    private const int HashSize = 32;

    public SpriteCache(string directory)
    {
        ArgumentException.ThrowIfNullOrEmpty(directory);
        Directory = directory;
        FilePath = Path.Combine(directory, "sprites.cache");
    }

    public string Directory { get; }
    public string FilePath { get; }

    /// <summary>A per-user folder for the cache, for hosts without a better place.</summary>
    public static string DefaultDirectory() =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "MergeFront", "cache");

    public bool TryLoad(SpriteCatalog catalog, out PaintedSprite[] sprites)
    {
        sprites = [];
        try
        {
            if (!File.Exists(FilePath)) return false;
            using var stream = new FileStream(FilePath, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16);
            var loaded = Read(stream, catalog);
            if (loaded is null) return false;
            sprites = loaded;
            return true;
        }
        catch (IOException) { return false; }
        catch (UnauthorizedAccessException) { return false; }
        catch (FormatException) { return false; }
    }

    // length prefix of a string written by BinaryWriter: seven bits a byte
    private static int PrefixSize(int bytes)
    {
        int n = 1;
        while (bytes >= 0x80) { bytes >>= 7; n++; }
        return n;
    }

    // Reads straight into each sprite's own array while hashing, so a load costs one pass over the file.
    private static PaintedSprite[]? Read(FileStream stream, SpriteCatalog catalog)
    {
        var key = catalog.VersionKey;
        var defs = catalog.Sprites;
        long expected = s_magic.Length + key.Length + 4L + HashSize;
        foreach (var def in defs)
        {
            int nameBytes = Encoding.UTF8.GetByteCount(def.Name);
            expected += PrefixSize(nameBytes) + nameBytes + 8 + (long)def.Width * def.Height * 4 * SpritePainter.Supersample * SpritePainter.Supersample;
        }
        if (stream.Length != expected) return null;

        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        var head = new byte[s_magic.Length + key.Length + 4];
        stream.ReadExactly(head);
        hash.AppendData(head);
        if (!head.AsSpan(0, s_magic.Length).SequenceEqual(s_magic)) return null;
        if (!head.AsSpan(s_magic.Length, key.Length).SequenceEqual(key)) return null;
        if (BitConverter.ToInt32(head, s_magic.Length + key.Length) != defs.Count) return null;

        var result = new PaintedSprite[defs.Count];
        using var reader = new BinaryReader(new HashingReadStream(stream, hash), Encoding.UTF8, leaveOpen: true);
        for (int i = 0; i < defs.Count; i++)
        {
            var def = defs[i];
            string name = reader.ReadString();
            int w = reader.ReadInt32();
            int h = reader.ReadInt32();
            if (name != def.Name || w != def.Width * SpritePainter.Supersample || h != def.Height * SpritePainter.Supersample)
                return null;
            var rgba = new byte[w * h * 4];
            reader.BaseStream.ReadExactly(rgba);
            result[i] = new PaintedSprite(def, w, h, rgba);
        }
        var stored = new byte[HashSize];
        stream.ReadExactly(stored);
        if (stream.Position != stream.Length) return null;
        return hash.GetHashAndReset().AsSpan().SequenceEqual(stored) ? result : null;
    }

    /// <summary>Writes the pixels next to the target and swaps the file in; failure leaves no cache, not an error.</summary>
    public bool TrySave(SpriteCatalog catalog, IReadOnlyList<PaintedSprite> sprites)
    {
        if (sprites.Count != catalog.Sprites.Count)
            throw new ArgumentException("The painted list does not match the catalogue.", nameof(sprites));
        string temp = FilePath + "." + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".tmp";
        try
        {
            System.IO.Directory.CreateDirectory(Directory);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 1 << 16))
            using (var hashing = new HashingStream(stream))
            {
                using (var writer = new BinaryWriter(hashing, Encoding.UTF8, leaveOpen: true))
                {
                    writer.Write(s_magic);
                    writer.Write(catalog.VersionKey);
                    writer.Write(sprites.Count);
                    for (int i = 0; i < sprites.Count; i++)
                    {
                        var s = sprites[i];
                        if (s.Def.Name != catalog.Sprites[i].Name)
                            throw new ArgumentException($"Painted sprite {i} is '{s.Def.Name}', the catalogue has '{catalog.Sprites[i].Name}'.", nameof(sprites));
                        writer.Write(s.Def.Name);
                        writer.Write(s.PixelWidth);
                        writer.Write(s.PixelHeight);
                        writer.Write(s.Rgba);
                    }
                }
                stream.Write(hashing.Finish());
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

    /// <summary>Read-through stream that hashes what passes.</summary>
    private sealed class HashingReadStream(Stream inner, IncrementalHash hash) : Stream
    {
        public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

        public override int Read(Span<byte> buffer)
        {
            int n = inner.Read(buffer);
            hash.AppendData(buffer[..n]);
            return n;
        }

        public override void Flush() { }
        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }

    /// <summary>Write-through stream that hashes what passes.</summary>
    private sealed class HashingStream(Stream inner) : Stream
    {
        private readonly IncrementalHash _hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);

        public byte[] Finish() => _hash.GetHashAndReset();

        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            _hash.AppendData(buffer);
            inner.Write(buffer);
        }

        public override void Flush() => inner.Flush();
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();

        protected override void Dispose(bool disposing)
        {
            if (disposing) _hash.Dispose();
            base.Dispose(disposing);
        }
    }
}
