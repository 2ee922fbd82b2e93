using Switchback.Engine;

namespace Switchback.Desktop.Launching;

/// <summary>
/// Where the program's log goes: the console, "switchback.log" in the data folder (standard error
/// instead when the folder cannot take it, and then the console's copy stops, so a terminal does
/// not show every line twice), and the last lines kept for a crash report.
/// </summary>
internal sealed class LogSinks : IDisposable
{
    /// <summary>The log file's name inside the data folder.</summary>
    public const string FileName = "switchback.log";

    /// <summary>The log's previous part, beside it.</summary>
    public const string PreviousFileName = FileName + TextLogSink.PreviousSuffix;

    /// <summary>The size past which the next launch keeps the log as its previous part and begins a new one.</summary>
    public const long StartAfreshBytes = 1024 * 1024;

    private readonly TextLogSink _console = new(System.Console.Out, ownsWriter: false);
    private readonly TextLogSink _file;

    /// <summary>Opens the log file in a data folder (appending).</summary>
    public LogSinks(string dataDirectory) => _file = TextLogSink.ToFile(Path.Combine(dataDirectory, FileName), System.Console.Error, StartAfreshBytes);

    /// <summary>The last lines logged.</summary>
    public RecentLogLines Recent { get; } = new();

    /// <summary>Adds the sinks to a log.</summary>
    public void AttachTo(Log log)
    {
        // The file first: a line that makes it fall back is then already on standard error.
        log.AddSink(_file);
        log.AddSink(new UnlessFileFellBack(_console, _file));
        log.AddSink(Recent);
    }

    private sealed class UnlessFileFellBack(TextLogSink console, TextLogSink file) : ILogSink
    {
        public void Write(in LogEntry entry)
        {
            if (!file.FellBack)
            {
                console.Write(entry);
            }
        }
    }

    /// <inheritdoc />
    public void Dispose()
    {
        _file.Dispose();
        _console.Dispose();
    }
}
