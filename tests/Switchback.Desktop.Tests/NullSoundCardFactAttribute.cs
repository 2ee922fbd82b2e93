using System.Runtime.InteropServices;

namespace Switchback.Desktop.Tests;

/// <summary>
/// A test that plays sound through ALSA's null device (no sound card needed): it needs a screen
/// and the ALSA library, and is skipped, with the reason, where either is missing.
/// </summary>
internal sealed class NullSoundCardFactAttribute : FactAttribute
{
    public NullSoundCardFactAttribute()
    {
        if (ProgramRunner.XvfbRun is null && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Skip = "Needs a screen: xvfb-run is not installed and DISPLAY is not set.";
        }
        else if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out _))
        {
            Skip = "Needs ALSA (libasound.so.2) for its null sound device.";
        }
    }
}
