using Switchback.Desktop.Platform;

namespace Switchback.Desktop.Tests;

/// <summary>A test that opens a raylib window in the test process: skipped, with the reason, where no display can be reached.</summary>
internal sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!DisplayProbe.CanOpenWindow())
        {
            Skip = "Needs a display in this process: run the tests in a desktop session or under xvfb-run -a.";
        }
    }
}
