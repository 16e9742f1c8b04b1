/*
 * Checks how Meadow's gravity vector is set by the world settings, by the X key and by the sliders
 * on the settings screen. Each test starts its own Meadow fixture, acts through key taps, direct
 * calls or widgets, and then reads Physics.Gravity or the motion of a spawned cube. A key tap
 * needs a following frame to take effect, which TapX includes. The later tests go the other way
 * and check that the screen shows the gravity in force.
 */
using System.Numerics;

namespace Tinkerlot.Game.Tests;

/// <summary>Meadow's world gravity: the default at every start, the three controls, the X key.</summary>
public sealed class SettingsWorldTests : IDisposable
{
    private readonly MeadowFixture meadow = new();

    public void Dispose() => meadow.Dispose();

    private static CustomSettings World => Node.FindObjectOfType<CustomSettings>()!;

    private void TapX()
    {
        meadow.Host.TapKey(Key.X);
        meadow.Host.RunFrame();
    }

    [Fact]
    public void The_map_starts_with_the_default_gravity_and_a_reload_restores_it()
    {
        Assert.Equal(new Vector3(0f, -9.81f, 0f), Physics.Gravity);
        // X sets the first component to 20 and the call sets the third to 4, so the reload has two
        // changed components to put back.
        TapX();
        World.SetPhysicsZ(4f);

        meadow.Host.LoadScene(MeadowMap.Name);

        Assert.Equal(new Vector3(0f, -9.81f, 0f), Physics.Gravity);
    }

    [Theory]
    [InlineData(0, 3f, 3f, -9.81f, 0f)]
    [InlineData(1, -2f, 0f, -2f, 0f)]
    [InlineData(2, 5.5f, 0f, -9.81f, 5.5f)]
    public void Each_control_replaces_only_its_own_component(int axis, float value, float x, float y, float z)
    {
        // The axis number picks the method under test. Row 1 with -2 expects (0, -2, 0): the other
        // two components keep their defaults.
        Action<float> control = axis switch { 0 => World.SetPhysicsX, 1 => World.SetPhysicsY, _ => World.SetPhysicsZ };
        control(value);
        Assert.Equal(new Vector3(x, y, z), Physics.Gravity);
    }

    [Fact]
    public void The_x_key_pulls_props_that_came_to_rest_sideways_at_once()
    {
        var crate = SceneObject.Instantiate(Templates.Load("cube")!, new Vector3(6f, 0.5f, 8f), Quaternion.Identity);
        var body = crate.GetComponent<RigidBody>()!;
        // The crate needs time to settle until the physics puts it to sleep. A sleeping body is
        // not moved, so a change of gravity has to wake it, and the five frames after the key show
        // whether it did.
        meadow.Host.RunSeconds(5f);
        Assert.True(body.IsSleeping);
        float x = crate.Transform.Position.X;

        TapX();
        meadow.Host.RunFrames(5);

        Assert.True(crate.Transform.Position.X > x + 0.01f, $"the crate stayed at {crate.Transform.Position}");
    }

    [Fact]
    public void The_x_key_turns_the_sideways_pull_to_20_and_keeps_the_other_components()
    {
        // Values other than the defaults, so that a key press resetting the whole vector would be
        // noticed.
        World.SetPhysicsY(-3f);
        World.SetPhysicsZ(1f);
        TapX();
        Assert.Equal(new Vector3(20f, -3f, 1f), Physics.Gravity);
    }

    [Fact]
    public void The_x_key_leaves_gravity_alone_while_a_name_is_being_typed()
    {
        var entry = GUIManager.ins.pauseMenu.GetComponentsInChildren<TextEntry>(includeInactive: true).Single();
        // With the focus in the text field the X belongs to the typed name. Single also requires
        // the pause menu to have just one such field.
        meadow.Host.Runtime.Ui.Focus(entry);
        TapX();
        Assert.Equal(new Vector3(0f, -9.81f, 0f), Physics.Gravity);
    }

    [Fact]
    public void A_body_dropped_after_the_x_key_drifts_toward_plus_x()
    {
        // From 30 m up the cube is still falling freely after half a second. A pull of 20 gives it
        // about 10 m/s sideways by then, so 5 leaves ample margin.
        var cube = SceneObject.Instantiate(Templates.Load("cube")!, new Vector3(0f, 30f, 20f), Quaternion.Identity);
        TapX();
        meadow.Host.RunSeconds(0.5f);
        Assert.True(cube.GetComponent<RigidBody>()!.Velocity.X > 5f);
    }

    /// <summary>
    /// Matches the component type as well as the node name and throws unless exactly one part fits,
    /// hidden parts included.
    /// </summary>
    private static T ScreenPart<T>(string name) where T : Component =>
        GUIManager.ins.pauseMenu.GetComponentsInChildren<T>(includeInactive: true).Single(part => part.Node.Name == name);

    private void OpenSettings()
    {
        meadow.Host.TapKey(Key.Escape);
        meadow.Host.RunFrame();
        meadow.Host.Click(ScreenPart<Button>("Settings"));
        Assert.True(ScreenPart<Image>("SettingsScreen").Node.ActiveInHierarchy);
    }

    [Fact]
    public void The_gravity_sliders_of_the_settings_screen_drive_the_world_and_show_their_value()
    {
        OpenSettings();
        var y = ScreenPart<Slider>("GravityYSlider");
        Assert.Equal(-9.81f, y.Value);

        y.Value = -1.5f;
        meadow.Host.RunFrame();

        Assert.Equal(new Vector3(0f, -1.5f, 0f), Physics.Gravity);
        // The number is formatted in the current culture, as the screen does it, so the test also
        // passes where -1.5 is written with a comma.
        Assert.Equal((-1.5f).ToString(System.Globalization.CultureInfo.CurrentCulture), ScreenPart<Text>("GravityYValue").Content);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void After_the_x_key_the_gravity_fields_show_the_gravity_in_force(bool screenOpenFirst)
    {
        // One row changes gravity under an open screen, which must refresh itself; the other
        // changes it first, so the screen must read it on opening.
        if (screenOpenFirst) OpenSettings();
        TapX();
        if (!screenOpenFirst) OpenSettings();

        Assert.Equal(20f, ScreenPart<Slider>("GravityXSlider").Value);
        Assert.Equal("20", ScreenPart<Text>("GravityXValue").Content);
        Assert.Equal(-9.81f, ScreenPart<Slider>("GravityYSlider").Value);
    }
}
