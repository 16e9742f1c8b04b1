/*
 * Run loads Meadow once in a headless host, copies the example props into the props folder, then
 * cycles through one mutator per example. For each case it writes a damaged file, hands
 * ReadAndDrop to a CaseWatch that gives back the time, memory and exception, and deletes the file.
 * All cases share the host and a single Random, so they must run in order. The tallies decide the
 * exit code.
 */
using System.CommandLine;
using System.Numerics;
using Tinkerlot.Engine.Hosting;
using Tinkerlot.Engine.Scene;
using Tinkerlot.Game.Content;
using Tinkerlot.Game.Content.Maps;
using Tinkerlot.Game.Props;

namespace Tinkerlot.Desktop.Bench;

/// <summary>
/// Reads damaged model files (made by <see cref="PropMutator"/> from the shipped examples) from a props folder the
/// way the catalogue does, and drops each one that still loads into Meadow for a few frames. Counts the cases that
/// ended the game (an exception out of the reader or the frame loop), took over 5 s, or took the process over 1 GB,
/// beside the files refused by reason. A case stuck for a minute ends the run.
/// </summary>
public static class PropFuzzBenchmark
{
    /// <summary>
    /// At 1/60 s a frame this is about 0.083 s of game time.
    /// </summary>
    private const int FramesPerCase = 5;
    private static readonly TimeSpan SlowCase = TimeSpan.FromSeconds(5);
    private static readonly TimeSpan StuckCase = TimeSpan.FromMinutes(1);
    /// <summary>
    /// 2^30 bytes, compared with the figure for the process, which includes the host and Meadow.
    /// </summary>
    private const long MemoryLimit = 1L << 30;

    public static Command Command()
    {
        var cases = CommandLine.Count("--cases", "Damaged model files to read", 1, 1000);
        var seed = CommandLine.Count("--seed", "Seed of the damage", 0, 1);
        var command = new Command("fuzz-props",
            "Reads damaged model files into the props folder and counts what ended, stalled or bloated the game.") { cases, seed };
        command.SetAction(result => Run(result.GetValue(cases), result.GetValue(seed)));
        return command;
    }

    public static int Run(int cases, int seed)
    {
        // The mutators draw from this one sequence in turn, so a case's damage depends on the seed
        // and on every case before it.
        var random = new Random(seed);
        var host = new HeadlessHost(rethrowErrors: false) { FrameTime = 1f / 60f };
        GameContent.Install(host.Runtime, touchControls: false);
        host.LoadScene(MeadowMap.Name);
        string examples = Path.Combine(AppContext.BaseDirectory, "assets", "props");
        string folder = PropLibrary.Folder;
        Directory.CreateDirectory(folder);
        // Sorted because the order of GetFiles isn't guaranteed, and a different order would give
        // other files for the same seed.
        var originals = Directory.GetFiles(examples).Where(PropLibrary.IsModelFile).Order(StringComparer.Ordinal).ToArray();
        // The .bin one example points at stays beside the damaged copies.
        foreach (string file in Directory.GetFiles(examples))
            File.Copy(file, Path.Combine(folder, Path.GetFileName(file)), overwrite: true);
        var mutators = originals.Select(path => (Path.GetFileName(path), new PropMutator(random, File.ReadAllBytes(path)))).ToArray();
        var refused = new SortedDictionary<string, int>(StringComparer.Ordinal);
        int loaded = 0, ended = 0, slow = 0, bloated = 0;
        double slowest = 0;
        long largest = 0;
        var endings = new List<string>();
        using var watch = new CaseWatch(StuckCase);
        for (int index = 0; index < cases; index++)
        {
            var (name, mutator) = mutators[index % mutators.Length];
            // The prefix keeps the clean copy from being overwritten, while the extension still
            // tells the reader the format.
            string caseName = "case " + name;
            File.WriteAllBytes(Path.Combine(folder, caseName), mutator.Next());
            // Assigned only when ReadAndDrop returns, so a case that throws stays null and counts
            // as neither refused nor loaded.
            PropReading? reading = null;
            // Writing and deleting the file stay outside the timed action; reading, instantiating
            // and the frames are inside.
            var (seconds, bytes, ending) = watch.Run(index, () => reading = ReadAndDrop(host, folder, caseName));
            File.Delete(Path.Combine(folder, caseName));
            if (reading?.Problem is { } problem) refused[problem] = refused.GetValueOrDefault(problem) + 1;
            else if (reading is not null) loaded++;
            if (ending is not null)
            {
                ended++;
                // Only the first five are kept for printing; the count goes on.
                if (endings.Count < 5) endings.Add($"{caseName}: {ending.GetType().Name}: {ending.Message}");
            }
            if (seconds > SlowCase.TotalSeconds) slow++;
            if (bytes > MemoryLimit) bloated++;
            slowest = Math.Max(slowest, seconds);
            largest = Math.Max(largest, bytes);
        }
        host.Dispose();
        Console.WriteLine($"{cases} damaged model files (seed {seed}) from {string.Join(", ", originals.Select(Path.GetFileName))}");
        Console.WriteLine($"loaded and dropped into Meadow for {FramesPerCase} frames: {loaded}");
        foreach (var (problem, count) in refused) Console.WriteLine($"refused, {problem}: {count}");
        Console.WriteLine($"slowest case: {slowest:F2} s, most memory: {largest / (1 << 20)} MB resident");
        foreach (string ending in endings) Console.WriteLine($"ended: {ending}");
        Console.WriteLine($"ended the game: {ended}, over 5 s: {slow}, over 1 GB: {bloated}");
        // Refusals don't fail the run. One case may be in several tallies, which is harmless as
        // the sum is only tested for zero.
        return ended + slow + bloated == 0 ? 0 : 1;
    }

    private static PropReading ReadAndDrop(HeadlessHost host, string folder, string fileName)
    {
        var reading = PropFileReader.Read(folder, fileName);
        // Without a model there is nothing to drop, so no frames run and the caller counts the
        // problem.
        if (reading.Model is null) return reading;
        var copy = SceneObject.Instantiate(PropLibrary.Template(reading)!, new Vector3(0f, 3f, 12f), Quaternion.Identity);
        host.RunFrames(FramesPerCase);
        SceneObject.Destroy(copy);
        // One more frame after the destroy, still within this case's time, before the next file is
        // read.
        host.RunFrame();
        return reading;
    }
}
