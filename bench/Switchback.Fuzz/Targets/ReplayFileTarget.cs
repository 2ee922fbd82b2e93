using System.Buffers.Binary;
using System.Security.Cryptography;
using Switchback.Engine;

namespace Switchback.Fuzz.Targets;

/// <summary>
/// A replay file of the first version (one body, which recordings of earlier builds wrote and the
/// program still plays). The input is the file's body: the target puts the magic, version, length
/// and checksum around it the way those recordings did, since a fuzzer that had to find a matching
/// checksum would never get past it. A body the reader refuses must
/// throw its format error; one it reads must write out and read back as the same bytes.
/// </summary>
public sealed class ReplayFileTarget : IFuzzTarget
{
    private const ushort Version = 1;
    private const int HeaderLength = 8 + 2 + 4;
    private const int ChecksumLength = 32;

    private static ReadOnlySpan<byte> Magic => "SWBKRPLY"u8;

    public void Run(ReadOnlySpan<byte> input)
    {
        var bytes = Framed(input);
        ReplayFile replay;
        try
        {
            replay = ReplayFile.Read(bytes);
        }
        catch (ReplayFormatException)
        {
            return;
        }
        var written = replay.ToBytes();
        InvariantBrokenException.Check(ReplayFile.Read(written).ToBytes().AsSpan().SequenceEqual(written), "A replay that was read came back different through its bytes.");
    }

    public void Dispose()
    {
    }

    private static byte[] Framed(ReadOnlySpan<byte> body)
    {
        var bytes = new byte[HeaderLength + body.Length + ChecksumLength];
        Magic.CopyTo(bytes);
        BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(8), Version);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(10), body.Length);
        body.CopyTo(bytes.AsSpan(HeaderLength));
        SHA256.HashData(bytes.AsSpan(0, bytes.Length - ChecksumLength), bytes.AsSpan(bytes.Length - ChecksumLength));
        return bytes;
    }
}
