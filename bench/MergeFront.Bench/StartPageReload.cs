using System.Diagnostics;
using System.Globalization;
using MergeFront.Assets.Painting;

namespace MergeFront.Bench;

/// <summary>
/// How long a start-up picture that left the device takes to come back from its own cache file (read,
/// checked and packed; the upload comes on top, about 1 ms a MiB under Mesa): each such picture of a
/// cache folder five times, min and median. Run with <c>--start-page-reload SAVE/sprite-cache SCALE</c>
/// after a game has run there long enough to keep them apart.
/// </summary>
public static class StartPageReload
{
    public static void Run(string cacheDirectory, float scale)
    {
        var catalog = SpriteCatalog.Game;
        var cache = new SpriteCache(cacheDirectory);
        var scales = catalog.ScalesFor(scale, cache.ReadEnlargements());
        var ci = CultureInfo.InvariantCulture;
        foreach (int id in catalog.Groups[0].Ids)
        {
            var def = catalog.Sprites[id];
            if (!File.Exists(cache.SpritePath(def.Name, scales[id]))) continue;
            var ms = new double[5];
            long bytes = 0;
            int painted = 0;
#pragma warning disable RS0030 // a read back is measured in real time
            for (int r = 0; r < ms.Length; r++)
            {
                long start = Stopwatch.GetTimestamp();
                using var atlas = catalog.LoadOrPaintSprites(cache, [id], [scales[id]], scale, keep: false, out int p);
                ms[r] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                bytes = atlas.PageBytes;
                painted += p;
            }
#pragma warning restore RS0030
            Array.Sort(ms);
            // only pictures large enough for a page of their own leave the device
            if (bytes < SpriteAtlas.OwnPageBytes * scale * scale) continue;
            Console.WriteLine(string.Create(ci, $"  {def.Name,-28} {SpriteScales.Tag(scales[id]),5} {bytes / 1e6,6:0.0} MB  {ms[0],6:0.0} / {ms[2],6:0.0} ms{(painted > 0 ? "  (painted: no file)" : "")}"));
        }
    }
}
