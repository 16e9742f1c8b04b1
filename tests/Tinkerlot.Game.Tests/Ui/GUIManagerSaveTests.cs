using Tinkerlot.Engine;

namespace Tinkerlot.Game.Tests;

/// <summary>Saving Meadow from the save dialog under the entered name.</summary>
public sealed class GUIManagerSaveTests : IDisposable
{
    private readonly MeadowFixture meadow = new();

    public void Dispose() => meadow.Dispose();

    private static GUIManager Gui => GUIManager.ins;

    private static string[] SaveFiles() =>
        Directory.GetFiles(Application.SavesPath).Select(Path.GetFileName).Order().ToArray()!;

    [Fact]
    public void With_no_name_entered_nothing_is_written_and_only_the_empty_name_is_logged()
    {
        int linesBefore = meadow.Host.LogLines.Count;
        Gui.Save();
        Assert.Empty(SaveFiles());
        Assert.Equal([""], meadow.Host.LogLines.Skip(linesBefore));
    }

    [Fact]
    public void A_set_name_is_written_with_the_xml_extension_and_a_second_save_replaces_the_file()
    {
        meadow.Game.Buld(Templates.Load("cube")!);
        Gui.SetFileName("castle");
        Gui.Save();
        Assert.Equal(["castle.xml"], SaveFiles());
        long firstLength = new FileInfo(Path.Combine(Application.SavesPath, "castle.xml")).Length;

        meadow.Game.Buld(Templates.Load("cube")!);
        Gui.Save();
        Assert.Equal(["castle.xml"], SaveFiles());
        Assert.True(new FileInfo(Path.Combine(Application.SavesPath, "castle.xml")).Length > firstLength);
        Assert.Equal("castle", Gui.file_save_name);
    }

    [Fact]
    public void A_name_typed_into_the_entry_is_the_name_saved_under()
    {
        Gui.Pause();
        var entry = Gui.pauseMenu.GetComponentsInChildren<TextEntry>(includeInactive: true).Single();
        entry.Value = "garden";
        Gui.Save();
        Assert.Equal(["garden.xml"], SaveFiles());
    }

    [Fact]
    public void Without_a_set_name_the_entry_text_is_read()
    {
        Gui.text!.Content = "shed";
        Gui.Save();
        Assert.Equal(["shed.xml"], SaveFiles());
    }

    [Theory]
    [InlineData("a/b")]
    [InlineData("..\\up")]
    [InlineData("/abs")]
    public void A_name_with_a_slash_or_backslash_writes_nothing_anywhere(string name)
    {
        Gui.SetFileName(name);
        Gui.Save();
        Assert.DoesNotContain(Directory.GetFiles(Application.PersistentDataPath, "*", SearchOption.AllDirectories),
            path => path.EndsWith(".xml", StringComparison.Ordinal));
    }
}
