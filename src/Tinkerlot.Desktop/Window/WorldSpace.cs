using System.Numerics;
using Raylib_cs;
using EngineColor = Tinkerlot.Engine.Rendering.Color;
using LibraryColor = Raylib_cs.Color;

namespace Tinkerlot.Desktop.Window;

/// <summary>
/// Conversions from the engine's world to the window library's. The engine is left-handed (+X right, +Y up,
/// +Z forward) and the library right-handed, so every position and direction has its z negated on the way
/// over: the whole world and the camera are mirrored together, which keeps +X on the right of the screen.
/// The mirror also turns every triangle's winding around, so meshes are drawn culling the library's front faces.
/// </summary>
public static class WorldSpace
{
    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 ToLibrary(Vector3 engine) => new(engine.X, engine.Y, -engine.Z);

    /// <summary>A node's local-to-world matrix as the library's model matrix (mirrored, column-vector layout).</summary>
    public static Matrix4x4 ToLibrary(Matrix4x4 localToWorld) => Matrix4x4.Transpose(ToLibrarySpace(localToWorld));

    /// <summary>A local-to-world matrix into the library's space, kept in the engine's row-vector form for placing points here.</summary>
    public static Matrix4x4 ToLibrarySpace(Matrix4x4 localToWorld) => localToWorld * Mirror;

    public static LibraryColor ToLibrary(EngineColor color) => new(
        (byte)(Math.Clamp(color.R, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(color.G, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(color.B, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(color.A, 0f, 1f) * 255f + 0.5f));

    /// <summary>The library's camera for an engine camera: the same eye, mirrored like the world.</summary>
    public static Camera3D ToLibrary(Tinkerlot.Engine.Rendering.Camera camera)
    {
        var pose = camera.Transform;
        return new Camera3D
        {
            Position = ToLibrary(pose.Position),
            Target = ToLibrary(pose.Position + pose.Forward),
            Up = ToLibrary(pose.Up),
            FovY = camera.FieldOfView,
            Projection = CameraProjection.Perspective,
        };
    }

    public static Vector3 ToVector(EngineColor color, float scale = 1f) => new(color.R * scale, color.G * scale, color.B * scale);
}
