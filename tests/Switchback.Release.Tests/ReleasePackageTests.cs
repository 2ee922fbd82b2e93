/*
 * Checks finished release packages, which the ReleasePackages fixture finds or builds once for the
 * class. Two tests inspect the archives in place: one compares the contents with the Layout for
 * the package's runtime, the other compares shipped files with the third-party notices. Both
 * gather their findings across the packages before asserting, so one run reports them together.
 * The third test unpacks the Linux package and starts the program in a bare environment.
 */
using System.Diagnostics;
using System.Reflection.PortableExecutable;
using System.Text.RegularExpressions;

namespace Switchback.Release.Tests;

public sealed partial class ReleasePackageTests(ReleasePackages packages) : IClassFixture<ReleasePackages>
{
    /// <summary>
    /// Keyed by the runtime in the package's name. A runtime newly accepted by ReleasePackage needs
    /// an entry here, or the lookups in the tests throw.
    /// </summary>
    private static readonly Dictionary<string, Layout> Layouts = new()
    {
        ["linux-x64"] = new("", "Switchback", ["libraylib.so", "libe_sqlite3.so", "libcoreclr.so", "libhostfxr.so", "libclrjit.so"],
            ["Switchback.desktop", "Switchback.png", "install-desktop-entry.sh"]),
        ["win-x64"] = new("", "Switchback.exe", ["raylib.dll", "e_sqlite3.dll", "coreclr.dll", "hostfxr.dll", "clrjit.dll"], []),
        ["osx-x64"] = MacLayout,
        ["osx-arm64"] = MacLayout,
    };

    /// <summary>
    /// Computed on each use, not stored: a static field declared below Layouts would still be null
    /// while Layouts is being initialised.
    /// </summary>
    private static Layout MacLayout => new("Switchback.app/Contents/MacOS/", "Switchback",
        ["libraylib.dylib", "libe_sqlite3.dylib", "libcoreclr.dylib", "libhostfxr.dylib", "libclrjit.dylib"],
        ["Switchback.app/Contents/Info.plist", "Switchback.app/Contents/Resources/Switchback.icns", "THIRD-PARTY-NOTICES.txt"]);

    [Fact]
    public void Each_package_holds_its_launcher_native_libraries_fonts_icon_readme_and_notices_and_is_compiled_ahead()
    {
        var missing = new List<string>();
        foreach (var package in packages.All)
        {
            var layout = Layouts[package.Runtime];
            var program = layout.ProgramFolder;
            // Paths count from the package's top folder. Those prefixed with program move into the
            // app bundle on macOS, as in "Switchback.app/Contents/MacOS/Fonts/DejaVuSans.ttf",
            // while README.txt stays at the top.
            string[] wanted =
            [
                program + layout.Launcher, .. layout.NativeLibraries.Select(n => program + n),
                program + "Fonts/DejaVuSans.ttf", program + "Fonts/DejaVuSans-Bold.ttf", program + "Fonts/DejaVu-LICENSE.txt",
                program + "Switchback.png", program + "Switchback.runtimeconfig.json", program + "THIRD-PARTY-NOTICES.txt", "README.txt",
                .. layout.PlatformFiles,
            ];
            missing.AddRange(wanted.Where(f => !package.Has(f)).Select(f => $"{package}: no {f}"));
            missing.AddRange(package.Stray.Select(s => $"{package}: {s} lies outside its folder {package.Name}/"));
            // Windows has no execute permission bits to check, and an absent launcher has already
            // been reported above.
            if (package.Runtime != "win-x64" && package.Has(program + layout.Launcher) && !package.IsExecutable(program + layout.Launcher))
            {
                missing.Add($"{package}: the launcher {layout.Launcher} may not be executed");
            }
            // Files leaves out folder entries, so an empty Data folder does not satisfy this.
            if (!package.Files.Any(f => f.StartsWith(program + "Data/", StringComparison.Ordinal)))
            {
                missing.Add($"{package}: no game data in {program}Data/");
            }
            // A self-contained program lists the runtime it carries instead of one to look for.
            if (package.Has(program + "Switchback.runtimeconfig.json") && !package.ReadText(program + "Switchback.runtimeconfig.json").Contains("\"includedFrameworks\"", StringComparison.Ordinal))
            {
                missing.Add($"{package}: the program is not self-contained");
            }
            if (package.Has(program + "Switchback.dll") && !IsReadyToRun(package.Read(program + "Switchback.dll")))
            {
                missing.Add($"{package}: Switchback.dll is not compiled ReadyToRun");
            }
            if (package.Runtime == "win-x64" && package.Has("Switchback.exe"))
            {
                var exe = package.Read("Switchback.exe");
                // These are the opening bytes of the PNG signature, which an icon image stored as
                // PNG brings into the executable.
                if (!Contains(exe, [0x89, (byte)'P', (byte)'N', (byte)'G']))
                {
                    missing.Add($"{package}: Switchback.exe carries no icon");
                }
                using var reader = new PEReader(new MemoryStream(exe));
                // Windows reads this header field to decide whether to give the program a console.
                if (reader.PEHeaders.PEHeader?.Subsystem != Subsystem.WindowsGui)
                {
                    missing.Add($"{package}: Switchback.exe opens a console window");
                }
            }
            // Matching the whole element keeps 1.2.0 from being found inside 11.2.0 or 1.2.0-beta.
            if (package.Has("Switchback.app/Contents/Info.plist") && !package.ReadText("Switchback.app/Contents/Info.plist").Contains($"<string>{package.Version}</string>", StringComparison.Ordinal))
            {
                missing.Add($"{package}: Info.plist does not give the version {package.Version}");
            }
        }
        // With no packages the loop would find nothing missing, so an empty list must fail by
        // itself.
        Assert.NotEmpty(packages.All);
        Assert.True(missing.Count == 0, string.Join('\n', missing));
    }

    [Fact]
    public void The_notices_name_every_shipped_file_that_is_not_the_games_own()
    {
        var unlisted = new List<string>();
        foreach (var package in packages.All)
        {
            var program = Layouts[package.Runtime].ProgramFolder;
            // A package without the notices makes ReadText throw, which fails the test here.
            var listed = ListedFiles(package.ReadText(program + "THIRD-PARTY-NOTICES.txt"));
            // Looks only under the program folder, which on Linux and Windows is the whole
            // package. The notices list bare names, so "Fonts/DejaVuSans.ttf" is looked up as
            // "DejaVuSans.ttf"; without a slash, LastIndexOf gives -1 and the slice keeps the
            // whole name.
            unlisted.AddRange(package.Files
                .Where(f => f.StartsWith(program, StringComparison.Ordinal))
                .Select(f => f[program.Length..])
                .Where(f => !IsTheGamesOwn(f) && !listed.Contains(f[(f.LastIndexOf('/') + 1)..]))
                .Select(f => $"{package}: {f}"));
        }
        Assert.NotEmpty(packages.All);
        Assert.True(unlisted.Count == 0, "Shipped without an entry in THIRD-PARTY-NOTICES.txt:\n" + string.Join('\n', unlisted));
    }

    [Fact]
    public void An_unpacked_linux_package_runs_from_its_own_folder_with_nothing_else_on_the_path()
    {
        // The Linux launcher cannot start elsewhere, so on other systems the test passes without
        // checking anything.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        // On Linux the package is required: a dist folder holding only other runtimes fails here.
        var package = packages.All.FirstOrDefault(p => p.Runtime == "linux-x64");
        Assert.NotNull(package);
        var folder = Directory.CreateTempSubdirectory("switchback-unpacked-").FullName;
        try
        {
            package.ExtractTo(folder);
            var program = Path.Combine(folder, package.Name);

            // The program's own version must equal the one in the package's file name; Trim
            // removes the line ending.
            var version = RunBare(program, folder, "--version");
            Assert.True(version.ExitCode == 0, version.Error);
            Assert.Equal(package.Version, version.Output.Trim());

            // A short run without a window, ended by the frame count. Its data goes inside the
            // temporary folder, so the cleanup below removes that too.
            var headless = RunBare(program, folder, "--headless", "--frames", "30", "--data-dir", Path.Combine(folder, "data"));
            Assert.True(headless.ExitCode == 0, headless.Output + headless.Error);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    // Ours: the launcher and assemblies, their configuration, the data, the icon, the player's texts.
    private static bool IsTheGamesOwn(string file) =>
        file.StartsWith("Switchback", StringComparison.Ordinal)
        || file.StartsWith("Data/", StringComparison.Ordinal)
        || file is "README.txt" or "THIRD-PARTY-NOTICES.txt" or "install-desktop-entry.sh" or "Fonts/DejaVu-LICENSE.txt";

    // Every name on the "Files:" lines of the notices, with their indented continuations.
    private static HashSet<string> ListedFiles(string notices)
    {
        // Reads the notices line by line, with inFiles telling whether the current line belongs to
        // a list. "Files: a.so, b.so" followed by "  c.so" yields three names.
        var names = new HashSet<string>(StringComparer.Ordinal);
        var inFiles = false;
        foreach (var line in notices.Split('\n'))
        {
            if (line.StartsWith("Files:", StringComparison.Ordinal))
            {
                inFiles = true;
            }
            else if (!line.StartsWith(' '))
            {
                // A line that does not begin with a space, even a blank one, closes the list, so
                // indented text further down is not taken for file names.
                inFiles = false;
            }
            if (inFiles)
            {
                // Drops the six characters of "Files:" so that the label is not collected as a
                // name.
                foreach (Match name in FileName().Matches(line.StartsWith("Files:", StringComparison.Ordinal) ? line[6..] : line))
                {
                    names.Add(name.Value);
                }
            }
        }
        return names;
    }

    // Started from another folder, as a file manager or a shortcut may start it.
    private static ProcessRun.Result RunBare(string program, string home, params string[] arguments)
    {
        var start = new ProcessStartInfo(Path.Combine(program, "Switchback")) { WorkingDirectory = home };
        // The inherited variables are dropped and PATH leads nowhere, so the program cannot lean
        // on an installed runtime or tool found through them. HOME points into the test's folder.
        start.Environment.Clear();
        start.Environment["PATH"] = "/nonexistent";
        start.Environment["HOME"] = home;
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }
        // A program that hangs is killed after a minute and surfaces as a TimeoutException.
        return ProcessRun.Run(start, TimeSpan.FromMinutes(1));
    }

    // Ahead-of-time code sits behind the managed native header, which a plain IL assembly leaves empty.
    private static bool IsReadyToRun(byte[] assembly)
    {
        using var reader = new PEReader(new MemoryStream(assembly));
        // CorHeader is null for a file with no managed code, and the pattern then gives false.
        return reader.PEHeaders.CorHeader is { ManagedNativeHeaderDirectory.Size: > 0 };
    }

    private static bool Contains(byte[] bytes, byte[] pattern) => bytes.AsSpan().IndexOf(pattern) >= 0;

    /// <summary>
    /// A name is a run of characters other than whitespace and commas, so a trailing carriage
    /// return is left out as well.
    /// </summary>
    [GeneratedRegex(@"[^\s,]+")]
    private static partial Regex FileName();

    /// <summary>
    /// ProgramFolder is either empty or ends with "/", because names are appended to it directly.
    /// NativeLibraries are relative to that folder, PlatformFiles to the package's top folder.
    /// </summary>
    private sealed record Layout(string ProgramFolder, string Launcher, string[] NativeLibraries, string[] PlatformFiles);
}
