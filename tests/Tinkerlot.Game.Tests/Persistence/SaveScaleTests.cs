/*
 * Saves and reloads scenes at the upper end of what the format takes, and one step beyond it.
 * Place fills the scene straight from templates, MembersOf counts the parts of a group, and the
 * counts before and after are compared. The last two tests go through GUIManager, because the
 * reason for a refusal and the list of omissions have to reach the player as well as the log.
 */
using System.Numerics;

namespace Tinkerlot.Game.Tests;

/// <summary>
/// Scenes as large as a player builds come back whole, crowded ones too; a scene beyond what the loader reads back
/// is refused when saving, with its reason in the dialog.
/// </summary>
public sealed class SaveScaleTests
{
    /// <summary>
    /// Instantiates the template without the player's tools and names the copy after it, since the
    /// tests find the loaded roots by that name.
    /// </summary>
    private static Node Place(string template, Vector3 position)
    {
        var copy = SceneObject.Instantiate(Templates.Load(template)!, position, Quaternion.Identity);
        copy.Name = template;
        return copy;
    }

    private static int MembersOf(Node root) =>
        root.GetComponentsInChildren<Transform>().Count(part => part != root.Transform && Tags.IsGroupMember(part.Node.Tag));

    [Theory]
    [InlineData(10_005)]
    [InlineData(20_000)]
    public void A_sandbox_of_many_cubes_is_saved_and_loaded_back_whole(int cubes)
    {
        using var bench = new SaveBench();
        // A grid of 100 by 100 cubes, 1.5 m apart, with a new layer 2 m higher after every 10,000.
        // Cube 10,004 gets column 4, row 0, layer 1, so (-69, 3, 0), right above cube 4. No two
        // share a place, so crowding plays no part.
        for (int i = 0; i < cubes; i++) Place("cube", new Vector3(i % 100 * 1.5f - 75f, 1f + i / 10_000 * 2f, i / 100 % 100 * 1.5f));

        Assert.Equal(SaveOutcome.Saved, bench.Saver.Save("many"));
        bench.StartMeadowWith("many.xml");

        Assert.Equal(cubes, SaveBench.SavedRoots().Count(root => root.Name == "cube"));
        Assert.Empty(bench.Saver.leftOut);
    }

    [Fact]
    public void Twelve_thrusters_on_one_spot_all_come_back_on_their_cube()
    {
        using var bench = new SaveBench();
        var cube = bench.Tools.Spawn("cube", new Vector3(0f, 1f, 20f));
        // The forces run from 10 to 21 without repeats, so the sorted list below identifies each
        // thruster. The buttons wrap round after 9: number 9 pushes with 9 and pulls with 0.
        for (int i = 0; i < 12; i++)
            bench.Tools.PlaceThruster(cube, new Vector3(0f, 1.5f, 20f), -Vector3.UnitY, i % 10, (i + 1) % 10, 10f + i);

        bench.Saver.Save("thrusters");
        bench.StartMeadowWith("thrusters.xml");

        var loaded = Assert.Single(SaveBench.SavedRoots());
        var thrusters = loaded.GetComponentsInChildren<Thruster>();
        Assert.Equal(Enumerable.Range(0, 12).Select(i => 10f + i), thrusters.Select(thruster => thruster.force).Order());
    }

    [Fact]
    public void Two_thousand_cars_parked_on_one_spot_all_come_back_with_their_parts()
    {
        using var bench = new SaveBench();
        for (int i = 0; i < 2000; i++) Place("saloon", new Vector3(10f, 0.5f, 30f));
        // Counted on an original before the save, so the expected number follows the template.
        int parts = MembersOf(SaveBench.SavedRoots()[0]);

        Assert.Equal(SaveOutcome.Saved, bench.Saver.Save("cars"));
        bench.StartMeadowWith("cars.xml");

        var cars = SaveBench.SavedRoots().Where(root => root.Name == "saloon").ToArray();
        Assert.Equal(2000, cars.Length);
        Assert.All(cars, car => Assert.Equal(parts, MembersOf(car)));
        // Settled apart: no more than a few stand in one place.
        var spots = cars.GroupBy(car => (MathF.Round(car.Transform.Position.X), MathF.Round(car.Transform.Position.Z)));
        // Positions are rounded to whole metres and height is ignored, so cars moved by a few
        // centimetres still count as standing together.
        Assert.True(spots.Max(spot => spot.Count()) <= Crowding.MaxInOnePlace);
        // 2000 cars less the 8 that may stay in place.
        Assert.Contains(bench.Host.LogLines, line => line.StartsWith("Save \"cars.xml\": 1992 moved apart", StringComparison.Ordinal));
    }

    // Bare roots are the cheapest way to a scene this large: more elements than the loader reads, or fewer whose
    // long names make the file larger than it reads.
    [Theory]
    [InlineData("elements")]
    [InlineData("bytes")]
    public void A_scene_beyond_what_a_save_can_hold_is_refused_with_its_reason_and_the_old_save_kept(string limit)
    {
        using var bench = new SaveBench();
        bench.Tools.Spawn("cube", new Vector3(0f, 1f, 20f));
        string old = bench.SaveAndRead("huge");
        // With the spawned cube, MaxElements bare nodes make one element too many. In the other
        // case 70,000 names of 1000 letters come to at least 70 million bytes.
        var (count, name) = limit == "elements" ? (SaveReader.MaxElements, "cube") : (70_000, new string('c', 1000));
        for (int i = 0; i < count; i++) _ = new Node(name) { Tag = Tags.WeldObject };

        GUIManager.ins.SetFileName("huge");
        GUIManager.ins.Save();
        // huge.xml already exists from the first save, so the dialog asks before it replaces the
        // file; only this call goes on to the refusal.
        GUIManager.ins.ConfirmOverwrite();

        Assert.Equal(GUIManager.TooLargeText, GUIManager.ins.save_problem.GetComponent<KeyedText>()!.key);
        Assert.Equal(old, File.ReadAllText(SaveBench.PathOf("huge.xml")));
        // Lists every entry in the folder, so a half-written temporary file left by the refused
        // save would show.
        Assert.Equal(["huge.xml"], Directory.GetFileSystemEntries(Application.SavesPath).Select(Path.GetFileName));
        Assert.Contains(bench.Host.LogLines,
            line => line.StartsWith("Not saved: the scene is too large to be loaded back", StringComparison.Ordinal));
    }

    [Fact]
    public void What_the_loader_leaves_out_is_listed_on_screen()
    {
        using var bench = new SaveBench();
        // One unusable number, one unknown root and one unknown member. The unknown member costs
        // only itself, so the sphere stays.
        bench.Plant("odd.xml", "<Meadow><cube Px=\"NaN\" /><nothing /><sphere Px=\"1\" Pz=\"10\"><wheelless /></sphere></Meadow>");

        // Noted before the list is shown, as the usual size to which the box must return.
        var usualSize = GUIManager.ins.notice.Node.GetComponent<UiRect>()!.SizeDelta;
        bench.StartMeadowWith("odd.xml");
        bench.Host.RunFrames(2);

        Assert.Equal(["sphere"], SaveBench.SavedRoots().Select(root => root.Name));
        var shown = GUIManager.ins.notice.text;
        Assert.True(shown.Node.ActiveInHierarchy);
        Assert.Contains("cube (Px=\"NaN\")", shown.Content);
        Assert.Contains("nothing", shown.Content);
        Assert.Contains("sphere/wheelless", shown.Content);
        // The larger box is for the list only: the next message has the usual one.
        GUIManager.ins.notice.Show(GUIManager.SavedText);
        Assert.Equal(usualSize, GUIManager.ins.notice.Node.GetComponent<UiRect>()!.SizeDelta);
    }
}
