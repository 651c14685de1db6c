using System.Diagnostics;
using System.Globalization;
using MergeFront.Assets.Painting;
using Microsoft.Xna.Framework.Graphics;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;

namespace MergeFront.Desktop;

/// <summary>
/// The sprite atlas pages on the graphics device, painted at the scale the window needs. Pixels are
/// premultiplied (the renderer blends with <see cref="BlendState.AlphaBlend"/>) and carry no mip
/// levels: the chosen scale is never more than twice the drawn size, where linear filtering is sharp.
/// The start-up group is uploaded at once. A sprite of a set painted on first use is read from its
/// own cache file or painted, with the others first drawn in the same frame, and uploaded before that
/// frame is drawn; it then stays. So a screen that opens brings in just the pictures it shows. Sprites seen drawn
/// larger than painted are repainted alone, and a window grown past the scale gets every uploaded
/// group again at the larger one; both on the thread pool, uploaded a slice a frame and swapped in,
/// so no frame waits for them.
/// </summary>
public sealed class SpriteTextures : IDisposable
{
    // Rows of staging per upload call: small enough to stay off the large-object heap.
    private const int StagingBytes = 64 * 1024;
    // Upload budget of one frame while repainted sprites come in.
    private const int RowsPerFrame = 256;
    // Frames to keep collecting sprites drawn too large before repainting them, so one repaint
    // serves all the sprites of a screen that just opened.
    private const int SettleFrames = 30;
    // Drawn more than this many screen pixels per texel, a sprite looks soft.
    private const float SoftAt = 1.15f;
    // Frames without a repaint before the start-up group's cache file is brought up to the sprites
    // repainted larger, so the next start reads it whole (once, not after every small repaint).
    private const int RefreshAfterFrames = 300;
    // Pictures no frame has drawn for a while leave the device (SpriteResidency) and are read back from
    // their cache files when next drawn: the intro's pages, a closed shop, the title do not stay for the
    // session. Looked at once a second.
    private const int SweepEveryFrames = 60;
    // Pictures loaded or repainted together are painted, packed and uploaded in runs of at most this
    // many bytes: the software renderer holds a texture whole from the moment it is made, so one run
    // costs its pages and their texture at once, and a whole set at once would cost that twice over.
    private const long BatchBytes = 16L << 20;

    private readonly GraphicsDevice _device;
    private readonly SpriteSource? _source;
    private readonly SpriteSlots<Texture2D> _slots;
    private float _startScale;
    // Sprites first drawn this frame, to be loaded before it is drawn; and those that could not be.
    private readonly List<int> _deferred = [];
    private readonly bool[] _queued;
    private readonly bool[] _failed;
    private readonly SpriteResidency _residency;
    // made once: the sweep runs every second
    private readonly Func<int, bool> _onFirstUse;
    private readonly Action<int[]> _keepApart;
    private Task<bool>? _keeping;
    private int[] _keepingIds = [];
    private readonly Dictionary<string, float> _enlargements;
    private readonly byte[] _staging = new byte[StagingBytes];
    private int _enlargedAt = -1;
    private int _frame;
    private bool _startFileStale;
    private int _repaintedAt;
    private float _windowScale;

    private Task<PreparedTextures[]>? _pending;
    private string _pendingWhat = "";
    // Runs of a repaint still to paint, each started once the one before is on the device.
    private readonly Queue<(int[] Ids, float[] Scales, float Scale)> _repaintRuns = new();
    private readonly Queue<PreparedTextures> _incoming = new();
    private Texture2D[]? _incomingPages;
    private int _incomingPage, _incomingRow;
    private float _wanted;

    private SpriteTextures(GraphicsDevice device, LoadedSprites loaded)
    {
        _device = device;
        _source = loaded.Source;
        var catalog = loaded.Source.Catalog;
        _slots = new SpriteSlots<Texture2D>(catalog.Sprites.Count, t => t.Dispose());
        _queued = new bool[catalog.Sprites.Count];
        _failed = new bool[catalog.Sprites.Count];
        _residency = new SpriteResidency(catalog.Sprites.Count);
        _onFirstUse = id => catalog.Groups[catalog.GroupOf(id)].OnFirstUse;
        _keepApart = StartKeepingApart;
        _enlargements = new Dictionary<string, float>(loaded.Enlargements, StringComparer.Ordinal);
        Scale = loaded.Scale;
        _wanted = Scale;
        PlaceWhole(loaded.Textures);
        if (loaded.Patch != null) PlaceWhole(loaded.Patch);
        _startFileStale = loaded.StartFileStale;
        _startScale = Scale;
        NativeHeap.Trim();
    }

    /// <summary>Texture pixels per reference pixel of the atlas in use.</summary>
    public float Scale { get; private set; }

    public int Count => _slots.Count;

    /// <summary>Bytes the atlas pages hold on the device (with those of a repaint coming in).</summary>
    public long TextureBytes
    {
        get
        {
            long n = 0;
            foreach (var t in _slots.Pages) n += (long)t.Width * t.Height * 4;
            if (_incomingPages != null)
                foreach (var t in _incomingPages) n += (long)t.Width * t.Height * 4;
            return n;
        }
    }

    /// <summary>True when sprites are being repainted or uploaded.</summary>
    public bool IsGrowing => _pending != null || _incoming.Count > 0 || _repaintRuns.Count > 0;

    /// <summary>Texture pixels per reference pixel of one sprite (at least <see cref="Scale"/>).</summary>
    public float ScaleOf(int id) => _slots.ScaleOf(id, Scale);

    /// <summary>
    /// Tells how large a sprite was just drawn (screen pixels per reference pixel). One drawn
    /// visibly larger than painted is remembered, relative to the window, and repainted sharp.
    /// </summary>
    public void NoteDrawn(Engine.Rendering.Sprite sprite, float screenPerReference)
    {
        if (_source == null || !(screenPerReference > ScaleOf(sprite.Id) * SoftAt) || !float.IsFinite(screenPerReference)) return;
        float w = MathF.Max(_windowScale, 1e-3f);
        // two decimals, rounded up: small jitter of a tween does not ask again
        // capped: past the largest scale more is no sharper, and a stretched pixel asks for hundreds
        float f = MathF.Min(16f, MathF.Ceiling(screenPerReference / w * 100f) / 100f);
        if (SpriteScales.ForDrawn(Scale * f) <= ScaleOf(sprite.Id)) return;
        if (_enlargements.TryGetValue(sprite.Name, out float known) && known >= f) return;
        _enlargements[sprite.Name] = f;
        if (_enlargedAt < 0) _enlargedAt = _frame;
    }

    /// <summary>Page, place and opaque middle of a sprite id; false for an id without pixels or not loaded yet.</summary>
    public bool TryGet(int id, out Texture2D page, out AtlasRegion region, out OpaqueRect opaque)
    {
        if (!_slots.TryGet(id, out page, out region, out opaque)) return false;
        _residency.Drawn(id, _frame);
        return true;
    }

    /// <summary>
    /// For a sprite <see cref="TryGet"/> does not have: true when it is one painted on first use, which
    /// <see cref="LoadDeferred"/> then brings in before the frame is drawn.
    /// </summary>
    public bool Defer(int id)
    {
        if (_source == null || (uint)id >= (uint)_slots.Count || _slots.IsPlaced(id) || _failed[id]) return false;
        if (!_source.Catalog.Groups[_source.Catalog.GroupOf(id)].OnFirstUse && !_residency.HasLeft(id)) return false;
        if (!_queued[id])
        {
            _queued[id] = true;
            _deferred.Add(id);
        }
        return true;
    }

    /// <summary>
    /// Loads and uploads every sprite deferred this frame, together; on the graphics thread, before the
    /// frame's draws are resolved. True when any arrived.
    /// </summary>
    public bool LoadDeferred()
    {
        if (_deferred.Count == 0) return false;
        var source = _source!;
        int[] ids = [.. _deferred];
        _deferred.Clear();
        foreach (int id in ids) _queued[id] = false;
        var all = source.Catalog.ScalesFor(Scale, _enlargements);
        var scales = new float[ids.Length];
        for (int i = 0; i < ids.Length; i++) scales[i] = all[ids[i]];
        long start = Stopwatch.GetTimestamp();
        try
        {
            long bytes = 0;
            bool fromCache = true;
            foreach (var (runIds, runScales) in source.Catalog.InBatches(ids, scales, BatchBytes))
            {
                var prepared = source.LoadSprites(runIds, runScales, Scale);
                bytes += prepared.Atlas.PageBytes;
                fromCache &= prepared.FromCache;
                PlaceWhole(prepared);
                NativeHeap.Trim();
            }
            Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"MergeFront: {ids.Length} sprites first drawn (as {source.Catalog.Sprites[ids[0]].Name}) {(fromCache ? "from cache" : "painted")} and uploaded in {Stopwatch.GetElapsedTime(start).TotalMilliseconds:0.0} ms ({bytes / (1024.0 * 1024.0):0.0} MiB)"));
            return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A screen without these pictures is still usable; asking again every frame would stall each one.
            foreach (int id in ids) _failed[id] = true;
            Console.Out.WriteLine($"MergeFront: could not paint {ids.Length} sprites (as {source.Catalog.Sprites[ids[0]].Name}), they stay blank ({e.GetBaseException().Message})");
            return false;
        }
    }

    /// <summary>Uploads the start-up group whole; must run on the graphics thread. Its pixels are released.</summary>
    public static SpriteTextures Upload(GraphicsDevice device, LoadedSprites loaded)
    {
        ArgumentNullException.ThrowIfNull(device);
        ArgumentNullException.ThrowIfNull(loaded);
        return new SpriteTextures(device, loaded);
    }

    /// <summary>
    /// Once a frame, with the window size: starts a repaint when the window outgrew the scale or
    /// sprites were drawn too large, uploads a slice of one that is ready, and swaps it in when complete.
    /// </summary>
    public void Follow(float windowWidth, float windowHeight)
    {
        _frame++;
        _windowScale = SpriteScales.WindowScale(windowWidth, windowHeight);
        if (_source != null && _pending == null && _incoming.Count == 0 && _repaintRuns.Count > 0)
            StartNextRun();
        else if (_source != null && _pending == null && _incoming.Count == 0)
        {
            // Only ever grows: a smaller window draws the larger atlas as sharply, and a shrink and
            // regrow must not repaint twice.
            _wanted = MathF.Max(SpriteScales.Choose(_windowScale), _wanted);
            if (!StartGrowth() && _enlargedAt >= 0 && _frame - _enlargedAt >= SettleFrames)
            {
                _enlargedAt = -1;
                StartRepaintOfEnlarged();
            }
            else if (_pending == null && _startFileStale && _enlargedAt < 0 && _frame - _repaintedAt >= RefreshAfterFrames)
                StartRefreshOfStartFile();
        }
        if (_pending is { IsCompleted: true } done)
        {
            _pending = null;
            if (done.IsCompletedSuccessfully)
                foreach (var p in done.Result) _incoming.Enqueue(p);
            else Console.Out.WriteLine($"MergeFront: could not paint {_pendingWhat}, keeping what is on screen ({done.Exception?.GetBaseException().Message})");
        }
        if (_incoming.Count > 0) UploadSlice();
        else if (_source != null && _pending == null && _frame % SweepEveryFrames == 0) DropUnused();
    }

    // Not while a repaint is on its way.
    private void DropUnused()
    {
        if (_keeping is { IsCompleted: true } kept)
        {
            _keeping = null;
            _residency.Kept(_keepingIds, kept.IsCompletedSuccessfully && kept.Result);
        }
        long before = TextureBytes;
        if (_residency.Sweep(_slots, _frame, _onFirstUse, _keepApart) == 0) return;
        NativeHeap.Trim();
        Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"MergeFront: sprites undrawn for a while left the device ({(before - TextureBytes) / (1024.0 * 1024.0):0.0} MiB)"));
    }

    private void StartKeepingApart(int[] ids)
    {
        var source = _source!;
        var scales = new float[ids.Length];
        for (int i = 0; i < ids.Length; i++) scales[i] = _slots.ScaleOf(ids[i], Scale);
        float scale = _startScale;
        _keepingIds = ids;
        _keeping = Task.Run(() => source.KeepApart(ids, scales, scale));
    }

    // The start-up group, and every sprite loaded since, painted below the wanted scale are painted again at it.
    private bool StartGrowth()
    {
        var later = new List<int>();
        var catalog = _source!.Catalog;
        for (int id = 0; id < _slots.Count; id++)
            if (catalog.GroupOf(id) != 0 && _slots.IsPlaced(id) && _slots.ScaleOf(id, Scale) < _wanted) later.Add(id);
        bool start = _startScale < _wanted;
        if (!start && later.Count == 0) return false;
        var source = _source;
        float scale = _wanted;
        var enlargements = new Dictionary<string, float>(_enlargements, StringComparer.Ordinal);
        var all = catalog.ScalesFor(scale, enlargements);
        var laterScales = new float[later.Count];
        for (int i = 0; i < laterScales.Length; i++) laterScales[i] = all[later[i]];
        _startScale = scale;
        _enlargedAt = -1;
        _pendingWhat = "sprites at " + SpriteScales.Tag(scale);
        _pending = Task.Run(() =>
        {
            source.WriteEnlargements(enlargements);
            var result = new List<PreparedTextures>();
            if (start) result.Add(source.LoadGroup(0, scale, enlargements));
            NativeHeap.Trim();
            if (later.Count > 0) result.Add(source.LoadSprites([.. later], laterScales, scale));
            NativeHeap.Trim();
            return result.ToArray();
        });
        Scale = scale;
        return true;
    }

    // Only the sprites now wanted larger than they are painted, and only those on the device.
    private void StartRepaintOfEnlarged()
    {
        var source = _source!;
        var wanted = source.Catalog.ScalesFor(Scale, _enlargements);
        var ids = new List<int>();
        var scales = new List<float>();
        for (int id = 0; id < wanted.Length; id++)
        {
            if (!_slots.IsPlaced(id) || wanted[id] <= _slots.ScaleOf(id, Scale)) continue;
            ids.Add(id);
            scales.Add(wanted[id]);
        }
        var enlargements = new Dictionary<string, float>(_enlargements, StringComparer.Ordinal);
        float scale = Scale;
        foreach (int id in ids)
            if (source.Catalog.GroupOf(id) == 0) _startFileStale = true;
        _repaintedAt = _frame;
        _pendingWhat = $"{ids.Count} sprites drawn larger";
        var runs = source.Catalog.InBatches(ids, scales, BatchBytes);
        for (int i = 1; i < runs.Count; i++) _repaintRuns.Enqueue((runs[i].Ids, runs[i].Scales, scale));
        _pending = Task.Run(() =>
        {
            source.WriteEnlargements(enlargements);
            if (runs.Count == 0) return Array.Empty<PreparedTextures>();
            var patch = source.LoadSprites(runs[0].Ids, runs[0].Scales, scale);
            NativeHeap.Trim();
            return new[] { patch };
        });
    }

    // The next run of a repaint, now that the one before it is on the device.
    private void StartNextRun()
    {
        var source = _source!;
        var (ids, scales, scale) = _repaintRuns.Dequeue();
        _repaintedAt = _frame;
        _pending = Task.Run(() =>
        {
            var patch = source.LoadSprites(ids, scales, scale);
            NativeHeap.Trim();
            return new[] { patch };
        });
    }

    // Rewrites the start-up group's cache file from itself and the files of the sprites repainted since,
    // on the thread pool; nothing comes back to upload.
    private void StartRefreshOfStartFile()
    {
        var source = _source!;
        var enlargements = new Dictionary<string, float>(_enlargements, StringComparer.Ordinal);
        float scale = _startScale;
        _startFileStale = false;
        _pendingWhat = "the start-up sprites' cache file";
        _pending = Task.Run(() =>
        {
            source.RefreshGroup(0, scale, enlargements);
            NativeHeap.Trim();
            return Array.Empty<PreparedTextures>();
        });
    }

    // Uploads every page now, handing each page's pixels back as soon as it is on the device.
    private void PlaceWhole(PreparedTextures prepared)
    {
        var atlas = prepared.Atlas;
        var pages = new Texture2D[atlas.Pages.Count];
        try
        {
            for (int p = 0; p < pages.Length; p++)
            {
                pages[p] = CreatePage(atlas, p);
                var pixels = atlas.Pages[p];
                int row = 0;
                while (row < pixels.Height) row = UploadRows(pages[p], pixels, row, int.MaxValue);
                pixels.Dispose();
            }
        }
        catch
        {
            foreach (var t in pages) t?.Dispose();
            atlas.Dispose();
            throw;
        }
        _slots.Place(prepared.Ids, atlas.Regions, prepared.Opaque, atlas.SpriteScaleById, pages);
        atlas.ReleasePixels();
    }

    private void UploadSlice()
    {
        var prepared = _incoming.Peek();
        var atlas = prepared.Atlas;
        if (_incomingPages == null)
        {
            _incomingPages = new Texture2D[atlas.Pages.Count];
            for (int p = 0; p < _incomingPages.Length; p++) _incomingPages[p] = CreatePage(atlas, p);
            _incomingPage = 0;
            _incomingRow = 0;
        }
        var pages = _incomingPages;
        int budget = RowsPerFrame;
        while (budget > 0 && _incomingPage < pages.Length)
        {
            var pixels = atlas.Pages[_incomingPage];
            int next = UploadRows(pages[_incomingPage], pixels, _incomingRow, Math.Min(pixels.Height, _incomingRow + budget));
            budget -= next - _incomingRow;
            _incomingRow = next;
            if (_incomingRow >= pixels.Height)
            {
                pixels.Dispose();
                _incomingPage++;
                _incomingRow = 0;
            }
        }
        if (_incomingPage < pages.Length) return;

        _incoming.Dequeue();
        _incomingPages = null;
        _slots.Place(prepared.Ids, atlas.Regions, prepared.Opaque, atlas.SpriteScaleById, pages);
        atlas.ReleasePixels();
        NativeHeap.Trim();
        if (_incoming.Count == 0 && _repaintRuns.Count == 0)
            Console.Out.WriteLine($"MergeFront: sprites now at {SpriteScales.Tag(Scale)}, {_pendingWhat} in");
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

    public void Dispose()
    {
        _slots.Clear();
        if (_incomingPages != null)
            foreach (var t in _incomingPages) t.Dispose();
        _incomingPages = null;
        while (_incoming.Count > 0) _incoming.Dequeue().Atlas.Dispose();
        _repaintRuns.Clear();
        // A paint still running hands its atlases to nobody; free them when they land.
        _pending?.ContinueWith(t =>
        {
            if (t.IsCompletedSuccessfully)
                foreach (var p in t.Result) p.Atlas.Dispose();
        }, TaskScheduler.Default);
        _pending = null;
    }
}

/// <summary>
/// An atlas ready for upload: the catalogue id of each of its regions and the opaque middle of each
/// (found off the graphics thread where it can be).
/// </summary>
public sealed record PreparedTextures(SpriteAtlas Atlas, int[] Ids, OpaqueRect[] Opaque, bool FromCache)
{
    /// <summary>Looks through the atlas for the opaque middles; the atlas still holds its pixels.</summary>
    public static PreparedTextures Of(SpriteAtlas atlas, int[] ids, bool fromCache)
    {
        ArgumentNullException.ThrowIfNull(atlas);
        ArgumentNullException.ThrowIfNull(ids);
        if (ids.Length != atlas.Regions.Count)
            throw new ArgumentException("One id per atlas region is needed.", nameof(ids));
        return new(atlas, ids, atlas.FindOpaqueRects(), fromCache);
    }
}
