using System.Numerics;
using Tinkerlot.Engine.Scene;

namespace Tinkerlot.Engine.Physics;

/// <summary>Where a ray struck a collider.</summary>
public readonly struct RaycastHit
{
    internal RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance)
    {
        Collider = collider;
        RigidBody = collider.AttachedRigidBody;
        Point = point;
        Normal = normal;
        Distance = distance;
    }

    /// <summary>The struck collider.</summary>
    public Collider Collider { get; }
    /// <summary>The rigid body that owns the struck collider, or null for a static collider.</summary>
    public RigidBody? RigidBody { get; }
    /// <summary>The node of the owning rigid body (the root of a compound), or the collider's node when no body owns it.</summary>
    public Node Node => RigidBody?.Node ?? Collider.Node;
    /// <summary>The transform of <see cref="Node"/>.</summary>
    public Transform Transform => Node.Transform;
    public Vector3 Point { get; }
    /// <summary>The surface normal at the hit, pointing out of the collider.</summary>
    public Vector3 Normal { get; }
    /// <summary>Distance from the ray's origin to the hit point.</summary>
    public float Distance { get; }
}
