using System.Collections;

namespace Tinkerlot.Engine.Scene;

/// <summary>
/// The enabled components of one kind in a runtime, in the order they were enabled, kept by the components
/// themselves (added in OnEnable, removed in OnDisable), so hosts and systems find them without walking the
/// scene. A foreach over it allocates nothing.
/// </summary>
public sealed class ComponentRegistry<T> : IReadOnlyList<T> where T : Component
{
    private readonly List<T> items = new();

    public int Count => items.Count;
    public T this[int index] => items[index];
    public List<T>.Enumerator GetEnumerator() => items.GetEnumerator();
    IEnumerator<T> IEnumerable<T>.GetEnumerator() => items.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => items.GetEnumerator();

    public void Add(T component) => items.Add(component);
    public void Remove(T component) => items.Remove(component);

    /// <summary>Gives back the room a bigger scene needed.</summary>
    internal void TrimExcess() => items.TrimExcess();
}
