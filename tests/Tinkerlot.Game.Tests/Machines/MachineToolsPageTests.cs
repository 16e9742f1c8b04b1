/*
 * Drives the sandbox's Tools page through a headless host and checks what reaches the screen and
 * the tool gun. ToolsPage calls ToolMenu, switches category and runs a frame before looking the
 * page up, so each test starts from a built page. One test reads the page's texts in both
 * languages; the other moves the page's controls, shoots an axis and reads the settings back from
 * the motor made.
 */
namespace Tinkerlot.Game.Tests;

/// <summary>The machine tools on the menu's Tools page and the tips panel, in Chinese and in English.</summary>
public sealed class MachineToolsPageTests : IDisposable
{
    private readonly ToolGunRange range = new();

    public void Dispose() => range.Dispose();

    private static Node ToolsPage(HeadlessHost host)
    {
        var gui = GUIManager.ins;
        gui.ToolMenu();
        gui.toolsMenu.GetComponentsInChildren<CategoryChange>()[0].ChangeCategory(3);
        host.RunFrame();
        return gui.toolsMenu.GetComponentsInChildren<UiRect>().Single(rect => rect.Name == "ToolsPage").Node;
    }

    private static List<string> Texts(Node page) => [.. page.GetComponentsInChildren<Text>().Select(text => text.Content)];

    [Fact]
    public void The_tools_page_shows_the_machine_tools_and_their_settings_in_Chinese_then_in_English()
    {
        var page = ToolsPage(range.Host);
        foreach (var shown in new[] { "转轴", "球形关节", "滑轨", "不碰撞", "马达", "转速", "扭矩", "向前", "向后", "最小角度", "行程", "活塞" })
            Assert.Contains(shown, Texts(page));

        UiLanguage.Choose(UiLanguage.Choice.English);
        // A frame has to pass after the language choice before the page's texts are read again.
        range.Host.RunFrame();
        foreach (var shown in new[] { "Axis", "Ball joint", "Slider", "No-collide", "Motor", "Turn speed", "Torque", "Travel", "Piston" })
            Assert.Contains(shown, Texts(page));
    }

    [Fact]
    public void The_panels_settings_go_into_the_next_axis_and_a_second_shot_at_its_mark_gives_it_the_new_ones()
    {
        var page = ToolsPage(range.Host);
        page.GetComponentsInChildren<Slider>().Single(slider => slider.Name == "MotorSlider").Value = 1f;
        page.GetComponentsInChildren<Slider>().Single(slider => slider.Name == "TorqueSlider").Value = 1500f;
        page.GetComponentsInChildren<DropDownMy>().Single(dropDown => dropDown.Name == "ForwardChoice").SetNumber(5);
        GUIManager.ins.ToolMenu();
        var crate = range.Spawn("cube", new System.Numerics.Vector3(0f, 1.5f, -3f));
        range.Host.RunFrame();
        range.Shoot(ToolGun.Mode.Axis, new System.Numerics.Vector3(0f, 2f, -3.5f));
        range.Shoot(ToolGun.Mode.Axis, new System.Numerics.Vector3(0f, 0f, -4.5f));
        var motor = Assert.Single(crate.GetComponentsInChildren<AxisMotor>());
        // 1500 and 5 come from the controls set above. The back button was not touched here, so 2
        // is the panel's own starting value.
        Assert.Equal((true, 1500f, 5, 2), (motor.motor, motor.torque, motor.forward_button, motor.back_button));
        Assert.Equal("转轴", range.Gun.tool_tips.main_name.Content);

        range.Settings.SetValue("Axis.Torque", 300f);
        // This shot aims at the existing motor. Torque goes from 1500 to 300, no pick is left
        // waiting and the crate still has one motor, so the shot updated the axis and did not
        // begin another.
        range.Shoot(ToolGun.Mode.Axis, motor.Transform.Position);
        Assert.Equal(300f, motor.torque);
        Assert.Null(range.Gun.PickOf(ToolGun.Mode.Axis));
        Assert.Single(crate.GetComponentsInChildren<AxisMotor>());
    }
}
