using System.Globalization;
using MergeFront.Assets.Painting;

namespace MergeFront.Bench;

/// <summary>
/// The resident peak of rewriting the start-up group's cache file after one sprite was seen drawn
/// larger, as a session does 5 s after its last repaint. Run with
/// <c>--refresh-peak CACHE_DIR SCALE SPRITE FACTOR [phases]</c> on a copy of a save folder's sprite-cache
/// (the file is rewritten); <c>phases</c> first goes through the steps one by one with the resident size
/// after each. Linux only: the peak comes from /proc.
/// </summary>
public static class RefreshPeak
{
    public static void Run(string directory, float scale, string sprite, float factor, bool phases)
    {
        var catalog = SpriteCatalog.Game;
        var cache = new SpriteCache(directory);
        var enlargements = cache.ReadEnlargements();
        // the group's file as this build writes it, before the sprite is seen larger
        catalog.LoadOrPaint(cache, catalog.Groups[0], scale, enlargements).Atlas.Dispose();
        PixelBuffer.ReturnFreedMemory();
        enlargements[sprite] = factor;
        long before = Status("VmRSS");
        File.WriteAllText("/proc/self/clear_refs", "5");
        if (phases) Phases(catalog, cache, scale, enlargements);
        bool done = catalog.RefreshCache(cache, catalog.Groups[0], scale, enlargements);
        long peak = Status("VmHWM");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"refresh {(done ? "written" : "failed")}: resident {before / 1024.0:0.0} MB before, peak {peak / 1024.0:0.0} MB, +{(peak - before) / 1024.0:0.0} MB; group file {new FileInfo(cache.FilePath(scale, SpriteCatalog.StartGroupName)).Length / 1048576.0:0.0} MB"));
    }

    // The rewrite's steps one at a time, as the catalogue does them, with the resident size after each.
    private static void Phases(SpriteCatalog catalog, SpriteCache cache, float scale, Dictionary<string, float> enlargements)
    {
        var g = catalog.Groups[0];
        var all = catalog.ScalesFor(scale, enlargements);
        var scales = new float[g.Ids.Length];
        for (int i = 0; i < scales.Length; i++) scales[i] = all[g.Ids[i]];
        var defs = catalog.SpritesOf(g);
        var stale = new bool[defs.Length];
        void Say(string what) { Console.WriteLine($"{what}: rss {Status("VmRSS") / 1024.0:0.0} hwm {Status("VmHWM") / 1024.0:0.0}"); File.WriteAllText("/proc/self/clear_refs", "5"); }
        Say("start");
        cache.TryCutCurrent(catalog, g.Name, defs, scale, scales, stale, out var cuts);
        Say("read and cut");
        for (int i = 0; i < defs.Length; i++) if (stale[i]) cuts[i] = SpritePainter.PaintTrimmed(defs[i], scales[i]);
        Say("painted");
        using var atlas = SpriteAtlas.Pack(cuts!, scale, spriteScales: scales, releaseEach: true);
        Say("packed");
        foreach (var c in cuts) c?.Dispose();
        atlas.FindOpaqueRects();
        Say("opaque");
        cache.TrySave(catalog, g.Name, defs, atlas);
        Say("saved");
    }

    private static long Status(string key)
    {
        foreach (var line in File.ReadLines("/proc/self/status"))
            if (line.StartsWith(key + ":", StringComparison.Ordinal))
                return long.Parse(line.AsSpan(key.Length + 1).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture);
        return 0;
    }
}
