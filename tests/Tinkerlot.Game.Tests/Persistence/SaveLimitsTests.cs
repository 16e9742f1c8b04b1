/*
 * Feeds the loader, the saved-scenes menu and the save dialog input that no ordinary save
 * contains, and checks that each refusal reaches the log. A test plants text in the saves folder
 * through SaveBench or MenuHost, starts Meadow with that file name or opens the list, then
 * inspects the scene and Host.LogLines. Both hosts work on the folder at Application.SavesPath, so
 * a file must be planted before the step that reads it, and a host is disposed before the next one
 * opens. Bomb builds the oversized files, SaveFiles lists what is left on disk.
 */
using System.Diagnostics;
using System.Numerics;
using System.Text;

namespace Tinkerlot.Game.Tests;

/// <summary>
/// Save files no game could have written: numbers that are not finite or absurd, files too large, too many or too
/// deeply nested elements, things in the saves folder that are not files, names that are not valid text.
/// </summary>
public sealed class SaveLimitsTests
{
    /// <summary>
    /// Kinematic keeps physics from moving this cube, so its position can still be compared exactly
    /// after several frames.
    /// </summary>
    private const string GoodCube = "<cube Px=\"2\" Py=\"1\" Pz=\"25\" Kinematic=\"True\" />";

    /// <summary>
    /// NaN and the infinities are not finite, -1E+06 is finite but far outside a scene, and 1E+39
    /// exceeds the largest float, about 3.4E+38.
    /// </summary>
    [Theory]
    [InlineData("cube", "Px", "NaN")]
    [InlineData("cube", "Py", "Infinity")]
    [InlineData("cube", "Pz", "-1E+06")]
    [InlineData("cube", "Rx", "NaN")]
    [InlineData("cube", "Rz", "-Infinity")]
    [InlineData("cube", "Vx", "1E+39")]
    [InlineData("cube", "Vy", "NaN")]
    [InlineData("cube", "Mass", "NaN")]
    [InlineData("Dynamite", "Time", "Infinity")]
    [InlineData("Dynamite", "Button", "NaN")]
    public void An_object_with_an_unusable_number_is_left_out_and_the_rest_loads(string template, string attribute, string value)
    {
        using var bench = new SaveBench();
        bench.Plant("bad.xml", $"<Meadow><{template} {attribute}=\"{value}\" />{GoodCube}</Meadow>");

        bench.StartMeadowWith("bad.xml");
        bench.Host.RunFrames(3);

        // One root proves two things at once: the bad object is gone, and the good cube written
        // after it was still read.
        var loaded = Assert.Single(SaveBench.SavedRoots());
        Assert.Equal(new Vector3(2f, 1f, 25f), loaded.Transform.Position);
        Assert.Contains($"Save \"bad.xml\": {template} not rebuilt, {attribute}=\"{value}\" is no usable number", bench.Host.LogLines);
    }

    /// <summary>
    /// The bad member sits behind a healthy sphere in the same cube, so leaving out only the member
    /// would still leave a cube with a sphere. 1E+30 fits in a float, which shows that being finite
    /// is not enough.
    /// </summary>
    [Theory]
    [InlineData("Thruster", "Force", "NaN")]
    [InlineData("Thruster", "Px", "Infinity")]
    [InlineData("HoverBall", "Height", "-Infinity")]
    [InlineData("HoverBall", "Speed", "NaN")]
    [InlineData("sphere", "Ry", "1E+30")]
    public void A_member_with_an_unusable_number_leaves_its_whole_group_out(string member, string attribute, string value)
    {
        using var bench = new SaveBench();
        bench.Plant("bad.xml",
            $"<Meadow><cube Px=\"5\" Pz=\"20\"><sphere /><{member} {attribute}=\"{value}\" /></cube>{GoodCube}</Meadow>");

        bench.StartMeadowWith("bad.xml");
        bench.Host.RunFrames(3);

        var loaded = Assert.Single(SaveBench.SavedRoots());
        // The surviving cube was written without members, so a tagged child here would be a part
        // of the refused group that ended up on the wrong root.
        Assert.DoesNotContain(loaded.Transform.Children, child => child.Node.Tag != "Untagged");
        Assert.Contains(bench.Host.LogLines, line => line.StartsWith("Save \"bad.xml\": cube not rebuilt", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each kind goes over one limit and is otherwise well-formed XML. "elements" puts MaxElements
    /// + 1 cubes under the root; "members" reaches the same number as one cube plus MaxElements
    /// spheres, so members must count too. "nesting" opens 200,000 levels. Any other kind gets a
    /// comment of MaxFileBytes one-byte characters, which the surrounding tags push over the size
    /// limit while the element count stays tiny.
    /// </summary>
    private static string Bomb(string kind) => kind switch
    {
        "elements" => "<Meadow>" + string.Concat(Enumerable.Repeat(GoodCube, SaveReader.MaxElements + 1)) + "</Meadow>",
        "members" => "<Meadow><cube>" + string.Concat(Enumerable.Repeat("<sphere />", SaveReader.MaxElements)) + "</cube></Meadow>",
        "nesting" =>
            "<Meadow>" + string.Concat(Enumerable.Repeat("<a>", 200_000)) + string.Concat(Enumerable.Repeat("</a>", 200_000)) + "</Meadow>",
        _ => "<Meadow>" + GoodCube + "<!--" + new string('x', (int)SaveFolder.MaxFileBytes) + "--></Meadow>",
    };

    [Theory]
    [InlineData("elements")]
    [InlineData("members")]
    [InlineData("nesting")]
    [InlineData("size")]
    public void A_file_beyond_what_a_scene_can_hold_is_refused_before_anything_is_made(string kind)
    {
        using var bench = new SaveBench();
        bench.Plant("bomb.xml", Bomb(kind));

        bench.StartMeadowWith("bomb.xml");

        Assert.Empty(SaveBench.SavedRoots());
        // A refused file is reported by its own name, not by the elements inside it.
        Assert.Equal(["bomb.xml"], bench.Saver.leftOut);
        Assert.Contains(bench.Host.LogLines, line => line.StartsWith("Save \"bomb.xml\" not loaded", StringComparison.Ordinal));
    }

    /// <summary>
    /// Crowding applies to roots, not to members: 200 cylinders share one spot and only
    /// MaxInOnePlace may stay there, while the 50 spheres on one spot of the cube are left alone.
    /// </summary>
    [Fact]
    public void Copies_piled_up_in_one_place_are_settled_apart_and_members_on_one_spot_all_kept()
    {
        using var bench = new SaveBench();
        string pile = string.Concat(Enumerable.Repeat("<cylinder Px=\"4\" Py=\"2\" Pz=\"10\" Kinematic=\"True\" />", 200));
        string members = string.Concat(Enumerable.Repeat("<sphere Px=\"1\" />", 50));
        bench.Plant("pile.xml", $"<Meadow>{pile}<cube Px=\"-4\" Pz=\"10\">{members}<sphere Px=\"2\" /></cube></Meadow>");

        bench.StartMeadowWith("pile.xml");
        bench.Host.RunFrames(3);

        var roots = SaveBench.SavedRoots();
        // Kinematic cylinders do not fall or push each other, so a changed position comes from the
        // loader and not from physics.
        var cylinders = roots.Where(root => root.Name == "cylinder").ToArray();
        Assert.Equal(200, cylinders.Length);
        Assert.Equal(Crowding.MaxInOnePlace, cylinders.Count(cylinder => cylinder.Transform.Position == new Vector3(4f, 2f, 10f)));
        var cube = roots.Single(root => root.Name == "cube");
        // 50 spheres at Px 1 and one at Px 2.
        Assert.Equal(51, cube.Transform.Children.Count(child => child.Name == "sphere"));
        Assert.Contains($"Save \"pile.xml\": {200 - Crowding.MaxInOnePlace} moved apart, more than {Crowding.MaxInOnePlace} in one place",
            bench.Host.LogLines);
    }

    [Fact]
    public void A_template_no_save_holds_is_not_rebuilt_as_an_object_nor_as_a_member()
    {
        using var bench = new SaveBench();
        // Takes the first template whose tag is none of those listed, so the test follows the
        // template set instead of naming one.
        string other = bench.Host.Runtime.Templates.Names.First(name =>
            Templates.Load(name)!.Tag is not ("WeldObject" or "NotWeldObject" or "Ragdoll" or "Thruster" or "HoverBall"));
        // Template names may hold characters that XML element names cannot; a space, for example,
        // becomes _x0020_.
        string element = System.Xml.XmlConvert.EncodeLocalName(other);
        bench.Plant("other.xml", $"<Meadow><{element} Px=\"3\" /><cube Px=\"-3\" Pz=\"10\"><{element} /></cube></Meadow>");

        bench.StartMeadowWith("other.xml");
        bench.Host.RunFrames(3);

        // Searches the transforms of the scene and not just the saved roots, so a copy made as a
        // child of the cube would be found as well.
        Assert.DoesNotContain(Node.FindObjectsOfType<Transform>(), node => node.Name == other);
        Assert.Equal(["cube"], SaveBench.SavedRoots().Select(root => root.Name));
    }

    [Fact]
    public void A_file_too_large_is_listed_as_unreadable_without_a_scene()
    {
        // The padding is spaces, which are legal between tags, so size is the only thing wrong
        // with this file.
        using var menu = new MenuHost(("huge.xml", "<Meadow>" + new string(' ', (int)SaveFolder.MaxFileBytes) + "</Meadow>"));
        menu.Click("Saved scenes");

        var huge = menu.Saves.Buttons.Single().GetComponent<LoadButton>()!;
        Assert.Equal("", huge.map);
        Assert.True(huge.unreadable_note.ActiveInHierarchy);
        Assert.Contains(menu.Host.LogLines, line => line.StartsWith("Save \"huge.xml\" cannot be read", StringComparison.Ordinal));
    }

    /// <summary>
    /// Opening a FIFO for reading normally blocks until something opens it for writing. Code that
    /// opened this one would hang instead of failing an assertion.
    /// </summary>
    [Fact]
    public void A_fifo_among_the_saves_is_left_out_of_the_list_and_not_loaded()
    {
        // Windows has no mkfifo command, so there the test passes without checking anything.
        if (OperatingSystem.IsWindows()) return;
        using var menu = new MenuHost(("crane.xml", $"<Meadow>{GoodCube}</Meadow>"));
        MakeFifo(MenuHost.PathOf("x.xml"));

        menu.Click("Saved scenes");
        Assert.Equal(["crane.xml"], menu.Saves.Buttons.Select(button => button.GetComponent<LoadButton>()!.file_name));

        // Setting "Level" directly goes round the list, which does not offer the FIFO, and puts
        // the loader itself to the test.
        Prefs.SetString("Level", "x.xml");
        menu.Host.LoadScene(MeadowMap.Name);
        Assert.Empty(SaveBench.SavedRoots());
        Assert.Contains(menu.Host.LogLines, line => line.StartsWith("Save \"x.xml\" not loaded", StringComparison.Ordinal));
    }

    [Fact]
    public void Stale_temporary_files_go_at_the_next_save_and_at_the_next_start()
    {
        // The inner block disposes the first bench before the menu host starts, so the two
        // clean-ups, one by a save and one by a start, are seen separately.
        using (var bench = new SaveBench())
        {
            bench.Plant("lost.xml.tmp", "<Meadow><cu");
            bench.Saver.Save("other");
            Assert.Equal(["other.xml"], SaveFiles());
        }
        // kept.xml shows that the start removes the temporary file and leaves a finished save
        // alone.
        using var menu = new MenuHost(("lost.xml.tmp", "<Meadow><cu"), ("kept.xml", "<Meadow />"));
        Assert.Equal(["kept.xml"], SaveFiles());
    }

    [Fact]
    public void A_delete_takes_off_its_entry_without_reading_the_folder_again()
    {
        using var menu = new MenuHost(("a.xml", "<Meadow />"), ("b.xml", "<Meadow />"));
        menu.Click("Saved scenes");
        // Planted after the list was read: if the delete read the folder again, c.xml would turn
        // up among the buttons below.
        MenuHost.Plant("c.xml", "<Meadow />");

        menu.Saves.DeleteFile("a.xml");

        Assert.Equal(["b.xml"], menu.Saves.Buttons.Select(button => button.GetComponent<LoadButton>()!.file_name));
        Assert.False(File.Exists(MenuHost.PathOf("a.xml")));
    }

    [Fact]
    public void A_name_that_is_not_valid_text_is_refused_and_the_log_goes_on()
    {
        using var bench = new SaveBench();
        // A high surrogate without its low half is a legal C# string but has no UTF-8 form;
        // encoding with replacement turns it into U+FFFD. The name is tried through the dialog,
        // the saver and the level start.
        string lone = "bad" + '\uD800';
        GUIManager.ins.SetFileName(lone);

        GUIManager.ins.Save();
        bench.Saver.Save(lone);
        bench.StartMeadowWith(lone + ".xml");

        Assert.Empty(SaveFiles());
        Assert.Contains("Not saved: \"bad\uFFFD\" is not a plain file name", bench.Host.LogLines);
        Assert.Contains("Файла нет", bench.Host.LogLines);
        // Reads the log back from disk, because a line kept in memory would not show that writing
        // the name to the file had worked.
        string logFile = File.ReadAllText(Path.Combine(Application.PersistentDataPath, "log.txt"), Encoding.UTF8);
        Assert.Contains("bad\uFFFD", logFile);
    }

    /// <summary>
    /// Sorted because Directory.GetFiles promises no order, and cut to bare names so that tests can
    /// compare whole lists.
    /// </summary>
    private static string[] SaveFiles() =>
        [.. Directory.GetFiles(Application.SavesPath).Select(path => Path.GetFileName(path)).Order()];

    /// <summary>
    /// Runs the system's mkfifo and waits for it, so the FIFO exists on return; a non-zero exit
    /// code fails the test here and not later in a misleading place.
    /// </summary>
    private static void MakeFifo(string path)
    {
        using var mkfifo = Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }
}
