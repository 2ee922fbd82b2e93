using Switchback.Engine;
using Switchback.Services.Local.Ads;

namespace Switchback.Fuzz.Targets;

/// <summary>
/// The ads preference file of the data folder: the input is the whole file. A file the game cannot
/// understand is logged and leaves ads on; ads go off only for a file read without complaint.
/// </summary>
public sealed class AdsPreferenceTarget : IFuzzTarget
{
    private readonly ScratchFolder _folder = new();
    private readonly Log _log = new();
    private readonly CapturingLogSink _logCapture = new();

    public AdsPreferenceTarget() => _log.AddSink(_logCapture);

    public void Run(ReadOnlySpan<byte> input)
    {
        File.WriteAllBytes(Path.Combine(_folder.Path, AdsPreference.FileName), input);
        _logCapture.Clear();
        var preference = new AdsPreference(_folder.Path, _log);
        InvariantBrokenException.Check(preference.IsOn || _logCapture.Entries.Count == 0, "An ads preference file that was logged as unreadable still turned ads off.");
    }

    public void Dispose() => _folder.Dispose();
}
