using System.Numerics;
using Tinkerlot.Engine.Physics;
using Tinkerlot.Engine.Physics.Joints;
using Tinkerlot.Engine.Rendering;
using Tinkerlot.Engine.Scene;
using Tinkerlot.Game.Core;
using Tinkerlot.Game.Machines;
using static Tinkerlot.Game.Content.Catalogue.Palette;

namespace Tinkerlot.Game.Content.Catalogue;

/// <summary>
/// The machine parts the tool gun makes at the size its settings give: a wheel (a treaded tyre on a hub, turning on
/// its axle, local +x) and a balloon (its knot at the node's origin, the balloon above it). Each is a body of its own
/// on the layer "Object", held to what it was shot at by its joint.
/// </summary>
public static class MachineTemplates
{
    public const string Wheel = "Wheel";
    public const string Balloon = "Balloon";
    /// <summary>How far the balloon's middle floats above its knot.</summary>
    public const float BalloonHeight = 0.55f;

    private const int TreadBlocks = 18;
    private static readonly Color Hub = Color.FromHex("#D8DCE0");
    private static readonly Color HubCap = Color.FromHex("#E0B02E");
    private static readonly Color BalloonRed = Color.FromHex("#E04A3A");

    /// <summary>A wheel of a radius and width in metres, its centre at the node's origin, its axle along local +x.</summary>
    public static Node BuildWheel(float radius, float width)
    {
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
            t.Cylinder(radius * 0.47f, 0.02f, new Vector3(face + side * 0.005f, 0f, 0f), DarkGrey, across, solid: false);
            for (int spoke = 0; spoke < 5; spoke++)
                Spoke(t, spoke * 72f, radius * 0.22f, new Vector3(0.03f, radius * 0.44f, radius * 0.1f), face + side * 0.015f, Hub);
            t.Cylinder(radius * 0.12f, 0.04f, new Vector3(face + side * 0.02f, 0f, 0f), HubCap, across, solid: false);
        }
        var root = t.Build(Wheel, Tags.Wheel, WheelMass(radius, width));
        var tyre = root.AddComponent<CylinderCollider>();
        (tyre.Radius, tyre.Height, tyre.Direction) = (radius, width, 0);
        var body = root.GetComponent<RigidBody>()!;
        body.Interpolation = true;
        root.AddComponent<AxleJoint>().Axis = Vector3.UnitX;
        var wheel = root.AddComponent<MachineWheel>();
        (wheel.radius, wheel.width) = (radius, width);
        return root;
    }

    /// <summary>A box turned about the axle by an angle in degrees, its middle that far out from it, at a place along it.</summary>
    private static void Spoke(TemplateBuilder t, float angle, float outward, Vector3 size, float along, Color colour)
    {
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, angle * MathF.PI / 180f);
        var middle = new Vector3(along, 0f, 0f) + Vector3.Transform(Vector3.UnitY, turn) * outward;
        t.Box(size, middle, colour, new Vector3(angle, 0f, 0f), solid: false);
    }

    /// <summary>A balloon with a knot at the node's origin, pulled up by its own force and tied by its rope.</summary>
    public static Node BuildBalloon()
    {
        var t = new TemplateBuilder();
        t.Sphere(new Vector3(0.8f, 0.95f, 0.8f), new Vector3(0f, BalloonHeight, 0f), BalloonRed);
        t.Cone(0.07f, 0.12f, new Vector3(0f, 0.06f, 0f), BalloonRed, solid: false);
        t.Sphere(new Vector3(0.16f, 0.1f, 0.16f), new Vector3(0.14f, 0.78f, -0.22f), White, new Vector3(20f, 0f, -30f), solid: false);
        var root = t.Build(Balloon, Tags.Balloon, 0.3f);
        var body = root.GetComponent<RigidBody>()!;
        (body.UseGravity, body.Drag, body.AngularDrag, body.Interpolation) = (false, 1.5f, 2f, true);
        root.AddComponent<RopeJoint>();
        root.AddComponent<MachineBalloon>();
        return root;
    }

    /// <summary>An air-filled tyre's: about 80 kg for each cubic metre the wheel fills, so that a big wheel weighs more.</summary>
    private static float WheelMass(float radius, float width) => MathF.Max(0.5f, 80f * MathF.PI * radius * radius * width);
}
