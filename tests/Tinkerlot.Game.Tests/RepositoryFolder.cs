namespace Tinkerlot.Game.Tests;

/// <summary>The checked-out repository the tests run from, for files the game ships beside its executable.</summary>
public static class RepositoryFolder
{
    public static string Root()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
            if (File.Exists(Path.Combine(folder.FullName, "Tinkerlot.slnx"))) return folder.FullName;
        throw new DirectoryNotFoundException("no Tinkerlot.slnx above the test folder");
    }

    /// <summary>The picture a catalogue template's button shows.</summary>
    public static string Thumbnail(string templateName) => Path.Combine(Root(), "assets", "thumbnails", templateName + ".png");
}
