/*
 * Lists loose props as recipes, each naming a method that draws its prop on a TemplateBuilder with
 * the lowest solid face at y = 0. Decoration such as bands, tape and edge boards is made slightly
 * larger than the body it wraps, so that the surfaces do not coincide and flicker, and is passed
 * with solid: false so that the plain body underneath gives the solid shape.
 */
using System.Numerics;
using static Tinkerlot.Game.Content.Catalogue.Palette;
using static Tinkerlot.Game.Content.Catalogue.TemplateBuilder;

namespace Tinkerlot.Game.Content.Catalogue;

/// <summary>Loose odds and ends to stack, roll and throw.</summary>
internal static class OtherTemplates
{
    public static readonly TemplateRecipe[] Recipes =
    [
        new("crate", Weld, 20f, Crate),
        new("barrel", Weld, 40f, Barrel),
        new("smallBox", Weld, 2f, SmallBox),
        new("tyre", Weld, 10f, Tyre),
        new("ball", Weld, 0.5f, Ball),
        new("ladder", Weld, 8f, Ladder),
        new("pallet", Weld, 15f, Pallet),
    ];

    /// <summary>A 0.8 m wooden crate with darker boards along its twelve edges.</summary>
    private static void Crate(TemplateBuilder t)
    {
        const float size = 0.8f, half = size * 0.5f, board = 0.08f;
        var centre = new Vector3(0f, half, 0f);
        t.Box(new(size), centre, LightWood);
        // Comes to 0.4 - 0.04 + 0.01 = 0.37, so a board's outer face is at 0.41, 1 cm proud of the
        // crate. The boards' length of 0.82 reaches the same ±0.41.
        float edge = half - board * 0.5f + 0.01f;
        foreach (var corner in Corners(edge, 0f, edge))
        {
            // The four sign pairs are reused as offsets in the other two planes as well, so each
            // pass adds one board along y, one along x and one along z: 4 × 3 = 12 edges.
            var (x, z) = (corner.X, corner.Z);
            t.Box(new(board, size + 0.02f, board), centre + new Vector3(x, 0f, z), Wood, solid: false);
            t.Box(new(size + 0.02f, board, board), centre + new Vector3(0f, x, z), Wood, solid: false);
            t.Box(new(board, board, size + 0.02f), centre + new Vector3(x, z, 0f), Wood, solid: false);
        }
    }

    private static void Barrel(TemplateBuilder t)
    {
        t.Cylinder(0.3f, 0.9f, new(0f, 0.45f, 0f), Blue);
        foreach (float y in new[] { 0.05f, 0.3f, 0.6f, 0.85f }) t.Cylinder(0.31f, 0.04f, new(0f, y, 0f), Navy, solid: false);
    }

    private static void SmallBox(TemplateBuilder t)
    {
        t.Box(new(0.4f, 0.3f, 0.3f), new(0f, 0.15f, 0f), LightWood);
        t.Box(new(0.41f, 0.31f, 0.07f), new(0f, 0.15f, 0f), Cream, solid: false);
    }

    /// <summary>A car tyre standing on its tread, rolling along z.</summary>
    private static void Tyre(TemplateBuilder t)
    {
        var turn = new Vector3(0f, 0f, 90f);
        // The quarter turn about z lays the cylinder's upright axis along x. The two discs below
        // are each 5 mm wider than the last, so each shows 2.5 mm beyond it on both faces.
        t.Cylinder(0.33f, 0.22f, new(0f, 0.33f, 0f), Rubber, turn);
        t.Cylinder(0.19f, 0.225f, new(0f, 0.33f, 0f), LightGrey, turn, solid: false);
        t.Cylinder(0.06f, 0.23f, new(0f, 0.33f, 0f), Grey, turn, solid: false);
    }

    private static void Ball(TemplateBuilder t)
    {
        t.Sphere(new(0.3f), new(0f, 0.15f, 0f), Yellow);
        t.Cylinder(0.151f, 0.07f, new(0f, 0.15f, 0f), Blue, solid: false);
        // Turned a quarter about x, this band stands upright and crosses the level blue one. Both
        // have a radius of 0.151, 1 mm outside the ball's 0.15.
        t.Cylinder(0.151f, 0.07f, new(0f, 0.15f, 0f), Red, turn: new(90f, 0f, 0f), solid: false);
    }

    private static void Ladder(TemplateBuilder t)
    {
        foreach (float x in new[] { -0.22f, 0.22f }) t.Box(new(0.05f, 3f, 0.07f), new(x, 1.5f, 0f), LightWood);
        // Rungs run from y = 0.2 to 0.2 + 9 × 0.29 = 2.81 on the 3 m rails, and their 0.44 length
        // ends at the rails' centre lines.
        for (int rung = 0; rung < 10; rung++) t.Cylinder(0.02f, 0.44f, new(0f, 0.2f + rung * 0.29f, 0f), Wood, turn: new(0f, 0f, 90f));
    }

    /// <summary>A 1.2 × 0.8 m pallet: bottom boards, blocks, cross boards and the deck.</summary>
    private static void Pallet(TemplateBuilder t)
    {
        foreach (float z in new[] { -0.35f, 0f, 0.35f })
        {
            t.Box(new(1.2f, 0.022f, 0.1f), new(0f, 0.011f, z), LightWood);
            // Blocks fill y = 0.022 to 0.1 between the bottom and cross boards. They are not
            // solid, so only the boards are.
            foreach (float x in new[] { -0.525f, 0f, 0.525f }) t.Box(new(0.145f, 0.078f, 0.1f), new(x, 0.061f, z), Wood, solid: false);
        }
        foreach (float x in new[] { -0.525f, 0f, 0.525f }) t.Box(new(0.145f, 0.022f, 0.8f), new(x, 0.111f, 0f), LightWood);
        foreach (float z in new[] { -0.35f, -0.175f, 0f, 0.175f, 0.35f }) t.Box(new(1.2f, 0.022f, 0.1f), new(0f, 0.133f, z), LightWood);
    }
}
