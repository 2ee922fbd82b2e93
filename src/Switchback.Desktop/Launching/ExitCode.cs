namespace Switchback.Desktop.Launching;

/// <summary>The program's exit codes.</summary>
internal static class ExitCode
{
    /// <summary>Ran and quit normally.</summary>
    public const int Success = 0;

    /// <summary>Something asked for could not be done (an unknown scene, a screenshot that failed to save).</summary>
    public const int Failure = 1;

    /// <summary>No display to open a window on.</summary>
    public const int NoDisplay = 2;

    /// <summary>The replay file is not one this build can play (foreign, damaged, from a newer build).</summary>
    public const int BadReplay = 3;
}
