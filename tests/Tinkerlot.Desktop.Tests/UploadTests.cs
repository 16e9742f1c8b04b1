using System.Globalization;
using System.Text.RegularExpressions;

namespace Tinkerlot.Desktop.Tests;

/// <summary>What the drawing of Meadow full of props sends to the GL's vertex buffers, counted by the game itself.</summary>
public sealed partial class UploadTests(VirtualDisplay display) : DisplayTest(display, "uploads")
{
    private const int Props = 200;
    // A merged prop's vertices at the most (position, normal, texture place, colour), in each of the two passes
    // (the view and the sun's shadow) that draw it.
    private const long MostBytesPerMovedProp = 2 * 1024 * (12 + 12 + 8 + 4);

    private long UploadedPerFrame(int moving)
    {
        var run = GameProcess.Run(Folder, Display.Name,
            ["bench", "draw", "--props", $"{Props}", "--frames", "10", "--quality", "3", "--moving", $"{moving}"]);
        Assert.True(run.ExitCode == 0, $"tinkerlot exited with {run.ExitCode}:\n{run.All}");
        var line = Uploaded().Match(run.Output);
        Assert.True(line.Success, $"no upload figure in:\n{run.Output}");
        return long.Parse(line.Groups[1].Value, CultureInfo.InvariantCulture);
    }

    [DisplayFact]
    public void A_still_scene_sends_no_vertices_and_moving_props_send_only_their_own()
    {
        long atRest = UploadedPerFrame(0), fewMoving = UploadedPerFrame(4), moreMoving = UploadedPerFrame(16);

        Assert.Equal(0, atRest);
        Assert.InRange(fewMoving, 1, 4 * MostBytesPerMovedProp);
        Assert.InRange(moreMoving, fewMoving + 1, 16 * MostBytesPerMovedProp);
    }

    [GeneratedRegex(@"^uploaded (?:at rest|with \d+ props moving): (\d+) bytes/frame$", RegexOptions.Multiline)]
    private static partial Regex Uploaded();
}
