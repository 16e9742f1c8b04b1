/*
 * Checks that a log sink keeps working when a line holds broken text or its file can't be opened.
 * Captured shows the lines in memory, and StartCapture is called before the writes that it should
 * hold.
 */
using System.Text;

namespace Tinkerlot.EngineTests;

public sealed class LogSinkTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tinkerlot-log-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void Text_that_cannot_be_encoded_is_replaced_and_later_lines_still_reach_the_file()
    {
        string path = Path.Combine(folder, "log.txt");
        using (var log = new LogSink(path, echoToConsole: true))
        {
            log.StartCapture();
            // A surrogate without its partner has no UTF-8 form and becomes U+FFFD. The valid pair
            // after the lone one in the next line must survive.
            log.Write("name \uD800 end");
            log.Write("\uDC00\uD83D\uDE00");
            log.Write("next");
            Assert.Equal(["name \uFFFD end", "\uFFFD\uD83D\uDE00", "next"], log.Captured);
        }
        Assert.Equal("name \uFFFD end\n\uFFFD\uD83D\uDE00\nnext\n", File.ReadAllText(path, Encoding.UTF8).ReplaceLineEndings("\n"));
    }

    [Fact]
    public void A_log_file_that_cannot_be_opened_does_not_stop_the_lines()
    {
        Directory.CreateDirectory(folder);
        // A plain file sits where the log path needs a folder, so opening the log fails.
        File.WriteAllText(Path.Combine(folder, "file"), "");
        using var log = new LogSink(Path.Combine(folder, "file", "log.txt"), echoToConsole: false);
        log.StartCapture();
        log.Write("still here");
        Assert.Equal(["still here"], log.Captured);
    }
}
