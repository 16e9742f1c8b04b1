namespace Tinkerlot.Game.Persistence;

/// <summary>One element of a save file as the loader reads it: its name, its attributes and its child elements.</summary>
public sealed class SavedElement(string name, int attributeCount = 0)
{
    private readonly List<KeyValuePair<string, string>> attributes = new(attributeCount);
    private readonly List<SavedElement> children = [];

    /// <summary>The element's name, decoded: the saved node's and so its template's name.</summary>
    public string Name { get; } = name;
    public IReadOnlyList<KeyValuePair<string, string>> Attributes => attributes;
    public IReadOnlyList<SavedElement> Children => children;

    /// <summary>The text of an attribute, or null when the element does not have it.</summary>
    public string? this[string attribute]
    {
        get
        {
            foreach (var (key, value) in attributes)
                if (key == attribute) return value;
            return null;
        }
    }

    internal void Add(string attribute, string value) => attributes.Add(new(attribute, value));

    internal void Add(SavedElement child) => children.Add(child);
}
