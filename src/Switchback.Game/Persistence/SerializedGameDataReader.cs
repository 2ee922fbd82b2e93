using System.Formats.Nrbf;
using System.Reflection.Metadata;

namespace Switchback.Game.Persistence;

/// <summary>
/// Reads a cloud payload with the safe decoder, accepting only the shape the game writes: a class
/// record named <c>SerializedGameData</c> (any namespace, any library, since other builds of the
/// game name theirs differently) with its seven members, each of its own type, and the list
/// of cars as a <c>List&lt;int&gt;</c> whose count fits its items. Nothing outside that is built.
/// </summary>
internal static class SerializedGameDataReader
{
    private const string RecordTypeName = "SerializedGameData";
    private const string ListTypeName = "System.Collections.Generic.List`1";
    private const string ListItemTypeName = "System.Int32";

    public static SerializedGameData Read(byte[] payload)
    {
        ArgumentNullException.ThrowIfNull(payload);
        try
        {
            return ReadRecord(Decode(payload));
        }
        catch (InvalidDataException)
        {
            throw;
        }
        catch (Exception exception)
        {
            // The decoder and the member getters throw many kinds of exception on a damaged stream; the caller hears one.
            throw new InvalidDataException($"The saved game is not a readable record: {exception.Message}", exception);
        }
    }

    private static SerializationRecord Decode(byte[] payload)
    {
        using var stream = new MemoryStream(payload, writable: false);
        var root = NrbfDecoder.Decode(stream, leaveOpen: true);
        // The decoder stops at the end record; bytes after it mean the payload is not one we wrote.
        if (stream.Position != stream.Length)
        {
            throw new InvalidDataException($"The saved game has {stream.Length - stream.Position} bytes after its end record.");
        }
        return root;
    }

    private static SerializedGameData ReadRecord(SerializationRecord root)
    {
        if (root is not ClassRecord record || !IsPlainTypeNamed(record.TypeName, RecordTypeName))
        {
            throw new InvalidDataException($"The saved game holds {Describe(root)}, not a {RecordTypeName}.");
        }
        return new SerializedGameData
        {
            highScore = Member<float>(record, "highScore"),
            isMusicOn = Member<bool>(record, "isMusicOn"),
            isSoundOn = Member<bool>(record, "isSoundOn"),
            selectedPlayerIndex = Member<int>(record, "selectedPlayerIndex"),
            totalCoin = Member<int>(record, "totalCoin"),
            unlockedCharactersIndex = ReadList(record.GetRawValue("unlockedCharactersIndex")),
            playCount = Member<int>(record, "playCount"),
        };
    }

    private static List<int> ReadList(object? value)
    {
        // A list that was null when another build saved it reads back empty rather than as a hole.
        if (value is null)
        {
            return [];
        }
        if (value is not ClassRecord list || !IsIntList(list.TypeName))
        {
            throw new InvalidDataException($"Member 'unlockedCharactersIndex' holds {Describe(value)}, not a list of whole numbers.");
        }
        _ = Member<int>(list, "_version");
        var size = Member<int>(list, "_size");
        if (list.GetRawValue("_items") is not SZArrayRecord<int> items)
        {
            throw new InvalidDataException($"The list's '_items' holds {Describe(list.GetRawValue("_items"))}, not an array of whole numbers.");
        }
        if (size < 0 || size > items.Length)
        {
            throw new InvalidDataException($"The list says it holds {size} items but its array has room for {items.Length}.");
        }
        return [.. items.GetArray().AsSpan(0, size)];
    }

    private static T Member<T>(ClassRecord record, string name) where T : struct =>
        record.GetRawValue(name) is T value
            ? value
            : throw new InvalidDataException($"Member '{name}' holds {Describe(record.GetRawValue(name))}, not a {typeof(T).Name}.");

    private static bool IsPlainTypeNamed(TypeName type, string name) =>
        type.IsSimple && !type.IsNested && string.Equals(type.Name, name, StringComparison.Ordinal);

    private static bool IsIntList(TypeName type)
    {
        if (!type.IsConstructedGenericType || !string.Equals(type.GetGenericTypeDefinition().FullName, ListTypeName, StringComparison.Ordinal))
        {
            return false;
        }
        var arguments = type.GetGenericArguments();
        return arguments.Length == 1 && string.Equals(arguments[0].FullName, ListItemTypeName, StringComparison.Ordinal);
    }

    private static string Describe(object? value) => value switch
    {
        null => "nothing",
        ClassRecord record => $"a {record.TypeName.FullName}",
        SerializationRecord record => $"a {record.RecordType} record",
        _ => $"a {value.GetType().Name}",
    };
}
