using System.Text;

namespace Switchback.Game.Persistence;

/// <summary>
/// Writes a <see cref="SerializedGameData"/> in the runtime's binary object stream: the header, the
/// game's library, the class record with its seven members by name and type and their values, the
/// list as a nested object (its element array, count and version) and the end record. Reading
/// accepts only that shape (see <see cref="SerializedGameDataReader"/>).
/// </summary>
public static class SerializedGameDataStream
{
    private const string IntListTypeName =
        "System.Collections.Generic.List`1[[System.Int32, mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089]]";

    private const byte SerializationHeader = 0;
    private const byte SystemClassWithMembersAndTypes = 4;
    private const byte ClassWithMembersAndTypes = 5;
    private const byte MemberReference = 9;
    private const byte MessageEnd = 11;
    private const byte BinaryLibrary = 12;
    private const byte ArraySinglePrimitive = 15;

    private const byte BinaryTypePrimitive = 0;
    private const byte BinaryTypeSystemClass = 3;
    private const byte BinaryTypePrimitiveArray = 7;

    private const byte PrimitiveBoolean = 1;
    private const byte PrimitiveInt32 = 8;
    private const byte PrimitiveSingle = 11;

    private const int RecordId = 1;
    private const int LibraryId = 2;
    private const int ListId = 3;
    private const int ItemsId = 4;

    /// <summary>The bytes of one record.</summary>
    public static byte[] Write(SerializedGameData record)
    {
        using var stream = new MemoryStream();
        using (var writer = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true))
        {
            WriteHeader(writer);
            writer.Write(BinaryLibrary);
            writer.Write(LibraryId);
            writer.Write(typeof(SerializedGameData).Assembly.FullName!);
            WriteRecordClass(writer, record);
            // A record whose list was never filled goes out as an empty list, so every reader gets a list back.
            WriteList(writer, record.unlockedCharactersIndex ?? []);
            writer.Write(MessageEnd);
        }
        return stream.ToArray();
    }

    /// <summary>
    /// The record a payload holds. Anything but a <c>SerializedGameData</c> class record with the seven
    /// members of the right types throws <see cref="InvalidDataException"/>; nothing else is built.
    /// </summary>
    public static SerializedGameData Read(byte[] payload) => SerializedGameDataReader.Read(payload);

    private static void WriteHeader(BinaryWriter writer)
    {
        writer.Write(SerializationHeader);
        writer.Write(RecordId);
        writer.Write(-1);
        writer.Write(1);
        writer.Write(0);
    }

    private static void WriteRecordClass(BinaryWriter writer, SerializedGameData record)
    {
        writer.Write(ClassWithMembersAndTypes);
        writer.Write(RecordId);
        writer.Write(typeof(SerializedGameData).FullName!);
        writer.Write(7);
        foreach (var name in (ReadOnlySpan<string>)["highScore", "isMusicOn", "isSoundOn", "selectedPlayerIndex", "totalCoin", "unlockedCharactersIndex", "playCount"])
        {
            writer.Write(name);
        }
        writer.Write([BinaryTypePrimitive, BinaryTypePrimitive, BinaryTypePrimitive, BinaryTypePrimitive, BinaryTypePrimitive, BinaryTypeSystemClass, BinaryTypePrimitive]);
        writer.Write([PrimitiveSingle, PrimitiveBoolean, PrimitiveBoolean, PrimitiveInt32, PrimitiveInt32]);
        writer.Write(IntListTypeName);
        writer.Write(PrimitiveInt32);
        writer.Write(LibraryId);

        writer.Write(record.highScore);
        writer.Write(record.isMusicOn);
        writer.Write(record.isSoundOn);
        writer.Write(record.selectedPlayerIndex);
        writer.Write(record.totalCoin);
        writer.Write(MemberReference);
        writer.Write(ListId);
        writer.Write(record.playCount);
    }

    private static void WriteList(BinaryWriter writer, List<int> list)
    {
        writer.Write(SystemClassWithMembersAndTypes);
        writer.Write(ListId);
        writer.Write(IntListTypeName);
        writer.Write(3);
        writer.Write("_items");
        writer.Write("_size");
        writer.Write("_version");
        writer.Write([BinaryTypePrimitiveArray, BinaryTypePrimitive, BinaryTypePrimitive]);
        writer.Write([PrimitiveInt32, PrimitiveInt32, PrimitiveInt32]);
        writer.Write(MemberReference);
        writer.Write(ItemsId);
        writer.Write(list.Count);
        writer.Write(0);

        writer.Write(ArraySinglePrimitive);
        writer.Write(ItemsId);
        writer.Write(list.Count);
        writer.Write(PrimitiveInt32);
        foreach (var item in list)
        {
            writer.Write(item);
        }
    }
}
