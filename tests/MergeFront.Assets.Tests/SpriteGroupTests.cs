/*
 * Checks how a SpriteCatalog splits sprites into groups and how groups or single sprites travel
 * between painter, atlas and disk cache. A typical test builds a catalogue from small fixture
 * sets, loads once to fill the cache, then loads again, often through a new catalogue, and
 * compares FromCache and the sets' Paints counters to tell reading from painting. Sprite ids are
 * positions in the whole catalogue, so the literal ids in the tests depend on the order of sets
 * and names passed to the constructor. Atlases are disposable and are released by the test that
 * loaded them.
 */
using MergeFront.Assets.Painting;

namespace MergeFront.Assets.Tests;

/// <summary>
/// Groups of sprites uploaded together: the start-up group of every set painted at start-up and one
/// group per set painted on first use, each with its own atlas and its own cache file.
/// </summary>
public sealed class SpriteGroupTests : IDisposable
{
    /// <summary>
    /// The test framework builds a new instance of the class for each test case, so the Guid gives
    /// each case its own folder. A cache file left by one case therefore cannot turn another's
    /// expected paint into a read.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "mf-sprite-groups-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Runs after each test case, passed or failed. The existence check matters because some tests
    /// write nothing, and deleting a folder that was never created throws.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void Sets_painted_on_first_use_get_a_group_each_and_the_rest_share_the_start_up_group()
    {
        // Ids run across the sets in the order given: a=0, b=1, m1=2, m2=3, c=4, s1=5. The two
        // FixtureSets fall into one group although a later set stands between them.
        var catalog = new SpriteCatalog([new FixtureSet("a", "b"), new LaterSet("m1", "m2"), new FixtureSet("c"), new OtherLaterSet("s1")]);

        Assert.Equal([SpriteCatalog.StartGroupName, nameof(LaterSet), nameof(OtherLaterSet)], catalog.Groups.Select(g => g.Name));
        Assert.Equal([false, true, true], catalog.Groups.Select(g => g.OnFirstUse));
        // ids stay in catalogue order: a later set between two start-up sets leaves a gap in the first group
        Assert.Equal([0, 1, 4], catalog.Groups[0].Ids);
        Assert.Equal([2, 3], catalog.Groups[1].Ids);
        Assert.Equal([5], catalog.Groups[2].Ids);
        // GroupOf and Ids describe the same split from two sides; this loop walks the ids to prove
        // they agree.
        for (int id = 0; id < catalog.Sprites.Count; id++)
            Assert.Contains(id, catalog.Groups[catalog.GroupOf(id)].Ids);
        Assert.Equal(["m1", "m2"], catalog.SpritesOf(catalog.Groups[1]).Select(d => d.Name));
        Assert.Equal(nameof(LaterSet), catalog.SetOf(3));
    }

    [Fact]
    public void Only_later_sets_leave_the_start_up_group_empty()
    {
        // The start-up group keeps index 0 even with no sprites, so code may use Groups[0] without
        // checking which sets exist. Loading it must give an empty atlas rather than fail.
        var catalog = new SpriteCatalog([new LaterSet("m1")]);
        Assert.Empty(catalog.Groups[0].Ids);
        // A null cache means painting without reading or writing a file.
        using var atlas = catalog.LoadOrPaint(null, catalog.Groups[0], 1f).Atlas;
        Assert.Empty(atlas.Regions);
    }

    [Fact]
    public void A_group_is_painted_alone_and_read_back_from_its_own_file()
    {
        var start = new FixtureSet("a", "b");
        var later = new LaterSet("m1", "m2");
        var catalog = new SpriteCatalog([start, later]);
        var cache = new SpriteCache(_dir);

        using var first = catalog.LoadOrPaint(cache, catalog.Groups[1], 1f).Atlas;
        // A count of zero proves that loading the later group did not touch the start-up set,
        // which a check of the atlas alone would not show.
        Assert.Equal(0, start.Paints);
        Assert.Equal(2, first.Regions.Count);
        Assert.True(File.Exists(cache.FilePath(1f, nameof(LaterSet))));
        Assert.False(File.Exists(cache.FilePath(1f)));

        // The count is taken after the first load, so an equal count after the second one means
        // that nothing was painted in between.
        int paints = later.Paints;
        // A new catalogue stands for the next run of the game. The group object comes from the old
        // one, which works because both are built from the same sets in the same order and so give
        // the same ids.
        var again = new SpriteCatalog([start, later]).LoadOrPaint(cache, catalog.Groups[1], 1f);
        using var read = again.Atlas;
        Assert.True(again.FromCache);
        Assert.Equal(paints, later.Paints);
        // Regions and page bytes are both compared, as a file could bring back the right pixels
        // with wrong places, or the reverse.
        Assert.Equal(first.Regions, read.Regions);
        for (int p = 0; p < first.Pages.Count; p++)
            Assert.True(first.Pages[p].Bytes.SequenceEqual(read.Pages[p].Bytes));
    }

    [Fact]
    public void A_group_file_copied_under_another_group_name_is_not_used()
    {
        // Both sets have two sprites, so a check of the sprite count alone would accept the copied
        // file. The load has to notice that the content belongs to another group.
        var catalog = new SpriteCatalog([new LaterSet("m1", "m2"), new OtherLaterSet("s1", "s2")]);
        var cache = new SpriteCache(_dir);
        catalog.LoadOrPaint(cache, catalog.Groups[1], 1f).Atlas.Dispose();
        File.Copy(cache.FilePath(1f, nameof(LaterSet)), cache.FilePath(1f, nameof(OtherLaterSet)));

        var load = catalog.LoadOrPaint(cache, catalog.Groups[2], 1f);
        using var atlas = load.Atlas;
        Assert.False(load.FromCache);
        Assert.Equal(2, atlas.Regions.Count);
    }

    [Fact]
    public void An_enlargement_in_one_group_leaves_the_other_groups_cache_in_use()
    {
        var catalog = new SpriteCatalog([new FixtureSet("a"), new LaterSet("m1")]);
        var cache = new SpriteCache(_dir);
        catalog.LoadOrPaint(cache, catalog.Groups[0], 0.5f).Atlas.Dispose();
        catalog.LoadOrPaint(cache, catalog.Groups[1], 0.5f).Atlas.Dispose();
        // The factor multiplies the base scale: m1 goes from 0.5 to 0.5 x 2 = 1. The name m1 is
        // not in the start-up group, so that group's file still matches what is asked for.
        var enlarged = new Dictionary<string, float> { ["m1"] = 2f };

        var start = catalog.LoadOrPaint(cache, catalog.Groups[0], 0.5f, enlarged);
        var later = catalog.LoadOrPaint(cache, catalog.Groups[1], 0.5f, enlarged);
        start.Atlas.Dispose();
        using var atlas = later.Atlas;

        Assert.True(start.FromCache);
        Assert.False(later.FromCache);
        // One entry, although m1 has id 1 in the catalogue: the list follows the positions inside
        // the group, not the catalogue ids.
        Assert.Equal([1f], atlas.SpriteScaleById);
    }

    [Fact]
    public void The_start_group_settles_on_the_second_start_after_sprites_were_seen_drawn_larger()
    {
        var set = new FixtureSet("a", "b", "c");
        var cache = new SpriteCache(_dir);
        var none = new Dictionary<string, float>();
        var enlarged = new Dictionary<string, float> { ["b"] = 2f };

        // first start: painted and written; then the game sees "b" drawn twice as large and repaints it alone
        var first = new SpriteCatalog([set]);
        using (var cold = first.LoadOrPaintPatched(cache, first.Groups[0], 0.5f, none).Atlas) { }
        // Id 1 is "b", painted at scale 1, the same 0.5 x 2 that the next start will ask for. With
        // keep set, it gets a file of its own beside the group's file, and that file is what later
        // supplies the patch.
        first.LoadOrPaintSprites(cache, [1], [1f], 0.5f, keep: true, out _).Dispose();
        int paints = set.Paints;

        // second start knows the enlargement: the file as it was, with "b" over it from its own file
        var second = new SpriteCatalog([set]);
        var warm = second.LoadOrPaintPatched(cache, second.Groups[0], 0.5f, enlarged);
        using (warm.Atlas)
        using (warm.Patch)
        {
            Assert.True(warm.FromCache);
            // FromCache and FileStale hold together here: the old file is still used for a quick
            // start, but it has "b" at the old scale and needs a refresh.
            Assert.True(warm.FileStale);
            Assert.Equal([1], warm.PatchIds);
            // "b" is 13 x 10 reference pixels, at 0.5 x 2 = 1
            Assert.Equal((13, 10), (warm.Patch!.Regions[0].FullWidth, warm.Patch.Regions[0].FullHeight));
        }
        // Still the count from the first start, so both the atlas and the patch came from disk.
        Assert.Equal(paints, set.Paints);

        // the game brings the file up to date while it runs; the third start reads it whole
        Assert.True(second.RefreshCache(cache, second.Groups[0], 0.5f, enlarged));
        var third = new SpriteCatalog([set]).LoadOrPaintPatched(cache, second.Groups[0], 0.5f, enlarged);
        using (third.Atlas)
        {
            Assert.True(third.FromCache);
            Assert.False(third.FileStale);
            Assert.Null(third.Patch);
            // Only "b" is enlarged, so the scales by position are 0.5, 0.5 x 2 = 1 and 0.5. No
            // patch is needed any more because the group file itself now has "b" at 1.
            Assert.Equal([0.5f, 1f, 0.5f], third.Atlas.SpriteScaleById);
            Assert.Equal((13, 10), (third.Atlas.Regions[1].FullWidth, third.Atlas.Regions[1].FullHeight));
        }
        Assert.Equal(paints, set.Paints);
    }

    [Fact]
    public void A_refresh_paints_an_enlarged_sprite_whose_own_file_is_missing_and_keeps_the_rest()
    {
        var set = new FixtureSet("a", "b");
        var catalog = new SpriteCatalog([set]);
        var cache = new SpriteCache(_dir);
        // The atlas is released at once; this load is only there to write the group file at 0.5.
        // Unlike in the test above, "a" never gets a file of its own.
        using (var painted = catalog.LoadOrPaint(cache, catalog.Groups[0], 0.5f).Atlas) { }
        int paints = set.Paints;

        var enlarged = new Dictionary<string, float> { ["a"] = 2f };
        var load = catalog.LoadOrPaint(cache, catalog.Groups[0], 0.5f, enlarged);
        using var atlas = load.Atlas;

        // only "a" is painted again; "b" is cut out of the old file
        Assert.False(load.FromCache);
        Assert.Equal(paints + 1, set.Paints);
        // "a" is 12 x 10 at scale 1. "b" is 13 x 10 there, so at 0.5 its width of 6.5 becomes 7:
        // sizes round up to whole pixels.
        Assert.Equal((12, 10), (atlas.Regions[0].FullWidth, atlas.Regions[0].FullHeight));
        Assert.Equal((7, 5), (atlas.Regions[1].FullWidth, atlas.Regions[1].FullHeight));
        // The load above also rewrote the group file with "a" at its new scale, so the same
        // request is now answered from disk.
        var again = catalog.LoadOrPaint(cache, catalog.Groups[0], 0.5f, enlarged);
        again.Atlas.Dispose();
        Assert.True(again.FromCache);
        Assert.Equal(paints + 1, set.Paints);
    }

    [Theory]
    [InlineData("")]
    [InlineData("a/b")]
    [InlineData("x.cache")]
    public void A_group_name_that_is_no_file_name_is_refused(string name)
    {
        var cache = new SpriteCache(_dir);
        // The group name becomes part of a file name, so a separator as in "a/b" would lead into
        // another folder. ThrowsAny also accepts types derived from ArgumentException.
        Assert.ThrowsAny<ArgumentException>(() => cache.FilePath(1f, name));
    }

    [Fact]
    public void Two_later_sets_of_one_name_are_refused()
    {
        // A deferred group takes the name of its set's type, and that name also picks its cache
        // file, so two sets of one type would compete for the same file. The constructor refuses
        // them, and the message has to name the set.
        var e = Assert.Throws<InvalidOperationException>(() => new SpriteCatalog([new LaterSet("m1"), new LaterSet("m2")]));
        Assert.Contains(nameof(LaterSet), e.Message);
    }

    [Fact]
    public void The_game_defers_only_sets_of_screens_that_open_on_demand_and_keeps_its_start_up_group()
    {
        // This is the game's real catalogue, not a fixture, so adding, renaming or deferring a
        // sprite set can fail this test. The strings below must match what SetOf returns.
        var catalog = SpriteCatalog.Game;
        var start = catalog.Groups[0];
        Assert.False(start.OnFirstUse);
        Assert.NotEmpty(start.Ids);
        // the board, the field and the units are on screen from the first frame
        foreach (string set in new[] { "UiSprites", "UnitSprites", "HudSprites", "FieldSprites", "BoardSprites", "TabIcons", "MergeSprites" })
            Assert.Contains(start.Ids, id => catalog.SetOf(id) == set);
        Assert.All(catalog.Groups.Skip(1), g => Assert.True(g.OnFirstUse && g.Ids.Length > 0));
        // The group sizes add up to the number of sprites, so one sprite left out, or one put in
        // two groups, changes the sum.
        Assert.Equal(catalog.Sprites.Count, catalog.Groups.Sum(g => g.Ids.Length));
    }

    [Fact]
    public void Sprites_loaded_alone_are_painted_once_and_then_read_back_each_from_its_file()
    {
        var later = new LaterSet("m1", "m2", "m3");
        var catalog = new SpriteCatalog([new FixtureSet("a"), later]);
        var cache = new SpriteCache(_dir);

        // Ids are a=0, m1=1, m2=2, m3=3, so this asks for m3 at scale 1 and then m1 at 0.5. The
        // scales pair with the ids by position.
        using var first = catalog.LoadOrPaintSprites(cache, [3, 1], [1f, 0.5f], 0.5f, keep: true, out int painted);
        Assert.Equal(2, painted);
        Assert.Equal(2, later.Paints);
        // regions follow the ids asked for, each at its own scale
        Assert.Equal((14, 10), (first.Regions[0].FullWidth, first.Regions[0].FullHeight));
        Assert.Equal((6, 5), (first.Regions[1].FullWidth, first.Regions[1].FullHeight));

        // The same sprites in the opposite order, through a new catalogue: the files must be found
        // by sprite and scale, not by their place in the earlier request. Hence region 0 of one
        // atlas is compared with region 1 of the other.
        using var again = new SpriteCatalog([new FixtureSet("a"), later]).LoadOrPaintSprites(cache, [1, 3], [0.5f, 1f], 0.5f, keep: true, out painted);
        Assert.Equal(0, painted);
        Assert.Equal(2, later.Paints);
        Assert.Equal(Pixels(first, 0), Pixels(again, 1));
        Assert.Equal(Pixels(first, 1), Pixels(again, 0));

        // another scale is another file
        using var larger = catalog.LoadOrPaintSprites(cache, [1], [1f], 1f, keep: true, out painted);
        Assert.Equal(1, painted);
    }

    /// <summary>
    /// These names are matched by the switch in the test below, where the last one is caught by the
    /// default arm. A new kind of damage needs its own arm, or it would silently run as the foreign
    /// file case.
    /// </summary>
    public static TheoryData<string> SpriteFileDamages() => ["flip a pixel byte", "flip a header byte", "truncate", "empty", "other sprite's file"];

    [Theory]
    [MemberData(nameof(SpriteFileDamages))]
    public void A_damaged_or_foreign_sprite_file_is_painted_again(string damage)
    {
        var later = new LaterSet("m1", "m2");
        var catalog = new SpriteCatalog([later]);
        var cache = new SpriteCache(_dir);
        // Both sprites are written, because the foreign file case copies the file of m2 over that
        // of m1.
        catalog.LoadOrPaintSprites(cache, [0, 1], [1f, 1f], 1f, keep: true, out _).Dispose();
        string path = cache.SpritePath("m1", 1f);
        var bytes = File.ReadAllBytes(path);
        bytes = damage switch
        {
            "flip a pixel byte" => Flip(bytes, bytes.Length - 40),
            "flip a header byte" => Flip(bytes, 10),
            "truncate" => bytes[..(bytes.Length / 2)],
            "empty" => [],
            _ => File.ReadAllBytes(cache.SpritePath("m2", 1f)),
        };
        File.WriteAllBytes(path, bytes);

        using var atlas = catalog.LoadOrPaintSprites(cache, [0], [1f], 1f, keep: true, out int painted);
        Assert.Equal(1, painted);
        Assert.Equal((12, 10), (atlas.Regions[0].FullWidth, atlas.Regions[0].FullHeight));
        // A second load that paints nothing shows that the repaint replaced the damaged file, so
        // the cost is paid once.
        catalog.LoadOrPaintSprites(cache, [0], [1f], 1f, keep: true, out painted).Dispose();
        Assert.Equal(0, painted);
    }

    [Fact]
    public void A_sprite_file_of_another_painter_version_is_not_used_and_nothing_is_kept_when_not_asked()
    {
        var cache = new SpriteCache(_dir);
        new SpriteCatalog([new LaterSet("m1")]).LoadOrPaintSprites(cache, [0], [1f], 1f, keep: true, out _).Dispose();
        // Same folder, sprite and scale; only the version given to the catalogue differs, and that
        // alone must make the kept file unusable.
        new SpriteCatalog([new LaterSet("m1")], "v-other").LoadOrPaintSprites(cache, [0], [1f], 1f, keep: true, out int painted).Dispose();
        Assert.Equal(1, painted);

        // The first cache already has a file for m1 at scale 1, so the check for no file needs a
        // fresh folder. It lies inside _dir, so Dispose removes it too.
        var elsewhere = new SpriteCache(Path.Combine(_dir, "other"));
        new SpriteCatalog([new LaterSet("m1")]).LoadOrPaintSprites(elsewhere, [0], [1f], 1f, keep: false, out _).Dispose();
        Assert.False(File.Exists(elsewhere.SpritePath("m1", 1f)));
    }

    /// <summary>
    /// Copies a region's pixels row by row, at 4 bytes a pixel, so that two atlases can be compared
    /// even if they place the sprite differently. A region with X 10 and Width 6 takes bytes 40 to
    /// 63 of its rows.
    /// </summary>
    private static byte[] Pixels(SpriteAtlas atlas, int region)
    {
        var r = atlas.Regions[region];
        var page = atlas.Pages[r.Page];
        var bytes = new List<byte>();
        for (int y = r.Y; y < r.Y + r.Height; y++) bytes.AddRange(page.Row(y).Slice(r.X * 4, r.Width * 4).ToArray());
        return [.. bytes];
    }

    /// <summary>
    /// XOR with 0xFF inverts all eight bits, so the byte is sure to change whatever it was (0x00
    /// becomes 0xFF, 0x41 becomes 0xBE). The array is changed in place and returned so the call
    /// fits in a switch arm.
    /// </summary>
    private static byte[] Flip(byte[] bytes, int index)
    {
        bytes[index] ^= 0xFF;
        return bytes;
    }

    /// <summary>
    /// Wraps a FixtureSet to borrow its sprites and paint counter, and differs from it by asking to
    /// be painted on first use. The type's name matters: it becomes the name of the group.
    /// </summary>
    private sealed class LaterSet(params string[] names) : ISpriteSet
    {
        private readonly FixtureSet _inner = new(names);
        public int Paints => _inner.Paints;
        public bool PaintOnFirstUse => true;
        public IEnumerable<SpriteDef> Sprites() => _inner.Sprites();
    }

    /// <summary>
    /// A separate type rather than a second LaterSet, since a catalogue refuses two deferred sets
    /// of one name.
    /// </summary>
    private sealed class OtherLaterSet(params string[] names) : ISpriteSet
    {
        private readonly FixtureSet _inner = new(names);
        public bool PaintOnFirstUse => true;
        public IEnumerable<SpriteDef> Sprites() => _inner.Sprites();
    }
}
