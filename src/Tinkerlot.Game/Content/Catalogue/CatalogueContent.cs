using Tinkerlot.Engine.Core;

namespace Tinkerlot.Game.Content.Catalogue;

/// <summary>The spawnable catalogue objects: their templates, and how the catalogue lays them out.</summary>
public static class CatalogueContent
{
    // Declared before Layout, which is made from it.
    private static readonly (string Name, TemplateRecipe[] Recipes)[] PropRows =
    [
        ("Furniture", FurnitureTemplates.Recipes),
        ("Street", StreetTemplates.Recipes),
        ("Buildings", BuildingTemplates.Recipes),
        ("People", PeopleTemplates.Recipes),
        ("Primitives", PrimitiveTemplates.Recipes),
        ("Roads", RoadTemplates.Recipes),
        ("Cartoon ", CartoonTemplates.Recipes),
        ("Other", OtherTemplates.Recipes),
    ];

    /// <summary>
    /// Categories and sub-categories in display order. The names are keys of the text table, which is why
    /// "Cartoon " keeps its trailing space.
    /// </summary>
    public static readonly CatalogueCategory[] Layout =
    [
        new("Props", [.. PropRows.Select(row => new CatalogueSubCategory(row.Name, [.. row.Recipes.Select(recipe => recipe.Name)]))]),
        new("Ragdoll", [new("People", [.. RagdollTemplates.Names])]),
        new("Vehicle", [new("Cars", [.. VehicleTemplates.Recipes.Select(recipe => recipe.Name)])]),
    ];

    /// <summary>The props' template names (every row of the first category), in display order.</summary>
    public static IEnumerable<string> PropNames => Layout[0].SubCategories.SelectMany(row => row.Templates);

    /// <summary>Every template name the layout shows, in display order.</summary>
    public static IEnumerable<string> TemplateNames =>
        Layout.SelectMany(category => category.SubCategories).SelectMany(row => row.Templates);

    /// <summary>Registers every catalogue object under its template name.</summary>
    public static void RegisterTemplates(TemplateLibrary library)
    {
        foreach (var recipe in PropRows.SelectMany(row => row.Recipes).Concat(VehicleTemplates.Recipes))
            library.Register(recipe.Name, recipe.Build);
        RagdollTemplates.Register(library);
    }

    /// <summary>Where the game loads a template's picture button from: the assets folder next to the executable.</summary>
    public static string ThumbnailPath(string templateName) =>
        Path.Combine(AppContext.BaseDirectory, "assets", "thumbnails", templateName + ".png");
}
