using Tinkerlot.Engine.Scene;

namespace Tinkerlot.Engine.Core;

/// <summary>The current runtime's templates.</summary>
public static class Templates
{
    public static Node? Load(string name) => Runtime.Current.Templates.Load(name);

    public static bool Contains(string name) => Runtime.Current.Templates.Contains(name);

    /// <summary>Adds a template while the game runs (one made from a file the player added).</summary>
    public static void Register(string name, Func<Node> build) => Runtime.Current.Templates.Register(name, build);
}
