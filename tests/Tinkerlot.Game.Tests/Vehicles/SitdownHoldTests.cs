/*
 * Checks the physics gun against sitting down from both sides: a held cube is let go when the
 * player takes a seat, and a click made while seated picks nothing up. ClickOn aims the player's
 * camera and clicks; the tests then read the gun, the panel and the cube's gravity.
 */
using System.Numerics;

namespace Tinkerlot.Game.Tests;

/// <summary>Sitting down with something in the physics gun's hold: the seat takes the player's hands too.</summary>
public sealed class SitdownHoldTests
{
    private const int LeftButton = 0;

    public static TheoryData<string, float> SeatsAndFrames => new()
    {
        { "chair", Clock.FixedStep },
        { "chair", CarYard.WindowFrame },
        { "saloon", Clock.FixedStep },
        { "saloon", CarYard.WindowFrame },
    };

    /// <summary>Turns the player's view onto a body and clicks the left mouse button, as a player looking around does.</summary>
    private static void ClickOn(CarYard yard, RigidBody body)
    {
        var camera = yard.Meadow.Camera;
        yard.Meadow.Game.RotateCamera(false);
        Input.CursorLocked = true;
        // The view is set straight onto the body's position, so the click does not depend on how
        // far a mouse move would turn it.
        camera.Rotation = MathX.LookRotation(body.Transform.Position - camera.Position);
        yard.Host.MouseButton(LeftButton, true);
        // A frame runs with the button down and another with it up, so both changes are noticed.
        yard.Host.RunFrame();
        yard.Host.MouseButton(LeftButton, false);
        yard.Host.RunFrame();
    }

    [Theory]
    [MemberData(nameof(SeatsAndFrames))]
    public void Sitting_down_lets_go_of_what_a_mouse_click_took_and_it_falls(string seat, float frameTime)
    {
        using var yard = new CarYard(frameTime);
        var thing = yard.Spawn(seat, new Vector3(6f, 0f, -30f));
        // Six metres straight ahead of where the yard first stands the player.
        var cube = yard.Spawn("cube", new Vector3(0f, 0f, -24f)).GetComponent<RigidBody>()!;
        ClickOn(yard, cube);
        var gun = yard.Meadow.Player.GetComponentInChildren<GraviPushka>()!;
        // Without a real hold here, the release checked below would prove nothing.
        Assert.Same(cube, gun.HeldObject);

        yard.GetIn(thing);
        Assert.True(yard.Seats.sit);
        float heldAt = cube.Transform.Position.Y;
        yard.Host.RunSeconds(1f);

        Assert.True(gun.nullObject);
        Assert.False(yard.Gui.right_panel.IsHolding);
        Assert.True(cube.UseGravity);
        // Either a drop of over 0.3 m or a height under 0.6 m will do: a cube held at 0.7 m that
        // comes to rest at 0.5 m falls only 0.2 m, yet has landed.
        Assert.True(cube.Transform.Position.Y < heldAt - 0.3f || cube.Transform.Position.Y < 0.6f,
            $"the cube hangs at {cube.Transform.Position.Y}");
    }

    [Theory]
    [MemberData(nameof(SeatsAndFrames))]
    public void A_mouse_click_while_seated_takes_nothing(string seat, float frameTime)
    {
        using var yard = new CarYard(frameTime);
        var thing = yard.Spawn(seat, new Vector3(6f, 0f, -30f));
        var cube = yard.Spawn("cube", new Vector3(0f, 0f, -24f)).GetComponent<RigidBody>()!;
        yard.GetIn(thing);
        // The player's node is inactive while seated, so the search has to include inactive nodes.
        var gun = yard.Meadow.Player.GetComponentInChildren<GraviPushka>(includeInactive: true)!;

        ClickOn(yard, cube);
        yard.Host.RunSeconds(1f);

        Assert.True(gun.nullObject, $"the gun holds {gun.HeldObject?.Node.Name}");
        Assert.True(cube.UseGravity);
    }
}
