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

    /// <summary>
    /// Logs a line at the given level. Never throws: a sink that fails (a full disk under a log file
    /// with nowhere to fall back to) is dropped, with a line on standard error, and the others go on,
    /// since the log is also how the engine reports a failing callback and must not fail in turn.
    /// </summary>
    public void Write(LogLevel level, string message, SceneObject? context = null)
    {
        var entry = new LogEntry(level, message, context);
        for (var i = 0; i < _sinks.Count; i++)
        {
            try
            {
                _sinks[i].Write(entry);
            }
            catch (Exception exception)
            {
                var sink = _sinks[i];
                _sinks.RemoveAt(i--);
                TellStandardError($"[error] The log stopped writing to its {sink.GetType().Name} ({exception.GetType().Name}: {exception.Message}); the line was: {message}");
            }
        }
    }

    private static void TellStandardError(string line)
    {
        try
        {
            Console.Error.WriteLine(line);
        }
        catch (IOException)
        {
            // Standard error is gone too; there is nowhere left to say it.
        }
    }
}
