/*
 * Checks the play panel's choice of maps and the way from a map to a save and back. Most of the
 * expectations come from SandboxMaps.All, which gives each map's scene, label and order, and
 * MapButton finds a map's button by that label. The tests cover the panel's layout, the picture
 * files on disk, opening a map empty, the names in both languages, and a full round from building
 * on the proving ground to loading that save from the menu.
 */
using System.Buffers.Binary;
using System.Numerics;

namespace Tinkerlot.Game.Tests;

/// <summary>The play panel offers every sandbox map with its picture; a save opens on the map it was made on.</summary>
public sealed class MapChoiceTests
{
    /// <summary>
    /// Taken from the table of maps, so a map added there gets its own run of each theory that uses
    /// this.
    /// </summary>
    public static TheoryData<string> Maps => [.. SandboxMaps.All.Select(map => map.Scene)];

    /// <summary>
    /// Turns the scene name into the map's label, since the button's node is named by the label.
    /// Single throws if no button or more than one has that name.
    /// </summary>
    private static Button MapButton(string scene) =>
        Node.FindObjectsOfType<Button>().Single(button => button.Node.Name == SandboxMaps.All.Single(map => map.Scene == scene).Label);

    [Fact]
    public void The_play_panel_lists_every_map_in_order_with_its_picture_above_the_move_out_button()
    {
        using var menu = new MenuHost();
        menu.Click("Play");
        // No frame is run here, so the layout is asked for directly before any rectangle is
        // measured.
        menu.Host.Runtime.Ui.LayOut();

        var rows = SandboxMaps.All.Select(map => MapButton(map.Scene)).ToList();
        Assert.All(rows, row => Assert.Same(menu.Menu.load_menu.Transform, row.Transform.Parent));
        var tops = rows.Select(row => row.LayoutRect.ScreenRect.Y).ToList();
        // Y grows upwards and is a rectangle's lower edge, so a list read from top to bottom has
        // falling values. For the same reason the last row's Y is compared with the move-out
        // button's YMax below.
        Assert.Equal(tops.OrderDescending(), tops);
        Assert.True(rows[^1].LayoutRect.ScreenRect.Y > menu.ButtonNamed("Move-out mode").LayoutRect.ScreenRect.YMax,
            "the last map overlaps the move-out button");
        foreach (var map in SandboxMaps.All)
        {
            var picture = MapButton(map.Scene).GetComponentInChildren<RawImage>()!;
            Assert.Equal(SandboxMaps.PicturePath(map.Scene), picture.Texture!.FilePath);
            Assert.True(picture.LayoutRect.ScreenRect.Width > 100f);
        }
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void Each_map_has_a_wide_picture_in_the_repository(string scene)
    {
        string path = Path.Combine(RepositoryFolder.Root(), "assets", "maps", scene + ".png");
        Assert.EndsWith(Path.Combine("assets", "maps", scene + ".png"), SandboxMaps.PicturePath(scene));
        // A PNG opens with an 8-byte signature, whose bytes 1 to 3 spell "PNG", then the IHDR
        // chunk's length and type. Width follows at byte 16 and height at byte 20, both
        // big-endian, so 24 bytes are enough.
        var header = File.ReadAllBytes(path).AsSpan(0, 24);
        Assert.Equal("PNG", System.Text.Encoding.ASCII.GetString(header[1..4]));
        int width = BinaryPrimitives.ReadInt32BigEndian(header[16..]);
        int height = BinaryPrimitives.ReadInt32BigEndian(header[20..]);
        // 16:9 is about 1.778; a picture of 1280 by 720 passes, one of 4:3 at about 1.333 does
        // not.
        Assert.Equal(16f / 9f, width / (float)height, 0.01f);
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void A_tap_on_a_map_clears_level_and_opens_it_empty_with_the_touch_controls(string scene)
    {
        using var host = new HeadlessHost();
        GameContent.Install(host.Runtime, touchControls: true);
        Directory.CreateDirectory(Application.SavesPath);
        File.WriteAllText(MenuHost.PathOf("crane.xml"), "<Meadow><cube Px=\"0\" Py=\"1\" Pz=\"20\" /></Meadow>");
        // Points "Level" at a save that exists, so a tap that failed to clear it would rebuild the
        // crane's cube and the scene would not be empty.
        Prefs.SetString("Level", "crane.xml");
        host.LoadScene(GameContent.DefaultScene);
        host.RunFrames(3);
        host.Click(Node.FindObjectsOfType<Button>().Single(button => button.Node.Name == "Play"));
        host.Click(MapButton(scene));
        host.RunFrame();

        Assert.Equal(scene, Scenes.ActiveName);
        Assert.Equal("", Prefs.GetString("Level"));
        Assert.Empty(Node.FindGameObjectsWithTag("WeldObject"));
        Assert.Equal(PlatformManager.Control.Mobile, ScriptHelper.Instance.platform_manager.control);
    }

    [Theory]
    [InlineData(UiLanguage.Choice.Chinese, "试验场")]
    [InlineData(UiLanguage.Choice.English, "Proving ground")]
    public void The_maps_name_shows_in_the_chosen_language(UiLanguage.Choice language, string shown)
    {
        using var menu = new MenuHost();
        menu.Menu.ChooseLanguage(language);
        menu.Click("Play");
        var texts = MapButton(ProvingGroundMap.Name).GetComponentsInChildren<Text>().Select(text => text.Content).ToList();
        Assert.Contains(shown, texts);
        // In Chinese each text on the button must contain Chinese; in English at least one must
        // not.
        Assert.Equal(language == UiLanguage.Choice.Chinese, texts.All(LanguageTexts.HasChinese));
    }

    [Fact]
    public void A_save_made_on_the_proving_ground_is_listed_with_it_and_loads_into_it()
    {
        using var menu = new MenuHost();
        menu.Click("Play");
        menu.Click("Proving ground");
        var crate = SceneObject.Instantiate(Templates.Load("crate")!, new Vector3(-35f, -5f, 70f), Quaternion.Identity);
        crate.Name = "crate";
        // Lets the crate fall and settle before its position is saved.
        menu.Host.RunSeconds(2f);
        Assert.Equal(SaveOutcome.Saved, Node.FindObjectOfType<SaveAndLoad>()!.Save("pit"));
        // The scene name is written as the document element, which is where the list finds it
        // later.
        Assert.StartsWith("<ProvingGround>", File.ReadAllText(MenuHost.PathOf("pit.xml")));

        menu.Host.TapKey(Key.Escape);
        menu.Click("Exit");
        menu.Host.RunFrames(2);
        menu.Click("Saved scenes");
        var entry = Assert.Single(menu.Saves.Buttons);
        Assert.Equal(ProvingGroundMap.Name, entry.GetComponent<LoadButton>()!.map);
        menu.Click(entry);
        menu.Host.RunFrame();

        Assert.Equal(ProvingGroundMap.Name, Scenes.ActiveName);
        var rebuilt = Assert.Single(Node.FindGameObjectsWithTag("WeldObject"));
        Assert.Equal("crate", rebuilt.Name);
        // The crate must be back near the pit's floor: at most 0.05 below it, which rules out
        // falling through, and at most 1.5 above.
        Assert.InRange(rebuilt.Transform.Position.Y, -ProvingGroundMap.PitDepth - 0.05f, -ProvingGroundMap.PitDepth + 1.5f);
    }
}
