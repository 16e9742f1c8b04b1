namespace Tinkerlot.Desktop.Window;

/// <summary>
/// Uploaded copies of engine objects (meshes, textures, sounds), keyed by the engine object. Copies not used for
/// a while are released, so scenes that make new meshes on every load do not pile them up on the GPU.
/// </summary>
public sealed class GpuCache<TKey, TValue> : IDisposable where TKey : class
{
    private sealed class Entry
    {
        public required TValue Value;
        public int LastUsed;
    }

    private const int FramesKeptUnused = 600;
    private readonly Dictionary<TKey, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly Func<TKey, TValue> load;
    private readonly Action<TValue> unload;
    private readonly List<TKey> stale = new();
    private int frame;

    public GpuCache(Func<TKey, TValue> load, Action<TValue> unload)
    {
        this.load = load;
        this.unload = unload;
    }

    public int Count => entries.Count;

    public TValue Get(TKey key)
    {
        if (!entries.TryGetValue(key, out var entry))
        {
            entry = new Entry { Value = load(key) };
            entries.Add(key, entry);
        }
        entry.LastUsed = frame;
        return entry.Value;
    }

    /// <summary>Counts a frame and now and then releases the copies that went unused.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % FramesKeptUnused != 0) return;
        foreach (var (key, entry) in entries)
            if (frame - entry.LastUsed > FramesKeptUnused) stale.Add(key);
        foreach (var key in stale)
        {
            unload(entries[key].Value);
            entries.Remove(key);
        }
        stale.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values) unload(entry.Value);
        entries.Clear();
    }
}
