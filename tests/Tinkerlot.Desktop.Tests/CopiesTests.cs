/*
 * Runs the copies benchmark in two processes at once on one working folder, each changing its own
 * setting while both save under the same name. Each process prints a summary line, and the test
 * holds those numbers against the settings file, logs and saves left on disk.
 */
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Tinkerlot.Desktop.Tests;

/// <summary>Two copies of the game on one data folder for half a minute: neither breaks the other's saves, settings or log.</summary>
public sealed partial class CopiesTests() : FolderTest("copies")
{
    /// <summary>
    /// The groups are the setting's name, rounds done, failures, corrupt reads and the last value
    /// written. Multiline lets the summary be found among other output lines.
    /// </summary>
    [GeneratedRegex(@"^copies: (\w+) rounds (\d+) failed (\d+) corrupt (\d+) last (\d+)$", RegexOptions.Multiline)]
    private static partial Regex Summary();

    [Fact]
    public void Two_copies_saving_one_name_and_changing_different_settings_keep_everything_whole()
    {
        GameRun? second = null;
        // The second copy runs inside the first one's callback, so the two overlap and both
        // results are set once this call returns.
        var first = GameProcess.Run(Folder, null, ["bench", "copies", "--seconds", "30", "--setting", "CopyA"],
            whileRunning: () => second = GameProcess.Run(Folder, null, "bench", "copies", "--seconds", "30", "--setting", "CopyB"));

        var runs = new[] { first, second! };
        var summaries = runs.Select(run => Summary().Match(run.Output)).ToArray();
        Assert.All(summaries, summary => Assert.True(summary.Success));
        Assert.All(runs, run => Assert.Equal(0, run.ExitCode));
        Assert.All(summaries, summary => Assert.Equal(("0", "0"), (summary.Groups[3].Value, summary.Groups[4].Value)));

        string data = Path.Combine(Folder, "data");
        using var settings = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "prefs.json")));
        var ints = settings.RootElement.GetProperty("Ints");
        // Both settings must hold their last values; a copy that wrote back a stale whole file
        // would lose the other's.
        foreach (var summary in summaries)
            Assert.Equal(int.Parse(summary.Groups[5].Value), ints.GetProperty(summary.Groups[1].Value).GetInt32());

        var lines = Directory.GetFiles(data, "log*.txt").SelectMany(File.ReadAllLines).ToArray();
        var copyLines = lines.Where(line => line.Contains("copy Copy", StringComparison.Ordinal)).ToArray();
        // The hundred dots make a torn or interleaved line visible.
        Assert.All(copyLines, line => Assert.Matches(@"^copy Copy[AB] \d+ \.{100}$", line));
        // One line per round from both copies, across all log files, so a lost line fails too.
        Assert.Equal(summaries.Sum(summary => int.Parse(summary.Groups[2].Value)), copyLines.Length);
        Assert.True(File.Exists(Path.Combine(data, "saves", "keep.xml")));
        Assert.DoesNotContain(Directory.GetFiles(Path.Combine(data, "saves")), file => file.EndsWith(".tmp", StringComparison.Ordinal));
    }
}
