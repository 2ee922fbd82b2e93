using System.Buffers.Binary;
using System.Security.Cryptography;
using Switchback.Engine;

namespace Switchback.Fuzz.Targets;

/// <summary>
/// A replay file as a recording writes it, record by record. The input is a run of records, each a
/// kind byte, a 16-bit length and that many payload bytes; the target puts the magic and version in
/// front and gives each record its length check and chained checksum the way the writer does, since a
/// fuzzer that had to find them would never get past them. An input that ends inside a record leaves
/// that record cut off, as a killed session does. A file the reader refuses must throw its format
/// error; one it reads must write out and read back as the same bytes, and be cut short exactly when
/// it has no end record.
/// </summary>
public sealed class ReplayRecordsTarget : IFuzzTarget
{
    private const ushort Version = 2;
    private const byte EndKind = 3;
    private const int ChecksumLength = 32;

    private static ReadOnlySpan<byte> Magic => "SWBKRPLY"u8;

    public void Run(ReadOnlySpan<byte> input)
    {
        var (bytes, hasEnd) = Framed(input);
        ReplayFile replay;
        try
        {
            replay = ReplayFile.Read(bytes);
        }
        catch (ReplayFormatException)
        {
            return;
        }
        InvariantBrokenException.Check(replay.IsCutShort != hasEnd, "A replay read as cut short when it had its end, or whole without one.");
        var written = replay.ToBytes();
        InvariantBrokenException.Check(ReplayFile.Read(written).ToBytes().AsSpan().SequenceEqual(written), "A replay that was read came back different through its bytes.");
    }

    public void Dispose()
    {
    }

    private static (byte[] Bytes, bool HasEnd) Framed(ReadOnlySpan<byte> input)
    {
        using var file = new MemoryStream();
        file.Write(Magic);
        Span<byte> version = stackalloc byte[2];
        BinaryPrimitives.WriteUInt16LittleEndian(version, Version);
        file.Write(version);
        Span<byte> checksum = stackalloc byte[ChecksumLength];
        checksum.Clear();
        Span<byte> header = stackalloc byte[9];
        var hasEnd = false;
        while (input.Length >= 3)
        {
            var kind = input[0];
            var length = BinaryPrimitives.ReadUInt16LittleEndian(input[1..]);
            input = input[3..];
            header[0] = kind;
            BinaryPrimitives.WriteInt32LittleEndian(header[1..], length);
            BinaryPrimitives.WriteInt32LittleEndian(header[5..], ~length);
            if (length > input.Length)
            {
                // Cut off inside this record.
                file.Write(header);
                file.Write(input);
                break;
            }
            var payload = input[..length];
            input = input[length..];
            using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
            hash.AppendData(checksum);
            hash.AppendData(header);
            hash.AppendData(payload);
            hash.GetHashAndReset(checksum);
            file.Write(header);
            file.Write(payload);
            file.Write(checksum);
            hasEnd = kind == EndKind;
        }
        return (file.ToArray(), hasEnd);
    }
}
