/*
 * Checks the symbol table reader from two sides. The raylib library beside the tests must list
 * functions by name at values consistent with where the system loader puts its exports, and small
 * hand-built files must be refused with the exact reason. `WithSections` builds the files that
 * pass the first header check but have no usable section table.
 */
using System.Runtime.InteropServices;
using Gunrail.Desktop.Input;

namespace Gunrail.Desktop.Tests.Input;

public sealed class ElfSymbolTableTests
{
    private static string RaylibPath => Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");

    [SkippableFact]
    public void The_shipped_raylib_lists_its_hidden_window_functions_at_the_offsets_its_exports_agree_on()
    {
        DesktopTools.RequireThat(OperatingSystem.IsLinux() && File.Exists(RaylibPath), $"The Linux raylib library is not at {RaylibPath}");
        var symbols = ElfSymbolTable.TryRead(RaylibPath, out var problem);

        Assert.True(symbols is not null, problem);
        Assert.True(symbols!.TryGetFunction("glfwSetMouseButtonCallback", out _));
        Assert.True(symbols.TryGetFunction("glfwGetCurrentContext", out _));

        // Two exports loaded from the same file sit at one load address plus their table values.
        var library = NativeLibrary.Load(RaylibPath);
        Assert.True(symbols.TryGetFunction("GetWindowHandle", out var anchor));
        Assert.True(symbols.TryGetFunction("GetScreenWidth", out var other));
        // An export's address is the load address plus its table value, so with a value of 0x1000
        // and an address of 0x7F0000001000 the base is 0x7F0000000000. A wrong value for either
        // function makes the two bases differ.
        var loadAddress = (ulong)NativeLibrary.GetExport(library, "GetWindowHandle") - anchor;
        Assert.Equal(loadAddress, (ulong)NativeLibrary.GetExport(library, "GetScreenWidth") - other);
    }

    [Theory]
    [InlineData(0, "not a 64-bit little-endian ELF file")]
    [InlineData(1, "not a 64-bit little-endian ELF file")]
    [InlineData(2, "its section table is damaged")]
    [InlineData(3, "it has no full symbol table (a stripped build)")]
    public void A_file_that_is_not_a_whole_unstripped_library_gives_the_reason(int kind, string reason)
    {
        var header = new byte[64];
        "\u007fELF"u8.CopyTo(header);
        // In an ELF header byte 4 set to 2 means 64-bit and byte 5 set to 1 means little-endian;
        // kind 1 puts 1 in byte 4, a 32-bit file.
        header[4] = 2;
        header[5] = 1;
        byte[] file = kind switch
        {
            0 => "#!/bin/sh\n"u8.ToArray(),
            1 => [.. header.Take(4), 1, 1, .. header.Skip(6)],
            2 => WithSections(header, offset: 4096, count: 3),
            _ => WithSections(header, offset: 0, count: 0),
        };

        Assert.Null(ElfSymbolTable.TryParse(file, out var problem));
        Assert.Equal(reason, problem);
    }

    /// <summary>
    /// Fills in the section table's offset (0x28), entry size (0x3A) and entry count (0x3C) on a
    /// copy of the header. Three entries of 64 bytes at 4096 would end at 4288, far past this
    /// 64-byte file.
    /// </summary>
    private static byte[] WithSections(byte[] header, ulong offset, ushort count)
    {
        var file = (byte[])header.Clone();
        BitConverter.TryWriteBytes(file.AsSpan(0x28), offset);
        BitConverter.TryWriteBytes(file.AsSpan(0x3A), (ushort)64);
        BitConverter.TryWriteBytes(file.AsSpan(0x3C), count);
        return file;
    }
}
