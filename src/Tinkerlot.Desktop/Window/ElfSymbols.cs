/*
 * Loads the whole file into memory and walks its section headers; for each symbol table, Find
 * resolves entry names through NameAt and keeps the wanted ones. A file that fails the header
 * check gives an empty dictionary, while an unreadable path throws.
 */
using System.Buffers.Binary;
using System.Text;

namespace Tinkerlot.Desktop.Window;

/// <summary>Reads the values of named symbols from the full symbol table of a 64-bit little-endian ELF file.</summary>
public static class ElfSymbols
{
    private const uint SymbolTableSection = 2;
    private const int SectionHeaderSize = 64;
    private const int SymbolSize = 24;

    /// <summary>The value (offset in the loaded image) of each name found; names not in the table are left out.</summary>
    public static Dictionary<string, ulong> Find(string path, IReadOnlyCollection<string> wanted)
    {
        var file = File.ReadAllBytes(path);
        var found = new Dictionary<string, ulong>();
        // The ELF64 header is 64 bytes long, so the reads at 0x28 and 0x3C stay inside it. Byte 4
        // is 2 for 64-bit, byte 5 is 1 for little-endian.
        if (file.Length < 64 || file[0] != 0x7F || file[1] != (byte)'E' || file[4] != 2 || file[5] != 1) return found;
        var bytes = file.AsSpan();
        long sectionHeaders = (long)BinaryPrimitives.ReadUInt64LittleEndian(bytes[0x28..]);
        int sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(bytes[0x3C..]);
        for (int i = 0; i < sectionCount; i++)
        {
            var section = bytes.Slice((int)(sectionHeaders + i * SectionHeaderSize), SectionHeaderSize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(section[4..]) != SymbolTableSection) continue;
            // The link field at 0x28 holds the index of the section with this table's names.
            var strings = bytes.Slice((int)(sectionHeaders + BinaryPrimitives.ReadUInt32LittleEndian(section[0x28..]) * SectionHeaderSize),
                SectionHeaderSize);
            var symbols = bytes.Slice((int)BinaryPrimitives.ReadUInt64LittleEndian(section[0x18..]),
                (int)BinaryPrimitives.ReadUInt64LittleEndian(section[0x20..]));
            var stringTable = bytes[(int)BinaryPrimitives.ReadUInt64LittleEndian(strings[0x18..])..];
            for (int offset = 0; offset + SymbolSize <= symbols.Length; offset += SymbolSize)
            {
                var symbol = symbols.Slice(offset, SymbolSize);
                var name = NameAt(stringTable, BinaryPrimitives.ReadUInt32LittleEndian(symbol));
                // A name that occurs twice keeps its last value.
                if (wanted.Contains(name)) found[name] = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
            }
        }
        return found;
    }

    private static string NameAt(ReadOnlySpan<byte> strings, uint start)
    {
        // Names end at a zero byte: in "\0foo\0bar\0", start 5 gives "bar".
        var rest = strings[(int)start..];
        int end = rest.IndexOf((byte)0);
        return Encoding.ASCII.GetString(end < 0 ? rest : rest[..end]);
    }
}
