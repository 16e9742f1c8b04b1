/*
 * Builds street objects for the catalogue out of simple coloured parts. Recipes pairs each name
 * with a tag, a number and the method that shapes the object; the bench also carries a seat
 * fitting. A shaping method only records looks and colliders on the TemplateBuilder it is given,
 * and the nodes come into being when the builder's Build runs. Parts are placed by their centres,
 * so changing a height also means moving the centre by half as much to keep the faces meeting.
 * Small trim is passed as solid: false, which draws it without adding a collider.
 */
using Tinkerlot.Engine.Rendering;
using static Tinkerlot.Game.Content.Catalogue.Palette;
using static Tinkerlot.Game.Content.Catalogue.TemplateBuilder;

namespace Tinkerlot.Game.Content.Catalogue;

/// <summary>Street furniture. Fronts face +z (a bench's back rest and a street light's pole are at -z).</summary>
internal static class StreetTemplates
{
    /// <summary>
    /// The bench's seat height of 0.47 is the top of its slats (0.45 + 0.02), so the two must move
    /// together. Its trigger reaches from z = -0.2 to 1.6, over the seat and the space in front.
    /// </summary>
    public static readonly TemplateRecipe[] Recipes =
    [
        new("streetLight", Weld, 120f, StreetLight),
        new("trafficLight", Weld, 80f, TrafficLight),
        new("bench", Weld, 35f, Bench, SeatFittings.WithView(new(0f, 0.47f, 0f), new(2.2f, 1.8f, 1.8f))),
        new("bin", Weld, 8f, Bin),
        new("trafficCone", Weld, 3f, TrafficCone),
        new("fence", Weld, 25f, Fence),
        new("hydrant", Weld, 60f, Hydrant),
        new("mailbox", Weld, 25f, Mailbox),
        new("barrier", Weld, 15f, Barrier),
    ];

    private static void StreetLight(TemplateBuilder t)
    {
        // A wide, heavy foot keeps the lamp's overhang from tipping it over.
        t.Box(new(0.5f, 0.5f, 0.5f), new(0f, 0.25f, 0f), Concrete);
        t.Cylinder(0.07f, 4.5f, new(0f, 2.75f, 0f), DarkGrey);
        t.Box(new(0.06f, 0.06f, 1f), new(0f, 4.9f, 0.45f), DarkGrey);
        t.Box(new(0.3f, 0.12f, 0.5f), new(0f, 4.88f, 1.05f), Grey);
        // Spans y = 4.805 to 4.825 while the housing ends at 4.82, so 15 mm shows below it and no
        // faces coincide.
        t.Box(new(0.26f, 0.02f, 0.44f), new(0f, 4.815f, 1.05f), Lamp, solid: false);
    }

    private static void TrafficLight(TemplateBuilder t)
    {
        t.Cylinder(0.15f, 0.1f, new(0f, 0.05f, 0f), DarkGrey);
        t.Cylinder(0.06f, 2.8f, new(0f, 1.5f, 0f), DarkGrey);
        t.Box(new(0.32f, 0.9f, 0.25f), new(0f, 3.35f, 0f), Rubber);
        (float Y, Color Colour)[] lamps = [(3.63f, Red), (3.35f, Yellow), (3.07f, Green)];
        foreach (var (y, colour) in lamps)
        {
            // The quarter turn about x points the disc's axis along z; it stands 20 mm out of the
            // housing's front at z = 0.125.
            t.Cylinder(0.09f, 0.03f, new(0f, y, 0.13f), colour, turn: new(90f, 0f, 0f), solid: false);
            t.Box(new(0.24f, 0.03f, 0.1f), new(0f, y + 0.11f, 0.17f), Rubber, solid: false);
        }
    }

    /// <summary>
    /// By default the colliders count as metal: six DarkGrey parts outnumber five Wood ones, and
    /// the rails count though they are not solid.
    /// </summary>
    private static void Bench(TemplateBuilder t)
    {
        foreach (float z in new[] { -0.14f, 0f, 0.14f }) t.Box(new(1.6f, 0.04f, 0.12f), new(0f, 0.45f, z), Wood);
        foreach (float y in new[] { 0.62f, 0.78f }) t.Box(new(1.6f, 0.11f, 0.03f), new(0f, y, -0.235f), Wood);
        foreach (float x in new[] { -0.7f, 0.7f })
        {
            t.Box(new(0.05f, 0.43f, 0.05f), new(x, 0.215f, 0.17f), DarkGrey);
            t.Box(new(0.05f, 0.86f, 0.05f), new(x, 0.43f, -0.2f), DarkGrey);
            t.Box(new(0.05f, 0.04f, 0.42f), new(x, 0.41f, -0.02f), DarkGrey, solid: false);
        }
    }

    private static void Bin(TemplateBuilder t)
    {
        t.Cylinder(0.25f, 0.8f, new(0f, 0.4f, 0f), Green);
        t.Cylinder(0.27f, 0.06f, new(0f, 0.83f, 0f), DarkGreen);
        t.Box(new(0.14f, 0.04f, 0.04f), new(0f, 0.88f, 0f), DarkGreen, solid: false);
    }

    private static void TrafficCone(TemplateBuilder t)
    {
        t.Box(new(0.4f, 0.03f, 0.4f), new(0f, 0.015f, 0f), Orange);
        t.Cone(0.16f, 0.72f, new(0f, 0.39f, 0f), Orange);
        // Bands just proud of the cone's surface at 30 % and 55 % of its height.
        t.Cylinder(0.118f, 0.07f, new(0f, 0.25f, 0f), White, solid: false);
        // The cone starts at y = 0.03, so its radius here is 0.16 * (1 - 0.40 / 0.72) = 0.071, and
        // the band stands 7 mm out.
        t.Cylinder(0.078f, 0.06f, new(0f, 0.43f, 0f), White, solid: false);
    }

    private static void Fence(TemplateBuilder t)
    {
        // Each post stands in a concrete foot: on its posts alone the panel rocks for seconds after a drop.
        foreach (float x in new[] { -0.96f, 0.96f })
        {
            t.Box(new(0.08f, 1.1f, 0.08f), new(x, 0.55f, 0f), Wood);
            t.Box(new(0.16f, 0.08f, 0.36f), new(x, 0.04f, 0f), Concrete);
        }
        // The length of 1.84 just fills the gap between the posts' inner faces at x = ±0.92.
        foreach (float y in new[] { 0.3f, 0.8f }) t.Box(new(1.84f, 0.07f, 0.03f), new(0f, y, -0.03f), Wood, solid: false);
        for (int i = 0; i < 9; i++)
        {
            float x = -0.8f + i * 0.2f;
            // The bottom edge is at y = 0.025, so the pickets clear the floor and the weight rests
            // on the feet.
            t.Box(new(0.1f, 0.95f, 0.02f), new(x, 0.5f, 0f), LightWood);
            t.Pyramid(new(0.1f, 0.08f, 0.02f), new(x, 1.015f, 0f), LightWood, solid: false);
        }
    }

    private static void Hydrant(TemplateBuilder t)
    {
        t.Cylinder(0.16f, 0.08f, new(0f, 0.04f, 0f), Red);
        t.Cylinder(0.12f, 0.52f, new(0f, 0.34f, 0f), Red);
        t.Cylinder(0.14f, 0.05f, new(0f, 0.6f, 0f), Yellow);
        // Unequal axes make this an egg shape, which collides as a hull instead of a sphere
        // collider.
        t.Sphere(new(0.24f, 0.18f, 0.24f), new(0f, 0.64f, 0f), Red);
        t.Cylinder(0.03f, 0.06f, new(0f, 0.74f, 0f), Yellow, solid: false);
        foreach (float x in new[] { -0.15f, 0.15f }) t.Cylinder(0.045f, 0.08f, new(x, 0.44f, 0f), LightGrey, turn: new(0f, 0f, 90f));
        t.Cylinder(0.06f, 0.08f, new(0f, 0.44f, 0.14f), LightGrey, turn: new(90f, 0f, 0f));
    }

    private static void Mailbox(TemplateBuilder t)
    {
        t.Box(new(0.08f, 1f, 0.08f), new(0f, 0.5f, 0f), DarkWood);
        t.Box(new(0.25f, 0.12f, 0.45f), new(0f, 1.06f, 0f), Blue);
        // Its radius is half the box's width and its axis lies on the box's top face, so the upper
        // half forms a rounded lid.
        t.Cylinder(0.125f, 0.45f, new(0f, 1.12f, 0f), Blue, turn: new(90f, 0f, 0f));
        t.Box(new(0.02f, 0.12f, 0.05f), new(0.135f, 1.25f, -0.12f), Red, solid: false);
        t.Box(new(0.02f, 0.25f, 0.02f), new(0.135f, 1.12f, -0.12f), Red, solid: false);
    }

    private static void Barrier(TemplateBuilder t)
    {
        // Blocks 0.2 wide at a 0.2 pitch join into one plank from x = -0.8 to 0.8.
        for (int i = 0; i < 8; i++) t.Box(new(0.2f, 0.25f, 0.04f), new(-0.7f + i * 0.2f, 0.85f, 0f), i % 2 == 0 ? Red : White);
        foreach (float x in new[] { -0.65f, 0.65f })
        {
            t.Strut(new(x, 0f, 0.3f), new(x, 0.98f, 0f), 0.05f, Grey);
            t.Strut(new(x, 0f, -0.3f), new(x, 0.98f, 0f), 0.05f, Grey);
        }
    }
}
