/*
 * Lets a reader treat what follows a prefix as a whole stream, by offsetting the inner stream's
 * position by start; the two share that one position, so moving either moves the other.
 */
namespace Salvo.Platform;

/// <summary>A read-only view of a seekable stream from <paramref name="start"/> to its end, positioned from 0.</summary>
internal sealed class StreamTail(Stream inner, long start) : Stream
{
    public override bool CanRead => true;
    public override bool CanSeek => true;
    public override bool CanWrite => false;
    public override long Length => inner.Length - start;

    public override long Position
    {
        get => inner.Position - start;
        // Clamped to the view: with start 267, a value of -5 lands on inner byte 267, and one past
        // the end lands on the end.
        set => inner.Position = start + Math.Clamp(value, 0, Length);
    }

    public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

    public override int Read(Span<byte> buffer)
    {
        // The inner stream may have been moved back into the prefix; this keeps those bytes out of
        // the view.
        if (inner.Position < start) inner.Position = start;
        return inner.Read(buffer);
    }

    public override long Seek(long offset, SeekOrigin origin)
    {
        Position = origin switch
        {
            SeekOrigin.Begin => offset,
            SeekOrigin.Current => Position + offset,
            _ => Length + offset,
        };
        return Position;
    }

    public override void Flush()
    {
    }

    public override void SetLength(long value) => throw new NotSupportedException();

    public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
}
