/*
 * Builds the large props of the catalogue's Buildings row out of a few primitive parts.
 * CatalogueContent reads Recipes for the row's names and registers each entry's build; the method
 * behind it adds parts to the TemplateBuilder it is given and keeps no state of its own. Positions
 * are part centres with the ground at y = 0, so a part's y is half its height plus the top of what
 * it stands on.
 */
using System.Numerics;
using static Tinkerlot.Game.Content.Catalogue.Palette;
using static Tinkerlot.Game.Content.Catalogue.TemplateBuilder;

namespace Tinkerlot.Game.Content.Catalogue;

/// <summary>Whole buildings at full size, solid blocks with doors and windows painted on; fronts face +z.</summary>
internal static class BuildingTemplates
{
    /// <summary>
    /// The order here is the display order. A name is also the registration key and the file name
    /// of the button picture, so renaming an entry means renaming its picture.
    /// </summary>
    public static readonly TemplateRecipe[] Recipes =
    [
        new("house", NotWeld, 20000f, House),
        new("shop", NotWeld, 15000f, Shop),
        new("tower", NotWeld, 60000f, Tower),
        new("garage", NotWeld, 8000f, Garage),
        new("kiosk", NotWeld, 1500f, Kiosk),
        new("wall", NotWeld, 3000f, Wall),
    ];

    // Painted details sit this far in front of the wall they belong to.
    private const float Proud = 0.02f;

    private static void House(TemplateBuilder t)
    {
        t.Box(new(8f, 3.5f, 8f), new(0f, 1.75f, 0f), Cream);
        // Each roof half spans y 3.5 to 6 and reaches from the middle (z = 0) to 0.3 past the
        // wall; the second is turned half round to mirror the first.
        t.Wedge(new(8.6f, 2.5f, 4.3f), new(0f, 4.75f, 2.15f), Roof);
        t.Wedge(new(8.6f, 2.5f, 4.3f), new(0f, 4.75f, -2.15f), Roof, turn: new(0f, 180f, 0f));
        t.Box(new(0.6f, 1.5f, 0.6f), new(2.5f, 5f, -1.5f), Brick);
        t.Box(new(1f, 2.1f, 0.05f), new(0f, 1.05f, 4f + Proud), DarkWood, solid: false);
        foreach (float x in new[] { -2.5f, 2.5f }) Window(t, new(x, 1.9f, 4f + Proud), facingSide: false);
        foreach (float x in new[] { -4f - Proud, 4f + Proud })
            foreach (float z in new[] { -2f, 2f }) Window(t, new(x, 1.9f, z), facingSide: true);
    }

    /// <summary>A glass pane in a white frame, on a front wall or (facingSide) on a side wall.</summary>
    private static void Window(TemplateBuilder t, Vector3 centre, bool facingSide)
    {
        Vector3 Across(float width, float height, float depth) => facingSide ? new(depth, height, width) : new(width, height, depth);
        t.Box(Across(1.3f, 1.2f, 0.04f), centre, White, solid: false);
        // The pane is deeper than the frame round the same centre, so it shows 0.01 in front
        // instead of being hidden inside it.
        t.Box(Across(1.1f, 1f, 0.06f), centre, Glass, solid: false);
    }

    private static void Shop(TemplateBuilder t)
    {
        t.Box(new(8f, 4f, 6f), new(0f, 2f, 0f), LightGrey);
        t.Box(new(8.4f, 0.3f, 6.4f), new(0f, 4.15f, 0f), DarkGrey);
        t.Box(new(5f, 2.2f, 0.05f), new(-1f, 1.5f, 3f + Proud), Glass, solid: false);
        t.Box(new(1.2f, 2.3f, 0.05f), new(2.8f, 1.15f, 3f + Proud), Navy, solid: false);
        t.Box(new(4f, 0.6f, 0.08f), new(-1f, 3.55f, 3f + Proud), Yellow, solid: false);
        // Seven strips, each 1 wide, centred on x = -3 to 3; even ones are red, so both ends are
        // red.
        for (int i = 0; i < 7; i++)
            t.Wedge(new(1f, 0.5f, 1.2f), new(-3f + i, 2.95f, 3.6f), i % 2 == 0 ? Red : White);
    }

    private static void Tower(TemplateBuilder t)
    {
        t.Box(new(5f, 18f, 5f), new(0f, 9f, 0f), Concrete);
        // Bands at y = 4, 7, 10, 13 and 16, each 0.02 proud of the walls all round.
        for (float y = 4f; y < 18f; y += 3f) t.Box(new(5.04f, 1.2f, 5.04f), new(0f, y, 0f), Glass, solid: false);
        t.Box(new(1.4f, 2.4f, 0.05f), new(0f, 1.2f, 2.5f + Proud), DarkGrey, solid: false);
        t.Box(new(5.4f, 0.6f, 5.4f), new(0f, 18.3f, 0f), DarkGrey);
        t.Cylinder(0.1f, 3f, new(1.5f, 20.1f, 1.5f), Grey);
    }

    private static void Garage(TemplateBuilder t)
    {
        t.Box(new(4f, 2.8f, 6f), new(0f, 1.4f, 0f), White);
        t.Box(new(4.3f, 0.2f, 6.3f), new(0f, 2.9f, 0f), DarkGrey);
        t.Box(new(3f, 2.2f, 0.05f), new(0f, 1.1f, 3f + Proud), Grey, solid: false);
        // Six grooves, from 0.3 to 2.05, stand 0.01 in front of the door.
        for (float y = 0.3f; y < 2.2f; y += 0.35f) t.Box(new(3f, 0.04f, 0.07f), new(0f, y, 3f + Proud), DarkGrey, solid: false);
    }

    private static void Kiosk(TemplateBuilder t)
    {
        t.Box(new(2.4f, 1.1f, 1.8f), new(0f, 0.55f, 0f), Blue);
        t.Box(new(2.5f, 0.06f, 1.9f), new(0f, 1.13f, 0f), White);
        // Posts run from the counter top at 1.16 to the roof's underside at 2.36.
        foreach (var corner in Corners(1.15f, 1.76f, 0.85f)) t.Box(new(0.1f, 1.2f, 0.1f), corner, White);
        t.Box(new(2.2f, 1.2f, 0.05f), new(0f, 1.76f, -0.85f), Glass);
        t.Box(new(2.8f, 0.25f, 2.2f), new(0f, 2.485f, 0f), Red);
        t.Box(new(1.6f, 0.4f, 0.08f), new(0f, 2.81f, 0.7f), Yellow);
    }

    private static void Wall(TemplateBuilder t)
    {
        t.Box(new(4f, 2f, 0.3f), new(0f, 1f, 0f), Brick);
        t.Box(new(4.1f, 0.1f, 0.4f), new(0f, 2.05f, 0f), Concrete);
    }
}
