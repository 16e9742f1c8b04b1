using System.CommandLine;
using System.Diagnostics;
using System.Numerics;
using System.Text;
using System.Xml;
using Tinkerlot.Engine.Core;
using Tinkerlot.Engine.Hosting;
using Tinkerlot.Engine.Physics;
using Tinkerlot.Engine.Platform;
using Tinkerlot.Engine.Scene;
using Tinkerlot.Engine.Storage;
using Tinkerlot.Game.Content;
using Tinkerlot.Game.Content.Catalogue;
using Tinkerlot.Game.Content.Maps;
using Tinkerlot.Game.Core;
using Tinkerlot.Game.Menu;
using Tinkerlot.Game.Persistence;
using Tinkerlot.Game.Ui;

namespace Tinkerlot.Desktop.Bench;

/// <summary>
/// Saves, loads and the saves list on a Meadow of N objects (five primitives in a grid, every tenth with a
/// thruster), each measured side by side with the bare XML work on the same file in the same process:
/// <c>save</c> against an <see cref="XmlDocument"/> writing that file, <c>load</c> (the loader and the first frame)
/// against an <see cref="XmlDocument"/> parsing it, <c>saves-list</c> (the menu's list of five such saves brought up
/// to date, as when the panel opens again; the frame after it is not timed) against reading only their root elements
/// with an <see cref="XmlReader"/>. Each side reports its median over the rounds.
/// </summary>
public static class SaveBenchmark
{
    private static readonly string[] Shapes = ["cube", "sphere", "cylinder", "capsule", "cone"];
    private const float Spacing = 3f;
    private const int ListedSaves = 5;

    public static IEnumerable<Command> Commands()
    {
        yield return Case("save", "A save against a bare XmlDocument write of the same file.", MeasureSave);
        yield return Case("load", "Loading a save to its first frame against a bare XmlDocument parse of the file.", MeasureLoad);
        yield return Case("saves-list", "The menu's saves list of five saves against reading only their root elements.", MeasureList);
        yield return AutosaveCase();
    }

    // The frames of a Meadow of N objects while it autosaves every second, paced at 60 a second as in the window: the
    // capture on the frame thread, and the frames while a revision is written on another thread against the rest.
    private static Command AutosaveCase()
    {
        var objects = CommandLine.Count("--objects", "Objects in the scene", 1, 2000);
        var seconds = CommandLine.Count("--seconds", "Seconds of frames at 1/60 s", 1, 20);
        var command = new Command("autosave", "Frames while the scene autosaves every second, against the others.") { objects, seconds };
        command.SetAction(result => MeasureAutosave(result.GetValue(objects), result.GetValue(seconds)));
        return command;
    }

    private static int MeasureAutosave(int objects, int seconds)
    {
        using var host = MeadowWith(objects);
        host.FrameTime = 1f / 60f;
        var autosave = Node.FindObjectOfType<Autosave>()!;
        autosave.interval = 0f;
        host.RunFrames(60);
        var captures = new List<double>();
        var (quiet, writing, capturing) = (new List<double>(), new List<double>(), new List<double>());
        Task write = Task.CompletedTask;
        for (int frame = 0; frame < seconds * 60; frame++)
        {
            var clock = Stopwatch.StartNew();
            bool captured = frame % 60 == 30;
            if (captured)
            {
                var capture = Stopwatch.StartNew();
                write = autosave.SaveNow();
                captures.Add(capture.Elapsed.TotalMilliseconds);
            }
            bool written = !write.IsCompleted;
            host.RunFrame();
            double work = clock.Elapsed.TotalMilliseconds;
            (captured ? capturing : written ? writing : quiet).Add(work);
            Thread.Sleep(TimeSpan.FromSeconds(Math.Max(0.0, 1.0 / 60.0 - clock.Elapsed.TotalSeconds)));
        }
        write.Wait();
        double median = Median([.. quiet]);
        Console.WriteLine($"autosave, {objects} objects, {captures.Count} autosaves, frames paced at 60 a second");
        Console.WriteLine($"capture on the frame thread: median {Median([.. captures]):F3} ms, longest {captures.Max():F3} ms");
        Console.WriteLine($"frame work without an autosave: median {median:F3} ms, longest {quiet.Max():F3} ms");
        Console.WriteLine($"frame work while a revision is written ({writing.Count} frames): "
            + $"median {Median([.. writing]):F3} ms, longest {writing.Max():F3} ms");
        Console.WriteLine($"frame work with the capture: median {Median([.. capturing]):F3} ms, longest {capturing.Max():F3} ms");
        Console.WriteLine($"longest frame while written against the median quiet frame: {writing.Max() / median:F2}");
        return 0;
    }

    private static Command Case(string name, string description, Func<int, int, (double Game, double Bare)> measure)
    {
        var objects = CommandLine.Count("--objects", "Objects in the saved scene", 1, 2000);
        var rounds = CommandLine.Count("--rounds", "Rounds of each side", 1, 15);
        var command = new Command(name, description) { objects, rounds };
        command.SetAction(result => Report(name, result.GetValue(objects), measure(result.GetValue(objects), result.GetValue(rounds))));
        return command;
    }

    private static int Report(string name, int objects, (double Game, double Bare) medians)
    {
        Console.WriteLine($"{name}, {objects} objects");
        Console.WriteLine($"(a) game: {medians.Game:F3} ms");
        Console.WriteLine($"(b) bare XML: {medians.Bare:F3} ms");
        Console.WriteLine($"ratio a/b: {medians.Game / medians.Bare:F2}");
        return 0;
    }

    // ----- the cases -----

    private static (double, double) MeasureSave(int objects, int rounds)
    {
        using var host = MeadowWith(objects);
        var saver = Node.FindObjectOfType<SaveAndLoad>()!;
        saver.Save("bench");
        var document = new XmlDocument();
        document.Load(SavePath("bench"));
        string barePath = SavePath("bare");
        return Alternate(rounds,
            () => saver.Save("bench"),
            () => WriteBare(document, barePath));
    }

    private static (double, double) MeasureLoad(int objects, int rounds)
    {
        using var host = MeadowWith(objects);
        Node.FindObjectOfType<SaveAndLoad>()!.Save("bench");
        string path = SavePath("bench");
        Prefs.SetString("Level", "");
        host.LoadScene(MeadowMap.Name);
        host.RunFrame();
        return Alternate(rounds,
            () => LoadToFirstFrame(host),
            () => new XmlDocument().Load(path),
            () => ClearSaved(host));
    }

    private static (double, double) MeasureList(int objects, int rounds)
    {
        using var host = MeadowWith(objects);
        var saver = Node.FindObjectOfType<SaveAndLoad>()!;
        for (int i = 0; i < ListedSaves; i++) saver.Save("bench" + i);
        host.LoadScene(GUIManager.MainMenuScene);
        host.RunFrame();
        var list = Node.FindObjectOfType<SavesList>()!;
        string[] files = Directory.GetFiles(Application.SavesPath, "*.xml");
        return Alternate(rounds,
            list.GetListSaves,
            () =>
            {
                foreach (string file in files) ReadRoot(file);
            },
            host.RunFrame);
    }

    // ----- the two sides -----

    private static void LoadToFirstFrame(HeadlessHost host)
    {
        Node.FindObjectOfType<SaveAndLoad>()!.Load("bench.xml");
        host.RunFrame();
    }

    // Between rounds, untimed: the objects the last load made go, so that each load starts on an empty Meadow.
    private static void ClearSaved(HeadlessHost host)
    {
        foreach (var root in host.Runtime.Roots.Where(IsSaved).ToArray()) SceneObject.Destroy(root);
        host.RunFrame();
    }

    private static bool IsSaved(Node node) => Tags.IsObject(node.Tag);

    private static void WriteBare(XmlDocument document, string path)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write);
        using (var writer = XmlWriter.Create(stream, BareSettings)) document.Save(writer);
        stream.Flush(flushToDisk: true);
    }

    private static readonly XmlWriterSettings BareSettings = new()
    {
        Encoding = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false),
        OmitXmlDeclaration = true,
        Indent = true,
        IndentChars = "  ",
    };

    private static string ReadRoot(string path)
    {
        using var reader = XmlReader.Create(path);
        reader.MoveToContent();
        return reader.LocalName;
    }

    // ----- set-up and timing -----

    private static HeadlessHost MeadowWith(int objects)
    {
        var host = new HeadlessHost(rethrowErrors: true) { FrameTime = Clock.FixedStep };
        GameContent.Install(host.Runtime, touchControls: false);
        host.LoadScene(MeadowMap.Name);
        host.RunFrame();
        host.Runtime.Batch(() =>
        {
            for (int i = 0; i < objects; i++) Place(i, objects);
        });
        host.RunFrame();
        return host;
    }

    // Frozen in a grid above the ground, so that the scene is the same in every round; off the whole metres, as
    // objects the player placed are.
    private static void Place(int index, int count)
    {
        int side = (int)MathF.Ceiling(MathF.Sqrt(count));
        var position = new Vector3((index % side - side / 2) * Spacing + 0.37f, 2.25f, (index / side - side / 2) * Spacing - 0.81f);
        string shape = Shapes[index % Shapes.Length];
        var copy = SceneObject.Instantiate(Templates.Load(shape)!, position, Quaternion.Identity);
        copy.Name = shape;
        copy.GetComponent<RigidBody>()!.IsKinematic = true;
        if (index % 10 != 0) return;
        var thruster =
            SceneObject.Instantiate(Templates.Load(AttachmentTemplates.Thruster)!, position + Vector3.UnitX * 0.5f, Quaternion.Identity);
        thruster.Name = AttachmentTemplates.Thruster;
        thruster.Transform.SetParent(copy.Transform, worldPositionStays: true);
    }

    private static string SavePath(string name) => Path.Combine(Application.SavesPath, name + ".xml");

    // The sides take turns, round after round, so that a passing stall of the machine hits both alike.
    private static (double Game, double Bare) Alternate(int rounds, Action game, Action bare, Action? between = null)
    {
        game();
        between?.Invoke();
        bare();
        var gameTimes = new double[rounds];
        var bareTimes = new double[rounds];
        for (int round = 0; round < rounds; round++)
        {
            gameTimes[round] = Milliseconds(game);
            between?.Invoke();
            bareTimes[round] = Milliseconds(bare);
        }
        return (Median(gameTimes), Median(bareTimes));
    }

    private static double Milliseconds(Action action)
    {
        var clock = Stopwatch.StartNew();
        action();
        return clock.Elapsed.TotalMilliseconds;
    }

    private static double Median(double[] values)
    {
        Array.Sort(values);
        return values[values.Length / 2];
    }
}
