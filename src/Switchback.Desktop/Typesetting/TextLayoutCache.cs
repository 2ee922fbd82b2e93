namespace Switchback.Desktop.Typesetting;

/// <summary>
/// Layouts by string instance (plain and rich apart), so text the game keeps drawing is encoded
/// and measured once. Bounded: when full, layouts not drawn in the last frames are let go. Text that
/// changes (a counting score) leaves its old string undrawn: after a frame in which a layout was
/// built, the undrawn ones go back to a pool the next new text is laid out in, so a score that keeps
/// counting reuses the same few layouts rather than allocating one per value.
/// </summary>
internal sealed class TextLayoutCache : IDisposable
{
    private const int Capacity = 512;

    private readonly FontSet _fonts;
    private readonly Dictionary<string, Entry> _plain = new(Capacity, ReferenceEqualityComparer.Instance);
    private readonly Dictionary<string, Entry> _rich = new(Capacity, ReferenceEqualityComparer.Instance);
    private readonly List<string> _stale = new(Capacity);
    private readonly Stack<Entry> _free = new(Capacity);
    private int _frame;
    private int _lastBuildFrame = int.MinValue;

    /// <summary>A cache measuring with the given fonts.</summary>
    public TextLayoutCache(FontSet fonts) => _fonts = fonts;

    /// <summary>Number of layouts held.</summary>
    public int Count => _plain.Count + _rich.Count;

    /// <summary>Marks the start of a drawn frame, for the age of entries.</summary>
    public void BeginFrame()
    {
        _frame++;
        // Only a frame that laid out new text can have left an old one undrawn for good.
        if (_lastBuildFrame >= _frame - 2)
        {
            Evict(_plain);
            Evict(_rich);
        }
    }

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
        if (_free.TryPop(out entry))
        {
            entry.Layout.Rebuild(text, rich, _fonts);
        }
        else
        {
            entry = new Entry(TextLayout.Build(text, rich, _fonts));
        }
        entry.LastUsedFrame = _frame;
        _lastBuildFrame = _frame;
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
        foreach (var entry in _free)
        {
            entry.Layout.Dispose();
        }
        _free.Clear();
        _plain.Clear();
        _rich.Clear();
    }

    // Text drawn this frame or the one before stays; everything older goes to the pool.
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
            _free.Push(entry!);
        }
    }

    private sealed class Entry(TextLayout layout)
    {
        public TextLayout Layout { get; } = layout;

        public int LastUsedFrame { get; set; }
    }
}
