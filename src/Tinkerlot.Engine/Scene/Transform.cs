/*
 * Keeps a node's pose as local values plus a lazily computed world cache. Setters turn world
 * values into local ones, store them and end in MarkMoved, which flags this node and its whole
 * subtree stale and notifies physics and renderers. World getters first call Refresh, which
 * rebuilds the cache from the parent's, so a read climbs only as far as the first ancestor that is
 * still fresh. Code that writes a local field or the parent link directly must call MarkMoved
 * afterwards, or world reads keep returning the old pose.
 */
using System.Numerics;
using Tinkerlot.Engine.Mathematics;
using Tinkerlot.Engine.Rendering;

namespace Tinkerlot.Engine.Scene;

/// <summary>
/// Position, rotation and scale of a node relative to its parent, with the world pose cached.
/// Axes: +X right, +Y up, +Z forward.
/// </summary>
public sealed class Transform : Component
{
    internal readonly List<Transform> children = new();
    private Transform? parent;
    private Vector3 localPosition;
    /// <summary>
    /// Kept at unit length: each write either normalises or copies a rotation that already is.
    /// </summary>
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    /// <summary>
    /// Starts true because the three cached fields below hold zeros until the first Refresh.
    /// </summary>
    private bool worldDirty = true;
    private Matrix4x4 localToWorld;
    private Quaternion worldRotation;
    private Vector3 lossyScale;

    /// <summary>Bumped whenever this node's world pose changes; physics uses it to notice poses set by code.</summary>
    internal uint poseStamp;
    /// <summary>Colliders and rigid bodies on this node that the physics holds; while there are any, a move tells it.</summary>
    internal int physicsWatchers;
    /// <summary>The first of the enabled renderers on this node, whose kept world boxes a move marks stale.</summary>
    internal MeshRenderer? renderers;

    public Transform? Parent => parent;
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];
    /// <summary>
    /// This is the live list, not a copy, so re-parenting or reordering children while enumerating
    /// it makes the enumeration throw.
    /// </summary>
    public IReadOnlyList<Transform> Children => children;

    public Transform Root
    {
        get
        {
            var node = this;
            while (node.parent is not null) node = node.parent;
            return node;
        }
    }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; MarkMoved(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set { localRotation = Quaternion.Normalize(value); MarkMoved(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; MarkMoved(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => MathX.ToEuler(localRotation);
        set => LocalRotation = MathX.Euler(value);
    }

    public Vector3 Position
    {
        get { Refresh(); return localToWorld.Translation; }
        // A world point goes through the inverse of the parent's matrix, so the parent's scale
        // counts too: with a parent at x = 2 scaled by 2, world x = 6 is stored as local x = 2.
        set => LocalPosition = parent is null ? value : parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get { Refresh(); return worldRotation; }
        // Undoes world = parent * local, the product Refresh builds; the inverse therefore has to
        // stand on the left.
        set => LocalRotation = parent is null ? value : Quaternion.Inverse(parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => MathX.ToEuler(Rotation);
        set => Rotation = MathX.Euler(value);
    }

    /// <summary>World scale, ignoring the skew a rotated child of a non-uniformly scaled parent would have.</summary>
    public Vector3 LossyScale
    {
        get { Refresh(); return lossyScale; }
    }

    /// <summary>Changes whenever this node or one of its parents moves, turns or scales: compare two reads to tell.</summary>
    public uint PoseStamp => poseStamp;

    public Matrix4x4 LocalToWorldMatrix
    {
        get { Refresh(); return localToWorld; }
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = MathX.LookRotation(value);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        // Each assignment runs MarkMoved on its own, so one call bumps the pose stamp twice.
        Position = position;
        Rotation = rotation;
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(LocalToWorldMatrix, out var inverse);
        return Vector3.Transform(world, inverse);
    }

    /// <summary>Rotates a direction from local to world space (scale not applied).</summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void Rotate(Vector3 eulerDegrees, bool relativeToWorld = false)
    {
        var delta = MathX.Euler(eulerDegrees);
        // The right-hand factor of a quaternion product acts first: a delta on the left turns
        // about the world axes, one on the right about the node's own axes.
        if (relativeToWorld) Rotation = delta * Rotation;
        else LocalRotation = localRotation * delta;
    }

    /// <summary>
    /// A local offset is rotated but not scaled, so (0, 0, 1) moves one world unit along Forward
    /// even on a node scaled by 3.
    /// </summary>
    public void Translate(Vector3 offset, bool relativeToWorld = false) =>
        Position += relativeToWorld ? offset : TransformDirection(offset);

    public void LookAt(Vector3 worldTarget) => Forward = worldTarget - Position;

    /// <summary>Re-parents this node. Keeping the world pose recomputes the local values under the new parent.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent) return;
        if (newParent is not null && newParent.Node.live != Node.live)
            throw new InvalidOperationException("A scene node and a template node cannot be parented to each other.");
        // Starts at the new parent itself, so parenting a node to itself is refused too. A cycle
        // would make the walks up to the root and down the children endless.
        for (var ancestor = newParent; ancestor is not null; ancestor = ancestor.parent)
            if (ancestor == this) throw new InvalidOperationException("A node cannot be parented under its own subtree.");

        // Read before the links change, because a stale cache would otherwise be rebuilt under the
        // new parent.
        Vector3 worldPosition = Position;
        Quaternion worldRot = Rotation;
        Vector3 worldScale = LossyScale;

        var runtime = Node.Runtime;
        // Only live nodes without a parent are in the runtime's root list; a template root is left
        // out of it.
        if (parent is null) { if (Node.live) runtime.RemoveRoot(Node); }
        else parent.children.Remove(this);
        var oldParent = parent;
        parent = newParent;
        if (parent is null) { if (Node.live) runtime.AddRoot(Node); }
        else parent.children.Add(this);

        // Writes the fields directly, so the subtree is marked once, below. A world scale of 2
        // under a parent of scale 4 becomes a local scale of 0.5.
        if (worldPositionStays)
        {
            localPosition = parent is null ? worldPosition : parent.InverseTransformPoint(worldPosition);
            localRotation = parent is null ? worldRot : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * worldRot);
            localScale = parent is null ? worldScale : SafeDivide(worldScale, parent.LossyScale);
        }
        // Needed even when the local values were kept, since the new parent alone changes the
        // world pose.
        MarkMoved();
        if (Node.live)
        {
            // Runs last, when links and pose are final, so whatever reacts to the change reads the
            // new state.
            runtime.RefreshActivation(Node);
            runtime.RaiseHierarchyChanged(this, oldParent);
        }
    }

    public bool IsChildOf(Transform ancestor)
    {
        // Starts at this node, so a node counts as a child of itself; deeper descendants count as
        // well.
        for (var node = this; node is not null; node = node.parent)
            if (node == ancestor) return true;
        return false;
    }

    public void SetAsLastSibling()
    {
        if (parent is null) return;
        parent.children.Remove(this);
        parent.children.Add(this);
    }

    public void SetSiblingIndex(int index)
    {
        if (parent is null) return;
        parent.children.Remove(this);
        // The count is taken after the removal: of four siblings three remain, so index 9 clamps
        // to 3, the last place. Sibling order does not affect the pose, hence no MarkMoved.
        parent.children.Insert(Math.Clamp(index, 0, parent.children.Count), this);
    }

    /// <summary>Writes the world pose without re-reading the parent chain twice (used by physics).</summary>
    internal void SetWorldPose(Vector3 position, Quaternion rotation)
    {
        // Setting the fields rather than the properties keeps this to a single MarkMoved for both
        // values.
        if (parent is null)
        {
            localPosition = position;
            localRotation = Quaternion.Normalize(rotation);
        }
        else
        {
            localPosition = parent.InverseTransformPoint(position);
            localRotation = Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * rotation);
        }
        MarkMoved();
    }

    /// <summary>Copies the local pose of another transform (used by copies).</summary>
    internal void CopyLocalPose(Transform source)
    {
        localPosition = source.localPosition;
        localRotation = source.localRotation;
        localScale = source.localScale;
        MarkMoved();
    }

    /// <summary>
    /// An axis where the divisor is zero keeps its dividend instead of becoming infinite: (2, 3, 4)
    /// by (4, 0, 2) gives (0.5, 3, 2).
    /// </summary>
    private static Vector3 SafeDivide(Vector3 a, Vector3 b) => new(
        b.X == 0 ? a.X : a.X / b.X,
        b.Y == 0 ? a.Y : a.Y / b.Y,
        b.Z == 0 ? a.Z : a.Z / b.Z);

    /// <summary>
    /// Does not stop at a node that is already stale: stamps, physics and renderers must hear of
    /// each move, even if nobody read the world pose in between.
    /// </summary>
    private void MarkMoved()
    {
        worldDirty = true;
        poseStamp++;
        if (physicsWatchers > 0) Node.Runtime.CreatedPhysics?.NodeMoved(Node);
        for (var renderer = renderers; renderer is not null; renderer = renderer.nextOnNode) renderer.MarkStale();
        foreach (var child in children) child.MarkMoved();
    }

    private void Refresh()
    {
        if (!worldDirty) return;
        // Vectors multiply from the left, so scale acts first, then rotation, then translation: x
        // = 1 with scale 2 and position 5 lands at 7.
        var local = Matrix4x4.CreateScale(localScale)
                    * Matrix4x4.CreateFromQuaternion(localRotation)
                    * Matrix4x4.CreateTranslation(localPosition);
        if (parent is null)
        {
            localToWorld = local;
            worldRotation = localRotation;
            lossyScale = localScale;
        }
        else
        {
            // Reading the parent's properties refreshes it first, so a fresh node never has a
            // stale ancestor.
            localToWorld = local * parent.LocalToWorldMatrix;
            worldRotation = Quaternion.Normalize(parent.Rotation * localRotation);
            // A plain product per axis, which is why skew does not show up here although the
            // matrix contains it.
            lossyScale = parent.LossyScale * localScale;
        }
        worldDirty = false;
    }
}
