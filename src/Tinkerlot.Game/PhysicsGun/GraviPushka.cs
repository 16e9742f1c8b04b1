using System.Numerics;
using Tinkerlot.Engine.Core;
using Tinkerlot.Engine.Mathematics;
using Tinkerlot.Engine.Physics;
using Tinkerlot.Engine.Rendering;
using Tinkerlot.Engine.Scene;
using Tinkerlot.Engine.Storage;
using Tinkerlot.Game.Core;
using Tinkerlot.Game.Player;
using Tinkerlot.Game.Sounds;

namespace Tinkerlot.Game.PhysicsGun;

/// <summary>
/// The physics gun. It takes one object with a ray along this node's forward direction and carries it at
/// <see cref="Distance"/> in front of the gun. In gravity mode the object stays dynamic and its velocity is
/// steered to the aim point, so letting go after a swing throws it; in building mode it turns kinematic,
/// hangs under an invisible carrier node that glides to the aim point and can be turned, and the
/// lightning beam points at it. Grabbing, letting go, freezing, turning and the distance are driven from
/// outside (the action panel); each frame the gun only carries what it holds.
/// </summary>
public sealed class GraviPushka : Component
{
    /// <summary>The holding physics, fixed for a scene.</summary>
    public enum Mode { Gravity = 0, Bulding = 1 }

    /// <summary>The stored setting that keeps the mode the settings screen chose; building mode while it is absent.</summary>
    public const string ModePrefsKey = "PhysicsGunMode";

    private const string CarrierName = "BuldingTranform";
    private const float PullGain = 3f;
    private const float CarrierGlideRate = 8f;
    // How far above a carried object's top the look for the surface under it starts.
    private const float SurfaceProbeClearance = 0.05f;

    public Mode mode;
    public PlayerControllerRigidbody player_controller = null!;
    /// <summary>Length of the pick-up ray and the largest hold distance.</summary>
    public float gun_distance = 80f;
    private RigidBody? curObject;
    private bool take;
    /// <summary>Rotate mode: the look input turns the held object instead of following the view.</summary>
    public bool rotation;
    private Vector3 hitPoint;
    private Vector3 deltaPoint;
    private int mask;
    private float distance;
    private Transform PointTransform = null!;
    private readonly List<MeshRenderer> heldRenderers = new();
    private readonly List<RaycastHit> surfaceHits = new();

    /// <summary>True when nothing is held (a destroyed object counts as not held).</summary>
    public bool nullObject => !take || !curObject.IsAlive();

    /// <summary>The held body, or null.</summary>
    public RigidBody? HeldObject => nullObject ? null : curObject;

    /// <summary>The hold distance along the gun's forward direction.</summary>
    public float Distance => distance;

    /// <summary>The carrier node a building-mode hold hangs its object under.</summary>
    public Transform Carrier => PointTransform;

    /// <summary>The mode the settings screen chose for the player's gun; stored at once when set.</summary>
    public static Mode StoredMode
    {
        get => Prefs.GetInt(ModePrefsKey, (int)Mode.Bulding) == (int)Mode.Gravity ? Mode.Gravity : Mode.Bulding;
        set => Prefs.SetInt(ModePrefsKey, (int)value);
    }

    private float LookStep => player_controller.camSpeed * 0.01f;

    private static PlatformManager Router => ScriptHelper.Instance.platform_manager;

    protected override void Start()
    {
        PointTransform = new Node(CarrierName).Transform;
        mask = Layers.GetMask("Object");
    }

    protected override void Update()
    {
        LetGoOfDestroyedObject();
        MoveObject();
        GameSounds.Loop(LoopCue.Carry, !nullObject, nullObject ? default : curObject!.Position);
        if (rotation) RotaionObject(Router.Rotation());
    }

    // Put away with something in hand, the gun goes quiet; its hold resumes with the hum when it comes back.
    protected override void OnDisable() => GameSounds.Loop(LoopCue.Carry, false);

    /// <summary>Casts the pick-up ray and starts a hold on a valid hit; whatever was held is dropped first.</summary>
    public void GetObject()
    {
        DropObject();
        if (mode == Mode.Gravity) TakeDynamic();
        else TakeKinematic();
    }

    /// <summary>Ends the hold and lets the object go: in building mode it falls from rest, in gravity mode it keeps its velocity.</summary>
    public void DropObject()
    {
        if (nullObject) return;
        var held = curObject!;
        take = false;
        GameSounds.Play(SoundCue.Drop, held.Position);
        if (mode == Mode.Bulding)
        {
            held.Transform.SetParent(null, worldPositionStays: true);
            held.IsKinematic = false;
            held.UseGravity = true;
            rotation = false;
            PointTransform.Rotation = Quaternion.Identity;
            ShowBeam(null);
        }
        else
        {
            held.FreezeRotation = false;
            held.UseGravity = true;
            held.Interpolation = false;
        }
        curObject = null;
    }

    /// <summary>Ends the hold by freezing the object where it is (kinematic).</summary>
    public void FreezObject()
    {
        if (nullObject) return;
        var held = curObject!;
        take = false;
        GameSounds.Play(SoundCue.Freeze, held.Position);
        if (mode == Mode.Bulding)
        {
            held.Transform.SetParent(null, worldPositionStays: true);
            ShowBeam(null);
        }
        held.IsKinematic = true;
    }

    /// <summary>Changes the hold distance by d, kept between 0 and <see cref="gun_distance"/>.</summary>
    public void DistancePlus(float d) => distance = Math.Clamp(distance + d, 0f, gun_distance);

    /// <summary>The topmost ancestor of a transform (the transform itself when it has no parent).</summary>
    public static Transform GetParent(Transform transform) => transform.Root;

    /// <summary>Leaves rotate mode while holding in building mode.</summary>
    public void StopRotation()
    {
        if (mode == Mode.Bulding && !nullObject) rotation = false;
    }

    /// <summary>One frame of carrying the held object towards the aim point.</summary>
    public void MoveObject()
    {
        if (nullObject) return;
        var aim = Transform.Position + Transform.Forward * distance;
        if (mode == Mode.Gravity)
        {
            var grab = curObject!.Position - deltaPoint;
            curObject.Velocity = (aim - grab) * PullGain;
            return;
        }
        var held = curObject!.Transform;
        aim = SurfaceBefore(held, aim);
        PointTransform.Position += (aim - PointTransform.Position) * MathX.Clamp01(Time.DeltaTime * CarrierGlideRate);
        KeepAboveSurface(held);
        // The same yaw step the view takes, so the object keeps its bearing while the player turns.
        if (!rotation) TurnCarrier(Vector3.UnitY, Router.Rotation().X * LookStep);
    }

    /// <summary>Turns a building-mode hold by the look input: pitch about the gun's right, then yaw about its up.</summary>
    public void RotaionObject(Vector2 rot)
    {
        if (mode != Mode.Bulding || nullObject) return;
        float k = LookStep;
        TurnCarrier(Transform.Right, -rot.Y * k);
        TurnCarrier(Transform.Up, -rot.X * k);
    }

    private void TakeDynamic()
    {
        if (!Physics.Raycast(Transform.Position, Transform.Forward, out var hit, gun_distance, Layers.DefaultRaycastMask)) return;
        var struck = hit.Collider.Node;
        if (!Tags.IsObject(struck.Tag)) return;
        // One level up, which for a welded member is the group's root.
        var owner = struck.Transform.Parent?.Node ?? struck;
        var body = owner.GetComponent<RigidBody>();
        if (body is null) return;

        PlayTake(body);
        curObject = body;
        take = true;
        body.IsKinematic = false;
        body.UseGravity = false;
        body.Interpolation = true;
        distance = hit.Distance;
        hitPoint = hit.Point;
        // Taken from the body that is carried, so the grab point starts exactly on the hit point.
        deltaPoint = body.Position - hitPoint;
    }

    private void TakeKinematic()
    {
        if (!Physics.Raycast(Transform.Position, Transform.Forward, out var hit, gun_distance, mask)) return;
        var node = hit.Node;
        if (!Tags.IsObjectOrPart(node.Tag)) return;
        var body = hit.RigidBody;
        if (body is null) return;

        PointTransform.SetPositionAndRotation(hit.Point, Transform.Rotation);
        PlayTake(body);
        curObject = body;
        body.IsKinematic = true;
        node.Transform.SetParent(PointTransform, worldPositionStays: true);
        take = true;
        distance = hit.Distance;
        hitPoint = hit.Point;
        ShowBeam(StruckBox(hit));
    }

    // Taking an object that was frozen where it stood thaws it.
    private static void PlayTake(RigidBody body) => GameSounds.Play(body.IsKinematic ? SoundCue.Unfreeze : SoundCue.Grab, body.Position);

    // A held object destroyed by something else ends the hold; the beam must not keep pointing at nothing.
    private void LetGoOfDestroyedObject()
    {
        if (!take || curObject.IsAlive()) return;
        take = false;
        curObject = null;
        if (mode == Mode.Bulding) ShowBeam(null);
    }

    // A kinematic hold passes through anything, so the wheel or an aim at the feet would carry the object down into
    // the ground, from where it falls out of the world when let go. The aim stops at the first surface along it, and
    // the object is lifted onto the surface under it.
    private Vector3 SurfaceBefore(Transform held, Vector3 aim)
    {
        var gun = Transform.Position;
        float reach = Vector3.Distance(gun, aim);
        if (reach <= 0f) return aim;
        Physics.RaycastAll(surfaceHits, gun, aim - gun, reach, Layers.DefaultRaycastMask, hitTriggers: false);
        foreach (var hit in surfaceHits)
            if (!IsHeldOrPlayer(hit, held)) return hit.Point;
        return aim;
    }

    private void KeepAboveSurface(Transform held)
    {
        if (!DrawnBox.Of(held.Node, heldRenderers, out var box)) return;
        var top = new Vector3(box.Center.X, box.Max.Y + SurfaceProbeClearance, box.Center.Z);
        Physics.RaycastAll(surfaceHits, top, -Vector3.UnitY, box.Size.Y + SurfaceProbeClearance, Layers.DefaultRaycastMask,
            hitTriggers: false);
        foreach (var hit in surfaceHits)
        {
            if (IsHeldOrPlayer(hit, held)) continue;
            if (hit.Point.Y > box.Min.Y) PointTransform.Position += Vector3.UnitY * (hit.Point.Y - box.Min.Y);
            return;
        }
    }

    // Neither the object itself nor the player carrying it is a surface to stop at.
    private bool IsHeldOrPlayer(RaycastHit hit, Transform held) =>
        hit.Collider.Transform.IsChildOf(held) || hit.Collider.Transform.IsChildOf(player_controller.Transform);

    private void TurnCarrier(Vector3 axis, float degrees) =>
        PointTransform.Rotation = Quaternion.CreateFromAxisAngle(axis, degrees * MathX.Deg2Rad) * PointTransform.Rotation;


    // The struck collider when it is a box, else the first box on the struck collider's node.
    private static BoxCollider? StruckBox(RaycastHit hit) =>
        hit.Collider as BoxCollider ?? hit.Collider.Node.GetComponent<BoxCollider>();

    private static void ShowBeam(BoxCollider? target)
    {
        if (Thunder.Ins.IsAlive()) Thunder.Ins.ShwoLine(target);
    }
}
