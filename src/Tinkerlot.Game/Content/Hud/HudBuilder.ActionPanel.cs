using System.Numerics;
using Tinkerlot.Engine.Rendering;
using Tinkerlot.Engine.Scene;
using Tinkerlot.Engine.Ui;
using Tinkerlot.Game.PhysicsGun;
using Tinkerlot.Game.Player;
using Tinkerlot.Game.Tools;

namespace Tinkerlot.Game.Content.Hud;

/// <summary>
/// The heads-up display's action panel, on the right: the fire button above Ragdoll, Fly and Jump with the gun
/// switch over it, and left of that column the freeze, rotate, plus and minus buttons, shown only while the physics
/// gun holds something. The buttons carry pictures rather than words, so they need no translation.
/// </summary>
public static partial class HudBuilder
{
    private static readonly Color RotateOnColor = new(0.35f, 0.7f, 1f, 0.9f);
    private static readonly Vector2 SmallButton = new(84f, 64f);
    private const float SecondaryColumn = -247f;
    private const float SmallIcon = 44f;

    /// <summary>
    /// Gives the action panel and the gun switch the player's two guns, the physics gun in hand first, and the undo
    /// button the tool gun's history.
    /// </summary>
    public static void Arm(Hud hud, GraviPushka physicsGun, ToolGun toolGun)
    {
        hud.Panel.gravi_gun = physicsGun;
        hud.Panel.tool_gun = toolGun;
        var weapons = hud.Weapons;
        weapons.weapons = [physicsGun.Node, toolGun.Node];
        weapons.haveWeapons = [true, true];
        weapons.gravi_gun = physicsGun;
        weapons.tool_gun = toolGun;
        hud.Undo.OnClick += toolGun.back_manager.Back;
    }

    private static (RightPanel Panel, WeaponManager Weapons) ActionPanel(Transform parent)
    {
        var area = UiBuild.Element(parent, "RightPanel").Fill();
        var panel = area.Node.AddComponent<RightPanel>();
        panel.press_fire_color = HighlightColor;
        panel.press_rotate_color = RotateOnColor;

        var fire = PanelButton(area.Transform, "Fire", FireIcon(), new Vector2(-110f, 405f), new Vector2(170f, 120f), 76f);
        fire.OnPointerDown += _ => panel.FireDown();
        fire.OnPointerUp += _ => panel.FireUp();
        var freeze = PanelButton(area.Transform, "Freeze", FreezeIcon(), new Vector2(SecondaryColumn, 405f), SmallButton, SmallIcon);
        freeze.OnPointerDown += _ => panel.FreezeDown();
        var rotate = PanelButton(area.Transform, "Rotate", RotateIcon(), new Vector2(SecondaryColumn, 290f), SmallButton, SmallIcon);
        rotate.OnPointerDown += _ => panel.RotateDown();
        var plus = PanelButton(area.Transform, "Plus", PlusIcon(), new Vector2(SecondaryColumn, 210f), SmallButton, SmallIcon);
        plus.OnPointerDown += _ => panel.PlusDown();
        plus.OnPointerUp += _ => panel.PlusUp();
        var minus = PanelButton(area.Transform, "Minus", MinusIcon(), new Vector2(SecondaryColumn, 130f), SmallButton, SmallIcon);
        minus.OnPointerDown += _ => panel.MinDown();
        minus.OnPointerUp += _ => panel.MinUp();
        panel.fire_button = fire.GetComponent<Image>()!;
        panel.rotate_button = rotate.GetComponent<Image>()!;
        panel.fire_childs = [freeze.Node, rotate.Node, plus.Node, minus.Node];

        var change = PanelButton(area.Transform, "WeaponSwitch", SwitchIcon(), new Vector2(-110f, 518f), new Vector2(170f, 56f), SmallIcon);
        var weapons = change.Node.AddComponent<WeaponManager>();
        weapons.right_panel = panel;
        change.OnClick += _ => weapons.WeaponChange();
        return (panel, weapons);
    }

    private static PointerEvents PanelButton(Transform parent, string name, Texture picture, Vector2 fromBottomRight,
        Vector2 size, float pictureSize) =>
        PanelButton(parent, name, picture, new Vector2(1f, 0f), fromBottomRight, size, pictureSize);

    /// <summary>A picture button placed at an offset from an anchor point of its parent.</summary>
    private static PointerEvents PanelButton(Transform parent, string name, Texture picture, Vector2 anchor, Vector2 offset,
        Vector2 size, float pictureSize)
    {
        var back = UiBuild.Image(parent, name, ActionColor, cornerRadius: 8f);
        back.LayoutRect.Place(anchor, offset, size);
        var icon = UiBuild.Image(back.Transform, "Icon", LightText);
        icon.Texture = picture;
        icon.LayoutRect.SizeDelta = new Vector2(pictureSize, pictureSize);
        icon.RaycastTarget = false;
        return back.Node.AddComponent<PointerEvents>();
    }
}
