using System.Numerics;
using Tinkerlot.Engine.Mathematics;
using Tinkerlot.Engine.Rendering;
using Tinkerlot.Engine.Scene;

namespace Tinkerlot.Game.Content.Rigs;

/// <summary>
/// The two guns as the player sees them held low on the right of the view, made of simple parts in metres, muzzle
/// along +z: the physics gun dark with a glowing blue emitter between three prongs, the tool gun orange and blocky
/// with a grey barrel and a small green screen on top. Each colour is one mesh on a child node.
/// </summary>
public static class GunModels
{
    /// <summary>The models are built at full size and shown smaller, so that they sit low in the corner of the view.</summary>
    private const float ViewScale = 0.65f;
    private static readonly Vector3 EmitterTip = new(0f, 0f, 0.155f);
    private static readonly Quaternion AlongZ = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);

    private static readonly Color Gunmetal = new(0.17f, 0.18f, 0.21f);
    private static readonly Color Steel = new(0.55f, 0.58f, 0.62f);
    private static readonly Color Glow = new(0.55f, 0.85f, 1f);
    private static readonly Color ToolOrange = new(0.9f, 0.55f, 0.15f);
    private static readonly Color Screen = new(0.3f, 0.9f, 0.45f);

    /// <summary>The physics gun's model, placed so that its emitter tip is at the muzzle, where the beam leaves.</summary>
    public static Node PhysicsGun(Transform parent, Vector3 muzzle)
    {
        var model = Model("GunModel", parent, muzzle - EmitterTip * ViewScale);
        Part(model, Gunmetal,
            MeshPart.At(MeshShapes.Box(new Vector3(0.055f, 0.06f, 0.2f)), Vector3.Zero),
            MeshPart.At(MeshShapes.Box(new Vector3(0.035f, 0.09f, 0.045f)), new Vector3(0f, -0.065f, -0.055f),
                MathX.Euler(new Vector3(-15f, 0f, 0f))),
            Prong(0f), Prong(120f), Prong(240f));
        Part(model, Steel,
            MeshPart.At(MeshShapes.Cylinder(0.022f, 0.06f, 14), new Vector3(0f, 0f, 0.12f), AlongZ),
            MeshPart.At(MeshShapes.Box(new Vector3(0.06f, 0.012f, 0.14f)), new Vector3(0f, 0.036f, -0.01f)));
        Part(model, Glow, MeshPart.At(MeshShapes.Sphere(0.016f, 12, 8), EmitterTip));
        return model;
    }

    /// <summary>The tool gun's model.</summary>
    public static Node ToolGun(Transform parent, Vector3 position)
    {
        var model = Model("ToolGunModel", parent, position);
        Part(model, ToolOrange,
            MeshPart.At(MeshShapes.Box(new Vector3(0.06f, 0.07f, 0.18f)), Vector3.Zero),
            MeshPart.At(MeshShapes.Box(new Vector3(0.04f, 0.1f, 0.05f)), new Vector3(0f, -0.075f, -0.05f),
                MathX.Euler(new Vector3(-12f, 0f, 0f))));
        Part(model, Steel,
            MeshPart.At(MeshShapes.Cylinder(0.014f, 0.12f, 12), new Vector3(0f, 0.01f, 0.14f), AlongZ),
            MeshPart.At(MeshShapes.Cylinder(0.022f, 0.025f, 12), new Vector3(0f, 0.01f, 0.1f), AlongZ));
        Part(model, Screen, MeshPart.At(MeshShapes.Box(new Vector3(0.045f, 0.006f, 0.06f)), new Vector3(0f, 0.038f, -0.03f)));
        return model;
    }

    // One of three thin prongs around the emitter, turned about the barrel.
    private static MeshPart Prong(float degrees)
    {
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathX.Deg2Rad);
        var offset = Vector3.Transform(new Vector3(0f, 0.03f, 0.14f), turn);
        return MeshPart.At(MeshShapes.Box(new Vector3(0.008f, 0.008f, 0.07f)), offset, turn);
    }

    private static Node Model(string name, Transform parent, Vector3 position)
    {
        var model = new Node(name);
        model.Transform.SetParent(parent, worldPositionStays: false);
        model.Transform.LocalPosition = position;
        model.Transform.LocalScale = new Vector3(ViewScale);
        return model;
    }

    private static void Part(Node model, Color color, params MeshPart[] parts)
    {
        var node = new Node(model.Name + model.Transform.ChildCount);
        node.Transform.SetParent(model.Transform, worldPositionStays: false);
        var renderer = node.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Combine(node.Name, parts);
        renderer.Material = new Material(color);
        renderer.CastsShadows = false;
    }
}
