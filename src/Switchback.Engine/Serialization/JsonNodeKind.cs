namespace Switchback.Engine;

/// <summary>The kinds of value a JSON text holds.</summary>
internal enum JsonNodeKind
{
    Object,
    Array,
    String,
    Number,
    True,
    False,
    Null,
}
