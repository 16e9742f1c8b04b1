using System.Numerics;
using Tinkerlot.Engine.Animation;
using Tinkerlot.Engine.Audio;
using Tinkerlot.Engine.Core;
using Tinkerlot.Engine.Physics;
using Tinkerlot.Engine.Rendering;
using Tinkerlot.Engine.Scene;
using Tinkerlot.Game.Core;
using Tinkerlot.Game.Player;
using Tinkerlot.Game.Sounds;

namespace Tinkerlot.Game.Tools;

/// <summary>
/// The tool gun. It does nothing by itself: each <see cref="GetObject"/> (the action panel's fire button) casts
/// one ray along this node's forward direction against the layer "Object" and hands what it struck to the selected
/// tool's row of <see cref="ToolTable"/>, which welds two objects into one group, removes an object, a whole
/// ragdoll or a single attachment, picks a source and places copies of it, or places a thruster, a hover ball or a
/// stick of dynamite. Creations and welds are recorded for undo; removals are not. While the gun is enabled its
/// tips panel shows the selected tool. The gun keeps what the tools remember between shots: the picks.
/// </summary>
public sealed class ToolGun : Component
{
    /// <summary>
    /// The tools; the tool menu passes these values to <see cref="SetMode"/>. Each has its row in
    /// <see cref="ToolTable"/>.
    /// </summary>
    public enum Mode
    {
        None = 0, Weld = 1, Delete = 2, Duplicate = 3, Thruster = 4, HoverBall = 5, Dynamite = 6,
        // The machine tools, after the first seven.
        Axis = 7, BallJoint = 8, Rope = 9, Slider = 10, Wheel = 11, Balloon = 12, NoCollide = 13,
    }

    private const string FireTrigger = "Fire";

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
    private readonly Dictionary<Mode, Transform> picks = new();
    private bool shotActed;
    // Where each pick was struck, in the pick's own space, so that the point moves with it until the next shot.
    private readonly Dictionary<Mode, (Vector3 Point, Vector3 Normal)> pickPoints = new();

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

    /// <summary>
    /// One shot with the selected tool at whatever the gun points at within <see cref="distance"/>. A shot that
    /// strikes an attachment goes to the tool as that alone; any other goes to it as a surface, then, when the hit
    /// node is an object group's root or a ragdoll part, as that object. A shot that did nothing clicks dully.
    /// </summary>
    public void GetObject()
    {
        shotActed = false;
        Shoot();
        if (!shotActed) GameSounds.Play(SoundCue.Dud);
    }

    private void Shoot()
    {
        if (!Physics.Raycast(Transform.Position, Transform.Forward, out var hit, distance, mask)) return;
        aimedNode = hit.Node.Transform;
        if (ToolTable.Of(mode) is not { } tool) return;
        var struck = hit.Collider.Node;
        if (Tags.IsAttachment(struck.Tag))
        {
            tool.AtAttachment(this, struck);
            return;
        }
        tool.AtSurface(this, hit);
        var target = hit.Node;
        if (Tags.IsObjectOrPart(target.Tag)) tool.AtObject(this, target, hit);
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

    /// <summary>The shot's sound and the model's kick; the object it struck is marked. A tool calls it when its shot acted.</summary>
    public void PlayShot()
    {
        shotActed = true;
        audio_source?.Play();
        animator?.SetTrigger(FireTrigger);
        Struck?.Invoke(aimedNode!);
    }

    /// <summary>The first pick of a two-shot tool other than the weld, which keeps its own in <see cref="currentWeld"/>.</summary>
    public Transform? PickOf(Mode tool) => picks.GetValueOrDefault(tool);

    public void SetPick(Mode tool, Transform? pick)
    {
        if (pick is null) picks.Remove(tool);
        else picks[tool] = pick;
    }

    /// <summary>Picks an object with the world point and face normal the shot struck it at.</summary>
    public void SetPick(Mode tool, Transform pick, Vector3 point, Vector3 normal)
    {
        SetPick(tool, pick);
        pickPoints[tool] = (pick.InverseTransformPoint(point), pick.InverseTransformDirection(normal));
    }

    /// <summary>Where the pick of a tool was struck, in world space as it stands now; zero when it has no pick.</summary>
    public (Vector3 Point, Vector3 Normal) PickPoint(Mode tool)
    {
        if (PickOf(tool) is not { } pick || !pickPoints.TryGetValue(tool, out var local)) return (Vector3.Zero, Vector3.Zero);
        return (pick.TransformPoint(local.Point), Vector3.Normalize(pick.TransformDirection(local.Normal)));
    }

    /// <summary>
    /// Removes an object group, or a ragdoll with all its parts when given one of them (alone if its ragdoll is
    /// already gone).
    /// </summary>
    public static void Remove(Node target)
    {
        var ragdoll = target.Tag == Tags.RagdollPart ? target.GetComponent<RagdollPart>()?.parent : null;
        Destroy(ragdoll.IsAlive() ? ragdoll : target);
    }

    /// <summary>
    /// A copy of the kind's template, named exactly after it, made a child of <paramref name="root"/> when there is
    /// one, with the settings panel's values for its kind, recorded for undo. Without a rotation it keeps the template's.
    /// </summary>
    public void Place(AttachmentKind kind, Vector3 point, Quaternion? rotation, Transform? root)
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
            SphereCollider sphere =>
                new Bounds(node.TransformPoint(sphere.Center), new Vector3(MathF.Abs(sphere.Radius) * LargestScale(node))),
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
