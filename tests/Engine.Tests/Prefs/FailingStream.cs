/*
 * Wraps a writable stream and throws an IOException once a byte budget is used up, so tests can
 * break a save partway through.
 */
namespace Engine.Tests.Prefs;

/// <summary>Passes the first <paramref name="allowBytes"/> bytes to the real file, then fails like a full disk.</summary>
internal sealed class FailingStream(Stream inner, int allowBytes) : Stream
{
    /// <summary>
    /// Bytes handed on to inner so far. It doubles as Length and Position, and it stops at
    /// allowBytes.
    /// </summary>
    private int _written;

    public override bool CanRead => false;

    public override bool CanSeek => false;

    public override bool CanWrite => true;

    public override long Length => _written;

    public override long Position
    {
        get => _written;
        set => throw new NotSupportedException();
    }

    public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

    public override void Write(ReadOnlySpan<byte> buffer)
    {
        // With 20 allowed and 15 written, a buffer of 10 passes 5 on and then throws. A write that
        // exactly fills the budget succeeds.
        int room = Math.Max(0, allowBytes - _written);
        inner.Write(buffer[..Math.Min(room, buffer.Length)]);
        _written += Math.Min(room, buffer.Length);
        if (buffer.Length > room)
        {
            // Flushed first, so the partial bytes really reach the inner stream before the
            // failure.
            inner.Flush();
            throw new IOException("No space left on device");
        }
    }

    public override void Flush() => inner.Flush();

    public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

    public override void SetLength(long value) => throw new NotSupportedException();
}
