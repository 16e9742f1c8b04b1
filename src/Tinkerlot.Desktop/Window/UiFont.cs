using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Tinkerlot.Engine.Diagnostics;
using Tinkerlot.Engine.Ui;
using LibraryColor = Raylib_cs.Color;

namespace Tinkerlot.Desktop.Window;

/// <summary>
/// The bundled font (assets/fonts/TinkerlotSans.otf) and the text measurer the interface lays out with. Sizes
/// are in em: a Chinese character at size 24 is 24 pixels wide. Text is measured with the advance widths listed
/// beside the font, and each glyph is rasterised at the pixel size it is drawn at the first time it is drawn, so
/// text stays crisp at every size and window height.
/// </summary>
public sealed class UiFont : ITextMeasurer, IDisposable
{
    /// <summary>Ascent plus descent of the font, the height a line takes: 1.448 em.</summary>
    private const float LineHeightPerEm = 1.448f;
    private const float UnitsPerEm = 1000f;
    private const int MissingGlyph = '?';
    /// <summary>A character every copy of the font has; the load check rasterises it.</summary>
    private const int ProbeGlyph = 0x7269;

    private readonly GlyphAtlas? atlas;
    private readonly Dictionary<int, float> advances;
    private readonly float missingAdvance;

    private UiFont(GlyphAtlas? atlas, Dictionary<int, float> advances)
    {
        this.atlas = atlas;
        this.advances = advances;
        missingAdvance = advances.GetValueOrDefault(MissingGlyph, 0.5f);
    }

    /// <summary>The font shipped in assets/fonts next to the executable.</summary>
    public static UiFont LoadBundled(LogSink log) => Load(Path.Combine(AppContext.BaseDirectory, "assets", "fonts"), log);

    /// <summary>
    /// Loads a font; when that fails it says so loudly and falls back to the library's own font (no Chinese).
    /// Needs no window: glyphs go to the graphics card only when first drawn.
    /// </summary>
    public static UiFont Load(string folder, LogSink log)
    {
        var clock = Stopwatch.StartNew();
        var fontPath = Path.Combine(folder, "TinkerlotSans.otf");
        var listPath = Path.Combine(folder, "TinkerlotSans.codepoints.txt");
        if (!File.Exists(fontPath) || !File.Exists(listPath))
            return Fallback(log, $"the font files are missing from {folder}");
        var advances = ReadAdvances(listPath);
        var atlas = new GlyphAtlas(File.ReadAllBytes(fontPath));
        if (!atlas.CanRasterise(ProbeGlyph, 32))
        {
            atlas.Dispose();
            return Fallback(log, $"{fontPath} could not be read as a font");
        }
        log.Write(
            $"Font: {Path.GetFileName(fontPath)} with {advances.Count} characters, ready in {clock.Elapsed.TotalMilliseconds:F0} ms.");
        return new UiFont(atlas, advances);
    }

    private static UiFont Fallback(LogSink log, string reason)
    {
        log.Write($"FONT ERROR: {reason}. Falling back to the built-in font: Chinese text will show as '?'.");
        return new UiFont(null, new Dictionary<int, float>());
    }

    /// <summary>Each line of the list is a code point in hex and its advance width in font units (1000 per em).</summary>
    public static Dictionary<int, float> ReadAdvances(string path)
    {
        var advances = new Dictionary<int, float>();
        foreach (var line in File.ReadLines(path))
        {
            var fields = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (fields.Length != 2 || fields[0].StartsWith('#')) continue;
            int codepoint = int.Parse(fields[0], NumberStyles.HexNumber, CultureInfo.InvariantCulture);
            advances[codepoint] = int.Parse(fields[1], CultureInfo.InvariantCulture) / UnitsPerEm;
        }
        return advances;
    }

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize)
    {
        if (atlas is null) return Raylib.MeasureTextEx(Raylib.GetFontDefault(), text.ToString(), LineHeight(fontSize), 1f).X;
        float width = 0f;
        for (int i = 0; i < text.Length; i++) width += Advance(NextCodepoint(text, ref i));
        return width * fontSize;
    }

    public float LineHeight(float fontSize) => fontSize * LineHeightPerEm;

    /// <summary>Draws one line with its top-left corner at a window point (library coordinates: y down).</summary>
    public void Draw(string text, Vector2 topLeft, float fontSize, LibraryColor color)
    {
        if (atlas is null)
        {
            Raylib.DrawTextEx(Raylib.GetFontDefault(), text, topLeft, LineHeight(fontSize), 1f, color);
            return;
        }
        int pixelSize = Math.Max(1, (int)MathF.Round(LineHeight(fontSize)));
        float penX = topLeft.X;
        float top = MathF.Round(topLeft.Y);
        for (int i = 0; i < text.Length; i++)
        {
            int codepoint = Drawable(NextCodepoint(text, ref i));
            var slot = atlas.Get(codepoint, pixelSize);
            if (!slot.IsEmpty)
            {
                var target = new Rectangle(MathF.Round(penX) + slot.OffsetX, top + slot.OffsetY, slot.Source.Width, slot.Source.Height);
                Raylib.DrawTexturePro(atlas.Page(slot.Page), slot.Source, target, Vector2.Zero, 0f, color);
            }
            penX += advances[codepoint] * fontSize;
        }
    }

    private float Advance(int codepoint) => advances.TryGetValue(codepoint, out float advance) ? advance : missingAdvance;

    private int Drawable(int codepoint) => advances.ContainsKey(codepoint) ? codepoint : MissingGlyph;

    private static int NextCodepoint(ReadOnlySpan<char> text, ref int i)
    {
        if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            return char.ConvertToUtf32(text[i], text[++i]);
        return text[i];
    }

    public void Dispose() => atlas?.Dispose();
}
