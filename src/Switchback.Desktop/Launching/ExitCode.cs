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

    /// <summary>Another copy of the game is running on the data folder; nothing in it was touched.</summary>
    public const int DataFolderInUse = 4;

    /// <summary>The program crashed; a crash report was written (its path is on standard error).</summary>
    public const int Crashed = 5;

    /// <summary>The codes, as --help lists them.</summary>
    public const string Described =
        "Exit codes:\n" +
        "  0  ran and quit normally\n" +
        "  1  something asked for could not be done\n" +
        "  2  no display for the window\n" +
        "  3  the replay file cannot be played by this build\n" +
        "  4  another copy of the game is running on the data folder (nothing in it was touched)\n" +
        "  5  the game crashed (a crash report was written into the data folder)";
}
