/*
 * Checks which sounds the player's actions start, with one class for each group of actions and a
 * scene of its own in each. An Ear on the host's runtime does the listening: During runs an action
 * and returns the names of the clips heard meanwhile, and Playing finds a sounding clip by name,
 * or null. Exact lists are compared where no other sound may occur, while Assert.Contains is used
 * where others may sound too.
 */
using System.Numerics;

namespace Tinkerlot.Game.Tests;

/// <summary>The physics gun's sounds: taking, carrying, letting go, freezing and thawing.</summary>
public sealed class PhysicsGunSoundTests : IDisposable
{
    private readonly GunScene scene = new();
    private readonly Ear ear;
    private readonly RigidBody crate;

    public PhysicsGunSoundTests()
    {
        ear = new Ear(scene.Host.Runtime);
        // On the floor, 4 units ahead of the standing point along z.
        crate = scene.Spawn("crate", GunScene.StandingPoint with { Y = 0f, Z = GunScene.StandingPoint.Z + 4f });
    }

    public void Dispose() => scene.Dispose();

    private void Take()
    {
        // Aims straight at the crate wherever it is now, so this works again after it was carried
        // or frozen. The check below stops a missed grab from passing as a missing sound.
        scene.Aim.Forward = crate.Position - scene.Aim.Position;
        scene.Gun.GetObject();
        Assert.Same(crate, scene.Gun.HeldObject);
    }

    [Fact]
    public void Taking_hums_while_carrying_from_the_held_object_and_letting_go_drops_the_hum()
    {
        Assert.Equal(["Grab"], ear.During(Take));
        // The hum is not among the clips heard during the grab itself; it is looked for once the
        // crate has been carried for some frames.
        scene.Host.RunFrames(10);
        var hum = ear.Playing("CarryHum");
        Assert.NotNull(hum);
        Assert.True(hum.Spatial);
        Assert.True(Vector3.Distance(hum.Transform.Position, crate.Position) < 0.01f, "the hum is not where the object is");

        Assert.Equal(["Drop"], ear.During(scene.Gun.DropObject));
        // The hum is checked after a frame, not straight after the drop.
        scene.Host.RunFrame();
        Assert.Null(ear.Playing("CarryHum"));
    }

    [Fact]
    public void Freezing_clicks_and_taking_the_frozen_object_again_thaws_it_with_its_own_sound()
    {
        Take();
        Assert.Equal(["Freeze"], ear.During(scene.Gun.FreezObject));
        scene.Host.RunFrame();
        Assert.Null(ear.Playing("CarryHum"));
        // The hum may start again as the crate is taken, so it is left out. What remains must be
        // the thaw alone, without the usual grab sound.
        Assert.Equal("Unfreeze", Assert.Single(ear.During(Take), clip => clip != "CarryHum"));
    }
}

/// <summary>The tool gun's, the catalogue's, undo's and the numbered buttons' sounds.</summary>
public sealed class ToolSoundTests : IDisposable
{
    private readonly ToolGunRange range = new();
    private readonly Ear ear;

    public ToolSoundTests() => ear = new Ear(range.Host.Runtime);

    public void Dispose() => range.Dispose();

    [Theory]
    [InlineData(ToolGun.Mode.Weld)]
    [InlineData(ToolGun.Mode.Delete)]
    [InlineData(ToolGun.Mode.Thruster)]
    public void A_shot_at_the_sky_clicks_dully_and_plays_no_shot(ToolGun.Mode mode)
    {
        int shots = range.Shots;
        // The target is 50 above the gun and 10 ahead, where there is nothing to hit. The
        // unchanged shot count shows that the click stands in for a shot.
        var heard = ear.During(() => range.Shoot(mode, range.Gun.Transform.Position + new Vector3(0f, 50f, 10f)));
        Assert.Equal(["Dud"], heard);
        Assert.Equal(shots, range.Shots);
    }

    [Fact]
    public void Removing_an_object_sounds_where_it_was_besides_the_shot()
    {
        var crate = range.Spawn("crate", range.Gun.Transform.Position with { Y = 0f } + new Vector3(0f, 0f, 4f));
        range.Host.RunFrames(5);
        var heard = ear.During(() => range.ShootAt(ToolGun.Mode.Delete, crate));
        // Sorted by name, so the test does not depend on which of the two clips starts first.
        Assert.Equal(["Remove", "ToolGunShot"], heard.Order());
        // Still found after the crate is gone, so the sound does not end with the object it
        // belongs to.
        Assert.True(ear.Playing("Remove")!.Spatial);
    }

    [Fact]
    public void Only_the_shot_that_joins_two_objects_sounds_the_weld()
    {
        var foot = range.Gun.Transform.Position with { Y = 0f };
        var first = range.Spawn("crate", foot + new Vector3(-0.6f, 0f, 4f));
        var second = range.Spawn("crate", foot + new Vector3(0.6f, 0f, 4f));
        range.Host.RunFrames(5);
        // The first shot just picks one end of the weld and sounds like any other shot. The second
        // makes the joint and adds the weld's own clip.
        Assert.Equal(["ToolGunShot"], ear.During(() => range.ShootAt(ToolGun.Mode.Weld, first)));
        Assert.Equal(["ToolGunShot", "Weld"], ear.During(() => range.ShootAt(ToolGun.Mode.Weld, second)).Order());
    }

    [Fact]
    public void Spawning_from_the_catalogue_and_undoing_it_each_sound()
    {
        var game = ScriptHelper.Instance.game_manager;
        Assert.Equal(["Spawn"], ear.During(() => game.Buld(Templates.Load("crate")!)));
        Assert.True(ear.Playing("Spawn")!.Spatial);
        Assert.Equal(["Undo"], ear.During(range.History.Back));
        // The one spawn has already been undone, so a second step back finds nothing to undo and
        // must stay silent.
        Assert.Empty(ear.During(range.History.Back));
    }

    [Fact]
    public void A_numbered_button_clicks_when_it_goes_down_not_while_it_is_held()
    {
        var keys = range.Bench.Keys;
        Assert.Equal(["NumberButton"], ear.During(() => keys.ButtonDown(3)));
        Assert.DoesNotContain("NumberButton", ear.During(() => range.Host.RunFrames(10)));
        // The button has to be let go before a new press counts, and that press must sound again.
        keys.ButtonUp(3);
        Assert.Equal(["NumberButton"], ear.During(() => keys.ButtonDown(3)));
    }
}

/// <summary>The interface's sounds: every button's hover and click, flat and on the interface's volume.</summary>
public sealed class InterfaceSoundTests : IDisposable
{
    private readonly MenuHost menu = new();

    public void Dispose() => menu.Dispose();

    [Fact]
    public void A_menu_button_ticks_when_the_mouse_comes_over_it_and_clicks_when_pressed()
    {
        var ear = new Ear(menu.Host.Runtime);
        var button = menu.ButtonNamed("Saved scenes");
        // The button's place on screen is known only after a layout, and the mouse is sent to its
        // centre.
        menu.Host.Runtime.Ui.LayOut();

        var hovered = ear.During(() =>
        {
            menu.Host.Input.SetMousePosition(button.LayoutRect.ScreenRect.Center);
            // The mouse position is taken up by the next frame, so the frame has to run inside the
            // action being listened to.
            menu.Host.RunFrame();
        });
        Assert.Equal(["Hover"], hovered);
        Assert.Contains("Click", ear.During(() => menu.Click(button)));
        var click = ear.Playing("Click")!;
        Assert.Equal(AudioBus.Interface, click.Bus);
        Assert.False(click.Spatial);
    }
}

/// <summary>Seats: a car's door both ways, a chair's own sounds.</summary>
public sealed class SeatSoundTests : IDisposable
{
    private readonly CarYard yard = new();

    public void Dispose() => yard.Dispose();

    /// <summary>
    /// The template is followed by the clip for getting in and the one for getting out: the same
    /// door for the car, two different sounds for the chair.
    /// </summary>
    [Theory]
    [InlineData("saloon", "CarDoor", "CarDoor")]
    [InlineData("chair", "SitDown", "StandUp")]
    public void Getting_in_and_out_sounds_from_the_seat(string template, string sitting, string standing)
    {
        var ear = new Ear(yard.Host.Runtime);
        var thing = yard.Spawn(template, new Vector3(6f, 0f, -30f));
        yard.WalkInto(thing);
        Assert.Contains(sitting, ear.During(yard.PressSit));
        // PressSit serves both ways, so half a second passes between the press that sits down and
        // the one that stands up.
        yard.Host.RunSeconds(0.5f);
        Assert.Contains(standing, ear.During(yard.PressSit));
    }
}
