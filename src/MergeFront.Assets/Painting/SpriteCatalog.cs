using System.IO.Hashing;
using System.Reflection;
using System.Text;
using MergeFront.Assets.Merge;
using MergeFront.Assets.Ui;
using MergeFront.Assets.Units;
using MergeFront.Engine.Rendering;

namespace MergeFront.Assets.Painting;

/// <summary>
/// All sprites of the game in one ordered list. The order is the sprite id order of
/// <see cref="BuildLibrary"/>, of <see cref="PaintAll"/> and of an atlas's regions, so library ids index both.
/// </summary>
public sealed class SpriteCatalog
{
    /// <summary>Tables use this name for "no part"; no sprite may carry it.</summary>
    public const string NoPartName = "0";

    /// <summary>Every art set of the game. Adding a set is one line here; its sprites follow in id order.</summary>
    private static ISpriteSet[] GameSets() =>
    [
        new UiSprites(),
        new UnitSprites(),
        new HudSprites(),
        new FieldSprites(),
        new BoardSprites(),
        new TabIcons(),
        new MergeSprites(),
        new Enemies.MinionSprites(),
        new Enemies.BossSprites(),
        new Combat.ProjectileSprites(),
        new CoinSprites(),
        new CitizenSprites(),
        new BossCallSprites(),
        new MapSprites(),
        new StoreSprites(),
        new UpgradeSprites(),
        new RewardSprites(),
        new ShopSprites(),
        new SettingsSprites(),
        new TitleSprites(),
        new IntroSprites(),
        new TutorialSprites(),
    ];

    private static readonly Lazy<SpriteCatalog> GameCatalog =
        new(() => new SpriteCatalog(GameSets()), LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The game's catalogue, built (not painted) on first use.</summary>
    public static SpriteCatalog Game => GameCatalog.Value;

    /// <summary>Name of the group of every sprite painted at start-up.</summary>
    public const string StartGroupName = "start";

    private readonly SpriteDef[] _sprites;
    private readonly Dictionary<string, int> _index = new(StringComparer.Ordinal);
    private readonly Lazy<byte[]> _versionKey;
    private readonly SpriteGroup[] _groups;
    private readonly int[] _groupOf;
    private readonly string[] _setOf;

    /// <param name="sets">The art sets, in id order.</param>
    /// <param name="painterVersion">What painted the art; by default <see cref="PainterVersion"/>.</param>
    public SpriteCatalog(IEnumerable<ISpriteSet> sets, string? painterVersion = null)
    {
        ArgumentNullException.ThrowIfNull(sets);
        var list = new List<SpriteDef>();
        var owner = new Dictionary<string, string>(StringComparer.Ordinal);
        string painter = painterVersion ?? PainterVersion;
        var startIds = new List<int>();
        var groups = new List<SpriteGroup> { new(0, StartGroupName, false, []) };
        var groupOf = new List<int>();
        var setOf = new List<string>();
        foreach (var set in sets)
        {
            string setName = set.GetType().Name;
            bool later = set.PaintOnFirstUse;
            if (later && groups.Exists(g => g.Name == setName))
                throw new InvalidOperationException($"Two art sets painted on first use are both called {setName}.");
            var ids = later ? new List<int>() : startIds;
            foreach (var def in set.Sprites())
            {
                Validate(def, setName);
                if (owner.TryGetValue(def.Name, out var first))
                    throw new InvalidOperationException($"Sprite name '{def.Name}' is used twice (by {first} and {setName}).");
                owner.Add(def.Name, setName);
                _index.Add(def.Name, list.Count);
                ids.Add(list.Count);
                groupOf.Add(later ? groups.Count : 0);
                setOf.Add(setName);
                list.Add(def);
            }
            if (later) groups.Add(new SpriteGroup(groups.Count, setName, true, [.. ids]));
        }
        groups[0] = groups[0] with { Ids = [.. startIds] };
        _groups = [.. groups];
        _groupOf = [.. groupOf];
        _setOf = [.. setOf];
        _sprites = list.ToArray();
        _versionKey = new Lazy<byte[]>(() => ComputeVersionKey(_sprites, painter));
    }

    public IReadOnlyList<SpriteDef> Sprites => _sprites;

    public SpriteDef? Find(string name) => _index.TryGetValue(name, out int i) ? _sprites[i] : null;

    /// <summary>
    /// The start-up group (index 0: every set painted at start-up, possibly none) and then one group
    /// per set painted on first use, in catalogue order.
    /// </summary>
    public IReadOnlyList<SpriteGroup> Groups => _groups;

    /// <summary>Index in <see cref="Groups"/> of the group holding sprite id <paramref name="id"/>.</summary>
    public int GroupOf(int id) => _groupOf[id];

    /// <summary>Type name of the art set sprite id <paramref name="id"/> comes from.</summary>
    public string SetOf(int id) => _setOf[id];

    /// <summary>The sprites of a group, in its id order.</summary>
    public SpriteDef[] SpritesOf(SpriteGroup group)
    {
        ArgumentNullException.ThrowIfNull(group);
        var defs = new SpriteDef[group.Ids.Length];
        for (int i = 0; i < defs.Length; i++) defs[i] = _sprites[group.Ids[i]];
        return defs;
    }

    /// <summary>
    /// The painter's own version and a hash of the art sources it was built from. The same sources give
    /// the same text in every build, so rebuilding does not throw the cache away.
    /// </summary>
    public static string PainterVersion { get; } = ReadPainterVersion();

    /// <summary>
    /// Hash of the painter version and of every name, size and pivot: a cache written under another
    /// key is stale.
    /// </summary>
    public ReadOnlySpan<byte> VersionKey => _versionKey.Value;

    /// <summary>Sizes and pivots only; nothing is painted. Ids follow catalogue order.</summary>
    public SpriteLibrary BuildLibrary()
    {
        var library = new SpriteLibrary();
        foreach (var def in _sprites)
            library.Add(def.Name, def.Width, def.Height, def.Pivot, def.InnerFromBottom);
        return library;
    }

    /// <summary>Paints every sprite (in parallel) whole at twice the reference size; for previews and tests.</summary>
    public PaintedSprite[] PaintAll()
    {
        var painted = new PaintedSprite[_sprites.Length];
        Parallel.For(0, _sprites.Length, i => painted[i] = SpritePainter.Paint(_sprites[i]));
        return painted;
    }

    /// <summary>
    /// The atlas at a scale, from the cache when it holds this catalogue's version at that scale, else
    /// painted and written back. A missing, stale or damaged cache only costs a repaint.
    /// </summary>
    public SpriteLoadResult LoadOrPaint(SpriteCache? cache, float scale, IReadOnlyDictionary<string, float>? enlargements = null)
    {
        var scales = ScalesFor(scale, enlargements);
        if (cache != null && cache.TryLoad(this, scale, scales, out var cached) && cached != null)
            return new SpriteLoadResult(cached, FromCache: true);
        var painted = SpriteAtlas.Paint(this, scale, scales);
        cache?.TrySave(this, painted);
        return new SpriteLoadResult(painted, FromCache: false);
    }

    /// <summary>
    /// The atlas of one group (regions in the group's id order) at a scale, from the group's own cache
    /// file when it holds this catalogue's version at those scales, else painted and written back.
    /// </summary>
    public SpriteLoadResult LoadOrPaint(SpriteCache? cache, SpriteGroup group, float scale, IReadOnlyDictionary<string, float>? enlargements = null)
    {
        ArgumentNullException.ThrowIfNull(group);
        var all = ScalesFor(scale, enlargements);
        var scales = new float[group.Ids.Length];
        for (int i = 0; i < scales.Length; i++) scales[i] = all[group.Ids[i]];
        var defs = SpritesOf(group);
        if (cache != null && cache.TryLoad(this, group.Name, defs, scale, scales, out var cached) && cached != null)
            return new SpriteLoadResult(cached, FromCache: true);
        // Sprites seen drawn larger since the file was written: keep the rest of it, take those from
        // their own files (written when they were repainted), and write the group back as it is now.
        int repainted = 0;
        var rebuilt = cache != null ? Rebuild(cache, group.Name, defs, scale, scales, out repainted) : null;
        if (rebuilt != null)
        {
            cache!.TrySave(this, group.Name, defs, rebuilt);
            return new SpriteLoadResult(rebuilt, FromCache: repainted == 0);
        }
        var painted = SpriteAtlas.Paint(defs, scale, scales);
        cache?.TrySave(this, group.Name, defs, painted);
        return new SpriteLoadResult(painted, FromCache: false);
    }

    /// <summary>
    /// Like <see cref="LoadOrPaint(SpriteCache?, SpriteGroup, float, IReadOnlyDictionary{string, float}?)"/>,
    /// but a file whose only fault is sprites the game has since seen drawn larger is used as it stands:
    /// those sprites come separately in <see cref="GroupLoad.Patch"/> (from their own files, painted
    /// when missing) to be placed over it, and the file is left for <see cref="RefreshCache"/>. So a
    /// start after new enlargements reads instead of painting.
    /// </summary>
    public GroupLoad LoadOrPaintPatched(SpriteCache? cache, SpriteGroup group, float scale, IReadOnlyDictionary<string, float>? enlargements)
    {
        ArgumentNullException.ThrowIfNull(group);
        if (cache != null)
        {
            var all = ScalesFor(scale, enlargements);
            var scales = new float[group.Ids.Length];
            for (int i = 0; i < scales.Length; i++) scales[i] = all[group.Ids[i]];
            var defs = SpritesOf(group);
            var stale = new bool[defs.Length];
            if (cache.TryLoadStale(this, group.Name, defs, scale, scales, stale, out var old) && old != null)
            {
                var ids = new List<int>();
                var patchScales = new List<float>();
                for (int i = 0; i < stale.Length; i++)
                {
                    if (!stale[i]) continue;
                    ids.Add(group.Ids[i]);
                    patchScales.Add(scales[i]);
                }
                if (ids.Count == 0) return new GroupLoad(old, true, null, [], false);
                try
                {
                    var patch = LoadOrPaintSprites(cache, ids, [.. patchScales], scale, keep: true, out int painted);
                    return new GroupLoad(old, painted == 0, patch, [.. ids], true);
                }
                catch
                {
                    old.Dispose();
                    throw;
                }
            }
        }
        var load = LoadOrPaint(cache, group, scale, enlargements);
        return new GroupLoad(load.Atlas, load.FromCache, null, [], false);
    }

    /// <summary>
    /// Brings a group's cache file up to the sprite scales <paramref name="enlargements"/> now ask for,
    /// without handing out the atlas. True when the file holds them afterwards.
    /// </summary>
    public bool RefreshCache(SpriteCache cache, SpriteGroup group, float scale, IReadOnlyDictionary<string, float>? enlargements)
    {
        ArgumentNullException.ThrowIfNull(cache);
        ArgumentNullException.ThrowIfNull(group);
        var all = ScalesFor(scale, enlargements);
        var scales = new float[group.Ids.Length];
        for (int i = 0; i < scales.Length; i++) scales[i] = all[group.Ids[i]];
        var defs = SpritesOf(group);
        if (cache.TryLoad(this, group.Name, defs, scale, scales, out var current))
        {
            current?.Dispose();
            return true;
        }
        using var rebuilt = Rebuild(cache, group.Name, defs, scale, scales, out _);
        return rebuilt != null && cache.TrySave(this, group.Name, defs, rebuilt);
    }

    private SpriteAtlas? Rebuild(SpriteCache cache, string group, SpriteDef[] defs, float scale, float[] scales, out int painted)
    {
        painted = 0;
        var stale = new bool[defs.Length];
        // the file's current sprites cut out as it streams past: a rewrite holds about one copy of the group
        if (!cache.TryCutCurrent(this, group, defs, scale, scales, stale, out var cuts)) return null;
        var trimmed = new TrimmedSprite[defs.Length];
        for (int i = 0; i < defs.Length; i++)
            if (!stale[i]) trimmed[i] = cuts[i]!;
        int paints = 0;
        try
        {
            Parallel.For(0, defs.Length, i =>
            {
                if (!stale[i]) return;
                var read = cache.TryLoadSprite(this, defs[i], scales[i]);
                if (read != null)
                {
                    trimmed[i] = read;
                    return;
                }
                trimmed[i] = SpritePainter.PaintTrimmed(defs[i], scales[i]);
                Interlocked.Increment(ref paints);
                cache.TrySaveSprite(this, trimmed[i]);
            });
            painted = paints;
            return SpriteAtlas.Pack(trimmed, scale, spriteScales: scales, releaseEach: true);
        }
        finally
        {
            foreach (var t in trimmed) t?.Dispose();
        }
    }

    /// <summary>
    /// Just the sprites <paramref name="ids"/>, each at its scale, packed into an atlas of their own
    /// (regions in that order): each read from its own cache file when there, else painted (in
    /// parallel) and written back when <paramref name="keep"/>.
    /// </summary>
    public SpriteAtlas LoadOrPaintSprites(SpriteCache? cache, IReadOnlyList<int> ids, float[] scales, float scale, bool keep, out int painted)
    {
        ArgumentNullException.ThrowIfNull(ids);
        ArgumentNullException.ThrowIfNull(scales);
        if (scales.Length != ids.Count) throw new ArgumentException("One scale per sprite is needed.", nameof(scales));
        var trimmed = new TrimmedSprite[ids.Count];
        int paints = 0;
        try
        {
            Parallel.For(0, ids.Count, i =>
            {
                var def = _sprites[ids[i]];
                var read = cache?.TryLoadSprite(this, def, scales[i]);
                if (read != null)
                {
                    trimmed[i] = read;
                    return;
                }
                trimmed[i] = SpritePainter.PaintTrimmed(def, scales[i]);
                Interlocked.Increment(ref paints);
                if (keep) cache?.TrySaveSprite(this, trimmed[i]);
            });
            painted = paints;
            return SpriteAtlas.Pack(trimmed, scale, spriteScales: scales, releaseEach: true);
        }
        finally
        {
            foreach (var t in trimmed) t?.Dispose();
        }
    }

    /// <summary>
    /// <paramref name="ids"/> (with their <paramref name="scales"/>) cut into runs, in order, whose whole
    /// pictures take at most <paramref name="maxBytes"/> together; a picture larger than that is a run of
    /// its own. Each run is painted, packed and uploaded before the next is painted, so a large set
    /// never has all its pixels twice in memory at once (its pages beside the device's copy of them).
    /// </summary>
    public List<(int[] Ids, float[] Scales)> InBatches(IReadOnlyList<int> ids, IReadOnlyList<float> scales, long maxBytes)
    {
        ArgumentNullException.ThrowIfNull(ids);
        ArgumentNullException.ThrowIfNull(scales);
        if (scales.Count != ids.Count) throw new ArgumentException("One scale per sprite is needed.", nameof(scales));
        var batches = new List<(int[] Ids, float[] Scales)>();
        var runIds = new List<int>();
        var runScales = new List<float>();
        long bytes = 0;
        for (int i = 0; i < ids.Count; i++)
        {
            var (w, h) = SpritePainter.PixelSize(_sprites[ids[i]], scales[i]);
            long b = 4L * w * h;
            if (runIds.Count > 0 && bytes + b > maxBytes)
            {
                batches.Add(([.. runIds], [.. runScales]));
                runIds.Clear();
                runScales.Clear();
                bytes = 0;
            }
            runIds.Add(ids[i]);
            runScales.Add(scales[i]);
            bytes += b;
        }
        if (runIds.Count > 0) batches.Add(([.. runIds], [.. runScales]));
        return batches;
    }

    /// <summary>
    /// The scale of each sprite in an atlas for <paramref name="scale"/>: a sprite the game draws
    /// <c>f</c> times its reference size (by name in <paramref name="enlargements"/>) gets the quarter
    /// step at or above <paramref name="scale"/> × <c>f</c> (<see cref="SpriteScales.ForDrawn"/>), never
    /// less than <paramref name="scale"/>.
    /// </summary>
    public float[] ScalesFor(float scale, IReadOnlyDictionary<string, float>? enlargements)
    {
        var scales = new float[_sprites.Length];
        for (int i = 0; i < scales.Length; i++)
        {
            float f = enlargements != null && enlargements.TryGetValue(_sprites[i].Name, out float e) && e > 1f && float.IsFinite(e) ? e : 1f;
            scales[i] = f > 1f ? MathF.Max(scale, SpriteScales.ForDrawn(scale * f)) : scale;
        }
        return scales;
    }

    private static void Validate(SpriteDef def, string setName)
    {
        if (def is null)
            throw new InvalidOperationException($"{setName} returned a null sprite.");
        if (string.IsNullOrWhiteSpace(def.Name))
            throw new InvalidOperationException($"{setName} has a sprite without a name.");
        if (def.Name == NoPartName)
            throw new InvalidOperationException($"{setName} names a sprite \"{NoPartName}\", which tables read as \"no part\".");
        if (def.Width <= 0 || def.Height <= 0)
            throw new InvalidOperationException($"Sprite '{def.Name}' of {setName} has no area ({def.Width} x {def.Height}).");
        if (def.Paint is null)
            throw new InvalidOperationException($"Sprite '{def.Name}' of {setName} has no painter.");
    }

    private static byte[] ComputeVersionKey(SpriteDef[] sprites, string painter)
    {
        var hash = new XxHash128();
        var text = new StringBuilder();
        text.Append("sprites/").Append(painter).Append('\n');
        foreach (var d in sprites)
        {
            text.Append(d.Name).Append('|').Append(d.Width).Append('x').Append(d.Height).Append('|')
                .Append(d.Pivot.X.ToString("R", System.Globalization.CultureInfo.InvariantCulture)).Append(',')
                .Append(d.Pivot.Y.ToString("R", System.Globalization.CultureInfo.InvariantCulture)).Append('\n');
        }
        hash.Append(Encoding.UTF8.GetBytes(text.ToString()));
        return hash.GetHashAndReset();
    }

    // The build stamps "file=hash;..." of the art sources into the assembly; sorted so the order files
    // were listed in does not matter.
    private static string ReadPainterVersion()
    {
        string sources = "";
        foreach (var a in typeof(SpriteCatalog).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>())
            if (a.Key == "PaintSources") sources = a.Value ?? "";
        var entries = sources.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Array.Sort(entries, StringComparer.Ordinal);
        var digest = XxHash128.Hash(Encoding.UTF8.GetBytes(string.Join('\n', entries)));
        return "v" + SpritePainter.Version.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/"
            + Convert.ToHexString(digest, 0, 12).ToLowerInvariant();
    }
}

/// <summary>
/// Sprites painted and uploaded together: <see cref="Ids"/> are catalogue ids in order, which is the
/// region order of the group's atlas.
/// </summary>
public sealed record SpriteGroup(int Index, string Name, bool OnFirstUse, int[] Ids);

/// <summary>
/// A group's atlas, and the sprites of it to place over it (catalogue ids <see cref="PatchIds"/>, in
/// the patch's region order) when its file held them smaller; <see cref="FileStale"/> then says the
/// file wants a <see cref="SpriteCatalog.RefreshCache"/>. The caller owns both atlases.
/// </summary>
public sealed record GroupLoad(SpriteAtlas Atlas, bool FromCache, SpriteAtlas? Patch, int[] PatchIds, bool FileStale);

/// <summary>An atlas and whether it came from the cache. The caller owns the atlas.</summary>
public sealed record SpriteLoadResult(SpriteAtlas Atlas, bool FromCache);
