using System.Numerics;

namespace Tinkerlot.Engine.Physics;

/// <summary>What code asked of a rigid body since the last step: forces gathered for it, and whether it set a velocity.</summary>
internal struct PendingMotion
{
    public Vector3 Force;
    public Vector3 Torque;
    public Vector3 Acceleration;
    public Vector3 AngularAcceleration;
    public bool HasForces;
    public bool VelocitySet;

    public void ClearForces()
    {
        Force = Torque = Acceleration = AngularAcceleration = Vector3.Zero;
        HasForces = false;
    }
}
