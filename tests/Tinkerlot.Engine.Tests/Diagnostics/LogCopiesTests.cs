/*
 * Writes to real log files in a temporary folder and reads them back to check sharing and
 * rotation. Each test closes its sinks before it looks at the files, and Dispose removes the
 * folder, whose random name keeps runs apart.
 */
namespace Tinkerlot.EngineTests;

/// <summary>Two copies of the game writing one log: every line whole; and the log rotated at its size limit.</summary>
public sealed class LogCopiesTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tinkerlot-logs-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    private string LogPath => Path.Combine(folder, "log.txt");

    [Fact]
    public void Two_logs_on_one_file_keep_every_line_whole()
    {
        const int lines = 3000;
        string padding = new('x', 150);
        using (var first = new LogSink(LogPath, echoToConsole: false))
        using (var second = new LogSink(LogPath, echoToConsole: false))
        {
            // Two sinks with their own handles write from parallel threads, standing in for two
            // processes.
            Parallel.Invoke(
                () => { for (int i = 0; i < lines; i++) first.Write($"first {i} {padding}"); },
                () => { for (int i = 0; i < lines; i++) second.Write($"second {i} {padding}"); });
        }

        var read = File.ReadAllLines(LogPath);
        Assert.Equal(2 * lines, read.Length);
        // The anchored pattern fails on a line that was cut short or had another line mixed into
        // it.
        Assert.All(read, line => Assert.Matches($"^(first|second) [0-9]+ {padding}$", line));
        Assert.Equal(lines, read.Count(line => line.StartsWith("first ", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_log_is_rotated_at_its_size_and_only_a_few_files_are_kept()
    {
        string line = new('y', 1000);
        using (var log = new LogSink(LogPath, echoToConsole: false))
        {
            // Writes six times the size limit, more than the four kept files can hold, so the
            // oldest must be dropped.
            for (long written = 0; written < 6 * LogSink.MaxFileBytes; written += line.Length + 1) log.Write(line);
        }

        Assert.Equal(["log.1.txt", "log.2.txt", "log.3.txt", "log.txt", "log.txt.lock"],
            Directory.GetFiles(folder).Select(Path.GetFileName).Order());
        foreach (string file in Directory.GetFiles(folder, "log*.txt"))
            Assert.InRange(new FileInfo(file).Length, 0, LogSink.MaxFileBytes + 1001);
        Assert.All(File.ReadAllLines(Path.Combine(folder, "log.1.txt")), read => Assert.Equal(line, read));
    }
}
