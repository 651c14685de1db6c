using System.Runtime.InteropServices;

namespace MergeFront.Desktop;

/// <summary>
/// Painting and atlas pages are large native blocks freed right after upload. On glibc a freed block
/// raises the allocator's mmap threshold, so later blocks come from the heap arenas of the painting
/// threads and stay resident once freed. Pinning the threshold keeps large blocks mapped (handed back
/// on free), and a trim after loading returns what the arenas still hold. Each painting thread would
/// also get an arena of its own whose leftovers stay resident, so a few arenas are shared instead.
/// Elsewhere this does nothing.
/// </summary>
internal static class NativeHeap
{
    private const int MmapThreshold = -3;
    private const int ArenaMax = -8;
    private const int Arenas = 2;
    private const int LargeBlock = 256 * 1024;

    public static void KeepLargeBlocksMapped()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            _ = mallopt(MmapThreshold, LargeBlock);
            _ = mallopt(ArenaMax, Arenas);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    public static void Trim()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { _ = malloc_trim(0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    [DllImport("libc", EntryPoint = "mallopt")]
    private static extern int mallopt(int param, int value);

    [DllImport("libc", EntryPoint = "malloc_trim")]
    private static extern int malloc_trim(nuint pad);
}
