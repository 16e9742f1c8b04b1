using System.Numerics;
using Tinkerlot.Engine.Audio;
using Tinkerlot.Engine.Core;
using Tinkerlot.Engine.Effects;
using Tinkerlot.Engine.Physics;
using Tinkerlot.Engine.Physics.Joints;
using Tinkerlot.Engine.Rendering;
using Tinkerlot.Engine.Scene;
using Tinkerlot.Game.Core;
using Tinkerlot.Game.Tools;
using static Tinkerlot.Game.Content.Catalogue.Palette;

namespace Tinkerlot.Game.Content.Catalogue;

/// <summary>
/// The attachments the tool gun places, loaded by their fixed names: a thruster (no body of its own, it
/// pushes its group's body), a hover ball (its own body, held to the group by a fixed joint) and a stick
/// of dynamite (a free object with its own body).
/// </summary>
public static class AttachmentTemplates
{
    public const string Thruster = "Thruster";
    public const string HoverBall = "HoverBall";
    public const string Dynamite = "Dynamite";
    /// <summary>The hover ball's radius, round its node: the tool gun places it this far out from the face it is shot at.</summary>
    public const float HoverBallRadius = 0.25f;

    private static readonly Color FlameStart = new(1f, 0.78f, 0.3f);
    private static readonly Color FlameEnd = new(0.9f, 0.2f, 0.05f, 0f);
    private static readonly Color BlastStart = new(1f, 0.72f, 0.25f);
    private static readonly Color BlastEnd = new(0.8f, 0.22f, 0.04f, 0f);
    private static readonly Color SmokeStart = new(0.35f, 0.33f, 0.31f, 0.75f);
    private static readonly Color SmokeEnd = new(0.55f, 0.54f, 0.52f, 0f);

    public static void Register(TemplateLibrary library)
    {
        library.Register(Thruster, BuildThruster);
        library.Register(HoverBall, BuildHoverBall);
        library.Register(Dynamite, BuildDynamite);
    }

    // Placed facing into the surface: the housing sticks out behind the node (local -z) and the flame
    // blows out of its back.
    private static Node BuildThruster()
    {
        var root = new Node(Thruster) { Tag = Tags.Thruster, Layer = Layers.Object };
        var along = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var look = root.AddComponent<MeshRenderer>();
        look.Mesh = Mesh.Combine("ThrusterMesh",
            MeshPart.At(MeshShapes.Cylinder(0.14f, 0.4f, 12), new Vector3(0f, 0f, -0.2f), along),
            MeshPart.At(MeshShapes.Cone(0.12f, 0.15f, 12), new Vector3(0f, 0f, -0.45f), along));
        look.Material = new Material(Grey);
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Direction = 2;
        capsule.Radius = 0.14f;
        capsule.Height = 0.5f;
        capsule.Center = new Vector3(0f, 0f, -0.25f);
        var sound = root.AddComponent<AudioSource>();
        sound.Clip = AudioClip.EngineHum("ThrusterHum", 140f);
        sound.Loop = true;
        sound.Volume = 0.6f;
        sound.Spatial = true;
        root.AddComponent<Thruster>().fire = Flame(root.Transform);
        return root;
    }

    private static ParticleSystem Flame(Transform thruster)
    {
        var node = new Node("Flame") { Layer = Layers.Object };
        node.Transform.SetParent(thruster, worldPositionStays: false);
        node.Transform.LocalPosition = new Vector3(0f, 0f, -0.5f);
        node.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        var flame = node.AddComponent<ParticleSystem>();
        flame.PlayOnAwake = false;
        flame.EmissionRate = 80f;
        flame.StartLifetime = 0.25f;
        flame.StartSpeed = 5f;
        flame.SpreadAngle = 8f;
        flame.StartSize = 0.22f;
        flame.EndSize = 0.04f;
        flame.StartColor = FlameStart;
        flame.EndColor = FlameEnd;
        flame.Additive = true;
        return flame;
    }

    // The ball's centre sits on the surface it was placed on; its light body is what the hover speed drives.
    private static Node BuildHoverBall()
    {
        var shape = new TemplateBuilder();
        shape.Sphere(new Vector3(2f * HoverBallRadius), Vector3.Zero, White);
        shape.Cylinder(0.27f, 0.06f, Vector3.Zero, Navy, solid: false);
        var root = shape.Build(HoverBall, Tags.HoverBall, 5f);
        root.AddComponent<FixedJoint>();
        root.AddComponent<HoverBall>();
        return root;
    }

    private static Node BuildDynamite()
    {
        var shape = new TemplateBuilder();
        var lying = new Vector3(0f, 0f, 90f);
        foreach (float z in new[] { -0.12f, 0f, 0.12f })
            shape.Cylinder(0.06f, 0.5f, new Vector3(0f, 0.06f, z), Red, lying);
        shape.Cylinder(0.012f, 0.12f, new Vector3(0.28f, 0.1f, 0f), Rubber, new Vector3(0f, 0f, -60f), solid: false);
        var root = shape.Build(Dynamite, TemplateBuilder.NotWeld, 2f);
        var dynamite = root.AddComponent<Dynamite>();
        dynamite.force = 400f;
        dynamite.radius = 6f;
        dynamite.explosion_particle = BuildExplosion();
        Fuse(root, dynamite);
        root.AddComponent<DynamiteCountdown>().dynamite = dynamite;
        return root;
    }

    // A spark at the tip of the fuse, dark until a fuse is lit.
    private static void Fuse(Node root, Dynamite dynamite)
    {
        var node = new Node("Fuse") { Layer = Layers.Object };
        node.Transform.SetParent(root.Transform, worldPositionStays: false);
        node.Transform.LocalPosition = new Vector3(0.335f, 0.13f, 0f);
        var spark = node.AddComponent<MeshRenderer>();
        spark.Mesh = MeshShapes.Sphere(0.05f, 10, 6);
        spark.Material = new Material(FlameStart);
        spark.Enabled = false;
        var fuse = node.AddComponent<DynamiteFuse>();
        fuse.dynamite = dynamite;
        fuse.spark = spark;
    }

    // A slower cloud that swells and drifts up after the flash, thinning out before the effect is removed.
    private static void Smoke(Transform explosion)
    {
        var node = new Node("Smoke");
        node.Transform.SetParent(explosion, worldPositionStays: false);
        node.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        var smoke = node.AddComponent<ParticleSystem>();
        smoke.Looping = false;
        smoke.EmissionRate = 0f;
        smoke.BurstCount = 40;
        smoke.Duration = 0.1f;
        smoke.StartLifetime = 1.4f;
        smoke.StartSpeed = 2.5f;
        smoke.SpreadAngle = 70f;
        smoke.StartSize = 0.8f;
        smoke.EndSize = 2.6f;
        smoke.StartColor = SmokeStart;
        smoke.EndColor = SmokeEnd;
        smoke.GravityModifier = -0.05f;
    }

    // Not a loadable template of its own: a prototype that only the dynamite refers to and copies.
    private static Node BuildExplosion()
    {
        var root = new Node("Explosion");
        var blast = root.AddComponent<ParticleSystem>();
        blast.Looping = false;
        blast.EmissionRate = 0f;
        blast.BurstCount = 90;
        blast.Duration = 0.1f;
        blast.StartLifetime = 0.6f;
        blast.StartSpeed = 6f;
        blast.SpreadAngle = 180f;
        blast.StartSize = 1f;
        blast.EndSize = 0.3f;
        blast.StartColor = BlastStart;
        blast.EndColor = BlastEnd;
        // Blended rather than added: light added over the bright daytime sky would wash out to white.
        Smoke(root.Transform);
        var bang = root.AddComponent<AudioSource>();
        bang.Clip = AudioClip.NoiseBurst("Explosion", 1.2f);
        bang.PlayOnAwake = true;
        bang.Spatial = true;
        bang.NearDistance = 8f;
        bang.Range = 150f;
        root.AddComponent<Destroy>().timer = 1.5f;
        return root;
    }
}
