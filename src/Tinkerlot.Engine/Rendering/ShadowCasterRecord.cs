using System.Numerics;

namespace Tinkerlot.Engine.Rendering;

/// <summary>
/// What a shadow map was last drawn from: its box, the sun and each caster with its mesh and pose. While all of it
/// stays the same the map is still right, so a scene at rest draws no shadows again.
/// </summary>
public sealed class ShadowCasterRecord
{
    private readonly List<(MeshRenderer Renderer, Mesh Mesh, uint Pose)> casters = new();
    private Vector3 center, sunDirection;
    // Nothing drawn yet matches no box.
    private float distance = float.NaN;

    public bool Matches(Vector3 boxCenter, Vector3 sun, float shadowDistance, IReadOnlyList<DrawnMesh> drawn)
    {
        if (boxCenter != center || sun != sunDirection || shadowDistance != distance || drawn.Count != casters.Count) return false;
        for (int i = 0; i < drawn.Count; i++)
        {
            var (renderer, mesh) = drawn[i];
            if (casters[i] != (renderer, mesh, renderer.Transform.PoseStamp)) return false;
        }
        return true;
    }

    public void Remember(Vector3 boxCenter, Vector3 sun, float shadowDistance, IReadOnlyList<DrawnMesh> drawn)
    {
        center = boxCenter;
        sunDirection = sun;
        distance = shadowDistance;
        casters.Clear();
        for (int i = 0; i < drawn.Count; i++)
        {
            var (renderer, mesh) = drawn[i];
            casters.Add((renderer, mesh, renderer.Transform.PoseStamp));
        }
    }
}
