/*
 * Runs the Meadow scene headlessly on a temporary data folder and checks the catalogue through the
 * buttons it shows. The constructor puts example models in that folder before the game starts, and
 * each test then opens the catalogue, switches sheets with ShowMine, types through the host's
 * input and reads the outcome with Found or from a PickSheet. The scene is reached through the
 * static GUIManager.ins, while the folder carries what must survive a run. A test can therefore
 * dispose the host and start a second one on the same folder to play the part of a restart.
 */
namespace Tinkerlot.Game.Tests;

/// <summary>
/// The catalogue's search field over every page, the recent row and the favourites, which outlive a restart.
/// </summary>
public sealed class CatalogueSearchTests : IDisposable
{
    private readonly string dataFolder = Path.Combine(Path.GetTempPath(), "tinkerlot-search-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Not readonly, because the favourites test disposes this host and puts a second one on the
    /// same folder in its place.
    /// </summary>
    private MeadowHost meadow;

    public CatalogueSearchTests()
    {
        // The models have to be in place before the scene loads, since the tests expect entries
        // such as "props/toy crate.glb" in the catalogue.
        ModelFiles.CopyExamples(Path.Combine(dataFolder, PropLibrary.FolderName));
        meadow = new MeadowHost(dataFolder);
    }

    public void Dispose()
    {
        // The game ends before its folder is deleted, so that it no longer works on files that are
        // being removed.
        meadow.Dispose();
        Directory.Delete(dataFolder, recursive: true);
    }

    /// <summary>Meadow on a data folder that stays when the game ends, as a player's does between runs.</summary>
    private sealed class MeadowHost : IDisposable
    {
        public MeadowHost(string dataFolder)
        {
            Host = new HeadlessHost(dataFolder) { FrameTime = 1f / 60f };
            GameContent.Install(Host.Runtime, touchControls: false);
            Host.LoadScene(MeadowMap.Name);
            Host.RunFrames(2);
        }

        public HeadlessHost Host { get; }

        public void Dispose() => Host.Dispose();
    }

    private HeadlessHost Host => meadow.Host;

    /// <summary>
    /// Looked up on each use, so that after a restart it gives the new scene's menu and not a node
    /// of the disposed host.
    /// </summary>
    private static Node Catalogue => GUIManager.ins.toolsMenu;

    private void Open()
    {
        // ToolMenu is called only while the menu is closed, so Open leaves a catalogue that is
        // already open as it is.
        if (!Catalogue.ActiveSelf) GUIManager.ins.ToolMenu();
        Host.RunFrame();
    }

    /// <summary>
    /// Goes down two levels of tabs: first the set that holds the MineTab page, then the set that
    /// holds the wanted sheet. Indexes are found by page name, so reordering the tabs does no harm,
    /// but a name that no set holds makes First throw.
    /// </summary>
    private void ShowMine(string sheet)
    {
        var pages = Catalogue.GetComponentsInChildren<CategoryChange>(includeInactive: true);
        var tabs = pages.First(change => change.category.Any(page => page.Name == HudBuilder.MineTab));
        tabs.ChangeCategory(Array.FindIndex(tabs.category, page => page.Name == HudBuilder.MineTab));
        var sheets = pages.First(change => change.category.Any(page => page.Name == sheet));
        sheets.ChangeCategory(Array.FindIndex(sheets.category, page => page.Name == sheet));
        Host.RunFrame();
    }

    /// <summary>
    /// Sends characters and not key presses, and focuses no field beforehand: an open catalogue is
    /// expected to take the words by itself.
    /// </summary>
    private void Type(string text)
    {
        Host.Input.AddTypedText(text);
        Host.RunFrame();
        Host.RunFrame();
    }

    // What every page shows now: the keys of the entries the search leaves in view, whichever page they are on.
    private static string[] Found() =>
    [
        .. Catalogue.GetComponentsInChildren<CatalogueButton>(includeInactive: true)
            .Where(button => button.Node.ActiveSelf && button.GetComponentInParent<PickSheet>() is null)
            .Select(button => button.item.Key),
    ];

    /// <summary>
    /// "CAR" finds three vehicles whose keys lack the word, so labels count as well as keys, and
    /// case does not. A Chinese word finds only the entry that carries it: "路锥" gives trafficCone
    /// but not cone.
    /// </summary>
    [Theory]
    [InlineData("crate", new[] { "crate", "props/toy crate.glb" })]
    [InlineData("木箱", new[] { "crate" })]
    [InlineData("CAR", new[] { "saloon", "pickup", "buggy" })]
    [InlineData("cone", new[] { "trafficCone", "cone", "props/traffic cone.glb" })]
    [InlineData("路锥", new[] { "trafficCone" })]
    public void Typing_in_the_open_catalogue_finds_the_entries_of_every_page_by_either_language(string words, string[] found)
    {
        Open();
        // The player's own props are in view while typing, yet built-in entries such as "saloon"
        // must still be found.
        ShowMine(CatalogueItems.MyPropsRow);

        Type(words);

        Assert.Equal(words, CatalogueSearch.ins.entry.Value);
        // Both sides are sorted, so page order does not matter, but an entry found twice would
        // fail.
        Assert.Equal(found.Order(), Found().Order());
    }

    [Fact]
    public void Escape_empties_the_field_first_and_then_closes_the_catalogue_and_q_types_once_there_are_words()
    {
        Open();
        Type("sofa");
        // Counts hidden buttons too, so the search for "sofa" does not lower it. Found leaves out
        // buttons on a PickSheet, so the two numbers agree below only while the recent and
        // favourites sheets are empty, as on this fresh folder.
        int all = Catalogue.GetComponentsInChildren<CatalogueButton>(includeInactive: true).Length;
        Assert.Single(Found());

        // The key and its character are sent separately. The key alone would close the catalogue,
        // but with words in the field only the character may take effect: "sofa" becomes "sofaq".
        Host.TapKey(Key.Q);
        Type("q");
        Host.RunFrame();
        Assert.True(Catalogue.ActiveSelf);
        Assert.Equal("sofaq", CatalogueSearch.ins.entry.Value);

        Host.TapKey(Key.Escape);
        Host.RunFrame();
        Assert.True(Catalogue.ActiveSelf);
        Assert.Equal("", CatalogueSearch.ins.entry.Value);
        Assert.Equal(all, Found().Length);

        Host.TapKey(Key.Escape);
        Assert.False(Catalogue.ActiveSelf);
    }

    /// <summary>
    /// Twelve spawns cover eleven different things. The second "cube" moves to the front without a
    /// second place, and "sphere", now the eleventh, drops off the end.
    /// </summary>
    [Fact]
    public void The_recent_row_holds_the_last_ten_things_spawned_newest_first_each_once()
    {
        Open();
        string[] spawned =
            ["cube", "sphere", "cylinder", "capsule", "cone", "pyramid", "wedge", "plank", "crate", "barrel", "chair", "cube"];
        var buttons = Catalogue.GetComponentsInChildren<CatalogueButton>(includeInactive: true);
        foreach (string key in spawned) buttons.First(button => button.item.Key == key).Spawn();

        ShowMine(HudBuilder.RecentSheet);

        // This search skips inactive nodes, so the sheet must be shown first for it to be the one
        // found.
        var recent = Catalogue.GetComponentInChildren<PickSheet>()!;
        Assert.Equal(["cube", "chair", "barrel", "crate", "plank", "wedge", "pyramid", "cone", "capsule", "cylinder"],
            recent.buttons.Select(button => button.item.Key));
        recent.buttons[1].Spawn();
        Assert.Equal("chair", Node.FindGameObjectsWithTag(Tags.WeldObject).Last().Name);
    }

    [Fact]
    public void A_starred_entry_is_on_the_favourites_sheet_after_a_restart_and_a_second_click_takes_its_star_away()
    {
        Open();
        var buttons = Catalogue.GetComponentsInChildren<CatalogueButton>(includeInactive: true);
        buttons.First(button => button.item.Key == "sofa").ToggleFavourite();
        ShowMine(CatalogueItems.MyPropsRow);
        var shelf = Catalogue.GetComponentInChildren<PropShelf>()!;
        shelf.buttons.First(button => button.item.Label == "step block").ToggleFavourite();

        // The first game must be gone before the second starts, so that the stars can come only
        // from what was stored in the folder.
        meadow.Dispose();
        meadow = new MeadowHost(dataFolder);
        Open();
        ShowMine(HudBuilder.FavouritesSheet);

        var favourites = Catalogue.GetComponentInChildren<PickSheet>()!;
        Assert.Equal(["sofa", "props/step block.gltf"], favourites.buttons.Select(button => button.item.Key));
        Assert.Equal("\u2605", favourites.buttons[0].star.Content);
        favourites.buttons[0].ToggleFavourite();
        Assert.Equal(["props/step block.gltf"], CatalogueMemory.Favourites);
    }
}
