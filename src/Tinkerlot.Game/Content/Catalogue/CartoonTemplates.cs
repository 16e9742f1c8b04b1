/*
 * Builds small scenery from overlapping round primitives, listed in Recipes for CatalogueContent
 * to show and register. Each method stacks its parts upward from y = 0 on the TemplateBuilder it
 * receives; parts sink slightly into their neighbours so that no gap shows between curved
 * surfaces.
 */
using System.Numerics;
using static Tinkerlot.Game.Content.Catalogue.Palette;
using static Tinkerlot.Game.Content.Catalogue.TemplateBuilder;

namespace Tinkerlot.Game.Content.Catalogue;

/// <summary>Toy-like scenery: chunky, round and brightly coloured.</summary>
internal static class CartoonTemplates
{
    public static readonly TemplateRecipe[] Recipes =
    [
        new("tree", Weld, 300f, Tree),
        new("pineTree", Weld, 200f, PineTree),
        new("mushroom", Weld, 4f, Mushroom),
        new("snowman", Weld, 30f, Snowman),
        new("cactus", Weld, 40f, Cactus),
    ];

    private static void Tree(TemplateBuilder t)
    {
        t.Cylinder(0.2f, 2.2f, new(0f, 1.1f, 0f), Wood);
        t.Sphere(new(1.8f), new(0f, 2.9f, 0f), Green);
        t.Sphere(new(1.3f), new(0.7f, 2.5f, 0.3f), DarkGreen);
        t.Sphere(new(1.2f), new(-0.5f, 3.5f, -0.2f), Green);
    }

    private static void PineTree(TemplateBuilder t)
    {
        t.Cylinder(0.15f, 1f, new(0f, 0.5f, 0f), DarkWood);
        // Each cone starts below the tip of the one beneath, so moving one alone can open a gap.
        t.Cone(1.2f, 1.6f, new(0f, 1.6f, 0f), DarkGreen);
        t.Cone(0.95f, 1.4f, new(0f, 2.5f, 0f), DarkGreen);
        t.Cone(0.7f, 1.2f, new(0f, 3.3f, 0f), DarkGreen);
    }

    private static void Mushroom(TemplateBuilder t)
    {
        t.Cylinder(0.12f, 0.45f, new(0f, 0.225f, 0f), Cream);
        var cap = new Vector3(0.3f, 0.175f, 0.3f);
        var capCentre = new Vector3(0f, 0.5f, 0f);
        // Sphere takes full sizes, while cap holds half-sizes for placing the spots, hence the
        // doubling.
        t.Sphere(cap * 2f, capCentre, Red);
        // White spots on the cap's surface: one on top, a ring of five around it.
        t.Sphere(new(0.1f, 0.05f, 0.1f), capCentre + new Vector3(0f, cap.Y, 0f), White, solid: false);
        for (int i = 0; i < 5; i++)
        {
            float around = i * MathF.Tau / 5f, up = MathF.PI / 4.5f;
            // A unit direction scaled by the cap's half-sizes lands on its surface. The spots are
            // 72 degrees apart and 40 degrees up: i = 0 gives about (0, 0.112, 0.230) from the
            // cap's centre.
            var onCap = new Vector3(MathF.Cos(up) * MathF.Sin(around), MathF.Sin(up), MathF.Cos(up) * MathF.Cos(around)) * cap;
            t.Sphere(new(0.09f), capCentre + onCap, White, solid: false);
        }
    }

    private static void Snowman(TemplateBuilder t)
    {
        t.Sphere(new(0.7f), new(0f, 0.35f, 0f), White);
        t.Sphere(new(0.5f), new(0f, 0.9f, 0f), White);
        t.Sphere(new(0.36f), new(0f, 1.3f, 0f), White);
        t.Cone(0.035f, 0.2f, new(0f, 1.29f, 0.25f), Orange, turn: new(90f, 0f, 0f), solid: false);
        // Eyes and buttons are centred close to the surface of their ball, so about half of each
        // shows; resizing a ball means moving them.
        foreach (float x in new[] { -0.06f, 0.06f }) t.Sphere(new(0.045f), new(x, 1.36f, 0.155f), Rubber, solid: false);
        foreach (float y in new[] { 0.8f, 0.95f }) t.Sphere(new(0.05f), new(0f, y, 0.24f), Rubber, solid: false);
        t.Cylinder(0.2f, 0.02f, new(0f, 1.45f, 0f), Rubber);
        t.Cylinder(0.13f, 0.22f, new(0f, 1.57f, 0f), Rubber);
        // The band is 0.001 wider than the hat, just enough to show.
        t.Cylinder(0.131f, 0.04f, new(0f, 1.49f, 0f), Red, solid: false);
    }

    private static void Cactus(TemplateBuilder t)
    {
        t.Cylinder(0.28f, 0.35f, new(0f, 0.175f, 0f), Brick);
        t.Cylinder(0.3f, 0.05f, new(0f, 0.35f, 0f), Coral);
        t.Capsule(0.18f, 1.4f, new(0f, 0.95f, 0f), Green);
        // The quarter turn about z lays this capsule along x, linking the trunk to the upright arm
        // at x = 0.38.
        t.Capsule(0.1f, 0.45f, new(0.22f, 0.9f, 0f), Green, turn: new(0f, 0f, 90f));
        t.Capsule(0.1f, 0.5f, new(0.38f, 1.1f, 0f), Green);
        t.Capsule(0.09f, 0.4f, new(-0.2f, 1.2f, 0f), Green, turn: new(0f, 0f, 90f));
        t.Capsule(0.09f, 0.42f, new(-0.33f, 1.38f, 0f), Green);
    }
}
