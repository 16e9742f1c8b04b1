using Tinkerlot.Engine.Scene;
using Tinkerlot.Game.Controls;
using Tinkerlot.Game.PhysicsGun;
using Tinkerlot.Game.Tools;

namespace Tinkerlot.Game.Player;

/// <summary>
/// The gun switch: cycles the player's hand through the guns in <see cref="weapons"/> (index 0 the physics gun,
/// index 1 the tool gun) that <see cref="haveWeapons"/> allows, enabling the chosen gun's component, showing only
/// its node and telling the action panel which gun its fire button drives. It refuses while the physics gun holds
/// something. The Y key switches too, in every control mode and with the cursor free, but not while a text entry
/// has the keyboard.
/// </summary>
public sealed class WeaponManager : Component
{
    private const int PhysicsGunIndex = 0;
    private const int ToolGunIndex = 1;

    /// <summary>The guns' visible nodes.</summary>
    public Node[] weapons = [];
    /// <summary>Which entries of <see cref="weapons"/> may be chosen; a missing entry counts as false.</summary>
    public bool[] haveWeapons = [];
    private int numberWeapon;
    public RightPanel right_panel = null!;
    public GraviPushka gravi_gun = null!;
    public ToolGun tool_gun = null!;

    protected override void Update()
    {
        if (GameControls.Map.Down(GameAction.GunSwitch)) WeaponChange();
    }

    /// <summary>
    /// Takes the next gun that may be chosen in hand; nothing while the physics gun holds an object or when no gun
    /// may be chosen.
    /// </summary>
    public void WeaponChange()
    {
        if (!gravi_gun.nullObject) return;
        if (NextChoosable() is not int next) return;
        numberWeapon = next;
        gravi_gun.Enabled = false;
        tool_gun.Enabled = false;
        if (numberWeapon == ToolGunIndex)
        {
            right_panel.mode = RightPanel.Mode.ToolGun;
            tool_gun.Enabled = true;
        }
        else if (numberWeapon == PhysicsGunIndex)
        {
            right_panel.mode = RightPanel.Mode.GravityGun;
            gravi_gun.Enabled = true;
        }
        for (int i = 0; i < weapons.Length; i++) weapons[i].SetActive(i == numberWeapon);
    }

    // One full turn at most, so that a list with nothing to choose cannot loop for ever.
    private int? NextChoosable()
    {
        for (int step = 1; step <= weapons.Length; step++)
        {
            int index = (numberWeapon + step) % weapons.Length;
            if (index < haveWeapons.Length && haveWeapons[index]) return index;
        }
        return null;
    }
}
