/*
 * Checks the ICO and ICNS containers that IconFiles builds, reading sizes, lengths and offsets
 * back at fixed byte positions. Small made-up payloads keep the expected numbers countable by
 * hand, and the last test uses real pictures from AppIcon. The tests share only the two payload
 * arrays, which they do not change, so their order does not matter.
 */
using System.Buffers.Binary;
using MergeFront.Assets.Ui;

namespace MergeFront.Assets.Tests;

public class IconFilesTests
{
    /// <summary>
    /// The payloads differ in length, 7 and 9 bytes, so a swapped length or offset shows up.
    /// </summary>
    private static readonly byte[] PngA = [0x89, 0x50, 0x4E, 0x47, 1, 2, 3];
    private static readonly byte[] PngB = [0x89, 0x50, 0x4E, 0x47, 9, 8, 7, 6, 5];

    [Fact]
    public void An_ico_lists_each_picture_with_its_size_and_where_its_bytes_are()
    {
        byte[] ico = IconFiles.Ico([(16, PngA), (256, PngB)]);
        var s = ico.AsSpan();

        // A 6-byte header, two 16-byte directory entries and the payloads: 6 + 32 + 7 + 9 = 54.
        Assert.Equal(6 + 2 * 16 + PngA.Length + PngB.Length, ico.Length);
        Assert.Equal(0, BinaryPrimitives.ReadUInt16LittleEndian(s));
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(s[2..]));
        Assert.Equal(2, BinaryPrimitives.ReadUInt16LittleEndian(s[4..]));
        // entry 1: 16 pixels, 32 bits, 7 bytes at 38
        Assert.Equal(16, ico[6]);
        Assert.Equal(16, ico[7]);
        Assert.Equal(32, BinaryPrimitives.ReadUInt16LittleEndian(s[12..]));
        Assert.Equal(7, BinaryPrimitives.ReadInt32LittleEndian(s[14..]));
        // The first payload follows the directory, at 6 + 32 = 38; the second starts at 38 + 7 =
        // 45.
        Assert.Equal(38, BinaryPrimitives.ReadInt32LittleEndian(s[18..]));
        // entry 2: 256 is written as 0; 9 bytes at 45
        Assert.Equal(0, ico[22]);
        Assert.Equal(0, ico[23]);
        Assert.Equal(9, BinaryPrimitives.ReadInt32LittleEndian(s[30..]));
        Assert.Equal(45, BinaryPrimitives.ReadInt32LittleEndian(s[34..]));
        Assert.Equal(PngA, ico[38..45]);
        Assert.Equal(PngB, ico[45..]);
    }

    [Fact]
    public void An_icns_is_its_length_then_typed_entries_each_counting_its_own_header()
    {
        byte[] icns = IconFiles.Icns([("icp4", PngA), ("ic10", PngB)]);
        var s = icns.AsSpan();

        Assert.Equal("icns"u8.ToArray(), icns[..4]);
        // ICNS numbers are big-endian, unlike ICO's, and the total includes the 8-byte file
        // header: 8 + 15 + 17 = 40.
        Assert.Equal(8 + 8 + 7 + 8 + 9, BinaryPrimitives.ReadInt32BigEndian(s[4..]));
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(s[4..]));
        Assert.Equal("icp4"u8.ToArray(), icns[8..12]);
        Assert.Equal(15, BinaryPrimitives.ReadInt32BigEndian(s[12..]));
        Assert.Equal(PngA, icns[16..23]);
        // The first entry starts at 8 and spans 15 bytes, so the second starts at 23 and its
        // payload at 31.
        Assert.Equal("ic10"u8.ToArray(), icns[23..27]);
        Assert.Equal(17, BinaryPrimitives.ReadInt32BigEndian(s[27..]));
        Assert.Equal(PngB, icns[31..]);
    }

    [Fact]
    public void Sizes_the_formats_cannot_hold_are_refused()
    {
        // Assert.Throws needs exactly ArgumentException; a derived type such as
        // ArgumentOutOfRangeException would fail the test.
        Assert.Throws<ArgumentException>(() => IconFiles.Ico([(512, PngA)]));
        Assert.Throws<ArgumentException>(() => IconFiles.Ico([]));
        Assert.Throws<ArgumentException>(() => IconFiles.Icns([("ic1", PngA)]));
    }

    [Fact]
    public void Every_icns_entry_gets_a_real_icon_of_its_size()
    {
        foreach (var (_, size) in IconFiles.IcnsEntries)
        {
            byte[] png = AppIcon.Png(size);
            // In a PNG the width sits at byte 16, after the 8-byte signature and the first chunk's
            // length and type, and the height at byte 20.
            Assert.Equal((uint)size, BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(16)));
            Assert.Equal((uint)size, BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(20)));
        }
    }
}
