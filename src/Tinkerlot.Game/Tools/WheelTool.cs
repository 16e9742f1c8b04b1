using System.Numerics;
using Tinkerlot.Engine.Physics;
using Tinkerlot.Engine.Scene;
using Tinkerlot.Game.Content.Catalogue;
using Tinkerlot.Game.Core;
using Tinkerlot.Game.Machines;

namespace Tinkerlot.Game.Tools;

/// <summary>
/// Places a wheel of the settings' radius and width on the face of an object it is shot at, its axle along the face's
/// normal, turning on an axle to the object's body, with the settings' motor and buttons; recorded for undo. A shot at
/// a wheel gives it the settings' motor and buttons instead. Forward is the way the other wheels on the same body roll
/// forward, or for the first the way the player looks, so that four wheels put on the sides of a cart drive it.
/// </summary>
public sealed class WheelTool : Tool
{
    private const string Radius = "WheelRadius", Width = "WheelWidth", Torque = "WheelTorque", TopSpeed = "WheelTopSpeed";
    private const string Forward = "WheelForward", Back = "WheelBack";

    public override ToolGun.Mode Mode => ToolGun.Mode.Wheel;
    public override string Label => "Motor wheel";
    public override string TipsName => "Motor wheel";

    public override SettingsPanel Settings { get; } = new("A motor-driven wheel on the face you shoot",
    [
        SettingRow.Kept(Radius, "Radius", (0.15f, 1.5f), 0.35f),
        SettingRow.Kept(Width, "Width", (0.05f, 1f), 0.2f),
        SettingRow.Kept(Torque, "Torque", (0f, 500f), 60f, wholeNumbers: true),
        SettingRow.Kept(TopSpeed, "Top speed", (0.5f, 20f), 4f),
        SettingRow.KeptButtons(Forward, "Forward", 8),
        SettingRow.KeptButtons(Back, "Reverse", 2),
    ]);

    public override void AtAttachment(ToolGun gun, Node attachment)
    {
        if (attachment.GetComponent<MachineWheel>() is not { } wheel) return;
        TakeMotor(wheel, ScriptHelperPanel);
        wheel.Drive(0);
        gun.PlayShot();
    }

    public override void AtSurface(ToolGun gun, RaycastHit hit)
    {
        if (hit.Collider.AttachedRigidBody is not { } body || hit.Normal.LengthSquared() < 0.5f) return;
        var panel = ScriptHelperPanel;
        float radius = panel.Value(Radius), width = panel.Value(Width);
        var node = MachineTemplates.BuildWheel(radius, width);
        var axle = Vector3.Normalize(hit.Normal);
        node.Transform.Position = hit.Point + axle * (width * 0.5f + 0.02f);
        // The wheel's own +x is its axle: turn +x up to +y, then +y out along the face's normal.
        node.Transform.Rotation = TemplateBuilder.TurnUpTo(axle) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        var wheel = node.GetComponent<MachineWheel>()!;
        wheel.turn = ForwardTurn(body, axle, gun.Transform.Forward);
        TakeMotor(wheel, panel);
        wheel.Axle!.ConnectedBody = body;
        gun.back_manager.AddDelete(node);
        gun.PlayShot();
    }

    private static Parameter ScriptHelperPanel => ScriptHelper.Instance.parameter;

    private static void TakeMotor(MachineWheel wheel, Parameter panel)
    {
        (wheel.torque, wheel.top_speed) = (panel.Value(Torque), panel.Value(TopSpeed));
        (wheel.buttons.forward_button, wheel.buttons.back_button) = ((int)panel.Value(Forward), (int)panel.Value(Back));
    }

    /// <summary>
    /// +1 or -1: the turn about the axle that rolls the wheel the way the body's other wheels go forward, or for the
    /// first the way the player looks.
    /// </summary>
    private static int ForwardTurn(RigidBody body, Vector3 axle, Vector3 look)
    {
        var rolls = Vector3.Cross(axle, Vector3.UnitY);
        var forward = look with { Y = 0f };
        foreach (var other in Node.FindObjectsOfType<MachineWheel>())
            if (other.Axle is { } joint && joint.ConnectedBody == body)
                forward = Vector3.Cross(other.Transform.TransformDirection(Vector3.UnitX), Vector3.UnitY) * other.turn;
        return Vector3.Dot(rolls, forward) >= 0f ? 1 : -1;
    }
}
