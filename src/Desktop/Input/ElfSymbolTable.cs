/*
 * Parses an ELF image into a dictionary from function name to symbol value, so that functions
 * missing from a library's exports can still be looked up by name. TryRead loads the file and
 * hands the bytes to TryParse, which checks the header, walks the section headers to the first
 * full symbol table and follows its link to the section holding the names. ReadFunctions then
 * copies the usable entries into the dictionary. Offsets and sizes from the file go through Fits
 * before they are narrowed to int and sliced, so a damaged file gives null and a reason instead of
 * an exception.
 */
using System.Buffers.Binary;
using System.Text;

namespace Gunrail.Desktop.Input;

/// <summary>
/// The full symbol table (<c>.symtab</c>) of a 64-bit little-endian ELF file: the values of the
/// functions a shared library keeps to itself as well as those it exports. Read once from the file.
/// </summary>
internal sealed class ElfSymbolTable
{
    private const int SectionHeaderSize = 64;
    private const int SymbolSize = 24;
    /// <summary>
    /// Section type that marks the full symbol table; the exported-only table has a different type
    /// and is passed over.
    /// </summary>
    private const uint SymbolTableType = 2;
    private const byte FunctionType = 2;

    private readonly Dictionary<string, ulong> _functions;

    private ElfSymbolTable(Dictionary<string, ulong> functions) => _functions = functions;

    /// <summary>Function symbols found.</summary>
    public int Count => _functions.Count;

    /// <summary>
    /// Reads <paramref name="path"/>; null with the reason when it is not a 64-bit little-endian ELF
    /// file or has no full symbol table (a stripped build).
    /// </summary>
    public static ElfSymbolTable? TryRead(string path, out string problem)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            problem = $"cannot read {path}: {exception.Message}";
            return null;
        }

        return TryParse(bytes, out problem);
    }

    /// <summary>
    /// Works on bytes already in memory. On success problem is empty; on failure the result is null
    /// and problem says why.
    /// </summary>
    public static ElfSymbolTable? TryParse(ReadOnlySpan<byte> elf, out string problem)
    {
        // e_ident: magic, class 2 (64-bit), data 1 (little-endian).
        if (elf.Length < 64 || elf[0] != 0x7F || elf[1] != (byte)'E' || elf[2] != (byte)'L' || elf[3] != (byte)'F'
            || elf[4] != 2 || elf[5] != 1)
        {
            problem = "not a 64-bit little-endian ELF file";
            return null;
        }

        var sectionTable = BinaryPrimitives.ReadUInt64LittleEndian(elf[0x28..]);
        var sectionEntrySize = BinaryPrimitives.ReadUInt16LittleEndian(elf[0x3A..]);
        var sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(elf[0x3C..]);
        // The walk below steps by the fixed header size, so a file declaring another entry size is
        // refused. Three sections, for example, need 192 bytes from the table's start.
        if (sectionEntrySize != SectionHeaderSize || !Fits(elf, sectionTable, (ulong)sectionCount * SectionHeaderSize))
        {
            problem = "its section table is damaged";
            return null;
        }

        for (var i = 0; i < sectionCount; i++)
        {
            var header = elf.Slice((int)sectionTable + (i * SectionHeaderSize), SectionHeaderSize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != SymbolTableType)
            {
                continue;
            }

            var offset = BinaryPrimitives.ReadUInt64LittleEndian(header[0x18..]);
            var size = BinaryPrimitives.ReadUInt64LittleEndian(header[0x20..]);
            var link = BinaryPrimitives.ReadUInt32LittleEndian(header[0x28..]);
            // The link is the index of the section with this table's names, so it must be below
            // the section count before it is used to slice a header.
            if (link >= sectionCount || !Fits(elf, offset, size))
            {
                problem = "its symbol table is damaged";
                return null;
            }

            var names = elf.Slice((int)sectionTable + ((int)link * SectionHeaderSize), SectionHeaderSize);
            var namesOffset = BinaryPrimitives.ReadUInt64LittleEndian(names[0x18..]);
            var namesSize = BinaryPrimitives.ReadUInt64LittleEndian(names[0x20..]);
            if (!Fits(elf, namesOffset, namesSize))
            {
                problem = "its symbol names are damaged";
                return null;
            }

            problem = string.Empty;
            return new ElfSymbolTable(ReadFunctions(elf.Slice((int)offset, (int)size), elf.Slice((int)namesOffset, (int)namesSize)));
        }

        problem = "it has no full symbol table (a stripped build)";
        return null;
    }

    /// <summary>The function's address relative to the library's load address.</summary>
    public bool TryGetFunction(string name, out ulong value) => _functions.TryGetValue(name, out value);

    private static Dictionary<string, ulong> ReadFunctions(ReadOnlySpan<byte> symbols, ReadOnlySpan<byte> names)
    {
        var functions = new Dictionary<string, ulong>(StringComparer.Ordinal);
        for (var at = 0; at + SymbolSize <= symbols.Length; at += SymbolSize)
        {
            var symbol = symbols.Slice(at, SymbolSize);
            var nameOffset = BinaryPrimitives.ReadUInt32LittleEndian(symbol);
            var value = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
            // The low four bits of the info byte hold the symbol type. A zero value is skipped
            // because it gives no address, as with functions imported from elsewhere.
            if ((symbol[4] & 0xF) != FunctionType || value == 0 || nameOffset >= names.Length)
            {
                continue;
            }

            var rest = names[(int)nameOffset..];
            var end = rest.IndexOf((byte)0);
            // Skips both an empty name (0) and one with no terminator before the table ends (-1).
            if (end > 0)
            {
                // When a name occurs twice the first entry is kept.
                functions.TryAdd(Encoding.ASCII.GetString(rest[..end]), value);
            }
        }

        return functions;
    }

    /// <summary>
    /// Subtracts instead of adding offset and size, because their sum could wrap around in 64 bits
    /// and pass. With 100 bytes and offset 90, size 10 fits and 11 does not.
    /// </summary>
    private static bool Fits(ReadOnlySpan<byte> elf, ulong offset, ulong size) =>
        offset <= (ulong)elf.Length && size <= (ulong)elf.Length - offset;
}
