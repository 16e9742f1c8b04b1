using Tinkerlot.Engine.Physics;
using Tinkerlot.Engine.Physics.Joints;
using Tinkerlot.Engine.Rendering;
using Tinkerlot.Engine.Scene;
using Tinkerlot.Game.Core;
using Tinkerlot.Game.Machines;

namespace Tinkerlot.Game.Tools;

/// <summary>
/// Ties a rope between two points: the first shot picks a point on an object (marked), the second a point on another
/// object or on the map, which holds the rope's end in the world. The rope is the distance between them and the
/// settings' slack long, with the settings' winch; recorded for undo.
/// </summary>
public sealed class RopeTool : Tool
{
    private const string Slack = "RopeSlack", Winch = "RopeWinch", Speed = "RopeSpeed", MinLength = "RopeMin", MaxLength = "RopeMax";
    private const string Shorten = "RopeShorten", Lengthen = "RopeLengthen";
    private static readonly Color PickColor = new(0.85f, 0.65f, 0.3f, 0.6f);

    public override ToolGun.Mode Mode => ToolGun.Mode.Rope;
    public override string Label => "Rope";
    public override string TipsName => "Rope";

    public override SettingsPanel Settings { get; } = new("A rope between two points; a winch reels it in and out",
    [
        SettingRow.Kept(Slack, "Slack", (0f, 5f), 0f),
        SettingRow.Kept(Winch, "Winch", (0f, 1f), 0f, wholeNumbers: true),
        SettingRow.Kept(Speed, "Winch speed", (0.1f, 5f), 1f),
        SettingRow.Kept(MinLength, "Shortest", (0.1f, 20f), 0.5f),
        SettingRow.Kept(MaxLength, "Longest", (0.5f, 50f), 10f),
        SettingRow.KeptButtons(Shorten, "Shorten", 7),
        SettingRow.KeptButtons(Lengthen, "Lengthen", 1),
    ]);

    public override (Transform? Node, Color Tint) Mark(ToolGun gun) => (gun.PickOf(Mode), PickColor);

    public override void AtSurface(ToolGun gun, RaycastHit hit)
    {
        var body = hit.Collider.AttachedRigidBody;
        var first = gun.PickOf(Mode);
        if (!first.IsAlive() || first!.Node.GetComponent<RopeEnd>() is not { } end || !end.body.IsAlive())
        {
            if (body is null || Tags.IsAttachment(hit.Collider.Node.Tag)) return;
            gun.SetPick(Mode, RopeEnd.Mark(body, hit.Point).Transform);
            gun.PlayShot();
            return;
        }
        if (body == end.body) return;
        Tie(gun, end, body, hit.Point);
        gun.SetPick(Mode, null);
        gun.PlayShot();
    }

    private static void Tie(ToolGun gun, RopeEnd end, RigidBody? other, System.Numerics.Vector3 point)
    {
        var panel = ScriptHelper.Instance.parameter;
        var joint = end.body!.Node.AddComponent<RopeJoint>();
        joint.Anchor = end.local_point;
        joint.ConnectedBody = other;
        joint.ConnectedAnchor = other is null ? point : other.Transform.InverseTransformPoint(point);
        float slack = panel.Value(Slack);
        joint.Length = MathF.Max(System.Numerics.Vector3.Distance(joint.WorldAnchor, point) + slack, 0.05f);
        Destroy(end.Node);

        var node = new Node("Rope");
        var rope = node.AddComponent<MachineRope>();
        (rope.rope, rope.tied_to_body, rope.slack) = (joint, other is not null, slack);
        (rope.winch, rope.speed) = (panel.Value(Winch) >= 0.5f, panel.Value(Speed));
        (rope.min_length, rope.max_length) = (panel.Value(MinLength), panel.Value(MaxLength));
        (rope.buttons.forward_button, rope.buttons.back_button) = ((int)panel.Value(Shorten), (int)panel.Value(Lengthen));
        RopeLook.For(joint, 0.04f, RopeLook.Hemp, node);
        gun.back_manager.AddDelete(node);
    }

    private static void Destroy(Node node) => SceneObject.Destroy(node);
}
