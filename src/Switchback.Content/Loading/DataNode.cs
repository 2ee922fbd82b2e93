using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Switchback.Engine;
using Switchback.Game.Audio;

namespace Switchback.Content.Loading;

/// <summary>
/// One value of a content file, with the path that names it in errors. Every accessor checks that
/// the value is there and has the expected shape, and otherwise throws an error that names the
/// file and the field, so a mistake in the data stops the start-up with a message that says where.
/// </summary>
public readonly struct DataNode
{
    private readonly JsonElement _element;

    internal DataNode(string source, string path, JsonElement element)
    {
        Source = source;
        Path = path;
        _element = element;
    }

    /// <summary>The file the value comes from.</summary>
    public string Source { get; }

    /// <summary>The value's path inside the file, such as <c>kinds[2].a</c>.</summary>
    public string Path { get; }

    /// <summary>A member of this object; missing is an error.</summary>
    public DataNode this[string field]
    {
        get
        {
            var path = Child(field);
            if (_element.ValueKind != JsonValueKind.Object)
            {
                throw Malformed(Path, "an object");
            }
            return _element.TryGetProperty(field, out var value)
                ? new DataNode(Source, path, value)
                : throw new InvalidDataException($"{Source}: \"{path}\" is missing.");
        }
    }

    /// <summary>A number.</summary>
    public float Float(string field) => this[field].AsFloat();

    /// <summary>A number of at least <paramref name="minimum"/>.</summary>
    public float Float(string field, float minimum)
    {
        var node = this[field];
        var value = node.AsFloat();
        return value >= minimum ? value : throw node.Malformed(node.Path, "a number of at least " + minimum.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>A number from <paramref name="minimum"/> to <paramref name="maximum"/>, both included.</summary>
    public float Float(string field, float minimum, float maximum)
    {
        var node = this[field];
        if (node._element.ValueKind == JsonValueKind.Number && node._element.GetSingle() is var value && value >= minimum && value <= maximum)
        {
            return value;
        }
        throw node.Malformed(node.Path, $"a number in [{minimum.ToString(CultureInfo.InvariantCulture)}, {maximum.ToString(CultureInfo.InvariantCulture)}]");
    }

    /// <summary>A whole number of at least <paramref name="minimum"/>.</summary>
    public int Int(string field, int minimum = int.MinValue)
    {
        var node = this[field];
        if (node._element.ValueKind != JsonValueKind.Number || !node._element.TryGetInt32(out var value))
        {
            throw node.Malformed(node.Path, "a whole number");
        }
        return value >= minimum ? value : throw node.Malformed(node.Path, "a whole number of at least " + minimum.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>true or false.</summary>
    public bool Bool(string field)
    {
        var node = this[field];
        return node._element.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw node.Malformed(node.Path, "true or false"),
        };
    }

    /// <summary>A text that is not empty.</summary>
    public string String(string field)
    {
        var node = this[field];
        return node.AsString();
    }

    /// <summary>A colour written "#RRGGBB" or "#RRGGBBAA".</summary>
    public Color Color(string field) => this[field].AsColor();

    /// <summary>Three numbers [x, y, z].</summary>
    public Vector3 Vector3(string field) => this[field].AsVector3();

    /// <summary>Two numbers [x, y].</summary>
    public Vector2 Vector2(string field) => this[field].AsVector2();

    /// <summary>The items of an array member, each named by its index; empty is allowed unless <paramref name="minimumCount"/> says otherwise.</summary>
    public DataNode[] Array(string field, int minimumCount = 0)
    {
        var node = this[field];
        if (node._element.ValueKind != JsonValueKind.Array)
        {
            throw node.Malformed(node.Path, "a list");
        }
        var items = new DataNode[node._element.GetArrayLength()];
        if (items.Length < minimumCount)
        {
            throw node.Malformed(node.Path, minimumCount == 1 ? "a list that is not empty" : $"a list of at least {minimumCount} items");
        }
        var i = 0;
        foreach (var item in node._element.EnumerateArray())
        {
            items[i] = new DataNode(Source, $"{node.Path}[{i}]", item);
            i++;
        }
        return items;
    }

    /// <summary>This value as a number.</summary>
    public float AsFloat() => _element.ValueKind == JsonValueKind.Number ? _element.GetSingle() : throw Malformed(Path, "a number");

    /// <summary>This value as a text that is not empty.</summary>
    public string AsString() =>
        _element.ValueKind == JsonValueKind.String && _element.GetString() is { Length: > 0 } text ? text : throw Malformed(Path, "a text that is not empty");

    /// <summary>This value as a colour written "#RRGGBB" or "#RRGGBBAA".</summary>
    public Color AsColor() =>
        _element.ValueKind == JsonValueKind.String && Engine.Color.TryParseHex(_element.GetString(), out var color)
            ? color
            : throw Malformed(Path, "a colour written \"#RRGGBB\" or \"#RRGGBBAA\"");

    /// <summary>This value as three numbers [x, y, z].</summary>
    public Vector3 AsVector3()
    {
        var numbers = Numbers(3, "three numbers [x, y, z]");
        return new Vector3(numbers[0], numbers[1], numbers[2]);
    }

    /// <summary>This value as two numbers [x, y].</summary>
    public Vector2 AsVector2()
    {
        var numbers = Numbers(2, "two numbers [x, y]");
        return new Vector2(numbers[0], numbers[1]);
    }

    /// <summary>This value as two numbers [min, max] with min &lt;= max.</summary>
    public RangedFloat AsRange()
    {
        var numbers = Numbers(2, "two numbers [min, max] with min <= max");
        return numbers[0] <= numbers[1] ? new RangedFloat(numbers[0], numbers[1]) : throw Malformed(Path, "two numbers [min, max] with min <= max");
    }

    /// <summary>An error about this value: it breaks a rule of the content.</summary>
    public InvalidDataException Invalid(string rule) => new($"{Source}: \"{Path}\" {rule}.");

    private float[] Numbers(int count, string expected)
    {
        if (_element.ValueKind != JsonValueKind.Array || _element.GetArrayLength() != count)
        {
            throw Malformed(Path, expected);
        }
        var numbers = new float[count];
        var i = 0;
        foreach (var item in _element.EnumerateArray())
        {
            numbers[i++] = item.ValueKind == JsonValueKind.Number ? item.GetSingle() : throw Malformed(Path, expected);
        }
        return numbers;
    }

    private string Child(string field) => Path.Length == 0 ? field : Path + "." + field;

    private InvalidDataException Malformed(string path, string expected) => new($"{Source}: \"{path}\" must be {expected}.");
}
