using System.Numerics;
using Tinkerlot.Engine.Core;
using Tinkerlot.Engine.Mathematics;
using Tinkerlot.Engine.Physics;
using Tinkerlot.Engine.Rendering;
using Tinkerlot.Engine.Scene;
using Tinkerlot.Game.Core;
using Tinkerlot.Game.Tools;

namespace Tinkerlot.Game.Machines;

/// <summary>
/// A tool that joins two objects with a machine joint in two shots: the first picks object A at the struck point,
/// which stays marked, the second joins it to object B, or to the world when the second shot strikes the map. The
/// joint sits at A's point with its axis along A's face normal and gets the settings panel's values; it is recorded
/// for undo as one creation. A shot at a part of A's own body keeps the pick and joins nothing. A first shot at the mark
/// of a joint this tool made gives that joint the panel's settings instead.
/// </summary>
public abstract class JointTool : Tool
{
    public static readonly Color PickColor = new(0.35f, 1f, 0.45f, 0.55f);

    public abstract override JointKind Joint { get; }

    public override (Transform? Node, Color Tint) Mark(ToolGun gun) => (gun.PickOf(Mode), PickColor);

    public override void AtSurface(ToolGun gun, RaycastHit hit)
    {
        if (Tags.IsObjectOrPart(hit.Node.Tag) || !gun.PickOf(Mode).IsAlive()) return;
        Join(gun, null, hit.Point);
    }

    public override void AtObject(ToolGun gun, Node target, RaycastHit hit)
    {
        var first = gun.PickOf(Mode);
        if (!first.IsAlive() && UpdateAimed(gun, hit)) return;
        if (!first.IsAlive())
        {
            gun.SetPick(Mode, target.Transform, hit.Point, hit.Normal);
            gun.PlayShot();
            return;
        }
        if (SameBody(first!, target.Transform)) return;
        Join(gun, target.Transform, hit.Point);
    }

    private void Join(ToolGun gun, Transform? second, Vector3 secondPoint)
    {
        var first = gun.PickOf(Mode)!;
        var (point, normal) = gun.PickPoint(Mode);
        var joint = Make(Joint, first, point, normal, second, secondPoint);
        TakeSettings(Joint, joint);
        gun.back_manager.AddDelete(joint.Node);
        gun.SetPick(Mode, null);
        gun.PlayShot();
    }

    private bool UpdateAimed(ToolGun gun, RaycastHit hit)
    {
        if (MachineJoint.Aimed(gun.Transform.Position, gun.Transform.Forward, hit.Distance) is not { } aimed || aimed.kind != Joint)
            return false;
        TakeSettings(Joint, aimed);
        gun.PlayShot();
        return true;
    }

    /// <summary>Gives a joint the settings panel's values for its kind.</summary>
    public static void TakeSettings(JointKind kind, MachineJoint joint)
    {
        var settings = kind.On(joint.Node)!;
        kind.TakeSettings(settings, ScriptHelper.Instance.parameter);
        kind.Apply?.Invoke(settings);
    }

    /// <summary>
    /// A joint of a kind on <paramref name="part"/> at a world point, its axis along <paramref name="normal"/>, tied to
    /// <paramref name="other"/> (the world when null) struck at <paramref name="otherPoint"/>. Its settings are the
    /// template's until the caller sets them.
    /// </summary>
    public static MachineJoint Make(JointKind kind, Transform part, Vector3 point, Vector3 normal, Transform? other, Vector3 otherPoint)
    {
        var template = Templates.Load(kind.Template)!;
        var node = SceneObject.Instantiate(template, point, MathX.LookRotation(normal, Vector3.UnitY));
        node.Name = kind.Template;
        node.Transform.SetParent(part, worldPositionStays: true);
        var joint = node.GetComponent<MachineJoint>()!;
        joint.Connect(other, otherPoint);
        return joint;
    }

    // Two parts carried by one body cannot turn against each other; two without bodies would hold nothing.
    private static bool SameBody(Transform a, Transform b) =>
        a.Node.GetComponentInParent<RigidBody>() == b.Node.GetComponentInParent<RigidBody>();
}
