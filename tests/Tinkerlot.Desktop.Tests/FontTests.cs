/*
 * Reads the bundled font file directly, without starting the game, and compares its glyph table
 * with the GB2312 character set, with sample names and with the code point list stored beside it.
 * The parsed font is shared by the tests and loaded on first use.
 */
using System.Globalization;
using System.Text;

namespace Tinkerlot.Desktop.Tests;

/// <summary>The bundled font holds every character a player is likely to type, and its list says what it holds.</summary>
public sealed class FontTests
{
    private static readonly string Folder = Path.Combine(GameProcess.RepositoryRoot, "assets", "fonts");
    private static readonly Lazy<OpenTypeFont> Font = new(() => new OpenTypeFont(Path.Combine(Folder, "TinkerlotSans.otf")));

    /// <summary>GB2312 rows 16-87 (bytes 0xB0-0xF7) hold its 6,763 hanzi; the last five cells of row 55 are empty.</summary>
    private static List<int> Gb2312(int firstRow, int lastRow)
    {
        // Code page 936 is not among .NET's built-in encodings, so the provider must be registered
        // before GetEncoding. The exception fallbacks make an unmapped byte pair throw instead of
        // yielding a replacement character.
        Encoding.RegisterProvider(CodePagesEncodingProvider.Instance);
        var gb = Encoding.GetEncoding(936, EncoderFallback.ExceptionFallback, DecoderFallback.ExceptionFallback);
        var characters = new List<int>();
        // Rows are given as lead bytes, the row number plus 0xA0, so 0xD7 is row 55. From 0xB0 to
        // 0xF7 there are 72 rows of 94 cells, 6768, less the 5 empty ones: 6763.
        for (int row = firstRow; row <= lastRow; row++)
            for (int cell = 0xA1; cell <= 0xFE; cell++)
                if (!(row == 0xD7 && cell > 0xF9)) characters.Add(gb.GetString([(byte)row, (byte)cell])[0]);
        return characters;
    }

    [Fact]
    public void Every_hanzi_of_GB2312_and_its_punctuation_and_full_width_rows_are_in_the_font()
    {
        var hanzi = Gb2312(0xB0, 0xF7);
        Assert.Equal(6763, hanzi.Distinct().Count());
        var wanted = hanzi.Concat(Gb2312(0xA1, 0xA1)).Concat(Gb2312(0xA3, 0xA3));
        // Missing characters are gathered first so that one failure names them all.
        var missing = wanted.Where(cp => !Font.Value.Glyphs.ContainsKey(cp)).Select(cp => char.ConvertFromUtf32(cp)).ToList();
        Assert.True(missing.Count == 0, $"missing from the font: {string.Concat(missing)}");
    }

    [Theory]
    [InlineData("喵")]
    [InlineData("嗨")]
    [InlineData("输入记录名字")]
    [InlineData("Tinkerlot 0123456789 ,.!?")]
    public void Names_a_player_types_are_in_the_font(string name)
    {
        foreach (var rune in name.EnumerateRunes()) Assert.True(Font.Value.Glyphs.ContainsKey(rune.Value), $"'{rune}' is not in the font");
    }

    [Fact]
    public void The_code_point_list_holds_exactly_the_fonts_characters_with_their_advances()
    {
        Assert.Equal(1000, Font.Value.UnitsPerEm);
        // Each line holds a hexadecimal code point and a decimal advance. A code point listed
        // twice makes ToDictionary throw.
        var listed = File.ReadLines(Path.Combine(Folder, "TinkerlotSans.codepoints.txt"))
            .Select(line => line.Split(' '))
            .ToDictionary(fields => int.Parse(fields[0], NumberStyles.HexNumber, CultureInfo.InvariantCulture),
                fields => int.Parse(fields[1], CultureInfo.InvariantCulture));
        // Comparing the sorted keys catches both a character missing from the list and one the
        // font lacks.
        Assert.Equal(Font.Value.Glyphs.Keys.Order(), listed.Keys.Order());
        foreach (var (codepoint, advance) in listed) Assert.Equal(Font.Value.Advance(codepoint), advance);
    }
}
