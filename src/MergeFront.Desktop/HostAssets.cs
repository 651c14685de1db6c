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
    private readonly Task<LoadedSprites> _sprites;
    private readonly Task<IReadOnlyDictionary<string, SoundClipData[]>> _effects;
    private readonly Task<IReadOnlyDictionary<string, SoundClipData[]>> _music;
    private readonly Task<byte[]> _font;

    private HostAssets(string spriteCacheDirectory)
    {
        _music = SoundCatalog.StartMusic();
        _effects = Task.Run(SoundCatalog.RenderEffects);
        _font = Task.Run(ArtFont.ReadBytes);
        _sprites = Task.Run(() => LoadSprites(spriteCacheDirectory));
    }

    public static HostAssets Start(string spriteCacheDirectory) => new(spriteCacheDirectory);

    public LoadedSprites Sprites() => _sprites.GetAwaiter().GetResult();

    public byte[] Font() => _font.GetAwaiter().GetResult();

    public SoundBank Sounds()
    {
        var rendered = new Dictionary<string, SoundClipData[]>(StringComparer.Ordinal);
        foreach (var (name, clips) in _effects.GetAwaiter().GetResult()) rendered[name] = clips;
        foreach (var (name, clips) in _music.GetAwaiter().GetResult()) rendered[name] = clips;
        return SoundBank.Build(SoundCatalog.Names, rendered);
    }

    private static LoadedSprites LoadSprites(string cacheDirectory)
    {
        var catalog = SpriteCatalog.Game;
        var library = catalog.BuildLibrary();
        var loaded = catalog.LoadOrPaint(new SpriteCache(cacheDirectory));
        var images = new RgbaImage?[library.All.Count];
        for (int i = 0; i < loaded.Sprites.Length && i < images.Length; i++)
        {
            var p = loaded.Sprites[i];
            images[i] = new RgbaImage(p.Def.Name, p.PixelWidth, p.PixelHeight, p.Rgba);
        }
        return new LoadedSprites(library, SpriteTextures.Prepare(images), loaded.FromCache);
    }
}

public sealed record LoadedSprites(SpriteLibrary Library, PreparedTextures Textures, bool FromCache);
