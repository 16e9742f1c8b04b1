using System.Numerics;
using Tinkerlot.Engine.Rendering;
using Tinkerlot.Engine.Scene;

namespace Tinkerlot.Game.Persistence;

/// <summary>
/// Counts how many objects a save puts into each half-metre cell. No scene stacks more than a few objects in one
/// place on purpose; thousands of copies on one spot would bury the physics under overlapping pairs, so the loader
/// settles the objects beyond <see cref="MaxInOnePlace"/> apart, each on the nearest free spot of a grid around
/// the place, one object's size apart. Nothing is left out.
/// </summary>
public sealed class Crowding
{
    public const int MaxInOnePlace = 8;
    private const float Cell = 0.5f;
    private const float Margin = 0.5f;
    private readonly Dictionary<(int X, int Y, int Z), int> counts = [];

    /// <summary>How many objects were moved apart so far.</summary>
    public int MovedApart { get; private set; }

    /// <summary>Where an object saved at <paramref name="position"/> is rebuilt: there, or on a free spot near it.</summary>
    public Vector3 Place(Vector3 position, Node template)
    {
        if (Take(position, MaxInOnePlace)) return position;
        MovedApart++;
        float spacing = SizeOf(template) + Margin;
        for (int ring = 1; ; ring++)
            for (int x = -ring; x <= ring; x++)
                for (int z = -ring; z <= ring; z++)
                {
                    if (Math.Max(Math.Abs(x), Math.Abs(z)) != ring) continue;
                    var spot = position + new Vector3(x * spacing, 0f, z * spacing);
                    if (Take(spot, 1)) return spot;
                }
    }

    private bool Take(Vector3 position, int room)
    {
        var key = (CellOf(position.X), CellOf(position.Y), CellOf(position.Z));
        counts.TryGetValue(key, out int count);
        if (count >= room) return false;
        counts[key] = count + 1;
        return true;
    }

    // The largest side of the template's meshes.
    private static float SizeOf(Node template)
    {
        float size = 1f;
        foreach (var renderer in template.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            if (renderer.Mesh is { } mesh)
            {
                var side = mesh.Bounds.Size * renderer.Transform.LossyScale;
                size = MathF.Max(size, MathF.Max(side.X, MathF.Max(side.Y, side.Z)));
            }
        return size;
    }

    // Positions are checked to lie within 100 km before they get here, so every cell number fits.
    private static int CellOf(float coordinate) => (int)MathF.Floor(coordinate / Cell);
}
