using System.Collections;
using MergeFront.Engine.Rendering;

namespace MergeFront.Game.Player;

/// <summary>
/// An ordered list of sprites, each under the asset name the tables use for it. Look-ups return the
/// first sprite of that name in list order. The name "0" means "no part" in the tables: it is never
/// held and never found.
/// </summary>
public sealed class SpriteList : IReadOnlyList<Sprite>
{
    public const string NoPartName = "0";

    private readonly List<string> _names = new();
    private readonly List<Sprite> _sprites = new();

    public int Count => _sprites.Count;
    public Sprite this[int index] => _sprites[index];

    /// <summary>Asset name of element <paramref name="index"/>.</summary>
    public string NameAt(int index) => _names[index];

    /// <summary>Adds a sprite under an asset name; "0" is refused.</summary>
    public bool Add(string assetName, Sprite sprite)
    {
        if (IsNoPart(assetName)) return false;
        _names.Add(assetName);
        _sprites.Add(sprite);
        return true;
    }

    /// <summary>
    /// Adds the library's sprite <paramref name="libraryPrefix"/> + <paramref name="assetName"/> under the
    /// asset name; nothing when "0" or when the library has no such sprite.
    /// </summary>
    public bool AddFromLibrary(ISpriteLibrary library, string libraryPrefix, string assetName)
    {
        if (IsNoPart(assetName)) return false;
        Sprite? sprite = library.Find(libraryPrefix + assetName);
        return sprite is not null && Add(assetName, sprite);
    }

    /// <summary>The first sprite named exactly <paramref name="assetName"/>, or null.</summary>
    public Sprite? Find(string? assetName)
    {
        if (assetName is null || IsNoPart(assetName)) return null;
        for (int i = 0; i < _names.Count; i++)
        {
            if (string.Equals(_names[i], assetName, StringComparison.Ordinal)) return _sprites[i];
        }
        return null;
    }

    public void Clear()
    {
        _names.Clear();
        _sprites.Clear();
    }

    public static bool IsNoPart(string name) => string.Equals(name, NoPartName, StringComparison.Ordinal);

    public List<Sprite>.Enumerator GetEnumerator() => _sprites.GetEnumerator();
    IEnumerator<Sprite> IEnumerable<Sprite>.GetEnumerator() => _sprites.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => _sprites.GetEnumerator();
}
