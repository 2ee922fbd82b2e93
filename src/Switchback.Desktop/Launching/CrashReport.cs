using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Switchback.Engine;

namespace Switchback.Desktop.Launching;

/// <summary>
/// What is left behind when the program dies of an exception it did not expect: a text file in the
/// data folder (the system's temporary folder when that one cannot take it) with the time, the
/// version, the exception and the last log lines, so that a crash never vanishes with its window.
/// </summary>
internal static class CrashReport
{
    /// <summary>The start of a crash report's file name; the UTC time of the crash follows.</summary>
    public const string FilePrefix = "crash-";

    /// <summary>The report's text.</summary>
    public static string Compose(Exception exception, DateTimeOffset at, string recentLog)
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"Switchback crashed at {at.UtcDateTime:yyyy-MM-dd HH:mm:ss} UTC.\n");
        text.Append(CultureInfo.InvariantCulture, $"Version: {BuildVersion.Text}\n");
        text.Append(CultureInfo.InvariantCulture, $"System: {RuntimeInformation.OSDescription} ({RuntimeInformation.OSArchitecture}), {RuntimeInformation.FrameworkDescription}\n");
        text.Append("\nThe exception:\n").Append(exception).Append('\n');
        text.Append(CultureInfo.InvariantCulture, $"\nThe last {RecentLogLines.Capacity} log lines at most:\n").Append(recentLog);
        return text.ToString();
    }

    /// <summary>
    /// Writes a report into the data folder, else the temporary folder, and returns its path; null
    /// when neither could take it (the caller then prints the report itself).
    /// </summary>
    public static string? Write(string dataDirectory, string report, DateTimeOffset at)
    {
        var name = string.Create(CultureInfo.InvariantCulture, $"{FilePrefix}{at.UtcDateTime:yyyyMMdd-HHmmss-fff}.txt");
        foreach (var folder in (string[])[dataDirectory, Path.GetTempPath()])
        {
            try
            {
                var path = Path.GetFullPath(Path.Combine(folder, name));
                // CreateNew: a report never replaces another, even one from the same millisecond.
                using var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
                stream.Write(Encoding.UTF8.GetBytes(report));
                stream.Flush(flushToDisk: true);
                return path;
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                // The next folder, if there is one.
            }
        }
        return null;
    }
}
