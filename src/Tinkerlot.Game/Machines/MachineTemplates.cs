using System.Numerics;
using Tinkerlot.Engine.Core;
using Tinkerlot.Engine.Physics.Joints;
using Tinkerlot.Engine.Rendering;
using Tinkerlot.Engine.Scene;
using static Tinkerlot.Game.Content.Catalogue.Palette;

namespace Tinkerlot.Game.Machines;

/// <summary>
/// The nodes of the machine joints, loaded by their fixed names: each carries its engine joint, its game components
/// and its marks, drawn about the node's forward axis (the struck face's normal).
/// </summary>
public static class MachineTemplates
{
    public const string Axis = "AxisJoint";
    public const string Ball = "BallJoint";
    public const string Slider = "SliderJoint";
    public const string NoCollide = "NoCollideJoint";

    public static void Register(TemplateLibrary library)
    {
        library.Register(Axis, BuildAxis);
        library.Register(Ball, BuildBall);
        library.Register(Slider, BuildSlider);
        library.Register(NoCollide, BuildNoCollide);
    }

    // A flat disc across the axis.
    private static Node BuildAxis()
    {
        var node = Joint<HingeJoint>(Axis, AxisTool.Kind, MeshShapes.Cylinder(0.12f, 0.03f, 20), Yellow);
        var hinge = node.GetComponent<HingeJoint>()!;
        (hinge.Axis, hinge.UseLimits) = (Vector3.UnitZ, false);
        node.AddComponent<AxisMotor>();
        return node;
    }

    // A small ball round the shared point.
    private static Node BuildBall()
    {
        var node = Joint<BallSocketJoint>(Ball, BallJointTool.Kind, MeshShapes.Sphere(0.08f, 16, 10), Orange);
        node.GetComponent<BallSocketJoint>()!.UseLimits = false;
        return node;
    }

    // A thin rail along the normal, a metre each way.
    private static Node BuildSlider()
    {
        var node = Joint<SliderJoint>(Slider, SliderTool.Kind, MeshShapes.Box(new Vector3(0.04f, 2f, 0.04f)), Teal);
        node.GetComponent<SliderJoint>()!.Axis = Vector3.UnitZ;
        node.AddComponent<Piston>();
        return node;
    }

    // A flat square on the face, in red.
    private static Node BuildNoCollide() =>
        Joint<NoCollideJoint>(NoCollide, NoCollideTool.Kind, MeshShapes.Box(new Vector3(0.14f, 0.02f, 0.14f)), Red);

    /// <summary>A joint node with its engine joint and one mark mesh, the mesh's up axis turned along the node's forward.</summary>
    public static Node Joint<T>(string name, JointKind kind, Mesh mark, Color colour) where T : Joint, new()
    {
        var node = new Node(name);
        node.AddComponent<T>();
        var look = new Node(name + "Mark");
        look.Transform.SetParent(node.Transform, worldPositionStays: false);
        look.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var renderer = look.AddComponent<MeshRenderer>();
        renderer.Mesh = mark;
        renderer.Material = new Material(colour);
        var joint = node.AddComponent<MachineJoint>();
        joint.kind = kind;
        joint.marks = [renderer];
        return node;
    }
}
