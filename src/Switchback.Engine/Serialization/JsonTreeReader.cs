using System.Text;
using System.Text.Json;

namespace Switchback.Engine;

/// <summary>
/// Reads a whole JSON text into a tree, through System.Text.Json's <see cref="Utf8JsonReader"/>,
/// before anything is assigned, so a malformed text is refused as a whole. The texts are the ones the
/// game writes itself, so the reading is strict: no comments, no trailing commas. On top of standard
/// JSON it accepts the bare NaN, Infinity and -Infinity the writer uses for floats that have no number.
/// Positions in nodes and errors are character offsets into the text, not byte offsets.
/// </summary>
internal sealed class JsonTreeReader
{
    // Deeper than any data we save; stops a corrupt file from exhausting the stack.
    private const int MaximumDepth = 64;

    private readonly string _text;
    private readonly byte[] _utf8;
    private readonly Dictionary<long, string> _nonFiniteWords = [];
    private long _mappedBytes;
    private int _mappedChars;

    private JsonTreeReader(string text)
    {
        _text = text;
        _utf8 = Encoding.UTF8.GetBytes(text);
        MaskNonFiniteWords();
    }

    /// <summary>Reads a text whose root is an object.</summary>
    public static JsonNode ReadObject(string text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            throw JsonFormatException.At(text, text.Length, "The text is empty; expected '{'");
        }
        return new JsonTreeReader(text).ReadRoot();
    }

    private JsonNode ReadRoot()
    {
        // The reader's own limit sits one level above ours, so our message is the one a deep text gets.
        var json = new Utf8JsonReader(_utf8, new JsonReaderOptions { MaxDepth = MaximumDepth + 1 });
        try
        {
            json.Read();
            if (json.TokenType != JsonTokenType.StartObject)
            {
                throw Fail(json.TokenStartIndex, "Expected '{' to open the root object");
            }
            var root = ReadValue(ref json);
            // The reader refuses anything but whitespace after the root value.
            json.Read();
            return root;
        }
        catch (JsonException error)
        {
            throw Translate(error);
        }
    }

    private JsonNode ReadValue(ref Utf8JsonReader json)
    {
        var offset = CharOffset(json.TokenStartIndex);
        switch (json.TokenType)
        {
            case JsonTokenType.StartObject:
                return ReadObjectMembers(ref json, offset);
            case JsonTokenType.StartArray:
                return ReadArrayItems(ref json, offset);
            case JsonTokenType.String:
                return JsonNode.String(offset, ReadString(ref json));
            case JsonTokenType.Number:
                return JsonNode.Number(offset, NumberText(ref json));
            case JsonTokenType.True:
                return JsonNode.Literal(JsonNodeKind.True, offset);
            case JsonTokenType.False:
                return JsonNode.Literal(JsonNodeKind.False, offset);
            default:
                return JsonNode.Literal(JsonNodeKind.Null, offset);
        }
    }

    private JsonNode ReadObjectMembers(ref Utf8JsonReader json, int offset)
    {
        RequireDepth(ref json);
        var node = JsonNode.Object(offset);
        while (json.Read() && json.TokenType == JsonTokenType.PropertyName)
        {
            var key = ReadString(ref json);
            json.Read();
            node.Members.Add(new KeyValuePair<string, JsonNode>(key, ReadValue(ref json)));
        }
        return node;
    }

    private JsonNode ReadArrayItems(ref Utf8JsonReader json, int offset)
    {
        RequireDepth(ref json);
        var node = JsonNode.Array(offset);
        while (json.Read() && json.TokenType != JsonTokenType.EndArray)
        {
            node.Items.Add(ReadValue(ref json));
        }
        return node;
    }

    private void RequireDepth(ref Utf8JsonReader json)
    {
        if (json.CurrentDepth >= MaximumDepth)
        {
            throw Fail(json.TokenStartIndex, $"Nested deeper than {MaximumDepth} levels");
        }
    }

    private string ReadString(ref Utf8JsonReader json)
    {
        try
        {
            return json.GetString()!;
        }
        catch (InvalidOperationException error)
        {
            // Escapes that make no valid text, such as a lone surrogate.
            throw Fail(json.TokenStartIndex, Problem(error.Message));
        }
    }

    private string NumberText(ref Utf8JsonReader json) =>
        _nonFiniteWords.TryGetValue(json.TokenStartIndex, out var word) ? word : Encoding.UTF8.GetString(json.ValueSpan);

    /// <summary>
    /// Standard JSON has no bare NaN or Infinity. Where one stands as a value (after ':', '[', or ','
    /// inside an array), it is replaced in the bytes by a zero of the same length padded with spaces, so
    /// every offset stays where it was; its start is remembered so the number reads back as the word.
    /// Anywhere else it is left alone for the reader to refuse.
    /// </summary>
    private void MaskNonFiniteWords()
    {
        var openContainers = new Stack<byte>();
        var inString = false;
        var previous = (byte)0;
        for (var i = 0; i < _utf8.Length; i++)
        {
            var b = _utf8[i];
            if (inString)
            {
                if (b == '\\')
                {
                    i++;
                }
                else if (b == '"')
                {
                    inString = false;
                    previous = b;
                }
                continue;
            }
            switch (b)
            {
                case (byte)'"':
                    inString = true;
                    break;
                case (byte)'{' or (byte)'[':
                    openContainers.Push(b);
                    break;
                case (byte)'}' or (byte)']':
                    openContainers.TryPop(out _);
                    break;
                case (byte)' ' or (byte)'\t' or (byte)'\n' or (byte)'\r':
                    continue;
            }
            var standsAsValue = previous is (byte)':' or (byte)'['
                || (previous == ',' && openContainers.TryPeek(out var container) && container == '[');
            if (standsAsValue && MatchNonFiniteWord(i) is { } word)
            {
                Mask(i, word);
                i += word.Length - 1;
            }
            previous = b;
        }
    }

    private void Mask(int start, string word)
    {
        var isNegative = word[0] == '-';
        _utf8.AsSpan(start, word.Length).Fill((byte)' ');
        if (isNegative)
        {
            _utf8[start] = (byte)'-';
        }
        _utf8[isNegative ? start + 1 : start] = (byte)'0';
        _nonFiniteWords.Add(start, word);
    }

    private string? MatchNonFiniteWord(int start)
    {
        var rest = _utf8.AsSpan(start);
        if (rest.StartsWith("NaN"u8))
        {
            return "NaN";
        }
        if (rest.StartsWith("Infinity"u8))
        {
            return "Infinity";
        }
        return rest.StartsWith("-Infinity"u8) ? "-Infinity" : null;
    }

    /// <summary>The character offset of a byte offset; token offsets only grow, so the count goes on from the last one.</summary>
    private int CharOffset(long byteOffset)
    {
        if (byteOffset < _mappedBytes)
        {
            _mappedBytes = 0;
            _mappedChars = 0;
        }
        for (var i = _mappedBytes; i < byteOffset && i < _utf8.Length; i++)
        {
            var b = _utf8[i];
            // Each character starts with a byte that is not a continuation byte; four-byte ones are two UTF-16 chars.
            if ((b & 0xC0) != 0x80)
            {
                _mappedChars += b >= 0xF0 ? 2 : 1;
            }
        }
        _mappedBytes = byteOffset;
        return _mappedChars;
    }

    private JsonFormatException Translate(JsonException error)
    {
        var offset = _text.Length;
        if (error.LineNumber is { } line && error.BytePositionInLine is { } column)
        {
            offset = CharOffset(LineStartByte(line) + column);
        }
        return JsonFormatException.At(_text, offset, Problem(error.Message));
    }

    private long LineStartByte(long line)
    {
        var start = 0L;
        for (var i = 0; i < _utf8.Length && line > 0; i++)
        {
            if (_utf8[i] == '\n')
            {
                line--;
                start = i + 1;
            }
        }
        return start;
    }

    /// <summary>The reader's message without its own position, which ours replaces.</summary>
    private static string Problem(string message)
    {
        var position = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        var problem = position < 0 ? message : message[..position];
        return problem.TrimEnd().TrimEnd('.');
    }

    private JsonFormatException Fail(long byteOffset, string problem) => JsonFormatException.At(_text, CharOffset(byteOffset), problem);
}
