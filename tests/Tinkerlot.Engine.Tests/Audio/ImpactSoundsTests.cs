/*
 * Drops boxes on a ground in a physics scene stepped by hand and reads from the voices of one
 * ImpactSounds component what was played, where and how loudly. ImpactScene sets up the ground,
 * clips and component before each test. The tests then add boxes, step, and compare play counts,
 * which only make sense as differences once something has sounded.
 */
using System.Numerics;

namespace Tinkerlot.EngineTests;

/// <summary>A ground, the impact sounds with a clip for each surface kind named after it, and boxes to drop.</summary>
public abstract class ImpactScene : PhysicsScene
{
    /// <summary>
    /// Clips follow the ascending enum order and differ only in name, so the name is what tells a
    /// test which surface was heard.
    /// </summary>
    private static readonly AudioClip[] KindClips =
        [.. Enum.GetValues<SurfaceKind>().Select(kind => AudioClip.Tone($"Knock{kind}", 400f, 0.2f))];

    protected readonly ImpactSounds sounds;

    protected ImpactScene()
    {
        Ground(200f);
        sounds = new Node("Impacts").AddComponent<ImpactSounds>();
        sounds.Clips = KindClips;
    }

    protected int Plays => sounds.Voices.Sum(voice => voice.PlayCount);

    protected static RigidBody Box(Vector3 at, SurfaceKind surface = SurfaceKind.Plastic, float mass = 1f)
    {
        var body = DynamicBox(at, mass: mass);
        body.GetComponent<BoxCollider>()!.Surface = surface;
        return body;
    }
}

/// <summary>Which contacts of the physics are heard, how loud, how often per body, and on how many voices at once.</summary>
public sealed class ImpactSoundsTests : ImpactScene
{
    [Theory]
    [InlineData(SurfaceKind.Wood)]
    [InlineData(SurfaceKind.Metal)]
    [InlineData(SurfaceKind.Glass)]
    public void A_box_dropped_on_the_ground_is_heard_once_with_its_surface_and_then_rests_in_silence(SurfaceKind surface)
    {
        var box = Box(new Vector3(0f, 1.5f, 0f), surface);
        StepSeconds(1f);
        var heard = sounds.Voices.Where(voice => voice.PlayCount > 0).ToList();
        Assert.NotEmpty(heard);
        Assert.All(heard, voice => Assert.Equal($"Knock{surface}", voice.Clip!.Name));
        // Height is dropped from both points; the 0.8 allows for a contact at a corner, about 0.71
        // from the centre of a box one metre wide.
        AssertClose(box.Position with { Y = 0f }, heard[0].Transform.Position with { Y = 0f }, 0.8f);

        int plays = Plays;
        StepSeconds(3f);
        Assert.Equal(plays, Plays);
    }

    [Fact]
    public void Objects_set_down_at_rest_and_a_settled_stack_make_no_sound()
    {
        // Centres at 0.5, 1.5 up to 4.5 leave the one-metre boxes just touching, so nothing falls.
        for (int i = 0; i < 5; i++) Box(new Vector3(0f, 0.5f + i, 0f), mass: 5f);
        Box(new Vector3(5f, 0.5f, 0f), mass: 1000f);
        StepSeconds(4f);
        Assert.Equal(0, Plays);
    }

    [Fact]
    public void A_harder_blow_is_louder()
    {
        var low = Box(new Vector3(0f, 0.7f, 0f));
        var high = Box(new Vector3(20f, 4f, 0f));
        var volumes = new Dictionary<RigidBody, float>();
        for (int step = 0; step < 100 && volumes.Count < 2; step++)
        {
            int before = Plays;
            Step();
            if (Plays == before) continue;
            var voice = sounds.Voices.OrderByDescending(voice => voice.PlayCount).First(voice => voice.IsPlaying);
            // The boxes stand 20 apart in x, so a voice's place tells whose blow it plays.
            var body = voice.Transform.Position.X < 10f ? low : high;
            // TryAdd keeps the first landing's volume, so a later bounce can't replace it.
            volumes.TryAdd(body, voice.Volume);
        }
        Assert.Equal(2, volumes.Count);
        Assert.True(volumes[high] > 1.5f * volumes[low], $"from 0.2 m {volumes[low]}, from 3.5 m {volumes[high]}");
    }

    [Fact]
    public void A_body_knocked_down_many_times_a_second_is_heard_only_a_few_times_a_second()
    {
        var box = Box(new Vector3(0f, 0.5f, 0f));
        StepSeconds(0.5f);
        int before = Plays;
        const float seconds = 2f;
        // A blow every fourth step: twelve and a half a second.
        for (int step = 0; step < seconds / Clock.FixedStep; step++)
        {
            // Setting the velocity outright gives equal blows: 100 steps make 25 of them.
            if (step % 4 == 0) box.Velocity = new Vector3(0f, -6f, 0f);
            Step();
        }
        int heard = Plays - before;
        // The extra one is the blow at the very start: an interval of 0.25 s would allow 8 + 1 =
        // 9. The lower bound catches a body that falls silent after its first sound.
        Assert.InRange(heard, 2, (int)(seconds / sounds.PerBodyInterval) + 1);
    }

    [Fact]
    public void Two_thousand_objects_landing_together_never_play_more_than_the_voices()
    {
        // Fifty across, two layers, twenty rows: box 160 lands in column 10, the upper layer and
        // row 1, at (-22, 3, -13.5).
        for (int i = 0; i < 2000; i++) Box(new Vector3(i % 50 * 1.5f - 37f, 1.5f + i / 50 % 2 * 1.5f, i / 100 * 1.5f - 15f));
        int most = 0;
        for (int step = 0; step < 75; step++)
        {
            Step();
            most = Math.Max(most, host.Runtime.AudioSources.Count(source => source.IsPlaying));
        }
        // Equality also demands that the voices were all busy together in some step.
        Assert.Equal(ImpactSounds.DefaultVoiceCount, most);
        Assert.True(Plays > ImpactSounds.DefaultVoiceCount, "the voices were not taken again by louder blows");
    }

    [Fact]
    public void A_body_far_from_the_camera_takes_no_voice()
    {
        new Node("Camera").AddComponent<Camera>();
        Box(new Vector3(0f, 1.5f, 80f));
        StepSeconds(1f);
        Assert.Equal(0, Plays);
    }
}

/// <summary>Frames of settling objects and their blows, measured for what they allocate.</summary>
[Collection(MeasuresAllocations.Name)]
public sealed class ImpactSoundsAllocationTests : ImpactScene
{
    [Fact]
    public void Frames_with_objects_resting_and_one_knocked_every_step_allocate_nothing()
    {
        host.FrameTime = 1f / 60f;
        // Twenty across, two high and five rows deep, already touching; the knocked box stands
        // clear of them at x 40.
        for (int i = 0; i < 200; i++) Box(new Vector3(i % 20 * 1.5f - 15f, 0.5f + i / 20 % 2, i / 40 * 1.5f));
        var knocked = Box(new Vector3(40f, 0.5f, 0f));
        void Frame()
        {
            knocked.Velocity = new Vector3(0f, -5f, 0f);
            host.RunFrame();
        }
        // Warm-up frames let the pile settle and first-use allocations happen before measuring.
        for (int i = 0; i < 300; i++) Frame();
        Assert.Equal(0, HeadlessHost.SteadyAllocatedBytes(Frame, 200));
        // Without a sound played, zero allocation would prove nothing about the impact code.
        Assert.True(Plays > 0);
    }
}
