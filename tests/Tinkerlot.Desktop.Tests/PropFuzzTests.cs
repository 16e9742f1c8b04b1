namespace Tinkerlot.Desktop.Tests;

/// <summary>A thousand damaged copies of the shipped model files, read and dropped into Meadow by the bench command.</summary>
public sealed class PropFuzzTests() : FolderTest("prop-fuzz")
{
    [Fact]
    public void A_thousand_damaged_model_files_end_nothing_and_stay_under_a_gigabyte()
    {
        var run = GameProcess.Run(Folder, display: null, "bench", "fuzz-props", "--cases", "1000", "--seed", "3");

        Assert.Contains("1000 damaged model files (seed 3)", run.Output);
        Assert.Contains("ended the game: 0,", run.Output);
        Assert.Contains("over 1 GB: 0", run.Output);
        Assert.Matches(@"loaded and dropped into Meadow for 5 frames: [1-9]", run.Output);
    }
}
