/*
 * Checks that the action panel's state stays in step with the physics gun: the hold, the secondary
 * controls, the button colours, rotate mode and the player's view look. Tests call the panel's
 * press methods directly on a PanelScene, whose cube is already in the aim, and compare with
 * AssertPanelAtRest once a hold has ended. The hold can end by a second press, a freeze, the tool
 * menu, destruction of the object or a scene change. Player.rotate tells whether look input turns
 * the view, and rotate mode takes that away.
 */
using System.Numerics;

namespace Tinkerlot.Game.Tests;

/// <summary>The action panel's fire, freeze and rotate buttons and its reset, on Meadow's physics gun (building mode).</summary>
public sealed class RightPanelTests : IDisposable
{
    private readonly PanelScene scene = new();

    public void Dispose() => scene.Dispose();

    private RightPanel Panel => scene.Panel;
    private GraviPushka Gun => scene.Gun;
    private RigidBody Cube => scene.Cube;
    private PlayerControllerRigidbody Player => scene.Player;

    [Fact]
    public void A_fire_press_on_an_object_takes_it_shows_the_secondary_controls_and_colours_the_fire_button()
    {
        scene.AssertPanelAtRest();
        scene.Take();

        Assert.True(Panel.IsHolding);
        Assert.True(Cube.IsKinematic);
        Assert.All(Panel.fire_childs, node => Assert.True(node.ActiveSelf));
        Assert.Equal(Panel.press_fire_color, Panel.fire_button.Color);
        // Without a difference between the two colours, the check before it would not show that
        // the button was recoloured.
        Assert.NotEqual(scene.StartFireColor, Panel.press_fire_color);
        Assert.Equal(scene.StartRotateColor, Panel.rotate_button.Color);

        // Releasing the button does not drop the cube, because fire works as a toggle on each
        // press.
        Panel.FireUp();
        scene.Host.RunFrames(10);
        Assert.Same(Cube, Gun.HeldObject);
        Assert.True(Panel.IsHolding);
    }

    /// <summary>
    /// The second and third rows aim at solid parts of the map, so there the panel must stay at
    /// rest although there is something to strike.
    /// </summary>
    [Theory]
    [InlineData(0f, 40f, 0f)]    // the sky
    [InlineData(2f, 0f, -17f)]   // the map's ground, on the layer "Object" but not an object
    [InlineData(32f, 6f, -28f)]  // a building of the map
    public void A_fire_press_that_takes_nothing_leaves_the_panel_at_rest(float x, float y, float z)
    {
        scene.Guns.AimAt(new Vector3(x, y, z));
        Panel.FireDown();
        scene.Host.RunFrame();

        Assert.True(Gun.nullObject);
        scene.AssertPanelAtRest();
    }

    [Fact]
    public void A_second_fire_press_lets_go_ends_rotate_mode_and_gives_the_look_back_to_the_view()
    {
        scene.Take();
        Panel.RotateDown();
        Assert.False(Player.rotate);

        Panel.FireDown();

        Assert.True(Gun.nullObject);
        Assert.False(Cube.IsKinematic);
        Assert.Null(Cube.Transform.Parent);
        scene.AssertPanelAtRest();
        // Letting go turns the view look on, even though the scene began with it off; tests that
        // aim by hand afterwards have to switch it off again.
        Assert.True(Player.rotate);
    }

    [Fact]
    public void A_held_object_destroyed_elsewhere_resets_the_panel_by_the_next_frame_and_the_next_press_takes_again()
    {
        scene.Take();
        Panel.RotateDown();
        SceneObject.Destroy(Cube.Node);
        // The panel is not told of the destruction by a call from the test, so it gets one frame
        // to catch up.
        scene.Host.RunFrame();

        scene.AssertPanelAtRest();
        Assert.True(Player.rotate);

        var other = scene.Guns.Spawn("cube", PanelScene.CubeFoot);
        // The reset gave the look back to the view, which could otherwise disturb the aim set
        // next.
        scene.Game.RotateCamera(false);
        scene.Guns.AimAt(PanelScene.CubeCentre);
        Panel.FireDown();
        Assert.Same(other, Gun.HeldObject);
        Assert.True(Panel.IsHolding);
    }

    [Fact]
    public void Freeze_leaves_the_object_kinematic_in_mid_air_ends_rotate_mode_and_restores_the_panel()
    {
        scene.Take();
        scene.Guns.AimAt(PanelScene.CubeCentre + new Vector3(0f, 2f, 0f));
        // Gives the held cube time to rise with the aim, so that the freeze happens in mid-air and
        // a fall would be visible.
        scene.Host.RunSeconds(1f);
        Panel.RotateDown();
        // Taken just before the freeze and compared after a further second, in which an unfrozen
        // cube would drop.
        var position = Cube.Transform.Position;

        Panel.FreezeDown();
        scene.Host.RunSeconds(1f);

        Assert.True(Gun.nullObject);
        Assert.True(Cube.IsKinematic);
        Assert.Null(Cube.Transform.Parent);
        GunScene.AssertNear(position, Cube.Transform.Position);
        scene.AssertPanelAtRest();
        Assert.True(Player.rotate);
    }

    [Fact]
    public void Freeze_without_a_hold_does_nothing()
    {
        // Rotate mode is switched on first to give the freeze something it could wrongly undo.
        Panel.RotateDown();
        Panel.FreezeDown();

        Assert.Equal(Panel.press_rotate_color, Panel.rotate_button.Color);
        Assert.True(Gun.rotation);
        Assert.False(Cube.IsKinematic);
    }

    [Theory]
    [InlineData(RightPanel.Mode.ToolGun)]
    [InlineData(RightPanel.Mode.FireMode)]
    public void Away_from_the_physics_gun_neither_freeze_nor_fire_ends_a_hold(RightPanel.Mode mode)
    {
        scene.Take();
        // Changes the panel's mode alone, without the weapon switch, so the gun keeps its hold and
        // the test sees whether the presses are ignored.
        Panel.mode = mode;

        Panel.FreezeDown();
        Panel.FireDown();
        scene.Host.RunFrame();

        Assert.Same(Cube, Gun.HeldObject);
        Assert.True(Panel.IsHolding);
        Assert.Equal(Panel.press_fire_color, Panel.fire_button.Color);
    }

    [Fact]
    public void With_the_tool_gun_in_hand_each_fire_press_is_one_shot_and_nothing_is_held()
    {
        scene.Weapons.WeaponChange();
        scene.ToolGun.SetMode((int)ToolGun.Mode.Dynamite);
        // Aims to the side of the cube, which stands at x = 0.
        scene.Guns.AimAt(new Vector3(3f, 0f, -12f));

        Panel.FireDown();
        Panel.FireUp();
        Panel.FireDown();
        Panel.FireUp();

        // Two presses leave two charges, so a shot belongs to the press and the release adds none.
        Assert.Equal(2, Node.FindObjectsOfType<Dynamite>().Length);
        Assert.True(Gun.nullObject);
        scene.AssertPanelAtRest();
    }

    [Fact]
    public void Rotate_mode_gives_the_look_input_to_the_held_object_instead_of_the_view_until_it_is_pressed_again()
    {
        scene.Take();
        // The view look has to be on here; with it off, the view would stay still in any case and
        // the test would prove nothing about rotate mode.
        scene.Game.RotateCamera(true);
        scene.Host.RunSeconds(0.5f);

        Panel.RotateDown();
        Assert.Equal(Panel.press_rotate_color, Panel.rotate_button.Color);
        Assert.True(Gun.rotation);
        var view = scene.Guns.Meadow.Camera.Rotation;
        var hold = Gun.Carrier.Rotation;
        scene.Host.MoveMouse(60f, 0f);
        scene.Host.RunFrame();
        GunScene.AssertSameRotation(view, scene.Guns.Meadow.Camera.Rotation);
        // The dot product is the cosine of half the angle, so a value below 0.9999 means a turn of
        // more than about 1.6 degrees. Abs is needed because a quaternion and its negative are the
        // same rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(hold, Gun.Carrier.Rotation)) < 0.9999f, "the held object did not turn");

        // The second press ends rotate mode but keeps the hold.
        Panel.RotateDown();
        Assert.Equal(scene.StartRotateColor, Panel.rotate_button.Color);
        Assert.False(Gun.rotation);
        Assert.True(Player.rotate);
        Assert.True(Panel.IsHolding);
    }

    [Fact]
    public void Rotate_mode_without_a_hold_stops_the_view_outlasts_a_reset_and_ends_with_the_next_letting_go()
    {
        scene.Game.RotateCamera(true);
        Panel.RotateDown();
        Assert.False(Player.rotate);
        Assert.True(Gun.rotation);

        // With nothing held, a reset leaves rotate mode, its colour and the stopped view as they
        // are.
        Panel.Reset();
        Assert.False(Player.rotate);
        Assert.True(Gun.rotation);
        Assert.Equal(Panel.press_rotate_color, Panel.rotate_button.Color);

        scene.Take();
        // This press releases the cube just taken, and ending that hold is what finally clears
        // rotate mode.
        Panel.FireDown();
        scene.AssertPanelAtRest();
        Assert.True(Player.rotate);
    }

    [Fact]
    public void Opening_the_tool_menu_lets_go_and_the_view_looks_again_only_once_the_menu_is_closed()
    {
        scene.Take();
        Panel.RotateDown();

        GUIManager.ins.ToolMenu();
        Assert.True(Gun.nullObject);
        Assert.False(Cube.IsKinematic);
        scene.AssertPanelAtRest();
        // Ending the hold would normally give the look back, but the open menu keeps it off until
        // the second ToolMenu call.
        Assert.False(Player.rotate);

        GUIManager.ins.ToolMenu();
        Assert.True(Player.rotate);
        scene.AssertPanelAtRest();
    }

    [Fact]
    public void Leaving_the_map_while_holding_something_goes_quietly()
    {
        scene.Take();
        scene.Panel.RotateDown();
        // Loads the map again in mid-hold with rotate mode on, so the old gun and panel are torn
        // down while they are still in use.
        scene.Host.LoadScene(MeadowMap.Name);
        scene.Host.RunFrames(2);

        var panel = Node.FindObjectOfType<RightPanel>()!;
        // Shows that the panel found belongs to the new scene, so the checks on it do not read the
        // old one's state.
        Assert.NotSame(Panel, panel);
        Assert.False(panel.IsHolding);
        Assert.True(PlayerControllerRigidbody.ins.rotate);
    }
}
