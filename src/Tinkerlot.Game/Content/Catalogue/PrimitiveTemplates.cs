/*
 * Lists the basic solids as recipes, each drawn by a single TemplateBuilder call inside its
 * lambda, without helper methods or trim.
 */
using System.Numerics;
using static Tinkerlot.Game.Content.Catalogue.Palette;
using static Tinkerlot.Game.Content.Catalogue.TemplateBuilder;

namespace Tinkerlot.Game.Content.Catalogue;

/// <summary>Plain building blocks, one metre across unless they are boards, all of the same light plastic.</summary>
internal static class PrimitiveTemplates
{
    /// <summary>
    /// Each centre is raised by half the shape's height so that it stands on y = 0: the 2 m capsule
    /// is centred at 1, the 0.05 m plank at 0.025.
    /// </summary>
    public static readonly TemplateRecipe[] Recipes =
    [
        new("cube", Weld, 10f, t => t.Box(Vector3.One, new(0f, 0.5f, 0f), Blue)),
        new("sphere", Weld, 5f, t => t.Sphere(Vector3.One, new(0f, 0.5f, 0f), Red)),
        new("cylinder", Weld, 8f, t => t.Cylinder(0.5f, 1f, new(0f, 0.5f, 0f), Green)),
        new("capsule", Weld, 9f, t => t.Capsule(0.5f, 2f, new(0f, 1f, 0f), Purple)),
        new("cone", Weld, 3f, t => t.Cone(0.5f, 1f, new(0f, 0.5f, 0f), Yellow)),
        new("pyramid", Weld, 3f, t => t.Pyramid(Vector3.One, new(0f, 0.5f, 0f), Teal)),
        new("wedge", Weld, 5f, t => t.Wedge(Vector3.One, new(0f, 0.5f, 0f), Orange)),
        new("plank", Weld, 10f, t => t.Box(new(2.4f, 0.05f, 0.3f), new(0f, 0.025f, 0f), LightWood)),
    ];
}
