/*
 * Passes bytes between a caller and an inner stream while feeding the same bytes, in order, to a
 * running hash. The array overloads of Read and Write forward to the span overloads, so each byte
 * is hashed once. Neither class disposes its inner stream; whoever opened it must close it.
 */
using System.IO.Hashing;

namespace MergeFront.Assets.Painting;

/// <summary>Read-through stream that hashes what passes, so a cache file is checked as it is read.</summary>
internal sealed class HashingReadStream(Stream inner, NonCryptographicHashAlgorithm hash) : Stream
{
    public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

    public override int Read(Span<byte> buffer)
    {
        int n = inner.Read(buffer);
        // Only the n bytes delivered count: if 100 arrive in a 4096-byte buffer, 100 are hashed,
        // and at the end n is 0 and the hash stays as it was.
        hash.Append(buffer[..n]);
        return n;
    }

    public override void Flush() { }
    public override bool CanRead => true;
    /// <summary>
    /// Seeking would skip or repeat bytes in the hash, which depends on their order.
    /// </summary>
    public override bool CanSeek => false;
    public override bool CanWrite => false;
    public override long Length => throw new NotSupportedException();
    public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }
    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
    public override void SetLength(long value) => throw new NotSupportedException();
    public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
}

/// <summary>Write-through stream that hashes what passes; the hash is written after the body.</summary>
internal sealed class HashingWriteStream(Stream inner, NonCryptographicHashAlgorithm hash) : Stream
{
    public HashingWriteStream(Stream inner) : this(inner, new XxHash128()) { }

    /// <summary>
    /// Resets the hash too, so a second call covers only bytes written since. Write the result to
    /// the inner stream directly, or it gets hashed itself.
    /// </summary>
    public byte[] Finish() => hash.GetHashAndReset();

    public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

    public override void Write(ReadOnlySpan<byte> buffer)
    {
        hash.Append(buffer);
        inner.Write(buffer);
    }

    public override void Flush() => inner.Flush();
    public override bool CanRead => false;
    public override bool CanSeek => false;
    public override bool CanWrite => true;
    public override long Length => throw new NotSupportedException();
    public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }
    public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
    public override void SetLength(long value) => throw new NotSupportedException();
}
