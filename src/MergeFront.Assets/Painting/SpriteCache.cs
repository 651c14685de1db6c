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
        byte[] file;
        try
        {
            if (!File.Exists(FilePath)) return false;
            file = File.ReadAllBytes(FilePath);
        }
        catch (IOException) { return false; }
        catch (UnauthorizedAccessException) { return false; }

        var key = catalog.VersionKey;
        int headerSize = s_magic.Length + key.Length;
        if (file.Length < headerSize + 4 + HashSize) return false;
        var body = file.AsSpan(0, file.Length - HashSize);
        if (!body[..s_magic.Length].SequenceEqual(s_magic)) return false;
        if (!body.Slice(s_magic.Length, key.Length).SequenceEqual(key)) return false;
        if (!SHA256.HashData(body).AsSpan().SequenceEqual(file.AsSpan(file.Length - HashSize))) return false;

        try
        {
            using var reader = new BinaryReader(new MemoryStream(file, headerSize, body.Length - headerSize, writable: false), Encoding.UTF8);
            var defs = catalog.Sprites;
            if (reader.ReadInt32() != defs.Count) return false;
            var result = new PaintedSprite[defs.Count];
            for (int i = 0; i < defs.Count; i++)
            {
                var def = defs[i];
                string name = reader.ReadString();
                int w = reader.ReadInt32();
                int h = reader.ReadInt32();
                if (name != def.Name || w != def.Width * SpritePainter.Supersample || h != def.Height * SpritePainter.Supersample)
                    return false;
                byte[] rgba = reader.ReadBytes(w * h * 4);
                if (rgba.Length != w * h * 4) return false;
                result[i] = new PaintedSprite(def, w, h, rgba);
            }
            sprites = result;
            return true;
        }
        catch (EndOfStreamException) { return false; }
        catch (IOException) { return false; }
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
