using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Tinkerlot.Engine.Physics;

/// <summary>The body's shapes: which colliders it carries, where their shapes sit, its centre of mass and inertia.</summary>
internal sealed partial class PhysicsBody
{
    private readonly List<float> shapeMasses = new();
    private readonly List<RigidBodyShape> joining = new();
    private Vector3 layoutScale;

    public void AddCollider(Collider collider)
    {
        Colliders.Add(collider);
        collider.InternalBody = this;
        // A collider moving over from another body (a weld) keeps answering queries until the layout.
        if (collider.Shape is { } shape) Jitter.AddShape(shape, MassInertiaUpdateMode.Preserve);
        MarkLayoutDirty();
    }

    public void RemoveCollider(Collider collider)
    {
        world.WakeBodiesTouching(this);
        Colliders.Remove(collider);
        collider.InternalBody = null;
        if (collider.Shape is { } shape && shape.RigidBody == Jitter) Jitter.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        MarkLayoutDirty();
    }

    /// <summary>
    /// Places every collider's shape in the body frame (rebuilding primitives whose size or scale changed),
    /// recentres the body on the solid colliders' centre of mass and sets its mass and inertia. New shapes
    /// join the world only then, at their final place, in one call. The node keeps its pose: the simulated
    /// one unless code moved the node.
    /// </summary>
    public void Layout()
    {
        LayoutDirty = false;
        if (!FiniteGuard.IsFinitePose(transform))
        {
            // The shapes stay as they were placed.
            RefuseNodePose();
            return;
        }
        // Static and kinematic bodies sit where their node is; a dynamic one where it is simulated.
        bool atNode = MovedByCode || !IsDynamic;
        var frameRotation = atNode ? transform.Rotation : NodeRotation;
        var framePosition = atNode ? transform.Position : NodePosition;
        layoutScale = transform.LossyScale;

        var inverse = Quaternion.Inverse(transform.Rotation);
        foreach (var collider in Colliders) PlaceShape(collider, inverse);

        if (IsStatic) CenterOfMass = StaticOffset();
        else Recentre();
        Jitter.Orientation = frameRotation;
        Jitter.Position = framePosition + Vector3.Transform(CenterOfMass, frameRotation);
        SeenStamp = transform.poseStamp;
        if (joining.Count == 0) return;
        Jitter.AddShapes(joining, MassInertiaUpdateMode.Preserve);
        joining.Clear();
    }

    private void PlaceShape(Collider collider, Quaternion inverseBodyRotation)
    {
        var record = collider.InternalRecord;
        var settings = collider.Settings;
        var node = collider.Transform;
        var scale = node.LossyScale;
        if (record.NeedsRebuild(settings, scale))
        {
            record.Primitive = collider.BuildPrimitive(settings, scale);
            record.Placed = null;
        }
        bool onBodyNode = collider.Node == Node;
        var rotation = onBodyNode ? Quaternion.Identity : Quaternion.Normalize(inverseBodyRotation * node.Rotation);
        var position = onBodyNode ? Vector3.Zero : Vector3.Transform(node.Position - transform.Position, inverseBodyRotation);
        var translation = position + Vector3.Transform(settings.Center * scale, rotation);
        var turn = rotation * collider.PrimitiveRotation;
        if (!FiniteGuard.IsFinite(translation) || !FiniteGuard.IsFinite(turn))
        {
            FiniteGuard.Refuse(collider.Node, "collider placement");
            (translation, turn) = (Vector3.Zero, Quaternion.Identity);
        }

        var primitive = record.Primitive!;
        record.BareOffset = translation;
        if (StandsAlone(primitive, turn)) Attach(collider, primitive);
        else
        {
            var placed = record.Placed ??= new PlacedShape(collider.Info, primitive);
            placed.Place(translation, turn);
            Attach(collider, placed);
        }

        record.PlacedWith = settings;
        record.StampOffset = node.poseStamp - transform.poseStamp;
        world.SetTriggerFlag(collider, settings.IsTrigger);
        collider.Info.LayerBit = 1 << collider.Node.Layer;
        collider.Info.BodyKey = Component?.sequence ?? 0;
        world.RefreshIgnoreFlag(collider);
    }

    /// <summary>
    /// A lone, unturned collider goes into the world as the bare primitive, cheaper to collide and to ray cast
    /// than a placed one: on a static body anywhere, the body then sitting at the collider; on a moving one anywhere,
    /// as long as the primitive is solid and centred on its own origin, since the body's origin moves to that centre anyway.
    /// </summary>
    private bool StandsAlone(RigidBodyShape primitive, Quaternion turn)
    {
        if (Colliders.Count != 1 || turn != Quaternion.Identity) return false;
        if (IsStatic) return true;
        primitive.CalculateMassInertia(out _, out var centre, out float mass);
        return centre == JVector.Zero && mass > 0f;
    }

    /// <summary>A static body with its lone primitive bare sits where that collider is; any other at its node.</summary>
    private Vector3 StaticOffset() =>
        Colliders.Count == 1 && Colliders[0].Shape is not PlacedShape ? Colliders[0].InternalRecord.BareOffset : Vector3.Zero;

    /// <summary>
    /// Makes this shape the collider's shape in the world, taking out the one it had; a new one joins at the end of
    /// the layout.
    /// </summary>
    private void Attach(Collider collider, RigidBodyShape shape)
    {
        var record = collider.InternalRecord;
        if (record.Shape == shape && shape.RigidBody == Jitter) return;
        if (record.Shape is { } old && old.RigidBody == Jitter) Jitter.RemoveShape(old, MassInertiaUpdateMode.Preserve);
        record.Shape = shape;
        joining.Add(shape);
    }

    /// <summary>Moves the origin to the centre of mass of the solid colliders (of all, when every one is a trigger).</summary>
    private void Recentre()
    {
        bool anySolid = false;
        foreach (var collider in Colliders) anySolid |= !collider.InternalRecord.PlacedTrigger;

        shapeMasses.Clear();
        float totalMass = 0f;
        var weighted = Vector3.Zero;
        foreach (var collider in Colliders)
        {
            var record = collider.InternalRecord;
            collider.Shape!.CalculateMassInertia(out _, out var centre, out float mass);
            if (anySolid && record.PlacedTrigger) mass = 0f;
            shapeMasses.Add(mass);
            totalMass += mass;
            // A bare primitive answers about its own origin; it stands at its collider's place.
            var place = collider.Shape is PlacedShape ? (Vector3)centre : record.BareOffset + (Vector3)centre;
            weighted += place * mass;
        }
        var previous = CenterOfMass;
        CenterOfMass = totalMass > 0f ? weighted / totalMass : Vector3.Zero;

        var inertia = JSymmetricMatrix.Zero;
        for (int i = 0; i < Colliders.Count; i++)
        {
            var shape = Colliders[i].Shape!;
            // A lone primitive stands at the origin, which is already its centre of mass.
            if (shape is PlacedShape placed) placed.Shift(-CenterOfMass);
            if (shapeMasses[i] <= 0f) continue;
            shape.CalculateMassInertia(out var shapeInertia, out _, out _);
            inertia = JSymmetricMatrix.Add(inertia, shapeInertia);
        }
        inertiaPerMass = totalMass > 0f ? JSymmetricMatrix.Multiply(inertia, 1f / totalMass) : JSymmetricMatrix.Identity;
        ApplyMass();
        if (previous != CenterOfMass) world.CentreMoved(this);
    }

    /// <summary>Distance from a point to the closest solid collider of this body (0 inside one); infinity without any.</summary>
    public float DistanceToSolidColliders(Vector3 point)
    {
        var probe = SupportPrimitives.CreatePoint();
        JQuaternion identity = JQuaternion.Identity;
        JQuaternion orientation = Jitter.Orientation;
        JVector at = point;
        JVector bodyPosition = Jitter.Position;
        float closest = float.PositiveInfinity;
        foreach (var collider in Colliders)
        {
            if (collider.InternalRecord.PlacedTrigger) continue;
            if (!NarrowPhase.Distance(probe, collider.Shape!, identity, orientation, at, bodyPosition, out _, out _, out _,
                out float distance))
                return 0f;
            closest = MathF.Min(closest, distance);
        }
        return closest;
    }
}
