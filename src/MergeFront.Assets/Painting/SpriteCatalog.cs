using System.Security.Cryptography;
using System.Text;
using MergeFront.Assets.Merge;
using MergeFront.Assets.Ui;
using MergeFront.Assets.Units;
using MergeFront.Engine.Rendering;

namespace MergeFront.Assets.Painting;

/// <summary>
/// All sprites of the game in one ordered list. The order is the sprite id order of
/// <see cref="BuildLibrary"/> and of <see cref="PaintAll"/>, so library ids index the painted results.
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
        new MergeFront.Assets.Combat.ProjectileSprites(),
    ];

    private static readonly Lazy<SpriteCatalog> s_game =
        new(() => new SpriteCatalog(GameSets()), LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The game's catalogue, built (not painted) on first use.</summary>
    public static SpriteCatalog Game => s_game.Value;

    private readonly SpriteDef[] _sprites;
    private readonly Dictionary<string, int> _index = new(StringComparer.Ordinal);
    private readonly Lazy<byte[]> _versionKey;

    public SpriteCatalog(IEnumerable<ISpriteSet> sets)
    {
        ArgumentNullException.ThrowIfNull(sets);
        var list = new List<SpriteDef>();
        var owner = new Dictionary<string, string>(StringComparer.Ordinal);
        var modules = new SortedSet<Guid>();
        foreach (var set in sets)
        {
            string setName = set.GetType().Name;
            modules.Add(set.GetType().Module.ModuleVersionId);
            foreach (var def in set.Sprites())
            {
                Validate(def, setName);
                if (owner.TryGetValue(def.Name, out var first))
                    throw new InvalidOperationException($"Sprite name '{def.Name}' is used twice (by {first} and {setName}).");
                owner.Add(def.Name, setName);
                _index.Add(def.Name, list.Count);
                list.Add(def);
                modules.Add(def.Paint.Method.Module.ModuleVersionId);
            }
        }
        _sprites = list.ToArray();
        _versionKey = new Lazy<byte[]>(() => ComputeVersionKey(_sprites, modules));
    }

    public IReadOnlyList<SpriteDef> Sprites => _sprites;

    public SpriteDef? Find(string name) => _index.TryGetValue(name, out int i) ? _sprites[i] : null;

    /// <summary>
    /// Hash of the painter code (module ids of every assembly that paints) and of every name, size and
    /// pivot: a cache written under another key is stale.
    /// </summary>
    public ReadOnlySpan<byte> VersionKey => _versionKey.Value;

    /// <summary>Sizes and pivots only; nothing is painted. Ids follow catalogue order.</summary>
    public SpriteLibrary BuildLibrary()
    {
        var library = new SpriteLibrary();
        foreach (var def in _sprites)
            library.Add(def.Name, def.Width, def.Height, def.Pivot);
        return library;
    }

    /// <summary>Paints every sprite (in parallel); results are in catalogue order.</summary>
    public PaintedSprite[] PaintAll()
    {
        var painted = new PaintedSprite[_sprites.Length];
        Parallel.For(0, _sprites.Length, i => painted[i] = SpritePainter.Paint(_sprites[i]));
        return painted;
    }

    /// <summary>
    /// Pixels of every sprite, from the cache when it holds this catalogue's version, else painted and
    /// written back. A missing, stale or damaged cache only costs a repaint.
    /// </summary>
    public SpriteLoadResult LoadOrPaint(SpriteCache? cache)
    {
        if (cache != null && cache.TryLoad(this, out var cached))
            return new SpriteLoadResult(cached, FromCache: true);
        var painted = PaintAll();
        cache?.TrySave(this, painted);
        return new SpriteLoadResult(painted, FromCache: false);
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

    private static byte[] ComputeVersionKey(SpriteDef[] sprites, SortedSet<Guid> modules)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        var text = new StringBuilder();
        text.Append("sprites/v1/ss").Append(SpritePainter.Supersample).Append('\n');
        foreach (var id in modules)
            text.Append(id.ToString("N")).Append('\n');
        foreach (var d in sprites)
        {
            text.Append(d.Name).Append('|').Append(d.Width).Append('x').Append(d.Height).Append('|')
                .Append(d.Pivot.X.ToString("R", System.Globalization.CultureInfo.InvariantCulture)).Append(',')
                .Append(d.Pivot.Y.ToString("R", System.Globalization.CultureInfo.InvariantCulture)).Append('\n');
        }
        hash.AppendData(Encoding.UTF8.GetBytes(text.ToString()));
        return hash.GetHashAndReset();
    }
}

public sealed record SpriteLoadResult(PaintedSprite[] Sprites, bool FromCache);
