using System.CommandLine;
using System.Diagnostics;
using System.Numerics;
using Tinkerlot.Engine.Audio;
using Tinkerlot.Engine.Core;
using Tinkerlot.Engine.Hosting;
using Tinkerlot.Engine.Physics;
using Tinkerlot.Engine.Scene;
using Tinkerlot.Game.Content;
using Tinkerlot.Game.Content.Maps;

namespace Tinkerlot.Desktop.Bench;

/// <summary>
/// Meadow with N props (catalogue crates in a grid ahead of the player, most within hearing) dropped from eight metres, left
/// to land and settle, with their impact sounds on against the same with the impact sounds off, in the headless host
/// at 1/60 s frames. Each round lifts every prop back up and measures the frames until they have settled; the two
/// sides run in turn three times and each reports its best mean milliseconds per frame and its largest allocation per
/// frame, then the ratio of the two times. Then the frames of the settled props, sound on, for what they allocate.
/// </summary>
public static class SoundBenchmark
{
    private const int Rounds = 3;
    private const int SettlingFrames = 240;
    private const int SteadyFrames = 300;
    private const float FrameTime = 1f / 60f;
    private const float Spacing = 1.6f;
    private const float DropHeight = 8f;
    private static readonly Vector3 GridCentre = new(0f, 0f, 30f);

    public static Command Command()
    {
        var props = CommandLine.Count("--props", "Props on the map", 1, 2000);
        var command = new Command("sound", "Meadow with props landing, impact sounds on against off.") { props };
        command.SetAction(result => Run(result.GetValue(props)));
        return command;
    }

    private static int Run(int count)
    {
        using var host = new HeadlessHost(rethrowErrors: true) { FrameTime = FrameTime };
        GameContent.Install(host.Runtime, touchControls: false);
        host.LoadScene(MeadowMap.Name);
        var sounds = Node.FindObjectOfType<ImpactSounds>()!;
        var crate = Templates.Load("crate")!;
        var props = new List<RigidBody>();
        host.Runtime.Batch(() =>
        {
            for (int i = 0; i < count; i++)
                props.Add(SceneObject.Instantiate(crate, PropPosition(i, count), Quaternion.Identity).GetComponent<RigidBody>()!);
        });
        // A round of each first, so that neither side pays for compiling its code or growing its tables.
        Settle(host, sounds, props, count, soundOn: false);
        Settle(host, sounds, props, count, soundOn: true);
        var on = BenchRound.None;
        var off = BenchRound.None;
        for (int round = 0; round < Rounds; round++)
        {
            off = off.Or(Settle(host, sounds, props, count, soundOn: false));
            on = on.Or(Settle(host, sounds, props, count, soundOn: true));
        }
        int heard = sounds.Voices.Sum(voice => voice.PlayCount);
        float lowest = props.Min(prop => prop.Position.Y);
        long steadyBytes = HeadlessHost.SteadyAllocatedBytes(host.RunFrame, SteadyFrames) / SteadyFrames;
        Console.WriteLine($"sound: {count} props landing from {DropHeight} m, {SettlingFrames} frames of 1/60 s per round");
        Console.WriteLine($"(a) impact sounds on: {on.Ms:F4} ms/frame, {on.Bytes} bytes allocated/frame");
        Console.WriteLine($"(b) impact sounds off: {off.Ms:F4} ms/frame, {off.Bytes} bytes allocated/frame");
        Console.WriteLine($"ratio a/b: {on.Ms / off.Ms:F3}; {heard} blows played in all, lowest prop at {lowest:F2} m");
        Console.WriteLine($"settled, sound on: {steadyBytes} bytes allocated/frame");
        return steadyBytes == 0 ? 0 : 1;
    }

    private static Vector3 PropPosition(int index, int count)
    {
        int side = (int)MathF.Ceiling(MathF.Sqrt(count));
        float half = (side - 1) * Spacing / 2f;
        return GridCentre + new Vector3(index % side * Spacing - half, DropHeight, index / side * Spacing - half);
    }

    private static BenchRound Settle(HeadlessHost host, ImpactSounds sounds, List<RigidBody> props, int count, bool soundOn)
    {
        sounds.Enabled = soundOn;
        for (int i = 0; i < props.Count; i++)
        {
            props[i].Transform.SetPositionAndRotation(PropPosition(i, count), Quaternion.Identity);
            props[i].Velocity = Vector3.Zero;
            props[i].AngularVelocity = Vector3.Zero;
        }
        long before = GC.GetTotalAllocatedBytes(precise: true);
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < SettlingFrames; i++) host.RunFrame();
        double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        long allocated = GC.GetTotalAllocatedBytes(precise: true) - before;
        return new BenchRound(ms / SettlingFrames, allocated / SettlingFrames);
    }
}
