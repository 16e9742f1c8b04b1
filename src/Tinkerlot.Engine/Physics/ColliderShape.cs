using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tinkerlot.Engine;

/// <summary>
/// The Jitter shape of one collider: its primitive placed in the owning body's frame. It carries copies of
/// the collider's flags so the pair filter, which may run on worker threads, never touches components.
/// </summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(Collider collider, RigidBodyShape primitive) : base(primitive, JVector.Zero, JMatrix.Identity)
    {
        Collider = collider;
    }

    public Collider Collider { get; }
    public bool IsTrigger;
    public int LayerBit;
    /// <summary>Set when the collider or its body has an ignored pair; only then does the filter look them up.</summary>
    public bool HasIgnoredPairs;
    /// <summary>The sequence number of the owning rigid body component, 0 for a static collider.</summary>
    public long BodyKey;
}
