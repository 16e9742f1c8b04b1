using System.Numerics;
using Tinkerlot.Engine.Physics;
using Tinkerlot.Engine.Physics.Joints;
using Tinkerlot.Engine.Rendering;
using Tinkerlot.Engine.Scene;
using Tinkerlot.Game.Content.Catalogue;
using Tinkerlot.Game.Core;
using Tinkerlot.Game.Machines;

namespace Tinkerlot.Game.Tools;

/// <summary>
/// Ties a balloon by a string to the point it is shot at, on an object or on the map, floating the string's length
/// above it and pulling up with the settings' lift; recorded for undo. A shot at a balloon gives it the settings' lift.
/// </summary>
public sealed class BalloonTool : Tool
{
    /// <summary>The string between the knot and the point it is tied to, in metres.</summary>
    public const float StringLength = 1.5f;
    private const string Lift = "BalloonLift";
    private static readonly Color StringColour = Color.FromHex("#F4F4F1");

    public override ToolGun.Mode Mode => ToolGun.Mode.Balloon;
    public override string Label => "Balloon";
    public override string TipsName => "Balloon";

    public override SettingsPanel Settings { get; } = new("A balloon on a string that pulls up what you tie it to",
    [
        SettingRow.Kept(Lift, "Lift", (0f, 1000f), 200f, wholeNumbers: true),
    ]);

    public override void AtAttachment(ToolGun gun, Node attachment)
    {
        if (attachment.GetComponent<MachineBalloon>() is not { } balloon) return;
        balloon.force = ScriptHelper.Instance.parameter.Value(Lift);
        gun.PlayShot();
    }

    public override void AtSurface(ToolGun gun, RaycastHit hit)
    {
        var node = MachineTemplates.BuildBalloon();
        node.Transform.Position = hit.Point + Vector3.UnitY * StringLength;
        node.GetComponent<MachineBalloon>()!.force = ScriptHelper.Instance.parameter.Value(Lift);
        var rope = node.GetComponent<RopeJoint>()!;
        var body = hit.Collider.AttachedRigidBody;
        rope.ConnectedBody = body;
        rope.ConnectedAnchor = body is null ? hit.Point : body.Transform.InverseTransformPoint(hit.Point);
        rope.Length = StringLength;
        RopeLook.For(rope, 0.012f, StringColour);
        gun.back_manager.AddDelete(node);
        gun.PlayShot();
    }
}
