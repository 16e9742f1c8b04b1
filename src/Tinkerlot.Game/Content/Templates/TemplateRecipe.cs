using Tinkerlot.Engine;

namespace Tinkerlot.Game;

/// <summary>One catalogue object: its template name, group tag, mass in kilograms and the parts of its shape.</summary>
internal sealed record TemplateRecipe(string Name, string Tag, float Mass, Action<TemplateBuilder> Shape)
{
    /// <summary>Builds the object's node tree (run by the template library, detached from the scene).</summary>
    public Node Build()
    {
        var builder = new TemplateBuilder();
        Shape(builder);
        return builder.Build(Name, Tag, Mass);
    }
}
