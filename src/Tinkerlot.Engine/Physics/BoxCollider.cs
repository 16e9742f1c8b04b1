using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Tinkerlot.Engine;

/// <summary>A box collider.</summary>
public sealed class BoxCollider : Collider
{
    /// <summary>Full edge lengths in the node's local space.</summary>
    public Vector3 Size = Vector3.One;

    private Vector3 builtSize;

    internal override bool MatchesBuiltGeometry() => Size.Equals(builtSize);

    private protected override bool SizeIsFinite => FiniteGuard.IsFinite(Size);

    private protected override void RememberBuiltGeometry() => builtSize = Size;

    private protected override RigidBodyShape BuildScaledPrimitive(ShapeInfo info, Vector3 scale)
    {
        RememberBuiltGeometry();
        var edges = Vector3.Max(Vector3.Abs(Size) * scale, new Vector3(MinimumSize));
        return new ColliderBox(info, edges + new Vector3(2 * ContactSkin));
    }
}
