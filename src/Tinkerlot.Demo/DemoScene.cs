/*
 * Registers three scenes by name and builds each from nodes and components when its delegate is
 * run. Build first sets the shared render settings, then adds camera, sun, ground and crowd. The
 * spinner, flame and animator it gets from the showcase and flame steps are what DemoPanel.Build
 * wires to its slider, toggle and counter button, so those steps must come before the panel.
 * AddShape makes the visible solids, while Hue and Checker supply colours and textures here and
 * for the panel's gallery.
 */
using System.Numerics;
using Tinkerlot.Engine.Animation;
using Tinkerlot.Engine.Audio;
using Tinkerlot.Engine.Core;
using Tinkerlot.Engine.Effects;
using Tinkerlot.Engine.Mathematics;
using Tinkerlot.Engine.Rendering;
using Tinkerlot.Engine.Scene;

namespace Tinkerlot.Demo;

/// <summary>
/// The engine's visual test, built in code: a lit ground with a crowd of mixed shapes, a spinning showcase, a
/// wave line, a flame, sound, and a panel of widgets with Chinese and English labels. "Demo" has 300 shapes,
/// "Demo500" 500 (for frame-rate figures), and "DemoAxes" only a red box at +X and a blue one at -X in front of
/// a camera looking along +Z (it proves which way the screen's right is).
/// </summary>
public static class DemoScene
{
    public const string Name = "Demo";
    public const string ManyName = "Demo500";
    public const string AxesName = "DemoAxes";
    /// <summary>
    /// Register does not read this array, so a new scene needs both an entry here and a
    /// registration there.
    /// </summary>
    public static readonly string[] Names = [Name, ManyName, AxesName];

    public static void Register(Runtime runtime)
    {
        runtime.Scenes.Register(Name, () => Build(300));
        runtime.Scenes.Register(ManyName, () => Build(500));
        runtime.Scenes.Register(AxesName, BuildAxes);
    }

    private static void Build(int shapeCount)
    {
        var settings = RenderSettings.Current;
        settings.AmbientColor = new Color(0.38f, 0.4f, 0.46f);
        settings.SkyTopColor = new Color(0.3f, 0.5f, 0.85f);
        settings.SkyHorizonColor = new Color(0.8f, 0.88f, 0.96f);

        AddCamera(new Vector3(2f, 7f, -12f), MathX.Euler(22f, 0f, 0f));
        AddSun();
        AddGround();
        AddCrowd(shapeCount);
        var hero = AddShowcase(out var spinner);
        var flame = AddFlame(new Vector3(-3f, 0f, 0f));
        AddWave(new Vector3(-6f, 2.5f, 4f), new Vector3(10f, 2.5f, 4f));
        DemoPanel.Build(spinner, flame, hero);
    }

    /// <summary>
    /// Sets only the ambient colour and leaves the sky colours as the current settings hold them.
    /// With the camera unrotated at the origin, the boxes' places at x = 3 and x = -3, 8 units
    /// ahead, map straight to the two sides of the screen.
    /// </summary>
    private static void BuildAxes()
    {
        RenderSettings.Current.AmbientColor = new Color(0.5f, 0.5f, 0.5f);
        AddCamera(Vector3.Zero, Quaternion.Identity);
        AddSun();
        AddShape("Right", MeshShapes.Box(1.5f), new Color(0.9f, 0.1f, 0.1f), new Vector3(3f, 0f, 8f));
        AddShape("Left", MeshShapes.Box(1.5f), new Color(0.1f, 0.2f, 0.9f), new Vector3(-3f, 0f, 8f));
    }

    private static void AddCamera(Vector3 position, Quaternion rotation)
    {
        var node = new Node("Main Camera") { Tag = "MainCamera" };
        node.Transform.SetPositionAndRotation(position, rotation);
        node.AddComponent<Camera>().FieldOfView = 60f;
    }

    private static void AddSun()
    {
        var node = new Node("Sun");
        node.Transform.Rotation = MathX.Euler(50f, 30f, 0f);
        var light = node.AddComponent<Light>();
        light.Color = new Color(1f, 0.96f, 0.88f);
        light.Intensity = 0.9f;
    }

    private static void AddGround()
    {
        var ground = AddShape("Ground", MeshShapes.Plane(80f, 80f, 8), new Color(0.55f, 0.62f, 0.5f), Vector3.Zero);
        ground.Material.Texture = Checker(128, 16, new Color(1f, 1f, 1f), new Color(0.8f, 0.85f, 0.8f));
    }

    /// <summary>
    /// Factories rather than finished meshes, so nothing is built when the class initialises;
    /// AddCrowd calls them for each scene it builds.
    /// </summary>
    private static readonly Func<Mesh>[] CrowdShapes =
    [
        () => MeshShapes.Box(0.8f),
        () => MeshShapes.Sphere(0.45f, 16, 10),
        () => MeshShapes.Cylinder(0.35f, 0.9f, 16),
        () => MeshShapes.Capsule(0.3f, 1f, 12, 8),
        () => MeshShapes.Cone(0.45f, 0.9f, 16),
        Stool,
    ];

    // Rows of shapes in front of the camera, each with its own hue.
    private static void AddCrowd(int count)
    {
        // Each factory runs once here, so 300 shapes share six meshes and differ only in material,
        // place and turn.
        var meshes = CrowdShapes.Select(make => make()).ToArray();
        var crowd = new Node("Crowd");
        int columns = 25;
        for (int i = 0; i < count; i++)
        {
            // Fills rows of 25 from left to right: i = 27 gives row 1, column 2, so x = -12 + 2.6
            // = -9.4 and z = 7.5. A count of 300 makes 12 rows reaching z = 22.5, and 500 makes 20
            // rows reaching z = 34.5.
            int row = i / columns, column = i % columns;
            var position = new Vector3(-12f + column * 1.3f, 0.5f, 6f + row * 1.5f);
            // The remainder wraps the hue into the 0 to 1 range that Hue expects: i = 8 gives
            // 1.096, which becomes 0.096.
            var color = Hue(i * 0.137f % 1f, 0.65f, 0.9f);
            var shape = AddShape($"Shape {i}", meshes[i % meshes.Length], color, position);
            shape.Transform.Rotation = MathX.Euler(0f, i * 23f % 360f, 0f);
            shape.Transform.SetParent(crowd.Transform);
        }
    }

    // A seat on three legs: a catalogue-style object made of several pieces in one mesh.
    private static Mesh Stool()
    {
        var leg = MeshShapes.Cylinder(0.05f, 0.6f, 8);
        var parts = new List<MeshPart> { MeshPart.At(MeshShapes.Cylinder(0.4f, 0.1f, 16), new Vector3(0f, 0.2f, 0f)) };
        for (int i = 0; i < 3; i++)
        {
            // One rotation both tilts the leg and swings its offset around the seat, so the legs
            // stand at 0, 120 and 240 degrees and each leans the same way relative to the centre.
            var rotation = MathX.Euler(0f, i * 120f, 12f);
            parts.Add(MeshPart.At(leg, Vector3.Transform(new Vector3(0.25f, -0.12f, 0f), rotation), rotation));
        }
        return Mesh.Combine("Stool", parts.ToArray());
    }

    /// <summary>
    /// Puts the spinner on the parent node, so turning that one node carries the whole ring.
    /// Returns the animator of the first shape, the box, which is the only one that hops.
    /// </summary>
    private static Animator AddShowcase(out Spinner spinner)
    {
        var showcase = new Node("Showcase");
        showcase.Transform.Position = new Vector3(3f, 0f, 1.5f);
        spinner = showcase.AddComponent<Spinner>();
        var shapes = new (Mesh Mesh, Color Color)[]
        {
            (MeshShapes.Box(1.2f), new Color(0.95f, 0.35f, 0.25f)),
            (MeshShapes.Sphere(0.7f), new Color(0.25f, 0.6f, 0.95f)),
            (MeshShapes.Cylinder(0.5f, 1.4f), new Color(0.95f, 0.8f, 0.2f)),
            (MeshShapes.Capsule(0.45f, 1.6f), new Color(0.4f, 0.85f, 0.4f)),
            (MeshShapes.Cone(0.7f, 1.4f), new Color(0.75f, 0.4f, 0.9f)),
        };
        Animator? hero = null;
        for (int i = 0; i < shapes.Length; i++)
        {
            // 72 degrees is 360 / 5, so this step must change along with the number of shapes to
            // keep the ring even. Every shape sits 2.2 from the centre and 0.8 up.
            var around = MathX.Euler(0f, i * 72f, 0f);
            var renderer = AddShape($"Showcase {i}", shapes[i].Mesh, shapes[i].Color, Vector3.Zero);
            renderer.Transform.SetParent(showcase.Transform, worldPositionStays: false);
            // Set after parenting, so the offset is measured from the showcase, and before
            // MakeHopper, because Hopper.Start takes the local position it finds as its resting
            // place.
            renderer.Transform.LocalPosition = Vector3.Transform(new Vector3(0f, 0.8f, 2.2f), around);
            if (i == 0) hero = MakeHopper(renderer.Node);
        }
        // Not null, because the array is never empty and the pass with i = 0 assigns it.
        return hero!;
    }

    /// <summary>
    /// The state name "Hop" must match the one Hopper compares with, and the trigger name the one
    /// ClickCounter sets. The 0.5 before returning to Idle equals Hopper's default duration; a
    /// shorter time would cut the arc off in mid-air.
    /// </summary>
    private static Animator MakeHopper(Node node)
    {
        var controller = new AnimatorController().AddState("Idle").AddState("Hop");
        controller.AddTransition(null, "Hop").OnTrigger("Hop");
        controller.AddTransition("Hop", "Idle").After(0.5f);
        var animator = node.AddComponent<Animator>();
        animator.Controller = controller;
        node.AddComponent<Hopper>();
        return animator;
    }

    private static ParticleSystem AddFlame(Vector3 position)
    {
        AddShape("Brazier", MeshShapes.Cylinder(0.5f, 0.6f), new Color(0.3f, 0.3f, 0.32f), position + new Vector3(0f, 0.3f, 0f));
        var node = new Node("Flame");
        // The brazier is 0.6 tall and centred 0.3 above the given position, so its top is at 0.6
        // and the flame starts just above it at 0.65.
        node.Transform.Position = position + new Vector3(0f, 0.65f, 0f);
        node.Transform.Rotation = MathX.Euler(-90f, 0f, 0f);
        var flame = node.AddComponent<ParticleSystem>();
        flame.EmissionRate = 60f;
        flame.StartLifetime = 0.8f;
        flame.StartSpeed = 2f;
        flame.SpreadAngle = 15f;
        flame.StartSize = 0.35f;
        flame.EndSize = 0.05f;
        flame.StartColor = new Color(1f, 0.85f, 0.3f, 0.9f);
        flame.EndColor = new Color(0.9f, 0.2f, 0.05f, 0f);
        flame.GravityModifier = -0.1f;
        var hum = node.AddComponent<AudioSource>();
        hum.Clip = AudioClip.EngineHum("Flame hum", 70f, 1f, 0.15f);
        hum.Loop = true;
        hum.PlayOnAwake = true;
        return flame;
    }

    /// <summary>
    /// Sets only widths and colours on the line; WaveLine fills in its points on each update from
    /// the two ends given here.
    /// </summary>
    private static void AddWave(Vector3 start, Vector3 end)
    {
        var node = new Node("Wave");
        var line = node.AddComponent<LineRenderer>();
        line.StartWidth = 0.12f;
        line.EndWidth = 0.04f;
        line.StartColor = new Color(0.2f, 0.9f, 1f);
        line.EndColor = new Color(0.9f, 0.3f, 1f);
        var wave = node.AddComponent<WaveLine>();
        wave.start = start;
        wave.end = end;
    }

    /// <summary>
    /// Makes a new material on each call, so giving the ground a texture changes no other shape,
    /// while the mesh may be shared by many callers.
    /// </summary>
    internal static MeshRenderer AddShape(string name, Mesh mesh, Color color, Vector3 position)
    {
        var node = new Node(name);
        node.Transform.Position = position;
        var renderer = node.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = new Material(color);
        return renderer;
    }

    /// <summary>
    /// Converts hue, saturation and value, each from 0 to 1, to RGB. The hue picks one of six
    /// sectors, c is the strongest channel, x the middle one, and m lifts all three to the wanted
    /// value. Hue 0.25 with 0.6 and 0.95 gives h = 1.5, c = 0.57, x = 0.285, m = 0.38, so sector 1
    /// yields (0.665, 0.95, 0.38). Hue 1 falls to the last case with x = 0, the same red as hue 0.
    /// </summary>
    internal static Color Hue(float hue, float saturation, float value)
    {
        float h = hue * 6f;
        float c = value * saturation, x = c * (1f - MathF.Abs(h % 2f - 1f)), m = value - c;
        var (r, g, b) = (int)h switch
        {
            0 => (c, x, 0f),
            1 => (x, c, 0f),
            2 => (0f, c, x),
            3 => (0f, x, c),
            4 => (x, 0f, c),
            _ => (c, 0f, x),
        };
        return new Color(r + m, g + m, b + m);
    }

    /// <summary>
    /// Needs cells to be no greater than size, or the whole-number division makes cell 0 and the
    /// loop divides by zero. Checker(128, 16, ...) has squares 8 pixels wide: pixel (8, 0) sums to
    /// 1 and takes b, while (8, 8) sums to 2 and takes a.
    /// </summary>
    internal static Texture Checker(int size, int cells, Color a, Color b)
    {
        var pixels = new byte[size * size * 4];
        int cell = size / cells;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var color = (x / cell + y / cell) % 2 == 0 ? a : b;
                int at = (y * size + x) * 4;
                // Channels must lie within 0 to 1 to fit a byte; the cast drops the fraction, so
                // 0.85 becomes 216. Alpha is written as 255 whatever the colours hold.
                pixels[at] = (byte)(color.R * 255f);
                pixels[at + 1] = (byte)(color.G * 255f);
                pixels[at + 2] = (byte)(color.B * 255f);
                pixels[at + 3] = 255;
            }
        return Texture.FromPixels(size, size, pixels);
    }
}
