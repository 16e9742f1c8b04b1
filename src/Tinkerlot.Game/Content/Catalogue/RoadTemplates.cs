using System.Numerics;
using Tinkerlot.Engine.Mathematics;
using static Tinkerlot.Game.Content.Catalogue.Palette;
using static Tinkerlot.Game.Content.Catalogue.TemplateBuilder;

namespace Tinkerlot.Game.Content.Catalogue;

/// <summary>
/// Road tiles, 10 m square so they line up edge to edge; the road runs along z. The ramp climbs to the
/// bridge's deck height, so ramp, bridge, ramp makes an overpass.
/// </summary>
internal static class RoadTemplates
{
    public static readonly TemplateRecipe[] Recipes =
    [
        new("roadStraight", NotWeld, 20000f, RoadStraight),
        new("roadCorner", NotWeld, 20000f, RoadCorner),
        new("roadCrossing", NotWeld, 20000f, RoadCrossing),
        new("roadRamp", NotWeld, 25000f, RoadRamp),
        new("bridge", NotWeld, 30000f, Bridge),
    ];

    private const float Tile = 10f;
    private const float Half = Tile * 0.5f;
    private const float Thickness = 0.2f;
    private const float DeckTop = 2.3f;
    private const float LineWidth = 0.15f;
    // Paint lies on top of the asphalt, thin enough not to matter to anything driving over it.
    private const float PaintY = Thickness + 0.005f;

    private static void Slab(TemplateBuilder t) => t.Box(new(Tile, Thickness, Tile), new(0f, Thickness * 0.5f, 0f), Asphalt);

    /// <summary>A painted line of the given length along x or z, centred at (x, z).</summary>
    private static void Line(TemplateBuilder t, float x, float z, float length, bool alongZ, float y = PaintY) =>
        t.Box(alongZ ? new(LineWidth, 0.01f, length) : new(length, 0.01f, LineWidth), new(x, y, z), White, solid: false);

    private static void CentreDashes(TemplateBuilder t, float y = PaintY)
    {
        foreach (float z in new[] { -3.75f, -1.25f, 1.25f, 3.75f }) Line(t, 0f, z, 1.5f, alongZ: true, y);
    }

    private static void RoadStraight(TemplateBuilder t)
    {
        Slab(t);
        foreach (float x in new[] { -4.5f, 4.5f }) Line(t, x, 0f, Tile, alongZ: true);
        CentreDashes(t);
    }

    /// <summary>A quarter turn from the -z edge to the +x edge, its lines drawn as short straight pieces along arcs.</summary>
    private static void RoadCorner(TemplateBuilder t)
    {
        Slab(t);
        var pivot = new Vector3(Half, PaintY, -Half);
        Arc(t, pivot, 0.5f, pieces: 2, dashed: false);
        Arc(t, pivot, Half, pieces: 8, dashed: true);
        Arc(t, pivot, Tile - 0.5f, pieces: 12, dashed: false);
    }

    private static void Arc(TemplateBuilder t, Vector3 pivot, float radius, int pieces, bool dashed)
    {
        float step = MathF.PI * 0.5f / pieces;
        float length = 2f * radius * MathF.Tan(step * 0.5f) + LineWidth;
        for (int i = 0; i < pieces; i++)
        {
            if (dashed && i % 2 == 1) continue;
            // Angle 0 points along -x from the pivot (the -z edge), a quarter turn points along +z (the +x edge).
            float angle = (i + 0.5f) * step;
            var centre = pivot + new Vector3(-MathF.Cos(angle), 0f, MathF.Sin(angle)) * radius;
            t.Box(new(LineWidth, 0.01f, length), centre, White, turn: new(0f, angle * MathX.Rad2Deg, 0f), solid: false);
        }
    }

    private static void RoadCrossing(TemplateBuilder t)
    {
        Slab(t);
        foreach (float edge in new[] { -4.5f, 4.5f })
            foreach (float end in new[] { -4.25f, 4.25f })
            {
                Line(t, edge, end, 1.5f, alongZ: true);
                Line(t, end, edge, 1.5f, alongZ: false);
            }
        // A zebra crossing on each of the four arms, its stripes running with the traffic.
        foreach (float arm in new[] { -3.8f, 3.8f })
            for (float across = -3.2f; across <= 3.25f; across += 0.8f)
            {
                t.Box(new(0.4f, 0.01f, 1.4f), new(across, PaintY, arm), White, solid: false);
                t.Box(new(1.4f, 0.01f, 0.4f), new(arm, PaintY, across), White, solid: false);
            }
    }

    /// <summary>A full-width slope from the ground at +z up to the bridge deck at -z.</summary>
    private static void RoadRamp(TemplateBuilder t)
    {
        t.Wedge(new(Tile, DeckTop, Tile), new(0f, DeckTop * 0.5f, 0f), Asphalt);
        float slope = MathF.Atan2(DeckTop, Tile) * MathX.Rad2Deg;
        float slopeLength = MathF.Sqrt(Tile * Tile + DeckTop * DeckTop);
        var lift = new Vector3(0f, DeckTop * 0.5f + 0.01f, 0f);
        foreach (float x in new[] { -4.5f, 0f, 4.5f })
            t.Box(new(LineWidth, 0.01f, slopeLength), lift + new Vector3(x, 0f, 0f), x == 0f ? Yellow : White, turn: new(slope, 0f, 0f),
                solid: false);
    }

    /// <summary>A deck on two piers with railings, leaving room to drive underneath along x.</summary>
    private static void Bridge(TemplateBuilder t)
    {
        foreach (float z in new[] { -4f, 4f }) t.Box(new(Tile, DeckTop - 0.4f, 1f), new(0f, (DeckTop - 0.4f) * 0.5f, z), Concrete);
        t.Box(new(Tile, 0.4f, Tile), new(0f, DeckTop - 0.2f, 0f), Concrete);
        t.Box(new(9f, 0.01f, Tile), new(0f, DeckTop + 0.005f, 0f), Asphalt, solid: false);
        foreach (float x in new[] { -4.85f, 4.85f }) t.Box(new(0.3f, 0.9f, Tile), new(x, DeckTop + 0.45f, 0f), LightGrey);
        CentreDashes(t, DeckTop + 0.015f);
    }
}
