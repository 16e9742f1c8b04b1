namespace Tinkerlot.Engine.Tests;

public sealed class PrefsTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tinkerlot-prefs-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void Settings_survive_a_new_runtime_on_the_same_folder()
    {
        using (var first = new HeadlessHost(folder))
        {
            Prefs.SetString("Level", "我的城市");
            Prefs.SetInt("Sensitivity", 7);
        }
        using var second = new HeadlessHost(folder);
        Assert.Equal("我的城市", Prefs.GetString("Level"));
        Assert.Equal(7, Prefs.GetInt("Sensitivity"));
        Assert.True(Prefs.HasKey("Level"));
        Assert.False(Prefs.HasKey("Missing"));
        Assert.Equal(5, Prefs.GetInt("Missing", 5));
    }

    [Fact]
    public void A_write_interrupted_before_the_rename_leaves_the_old_file_intact()
    {
        using (var first = new HeadlessHost(folder)) Prefs.SetString("Level", "old");
        var path = Path.Combine(folder, "prefs.json");
        // A crash between writing the temporary file and the rename leaves a stray, half-written temporary.
        File.WriteAllText(path + ".tmp", "{\"Strings\":{\"Level\":\"ne");

        using var second = new HeadlessHost(folder);
        Assert.Equal("old", Prefs.GetString("Level"));
        Prefs.SetString("Other", "x");
        using var third = new HeadlessHost(folder);
        Assert.Equal("old", Prefs.GetString("Level"));
        Assert.Equal("x", Prefs.GetString("Other"));
    }

    [Fact]
    public void An_unreadable_file_is_kept_aside_and_the_game_starts_with_defaults()
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "prefs.json"), "not json");
        using var host = new HeadlessHost(folder);

        Assert.Equal("", Prefs.GetString("Level"));
        Assert.True(File.Exists(Path.Combine(folder, "prefs.json.unreadable")));
        Assert.Contains(host.LogLines, line => line.Contains("could not be read"));
    }
}
