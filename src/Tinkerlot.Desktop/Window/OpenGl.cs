using System.Runtime.InteropServices;

namespace Tinkerlot.Desktop.Window;

/// <summary>The few OpenGL switches the window library has no call for: multisampling and depth comparison in texture lookups.</summary>
public static partial class OpenGl
{
    private const uint Multisample = 0x809D;
    private const uint Texture2D = 0x0DE1;
    private const uint CompareMode = 0x884C;
    private const int CompareRefToTexture = 0x884E;
    private const uint CompareFunction = 0x884D;
    private const int LessOrEqual = 0x0203;
    private const uint MinFilter = 0x2801;
    private const uint MagFilter = 0x2800;
    private const int Linear = 0x2601;
    private const string Library = "libGL.so.1";

    /// <summary>Multisampled drawing on or off (it only has an effect when the window has samples).</summary>
    public static void UseMultisampling(bool on)
    {
        if (on) Enable(Multisample);
        else Disable(Multisample);
    }

    /// <summary>
    /// Makes lookups in the bound depth texture compare with the given depth and blend the four nearest
    /// answers, so one lookup gives a soft shadow edge.
    /// </summary>
    public static void CompareBoundDepthTexture()
    {
        TexParameter(Texture2D, CompareMode, CompareRefToTexture);
        TexParameter(Texture2D, CompareFunction, LessOrEqual);
        TexParameter(Texture2D, MinFilter, Linear);
        TexParameter(Texture2D, MagFilter, Linear);
    }

    [LibraryImport(Library, EntryPoint = "glEnable")]
    private static partial void Enable(uint capability);

    [LibraryImport(Library, EntryPoint = "glDisable")]
    private static partial void Disable(uint capability);

    [LibraryImport(Library, EntryPoint = "glTexParameteri")]
    private static partial void TexParameter(uint target, uint name, int value);
}
