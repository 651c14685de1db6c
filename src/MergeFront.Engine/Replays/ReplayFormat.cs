using System.Buffers.Binary;
using System.IO.Compression;

namespace MergeFront.Engine.Replays;

/// <summary>
/// A replay file: the magic "MFRP", a two-byte format version, then blocks. A block is a kind byte,
/// the length of its payload, a CRC-32 of the payload and the payload, deflated. The first block is
/// the header; every later one carries the next run of events. Blocks are written whole, so a file
/// cut short by a crash reads up to its last complete block.
/// </summary>
public static class ReplayFormat
{
    public static ReadOnlySpan<byte> Magic => "MFRP"u8;
    public const ushort Version = 1;
    public const byte HeaderBlock = 1;
    public const byte EventBlock = 2;
    /// <summary>Bytes before the payload of a block: kind, length, checksum.</summary>
    public const int BlockPrefix = 9;
    /// <summary>No block is this large; a length beyond it is damage, not a block to allocate.</summary>
    public const int MaxBlockBytes = 64 << 20;
    /// <summary>Frame times are kept in these steps when they are whole (the desktop feeds them so).</summary>
    public const float FrameTimeUnit = 1f / 4096f;

    public static byte[] FileStart()
    {
        var start = new byte[6];
        Magic.CopyTo(start);
        BinaryPrimitives.WriteUInt16LittleEndian(start.AsSpan(4), Version);
        return start;
    }

    /// <summary>One block as it goes on the disk: prefix, then the deflated payload.</summary>
    public static byte[] Block(byte kind, ReadOnlySpan<byte> payload)
    {
        using var packed = new MemoryStream();
        using (var deflate = new DeflateStream(packed, CompressionLevel.Optimal, leaveOpen: true))
            deflate.Write(payload);
        var body = packed.GetBuffer().AsSpan(0, (int)packed.Length);
        var block = new byte[BlockPrefix + body.Length];
        block[0] = kind;
        BinaryPrimitives.WriteInt32LittleEndian(block.AsSpan(1), body.Length);
        BinaryPrimitives.WriteUInt32LittleEndian(block.AsSpan(5), Crc32.Of(body));
        body.CopyTo(block.AsSpan(BlockPrefix));
        return block;
    }
}

/// <summary>What a replay holds before its first event: everything the game started from.</summary>
public sealed class ReplayHeader
{
    /// <summary>The game's version; a replay plays only in the version that recorded it.</summary>
    public required string GameVersion { get; init; }
    public required int Seed { get; init; }
    public bool DeveloperMode { get; init; }
    /// <summary>The window's size in pixels when the game started.</summary>
    public required System.Numerics.Vector2 WindowSize { get; init; }
    /// <summary>Store files as they stood at start, by name relative to the save folder ("/" between folders).</summary>
    public IReadOnlyList<ReplayFile> Files { get; init; } = [];
    /// <summary>Sound names with the length of each variant: a pick among variants draws a random number.</summary>
    public IReadOnlyList<ReplayClip> Clips { get; init; } = [];
    /// <summary>The platform the game ran over: <see cref="DesktopEnvironment"/> or <see cref="HeadlessEnvironment"/>.</summary>
    public string Environment { get; init; } = DesktopEnvironment;
    /// <summary>What the game told the player at start (a crash log written last time): it stands in front of play.</summary>
    public IReadOnlyList<string> Notices { get; init; } = [];

    public const string DesktopEnvironment = "desktop";
    /// <summary>The tests' and the simulator's platform: fake advertising, no store, no intro pages, no title.</summary>
    public const string HeadlessEnvironment = "headless";

    internal byte[] ToBytes()
    {
        using var ms = new MemoryStream();
        using (var w = new BinaryWriter(ms, System.Text.Encoding.UTF8, leaveOpen: true))
        {
            w.Write(GameVersion);
            w.Write(Seed);
            w.Write(DeveloperMode);
            w.Write(WindowSize.X);
            w.Write(WindowSize.Y);
            w.Write(Clips.Count);
            foreach (var clip in Clips)
            {
                w.Write(clip.Name);
                w.Write(clip.Lengths.Length);
                foreach (float length in clip.Lengths) w.Write(length);
            }
            w.Write(Files.Count);
            foreach (var file in Files)
            {
                w.Write(file.Name);
                w.Write(file.Bytes.Length);
                w.Write(file.Bytes);
            }
            w.Write(Environment);
            w.Write(Notices.Count);
            foreach (string notice in Notices) w.Write(notice);
        }
        return ms.ToArray();
    }

    internal static ReplayHeader FromBytes(byte[] bytes)
    {
        using var r = new BinaryReader(new MemoryStream(bytes), System.Text.Encoding.UTF8);
        string version = r.ReadString();
        int seed = r.ReadInt32();
        bool developer = r.ReadBoolean();
        var size = new System.Numerics.Vector2(r.ReadSingle(), r.ReadSingle());
        int clipCount = Count(r.ReadInt32(), bytes.Length);
        var clips = new List<ReplayClip>(clipCount);
        for (int i = 0; i < clipCount; i++)
        {
            string name = r.ReadString();
            var lengths = new float[Count(r.ReadInt32(), bytes.Length)];
            for (int v = 0; v < lengths.Length; v++) lengths[v] = r.ReadSingle();
            clips.Add(new ReplayClip(name, lengths));
        }
        int fileCount = Count(r.ReadInt32(), bytes.Length);
        var files = new List<ReplayFile>(fileCount);
        for (int i = 0; i < fileCount; i++)
        {
            string name = r.ReadString();
            int length = Count(r.ReadInt32(), bytes.Length);
            var data = r.ReadBytes(length);
            if (data.Length != length) throw new EndOfStreamException();
            files.Add(new ReplayFile(name, data));
        }
        string environment = r.ReadString();
        var notices = new string[Count(r.ReadInt32(), bytes.Length)];
        for (int i = 0; i < notices.Length; i++) notices[i] = r.ReadString();
        return new ReplayHeader { GameVersion = version, Seed = seed, DeveloperMode = developer, WindowSize = size, Files = files, Clips = clips, Environment = environment, Notices = notices };
    }

    private static int Count(int n, int limit) =>
        n < 0 || n > limit ? throw new InvalidDataException("a count in the header is out of range") : n;
}

public sealed record ReplayFile(string Name, byte[] Bytes);

public sealed record ReplayClip(string Name, float[] Lengths);

/// <summary>A replay that cannot be used, with what is wrong in words a player can pass on.</summary>
public sealed class ReplayException(string message) : Exception(message);

/// <summary>The game being played back did something other than the recorded one did.</summary>
public sealed class ReplayDivergedException(string message) : Exception(message);

/// <summary>CRC-32 (the zip polynomial) of the block payloads.</summary>
public static class Crc32
{
    private static readonly uint[] Table = BuildTable();

    public static uint Of(ReadOnlySpan<byte> data)
    {
        uint crc = 0xFFFFFFFFu;
        foreach (byte b in data) crc = Table[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return ~crc;
    }

    private static uint[] BuildTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
