using Tinkerlot.Engine.Physics;
using Tinkerlot.Engine.Scene;

namespace Tinkerlot.Game.Player;

/// <summary>
/// The root of a ragdoll. Its body parts go with it when it is removed, also parts that the physics gun carried
/// out of its hierarchy; while the root is deactivated, those detached parts are hidden with it.
/// </summary>
public sealed class Ragdoll : Component
{
    /// <summary>The body parts' rigid bodies in a fixed order (the save file walks them in this order).</summary>
    public RigidBody[] body_parts = [];

    private readonly List<Node> hiddenParts = [];

    protected override void OnEnable()
    {
        foreach (var part in hiddenParts)
            if (part.IsAlive()) part.SetActive(true);
        hiddenParts.Clear();
    }

    // Deactivation must not cost the ragdoll its body: detached parts are only hidden, and come back with the root.
    protected override void OnDisable()
    {
        if (!this.IsAlive() || Node.ActiveInHierarchy) return;
        foreach (var body in body_parts)
        {
            if (!body.IsAlive() || body.Transform.IsChildOf(Transform) || !body.Node.ActiveSelf) continue;
            body.Node.SetActive(false);
            hiddenParts.Add(body.Node);
        }
    }

    protected override void OnDestroy()
    {
        foreach (var body in body_parts)
            if (body.IsAlive()) Destroy(body.Node);
    }
}
