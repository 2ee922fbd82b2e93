namespace Switchback.Desktop.Tests;

/// <summary>A test that needs a screen: skipped, with the reason, only where neither xvfb-run nor a display can be had.</summary>
internal sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (ProgramRunner.XvfbRun is null && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Skip = "Needs a screen: xvfb-run is not installed and DISPLAY is not set.";
        }
    }
}
