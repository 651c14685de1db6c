using MergeFront.Assets.Painting;

namespace MergeFront.Desktop;

/// <summary>
/// Where each sprite id is drawn from: a page of one uploaded set of pages, its region there, its
/// opaque middle and the scale it was painted at. Sets of pages come and go as groups are uploaded on
/// first use and sprites are repainted: placing ids again moves them to the new pages, and a page no
/// id points at any more is handed to <c>dispose</c> at once (the rest of its set stays). Kept apart from the graphics
/// device so the bookkeeping can be tested with stand-in pages.
/// </summary>
public sealed class SpriteSlots<TPage> where TPage : class
{
    private readonly Action<TPage> _dispose;
    private readonly PageSet?[] _setOf;
    private readonly AtlasRegion[] _regions;
    private readonly OpaqueRect[] _opaque;
    private readonly float[] _scales;
    private readonly List<PageSet> _live = [];

    public SpriteSlots(int count, Action<TPage> dispose)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        _dispose = dispose ?? throw new ArgumentNullException(nameof(dispose));
        _setOf = new PageSet?[count];
        _regions = new AtlasRegion[count];
        _opaque = new OpaqueRect[count];
        _scales = new float[count];
    }

    public int Count => _setOf.Length;

    /// <summary>Sets of pages some id still points at.</summary>
    public int LiveSets => _live.Count;

    /// <summary>Every page of the live sets.</summary>
    public IEnumerable<TPage> Pages
    {
        get
        {
            foreach (var s in _live)
                foreach (var p in s.Pages)
                    if (p != null) yield return p;
        }
    }

    /// <summary>True for a placed id with pixels that no other id shares its page with.</summary>
    public bool IsAloneOnPage(int id) =>
        (uint)id < (uint)_setOf.Length && _setOf[id] is { } set && !_regions[id].IsEmpty && set.PageUsers[_regions[id].Page] == 1;

    /// <summary>True once the id has been placed (its pixels may still be empty).</summary>
    public bool IsPlaced(int id) => (uint)id < (uint)_setOf.Length && _setOf[id] != null;

    /// <summary>Scale the id was painted at; <paramref name="otherwise"/> for an id not placed.</summary>
    public float ScaleOf(int id, float otherwise) => IsPlaced(id) ? _scales[id] : otherwise;

    /// <summary>
    /// Points <paramref name="ids"/>[i] at region i of <paramref name="pages"/>. The ids' former pages
    /// are disposed when nothing else points at them; pages none of the ids use are disposed now.
    /// </summary>
    public void Place(IReadOnlyList<int> ids, IReadOnlyList<AtlasRegion> regions, IReadOnlyList<OpaqueRect> opaque,
        IReadOnlyList<float> scales, TPage[] pages)
    {
        ArgumentNullException.ThrowIfNull(ids);
        ArgumentNullException.ThrowIfNull(regions);
        ArgumentNullException.ThrowIfNull(opaque);
        ArgumentNullException.ThrowIfNull(scales);
        ArgumentNullException.ThrowIfNull(pages);
        if (regions.Count != ids.Count || opaque.Count != ids.Count || scales.Count != ids.Count)
            throw new ArgumentException("One region, opaque middle and scale per id is needed.", nameof(regions));
        foreach (int id in ids)
            if ((uint)id >= (uint)_setOf.Length) throw new ArgumentOutOfRangeException(nameof(ids), $"No sprite id {id}.");
        foreach (var r in regions)
            if (!r.IsEmpty && (uint)r.Page >= (uint)pages.Length) throw new ArgumentException($"Region {r} has no page.", nameof(regions));

        var set = new PageSet(pages);
        _live.Add(set);
        for (int i = 0; i < ids.Count; i++)
        {
            int id = ids[i];
            var old = _setOf[id];
            var oldRegion = _regions[id];
            _setOf[id] = set;
            set.Users++;
            if (!regions[i].IsEmpty) set.PageUsers[regions[i].Page]++;
            if (old != null) Release(old, oldRegion);
            _regions[id] = regions[i];
            _opaque[id] = opaque[i];
            _scales[id] = scales[i];
        }
        if (set.Users == 0)
        {
            _live.Remove(set);
            foreach (var p in pages) _dispose(p);
        }
        else
            for (int p = 0; p < pages.Length; p++)
                if (set.PageUsers[p] == 0) set.DisposePage(p, _dispose);
    }

    /// <summary>Page, place and opaque middle of a placed id with pixels; false otherwise.</summary>
    public bool TryGet(int id, out TPage page, out AtlasRegion region, out OpaqueRect opaque)
    {
        if ((uint)id < (uint)_setOf.Length && _setOf[id] is { } set && !_regions[id].IsEmpty)
        {
            region = _regions[id];
            page = set.Pages[region.Page]!;
            opaque = _opaque[id];
            return true;
        }
        page = null!;
        region = default;
        opaque = default;
        return false;
    }

    /// <summary>
    /// Forgets one id, as if never placed; its set of pages is disposed once no id points at it.
    /// False when it was not placed.
    /// </summary>
    public bool Forget(int id)
    {
        if ((uint)id >= (uint)_setOf.Length || _setOf[id] is not { } set) return false;
        var region = _regions[id];
        _setOf[id] = null;
        _regions[id] = default;
        _opaque[id] = default;
        Release(set, region);
        return true;
    }

    /// <summary>Disposes every page and forgets every id.</summary>
    public void Clear()
    {
        foreach (var s in _live)
            foreach (var p in s.Pages)
                if (p != null) _dispose(p);
        _live.Clear();
        Array.Clear(_setOf);
    }

    private void Release(PageSet set, AtlasRegion region)
    {
        if (!region.IsEmpty && --set.PageUsers[region.Page] == 0) set.DisposePage(region.Page, _dispose);
        if (--set.Users > 0) return;
        _live.Remove(set);
        foreach (var p in set.Pages)
            if (p != null) _dispose(p);
    }

    private sealed class PageSet(TPage[] pages)
    {
        public TPage?[] Pages { get; } = pages;
        public int[] PageUsers { get; } = new int[pages.Length];
        public int Users { get; set; }

        public void DisposePage(int p, Action<TPage> dispose)
        {
            if (Pages[p] is not { } page) return;
            Pages[p] = null;
            dispose(page);
        }
    }
}
