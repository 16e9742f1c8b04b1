/*
 * Lists the indoor furniture as recipes, each pairing a name and figures with a method that draws
 * the piece on a TemplateBuilder out of boxes and cylinders. Sizes are full extents in metres and
 * positions are shape centres, so a part of height h resting at y is centred at y + h / 2, and the
 * pieces are stacked that way from the floor at y = 0. Small trim is passed with solid: false. The
 * sofa and the armchair share Couch for their shape and CouchSeats for their sitting places, with
 * CushionX keeping the two in line.
 */
using System.Numerics;
using Tinkerlot.Engine.Rendering;
using Tinkerlot.Engine.Scene;
using static Tinkerlot.Game.Content.Catalogue.Palette;
using static Tinkerlot.Game.Content.Catalogue.TemplateBuilder;

namespace Tinkerlot.Game.Content.Catalogue;

/// <summary>Indoor furniture. Everything faces +z: a chair's back and a bed's headboard are at -z.</summary>
internal static class FurnitureTemplates
{
    /// <summary>
    /// CouchSeats runs while this table is initialised and yields an action for the node, whereas
    /// the lambda around Couch runs only when the shape is drawn. Both must be given the same seat
    /// count, or the sitting places no longer match the cushions.
    /// </summary>
    public static readonly TemplateRecipe[] Recipes =
    [
        new("chair", Weld, 7f, Chair, SeatFittings.WithView(new(0f, 0.5f, 0f), new(1.4f, 1.8f, 1.6f))),
        new("stool", Weld, 3f, Stool),
        new("table", Weld, 25f, Table),
        new("desk", Weld, 35f, Desk),
        new("sofa", Weld, 60f, t => Couch(t, seats: 2, Teal), CouchSeats(seats: 2)),
        new("armchair", Weld, 30f, t => Couch(t, seats: 1, Coral), CouchSeats(seats: 1)),
        new("bedDouble", Weld, 80f, BedDouble),
        new("bookshelf", Weld, 40f, Bookshelf),
        new("wardrobe", Weld, 70f, Wardrobe),
        new("floorLamp", Weld, 5f, FloorLamp),
    ];

    private static void Chair(TemplateBuilder t)
    {
        // Legs 0.425 high meet the seat's underside at 0.45 - 0.025 = 0.425. Changing the seat
        // height means moving the legs, cushion, back and the 0.5 in the recipe's seat position
        // together.
        foreach (var corner in Corners(0.2f, 0.2125f, 0.2f)) t.Box(new(0.04f, 0.425f, 0.04f), corner, Wood);
        t.Box(new(0.46f, 0.05f, 0.46f), new(0f, 0.45f, 0f), LightWood);
        t.Box(new(0.42f, 0.03f, 0.4f), new(0f, 0.49f, 0.02f), Red, solid: false);
        foreach (float x in new[] { -0.2f, 0.2f }) t.Box(new(0.04f, 0.5f, 0.04f), new(x, 0.725f, -0.21f), Wood);
        t.Box(new(0.44f, 0.22f, 0.03f), new(0f, 0.84f, -0.21f), LightWood);
    }

    private static void Stool(TemplateBuilder t)
    {
        foreach (var corner in Corners(0.12f, 0.3f, 0.12f)) t.Box(new(0.035f, 0.6f, 0.035f), corner, DarkWood);
        t.Box(new(0.24f, 0.025f, 0.025f), new(0f, 0.22f, 0.12f), DarkWood, solid: false);
        t.Box(new(0.24f, 0.025f, 0.025f), new(0f, 0.22f, -0.12f), DarkWood, solid: false);
        t.Cylinder(0.18f, 0.05f, new(0f, 0.625f, 0f), Red);
    }

    private static void Table(TemplateBuilder t)
    {
        foreach (var corner in Corners(0.64f, 0.35f, 0.34f)) t.Box(new(0.06f, 0.7f, 0.06f), corner, Wood);
        t.Box(new(1.4f, 0.05f, 0.8f), new(0f, 0.725f, 0f), LightWood);
        // The apron spans y = 0.62 to 0.70, touching the top's underside, and its ends at x =
        // ±0.62 sink into the legs, which begin at ±0.61.
        t.Box(new(1.24f, 0.08f, 0.62f), new(0f, 0.66f, 0f), Wood, solid: false);
    }

    private static void Desk(TemplateBuilder t)
    {
        t.Box(new(1.2f, 0.04f, 0.6f), new(0f, 0.73f, 0f), White);
        t.Box(new(0.4f, 0.71f, 0.56f), new(-0.38f, 0.355f, 0f), LightGrey);
        // Fronts 0.2 high at a pitch of 0.22 leave 2 cm gaps, and z = 0.285 sets their backs on
        // the pedestal's face at 0.56 / 2 = 0.28.
        foreach (float y in new[] { 0.14f, 0.36f, 0.58f })
        {
            t.Box(new(0.36f, 0.2f, 0.01f), new(-0.38f, y, 0.285f), White, solid: false);
            t.Box(new(0.1f, 0.02f, 0.02f), new(-0.38f, y + 0.05f, 0.295f), DarkGrey, solid: false);
        }
        foreach (float z in new[] { -0.25f, 0.25f }) t.Box(new(0.05f, 0.71f, 0.05f), new(0.55f, 0.355f, z), DarkGrey);
    }

    /// <summary>A seat on each cushion, with a trigger as wide as the cushion reaching out in front of the couch.</summary>
    private static Action<Node> CouchSeats(int seats) =>
        SeatFittings.Row([.. Enumerable.Range(0, seats).Select(seat => new Vector3(CushionX(seats, seat), 0.45f, 0.1f))],
            new(0.8f, 1.8f, 1.8f));

    /// <summary>
    /// Centres a row of 0.8 m seats on x = 0, with seat counted from zero: one seat gives 0, two
    /// give -0.4 and 0.4.
    /// </summary>
    private static float CushionX(int seats, int seat) => -seats * 0.4f + 0.4f + seat * 0.8f;

    /// <summary>A sofa of 0.8 m seats between two arms, on short wooden feet.</summary>
    private static void Couch(TemplateBuilder t, int seats, Color cover)
    {
        float inner = seats * 0.8f, width = inner + 0.4f;
        foreach (var corner in Corners(width * 0.5f - 0.1f, 0.025f, 0.35f)) t.Cylinder(0.03f, 0.05f, corner, DarkWood);
        t.Box(new(width, 0.25f, 0.9f), new(0f, 0.175f, 0f), cover);
        t.Box(new(width, 0.55f, 0.2f), new(0f, 0.575f, -0.35f), cover);
        foreach (float side in new[] { -1f, 1f }) t.Box(new(0.2f, 0.3f, 0.9f), new(side * (width * 0.5f - 0.1f), 0.45f, 0f), cover);
        for (int seat = 0; seat < seats; seat++)
        {
            float x = CushionX(seats, seat);
            // The cushion's top is 0.375 + 0.075 = 0.45, the height CouchSeats uses. Its 0.78
            // width leaves a 2 cm seam between neighbours 0.8 apart.
            t.Box(new(0.78f, 0.15f, 0.68f), new(x, 0.375f, 0.09f), Cream);
            t.Box(new(0.74f, 0.38f, 0.12f), new(x, 0.64f, -0.19f), Cream);
        }
    }

    private static void BedDouble(TemplateBuilder t)
    {
        foreach (var corner in Corners(0.74f, 0.05f, 1f)) t.Box(new(0.08f, 0.1f, 0.08f), corner, DarkWood);
        t.Box(new(1.6f, 0.3f, 2.1f), new(0f, 0.25f, 0f), Wood);
        t.Box(new(1.5f, 0.2f, 2f), new(0f, 0.5f, 0.02f), White);
        t.Box(new(1.54f, 0.04f, 1.3f), new(0f, 0.62f, 0.37f), Blue);
        foreach (float x in new[] { -0.37f, 0.37f }) t.Box(new(0.6f, 0.12f, 0.35f), new(x, 0.66f, -0.74f), Cream);
        t.Box(new(1.6f, 1f, 0.08f), new(0f, 0.6f, -1.09f), DarkWood);
        t.Box(new(1.6f, 0.5f, 0.06f), new(0f, 0.35f, 1.08f), DarkWood);
    }

    private static void Bookshelf(TemplateBuilder t)
    {
        foreach (float x in new[] { -0.435f, 0.435f }) t.Box(new(0.03f, 1.8f, 0.3f), new(x, 0.9f, 0f), Wood);
        t.Box(new(0.84f, 1.8f, 0.02f), new(0f, 0.9f, -0.14f), DarkWood);
        foreach (float y in new[] { 0.015f, 0.45f, 0.9f, 1.35f, 1.785f }) t.Box(new(0.84f, 0.03f, 0.28f), new(0f, y, 0.01f), Wood);
        Color[] covers = [Red, Blue, Yellow, Green, Teal];
        int book = 0;
        // These are the top faces of the lower four boards, such as 0.45 + 0.015 = 0.465, so they
        // must change along with the board heights above. The highest board carries no books.
        foreach (float shelfTop in new[] { 0.03f, 0.465f, 0.915f, 1.365f })
            for (float x = -0.39f; x < 0.3f; x += 0.085f, book++)
            {
                // Nine books fit each shelf and their heights cycle through 0.24, 0.28 and 0.32.
                // The count runs on from shelf to shelf, which shifts the colours: the second
                // shelf starts at book 9, 0.24 high and Teal.
                float height = 0.24f + 0.04f * (book % 3);
                t.Box(new(0.06f, height, 0.2f), new(x, shelfTop + height * 0.5f, 0.02f), covers[book % covers.Length], solid: false);
            }
    }

    private static void Wardrobe(TemplateBuilder t)
    {
        t.Box(new(0.96f, 0.08f, 0.56f), new(0f, 0.04f, 0f), DarkWood);
        t.Box(new(1f, 1.92f, 0.6f), new(0f, 1.04f, 0f), LightWood);
        t.Box(new(1.04f, 0.04f, 0.64f), new(0f, 2.02f, 0f), DarkWood);
        // The body's front is at z = 0.3, so this strip stands 7 mm proud of it and reads as the
        // line between two doors.
        t.Box(new(0.01f, 1.8f, 0.01f), new(0f, 1.04f, 0.302f), DarkWood, solid: false);
        foreach (float x in new[] { -0.06f, 0.06f }) t.Box(new(0.02f, 0.18f, 0.03f), new(x, 1.1f, 0.31f), Grey, solid: false);
    }

    private static void FloorLamp(TemplateBuilder t)
    {
        t.Cylinder(0.15f, 0.03f, new(0f, 0.015f, 0f), DarkGrey);
        t.Cylinder(0.015f, 1.4f, new(0f, 0.73f, 0f), Grey);
        // The shade starts at 1.4, 3 cm below the pole's top at 1.43, so the two overlap.
        t.Cylinder(0.2f, 0.3f, new(0f, 1.55f, 0f), Lamp);
    }
}
