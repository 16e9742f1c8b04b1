namespace Tinkerlot.Engine.Core;

/// <summary>Scenes by name and by build index; a load switches scenes at the end of the frame and frees the cursor.</summary>
public sealed class SceneLibrary
{
    private sealed record SceneEntry(string Name, int BuildIndex, Action Build);

    private readonly Runtime runtime;
    private readonly List<SceneEntry> entries = new();
    private SceneEntry? pending;

    internal SceneLibrary(Runtime runtime) => this.runtime = runtime;

    public string ActiveName { get; private set; } = "";
    public int ActiveBuildIndex { get; private set; } = -1;
    /// <summary>How many scenes have been loaded so far; a reload of the same scene counts too.</summary>
    public int LoadCount { get; private set; }
    public int Count => entries.Count;
    public IEnumerable<string> Names => entries.Select(entry => entry.Name);

    /// <summary>Adds a scene under the next build index. The builder makes the scene's nodes; it runs as one batch.</summary>
    public int Register(string name, Action build)
    {
        if (entries.Any(entry => entry.Name == name))
            throw new ArgumentException($"A scene named '{name}' is already registered.", nameof(name));
        entries.Add(new SceneEntry(name, entries.Count, build));
        return entries.Count - 1;
    }

    public bool Contains(string name) => entries.Any(entry => entry.Name == name);

    public int BuildIndexOf(string name) =>
        Find(name)?.BuildIndex ?? throw new ArgumentException($"No scene named '{name}'.", nameof(name));

    public void Load(string name) => pending = Find(name) ?? throw new ArgumentException($"No scene named '{name}'.", nameof(name));

    public void Load(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= entries.Count)
            throw new ArgumentOutOfRangeException(nameof(buildIndex), $"No scene with build index {buildIndex}.");
        pending = entries[buildIndex];
    }

    private SceneEntry? Find(string name) => entries.FirstOrDefault(entry => entry.Name == name);

    internal bool HasPending => pending is not null;

    internal void SwitchToPending()
    {
        var next = pending!;
        pending = null;
        runtime.ClearSceneForLoad();
        FreeCursor();
        ActiveName = next.Name;
        ActiveBuildIndex = next.BuildIndex;
        LoadCount++;
        runtime.Batch(next.Build);
    }

    // A scene starts with the cursor free and shown, whatever the last one left: one that plays with a locked
    // cursor locks it itself, and a menu reached by any way at all can be clicked.
    private void FreeCursor()
    {
        runtime.Input.CursorLocked = false;
        runtime.Input.CursorVisible = true;
    }
}
