using MergeFront.Assets.Painting;
using MergeFront.Desktop;
using SkiaSharp;

namespace MergeFront.Desktop.Tests;

/// <summary>
/// Start-up pictures alone on their page leave the device once undrawn for 3 s and a file of their own
/// holds them, and come back from that file as they were; first-use pictures leave after 30 s.
/// </summary>
public sealed class SpriteResidencyTests : IDisposable
{
    private const float Scale = 0.5f;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "mf-residency-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> _disposed = [];

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    private sealed class Page(string name)
    {
        public string Name { get; } = name;
    }

    private sealed class Set(bool later, params (string Name, int Side)[] sprites) : ISpriteSet
    {
        private int _paints;
        public int Paints => Volatile.Read(ref _paints);
        public bool PaintOnFirstUse => later;

        public IEnumerable<SpriteDef> Sprites()
        {
            foreach (var (name, side) in sprites)
                yield return SpriteDef.Centered(name, side, side, c =>
                {
                    Interlocked.Increment(ref _paints);
                    using var paint = new SKPaint { Color = new SKColor(40, 60, 90, 160), IsAntialias = true };
                    c.DrawRect(0, 0, side, side, paint);
                    paint.Color = new SKColor(200, 80, (byte)(side % 256));
                    c.DrawCircle(side / 2f, side / 2f, side / 3f, paint);
                    paint.Color = SKColors.White;
                    c.DrawRect(side / 8f, side / 8f, side / 4f, side / 5f, paint);
                });
        }
    }

    // 512 x 512 at 0.5 is 256 KiB, over the 192 KiB of a page of its own at that scale; the icons share one
    private readonly Set _start = new(false, ("title", 512), ("icon_a", 24), ("icon_b", 30));
    private readonly Set _shop = new(true, ("shop_panel", 40));

    private (SpriteSource Source, SpriteSlots<Page> Slots, PreparedTextures Group) Loaded()
    {
        var catalog = new SpriteCatalog([_start, _shop]);
        var source = new SpriteSource(catalog, new SpriteCache(_dir));
        var (group, patch, _) = source.LoadStartGroup(Scale, new Dictionary<string, float>());
        Assert.Null(patch);
        var slots = new SpriteSlots<Page>(catalog.Sprites.Count, p => _disposed.Add(p.Name));
        Place(slots, group, "start");
        return (source, slots, group);
    }

    private static void Place(SpriteSlots<Page> slots, PreparedTextures prepared, string name)
    {
        var atlas = prepared.Atlas;
        var pages = new Page[atlas.Pages.Count];
        for (int p = 0; p < pages.Length; p++) pages[p] = new Page(name + " " + p);
        slots.Place(prepared.Ids, atlas.Regions, prepared.Opaque, atlas.SpriteScaleById, pages);
    }

    private bool FirstUse(int id) => id == 3;

    [Fact]
    public void A_start_up_page_not_drawn_for_3_s_leaves_and_is_read_back_as_it_was()
    {
        var (source, slots, group) = Loaded();
        using var atlas = group.Atlas;
        using var titleBefore = atlas.Cut(0, source.Catalog.Sprites[0], Scale);
        Assert.True(slots.IsAloneOnPage(0));
        Assert.False(slots.IsAloneOnPage(1));
        string titlePage = "start " + atlas.Regions[0].Page;

        var residency = new SpriteResidency(slots.Count);
        int[]? asked = null;
        for (int id = 0; id < 3; id++) residency.Drawn(id, 0);
        // the first look asks for the title's own file at once; the icons share a page and are never asked for
        Assert.Equal(0, residency.Sweep(slots, 60, FirstUse, ids => asked = ids));
        Assert.Equal([0], asked!);
        Assert.True(source.KeepApart(asked!, [Scale], Scale));
        residency.Kept(asked!, ok: true);

        Assert.Equal(0, residency.Sweep(slots, SpriteResidency.StartUpUnusedFrames - 1, FirstUse, _ => Assert.Fail("asked twice")));
        Assert.Empty(_disposed);
        Assert.Equal(1, residency.Sweep(slots, SpriteResidency.StartUpUnusedFrames, FirstUse, _ => Assert.Fail("asked twice")));
        Assert.Equal([titlePage], _disposed);
        Assert.False(slots.IsPlaced(0));
        Assert.True(residency.HasLeft(0));
        // undrawn as long, but freeing their shared page would take the drawn pictures' with it
        Assert.True(slots.TryGet(1, out _, out _, out _));
        Assert.True(slots.TryGet(2, out _, out _, out _));

        // drawn again: read from its own file, not painted, pixel for pixel what the start-up file held
        int paints = _start.Paints;
        var back = source.LoadSprites([0], [Scale], Scale);
        using var backAtlas = back.Atlas;
        Assert.True(back.FromCache);
        Assert.Equal(paints, _start.Paints);
        using var titleAfter = backAtlas.Cut(0, source.Catalog.Sprites[0], Scale);
        Assert.Equal((titleBefore.FullWidth, titleBefore.FullHeight, titleBefore.OffsetX, titleBefore.OffsetY),
            (titleAfter.FullWidth, titleAfter.FullHeight, titleAfter.OffsetX, titleAfter.OffsetY));
        Assert.True(titleBefore.Pixels.Bytes.SequenceEqual(titleAfter.Pixels.Bytes));
        Assert.Equal(group.Opaque[0], back.Opaque[0]);
        Place(slots, back, "back");
        Assert.True(slots.TryGet(0, out var page, out _, out _));
        Assert.Equal("back 0", page.Name);
    }

    [Fact]
    public void A_start_up_picture_without_a_file_of_its_own_stays_and_a_first_use_one_leaves_after_30_s()
    {
        var (source, slots, group) = Loaded();
        group.Atlas.Dispose();
        var shop = source.LoadSprites([3], [Scale], Scale);
        Place(slots, shop, "shop");
        shop.Atlas.Dispose();

        var residency = new SpriteResidency(slots.Count);
        int[]? asked = null;
        Assert.Equal(0, residency.Sweep(slots, 60, FirstUse, ids => asked = ids));
        // the file could not be written (a full disk, say): asked once, then left on the device for good
        residency.Kept(asked!, ok: false);
        Assert.Equal(0, residency.Sweep(slots, SpriteResidency.UnusedFrames - 1, FirstUse, _ => Assert.Fail("asked again")));
        Assert.True(slots.IsPlaced(0));
        Assert.True(slots.IsPlaced(3));
        Assert.Equal(1, residency.Sweep(slots, SpriteResidency.UnusedFrames, FirstUse, _ => Assert.Fail("asked again")));
        Assert.False(slots.IsPlaced(3));
        Assert.False(residency.HasLeft(3));
        Assert.Equal(["shop 0"], _disposed);
        Assert.Equal(0, residency.Sweep(slots, 10 * SpriteResidency.UnusedFrames, FirstUse, _ => Assert.Fail("asked again")));
        Assert.True(slots.IsPlaced(0));
    }
}
