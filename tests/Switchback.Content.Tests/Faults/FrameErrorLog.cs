using Switchback.Engine;

namespace Switchback.Content.Tests.Faults;

/// <summary>Keeps the error lines of a log with the frame each was written in.</summary>
internal sealed class FrameErrorLog(GameEngine engine) : ILogSink
{
    private readonly List<(int Frame, string Message)> _entries = [];

    public IReadOnlyList<(int Frame, string Message)> Entries => _entries;

    public void Write(in LogEntry entry)
    {
        if (entry.Level == LogLevel.Error)
        {
            _entries.Add((engine.FrameCount, entry.Message));
        }
    }
}
