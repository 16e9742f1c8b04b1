using System.Numerics;
using Tinkerlot.Engine.Core;
using Tinkerlot.Engine.Physics;
using Tinkerlot.Engine.Physics.Joints;
using Tinkerlot.Engine.Rendering;
using Tinkerlot.Engine.Scene;
using Tinkerlot.Game.Machines;
using Tinkerlot.Game.Tools;
using static Tinkerlot.Game.Content.Catalogue.Palette;
using static Tinkerlot.Game.Content.Catalogue.TemplateBuilder;

namespace Tinkerlot.Game.Content.Catalogue;

/// <summary>
/// The machine parts the rope, wheel and balloon tools make, loaded by their fixed names: a wheel (a treaded tyre on a
/// hub, its axle along local +x, one metre across and one wide, scaled by its axle's settings) and a balloon (its knot
/// at the node's origin), each an object with a body of its own; and the joint nodes that tie them: a wheel's axle,
/// a rope, a balloon's string.
/// </summary>
public static class MachinePartTemplates
{
    public const string Wheel = "Wheel";
    public const string Balloon = "Balloon";
    public const string WheelAxle = "WheelAxle";
    public const string Rope = "Rope";
    public const string BalloonString = "BalloonString";
    /// <summary>How far the balloon's middle floats above its knot.</summary>
    public const float BalloonHeight = 0.55f;

    private const int TreadBlocks = 18;
    private static readonly Color Hub = Color.FromHex("#D8DCE0");
    private static readonly Color HubCap = Color.FromHex("#E0B02E");
    private static readonly Color BalloonRed = Color.FromHex("#E04A3A");
    private static readonly Color StringWhite = Color.FromHex("#F4F4F1");

    public static void Register(TemplateLibrary library)
    {
        library.Register(Wheel, BuildWheel);
        library.Register(Balloon, BuildBalloon);
        library.Register(WheelAxle, BuildWheelAxle);
        library.Register(Rope, BuildRope);
        library.Register(BalloonString, BuildBalloonString);
    }

    /// <summary>A wheel's mass: an air-filled tyre's, about 80 kg for each cubic metre the wheel fills.</summary>
    public static float WheelMass(float radius, float width) => MathF.Max(0.5f, 80f * MathF.PI * radius * radius * width);

    /// <summary>
    /// The wheel a template makes until its axle's settings scale it, and the tool's first settings: two fit side by side
    /// on a crate's face, low enough down to lift it.
    /// </summary>
    public const float DefaultRadius = 0.25f, DefaultWidth = 0.2f;

    // A wheel of radius 0.5 and width 1 about the node's origin, scaled to the default size; its axle's settings size it.
    private static Node BuildWheel()
    {
        const float radius = 0.5f, width = 1f;
        var t = new TemplateBuilder();
        var across = new Vector3(0f, 0f, 90f);
        // The tyre: a carcass with rounded shoulders and tread blocks all round.
        t.Cylinder(radius * 0.96f, width, Vector3.Zero, Rubber, across, solid: false);
        foreach (float side in new[] { -1f, 1f })
            t.Cylinder(radius * 0.9f, width * 0.12f, new Vector3(side * width * 0.44f, 0f, 0f), Rubber, across, solid: false);
        for (int i = 0; i < TreadBlocks; i++)
            Spoke(t, i * 360f / TreadBlocks, radius * 0.96f, new Vector3(width * 0.9f, radius * 0.08f, radius * 0.16f), 0f, Rubber);
        // The hub: a light rim standing out of the tyre on each face, a dark well with five light spokes across it and a
        // coloured cap, so that its turning shows.
        t.Cylinder(radius * 0.6f, width * 1.08f, Vector3.Zero, Hub, across, solid: false);
        foreach (float side in new[] { -1f, 1f })
        {
            float face = side * width * 0.54f;
            t.Cylinder(radius * 0.47f, width * 0.1f, new Vector3(face + side * width * 0.025f, 0f, 0f), DarkGrey, across, solid: false);
            for (int spoke = 0; spoke < 5; spoke++)
            {
                var size = new Vector3(width * 0.15f, radius * 0.44f, radius * 0.1f);
                Spoke(t, spoke * 72f, radius * 0.22f, size, face + side * width * 0.075f, Hub);
            }
            t.Cylinder(radius * 0.12f, width * 0.2f, new Vector3(face + side * width * 0.1f, 0f, 0f), HubCap, across, solid: false);
        }
        var root = t.Build(Wheel, NotWeld, WheelMass(DefaultRadius, DefaultWidth));
        root.Transform.LocalScale = Scale(DefaultRadius, DefaultWidth);
        var tyre = root.AddComponent<CylinderCollider>();
        (tyre.Radius, tyre.Height, tyre.Direction) = (radius, width, 0);
        root.GetComponent<RigidBody>()!.Interpolation = true;
        return root;
    }

    /// <summary>The scale that gives the one-metre wheel a radius and a width.</summary>
    public static Vector3 Scale(float radius, float width) => new(width, 2f * radius, 2f * radius);

    /// <summary>A box turned about the axle by an angle in degrees, its middle that far out from it, at a place along it.</summary>
    private static void Spoke(TemplateBuilder t, float angle, float outward, Vector3 size, float along, Color colour)
    {
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, angle * MathF.PI / 180f);
        var middle = new Vector3(along, 0f, 0f) + Vector3.Transform(Vector3.UnitY, turn) * outward;
        t.Box(size, middle, colour, new Vector3(angle, 0f, 0f), solid: false);
    }

    // A red balloon with its knot at the node's origin and a glint on its shoulder, light, without weight.
    private static Node BuildBalloon()
    {
        var t = new TemplateBuilder();
        t.Sphere(new Vector3(0.8f, 0.95f, 0.8f), new Vector3(0f, BalloonHeight, 0f), BalloonRed);
        t.Cone(0.07f, 0.12f, new Vector3(0f, 0.06f, 0f), BalloonRed, solid: false);
        t.Sphere(new Vector3(0.16f, 0.1f, 0.16f), new Vector3(0.14f, 0.78f, -0.22f), White, new Vector3(20f, 0f, -30f), solid: false);
        var root = t.Build(Balloon, NotWeld, 0.3f);
        var body = root.GetComponent<RigidBody>()!;
        (body.UseGravity, body.Drag, body.AngularDrag, body.Interpolation) = (false, 1.5f, 2f, true);
        root.AddComponent<MachineBalloon>();
        return root;
    }

    // At the wheel's middle, its forward along the axle; the mark is the axle's end cap.
    private static Node BuildWheelAxle()
    {
        var node = MachineTemplates.Joint<AxleJoint>(WheelAxle, WheelTool.Kind, MeshShapes.Cylinder(0.05f, 0.02f, 12), Yellow);
        node.GetComponent<AxleJoint>()!.Axis = Vector3.UnitZ;
        node.AddComponent<MachineWheel>();
        return node;
    }

    private static Node BuildRope()
    {
        var node = MachineTemplates.Joint<RopeJoint>(Rope, RopeTool.Kind, MeshShapes.Sphere(0.07f, 12, 8), RopeLook.Hemp);
        node.AddComponent<RopeLook>();
        node.AddComponent<MachineRope>();
        return node;
    }

    private static Node BuildBalloonString()
    {
        var node = MachineTemplates.Joint<RopeJoint>(BalloonString, BalloonTool.Kind, MeshShapes.Sphere(0.04f, 10, 6), StringWhite);
        var look = node.AddComponent<RopeLook>();
        (look.thickness, look.colour) = (0.012f, StringWhite);
        return node;
    }
}
