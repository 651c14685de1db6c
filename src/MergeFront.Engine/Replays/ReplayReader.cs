/*
 * Turns the bytes of a replay into a LoadedReplay that ReplayPlayer can play. ReadFile loads the
 * file whole and passes it to Read, which checks the six start bytes and then walks the blocks by
 * offset: prefix, bounds, checksum, inflate. The first block becomes the ReplayHeader; the
 * payloads of later ones are joined in file order into one event stream. The LoadedReplay
 * constructor then scans that stream for its totals, so malformed events can surface while loading
 * instead of during play.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace MergeFront.Engine.Replays;

/// <summary>A replay read from a file: its header, its events and how the file ended.</summary>
public sealed class LoadedReplay
{
    /// <summary>
    /// Walks the events with a decoder of its own; ReplayPlayer starts another from the beginning.
    /// Read turns an InvalidOperationException from this scan into a ReplayException.
    /// </summary>
    internal LoadedReplay(ReplayHeader header, byte[] events, int eventBlocks, string? cutShort)
    {
        Header = header;
        Events = events;
        EventBlocks = eventBlocks;
        CutShort = cutShort;
        var scan = new ReplayDecoder(events);
        while (!scan.AtEnd)
        {
            var op = scan.Peek();
            if (op == ReplayOp.Frame) TotalSeconds += scan.ReadFrame().DeltaSeconds;
            else
            {
                // Clock readings made by the quit handlers are recorded after the quit, so the
                // scan goes on past it.
                if (op == ReplayOp.Quit) EndsWithQuit = true;
                scan.Skip();
                continue;
            }
            TotalFrames++;
        }
    }

    public ReplayHeader Header { get; }
    /// <summary>The event payloads of all complete blocks, one after the other.</summary>
    public byte[] Events { get; }
    /// <summary>
    /// The header block is not counted, so a replay holding only its header has 0.
    /// </summary>
    public int EventBlocks { get; }
    public long TotalFrames { get; }
    /// <summary>Seconds of frame time recorded.</summary>
    public double TotalSeconds { get; }
    /// <summary>The game was closed normally at the end (its quit handlers ran).</summary>
    public bool EndsWithQuit { get; }
    /// <summary>Set when the file ends inside a block (a crash while it was written): what was kept.</summary>
    public string? CutShort { get; }
}

/// <summary>
/// Reads replay files. A file that is not a replay, a newer format or a damaged block is refused with a
/// <see cref="ReplayException"/> saying what is wrong; a file that ends inside its last block (cut short
/// by a crash) reads up to the last complete block.
/// </summary>
public static class ReplayReader
{
    /// <summary>
    /// File errors, and a null or malformed path, reach the caller as a ReplayException, like
    /// damage in the content.
    /// </summary>
    public static LoadedReplay ReadFile(string path)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ReplayException($"Cannot read the replay {path}: {e.Message}");
        }
        return Read(bytes);
    }

    public static LoadedReplay Read(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        var start = ReplayFormat.FileStart();
        if (bytes.Length < start.Length || !bytes.AsSpan(0, 4).SequenceEqual(ReplayFormat.Magic))
            throw new ReplayException("This is not a MergeFront replay (it does not start with the replay mark).");
        ushort version = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(4));
        // Only an exact match passes: an older number is refused as well as a newer one.
        if (version != ReplayFormat.Version)
            throw new ReplayException($"This replay is in format {version}; this game reads format {ReplayFormat.Version}.");

        int at = start.Length;
        ReplayHeader? header = null;
        using var events = new MemoryStream();
        int blocks = 0;
        string? cutShort = null;
        while (at < bytes.Length)
        {
            // Zero-based place in the file, for messages. With the header and two event blocks
            // read, blocks is 2 and index is 3, reported as block 4.
            int index = blocks + (header == null ? 0 : 1);
            // Without a header so far, this break leads to the refusal after the loop, not to a
            // shortened replay.
            if (bytes.Length - at < ReplayFormat.BlockPrefix)
            {
                cutShort = CutNote(blocks, at);
                break;
            }
            byte kind = bytes[at];
            int length = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(at + 1));
            uint crc = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(at + 5));
            // Must come before the cut-short test, or a garbage length would pass for a file that
            // merely ends early.
            if (length < 0 || length > ReplayFormat.MaxBlockBytes || (kind != ReplayFormat.HeaderBlock && kind != ReplayFormat.EventBlock))
                throw new ReplayException($"The replay is damaged: block {index + 1} at byte {at} has no valid kind or length.");
            // Subtracting keeps the sum of offset and length from overflowing; the prefix test
            // above ensures the left side is not negative.
            if (bytes.Length - at - ReplayFormat.BlockPrefix < length)
            {
                if (header == null) throw new ReplayException("The replay is cut short inside its header: nothing can be played.");
                cutShort = CutNote(blocks, at);
                break;
            }
            var body = bytes.AsSpan(at + ReplayFormat.BlockPrefix, length);
            // The checksum covers the deflated bytes, so it is tested before inflating.
            if (Crc32.Of(body) != crc)
                throw new ReplayException($"The replay is damaged: block {index + 1} at byte {at} fails its checksum.");
            byte[] payload = Inflate(body, index);
            if (header == null)
            {
                if (kind != ReplayFormat.HeaderBlock) throw new ReplayException("The replay is damaged: it does not begin with its header.");
                try
                {
                    header = ReplayHeader.FromBytes(payload);
                }
                catch (Exception e) when (e is EndOfStreamException or InvalidDataException or IOException or ArgumentException)
                {
                    throw new ReplayException("The replay is damaged: its header cannot be read (" + e.Message + ").");
                }
            }
            else
            {
                if (kind != ReplayFormat.EventBlock) throw new ReplayException($"The replay is damaged: block {index + 1} is a second header.");
                // Payloads are joined undecoded, so the decoder sees one stream without block
                // borders.
                events.Write(payload);
                blocks++;
            }
            at += ReplayFormat.BlockPrefix + length;
        }
        // Reached when nothing follows the start bytes or the first prefix is incomplete.
        if (header == null) throw new ReplayException("The replay holds no header: nothing can be played.");
        var all = events.ToArray();
        try
        {
            return new LoadedReplay(header, all, blocks, cutShort);
        }
        catch (InvalidOperationException e)
        {
            throw new ReplayException("The replay is damaged: " + e.Message);
        }
    }

    private static string CutNote(int blocks, int at) =>
        $"The replay was cut short at byte {at} (the game stopped while writing it); the {blocks} complete blocks before are played.";

    private static byte[] Inflate(ReadOnlySpan<byte> body, int index)
    {
        try
        {
            // A MemoryStream cannot wrap a span, hence the copy.
            using var input = new MemoryStream(body.ToArray());
            using var deflate = new DeflateStream(input, CompressionMode.Decompress);
            using var output = new MemoryStream();
            deflate.CopyTo(output);
            return output.ToArray();
        }
        catch (InvalidDataException)
        {
            throw new ReplayException($"The replay is damaged: block {index + 1} cannot be unpacked.");
        }
    }
}
