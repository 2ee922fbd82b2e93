/*
 * Turns a parsed JSON tree into reflection writes on a live object. PlanObject matches a node's
 * members to fields and either descends into a class instance already there or asks ConvertNode
 * for a new value. ConvertNode picks a converter by declared type, and the array and object
 * converters call back into ConvertNode and PlanObject. A value that does not fit is reported
 * through Misfit or OutOfRange while _plan is still being filled, before Apply makes its first
 * write.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;

namespace Switchback.Engine;

/// <summary>
/// Applies a parsed JSON tree to an existing object in two passes: first every member is converted
/// to its field's declared type and the assignments are only planned; then, when nothing can fail
/// any more, they are made. So a text that does not fit leaves the target exactly as it was. Values
/// are only ever built as the target's own declared field types, never as a type the text names.
/// </summary>
internal sealed class JsonOverwriter
{
    private readonly string _text;
    /// <summary>
    /// Order matters: PlanObject converts a value before adding its assignment, so the writes
    /// inside a struct field come ahead of the one that stores the struct. For {"pos":{"x":1}} the
    /// plan sets x on the boxed copy, then pos on the owner; reversed, pos would miss x.
    /// </summary>
    private readonly List<Assignment> _plan = [];

    private JsonOverwriter(string text) => _text = text;

    public static void Apply(string text, JsonNode root, object target)
    {
        var overwriter = new JsonOverwriter(text);
        overwriter.PlanObject(root, target);
        foreach (var assignment in overwriter._plan)
        {
            assignment.Field.SetValue(assignment.Owner, assignment.Value);
        }
    }

    private void PlanObject(JsonNode node, object owner)
    {
        var fields = SerializableFields.Of(owner.GetType());
        foreach (var (key, value) in node.Members)
        {
            var field = FindField(fields, key);
            if (field is null)
            {
                // The value is skipped unconverted, so under an unknown key no kind of value can
                // cause a misfit.
                continue;
            }
            var current = field.GetValue(owner);
            if (value.Kind == JsonNodeKind.Object && current is not null && IsNestedClass(field.FieldType))
            {
                // An existing nested object is overwritten in place, like the root.
                PlanObject(value, current);
                continue;
            }
            // A key that occurs twice is planned twice, and the later value wins because Apply
            // keeps the order.
            _plan.Add(new Assignment(owner, field, ConvertNode(value, field.FieldType, current, field)));
        }
    }

    private object? ConvertNode(JsonNode node, Type type, object? current, FieldInfo field)
    {
        // Null clears a string, list or nested object, but a value type has no null to hold.
        if (node.Kind == JsonNodeKind.Null)
        {
            return type.IsValueType ? throw Misfit(node, field, type) : null;
        }
        if (type == typeof(bool))
        {
            return node.Kind switch
            {
                JsonNodeKind.True => true,
                JsonNodeKind.False => false,
                _ => throw Misfit(node, field, type),
            };
        }
        if (type == typeof(string))
        {
            return node.Kind == JsonNodeKind.String ? node.Text : throw Misfit(node, field, type);
        }
        if (type == typeof(int) || type == typeof(long) || type.IsEnum)
        {
            return WholeNumber(node, type, field);
        }
        if (type == typeof(float) || type == typeof(double))
        {
            return RealNumber(node, type, field);
        }
        if (SerializableFields.ElementTypeOf(type) is { } element)
        {
            return Sequence(node, type, element, field);
        }
        return NestedObject(node, type, current, field);
    }

    private object WholeNumber(JsonNode node, Type type, FieldInfo field)
    {
        if (node.Kind != JsonNodeKind.Number)
        {
            throw Misfit(node, field, type);
        }
        var underlying = type.IsEnum ? Enum.GetUnderlyingType(type) : type;
        var (min, max) = underlying == typeof(int) ? (int.MinValue, int.MaxValue) : (long.MinValue, long.MaxValue);
        // Plain digits are tried as long first, because above 2^53 a double cannot hold every
        // whole number. Texts such as 12.0 or 1e3 fail here and go through double.
        if (!long.TryParse(node.Text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
        {
            // A whole number written as a float (a score kept as 12.0) reads back as that number.
            if (!double.TryParse(node.Text, NumberStyles.Float, CultureInfo.InvariantCulture, out var real) || real != Math.Floor(real))
            {
                // 12.5 ends here, and so does NaN, which is unequal even to its own floor.
                throw Misfit(node, field, type);
            }
            // The upper bound is exclusive and built from min, since long.MaxValue has no exact
            // double. -(double)min is exactly 2^63, or 2147483648 for int, so the cast below
            // cannot overflow. Infinity equals its own floor and is caught here.
            if (real < min || real >= -(double)min)
            {
                throw OutOfRange(node, field, type);
            }
            value = (long)real;
        }
        // Catches plain digits that fit a long but not the field, such as 3000000000 for an int.
        if (value < min || value > max)
        {
            throw OutOfRange(node, field, type);
        }
        if (type.IsEnum)
        {
            return Enum.ToObject(type, value);
        }
        // Without the cast to object both branches would widen to long, and a boxed long cannot be
        // set on an int field.
        return underlying == typeof(int) ? (object)(int)value : value;
    }

    private object RealNumber(JsonNode node, Type type, FieldInfo field)
    {
        if (node.Kind != JsonNodeKind.Number)
        {
            throw Misfit(node, field, type);
        }
        if (type == typeof(float))
        {
            return float.Parse(node.Text, NumberStyles.Float, CultureInfo.InvariantCulture);
        }
        return double.Parse(node.Text, NumberStyles.Float, CultureInfo.InvariantCulture);
    }

    private object Sequence(JsonNode node, Type type, Type element, FieldInfo field)
    {
        if (node.Kind != JsonNodeKind.Array)
        {
            throw Misfit(node, field, type);
        }
        var items = node.Items;
        // The constructor argument for a list is a capacity, so the list starts empty and needs
        // Add; an array has its full length at once and refuses Add.
        IList result = type.IsArray ? Array.CreateInstance(element, items.Count) : (IList)Activator.CreateInstance(type, items.Count)!;
        for (var i = 0; i < items.Count; i++)
        {
            // No current value is passed, so a class element is a new instance, not the old list's
            // element overwritten.
            var value = ConvertNode(items[i], element, null, field);
            if (type.IsArray)
            {
                result[i] = value;
            }
            else
            {
                result.Add(value);
            }
        }
        return result;
    }

    private object NestedObject(JsonNode node, Type type, object? current, FieldInfo field)
    {
        if (node.Kind != JsonNodeKind.Object)
        {
            throw Misfit(node, field, type);
        }
        // A struct is copied out, planned on the copy and assigned back; a missing class instance is made fresh.
        var target = current ?? Activator.CreateInstance(type, nonPublic: true)!;
        // This only plans: a fresh class instance is returned as its constructor left it and is
        // filled when Apply runs.
        PlanObject(node, target);
        return target;
    }

    /// <summary>
    /// Strings and lists are reference types too, but they are replaced whole, so they must not
    /// count here.
    /// </summary>
    private static bool IsNestedClass(Type type) =>
        !type.IsValueType && !SerializableFields.IsScalar(type) && SerializableFields.ElementTypeOf(type) is null;

    private static FieldInfo? FindField(FieldInfo[] fields, string name)
    {
        foreach (var field in fields)
        {
            if (string.Equals(field.Name, name, StringComparison.Ordinal))
            {
                return field;
            }
        }
        return null;
    }

    /// <summary>
    /// Inside a list, type is the element type: "x" in a List&lt;int&gt; field reports that the
    /// field expects a whole number, at the offset of "x".
    /// </summary>
    private JsonFormatException Misfit(JsonNode node, FieldInfo field, Type type) =>
        JsonFormatException.At(_text, node.Offset, $"Field '{field.Name}' of {field.DeclaringType?.Name} expects {TypeName(type)} but the text has {node.Description}");

    private JsonFormatException OutOfRange(JsonNode node, FieldInfo field, Type type) =>
        JsonFormatException.At(_text, node.Offset, $"The number {node.Text} is out of range for field '{field.Name}' of {field.DeclaringType?.Name} ({TypeName(type)})");

    private static string TypeName(Type type)
    {
        if (type == typeof(int) || type == typeof(long) || type.IsEnum)
        {
            return "a whole number";
        }
        if (type == typeof(float) || type == typeof(double))
        {
            return "a number";
        }
        if (type == typeof(bool))
        {
            return "true or false";
        }
        if (type == typeof(string))
        {
            return "a string";
        }
        return SerializableFields.ElementTypeOf(type) is not null ? "an array" : $"an object ({type.Name})";
    }

    private readonly record struct Assignment(object Owner, FieldInfo Field, object? Value);
}
