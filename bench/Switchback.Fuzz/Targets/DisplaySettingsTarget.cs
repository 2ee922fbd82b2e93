using Switchback.Desktop.Platform;
using Switchback.Engine;

namespace Switchback.Fuzz.Targets;

/// <summary>
/// The display settings file of the data folder: the input is the whole file. A file the game
/// cannot use is logged and opens the window as a window; a fullscreen choice comes only from a
/// file read without complaint.
/// </summary>
public sealed class DisplaySettingsTarget : IFuzzTarget
{
    private readonly ScratchFolder _folder = new();
    private readonly Log _log = new();
    private readonly CapturingLogSink _logCapture = new();

    public DisplaySettingsTarget() => _log.AddSink(_logCapture);

    public void Run(ReadOnlySpan<byte> input)
    {
        File.WriteAllBytes(Path.Combine(_folder.Path, DisplaySettings.FileName), input);
        _logCapture.Clear();
        var settings = DisplaySettings.Load(_folder.Path, _log);
        InvariantBrokenException.Check(!(settings.Fullscreen && _logCapture.Entries.Count > 0), "A display settings file that was logged as unreadable still chose fullscreen.");
    }

    public void Dispose() => _folder.Dispose();
}
