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
