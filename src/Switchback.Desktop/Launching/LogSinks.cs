using Switchback.Engine;

namespace Switchback.Desktop.Launching;

/// <summary>Where the program's log goes: the console and "switchback.log" in the data folder.</summary>
internal sealed class LogSinks : IDisposable
{
    /// <summary>The log file's name inside the data folder.</summary>
    public const string FileName = "switchback.log";

    private readonly TextLogSink _console = new(System.Console.Out, ownsWriter: false);
    private readonly TextLogSink _file;

    /// <summary>Opens the log file in a data folder (appending).</summary>
    public LogSinks(string dataDirectory) => _file = TextLogSink.ToFile(Path.Combine(dataDirectory, FileName));

    /// <summary>Adds both sinks to a log.</summary>
    public void AttachTo(Log log)
    {
        log.AddSink(_console);
        log.AddSink(_file);
    }

    /// <inheritdoc />
    public void Dispose()
    {
        _file.Dispose();
        _console.Dispose();
    }
}
