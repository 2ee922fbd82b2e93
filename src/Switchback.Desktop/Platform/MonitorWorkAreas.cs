using Raylib_cs;

namespace Switchback.Desktop.Platform;

/// <summary>
/// The work areas of the monitors connected now (each monitor less its task bars and docks), in
/// screen pixels, the primary monitor's first. GLFW knows them; raylib, which links GLFW in without
/// exporting it, only knows each monitor's whole area, which stands in where GLFW cannot be reached.
/// </summary>
internal static unsafe class MonitorWorkAreas
{
    /// <summary>The work areas, primary first; empty when no monitor is known.</summary>
    public static List<WindowPlacement> Read()
    {
        var areas = new List<WindowPlacement>();
        if (!TryReadFromGlfw(areas))
        {
            ReadWholeMonitors(areas);
        }
        return areas;
    }

    private static bool TryReadFromGlfw(List<WindowPlacement> areas)
    {
        try
        {
            var symbols = RaylibLocalSymbols.OfThisProcess();
            if (symbols.Find("glfwGetMonitors") is not { } getMonitors
                || symbols.Find("glfwGetPrimaryMonitor") is not { } getPrimary
                || symbols.Find("glfwGetMonitorWorkarea") is not { } getWorkArea)
            {
                return false;
            }
            var primary = ((delegate* unmanaged[Cdecl]<nint>)getPrimary)();
            int count;
            var monitors = ((delegate* unmanaged[Cdecl]<int*, nint*>)getMonitors)(&count);
            for (var i = 0; i < count; i++)
            {
                int x, y, width, height;
                ((delegate* unmanaged[Cdecl]<nint, int*, int*, int*, int*, void>)getWorkArea)(monitors[i], &x, &y, &width, &height);
                if (width > 0 && height > 0)
                {
                    areas.Insert(monitors[i] == primary ? 0 : areas.Count, new WindowPlacement(x, y, width, height));
                }
            }
            return areas.Count > 0;
        }
        catch (Exception exception) when (exception is IOException or InvalidDataException or UnauthorizedAccessException
            or PlatformNotSupportedException or DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    private static void ReadWholeMonitors(List<WindowPlacement> areas)
    {
        var current = Raylib.GetCurrentMonitor();
        for (var i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var position = Raylib.GetMonitorPosition(i);
            var area = new WindowPlacement((int)position.X, (int)position.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i));
            if (area.Width > 0 && area.Height > 0)
            {
                areas.Insert(i == current ? 0 : areas.Count, area);
            }
        }
    }
}
