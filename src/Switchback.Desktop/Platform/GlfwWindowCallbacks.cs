namespace Switchback.Desktop.Platform;

/// <summary>
/// Finds raylib's GLFW window and one of GLFW's functions that set a callback of it. Raylib links
/// GLFW in without exporting it, so the function is looked up in raylib's symbol table.
/// </summary>
internal static unsafe class GlfwWindowCallbacks
{

    /// <summary>
    /// The window current on this thread (the one raylib opened) and the address of the named
    /// setter; false, with the reason, when either cannot be had.
    /// </summary>
    public static bool TryFind(string setterName, out nint window, out nint setter, out string reason)
    {
        window = 0;
        setter = 0;
        if (Symbols(out reason) is not { } symbols)
        {
            return false;
        }
        if (symbols.Find("glfwGetCurrentContext") is not { } getCurrentContext || symbols.Find(setterName) is not { } found)
        {
            reason = $"'{symbols.LibraryPath}' does not list GLFW's glfwGetCurrentContext and {setterName} once each.";
            return false;
        }
        window = ((delegate* unmanaged[Cdecl]<nint>)getCurrentContext)();
        if (window == 0)
        {
            reason = "GLFW has no window current on this thread.";
            return false;
        }
        setter = found;
        return true;
    }

    private static RaylibLocalSymbols? Symbols(out string reason)
    {
        reason = string.Empty;
        try
        {
            return RaylibLocalSymbols.OfThisProcess();
        }
        catch (Exception exception) when (exception is IOException or InvalidDataException or UnauthorizedAccessException
            or PlatformNotSupportedException or DllNotFoundException or EntryPointNotFoundException)
        {
            reason = exception.Message;
            return null;
        }
    }
}
