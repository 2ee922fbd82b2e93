using System.Formats.Tar;
using System.IO.Compression;
using System.Text;
using System.Text.RegularExpressions;

namespace Switchback.Release.Tests;

/// <summary>
/// One package from tools/release.sh, read in place: its name's version and runtime, the files under
/// its top folder (with whether each may be executed), and the text of any file asked for.
/// </summary>
public sealed partial class ReleasePackage
{
    private const UnixFileMode AnyExecute = UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute;

    private readonly Dictionary<string, bool> _files;

    private ReleasePackage(string path, string version, string runtime, Dictionary<string, bool> files, IReadOnlyList<string> stray)
    {
        Path = path;
        Version = version;
        Runtime = runtime;
        _files = files;
        Stray = stray;
    }

    public string Path { get; }

    public string Version { get; }

    public string Runtime { get; }

    /// <summary>The top folder of the archive, which is named like the package.</summary>
    public string Name => $"Switchback-{Version}-{Runtime}";

    /// <summary>Paths in the archive outside its top folder.</summary>
    public IReadOnlyList<string> Stray { get; }

    /// <summary>The files, relative to the top folder, with '/' between folders.</summary>
    public IEnumerable<string> Files => _files.Keys;

    public bool Has(string file) => _files.ContainsKey(file);

    public bool IsExecutable(string file) => _files.TryGetValue(file, out var executable) && executable;

    /// <summary>Reads a package; null when the file's name is not one a release gives its packages.</summary>
    public static ReleasePackage? Open(string path)
    {
        var match = PackageName().Match(System.IO.Path.GetFileName(path));
        if (!match.Success)
        {
            return null;
        }
        var top = $"Switchback-{match.Groups["version"].Value}-{match.Groups["runtime"].Value}/";
        var files = new Dictionary<string, bool>(StringComparer.Ordinal);
        var stray = new List<string>();
        foreach (var (name, executable) in Entries(path))
        {
            if (!name.StartsWith(top, StringComparison.Ordinal))
            {
                stray.Add(name);
            }
            else if (!name.EndsWith('/'))
            {
                files[name[top.Length..]] = executable;
            }
        }
        return new ReleasePackage(path, match.Groups["version"].Value, match.Groups["runtime"].Value, files, stray);
    }

    /// <summary>The bytes of one file of the package.</summary>
    public byte[] Read(string file)
    {
        var wanted = $"{Name}/{file}";
        if (Path.EndsWith(".zip", StringComparison.Ordinal))
        {
            using var zip = ZipFile.OpenRead(Path);
            using var stream = (zip.GetEntry(wanted) ?? throw new FileNotFoundException(wanted)).Open();
            using var copy = new MemoryStream();
            stream.CopyTo(copy);
            return copy.ToArray();
        }
        using var reader = TarOf(Path);
        while (reader.GetNextEntry() is { } entry)
        {
            if (Normal(entry.Name) == wanted && entry.DataStream is { } data)
            {
                using var copy = new MemoryStream();
                data.CopyTo(copy);
                return copy.ToArray();
            }
        }
        throw new FileNotFoundException(wanted);
    }

    public string ReadText(string file) => Encoding.UTF8.GetString(Read(file));

    /// <summary>Unpacks the package into a folder, keeping each file's permissions.</summary>
    public void ExtractTo(string folder)
    {
        if (Path.EndsWith(".zip", StringComparison.Ordinal))
        {
            ZipFile.ExtractToDirectory(Path, folder);
            return;
        }
        using var file = File.OpenRead(Path);
        using var gzip = new GZipStream(file, CompressionMode.Decompress);
        TarFile.ExtractToDirectory(gzip, folder, overwriteFiles: false);
    }

    public override string ToString() => System.IO.Path.GetFileName(Path);

    private static IEnumerable<(string Name, bool Executable)> Entries(string path)
    {
        if (path.EndsWith(".zip", StringComparison.Ordinal))
        {
            using var zip = ZipFile.OpenRead(path);
            // A zip made on Unix keeps the mode in the upper half of the external attributes.
            return zip.Entries.Select(e => (e.FullName, ((UnixFileMode)(e.ExternalAttributes >> 16) & AnyExecute) != 0)).ToList();
        }
        var entries = new List<(string, bool)>();
        using var reader = TarOf(path);
        while (reader.GetNextEntry() is { } entry)
        {
            var name = Normal(entry.Name);
            entries.Add((entry.EntryType == TarEntryType.Directory && !name.EndsWith('/') ? name + "/" : name, (entry.Mode & AnyExecute) != 0));
        }
        return entries;
    }

    private static TarReader TarOf(string path) =>
        new(new GZipStream(File.OpenRead(path), CompressionMode.Decompress), leaveOpen: false);

    private static string Normal(string name) => name.StartsWith("./", StringComparison.Ordinal) ? name[2..] : name;

    [GeneratedRegex(@"^Switchback-(?<version>[0-9]+\.[0-9]+\.[0-9]+(-[0-9A-Za-z.]+)?)-(?<runtime>linux-x64|win-x64|osx-x64|osx-arm64)\.(tar\.gz|zip)$")]
    private static partial Regex PackageName();
}
