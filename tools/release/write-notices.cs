/*
 * The top-level statements check the arguments, have Notices.Write build the whole text in memory,
 * and only then write the file, so a run that fails while gathering leaves no half-written
 * notices. Write goes through the deps.json target in id order, appending an entry for each
 * component and collecting licence ids on the way, then adds the fonts, and last the text of each
 * collected licence. The exit code is 0 on success, 1 when an InvalidDataException reports a gap,
 * and 2 for a wrong argument count.
 */
#:property RestorePackagesWithLockFile=false
// Writes THIRD-PARTY-NOTICES.txt into a published folder of the game, from what that folder ships:
// its deps.json names every package and runtime pack and the files each one brought; each package's
// nuspec in the NuGet cache gives its licence and copyright; the fonts' own licence sits beside them.
//   dotnet run tools/release/write-notices.cs -- PUBLISHED_FOLDER NUGET_PACKAGES_FOLDER
// Anything it cannot account for (a package missing from the cache, a licence without its text) stops
// it with an error, so a release never ships with a gap in its notices.
using System.Text;
using System.Text.Json;
using System.Xml.Linq;

if (args.Length != 2)
{
    Console.Error.WriteLine("usage: dotnet run tools/release/write-notices.cs -- PUBLISHED_FOLDER NUGET_PACKAGES_FOLDER");
    return 2;
}
var published = Path.GetFullPath(args[0]);
var packages = Path.GetFullPath(args[1]);
// The SDK sets this value to the folder of the script's source, while the built program runs from
// elsewhere; the notices and licences folders are looked up beneath it.
var here = Path.Combine(AppContext.GetData("EntryPointFileDirectoryPath") as string ?? Directory.GetCurrentDirectory());
try
{
    var text = Notices.Write(published, packages, here);
    File.WriteAllText(Path.Combine(published, "THIRD-PARTY-NOTICES.txt"), text);
    return 0;
}
catch (InvalidDataException e)
{
    Console.Error.WriteLine($"write-notices: {e.Message}");
    return 1;
}

internal static class Notices
{
    private const string Rule = "--------------------------------------------------------------------------------";

    public static string Write(string published, string packages, string toolFolder)
    {
        var depsPath = Directory.GetFiles(published, "*.deps.json").SingleOrDefault()
            ?? throw new InvalidDataException($"'{published}' holds no single deps.json; is it a published folder?");
        using var deps = JsonDocument.Parse(File.ReadAllBytes(depsPath));
        var root = deps.RootElement;
        // A deps.json can hold several targets; runtimeTarget names the one this program was
        // published for.
        var targetName = root.GetProperty("runtimeTarget").GetProperty("name").GetString()!;
        var target = root.GetProperty("targets").GetProperty(targetName);
        var libraries = root.GetProperty("libraries");
        // The extension is stripped twice: "Game.deps.json" becomes "Game.deps", then "Game".
        var program = Path.GetFileNameWithoutExtension(Path.GetFileNameWithoutExtension(depsPath));

        var text = new StringBuilder();
        // A set, so a licence shared by several packages is printed once; ordinal order keeps the
        // output the same under any culture.
        var licences = new SortedSet<string>(StringComparer.Ordinal);
        text.AppendLine($"{program} ships with the third-party components below. Each entry names the files it");
        text.AppendLine("covers, their licence and the notices that come with them; the licence texts follow at the end.");

        // The target holds each library's files and the libraries section its type, both under the
        // same "id/version" key, so the two are joined here. Projects are dropped because they are
        // not packages and have no nuspec in the cache.
        var shipped = target.EnumerateObject()
            .Select(l => (Library: l.Value, Type: libraries.GetProperty(l.Name).GetProperty("type").GetString(), Name: Split(l.Name)))
            .Where(l => l.Type != "project")
            // A runtime pack is listed as "runtimepack.<id>"; its files live in the pack of that id.
            .Select(l => (l.Library, l.Type, Id: l.Type == "runtimepack" ? l.Name.Id["runtimepack.".Length..] : l.Name.Id, l.Name.Version))
            .OrderBy(l => l.Id, StringComparer.OrdinalIgnoreCase);
        foreach (var (library, type, id, version) in shipped)
        {
            // The NuGet cache names its folders and nuspec files in lower case, which matters on
            // case-sensitive file systems.
            var folder = Path.Combine(packages, id.ToLowerInvariant(), version);
            var nuspec = Path.Combine(folder, $"{id.ToLowerInvariant()}.nuspec");
            if (!File.Exists(nuspec))
            {
                throw new InvalidDataException($"The package {id} {version} is not in '{packages}'; restore the program first.");
            }
            // Elements are matched by local name because the nuspec XML namespace differs between
            // schema versions.
            var metadata = XDocument.Load(nuspec).Root!.Elements().First(e => e.Name.LocalName == "metadata");
            string? Field(string name) => metadata.Elements().FirstOrDefault(e => e.Name.LocalName == name)?.Value.Trim();
            // Only a licence of type "expression" is accepted, since its ids name the text files
            // read at the end; a nuspec that points to a licence file or URL instead stops the
            // run.
            var licence = metadata.Elements().FirstOrDefault(e => e.Name.LocalName == "license" && (string?)e.Attribute("type") == "expression")?.Value.Trim()
                ?? throw new InvalidDataException($"The package {id} {version} gives no licence expression in its nuspec.");
            // "(MIT OR Apache-2.0) AND Zlib" yields MIT, Apache-2.0 and Zlib. Both sides of an OR
            // are collected, and an exception id after WITH also needs a text file of its own.
            foreach (var part in licence.Split([' ', '(', ')'], StringSplitOptions.RemoveEmptyEntries).Where(p => p is not ("AND" or "OR" or "WITH")))
            {
                licences.Add(part);
            }

            Entry(text, $"{id} {version}", Files(library), licence, Field("copyright"), Field("authors"), Field("projectUrl"));
            // An optional hand-kept file for the package, matched by lower-case id without the
            // version; its absence is not an error.
            var extra = Path.Combine(toolFolder, "notices", $"{id.ToLowerInvariant()}.txt");
            if (File.Exists(extra))
            {
                text.AppendLine().Append(File.ReadAllText(extra));
            }
            // The runtime carries the notices of the code it is built from.
            var runtimeNotices = Path.Combine(folder, "THIRD-PARTY-NOTICES.TXT");
            if (type == "runtimepack" && File.Exists(runtimeNotices))
            {
                text.AppendLine().AppendLine("The .NET runtime's own third-party notices:").AppendLine().Append(File.ReadAllText(runtimeNotices));
            }
        }

        var fonts = Path.Combine(published, "Fonts");
        var fontLicence = Path.Combine(fonts, "DejaVu-LICENSE.txt");
        if (Directory.Exists(fonts))
        {
            if (!File.Exists(fontLicence))
            {
                throw new InvalidDataException($"The fonts in '{fonts}' ship without DejaVu-LICENSE.txt.");
            }
            var faces = Directory.GetFiles(fonts, "*.ttf").Select(Path.GetFileName).Order(StringComparer.Ordinal).ToList();
            // This licence wording is free text and is not added to the licences set, so no file
            // is looked up for it; the fonts' licence text follows directly.
            Entry(text, "DejaVu fonts", faces!, "Bitstream Vera and Arev fonts licences, DejaVu changes in the public domain", null, null, "https://dejavu-fonts.github.io/");
            text.AppendLine().Append(File.ReadAllText(fontLicence));
        }

        // This has to come after the package loop, which fills the set.
        foreach (var licence in licences)
        {
            var path = Path.Combine(toolFolder, "licences", $"{licence}.txt");
            if (!File.Exists(path))
            {
                throw new InvalidDataException($"No text for the licence {licence} in '{Path.GetDirectoryName(path)}'; add it.");
            }
            text.AppendLine().AppendLine(Rule).AppendLine($"Licence text: {licence}").AppendLine().Append(File.ReadAllText(path));
        }
        return text.ToString();
    }

    private static void Entry(StringBuilder text, string title, IReadOnlyList<string> files, string licence, string? copyright, string? authors, string? project)
    {
        text.AppendLine().AppendLine(Rule).AppendLine(title);
        // An empty list is normal for a package that only pulls in others.
        text.AppendLine(files.Count == 0 ? "Files: none of its own (it brings the packages it depends on)" : Wrap("Files: ", files));
        text.AppendLine($"Licence: {licence}");
        if (!string.IsNullOrEmpty(copyright))
        {
            text.AppendLine($"Copyright: {copyright}");
        }
        if (!string.IsNullOrEmpty(authors))
        {
            text.AppendLine($"Authors: {authors}");
        }
        if (!string.IsNullOrEmpty(project))
        {
            text.AppendLine($"Project: {project}");
        }
    }

    // The file names of a library's runtime and native assets, as they land in the published folder.
    private static List<string> Files(JsonElement library)
    {
        var files = new List<string>();
        foreach (var kind in new[] { "runtime", "native" })
        {
            // Either section may be absent. The keys are paths inside the package, such as
            // "lib/x/Foo.dll", and only "Foo.dll" is kept.
            if (library.TryGetProperty(kind, out var assets))
            {
                files.AddRange(assets.EnumerateObject().Select(a => Path.GetFileName(a.Name)));
            }
        }
        files.Sort(StringComparer.Ordinal);
        return files;
    }

    // "Files: a, b, c" over lines of about 100 characters, the later ones indented.
    private static string Wrap(string label, IReadOnlyList<string> files)
    {
        var text = new StringBuilder(label);
        // Counts the characters on the current line; a value equal to the label's length means no
        // item has been placed on it yet.
        var line = label.Length;
        for (var i = 0; i < files.Count; i++)
        {
            // The comma belongs to the item, so it is counted in the width and never starts a
            // line.
            var item = i + 1 < files.Count ? files[i] + "," : files[i];
            // The extra 1 is the separating space: at 90 characters, an item of 9 fits exactly and
            // one of 10 moves down. The second condition lets an item too long for any line stay
            // on an empty one instead of leaving a blank line before it.
            if (line + item.Length + 1 > 100 && line > label.Length)
            {
                text.AppendLine().Append(' ', label.Length);
                line = label.Length;
            }
            else if (line > label.Length)
            {
                text.Append(' ');
                line++;
            }
            text.Append(item);
            line += item.Length;
        }
        return text.ToString();
    }

    private static (string Id, string Version) Split(string name)
    {
        // "Foo/1.2.3" gives ("Foo", "1.2.3"). The slash is required: without it the index is -1
        // and the slice throws.
        var slash = name.IndexOf('/', StringComparison.Ordinal);
        return (name[..slash], name[(slash + 1)..]);
    }
}
