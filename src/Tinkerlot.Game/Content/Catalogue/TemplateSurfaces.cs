/*
 * Settles which SurfaceKind a catalogue object gets by looking its template name up in a fixed
 * table, and hands back the caller's colour-based kind when the name has no entry.
 * TemplateRecipe.Build calls it after the recipe's Shape has run, because the fallback is read
 * from the builder that Shape fills, and before builder.Build, so that the surface is set by the
 * time the node tree is made. The fallback is worked out even for a named object, and is then
 * ignored.
 */
using Tinkerlot.Engine.Physics;

namespace Tinkerlot.Game.Content.Catalogue;

/// <summary>
/// What each catalogue object is made of, for the sound of its blows. An object not named here sounds as the
/// colour most of its parts are painted in: wood colours as wood, greys as metal, anything else as plastic.
/// </summary>
internal static class TemplateSurfaces
{
    /// <summary>
    /// Keys must equal the recipe's Name exactly, as the default string comparison is
    /// case-sensitive: "saloon" gives Metal whatever its paint, while "Saloon" would miss and take
    /// the colour's kind without any error. Renaming a recipe therefore means renaming its key here
    /// too. A key entered twice does not throw, since the indexer form lets the later line
    /// overwrite the earlier one.
    /// </summary>
    private static readonly Dictionary<string, SurfaceKind> Named = new()
    {
        ["house"] = SurfaceKind.Stone,
        ["shop"] = SurfaceKind.Stone,
        ["tower"] = SurfaceKind.Stone,
        ["garage"] = SurfaceKind.Stone,
        ["kiosk"] = SurfaceKind.Stone,
        ["wall"] = SurfaceKind.Stone,
        ["roadStraight"] = SurfaceKind.Stone,
        ["roadCorner"] = SurfaceKind.Stone,
        ["roadCrossing"] = SurfaceKind.Stone,
        ["roadRamp"] = SurfaceKind.Stone,
        ["bridge"] = SurfaceKind.Stone,
        ["tree"] = SurfaceKind.Wood,
        ["pineTree"] = SurfaceKind.Wood,
        ["chair"] = SurfaceKind.Wood,
        ["stool"] = SurfaceKind.Wood,
        ["table"] = SurfaceKind.Wood,
        ["desk"] = SurfaceKind.Wood,
        ["bookshelf"] = SurfaceKind.Wood,
        ["wardrobe"] = SurfaceKind.Wood,
        ["crate"] = SurfaceKind.Wood,
        ["pallet"] = SurfaceKind.Wood,
        ["ladder"] = SurfaceKind.Wood,
        ["plank"] = SurfaceKind.Wood,
        ["bench"] = SurfaceKind.Wood,
        ["fence"] = SurfaceKind.Wood,
        ["barrel"] = SurfaceKind.Metal,
        ["streetLight"] = SurfaceKind.Metal,
        ["trafficLight"] = SurfaceKind.Metal,
        ["hydrant"] = SurfaceKind.Metal,
        ["mailbox"] = SurfaceKind.Metal,
        ["bin"] = SurfaceKind.Metal,
        ["saloon"] = SurfaceKind.Metal,
        ["pickup"] = SurfaceKind.Metal,
        ["buggy"] = SurfaceKind.Metal,
        ["floorLamp"] = SurfaceKind.Glass,
        ["sofa"] = SurfaceKind.Soft,
        ["armchair"] = SurfaceKind.Soft,
        ["bedDouble"] = SurfaceKind.Soft,
        ["man"] = SurfaceKind.Soft,
        ["woman"] = SurfaceKind.Soft,
        ["child"] = SurfaceKind.Soft,
        ["worker"] = SurfaceKind.Soft,
        ["mushroom"] = SurfaceKind.Soft,
        ["snowman"] = SurfaceKind.Soft,
        ["cactus"] = SurfaceKind.Soft,
        ["tyre"] = SurfaceKind.Soft,
        ["ball"] = SurfaceKind.Soft,
        ["cube"] = SurfaceKind.Plastic,
        ["sphere"] = SurfaceKind.Plastic,
        ["cylinder"] = SurfaceKind.Plastic,
        ["capsule"] = SurfaceKind.Plastic,
        ["cone"] = SurfaceKind.Plastic,
        ["pyramid"] = SurfaceKind.Plastic,
        ["wedge"] = SurfaceKind.Plastic,
        ["smallBox"] = SurfaceKind.Plastic,
        ["trafficCone"] = SurfaceKind.Plastic,
        ["barrier"] = SurfaceKind.Plastic,
    };

    /// <summary>The object's own kind, or the kind its colours suggest.</summary>
    public static SurfaceKind Of(string templateName, SurfaceKind byColour) => Named.GetValueOrDefault(templateName, byColour);
}
