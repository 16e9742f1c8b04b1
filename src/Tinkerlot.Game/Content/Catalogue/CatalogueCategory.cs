namespace Tinkerlot.Game.Content.Catalogue;

/// <summary>A tab of the spawn catalogue; the name is the English text the text table translates.</summary>
public sealed record CatalogueCategory(string Name, CatalogueSubCategory[] SubCategories);
