using Raylib_cs;
using EngineTexture = Tinkerlot.Engine.Rendering.Texture;

namespace Tinkerlot.Desktop.Window;

/// <summary>Loads engine textures (pixels made in code, or picture files) onto the GPU.</summary>
public static unsafe class TextureUpload
{
    public static Texture2D Upload(EngineTexture texture)
    {
        Texture2D uploaded;
        if (texture.Pixels is null) uploaded = Raylib.LoadTexture(texture.FilePath!);
        else
        {
            fixed (byte* pixels = texture.Pixels)
            {
                var image = new Image
                {
                    Data = pixels,
                    Width = texture.Width,
                    Height = texture.Height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                uploaded = Raylib.LoadTextureFromImage(image);
            }
        }
        // Mipmapped, so that tiled surfaces stay calm in the distance instead of shimmering.
        Raylib.GenTextureMipmaps(ref uploaded);
        Raylib.SetTextureFilter(uploaded, TextureFilter.Trilinear);
        return uploaded;
    }

    public static void Unload(Texture2D texture) => Raylib.UnloadTexture(texture);
}
