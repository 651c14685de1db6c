/*
 * Checks that painted sprite atlases are kept on disk and reused only while they still match the
 * art, painter version and scales asked for. Most tests load twice through SpriteCatalog with a
 * SpriteCache on a temporary folder: the first load paints and saves, then the test changes the
 * file, the catalogue or the scales, and FromCache or the paint count tells whether the second
 * load read or painted. Others cover where the cache lives, the stored enlargements, and cutting
 * single sprites out of a group's file as it is read.
 */
using MergeFront.Assets.Painting;

namespace MergeFront.Assets.Tests;

public sealed class SpriteCacheTests : IDisposable
{
    /// <summary>
    /// A new name per test object, and so per test case, which makes the first load in each test a
    /// miss.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "mf-sprite-cache-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Removes a folder only. A test that puts a plain file at this path has to delete it itself.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void Second_load_comes_from_the_cache_with_the_same_atlas_and_paints_nothing()
    {
        // The set counts how often its sprites are painted. Both catalogues below share this one
        // object, so painting by either of them shows in the same counter.
        var set = new FixtureSet("a", "b", "c");
        var cache = new SpriteCache(_dir);

        using var first = new SpriteCatalog([set]).LoadOrPaint(cache, 1f).Atlas;
        int paintsAfterFirst = set.Paints;
        // a new catalogue of the same art, as in the next run of the game
        var second = new SpriteCatalog([set]).LoadOrPaint(cache, 1f);
        using var loaded = second.Atlas;

        Assert.True(second.FromCache);
        Assert.Equal(paintsAfterFirst, set.Paints);
        Assert.Equal(first.Regions, loaded.Regions);
        Assert.Equal(first.Pages.Count, loaded.Pages.Count);
        for (int p = 0; p < first.Pages.Count; p++)
            Assert.True(first.Pages[p].Bytes.SequenceEqual(loaded.Pages[p].Bytes));
    }

    [Fact]
    public void A_group_read_from_its_file_has_its_opaque_middles_without_looking_at_pixels()
    {
        var panel = SpriteDef.Centered("panel", 40, 20, c => c.Clear(SkiaSharp.SKColors.Green));
        var ring = SpriteDef.Centered("ring", 20, 20, c =>
            c.DrawCircle(10, 10, 8, new SkiaSharp.SKPaint { Color = SkiaSharp.SKColors.Green, IsStroke = true, StrokeWidth = 2 }));
        var catalog = new SpriteCatalog([new ListSet(panel, ring)]);
        var cache = new SpriteCache(_dir);
        // The empty block is there for its side effect: it paints the group, saves its file and
        // frees the atlas at once.
        using (catalog.LoadOrPaint(cache, catalog.Groups[0], 1f).Atlas) { }

        // A second catalogue with equal art, so nothing found by the first one can be carried over
        // in memory. The group object of the first serves here too, since both catalogues are
        // built from the same sprites.
        var load = new SpriteCatalog([new ListSet(panel, ring)]).LoadOrPaint(cache, catalog.Groups[0], 1f);
        Assert.True(load.FromCache);
        // with the pixels gone a search would throw: the rectangles come from the file
        load.Atlas.ReleasePixels();
        var rects = load.Atlas.FindOpaqueRects();

        // the panel is opaque edge to edge; a thin ring hides nothing worth a rectangle
        Assert.Equal(new OpaqueRect(0, 0, 40, 20), rects[0]);
        Assert.True(rects[1].IsEmpty);
    }

    [Fact]
    public void Each_scale_has_its_own_file_and_a_new_scale_is_painted_at_its_own_size()
    {
        var set = new FixtureSet("a", "b");
        var catalog = new SpriteCatalog([set]);
        var cache = new SpriteCache(_dir);

        using var half = catalog.LoadOrPaint(cache, 0.5f).Atlas;
        // The half-size file is already on disk at this point and must not be served for 2x.
        var twiceLoad = catalog.LoadOrPaint(cache, 2f);
        using var twice = twiceLoad.Atlas;

        Assert.False(twiceLoad.FromCache);
        Assert.NotEqual(cache.FilePath(0.5f), cache.FilePath(2f));
        Assert.True(File.Exists(cache.FilePath(0.5f)) && File.Exists(cache.FilePath(2f)));
        // sprite "a" is 12 x 10 reference pixels
        Assert.Equal((6, 5), (half.Regions[0].FullWidth, half.Regions[0].FullHeight));
        Assert.Equal((24, 20), (twice.Regions[0].FullWidth, twice.Regions[0].FullHeight));
        // Loaded after the 2x save, to show that saving one scale leaves the result for the other
        // unchanged.
        using var again = catalog.LoadOrPaint(cache, 0.5f).Atlas;
        Assert.Equal(half.Regions, again.Regions);
    }

    [Fact]
    public void A_file_copied_under_another_scale_name_is_not_used()
    {
        var catalog = new SpriteCatalog([new FixtureSet("a", "b")]);
        var cache = new SpriteCache(_dir);
        catalog.LoadOrPaint(cache, 1f).Atlas.Dispose();
        // File.Copy throws if the target exists, so no 2x load may come before this line. After
        // the copy the name says 2x while the content was made at 1x, so the file has to be judged
        // by its content and not by its name.
        File.Copy(cache.FilePath(1f), cache.FilePath(2f));

        var load = catalog.LoadOrPaint(cache, 2f);
        load.Atlas.Dispose();
        Assert.False(load.FromCache);
    }

    public static TheoryData<string> Damages() => ["flip a pixel byte", "flip a region byte", "truncate", "empty", "garbage"];

    [Theory]
    [MemberData(nameof(Damages))]
    public void Damaged_cache_is_repainted_and_rewritten(string damage)
    {
        var set = new FixtureSet("a", "b");
        var catalog = new SpriteCatalog([set]);
        var cache = new SpriteCache(_dir);
        // Kept open until the end as the reference for the repainted regions.
        using var good = catalog.LoadOrPaint(cache, 1f).Atlas;

        string path = cache.FilePath(1f);
        var bytes = File.ReadAllBytes(path);
        // Covers damage at both ends of the file, a lost second half, no bytes at all and 300
        // bytes of one value. The last arm catches any label not listed, so a new entry in Damages
        // needs its own arm or it silently repeats the garbage case.
        bytes = damage switch
        {
            "flip a pixel byte" => Flip(bytes, bytes.Length - 40),
            "flip a region byte" => Flip(bytes, 60),
            "truncate" => bytes[..(bytes.Length / 2)],
            "empty" => [],
            _ => [.. Enumerable.Repeat((byte)0x5A, 300)],
        };
        File.WriteAllBytes(path, bytes);

        // Read after the good load, so only the repaint can raise the count.
        int before = set.Paints;
        var repainted = catalog.LoadOrPaint(cache, 1f);
        using var atlas = repainted.Atlas;
        Assert.False(repainted.FromCache);
        Assert.True(set.Paints > before);
        Assert.Equal(good.Regions, atlas.Regions);
        // A third load that hits proves the repaint also replaced the damaged file; without that,
        // each start would paint again.
        var again = catalog.LoadOrPaint(cache, 1f);
        again.Atlas.Dispose();
        Assert.True(again.FromCache);
    }

    /// <summary>
    /// The second value is the painter version handed to the catalogue. It is null for the rename,
    /// which changes only the art and leaves the version at its default.
    /// </summary>
    public static TheoryData<string, string?> OtherCatalogues() => new()
    {
        { "a sprite renamed", null },
        { "another painter version", "v-other" },
    };

    [Theory]
    [MemberData(nameof(OtherCatalogues))]
    public void Cache_of_another_catalogue_or_painter_is_not_used(string change, string? painter)
    {
        var cache = new SpriteCache(_dir);
        new SpriteCatalog([new FixtureSet("a", "b")]).LoadOrPaint(cache, 1f).Atlas.Dispose();

        // Exactly one thing differs from the saved catalogue in each case, either a sprite name or
        // the painter version, so a miss can be put down to that one.
        var other = change == "a sprite renamed"
            ? new SpriteCatalog([new FixtureSet("a", "renamed")])
            : new SpriteCatalog([new FixtureSet("a", "b")], painter);
        var load = other.LoadOrPaint(cache, 1f);
        load.Atlas.Dispose();

        Assert.False(load.FromCache);
    }

    [Fact]
    public void Painter_version_is_the_code_constant_and_a_hash_the_build_took_of_the_art_sources()
    {
        string version = SpriteCatalog.PainterVersion;
        Assert.StartsWith($"v{SpritePainter.Version}/", version);
        // without the build's stamp the hash would be that of no sources at all
        string empty = Convert.ToHexString(System.IO.Hashing.XxHash128.Hash([]), 0, 12).ToLowerInvariant();
        // The comparison means something only while the hash above is cut and written as the
        // version does it: 12 of the 16 bytes, as 24 lower-case hex digits. If that format changes
        // in SpriteCatalog, change it here too, or this check passes whatever the build stamped.
        Assert.NotEqual($"v{SpritePainter.Version}/{empty}", version);
        // Single throws when the stamp is absent or present twice, so a build that stops writing
        // it fails here.
        var stamp = typeof(SpriteCatalog).Assembly.GetCustomAttributes(typeof(System.Reflection.AssemblyMetadataAttribute), false)
            .Cast<System.Reflection.AssemblyMetadataAttribute>().Single(a => a.Key == "PaintSources").Value!;
        // The stamp names each source before an equals sign. Painting code has to be in it, so
        // that editing it changes the version, while sound code must stay out, so that editing a
        // sound does not cost a repaint.
        Assert.Contains("SpritePainter.cs=", stamp);
        Assert.DoesNotContain("Synth.cs", stamp);
    }

    [Fact]
    public void Unwritable_cache_folder_still_paints()
    {
        // a file where the folder should be: saving fails quietly, the pixels still arrive
        File.WriteAllText(_dir, "not a folder");
        try
        {
            // The cache folder would lie beneath a plain file, so it cannot be created on any
            // platform.
            var load = new SpriteCatalog([new FixtureSet("a")]).LoadOrPaint(new SpriteCache(Path.Combine(_dir, "sub")), 1f);
            using var atlas = load.Atlas;
            Assert.False(load.FromCache);
            Assert.Single(atlas.Regions);
            Assert.False(atlas.Regions[0].IsEmpty);
        }
        finally
        {
            // Needed here because Dispose checks for a directory and would leave this file in the
            // temp folder.
            File.Delete(_dir);
        }
    }

    [Fact]
    public void Cache_lives_inside_a_given_save_folder_and_beside_the_default_saves_otherwise()
    {
        // Stands for the per-user folder, which counts only when no save folder is given. The
        // paths are only compared, so none of them has to exist.
        string user = Path.Combine(_dir, "user");
        Assert.Equal(Path.Combine(_dir, "saves", "sprite-cache"), SpriteCache.DirectoryFor(Path.Combine(_dir, "saves"), user));
        Assert.Equal(Path.Combine(user, "cache"), SpriteCache.DirectoryFor(null, user));
        // a relative save folder is taken from the working folder, as the save store takes it
        Assert.Equal(Path.GetFullPath(Path.Combine("rel", "sprite-cache")), SpriteCache.DirectoryFor("rel", user));
    }

    [Fact]
    public void A_sprite_drawn_enlarged_is_painted_larger_and_a_cache_without_it_is_not_used()
    {
        var set = new FixtureSet("a", "b");
        var catalog = new SpriteCatalog([set]);
        var cache = new SpriteCache(_dir);
        // Saves a file at window scale 0.5 with both sprites at half size. The next load asks for
        // the same window scale, so it is the changed scale of "a" alone that makes this file
        // unusable.
        catalog.LoadOrPaint(cache, 0.5f).Atlas.Dispose();

        var enlargements = new Dictionary<string, float> { ["a"] = 2f };
        var load = catalog.LoadOrPaint(cache, 0.5f, enlargements);
        using var atlas = load.Atlas;

        Assert.False(load.FromCache);
        // "a" (12 x 10) at 0.5 x 2 = 1, "b" (13 x 10) stays at half size
        Assert.Equal([1f, 0.5f], atlas.SpriteScaleById);
        Assert.Equal((12, 10), (atlas.Regions[0].FullWidth, atlas.Regions[0].FullHeight));
        // 13 x 0.5 is 6.5, which rounds up to 7.
        Assert.Equal((7, 5), (atlas.Regions[1].FullWidth, atlas.Regions[1].FullHeight));
        // The same enlargements again: the file now holds "a" at its larger scale, so it is a hit.
        var again = catalog.LoadOrPaint(cache, 0.5f, enlargements);
        again.Atlas.Dispose();
        Assert.True(again.FromCache);
    }

    public static TheoryData<float, float, float> Enlargements() => new()
    {
        // window scale, how much larger the game draws the sprite, scale it is painted at
        { 0.5f, 1f, 0.5f },
        { 0.5f, 2f, 1f },
        // the next quarter step, not the next window scale: a page zoomed 1.45 times at 1080 x 1920
        // is painted at 1.5, not at 2 (1.8 times the pixels)
        { 0.5f, 1.3f, 0.75f },
        { 1f, 1.45f, 1.5f },
        { 0.5f, 1.45f, 0.75f },
        { 1f, 1.01f, 1.25f },
        { 1f, 2f, 2f },
        // never past the largest scale, never below the window's
        { 1f, 480f, 2f },
        { 2f, 2f, 2f },
        { 1f, 0.25f, 1f },
    };

    /// <summary>
    /// The wanted scale is window scale times enlargement, rounded up to a quarter step and then
    /// held between the window scale and 2. So 0.5 x 1.3 = 0.65 gives 0.75, 1 x 480 is held at 2,
    /// and 1 x 0.25 is raised to 1.
    /// </summary>
    [Theory]
    [MemberData(nameof(Enlargements))]
    public void Enlarged_sprites_get_the_scale_of_their_drawn_size(float scale, float enlargement, float expected)
    {
        var catalog = new SpriteCatalog([new FixtureSet("a", "b")]);
        var scales = catalog.ScalesFor(scale, new Dictionary<string, float> { ["a"] = enlargement });
        Assert.Equal(expected, scales[0]);
        // "b" is not in the dictionary, so it keeps the window scale whatever happens to "a".
        Assert.Equal(scale, scales[1]);
    }

    [Fact]
    public void Enlargements_survive_a_restart_and_a_damaged_line_is_skipped()
    {
        var cache = new SpriteCache(_dir);
        // No file has been written yet, and that reads as an empty result, not as an error.
        Assert.Empty(cache.ReadEnlargements());
        // The name with a space shows that only the tab separates name from value.
        Assert.True(cache.TryWriteEnlargements(new Dictionary<string, float> { ["board_frame"] = 2f, ["tab icon"] = 1.37f }));
        // Four lines that must each be dropped alone: one without a tab, one that is not a number,
        // one far too large and one below 1. They start on a line of their own only if the saved
        // file ends in a line break, so this test relies on that as well.
        File.AppendAllText(Path.Combine(_dir, "sprite-enlargements.txt"), "no tab here\nsky\tNaN\nhuge\t1e9\nlow\t0.5\n");

        var read = new SpriteCache(_dir).ReadEnlargements();

        Assert.Equal(2, read.Count);
        Assert.Equal(2f, read["board_frame"]);
        // Compared without tolerance: the text has to hold enough digits to give back the same
        // float, or a restart would ask for slightly different scales.
        Assert.Equal(1.37f, read["tab icon"]);
    }

    /// <summary>
    /// Changes the array in place and returns that same array. Inverting all eight bits guarantees
    /// a different value whatever the byte was.
    /// </summary>
    private static byte[] Flip(byte[] bytes, int index)
    {
        bytes[index] ^= 0xFF;
        return bytes;
    }
    // Pictures large enough that the group's page is read in several bands, some crossing band edges.
    private static SpriteDef[] BandedSprites()
    {
        // 64 pictures from 90 x 103 to 146 x 159, about 4 MB of pixels before trimming. The circle
        // leaves the bottom 13 rows and more transparent, so the trimmed sizes and offsets differ
        // from the full ones.
        var defs = new SpriteDef[64];
        for (int i = 0; i < defs.Length; i++)
        {
            // Red and green wrap round in the byte casts, for example 20 + 6 x 40 = 260 becomes 4.
            // Blue runs from 90 to 153 without wrapping, so no two sprites share a colour and a
            // mix-up shows in the bytes.
            var color = new SkiaSharp.SKColor((byte)(20 + 6 * i), (byte)(250 - 5 * i), (byte)(90 + i));
            // Declared inside the loop so that each paint delegate captures its own size. The
            // delegates run later, when i has already reached 64.
            int size = 90 + 7 * (i % 9);
            defs[i] = SpriteDef.Centered("band" + i, size, size + 13, c =>
                c.DrawCircle(size / 2f, size / 2f, size / 2f - 2, new SkiaSharp.SKPaint { Color = color, IsAntialias = true }));
        }
        return defs;
    }

    [Fact]
    public void Cutting_a_group_file_as_it_streams_gives_the_sprites_a_whole_read_holds()
    {
        var catalog = new SpriteCatalog([new ListSet(BandedSprites())]);
        var group = catalog.Groups[0];
        var defs = catalog.SpritesOf(group);
        var cache = new SpriteCache(_dir);
        using (catalog.LoadOrPaint(cache, group, 1f).Atlas) { }
        // two sprites since seen drawn larger: the file holds them at 1x, they are to be painted again
        var enlarged = new Dictionary<string, float>(StringComparer.Ordinal) { ["band4"] = 1.5f, ["band20"] = 2f };
        // Indexed by sprite id over the whole catalogue, while the calls below want one scale per
        // sprite in the group's order; the next line converts from one to the other.
        var all = catalog.ScalesFor(1f, enlarged);
        float[] scales = [.. group.Ids.Select(id => all[id])];

        var wholeStale = new bool[defs.Length];
        // The whole read is the reference. It succeeds although two sprites are out of date, and
        // marks those in wholeStale instead of refusing the file.
        Assert.True(cache.TryLoadStale(catalog, group.Name, defs, 1f, scales, wholeStale, out var whole));
        using var atlas = whole!;
        // Guards the test itself: on a page under 3 MiB the streaming path might finish in one
        // band, and sprites that cross a band edge would go untested.
        Assert.True(atlas.Pages[0].Height * atlas.Pages[0].Stride > 3 << 20, "the page should take several bands");
        var stale = new bool[defs.Length];
        Assert.True(cache.TryCutCurrent(catalog, group.Name, defs, 1f, scales, stale, out var cuts));
        try
        {
            Assert.Equal(wholeStale, stale);
            // Positions 4 and 20 are band4 and band20, wanted at 1.5 and 2 while the file has them
            // at 1.
            Assert.Equal([4, 20], Enumerable.Range(0, defs.Length).Where(i => stale[i]));
            for (int i = 0; i < defs.Length; i++)
            {
                if (stale[i])
                {
                    // A stale sprite leaves a null in its slot, so cuts stays in step with defs
                    // and the caller knows what to paint.
                    Assert.Null(cuts[i]);
                    continue;
                }
                using var expected = atlas.Cut(i, defs[i], scales[i]);
                var cut = cuts[i]!;
                Assert.Equal((expected.OffsetX, expected.OffsetY, expected.FullWidth, expected.FullHeight, expected.Pixels.Width, expected.Pixels.Height),
                    (cut.OffsetX, cut.OffsetY, cut.FullWidth, cut.FullHeight, cut.Pixels.Width, cut.Pixels.Height));
                Assert.True(cut.Pixels.Bytes.SequenceEqual(expected.Pixels.Bytes), $"sprite {i}");
            }
        }
        finally
        {
            // The cut sprites belong to the caller and hold pixel buffers. Stale slots are null,
            // hence the conditional call.
            foreach (var c in cuts) c?.Dispose();
        }
    }

    [Fact]
    public void A_damaged_group_file_gives_no_cut_sprites()
    {
        var catalog = new SpriteCatalog([new ListSet(BandedSprites())]);
        var group = catalog.Groups[0];
        var defs = catalog.SpritesOf(group);
        var cache = new SpriteCache(_dir);
        using (catalog.LoadOrPaint(cache, group, 1f).Atlas) { }
        // A group's file is found by scale and group name together.
        string path = cache.FilePath(1f, group.Name);
        byte[] bytes = File.ReadAllBytes(path);
        // a pixel in the middle of the page
        bytes[bytes.Length / 2] ^= 0x40;
        File.WriteAllBytes(path, bytes);

        var stale = new bool[defs.Length];
        // Without enlargements the scales are all 1, so id order and group order give the same
        // array here.
        Assert.False(cache.TryCutCurrent(catalog, group.Name, defs, 1f, catalog.ScalesFor(1f, null), stale, out var cuts));
        // Sprites may already have been cut from the bands before the damage. They must not reach
        // the caller, who gets an empty array with nothing in it to use or dispose.
        Assert.Empty(cuts);
    }
}
