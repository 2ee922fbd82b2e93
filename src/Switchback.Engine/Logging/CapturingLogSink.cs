namespace Switchback.Engine;

/// <summary>Keeps every entry in memory so tests can assert on the exact texts.</summary>
public sealed class CapturingLogSink : ILogSink
{
    private readonly List<LogEntry> _entries = [];

    /// <summary>The entries received so far, oldest first.</summary>
    public IReadOnlyList<LogEntry> Entries => _entries;

    /// <inheritdoc />
    public void Write(in LogEntry entry) => _entries.Add(entry);

    /// <summary>Forgets every entry received so far.</summary>
    public void Clear() => _entries.Clear();

    /// <summary>True when an entry with this level and exact message was received.</summary>
    public bool Contains(LogLevel level, string message)
    {
        foreach (var entry in _entries)
        {
            if (entry.Level == level && entry.Message == message)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Number of entries with this level.</summary>
    public int Count(LogLevel level)
    {
        var count = 0;
        foreach (var entry in _entries)
        {
            if (entry.Level == level)
            {
                count++;
            }
        }
        return count;
    }
}
