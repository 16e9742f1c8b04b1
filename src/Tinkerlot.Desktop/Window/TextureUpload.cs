using Raylib_cs;
using EngineTexture = Tinkerlot.Engine.Rendering.Texture;

namespace Tinkerlot.Desktop.Window;

/// <summary>An engine texture on the GPU, with the pixel version it was made from.</summary>
public readonly record struct UploadedTexture(Texture2D Texture, int Version);

/// <summary>Loads engine textures (pixels made in code, or picture files) onto the GPU.</summary>
public static unsafe class TextureUpload
{
    public static UploadedTexture Upload(EngineTexture texture)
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
        return new UploadedTexture(uploaded, texture.Version);
    }

    /// <summary>The GPU copy of a texture, uploaded again if its pixels changed since.</summary>
    public static Texture2D Current(GpuCache<EngineTexture, UploadedTexture> cache, EngineTexture texture)
    {
        var uploaded = cache.Get(texture);
        if (uploaded.Version == texture.Version) return uploaded.Texture;
        var fresh = Upload(texture);
        cache.Replace(texture, fresh);
        return fresh.Texture;
    }

    public static void Unload(UploadedTexture texture) => Raylib.UnloadTexture(texture.Texture);
}
