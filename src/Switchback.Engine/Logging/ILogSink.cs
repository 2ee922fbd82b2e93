namespace Switchback.Engine;

/// <summary>A destination for log entries (console, file, test capture).</summary>
public interface ILogSink
{
    /// <summary>Receives one entry; called on the main thread.</summary>
    void Write(in LogEntry entry);
}
