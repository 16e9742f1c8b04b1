/*
 * A shot on an object reaches AtObject, which hands Kind to the gun's Place; that copies the
 * template, parents it to the object's root, fills it through TakeSettings and records it for
 * undo. Kind also tells the saves which thruster fields to read and write, and how to bind a
 * thruster to its body again.
 */
using System.Numerics;
using Tinkerlot.Engine.Mathematics;
using Tinkerlot.Engine.Physics;
using Tinkerlot.Engine.Scene;
using Tinkerlot.Game.Content.Catalogue;
using Tinkerlot.Game.Core;

namespace Tinkerlot.Game.Tools;

/// <summary>
/// Places a thruster on an object (not a ragdoll), facing into the face it is shot at so that a push drives the
/// object away from that side, a member of the object's group with the settings panel's numbers and force.
/// </summary>
public sealed class ThrusterTool : Tool
{
    public static readonly AttachmentKind Kind = new()
    {
        Tag = Tags.Thruster,
        Template = AttachmentTemplates.Thruster,
        On = node => node.GetComponent<Thruster>(),
        SavedAsMember = true,
        Settings =
        [
            SavedSetting.WholeNumber<Thruster>("Push_B", thruster => thruster.push_button,
                (thruster, value) => thruster.push_button = value),
            SavedSetting.WholeNumber<Thruster>("Pull_B", thruster => thruster.pull_button,
                (thruster, value) => thruster.pull_button = value),
            SavedSetting.Number<Thruster>("Force", thruster => thruster.force, (thruster, value) => thruster.force = value),
        ],
        TakeSettings = (component, panel) =>
        {
            // Copies the numbers at this moment, so moving the slider later leaves this thruster's
            // force as it was.
            var (thruster, settings) = ((Thruster)component, panel.thrusterSettings);
            (thruster.push_button, thruster.pull_button, thruster.force) = (settings.push_button, settings.pull_button, settings.force);
        },
        Rebind = component => ((Thruster)component).ResetRigdbodyParent(),
    };

    public override ToolGun.Mode Mode => ToolGun.Mode.Thruster;
    public override string Label => "Thruster";
    public override string TipsName => nameof(ToolGun.Mode.Thruster);
    public override AttachmentKind Attachment => Kind;

    /// <summary>
    /// Push and Pull start on different indices because a thruster with equal numbers runs both
    /// handlers on one press: at force 500 on a 20 kg body, +500 and -500 cancel.
    /// </summary>
    public override SettingsPanel Settings { get; } = new("A rocket type thing that push forwards and backwards",
    [
        SettingRow.Slider("Force", (0f, 5000f), 500f, (panel, value) => panel.SetThusterValue(value),
            (panel, label) => panel.thrusterSettings.force_text = label, wholeNumbers: true),
        SettingRow.Buttons("Push", 0, (panel, value) => panel.SetThusterPush(value)),
        SettingRow.Buttons("Pull", 1, (panel, value) => panel.SetThusterPull(value)),
    ]);

    public override void AtObject(ToolGun gun, Node target, RaycastHit hit)
    {
        // Returning before PlayShot leaves the shot unacted, so the gun plays its dud click.
        if (target.Tag == Tags.RagdollPart) return;
        // Thrust follows the node's forward axis, hence the negated normal: a face with normal (1,
        // 0, 0) gives forward (-1, 0, 0), and a push drives the object towards -X.
        gun.Place(Kind, hit.Point, MathX.LookRotation(-hit.Normal, Vector3.UnitY), ToolGun.GetParentObject(target.Transform));
        gun.PlayShot();
    }
}
