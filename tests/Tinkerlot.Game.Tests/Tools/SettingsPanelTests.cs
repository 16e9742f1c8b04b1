/*
 * Checks that settings for the thruster, hover ball, dynamite and player reach their stored values
 * and labels, whether they come from Parameter's setters or from the menu's widgets. Every test
 * reads them through the shared ScriptHelper instance, with a MeadowFixture built beforehand to
 * supply the scene. The player test goes further and walks, to show that the controller uses the
 * new speed.
 */
using System.Globalization;

namespace Tinkerlot.Game.Tests;

public sealed class SettingsPanelTests : IDisposable
{
    private readonly MeadowFixture meadow = new();

    public void Dispose() => meadow.Dispose();

    /// <summary>
    /// Fetched again at each use, so it follows the current ScriptHelper instead of holding on to
    /// one.
    /// </summary>
    private static Parameter Settings => ScriptHelper.Instance.parameter;

    /// <summary>
    /// Each value has a fraction, so its label must show a decimal separator, and each is exact in
    /// binary, so it can be compared without a tolerance.
    /// </summary>
    public static TheoryData<string, float> ValueSetters() => new()
    {
        { nameof(Parameter.SetThusterValue), 750.5f },
        { nameof(Parameter.SetHoverValue), 3.25f },
        { nameof(Parameter.SetDynamiteValue), 0.5f },
    };

    [Theory]
    [MemberData(nameof(ValueSetters))]
    public void A_value_setter_stores_the_value_and_its_label_shows_it_in_the_players_number_format(string setter, float value)
    {
        var culture = CultureInfo.CurrentCulture;
        // InvariantCulture is read-only, so a clone is changed instead.
        var commaDecimals = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        commaDecimals.NumberFormat.NumberDecimalSeparator = ",";
        CultureInfo.CurrentCulture = commaDecimals;
        try
        {
            typeof(Parameter).GetMethod(setter)!.Invoke(Settings, [value]);
            // The last arm takes every other name as the dynamite setter, so a new row in
            // ValueSetters needs an arm of its own here.
            var (stored, label) = setter switch
            {
                nameof(Parameter.SetThusterValue) => (Settings.thrusterSettings.force, Settings.thrusterSettings.force_text),
                nameof(Parameter.SetHoverValue) => (Settings.hoverSerttings.speed, Settings.hoverSerttings.speed_text),
                _ => (Settings.dynamiteSettings.time, Settings.dynamiteSettings.time_text),
            };
            Assert.Equal(value, stored);
            // For 750.5 the label must read "750,5"; a label formatted with the invariant culture
            // would show a point and fail.
            Assert.Equal(value.ToString(CultureInfo.InvariantCulture).Replace('.', ','), label!.Content);
        }
        finally { CultureInfo.CurrentCulture = culture; }
    }

    [Fact]
    public void The_button_setters_store_the_chosen_numbers()
    {
        // Within each pair the numbers differ, so a setter writing to its partner's field would be
        // caught.
        Settings.SetThusterPush(7);
        Settings.SetThusterPull(8);
        Settings.SetHoverUp(1);
        Settings.SetHoverDown(9);
        Settings.SetDynamiteButton(5);
        Assert.Equal((7, 8), (Settings.thrusterSettings.push_button, Settings.thrusterSettings.pull_button));
        Assert.Equal((1, 9), (Settings.hoverSerttings.up_button, Settings.hoverSerttings.down_button));
        Assert.Equal(5, Settings.dynamiteSettings.button);
    }

    [Fact]
    public void The_player_settings_change_the_controller_at_once()
    {
        Settings.SetPlayerSpeedValue(9f);
        Settings.SetPlayerJumpValue(11f);
        Settings.SetPlayerFlySpeedValue(30f);
        var player = meadow.Player;
        Assert.Equal((9f, 11f, 30f), (player.playerSpeed, player.JumpVelocity, player.fly_speed));
        var labels = Settings.playerSettings;
        Assert.Equal(("9", "11", "30"), (labels.speed_text!.Content, labels.jump_text!.Content, labels.fly_speed_text!.Content));

        // Holding W for two seconds gives the player time to reach the new speed of 9. The range
        // leaves a little room below and above it.
        meadow.Stand(new System.Numerics.Vector3(0f, 1.1f, -20f), pitch: 0f, yaw: 0f);
        meadow.Host.KeyDown(Key.W);
        meadow.Host.RunSeconds(2f);
        Assert.InRange(meadow.HorizontalVelocity.Length(), 8.8f, 9.05f);
    }

    [Fact]
    public void The_menus_tools_page_shows_the_settings_translated_and_its_controls_write_them()
    {
        var gui = GUIManager.ins;
        gui.ToolMenu();
        gui.toolsMenu.GetComponentsInChildren<CategoryChange>()[0].ChangeCategory(3);
        // A frame runs after the category change, before the page is searched and its texts are
        // read.
        meadow.Host.RunFrame();

        var page = gui.toolsMenu.GetComponentsInChildren<UiRect>().Single(rect => rect.Name == "ToolsPage").Node;
        Assert.True(page.ActiveInHierarchy);
        var texts = page.GetComponentsInChildren<Text>().Select(text => text.Content).ToList();
        // The last two entries are values, not captions: a button choice and a number as they
        // stand before any control is touched.
        foreach (var shown in new[] { "推进器", "悬浮球", "炸药", "玩家", "力", "推", "拉", "上", "下", "时间", "爆炸", "移动速度", "跳力度", "飞速度", "按键0", "500" })
            Assert.Contains(shown, texts);

        var force = page.GetComponentsInChildren<Slider>().Single(slider => slider.Name == "ForceSlider");
        // Setting the slider's value must write both the setting and its label at once, with no
        // frame in between.
        force.Value = 1200f;
        Assert.Equal(1200f, Settings.thrusterSettings.force);
        Assert.Equal("1200", Settings.thrusterSettings.force_text!.Content);

        var explode = page.GetComponentsInChildren<DropDownMy>().Single(dropDown => dropDown.Name == "ExplodeChoice");
        explode.SetNumber(9);
        Assert.Equal(9, Settings.dynamiteSettings.button);
        // The setting is checked straight after the choice, but the drop-down's own caption only
        // after a frame.
        meadow.Host.RunFrame();
        Assert.Equal("按键9", explode.GetComponentInChildren<Text>()!.Content);
    }
}
