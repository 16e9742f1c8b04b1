using System.Text.Json;

namespace Tinkerlot.Desktop.Tests;

/// <summary>
/// Real input into the window: the catalogue's search as typed, a prop from the props folder spawned from the Mine
/// tab with its drawn picture, and the saves list showing the picture of the scene it was saved with.
/// </summary>
public sealed class PropsRealInputTests(VirtualDisplay display) : DisplayTest(display, "props-input")
{
    // Places in the 1280×720 window, top-left origin.
    private const int MineTabX = 646, TabY = 80;
    private const int SecondTileX = 465, FirstTileY = 207;
    private const int PauseSaveY = 280, PauseExitY = 520, SavedScenesY = 397;

    private string Shot(string name) => Path.Combine(Folder, name + ".png");

    private void Run(string window, params string[] command)
    {
        Xdotool.Run(Display.Name, [.. command.Select(part => part.Replace("{window}", window))]);
        Thread.Sleep(500);
    }

    private void ClickAt(string window, int x, int y)
    {
        Run(window, "mousemove", "--window", "{window}", $"{x}", $"{y}");
        Run(window, "click", "1");
    }

    // On a busy machine the window can open a while before the scene is drawn and takes input.
    private void WaitUntilDrawn(string window)
    {
        for (int attempt = 0; attempt < 60; attempt++)
        {
            Xdotool.Screenshot(Display.Name, window, Shot("look"));
            if (File.Exists(Shot("look")) && PngImage.Read(Shot("look")).DistinctColors(0, 0, 1280, 720) > 30) return;
            Thread.Sleep(250);
        }
    }

    [RealInputFact]
    public void Search_a_prop_spawned_from_the_mine_tab_and_the_saves_list_picture_all_work_with_real_input()
    {
        var props = Directory.CreateDirectory(Path.Combine(Folder, "data", "props"));
        foreach (string file in Directory.GetFiles(Path.Combine(GameProcess.RepositoryRoot, "assets", "props")))
            File.Copy(file, Path.Combine(props.FullName, Path.GetFileName(file)));
        var run = GameProcess.Run(Folder, Display.Name, ["--scene", "Meadow", "--frames", "1800", "--dump", "end.json"], () =>
        {
            var window = Xdotool.FocusGame(Display.Name);
            WaitUntilDrawn(window);
            Run(window, "key", "q");
            Run(window, "type", "crate");
            Xdotool.Screenshot(Display.Name, window, Shot("search"));
            Run(window, "key", "Escape");
            ClickAt(window, MineTabX, TabY);
            Thread.Sleep(1500);
            Xdotool.Screenshot(Display.Name, window, Shot("mine"));
            ClickAt(window, SecondTileX, FirstTileY);
            Run(window, "key", "q");
            Thread.Sleep(1500);
            Xdotool.Screenshot(Display.Name, window, Shot("prop"));
            Run(window, "key", "Escape");
            ClickAt(window, 640, PauseSaveY);
            Run(window, "type", "shot");
            Run(window, "key", "Return");
            Thread.Sleep(1000);
            ClickAt(window, 640, PauseExitY);
            Thread.Sleep(1500);
            ClickAt(window, 640, SavedScenesY);
            Thread.Sleep(1000);
            Xdotool.Screenshot(Display.Name, window, Shot("saves"));
        });
        Assert.True(run.ExitCode == 0, $"tinkerlot exited with {run.ExitCode}:\n{run.All}");

        // The search found the crate on the Props tab's Other row: a thumbnail in the first cell.
        Assert.True(PngImage.Read(Shot("search")).DistinctColors(264, 144, 126, 126) > 20, "no crate found by the search");
        // The Mine tab's tiles carry the pictures the window drew.
        Assert.Equal(3, Directory.GetFiles(Path.Combine(Folder, "data", "prop-pictures"), "*.png").Length);
        Assert.True(PngImage.Read(Shot("mine")).DistinctColors(402, 144, 126, 126) > 20, "the toy crate's tile has no picture");
        string saved = File.ReadAllText(Path.Combine(Folder, "data", "saves", "shot.xml"));
        Assert.Contains("<UserProp File=\"toy crate.glb\"", saved);
        Assert.True(File.Exists(Path.Combine(Folder, "data", "saves", "details", "shot.png")));
        Assert.True(PngImage.Read(Shot("saves")).DistinctColors(318, 290, 112, 63) > 20, "the save shows no picture");
        var end = JsonDocument.Parse(File.ReadAllText(Path.Combine(Folder, "end.json"))).RootElement;
        Assert.Equal("Menu", end.GetProperty("scene").GetString());
    }
}
