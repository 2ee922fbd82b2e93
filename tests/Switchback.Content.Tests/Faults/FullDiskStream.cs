namespace Switchback.Content.Tests.Faults;

/// <summary>A file on a disk with no room left: it opens, and every write or flush fails as the system says it.</summary>
internal sealed class FullDiskStream : Stream
{
    public const string Message = "No space left on device";

    public override bool CanRead => false;

    public override bool CanSeek => false;

    public override bool CanWrite => true;

    public override long Length => 0;

    public override long Position { get => 0; set => throw new NotSupportedException(); }

    public override void Flush() => throw new IOException(Message);

    public override void Write(byte[] buffer, int offset, int count) => throw new IOException(Message);

    public override void Write(ReadOnlySpan<byte> buffer) => throw new IOException(Message);

    public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

    public override void SetLength(long value) => throw new NotSupportedException();
}
