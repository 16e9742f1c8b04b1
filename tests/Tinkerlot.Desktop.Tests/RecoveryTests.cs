using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using System.Xml.Linq;

namespace Tinkerlot.Desktop.Tests;

/// <summary>
/// The game killed (SIGKILL) at random moments of a sandbox that autosaves every 10 s, twenty times over, each
/// restart in a process of its own without a display: the menu offers the newest autosave, which loads; every
/// revision on disk is whole; the player's own save is untouched.
/// </summary>
public sealed class RecoveryTests : IDisposable
{
    private const int Kills = 20;
    // Beside the test assembly rather than in the shared temporary folder, which other runs on the machine tidy.
    private readonly string folder = Path.Combine(AppContext.BaseDirectory, "recovery-" + Guid.NewGuid().ToString("N"));

    private string Data => Path.Combine(folder, "data");
    private string Saves => Path.Combine(Data, "saves");
    private string Autosaves => Path.Combine(Saves, "autosave");

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    // Headless frames of a resting scene run thousands a second: the script must outlast any kill, or the game would
    // close normally and there would be nothing to recover.
    private const string Forever = "wait 2000000000";

    private const string Thruster =
        "    <Thruster Px=\"0\" Py=\"0\" Pz=\"0.6\" Rx=\"0\" Ry=\"180\" Rz=\"0\" Push_B=\"1\" Pull_B=\"2\" Force=\"30\" />";

    // Thirty crates in rows and a thruster on the first, as a save the player made, which the first run opens.
    private static string BaseSave()
    {
        var objects = Enumerable.Range(0, 30).Select(i =>
            $"  <crate Px=\"{i % 10 * 1.5f - 7f}\" Py=\"{1 + i / 10}\" Pz=\"12\" Rx=\"0\" Ry=\"0\" Rz=\"0\" Vx=\"0\" Vy=\"0\" Vz=\"0\" " +
            "Mass=\"10\" Gravity=\"True\" Kinematic=\"False\"" + (i == 0 ? ">\n" + Thruster + "\n  </crate>" : " />"));
        return "<Meadow>\n" + string.Join("\n", objects) + "\n</Meadow>";
    }

    [Fact]
    public void Killed_twenty_times_the_game_offers_and_loads_the_newest_autosave_and_no_revision_is_ever_half_written()
    {
        Directory.CreateDirectory(Saves);
        string own = Path.Combine(Saves, "workshop.xml");
        File.WriteAllText(own, BaseSave());
        File.WriteAllText(Path.Combine(Data, "prefs.json"),
            "{ \"Strings\": { \"Level\": \"workshop.xml\" }, \"Ints\": { \"AutosaveSeconds\": 10 } }");
        byte[] ownBytes = File.ReadAllBytes(own);
        var random = new Random(24);

        Kill(Start(folder, ["--scene", "Meadow"], "wait 8", $"dump {Loaded(0)}", Forever), Loaded(0), random);
        for (int run = 1; run <= Kills; run++)
        {
            string newest = File.GetLastWriteTime(NewestRevision()).ToString("HH:mm:ss", CultureInfo.InvariantCulture);
            var game = Start(folder, [],
                "wait 8", $"dump {Offer(run)}", "click @MenuCanvas/Recovery/Restore", "wait 8", $"dump {Loaded(run)}", Forever);
            Kill(game, Loaded(run), random);

            var offer = JsonDocument.Parse(File.ReadAllText(Offer(run))).RootElement;
            Assert.True(Widget(offer, "MenuCanvas/Recovery").GetProperty("active").GetBoolean(), $"run {run}: no offer");
            Assert.Equal(newest, Widget(offer, "MenuCanvas/Recovery/Time").GetProperty("text").GetString());
            var loaded = JsonDocument.Parse(File.ReadAllText(Loaded(run))).RootElement;
            Assert.Equal("Meadow", loaded.GetProperty("scene").GetString());
            Assert.Equal(30, Nodes(loaded).Count(node => node.GetProperty("name").GetString() == "crate"));
            Assert.Single(Nodes(loaded), node => node.GetProperty("name").GetString() == "Thruster");
            AssertRevisionsWhole(run);
            Assert.Equal(ownBytes, File.ReadAllBytes(own));
        }
    }

    private bool HasRevision() => Directory.Exists(Autosaves) && Directory.GetFiles(Autosaves, "*.xml").Length > 0;

    private string Offer(int run) => Path.Combine(folder, $"offer{run}.json");

    private string Loaded(int run) => Path.Combine(folder, $"loaded{run}.json");

    private string NewestRevision()
    {
        var revisions = Directory.GetFiles(Autosaves, "autosave-*.xml").Order(StringComparer.Ordinal).ToArray();
        Assert.NotEmpty(revisions);
        return revisions[^1];
    }

    // Every revision parses as a whole save of Meadow; at most the five newest are kept.
    private void AssertRevisionsWhole(int run)
    {
        var revisions = Directory.GetFiles(Autosaves, "autosave-*.xml");
        Assert.InRange(revisions.Length, 1, 5);
        foreach (string revision in revisions)
        {
            var document = XDocument.Load(revision);
            Assert.True(document.Root!.Name.LocalName == "Meadow", $"run {run}: {Path.GetFileName(revision)}");
            Assert.Equal(30, document.Root.Elements("crate").Count());
        }
    }

    private static JsonElement Widget(JsonElement dump, string path) =>
        dump.GetProperty("widgets").EnumerateArray().Single(widget => widget.GetProperty("path").GetString() == path);

    private static IEnumerable<JsonElement> Nodes(JsonElement dump) =>
        dump.GetProperty("nodes").EnumerateArray().Where(node => node.GetProperty("active").GetBoolean());

    // What the running game printed, for the message when it ends by itself.
    private static readonly System.Text.StringBuilder Output = new();

    private static void Keep(string? line)
    {
        lock (Output) Output.AppendLine(line);
    }

    private static Process Start(string folder, string[] arguments, params string[] script)
    {
        string scriptPath = Path.Combine(folder, "script.txt");
        File.WriteAllLines(scriptPath, script);
        var start = new ProcessStartInfo("dotnet")
        {
            WorkingDirectory = folder,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var argument in (string[])[GameProcess.ExecutablePath, "--headless", "--data-dir", Path.Combine(folder, "data"),
            "--script", scriptPath, .. arguments])
            start.ArgumentList.Add(argument);
        var process = Process.Start(start)!;
        Output.Clear();
        process.OutputDataReceived += (_, line) => Keep(line.Data);
        process.ErrorDataReceived += (_, line) => Keep(line.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    // Once the sandbox is loaded (its dump written), the game plays on for 1 to 6 autosave intervals of game time
    // at the headless host's pace, then is killed outright.
    private void Kill(Process game, string loadedDump, Random random)
    {
        var deadline = Stopwatch.StartNew();
        while (!File.Exists(loadedDump) && deadline.Elapsed < TimeSpan.FromMinutes(1) && !game.HasExited) Thread.Sleep(20);
        if (game.HasExited)
        {
            lock (Output) Assert.Fail($"the game ended by itself with {game.ExitCode}:\n{Output}");
        }
        var wait = Stopwatch.StartNew();
        double playFor = 0.3 + random.NextDouble() * 3.0;
        while (wait.Elapsed.TotalSeconds < playFor || !HasRevision()) Thread.Sleep(10);
        Assert.False(game.HasExited, "the game closed by itself before it was killed");
        game.Kill();
        game.WaitForExit();
        game.Dispose();
    }
}
