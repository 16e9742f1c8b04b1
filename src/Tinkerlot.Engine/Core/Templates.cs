using Tinkerlot.Engine.Scene;

namespace Tinkerlot.Engine.Core;

/// <summary>The current runtime's templates.</summary>
public static class Templates
{
    public static Node? Load(string name) => Runtime.Current.Templates.Load(name);
}
