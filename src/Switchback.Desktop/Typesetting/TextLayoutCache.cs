namespace Switchback.Desktop.Typesetting;

/// <summary>
/// Layouts by string instance (plain and rich apart), so text the game keeps drawing is encoded
/// and measured once. Bounded: when full, layouts not drawn in the last frames are let go.
/// </summary>
internal sealed class TextLayoutCache : IDisposable
{
    private const int Capacity = 512;

    private readonly FontSet _fonts;
    private readonly Dictionary<string, Entry> _plain = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<string, Entry> _rich = new(ReferenceEqualityComparer.Instance);
    private readonly List<string> _stale = [];
    private int _frame;

    /// <summary>A cache measuring with the given fonts.</summary>
    public TextLayoutCache(FontSet fonts) => _fonts = fonts;

    /// <summary>Number of layouts held.</summary>
    public int Count => _plain.Count + _rich.Count;

    /// <summary>Marks the start of a drawn frame, for the age of entries.</summary>
    public void BeginFrame() => _frame++;

    /// <summary>The layout of a text, built on first use.</summary>
    public TextLayout Get(string text, bool rich)
    {
        var entries = rich ? _rich : _plain;
        if (entries.TryGetValue(text, out var entry))
        {
            entry.LastUsedFrame = _frame;
            return entry.Layout;
        }
        if (Count >= Capacity)
        {
            Evict(_plain);
            Evict(_rich);
        }
        entry = new Entry(TextLayout.Build(text, rich, _fonts)) { LastUsedFrame = _frame };
        entries.Add(text, entry);
        return entry.Layout;
    }

    /// <inheritdoc />
    public void Dispose()
    {
        foreach (var entry in _plain.Values)
        {
            entry.Layout.Dispose();
        }
        foreach (var entry in _rich.Values)
        {
            entry.Layout.Dispose();
        }
        _plain.Clear();
        _rich.Clear();
    }

    // Text drawn this frame or the one before stays; everything older goes.
    private void Evict(Dictionary<string, Entry> entries)
    {
        _stale.Clear();
        foreach (var (text, entry) in entries)
        {
            if (entry.LastUsedFrame < _frame - 1)
            {
                _stale.Add(text);
            }
        }
        foreach (var text in _stale)
        {
            entries.Remove(text, out var entry);
            entry!.Layout.Dispose();
        }
    }

    private sealed class Entry(TextLayout layout)
    {
        public TextLayout Layout { get; } = layout;

        public int LastUsedFrame { get; set; }
    }
}
