/*
 * Compares the built catalogue with CatalogueContent.Layout, then uses it by clicks and key taps
 * on a Meadow fixture. Spawns are observed through the undo history: a test notes the length of
 * back_storage, clicks a picture and looks at the records added after that point. The ragdoll test
 * goes further and takes its figures through undo, saving and loading. The remaining tests cover
 * translated labels, tab pages and what the open menu does to the cursor and the play controls.
 */
using System.Numerics;

namespace Tinkerlot.Game.Tests;

public sealed class CatalogueTests : IDisposable
{
    private readonly MeadowFixture meadow = new();

    public void Dispose() => meadow.Dispose();

    private static GUIManager Gui => GUIManager.ins;

    [Fact]
    public void Every_catalogue_entry_gets_one_picture_button_in_its_sub_category_in_order()
    {
        // Categories and sub-categories are paired by position, so the built menu has to keep the
        // order of the layout.
        foreach (var (category, content) in Gui.category.Zip(CatalogueContent.Layout))
            foreach (var (child, sub) in category.child_category.Zip(content.SubCategories))
            {
                Assert.Equal(sub.Templates.Length, child.image.Count);
                // The pictures must be the only children of their parent, in the same order as the
                // list.
                Assert.Equal(child.image, child.parent.Children);
                for (int i = 0; i < child.image.Count; i++)
                {
                    Assert.Same(child.objects_test[i].texture, child.image[i].Node.GetComponent<RawImage>()!.Texture);
                    Assert.Equal(Vector3.One, child.image[i].LocalScale);
                }
            }
    }

    [Fact]
    public void Opening_the_menu_and_clicking_a_picture_spawns_its_template_in_front_of_the_player_and_records_it()
    {
        // Skips sub-categories without entries, because the first picture and the first template
        // are used below.
        var entry = Gui.category[0].child_category.First(child => child.objects_test.Length > 0);
        Gui.ToolMenu();
        meadow.Host.RunFrame();
        Assert.True(Gui.toolsMenu.ActiveInHierarchy);

        var button = entry.image[0].Node.GetComponent<Button>()!;
        // Records up to this count belong to earlier work, so Skip(before) leaves just those of
        // the two clicks.
        int before = meadow.Game.back_manager.back_storage.Count;
        ClickTwice(button);

        var records = meadow.Game.back_manager.back_storage.Skip(before).ToList();
        Assert.Equal(2, records.Count);
        var template = entry.objects_test[0].obj;
        Assert.All(records, record => Assert.Equal(template.Name, record.obj_1!.Name));
        // Each click has to make a node of its own, even though both come from one template.
        Assert.NotSame(records[0].obj_1, records[1].obj_1);
    }

    [Fact]
    public void Each_ragdoll_picture_spawns_its_figure_where_the_player_looks_for_undo_and_the_figures_save_and_load()
    {
        var ragdolls = Gui.category.Single(category => category.name == "Ragdoll").child_category.Single();
        Assert.Equal(RagdollTemplates.Names, ragdolls.objects_test.Select(entry => entry.obj.Name));
        // The player stands at z = -20, and each figure must land beyond z = -19, which is more
        // than one unit ahead.
        meadow.Stand(new Vector3(0f, 1.1f, -20f), pitch: 30f, yaw: 0f);
        Gui.ToolMenu();
        meadow.Host.RunFrame();
        // The first ButtonGroup in the menu holds the category tabs, whose buttons run parallel to
        // Gui.category, so an index in one serves for the other.
        var tabs = Gui.toolsMenu.GetComponentsInChildren<ButtonGroup>()[0];
        meadow.Host.Click(tabs.buttons[Array.FindIndex(Gui.category, category => category.name == "Ragdoll")]);

        foreach (var picture in ragdolls.image)
        {
            int before = meadow.Game.back_manager.back_storage.Count;
            meadow.Host.Click(picture.Node.GetComponent<Button>()!);
            var record = Assert.Single(meadow.Game.back_manager.back_storage.Skip(before));
            var figure = record.obj_1!;
            Assert.Equal("Ragdoll", figure.Tag);
            Assert.All(figure.GetComponent<Ragdoll>()!.body_parts,
                part => Assert.True(Vector3.Distance(figure.Transform.Position, part.Transform.Position) < 2f));
            Assert.True(figure.Transform.Position.Z > -19f, $"placed at {figure.Transform.Position}");
        }
        // One more figure, and one undo takes it away again with every part.
        meadow.Host.Click(ragdolls.image[0].Node.GetComponent<Button>()!);
        var extra = meadow.Game.back_manager.back_storage[^1].obj_1!;
        // The parts are fetched before the undo, while the figure is still alive to be asked for
        // them.
        var extraParts = extra.GetComponent<Ragdoll>()!.body_parts;
        meadow.Game.back_manager.Back();
        meadow.Host.RunFrame();
        Assert.False(extra.IsAlive());
        Assert.All(extraParts, part => Assert.False(part.IsAlive()));

        // The figures get a second of simulation before their poses are noted and saved.
        meadow.Host.RunSeconds(1f);
        var poses = RagdollPartPoses();
        // Two figures of 11 parts make 22 positions; the figure that was undone must add none.
        Assert.Equal(2 * 11, poses.Count);

        Node.FindObjectOfType<SaveAndLoad>()!.Save("figures");
        // The setting names the saved file with its extension and has to be written before the
        // scene loads, as the load is what brings the figures back.
        Prefs.SetString("Level", "figures.xml");
        meadow.Host.LoadScene(MeadowMap.Name);
        Assert.Equal(RagdollTemplates.Names, Node.FindGameObjectsWithTag("Ragdoll").Select(node => node.Name));
        // Compared straight after the load, with no frames run in between, so that physics has no
        // time to move the parts away from their saved places.
        Assert.All(RagdollPartPoses().Zip(poses), pair => Assert.True(Vector3.Distance(pair.First, pair.Second) < 0.01f));
    }

    /// <summary>
    /// Lists positions figure by figure and part by part, so lists taken before and after a load
    /// can be compared index by index.
    /// </summary>
    private static List<Vector3> RagdollPartPoses() =>
        [.. Node.FindGameObjectsWithTag("Ragdoll")
            .SelectMany(node => node.GetComponent<Ragdoll>()!.body_parts)
            .Select(part => part.Transform.Position)];

    private void ClickTwice(Button button)
    {
        meadow.Host.Click(button);
        meadow.Host.Click(button);
    }

    [Fact]
    public void The_menu_translates_its_labels_and_the_category_tabs_switch_pages()
    {
        Gui.ToolMenu();
        meadow.Host.RunFrame();
        // Inactive labels are left out, so the Chinese words must stand on what the opened menu
        // shows.
        var labels = Gui.toolsMenu.GetComponentsInChildren<Text>().Select(text => text.Content).ToList();
        Assert.Contains("物品", labels);
        Assert.Contains("家具", labels);
        Assert.Contains("卡通", labels);
        Assert.DoesNotContain("Props", labels);

        var highlighted = Gui.toolsMenu.GetComponentsInChildren<ButtonGroup>()[0];
        // Black lettering marks the chosen tab, and the first tab is chosen when the menu opens.
        Assert.Equal(Color.Black, highlighted.buttons[0].GetComponentInChildren<Text>()!.Color);

        var tabs = Gui.toolsMenu.GetComponentsInChildren<CategoryChange>()[0];
        tabs.ChangeCategory(2);
        Assert.False(tabs.category[0].ActiveSelf);
        Assert.True(tabs.category[2].ActiveSelf);
    }

    /// <summary>
    /// The open menu frees the cursor and hides the play controls but does not pause: the time
    /// scale stays 1.
    /// </summary>
    [Fact]
    public void Q_opens_and_closes_the_menu_and_hides_the_play_controls_meanwhile()
    {
        meadow.Host.TapKey(Key.Q);
        meadow.Host.RunFrame();
        Assert.True(Gui.toolsMenu.ActiveSelf);
        Assert.All(Gui.play_gui, node => Assert.False(node.ActiveSelf));
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(Input.CursorLocked);

        meadow.Host.TapKey(Key.Q);
        meadow.Host.RunFrame();
        Assert.False(Gui.toolsMenu.ActiveSelf);
        Assert.All(Gui.play_gui, node => Assert.True(node.ActiveSelf));
        Assert.True(Input.CursorLocked);
    }
}
