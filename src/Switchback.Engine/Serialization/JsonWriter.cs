/*
 * Serialises an object graph by reflection into one shared StringBuilder. WriteObject takes its
 * fields from SerializableFields and passes each value to WriteValue, which writes plain values
 * itself and sends lists to WriteArray and everything else back to WriteObject. The depth handed
 * down these calls is what ends a cycle of references.
 */
using System.Collections;
using System.Globalization;
using System.Text;

namespace Switchback.Engine;

/// <summary>
/// Writes an object's JSON form: compact, members in field order, floats always with a decimal
/// point (12 is written 12.0) in their shortest text that reads back to the same value.
/// </summary>
internal static class JsonWriter
{
    // Data nests a few levels at most; deeper means an object that refers to itself.
    private const int MaximumDepth = 32;

    public static string Write(object root)
    {
        var builder = new StringBuilder();
        WriteObject(builder, root, 0);
        return builder.ToString();
    }

    private static void WriteObject(StringBuilder builder, object obj, int depth)
    {
        // An object in a field is one level deeper, an object in a list two, as WriteArray adds
        // one as well. So a chain through fields fails at its 34th object and one through lists at
        // its 18th.
        if (depth > MaximumDepth)
        {
            throw new InvalidOperationException($"{obj.GetType().Name} nests deeper than {MaximumDepth} levels; does it refer to itself?");
        }
        builder.Append('{');
        // Uses the runtime type, so an instance of a subclass also writes the fields the subclass
        // adds.
        var fields = SerializableFields.Of(obj.GetType());
        for (var i = 0; i < fields.Length; i++)
        {
            if (i > 0)
            {
                builder.Append(',');
            }
            WriteString(builder, fields[i].Name);
            builder.Append(':');
            WriteValue(builder, fields[i].GetValue(obj), depth);
        }
        builder.Append('}');
    }

    private static void WriteValue(StringBuilder builder, object? value, int depth)
    {
        switch (value)
        {
            // Null matches no type pattern, so without this case it would reach WriteObject and
            // fail there.
            case null:
                builder.Append("null");
                break;
            case bool b:
                builder.Append(b ? "true" : "false");
                break;
            case int n:
                builder.Append(n.ToString(CultureInfo.InvariantCulture));
                break;
            case long n:
                builder.Append(n.ToString(CultureInfo.InvariantCulture));
                break;
            case float f:
                WriteReal(builder, f.ToString("R", CultureInfo.InvariantCulture));
                break;
            case double d:
                WriteReal(builder, d.ToString("R", CultureInfo.InvariantCulture));
                break;
            case string s:
                WriteString(builder, s);
                break;
            case Enum e:
                // Written as a number because JsonOverwriter accepts nothing but a number for an
                // enum.
                builder.Append(Convert.ToInt64(e, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture));
                break;
            case IList list:
                WriteArray(builder, list, depth);
                break;
            default:
                WriteObject(builder, value, depth + 1);
                break;
        }
    }

    private static void WriteArray(StringBuilder builder, IList list, int depth)
    {
        builder.Append('[');
        for (var i = 0; i < list.Count; i++)
        {
            if (i > 0)
            {
                builder.Append(',');
            }
            WriteValue(builder, list[i], depth + 1);
        }
        builder.Append(']');
    }

    private static void WriteReal(StringBuilder builder, string text)
    {
        builder.Append(text);
        // 12 becomes 12.0 while 0.5 stays. 1E+20 must stay too, as 1E+20.0 is no number. NaN and
        // the infinities hold neither '.' nor 'E', so they are excluded by name; EndsWith covers
        // both signs.
        var isWhole = text.AsSpan().IndexOfAny('.', 'E') < 0 && text != "NaN" && !text.EndsWith("Infinity", StringComparison.Ordinal);
        if (isWhole)
        {
            builder.Append(".0");
        }
    }

    private static void WriteString(StringBuilder builder, string text)
    {
        builder.Append('"');
        foreach (var c in text)
        {
            switch (c)
            {
                case '"': builder.Append("\\\""); break;
                case '\\': builder.Append("\\\\"); break;
                case '\n': builder.Append("\\n"); break;
                case '\r': builder.Append("\\r"); break;
                case '\t': builder.Append("\\t"); break;
                case '\b': builder.Append("\\b"); break;
                case '\f': builder.Append("\\f"); break;
                case < ' ':
                    builder.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    break;
                default:
                    // Everything else, non-ASCII text included, goes out unescaped.
                    builder.Append(c);
                    break;
            }
        }
        builder.Append('"');
    }
}
