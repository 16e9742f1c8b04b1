using System.Numerics;
using Tinkerlot.Engine.Mathematics;
using Tinkerlot.Engine.Physics;
using Tinkerlot.Engine.Rendering;
using Tinkerlot.Engine.Scene;
using Tinkerlot.Game.Content.Catalogue;
using Tinkerlot.Game.Content.Hud;
using Tinkerlot.Game.Content.Rigs;
using Tinkerlot.Game.Core;

namespace Tinkerlot.Game.Content.Maps;

/// <summary>
/// The sandbox map "Meadow": a wide lawn with a road across it, ramps, a few buildings to climb on, and
/// everything a playable map needs — the player, the managers and the heads-up display.
/// </summary>
public static class MeadowMap
{
    /// <summary>
    /// MenuScene.SandboxScene takes its value from this constant, so the "New sandbox" button asks
    /// for the scene by this name.
    /// </summary>
    public const string Name = "Meadow";
    /// <summary>The height below which the player is brought back to the start and objects are removed.</summary>
    public const float FallDepth = -50f;

    private static readonly Color Grass = new(0.36f, 0.58f, 0.3f);
    private static readonly Color Asphalt = new(0.2f, 0.21f, 0.23f);
    private static readonly Color Paint = new(0.93f, 0.93f, 0.88f);
    private static readonly Color Concrete = new(0.56f, 0.56f, 0.55f);
    private static readonly Color Bark = new(0.42f, 0.3f, 0.2f);
    private static readonly Color Leaves = new(0.22f, 0.48f, 0.22f);

    public static void Build(bool touchControls)
    {
        Lighting();
        AdvertisingRig.Build();
        Ground();
        Road();
        Ramp("RampSmall", new Vector3(-14f, 0f, 18f), 12f, new Vector3(6f, 0.4f, 10f), Concrete);
        Ramp("RampBig", new Vector3(16f, 0f, 26f), 22f, new Vector3(8f, 0.5f, 16f), Concrete);
        Block("Warehouse", new Vector3(-30f, 0f, -20f), new Vector3(14f, 7f, 20f), new Color(0.62f, 0.45f, 0.36f));
        Block("Office", new Vector3(32f, 0f, -28f), new Vector3(12f, 16f, 12f), new Color(0.55f, 0.62f, 0.72f));
        Block("Garage", new Vector3(-26f, 0f, 34f), new Vector3(9f, 4f, 7f), new Color(0.78f, 0.74f, 0.6f));
        Block("Platform", new Vector3(4f, 0f, 44f), new Vector3(10f, 1.5f, 10f), Concrete);
        Block("HouseRed", new Vector3(40f, 0f, 30f), new Vector3(8f, 6f, 8f), new Color(0.72f, 0.33f, 0.28f));
        Block("HouseYellow", new Vector3(52f, 0f, 30f), new Vector3(8f, 5f, 9f), new Color(0.86f, 0.74f, 0.42f));
        Block("Tower", new Vector3(-48f, 0f, -6f), new Vector3(6f, 24f, 6f), new Color(0.5f, 0.52f, 0.58f));
        Pond(new Vector3(-8f, 0f, -40f), new Vector3(24f, 1f, 14f));
        Trees();

        var rig = PlayableRig.Build(new Vector3(0f, 1.2f, -6f), touchControls);
        var fallLimit = new Node("FallLimit").AddComponent<FallLimit>();
        fallLimit.player = rig.Player;
        fallLimit.depth = FallDepth;
        HudBuilder.AddFirstTextRefresh(rig.Hud);
    }

    /// <summary>
    /// Writes the ambient and sky colours into the shared RenderSettings.Current, so they replace
    /// whatever was set there before.
    /// </summary>
    internal static void Lighting()
    {
        var sun = new Node("Sun");
        sun.Transform.EulerAngles = new Vector3(50f, -35f, 0f);
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.97f, 0.9f);
        light.Intensity = 0.95f;
        var settings = RenderSettings.Current;
        settings.AmbientColor = new Color(0.38f, 0.4f, 0.45f);
        settings.SkyTopColor = new Color(0.3f, 0.52f, 0.85f);
        settings.SkyHorizonColor = new Color(0.82f, 0.88f, 0.95f);
    }

    private static void Ground()
    {
        var ground =
            StaticPart("Ground", MeshShapes.Plane(400f, 400f, 8).WithProjectedUvs(Surfaces.GrassMetres), Grass, Vector3.Zero, Vector3.One);
        ground.GetComponent<MeshRenderer>()!.Material = Surfaces.Grass(Grass);
        var collider = ground.AddComponent<BoxCollider>();
        collider.Size = new Vector3(400f, 1f, 400f);
        collider.Center = new Vector3(0f, -0.5f, 0f);
    }

    private static void Road()
    {
        var unit = MeshShapes.Box(1f);
        var road = StaticPart("Road", MeshShapes.Box(new Vector3(400f, 0.02f, 9f)).WithProjectedUvs(Surfaces.AsphaltMetres), Asphalt,
            new Vector3(0f, 0.01f, 8f), Vector3.One);
        road.GetComponent<MeshRenderer>()!.Material = Surfaces.Asphalt(Asphalt);
        foreach (float side in new[] { -1f, 1f })
            StaticPart("RoadEdge", unit, Paint, new Vector3(0f, 0.025f, 8f + side * 4.1f), new Vector3(400f, 0.01f, 0.18f));
        for (int i = -19; i <= 19; i++)
            StaticPart("RoadMark", unit, Paint, new Vector3(i * 10f, 0.025f, 8f), new Vector3(4f, 0.01f, 0.3f));
    }

    /// <summary>A slab climbing toward +Z at <paramref name="angle"/> degrees, its lower edge on the ground at the foot.</summary>
    internal static Node Ramp(string name, Vector3 foot, float angle, Vector3 size, Color color)
    {
        var slab = StaticPart(name, MeshShapes.Box(1f), color, Vector3.Zero, size);
        slab.Transform.EulerAngles = new Vector3(-angle, 0f, 0f);
        // Lift the slab so that its lower edge rests on the ground at the foot.
        float half = size.Z * 0.5f;
        float rad = angle * MathX.Deg2Rad;
        slab.Transform.Position = foot
            + new Vector3(0f, half * MathF.Sin(rad) + size.Y * 0.5f * MathF.Cos(rad) - size.Y * 0.5f, half * MathF.Cos(rad));
        slab.AddComponent<BoxCollider>();
        return slab;
    }

    internal static void Block(string name, Vector3 footprintCentre, Vector3 size, Color color)
    {
        var block = StaticPart(name, MeshShapes.Box(1f), color, footprintCentre + new Vector3(0f, size.Y * 0.5f, 0f), size);
        block.AddComponent<BoxCollider>();
        // The roof is 0.3 thick and rests on the walls, so the Warehouse of height 7 can be stood
        // on at 7.3. It juts out 0.3 on each side.
        var roof = StaticPart(name + "Roof", MeshShapes.Box(1f), new Color(0.3f, 0.3f, 0.33f),
            footprintCentre + new Vector3(0f, size.Y + 0.15f, 0f), new Vector3(size.X + 0.6f, 0.3f, size.Z + 0.6f));
        roof.AddComponent<BoxCollider>();
    }

    private static void Pond(Vector3 centre, Vector3 size) =>
        StaticPart("Pond", MeshShapes.Box(1f), new Color(0.25f, 0.45f, 0.7f), centre + new Vector3(0f, 0.015f, 0f),
            size with { Y = 0.03f });

    // A ring of trees around the play area, placed by a fixed rule so the map is the same every time.
    private static void Trees()
    {
        var trunk = MeshShapes.Cylinder(0.25f, 1f, 10);
        var crown = MeshShapes.Sphere(1f, 12, 8);
        for (int i = 0; i < 28; i++)
        {
            float angle = i * MathF.Tau / 28f;
            float distance = 70f + 12f * MathF.Sin(i * 2.3f);
            var foot = new Vector3(MathF.Cos(angle) * distance, 0f, MathF.Sin(angle) * distance);
            float height = 3.5f + 1.5f * MathF.Abs(MathF.Sin(i * 1.7f));
            Tree(trunk, crown, foot, height, new Vector3(2.2f, 2.6f, 2.2f), Leaves);
        }
    }

    /// <summary>A trunk of the given height that the player bumps into, and a crown of leaves over it.</summary>
    internal static void Tree(Mesh trunk, Mesh crown, Vector3 foot, float height, Vector3 crownSize, Color leaves)
    {
        var stem = StaticPart("TreeTrunk", trunk, Bark, foot + new Vector3(0f, height * 0.5f, 0f), new Vector3(1f, height, 1f));
        var capsule = stem.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.25f;
        capsule.Height = 1f;
        StaticPart("TreeCrown", crown, leaves, foot + new Vector3(0f, height + 1.2f, 0f), crownSize);
    }

    // On the layer "Object" like the objects, so that the tool gun can place copies and dynamite on the map too.
    internal static Node StaticPart(string name, Mesh mesh, Color color, Vector3 position, Vector3 scale)
    {
        var node = new Node(name) { Layer = Layers.Object };
        node.Transform.Position = position;
        node.Transform.LocalScale = scale;
        var renderer = node.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = new Material(color);
        return node;
    }
}
