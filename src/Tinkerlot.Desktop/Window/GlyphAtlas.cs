using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tinkerlot.Desktop.Window;

/// <summary>Where one glyph picture sits in the atlas, and where it goes relative to the line's top-left corner.</summary>
public readonly record struct GlyphSlot(int Page, Rectangle Source, int OffsetX, int OffsetY)
{
    public bool IsEmpty => Source.Width <= 0f || Source.Height <= 0f;
}

/// <summary>
/// Glyph pictures of one font file, rasterised the first time a glyph is drawn at a pixel size and packed
/// into atlas pages row by row. Text is therefore drawn at exactly the size it is shown, and start-up only
/// pays for the glyphs the first screen uses.
/// </summary>
public sealed unsafe class GlyphAtlas : IDisposable
{
    private const int PageSize = 1024;
    private const int Padding = 1;
    /// <summary>Pages kept at most (2 MB each); a window dragged through many heights starts over rather than grow.</summary>
    private const int MaxPages = 4;

    private readonly byte* fontData;
    private readonly int fontDataLength;
    private readonly Dictionary<long, GlyphSlot> slots = new();
    private readonly List<Texture2D> pages = new();
    private int rowX, rowY, rowHeight;

    public GlyphAtlas(byte[] file)
    {
        fontDataLength = file.Length;
        // The rasteriser reads the file on every call, so it lives in memory the collector never moves.
        fontData = (byte*)NativeMemory.Alloc((nuint)file.Length);
        file.CopyTo(new Span<byte>(fontData, file.Length));
    }

    public Texture2D Page(int index) => pages[index];

    /// <summary>The glyph of a code point at a pixel size (ascent plus descent), rasterised now if it is new.</summary>
    public GlyphSlot Get(int codepoint, int pixelSize)
    {
        long key = (long)pixelSize << 32 | (uint)codepoint;
        if (!slots.TryGetValue(key, out var slot))
        {
            slot = Rasterise(codepoint, pixelSize);
            slots.Add(key, slot);
        }
        return slot;
    }

    /// <summary>
    /// Whether the font file gives a picture for a code point; false when the file is not a font the rasteriser
    /// reads. Nothing is uploaded, so this runs before the window opens and on any thread.
    /// </summary>
    public bool CanRasterise(int codepoint, int pixelSize)
    {
        var glyphs = Raylib.LoadFontData(fontData, fontDataLength, pixelSize, &codepoint, 1, FontType.Default);
        if (glyphs is null) return false;
        bool drawn = HasPicture(glyphs[0].Image);
        Raylib.UnloadFontData(glyphs, 1);
        return drawn;
    }

    private GlyphSlot Rasterise(int codepoint, int pixelSize)
    {
        var glyphs = Raylib.LoadFontData(fontData, fontDataLength, pixelSize, &codepoint, 1, FontType.Default);
        if (glyphs is null) return default;
        try
        {
            var glyph = glyphs[0];
            var image = glyph.Image;
            if (!HasPicture(image)) return default;
            var source = Place(image.Width, image.Height);
            Upload(source, (byte*)image.Data, image.Width, image.Height);
            return new GlyphSlot(pages.Count - 1, source, glyph.OffsetX, glyph.OffsetY);
        }
        finally { Raylib.UnloadFontData(glyphs, 1); }
    }

    private static bool HasPicture(Image image) => image.Data is not null && image.Width > 0 && image.Height > 0;

    // Rows fill left to right; a glyph that does not fit starts a new row, a row that does not fit a new page.
    private Rectangle Place(int width, int height)
    {
        if (pages.Count == 0) NewPage();
        else if (rowX + width + Padding > PageSize) NewRow();
        if (rowY + height + Padding > PageSize) NewPage();
        var place = new Rectangle(rowX, rowY, width, height);
        rowX += width + Padding;
        rowHeight = Math.Max(rowHeight, height);
        return place;
    }

    private void NewRow()
    {
        rowY += rowHeight + Padding;
        rowX = Padding;
        rowHeight = 0;
    }

    private void NewPage()
    {
        if (pages.Count == MaxPages) StartOver();
        var blank = new byte[PageSize * PageSize * 2];
        fixed (byte* pixels = blank)
        {
            var image =
                new Image { Data = pixels, Width = PageSize, Height = PageSize, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
            var page = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(page, TextureFilter.Bilinear);
            pages.Add(page);
        }
        rowX = rowY = Padding;
        rowHeight = 0;
    }

    // Glyphs already batched for this frame are drawn before their pages go; every glyph is rasterised again on use.
    private void StartOver()
    {
        Rlgl.DrawRenderBatchActive();
        foreach (var page in pages) Raylib.UnloadTexture(page);
        pages.Clear();
        slots.Clear();
    }

    // White pixels whose alpha is the glyph's coverage, so the draw colour tints them.
    private void Upload(Rectangle place, byte* coverage, int width, int height)
    {
        var pixels = new byte[width * height * 2];
        for (int i = 0; i < width * height; i++)
        {
            pixels[i * 2] = 255;
            pixels[i * 2 + 1] = coverage[i];
        }
        fixed (byte* data = pixels) Raylib.UpdateTextureRec(pages[^1], place, data);
    }

    public void Dispose()
    {
        foreach (var page in pages) Raylib.UnloadTexture(page);
        pages.Clear();
        NativeMemory.Free(fontData);
    }
}
