using System.Diagnostics;

namespace Switchback.Release.Tests;

/// <summary>
/// The packages under test: those in the repository's dist/ when a release has been built there;
/// otherwise one Linux package that tools/release.sh builds for the tests, with a version of its own,
/// so the version given to the script is seen to reach the package's name and program.
/// </summary>
public sealed class ReleasePackages : IDisposable
{
    /// <summary>The version the tests build their own package with.</summary>
    public const string TestVersion = "0.0.1-packagecheck";

    private static readonly TimeSpan BuildTimeout = TimeSpan.FromMinutes(3);

    private readonly string? _scratch;

    public ReleasePackages()
    {
        Repository = FindRepository();
        var dist = Path.Combine(Repository, "dist");
        var built = Directory.Exists(dist) ? Open(dist) : [];
        if (built.Count > 0)
        {
            All = built;
            return;
        }
        _scratch = Directory.CreateTempSubdirectory("switchback-release-").FullName;
        Build(_scratch);
        All = Open(_scratch);
        Assert.True(All.Count == 1, $"tools/release.sh made {All.Count} packages in {_scratch}, not the one asked for.");
        Assert.Equal(TestVersion, All[0].Version);
    }

    public string Repository { get; }

    public IReadOnlyList<ReleasePackage> All { get; }

    public void Dispose()
    {
        if (_scratch is not null)
        {
            Directory.Delete(_scratch, recursive: true);
        }
    }

    private static List<ReleasePackage> Open(string folder) =>
        [.. Directory.GetFiles(folder).Order(StringComparer.Ordinal).Select(ReleasePackage.Open).OfType<ReleasePackage>()];

    private void Build(string dist)
    {
        var start = new ProcessStartInfo("bash") { WorkingDirectory = Repository };
        start.ArgumentList.Add(Path.Combine(Repository, "tools", "release.sh"));
        start.ArgumentList.Add(TestVersion);
        start.ArgumentList.Add("linux-x64");
        start.Environment["SWITCHBACK_DIST"] = dist;
        // The test host's own MSBuild settings would steer the nested build; it starts clean, and leaves
        // no build servers behind.
        foreach (var name in start.Environment.Keys.Where(k => k.StartsWith("MSBUILD", StringComparison.OrdinalIgnoreCase) || k.StartsWith("VSTEST", StringComparison.OrdinalIgnoreCase)).ToList())
        {
            start.Environment.Remove(name);
        }
        start.Environment["MSBUILDDISABLENODEREUSE"] = "1";
        start.Environment["DOTNET_CLI_USE_MSBUILD_SERVER"] = "0";
        start.Environment["UseSharedCompilation"] = "false";
        var result = ProcessRun.Run(start, BuildTimeout);
        Assert.True(result.ExitCode == 0, $"tools/release.sh failed ({result.ExitCode}):\n{result.Output}\n{result.Error}");
    }

    private static string FindRepository()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Switchback.slnx")))
            {
                return folder.FullName;
            }
        }
        throw new InvalidOperationException($"No Switchback.slnx above {AppContext.BaseDirectory}.");
    }
}
