using Tinkerlot.Engine.Scene;

namespace Tinkerlot.Game.Player;

/// <summary>Marks one body part of a ragdoll; it keeps naming its ragdoll even after leaving the ragdoll's hierarchy.</summary>
public sealed class RagdollPart : Component
{
    /// <summary>The ragdoll's root node (tagged "Ragdoll"); removing a part removes this node.</summary>
    public Node parent = null!;
}
