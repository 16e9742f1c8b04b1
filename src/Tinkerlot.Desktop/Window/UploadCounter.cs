namespace Tinkerlot.Desktop.Window;

/// <summary>
/// The bytes the 3D view sends to the GL's vertex buffers: merged vertices, instances' matrices and meshes seen for
/// the first time. The library's own batch of lines, quads and text (the interface, lines and particles) is not
/// counted. Read on the main thread, which is the only one that draws.
/// </summary>
public static class UploadCounter
{
    public static long Bytes { get; private set; }

    public static void Add(long bytes) => Bytes += bytes;
}
