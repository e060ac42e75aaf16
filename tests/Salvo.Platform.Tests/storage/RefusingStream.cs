namespace Salvo.Platform.Tests.Storage;

/// <summary>
/// A disk that is full: writes are refused at once (<c>refuseWrites</c>) or taken into a buffer, and what
/// is buffered is refused when it is flushed or closed.
/// </summary>
internal sealed class RefusingStream(bool refuseWrites) : MemoryStream
{
    private bool _buffered;

    private static IOException Full() => new("No space left on device");

    public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

    public override void Write(ReadOnlySpan<byte> buffer)
    {
        if (refuseWrites) throw Full();
        _buffered = true;
    }

    public override void Flush()
    {
        if (_buffered) throw Full();
    }

    protected override void Dispose(bool disposing)
    {
        base.Dispose(disposing);
        if (disposing && _buffered) throw Full();
    }
}
