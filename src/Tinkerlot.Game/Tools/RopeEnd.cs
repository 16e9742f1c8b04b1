using System.Numerics;
using Tinkerlot.Engine.Physics;
using Tinkerlot.Engine.Rendering;
using Tinkerlot.Engine.Scene;
using Tinkerlot.Game.Machines;

namespace Tinkerlot.Game.Tools;

/// <summary>
/// The first end of a rope waiting for its second shot: a small knot under the picked body, at the point shot, which
/// the gun keeps as the rope tool's pick and marks. It goes when the rope is tied.
/// </summary>
public sealed class RopeEnd : Component
{
    private static readonly Mesh Knot = MeshShapes.Sphere(0.07f, 12, 8);

    public RigidBody? body;
    public Vector3 local_point;

    public static RopeEnd Mark(RigidBody body, Vector3 point)
    {
        var node = new Node("RopeEnd");
        node.Transform.SetParent(body.Transform, worldPositionStays: false);
        node.Transform.Position = point;
        var knot = node.AddComponent<MeshRenderer>();
        (knot.Mesh, knot.Material) = (Knot, new Material(RopeLook.Hemp));
        var end = node.AddComponent<RopeEnd>();
        (end.body, end.local_point) = (body, body.Transform.InverseTransformPoint(point));
        return end;
    }
}
