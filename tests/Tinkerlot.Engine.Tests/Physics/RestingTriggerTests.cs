/*
 * Plays one scripted seat scene twice, once with triggers querying in each step and once with
 * resting triggers left alone, and compares the two event logs. RunSeatScene builds a fresh host
 * for each run, lets the scene settle, counts queries and awake bodies over a rest period, then
 * disturbs the trigger in three ways. TriggerLog stamps events with the frame number the script
 * sets, so equal logs mean equal timing as well as equal order.
 */
using System.Numerics;

namespace Tinkerlot.EngineTests;

/// <summary>
/// A seat's trigger among resting bodies: it makes no broadphase query while nothing near it is awake, and its enter
/// and exit events arrive on the same frames as when every trigger queries every step.
/// </summary>
public sealed class RestingTriggerTests
{
    private const int SettleFrames = 400;
    private const int RestFrames = 30;
    private const int WalkFrames = 160;
    private const int AfterFrames = 200;

    private sealed class TriggerLog : Component
    {
        public readonly List<string> Events = new();
        /// <summary>
        /// Must be set before the host runs the frame, since the trigger callbacks read it while
        /// that frame is under way.
        /// </summary>
        public int Frame;
        protected override void OnTriggerEnter(Collider other) => Events.Add($"{Frame} enter {other.Node.Name}");
        protected override void OnTriggerExit(Collider other) => Events.Add($"{Frame} exit {other.Node.Name}");
    }

    private sealed record Run(List<string> Events, int QueriesAtRest, int AwakeAtRest);

    [Theory]
    [InlineData(Clock.FixedStep)]
    [InlineData(1f / 60f)]
    public void Seat_events_arrive_on_the_same_frames_while_a_resting_seat_makes_no_query(float frameTime)
    {
        var plain = RunSeatScene(frameTime, queryEveryStep: true);
        var resting = RunSeatScene(frameTime, queryEveryStep: false);

        Assert.Equal(0, resting.AwakeAtRest);
        Assert.Equal(0, resting.QueriesAtRest);
        // The reference run has to query during the rest, or the zero above would prove nothing.
        Assert.True(plain.QueriesAtRest > 0);
        // These checks show that the script really caused the events in the reference run; the
        // equality at the end then extends them to the resting run. Matching by ending skips the
        // leading frame number.
        Assert.Contains(plain.Events, e => e.EndsWith("enter Player", StringComparison.Ordinal));
        Assert.Contains(plain.Events, e => e.EndsWith("exit Player", StringComparison.Ordinal));
        Assert.Contains(plain.Events, e => e.EndsWith("exit Crate", StringComparison.Ordinal));
        Assert.Contains(plain.Events, e => e.EndsWith("enter Ball", StringComparison.Ordinal));
        Assert.Equal(plain.Events, resting.Events);
    }

    /// <summary>
    /// A crate comes to rest in a seat's trigger and a ball rests beside it; once all sleeps, the player walks across the
    /// trigger, the crate is moved away by code and the ball is rolled in.
    /// </summary>
    private static Run RunSeatScene(float frameTime, bool queryEveryStep)
    {
        using var host = new HeadlessHost { FrameTime = frameTime };
        var physics = host.Runtime.Physics;
        physics.AllowSleeping = true;
        physics.TriggersQueryEveryStep = queryEveryStep;

        var ground = new Node("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(60, 1, 60);
        var seat = new Node("Seat");
        seat.Transform.Position = new Vector3(0, 0.75f, 0);
        // The trigger spans x = -1 to 1, y = 0 to 1.5 and z = -2 to 2. The crate starts inside it,
        // while the ball at x = 4 and the player at x = -4 start outside.
        var zone = seat.AddComponent<BoxCollider>();
        zone.Size = new Vector3(2, 1.5f, 4);
        zone.IsTrigger = true;
        var log = seat.AddComponent<TriggerLog>();
        var crate = Body(new Node("Crate"), new Vector3(0, 0.5f, 1));
        crate.Node.AddComponent<BoxCollider>().Size = new Vector3(0.5f);
        var ball = Body(new Node("Ball"), new Vector3(4, 0.5f, 0));
        ball.Node.AddComponent<SphereCollider>().Radius = 0.5f;
        var player = Body(new Node("Player"), new Vector3(-4, 0.9f, -1));
        var capsule = player.Node.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.4f;
        capsule.Height = 1.8f;
        // Keeps the capsule upright while it is driven along.
        player.FreezeRotation = true;

        int frame = 0;
        void Frame(Action? before = null)
        {
            log.Frame = frame++;
            // The change is made before the frame runs, so events it causes there carry this
            // frame's number.
            before?.Invoke();
            host.RunFrame();
        }

        for (int i = 0; i < SettleFrames; i++) Frame();
        int queries = 0, awake = 0;
        for (int i = 0; i < RestFrames; i++)
        {
            Frame();
            // Summed over the whole rest period, so one query or one awake body in any sampled
            // frame makes the total nonzero.
            queries += physics.TriggerQueriesLastStep;
            awake += physics.Jitter.RigidBodies.ActiveCount;
        }
        // The velocity is set anew in each frame so that ground contact cannot slow the walk. At
        // 0.02 s a frame the player covers 9.6 m. Its path at z = -1 clears both the crate at z =
        // 1 and the ball's edge at z = -0.5.
        for (int i = 0; i < WalkFrames; i++) Frame(() => player.Velocity = new Vector3(3, 0, 0));
        Frame(() => player.Velocity = Vector3.Zero);
        // z = 10 is far outside the trigger, and 0.25 is half the crate's size, so it is set down
        // on the ground.
        Frame(() => crate.Transform.Position = new Vector3(0, 0.25f, 10));
        Frame(() => ball.Velocity = new Vector3(-3, 0, 0));
        for (int i = 0; i < AfterFrames; i++) Frame();
        return new Run(log.Events, queries, awake);
    }

    private static RigidBody Body(Node node, Vector3 position)
    {
        node.Transform.Position = position;
        return node.AddComponent<RigidBody>();
    }
}
