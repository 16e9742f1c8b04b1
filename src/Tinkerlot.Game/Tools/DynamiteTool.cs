/*
 * Describes the dynamite attachment to the tool gun and places one stick per shot. The panel's
 * rows write button and time into the shared dynamite settings, and the kind's TakeSettings copies
 * them onto a stick's component. The same two fields are listed as saved settings.
 */
using System.Numerics;
using Tinkerlot.Engine.Physics;
using Tinkerlot.Game.Content.Catalogue;
using Tinkerlot.Game.Core;

namespace Tinkerlot.Game.Tools;

/// <summary>
/// Places a stick of dynamite one metre above whatever it is shot at, object, ragdoll or not: a free object of its
/// own with the settings panel's button and fuse time.
/// </summary>
public sealed class DynamiteTool : Tool
{
    public static readonly AttachmentKind Kind = new()
    {
        Tag = Tags.NotWeldObject,
        Template = AttachmentTemplates.Dynamite,
        On = node => node.GetComponent<Dynamite>(),
        SavedAsMember = false,
        Settings =
        [
            SavedSetting.WholeNumber<Dynamite>("Button", dynamite => dynamite.butNum, (dynamite, value) => dynamite.butNum = value),
            SavedSetting.Number<Dynamite>("Time", dynamite => dynamite.time, (dynamite, value) => dynamite.time = value),
        ],
        TakeSettings = (component, panel) =>
        {
            // Both values are copied, so moving the slider later leaves sticks already placed
            // unchanged.
            var (dynamite, settings) = ((Dynamite)component, panel.dynamiteSettings);
            (dynamite.butNum, dynamite.time) = (settings.button, settings.time);
        },
    };

    public override ToolGun.Mode Mode => ToolGun.Mode.Dynamite;
    public override string Label => "Dynamite";
    public override string TipsName => nameof(ToolGun.Mode.Dynamite);
    public override AttachmentKind Attachment => Kind;

    /// <summary>
    /// The second lambda hands the slider's label to the settings record, where SetDynamiteValue
    /// finds it to show each new time.
    /// </summary>
    public override SettingsPanel Settings { get; } = new("An explosive device",
    [
        SettingRow.Slider("Timer", (0f, 10f), 3f, (panel, value) => panel.SetDynamiteValue(value),
            (panel, label) => panel.dynamiteSettings.time_text = label),
        SettingRow.Buttons("Explode", 4, (panel, value) => panel.SetDynamiteButton(value)),
    ]);

    public override void AtSurface(ToolGun gun, RaycastHit hit)
    {
        // The offset is world up, not the face's normal: a wall hit at height 1.5 puts the stick
        // at 2.5, still against the wall. The null root joins it to no group, matching
        // SavedAsMember being false.
        gun.Place(Kind, hit.Point + Vector3.UnitY, rotation: null, root: null);
        gun.PlayShot();
    }
}
