using Tinkerlot.Engine.Scene;

namespace Tinkerlot.Game.Content.Catalogue;

/// <summary>
/// One catalogue object: its template name, group tag, mass in kilograms, the parts of its shape, and what is fitted
/// to the built object afterwards (a seat, a car's wheels and engine), if anything.
/// </summary>
internal sealed record TemplateRecipe(string Name, string Tag, float Mass, Action<TemplateBuilder> Shape, Action<Node>? Fit = null)
{
    /// <summary>Builds the object's node tree (run by the template library, detached from the scene).</summary>
    public Node Build()
    {
        var builder = new TemplateBuilder();
        Shape(builder);
        builder.Surface = TemplateSurfaces.Of(Name, builder.SurfaceByColour);
        var root = builder.Build(Name, Tag, Mass);
        Fit?.Invoke(root);
        return root;
    }
}
