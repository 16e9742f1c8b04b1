using System.Numerics;

namespace Tinkerlot.Game.Tests;

/// <summary>
/// A made-up tool, all of it in this file: it hangs a charge of dynamite a set height above whatever it is shot at,
/// set off by its own button after its own fuse, both set in its own column of the Tools page.
/// </summary>
public sealed class ChargeTool : Tool
{
    public const ToolGun.Mode ChargeMode = (ToolGun.Mode)100;
    private const string LiftKey = "Charge.Lift";
    private const string FuseKey = "Charge.Fuse";
    private const string ButtonKey = "Charge.Button";

    // A save keeps it as dynamite; only what it takes from the panel is its own.
    private static readonly AttachmentKind Kind = new()
    {
        Tag = Tags.NotWeldObject,
        Template = AttachmentTemplates.Dynamite,
        On = node => node.GetComponent<Dynamite>(),
        SavedAsMember = false,
        Settings = DynamiteTool.Kind.Settings,
        TakeSettings = (component, panel) =>
        {
            var dynamite = (Dynamite)component;
            (dynamite.butNum, dynamite.time) = ((int)panel.Value(ButtonKey), panel.Value(FuseKey));
        },
    };

    public override ToolGun.Mode Mode => ChargeMode;
    public override string Label => "Charge";
    public override string TipsName => "Charge";
    public override AttachmentKind Attachment => Kind;

    public override SettingsPanel Settings { get; } = new("A charge that waits in the air",
    [
        SettingRow.Kept(LiftKey, "Lift", (0f, 4f), 2f),
        SettingRow.Kept(FuseKey, "Fuse", (0f, 20f), 5f, wholeNumbers: true),
        SettingRow.KeptButtons(ButtonKey, "Button", 6),
    ]);

    public override Texture PaintIcon() => Texture.FromPixels(1, 1, [255, 120, 0, 255]);

    public override void AtSurface(ToolGun gun, RaycastHit hit)
    {
        var lift = ScriptHelper.Instance.parameter.Value(LiftKey);
        gun.Place(Kind, hit.Point + Vector3.UnitY * lift, rotation: null, root: null);
        gun.PlayShot();
    }
}
