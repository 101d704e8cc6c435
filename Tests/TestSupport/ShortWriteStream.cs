namespace TestSupport;

/// <summary>
/// A stream over another that takes only the first bytes of a write and then fails, as a disk that fills up
/// in the middle of a write does. Everything else goes to the stream beneath.
/// </summary>
public sealed class ShortWriteStream(Stream inner, int bytesBeforeFull) : Stream
{
    private int _room = bytesBeforeFull;

    public override bool CanRead => inner.CanRead;

    public override bool CanSeek => inner.CanSeek;

    public override bool CanWrite => inner.CanWrite;

    public override long Length => inner.Length;

    public override long Position
    {
        get => inner.Position;
        set => inner.Position = value;
    }

    public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

    public override void Write(ReadOnlySpan<byte> buffer)
    {
        var taken = Math.Min(_room, buffer.Length);
        inner.Write(buffer[..taken]);
        _room -= taken;
        if (taken < buffer.Length)
            throw new IOException("No space left on device");
    }

    public override int Read(byte[] buffer, int offset, int count) => inner.Read(buffer, offset, count);

    public override long Seek(long offset, SeekOrigin origin) => inner.Seek(offset, origin);

    public override void SetLength(long value) => inner.SetLength(value);

    public override void Flush() => inner.Flush();

    protected override void Dispose(bool disposing)
    {
        if (disposing)
            inner.Dispose();
        base.Dispose(disposing);
    }
}
