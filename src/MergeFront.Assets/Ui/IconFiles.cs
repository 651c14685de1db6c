using System.Buffers.Binary;

namespace MergeFront.Assets.Ui;

/// <summary>
/// The icon containers the release builds need, written around PNG pictures: a Windows .ico and a
/// macOS .icns. Both are a small table of entries in front of the PNG bytes as they are.
/// </summary>
public static class IconFiles
{
    /// <summary>Sizes of the Linux menu icon (the hicolor theme's folders).</summary>
    public static readonly IReadOnlyList<int> HicolorSizes = [16, 24, 32, 48, 64, 128, 256, 512];

    /// <summary>Sizes Windows picks from: title bar, taskbar, explorer views.</summary>
    public static readonly IReadOnlyList<int> IcoSizes = [16, 24, 32, 48, 64, 128, 256];

    /// <summary>The .icns entry types that hold a PNG, with the pixel size each one wants.</summary>
    public static readonly IReadOnlyList<(string Type, int Size)> IcnsEntries =
    [
        ("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512),
        ("ic10", 1024), ("ic11", 32), ("ic12", 64), ("ic13", 256), ("ic14", 512),
    ];

    /// <summary>An .ico file: a header, one 16-byte entry per picture, then the PNGs.</summary>
    public static byte[] Ico(IReadOnlyList<(int Size, byte[] Png)> pictures)
    {
        ArgumentNullException.ThrowIfNull(pictures);
        if (pictures.Count is 0 or > ushort.MaxValue) throw new ArgumentException("an icon needs 1 to 65535 pictures", nameof(pictures));
        int offset = 6 + 16 * pictures.Count;
        int total = offset;
        foreach (var (size, png) in pictures)
        {
            if (size is < 1 or > 256) throw new ArgumentException($"an .ico picture is 1 to 256 pixels, not {size}", nameof(pictures));
            total += png.Length;
        }
        var file = new byte[total];
        var span = file.AsSpan();
        BinaryPrimitives.WriteUInt16LittleEndian(span[2..], 1); // type: icon
        BinaryPrimitives.WriteUInt16LittleEndian(span[4..], (ushort)pictures.Count);
        for (int i = 0; i < pictures.Count; i++)
        {
            var (size, png) = pictures[i];
            var entry = span.Slice(6 + 16 * i, 16);
            // 256 is written as 0: the field is one byte.
            entry[0] = (byte)(size == 256 ? 0 : size);
            entry[1] = (byte)(size == 256 ? 0 : size);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1); // colour planes
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32); // bits per pixel
            BinaryPrimitives.WriteInt32LittleEndian(entry[8..], png.Length);
            BinaryPrimitives.WriteInt32LittleEndian(entry[12..], offset);
            png.CopyTo(span[offset..]);
            offset += png.Length;
        }
        return file;
    }

    /// <summary>An .icns file: "icns" and the file's length, then per entry its type, its length and the PNG.</summary>
    public static byte[] Icns(IReadOnlyList<(string Type, byte[] Png)> entries)
    {
        ArgumentNullException.ThrowIfNull(entries);
        int total = 8;
        foreach (var (type, png) in entries)
        {
            if (type.Length != 4) throw new ArgumentException($"an .icns entry type has four letters, not '{type}'", nameof(entries));
            total += 8 + png.Length;
        }
        var file = new byte[total];
        var span = file.AsSpan();
        WriteType(span, "icns");
        BinaryPrimitives.WriteInt32BigEndian(span[4..], total);
        int at = 8;
        foreach (var (type, png) in entries)
        {
            WriteType(span[at..], type);
            BinaryPrimitives.WriteInt32BigEndian(span[(at + 4)..], 8 + png.Length);
            png.CopyTo(span[(at + 8)..]);
            at += 8 + png.Length;
        }
        return file;
    }

    private static void WriteType(Span<byte> to, string type)
    {
        for (int i = 0; i < 4; i++)
        {
            if (type[i] > 0x7F) throw new ArgumentException($"an .icns entry type is ASCII, not '{type}'", nameof(type));
            to[i] = (byte)type[i];
        }
    }
}
