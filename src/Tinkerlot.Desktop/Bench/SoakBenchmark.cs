using System.CommandLine;
using System.Diagnostics;
using System.Numerics;
using Tinkerlot.Engine.Core;
using Tinkerlot.Engine.Hosting;
using Tinkerlot.Engine.Mathematics;
using Tinkerlot.Engine.Physics;
using Tinkerlot.Engine.Scene;
using Tinkerlot.Game.Content;
using Tinkerlot.Game.Content.Catalogue;
using Tinkerlot.Game.Content.Maps;
using Tinkerlot.Game.Core;
using Tinkerlot.Game.Tools;
using Tinkerlot.Game.Ui;

namespace Tinkerlot.Desktop.Bench;

/// <summary>
/// Long random play on Meadow without a window: the player spawns catalogue objects, welds them, puts thrusters,
/// hover balls and dynamite on them, fires them with the numbered buttons, removes objects and undoes, with the
/// spawn stress test running all along. Prints managed memory and the mean frame time over the first and the last
/// tenth of the run, and the ratio of the two frame times (end over start). The first ten seconds of play, while the
/// code is still being compiled, count for neither.
/// </summary>
public static class SoakBenchmark
{
    private const int FramesPerSecond = 60;
    private const int FramesPerAction = 20;
    private const int Seed = 20261224;
    private const int WarmUpFrames = 10 * FramesPerSecond;

    public static Command Command()
    {
        var minutes = CommandLine.Count("--minutes", "Minutes of play (game time, 60 frames a second)", 1, 10);
        var command = new Command("soak", "Memory and frame time at the start and the end of long random play on Meadow.") { minutes };
        command.SetAction(result => Run(result.GetValue(minutes)));
        return command;
    }

    public static int Run(int minutes)
    {
        using var host = new HeadlessHost(rethrowErrors: true) { FrameTime = 1f / FramesPerSecond };
        GameContent.Install(host.Runtime, touchControls: false);
        host.LoadScene(MeadowMap.Name);
        host.RunFrames(2);
        new Node("StressTest").AddComponent<MC_Attion>();
        var player = new RandomPlayer(new Random(Seed));

        var clock = new Stopwatch();
        double PlayFrame(int frame)
        {
            if (frame % FramesPerAction == 0) player.Act();
            clock.Restart();
            host.RunFrame();
            return clock.Elapsed.TotalMilliseconds;
        }

        for (int frame = 0; frame < WarmUpFrames; frame++) PlayFrame(frame);
        int frames = minutes * 60 * FramesPerSecond;
        int window = frames / 10;
        var start = Window.Empty;
        var end = Window.Empty;
        for (int frame = 0; frame < frames; frame++)
        {
            double ms = PlayFrame(frame);
            if (frame < window) start = start.Add(ms);
            if (frame >= frames - window) end = end.Add(ms);
            if (frame == window - 1) start = start.WithMemory();
        }
        end = end.WithMemory();

        Console.WriteLine($"{minutes} min of random play on Meadow with the stress test, " +
            $"{frames} frames after {WarmUpFrames} to warm up; {player.Actions} actions");
        Console.WriteLine($"objects in the scene at the end: {player.ObjectCount()}, root nodes: {host.Runtime.Roots.Count}");
        Console.WriteLine($"(b) start (first tenth): {start.MeanMs:F2} ms/frame, managed memory {start.ManagedMb:F1} MB");
        Console.WriteLine($"(a) end (last tenth): {end.MeanMs:F2} ms/frame, managed memory {end.ManagedMb:F1} MB");
        Console.WriteLine($"ratio a/b: {end.MeanMs / start.MeanMs:F2}");
        return 0;
    }

    /// <summary>Frame times summed over a stretch of the run, and managed memory at its end.</summary>
    private readonly record struct Window(double TotalMs, int Frames, double ManagedMb)
    {
        public static Window Empty => new(0, 0, 0);
        public double MeanMs => TotalMs / Math.Max(1, Frames);
        public Window Add(double ms) => this with { TotalMs = TotalMs + ms, Frames = Frames + 1 };
        public Window WithMemory() => this with { ManagedMb = GC.GetTotalMemory(forceFullCollection: true) / (1024.0 * 1024.0) };
    }

    /// <summary>Plays by chance, one action at a time, keeping the number of objects within what a player builds.</summary>
    private sealed class RandomPlayer(Random random)
    {
        private const int FewObjects = 5;
        private const int ManyObjects = 40;
        private const float Reach = 30f;
        private static readonly string[] TemplateNames = [.. CatalogueContent.TemplateNames];
        private int? heldButton;

        public int Actions { get; private set; }

        private static GameManager Game => ScriptHelper.Instance.game_manager;
        private static ToolGun ToolGun => Game.toolGun;
        private static Transform Camera => Game.playerController.camera;

        public void Act()
        {
            Actions++;
            ReleaseButton();
            int count = ObjectCount();
            if (count < FewObjects) Spawn();
            else if (count > ManyObjects) Shoot(ToolGun.Mode.Delete);
            else ChooseAction();
        }

        private void ChooseAction()
        {
            switch (random.Next(10))
            {
                case 0: case 1: Spawn(); break;
                case 2: Shoot(ToolGun.Mode.Weld); break;
                case 3: Shoot(ToolGun.Mode.Thruster); break;
                case 4: Shoot(ToolGun.Mode.HoverBall); break;
                case 5: Shoot(ToolGun.Mode.Dynamite); break;
                case 6: Shoot(ToolGun.Mode.Delete); break;
                case 7: Game.back_manager.Back(); break;
                default: PressButton(); break;
            }
        }

        public int ObjectCount() => Objects().Count();

        private static IEnumerable<Node> Objects() =>
            Node.FindGameObjectsWithTag("WeldObject").Concat(Node.FindGameObjectsWithTag("NotWeldObject"))
                .Where(node => node.Transform.Parent is null);

        private void Spawn()
        {
            Look(random.NextSingle() * 360f, 10f + random.NextSingle() * 30f);
            Game.Buld(Templates.Load(TemplateNames[random.Next(TemplateNames.Length)])!);
        }

        // Aims the tool gun at a nearby object, picks the tool and fires once.
        private void Shoot(ToolGun.Mode tool)
        {
            var near = Objects().Where(node => Vector3.Distance(node.Transform.Position, Camera.Position) < Reach).ToArray();
            if (near.Length == 0) return;
            var target = near[random.Next(near.Length)];
            var direction = target.Transform.Position - ToolGun.Transform.Position;
            if (direction.LengthSquared() < 1e-4f) return;
            direction = Vector3.Normalize(direction);
            Look(MathF.Atan2(direction.X, direction.Z) * MathX.Rad2Deg, -MathF.Asin(direction.Y) * MathX.Rad2Deg);
            Physics.SyncTransforms();
            ToolGun.SetMode((int)tool);
            ToolGun.GetObject();
        }

        private static KeyButton Keys => Node.FindObjectOfType<KeyButton>()!;

        // Held until the next action: thrusters push and hover balls climb meanwhile, dynamite goes off.
        private void PressButton()
        {
            heldButton = random.Next(10);
            Keys.ButtonDown(heldButton.Value);
        }

        private void ReleaseButton()
        {
            if (heldButton is not int number) return;
            Keys.ButtonUp(number);
            heldButton = null;
        }

        private static void Look(float yaw, float pitch)
        {
            Game.RotateCamera(false);
            Camera.LocalRotation = MathX.Euler(pitch, yaw, 0f);
        }
    }
}
