namespace Tinkerlot.Desktop.Tests;

/// <summary>A test that runs the game in a window on the shared X display.</summary>
[Collection(DisplayCollection.Name)]
public abstract class DisplayTest(VirtualDisplay display, string name) : FolderTest(name)
{
    protected VirtualDisplay Display { get; } = display;
}
