using System.Formats.Nrbf;
using System.Text;

namespace Switchback.Game.Persistence;

/// <summary>
/// The save file's bytes: one text in the runtime's binary object stream (the header, the text as
/// an object string with its UTF-8 length in 7-bit groups, the end record). Written by hand, read
/// with the safe decoder, accepting nothing but a stream whose root is a text.
/// </summary>
public static class SaveFileStream
{
    private const byte SerializationHeader = 0;
    private const byte BinaryObjectString = 6;
    private const byte MessageEnd = 11;
    private const int RootId = 1;

    /// <summary>The bytes of a text.</summary>
    public static byte[] Write(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        using var stream = new MemoryStream();
        using (var writer = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true))
        {
            writer.Write(SerializationHeader);
            writer.Write(RootId);
            writer.Write(-1);
            writer.Write(1);
            writer.Write(0);
            writer.Write(BinaryObjectString);
            writer.Write(RootId);
            // BinaryWriter's string is the stream's own form: the UTF-8 length in 7-bit groups, then the bytes.
            writer.Write(text);
            writer.Write(MessageEnd);
        }
        return stream.ToArray();
    }

    /// <summary>The text a stream holds; anything else throws <see cref="InvalidDataException"/>.</summary>
    public static string Read(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        SerializationRecord root;
        long unread;
        try
        {
            using var stream = new MemoryStream(bytes, writable: false);
            root = NrbfDecoder.Decode(stream, leaveOpen: true);
            unread = stream.Length - stream.Position;
        }
        catch (Exception exception)
        {
            // The decoder throws many kinds of exception on a damaged stream; the caller hears one.
            throw new InvalidDataException($"The save file is not a readable binary stream: {exception.Message}", exception);
        }
        if (unread != 0)
        {
            throw new InvalidDataException($"The save file has {unread} bytes after its end record.");
        }
        return root is PrimitiveTypeRecord<string> text
            ? text.Value
            : throw new InvalidDataException($"The save file holds a {root.RecordType} record, not a text.");
    }
}
