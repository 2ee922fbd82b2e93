namespace Switchback.Engine;

/// <summary>
/// The engine's named layers. A name gets the next free number the first time it is used ("Default"
/// is 0), so a layer mask is built from names on the engine whose objects it is meant for.
/// </summary>
public sealed class LayerTable
{
    /// <summary>How many layers an engine can hold: one bit each in a 32-bit mask.</summary>
    public const int Capacity = 32;

    /// <summary>The mask of every layer.</summary>
    public const int Everything = ~0;

    /// <summary>The layer of an object whose layer was never set.</summary>
    public const string DefaultLayer = "Default";

    private readonly List<string> _names = [DefaultLayer];
    private readonly Dictionary<string, int> _numbers = new(StringComparer.Ordinal) { [DefaultLayer] = 0 };

    internal LayerTable()
    {
    }

    /// <summary>The number of a layer name, given it on first use.</summary>
    public int NameToLayer(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (_numbers.TryGetValue(name, out var number))
        {
            return number;
        }
        if (_names.Count == Capacity)
        {
            throw new LayerTableFullException($"The layer \"{name}\" does not fit: all {Capacity} layers are named ({string.Join(", ", _names)}).");
        }
        number = _names.Count;
        _names.Add(name);
        _numbers.Add(name, number);
        return number;
    }

    /// <summary>The name of a layer number that has been given out.</summary>
    public string LayerToName(int layer) =>
        layer >= 0 && layer < _names.Count ? _names[layer] : throw new ArgumentOutOfRangeException(nameof(layer), layer, $"Only layers 0 to {_names.Count - 1} are named.");

    /// <summary>The mask holding the named layers.</summary>
    public int GetMask(params ReadOnlySpan<string> names)
    {
        var mask = 0;
        foreach (var name in names)
        {
            mask |= 1 << NameToLayer(name);
        }
        return mask;
    }
}
