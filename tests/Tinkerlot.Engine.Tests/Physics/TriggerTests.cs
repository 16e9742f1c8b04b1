/*
 * Checks which trigger events arrive, how often and when, and that triggers do not push.
 * TriggerZone makes a static box into a trigger, and two small components on the nodes record what
 * they receive: TriggerLog keeps names in order, TriggerCount only counts. Tests move bodies by
 * velocity or by setting positions, step the scene, then read those records.
 */
using System.Numerics;

namespace Tinkerlot.EngineTests;

[Collection(MeasuresAllocations.Name)]
public sealed class TriggerTests : PhysicsScene
{
    private sealed class TriggerLog : Component
    {
        public readonly List<string> Events = new();
        protected override void OnTriggerEnter(Collider other) => Events.Add("enter " + other.Node.Name);
        protected override void OnTriggerExit(Collider other) => Events.Add("exit " + other.Node.Name);
    }

    /// <summary>
    /// Counts instead of building strings as TriggerLog does, because the string for each event
    /// would itself allocate and spoil the allocation test.
    /// </summary>
    private sealed class TriggerCount : Component
    {
        public int Enters, Exits;
        protected override void OnTriggerEnter(Collider other) => Enters++;
        protected override void OnTriggerExit(Collider other) => Exits++;
    }

    private static Node TriggerZone(Vector3 position, Vector3 size)
    {
        var zone = StaticBox(position, size, "Zone");
        zone.GetComponent<BoxCollider>()!.IsTrigger = true;
        return zone;
    }

    [Fact]
    public void A_body_falling_through_a_trigger_gets_one_enter_and_one_exit_on_both_sides_and_is_not_slowed()
    {
        var zoneLog = TriggerZone(new Vector3(0, 5, 0), new Vector3(4, 2, 4)).AddComponent<TriggerLog>();
        var falling = DynamicSphere(new Vector3(0, 10, 0));
        var fallingLog = falling.Node.AddComponent<TriggerLog>();
        // A twin dropped from the same height, 10 m to the side where it misses the zone, gives
        // the undisturbed fall to compare with.
        var freeFall = DynamicSphere(new Vector3(10, 10, 0));

        StepSeconds(2f);

        Assert.Equal(["enter Ball", "exit Ball"], zoneLog.Events);
        Assert.Equal(["enter Zone", "exit Zone"], fallingLog.Events);
        AssertClose(freeFall.Velocity, falling.Velocity, 1e-4f);
        AssertClose(freeFall.Transform.Position.Y, falling.Transform.Position.Y, 1e-4f);
    }

    [Fact]
    public void Once_warmed_up_going_in_and_out_of_a_trigger_at_window_frames_allocates_nothing()
    {
        host.FrameTime = 1f / 60f;
        Physics.Gravity = Vector3.Zero;
        var zone = TriggerZone(Vector3.Zero, new Vector3(2, 2, 2)).AddComponent<TriggerCount>();
        var ball = DynamicSphere(new Vector3(-5, 0, 0));
        var own = ball.Node.AddComponent<TriggerCount>();
        int frame = 0;
        void InAndOut()
        {
            // Six frames outside, then six inside, so one enter for every twelve calls. Six frames
            // of 1/60 s last 0.1 s, long enough for the physics to step in each place.
            ball.Transform.Position = new Vector3(frame++ / 6 % 2 == 0 ? -5f : 0f, 0, 0);
            host.RunFrame();
        }
        for (int i = 0; i < 120; i++) InAndOut();
        int enters = zone.Enters;

        Assert.Equal(0, HeadlessHost.SteadyAllocatedBytes(InAndOut, 120));
        // Thirty enters at twelve calls each are 360 calls, three rounds of the 120 asked for.
        Assert.Equal(enters + 3 * 10, zone.Enters);
        Assert.Equal(zone.Enters, own.Enters);
        // The run ends on a stretch inside the zone, so the exit for the last enter may still be
        // due.
        Assert.InRange(zone.Exits, zone.Enters - 1, zone.Enters);
    }

    [Fact]
    public void Enter_and_exit_come_after_the_physics_step_of_the_same_fixed_step()
    {
        var zoneLog = TriggerZone(new Vector3(0, 0, 0), new Vector3(2, 2, 2)).AddComponent<TriggerLog>();
        Physics.Gravity = Vector3.Zero;
        var ball = DynamicSphere(new Vector3(-3, 0, 0));
        ball.Velocity = new Vector3(10, 0, 0);

        int steps = 0;
        while (zoneLog.Events.Count == 0) { Step(); steps++; }

        // Ball surface reaches the zone's face (x = -1) after 1.5 m: between steps 7 and 8 at 0.2 m a step.
        Assert.InRange(steps, 7, 8);
        // After 7 steps the ball's front is at -3 + 1.4 + 0.5 = -1.1, after 8 at -0.9. An enter
        // reported before the move of its own step would fail here.
        Assert.True(ball.Transform.Position.X + 0.5f > -1.01f);
    }

    [Fact]
    public void A_capsule_switched_to_a_trigger_passes_through_a_wall_and_collides_again_when_switched_back()
    {
        Physics.Gravity = Vector3.Zero;
        StaticBox(new Vector3(0, 0, 0), new Vector3(0.5f, 4, 4));
        var player = new Node("Player");
        player.Transform.Position = new Vector3(-2, 0, 0);
        var capsule = player.AddComponent<CapsuleCollider>();
        var body = player.AddComponent<RigidBody>();
        body.FreezeRotation = true;

        capsule.IsTrigger = true;
        // The velocity is set again before each step, so a wall that did push back could not be
        // mistaken for lost speed. Fifty steps at 0.08 m cover 4 m, from x = -2 to 2, beyond the
        // wall.
        for (int i = 0; i < 50; i++) { body.Velocity = new Vector3(4, 0, 0); Step(); }
        Assert.True(player.Transform.Position.X > 1.5f, $"stuck at {player.Transform.Position}");

        capsule.IsTrigger = false;
        for (int i = 0; i < 50; i++) { body.Velocity = new Vector3(-4, 0, 0); Step(); }
        // The wall's face is at x = 0.25, so a capsule of radius 0.5 pressed against it stops near
        // 0.75.
        Assert.InRange(player.Transform.Position.X, 0.74f, 0.8f);
    }

    [Fact]
    public void A_trigger_on_a_moving_body_meets_a_static_collider_and_a_disabled_collider_leaves_without_an_exit()
    {
        Physics.Gravity = Vector3.Zero;
        var wall = StaticBox(new Vector3(0, 0, 0), new Vector3(1, 1, 1));
        var wallLog = wall.AddComponent<TriggerLog>();
        var seat = DynamicBox(new Vector3(-3, 0, 0), name: "Seat");
        seat.GetComponent<BoxCollider>()!.IsTrigger = true;
        seat.Velocity = new Vector3(5, 0, 0);

        // At 0.1 m a step the seat goes from x = -3 to -1, which brings its front face to the
        // wall's at -0.5. The wall's log hears of it although the trigger is on the other node.
        Step(20);
        Assert.Equal(["enter Seat"], wallLog.Events);

        // Switching the collider off ends the overlap silently: the log still holds just the enter
        // after five more steps.
        wall.GetComponent<BoxCollider>()!.Enabled = false;
        Step(5);
        Assert.Equal(["enter Seat"], wallLog.Events);
    }
}
