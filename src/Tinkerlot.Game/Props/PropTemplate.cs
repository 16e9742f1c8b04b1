using Tinkerlot.Engine.Physics;
using Tinkerlot.Engine.Rendering;
using Tinkerlot.Engine.Scene;
using Tinkerlot.Game.Core;

namespace Tinkerlot.Game.Props;

/// <summary>
/// Builds the catalogue object of a model file: weldable like the catalogue's own, one rigid body whose colliders
/// are the model's hulls and boxes, its mass the solid's volume at <see cref="Density"/>, and a mesh child per piece.
/// </summary>
public static class PropTemplate
{
    /// <summary>Kilograms per cubic metre: a hollow wooden thing, light enough for the physics gun.</summary>
    public const float Density = 100f;
    public const float LightestMass = 0.5f;

    public static Node Build(PropReading reading, PropModel model)
    {
        var root = new Node(UserProp.ElementName) { Tag = Tags.WeldObject, Layer = Layers.Object };
        root.AddComponent<RigidBody>().Mass = MathF.Max(LightestMass, model.Volume * Density);
        foreach (var hull in model.Hulls) root.AddComponent<MeshCollider>().Points = hull;
        foreach (var box in model.Boxes)
        {
            var collider = root.AddComponent<BoxCollider>();
            collider.Center = box.Center;
            collider.Size = box.Size;
        }
        for (int i = 0; i < model.Pieces.Length; i++)
        {
            var piece = model.Pieces[i];
            var look = new Node($"Mesh{i + 1}") { Layer = Layers.Object };
            look.Transform.SetParent(root.Transform, worldPositionStays: false);
            var renderer = look.AddComponent<MeshRenderer>();
            renderer.Mesh = piece.Mesh;
            renderer.Material = new Material(piece.Colour, piece.Texture);
        }
        var prop = root.AddComponent<UserProp>();
        prop.file = reading.FileName;
        prop.hash = reading.Hash;
        return root;
    }
}
