using System.Numerics;
using Raylib_cs;
using Tinkerlot.Engine.Effects;
using Tinkerlot.Engine.Scene;
using LibraryColor = Raylib_cs.Color;

namespace Tinkerlot.Desktop.Window;

/// <summary>
/// Draws the effects that are light or haze rather than solid things: line renderers (the physics gun's beam) as
/// glowing bands that fade toward their edges, and particles as soft round sprites facing the eye, blended over
/// the scene (smoke, a blast) or adding their light to it (<see cref="ParticleSystem.Additive"/>: a thruster flame).
/// Call it inside the 3D view after the solid meshes, with back-face culling and depth writes off.
/// </summary>
public sealed unsafe class EffectsDrawer : IDisposable
{
    private const int SpriteSize = 64;
    private readonly Texture2D sprite = SoftSprite();
    private Particle[] blended = new Particle[256];
    private float[] depths = new float[256];

    /// <summary>A white disc whose alpha falls smoothly from the middle to nothing at the rim.</summary>
    private static Texture2D SoftSprite()
    {
        var pixels = new byte[SpriteSize * SpriteSize * 4];
        for (int y = 0; y < SpriteSize; y++)
            for (int x = 0; x < SpriteSize; x++)
            {
                float dx = (x + 0.5f) / SpriteSize * 2f - 1f, dy = (y + 0.5f) / SpriteSize * 2f - 1f;
                float fade = MathF.Max(0f, 1f - (dx * dx + dy * dy));
                int i = (y * SpriteSize + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)(255f * fade * fade);
            }
        fixed (byte* data = pixels)
        {
            var image = new Raylib_cs.Image
            {
                Data = data,
                Width = SpriteSize,
                Height = SpriteSize,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.GenTextureMipmaps(ref texture);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            return texture;
        }
    }

    /// <summary>Every band of a line adds its light: a beam glows over what is behind it.</summary>
    public void DrawLines(ComponentRegistry<LineRenderer> lines, Vector3 eye)
    {
        Begin(BlendMode.Additive);
        foreach (var line in lines) DrawLine(line, eye);
        End();
    }

    /// <summary>
    /// Blended particles first, farthest first so that nearer ones cover them; then the additive ones, whose order
    /// does not matter, so their light shows through the smoke.
    /// </summary>
    public void DrawParticles(ComponentRegistry<ParticleSystem> systems, Vector3 eye, Vector3 right, Vector3 up)
    {
        int count = GatherBlended(systems, eye);
        Array.Sort(depths, blended, 0, count);
        Begin(BlendMode.Alpha);
        for (int i = 0; i < count; i++) Sprite(blended[i], eye, right, up);
        End();
        Begin(BlendMode.Additive);
        foreach (var system in systems)
        {
            if (!system.Additive) continue;
            foreach (var particle in system.Particles) Sprite(particle, eye, right, up);
        }
        End();
    }

    // The blended particles of every system with their distances, negated so that an ascending sort puts the farthest first.
    private int GatherBlended(ComponentRegistry<ParticleSystem> systems, Vector3 eye)
    {
        int count = 0;
        foreach (var system in systems)
        {
            if (system.Additive) continue;
            foreach (var particle in system.Particles)
            {
                if (count == blended.Length)
                {
                    Array.Resize(ref blended, count * 2);
                    Array.Resize(ref depths, count * 2);
                }
                depths[count] = -Vector3.DistanceSquared(eye, particle.Position);
                blended[count++] = particle;
            }
        }
        return count;
    }

    private void Begin(BlendMode mode)
    {
        Raylib.BeginBlendMode(mode);
        Rlgl.SetTexture(sprite.Id);
        Rlgl.Begin((int)DrawMode.Quads);
    }

    private static void End()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
        Raylib.EndBlendMode();
    }

    private static void Sprite(in Particle particle, Vector3 eye, Vector3 right, Vector3 up)
    {
        var (p, halfSize) = particle.SpriteSeenFrom(eye);
        var r = right * halfSize;
        var u = up * halfSize;
        Quad(p - r - u, p + r - u, p + r + u, p - r + u, WorldSpace.ToLibrary(particle.Color));
    }

    // Each segment is a band turned to face the eye, bright along its middle and clear at both edges.
    private static void DrawLine(LineRenderer line, Vector3 eye)
    {
        int count = line.PositionCount;
        for (int i = 0; i + 1 < count; i++)
        {
            float startFraction = i / (float)(count - 1), endFraction = (i + 1) / (float)(count - 1);
            Vector3 start = line.GetWorldPosition(i), end = line.GetWorldPosition(i + 1);
            var side = Vector3.Cross(end - start, eye - (start + end) * 0.5f);
            if (side.LengthSquared() < 1e-12f) continue;
            side = Vector3.Normalize(side) * 0.5f;
            var startSide = side * line.WidthAt(startFraction);
            var endSide = side * line.WidthAt(endFraction);
            var color = WorldSpace.ToLibrary(line.ColorAt((startFraction + endFraction) * 0.5f));
            Quad(start - startSide, start + startSide, end + endSide, end - endSide, color, band: true);
        }
    }

    /// <summary>One textured quad; a band samples only the sprite's middle row, so it fades across and not along.</summary>
    private static void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, LibraryColor color, bool band = false)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        float top = band ? 0.5f : 0f, bottom = band ? 0.5f : 1f;
        Corner(a, 0f, bottom);
        Corner(b, 1f, bottom);
        Corner(c, 1f, top);
        Corner(d, 0f, top);
    }

    private static void Corner(Vector3 point, float u, float v)
    {
        var at = WorldSpace.ToLibrary(point);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(at.X, at.Y, at.Z);
    }

    public void Dispose() => Raylib.UnloadTexture(sprite);
}
