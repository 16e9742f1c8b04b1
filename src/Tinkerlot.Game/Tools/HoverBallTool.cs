using System.Numerics;
using Tinkerlot.Engine.Physics;
using Tinkerlot.Engine.Scene;
using Tinkerlot.Game.Content.Catalogue;
using Tinkerlot.Game.Core;

namespace Tinkerlot.Game.Tools;

/// <summary>
/// Places a hover ball on an object (not a ragdoll): resting on the face it is shot at, its centre one radius out
/// along the face's normal, a member of the object's group with the settings panel's numbers and climbing speed.
/// </summary>
public sealed class HoverBallTool : Tool
{
    public static readonly AttachmentKind Kind = new()
    {
        Tag = Tags.HoverBall,
        Template = AttachmentTemplates.HoverBall,
        On = node => node.GetComponent<HoverBall>(),
        SavedAsMember = true,
        KeepsOwnBody = true,
        Settings =
        [
            SavedSetting.WholeNumber<HoverBall>("Up_B", ball => ball.up_button, (ball, value) => ball.up_button = value),
            SavedSetting.WholeNumber<HoverBall>("Down_B", ball => ball.down_button, (ball, value) => ball.down_button = value),
            SavedSetting.Number<HoverBall>("Speed", ball => ball.speed, (ball, value) => ball.speed = value),
            SavedSetting.Number<HoverBall>("Height", ball => ball.height, (ball, value) => ball.height = value),
        ],
        // The height is not a panel setting: a new ball takes its own height when it starts.
        TakeSettings = (component, panel) =>
        {
            var (ball, settings) = ((HoverBall)component, panel.hoverSerttings);
            (ball.up_button, ball.down_button, ball.speed) = (settings.up_button, settings.down_button, settings.speed);
        },
        Rebind = component => ((HoverBall)component).ResetRigdbodyParent(),
    };

    public override ToolGun.Mode Mode => ToolGun.Mode.HoverBall;
    public override string Label => "Hover-Ball";
    public override string TipsName => nameof(ToolGun.Mode.HoverBall);
    public override AttachmentKind Attachment => Kind;

    public override SettingsPanel Settings { get; } = new("The hover-ball will move up and down based on your input",
    [
        SettingRow.Slider("Speed", (0.5f, 10f), 2f, (panel, value) => panel.SetHoverValue(value),
            (panel, label) => panel.hoverSerttings.speed_text = label),
        SettingRow.Buttons("Up", 2, (panel, value) => panel.SetHoverUp(value)),
        SettingRow.Buttons("Down", 3, (panel, value) => panel.SetHoverDown(value)),
    ]);

    public override void AtObject(ToolGun gun, Node target, RaycastHit hit)
    {
        if (target.Tag == Tags.RagdollPart) return;
        var point = hit.Point + hit.Normal * AttachmentTemplates.HoverBallRadius;
        gun.Place(Kind, point, Quaternion.Identity, ToolGun.GetParentObject(target.Transform));
        gun.PlayShot();
    }
}
