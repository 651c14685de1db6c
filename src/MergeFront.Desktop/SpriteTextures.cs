using MergeFront.Assets.Painting;
using Microsoft.Xna.Framework.Graphics;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;

namespace MergeFront.Desktop;

/// <summary>
/// The sprite atlas pages on the graphics device, painted at the scale the window needs. Pixels are
/// premultiplied (the renderer blends with <see cref="BlendState.AlphaBlend"/>) and carry no mip
/// levels: the chosen scale is never more than twice the drawn size, where linear filtering is sharp.
/// When the window grows past the scale, the larger atlas is loaded or painted on the thread pool,
/// uploaded a slice a frame and swapped in whole, so no frame waits for it.
/// </summary>
public sealed class SpriteTextures : IDisposable
{
    // Rows of staging per upload call: small enough to stay off the large-object heap.
    private const int StagingBytes = 64 * 1024;
    // Upload budget of one frame while a new scale comes in.
    private const int RowsPerFrame = 256;

    private readonly GraphicsDevice _device;
    // Frames to keep collecting sprites drawn too large before repainting them, so one repaint
    // serves all the sprites of a screen that just opened.
    private const int SettleFrames = 30;
    // Drawn more than this many screen pixels per texel, a sprite looks soft.
    private const float SoftAt = 1.15f;

    private readonly Func<float, IReadOnlyDictionary<string, float>, PreparedTextures>? _loadScale;
    private readonly Dictionary<string, float> _enlargements;
    private int _enlargedAt = -1;
    private int _frame;
    private float _windowScale;
    private readonly byte[] _staging = new byte[StagingBytes];

    private Texture2D[] _pages;
    private AtlasRegion[] _regions;
    private OpaqueRect[] _opaque;
    private float[] _spriteScales;

    private Task<PreparedTextures>? _pending;
    private PreparedTextures? _incoming;
    private Texture2D[]? _incomingPages;
    private int _incomingPage, _incomingRow;
    private float _wanted;

    private SpriteTextures(GraphicsDevice device, PreparedTextures prepared)
    {
        _device = device;
        _loadScale = prepared.LoadScale;
        var atlas = prepared.Atlas;
        _pages = new Texture2D[atlas.Pages.Count];
        for (int p = 0; p < _pages.Length; p++)
        {
            _pages[p] = CreatePage(atlas, p);
            int row = 0;
            while (row < atlas.Pages[p].Height) row = UploadRows(_pages[p], atlas.Pages[p], row, int.MaxValue);
        }
        _regions = [.. atlas.Regions];
        _opaque = prepared.Opaque;
        _spriteScales = [.. atlas.SpriteScaleById];
        _enlargements = new Dictionary<string, float>(prepared.Enlargements, StringComparer.Ordinal);
        Scale = atlas.Scale;
        _wanted = Scale;
        atlas.ReleasePixels();
        NativeHeap.Trim();
    }

    /// <summary>Texture pixels per reference pixel of the atlas in use.</summary>
    public float Scale { get; private set; }

    public int Count => _regions.Length;

    /// <summary>Bytes the atlas pages hold on the device (both sets while a new scale comes in).</summary>
    public long TextureBytes
    {
        get
        {
            long n = Bytes(_pages);
            if (_incomingPages != null) n += Bytes(_incomingPages);
            return n;
        }
    }

    /// <summary>True when a larger scale is being painted or uploaded.</summary>
    public bool IsGrowing => _pending != null || _incoming != null;

    /// <summary>Texture pixels per reference pixel of one sprite (at least <see cref="Scale"/>).</summary>
    public float ScaleOf(int id) => (uint)id < (uint)_spriteScales.Length ? _spriteScales[id] : Scale;

    /// <summary>
    /// Tells how large a sprite was just drawn (screen pixels per reference pixel). One drawn
    /// visibly larger than painted is remembered, relative to the window, and repainted sharp.
    /// </summary>
    public void NoteDrawn(Engine.Rendering.Sprite sprite, float screenPerReference)
    {
        if (_loadScale == null || !(screenPerReference > ScaleOf(sprite.Id) * SoftAt) || !float.IsFinite(screenPerReference)) return;
        float w = MathF.Max(_windowScale, 1e-3f);
        // two decimals, rounded up: small jitter of a tween does not ask again
        // capped: past the largest scale more is no sharper, and a stretched pixel asks for hundreds
        float f = MathF.Min(16f, MathF.Ceiling(screenPerReference / w * 100f) / 100f);
        if (SpriteScales.Choose(Scale * f) <= ScaleOf(sprite.Id)) return;
        if (_enlargements.TryGetValue(sprite.Name, out float known) && known >= f) return;
        _enlargements[sprite.Name] = f;
        if (_enlargedAt < 0) _enlargedAt = _frame;
    }

    /// <summary>Page, place and opaque middle of a sprite id; false for an id without pixels.</summary>
    public bool TryGet(int id, out Texture2D page, out AtlasRegion region, out OpaqueRect opaque)
    {
        if ((uint)id < (uint)_regions.Length)
        {
            region = _regions[id];
            if (!region.IsEmpty)
            {
                page = _pages[region.Page];
                opaque = (uint)id < (uint)_opaque.Length ? _opaque[id] : default;
                return true;
            }
        }
        page = null!;
        region = default;
        opaque = default;
        return false;
    }

    /// <summary>Uploads a prepared atlas whole; must run on the graphics thread. The atlas's pixels are released.</summary>
    public static SpriteTextures Upload(GraphicsDevice device, PreparedTextures prepared)
    {
        ArgumentNullException.ThrowIfNull(device);
        ArgumentNullException.ThrowIfNull(prepared);
        return new SpriteTextures(device, prepared);
    }

    /// <summary>
    /// Once a frame, with the window size: starts a larger scale when the window outgrew the current
    /// one, uploads a slice of one that is ready, and swaps it in when complete.
    /// </summary>
    public void Follow(float windowWidth, float windowHeight)
    {
        _frame++;
        _windowScale = SpriteScales.WindowScale(windowWidth, windowHeight);
        if (_loadScale != null && _pending == null && _incoming == null)
        {
            float need = SpriteScales.Choose(_windowScale);
            bool enlarged = _enlargedAt >= 0 && _frame - _enlargedAt >= SettleFrames;
            // Only ever grows: a smaller window draws the larger atlas as sharply, and a shrink and
            // regrow must not repaint twice.
            if (need > _wanted || enlarged)
            {
                _wanted = MathF.Max(need, _wanted);
                _enlargedAt = -1;
                var load = _loadScale;
                float scale = _wanted;
                var enlargements = new Dictionary<string, float>(_enlargements, StringComparer.Ordinal);
                _pending = Task.Run(() => load(scale, enlargements));
            }
        }
        if (_pending is { IsCompleted: true } done)
        {
            _pending = null;
            if (done.IsCompletedSuccessfully) BeginIncoming(done.Result);
            else Console.Out.WriteLine($"MergeFront: could not paint sprites at {SpriteScales.Tag(_wanted)}, keeping {SpriteScales.Tag(Scale)} ({done.Exception?.GetBaseException().Message})");
        }
        if (_incoming != null) UploadSlice();
    }

    private void BeginIncoming(PreparedTextures prepared)
    {
        var atlas = prepared.Atlas;
        _incoming = prepared;
        _incomingPages = new Texture2D[atlas.Pages.Count];
        for (int p = 0; p < _incomingPages.Length; p++) _incomingPages[p] = CreatePage(atlas, p);
        _incomingPage = 0;
        _incomingRow = 0;
    }

    private void UploadSlice()
    {
        var atlas = _incoming!.Atlas;
        var pages = _incomingPages!;
        int enlargedCount = 0;
        foreach (float k in atlas.SpriteScaleById) if (k > atlas.Scale) enlargedCount++;
        int budget = RowsPerFrame;
        while (budget > 0 && _incomingPage < pages.Length)
        {
            var pixels = atlas.Pages[_incomingPage];
            int next = UploadRows(pages[_incomingPage], pixels, _incomingRow, Math.Min(pixels.Height, _incomingRow + budget));
            budget -= next - _incomingRow;
            _incomingRow = next;
            if (_incomingRow >= pixels.Height)
            {
                _incomingPage++;
                _incomingRow = 0;
            }
        }
        if (_incomingPage < pages.Length) return;

        foreach (var t in _pages) t.Dispose();
        _pages = pages;
        _regions = [.. atlas.Regions];
        _opaque = _incoming.Opaque;
        _spriteScales = [.. atlas.SpriteScaleById];
        Scale = atlas.Scale;
        atlas.ReleasePixels();
        NativeHeap.Trim();
        _incoming = null;
        _incomingPages = null;
        Console.Out.WriteLine($"MergeFront: sprites now at {SpriteScales.Tag(Scale)}, {enlargedCount} drawn larger painted larger");
    }

    private Texture2D CreatePage(SpriteAtlas atlas, int p)
    {
        var pixels = atlas.Pages[p];
        return new Texture2D(_device, Math.Max(1, pixels.Width), Math.Max(1, pixels.Height), mipmap: false, SurfaceFormat.Color)
        {
            Name = $"sprites {SpriteScales.Tag(atlas.Scale)} page {p}",
        };
    }

    // Copies rows [from, until) through the staging buffer; returns the first row not uploaded.
    private int UploadRows(Texture2D texture, PixelBuffer pixels, int from, int until)
    {
        int stride = pixels.Stride;
        if (stride == 0) return pixels.Height;
        int rowsPerCall = Math.Max(1, StagingBytes / stride);
        var staging = stride * rowsPerCall <= _staging.Length ? _staging : new byte[stride];
        if (staging.Length < stride * rowsPerCall) rowsPerCall = 1;
        int y = from;
        until = Math.Min(until, pixels.Height);
        while (y < until)
        {
            int rows = Math.Min(rowsPerCall, until - y);
            int bytes = rows * stride;
            pixels.Bytes.Slice(y * stride, bytes).CopyTo(staging);
            texture.SetData(0, new XnaRectangle(0, y, pixels.Width, rows), staging, 0, bytes);
            y += rows;
        }
        return y;
    }

    private static long Bytes(Texture2D[] pages)
    {
        long n = 0;
        foreach (var t in pages) n += (long)t.Width * t.Height * 4;
        return n;
    }

    public void Dispose()
    {
        foreach (var t in _pages) t.Dispose();
        _pages = [];
        if (_incomingPages != null)
            foreach (var t in _incomingPages) t.Dispose();
        _incomingPages = null;
        _incoming?.Atlas.Dispose();
        _incoming = null;
        // A paint still running hands its atlas to nobody; free it when it lands.
        _pending?.ContinueWith(t => { if (t.IsCompletedSuccessfully) t.Result.Atlas.Dispose(); }, TaskScheduler.Default);
        _pending = null;
    }
}

/// <summary>
/// An atlas ready for upload with the opaque middle of each sprite (found off the graphics thread),
/// and how to get those of another scale later.
/// </summary>
public sealed record PreparedTextures(SpriteAtlas Atlas, OpaqueRect[] Opaque, IReadOnlyDictionary<string, float> Enlargements,
    Func<float, IReadOnlyDictionary<string, float>, PreparedTextures>? LoadScale)
{
    /// <summary>Looks through the atlas for the opaque middles; the atlas still holds its pixels.</summary>
    public static PreparedTextures Of(SpriteAtlas atlas, IReadOnlyDictionary<string, float> enlargements,
        Func<float, IReadOnlyDictionary<string, float>, PreparedTextures>? loadScale) =>
        new(atlas, atlas.FindOpaqueRects(), enlargements, loadScale);
}
