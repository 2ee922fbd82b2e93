namespace Switchback.Engine;

/// <summary>
/// The paths a replay may carry for the data folder's files: relative, '/' between parts, no part
/// empty, "." or "..", nothing a file name cannot hold. A replay from someone else is outside bytes,
/// and restoring its files must never write outside the folder they are restored into.
/// </summary>
public static class ReplayDataPath
{
    private static readonly char[] Forbidden = ['\\', ':', '*', '?', '"', '<', '>', '|'];

    /// <summary>True when the path names a file inside a data folder.</summary>
    public static bool IsSafe(string path)
    {
        if (path.Length == 0 || path[0] == '/')
        {
            return false;
        }
        foreach (var part in path.Split('/'))
        {
            if (part.Length == 0 || part is "." or ".." || part.IndexOfAny(Forbidden) >= 0 || part.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || HasControl(part))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>The path of a file of the data folder, as a replay carries it.</summary>
    public static string FromRelative(string relativePath) => relativePath.Replace(Path.DirectorySeparatorChar, '/');

    private static bool HasControl(string part)
    {
        foreach (var c in part)
        {
            if (char.IsControl(c))
            {
                return true;
            }
        }
        return false;
    }
}
