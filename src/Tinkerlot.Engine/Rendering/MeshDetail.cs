using System.Numerics;
using Tinkerlot.Engine.Mathematics;

namespace Tinkerlot.Engine.Rendering;

/// <summary>
/// How much of a mesh's detail is worth drawing at its size on screen. Level 0 is the mesh itself; each further
/// level merges its vertices on a grid half as fine, kept at about six pixels a cell, so a far chair or ball costs
/// a handful of triangles instead of hundreds. Something under a pixel across is not drawn at all.
/// </summary>
public static class MeshDetail
{
    public const int Levels = 4;
    public const int TooSmall = -1;
    internal const float PixelsPerCell = 6f;
    private const float SmallestPixels = 1f;
    private static readonly int[] CellsAcross = [0, 16, 8, 4];

    /// <summary>Grid cells across the mesh's longest side at a coarser level (level 1 on).</summary>
    internal static int CellsAcrossAt(int level) => CellsAcross[level];

    /// <summary>The coarsest level whose cells stay within a few pixels, or <see cref="TooSmall"/>.</summary>
    public static int LevelFor(float pixelsAcross)
    {
        if (pixelsAcross < SmallestPixels) return TooSmall;
        for (int level = Levels - 1; level > 0; level--)
            if (pixelsAcross <= CellsAcross[level] * PixelsPerCell) return level;
        return 0;
    }
}

/// <summary>How big things look from an eye: the eye's place and the pixels a metre spans one metre in front of it.</summary>
public readonly record struct DetailView(Vector3 Eye, float PixelsAtOneMetre)
{
    /// <summary>The view of a camera drawing into a picture so many pixels high.</summary>
    public static DetailView Of(Camera camera, float screenHeight) =>
        new(camera.Transform.Position, screenHeight * 0.5f / MathF.Tan(camera.FieldOfView * 0.5f * MathX.Deg2Rad));

    /// <summary>The pixels a world box spans across at its distance (the whole screen and more when the eye is inside it).</summary>
    public float PixelsAcross(in Bounds bounds)
    {
        float radius = bounds.Extents.Length();
        float distance = MathF.Max(Vector3.Distance(Eye, bounds.Center), radius);
        return distance <= 0f ? float.PositiveInfinity : 2f * radius * PixelsAtOneMetre / distance;
    }

    /// <summary>The level of detail to draw a world box at (see <see cref="MeshDetail.LevelFor"/>).</summary>
    public int LevelFor(in Bounds bounds) => MeshDetail.LevelFor(PixelsAcross(bounds));
}
