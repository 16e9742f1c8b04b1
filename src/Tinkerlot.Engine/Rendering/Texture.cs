namespace Tinkerlot.Engine.Rendering;

/// <summary>
/// An image the host can draw: either pixels made in code (RGBA, rows from the top) or a picture file.
/// The host uploads it on first use and keys its GPU copy by this object.
/// </summary>
public sealed class Texture
{
    private Texture(int width, int height, byte[]? pixels, string? filePath)
    {
        Width = width;
        Height = height;
        Pixels = pixels;
        FilePath = filePath;
    }

    public int Width { get; }
    public int Height { get; }
    /// <summary>RGBA bytes, rows from the top; null for a texture read from a file.</summary>
    public byte[]? Pixels { get; }
    /// <summary>The picture file (PNG) for a texture read from disk; null for one made in code.</summary>
    public string? FilePath { get; }

    public static Texture FromPixels(int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException("Pixel data does not match the size.", nameof(rgba));
        return new Texture(width, height, rgba, null);
    }

    /// <summary>A texture backed by a picture file; its size is read by the host when it loads it.</summary>
    public static Texture FromFile(string path) => new(0, 0, null, path);
}
