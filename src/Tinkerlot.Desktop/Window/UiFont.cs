using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Tinkerlot.Engine;
using LibraryColor = Raylib_cs.Color;

namespace Tinkerlot.Desktop;

/// <summary>
/// The bundled font (assets/fonts/TinkerlotSans.otf) loaded with exactly the code points it holds, and the
/// text measurer the interface lays out with. Sizes are in em: a Chinese character at size 24 is about 24
/// pixels wide. Measuring uses the glyph advances read at load time, so it allocates nothing.
/// </summary>
public sealed unsafe class UiFont : ITextMeasurer, IDisposable
{
    /// <summary>The library sizes a font by ascent plus descent, which for this font is 1.448 em.</summary>
    private const float LibrarySizePerEm = 1.448f;
    private const int AtlasSize = 32;
    /// <summary>What the library gives when a font file fails to load: its own 224 ASCII glyphs.</summary>
    private const int BuiltInGlyphCount = 224;

    private readonly Font font;
    private readonly bool ownsFont;
    private readonly Dictionary<int, float> advances = new();
    private readonly float fallbackAdvance;

    private UiFont(Font font, bool ownsFont)
    {
        this.font = font;
        this.ownsFont = ownsFont;
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var glyph = font.Glyphs[i];
            advances[glyph.Value] = glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[i].Width + glyph.OffsetX;
        }
        fallbackAdvance = advances.GetValueOrDefault('?', font.BaseSize * 0.5f);
    }

    public int GlyphCount => font.GlyphCount;

    /// <summary>Loads the bundled font; when that fails it says so loudly and falls back to the library's own font (no Chinese).</summary>
    public static UiFont Load(string folder, LogSink log)
    {
        var fontPath = Path.Combine(folder, "TinkerlotSans.otf");
        var listPath = Path.Combine(folder, "TinkerlotSans.codepoints.txt");
        if (!File.Exists(fontPath) || !File.Exists(listPath))
            return Fallback(log, $"the font files are missing from {folder}");
        var codepoints = ReadCodepoints(listPath);
        var font = Raylib.LoadFontEx(fontPath, AtlasSize, codepoints, codepoints.Length);
        if (font.GlyphCount <= BuiltInGlyphCount && codepoints.Length > BuiltInGlyphCount)
        {
            // Only unload a font the library really loaded; its built-in font is not ours to free.
            if (font.Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(font);
            return Fallback(log, $"{fontPath} did not load (got {font.GlyphCount} glyphs)");
        }
        if (font.GlyphCount != codepoints.Length)
            log.Write($"FONT WARNING: asked {fontPath} for {codepoints.Length} glyphs but got {font.GlyphCount}; some characters will show as '?'.");
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        log.Write($"Font: {Path.GetFileName(fontPath)} with {font.GlyphCount} glyphs.");
        return new UiFont(font, ownsFont: true);
    }

    private static UiFont Fallback(LogSink log, string reason)
    {
        log.Write($"FONT ERROR: {reason}. Falling back to the built-in font: Chinese text will show as '?'.");
        return new UiFont(Raylib.GetFontDefault(), ownsFont: false);
    }

    public static int[] ReadCodepoints(string path) => File.ReadLines(path)
        .Select(line => line.Trim())
        .Where(line => line.Length > 0 && !line.StartsWith('#'))
        .Select(line => int.Parse(line, NumberStyles.HexNumber, CultureInfo.InvariantCulture))
        .ToArray();

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize)
    {
        float width = 0f;
        for (int i = 0; i < text.Length; i++)
        {
            int codepoint = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length) codepoint = char.ConvertToUtf32(text[i], text[++i]);
            width += advances.TryGetValue(codepoint, out float advance) ? advance : fallbackAdvance;
        }
        return width * LibrarySize(fontSize) / font.BaseSize;
    }

    public float LineHeight(float fontSize) => LibrarySize(fontSize);

    /// <summary>Draws one line with its top-left corner at a window point (library coordinates: y down).</summary>
    public void Draw(string text, Vector2 topLeft, float fontSize, LibraryColor color) =>
        Raylib.DrawTextEx(font, text, topLeft, LibrarySize(fontSize), 0f, color);

    private static float LibrarySize(float fontSize) => fontSize * LibrarySizePerEm;

    public void Dispose()
    {
        if (ownsFont) Raylib.UnloadFont(font);
    }
}
