namespace Switchback.Engine;

/// <summary>The real file system under the engine's data-folder seam.</summary>
public static class DataFiles
{
    /// <summary>Creates or truncates a file for writing, which no one else may open until it is closed.</summary>
    public static Stream OpenForWriting(string path) => new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
}
