using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Tinkerlot.Engine.Physics.Joints;

/// <summary>
/// Holds nothing: it only keeps its two bodies from colliding with each other, and follows its ends from body to
/// body as the other joints do.
/// </summary>
public sealed class NoCollideJoint : Joint
{
    private protected override bool CreateConstraints(JWorld world, JBody connected, JBody own, List<Constraint> made) =>
        !connected.Equals(world.NullBody);
}
