using System.Numerics;
using MergeFront.Assets.Painting;
using MergeFront.Engine.Rendering;
using SkiaSharp;

namespace MergeFront.Assets.Tests;

public class SpriteAtlasTests
{
    /// <summary>
    /// Width, height and expected scale. The window's own scale is the smaller of width / 1080 and
    /// height / 1920: 1920 x 1080 gives 0.5625, which rounds up to 1. The excess forgiven lies
    /// between 1081 / 1080, which stays at 1, and 1090 / 1080, which moves to 2. Zero and NaN fall
    /// to the smallest scale.
    /// </summary>
    public static TheoryData<float, float, float> WindowScales() => new()
    {
        { 540, 960, 0.5f },
        { 1080, 1920, 1f },
        // full screen on a landscape display: the 9:16 picture is as tall as the display
        { 1920, 1080, 1f },
        { 720, 1280, 1f },
        { 2160, 3840, 2f },
        // larger than the largest scale still gets the largest
        { 4320, 7680, 2f },
        { 1090, 1940, 2f },
        // a pixel over the reference is not worth four times the texture memory
        { 1081, 1921, 1f },
        { 1079.5f, 1919, 1f },
        { 320, 480, 0.5f },
        // a very wide window is limited by its height, a very tall one by its width
        { 3000, 900, 0.5f },
        { 540, 4000, 0.5f },
        { 0, 0, 0.5f },
        { float.NaN, 960, 0.5f },
    };

    [Theory]
    [MemberData(nameof(WindowScales))]
    public void A_window_gets_the_smallest_scale_at_least_its_own(float width, float height, float expected)
    {
        Assert.Equal(expected, SpriteScales.ForWindow(width, height));
    }

    [Fact]
    public void Trimmed_sprite_keeps_its_whole_size_and_the_pixels_at_their_place()
    {
        // a dot off centre in a large transparent picture
        var def = SpriteDef.Centered("dot", 40, 30, c => c.DrawCircle(28, 8, 3, new SKPaint { Color = SKColors.Red, IsAntialias = true }));
        // At scale 2 the dot is about 12 texels across, centred on (56, 16), so even with a clear
        // border and soft edges it stays under 20 each way.
        using var trimmed = SpritePainter.PaintTrimmed(def, 2f);
        using var whole = PaintWhole(def, 2f);

        Assert.Equal((80, 60), (trimmed.FullWidth, trimmed.FullHeight));
        Assert.True(trimmed.Pixels.Width < 20 && trimmed.Pixels.Height < 20, $"{trimmed.Pixels.Width} x {trimmed.Pixels.Height} is not trimmed");
        var all = whole.GetPixelSpan();
        for (int y = 0; y < 60; y++)
            for (int x = 0; x < 80; x++)
            {
                // Inside the kept rectangle the bytes must match exactly; outside it the whole
                // picture must be clear, which proves that no painted pixel was cut away. Alpha
                // alone is enough there, as premultiplied colour is zero when alpha is.
                bool inside = x >= trimmed.OffsetX && x < trimmed.OffsetX + trimmed.Pixels.Width
                    && y >= trimmed.OffsetY && y < trimmed.OffsetY + trimmed.Pixels.Height;
                var expected = all.Slice(y * whole.RowBytes + x * 4, 4);
                if (inside)
                {
                    var got = trimmed.Pixels.Row(y - trimmed.OffsetY).Slice((x - trimmed.OffsetX) * 4, 4);
                    Assert.True(expected.SequenceEqual(got), $"pixel {x},{y} moved");
                }
                else Assert.Equal(0, expected[3]);
            }
        // one transparent pixel is kept around the painted part where there is room
        for (int x = 0; x < trimmed.Pixels.Width; x++)
            Assert.Equal(0, trimmed.Pixels.Row(0)[x * 4 + 3]);
    }

    [Fact]
    public void A_picture_that_fills_its_edges_is_not_cut_and_a_blank_one_is_empty()
    {
        var full = SpriteDef.Centered("full", 9, 7, c => c.Clear(SKColors.Blue));
        var blank = SpriteDef.Centered("blank", 9, 7, _ => { });
        using var f = SpritePainter.PaintTrimmed(full, 0.5f);
        using var b = SpritePainter.PaintTrimmed(blank, 1f);

        // 9 x 7 at half size rounds up to 5 x 4
        Assert.Equal((5, 4, 0, 0, 5, 4), (f.FullWidth, f.FullHeight, f.OffsetX, f.OffsetY, f.Pixels.Width, f.Pixels.Height));
        // A blank picture keeps no pixels, yet it still takes a place in the atlas, so region
        // indices go on matching the sprite list.
        Assert.Equal(0, b.Pixels.Width * b.Pixels.Height);

        using var atlas = SpriteAtlas.Pack([f, b], 0.5f);
        Assert.False(atlas.Regions[0].IsEmpty);
        Assert.True(atlas.Regions[1].IsEmpty);
        // False tells the caller that there is nothing to draw.
        Assert.False(atlas.Regions[1].TryMap(new Vector2(9, 7), 0.5f, new Vector2(0.5f, 0.5f), default, false, false, out _));
    }

    [Fact]
    public void A_few_pictures_of_very_different_heights_pack_onto_a_page_not_much_larger_than_they_are()
    {
        // one tall picture and twenty small ones, as a repaint of an intro page with some icons
        var sprites = new List<TrimmedSprite>();
        try
        {
            sprites.Add(new TrimmedSprite(SpriteDef.Centered("tall", 800, 1400, _ => { }), 1f, 800, 1400, 0, 0, new PixelBuffer(800, 1400)));
            for (int i = 0; i < 20; i++)
                sprites.Add(new TrimmedSprite(SpriteDef.Centered("s" + i, 120, 100, _ => { }), 1f, 120, 100, 0, 0, new PixelBuffer(120, 100)));
            long pictures = 800L * 1400 * 4 + 20L * 120 * 100 * 4;

            using var atlas = SpriteAtlas.Pack(sprites, 1f);

            // the tall one (4.5 MB, over the 0.75 MiB of a page of its own) alone, the icons together
            Assert.Equal(2, atlas.Pages.Count);
            // its page cut to the picture and its one-texel border, rounded up to 4
            var tall = atlas.Pages[atlas.Regions[0].Page];
            Assert.Equal((804, 1404), (tall.Width, tall.Height));
            for (int i = 1; i < 21; i++) Assert.NotEqual(atlas.Regions[0].Page, atlas.Regions[i].Page);
            // a strip the full page width would hold 4096 x 1402 texels, 4.6 times the pictures
            Assert.True(atlas.PageBytes < pictures * 1.5, $"{atlas.PageBytes} page bytes for {pictures} of pictures");
        }
        finally
        {
            foreach (var s in sprites) s.Dispose();
        }
    }

    [Fact]
    public void Packed_regions_do_not_touch_and_hold_their_pictures_with_repeated_edges()
    {
        // The fixed seed repeats the same sizes and bytes on each run, so a failure can be
        // reproduced.
        var rng = new MergeFront.Engine.Timing.GameRandom(12345);
        var sprites = new List<TrimmedSprite>();
        try
        {
            for (int i = 0; i < 120; i++)
            {
                int w = rng.Range(1, 90), h = rng.Range(1, 90);
                var px = new PixelBuffer(w, h);
                var bytes = px.Bytes;
                // Noise makes a shifted row or a neighbour's pixel show up, which a flat colour
                // would hide.
                for (int k = 0; k < bytes.Length; k++) bytes[k] = (byte)rng.Range(1, 256);
                // The full size and offsets are made up, not measured: 2 clear columns on the left
                // and 1 on the right, 1 clear row above and 1 below. Unequal offsets would expose
                // swapped fields.
                sprites.Add(new TrimmedSprite(SpriteDef.Centered("s" + i, w, h, _ => { }), 1f, w + 3, h + 2, 2, 1, px));
            }
            // a small page side forces several pages; one picture larger than a page gets its own
            var big = new PixelBuffer(300, 40);
            big.Bytes.Fill(7);
            sprites.Add(new TrimmedSprite(SpriteDef.Centered("big", 300, 40, _ => { }), 1f, 300, 40, 0, 0, big));

            using var atlas = SpriteAtlas.Pack(sprites, 1f, maxPageSide: 256);

            Assert.True(atlas.Pages.Count > 1);
            var regions = atlas.Regions;
            for (int i = 0; i < regions.Count; i++)
            {
                var r = regions[i];
                var page = atlas.Pages[r.Page];
                Assert.Equal((sprites[i].OffsetX, sprites[i].OffsetY, sprites[i].FullWidth), (r.OffsetX, r.OffsetY, r.FullWidth));
                // Runs one texel past the region on each side. Clamping maps that ring to the
                // nearest edge pixel, so y = -1 expects row 0 and x = Width expects column Width -
                // 1. The repeated edge keeps filtered sampling from picking up a neighbour. Ring
                // texels beyond the page do not exist and are skipped.
                for (int y = -1; y <= r.Height; y++)
                {
                    int ty = r.Y + y;
                    if (ty < 0 || ty >= page.Height) continue;
                    var src = sprites[i].Pixels.Row(Math.Clamp(y, 0, r.Height - 1));
                    for (int x = -1; x <= r.Width; x++)
                    {
                        int tx = r.X + x;
                        if (tx < 0 || tx >= page.Width) continue;
                        int sx = Math.Clamp(x, 0, r.Width - 1);
                        Assert.True(page.Row(ty).Slice(tx * 4, 4).SequenceEqual(src.Slice(sx * 4, 4)), $"sprite {i} pixel {x},{y}");
                    }
                }
                // with their repeated edges, two regions of one page never overlap
                for (int j = 0; j < i; j++)
                {
                    var o = regions[j];
                    if (o.Page != r.Page) continue;
                    // Each region needs its own ring. One at X = 0 and 10 wide has its ring in
                    // column 10, so the next may start at 12 at the earliest, with its ring in
                    // column 11.
                    bool apart = r.X + r.Width + 1 <= o.X - 1 || o.X + o.Width + 1 <= r.X - 1
                        || r.Y + r.Height + 1 <= o.Y - 1 || o.Y + o.Height + 1 <= r.Y - 1;
                    Assert.True(apart, $"sprites {i} and {j} are closer than two pixels");
                }
            }
            // The big picture was added last, so its region is the last one.
            Assert.True(atlas.Pages[regions[^1].Page].Width >= 300);
        }
        finally
        {
            // The checks above read the source pixels, so the sprites must outlive them; the
            // finally also frees those made before a failure.
            foreach (var s in sprites) s.Dispose();
        }
    }

    public static TheoryData<bool, bool, float, float, float, float> Crops() => new()
    {
        { false, false, 0, 0, 0, 0 },
        { true, false, 0, 0, 0, 0 },
        { false, true, 0, 0, 0, 0 },
        { true, true, 0, 0, 0, 0 },
        // a fill bar's left part, a right part, a band that starts inside the cut margin
        { false, false, 0, 0, 0.6f, 1 },
        { true, false, 0.3f, 0, 0.7f, 1 },
        { false, true, 0.05f, 0.2f, 0.9f, 0.5f },
    };

    [Theory]
    [MemberData(nameof(Crops))]
    public void A_trimmed_picture_draws_every_texel_where_the_whole_picture_would(bool flipX, bool flipY, float sx, float sy, float sw, float sh)
    {
        var size = new Vector2(50, 40);
        var pivot = new Vector2(0.3f, 0.25f);
        var source = new RectF(sx, sy, sw, sh);
        const float scale = 2f;
        // 50 x 40 units at scale 2 make the 100 x 80 texels of the full picture. The two regions
        // sit at different page positions, so a result that leaks page coordinates would not
        // match.
        var whole = new AtlasRegion(0, 10, 20, 100, 80, 0, 0, 100, 80);
        // the visible part is columns 12..69 and rows 6..73 of the picture
        var trimmed = new AtlasRegion(0, 300, 7, 58, 68, 12, 6, 100, 80);

        Assert.True(whole.TryMap(size, scale, pivot, source, flipX, flipY, out var a));
        Assert.True(trimmed.TryMap(size, scale, pivot, source, flipX, flipY, out var b));
        Assert.Equal((a.PictureWidth, a.PictureHeight), (b.PictureWidth, b.PictureHeight));
        for (int c = 0; c < 100; c++)
        {
            float? at = ScreenX(whole, a, c, flipX), bt = ScreenX(trimmed, b, c, flipX);
            // Columns the trimmed quad leaves out are skipped. One that it draws but the whole
            // quad does not fails, since null never equals a number.
            if (bt != null) Assert.Equal(at, bt);
        }
        for (int r = 0; r < 80; r++)
        {
            float? at = ScreenY(whole, a, r, flipY), bt = ScreenY(trimmed, b, r, flipY);
            if (bt != null) Assert.Equal(at, bt);
        }
    }

    [Fact]
    public void Game_atlas_at_half_size_holds_every_sprite_at_its_scaled_size()
    {
        var catalog = SpriteCatalog.Game;
        using var atlas = SpriteAtlas.Paint(catalog, 0.5f);
        long visible = 0;
        for (int i = 0; i < catalog.Sprites.Count; i++)
        {
            var def = catalog.Sprites[i];
            var r = atlas.Regions[i];
            // Compares the full size, not the trimmed one, because layout relies on the size
            // before cutting.
            Assert.Equal(SpritePainter.PixelSize(def, 0.5f), (r.FullWidth, r.FullHeight));
            Assert.False(r.IsEmpty, $"'{def.Name}' lost all its pixels");
            visible += (long)r.Width * r.Height * 4;
        }
        // pages are mostly pictures, not gaps
        Assert.True(visible > atlas.PageBytes * 0.7, $"{visible} of {atlas.PageBytes} page bytes are pictures");
    }

    [Fact]
    public void Opaque_middle_of_a_rounded_panel_spans_it_less_the_corners_and_a_ring_has_none()
    {
        var panel = SpriteDef.Centered("panel", 100, 60, c =>
            c.DrawRoundRect(new SKRect(0, 0, 100, 60), 10, 10, new SKPaint { Color = SKColors.Green, IsAntialias = true }));
        // The stroke covers radii 22 to 28, so the centre is clear.
        var ring = SpriteDef.Centered("ring", 60, 60, c =>
            c.DrawCircle(30, 30, 25, new SKPaint { Color = SKColors.Green, IsStroke = true, StrokeWidth = 6, IsAntialias = true }));
        // Filled from edge to edge, but alpha 200 is not opaque.
        var faint = SpriteDef.Centered("faint", 40, 40, c => c.Clear(new SKColor(0, 0, 0, 200)));
        using var p = SpritePainter.PaintTrimmed(panel, 1f);
        using var r = SpritePainter.PaintTrimmed(ring, 1f);
        using var f = SpritePainter.PaintTrimmed(faint, 1f);
        using var atlas = SpriteAtlas.Pack([p, r, f], 1f);

        var rects = atlas.FindOpaqueRects();

        // Bounds are in full-picture texels with X1 and Y1 exclusive, hence the offsets subtracted
        // in the loop below. With corners of radius 10, full width gives about 100 x 40 and full
        // height about 80 x 60; either is accepted, with some slack for soft corners.
        var o = rects[0];
        // the whole width between the rounded corners, or the whole height between them
        bool wide = o.X0 == 0 && o.X1 == 100 && o.Y0 >= 3 && o.Y0 <= 10 && o.Y1 >= 50 && o.Y1 <= 57;
        bool tall = o.Y0 == 0 && o.Y1 == 60 && o.X0 >= 3 && o.X0 <= 10 && o.X1 >= 90 && o.X1 <= 97;
        Assert.True(wide || tall, $"{o}");
        Assert.True(rects[1].IsEmpty, $"{rects[1]}");
        Assert.True(rects[2].IsEmpty, $"{rects[2]}");
        // every texel said to be opaque is
        for (int y = o.Y0; y < o.Y1; y++)
            for (int x = o.X0; x < o.X1; x++)
                Assert.Equal(255, p.Pixels.Row(y - p.OffsetY)[(x - p.OffsetX) * 4 + 3]);
    }

    // Screen offset from the draw position (scale 1) of the centre of picture column c, or null if
    // c is not drawn: a quad shows its page columns left to right, mirrored when flipped.
    private static float? ScreenX(AtlasRegion region, AtlasQuad q, int c, bool flip)
    {
        // Picture column of the quad's first texel. For the trimmed region at page X 300 with
        // offset 12, a quad starting at 300 gives 12, so column 20 has index 8. Its centre is 8.5,
        // or 49.5 when a 58-wide quad is flipped, less the origin.
        int first = q.X - region.X + region.OffsetX;
        int i = c - first;
        if (i < 0 || i >= q.Width) return null;
        float column = flip ? q.Width - 1 - i + 0.5f : i + 0.5f;
        return column - q.OriginX;
    }

    /// <summary>
    /// The same conversion for rows.
    /// </summary>
    private static float? ScreenY(AtlasRegion region, AtlasQuad q, int r, bool flip)
    {
        int first = q.Y - region.Y + region.OffsetY;
        int i = r - first;
        if (i < 0 || i >= q.Height) return null;
        float row = flip ? q.Height - 1 - i + 0.5f : i + 0.5f;
        return row - q.OriginY;
    }

    /// <summary>
    /// The uncut reference painting, in premultiplied RGBA so that its bytes compare directly with
    /// the trimmed pixels. Recipes draw in unscaled units, so the canvas must be scaled before
    /// Paint. The caller disposes the bitmap.
    /// </summary>
    private static SKBitmap PaintWhole(SpriteDef def, float scale)
    {
        var (w, h) = SpritePainter.PixelSize(def, scale);
        var bitmap = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        canvas.Scale(scale);
        def.Paint(canvas);
        return bitmap;
    }
}
