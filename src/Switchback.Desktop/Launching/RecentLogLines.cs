using Switchback.Engine;

namespace Switchback.Desktop.Launching;

/// <summary>The last lines of the log, kept for a crash report; holds entries, so logging allocates nothing here.</summary>
internal sealed class RecentLogLines : ILogSink
{
    /// <summary>How many lines a crash report carries.</summary>
    public const int Capacity = 40;

    private readonly LogEntry[] _entries = new LogEntry[Capacity];
    private int _count;
    private int _next;

    /// <inheritdoc />
    public void Write(in LogEntry entry)
    {
        _entries[_next] = entry;
        _next = (_next + 1) % Capacity;
        _count = Math.Min(_count + 1, Capacity);
    }

    /// <summary>The kept lines, oldest first, as the log file has them.</summary>
    public string Text()
    {
        using var text = new StringWriter();
        using var sink = new TextLogSink(text, ownsWriter: false);
        for (var i = 0; i < _count; i++)
        {
            sink.Write(_entries[(_next - _count + i + Capacity) % Capacity]);
        }
        return text.ToString();
    }
}
