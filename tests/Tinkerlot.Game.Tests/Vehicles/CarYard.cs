using System.Numerics;

namespace Tinkerlot.Game.Tests;

/// <summary>
/// Meadow with the seat helpers: cars and chairs from the catalogue, the player walked into a seat's trigger, the
/// sit button pressed. Runs one frame per physics step, or at the window's 1/60 s frames.
/// </summary>
public sealed class CarYard : IDisposable
{
    public const float WindowFrame = 1f / 60f;

    public CarYard(float frameTime = Clock.FixedStep, bool touchControls = false)
    {
        Bench = new ToolBench(touchControls);
        Bench.Host.FrameTime = frameTime;
        Meadow.Stand(new Vector3(0f, 1.1f, -30f), pitch: 0f, yaw: 0f);
    }

    public ToolBench Bench { get; }
    public MeadowFixture Meadow => Bench.Meadow;
    public HeadlessHost Host => Bench.Host;
    public SitdownHelper Seats => ScriptHelper.Instance.sitdown_helper;
    public GUIManager Gui => GUIManager.ins;
    public Node Player => Meadow.Player.Node;
    public bool ButtonShown => Seats.sit_button.ActiveSelf;

    public void Dispose() => Bench.Dispose();

    /// <summary>A catalogue object standing on the lawn at a point, turned by a heading, left to settle.</summary>
    public Node Spawn(string template, Vector3 position, float heading = 0f, float settleSeconds = 1f)
    {
        var copy = Bench.Spawn(template, position);
        copy.Transform.Rotation = MathX.Euler(0f, heading, 0f);
        Physics.SyncTransforms();
        Host.RunSeconds(settleSeconds);
        return copy;
    }

    public static Sitdown SeatOf(Node thing) => thing.GetComponentInChildren<Sitdown>()!;

    public static CarController CarOf(Node car) => car.GetComponent<CarController>()!;

    /// <summary>Puts the player at the middle of a seat's trigger, as if walked there, and lets the trigger notice.</summary>
    public void WalkInto(Node thing)
    {
        var seat = SeatOf(thing);
        var trigger = seat.GetComponent<BoxCollider>()!;
        StandAt(seat.Transform.TransformPoint(trigger.Center) with { Y = 1.1f });
    }

    public void StandAt(Vector3 position)
    {
        Meadow.Stand(position, pitch: 0f, yaw: 0f);
        Host.RunFrames(3);
    }

    /// <summary>Walks into the seat's trigger and presses the sit button.</summary>
    public void GetIn(Node thing)
    {
        WalkInto(thing);
        PressSit();
    }

    /// <summary>Taps the sit key, and lets the frame after it see the key go up, so that a second tap counts as a press.</summary>
    public void PressSit()
    {
        Host.TapKey(Key.G);
        Host.RunFrame();
    }
}
