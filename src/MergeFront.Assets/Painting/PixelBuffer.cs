using System.Runtime.InteropServices;

namespace MergeFront.Assets.Painting;

/// <summary>
/// Premultiplied RGBA pixels, rows from the top, in native memory. Painted art is large and short-lived:
/// freeing it on <see cref="Dispose"/> hands it straight back to the system, where managed arrays of
/// this size would sit on the large-object heap until a full collection that an idle game never runs.
/// </summary>
public sealed unsafe class PixelBuffer : IDisposable
{
    private byte* _data;

    public PixelBuffer(int width, int height)
    {
        if (width < 0 || height < 0 || (long)width * height * 4 > int.MaxValue)
            throw new ArgumentOutOfRangeException(nameof(width), $"No buffer of {width} x {height} pixels.");
        Width = width;
        Height = height;
        _data = (byte*)NativeMemory.AllocZeroed((nuint)Math.Max(1, ByteCount));
    }

    public int Width { get; }
    public int Height { get; }
    public int ByteCount => Width * Height * 4;
    public int Stride => Width * 4;

    public Span<byte> Bytes
    {
        get
        {
            ObjectDisposedException.ThrowIf(_data == null, this);
            return new Span<byte>(_data, ByteCount);
        }
    }

    public Span<byte> Row(int y) => Bytes.Slice(y * Stride, Stride);

    public IntPtr Address
    {
        get
        {
            ObjectDisposedException.ThrowIf(_data == null, this);
            return (IntPtr)_data;
        }
    }

    /// <summary>
    /// Hands the memory of the rows above <paramref name="until"/> back to the system while the buffer
    /// lives on, for rows nothing will read again: only whole memory pages inside the buffer go, and
    /// they read as zero afterwards. Asking again with a lower row does nothing new. Does nothing off Linux.
    /// </summary>
    public void DiscardRowsAbove(int until)
    {
        ObjectDisposedException.ThrowIf(_data == null, this);
        until = Math.Clamp(until, 0, Height);
        if (until == 0 || !OperatingSystem.IsLinux()) return;
        long page = Environment.SystemPageSize;
        long start = (long)_data, end = (long)_data + (long)until * Stride;
        // whole pages strictly inside the block: the allocator's own words before it stay untouched
        long first = (start + page - 1) / page * page, last = end / page * page;
        if (last <= first) return;
        try { _ = madvise((IntPtr)first, (nuint)(last - first), DontNeed); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    /// <summary>
    /// Hands memory freed into the C allocator's heaps back to the system (glibc keeps freed small
    /// blocks resident). Does nothing where that allocator is not there.
    /// </summary>
    public static void ReturnFreedMemory()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { _ = malloc_trim(0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    [DllImport("libc", EntryPoint = "malloc_trim")]
    private static extern int malloc_trim(nuint pad);

    private const int DontNeed = 4;

    [DllImport("libc", EntryPoint = "madvise")]
    private static extern int madvise(IntPtr address, nuint length, int advice);

    public void Dispose()
    {
        if (_data == null) return;
        NativeMemory.Free(_data);
        _data = null;
        GC.SuppressFinalize(this);
    }

    ~PixelBuffer()
    {
        if (_data != null) NativeMemory.Free(_data);
    }
}
