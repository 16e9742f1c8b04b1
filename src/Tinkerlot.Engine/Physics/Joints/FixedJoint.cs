using System.Numerics;
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Tinkerlot.Engine.Physics.Joints;

/// <summary>Holds this node's body at a fixed pose relative to the connected body (a weld that keeps two bodies).</summary>
public sealed class FixedJoint : Joint
{
    private protected override bool CreateConstraints(JWorld world, JBody connected, JBody own, List<Constraint> made)
    {
        if (!IsFinite(own.Position, Vector3.UnitY)) return false;
        var weld = new WeldJoint(world, connected, own, own.Position);
        made.Add(weld.BallSocket);
        made.Add(weld.FixedAngle);
        return true;
    }
}
