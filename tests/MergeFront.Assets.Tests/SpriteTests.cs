/*
 * Checks the painter, the catalogue's rules for names and sizes, the sprite library and the
 * preview sheet, partly on the game's real catalogue and partly on small sets made here. A sprite
 * goes from an ISpriteSet through SpriteCatalog, which validates it on construction, to
 * SpritePainter, which returns straight-alpha RGBA bytes. FixtureSet and ListSet at the end supply
 * the made-up sprites; the cache and group tests use FixtureSet as well.
 */
using System.Numerics;
using System.Security.Cryptography;
using MergeFront.Assets.Painting;
using SkiaSharp;

namespace MergeFront.Assets.Tests;

public class SpriteTests
{
    public static TheoryData<string> GameSpriteNames()
    {
        var data = new TheoryData<string>();
        // Only the name is passed on, so each sprite becomes its own readable test case and the
        // definition is looked up again inside the test.
        foreach (var def in SpriteCatalog.Game.Sprites) data.Add(def.Name);
        return data;
    }

    [Theory]
    [MemberData(nameof(GameSpriteNames))]
    public void Every_sprite_paints_visible_pixels_of_its_size_and_the_same_pixels_twice(string name)
    {
        var def = SpriteCatalog.Game.Find(name)!;
        var first = SpritePainter.Paint(def);
        var second = SpritePainter.Paint(def);

        Assert.Equal(def.Width * SpritePainter.Supersample, first.PixelWidth);
        Assert.Equal(def.Height * SpritePainter.Supersample, first.PixelHeight);
        Assert.Equal(first.PixelWidth * first.PixelHeight * 4, first.Rgba.Length);
        // More than a twentieth of the pixels must be visible, which catches a sprite drawn
        // outside its canvas or not at all.
        Assert.True(OpaqueShare(first.Rgba) > 0.05, $"'{name}' is almost fully transparent");
        Assert.Equal(SHA256.HashData(first.Rgba), SHA256.HashData(second.Rgba));
    }

    [Fact]
    public void Library_lists_every_sprite_in_catalogue_order_with_sizes_and_pivots()
    {
        var catalog = SpriteCatalog.Game;
        var library = catalog.BuildLibrary();

        Assert.Equal(catalog.Sprites.Count, library.All.Count);
        for (int i = 0; i < catalog.Sprites.Count; i++)
        {
            var def = catalog.Sprites[i];
            var sprite = library.Find(def.Name)!;
            Assert.Equal(i, sprite.Id);
            Assert.Equal(def.Width, sprite.Width);
            Assert.Equal(def.Height, sprite.Height);
            Assert.Equal(def.Pivot, sprite.Pivot);
        }
    }

    [Fact]
    public void Paint_all_returns_catalogue_order()
    {
        var catalog = new SpriteCatalog([new FixtureSet("a", "b", "c", "d")]);
        var painted = catalog.PaintAll();
        Assert.Equal(["a", "b", "c", "d"], painted.Select(p => p.Def.Name));
    }

    [Theory]
    [InlineData("0")]
    [InlineData("")]
    public void Catalogue_rejects_reserved_and_empty_names(string name)
    {
        // The valid "ok" comes first, so the refusal is caused by the second name. The message
        // must carry the set's type name so that the faulty set can be found.
        var e = Assert.Throws<InvalidOperationException>(() => new SpriteCatalog([new FixtureSet("ok", name)]));
        Assert.Contains(nameof(FixtureSet), e.Message);
    }

    [Fact]
    public void Catalogue_rejects_a_name_used_twice_across_sets()
    {
        var e = Assert.Throws<InvalidOperationException>(() => new SpriteCatalog([new FixtureSet("dot", "bar"), new FixtureSet("dot")]));
        Assert.Contains("'dot'", e.Message);
    }

    [Fact]
    public void Catalogue_rejects_a_sprite_without_area()
    {
        // The width is valid and only the height is zero, so one empty side is enough for a
        // refusal, and it comes before anything is painted.
        var set = new ListSet(new SpriteDef("flat", 10, 0, Vector2.Zero, _ => { }));
        Assert.Throws<InvalidOperationException>(() => new SpriteCatalog([set]));
    }

    [Fact]
    public void Painter_hands_back_straight_alpha()
    {
        // half-transparent red must read back as full red with alpha 128, not premultiplied 128
        var def = SpriteDef.Centered("half", 2, 2, c => c.Clear(new SKColor(255, 0, 0, 128)));
        var painted = SpritePainter.Paint(def);
        Assert.Equal(new byte[] { 255, 0, 0, 128 }, painted.Rgba[..4]);
    }

    [Fact]
    public void Preview_sheet_is_a_png_of_the_whole_catalogue()
    {
        string path = Path.Combine(Path.GetTempPath(), $"mf-assets-sheet-{Environment.ProcessId}.png");
        try
        {
            var catalog = new SpriteCatalog([new FixtureSet("a", "b")]);
            AssetPreview.WriteSheet(path, catalog.PaintAll());
            // Decode returns null for data it cannot read, hence the null check. The bitmap is
            // released at the end of the try block, before the file is deleted.
            using var image = SKBitmap.Decode(path);
            Assert.NotNull(image);
            Assert.True(image.Width > 0 && image.Height > 0);
        }
        finally
        {
            // File.Delete does not throw when the file is missing, so a failed write still reports
            // its own error.
            File.Delete(path);
        }
    }

    internal static double OpaqueShare(byte[] rgba)
    {
        int visible = 0;
        // Starts at byte 3 and steps by 4 to visit only alpha values. One visible pixel in a 2 x 2
        // image gives 1 / (16 / 4.0) = 0.25; the 4.0 keeps the division from being cut to a whole
        // number.
        for (int i = 3; i < rgba.Length; i += 4)
            if (rgba[i] > 16) visible++;
        return visible / (rgba.Length / 4.0);
    }
}

/// <summary>Small sprites that count how often they are painted.</summary>
internal sealed class FixtureSet(params string[] names) : ISpriteSet
{
    /// <summary>
    /// Changed with Interlocked and read with Volatile, so the count stays right when sprites are
    /// painted on several threads.
    /// </summary>
    private int _paints;
    public int Paints => Volatile.Read(ref _paints);

    public IEnumerable<SpriteDef> Sprites()
    {
        for (int i = 0; i < names.Length; i++)
        {
            // Position sets both look and size: the first sprite has shade 40 and is 12 wide, the
            // second 90 and 13. Up to five sprites the shade fits a byte (240).
            var shade = (byte)(40 + 50 * i);
            yield return SpriteDef.Centered(names[i], 12 + i, 10, c =>
            {
                // Counted inside the paint action, so listing the sprites or building a catalogue
                // adds nothing.
                Interlocked.Increment(ref _paints);
                Art.RoundedBox(c, new SKRect(1, 1, 11, 9), 3, Ramp.From(new SKColor(shade, 120, 200)), BodyStyle.Icon);
            });
        }
    }
}

/// <summary>
/// Hands over finished definitions, for cases FixtureSet cannot produce, such as a sprite with no
/// height.
/// </summary>
internal sealed class ListSet(params SpriteDef[] defs) : ISpriteSet
{
    public IEnumerable<SpriteDef> Sprites() => defs;
}
