using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tinkerlot.Engine;

// The primitives of the colliders. A lone collider at its body's origin goes into the world as one of
// these directly; any other is wrapped in a PlacedShape.

internal sealed class ColliderBox(ShapeInfo info, JVector size) : BoxShape(size), IColliderShape
{
    public ShapeInfo Info { get; } = info;
}

internal sealed class ColliderSphere(ShapeInfo info, float radius) : SphereShape(radius), IColliderShape
{
    public ShapeInfo Info { get; } = info;
}

internal sealed class ColliderCapsule(ShapeInfo info, float radius, float length) : CapsuleShape(radius, length), IColliderShape
{
    public ShapeInfo Info { get; } = info;
}

internal sealed class ColliderHull(ShapeInfo info, ReadOnlySpan<JVector> points) : PointCloudShape(points), IColliderShape
{
    public ShapeInfo Info { get; } = info;
}
