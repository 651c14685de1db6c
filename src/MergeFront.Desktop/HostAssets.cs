using MergeFront.Assets.Painting;
using MergeFront.Assets.Sound;
using MergeFront.Engine.Rendering;

namespace MergeFront.Desktop;

/// <summary>
/// Loads the game's pictures and sounds on the thread pool while the window opens; the window joins
/// the results when its graphics device is ready. Only texture upload is left for the graphics thread.
/// Pictures of screens that may not open (sets painted on first use) are left for when they are drawn.
/// </summary>
public sealed class HostAssets
{
    // Each result is handed out once and then dropped, so the pixels and samples do not outlive
    // their upload to the graphics and sound devices.
    private Task<LoadedSprites>? _sprites;
    private Task<IReadOnlyDictionary<string, SoundClipData[]>>? _sounds;
    private Task<byte[]>? _font;

    private HostAssets(string spriteCacheDirectory, float spriteScale)
    {
        NativeHeap.KeepLargeBlocksMapped();
        _sounds = LoadSounds(new SoundCache(spriteCacheDirectory));
        _font = Task.Run(ArtFont.ReadBytes);
        _sprites = Task.Run(() => LoadSprites(spriteCacheDirectory, spriteScale));
    }

    /// <summary>Starts loading, with sprites at the scale a window of that size needs.</summary>
    public static HostAssets Start(string spriteCacheDirectory, int windowWidth, int windowHeight) =>
        new(spriteCacheDirectory, SpriteScales.ForWindow(windowWidth, windowHeight));

    public LoadedSprites TakeSprites() => Take(ref _sprites);

    public byte[] TakeFont() => Take(ref _font);

    public SoundBank TakeSounds() => SoundBank.Build(SoundCatalog.Names, Take(ref _sounds));

    /// <summary>
    /// Every clip from the sound cache, else rendered (the music and the effects side by side, as they
    /// take about as long) and written back on the pool once handed out.
    /// </summary>
    private static Task<IReadOnlyDictionary<string, SoundClipData[]>> LoadSounds(SoundCache cache)
    {
        return Task.Run(async () =>
        {
            string[] names = [.. SoundCatalog.Names.Distinct(StringComparer.Ordinal)];
            if (cache.TryLoad(names) is { } cached) return cached;
            var music = SoundCatalog.StartMusic();
            var effects = SoundCatalog.RenderEffects();
            var rendered = new Dictionary<string, SoundClipData[]>(StringComparer.Ordinal);
            foreach (var (name, clips) in effects) rendered[name] = clips;
            foreach (var (name, clips) in await music.ConfigureAwait(false)) rendered[name] = clips;
            _ = Task.Run(() => cache.TrySave(names, rendered));
            return (IReadOnlyDictionary<string, SoundClipData[]>)rendered;
        });
    }

    private static T Take<T>(ref Task<T>? task)
    {
        var t = task ?? throw new InvalidOperationException("This asset was already taken.");
        task = null;
        return t.GetAwaiter().GetResult();
    }

    private static LoadedSprites LoadSprites(string cacheDirectory, float scale)
    {
        var cache = new SpriteCache(cacheDirectory);
        cache.RemoveLeftovers();
        var source = new SpriteSource(SpriteCatalog.Game, cache);
        var enlargements = source.ReadEnlargements();
        var (first, patch, stale) = source.LoadStartGroup(scale, enlargements);
        NativeHeap.Trim();
        return new LoadedSprites(source.Catalog.BuildLibrary(), source, first, enlargements, scale) { Patch = patch, StartFileStale = stale };
    }
}

/// <summary>The sprite library, the start-up group ready for upload, and where the other groups come from.</summary>
public sealed record LoadedSprites(SpriteLibrary Library, SpriteSource Source, PreparedTextures Textures,
    IReadOnlyDictionary<string, float> Enlargements, float Scale)
{
    public bool FromCache => Textures.FromCache && Patch?.FromCache != false;

    /// <summary>Sprites of the start-up group its cache file held smaller than now wanted, to place over it.</summary>
    public PreparedTextures? Patch { get; init; }

    /// <summary>The start-up group's cache file wants bringing up to <see cref="Enlargements"/>.</summary>
    public bool StartFileStale { get; init; }
}

/// <summary>
/// Paints (or reads from the cache) any group of the catalogue at a scale, or a few sprites again at
/// larger scales. Thread-safe: every call works on its own pixels.
/// </summary>
public sealed class SpriteSource(SpriteCatalog catalog, SpriteCache? cache)
{
    public SpriteCatalog Catalog { get; } = catalog ?? throw new ArgumentNullException(nameof(catalog));

    public Dictionary<string, float> ReadEnlargements() => cache?.ReadEnlargements() ?? new(StringComparer.Ordinal);

    public void WriteEnlargements(IReadOnlyDictionary<string, float> enlargements) => cache?.TryWriteEnlargements(enlargements);

    /// <summary>Brings one group's cache file up to the scales <paramref name="enlargements"/> ask for.</summary>
    public void RefreshGroup(int group, float scale, IReadOnlyDictionary<string, float> enlargements)
    {
        if (cache != null) Catalog.RefreshCache(cache, Catalog.Groups[group], scale, enlargements);
    }

    /// <summary>One group at <paramref name="scale"/>, sprites drawn larger at their larger scales.</summary>
    public PreparedTextures LoadGroup(int group, float scale, IReadOnlyDictionary<string, float> enlargements)
    {
        var g = Catalog.Groups[group];
        var loaded = Catalog.LoadOrPaint(cache, g, scale, enlargements);
        return PreparedTextures.Of(loaded.Atlas, g.Ids, loaded.FromCache);
    }

    /// <summary>
    /// The start-up group; when its cache file holds some sprites smaller than now wanted, the file
    /// as it stands and those sprites apart (a patch to place over it), and true for a file to refresh.
    /// </summary>
    public (PreparedTextures Group, PreparedTextures? Patch, bool FileStale) LoadStartGroup(float scale, IReadOnlyDictionary<string, float> enlargements)
    {
        var g = Catalog.Groups[0];
        var loaded = Catalog.LoadOrPaintPatched(cache, g, scale, enlargements);
        var patch = loaded.Patch == null ? null : PreparedTextures.Of(loaded.Patch, loaded.PatchIds, loaded.FromCache);
        return (PreparedTextures.Of(loaded.Atlas, g.Ids, loaded.FromCache), patch, loaded.FileStale);
    }

    /// <summary>
    /// Makes sure each of these start-up sprites (at <paramref name="scales"/>) has a cache file of its
    /// own, cut from the start-up group's file where missing, so <see cref="LoadSprites"/> reads it back
    /// instead of painting. False when one could not be kept (no cache, a file written since at other scales).
    /// </summary>
    public bool KeepApart(int[] ids, float[] scales, float scale)
    {
        ArgumentNullException.ThrowIfNull(ids);
        ArgumentNullException.ThrowIfNull(scales);
        if (cache == null) return false;
        var g = Catalog.Groups[0];
        var defs = Catalog.SpritesOf(g);
        var skip = new bool[defs.Length];
        Array.Fill(skip, true);
        var groupScales = Catalog.ScalesFor(scale, null);
        var wanted = new float[defs.Length];
        for (int i = 0; i < defs.Length; i++) wanted[i] = groupScales[g.Ids[i]];
        bool any = false;
        for (int k = 0; k < ids.Length; k++)
        {
            int i = Array.IndexOf(g.Ids, ids[k]);
            if (i < 0) return false;
            wanted[i] = scales[k];
            if (File.Exists(cache.SpritePath(defs[i].Name, scales[k]))) continue;
            skip[i] = false;
            any = true;
        }
        if (!any) return true;
        var wantedSkip = (bool[])skip.Clone();
        if (!cache.TryCutCurrent(Catalog, g.Name, defs, scale, wanted, skip, out var cuts)) return false;
        bool kept = true;
        for (int i = 0; i < defs.Length; i++)
        {
            if (wantedSkip[i]) continue;
            // marked by the file: it holds this sprite at another scale than the one on the device
            if (skip[i] || cuts[i] is not { } cut)
            {
                kept = false;
                continue;
            }
            kept &= cache.TrySaveSprite(Catalog, cut);
        }
        foreach (var c in cuts) c?.Dispose();
        return kept;
    }

    /// <summary>
    /// Just these sprites, each at its own scale, packed on pages of their own: each from its own cache
    /// file when there, else painted and kept there for the next time.
    /// </summary>
    public PreparedTextures LoadSprites(int[] ids, float[] scales, float scale)
    {
        ArgumentNullException.ThrowIfNull(ids);
        var atlas = Catalog.LoadOrPaintSprites(cache, ids, scales, scale, keep: true, out int painted);
        return PreparedTextures.Of(atlas, ids, fromCache: painted == 0);
    }
}
