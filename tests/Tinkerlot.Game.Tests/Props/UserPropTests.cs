/*
 * Follows model files from the props folder through the running game: listed in the catalogue,
 * spawned by a click, dropped under physics, saved and loaded. Each test gets its own SaveBench,
 * with the examples copied into PropLibrary.Folder. The usual path is OpenShelf, Click,
 * CloseCatalogue and then Spawned to find the result. Saving writes the file's name and hash, and
 * StartMeadowWith loads such a save, which is where missing or changed files come to light.
 */
using System.Numerics;

namespace Tinkerlot.Game.Tests;

/// <summary>
/// The props folder in a running sandbox: its model files on the catalogue's "My props" sheet, spawned, dropped,
/// saved and loaded again, and a save whose prop file is gone.
/// </summary>
public sealed class UserPropTests : IDisposable
{
    private readonly SaveBench bench;

    public UserPropTests()
    {
        bench = new SaveBench();
        // Copied after the bench is built, into the folder that PropLibrary names at that point.
        ModelFiles.CopyExamples(PropLibrary.Folder);
    }

    public void Dispose() => bench.Dispose();

    private PropShelf OpenShelf()
    {
        var gui = GUIManager.ins;
        // ToolMenu is a toggle, so calling it with the catalogue already open would close it.
        if (!gui.toolsMenu.ActiveSelf) gui.ToolMenu();
        // Finds the tab group by the page it holds, looking through inactive nodes too, since
        // pages that are not chosen can be hidden.
        var tabs = gui.toolsMenu.GetComponentsInChildren<CategoryChange>(includeInactive: true)
            .First(change => change.category.Any(page => page.Name == HudBuilder.MineTab));
        tabs.ChangeCategory(Array.FindIndex(tabs.category, page => page.Name == HudBuilder.MineTab));
        // One frame with the page chosen, so that its shelf is active and filled when it is looked
        // up.
        bench.Host.RunFrame();
        return gui.toolsMenu.GetComponentInChildren<PropShelf>()!;
    }

    private void CloseCatalogue()
    {
        if (GUIManager.ins.toolsMenu.ActiveSelf) GUIManager.ins.ToolMenu();
        bench.Host.RunFrame();
    }

    [Fact]
    public void The_examples_are_entries_on_the_sheet_each_spawning_an_object_with_a_body_and_colliders()
    {
        var shelf = OpenShelf();

        // An entry's label is its file name without the extension, and the entries stand in
        // alphabetical order.
        Assert.Equal(["step block", "toy crate", "traffic cone"], shelf.buttons.Select(button => button.item.Label));
        Assert.Equal("", shelf.problems.Content);
        foreach (var button in shelf.buttons)
        {
            Click(button);
            // Takes the last one found as the one just spawned; the comparison of its file with
            // the label below would fail if that did not hold.
            var spawned = Spawned().Last();
            Assert.NotEmpty(spawned.GetComponents<Collider>());
            Assert.True(spawned.GetComponent<RigidBody>()!.Mass > 1f);
            Assert.Equal(button.item.Label, Path.GetFileNameWithoutExtension(spawned.GetComponent<UserProp>()!.file));
        }
        Assert.Equal(3, Spawned().Length);
    }

    // At one physics step a frame, and at the window's 1/60 s frames, where some frames step twice and some not.
    [Theory]
    [InlineData("toy crate", 0.6f, 0.02f)]
    [InlineData("step block", 0.5f, 0.02f)]
    [InlineData("toy crate", 0.6f, 1f / 60f)]
    [InlineData("traffic cone", 0.7f, 1f / 60f)]
    public void A_prop_dropped_tilted_comes_to_rest_on_the_ground_on_its_largest_face(string entry, float height, float frameTime)
    {
        bench.Host.FrameTime = frameTime;
        var shelf = OpenShelf();
        Click(shelf.buttons.Single(button => button.item.Label == entry));
        CloseCatalogue();
        var prop = Spawned().Single();
        var spot = new Vector3(-6f, 0f, 24f);
        // Measured before the prop is moved here, since the ray could otherwise hit the prop
        // instead of the ground.
        float ground = GroundUnder(spot);
        prop.Transform.SetPositionAndRotation(spot + new Vector3(0f, ground + 1.2f, 0f), MathX.Euler(14f, 30f, 9f));
        // Hands the new pose to the physics before it steps.
        Physics.SyncTransforms();

        bench.Host.RunSeconds(6f);

        var body = prop.GetComponent<RigidBody>()!;
        Assert.True(body.Velocity.Length() < 0.05f, $"still moving at {body.Velocity}");
        // The dot product is the cosine of the tilt, so above 0.99 means within about 8 degrees of
        // upright.
        Assert.True(Vector3.Dot(prop.Transform.Up, Vector3.UnitY) > 0.99f, $"rests tipped, up {prop.Transform.Up}");
        // The prop's origin is on its base, so at rest its height equals the ground's, to one
        // decimal. The drawn top must then stand one prop height above that.
        Assert.Equal(ground, prop.Transform.Position.Y, 1);
        Assert.True(DrawnBox.Of(prop, [], out var box));
        Assert.Equal(ground + height, box.Max.Y, 1);
    }

    [Fact]
    public void A_save_keeps_the_prop_and_without_its_file_the_rest_loads_and_the_missing_file_is_named()
    {
        var shelf = OpenShelf();
        Click(shelf.buttons.Single(button => button.item.Label == "traffic cone"));
        CloseCatalogue();
        var cone = Spawned().Single();
        cone.Transform.Position = new Vector3(-4f, 1f, 22f);
        // An ordinary object beside the prop, to show later that a missing file costs only the
        // prop and not the rest of the save.
        bench.Tools.Spawn("cube", new Vector3(4f, 1f, 22f));
        bench.Host.RunSeconds(1f);
        string saved = bench.SaveAndRead("cone");
        Assert.Contains("<UserProp File=\"traffic cone.glb\" Hash=\"", saved);

        bench.StartMeadowWith("cone.xml");
        var rebuilt = Assert.Single(Spawned());
        Assert.Equal("traffic cone.glb", rebuilt.GetComponent<UserProp>()!.file);
        // One collider for each of the cone's two meshes.
        Assert.Equal(2, rebuilt.GetComponents<MeshCollider>().Length);
        Assert.Empty(bench.Saver.missing_props);

        // The save is untouched; only the file it names is gone when it is loaded a second time.
        File.Delete(Path.Combine(PropLibrary.Folder, "traffic cone.glb"));
        bench.StartMeadowWith("cone.xml");
        bench.Host.RunFrame();
        Assert.Empty(Spawned());
        Assert.Single(SaveBench.SavedRoots(), root => root.Name == "cube");
        Assert.Equal(["traffic cone.glb"], bench.Saver.missing_props);
        Assert.True(GUIManager.ins.notice.Node.ActiveSelf);
        Assert.Contains("traffic cone.glb", GUIManager.ins.notice.text.Content);
    }

    [Fact]
    public void A_changed_file_counts_as_missing_since_its_bytes_are_not_the_saved_ones()
    {
        var shelf = OpenShelf();
        Click(shelf.buttons.Single(button => button.item.Label == "toy crate"));
        bench.Saver.Save("crate");
        // The replacement is a sound model under the saved name, so only a comparison of the
        // contents can tell that it is not the same prop.
        File.Copy(Path.Combine(PropLibrary.Folder, "traffic cone.glb"), Path.Combine(PropLibrary.Folder, "toy crate.glb"), overwrite: true);

        bench.StartMeadowWith("crate.xml");

        Assert.Empty(Spawned());
        Assert.Equal(["toy crate.glb"], bench.Saver.missing_props);
    }

    [Fact]
    public void A_file_dropped_in_while_the_game_runs_is_there_the_next_time_the_catalogue_opens_and_a_bad_one_is_named()
    {
        Assert.Equal(3, OpenShelf().buttons.Count);
        CloseCatalogue();
        // Both files arrive while the catalogue is closed, so the opening below has to read the
        // folder again to show them.
        File.Copy(Path.Combine(PropLibrary.Folder, "toy crate.glb"), Path.Combine(PropLibrary.Folder, "second crate.glb"));
        File.WriteAllText(Path.Combine(PropLibrary.Folder, "notes.glb"), "not a model");

        var shelf = OpenShelf();

        Assert.Equal(["second crate", "step block", "toy crate", "traffic cone"], shelf.buttons.Select(button => button.item.Label));
        // The unreadable file gets no entry but is listed with its reason, passed through
        // UiTexts.Shown to match the wording the player sees.
        Assert.Equal("notes.glb: " + UiTexts.Shown(PropFileReader.UnreadableText), shelf.problems.Content);
    }

    private void Click(CatalogueButton button) => bench.Host.Click(button.GetComponent<Button>()!);

    private static Node[] Spawned() => [.. Node.FindObjectsOfType<UserProp>().Select(prop => prop.Node)];

    /// <summary>
    /// The ray runs from 50 above the spot to 50 below it. Where it hits nothing, the height is
    /// taken as 0.
    /// </summary>
    private static float GroundUnder(Vector3 spot) =>
        Physics.Raycast(spot + Vector3.UnitY * 50f, -Vector3.UnitY, out var hit, 100f) ? hit.Point.Y : 0f;
}
