/*
 * Follows the player into and out of seats and checks what changes hands: the player's node, the
 * sit button, the on-screen display and the main camera. A test spawns things through the yard,
 * which places the player, runs frames and taps the sit key, and then reads the state from Seats,
 * Gui and the seats themselves. Tests that need an exact moment, or have no button to press, call
 * SitDown directly. Remove takes an occupied seat away in three ways, all of which must end with
 * the player on foot.
 */
using System.Numerics;

namespace Tinkerlot.Game.Tests;

/// <summary>Seats on Meadow: the sit button and its triggers, which seat is taken, standing up, the display and the views.</summary>
public sealed class SitdownTests : IDisposable
{
    /// <summary>
    /// Made with the default frame time, so one frame runs per physics step.
    /// </summary>
    private readonly CarYard yard = new();

    public void Dispose() => yard.Dispose();

    private HeadlessHost Host => yard.Host;
    private SitdownHelper Seats => yard.Seats;

    [Theory]
    [InlineData("saloon", 0f)]
    [InlineData("pickup", 90f)]
    [InlineData("buggy", 235f)]
    [InlineData("chair", 45f)]
    [InlineData("bench", 200f)]
    public void Standing_up_puts_the_player_one_and_a_half_metres_right_of_the_seat_and_two_up_with_its_own_rotation(string template,
        float heading)
    {
        var thing = yard.Spawn(template, new Vector3(6f, 0f, -30f), heading);
        yard.GetIn(thing);
        // Read while seated; the player must come back with this rotation and not with the seat's.
        var turn = yard.Player.Transform.Rotation;
        Host.RunSeconds(0.5f);
        var seat = CarYard.SeatOf(thing).Transform;

        yard.PressSit();

        // Sideways follows the seat's own right while the 2 m go straight up in the world: at
        // heading 90 right is -Z, so the player lands at a smaller z.
        var expected = seat.Position + seat.Right * 1.5f + new Vector3(0f, 2f, 0f);
        Assert.True(Vector3.Distance(expected, yard.Player.Transform.Position) < 1e-4f,
            $"at {yard.Player.Transform.Position}, not {expected}");
        Assert.Equal(turn, yard.Player.Transform.Rotation);
        Assert.True(yard.Player.ActiveSelf);
        Assert.False(CarYard.SeatOf(thing).sit);
        Assert.False(Seats.sit);
    }

    [Fact]
    public void A_driver_who_gets_out_lands_on_the_lawn_beside_the_car_not_on_it()
    {
        var car = yard.Spawn("saloon", new Vector3(6f, 0f, -30f), 90f);
        yard.GetIn(car);
        yard.PressSit();
        // The player appears 2 m above the seat and needs this time to fall and come to rest.
        Host.RunSeconds(2f);

        var player = yard.Player.Transform.Position;
        // The range is that of a player standing on the lawn; on top of the car the height would
        // be greater.
        Assert.InRange(player.Y, 0.8f, 1.0f);
        Assert.True(Vector2.Distance(new(player.X, player.Z), new(car.Transform.Position.X, car.Transform.Position.Z)) > 1.2f);
    }

    /// <summary>
    /// Swapping which side is spawned first tells the order of finding apart from a liking for the
    /// left or the right.
    /// </summary>
    public static TheoryData<bool> FirstSpawnedFirst => [true, false];

    [Theory]
    [MemberData(nameof(FirstSpawnedFirst))]
    public void Of_two_seats_at_exactly_the_same_distance_the_first_found_is_taken(bool leftFirst)
    {
        var left = new Vector3(-2f, 0f, -20f);
        var right = new Vector3(2f, 0f, -20f);
        var first = yard.Spawn("chair", leftFirst ? left : right, settleSeconds: 0.1f);
        var second = yard.Spawn("chair", leftFirst ? right : left, settleSeconds: 0.1f);
        // Everything put in place and pressed within the frame, before a physics step can nudge anything off the mirror.
        first.Transform.SetPositionAndRotation(leftFirst ? left : right, Quaternion.Identity);
        second.Transform.SetPositionAndRotation(leftFirst ? right : left, Quaternion.Identity);
        // Meadow.Stand is used and not the yard's StandAt, which would run three frames. Halfway
        // between x = -2 and x = 2 both distances are equal.
        yard.Meadow.Stand(new Vector3(0f, 1.1f, -20f), pitch: 0f, yaw: 0f);

        // Called directly, since tapping the key would need a frame and a button that already
        // shows.
        Seats.SitDown();

        Assert.True(CarYard.SeatOf(first).sit);
        // Counting the seated ones proves that the other chair was left alone.
        Assert.Equal(1, Node.FindObjectsOfType<Sitdown>().Count(seat => seat.sit));
    }

    [Fact]
    public void The_nearest_seat_is_taken_even_when_another_seats_trigger_showed_the_button()
    {
        var shown = yard.Spawn("bench", new Vector3(0f, 0f, -20f));
        var near = yard.Spawn("chair", new Vector3(2.5f, 0f, -20f));
        // At the end of the bench, inside its trigger only, yet nearer the chair's seat.
        yard.StandAt(new Vector3(1.3f, 1.1f, -19.3f));
        // The bench's trigger must be the one that showed the button, or the choice below would
        // not be put to the test.
        Assert.Same(CarYard.SeatOf(shown).Node, Seats.last_vehicle);

        yard.PressSit();

        // Measured on the ground to the spawn points, the chair is 1.39 m away and the bench 1.48
        // m.
        Assert.True(CarYard.SeatOf(near).sit);
        Assert.False(CarYard.SeatOf(shown).sit);
    }

    [Fact]
    public void Removing_the_seat_that_showed_the_button_while_sitting_in_another_keeps_the_way_out()
    {
        var shown = yard.Spawn("bench", new Vector3(0f, 0f, -20f));
        var near = yard.Spawn("chair", new Vector3(2.5f, 0f, -20f));
        yard.StandAt(new Vector3(1.3f, 1.1f, -19.3f));
        yard.PressSit();
        Assert.True(CarYard.SeatOf(near).sit);

        SceneObject.Destroy(shown);
        Host.RunFrame();
        // The button is the seated player's way out, so losing the seat that first showed it must
        // not hide it.
        Assert.True(yard.ButtonShown);

        yard.PressSit();
        Assert.False(Seats.sit);
        Assert.True(yard.Player.ActiveSelf);
    }

    [Fact]
    public void The_sit_button_with_no_seat_in_the_scene_does_nothing()
    {
        // Called directly because the sit key works only while the button shows, and with no seat
        // it does not.
        Seats.SitDown();
        Host.RunFrame();

        Assert.False(Seats.sit);
        Assert.True(yard.Player.ActiveSelf);
        Assert.Equal(GUIManager.Controller_Type.Player, yard.Gui.controller_type);
    }

    // Two chairs a metre apart: their triggers overlap between them. A point in front of each, and one in both.
    private const float InA = -0.5f, InBoth = 0.5f, InB = 1.5f, InNeither = -3f;

    /// <summary>
    /// The button belongs to the trigger entered last. Walking A, both, B enters B last and leaves
    /// only A, so it stays. Walking A, both, A leaves B, the last one entered, so it hides although
    /// the player still stands in A's trigger.
    /// </summary>
    [Theory]
    [InlineData(new[] { InA }, true)]
    [InlineData(new[] { InA, InNeither }, false)]
    [InlineData(new[] { InA, InBoth, InB }, true)]
    [InlineData(new[] { InA, InBoth, InA }, false)]
    [InlineData(new[] { InB, InBoth, InA, InNeither }, false)]
    [InlineData(new[] { InNeither, InB, InBoth }, true)]
    public void The_sit_button_shows_on_entering_a_trigger_and_hides_on_leaving_the_last_one_entered(float[] walk, bool shown)
    {
        yard.Spawn("chair", new Vector3(0f, 0f, -20f), settleSeconds: 0.5f);
        yard.Spawn("chair", new Vector3(1f, 0f, -20f), settleSeconds: 0.5f);

        // Each stop runs three frames, so entering and leaving are noticed before the next move.
        foreach (float x in walk) yard.StandAt(new Vector3(x, 1.1f, -19.3f));

        Assert.Equal(shown, yard.ButtonShown);
    }

    [Fact]
    public void The_sit_key_works_only_while_the_button_shows_and_the_game_runs()
    {
        var chair = yard.Spawn("chair", new Vector3(0f, 0f, -20f));
        // The chair is 10 m from where the player starts, so no button shows yet and the key must
        // do nothing.
        yard.PressSit();
        Assert.False(Seats.sit);

        yard.WalkInto(chair);
        yard.Gui.Pause();
        yard.PressSit();
        Assert.False(Seats.sit);

        // The same call that paused the game lets it run again.
        yard.Gui.Pause();
        yard.PressSit();
        Assert.True(Seats.sit);
        yard.PressSit();
        Assert.False(Seats.sit);
    }

    [Fact]
    public void The_sit_button_stays_on_screen_while_seated_and_goes_when_the_player_gets_out_away_from_every_trigger()
    {
        var car = yard.Spawn("saloon", new Vector3(6f, 0f, -30f));
        yard.GetIn(car);
        // A second in the seat shows that the button stays although the player is no longer
        // walking about in the trigger.
        Host.RunSeconds(1f);
        Assert.True(yard.ButtonShown);

        yard.PressSit();
        // The player lands to the right of the seat while the trigger is on the car's left, so
        // with no other seat near the button has to go.
        Host.RunSeconds(1f);

        Assert.False(yard.ButtonShown);
    }

    [Fact]
    public void Getting_out_into_another_seats_trigger_shows_the_button_again()
    {
        var car = yard.Spawn("saloon", new Vector3(6f, 0f, -30f));
        // The bench faces the car where the driver lands, 1.5 m right of the car's middle.
        yard.Spawn("bench", new Vector3(8.5f, 0f, -30.1f), 270f);
        yard.GetIn(car);

        yard.PressSit();
        Host.RunSeconds(1f);

        Assert.True(yard.ButtonShown);
    }

    [Theory]
    [InlineData("chair", true)]
    [InlineData("bench", true)]
    [InlineData("armchair", true)]
    [InlineData("chair", false)]
    public void Taking_a_chair_seat_switches_to_the_driving_display_and_shows_the_chairs_own_view_if_it_has_one(string template,
        bool ownView)
    {
        var chair = yard.Spawn(template, new Vector3(0f, 0f, -20f));
        // Cleared before sitting down, to stand for a seat without a view of its own.
        if (!ownView) CarYard.SeatOf(chair).camera = null;
        var view = CarYard.SeatOf(chair).camera;

        yard.GetIn(chair);

        Assert.Equal(GUIManager.Controller_Type.Car, yard.Gui.controller_type);
        Assert.True(yard.Gui.car_gui.ActiveSelf);
        Assert.All(yard.Gui.play_gui, node => Assert.False(node.ActiveSelf));
        Assert.False(yard.Player.ActiveSelf);
        Assert.False(Seats.car_camera.Node.ActiveSelf);
        // With no view on the seat the expected value is null: no main camera may be left, neither
        // the player's nor the car's.
        Assert.Equal(view?.GetComponent<Camera>(), Camera.Main);

        yard.PressSit();

        Assert.Equal(GUIManager.Controller_Type.Player, yard.Gui.controller_type);
        Assert.False(yard.Gui.car_gui.ActiveSelf);
        Assert.All(yard.Gui.play_gui, node => Assert.True(node.ActiveSelf));
        Assert.Same(yard.Meadow.Camera.GetComponent<Camera>(), Camera.Main);
        // Getting up has to switch the seat's view off again, or it would stay active beside the
        // player's camera.
        if (view is not null) Assert.False(view.ActiveSelf);
    }

    [Fact]
    public void Taking_a_car_seat_hands_the_view_to_the_car_camera_following_that_seat_and_starts_the_engine()
    {
        var car = yard.Spawn("pickup", new Vector3(6f, 0f, -30f));
        var sound = car.GetComponent<CarEngineSound>()!;

        yard.GetIn(car);

        var carCamera = Seats.car_camera;
        Assert.True(carCamera.Node.ActiveSelf);
        // The camera follows the seat's transform and not the car's root.
        Assert.Same(CarYard.SeatOf(car).Transform, carCamera.m_Target);
        Assert.Same(carCamera.GetComponentInChildren<Camera>(), Camera.Main);
        Assert.True(sound.IsRunning);
        Assert.True(car.GetComponent<AudioSource>()!.IsPlaying);

        // Getting out must undo all of it: camera off, target cleared, engine and its sound
        // stopped.
        yard.PressSit();

        Assert.False(carCamera.Node.ActiveSelf);
        Assert.Null(carCamera.m_Target);
        Assert.False(sound.IsRunning);
        Assert.False(car.GetComponent<AudioSource>()!.IsPlaying);
    }

    /// <summary>
    /// Undo goes through the undo key, Destroy removes the object from the scene, and Deactivate
    /// leaves it there but switched off.
    /// </summary>
    public enum Removal { Undo, Destroy, Deactivate }

    [Theory]
    [InlineData("saloon", Removal.Undo)]
    [InlineData("buggy", Removal.Destroy)]
    [InlineData("pickup", Removal.Deactivate)]
    [InlineData("bench", Removal.Undo)]
    [InlineData("chair", Removal.Destroy)]
    public void An_occupied_seat_that_goes_away_puts_the_player_back_on_foot_beside_it_with_the_walking_display(string template,
        Removal removal)
    {
        var thing = yard.Spawn(template, new Vector3(6f, 0f, -30f), 30f);
        yard.GetIn(thing);
        var seat = CarYard.SeatOf(thing);
        var view = seat.camera;
        // Worked out before the removal, because the seat may be gone afterwards.
        var beside = seat.Transform.Position + seat.Transform.Right * 1.5f + new Vector3(0f, 2f, 0f);

        Remove(thing, removal);

        Assert.True(yard.Player.ActiveSelf);
        // Wider than the limit for standing up by key, as the player may already have begun to
        // fall in the frame that Remove runs.
        Assert.True(Vector3.Distance(beside, yard.Player.Transform.Position) < 0.05f, $"at {yard.Player.Transform.Position}");
        Assert.False(Seats.sit);
        Assert.False(yard.ButtonShown);
        Assert.False(Seats.car_camera.Node.ActiveSelf);
        // A destroyed view must not be asked for its state, so IsAlive comes first; a view that
        // still exists has to be inactive.
        Assert.False(view.IsAlive() && view!.ActiveInHierarchy);
        Assert.Equal(GUIManager.Controller_Type.Player, yard.Gui.controller_type);
        Assert.All(yard.Gui.play_gui, node => Assert.True(node.ActiveSelf));
        Assert.Same(yard.Meadow.Camera.GetComponent<Camera>(), Camera.Main);
    }

    [Fact]
    public void After_an_occupied_car_is_undone_the_player_walks_and_can_sit_in_another_seat()
    {
        // Spawned before the car, because the undo key takes back the latest spawn and the chair
        // has to remain.
        var chair = yard.Spawn("chair", new Vector3(-6f, 0f, -30f));
        var car = yard.Spawn("saloon", new Vector3(6f, 0f, -30f));
        yard.GetIn(car);
        Remove(car, Removal.Undo);

        yard.Host.KeyDown(Key.W);
        Host.RunSeconds(1f);
        yard.Host.KeyUp(Key.W);
        // Shows that the walking controls really work again, not only that the player's node is
        // active.
        Assert.True(yard.Meadow.HorizontalVelocity.Length() > 3f);

        yard.GetIn(chair);
        Assert.True(CarYard.SeatOf(chair).sit);
        Assert.True(Seats.sit);
    }

    [Fact]
    public void Leaving_the_map_while_seated_loads_the_main_menu_cleanly()
    {
        var car = yard.Spawn("saloon", new Vector3(6f, 0f, -30f));
        yard.GetIn(car);

        yard.Gui.Exit();
        // The car is not saved: the exit asks, and the player leaves anyway.
        yard.Gui.exit_question!.Leave();
        // The load needs frames to finish, and here the seat, the car and the seated player go
        // away together.
        Host.RunFrames(3);

        Assert.Equal(GUIManager.MainMenuScene, Scenes.ActiveName);
    }

    private void Remove(Node thing, Removal removal)
    {
        // The undo case ignores the thing passed in and relies on it being the last one spawned.
        switch (removal)
        {
            case Removal.Undo: Host.TapKey(Key.Z); break;
            case Removal.Destroy: SceneObject.Destroy(thing); break;
            case Removal.Deactivate: thing.SetActive(false); break;
        }
        // One more frame lets the game notice the loss and put the player back before anything is
        // asserted.
        Host.RunFrame();
    }
}
