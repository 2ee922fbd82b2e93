namespace Switchback.Engine;

/// <summary>Writes entries as text lines to a writer (the console or a log file).</summary>
public sealed class TextLogSink : ILogSink, IDisposable
{
    private readonly TextWriter _writer;
    private readonly bool _ownsWriter;

    /// <summary>Writes to the given writer; disposes it with the sink when <paramref name="ownsWriter"/> is set.</summary>
    public TextLogSink(TextWriter writer, bool ownsWriter)
    {
        _writer = writer;
        _ownsWriter = ownsWriter;
    }

    /// <summary>A sink that appends to a log file, creating its folder when needed.</summary>
    public static TextLogSink ToFile(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }
        var writer = new StreamWriter(path, append: true) { AutoFlush = true };
        return new TextLogSink(writer, ownsWriter: true);
    }

    /// <inheritdoc />
    public void Write(in LogEntry entry)
    {
        _writer.Write(LevelPrefix(entry.Level));
        _writer.Write(entry.Message);
        if (entry.Context is { } context)
        {
            _writer.Write(" [");
            _writer.Write(context.Name);
            _writer.Write(']');
        }
        _writer.WriteLine();
    }

    private static string LevelPrefix(LogLevel level) => level switch
    {
        LogLevel.Warning => "[warning] ",
        LogLevel.Error => "[error] ",
        _ => "[info] ",
    };

    /// <inheritdoc />
    public void Dispose()
    {
        if (_ownsWriter)
        {
            _writer.Dispose();
        }
    }
}
