using System.CommandLine;
using System.Numerics;
using System.Xml.Linq;
using Tinkerlot.Engine.Core;
using Tinkerlot.Engine.Hosting;
using Tinkerlot.Engine.Physics;
using Tinkerlot.Engine.Platform;
using Tinkerlot.Engine.Scene;
using Tinkerlot.Engine.Storage;
using Tinkerlot.Game.Content;
using Tinkerlot.Game.Content.Catalogue;
using Tinkerlot.Game.Content.Maps;
using Tinkerlot.Game.Persistence;
using Tinkerlot.Game.Player;
using Tinkerlot.Game.Tools;

namespace Tinkerlot.Desktop.Bench;

/// <summary>
/// Loads thousands of damaged saves (made by <see cref="SaveMutator"/> from one real save of a workshop) into
/// Meadow the way the main menu does, and plays a few frames of each, as the game runs: errors in game code are
/// logged and play goes on. Counts the cases that ended the game (an exception out of the frame loop), took over
/// 5 s, or took the process over 1 GB, beside the files refused and the objects skipped. A case stuck for a minute
/// ends the run.
/// </summary>
public static class SaveFuzzBenchmark
{
    private const int FramesPerCase = 10;
    private const string FileName = "fuzz.xml";
    private static readonly TimeSpan SlowCase = TimeSpan.FromSeconds(5);
    private static readonly TimeSpan StuckCase = TimeSpan.FromMinutes(1);
    private const long MemoryLimit = 1L << 30;
    private const int LargeText = 1 << 20;

    public static Command Command()
    {
        var cases = CommandLine.Count("--cases", "Damaged saves to load", 1, 10_000);
        var seed = CommandLine.Count("--seed", "Seed of the damage", 0, 1);
        var command = new Command("fuzz-saves",
            "Loads damaged saves into Meadow and counts what ended, stalled or bloated the game.") { cases, seed };
        command.SetAction(result => Run(result.GetValue(cases), result.GetValue(seed)));
        return command;
    }

    private sealed class Tally
    {
        public int Ended, Slow, Bloated, Refused, Skipped, Logged;
        public double SlowestSeconds;
        public long LargestBytes;
        public readonly List<string> Endings = [];
        public readonly List<string> Errors = [];
    }

    public static int Run(int cases, int seed)
    {
        var random = new Random(seed);
        var host = NewMeadow();
        var mutator = new SaveMutator(random, XDocument.Parse(WorkshopSave(host)), [.. host.Runtime.Templates.Names]);
        var tally = new Tally();
        using var watch = new CaseWatch(StuckCase);
        for (int index = 0; index < cases; index++)
        {
            string text = mutator.Next();
            File.WriteAllText(Path.Combine(Application.SavesPath, FileName), text);
            // The damage of a large file is the harness's memory, not the game's: it goes before the case starts.
            if (text.Length > LargeText) CollectGarbage();
            int linesBefore = host.LogLines.Count;
            var (seconds, bytes, ending) = watch.Run(index, () => PlayCase(host));
            Count(tally, host.LogLines.Skip(linesBefore), seconds, bytes, ending);
            // A game that ended is started afresh for the next case, and so is one whose captured log grew long.
            if (ending is null && host.LogLines.Count < 100_000) continue;
            host.Dispose();
            host = NewMeadow();
        }
        host.Dispose();
        Report(cases, seed, tally);
        return tally.Ended + tally.Slow + tally.Bloated == 0 ? 0 : 1;
    }

    private static void CollectGarbage()
    {
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }

    private static HeadlessHost NewMeadow()
    {
        var host = new HeadlessHost(rethrowErrors: false) { FrameTime = 1f / 60f };
        GameContent.Install(host.Runtime, touchControls: false);
        host.LoadScene(MeadowMap.Name);
        host.RunFrame();
        return host;
    }

    private static void PlayCase(HeadlessHost host)
    {
        Prefs.SetString("Level", FileName);
        host.LoadScene(MeadowMap.Name);
        host.RunFrames(FramesPerCase);
    }

    private static void Count(Tally tally, IEnumerable<string> lines, double seconds, long bytes, Exception? ending)
    {
        foreach (string line in lines)
        {
            if (line.StartsWith("Save \"" + FileName + "\" not loaded", StringComparison.Ordinal)) tally.Refused++;
            else if (line.StartsWith("Save \"" + FileName + "\":", StringComparison.Ordinal)) tally.Skipped++;
            else if (line.Contains("Exception", StringComparison.Ordinal)) Logged(tally, line);
        }
        if (ending is not null)
        {
            tally.Ended++;
            if (tally.Endings.Count < 5) tally.Endings.Add(ending.GetType().Name + ": " + ending.Message);
        }
        if (seconds > SlowCase.TotalSeconds) tally.Slow++;
        if (bytes > MemoryLimit) tally.Bloated++;
        tally.SlowestSeconds = Math.Max(tally.SlowestSeconds, seconds);
        tally.LargestBytes = Math.Max(tally.LargestBytes, bytes);
    }

    private static void Logged(Tally tally, string line)
    {
        tally.Logged++;
        string first = line.Split('\n')[0];
        if (tally.Errors.Count < 8 && !tally.Errors.Contains(first)) tally.Errors.Add(first);
    }

    private static void Report(int cases, int seed, Tally tally)
    {
        Console.WriteLine($"{cases} damaged saves (seed {seed}), each loaded into Meadow and played for {FramesPerCase} frames");
        Console.WriteLine($"files refused: {tally.Refused}, objects skipped: {tally.Skipped}, errors logged by game code: {tally.Logged}");
        Console.WriteLine($"slowest case: {tally.SlowestSeconds:F2} s, most memory: {tally.LargestBytes / (1 << 20)} MB resident");
        foreach (string error in tally.Errors) Console.WriteLine($"logged: {error}");
        foreach (string ending in tally.Endings) Console.WriteLine($"ended: {ending}");
        Console.WriteLine($"ended the game: {tally.Ended}, over 5 s: {tally.Slow}, over 1 GB: {tally.Bloated}");
    }

    // A scene with every kind of object a save holds: groups with members and attachments, a frozen object,
    // dynamite and a ragdoll with a part left frozen on its own.
    private static string WorkshopSave(HeadlessHost host)
    {
        var cube = Spawn("cube", new Vector3(0f, 0.5f, 10f));
        Attach(cube, "sphere", new Vector3(1f, 0.5f, 10f));
        Attach(cube, AttachmentTemplates.Thruster, new Vector3(0f, 1f, 9.5f)).GetComponent<Thruster>()!.force = 50f;
        Attach(cube, AttachmentTemplates.HoverBall, new Vector3(-1f, 0.5f, 10f)).GetComponent<HoverBall>()!.height = 3f;
        Spawn("cylinder", new Vector3(4f, 2f, 10f)).GetComponent<RigidBody>()!.IsKinematic = true;
        var dynamite = Spawn(AttachmentTemplates.Dynamite, new Vector3(-4f, 0.5f, 10f)).GetComponent<Dynamite>()!;
        (dynamite.butNum, dynamite.time) = (3, 2.5f);
        var ragdoll = Spawn(RagdollTemplates.Man, new Vector3(8f, 1f, 10f)).GetComponent<Ragdoll>()!;
        ragdoll.body_parts[2].Transform.SetParent(null, worldPositionStays: true);
        ragdoll.body_parts[2].IsKinematic = true;
        host.RunFrames(3);
        Node.FindObjectOfType<SaveAndLoad>()!.Save("workshop");
        return File.ReadAllText(Path.Combine(Application.SavesPath, "workshop.xml"));
    }

    private static Node Spawn(string template, Vector3 position)
    {
        var copy = SceneObject.Instantiate(Templates.Load(template)!, position, Quaternion.Identity);
        copy.Name = template;
        return copy;
    }

    private static Node Attach(Node root, string template, Vector3 position)
    {
        var member = Spawn(template, position);
        if (template != AttachmentTemplates.HoverBall && member.GetComponent<RigidBody>() is { } body) SceneObject.Destroy(body);
        member.Transform.SetParent(root.Transform, worldPositionStays: true);
        return member;
    }
}
