namespace Tinkerlot.Game.Content.Catalogue;

/// <summary>A row of picture buttons in the spawn catalogue: its English name and its template names, in order.</summary>
public sealed record CatalogueSubCategory(string Name, string[] Templates);
