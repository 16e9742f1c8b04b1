/*
 * Draws the standing people from one shared method, Figure, which reads an Outfit for height,
 * colours and optional clothing. Each recipe's lambda creates its Outfit when the shape is drawn.
 * Coordinates are written in the 1.8 m drawing, and both positions and sizes have to be scaled to
 * the figure's height.
 */
using System.Numerics;
using Tinkerlot.Engine.Rendering;
using static Tinkerlot.Game.Content.Catalogue.Palette;
using static Tinkerlot.Game.Content.Catalogue.TemplateBuilder;

namespace Tinkerlot.Game.Content.Catalogue;

/// <summary>
/// Standing figures in a still pose, each a single rigid body (the jointed ones are ragdolls).
/// A figure is drawn for a 1.8 m adult and scaled to its height; it faces +z.
/// </summary>
internal static class PeopleTemplates
{
    public static readonly TemplateRecipe[] Recipes =
    [
        new("man", Weld, 75f, t => Figure(t, new Outfit(1.8f, Blue, Navy, Hair))),
        new("woman", Weld, 62f, t => Figure(t, new Outfit(1.68f, Coral, Purple, Yellow, LongHair: true, Skirt: true))),
        new("child", Weld, 25f, t => Figure(t, new Outfit(1.2f, Green, Blue, Wood, HeadSize: 0.3f))),
        new("worker", Weld, 80f, t => Figure(t, new Outfit(1.8f, Blue, Navy, Hair, Workwear: true))),
    ];

    /// <summary>How one figure looks; the head size is in the 1.8 m drawing's metres.</summary>
    private sealed record Outfit(float Height, Color Shirt, Color Trousers, Color HairColour,
        float HeadSize = 0.24f, bool LongHair = false, bool Skirt = false, bool Workwear = false);

    private static void Figure(TemplateBuilder t, Outfit outfit)
    {
        // At scales positions only, so each size must be multiplied by s itself. The child gets
        // 1.2 / 1.8 = 0.667.
        float s = outfit.Height / 1.8f;
        Vector3 At(float x, float y, float z) => new Vector3(x, y, z) * s;

        foreach (float x in new[] { -0.1f, 0.1f })
        {
            t.Box(new Vector3(0.11f, 0.08f, 0.26f) * s, At(x, 0.04f, 0.03f), Rubber);
            t.Capsule(0.075f * s, 0.86f * s, At(x, 0.51f, 0f), outfit.Trousers);
            // Arms reuse the leg loop's x: 0.1 × 2.8 = 0.28, just clear of the torso's side at
            // 0.21 with a radius of 0.06.
            t.Capsule(0.06f * s, 0.66f * s, At(x * 2.8f, 1.18f, 0f), outfit.Shirt);
            t.Sphere(new Vector3(0.11f * s), At(x * 2.8f, 0.86f, 0f), Skin, solid: false);
        }
        t.Box(new Vector3(0.42f, 0.6f, 0.24f) * s, At(0f, 1.22f, 0f), outfit.Shirt);
        if (outfit.Skirt) t.Cone(0.27f * s, 0.75f * s, At(0f, 0.97f, 0f), outfit.Trousers, solid: false);
        if (outfit.Workwear) t.Box(new Vector3(0.44f, 0.5f, 0.26f) * s, At(0f, 1.25f, 0f), Orange, solid: false);
        t.Cylinder(0.05f * s, 0.1f * s, At(0f, 1.56f, 0f), Skin, solid: false);

        // The chin stays at 1.58 and a bigger head grows upwards: size 0.24 is centred at 1.70,
        // the child's 0.3 at 1.73, before scaling.
        float head = outfit.HeadSize, headY = 1.58f + head * 0.5f;
        t.Sphere(new Vector3(head * s), At(0f, headY, 0f), Skin);
        // Eye spacing follows the head size, so the child's 0.3 head moves them from 0.045 to
        // 0.056. Their depth of 0.45 of the head size is just inside its radius, leaving them half
        // sunk.
        foreach (float x in new[] { -0.045f, 0.045f })
            t.Sphere(new Vector3(0.03f * s), At(x * head / 0.24f, headY + head * 0.08f, head * 0.45f), Rubber, solid: false);
        // The helmet replaces the hair: this branch returns early, so HairColour and LongHair have
        // no effect on a figure in workwear.
        if (outfit.Workwear)
        {
            t.Sphere(new Vector3(head * 1.15f, head * 0.7f, head * 1.15f) * s, At(0f, headY + head * 0.22f, 0f), Yellow, solid: false);
            t.Cylinder(head * 0.7f * s, 0.02f * s, At(0f, headY + head * 0.12f, 0.02f), Yellow, solid: false);
            return;
        }
        t.Sphere(new Vector3(head * 1.06f, head * 0.6f, head * 1.06f) * s, At(0f, headY + head * 0.25f, -head * 0.04f), outfit.HairColour,
            solid: false);
        if (outfit.LongHair)
            t.Box(new Vector3(head * 0.95f, head * 1.1f, head * 0.3f) * s, At(0f, headY - head * 0.2f, -head * 0.4f), outfit.HairColour,
                solid: false);
    }
}
