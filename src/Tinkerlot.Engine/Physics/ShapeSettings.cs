using System.Numerics;

namespace Tinkerlot.Engine.Physics;

/// <summary>
/// The settings of a collider that its shape in the world is built and placed from: the trigger flag, the
/// centre and the size fields of its kind (packed into four numbers), or a hull's point array (compared by
/// reference). A collider's record keeps the values last built and placed, compared when its body changed.
/// </summary>
internal readonly record struct ShapeSettings(bool IsTrigger, Vector3 Center, Vector4 Size, Vector3[]? Points)
{
    /// <summary>Whether the primitive made from <paramref name="built"/> still fits these settings.</summary>
    public bool SameGeometry(ShapeSettings built) => Size.Equals(built.Size) && ReferenceEquals(Points, built.Points);

    public bool IsFinite =>
        FiniteGuard.IsFinite(Center) && FiniteGuard.IsFinite(Size) && (Points is null || Array.TrueForAll(Points, FiniteGuard.IsFinite));
}
