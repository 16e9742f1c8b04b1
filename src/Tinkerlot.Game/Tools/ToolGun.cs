using System.Numerics;
using Tinkerlot.Engine;

namespace Tinkerlot.Game;

/// <summary>
/// The tool gun. It does nothing by itself: each <see cref="GetObject"/> (the action panel's fire button) casts
/// one ray along this node's forward direction against the layer "Object" and, by the selected tool, welds two
/// objects into one group, removes an object, a whole ragdoll or a single attachment, picks a source and places
/// copies of it, or places a thruster, a hover ball or a stick of dynamite. Creations and welds are recorded for
/// undo; removals are not. While the gun is enabled its tips panel shows the selected tool.
/// </summary>
public sealed class ToolGun : Component
{
    /// <summary>The tools; the tool menu passes these values to <see cref="SetMode"/>.</summary>
    public enum Mode { None = 0, Weld = 1, Delete = 2, Duplicate = 3, Thruster = 4, HoverBall = 5, Dynamite = 6 }

    private const string FireTrigger = "Fire";
    /// <summary>What the player is told once a source for copies is picked.</summary>
    public const string PlaceCopyHint = "Click where to place the copy";

    /// <summary>Longest reach of a shot, in metres.</summary>
    public float distance = 80f;
    /// <summary>The first part of a weld, waiting for the second.</summary>
    public Transform? currentWeld;
    /// <summary>The object the next copy is made of.</summary>
    public Transform? currentDuplicate;
    public Mode mode;
    public ToolTips tool_tips = null!;
    public BackManager back_manager = null!;
    /// <summary>The gun model's animator; each shot sets its trigger "Fire".</summary>
    public Animator? animator;
    private AudioSource? audio_source;
    private readonly int mask = Layers.GetMask("Object");
    private Transform? aimedNode;

    /// <summary>Raised with the hit node each time a shot sounds, so that what it acted on can be marked.</summary>
    public event Action<Transform>? Struck;

    protected override void Awake() => audio_source = GetComponent<AudioSource>();

    protected override void OnEnable() => ShowTips(true);

    protected override void OnDisable() => ShowTips(false);

    /// <summary>Selects a tool (a <see cref="Mode"/> value) and names it on the tips panel.</summary>
    public void SetMode(int m)
    {
        mode = (Mode)m;
        tool_tips.SetMode(mode);
    }

    /// <summary>One shot with the selected tool at whatever the gun points at within <see cref="distance"/>.</summary>
    public void GetObject()
    {
        if (!Physics.Raycast(Transform.Position, Transform.Forward, out var hit, distance, mask)) return;
        aimedNode = hit.Node.Transform;
        var struck = hit.Collider.Node;
        if (Tags.IsAttachment(struck.Tag))
        {
            if (mode == Mode.Delete) RemoveAttachment(struck);
            return;
        }
        PlaceOnAnySurface(hit);
        var target = hit.Node;
        if (Tags.IsObjectOrPart(target.Tag)) UseOn(target, hit);
    }

    /// <summary>The topmost ancestor of a transform (the transform itself when it has no parent).</summary>
    public static Transform GetParentObject(Transform transform) => transform.Root;

    /// <summary>
    /// Half the world height of an object's collider: the one on its own node, else the first one below it;
    /// 0 when it has none. A copy is lifted by this much above the point it is placed on.
    /// </summary>
    public static float HeightObject(Transform tr)
    {
        var collider = tr.Node.GetComponentInChildren<Collider>();
        return collider is null ? 0f : WorldBounds(collider).Extents.Y;
    }

    private void ShowTips(bool active)
    {
        // At the end of a scene the panel may already be gone.
        if (tool_tips.IsAlive()) tool_tips.SetActive(active);
    }

    private void PlayShot()
    {
        audio_source?.Play();
        animator?.SetTrigger(FireTrigger);
        Struck?.Invoke(aimedNode!);
    }

    // A copy and dynamite land on whatever was struck, object or not. A copy uses up the source, so a shot that
    // strikes an object can go on to choose that object as the next source.
    private void PlaceOnAnySurface(RaycastHit hit)
    {
        if (mode == Mode.Duplicate && currentDuplicate.IsAlive())
        {
            Duplicate(currentDuplicate!, hit.Point + Vector3.UnitY * HeightObject(currentDuplicate!));
            PlayShot();
        }
        if (mode == Mode.Dynamite)
        {
            PlaceDynamite(hit.Point + Vector3.UnitY);
            PlayShot();
        }
    }

    // The tools that act on an object group or a ragdoll part; the hit node is a group's root whatever member was struck.
    private void UseOn(Node target, RaycastHit hit)
    {
        bool ragdoll = target.Tag == Tags.RagdollPart;
        switch (mode)
        {
            case Mode.Weld:
                WeldShot(target.Transform);
                break;
            case Mode.Delete:
                Remove(target);
                PlayShot();
                break;
            case Mode.Duplicate when !ragdoll && !currentDuplicate.IsAlive():
                currentDuplicate = target.Transform;
                PlayShot();
                if (GUIManager.ins.IsAlive()) GUIManager.ins.notice.Show(PlaceCopyHint);
                break;
            case Mode.Thruster when !ragdoll:
                PlaceThruster(target.Transform, hit.Point, hit.Normal);
                PlayShot();
                break;
            case Mode.HoverBall when !ragdoll:
                PlaceHoverBall(target.Transform, hit.Point, hit.Normal);
                PlayShot();
                break;
        }
    }

    private void RemoveAttachment(Node attachment)
    {
        Destroy(attachment);
        PlayShot();
    }

    /// <summary>Removes an object group, or a ragdoll with all its parts when given one of them (alone if its ragdoll is already gone).</summary>
    public static void Remove(Node target)
    {
        var ragdoll = target.Tag == Tags.RagdollPart ? target.GetComponent<RagdollPart>()?.parent : null;
        Destroy(ragdoll.IsAlive() ? ragdoll : target);
    }

    private void WeldShot(Transform target)
    {
        if (!target.CompareTag(Tags.WeldObject)) return;
        PlayShot();
        if (currentWeld.IsAlive()) Weld(currentWeld!, target);
        else currentWeld = target;
    }

    /// <summary>
    /// Moves every tagged part of the first group directly under the second group's root, keeping their world
    /// poses, and removes the first root's body: the second root's body then carries them all. Recorded first,
    /// so that undo sees the state before the weld.
    /// </summary>
    private void Weld(Transform first, Transform second)
    {
        var from = GetParentObject(first);
        var to = GetParentObject(second);
        // The same part twice, or two parts of one group: a root cannot go under itself. The choice stays.
        if (from == to) return;
        back_manager.AddWeldObject(first.Node, second.Node);
        foreach (var part in GroupParts(from)) part.SetParent(to, worldPositionStays: true);
        Destroy(from.Node.GetComponent<RigidBody>());
        currentWeld = null;
    }

    // Listed before anything moves: the active nodes of a subtree, depth-first from its root, that belong to a group.
    private static Transform[] GroupParts(Transform root) =>
        [.. root.Node.GetComponentsInChildren<Transform>().Where(part => Tags.IsGroupMember(part.Node.Tag))];

    // Only an object that carries its own body can be copied; the choice is used up either way.
    private void Duplicate(Transform source, Vector3 position)
    {
        currentDuplicate = null;
        if (source.Node.GetComponent<RigidBody>() is null) return;
        var copy = Instantiate(source.Node, position, source.Rotation);
        copy.Name = source.Node.Name;
        back_manager.AddDelete(copy);
    }

    // Facing into the surface, so that a push drives the object away from the thruster's side.
    private void PlaceThruster(Transform target, Vector3 point, Vector3 normal) =>
        Place(AttachmentKind.Thruster, point, MathX.LookRotation(-normal, Vector3.UnitY), GetParentObject(target));

    // Resting on the face it was shot at, its centre one radius out along the face's normal, not half sunk into it.
    private void PlaceHoverBall(Transform target, Vector3 point, Vector3 normal) =>
        Place(AttachmentKind.HoverBall, point + normal * AttachmentTemplates.HoverBallRadius, Quaternion.Identity, GetParentObject(target));

    private void PlaceDynamite(Vector3 point) => Place(AttachmentKind.Dynamite, point, rotation: null, root: null);

    /// <summary>
    /// A copy of the kind's template, named exactly after it, made a child of <paramref name="root"/> when there is
    /// one, with the settings panel's values for its kind, recorded for undo. Without a rotation it keeps the template's.
    /// </summary>
    private void Place(AttachmentKind kind, Vector3 point, Quaternion? rotation, Transform? root)
    {
        var template = Templates.Load(kind.Template)!;
        var node = Instantiate(template, point, rotation ?? template.Transform.Rotation);
        node.Name = kind.Template;
        if (root is not null) node.Transform.SetParent(root, worldPositionStays: true);
        kind.TakeSettings(kind.On(node)!, ScriptHelper.Instance.parameter);
        back_manager.AddDelete(node);
    }

    /// <summary>The world-aligned box around a collider's shape as the physics builds it from the node's scale.</summary>
    private static Bounds WorldBounds(Collider collider)
    {
        var node = collider.Transform;
        return collider switch
        {
            BoxCollider box => new Bounds(box.Center, box.Size * 0.5f).Transformed(node.LocalToWorldMatrix),
            SphereCollider sphere => new Bounds(node.TransformPoint(sphere.Center), new Vector3(MathF.Abs(sphere.Radius) * LargestScale(node))),
            CapsuleCollider capsule => CapsuleBounds(capsule),
            MeshCollider hull => Bounds.Enclosing([.. hull.Points.Select(node.TransformPoint)]),
            _ => new Bounds(node.Position, Vector3.Zero),
        };
    }

    // The box around the two end spheres: the radius takes the largest scale across the axis, the length the one along it.
    private static Bounds CapsuleBounds(CapsuleCollider capsule)
    {
        var node = capsule.Transform;
        var scale = Vector3.Abs(node.LossyScale);
        var (axis, along, across) = capsule.Direction switch
        {
            0 => (Vector3.UnitX, scale.X, MathF.Max(scale.Y, scale.Z)),
            2 => (Vector3.UnitZ, scale.Z, MathF.Max(scale.X, scale.Y)),
            _ => (Vector3.UnitY, scale.Y, MathF.Max(scale.X, scale.Z)),
        };
        float radius = MathF.Abs(capsule.Radius) * across;
        float halfSegment = MathF.Max(MathF.Abs(capsule.Height) * along * 0.5f - radius, 0f);
        var reach = Vector3.Abs(node.TransformDirection(axis)) * halfSegment + new Vector3(radius);
        return new Bounds(node.TransformPoint(capsule.Center), reach);
    }

    private static float LargestScale(Transform node)
    {
        var scale = Vector3.Abs(node.LossyScale);
        return MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
    }
}
