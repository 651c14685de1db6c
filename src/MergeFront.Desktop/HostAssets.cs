using MergeFront.Assets.Painting;
using MergeFront.Assets.Sound;
using MergeFront.Engine.Rendering;

namespace MergeFront.Desktop;

/// <summary>
/// Loads the game's pictures and sounds on the thread pool while the window opens; the window joins
/// the results when its graphics device is ready. Only texture upload is left for the graphics thread.
/// </summary>
public sealed class HostAssets
{
    // Each result is handed out once and then dropped, so the pixels and samples do not outlive
    // their upload to the graphics and sound devices.
    private Task<LoadedSprites>? _sprites;
    private Task<IReadOnlyDictionary<string, SoundClipData[]>>? _effects;
    private Task<IReadOnlyDictionary<string, SoundClipData[]>>? _music;
    private Task<byte[]>? _font;

    private HostAssets(string spriteCacheDirectory, float spriteScale)
    {
        NativeHeap.KeepLargeBlocksMapped();
        _music = SoundCatalog.StartMusic();
        _effects = Task.Run(SoundCatalog.RenderEffects);
        _font = Task.Run(ArtFont.ReadBytes);
        _sprites = Task.Run(() => LoadSprites(spriteCacheDirectory, spriteScale));
    }

    /// <summary>Starts loading, with sprites at the scale a window of that size needs.</summary>
    public static HostAssets Start(string spriteCacheDirectory, int windowWidth, int windowHeight) =>
        new(spriteCacheDirectory, SpriteScales.ForWindow(windowWidth, windowHeight));

    public LoadedSprites TakeSprites() => Take(ref _sprites);

    public byte[] TakeFont() => Take(ref _font);

    public SoundBank TakeSounds()
    {
        var rendered = new Dictionary<string, SoundClipData[]>(StringComparer.Ordinal);
        foreach (var (name, clips) in Take(ref _effects)) rendered[name] = clips;
        foreach (var (name, clips) in Take(ref _music)) rendered[name] = clips;
        return SoundBank.Build(SoundCatalog.Names, rendered);
    }

    private static T Take<T>(ref Task<T>? task)
    {
        var t = task ?? throw new InvalidOperationException("This asset was already taken.");
        task = null;
        return t.GetAwaiter().GetResult();
    }

    private static LoadedSprites LoadSprites(string cacheDirectory, float scale)
    {
        var catalog = SpriteCatalog.Game;
        var library = catalog.BuildLibrary();
        var cache = new SpriteCache(cacheDirectory);
        var enlargements = cache.ReadEnlargements();
        var loaded = catalog.LoadOrPaint(cache, scale, enlargements);
        Func<float, IReadOnlyDictionary<string, float>, PreparedTextures>? other = null;
        other = (s, e) =>
        {
            cache.TryWriteEnlargements(e);
            var prepared = PreparedTextures.Of(catalog.LoadOrPaint(cache, s, e).Atlas, e, other);
            NativeHeap.Trim();
            return prepared;
        };
        var first = PreparedTextures.Of(loaded.Atlas, enlargements, other);
        NativeHeap.Trim();
        return new LoadedSprites(library, first, loaded.FromCache);
    }
}

public sealed record LoadedSprites(SpriteLibrary Library, PreparedTextures Textures, bool FromCache);
