using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Text;

namespace Korvane.Desktop;

/// <summary>
/// Finds functions that a loaded shared library keeps to itself: not exported, but still named in
/// the symbol table of its file. Linux only (64-bit ELF): the file is read for its symbol table and
/// /proc/self/maps tells where the library was loaded. The packaged raylib links GLFW in this way.
/// </summary>
internal static class HiddenSymbols
{
    private const uint SymbolTableSection = 2;
    private const uint LoadSegment = 1;
    private const int SymbolSize = 24;
    private const int FunctionType = 2;

    /// <summary>
    /// The addresses of the functions <paramref name="names"/> in the loaded library whose file is
    /// called <paramref name="fileName"/>; null when the platform, the library or any name is not found.
    /// </summary>
    public static IntPtr[]? Find(string fileName, IReadOnlyList<string> names)
    {
        if (!OperatingSystem.IsLinux() || RuntimeInformation.ProcessArchitecture != Architecture.X64)
        {
            return null;
        }
        try
        {
            var (path, start, executable) = Mapping(fileName);
            if (path == null)
            {
                return null;
            }
            var elf = File.ReadAllBytes(path);
            if (!IsElf64(elf))
            {
                return null;
            }
            ulong bias = start - FirstLoadAddress(elf);
            var values = SymbolValues(elf, names);
            var found = new IntPtr[names.Count];
            for (int i = 0; i < names.Count; i++)
            {
                ulong address = bias + values[i];
                // A name that is missing, or an address outside the library's code, is not called.
                if (values[i] == 0 || !executable.Any(r => address >= r.From && address < r.To))
                {
                    return null;
                }
                found[i] = new IntPtr(checked((long)address));
            }
            return found;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or ArgumentException or IndexOutOfRangeException or OverflowException)
        {
            return null;
        }
    }

    /// <summary>The library's file, where its start is mapped, and its executable ranges.</summary>
    private static (string? Path, ulong Start, List<(ulong From, ulong To)> Executable) Mapping(string fileName)
    {
        string? path = null;
        ulong start = 0;
        var executable = new List<(ulong, ulong)>();
        foreach (var mapping in MemoryMapping.OfThisProcess())
        {
            if (Path.GetFileName(mapping.Path) != fileName || (path != null && mapping.Path != path))
            {
                continue;
            }
            if (path == null && mapping.Offset == 0)
            {
                path = mapping.Path;
                start = mapping.From;
            }
            if (mapping.IsExecutable)
            {
                executable.Add((mapping.From, mapping.To));
            }
        }
        return (path, start, executable);
    }

    private static bool IsElf64(byte[] elf)
        => elf.Length > 64 && elf[0] == 0x7F && elf[1] == (byte)'E' && elf[2] == (byte)'L' && elf[3] == (byte)'F' && elf[4] == 2 && elf[5] == 1;

    /// <summary>The virtual address of the segment that starts the file, which is mapped at the library's start.</summary>
    private static ulong FirstLoadAddress(byte[] elf)
    {
        ulong table = U64(elf, 0x20);
        int size = U16(elf, 0x36);
        int count = U16(elf, 0x38);
        for (int i = 0; i < count; i++)
        {
            int at = checked((int)table + i * size);
            if (U32(elf, at) == LoadSegment && U64(elf, at + 8) == 0)
            {
                return U64(elf, at + 16);
            }
        }
        throw new FormatException("no segment maps the start of the file");
    }

    /// <summary>The values of the named function symbols; 0 for a name the symbol table lacks.</summary>
    private static ulong[] SymbolValues(byte[] elf, IReadOnlyList<string> names)
    {
        var values = new ulong[names.Count];
        var wanted = names.Select(n => Encoding.ASCII.GetBytes(n)).ToArray();
        ulong sections = U64(elf, 0x28);
        int size = U16(elf, 0x3A);
        int count = U16(elf, 0x3C);
        for (int i = 0; i < count; i++)
        {
            int header = checked((int)sections + i * size);
            if (U32(elf, header + 4) != SymbolTableSection)
            {
                continue;
            }
            int symbols = checked((int)U64(elf, header + 24));
            int end = checked(symbols + (int)U64(elf, header + 32));
            int strings = checked((int)U64(elf, checked((int)sections + (int)U32(elf, header + 40) * size) + 24));
            for (int at = symbols; at + SymbolSize <= end; at += SymbolSize)
            {
                if ((elf[at + 4] & 0xF) != FunctionType)
                {
                    continue;
                }
                int index = IndexOf(wanted, Name(elf, strings + (int)U32(elf, at)));
                if (index >= 0)
                {
                    values[index] = U64(elf, at + 8);
                }
            }
        }
        return values;
    }

    private static int IndexOf(byte[][] names, ReadOnlySpan<byte> name)
    {
        for (int i = 0; i < names.Length; i++)
        {
            if (name.SequenceEqual(names[i]))
            {
                return i;
            }
        }
        return -1;
    }

    private static ReadOnlySpan<byte> Name(byte[] elf, int at)
    {
        var rest = elf.AsSpan(at);
        int end = rest.IndexOf((byte)0);
        return end < 0 ? rest : rest[..end];
    }

    private static ushort U16(byte[] b, int at) => BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(at));

    private static uint U32(byte[] b, int at) => BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(at));

    private static ulong U64(byte[] b, int at) => BinaryPrimitives.ReadUInt64LittleEndian(b.AsSpan(at));
}
