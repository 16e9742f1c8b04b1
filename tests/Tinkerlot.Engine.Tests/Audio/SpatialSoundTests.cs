/*
 * Checks how a source's distance, direction, bus and volumes become the gain and pan of a mix. The
 * constructor builds one camera and runs a frame; the tests then make sources with Speaker and ask
 * MixFor what the listener hears. SpatialLaw is also tested alone, without a scene. Sources,
 * camera and volumes belong to the one headless host, which is disposed after the test.
 */
using System.Numerics;

namespace Tinkerlot.EngineTests;

/// <summary>How loud and from which side a source is heard from the camera, and the player's volume settings.</summary>
public sealed class SpatialSoundTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly Camera camera;

    public SpatialSoundTests()
    {
        camera = new Node("Camera").AddComponent<Camera>();
        host.RunFrame();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Looked up again on each use, so a test that turns the camera first gets the turned listener.
    /// Throws if there is no listener.
    /// </summary>
    private AudioListener Listener => AudioListener.Of(host.Runtime)!.Value;

    private static AudioSource Speaker(Vector3 at, bool spatial = true, AudioBus bus = AudioBus.Effects)
    {
        var node = new Node("Speaker");
        node.Transform.Position = at;
        var source = node.AddComponent<AudioSource>();
        source.Clip = AudioClip.EngineHum("Hum", 140f);
        source.Spatial = spatial;
        source.Bus = bus;
        return source;
    }

    /// <summary>
    /// Converts an amplitude ratio to decibels: a ratio of 4 gives about 12 dB, a ratio of 10 gives
    /// 20 dB.
    /// </summary>
    private static float Decibels(float ratio) => 20f * MathF.Log10(ratio);

    /// <summary>
    /// With near at 2, a distance of 4 gives 2 / 4 = 0.5 and 20 gives 2 / 20 = 0.1. Closer than
    /// near, the gain stays at 1 instead of growing.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f)]
    [InlineData(2f, 1f)]
    [InlineData(4f, 0.5f)]
    [InlineData(20f, 0.1f)]
    public void Within_the_near_distance_a_sound_is_full_and_beyond_it_falls_as_near_over_distance(float distance, float gain) =>
        Assert.Equal(gain, SpatialLaw.Gain(distance, near: 2f, range: 60f), 3);

    [Fact]
    public void A_sound_fades_out_towards_the_end_of_its_range_and_is_silent_from_there_on()
    {
        float[] distances = [2f, 10f, 30f, 47f, 50f, 55f, 59.9f];
        var gains = distances.Select(distance => SpatialLaw.Gain(distance, 2f, 60f)).ToArray();
        for (int i = 1; i < gains.Length; i++) Assert.True(gains[i] < gains[i - 1], $"not quieter at {distances[i]} m");
        // Near over distance alone would still leave 2 / 59.9, about 0.033, so this holds only if
        // the extra fade towards the range is applied.
        Assert.True(gains[^1] < 0.001f);
        Assert.Equal(0f, SpatialLaw.Gain(60f, 2f, 60f));
        Assert.Equal(0f, SpatialLaw.Gain(500f, 2f, 60f));
    }

    [Fact]
    public void A_thruster_two_metres_away_is_at_least_twelve_decibels_louder_than_at_forty()
    {
        var near = Speaker(new Vector3(0f, 0f, 2f)).MixFor(Listener, host.Runtime.AudioVolumes);
        var far = Speaker(new Vector3(0f, 0f, 40f)).MixFor(Listener, host.Runtime.AudioVolumes);
        Assert.True(Decibels(near.Gain / far.Gain) >= 12f, $"{near.Gain} at 2 m, {far.Gain} at 40 m");
    }

    [Theory]
    [InlineData(0f, -1f)]
    [InlineData(90f, 1f)]
    [InlineData(-90f, -1f)]
    [InlineData(180f, 1f)]
    public void The_pan_follows_the_side_of_the_view_the_sound_is_on(float cameraYaw, float side)
    {
        // Placed on the camera's left or right, however the camera is turned: the pan goes with the view, not the world.
        camera.Transform.EulerAngles = new Vector3(0f, cameraYaw, 0f);
        var position = camera.Transform.Position + camera.Transform.Right * side * 5f;
        var mix = Speaker(position).MixFor(Listener, host.Runtime.AudioVolumes);
        Assert.Equal(side, mix.Pan, 3);
    }

    /// <summary>
    /// At (-3, 3) the sine is -3 / 4.243 = -0.707. At (0.2, 0) the sound is fully to the side, with
    /// a sine of 1, yet the pan is only 0.4 because it is so close. This keeps a source passing the
    /// camera from jumping between the ears.
    /// </summary>
    [Theory]
    [InlineData(-3f, 3f, -0.707f)]
    [InlineData(0f, 3f, 0f)]
    [InlineData(3f, 0f, 1f)]
    [InlineData(0.2f, 0f, 0.4f)]
    public void The_pan_is_the_sine_of_the_angle_off_straight_ahead_eased_to_the_middle_close_to_the_camera(float x, float z, float pan) =>
        Assert.Equal(pan, Speaker(new Vector3(x, 0f, z)).MixFor(Listener, host.Runtime.AudioVolumes).Pan, 3);

    [Fact]
    public void A_flat_sound_ignores_its_position_and_a_spatial_one_beyond_its_range_is_not_heard()
    {
        var volumes = host.Runtime.AudioVolumes;
        var flat = Speaker(new Vector3(-500f, 0f, 0f), spatial: false).MixFor(Listener, volumes);
        // Full gain and centre pan, although the source stands 500 units to the left.
        Assert.Equal(new AudioMix(1f, 0f), flat);
        var far = Speaker(new Vector3(0f, 0f, 61f));
        Assert.False(far.MixFor(Listener, volumes).Audible);
        Assert.False(Speaker(Vector3.Zero).MixFor(null, volumes).Audible, "a spatial sound with no camera to hear it");
    }

    [Fact]
    public void Each_bus_follows_its_own_volume_and_the_master_and_zero_is_silence()
    {
        var volumes = host.Runtime.AudioVolumes;
        var effect = Speaker(Vector3.Zero, spatial: false);
        var button = Speaker(Vector3.Zero, spatial: false, AudioBus.Interface);
        // The volumes are changed after the sources exist, so MixFor has to use the values current
        // at the call. Bus and master multiply: 0.5 * 0.5 = 0.25 and 0.8 * 0.5 = 0.4.
        volumes.Effects = 0.5f;
        volumes.Interface = 0.8f;
        volumes.Master = 0.5f;
        Assert.Equal(0.25f, effect.MixFor(Listener, volumes).Gain, 4);
        Assert.Equal(0.4f, button.MixFor(Listener, volumes).Gain, 4);
        volumes.Master = 0f;
        Assert.False(effect.MixFor(Listener, volumes).Audible);
        Assert.False(button.MixFor(Listener, volumes).Audible);
    }
}
