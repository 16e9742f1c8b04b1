using System.Numerics;
using Tinkerlot.Engine.Mathematics;
using Tinkerlot.Engine.Rendering;
using Tinkerlot.Engine.Scene;

namespace Tinkerlot.Game.Content;

/// <summary>Pieces of a model that is not a catalogue object: one mesh node each, placed under a parent.</summary>
public static class ModelParts
{
    /// <summary>A mesh node under <paramref name="parent"/> at a local position and turn (Euler angles in degrees).</summary>
    public static Node Add(Transform parent, string name, Mesh mesh, Color color, Vector3 position, Vector3 turn = default)
    {
        var node = new Node(name) { Layer = parent.Node.Layer };
        node.Transform.SetParent(parent, worldPositionStays: false);
        node.Transform.LocalPosition = position;
        node.Transform.LocalRotation = MathX.Euler(turn.X, turn.Y, turn.Z);
        var renderer = node.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = new Material(color);
        return node;
    }

    /// <summary>An empty node under <paramref name="parent"/>, a joint for the parts hung from it.</summary>
    public static Node Pivot(Transform parent, string name, Vector3 position)
    {
        var node = new Node(name) { Layer = parent.Node.Layer };
        node.Transform.SetParent(parent, worldPositionStays: false);
        node.Transform.LocalPosition = position;
        return node;
    }
}
