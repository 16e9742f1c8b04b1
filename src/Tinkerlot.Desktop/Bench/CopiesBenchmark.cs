using System.CommandLine;
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Tinkerlot.Engine.Core;
using Tinkerlot.Engine.Hosting;
using Tinkerlot.Engine.Platform;
using Tinkerlot.Engine.Scene;
using Tinkerlot.Engine.Storage;
using Tinkerlot.Game.Content;
using Tinkerlot.Game.Content.Maps;
using Tinkerlot.Game.Persistence;

namespace Tinkerlot.Desktop.Bench;

/// <summary>
/// One of several copies of the game on one data folder: for a while it saves the same name over and over, reads
/// the save back between saves, changes a setting of its own and writes log lines, then says how many saves failed
/// and how many reads found a save that was not whole. Run two at once to see that neither breaks the other.
/// </summary>
public static class CopiesBenchmark
{
    public const string SaveName = "keep";
    public const string LinePrefix = "copy";

    public static Command Command()
    {
        var seconds = CommandLine.Count("--seconds", "How long to keep saving", 1, 30);
        var setting = new Option<string>("--setting") { Description = "The setting this copy changes", DefaultValueFactory = _ => "CopyA" };
        var command = new Command("copies",
            "Saves one name, reads it back and changes a setting for a while, on the data folder other copies use too.")
        { seconds, setting };
        command.SetAction(result => Run(result.GetValue(seconds), result.GetValue(setting)!));
        return command;
    }

    public static int Run(int seconds, string setting)
    {
        using var host = new HeadlessHost(DataFolders.Default(), rethrowErrors: false);
        GameContent.Install(host.Runtime, touchControls: false);
        host.LoadScene(MeadowMap.Name);
        host.RunFrame();
        var saver = Node.FindObjectOfType<SaveAndLoad>()!;
        string path = Path.Combine(Application.SavesPath, SaveName + SaveFolder.Extension);
        int rounds = 0, failed = 0, corrupt = 0;
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            rounds++;
            if (rounds % 10 == 1)
                SceneObject.Instantiate(Templates.Load("cube")!, new Vector3(rounds % 40, 1f, 20f), Quaternion.Identity).Name = "cube";
            if (saver.Save(SaveName) != SaveOutcome.Saved) failed++;
            try { SaveReader.ReadObjects(path); }
            catch (SaveRefusedException) { corrupt++; }
            Prefs.SetInt(setting, rounds);
            host.Runtime.Log.Write($"{LinePrefix} {setting} {rounds} {new string('.', 100)}");
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"copies: {setting} rounds {rounds} failed {failed} corrupt {corrupt} last {rounds}"));
        return failed + corrupt == 0 ? 0 : 1;
    }
}
