namespace Switchback.Engine;

/// <summary>
/// The engine's JSON serialiser. An object's JSON form has one member per public field (and per
/// field marked <see cref="SerializeFieldAttribute"/>), keyed by the field name, in declared order,
/// base class first. Fields count when they hold data: bool, int, long, float, double, string, an
/// enum (as its number), a list or array of data, or a class or struct marked [Serializable].
/// Readonly and [NonSerialized] fields, the engine's own base fields and references to engine
/// objects (components, scene objects, data assets) are left out.
/// </summary>
public static class JsonUtility
{
    /// <summary>The compact JSON form of an object: no whitespace, floats always with a decimal point.</summary>
    public static string ToJson(object obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        RequireRoot(obj.GetType(), nameof(obj));
        return JsonWriter.Write(obj);
    }

    /// <summary>
    /// Sets each field of <paramref name="target"/> whose name is a member of the text to the member's
    /// value; fields the text does not name keep theirs, members that name no field are ignored.
    /// A malformed text, or a value that does not fit its field, throws <see cref="JsonFormatException"/>
    /// and leaves the target untouched.
    /// </summary>
    public static void FromJsonOverwrite(string json, object target)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(target);
        RequireRoot(target.GetType(), nameof(target));
        if (target.GetType().IsValueType)
        {
            throw new ArgumentException("Overwriting needs a class instance: a struct is copied when it is passed.", nameof(target));
        }
        var root = JsonTreeReader.ReadObject(json);
        JsonOverwriter.Apply(json, root, target);
    }

    private static void RequireRoot(Type type, string parameter)
    {
        if (!SerializableFields.CanBeRoot(type))
        {
            throw new ArgumentException($"A JSON text is made from a class or struct with fields, not from a {type.Name}.", parameter);
        }
    }
}
