/*
 * Pins down the exact text of a save file and how saving treats names and files already there.
 * Most tests build a small scene on a SaveBench, save it and compare the file's text; the locale
 * and refused-name tests also start Meadow again with the save to check the reading side. Scenes
 * are kept to one or two objects, so the expected text can be written out whole or found by a
 * short fragment.
 */
using System.Globalization;
using System.Numerics;

namespace Tinkerlot.Game.Tests;

/// <summary>The text of a save file: layout, value forms, the locale's decimal separator, replacing and refused names.</summary>
public sealed class SaveFileTests
{
    [Fact]
    public void An_empty_meadow_saves_as_a_childless_element_named_after_the_scene()
    {
        using var bench = new SaveBench();
        // Reads raw bytes because File.ReadAllText would swallow a byte order mark; decoded this
        // way, a mark would stay in the string and fail the comparison.
        var bytes = File.ReadAllBytes(SaveBench.PathOf(WrittenName(bench, "empty")));
        Assert.Equal("<Meadow />", System.Text.Encoding.UTF8.GetString(bytes));
    }

    [Fact]
    public void A_group_with_a_thruster_is_written_indented_with_its_attributes_in_order()
    {
        using var bench = new SaveBench();
        var cube = bench.Tools.Spawn("cube", new Vector3(4f, 0f, 20f));
        // A kinematic body is not moved by gravity, so the position stays the round number
        // expected below.
        cube.GetComponent<RigidBody>()!.IsKinematic = true;
        // Given in world coordinates but written relative to the cube: (4, 0.5, 19.5) less (4, 0,
        // 20) gives the 0, 0.5, -0.5 in the Thruster element.
        bench.Tools.PlaceThruster(cube, new Vector3(4f, 0.5f, 19.5f), Vector3.UnitZ, push: 1, pull: -2, force: 50f);

        Assert.Equal(
            "<Meadow>\n" +
            "  <cube Px=\"4\" Py=\"0\" Pz=\"20\" Rx=\"0\" Ry=\"0\" Rz=\"0\" Vx=\"0\" Vy=\"0\" Vz=\"0\" " +
            "Mass=\"10\" Gravity=\"True\" Kinematic=\"True\">\n" +
            "    <Thruster Px=\"0\" Py=\"0.5\" Pz=\"-0.5\" Rx=\"0\" Ry=\"0\" Rz=\"0\" Push_B=\"1\" Pull_B=\"-2\" Force=\"50\" />\n" +
            "  </cube>\n" +
            "</Meadow>",
            bench.SaveAndRead("thruster"));
    }

    /// <summary>
    /// The rows sit on both sides of each limit: 0.0001 stays plain while 0.00001 turns to 1E-05,
    /// and the eight digits of 12345678 are rounded to seven as 1.234568E+07.
    /// </summary>
    [Theory]
    [InlineData(2.5f, "2.5")]
    [InlineData(3f, "3")]
    [InlineData(-1.25f, "-1.25")]
    [InlineData(0.0001f, "0.0001")]
    [InlineData(0.00001f, "1E-05")]
    [InlineData(1234567f, "1234567")]
    [InlineData(12345678f, "1.234568E+07")]
    public void Floats_have_at_most_seven_digits_and_take_the_exponent_form_outside_the_plain_range(float fuse, string written)
    {
        using var bench = new SaveBench();
        // The fuse time is just a handy float that goes into the file unchanged.
        bench.Tools.PlaceDynamite(new Vector3(4f, 0f, 20f), button: 7, time: fuse);

        Assert.Contains($"Button=\"7\" Time=\"{written}\"", bench.SaveAndRead("fuse"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_save_written_with_a_decimal_comma_is_read_back_under_either_separator(bool readWithComma)
    {
        using var bench = new SaveBench();
        var cube = bench.Tools.Spawn("cube", new Vector3(4.5f, 0f, 20.25f));
        cube.GetComponent<RigidBody>()!.IsKinematic = true;
        var saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = DecimalComma();
            Assert.Contains("Px=\"4,5\" Py=\"0\" Pz=\"20,25\"", bench.SaveAndRead("comma"));
            // The file holds commas in both cases; only the culture it is read under differs. A
            // plain float.Parse under the invariant culture would take the comma for a group
            // separator and turn "4,5" into 45.
            CultureInfo.CurrentCulture = readWithComma ? DecimalComma() : CultureInfo.InvariantCulture;
            bench.StartMeadowWith("comma.xml");
        }
        finally { CultureInfo.CurrentCulture = saved; }

        // Single also fails if the start rebuilt no object or more than one.
        Assert.Equal(new Vector3(4.5f, 0f, 20.25f), SaveBench.SavedRoots().Single().Transform.Position);
    }

    [Fact]
    public void Saving_under_an_existing_name_replaces_the_file_and_leaves_nothing_beside_it()
    {
        using var bench = new SaveBench();
        bench.Tools.Spawn("cube", new Vector3(4f, 0f, 20f));
        bench.Saver.Save("twice");
        bench.Tools.Spawn("sphere", new Vector3(8f, 0f, 20f));

        string text = bench.SaveAndRead("twice");

        Assert.Contains("<sphere ", text);
        // Lists files only, so a folder kept beside the saves does not disturb the comparison.
        Assert.Equal(["twice.xml"], Directory.GetFiles(Application.SavesPath).Select(Path.GetFileName));
    }

    [Fact]
    public void A_save_that_cannot_be_written_leaves_the_old_file_whole()
    {
        using var bench = new SaveBench();
        bench.Tools.Spawn("cube", new Vector3(4f, 0f, 20f));
        string old = bench.SaveAndRead("keep");
        // The disk refuses the new file: the write fails before the old save is touched.
        bench.Host.Runtime.Files.Create = path => throw new IOException($"Could not create '{path}'");
        // Makes the scene differ from the old save, so a write that did get through would show in
        // the text.
        bench.Tools.Spawn("sphere", new Vector3(8f, 0f, 20f));

        bench.Saver.Save("keep");

        Assert.Equal(old, File.ReadAllText(SaveBench.PathOf("keep.xml")));
        Assert.Contains(bench.Host.LogLines, line => line.StartsWith("Not saved"));
    }

    [Fact]
    public void A_folder_at_the_old_temporary_name_no_longer_blocks_the_save()
    {
        using var bench = new SaveBench();
        bench.Tools.Spawn("cube", new Vector3(4f, 0f, 20f));
        Directory.CreateDirectory(SaveBench.PathOf("keep.xml.tmp"));

        Assert.Equal(SaveOutcome.Saved, bench.Saver.Save("keep"));

        Assert.Contains("<cube ", File.ReadAllText(SaveBench.PathOf("keep.xml")));
        // The save must work around the folder, not clear it away.
        Assert.True(Directory.Exists(SaveBench.PathOf("keep.xml.tmp")));
    }

    [Theory]
    [InlineData("../escape")]
    [InlineData("sub/escape")]
    [InlineData("..\\escape")]
    [InlineData("..")]
    [InlineData("")]
    public void A_name_that_is_not_a_plain_file_name_is_neither_written_nor_read(string name)
    {
        using var bench = new SaveBench();
        bench.Tools.Spawn("cube", new Vector3(4f, 0f, 20f));
        // This is where "../escape" plus ".xml" leads. The text differs from what the bench would
        // save, so a write would show, and its cube would appear among the saved roots if it were
        // read.
        File.WriteAllText(Path.Combine(Application.SavesPath, "..", "escape.xml"), "<Meadow><cube /></Meadow>");

        bench.Saver.Save(name);
        bench.StartMeadowWith(name + ".xml");

        // Counts folders as well as files, so a "sub" folder made for "sub/escape" would be
        // caught.
        Assert.Empty(Directory.GetFileSystemEntries(Application.SavesPath));
        Assert.Equal("<Meadow><cube /></Meadow>", File.ReadAllText(Path.Combine(Application.SavesPath, "..", "escape.xml")));
        Assert.Contains(bench.Host.LogLines, line => line.StartsWith("Not saved"));
        Assert.Contains("Файла нет", bench.Host.LogLines);
        Assert.Empty(SaveBench.SavedRoots());
    }

    private static string WrittenName(SaveBench bench, string name)
    {
        bench.Saver.Save(name);
        return name + ".xml";
    }

    private static CultureInfo DecimalComma()
    {
        // The invariant culture itself is read-only; only a clone accepts new separators.
        var culture = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        culture.NumberFormat.NumberDecimalSeparator = ",";
        // Swapped along with the decimal separator, so that the comma does not stand for both.
        culture.NumberFormat.NumberGroupSeparator = ".";
        return culture;
    }
}
