namespace Salvo.Content;

/// <summary>
/// A read-only view of a stream that reports how much of it has been read, mapped onto a span of an import's
/// progress, so the analysing card moves while a decoder works through the file. It counts the bytes read,
/// not the position: a check that skims a file's page headers and seeks past their bodies (as the OGG
/// decoder's does before decoding) reads little and so moves the card little, leaving the rest of the span
/// to the decoding itself.
/// </summary>
internal sealed class ReadProgressStream(Stream inner, IProgress<float>? progress, float from, float to) : Stream
{
    private float _reported;
    private long _read;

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
        _read += n;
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

    /// <summary>Reports the share of the stream's length read so far, in steps of a hundredth; bytes read twice count twice, up to the end of the span.</summary>
    private void Report()
    {
        if (progress == null || inner.Length <= 0) return;
        var share = from + (to - from) * (float)Math.Clamp(_read / (double)inner.Length, 0, 1);
        if (share < Math.Max(from, _reported) + 0.01f) return;
        _reported = share;
        progress.Report(share);
    }
}
