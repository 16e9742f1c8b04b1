using System.Globalization;
using Tinkerlot.Engine.Core;
using Tinkerlot.Engine.Diagnostics;
using Tinkerlot.Engine.Scene;
using Tinkerlot.Engine.Ui;
using Tinkerlot.Game.Persistence;
using Tinkerlot.Game.Ui;

namespace Tinkerlot.Game.Menu;

/// <summary>
/// When the game did not close normally last time, the main menu offers once to restore the newest autosave, with
/// the time it was written; "Restore" loads it into the scene it was made in.
/// </summary>
public sealed class RecoveryOffer : Component
{
    public const string Question = "The game did not close normally. Restore the autosave?";
    private static readonly RuntimeLocal<bool> Offered = new();

    public MainMenuManager manager = null!;
    public Node panel = null!;
    public Text when = null!;
    private string level = "";
    private string map = "";

    /// <summary>The autosave offered ("autosave/FILE.xml"), or empty.</summary>
    public string Level => level;

    protected override void Start()
    {
        RunMarker.Begin();
        if (!RunMarker.LastRunEndedBadly || Offered.Value) return;
        Offered.Value = true;
        foreach (string newest in Autosave.Newest())
        {
            string path = SaveFolder.Folder + newest;
            if (ReadScene(path) is not { Length: > 0 } scene) continue;
            (level, map) = (newest, scene);
            KeyedText.ShowAsIs(when, File.GetLastWriteTime(path).ToString("HH:mm:ss", CultureInfo.InvariantCulture));
            panel.SetActive(true);
            return;
        }
    }

    public void Restore()
    {
        panel.SetActive(false);
        manager.LoadLevelFile(level, map);
    }

    public void Decline() => panel.SetActive(false);

    private static string? ReadScene(string path)
    {
        try { return SaveReader.ReadScene(path); }
        catch (SaveRefusedException refused)
        {
            Log.Write($"Autosave \"{Path.GetFileName(path)}\" cannot be read: {refused.Message}");
            return null;
        }
    }
}
