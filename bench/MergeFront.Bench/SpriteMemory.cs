using System.Globalization;
using MergeFront.Assets.Painting;

namespace MergeFront.Bench;

/// <summary>
/// Where the pixels go: for each art set, the sprites it has and the bytes they take painted at a
/// scale (whole pictures and cut to their visible part, as atlases hold them), and which group
/// uploads them. Run with <c>--sprite-memory [scale...]</c> (default 0.5 1).
/// </summary>
public static class SpriteMemory
{
    public static void Run(IReadOnlyList<float> scales)
    {
        var catalog = SpriteCatalog.Game;
        var ci = CultureInfo.InvariantCulture;
        foreach (float scale in scales)
        {
            var defs = catalog.Sprites;
            var full = new long[defs.Count];
            var cut = new long[defs.Count];
            // Each index writes just its own slot in the two arrays, so the parallel painting
            // needs no lock. Summing waits until the loop has ended, because the list of rows is
            // shared.
            Parallel.For(0, defs.Count, i =>
            {
                var (w, h) = SpritePainter.PixelSize(defs[i], scale);
                // Four bytes a pixel, multiplied as long: a 100 by 50 picture takes 20,000 bytes.
                full[i] = 4L * w * h;
                using var t = SpritePainter.PaintTrimmed(defs[i], scale);
                cut[i] = t.Pixels.ByteCount;
            });
            var rows = new List<(string Set, string Group, int Count, long Full, long Cut)>();
            for (int i = 0; i < defs.Count; i++)
            {
                string set = catalog.SetOf(i);
                string group = catalog.Groups[catalog.GroupOf(i)].Name;
                int r = rows.FindIndex(x => x.Set == set);
                if (r < 0)
                {
                    // A row keeps the group of the first sprite met from its set. Later sprites of
                    // that set add to this row without their own group being looked at.
                    rows.Add((set, group, 0, 0, 0));
                    r = rows.Count - 1;
                }
                var row = rows[r];
                rows[r] = (row.Set, row.Group, row.Count + 1, row.Full + full[i], row.Cut + cut[i]);
            }
            Console.WriteLine(string.Create(ci, $"\nsprites painted at {SpriteScales.Tag(scale)}"));
            Console.WriteLine($"{"art set",-20} {"group",-16} {"sprites",8} {"whole MB",9} {"cut MB",8}");
            long sumFull = 0, sumCut = 0, startCut = 0;
            foreach (var r in rows.OrderByDescending(x => x.Cut))
            {
                Console.WriteLine(string.Create(ci, $"{r.Set,-20} {r.Group,-16} {r.Count,8} {Mb(r.Full),9} {Mb(r.Cut),8}"));
                sumFull += r.Full;
                sumCut += r.Cut;
                // The start-up total goes by the row's group, so a set counts whole or not at all.
                if (r.Group == SpriteCatalog.StartGroupName) startCut += r.Cut;
            }
            Console.WriteLine(string.Create(ci, $"{"all",-20} {"",-16} {defs.Count,8} {Mb(sumFull),9} {Mb(sumCut),8}"));
            Console.WriteLine(string.Create(ci, $"{"painted at start-up",-20} {"",-16} {"",8} {"",9} {Mb(startCut),8}"));
            foreach (var g in catalog.Groups)
            {
                using var atlas = SpriteAtlas.Paint(catalog.SpritesOf(g), scale);
                Console.WriteLine(string.Create(ci, $"atlas of group {g.Name}: {atlas.Pages.Count} page(s), {Mb(atlas.PageBytes)} MB"));
            }
        }
    }

    /// <summary>
    /// The largest sprites of each group as a session that saw the enlargements of <paramref name="cacheDirectory"/>
    /// (a save folder's sprite-cache) paints them at <paramref name="scale"/>: where the texture bytes of a
    /// returning player go. Run with <c>--sprite-memory-of SCALE DIR [COUNT]</c>.
    /// </summary>
    public static void Largest(float scale, string cacheDirectory, int count)
    {
        var catalog = SpriteCatalog.Game;
        var scales = catalog.ScalesFor(scale, new SpriteCache(cacheDirectory).ReadEnlargements());
        var defs = catalog.Sprites;
        var cut = new long[defs.Count];
        Parallel.For(0, defs.Count, i =>
        {
            using var t = SpritePainter.PaintTrimmed(defs[i], scales[i]);
            cut[i] = t.Pixels.ByteCount;
        });
        var ci = CultureInfo.InvariantCulture;
        foreach (var g in catalog.Groups)
        {
            long sum = 0;
            foreach (int id in g.Ids) sum += cut[id];
            Console.WriteLine(string.Create(ci, $"\ngroup {g.Name}: {g.Ids.Length} sprites, {Mb(sum)} MB cut at {SpriteScales.Tag(scale)} with enlargements"));
            foreach (int id in g.Ids.OrderByDescending(id => cut[id]).Take(count))
                Console.WriteLine(string.Create(ci, $"  {defs[id].Name,-28} {catalog.SetOf(id),-18} {SpriteScales.Tag(scales[id]),6} {Mb(cut[id]),7} MB"));
        }
    }

    private static string Mb(long bytes) => (bytes / (1024.0 * 1024.0)).ToString("0.0", CultureInfo.InvariantCulture);
}
