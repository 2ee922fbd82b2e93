using System.Buffers.Binary;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Switchback.Desktop.Platform;

/// <summary>
/// The full symbol table (.symtab) of a 64-bit little-endian ELF file. Unlike the dynamic table it
/// also lists local symbols, such as the functions of a library linked in statically and not
/// exported. Values are addresses as linked: a shared library adds its load address to them.
/// </summary>
internal sealed class ElfSymbolTable
{
    private const int HeaderSize = 64;
    private const int SectionHeaderSize = 64;
    private const int SymbolSize = 24;
    private const uint SymbolTableType = 2;
    private const uint StringTableType = 3;
    private const ushort UndefinedSection = 0;
    // Indices from here up mark absolute, common or escaped symbols, none of them an address in a section.
    private const ushort FirstReservedSection = 0xff00;

    private readonly byte[] _symbols;
    private readonly byte[] _names;

    private ElfSymbolTable(byte[] symbols, byte[] names)
    {
        _symbols = symbols;
        _names = names;
    }

    /// <summary>Reads the symbol table of a file; InvalidDataException when it is no such ELF file or has none.</summary>
    public static ElfSymbolTable Read(string path)
    {
        using var file = File.OpenHandle(path);
        var length = RandomAccess.GetLength(file);
        var header = ReadAt(file, length, 0, HeaderSize, path);
        if (!header.AsSpan(0, 4).SequenceEqual("\u007FELF"u8))
        {
            throw new InvalidDataException($"'{path}' is not an ELF file.");
        }
        if (header[4] != 2 || header[5] != 1)
        {
            throw new InvalidDataException($"'{path}' is not a 64-bit little-endian ELF file.");
        }
        var sectionsAt = BinaryPrimitives.ReadUInt64LittleEndian(header.AsSpan(0x28));
        var sectionHeaderSize = BinaryPrimitives.ReadUInt16LittleEndian(header.AsSpan(0x3a));
        var sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(header.AsSpan(0x3c));
        if (sectionHeaderSize != SectionHeaderSize || sectionCount == 0)
        {
            throw new InvalidDataException($"'{path}' has no section headers of the usual size.");
        }
        var sections = ReadAt(file, length, sectionsAt, (ulong)sectionCount * SectionHeaderSize, path);
        var symbolTable = FindSection(sections, SymbolTableType)
            ?? throw new InvalidDataException($"'{path}' has no symbol table (it was stripped).");
        if (Field64(sections, symbolTable, 0x38) != SymbolSize || Field64(sections, symbolTable, 0x20) % SymbolSize != 0)
        {
            throw new InvalidDataException($"The symbol table of '{path}' has entries of an unknown size.");
        }
        var stringTable = Field32(sections, symbolTable, 0x28);
        if (stringTable >= sectionCount || Field32(sections, (int)stringTable, 0x04) != StringTableType)
        {
            throw new InvalidDataException($"The symbol table of '{path}' names no string table.");
        }
        var symbols = ReadSection(file, length, sections, symbolTable, path);
        var names = ReadSection(file, length, sections, (int)stringTable, path);
        return new ElfSymbolTable(symbols, names);
    }

    /// <summary>
    /// The value of the one defined symbol of that name; null when none is defined, or when several
    /// are (local symbols of different files may share a name, and a guess could be the wrong one).
    /// </summary>
    public ulong? Find(string name)
    {
        var wanted = Encoding.UTF8.GetBytes(name);
        ulong? found = null;
        for (var at = 0; at < _symbols.Length; at += SymbolSize)
        {
            var entry = _symbols.AsSpan(at, SymbolSize);
            var section = BinaryPrimitives.ReadUInt16LittleEndian(entry[6..]);
            if (section is UndefinedSection or >= FirstReservedSection
                || !IsNamed(BinaryPrimitives.ReadUInt32LittleEndian(entry), wanted))
            {
                continue;
            }
            var value = BinaryPrimitives.ReadUInt64LittleEndian(entry[8..]);
            if (found is { } earlier && earlier != value)
            {
                return null;
            }
            found = value;
        }
        return found;
    }

    private bool IsNamed(uint nameAt, byte[] wanted) =>
        nameAt < _names.Length
        && (ulong)_names.Length - nameAt > (ulong)wanted.Length
        && _names.AsSpan((int)nameAt, wanted.Length).SequenceEqual(wanted)
        && _names[(int)nameAt + wanted.Length] == 0;

    private static int? FindSection(byte[] sections, uint type)
    {
        for (var index = 0; index < sections.Length / SectionHeaderSize; index++)
        {
            if (Field32(sections, index, 0x04) == type)
            {
                return index;
            }
        }
        return null;
    }

    private static byte[] ReadSection(SafeFileHandle file, long length, byte[] sections, int index, string path) =>
        ReadAt(file, length, Field64(sections, index, 0x18), Field64(sections, index, 0x20), path);

    private static uint Field32(byte[] sections, int index, int offset) =>
        BinaryPrimitives.ReadUInt32LittleEndian(sections.AsSpan(index * SectionHeaderSize + offset));

    private static ulong Field64(byte[] sections, int index, int offset) =>
        BinaryPrimitives.ReadUInt64LittleEndian(sections.AsSpan(index * SectionHeaderSize + offset));

    // Every offset and size comes from the file itself, so each is checked against its length first.
    private static byte[] ReadAt(SafeFileHandle file, long length, ulong offset, ulong count, string path)
    {
        if (offset > (ulong)length || count > (ulong)length - offset)
        {
            throw new InvalidDataException($"'{path}' ends before the data its headers point to.");
        }
        if (count > (ulong)Array.MaxLength)
        {
            throw new InvalidDataException($"'{path}' has a section too large to read.");
        }
        var bytes = new byte[count];
        var done = 0;
        while (done < bytes.Length)
        {
            var read = RandomAccess.Read(file, bytes.AsSpan(done), (long)offset + done);
            if (read == 0)
            {
                throw new InvalidDataException($"'{path}' ends before the data its headers point to.");
            }
            done += read;
        }
        return bytes;
    }
}
