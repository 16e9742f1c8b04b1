namespace Tinkerlot.Engine.Physics;

/// <summary>
/// What the physics keeps on each Jitter shape of a collider. The pair filter reads it, possibly from
/// several threads at once, so it holds copies of the collider's flags, written only between steps.
/// </summary>
internal sealed class ShapeInfo(Collider collider)
{
    public Collider Collider { get; } = collider;
    public bool IsTrigger;
    public int LayerBit = 1;
    /// <summary>Set when the collider or its body has an ignored pair; only then does the filter look them up.</summary>
    public bool HasIgnoredPairs;
    /// <summary>The sequence number of the owning rigid body component, 0 for a static collider.</summary>
    public long BodyKey;
}

/// <summary>A Jitter shape that stands for a collider.</summary>
internal interface IColliderShape
{
    ShapeInfo Info { get; }
}
