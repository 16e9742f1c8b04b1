using System.Numerics;
using Tinkerlot.Engine.Physics;
using Tinkerlot.Engine.Scene;
using Tinkerlot.Game.Player;
using Tinkerlot.Game.Tools;

namespace Tinkerlot.Game.Core;

/// <summary>
/// Nothing is lost below the world: a player who falls below <see cref="depth"/> comes back at the map's start
/// point, and an object or ragdoll that falls below it is removed as the tool gun's remover removes it, together
/// with the undo records that named it. The depth is a setting of each map.
/// </summary>
public sealed class FallLimit : Component
{
    private const float ObjectCheckInterval = 0.5f;

    /// <summary>The height below which the player is brought back and objects are removed.</summary>
    public float depth = -50f;
    public PlayerControllerRigidbody player = null!;
    private Vector3 startPoint;
    private readonly List<RigidBody> bodies = new();

    protected override void Start()
    {
        startPoint = player.Transform.Position;
        InvokeRepeating(RemoveLostObjects, ObjectCheckInterval, ObjectCheckInterval);
    }

    protected override void Update()
    {
        if (player.Transform.Position.Y >= depth) return;
        player.Transform.Position = startPoint;
        player.GetComponent<RigidBody>()!.Velocity = Vector3.Zero;
    }

    // A group's root carries its body, and each ragdoll part its own. Only awake bodies are looked at: a body that
    // crosses the depth is moving, and stays awake for a second after it stops, longer than a check takes to come.
    private void RemoveLostObjects()
    {
        Physics.GetAwakeBodies(bodies);
        bool removed = false;
        foreach (var body in bodies)
        {
            var node = body.Node;
            if (!node.IsAlive() || body.Transform.Position.Y >= depth || !IsRemovable(node)) continue;
            ToolGun.Remove(node);
            removed = true;
        }
        bodies.Clear();
        if (removed) ScriptHelper.Instance.game_manager.back_manager.ForgetRemoved();
    }

    private static bool IsRemovable(Node node) =>
        node.Tag == "RagdollPart" || (node.Transform.Parent is null && node.Tag is "WeldObject" or "NotWeldObject");
}
