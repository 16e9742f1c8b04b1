using System.Numerics;
using Tinkerlot.Engine.Mathematics;
using Tinkerlot.Engine.Physics;
using Tinkerlot.Engine.Rendering;
using Tinkerlot.Engine.Scene;
using Tinkerlot.Game.Machines;

namespace Tinkerlot.Game.Content.Maps;

/// <summary>
/// The proving ground's moving fixtures, each a body of the map held by the game's own axis joint: a see-saw on a
/// pivot block, a pendulum under a gantry, and a drawbridge over the pit that buttons 9 and 6 raise and lower (numbers
/// no tool starts with). They are part of the map, not objects: the remover and the saves leave them alone.
/// </summary>
public static class ProvingGroundMachines
{
    /// <summary>The see-saw's axis, on top of its pivot block; the plank lies along Z.</summary>
    public static readonly Vector3 SeeSawPivot = new(28f, 0.9f, 100f);
    public const float PlankLength = 7f;
    private const float PlankThickness = 0.16f;
    /// <summary>The pendulum's axis under the gantry's beam, the arm's length and the angle it is let go from.</summary>
    public static readonly Vector3 PendulumPivot = new(52f, 6.2f, 100f);
    public const float ArmLength = 4f;
    public const float PendulumStart = 35f;
    /// <summary>The drawbridge lies across the pit from its hinge at the pit's south edge; it rises up to this angle.</summary>
    public const float BridgeLength = 16.6f;
    public const float BridgeTop = 80f;
    public const int RaiseButton = 9;
    public const int LowerButton = 6;

    private static readonly Color Wood = new(0.62f, 0.45f, 0.28f);
    private static readonly Color Steel = new(0.45f, 0.48f, 0.52f);
    private static readonly Color Weight = new(0.8f, 0.25f, 0.2f);
    private static readonly Color Deck = new(0.5f, 0.36f, 0.24f);

    /// <summary>Where the drawbridge's hinge lies: at the south edge of the pit, level with the kerb's top.</summary>
    public static Vector3 BridgeHinge =>
        ProvingGroundMap.PitCentre + new Vector3(0f, ProvingGroundMap.KerbHeight + BridgeThickness / 2f, -ProvingGroundMap.PitSide / 2f);

    private const float BridgeThickness = 0.2f;

    public static void Build()
    {
        SeeSaw();
        Pendulum();
        Drawbridge();
    }

    private static void SeeSaw()
    {
        float blockTop = SeeSawPivot.Y - PlankThickness;
        var block = MeadowMap.StaticPart("SeeSawBlock", MeshShapes.Box(1f), Steel, SeeSawPivot with { Y = blockTop / 2f },
            new Vector3(0.8f, blockTop, 0.3f));
        block.AddComponent<BoxCollider>();
        // Balanced on its middle, resting on one end.
        float rest = MathF.Asin((SeeSawPivot.Y - PlankThickness / 2f) / (PlankLength / 2f));
        var plank = Body("SeeSaw", SeeSawPivot, Quaternion.CreateFromAxisAngle(Vector3.UnitX, rest), 60f);
        Piece(plank, MeshShapes.Box(1f), Wood, Vector3.Zero, new Vector3(1.6f, PlankThickness, PlankLength), solid: true);
        Axis(plank, SeeSawPivot, Vector3.UnitX);
    }

    private static void Pendulum()
    {
        foreach (float side in new[] { -1f, 1f })
        {
            var post = MeadowMap.StaticPart("GantryPost", MeshShapes.Box(1f), Steel,
                new Vector3(PendulumPivot.X + side * 1.6f, (PendulumPivot.Y + 0.5f) / 2f, PendulumPivot.Z),
                new Vector3(0.3f, PendulumPivot.Y + 0.5f, 0.3f));
            post.AddComponent<BoxCollider>();
        }
        MeadowMap.StaticPart("GantryBeam", MeshShapes.Box(1f), Steel, PendulumPivot + new Vector3(0f, 0.35f, 0f),
            new Vector3(3.5f, 0.3f, 0.3f)).AddComponent<BoxCollider>();
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, PendulumStart * MathX.Deg2Rad);
        var bob = Body("Pendulum", PendulumPivot, turn, 40f);
        Piece(bob, MeshShapes.Box(1f), Steel, new Vector3(0f, -ArmLength / 2f, 0f), new Vector3(0.08f, ArmLength, 0.08f), solid: false);
        Piece(bob, MeshShapes.Sphere(0.5f, 20, 14), Weight, new Vector3(0f, -ArmLength, 0f), new Vector3(0.8f), solid: false)
            .AddComponent<SphereCollider>().Radius = 0.5f;
        Axis(bob, PendulumPivot, Vector3.UnitX);
    }

    // The deck, and a gate over its hinge whose beam the raised deck leans on: the axis's limits are soft, and the
    // motor, strong enough to lift the deck, would push it past them.
    private static void Drawbridge()
    {
        var hinge = BridgeHinge;
        foreach (float side in new[] { -1f, 1f })
            MeadowMap.StaticPart("GatePost", MeshShapes.Box(1f), Steel, new Vector3(hinge.X + side * 2.6f, 1.75f, hinge.Z + 0.05f),
                new Vector3(0.4f, 3.5f, 0.4f)).AddComponent<BoxCollider>();
        var beam = MeadowMap.StaticPart("GateBeam", MeshShapes.Box(1f), Steel, new Vector3(hinge.X, 3.3f, hinge.Z + 0.1f),
            new Vector3(5.6f, 0.4f, 0.3f));
        beam.AddComponent<BoxCollider>();
        var deck = Body("Drawbridge", hinge, Quaternion.Identity, 60f);
        var middle = new Vector3(0f, 0f, BridgeLength / 2f);
        Piece(deck, MeshShapes.Box(1f), Deck, middle, new Vector3(4f, BridgeThickness, BridgeLength), solid: true);
        foreach (float side in new[] { -1f, 1f })
            Piece(deck, MeshShapes.Box(1f), Steel, middle + new Vector3(side * 1.9f, 0.2f, 0f), new Vector3(0.12f, 0.2f, BridgeLength),
                solid: false);
        var motor = Axis(deck, hinge, -Vector3.UnitX);
        (motor.motor, motor.speed, motor.torque) = (true, 20f, 12000f);
        (motor.forward_button, motor.back_button) = (RaiseButton, LowerButton);
        (motor.min_angle, motor.max_angle) = (-5f, BridgeTop);
    }

    // A body of the map at a pose, on the layer "Object" so that the guns reach it, with no tag of an object.
    private static Node Body(string name, Vector3 position, Quaternion rotation, float mass)
    {
        var node = new Node(name) { Layer = Layers.Object };
        node.Transform.SetPositionAndRotation(position, rotation);
        node.AddComponent<RigidBody>().Mass = mass;
        return node;
    }

    // A drawn piece of a body, scaled to its size; a solid one is also a box collider of that size.
    private static Node Piece(Node body, Mesh mesh, Color color, Vector3 offset, Vector3 size, bool solid)
    {
        var piece = MeadowMap.StaticPart(body.Name + "Part", mesh, color, Vector3.Zero, size);
        piece.Transform.SetParent(body.Transform, worldPositionStays: false);
        piece.Transform.LocalPosition = offset;
        if (solid) piece.AddComponent<BoxCollider>();
        return piece;
    }

    // The game's axis joint, as the axis tool makes it: on the body at a world point, turning about the direction, held
    // to the world.
    private static AxisMotor Axis(Node body, Vector3 point, Vector3 direction)
    {
        var joint = JointTool.Make(AxisTool.Kind, body.Transform, point, direction, null, point);
        return joint.GetComponent<AxisMotor>()!;
    }
}
