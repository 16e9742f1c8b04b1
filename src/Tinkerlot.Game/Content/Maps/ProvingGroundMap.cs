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
/// The sandbox map "ProvingGround", made for trying out machines: a field of 800 × 800 m (four times Meadow's) with
/// a 400 m flat test track marked every 10 m, ramps of 10°, 20° and 30° with a landing on top of each, a bumpy
/// stretch, a flight of stairs over a platform, a pit with a drawbridge, a see-saw and a pendulum
/// (<see cref="ProvingGroundMachines"/>), and everything a playable map needs.
/// </summary>
public static class ProvingGroundMap
{
    public const string Name = "ProvingGround";
    public const float FieldSize = 800f;
    /// <summary>The test track runs along +Z from its start line at the origin.</summary>
    public const float TrackLength = 400f;
    public const float TrackWidth = 12f;
    /// <summary>The slope of each ramp, in degrees, and where its foot lies (the ramps climb toward +Z).</summary>
    public static readonly (float Angle, Vector3 Foot)[] Ramps =
        [(10f, new Vector3(-24f, 0f, 14f)), (20f, new Vector3(-36f, 0f, 14f)), (30f, new Vector3(-48f, 0f, 14f))];
    public const float RampLength = 14f;
    public const float RampWidth = 8f;
    /// <summary>The pit: its middle on the ground, its side and its depth.</summary>
    public static readonly Vector3 PitCentre = new(-40f, 0f, 72f);
    public const float PitSide = 16f;
    public const float PitDepth = 6f;
    /// <summary>The yellow kerb round the pit stands this high.</summary>
    public const float KerbHeight = 0.16f;
    /// <summary>The bumpy stretch runs along +Z from here.</summary>
    public static readonly Vector3 BumpsStart = new(28f, 0f, 14f);
    public const float BumpsLength = 70f;
    /// <summary>The stairs climb toward +Z from their foot to a platform and come down the other side.</summary>
    public static readonly Vector3 StairsFoot = new(52f, 0f, 20f);
    public const int StepCount = 12;
    public const float StepRise = 0.25f;
    public const float StepDepth = 0.6f;
    /// <summary>Where the player starts, a little behind the start line.</summary>
    public static readonly Vector3 StartPoint = new(0f, 1.2f, -10f);

    private static readonly Color Grass = new(0.38f, 0.6f, 0.31f);
    private static readonly Color Asphalt = new(0.2f, 0.21f, 0.23f);
    private static readonly Color Paint = new(0.93f, 0.93f, 0.88f);
    private static readonly Color Concrete = new(0.6f, 0.6f, 0.58f);
    private static readonly Color DarkConcrete = new(0.42f, 0.42f, 0.42f);
    private static readonly Color Warning = new(0.95f, 0.75f, 0.15f);
    private static readonly Color Rubber = new(0.16f, 0.16f, 0.17f);
    private static readonly Color Leaves = new(0.24f, 0.46f, 0.22f);
    private static readonly Color[] RampColors = [new(0.78f, 0.72f, 0.5f), new(0.85f, 0.6f, 0.35f), new(0.8f, 0.4f, 0.32f)];

    public static void Build(bool touchControls)
    {
        MeadowMap.Lighting();
        AdvertisingRig.Build();
        Ground();
        Track();
        for (int i = 0; i < Ramps.Length; i++) RampWithLanding(Ramps[i].Angle, Ramps[i].Foot, RampColors[i], i + 1);
        Bumps();
        Stairs();
        Pit();
        ProvingGroundMachines.Build();
        MeadowMap.Block("Workshop", new Vector3(-22f, 0f, -26f), new Vector3(16f, 6f, 10f), new Color(0.55f, 0.6f, 0.66f));
        MeadowMap.Block("ControlTower", new Vector3(14f, 0f, -14f), new Vector3(5f, 12f, 5f), new Color(0.74f, 0.7f, 0.62f));
        Trees();

        var rig = PlayableRig.Build(StartPoint, touchControls);
        var fallLimit = new Node("FallLimit").AddComponent<FallLimit>();
        fallLimit.player = rig.Player;
        fallLimit.depth = MeadowMap.FallDepth;
        HudBuilder.AddFirstTextRefresh(rig.Hud);
    }

    // Grass all round the pit, in four pieces that leave its hole open.
    private static void Ground()
    {
        float half = FieldSize / 2f;
        float pitHalf = PitSide / 2f;
        float west = PitCentre.X - pitHalf, east = PitCentre.X + pitHalf;
        float south = PitCentre.Z - pitHalf, north = PitCentre.Z + pitHalf;
        GroundPiece(-half, half, -half, south);
        GroundPiece(-half, half, north, half);
        GroundPiece(-half, west, south, north);
        GroundPiece(east, half, south, north);
    }

    private static void GroundPiece(float west, float east, float south, float north)
    {
        var size = new Vector2(east - west, north - south);
        var centre = new Vector3((west + east) / 2f, 0f, (south + north) / 2f);
        int cells = Math.Max(1, (int)(MathF.Max(size.X, size.Y) / 50f));
        var mesh = MeshShapes.Plane(size.X, size.Y, cells).WithProjectedUvs(Surfaces.GrassMetres);
        var piece = MeadowMap.StaticPart("Ground", mesh, Grass, centre, Vector3.One);
        piece.GetComponent<MeshRenderer>()!.Material = Surfaces.Grass(Grass);
        var collider = piece.AddComponent<BoxCollider>();
        collider.Size = new Vector3(size.X, 1f, size.Y);
        collider.Center = new Vector3(0f, -0.5f, 0f);
    }

    // Asphalt with white edges, a line across every 10 m (a wide one every 50 m, with a post at each side) and a
    // chequered start line.
    private static void Track()
    {
        const float before = 30f;
        float length = TrackLength + before;
        var middle = new Vector3(0f, 0.01f, (TrackLength - before) / 2f);
        var asphalt = MeshShapes.Box(new Vector3(TrackWidth, 0.02f, length)).WithProjectedUvs(Surfaces.AsphaltMetres);
        var road = MeadowMap.StaticPart("Track", asphalt, Asphalt, middle, Vector3.One);
        road.GetComponent<MeshRenderer>()!.Material = Surfaces.Asphalt(Asphalt);
        var unit = MeshShapes.Box(1f);
        foreach (float side in new[] { -1f, 1f })
            MeadowMap.StaticPart("TrackEdge", unit, Paint, middle with { X = side * (TrackWidth / 2f - 0.3f), Y = 0.025f },
                new Vector3(0.2f, 0.01f, length));
        for (int metres = 10; metres <= TrackLength; metres += 10)
        {
            bool fifty = metres % 50 == 0;
            MeadowMap.StaticPart("TrackMark", unit, Paint, new Vector3(0f, 0.025f, metres),
                new Vector3(TrackWidth - 1.2f, 0.01f, fifty ? 0.5f : 0.15f));
            if (fifty) DistancePosts(metres);
        }
        for (int square = 0; square < 12; square++)
            for (int row = 0; row < 2; row++)
            {
                var color = (square + row) % 2 == 0 ? Paint : Rubber;
                float x = -TrackWidth / 2f + 0.5f + square;
                MeadowMap.StaticPart("StartLine", unit, color, new Vector3(x, 0.025f, row - 0.5f), new Vector3(1f, 0.01f, 1f));
            }
    }

    // A striped post at each side of the track; one more stripe for every 50 m, so the distance reads from afar.
    private static void DistancePosts(int metres)
    {
        var pole = MeshShapes.Box(1f);
        int stripes = metres / 50;
        foreach (float side in new[] { -1f, 1f })
        {
            var foot = new Vector3(side * (TrackWidth / 2f + 1.5f), 0f, metres);
            var post = MeadowMap.StaticPart("DistancePost", pole, Paint, foot + new Vector3(0f, 1.5f, 0f), new Vector3(0.25f, 3f, 0.25f));
            post.AddComponent<BoxCollider>();
            for (int stripe = 0; stripe < stripes; stripe++)
                MeadowMap.StaticPart("DistanceStripe", pole, Warning, foot + new Vector3(0f, 2.8f - stripe * 0.34f, 0f),
                    new Vector3(0.28f, 0.18f, 0.28f));
        }
    }

    // The slab from MeadowMap's rule, a landing level with its top edge, and as many stripes on the landing's front
    // as the ramp is steep in tens of degrees.
    private static void RampWithLanding(float angle, Vector3 foot, Color color, int stripes)
    {
        const float thickness = 0.4f;
        MeadowMap.Ramp("Ramp", foot, angle, new Vector3(RampWidth, thickness, RampLength), color);
        float rad = angle * MathX.Deg2Rad;
        float top = RampLength * MathF.Sin(rad) + thickness * MathF.Cos(rad) - thickness / 2f;
        float start = foot.Z + RampLength * MathF.Cos(rad) - thickness / 2f * MathF.Sin(rad);
        const float landing = 8f;
        var landingCentre = new Vector3(foot.X, top / 2f, start + landing / 2f);
        var block = MeadowMap.StaticPart("RampLanding", MeshShapes.Box(1f), Concrete, landingCentre, new Vector3(RampWidth, top, landing));
        block.AddComponent<BoxCollider>();
        for (int i = 0; i < stripes; i++)
            MeadowMap.StaticPart("RampStripe", MeshShapes.Box(1f), Warning,
                new Vector3(foot.X - RampWidth / 2f + 1f + i * 1.2f, top + 0.01f, start + landing - 0.6f), new Vector3(0.7f, 0.02f, 0.7f));
    }

    // Rubber humps of three sizes across a concrete strip, closer together toward its end.
    private static void Bumps()
    {
        const float width = 8f;
        var strip = MeadowMap.StaticPart("BumpyStrip", MeshShapes.Box(1f), DarkConcrete,
            BumpsStart + new Vector3(0f, 0.01f, BumpsLength / 2f), new Vector3(width, 0.02f, BumpsLength));
        strip.AddComponent<BoxCollider>();
        float z = 4f;
        for (int i = 0; z < BumpsLength - 2f; i++)
        {
            float radius = 0.12f + 0.08f * (i % 3);
            var bump = MeadowMap.StaticPart("Bump", MeshShapes.Capsule(radius, width - 0.4f, 16, 8), i % 2 == 0 ? Rubber : Warning,
                BumpsStart + new Vector3(0f, 0.02f - radius * 0.4f, z), Vector3.One);
            bump.Transform.EulerAngles = new Vector3(0f, 0f, 90f);
            var capsule = bump.AddComponent<CapsuleCollider>();
            capsule.Radius = radius;
            capsule.Height = width - 0.4f;
            z += 3.2f - 1.6f * z / BumpsLength;
        }
    }

    // Solid steps up to a platform and down the other side.
    private static void Stairs()
    {
        const float width = 6f;
        const float platform = 6f;
        float height = StepCount * StepRise;
        float run = StepCount * StepDepth;
        for (int i = 0; i < StepCount; i++)
        {
            float stepTop = (i + 1) * StepRise;
            float up = StairsFoot.Z + (i + 0.5f) * StepDepth;
            float down = StairsFoot.Z + 2f * run + platform - (i + 0.5f) * StepDepth;
            foreach (float z in new[] { up, down })
            {
                var step = MeadowMap.StaticPart("Step", MeshShapes.Box(1f), i % 2 == 0 ? Concrete : DarkConcrete,
                    new Vector3(StairsFoot.X, stepTop / 2f, z), new Vector3(width, stepTop, StepDepth));
                step.AddComponent<BoxCollider>();
            }
        }
        var top = MeadowMap.StaticPart("StairsPlatform", MeshShapes.Box(1f), Concrete,
            new Vector3(StairsFoot.X, height / 2f, StairsFoot.Z + run + platform / 2f), new Vector3(width, height, platform));
        top.AddComponent<BoxCollider>();
    }

    // Concrete walls and floor below the ground's hole, with a yellow kerb round the edge.
    private static void Pit()
    {
        const float wall = 1f;
        float half = PitSide / 2f;
        var floor = MeadowMap.StaticPart("PitFloor", MeshShapes.Box(1f), DarkConcrete,
            PitCentre + new Vector3(0f, -PitDepth - 0.5f, 0f), new Vector3(PitSide, 1f, PitSide));
        floor.AddComponent<BoxCollider>();
        foreach (var (offset, size) in new[]
        {
            (new Vector3(0f, 0f, half + wall / 2f), new Vector3(PitSide + 2f * wall, PitDepth, wall)),
            (new Vector3(0f, 0f, -half - wall / 2f), new Vector3(PitSide + 2f * wall, PitDepth, wall)),
            (new Vector3(half + wall / 2f, 0f, 0f), new Vector3(wall, PitDepth, PitSide)),
            (new Vector3(-half - wall / 2f, 0f, 0f), new Vector3(wall, PitDepth, PitSide)),
        })
        {
            var side = MeadowMap.StaticPart("PitWall", MeshShapes.Box(1f), Concrete,
                PitCentre + offset + new Vector3(0f, -PitDepth / 2f - 0.01f, 0f), size);
            side.AddComponent<BoxCollider>();
            MeadowMap.StaticPart("PitKerb", MeshShapes.Box(1f), Warning, PitCentre + offset + new Vector3(0f, KerbHeight / 2f, 0f),
                size with { Y = KerbHeight });
        }
    }

    // Clumps of trees far round the field, placed by a fixed rule so the map is the same every time.
    private static void Trees()
    {
        var trunk = MeshShapes.Cylinder(0.25f, 1f, 10);
        var crown = MeshShapes.Sphere(1f, 12, 8);
        for (int i = 0; i < 64; i++)
        {
            float angle = i * MathF.Tau / 64f;
            float distance = 150f + 40f * MathF.Sin(i * 2.3f) + 25f * MathF.Sin(i * 0.7f);
            var foot = new Vector3(MathF.Cos(angle) * distance, 0f, 160f + MathF.Sin(angle) * (distance + 140f));
            float height = 3.5f + 2f * MathF.Abs(MathF.Sin(i * 1.7f));
            if (MathF.Abs(foot.X) < TrackWidth) continue;
            float size = 2f + 0.6f * MathF.Abs(MathF.Sin(i * 3.1f));
            MeadowMap.Tree(trunk, crown, foot, height, new Vector3(size, size * 1.2f, size), Leaves);
        }
    }
}
