/*
 * Finds named symbols by reading a whole ELF file into memory and walking its section headers. For
 * a section of the symbol table type, Find scans the entries and takes their names from the string
 * table which that section links to. Nothing is kept between calls. QuickClickHook subtracts the
 * InitWindow value from that function's loaded address to get the load base, then adds the other
 * values to it.
 */
using System.Buffers.Binary;
using System.Text;

namespace Orvalen.Desktop.Input;

/// <summary>Reads the full symbol table of a 64-bit little-endian ELF file: the addresses of functions a library keeps to itself.</summary>
internal static class ElfSymbols
{
    /// <summary>
    /// Section type of the full table. The table of exported symbols has another type and is passed
    /// over.
    /// </summary>
    private const int SymbolTable = 2;

    /// <summary>
    /// The values (offsets from the load address) of <paramref name="names"/> in <paramref name="path"/>; a name
    /// not found is left out. An unreadable or foreign file gives an empty result.
    /// </summary>
    public static Dictionary<string, ulong> Find(string path, IReadOnlyCollection<string> names)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        byte[] elf;
        try
        {
            elf = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return found;
        }

        var span = elf.AsSpan();
        // 64 bytes is the size of the ELF header, so the fixed offsets read below lie inside the
        // file.
        if (elf.Length < 64 || span[0] != 0x7f || span[1] != (byte)'E' || span[2] != (byte)'L' || span[3] != (byte)'F' || span[4] != 2 || span[5] != 1)
        {
            return found;
        }

        var sectionsAt = (long)BinaryPrimitives.ReadUInt64LittleEndian(span[0x28..]);
        int entrySize = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3A..]);
        int count = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3C..]);
        for (var i = 0; i < count; i++)
        {
            var header = (int)(sectionsAt + (i * entrySize));
            if (header + 64 > elf.Length || BinaryPrimitives.ReadUInt32LittleEndian(span[(header + 4)..]) != SymbolTable)
            {
                continue;
            }

            var symbolsAt = (long)BinaryPrimitives.ReadUInt64LittleEndian(span[(header + 0x18)..]);
            var symbolsSize = (long)BinaryPrimitives.ReadUInt64LittleEndian(span[(header + 0x20)..]);
            var link = (int)BinaryPrimitives.ReadUInt32LittleEndian(span[(header + 0x28)..]);
            // The link field is a section index, not an offset, so it goes through the same
            // arithmetic as the loop: index 3 with 64-byte headers lies 192 bytes past the first.
            var stringsHeader = (int)(sectionsAt + (link * entrySize));
            if (stringsHeader + 64 > elf.Length)
            {
                return found;
            }

            var stringsAt = (long)BinaryPrimitives.ReadUInt64LittleEndian(span[(stringsHeader + 0x18)..]);
            // An entry takes 24 bytes, with the name's offset at 0 and the value at 8. Only whole
            // entries are read: a size of 50 gives two.
            for (var s = symbolsAt; s + 24 <= symbolsAt + symbolsSize && s + 24 <= elf.Length; s += 24)
            {
                var nameAt = stringsAt + BinaryPrimitives.ReadUInt32LittleEndian(span[(int)s..]);
                if (nameAt >= elf.Length)
                {
                    continue;
                }

                var tail = span[(int)nameAt..];
                var end = tail.IndexOf((byte)0);
                var name = Encoding.ASCII.GetString(end < 0 ? tail : tail[..end]);
                if (names.Contains(name))
                {
                    // A repeated name overwrites its earlier value, so the result's count is of
                    // distinct names.
                    found[name] = BinaryPrimitives.ReadUInt64LittleEndian(span[(int)(s + 8)..]);
                }
            }
        }

        return found;
    }
}
