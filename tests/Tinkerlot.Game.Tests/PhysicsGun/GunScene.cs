using System.Numerics;

namespace Tinkerlot.Game.Tests;

/// <summary>
/// Meadow with the player settled on open lawn, looking along +z, with the view look switched off so the
/// tests aim the camera (and the gun on it) by hand.
/// </summary>
public sealed class GunScene : IDisposable
{
    public static readonly Vector3 StandingPoint = new(0f, 0.91f, -20f);

    public GunScene()
    {
        Meadow = new MeadowFixture();
        Meadow.Stand(StandingPoint, pitch: 0f, yaw: 0f);
        Host.RunFrames(10);
        Gun = Node.FindObjectOfType<GraviPushka>()!;
        Input.CursorLocked = true;
    }

    public MeadowFixture Meadow { get; }
    public HeadlessHost Host => Meadow.Host;
    public GraviPushka Gun { get; }
    public Transform Aim => Gun.Transform;
    public LineRenderer BeamLine => Thunder.Ins.GetComponent<LineRenderer>()!;
    public PlatformManager Router => ScriptHelper.Instance.platform_manager;
    public float LookStep => Meadow.Player.camSpeed * 0.01f;

    /// <summary>Where the gun's aim point is now: its position plus its forward direction times the hold distance.</summary>
    public Vector3 AimPoint => Aim.Position + Aim.Forward * Gun.Distance;

    /// <summary>A copy of a catalogue template standing on the ground at a point, settled.</summary>
    public RigidBody Spawn(string template, Vector3 foot)
    {
        var copy = SceneObject.Instantiate(Templates.Load(template)!, foot, Quaternion.Identity);
        copy.Name = template;
        Host.RunFrames(25);
        return copy.GetComponent<RigidBody>()!;
    }

    /// <summary>A box on the layer "Object" with a tag, a rigid body of its own, and an optional parent.</summary>
    public static Node TaggedBox(string tag, Vector3 centre, Transform? parent = null, bool withBody = true)
    {
        var node = new Node(tag) { Tag = tag, Layer = Layers.Object };
        node.Transform.SetParent(parent, worldPositionStays: false);
        node.Transform.Position = centre;
        node.AddComponent<BoxCollider>().Size = new Vector3(0.6f);
        if (withBody) node.AddComponent<RigidBody>().Mass = 5f;
        return node;
    }

    public void AimAt(Vector3 point) => Meadow.Camera.Rotation = MathX.LookRotation(point - Meadow.Camera.Position);

    /// <summary>What the pick-up ray strikes now on the given layers.</summary>
    public RaycastHit Ray(int layerMask)
    {
        Assert.True(Physics.Raycast(Aim.Position, Aim.Forward, out var hit, Gun.gun_distance, layerMask), "the aim strikes nothing");
        return hit;
    }

    public static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    public static void AssertSameRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.99999f, $"expected {expected}, got {actual}");

    public void Dispose() => Meadow.Dispose();
}
