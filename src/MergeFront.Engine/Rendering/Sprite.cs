using System.Numerics;

namespace MergeFront.Engine.Rendering;

/// <summary>
/// A named picture the host can draw. Sizes are in reference-canvas pixels (the 1080 × 1920 layout);
/// the host's texture may hold more pixels (art is painted at twice that size).
/// World sprites use <see cref="PixelsPerUnit"/> reference pixels per world unit.
/// </summary>
public sealed class Sprite
{
    public const float PixelsPerUnit = 100f;

    public Sprite(int id, string name, float width, float height, Vector2 pivot)
    {
        Id = id;
        Name = name;
        Width = width;
        Height = height;
        Pivot = pivot;
    }

    /// <summary>Index the host uses to find its texture.</summary>
    public int Id { get; }
    public string Name { get; }
    public float Width { get; }
    public float Height { get; }
    /// <summary>Pivot in 0..1 of the picture, (0, 0) bottom-left, (0.5, 0.5) centre.</summary>
    public Vector2 Pivot { get; }

    public Vector2 WorldSize => new(Width / PixelsPerUnit, Height / PixelsPerUnit);

    /// <summary>
    /// The inner area of a panel (its paper or well, inside the painted frame) in reference pixels from
    /// the picture's bottom-left, y up; null for pictures without one. Layout keeps buttons either in it
    /// or off it, never across its edge.
    /// </summary>
    public RectF? Inner { get; init; }

    public override string ToString() => Name;
}

/// <summary>Resolves sprite names to handles. Names that were never painted resolve to null.</summary>
public interface ISpriteLibrary
{
    Sprite? Find(string name);
    IReadOnlyList<Sprite> All { get; }
}

/// <summary>A library built from (name, size, pivot) entries; ids are the entry order.</summary>
public sealed class SpriteLibrary : ISpriteLibrary
{
    private readonly Dictionary<string, Sprite> _byName = new(StringComparer.Ordinal);
    private readonly List<Sprite> _all = new();

    public IReadOnlyList<Sprite> All => _all;

    public Sprite Add(string name, float width, float height, Vector2 pivot, RectF? inner = null)
    {
        if (_byName.ContainsKey(name))
            throw new InvalidOperationException($"Sprite '{name}' is already in the library.");
        var sprite = new Sprite(_all.Count, name, width, height, pivot) { Inner = inner };
        _all.Add(sprite);
        _byName.Add(name, sprite);
        return sprite;
    }

    public Sprite? Find(string name) => _byName.TryGetValue(name, out var s) ? s : null;
}
