/*
 * Counts bytes before handing them on, so an oversized save fails during writing with a
 * SaveTooLargeException; the array overload goes through the span one, which holds the only check.
 */
namespace Tinkerlot.Game.Persistence;

/// <summary>Passes writes on to a stream until they would make it longer than a limit; then refuses them.</summary>
internal sealed class LimitedStream(Stream inner, long limit) : Stream
{
    /// <summary>
    /// Starts at zero whatever the inner stream already holds.
    /// </summary>
    private long written;

    public override bool CanRead => false;
    public override bool CanSeek => false;
    public override bool CanWrite => true;
    public override long Length => written;
    public override long Position { get => written; set => throw new NotSupportedException(); }

    public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

    public override void Write(ReadOnlySpan<byte> buffer)
    {
        // Added before the check, so one refusal makes later writes fail too: with limit 10 and 8
        // written, 2 more pass, but 3 make 11 and none of them reach the inner stream.
        written += buffer.Length;
        if (written > limit) throw new SaveTooLargeException($"it is larger than {limit} bytes");
        inner.Write(buffer);
    }

    /// <summary>
    /// Disposing does not reach the inner stream; its owner must close it.
    /// </summary>
    public override void Flush() => inner.Flush();
    public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
    public override void SetLength(long value) => throw new NotSupportedException();
}
