using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Switchback.Engine;

namespace Switchback.Desktop.Platform;

/// <summary>
/// Routes raylib's own trace log into the engine's log. Raylib's callback carries no context, so
/// the log it writes to is held here, one per process, like the window itself.
/// </summary>
internal static unsafe class RaylibTraceLog
{
    private static Log? _target;

    /// <summary>Sends raylib's warnings and errors to a log from now on.</summary>
    public static void RouteTo(Log log)
    {
        _target = log;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnTrace);
    }

    /// <summary>Maps a raylib log level to ours.</summary>
    public static LogLevel LevelOf(int raylibLevel) => (TraceLogLevel)raylibLevel switch
    {
        TraceLogLevel.Warning => LogLevel.Warning,
        TraceLogLevel.Error or TraceLogLevel.Fatal => LogLevel.Error,
        _ => LogLevel.Information,
    };

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnTrace(int level, sbyte* text, sbyte* args)
    {
        try
        {
            var message = Logging.GetLogMessage((IntPtr)text, (IntPtr)args);
            _target?.Write(LevelOf(level), "raylib: " + message);
        }
        catch (Exception exception)
        {
            // Nothing may unwind into native code; say what went wrong where it can still be seen.
            System.Console.Error.WriteLine($"A raylib log line could not be read: {exception.Message}");
        }
    }
}
