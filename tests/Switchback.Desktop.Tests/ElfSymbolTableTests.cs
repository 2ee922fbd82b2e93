/*
 * Looks up symbols in the raylib library shipped for 64-bit Linux and checks both the addresses
 * found and the names that must not be found. For the refusals, a copy of the same library is
 * damaged in one precise way, written to a temporary folder and read from there. Damaged makes the
 * change, and SymbolTableHeader finds the section header that two of the damages need.
 */
using System.Buffers.Binary;
using Switchback.Desktop.Platform;

namespace Switchback.Desktop.Tests;

public sealed class ElfSymbolTableTests : IDisposable
{
    // The raylib build shipped with the binding, copied beside the tests for every platform.
    private static readonly string ShippedRaylib = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");

    private readonly string _folder = Directory.CreateTempSubdirectory("switchback-elf-").FullName;

    public enum Damage
    {
        NotElf,
        ThirtyTwoBit,
        BigEndian,
        CutShort,
        Stripped,
        SymbolsBeyondTheEnd,
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    // The values nm lists for the shipped build: an export, and two GLFW functions it keeps local.
    [Theory]
    [InlineData("GetWindowHandle", 0xd1860UL)]
    [InlineData("glfwGetCurrentContext", 0x197c00UL)]
    [InlineData("glfwSetMouseButtonCallback", 0x19aeb0UL)]
    public void Defined_symbols_of_the_shipped_raylib_are_found_with_their_linked_address(string name, ulong address) =>
        Assert.Equal(address, ElfSymbolTable.Read(ShippedRaylib).Find(name));

    /// <summary>
    /// A name must match whole: glfwGetCurrent is only the beginning of glfwGetCurrentContext,
    /// which the table does hold.
    /// </summary>
    [Theory]
    [InlineData("glfwNoSuchFunction")]
    [InlineData("glfwGetCurrent")]
    [InlineData("malloc@GLIBC_2.2.5")]
    [InlineData("first_row_filter")]
    public void Unknown_partial_imported_and_twice_defined_names_are_not_found(string name) =>
        Assert.Null(ElfSymbolTable.Read(ShippedRaylib).Find(name));

    [Theory]
    [InlineData(Damage.NotElf)]
    [InlineData(Damage.ThirtyTwoBit)]
    [InlineData(Damage.BigEndian)]
    [InlineData(Damage.CutShort)]
    [InlineData(Damage.Stripped)]
    [InlineData(Damage.SymbolsBeyondTheEnd)]
    public void A_file_without_a_readable_symbol_table_is_refused_as_invalid_data(Damage damage)
    {
        var path = Path.Combine(_folder, "libraylib.so");
        // The bytes are read into memory and written elsewhere, so the shipped library stays
        // intact for the other tests.
        File.WriteAllBytes(path, Damaged(File.ReadAllBytes(ShippedRaylib), damage));

        Assert.Throws<InvalidDataException>(() => ElfSymbolTable.Read(path));
    }

    /// <summary>
    /// Changes the given array in place and returns it, except for CutShort, which returns a
    /// shorter copy.
    /// </summary>
    private static byte[] Damaged(byte[] file, Damage damage)
    {
        switch (damage)
        {
            // An ELF file opens with the byte 0x7F and the letters ELF; this spoils the E.
            case Damage.NotElf:
                file[1] = (byte)'X';
                break;
            // Byte 4 of the header gives the class: 1 is 32-bit, 2 is 64-bit.
            case Damage.ThirtyTwoBit:
                file[4] = 1;
                break;
            // Byte 5 gives the byte order: 1 is little-endian, 2 is big-endian. Only the mark
            // changes, not the data behind it.
            case Damage.BigEndian:
                file[5] = 2;
                break;
            case Damage.CutShort:
                return file[..(file.Length / 2)];
            // Type 0 marks a section header as unused, so the symbols are still in the file but no
            // header announces them.
            case Damage.Stripped:
                BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(SymbolTableHeader(file) + 0x04), 0);
                break;
            // The field at 0x18 is the section's file offset. With a size of 24, for example, the
            // sum would wrap to 7, which a plain comparison with the file length would let
            // through.
            case Damage.SymbolsBeyondTheEnd:
                // Large enough that offset plus size wraps around.
                BinaryPrimitives.WriteUInt64LittleEndian(file.AsSpan(SymbolTableHeader(file) + 0x18), ulong.MaxValue - 16);
                break;
        }
        return file;
    }

    /// <summary>
    /// Walks the section headers of a 64-bit little-endian ELF file: their offset stands at 0x28 of
    /// the file header, their count at 0x3c, and each takes 64 bytes. Type 2 is the full symbol
    /// table; the dynamic one has type 11 and is passed over.
    /// </summary>
    private static int SymbolTableHeader(byte[] file)
    {
        var sections = (int)BinaryPrimitives.ReadUInt64LittleEndian(file.AsSpan(0x28));
        var count = BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(0x3c));
        for (var index = 0; index < count; index++)
        {
            var header = sections + index * 64;
            if (BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(header + 0x04)) == 2)
            {
                return header;
            }
        }
        throw new InvalidOperationException("The shipped raylib has no symbol table to damage.");
    }
}
