/*
 * Offers two benchmark commands, each of which compares a large folder of files with a small or
 * empty one. Each builds two headless hosts, writes their files before loading the scene, then
 * times the same action on both in turn and prints the medians and their ratio. Both hosts stay
 * alive together and the game is reached through statics such as GUIManager.ins, so each timed
 * action first makes its own host's runtime current.
 */
using System.CommandLine;
using System.Diagnostics;
using Tinkerlot.Engine.Hosting;
using Tinkerlot.Engine.Platform;
using Tinkerlot.Engine.Scene;
using Tinkerlot.Game.Content;
using Tinkerlot.Game.Content.Hud;
using Tinkerlot.Game.Content.Maps;
using Tinkerlot.Game.Menu;
using Tinkerlot.Game.Props;
using Tinkerlot.Game.Ui;

namespace Tinkerlot.Desktop.Bench;

/// <summary>
/// The catalogue and the saves list as they grow: <c>catalogue-props</c> opens the catalogue on its "My props" sheet
/// with N model files in the props folder (their pictures kept) against the same with none, the first opening (which
/// reads every file) and the later ones (which only look at the folder) apart; <c>saves-list-size</c> brings the
/// saves list of N saves up to date against one of ten. Each side reports its median over the rounds.
/// </summary>
public static class CatalogueBenchmark
{
    /// <summary>
    /// Each command gets a rounds option object of its own, and its action reads the values back
    /// through those same objects.
    /// </summary>
    public static IEnumerable<Command> Commands()
    {
        var props = CommandLine.Count("--props", "Model files in the props folder", 1, 200);
        var rounds = CommandLine.Count("--rounds", "Rounds of each side", 1, 9);
        var catalogue = new Command("catalogue-props", "Opening the catalogue with N model files against none.") { props, rounds };
        catalogue.SetAction(result => Catalogue(result.GetValue(props), result.GetValue(rounds)));
        yield return catalogue;
        var saves = CommandLine.Count("--saves", "Saves in the saves folder", 11, 1000);
        var listRounds = CommandLine.Count("--rounds", "Rounds of each side", 1, 9);
        var list = new Command("saves-list-size", "The saves list of N saves against one of ten.") { saves, listRounds };
        list.SetAction(result => SavesList(result.GetValue(saves), result.GetValue(listRounds)));
        yield return list;
    }

    /// <summary>
    /// The first visits are timed while the hosts are being built, so the rounds below measure only
    /// later openings. The two sides alternate within a round, so a slow spell on the machine tends
    /// to fall on both.
    /// </summary>
    private static int Catalogue(int props, int rounds)
    {
        using var empty = MeadowWithProps(0, out double emptyFirst);
        using var full = MeadowWithProps(props, out double fullFirst);
        var emptyTimes = new double[rounds];
        var fullTimes = new double[rounds];
        for (int round = 0; round < rounds; round++)
        {
            emptyTimes[round] = Milliseconds(() => OpenAndClose(empty));
            fullTimes[round] = Milliseconds(() => OpenAndClose(full));
        }
        Console.WriteLine($"catalogue opened on its My props sheet, {props} model files with their pictures kept");
        Console.WriteLine($"first visit of the sheet (every file read): {fullFirst:F1} ms with them, {emptyFirst:F1} ms without");
        Console.WriteLine($"(a) later openings with them: {Median(fullTimes):F2} ms");
        Console.WriteLine($"(b) later openings without: {Median(emptyTimes):F2} ms");
        Console.WriteLine($"ratio a/b: {Median(fullTimes) / Median(emptyTimes):F2}");
        return 0;
    }

    /// <summary>
    /// The files must be in place before the sheet is first shown, because that visit is what
    /// firstVisit times. The caller owns the returned host and disposes it.
    /// </summary>
    private static HeadlessHost MeadowWithProps(int count, out double firstVisit)
    {
        var host = new HeadlessHost { FrameTime = 1f / 60f };
        GameContent.Install(host.Runtime, touchControls: false);
        Directory.CreateDirectory(PropLibrary.Folder);
        Directory.CreateDirectory(PropPictures.Folder);
        string examples = Path.Combine(AppContext.BaseDirectory, "assets", "props");
        string model = File.ReadAllText(Path.Combine(examples, "step block.gltf"));
        // Copies without overwriting, so it throws if the props folder already holds this file.
        File.Copy(Path.Combine(examples, "step block.bin"), Path.Combine(PropLibrary.Folder, "step block.bin"));
        byte[] picture = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "assets", "thumbnails", "crate.png"));
        // Each file's bytes differ by trailing spaces, so each has a hash and a kept picture of its own.
        for (int i = 0; i < count; i++)
        {
            string fileName = $"block {i:000}.gltf";
            File.WriteAllText(Path.Combine(PropLibrary.Folder, fileName), model + new string(' ', i));
            // The picture's path comes from reading the model back, so the model must be written
            // first. Finding a picture there is what makes it count as kept.
            File.WriteAllBytes(PropPictures.PathOf(PropFileReader.Read(PropLibrary.Folder, fileName)), picture);
        }
        host.LoadScene(MeadowMap.Name);
        // Run outside the timer, so the cost of the scene's first frames stays out of firstVisit.
        host.RunFrames(2);
        firstVisit = Milliseconds(ShowMyProps);
        return host;
    }

    // The catalogue remembers its page, so every opening after this one opens on the sheet.
    private static void ShowMyProps()
    {
        var catalogue = GUIManager.ins.toolsMenu;
        GUIManager.ins.ToolMenu();
        var pages = catalogue.GetComponentsInChildren<CategoryChange>(includeInactive: true);
        // Inactive objects are searched too, so tabs that are hidden are still found. First throws
        // if no group has the page, so the index looked up next cannot be -1.
        var tabs = pages.First(change => change.category.Any(page => page.Name == HudBuilder.MineTab));
        tabs.ChangeCategory(Array.FindIndex(tabs.category, page => page.Name == HudBuilder.MineTab));
        // Closes the menu again, because ToolMenu toggles it and OpenAndClose counts on starting
        // from closed.
        GUIManager.ins.ToolMenu();
    }

    /// <summary>
    /// The time taken covers both toggles and the frame after each, so work put off to the next
    /// frame is counted. Toggling in pairs leaves the menu closed for the next round.
    /// </summary>
    private static void OpenAndClose(HeadlessHost host)
    {
        host.Runtime.MakeCurrent();
        GUIManager.ins.ToolMenu();
        host.RunFrame();
        GUIManager.ins.ToolMenu();
        host.RunFrame();
    }

    private static int SavesList(int saves, int rounds)
    {
        using var few = MenuWithSaves(10);
        using var many = MenuWithSaves(saves);
        var fewTimes = new double[rounds];
        var manyTimes = new double[rounds];
        for (int round = 0; round < rounds; round++)
        {
            fewTimes[round] = Milliseconds(() => Refresh(few));
            manyTimes[round] = Milliseconds(() => Refresh(many));
        }
        Console.WriteLine($"saves list brought up to date, with pictures and details kept");
        Console.WriteLine($"(a) {saves} saves: {Median(manyTimes):F2} ms");
        Console.WriteLine($"(b) 10 saves: {Median(fewTimes):F2} ms");
        Console.WriteLine($"ratio a/b: {Median(manyTimes) / Median(fewTimes):F2}");
        return 0;
    }

    /// <summary>
    /// Writes each save with its details and picture beside it, all before the menu scene loads, so
    /// the list finds them already kept. Padding the number to four digits makes name order match
    /// number order: "save 0002" sorts before "save 0010".
    /// </summary>
    private static HeadlessHost MenuWithSaves(int count)
    {
        var host = new HeadlessHost { FrameTime = 1f / 60f };
        GameContent.Install(host.Runtime, touchControls: false);
        // Creates the saves folder too, since missing parent folders are made along the way.
        Directory.CreateDirectory(Path.Combine(Application.SavesPath, "details"));
        byte[] picture = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "assets", "thumbnails", "crate.png"));
        for (int i = 0; i < count; i++)
        {
            string name = $"save {i:0000}";
            File.WriteAllText(Path.Combine(Application.SavesPath, name + ".xml"), "<Meadow><cube Px=\"1\" Py=\"1\" Pz=\"1\" /></Meadow>");
            File.WriteAllText(Path.Combine(Application.SavesPath, "details", name + ".info"), "objects 1");
            File.WriteAllBytes(Path.Combine(Application.SavesPath, "details", name + ".png"), picture);
        }
        host.LoadScene(GUIManager.MainMenuScene);
        host.RunFrames(2);
        return host;
    }

    /// <summary>
    /// Looks the list up afresh on each call and needs the menu scene to be loaded. The frame is
    /// part of the measured time, so work the refresh leaves for it is included.
    /// </summary>
    private static void Refresh(HeadlessHost host)
    {
        host.Runtime.MakeCurrent();
        Node.FindObjectOfType<SavesList>()!.GetListSaves();
        host.RunFrame();
    }

    private static double Milliseconds(Action action)
    {
        var clock = Stopwatch.StartNew();
        action();
        return clock.Elapsed.TotalMilliseconds;
    }

    /// <summary>
    /// Sorts the caller's array in place, which loses the round order but lets it be called again
    /// on the same array. An even count takes the upper of the two middle values: 3, 1, 4, 2 sorts
    /// to 1, 2, 3, 4 and gives 3. There must be at least one value.
    /// </summary>
    private static double Median(double[] values)
    {
        Array.Sort(values);
        return values[values.Length / 2];
    }
}
