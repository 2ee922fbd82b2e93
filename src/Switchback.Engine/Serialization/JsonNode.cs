namespace Switchback.Engine;

/// <summary>One value of a parsed JSON text, with where it starts, so a misfit can be reported there.</summary>
internal sealed class JsonNode
{
    private JsonNode(JsonNodeKind kind, int offset)
    {
        Kind = kind;
        Offset = offset;
    }

    public JsonNodeKind Kind { get; }

    public int Offset { get; }

    /// <summary>The value of a string, or the text of a number as written.</summary>
    public string Text { get; private init; } = string.Empty;

    /// <summary>The members of an object, in the order of the text.</summary>
    public List<KeyValuePair<string, JsonNode>> Members { get; } = [];

    /// <summary>The elements of an array.</summary>
    public List<JsonNode> Items { get; } = [];

    public static JsonNode Object(int offset) => new(JsonNodeKind.Object, offset);

    public static JsonNode Array(int offset) => new(JsonNodeKind.Array, offset);

    public static JsonNode String(int offset, string value) => new(JsonNodeKind.String, offset) { Text = value };

    public static JsonNode Number(int offset, string text) => new(JsonNodeKind.Number, offset) { Text = text };

    public static JsonNode Literal(JsonNodeKind kind, int offset) => new(kind, offset);

    /// <summary>How the value reads in an error message.</summary>
    public string Description => Kind switch
    {
        JsonNodeKind.Object => "an object",
        JsonNodeKind.Array => "an array",
        JsonNodeKind.String => "a string",
        JsonNodeKind.Number => $"the number {Text}",
        JsonNodeKind.True => "true",
        JsonNodeKind.False => "false",
        _ => "null",
    };
}
