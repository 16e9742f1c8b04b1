using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tinkerlot.Engine.Physics;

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

internal sealed class ColliderCylinder(ShapeInfo info, float height, float radius) : CylinderShape(height, radius), IColliderShape
{
    public ShapeInfo Info { get; } = info;
}

/// <summary>A mesh collider's shape: its own in the world, over a hull that colliders of the same points share.</summary>
internal sealed class ColliderHull(ShapeInfo info, PointCloudShape hull) : RigidBodyShape, IColliderShape
{
    public ShapeInfo Info { get; } = info;

    public override void SupportMap(in JVector direction, out JVector result) => hull.SupportMap(direction, out result);

    public override void GetCenter(out JVector point) => hull.GetCenter(out point);

    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box) =>
        hull.CalculateBoundingBox(orientation, position, out box);

    public override void CalculateMassInertia(out JSymmetricMatrix inertia, out JVector com, out float mass) =>
        hull.CalculateMassInertia(out inertia, out com, out mass);
}
