using MergeFront.Assets.Painting;

namespace MergeFront.Assets.Tests;

public sealed class SpriteCacheTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "mf-sprite-cache-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void Second_load_comes_from_the_cache_with_the_same_pixels_and_paints_nothing()
    {
        var set = new FixtureSet("a", "b", "c");
        var catalog = new SpriteCatalog([set]);
        var cache = new SpriteCache(_dir);

        var first = catalog.LoadOrPaint(cache);
        int paintsAfterFirst = set.Paints;
        var second = catalog.LoadOrPaint(cache);

        Assert.False(first.FromCache);
        Assert.True(second.FromCache);
        Assert.Equal(paintsAfterFirst, set.Paints);
        for (int i = 0; i < first.Sprites.Length; i++)
        {
            Assert.Same(catalog.Sprites[i], second.Sprites[i].Def);
            Assert.Equal(first.Sprites[i].PixelWidth, second.Sprites[i].PixelWidth);
            Assert.Equal(first.Sprites[i].Rgba, second.Sprites[i].Rgba);
        }
    }

    public static TheoryData<string> Damages() => ["flip a pixel byte", "truncate", "empty", "garbage"];

    [Theory]
    [MemberData(nameof(Damages))]
    public void Damaged_cache_is_repainted_and_rewritten(string damage)
    {
        var set = new FixtureSet("a", "b");
        var catalog = new SpriteCatalog([set]);
        var cache = new SpriteCache(_dir);
        var good = catalog.LoadOrPaint(cache);

        var bytes = File.ReadAllBytes(cache.FilePath);
        bytes = damage switch
        {
            "flip a pixel byte" => Flip(bytes, bytes.Length - 40),
            "truncate" => bytes[..(bytes.Length / 2)],
            "empty" => [],
            _ => [.. Enumerable.Repeat((byte)0x5A, 300)],
        };
        File.WriteAllBytes(cache.FilePath, bytes);

        int before = set.Paints;
        var repainted = catalog.LoadOrPaint(cache);
        Assert.False(repainted.FromCache);
        Assert.True(set.Paints > before);
        Assert.Equal(good.Sprites[1].Rgba, repainted.Sprites[1].Rgba);
        Assert.True(catalog.LoadOrPaint(cache).FromCache);
    }

    [Fact]
    public void Cache_of_another_catalogue_is_not_used()
    {
        var cache = new SpriteCache(_dir);
        new SpriteCatalog([new FixtureSet("a", "b")]).LoadOrPaint(cache);

        var other = new SpriteCatalog([new FixtureSet("a", "renamed")]);
        var load = other.LoadOrPaint(cache);

        Assert.False(load.FromCache);
        Assert.Equal("renamed", load.Sprites[1].Def.Name);
    }

    [Fact]
    public void Unwritable_cache_folder_still_paints()
    {
        // a file where the folder should be: saving fails quietly, the pixels still arrive
        File.WriteAllText(_dir, "not a folder");
        try
        {
            var load = new SpriteCatalog([new FixtureSet("a")]).LoadOrPaint(new SpriteCache(Path.Combine(_dir, "sub")));
            Assert.False(load.FromCache);
            Assert.Single(load.Sprites);
        }
        finally
        {
            File.Delete(_dir);
        }
    }

    private static byte[] Flip(byte[] bytes, int index)
    {
        bytes[index] ^= 0xFF;
        return bytes;
    }
}
