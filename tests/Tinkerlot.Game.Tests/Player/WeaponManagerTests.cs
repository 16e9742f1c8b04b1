/*
 * Checks which gun the WeaponManager puts in hand and what follows it on screen. PanelScene
 * supplies the guns, the panel and the host, new for each test. The tests switch with WeaponChange
 * or the Y key and then mostly ask InHand, which fails if the guns, their nodes and the panel's
 * mode disagree, so a half-finished switch cannot pass.
 */
namespace Tinkerlot.Game.Tests;

/// <summary>The gun switch on Meadow: the physics gun (0) and the tool gun (1).</summary>
public sealed class WeaponManagerTests : IDisposable
{
    private readonly PanelScene scene = new();

    public void Dispose() => scene.Dispose();

    private WeaponManager Weapons => scene.Weapons;

    /// <summary>The gun in hand, after checking that it alone is shown and at work and that the panel drives it.</summary>
    private int InHand()
    {
        bool physics = scene.Gun.IsActiveAndEnabled;
        bool tool = scene.ToolGun.IsActiveAndEnabled;
        // Exactly one gun may be at work. This is what lets the physics gun's state alone decide
        // the returned index.
        Assert.NotEqual(physics, tool);
        Assert.Equal(physics, scene.Gun.Node.ActiveSelf);
        Assert.Equal(tool, scene.ToolGun.Node.ActiveSelf);
        Assert.Equal(physics ? RightPanel.Mode.GravityGun : RightPanel.Mode.ToolGun, scene.Panel.mode);
        return physics ? 0 : 1;
    }

    [Fact]
    public void Meadow_starts_with_the_physics_gun_in_hand_and_the_tool_tips_hidden()
    {
        Assert.Equal(0, InHand());
        Assert.False(scene.ToolGun.tool_tips.panel!.ActiveSelf);
    }

    /// <summary>
    /// The array gives the gun expected after each of three switches, starting from gun 0. With
    /// both allowed they alternate; with the tool gun alone the first switch goes to 1 and stays;
    /// with neither, gun 0 stays in hand.
    /// </summary>
    [Theory]
    [InlineData(true, true, new[] { 1, 0, 1 })]
    [InlineData(true, false, new[] { 0, 0, 0 })]
    [InlineData(false, true, new[] { 1, 1, 1 })]
    [InlineData(false, false, new[] { 0, 0, 0 })]
    public void Each_switch_takes_the_next_gun_that_may_be_chosen(bool physicsGun, bool toolGun, int[] inHand)
    {
        // The position in the array is the gun's index: physics gun 0, tool gun 1.
        Weapons.haveWeapons = [physicsGun, toolGun];
        foreach (int expected in inHand)
        {
            Weapons.WeaponChange();
            scene.Host.RunFrame();
            Assert.Equal(expected, InHand());
        }
    }

    [Fact]
    public void The_tool_guns_tips_show_while_it_is_in_hand()
    {
        var tips = scene.ToolGun.tool_tips.panel!;
        Weapons.WeaponChange();
        // Read with no frame run in between, so the tips must follow within the WeaponChange call
        // itself.
        Assert.True(tips.ActiveSelf);
        Weapons.WeaponChange();
        Assert.False(tips.ActiveSelf);
    }

    [Fact]
    public void The_tool_name_hides_with_the_on_foot_controls_under_the_pause_menu_the_catalogue_and_while_driving()
    {
        // The tests below read ActiveInHierarchy, which also turns false when a parent of the
        // panel is hidden, so the tips may hide along with the controls around them.
        var tips = scene.ToolGun.tool_tips.panel!;
        var gui = GUIManager.ins;
        Weapons.WeaponChange();
        Assert.True(tips.ActiveInHierarchy);

        gui.Pause();
        Assert.False(tips.ActiveInHierarchy);
        // Pause and ToolMenu are toggles: the second call closes what the first opened, and the
        // tips must return.
        gui.Pause();
        Assert.True(tips.ActiveInHierarchy);

        gui.ToolMenu();
        Assert.False(tips.ActiveInHierarchy);
        gui.ToolMenu();
        Assert.True(tips.ActiveInHierarchy);

        gui.ChangeController(GUIManager.Controller_Type.Car);
        Assert.False(tips.ActiveInHierarchy);
        gui.ChangeController(GUIManager.Controller_Type.Player);
        Assert.True(tips.ActiveInHierarchy);
    }

    [Fact]
    public void No_switch_while_the_physics_gun_holds_something()
    {
        scene.Take();
        Weapons.WeaponChange();
        Assert.Equal(0, InHand());
        Assert.Same(scene.Cube, scene.Gun.HeldObject);

        // Firing through the panel ends the hold, so the same WeaponChange that was refused above
        // now goes through.
        scene.Panel.FireDown();
        Weapons.WeaponChange();
        Assert.Equal(1, InHand());
    }

    /// <summary>
    /// The number is the gun in hand afterwards: 1 when Y switched, 0 when the key was ignored.
    /// </summary>
    [Theory]
    [InlineData(PanelScene.Hindrance.None, 1)]
    [InlineData(PanelScene.Hindrance.CursorFreed, 1)]
    [InlineData(PanelScene.Hindrance.TouchControls, 1)]
    [InlineData(PanelScene.Hindrance.Typing, 0)]
    public void Y_switches_guns_with_the_cursor_free_and_with_touch_controls_but_not_while_typing(PanelScene.Hindrance hindrance,
        int expected)
    {
        scene.Hinder(hindrance);
        scene.Host.TapKey(Engine.Controls.Key.Y);
        scene.Host.RunFrame();
        Assert.Equal(expected, InHand());
    }
}
