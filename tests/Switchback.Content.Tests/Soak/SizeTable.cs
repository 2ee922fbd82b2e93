namespace Switchback.Content.Tests.Soak;

/// <summary>
/// The sizes sampled over a session, in a table made at the first sample with room for them all.
/// A size that was not there at the first sample is one more thing that appeared and is kept as such.
/// </summary>
internal sealed class SizeTable
{
    private readonly string[] _names;
    private readonly int[,] _values;
    private int _count;

    public SizeTable(IEnumerable<string> names, int room)
    {
        _names = [.. names];
        _values = new int[room, _names.Length];
    }

    /// <summary>Names that turned up after the first sample.</summary>
    public HashSet<string> Appeared { get; } = new(StringComparer.Ordinal);

    public void Add(Dictionary<string, int> sample)
    {
        for (var i = 0; i < _names.Length; i++)
        {
            _values[_count, i] = sample.GetValueOrDefault(_names[i]);
        }
        foreach (var name in sample.Keys)
        {
            if (Array.IndexOf(_names, name) < 0)
            {
                Appeared.Add(name);
            }
        }
        _count++;
    }

    /// <summary>Each size's samples from <paramref name="first"/> on.</summary>
    public Dictionary<string, int[]> After(int first)
    {
        var series = new Dictionary<string, int[]>(StringComparer.Ordinal);
        for (var i = 0; i < _names.Length; i++)
        {
            var values = new int[_count - first];
            for (var row = first; row < _count; row++)
            {
                values[row - first] = _values[row, i];
            }
            series[_names[i]] = values;
        }
        return series;
    }
}
