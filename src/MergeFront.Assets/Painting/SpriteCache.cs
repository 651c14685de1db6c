using System.Globalization;
using System.IO.Hashing;
using System.Text;

namespace MergeFront.Assets.Painting;

/// <summary>
/// Painted atlases on disk, one file per scale, so a second start does not paint again. A file carries
/// the catalogue's version key, its scale and a checksum of everything before it; anything that does
/// not match (other painter version, other scale, truncated, flipped bytes) is treated as no cache.
/// A group's file also keeps each region's opaque middle, so a warm start does not look for them again.
/// </summary>
public sealed class SpriteCache
{
    private static readonly byte[] Magic = "MFSPRC03"u8.ToArray();
    private const int HashSize = 16;
    private const int RegionInts = 9;

    /// <summary>
    /// Asked before every cache write with the folder and about how many bytes it will take: the cache is
    /// optional, so the host can keep it from taking the space (or the turn) its saves need. Writes are
    /// skipped when it says no. Every write is allowed unless a host sets it.
    /// </summary>
    public static Func<string, long, bool> WriteGate { get; set; } = static (_, _) => true;

    public SpriteCache(string directory)
    {
        ArgumentException.ThrowIfNullOrEmpty(directory);
        Directory = directory;
    }

    /// <summary>
    /// Hides the System.IO class of the same name inside this type, which is why the methods below
    /// write System.IO.Directory in full. The folder need not exist yet: saving creates it and
    /// loading checks for the file.
    /// </summary>
    public string Directory { get; }

    /// <summary>
    /// Where the cache lives: beside the saves. Inside the save folder the player named, so a game
    /// run on a scratch folder leaves nothing elsewhere; else in the per-user folder beside the
    /// default saves.
    /// </summary>
    public static string DirectoryFor(string? requestedSaveDirectory, string userDataDirectory) =>
        requestedSaveDirectory != null
            ? Path.Combine(Path.GetFullPath(requestedSaveDirectory), "sprite-cache")
            : Path.Combine(userDataDirectory, "cache");

    /// <summary>
    /// Deletes the temporary files of writes a quit or crash cut short (a group's file is tens of MB),
    /// leaving those of a writer still running. Failures are ignored: it is tidying, not correctness.
    /// </summary>
    public int RemoveLeftovers()
    {
        int removed = 0;
        try
        {
            if (!System.IO.Directory.Exists(Directory)) return 0;
            foreach (var file in System.IO.Directory.EnumerateFiles(Directory, "*.tmp", SearchOption.AllDirectories))
            {
                if (WriterAlive(Path.GetFileName(file))) continue;
                try
                {
                    File.Delete(file);
                    removed++;
                }
                catch (IOException) { }
                catch (UnauthorizedAccessException) { }
            }
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return removed;
    }

    // Temporary names end ".<pid>.tmp" or ".<pid>.<thread>.tmp".
    private static bool WriterAlive(string name)
    {
        var parts = name.Split('.');
        if (parts.Length < 3) return false;
        bool threaded = parts.Length >= 4 && int.TryParse(parts[^3], NumberStyles.None, CultureInfo.InvariantCulture, out _)
            && int.TryParse(parts[^2], NumberStyles.None, CultureInfo.InvariantCulture, out _);
        if (!int.TryParse(threaded ? parts[^3] : parts[^2], NumberStyles.None, CultureInfo.InvariantCulture, out int pid)) return false;
        if (pid == Environment.ProcessId) return true;
        try
        {
            using var process = System.Diagnostics.Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (ArgumentException) { return false; }
        catch (InvalidOperationException) { return false; }
    }

    public string FilePath(float scale) => Path.Combine(Directory, "sprites-" + SpriteScales.Tag(scale) + ".cache");

    /// <summary>File of one group's atlas: its own, so painting one group never rewrites another's.</summary>
    public string FilePath(float scale, string group)
    {
        ArgumentException.ThrowIfNullOrEmpty(group);
        // Refusing path separators keeps the file directly inside the cache folder. The check runs
        // before TryLoadFile's try block, so a bad group name throws to the caller instead of
        // counting as a missing cache.
        if (group.AsSpan().IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || group.Contains('.'))
            throw new ArgumentException($"'{group}' cannot be part of a file name.", nameof(group));
        return Path.Combine(Directory, "sprites-" + group + "-" + SpriteScales.Tag(scale) + ".cache");
    }

    /// <summary>The atlas at <paramref name="scale"/>, if the file holds each sprite at the scale asked for.</summary>
    public bool TryLoad(SpriteCatalog catalog, float scale, float[] spriteScales, out SpriteAtlas? atlas)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        return TryLoadFile(catalog, FilePath(scale), catalog.Sprites, scale, spriteScales, out atlas);
    }

    /// <summary>The atlas of one group's sprites (<paramref name="defs"/>, in region order) from the group's file.</summary>
    public bool TryLoad(SpriteCatalog catalog, string group, IReadOnlyList<SpriteDef> defs, float scale, float[] spriteScales, out SpriteAtlas? atlas) =>
        TryLoadFile(catalog, FilePath(scale, group), defs, scale, spriteScales, out atlas);

    /// <summary>
    /// The group's file as written, even when some sprites in it were painted at other sizes than
    /// <paramref name="spriteScales"/> asks (the game has since seen them drawn larger): those are
    /// marked in <paramref name="stale"/> (the atlas's sprite scales say what they are), the rest can be kept.
    /// </summary>
    public bool TryLoadStale(SpriteCatalog catalog, string group, IReadOnlyList<SpriteDef> defs, float scale, float[] spriteScales, bool[] stale, out SpriteAtlas? atlas)
    {
        ArgumentNullException.ThrowIfNull(stale);
        if (stale.Length != defs.Count) throw new ArgumentException("One flag per sprite is needed.", nameof(stale));
        return TryLoadFile(catalog, FilePath(scale, group), defs, scale, spriteScales, out atlas, stale);
    }

    private static bool TryLoadFile(SpriteCatalog catalog, string path, IReadOnlyList<SpriteDef> defs, float scale, float[] spriteScales, out SpriteAtlas? atlas, bool[]? stale = null)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        ArgumentNullException.ThrowIfNull(defs);
        ArgumentNullException.ThrowIfNull(spriteScales);
        atlas = null;
        if (spriteScales.Length != defs.Count) return false;
        try
        {
            if (!File.Exists(path)) return false;
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16);
            atlas = Read(stream, catalog, defs, scale, spriteScales, stale);
            return atlas != null;
        }
        catch (IOException) { return false; }
        catch (UnauthorizedAccessException) { return false; }
        catch (FormatException) { return false; }
        catch (ArgumentException) { return false; }
    }

    // Reads straight into the page buffers while hashing, so a load costs one pass over the file.
    private static SpriteAtlas? Read(FileStream stream, SpriteCatalog catalog, IReadOnlyList<SpriteDef> defs, float scale, float[] spriteScales, bool[]? stale)
    {
        var hash = new XxHash128();
        using var reader = new BinaryReader(new HashingReadStream(stream, hash), Encoding.UTF8, leaveOpen: true);
        if (!ReadHeader(stream, reader, catalog, defs, scale, spriteScales, stale, out var regions, out var scales, out var opaque, out int pageCount))
            return null;
        var pages = new List<PixelBuffer>(pageCount);
        try
        {
            for (int p = 0; p < pageCount; p++)
            {
                if (!ReadPageSize(stream, reader, out int w, out int h)) return null;
                var page = new PixelBuffer(w, h);
                pages.Add(page);
                reader.BaseStream.ReadExactly(page.Bytes);
            }
            if (!HashMatches(stream, hash)) return null;
            var atlas = new SpriteAtlas(scale, regions, [.. pages], scales, opaque);
            pages.Clear();
            return atlas;
        }
        catch (EndOfStreamException) { return null; }
        finally
        {
            foreach (var p in pages) p.Dispose();
        }
    }

    /// <summary>
    /// The sprites of the group's file that are painted at the scales asked for, each cut out as the
    /// file streams past in bands of rows, so its pages are never held whole: for rewriting the file
    /// around sprites seen drawn larger since. Those are marked in <paramref name="stale"/> and left
    /// null. False (and nothing cut) when the file is not this group's at this scale or is damaged.
    /// </summary>
    public bool TryCutCurrent(SpriteCatalog catalog, string group, IReadOnlyList<SpriteDef> defs, float scale, float[] spriteScales, bool[] stale, out TrimmedSprite?[] cuts)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        ArgumentNullException.ThrowIfNull(defs);
        ArgumentNullException.ThrowIfNull(spriteScales);
        ArgumentNullException.ThrowIfNull(stale);
        cuts = [];
        if (stale.Length != defs.Count || spriteScales.Length != defs.Count) return false;
        var result = new TrimmedSprite?[defs.Count];
        bool done = false;
        try
        {
            string path = FilePath(scale, group);
            if (!File.Exists(path)) return false;
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16);
            var hash = new XxHash128();
            using var reader = new BinaryReader(new HashingReadStream(stream, hash), Encoding.UTF8, leaveOpen: true);
            if (!ReadHeader(stream, reader, catalog, defs, scale, spriteScales, stale, out var regions, out _, out _, out int pageCount)) return false;
            byte[]? band = null;
            for (int p = 0; p < pageCount; p++)
            {
                if (!ReadPageSize(stream, reader, out int w, out int h)) return false;
                int stride = w * 4;
                if (stride == 0 || h == 0) continue;
                int rows = Math.Max(1, CutBandBytes / stride);
                if (band == null || band.Length < rows * stride) band = new byte[rows * stride];
                for (int i = 0; i < regions.Length; i++)
                {
                    var r = regions[i];
                    if (stale[i] || r.Page != p) continue;
                    if (!r.IsEmpty && (r.X < 0 || r.Y < 0 || r.X + r.Width > w || r.Y + r.Height > h || r.OffsetX < 0 || r.OffsetY < 0
                        || r.OffsetX + r.Width > r.FullWidth || r.OffsetY + r.Height > r.FullHeight)) return false;
                    result[i] = new TrimmedSprite(defs[i], spriteScales[i], r.FullWidth, r.FullHeight, r.IsEmpty ? 0 : r.OffsetX, r.IsEmpty ? 0 : r.OffsetY,
                        r.IsEmpty ? new PixelBuffer(0, 0) : new PixelBuffer(r.Width, r.Height));
                }
                for (int y0 = 0; y0 < h; y0 += rows)
                {
                    int n = Math.Min(rows, h - y0);
                    reader.BaseStream.ReadExactly(band.AsSpan(0, n * stride));
                    for (int i = 0; i < regions.Length; i++)
                    {
                        var r = regions[i];
                        if (stale[i] || r.Page != p || r.IsEmpty || r.Y >= y0 + n || r.Y + r.Height <= y0) continue;
                        var pixels = result[i]!.Pixels;
                        for (int y = Math.Max(r.Y, y0); y < Math.Min(r.Y + r.Height, y0 + n); y++)
                            band.AsSpan((y - y0) * stride + r.X * 4, pixels.Stride).CopyTo(pixels.Row(y - r.Y));
                    }
                }
            }
            // empty regions of pages the file does not have (a group of blank sprites)
            for (int i = 0; i < regions.Length; i++)
                if (!stale[i] && result[i] == null)
                {
                    if (!regions[i].IsEmpty) return false;
                    result[i] = new TrimmedSprite(defs[i], spriteScales[i], regions[i].FullWidth, regions[i].FullHeight, 0, 0, new PixelBuffer(0, 0));
                }
            if (!HashMatches(stream, hash)) return false;
            cuts = result;
            done = true;
            return true;
        }
        catch (EndOfStreamException) { return false; }
        catch (IOException) { return false; }
        catch (UnauthorizedAccessException) { return false; }
        catch (FormatException) { return false; }
        catch (ArgumentException) { return false; }
        finally
        {
            if (!done)
                foreach (var c in result) c?.Dispose();
        }
    }

    // Bytes of one band of rows read while cutting sprites out of a file.
    private const int CutBandBytes = 1 << 20;

    // Everything before the pages: version, scale, regions (each checked against its sprite's size at
    // the scale asked for, or marked stale) and opaque middles.
    private static bool ReadHeader(FileStream stream, BinaryReader reader, SpriteCatalog catalog, IReadOnlyList<SpriteDef> defs, float scale, float[] spriteScales,
        bool[]? stale, out AtlasRegion[] regions, out float[] scales, out OpaqueRect[] opaque, out int pageCount)
    {
        var key = catalog.VersionKey;
        regions = [];
        scales = [];
        opaque = [];
        pageCount = 0;
        if (stream.Length < Magic.Length + key.Length + 8 + HashSize) return false;
        if (!reader.ReadBytes(Magic.Length).AsSpan().SequenceEqual(Magic)) return false;
        if (!reader.ReadBytes(key.Length).AsSpan().SequenceEqual(key)) return false;
        if (reader.ReadSingle() != scale) return false;
        if (reader.ReadInt32() != defs.Count) return false;

        regions = new AtlasRegion[defs.Count];
        scales = new float[defs.Count];
        var ints = new int[RegionInts];
        for (int i = 0; i < defs.Count; i++)
        {
            if (reader.ReadString() != defs[i].Name) return false;
            for (int k = 0; k < RegionInts; k++) ints[k] = reader.ReadInt32();
            var r = new AtlasRegion(ints[0], ints[1], ints[2], ints[3], ints[4], ints[5], ints[6], ints[7], ints[8]);
            scales[i] = spriteScales[i];
            if ((r.FullWidth, r.FullHeight) != SpritePainter.PixelSize(defs[i], spriteScales[i]))
            {
                if (stale == null) return false;
                stale[i] = true;
                scales[i] = float.NaN;
                foreach (float s in SpriteScales.Steps)
                    if ((r.FullWidth, r.FullHeight) == SpritePainter.PixelSize(defs[i], s)) scales[i] = s;
                if (float.IsNaN(scales[i])) return false;
            }
            regions[i] = r;
        }
        opaque = new OpaqueRect[defs.Count];
        for (int i = 0; i < opaque.Length; i++)
            opaque[i] = new OpaqueRect(reader.ReadInt32(), reader.ReadInt32(), reader.ReadInt32(), reader.ReadInt32());

        pageCount = reader.ReadInt32();
        if (pageCount < 0 || pageCount > defs.Count + 1) return false;
        // every region must lie inside its page: checked when the page sizes come
        return true;
    }

    private static bool ReadPageSize(FileStream stream, BinaryReader reader, out int w, out int h)
    {
        w = reader.ReadInt32();
        h = reader.ReadInt32();
        if (w < 0 || h < 0 || w > 4 * SpriteAtlas.MaxPageSide || h > 4 * SpriteAtlas.MaxPageSide) return false;
        return (long)w * h * 4 <= stream.Length - stream.Position;
    }

    private static bool HashMatches(FileStream stream, XxHash128 hash)
    {
        var stored = new byte[HashSize];
        stream.ReadExactly(stored);
        if (stream.Position != stream.Length) return false;
        return hash.GetHashAndReset().AsSpan().SequenceEqual(stored);
    }

    private static readonly byte[] SpriteMagic = "MFSPRS02"u8.ToArray();

    /// <summary>File of one sprite painted alone at a scale (sprites of screens painted on first use).</summary>
    public string SpritePath(string name, float scale)
    {
        ArgumentNullException.ThrowIfNull(name);
        string id = Convert.ToHexString(XxHash128.Hash(Encoding.UTF8.GetBytes(name)), 0, 10).ToLowerInvariant();
        return Path.Combine(Directory, "single-" + SpriteScales.Tag(scale), id + ".sprite");
    }

    /// <summary>
    /// One sprite at <paramref name="scale"/> as last painted for this catalogue version, or null. A file
    /// of another version, name, scale or size, or damaged, is no cache.
    /// </summary>
    public TrimmedSprite? TryLoadSprite(SpriteCatalog catalog, SpriteDef def, float scale)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        ArgumentNullException.ThrowIfNull(def);
        PixelBuffer? pixels = null;
        try
        {
            string path = SpritePath(def.Name, scale);
            if (!File.Exists(path)) return null;
            // Straight from the file into native pixels while hashing: no managed copy of a large picture.
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 14);
            var hash = new XxHash128();
            using var reader = new BinaryReader(new HashingReadStream(stream, hash), Encoding.UTF8, leaveOpen: true);
            long length = stream.Length;
            if (length < SpriteMagic.Length + catalog.VersionKey.Length + HashSize) return null;
            if (!reader.ReadBytes(SpriteMagic.Length).AsSpan().SequenceEqual(SpriteMagic)) return null;
            if (!reader.ReadBytes(catalog.VersionKey.Length).AsSpan().SequenceEqual(catalog.VersionKey)) return null;
            if (reader.ReadString() != def.Name || reader.ReadSingle() != scale) return null;
            int fw = reader.ReadInt32(), fh = reader.ReadInt32(), ox = reader.ReadInt32(), oy = reader.ReadInt32();
            int w = reader.ReadInt32(), h = reader.ReadInt32();
            if ((fw, fh) != SpritePainter.PixelSize(def, scale) || w < 0 || h < 0 || ox < 0 || oy < 0 || ox + w > fw || oy + h > fh) return null;
            if ((long)w * h * 4 != length - stream.Position - HashSize) return null;
            pixels = new PixelBuffer(w, h);
            reader.BaseStream.ReadExactly(pixels.Bytes);
            Span<byte> stored = stackalloc byte[HashSize];
            stream.ReadExactly(stored);
            if (!hash.GetHashAndReset().AsSpan().SequenceEqual(stored)) return null;
            var sprite = new TrimmedSprite(def, scale, fw, fh, ox, oy, pixels);
            pixels = null;
            return sprite;
        }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
        catch (FormatException) { return null; }
        catch (ArgumentException) { return null; }
        finally
        {
            pixels?.Dispose();
        }
    }

    /// <summary>Writes one sprite painted alone; failure leaves no cache, not an error.</summary>
    public bool TrySaveSprite(SpriteCatalog catalog, TrimmedSprite sprite)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        ArgumentNullException.ThrowIfNull(sprite);
        string path = SpritePath(sprite.Def.Name, sprite.Scale);
        if (!WriteGate(Directory, sprite.Pixels.Bytes.Length)) return false;
        string temp = path + "." + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "."
            + Environment.CurrentManagedThreadId.ToString(CultureInfo.InvariantCulture) + ".tmp";
        try
        {
            System.IO.Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 1 << 14))
            using (var hashing = new HashingWriteStream(stream))
            {
                using (var writer = new BinaryWriter(hashing, Encoding.UTF8, leaveOpen: true))
                {
                    writer.Write(SpriteMagic);
                    writer.Write(catalog.VersionKey);
                    writer.Write(sprite.Def.Name);
                    writer.Write(sprite.Scale);
                    writer.Write(sprite.FullWidth);
                    writer.Write(sprite.FullHeight);
                    writer.Write(sprite.OffsetX);
                    writer.Write(sprite.OffsetY);
                    writer.Write(sprite.Pixels.Width);
                    writer.Write(sprite.Pixels.Height);
                    writer.Write(sprite.Pixels.Bytes);
                }
                stream.Write(hashing.Finish());
            }
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            return false;
        }
    }

    private string EnlargementsPath => Path.Combine(Directory, "sprite-enlargements.txt");

    /// <summary>
    /// Sprites the game was seen drawing larger than their reference size (name → how many times,
    /// relative to the window), so the next start paints them sharp at once. Unreadable lines are skipped.
    /// </summary>
    public Dictionary<string, float> ReadEnlargements()
    {
        var result = new Dictionary<string, float>(StringComparer.Ordinal);
        try
        {
            if (!File.Exists(EnlargementsPath)) return result;
            foreach (var line in File.ReadLines(EnlargementsPath))
            {
                // Skips lines without a tab (-1) and lines with an empty name (0).
                int tab = line.IndexOf('\t');
                if (tab <= 0) continue;
                // Factors of 1 or less mean no enlargement and are dropped, as are NaN and values
                // above 64: "coin", tab, "1.5" is kept, while "0.8" is not. When a name occurs
                // twice, the later line wins.
                if (float.TryParse(line.AsSpan(tab + 1), NumberStyles.Float, CultureInfo.InvariantCulture, out float f) && f > 1f && f <= 64f)
                    result[line[..tab]] = f;
            }
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        // After a read error this holds the lines parsed up to that point.
        return result;
    }

    public bool TryWriteEnlargements(IReadOnlyDictionary<string, float> enlargements)
    {
        ArgumentNullException.ThrowIfNull(enlargements);
        var text = new StringBuilder();
        foreach (var (name, f) in enlargements.OrderBy(e => e.Key, StringComparer.Ordinal))
            if (!name.Contains('\t') && !name.Contains('\n'))
                text.Append(name).Append('\t').Append(f.ToString("0.###", CultureInfo.InvariantCulture)).Append('\n');
        if (!WriteGate(Directory, text.Length)) return false;
        string temp = EnlargementsPath + "." + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + ".tmp";
        try
        {
            System.IO.Directory.CreateDirectory(Directory);
            File.WriteAllText(temp, text.ToString());
            File.Move(temp, EnlargementsPath, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            return false;
        }
    }

    /// <summary>Writes the atlas next to its target and swaps the file in; failure leaves no cache, not an error.</summary>
    public bool TrySave(SpriteCatalog catalog, SpriteAtlas atlas)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        ArgumentNullException.ThrowIfNull(atlas);
        return TrySaveFile(catalog, FilePath(atlas.Scale), catalog.Sprites, atlas);
    }

    /// <summary>Writes one group's atlas (regions in the order of <paramref name="defs"/>) to the group's file.</summary>
    public bool TrySave(SpriteCatalog catalog, string group, IReadOnlyList<SpriteDef> defs, SpriteAtlas atlas)
    {
        ArgumentNullException.ThrowIfNull(atlas);
        return TrySaveFile(catalog, FilePath(atlas.Scale, group), defs, atlas);
    }

    private bool TrySaveFile(SpriteCatalog catalog, string path, IReadOnlyList<SpriteDef> defs, SpriteAtlas atlas)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        ArgumentNullException.ThrowIfNull(defs);
        if (atlas.Regions.Count != defs.Count)
            throw new ArgumentException("The atlas does not match the catalogue.", nameof(atlas));
        if (!WriteGate(Directory, atlas.PageBytes)) return false;
        string temp = path + "." + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + ".tmp";
        try
        {
            System.IO.Directory.CreateDirectory(Directory);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 1 << 16))
            using (var hashing = new HashingWriteStream(stream))
            {
                using (var writer = new BinaryWriter(hashing, Encoding.UTF8, leaveOpen: true))
                {
                    writer.Write(Magic);
                    writer.Write(catalog.VersionKey);
                    writer.Write(atlas.Scale);
                    writer.Write(atlas.Regions.Count);
                    for (int i = 0; i < atlas.Regions.Count; i++)
                    {
                        var r = atlas.Regions[i];
                        writer.Write(defs[i].Name);
                        writer.Write(r.Page);
                        writer.Write(r.X);
                        writer.Write(r.Y);
                        writer.Write(r.Width);
                        writer.Write(r.Height);
                        writer.Write(r.OffsetX);
                        writer.Write(r.OffsetY);
                        writer.Write(r.FullWidth);
                        writer.Write(r.FullHeight);
                    }
                    foreach (var o in atlas.FindOpaqueRects())
                    {
                        writer.Write(o.X0);
                        writer.Write(o.Y0);
                        writer.Write(o.X1);
                        writer.Write(o.Y1);
                    }
                    writer.Write(atlas.Pages.Count);
                    foreach (var page in atlas.Pages)
                    {
                        writer.Write(page.Width);
                        writer.Write(page.Height);
                        writer.Write(page.Bytes);
                    }
                }
                stream.Write(hashing.Finish());
            }
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            return false;
        }
    }
}
