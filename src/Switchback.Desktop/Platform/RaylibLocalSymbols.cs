using System.Globalization;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Switchback.Desktop.Platform;

/// <summary>
/// Where the functions that raylib keeps to itself (the GLFW it links in statically) sit in this
/// process. The Linux build ships with its full symbol table, so the file that is loaded is read,
/// and an exported function, whose address the loader gives, tells where the file was placed.
/// </summary>
internal sealed class RaylibLocalSymbols
{
    private const string AnchorExport = "GetWindowHandle";
    private const string CheckExport = "InitWindow";

    // The table is a few megabytes of file to parse; the program reads it once, on a worker.
    private static readonly Lazy<Task<RaylibLocalSymbols>> s_ofThisProcess = new(() => Task.Run(Open));

    private readonly ElfSymbolTable _table;
    private readonly nint _loadAddress;

    private RaylibLocalSymbols(ElfSymbolTable table, nint loadAddress, string libraryPath)
    {
        _table = table;
        _loadAddress = loadAddress;
        LibraryPath = libraryPath;
    }

    /// <summary>The raylib file this process loaded.</summary>
    public string LibraryPath { get; }

    /// <summary>
    /// Starts the one read of this process's raylib on a worker, if it has not started, so it is
    /// done by the time the window needs it; the window's opening calls this first.
    /// </summary>
    public static void StartReading() => _ = s_ofThisProcess.Value;

    /// <summary>
    /// The symbols of the raylib this process loaded, read once (see <see cref="StartReading"/>);
    /// waits for the read, and throws what <see cref="Open"/> throws.
    /// </summary>
    public static RaylibLocalSymbols OfThisProcess() => s_ofThisProcess.Value.GetAwaiter().GetResult();

    /// <summary>
    /// Reads the symbols of the raylib this process loaded. Throws PlatformNotSupportedException off
    /// Linux, IOException when the file cannot be read, InvalidDataException when it has no usable
    /// symbol table or one that does not match what is loaded, and DllNotFoundException or
    /// EntryPointNotFoundException when raylib itself cannot be found.
    /// </summary>
    public static RaylibLocalSymbols Open()
    {
        if (!OperatingSystem.IsLinux())
        {
            throw new PlatformNotSupportedException("raylib's symbol table is read only from its Linux build.");
        }
        // The same name and assembly as the binding's own imports find the library already loaded; it stays for the process.
        var library = NativeLibrary.Load(Raylib.NativeLibName, typeof(Raylib).Assembly, null);
        var anchor = NativeLibrary.GetExport(library, AnchorExport);
        var path = MappedFileAt(anchor)
            ?? throw new InvalidDataException($"No file of this process is mapped where raylib's {AnchorExport} is.");
        var table = ElfSymbolTable.Read(path);
        var anchorValue = table.Find(AnchorExport)
            ?? throw new InvalidDataException($"The symbol table of '{path}' does not list {AnchorExport}.");
        var loadAddress = anchor - (nint)anchorValue;
        // A second export must land where the loader put it, or the file read is not the one loaded.
        if (table.Find(CheckExport) is not { } checkValue || loadAddress + (nint)checkValue != NativeLibrary.GetExport(library, CheckExport))
        {
            throw new InvalidDataException($"The symbol table of '{path}' does not match the raylib this process loaded.");
        }
        return new RaylibLocalSymbols(table, loadAddress, path);
    }

    /// <summary>The address of a function or variable by its name; null when it is not listed once.</summary>
    public nint? Find(string name) => _table.Find(name) is { } value ? _loadAddress + (nint)value : null;

    // Each line of /proc/self/maps: "start-end perms offset device inode path".
    private static string? MappedFileAt(nint address)
    {
        var target = (ulong)address;
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            var fields = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            var dash = fields.Length == 6 ? fields[0].IndexOf('-', StringComparison.Ordinal) : -1;
            if (dash < 0
                || !ulong.TryParse(fields[0].AsSpan(0, dash), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var start)
                || !ulong.TryParse(fields[0].AsSpan(dash + 1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var end))
            {
                continue;
            }
            if (target >= start && target < end)
            {
                return fields[5].StartsWith('/') ? fields[5] : null;
            }
        }
        return null;
    }
}
