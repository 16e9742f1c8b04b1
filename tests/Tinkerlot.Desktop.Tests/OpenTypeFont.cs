/*
 * Loads a whole font file into memory, indexes its tables by four-letter tag and decodes one
 * character map subtable into a dictionary from code point to glyph. The constructor must fill the
 * table index before reading the map, because the map is found through it. Advances are worked out
 * on demand from the kept bytes.
 */
using System.Buffers.Binary;

namespace Tinkerlot.Desktop.Tests;

/// <summary>
/// Reads what the font tests check straight from an OpenType file: which code points its character map
/// covers (formats 4 and 12) and each one's advance width.
/// </summary>
public sealed class OpenTypeFont
{
    private readonly byte[] data;
    private readonly Dictionary<string, int> tables = new();

    public OpenTypeFont(string path)
    {
        data = File.ReadAllBytes(path);
        int count = U16(4);
        for (int i = 0; i < count; i++)
        {
            // Table records of 16 bytes follow a 12-byte header, with the table's offset 8 bytes
            // in: record 2 starts at 44 and its offset is at 52.
            int record = 12 + i * 16;
            tables[System.Text.Encoding.ASCII.GetString(data, record, 4)] = (int)U32(record + 8);
        }
        Glyphs = ReadCharacterMap();
    }

    /// <summary>Code point to glyph index.</summary>
    public IReadOnlyDictionary<int, int> Glyphs { get; }

    public int UnitsPerEm => U16(tables["head"] + 18);

    public int Advance(int codepoint)
    {
        // Only the first glyphs have a four-byte record of their own and the rest share the last
        // advance: with 3 records, glyph 10 reads record 2. A code point outside the map throws.
        int metrics = U16(tables["hhea"] + 34);
        int glyph = Math.Min(Glyphs[codepoint], metrics - 1);
        return U16(tables["hmtx"] + glyph * 4);
    }

    private Dictionary<int, int> ReadCharacterMap()
    {
        int cmap = tables["cmap"];
        int best = -1, bestFormat = 0;
        for (int i = 0; i < U16(cmap + 2); i++)
        {
            int subtable = cmap + (int)U32(cmap + 4 + i * 8 + 4);
            int format = U16(subtable);
            // Format 12 wins over format 4 because it can also map code points above U+FFFF.
            if ((format == 4 || format == 12) && format > bestFormat) (best, bestFormat) = (subtable, format);
        }
        Assert.True(best >= 0, "the font has no Unicode character map of format 4 or 12");
        return bestFormat == 12 ? Format12(best) : Format4(best);
    }

    private Dictionary<int, int> Format12(int at)
    {
        var map = new Dictionary<int, int>();
        for (long i = 0, groups = U32(at + 12); i < groups; i++)
        {
            int group = at + 16 + (int)i * 12;
            uint first = U32(group), last = U32(group + 4), glyph = U32(group + 8);
            for (uint cp = first; cp <= last; cp++) map[(int)cp] = (int)(glyph + cp - first);
        }
        return map;
    }

    private Dictionary<int, int> Format4(int at)
    {
        var map = new Dictionary<int, int>();
        int segments = U16(at + 6) / 2;
        // The extra 2 steps over a padding word between the end codes and the start codes.
        int ends = at + 14, starts = ends + segments * 2 + 2, deltas = starts + segments * 2, offsets = deltas + segments * 2;
        for (int s = 0; s < segments; s++)
        {
            int start = U16(starts + s * 2), end = U16(ends + s * 2), delta = U16(deltas + s * 2), offset = U16(offsets + s * 2);
            for (int cp = start; cp <= end && cp != 0xFFFF; cp++)
            {
                // With no offset the glyph is code point plus delta modulo 65,536: 65 with delta
                // 65,500 gives 29. Otherwise the offset counts from its own position in the table.
                int glyph = offset == 0 ? (cp + delta) & 0xFFFF : U16(offsets + s * 2 + offset + (cp - start) * 2);
                if (glyph != 0 && offset != 0) glyph = (glyph + delta) & 0xFFFF;
                // Glyph 0 is the missing-character glyph, so leaving it out lets a key's presence
                // mean the font covers it.
                if (glyph != 0) map[cp] = glyph;
            }
        }
        return map;
    }

    private int U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(at));
    private uint U32(int at) => BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at));
}
