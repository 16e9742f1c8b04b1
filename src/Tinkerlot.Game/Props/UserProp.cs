using Tinkerlot.Engine.Scene;

namespace Tinkerlot.Game.Props;

/// <summary>
/// Marks an object made from a model file of the props folder: the file's name and the hash of its bytes, which a
/// save keeps so that the object is rebuilt only from the same file.
/// </summary>
public sealed class UserProp : Component
{
    /// <summary>The element a save writes such an object as; no template has this name.</summary>
    public const string ElementName = "UserProp";
    public const string FileAttribute = "File";
    public const string HashAttribute = "Hash";

    public string file = "";
    public string hash = "";
}
