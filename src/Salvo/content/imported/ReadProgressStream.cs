namespace Salvo.Content;

/// <summary>
/// A read-only view of a stream that reports how far it has been read, mapped onto a span of an import's
/// progress, so the analysing card moves while a decoder works through the file.
/// </summary>
internal sealed class ReadProgressStream(Stream inner, IProgress<float>? progress, float from, float to) : Stream
{
    private float _reported;

    public override bool CanRead => true;
    public override bool CanSeek => inner.CanSeek;
    public override bool CanWrite => false;
    public override long Length => inner.Length;

    public override long Position
    {
        get => inner.Position;
        set => inner.Position = value;
    }

    public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

    public override int Read(Span<byte> buffer)
    {
        var n = inner.Read(buffer);
        Report();
        return n;
    }

    public override long Seek(long offset, SeekOrigin origin) => inner.Seek(offset, origin);

    public override void Flush()
    {
    }

    public override void SetLength(long value) => throw new NotSupportedException();

    protected override void Dispose(bool disposing)
    {
        if (disposing) inner.Dispose();
        base.Dispose(disposing);
    }

    public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();

    /// <summary>Reports the furthest point read, in steps of a hundredth, never going back when a decoder seeks.</summary>
    private void Report()
    {
        if (progress == null || inner.Length <= 0) return;
        var share = from + (to - from) * (float)Math.Clamp(inner.Position / (double)inner.Length, 0, 1);
        if (share < Math.Max(from, _reported) + 0.01f) return;
        _reported = share;
        progress.Report(share);
    }
}
