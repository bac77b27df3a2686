using Skyfare.Runtime.Imaging;

namespace Skyfare.Runtime.Content;

/// <summary>
/// Passes reads or writes through to a stream and takes the CRC-32 of every byte that went by. Reading, its length is
/// the part of the stream it covers, so a reader can tell a count too large for what is left before allocating for it.
/// </summary>
internal sealed class ChecksumStream(Stream inner, long length = 0) : Stream
{
    private uint running = Crc32.Start;
    private long passed;

    public uint Checksum => Crc32.Finish(running);

    public override bool CanRead => inner.CanRead;

    public override bool CanSeek => false;

    public override bool CanWrite => inner.CanWrite;

    public override long Length => length;

    /// <summary>Bytes passed through so far.</summary>
    public override long Position
    {
        get => passed;
        set => throw new NotSupportedException();
    }

    public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

    public override int Read(Span<byte> buffer)
    {
        int read = inner.Read(buffer);
        running = Crc32.Append(running, buffer[..read]);
        passed += read;
        return read;
    }

    public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

    public override void Write(ReadOnlySpan<byte> buffer)
    {
        running = Crc32.Append(running, buffer);
        inner.Write(buffer);
        passed += buffer.Length;
    }

    public override void Flush() => inner.Flush();

    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

    public override void SetLength(long value) => throw new NotSupportedException();
}
