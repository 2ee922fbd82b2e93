namespace Switchback.Engine;

/// <summary>
/// Writes entries as text lines to a writer (the console or a log file). A sink given a fallback
/// writer moves to it for good when its own writer fails (an unwritable folder, a full disk), saying
/// so once there, so the log goes on and the game with it.
/// </summary>
public sealed class TextLogSink : ILogSink, IDisposable
{
    private readonly string? _path;
    private readonly TextWriter? _fallback;
    private TextWriter _writer;
    private bool _ownsWriter;

    /// <summary>Writes to the given writer; disposes it with the sink when <paramref name="ownsWriter"/> is set.</summary>
    public TextLogSink(TextWriter writer, bool ownsWriter)
        : this(writer, ownsWriter, null, null)
    {
    }

    internal TextLogSink(TextWriter writer, bool ownsWriter, string? path, TextWriter? fallback)
    {
        _writer = writer;
        _ownsWriter = ownsWriter;
        _path = path;
        _fallback = fallback;
    }

    /// <summary>True once the sink writes to its fallback instead of its own writer.</summary>
    public bool FellBack => _fallback is not null && ReferenceEquals(_writer, _fallback);

    /// <summary>The suffix of the log file's previous part, kept when the file has grown past its size.</summary>
    public const string PreviousSuffix = ".old";

    /// <summary>
    /// A sink that appends to a log file, creating its folder when needed. A file already
    /// <paramref name="startAfresh"/> bytes long or more is first kept as its previous part (<see
    /// cref="PreviousSuffix"/>, in place of an older one) and a new file begun, so a log that every
    /// launch appends to stays within about twice that. When the file cannot be opened or later
    /// written, the sink writes to <paramref name="fallback"/> instead.
    /// </summary>
    public static TextLogSink ToFile(string path, TextWriter fallback, long startAfresh = long.MaxValue)
    {
        ArgumentNullException.ThrowIfNull(fallback);
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
            if (new FileInfo(path) is { Exists: true } file && file.Length >= startAfresh)
            {
                KeepAsPrevious(path);
            }
            var writer = new StreamWriter(path, append: true) { AutoFlush = true };
            return new TextLogSink(writer, ownsWriter: true, path, fallback);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            var sink = new TextLogSink(fallback, ownsWriter: false, path, fallback);
            sink.Announce(exception);
            return sink;
        }
    }

    // A folder that takes appends but not renames keeps one growing file rather than no file at all.
    private static void KeepAsPrevious(string path)
    {
        try
        {
            File.Move(path, path + PreviousSuffix, overwrite: true);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // The append below says whether the file itself can still be written.
        }
    }

    /// <inheritdoc />
    public void Write(in LogEntry entry)
    {
        try
        {
            WriteLine(_writer, entry);
        }
        catch (Exception exception) when (exception is IOException or ObjectDisposedException && _fallback is not null && !FellBack)
        {
            FallBack(exception);
            WriteLine(_writer, entry);
        }
    }

    private void FallBack(Exception exception)
    {
        var failed = _writer;
        _writer = _fallback!;
        if (_ownsWriter)
        {
            _ownsWriter = false;
            try
            {
                failed.Dispose();
            }
            catch (IOException)
            {
                // Closing flushes what the disk refused; the handle is closed all the same.
            }
        }
        Announce(exception);
    }

    private void Announce(Exception exception)
    {
        _writer.Write(LevelPrefix(LogLevel.Error));
        _writer.WriteLine($"The log file '{_path}' cannot be written ({exception.Message}); the log goes on here instead.");
    }

    private static void WriteLine(TextWriter writer, in LogEntry entry)
    {
        writer.Write(LevelPrefix(entry.Level));
        writer.Write(entry.Message);
        if (entry.Context is { } context)
        {
            writer.Write(" [");
            writer.Write(context.Name);
            writer.Write(']');
        }
        writer.WriteLine();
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
            try
            {
                _writer.Dispose();
            }
            catch (IOException)
            {
                // The last lines met a full disk; there is no one left to tell.
            }
        }
    }
}
