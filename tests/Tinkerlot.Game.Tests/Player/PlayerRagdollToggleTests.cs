using System.Numerics;

namespace Tinkerlot.Game.Tests;

/// <summary>R lets the player's body tip over like a ragdoll; R again stands it up where it lies.</summary>
public sealed class PlayerRagdollToggleTests : IDisposable
{
    private MeadowFixture meadow = null!;

    public void Dispose() => meadow.Dispose();

    private HeadlessHost Host => meadow.Host;

    public static TheoryData<float> FrameTimes => [Clock.FixedStep, 1f / 60f];

    /// <summary>Presses R, knocks the body onto its side and lets it come to rest there, looking along a heading.</summary>
    private void TipOver(float frameTime, float heading)
    {
        meadow = new MeadowFixture { Host = { FrameTime = frameTime } };
        meadow.Stand(new Vector3(0f, 1.1f, -20f), pitch: 10f, yaw: heading);
        Host.TapKey(Key.R);
        Host.RunFrame();
        meadow.Body.AddTorque(new Vector3(0f, 0f, 900f), ForceMode.Impulse);
        Host.RunSeconds(1f);
        // At rest on its side, so that the view does not roll on between the look taken here and the key.
        Host.RunUntil(() => meadow.Body.AngularVelocity.Length() < 0.01f && meadow.Body.Velocity.Length() < 0.01f, maxFrames: 1200);
        Assert.True(meadow.Player.Transform.Up.Y < 0.5f, $"the body did not tip over: up {meadow.Player.Transform.Up}");
    }

    [Theory]
    [MemberData(nameof(FrameTimes))]
    public void R_again_stands_the_tipped_body_upright_where_it_lies_looking_level_the_way_the_camera_looked(float frameTime)
    {
        TipOver(frameTime, heading: 60f);
        var lying = meadow.Player.Transform.Position;
        var looking = meadow.Camera.Forward with { Y = 0f };

        Host.TapKey(Key.R);
        Host.RunSeconds(1f);

        var body = meadow.Player.Transform;
        Assert.True(body.Up.Y > 0.999f, $"still tipped: up {body.Up}");
        Assert.True(MathX.Angle(looking, meadow.Camera.Forward) < 1f, $"looks along {meadow.Camera.Forward}, not {looking}");
        Assert.True(Vector2.Distance(new(lying.X, lying.Z), new(body.Position.X, body.Position.Z)) < 0.3f,
            $"moved from {lying} to {body.Position}");
        Assert.InRange(body.Position.Y, 0.85f, 0.95f);
        // The view is level: no pitch or roll left over from the tipped body.
        Assert.True(MathF.Abs(meadow.Camera.Right.Y) < 1e-3f, $"the view is rolled: right {meadow.Camera.Right}");
        Assert.True(MathF.Abs(meadow.Camera.Forward.Y) < 1e-3f, $"the view is pitched: forward {meadow.Camera.Forward}");
    }

    [Theory]
    [MemberData(nameof(FrameTimes))]
    public void After_standing_up_again_the_player_walks_level_along_the_view(float frameTime)
    {
        TipOver(frameTime, heading: -120f);
        Host.TapKey(Key.R);
        Host.RunFrame();
        var looking = Vector3.Normalize(meadow.Camera.Forward with { Y = 0f });

        Host.KeyDown(Key.W);
        Host.RunSeconds(1.5f);

        var walking = meadow.HorizontalVelocity;
        Assert.True(Vector3.Dot(Vector3.Normalize(walking), looking) > 0.99f, $"walks {walking}, looks {looking}");
        Assert.True(meadow.Player.Transform.Up.Y > 0.999f);
    }
}
