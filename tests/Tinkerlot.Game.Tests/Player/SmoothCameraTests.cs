/*
 * Checks how a swaying node shifts from its rest position as look input arrives, and how it
 * returns. The constructor wires a touch pad into the mobile input router and gives the sway a
 * disabled player and gun, from which it takes the sensitivity and the rotate flag. Tests set the
 * pad through Look, run frames and read Offset, the distance from Rest. The shift works towards a
 * clamped target by a share of the gap that grows with frame time and rate.
 */
using System.Numerics;

namespace Tinkerlot.Game.Tests;

/// <summary>The view sway on a node under the camera, driven by the look pad through the input router.</summary>
public sealed class SmoothCameraTests : IDisposable
{
    /// <summary>
    /// A rest position away from the origin makes sure the sway is added to where the node began
    /// and does not replace it.
    /// </summary>
    private static readonly Vector3 Rest = new(0.1f, -0.2f, 0.5f);

    private readonly HeadlessHost host = new();
    private readonly TouchPad pad;
    private readonly GraviPushka gun;
    private readonly SmoothCamera sway;

    public SmoothCameraTests()
    {
        var managers = new Node("Managers");
        managers.AddComponent<GUIManager>();
        var router = managers.AddComponent<PlatformManager>();
        router.control = PlatformManager.Control.Mobile;
        // With this flag on, a positive pad y gives a positive vertical offset, which the expected
        // values below rely on.
        router.inverseY = true;
        router.touchpad = pad = new Node("Pad").AddComponent<TouchPad>();
        managers.AddComponent<ScriptHelper>().platform_manager = router;

        // Only the look sensitivity and the rotate flag are read: the player and the gun themselves stay switched off.
        var player = new Node("Player").AddComponent<PlayerControllerRigidbody>();
        player.Enabled = false;
        player.camSpeed = 30f;
        gun = new Node("Gun").AddComponent<GraviPushka>();
        gun.Enabled = false;

        var node = new Node("Swaying");
        node.Transform.LocalPosition = Rest;
        sway = node.AddComponent<SmoothCamera>();
        sway.gravi_gun = gun;
        sway.player_controller = player;
        host.RunFrame();
    }

    public void Dispose() => host.Dispose();

    private Vector3 Offset => sway.Transform.LocalPosition - Rest;

    private void Look(float x, float y)
    {
        pad.x = x;
        pad.y = y;
    }

    [Fact]
    public void It_keeps_its_rest_position_without_look_input() =>
        Assert.Equal(Rest, sway.Transform.LocalPosition);

    // With camSpeed 30 one unit of look input is 0.3 scaled units, which shifts the node by 0.006.
    [Theory]
    [InlineData(2f, 1f, -0.012f, 0.006f)]
    [InlineData(-2f, -1f, 0.012f, -0.006f)]
    [InlineData(100f, 0f, -0.03f, 0f)]
    [InlineData(-3f, -100f, 0.018f, -0.03f)]
    public void A_long_enough_frame_shifts_it_against_the_turn_and_with_the_pitch_up_to_the_largest_offset(
        float lookX, float lookY, float offsetX, float offsetY)
    {
        // Rate 5 times a 0.2 s frame is 1, so a single frame covers the whole gap and the offset
        // equals its target. An input of 100 would give 0.6, which is cut to the limit of 0.03.
        sway.smooth = 5f;
        host.FrameTime = 0.2f;
        Look(lookX, lookY);
        host.RunFrame();

        Assert.Equal(offsetX, Offset.X, 5);
        Assert.Equal(offsetY, Offset.Y, 5);
        Assert.Equal(0f, Offset.Z, 5);
    }

    [Fact]
    public void It_glides_by_the_frame_time_times_the_rate_and_never_passes_the_largest_offset()
    {
        host.FrameTime = 0.02f;
        Look(-500f, 500f);
        host.RunFrame();
        // The rate is left at its initial value here, and 0.06 is 0.02 s times 3. The first frame
        // therefore covers 6 percent of the way to 0.03, which is 0.0018.
        Assert.Equal(0.03f * 0.06f, Offset.X, 5);
        Assert.Equal(0.03f * 0.06f, Offset.Y, 5);

        for (int frame = 0; frame < 300; frame++)
        {
            host.RunFrame();
            Assert.InRange(Offset.X, 0f, 0.03f);
            Assert.InRange(Offset.Y, 0f, 0.03f);
        }
        Assert.Equal(0.03f, Offset.X, 4);
    }

    [Fact]
    public void Without_look_input_it_glides_back_to_rest_on_every_axis()
    {
        Look(3f, 3f);
        host.RunFrames(20);
        // Look input never moves z, so the node is pushed along it by hand to show that the glide
        // home covers that axis too.
        sway.Transform.LocalPosition += new Vector3(0f, 0f, 0.2f);
        Look(0f, 0f);

        host.RunSeconds(5f);

        Assert.True(Offset.Length() < 1e-4f, $"still off rest by {Offset}");
    }

    [Fact]
    public void While_the_physics_gun_turns_an_object_it_holds_its_offset_and_glides_on_afterwards()
    {
        Look(3f, 3f);
        host.RunFrames(10);
        var held = Offset;
        // Guards the comparison below, which would prove nothing if the node had not moved yet.
        Assert.NotEqual(Vector3.Zero, held);

        gun.rotation = true;
        // Without the hold, this input would pull the node towards the opposite limits, so an
        // exactly equal offset means that no gliding took place.
        Look(-50f, -50f);
        host.RunFrames(10);
        Assert.Equal(held, Offset);

        gun.rotation = false;
        Look(0f, 0f);
        host.RunSeconds(5f);
        Assert.True(Offset.Length() < 1e-4f);
    }
}
