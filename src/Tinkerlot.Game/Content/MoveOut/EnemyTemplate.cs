using System.Numerics;
using Tinkerlot.Engine.Mathematics;
using Tinkerlot.Engine.Physics;
using Tinkerlot.Engine.Rendering;
using Tinkerlot.Engine.Scene;
using Tinkerlot.Game.Modes;

namespace Tinkerlot.Game.Content.MoveOut;

/// <summary>
/// The move-out enemy: a hovering violet ghost with horns, glowing eyes and arms reaching forward, wrapped in a
/// trigger ball that catches the player. It drifts through walls, as ghosts do.
/// </summary>
public static class EnemyTemplate
{
    public const string Name = "MoveOutEnemy";
    public const float CatchRadius = 0.8f;

    private static readonly Color Robe = new(0.33f, 0.19f, 0.48f);
    private static readonly Color Limb = new(0.5f, 0.33f, 0.68f);
    private static readonly Color Glow = new(1f, 0.9f, 0.25f);
    private static readonly Color Horn = new(0.75f, 0.16f, 0.18f);

    public static Node Build()
    {
        var root = new Node(Name) { Layer = Layers.IgnoreRaycast };
        var trigger = root.AddComponent<SphereCollider>();
        trigger.Radius = CatchRadius;
        trigger.IsTrigger = true;
        var enemy = root.AddComponent<Enemy1>();
        // Close enough to touch: the catch ball and the player's capsule overlap at this distance.
        enemy.StopDistance = 1f;
        Model(root.Transform);
        return root;
    }

    // The enemy's node is tipped a quarter turn about its right axis as it turns; the model undoes that tip.
    private static void Model(Transform root)
    {
        var model = ModelParts.Pivot(root, "Ghost", Vector3.Zero).Transform;
        model.LocalRotation = MathX.Euler(-90f, 0f, 0f);
        ModelParts.Add(model, "Body", MeshShapes.Capsule(0.42f, 1.3f), Robe, new Vector3(0f, 0.05f, 0f));
        ModelParts.Add(model, "Tail", MeshShapes.Cone(0.42f, 0.8f), Robe, new Vector3(0f, -0.85f, -0.05f), new Vector3(200f, 0f, 0f));
        ModelParts.Add(model, "Head", MeshShapes.Sphere(0.36f), Robe, new Vector3(0f, 0.78f, 0.04f));
        foreach (float side in new[] { -1f, 1f })
        {
            ModelParts.Add(model, "Eye", MeshShapes.Sphere(0.08f), Glow, new Vector3(side * 0.14f, 0.84f, 0.33f));
            ModelParts.Add(model, "Horn", MeshShapes.Cone(0.07f, 0.3f), Horn, new Vector3(side * 0.2f, 1.12f, 0f),
                new Vector3(0f, 0f, -side * 20f));
            ModelParts.Add(model, "Arm", MeshShapes.Capsule(0.1f, 0.9f), Limb, new Vector3(side * 0.42f, 0.35f, 0.4f),
                new Vector3(80f, 0f, 0f));
        }
    }
}
