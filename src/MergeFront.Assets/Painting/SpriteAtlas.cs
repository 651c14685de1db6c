using System.Numerics;
using MergeFront.Engine.Rendering;

namespace MergeFront.Assets.Painting;

/// <summary>
/// Where one sprite lies in an atlas: the rectangle (<see cref="X"/>, <see cref="Y"/>,
/// <see cref="Width"/>, <see cref="Height"/>) of page <see cref="Page"/> holds the part of the whole
/// painted picture (<see cref="FullWidth"/> × <see cref="FullHeight"/>) that starts at
/// (<see cref="OffsetX"/>, <see cref="OffsetY"/>). Outside it the picture is transparent.
/// </summary>
public readonly record struct AtlasRegion(int Page, int X, int Y, int Width, int Height, int OffsetX, int OffsetY, int FullWidth, int FullHeight)
{
    /// <summary>Nothing of the sprite is visible.</summary>
    public bool IsEmpty => Width <= 0 || Height <= 0;

    /// <summary>
    /// The page rectangle and quad origin that draw part <paramref name="source"/> (0..1 of the whole
    /// picture, y down; all zero for the whole) of a sprite of reference size
    /// <paramref name="size"/> painted at <paramref name="scale"/>, pivot (y up) at the draw position.
    /// The cut-off margins are one more crop, so a trimmed picture lands exactly where the whole one
    /// would. Flips mirror about the pivot. False when nothing visible is left.
    /// </summary>
    public bool TryMap(Vector2 size, float scale, Vector2 pivot, RectF source, bool flipX, bool flipY, out AtlasQuad quad)
    {
        quad = default;
        if (IsEmpty) return false;
        float tw = size.X * scale, th = size.Y * scale;
        if (!(tw > 0) || !(th > 0)) return false;
        var s = source;
        if (s.X == 0 && s.Y == 0 && s.Width == 0 && s.Height == 0) s = new RectF(0, 0, 1, 1);
        float u0 = Math.Clamp(s.X, 0f, 1f), v0 = Math.Clamp(s.Y, 0f, 1f);
        float u1 = Math.Clamp(s.X + s.Width, 0f, 1f), v1 = Math.Clamp(s.Y + s.Height, 0f, 1f);
        int x0 = (int)MathF.Round(u0 * tw), x1 = (int)MathF.Round(u1 * tw);
        int y0 = (int)MathF.Round(v0 * th), y1 = (int)MathF.Round(v1 * th);
        if (x1 <= x0 || y1 <= y0) return false;
        x0 = Math.Max(x0, OffsetX);
        y0 = Math.Max(y0, OffsetY);
        x1 = Math.Min(x1, OffsetX + Width);
        y1 = Math.Min(y1, OffsetY + Height);
        if (x1 <= x0 || y1 <= y0) return false;

        // Pivot in texels from the top-left. A quad flips its texels but keeps its origin, so the
        // origin mirrors too: the picture then mirrors about its pivot and a crop stays on its side.
        float px = pivot.X * tw, py = (1f - pivot.Y) * th;
        float ox = flipX ? x1 - px : px - x0;
        float oy = flipY ? y1 - py : py - y0;
        quad = new AtlasQuad(X + x0 - OffsetX, Y + y0 - OffsetY, x1 - x0, y1 - y0, ox, oy, tw, th);
        return true;
    }
}

/// <summary>A rectangle [X0, X1) × [Y0, Y1) of texels; empty when it has no area.</summary>
public readonly record struct OpaqueRect(int X0, int Y0, int X1, int Y1)
{
    public long Area => X1 > X0 && Y1 > Y0 ? (long)(X1 - X0) * (Y1 - Y0) : 0;
    public bool IsEmpty => Area == 0;
}

/// <summary>
/// A part of an atlas page to draw: the page rectangle, the origin inside it that goes to the draw
/// position, and the whole picture's size in texels (screen size ÷ that = the quad's scale).
/// </summary>
public readonly record struct AtlasQuad(int X, int Y, int Width, int Height, float OriginX, float OriginY, float PictureWidth, float PictureHeight);

/// <summary>
/// Every sprite of a catalogue at one scale, packed into a few pages. Regions follow catalogue order
/// (= sprite ids). Each region's edge pixels are repeated one pixel outwards and regions keep two
/// pixels apart, so linear filtering never reads a neighbour. Owns the page pixels until
/// <see cref="ReleasePixels"/> (after upload) or <see cref="Dispose"/>.
/// </summary>
public sealed class SpriteAtlas : IDisposable
{
    /// <summary>Largest page side every device we target takes.</summary>
    public const int MaxPageSide = 4096;
    private const int Gap = 1;
    // Packing hands freed pictures back to the system after about this many bytes.
    private const int TrimStep = 4 << 20;
    // A picture of at least this many bytes at scale 1 (the title, a panel, a backdrop) gets a page of its
    // own: a page nobody draws from can then leave the device without taking the pictures still in use.
    public const long OwnPageBytes = 3L << 18;

    private PixelBuffer[] _pages;
    private OpaqueRect[]? _opaque;

    /// <param name="opaque">The regions' opaque middles when known (read from a cache), else found on first ask.</param>
    public SpriteAtlas(float scale, AtlasRegion[] regions, PixelBuffer[] pages, float[]? spriteScales = null, OpaqueRect[]? opaque = null)
    {
        ArgumentNullException.ThrowIfNull(regions);
        ArgumentNullException.ThrowIfNull(pages);
        foreach (var r in regions)
        {
            if (r.IsEmpty) continue;
            if ((uint)r.Page >= (uint)pages.Length || r.X < 0 || r.Y < 0 || r.X + r.Width > pages[r.Page].Width
                || r.Y + r.Height > pages[r.Page].Height || r.OffsetX < 0 || r.OffsetY < 0
                || r.OffsetX + r.Width > r.FullWidth || r.OffsetY + r.Height > r.FullHeight)
                throw new ArgumentException($"Atlas region {r} lies outside its page or picture.", nameof(regions));
        }
        Scale = scale;
        Regions = regions;
        _pages = pages;
        if (spriteScales != null && spriteScales.Length != regions.Length)
            throw new ArgumentException("One scale per region is needed.", nameof(spriteScales));
        SpriteScaleById = spriteScales ?? Enumerable.Repeat(scale, regions.Length).ToArray();
        if (opaque != null && opaque.Length != regions.Length)
            throw new ArgumentException("One opaque rectangle per region is needed.", nameof(opaque));
        _opaque = opaque;
    }

    /// <summary>The scale the atlas was made for (that of the window).</summary>
    public float Scale { get; }

    /// <summary>
    /// The scale each sprite is painted at: the atlas's, or more for a sprite the game draws larger
    /// than its reference size.
    /// </summary>
    public IReadOnlyList<float> SpriteScaleById { get; }
    public IReadOnlyList<AtlasRegion> Regions { get; }
    public IReadOnlyList<PixelBuffer> Pages => _pages;

    /// <summary>Bytes of all pages at one level (what a texture upload holds).</summary>
    public long PageBytes
    {
        get
        {
            long n = 0;
            foreach (var p in _pages) n += (long)p.Width * p.Height * 4;
            return n;
        }
    }

    /// <summary>Paints every sprite of the catalogue at its scale (in parallel) and packs them.</summary>
    public static SpriteAtlas Paint(SpriteCatalog catalog, float scale, float[]? spriteScales = null)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        return Paint(catalog.Sprites, scale, spriteScales);
    }

    /// <summary>Paints the given sprites at their scales (in parallel) and packs them; regions follow their order.</summary>
    public static SpriteAtlas Paint(IReadOnlyList<SpriteDef> defs, float scale, float[]? spriteScales = null)
    {
        ArgumentNullException.ThrowIfNull(defs);
        if (spriteScales != null && spriteScales.Length != defs.Count)
            throw new ArgumentException("One scale per sprite is needed.", nameof(spriteScales));
        var scales = spriteScales ?? Enumerable.Repeat(scale, defs.Count).ToArray();
        var trimmed = new TrimmedSprite[defs.Count];
        try
        {
            Parallel.For(0, defs.Count, i => trimmed[i] = SpritePainter.PaintTrimmed(defs[i], scales[i]));
            return Pack(trimmed, scale, spriteScales: scales, releaseEach: true);
        }
        finally
        {
            foreach (var t in trimmed) t?.Dispose();
        }
    }

    /// <summary>
    /// Skyline packing, tallest first: each picture goes where its top ends lowest. Pages are at most
    /// <paramref name="maxPageSide"/> (a picture larger than that gets a page of its own size) and cut
    /// to the height they use. A picture of <see cref="OwnPageBytes"/> × <paramref name="scale"/>² or
    /// more gets a page of its own.
    /// </summary>
    /// <param name="releaseEach">Frees each sprite's pixels as soon as they are on their page, so packing
    /// holds about one copy of the art instead of two (the pages are zeroed lazily, so untouched rows
    /// take no memory yet).</param>
    public static SpriteAtlas Pack(IReadOnlyList<TrimmedSprite> sprites, float scale, int maxPageSide = MaxPageSide, float[]? spriteScales = null, bool releaseEach = false)
    {
        ArgumentNullException.ThrowIfNull(sprites);
        var order = new int[sprites.Count];
        for (int i = 0; i < order.Length; i++) order[i] = i;
        Array.Sort(order, (a, b) =>
        {
            int c = sprites[b].Pixels.Height.CompareTo(sprites[a].Pixels.Height);
            if (c == 0) c = sprites[b].Pixels.Width.CompareTo(sprites[a].Pixels.Width);
            return c != 0 ? c : a.CompareTo(b);
        });

        // A set smaller than a page gets a page about as wide as it is tall: a strip 4096 wide would
        // lay a few pictures side by side and keep the empty space under the short ones (a tall intro
        // page beside small icons made a patch of 4096 x 1440 for a fifth of that in pictures).
        long ownPage = (long)(OwnPageBytes * (double)scale * scale);
        long area = 0;
        int widest = 0;
        foreach (var s in sprites)
        {
            if (s.Pixels.Width == 0 || s.Pixels.Height == 0 || s.Pixels.ByteCount >= ownPage) continue;
            area += (long)(s.Pixels.Width + 2 * Gap) * (s.Pixels.Height + 2 * Gap);
            widest = Math.Max(widest, s.Pixels.Width + 2 * Gap);
        }
        int side = (int)Math.Min(maxPageSide, Math.Max(widest, Math.Ceiling(Math.Sqrt(area * 1.2))));

        var regions = new AtlasRegion[sprites.Count];
        var skylines = new List<Skyline>();
        foreach (int i in order)
        {
            var s = sprites[i];
            int w = s.Pixels.Width, h = s.Pixels.Height;
            if (w == 0 || h == 0)
            {
                regions[i] = new AtlasRegion(0, 0, 0, 0, 0, 0, 0, s.FullWidth, s.FullHeight);
                continue;
            }
            int cw = w + 2 * Gap, ch = h + 2 * Gap;
            bool alone = s.Pixels.ByteCount >= ownPage;
            int page = -1, x = 0, y = 0;
            for (int p = 0; p < skylines.Count && page < 0 && !alone; p++)
                if (!skylines[p].Alone && skylines[p].TryPlace(cw, ch, out x, out y)) page = p;
            if (page < 0)
            {
                var fresh = alone ? new Skyline(cw, ch) { Alone = true } : new Skyline(Math.Max(side, cw), Math.Max(maxPageSide, ch));
                skylines.Add(fresh);
                page = skylines.Count - 1;
                fresh.TryPlace(cw, ch, out x, out y);
            }
            regions[i] = new AtlasRegion(page, x + Gap, y + Gap, w, h, s.OffsetX, s.OffsetY, s.FullWidth, s.FullHeight);
        }

        var pages = new PixelBuffer[skylines.Count];
        try
        {
            for (int p = 0; p < pages.Length; p++)
                pages[p] = new PixelBuffer(RoundUp4(skylines[p].UsedWidth), RoundUp4(skylines[p].UsedHeight));
            // Top to bottom: a page's memory comes in as its rows are first written, so pictures
            // copied in any other order would bring in most of it while few pictures were freed yet.
            var byRow = new int[sprites.Count];
            for (int i = 0; i < byRow.Length; i++) byRow[i] = i;
            Array.Sort(byRow, (a, b) =>
            {
                int c = regions[a].Page.CompareTo(regions[b].Page);
                if (c == 0) c = regions[a].Y.CompareTo(regions[b].Y);
                return c != 0 ? c : a.CompareTo(b);
            });
            long freed = 0;
            for (int k = 0; k < byRow.Length; k++)
            {
                int i = byRow[k];
                if (!regions[i].IsEmpty) Blit(sprites[i].Pixels, pages[regions[i].Page], regions[i].X, regions[i].Y);
                if (!releaseEach) continue;
                freed += sprites[i].Pixels.ByteCount;
                sprites[i].Pixels.Dispose();
                // Small pictures free into the allocator's heap, which keeps them resident: without
                // handing them back as the pages fill, packing would hold two copies of the art after all.
                if (freed >= TrimStep || k == byRow.Length - 1)
                {
                    PixelBuffer.ReturnFreedMemory();
                    freed = 0;
                }
            }
        }
        catch
        {
            foreach (var p in pages) p?.Dispose();
            throw;
        }
        return new SpriteAtlas(scale, regions, pages, spriteScales);
    }

    /// <summary>The top edge of what a page holds, as runs of equal height from the left.</summary>
    private sealed class Skyline(int width, int height)
    {
        private readonly List<(int X, int Y, int W)> _runs = [(0, 0, width)];

        public int UsedWidth { get; private set; }
        public int UsedHeight { get; private set; }

        /// <summary>Holds one large picture and takes no other.</summary>
        public bool Alone { get; init; }

        public bool TryPlace(int w, int h, out int x, out int y)
        {
            x = y = 0;
            int best = -1, bestY = int.MaxValue, bestX = 0;
            for (int i = 0; i < _runs.Count; i++)
            {
                int left = _runs[i].X;
                if (left + w > width) break;
                int top = 0;
                for (int j = i; j < _runs.Count && _runs[j].X < left + w; j++) top = Math.Max(top, _runs[j].Y);
                if (top + h > height || top >= bestY) continue;
                best = i;
                bestY = top;
                bestX = left;
            }
            if (best < 0) return false;
            x = bestX;
            y = bestY;
            Raise(x, w, y + h);
            UsedWidth = Math.Max(UsedWidth, x + w);
            UsedHeight = Math.Max(UsedHeight, y + h);
            return true;
        }

        // Runs under [x, x + w) become one run at the new top; a run cut at the right keeps its rest.
        private void Raise(int x, int w, int top)
        {
            int end = x + w;
            var next = new List<(int X, int Y, int W)>(_runs.Count + 2);
            foreach (var r in _runs)
            {
                int rEnd = r.X + r.W;
                if (rEnd <= x || r.X >= end)
                {
                    next.Add(r);
                    continue;
                }
                if (r.X < x) next.Add((r.X, r.Y, x - r.X));
                if (next.Count == 0 || next[^1].X + next[^1].W <= x) next.Add((x, top, w));
                if (rEnd > end) next.Add((end, r.Y, rEnd - end));
            }
            _runs.Clear();
            foreach (var r in next)
            {
                if (_runs.Count > 0 && _runs[^1].Y == r.Y) _runs[^1] = (_runs[^1].X, r.Y, _runs[^1].W + r.W);
                else _runs.Add(r);
            }
        }
    }

    /// <summary>
    /// Per region, a fully opaque rectangle of the picture in whole-picture texels (empty when there is
    /// none worth having): what is drawn under it is hidden. Two candidates are tried from the centre,
    /// the widest opaque row grown up and down and the tallest opaque column grown sideways, and the
    /// larger kept; for a rounded panel that is its whole width or height less the corners. Needs the
    /// page pixels the first time, so call it before <see cref="ReleasePixels"/>; an atlas read from a
    /// cache file has them already, and each atlas looks once.
    /// </summary>
    public OpaqueRect[] FindOpaqueRects() => _opaque ??= LookForOpaqueRects();

    private OpaqueRect[] LookForOpaqueRects()
    {
        var result = new OpaqueRect[Regions.Count];
        for (int i = 0; i < result.Length; i++)
        {
            var r = Regions[i];
            if (r.IsEmpty) continue;
            var page = _pages[r.Page];
            var a = Grow(page, r, rowsFirst: true);
            var b = Grow(page, r, rowsFirst: false);
            var best = a.Area >= b.Area ? a : b;
            // a sliver hides too little to be worth checking against every frame
            if (best.Area * 8 >= (long)r.FullWidth * r.FullHeight)
                result[i] = new OpaqueRect(best.X0 + r.OffsetX, best.Y0 + r.OffsetY, best.X1 + r.OffsetX, best.Y1 + r.OffsetY);
        }
        return result;
    }

    private static OpaqueRect Grow(PixelBuffer page, AtlasRegion r, bool rowsFirst)
    {
        ReadOnlySpan<byte> px = page.Bytes;
        int stride = page.Stride, ox = r.X, oy = r.Y;
        int cx = r.Width / 2, cy = r.Height / 2;
        if (!Opaque(px, stride, ox + cx, oy + cy)) return default;
        if (rowsFirst)
        {
            int x0 = cx, x1 = cx + 1;
            while (x0 > 0 && Opaque(px, stride, ox + x0 - 1, oy + cy)) x0--;
            while (x1 < r.Width && Opaque(px, stride, ox + x1, oy + cy)) x1++;
            int y0 = cy, y1 = cy + 1;
            while (y0 > 0 && RowOpaque(px, stride, ox + x0, ox + x1, oy + y0 - 1)) y0--;
            while (y1 < r.Height && RowOpaque(px, stride, ox + x0, ox + x1, oy + y1)) y1++;
            return new OpaqueRect(x0, y0, x1, y1);
        }
        else
        {
            int y0 = cy, y1 = cy + 1;
            while (y0 > 0 && Opaque(px, stride, ox + cx, oy + y0 - 1)) y0--;
            while (y1 < r.Height && Opaque(px, stride, ox + cx, oy + y1)) y1++;
            int x0 = cx, x1 = cx + 1;
            while (x0 > 0 && ColumnOpaque(px, stride, ox + x0 - 1, oy + y0, oy + y1)) x0--;
            while (x1 < r.Width && ColumnOpaque(px, stride, ox + x1, oy + y0, oy + y1)) x1++;
            return new OpaqueRect(x0, y0, x1, y1);
        }
    }

    private static bool Opaque(ReadOnlySpan<byte> px, int stride, int x, int y) => px[y * stride + x * 4 + 3] == 255;

    private static bool RowOpaque(ReadOnlySpan<byte> px, int stride, int x0, int x1, int y)
    {
        int at = y * stride + 3;
        for (int x = x0; x < x1; x++) if (px[at + x * 4] != 255) return false;
        return true;
    }

    private static bool ColumnOpaque(ReadOnlySpan<byte> px, int stride, int x, int y0, int y1)
    {
        int at = x * 4 + 3;
        for (int y = y0; y < y1; y++) if (px[y * stride + at] != 255) return false;
        return true;
    }

    /// <summary>A copy of one region's pixels as the painted sprite it came from; the atlas keeps its own.</summary>
    public TrimmedSprite Cut(int region, SpriteDef def, float spriteScale)
    {
        var r = Regions[region];
        if (r.IsEmpty) return new TrimmedSprite(def, spriteScale, r.FullWidth, r.FullHeight, 0, 0, new PixelBuffer(0, 0));
        var page = _pages[r.Page];
        var pixels = new PixelBuffer(r.Width, r.Height);
        for (int y = 0; y < r.Height; y++)
            page.Row(r.Y + y).Slice(r.X * 4, pixels.Stride).CopyTo(pixels.Row(y));
        return new TrimmedSprite(def, spriteScale, r.FullWidth, r.FullHeight, r.OffsetX, r.OffsetY, pixels);
    }

    /// <summary>Hands the page pixels back once they are on the graphics device; regions stay.</summary>
    public void ReleasePixels()
    {
        foreach (var p in _pages) p.Dispose();
    }

    public void Dispose() => ReleasePixels();

    private static int RoundUp4(int n) => (n + 3) & ~3;

    // Copies the picture in and repeats its outermost pixels one further on every side.
    private static void Blit(PixelBuffer src, PixelBuffer page, int px, int py)
    {
        int w = src.Width, h = src.Height;
        for (int y = -1; y <= h; y++)
        {
            int sy = Math.Clamp(y, 0, h - 1);
            int ty = py + y;
            if (ty < 0 || ty >= page.Height) continue;
            var from = src.Row(sy);
            var to = page.Row(ty);
            from.CopyTo(to.Slice(px * 4, w * 4));
            if (px > 0) from[..4].CopyTo(to.Slice((px - 1) * 4, 4));
            if (px + w < page.Width) from.Slice((w - 1) * 4, 4).CopyTo(to.Slice((px + w) * 4, 4));
        }
    }
}
