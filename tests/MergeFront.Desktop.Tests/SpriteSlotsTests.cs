using MergeFront.Assets.Painting;
using MergeFront.Desktop;

namespace MergeFront.Desktop.Tests;

/// <summary>Which uploaded page each sprite id is drawn from, and when pages nobody uses are freed.</summary>
public sealed class SpriteSlotsTests
{
    private sealed class Page(string name)
    {
        public string Name { get; } = name;
        public override string ToString() => Name;
    }

    private readonly List<string> _disposed = [];

    private SpriteSlots<Page> Slots(int count) => new(count, p => _disposed.Add(p.Name));

    private static AtlasRegion At(int page, int x) => new(page, x, 0, 4, 4, 0, 0, 4, 4);

    private static void Place(SpriteSlots<Page> slots, int[] ids, float scale, params Page[] pages)
    {
        var regions = new AtlasRegion[ids.Length];
        for (int i = 0; i < ids.Length; i++) regions[i] = At(i % pages.Length, i * 8);
        slots.Place(ids, regions, new OpaqueRect[ids.Length], Enumerable.Repeat(scale, ids.Length).ToArray(), pages);
    }

    [Fact]
    public void Placed_ids_are_found_on_their_pages_and_others_are_not_placed()
    {
        var slots = Slots(5);
        var p0 = new Page("p0");
        var p1 = new Page("p1");
        Place(slots, [3, 1], 0.5f, p0, p1);

        Assert.True(slots.TryGet(3, out var page, out var region, out _));
        Assert.Same(p0, page);
        Assert.Equal(At(0, 0), region);
        Assert.True(slots.TryGet(1, out page, out _, out _));
        Assert.Same(p1, page);
        Assert.False(slots.IsPlaced(0));
        Assert.False(slots.TryGet(0, out _, out _, out _));
        Assert.Equal(0.5f, slots.ScaleOf(1, 9f));
        Assert.Equal(9f, slots.ScaleOf(0, 9f));
        Assert.False(slots.TryGet(-1, out _, out _, out _));
        Assert.False(slots.TryGet(5, out _, out _, out _));
    }

    [Fact]
    public void A_sprite_without_pixels_is_placed_but_draws_nothing()
    {
        var slots = Slots(1);
        slots.Place([0], [new AtlasRegion(0, 0, 0, 0, 0, 0, 0, 8, 8)], [default], [1f], []);
        Assert.True(slots.IsPlaced(0));
        Assert.False(slots.TryGet(0, out _, out _, out _));
    }

    [Fact]
    public void Forgotten_ids_are_not_placed_and_each_page_goes_with_the_last_id_on_it()
    {
        var slots = Slots(5);
        // ids 0 and 3 on a0, id 1 on a1
        slots.Place([0, 1, 3], [At(0, 0), At(1, 0), At(0, 8)], new OpaqueRect[3], [1f, 1f, 1f], [new Page("a0"), new Page("a1")]);
        Place(slots, [2], 1f, new Page("b0"));
        Assert.False(slots.IsAloneOnPage(0));
        Assert.True(slots.IsAloneOnPage(1));

        Assert.True(slots.Forget(0));
        Assert.False(slots.IsPlaced(0));
        Assert.False(slots.TryGet(0, out _, out _, out _));
        // id 3 still draws from a0, id 1 from a1
        Assert.Empty(_disposed);
        Assert.True(slots.IsAloneOnPage(3));
        Assert.True(slots.TryGet(3, out var page, out _, out _));
        Assert.Equal("a0", page.Name);

        // the last id on a page takes it along, while the rest of its set stays
        Assert.True(slots.Forget(1));
        Assert.Equal(["a1"], _disposed);
        Assert.Equal(["a0", "b0"], slots.Pages.Select(p => p.Name));
        Assert.True(slots.TryGet(3, out page, out _, out _));
        Assert.Equal("a0", page.Name);
        Assert.True(slots.Forget(3));
        Assert.Equal(["a1", "a0"], _disposed);
        Assert.Equal(1, slots.LiveSets);
        // twice, or an id never placed: nothing happens
        Assert.False(slots.Forget(1));
        Assert.False(slots.Forget(4));
        Assert.Equal(["a1", "a0"], _disposed);

        // placed again after being forgotten, as a picture drawn again is read back
        Place(slots, [0], 1f, new Page("c0"));
        Assert.True(slots.TryGet(0, out page, out _, out _));
        Assert.Equal("c0", page.Name);
        slots.Clear();
        Assert.Equal(["a1", "a0", "b0", "c0"], _disposed);
    }

    [Fact]
    public void Old_pages_are_freed_once_when_the_last_sprite_on_them_moves()
    {
        var slots = Slots(3);
        Place(slots, [0, 1, 2], 0.5f, new Page("start"));
        Place(slots, [0, 2], 1f, new Page("patch"));
        Assert.Empty(_disposed);
        Assert.Equal(2, slots.LiveSets);

        Place(slots, [1], 1f, new Page("last"));
        Assert.Equal(["start"], _disposed);
        Assert.Equal(1f, slots.ScaleOf(1, 0f));
        Assert.True(slots.TryGet(0, out var page, out _, out _));
        Assert.Equal("patch", page.Name);

        // moving the patch's sprites again frees it, and the start pages are not freed a second time
        Place(slots, [0, 2], 2f, new Page("again"));
        Assert.Equal(["start", "patch"], _disposed);
        Assert.Equal(["last", "again"], slots.Pages.Select(p => p.Name));
    }

    [Fact]
    public void Pages_placed_for_no_sprite_are_freed_at_once_and_clear_frees_the_rest()
    {
        var slots = Slots(2);
        Place(slots, [], 1f, new Page("unused"));
        Assert.Equal(["unused"], _disposed);
        Assert.Equal(0, slots.LiveSets);

        Place(slots, [0, 1], 1f, new Page("a"), new Page("b"));
        slots.Clear();
        Assert.Equal(["unused", "a", "b"], _disposed);
        Assert.False(slots.IsPlaced(0));
        Assert.Empty(slots.Pages);
    }

    [Fact]
    public void A_placement_that_does_not_fit_changes_nothing()
    {
        var slots = Slots(2);
        var page = new Page("p");
        Assert.Throws<ArgumentOutOfRangeException>(() => Place(slots, [2], 1f, page));
        Assert.Throws<ArgumentException>(() => slots.Place([0], [At(1, 0)], [default], [1f], [page]));
        Assert.Throws<ArgumentException>(() => slots.Place([0, 1], [At(0, 0)], [default, default], [1f, 1f], [page]));
        Assert.False(slots.IsPlaced(0));
        Assert.Equal(0, slots.LiveSets);
    }
}
