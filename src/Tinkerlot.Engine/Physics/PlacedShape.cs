using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tinkerlot.Engine.Physics;

/// <summary>A collider's primitive placed in its body's frame: part of a compound, or off the body's origin.</summary>
internal sealed class PlacedShape : TransformedShape, IColliderShape
{
    private JQuaternion rotation = JQuaternion.Identity;
    private bool turned;
    private bool offset;

    public PlacedShape(ShapeInfo info, RigidBodyShape primitive) : base(primitive, JVector.Zero, JMatrix.Identity)
    {
        Info = info;
    }

    public ShapeInfo Info { get; }

    /// <summary>
    /// Places the primitive in the body frame: turned by <paramref name="turn"/>, then moved by
    /// <paramref name="translation"/>.
    /// </summary>
    public void Place(Vector3 translation, Quaternion turn)
    {
        rotation = turn;
        turned = turn != Quaternion.Identity;
        offset = translation != Vector3.Zero;
        Transformation = JMatrix.CreateFromQuaternion(rotation);
        Translation = translation;
    }

    /// <summary>Shifts the primitive within the body frame (the body's origin moved to a new centre of mass).</summary>
    public void Shift(Vector3 by)
    {
        Translation += (JVector)by;
        offset = Translation != JVector.Zero;
    }

    // Jitter recomputes every moving shape's box each step; the base class rebuilds the turn from its matrix each time.
    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        var turn = turned ? orientation * rotation : orientation;
        var centre = offset ? position + JVector.Transform(Translation, orientation) : position;
        OriginalShape.CalculateBoundingBox(turn, centre, out box);
    }
}
