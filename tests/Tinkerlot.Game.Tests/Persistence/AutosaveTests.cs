/*
 * Exercises autosaving on real files: writing and pruning revisions, the timed save, the recovery
 * offer and the saves list. Each test has its own data folder, and hosts opened on it one after
 * another stand for separate runs of the game. Sandbox starts a run on the meadow map, Furnish
 * fills it, and Written or WaitForRevisions waits for the background write before files are read.
 * Saves are compared as text, so the furnished scene has to stay still between them.
 */
using System.Numerics;

namespace Tinkerlot.Game.Tests;

/// <summary>Autosaves into their own folder, the revisions kept, and the main menu's offer after a run that did not close.</summary>
public sealed class AutosaveTests : IDisposable
{
    /// <summary>
    /// The random part keeps test instances from seeing each other's saves or run markers.
    /// </summary>
    private readonly string data = Path.Combine(Path.GetTempPath(), "tinkerlot-autosave-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Deleting a folder that does not exist would throw, hence the check.
        if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
    }

    private static Autosave Autosaver => Node.FindObjectOfType<Autosave>()!;

    private static string AutosaveFolder(HeadlessHost host) => Path.Combine(host.Runtime.SavesFolder, Autosave.FolderName);

    // Meadow with two welded crates carrying a thruster and a sofa, in the test's own data folder.
    private HeadlessHost Sandbox()
    {
        var host = new HeadlessHost(data) { FrameTime = 1f / 60f };
        GameContent.Install(host.Runtime, touchControls: false);
        host.LoadScene(MeadowMap.Name);
        host.RunFrames(2);
        return host;
    }

    /// <summary>
    /// Adds two welded crates, one with a thruster, and a separate sofa. The timed test leaves this
    /// out and runs on the bare map.
    /// </summary>
    private static void Furnish(HeadlessHost host)
    {
        var history = ScriptHelper.Instance.game_manager.back_manager;
        Node Spawn(string name, Vector3 at)
        {
            var copy = SceneObject.Instantiate(Templates.Load(name)!, at, Quaternion.Identity);
            copy.Name = name;
            // Without gravity the pieces hang where they are put, so saves made at different
            // moments can match.
            copy.GetComponent<RigidBody>()!.UseGravity = false;
            history.AddDelete(copy);
            return copy;
        }
        var a = Spawn("crate", new Vector3(0f, 3f, 10f));
        var b = Spawn("crate", new Vector3(2f, 3f, 10f));
        history.AddWeldObject(a, b);
        WeldTool.Weld(a.Transform, b.Transform);
        var template = Templates.Load(AttachmentTemplates.Thruster)!;
        var thruster = SceneObject.Instantiate(template, new Vector3(2f, 3f, 10.6f), Quaternion.Identity);
        thruster.Name = AttachmentTemplates.Thruster;
        thruster.GetComponent<Thruster>()!.push_button = 4;
        // Keeps the thruster at its world position, 0.6 m from the centre of the second crate,
        // instead of reading those coordinates as relative to the crate.
        thruster.Transform.SetParent(b.Transform, worldPositionStays: true);
        Spawn("sofa", new Vector3(-5f, 3f, 10f));
        host.RunFrames(3);
    }

    // The write runs on a worker thread; the scene's own thread waits for it here.
    private static void Written(Task write)
    {
        while (!write.IsCompleted) Thread.Sleep(1);
        // A failed or cancelled write also counts as completed, so this is where such a write
        // fails the test.
        Assert.True(write.IsCompletedSuccessfully);
    }

    [Fact]
    public void An_autosave_holds_what_a_save_holds_and_the_newest_five_revisions_are_kept()
    {
        using var host = Sandbox();
        Furnish(host);

        // Waiting for each write before starting the next gives the revisions the numbers 1 to 7
        // in order.
        for (int i = 0; i < 7; i++) Written(Autosaver.SaveNow());
        Node.FindObjectOfType<SaveAndLoad>()!.Save("by hand");

        var files = Directory.GetFiles(AutosaveFolder(host)).Select(path => Path.GetFileName(path)!).Order();
        // Range(3, 5) yields 3 to 7: of seven revisions the two oldest are gone.
        Assert.Equal(Enumerable.Range(3, 5).Select(number => $"autosave-00000{number}.xml"), files);
        // No frame runs between the last autosave and the save by hand, so both describe the same
        // moment and must match to the letter.
        Assert.Equal(File.ReadAllText(Path.Combine(host.Runtime.SavesFolder, "by hand.xml")),
            File.ReadAllText(Path.Combine(AutosaveFolder(host), "autosave-000007.xml")));
        Assert.Equal("autosave/autosave-000007.xml", Autosave.Newest()[0]);
    }

    [Fact]
    public void The_autosave_comes_once_the_interval_of_play_is_over_and_never_with_the_setting_at_zero()
    {
        using var host = Sandbox();
        Autosaver.interval = 10f;
        // With the two frames from Sandbox this is about 9.93 s of play, just short of the
        // interval; the next 0.2 s pass it.
        host.RunSeconds(9.9f);
        Assert.False(Directory.Exists(AutosaveFolder(host)));
        host.RunSeconds(0.2f);
        Assert.True(WaitForRevisions(host, 1));
        Autosaver.interval = 0f;
        host.RunSeconds(25f);
        // Expecting no second file means waiting out the full polling time, so a late write would
        // still be caught.
        Assert.False(WaitForRevisions(host, 2));
    }

    // The write goes on off the frame thread: its file is waited for a little.
    private static bool WaitForRevisions(HeadlessHost host, int count)
    {
        // Up to 100 looks with 20 ms between them, about two seconds in all.
        for (int i = 0; i < 100; i++)
        {
            // The folder is absent until the first autosave, and listing a missing folder would
            // throw.
            if (Directory.Exists(AutosaveFolder(host)) && Directory.GetFiles(AutosaveFolder(host), "*.xml").Length >= count) return true;
            Thread.Sleep(20);
        }
        return false;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void After_a_run_that_did_not_close_the_menu_offers_the_newest_autosave_and_restores_it(bool endedBadly)
    {
        string before;
        using (var host = Sandbox())
        {
            Furnish(host);
            Written(Autosaver.SaveNow());
            Node.FindObjectOfType<SaveAndLoad>()!.Save("reference");
            before = File.ReadAllText(Path.Combine(host.Runtime.SavesFolder, "reference.xml"));
        }
        // Leaving the using block closed the first run properly, which must have removed its
        // marker.
        Assert.False(File.Exists(Path.Combine(data, RunMarker.FileName)));
        // Putting the marker back by hand imitates a run that ended without closing. It has to be
        // there before the next host starts on the same folder.
        if (endedBadly) File.WriteAllText(Path.Combine(data, RunMarker.FileName), "");

        using var again = new HeadlessHost(data);
        GameContent.Install(again.Runtime, touchControls: false);
        again.LoadScene(GameContent.DefaultScene);
        again.RunFrames(3);
        var offer = Node.FindObjectOfType<RecoveryOffer>()!;
        Assert.Equal(endedBadly, offer.panel.ActiveSelf);
        if (!endedBadly) return;

        Assert.Equal("autosave/autosave-000001.xml", offer.Level);
        offer.Restore();
        again.RunFrames(3);
        Assert.Equal(MeadowMap.Name, again.Runtime.Scenes.ActiveName);
        Node.FindObjectOfType<SaveAndLoad>()!.Save("restored");
        // Saving, restoring and saving again must give the same text, so nothing was lost or moved
        // on the way.
        Assert.Equal(before, File.ReadAllText(Path.Combine(again.Runtime.SavesFolder, "restored.xml")));
    }

    [Fact]
    public void The_saves_list_shows_the_autosaves_newest_first_under_their_own_heading_after_the_players_saves()
    {
        using (var host = Sandbox())
        {
            Furnish(host);
            Node.FindObjectOfType<SaveAndLoad>()!.Save("garden");
            for (int i = 0; i < 2; i++) Written(Autosaver.SaveNow());
        }
        using var menu = new HeadlessHost(data);
        GameContent.Install(menu.Runtime, touchControls: false);
        menu.LoadScene(GameContent.DefaultScene);
        menu.RunFrames(3);
        var saves = MainMenuManager.Instance.GetComponent<SavesList>()!;
        MainMenuManager.Instance.SavesMenu();
        menu.RunFrame();

        var entries = saves.Buttons.Select(button => button.GetComponent<LoadButton>()!).ToList();
        Assert.Equal(["garden.xml", "autosave/autosave-000002.xml", "autosave/autosave-000001.xml"],
            entries.Select(load => load.file_name));
        Assert.All(entries, load => Assert.Equal(MeadowMap.Name, load.map));
        Assert.True(saves.autosave_heading.ActiveSelf);
        var order = saves.parentButton.Children.Select(child => child.Node).ToList();
        int heading = order.IndexOf(saves.autosave_heading);
        // The player's save comes before the heading and the newest autosave after it.
        Assert.True(order.IndexOf(entries[0].Node) < heading && heading < order.IndexOf(entries[1].Node));

        menu.Click(entries[1].GetComponent<Button>()!);
        menu.RunFrames(3);
        Assert.Equal(MeadowMap.Name, menu.Runtime.Scenes.ActiveName);
        // The welded crates with their thruster, and the sofa.
        Assert.Equal(2, SaveBench.SavedRoots().Length);
        Assert.Single(Node.FindGameObjectsWithTag("Thruster"));
    }
}
