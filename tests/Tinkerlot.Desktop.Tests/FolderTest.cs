namespace Tinkerlot.Desktop.Tests;

/// <summary>A test that runs the game in a working folder of its own, removed afterwards.</summary>
public abstract class FolderTest : IDisposable
{
    protected FolderTest(string name)
    {
        Folder = Path.Combine(Path.GetTempPath(), $"tinkerlot-{name}-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
    }

    protected string Folder { get; }

    public void Dispose() => Directory.Delete(Folder, recursive: true);
}
