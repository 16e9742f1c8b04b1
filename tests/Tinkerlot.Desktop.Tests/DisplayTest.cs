namespace Tinkerlot.Desktop.Tests;

/// <summary>A test that runs the game on the shared X display, in a working folder of its own that is removed afterwards.</summary>
[Collection(DisplayCollection.Name)]
public abstract class DisplayTest : IDisposable
{
    protected DisplayTest(VirtualDisplay display, string name)
    {
        Display = display;
        Folder = Path.Combine(Path.GetTempPath(), $"tinkerlot-{name}-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
    }

    protected VirtualDisplay Display { get; }
    protected string Folder { get; }

    public void Dispose() => Directory.Delete(Folder, recursive: true);
}
