namespace Switchback.Engine;

/// <summary>The engine's log: information, warning and error lines, each handed to every sink.</summary>
public sealed class Log
{
    private readonly List<ILogSink> _sinks = [];

    /// <summary>Adds a destination for later entries.</summary>
    public void AddSink(ILogSink sink) => _sinks.Add(sink);

    /// <summary>Removes a destination added earlier.</summary>
    public void RemoveSink(ILogSink sink) => _sinks.Remove(sink);

    /// <summary>Logs at information level.</summary>
    public void Info(string message, SceneObject? context = null) => Write(LogLevel.Information, message, context);

    /// <summary>Logs at warning level.</summary>
    public void Warning(string message, SceneObject? context = null) => Write(LogLevel.Warning, message, context);

    /// <summary>Logs at error level.</summary>
    public void Error(string message, SceneObject? context = null) => Write(LogLevel.Error, message, context);

    /// <summary>Logs a line at the given level.</summary>
    public void Write(LogLevel level, string message, SceneObject? context = null)
    {
        var entry = new LogEntry(level, message, context);
        for (var i = 0; i < _sinks.Count; i++)
        {
            _sinks[i].Write(entry);
        }
    }
}
