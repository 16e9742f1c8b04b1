using Tinkerlot.Engine.Core;
using Tinkerlot.Engine.Physics;
using Tinkerlot.Engine.Rendering;
using Tinkerlot.Engine.Scene;
using Tinkerlot.Game.Core;
using Tinkerlot.Game.PhysicsGun;

namespace Tinkerlot.Game.Tools;

/// <summary>
/// Shows what the guns act on by tinting objects: what the tools keep marked (the first part chosen for a weld, the
/// source of copies) stays marked until it is used, an object a shot acts on flashes briefly, and frozen objects carry
/// a faint tint while either gun is in hand. Marks go on whole object groups (every renderer under the root).
/// </summary>
public sealed class ToolMarks : Component
{
    public static readonly Color FlashTint = new(1f, 1f, 1f, 0.75f);
    public static readonly Color FrozenTint = new(0.55f, 0.8f, 1f, 0.3f);
    /// <summary>How long a shot's flash lasts, in real seconds.</summary>
    public const float FlashSeconds = 0.2f;

    public ToolGun tool_gun = null!;
    public GraviPushka physics_gun = null!;
    private Transform? flashed;
    private float flashLeft;
    // The renderers tinted last frame and the roots of the groups to mark: only those are visited.
    private readonly List<MeshRenderer> tinted = new();
    private readonly HashSet<Transform> markedRoots = new();
    private readonly List<RigidBody> frozen = new();
    private readonly List<MeshRenderer> renderers = new();

    protected override void Awake() => tool_gun.Struck += Flash;

    protected override void OnDestroy() => tool_gun.Struck -= Flash;

    // Only objects flash: a shot that places dynamite or a copy on the map leaves the map alone.
    private void Flash(Transform target)
    {
        if (!IsObject(target)) return;
        flashed = target.Root;
        flashLeft = FlashSeconds;
    }

    protected override void LateUpdate()
    {
        flashLeft -= Time.UnscaledDeltaTime;
        bool showFrozen = physics_gun.IsActiveAndEnabled || tool_gun.IsActiveAndEnabled;
        foreach (var renderer in tinted) renderer.Tint = Color.Clear;
        tinted.Clear();
        CollectMarkedRoots(showFrozen);
        foreach (var root in markedRoots) Mark(root, TintFor(root, showFrozen));
        markedRoots.Clear();
    }

    // Every group that may carry a mark; TintFor decides which one, if any.
    private void CollectMarkedRoots(bool showFrozen)
    {
        if (Flashing) markedRoots.Add(flashed!);
        var tools = ToolTable.All;
        for (int i = 0; i < tools.Count; i++)
            if (tools[i].Mark(tool_gun).Node is { } marked && marked.IsAlive()) markedRoots.Add(marked.Root);
        if (!showFrozen) return;
        Physics.GetKinematicBodies(frozen);
        foreach (var body in frozen) markedRoots.Add(body.Transform.Root);
    }

    private void Mark(Transform root, Color tint)
    {
        if (tint.A <= 0f) return;
        root.Node.GetComponentsInChildren(renderers);
        foreach (var renderer in renderers) renderer.Tint = tint;
        tinted.AddRange(renderers);
    }

    private bool Flashing => flashLeft > 0f && flashed.IsAlive();

    /// <summary>
    /// The strongest mark a group carries: a flash over the tools' marks, those in the tool table's order (a weld pick
    /// over a copy source), and any of them over frozen.
    /// </summary>
    private Color TintFor(Transform root, bool showFrozen)
    {
        if (Flashing && root == flashed) return FlashTint;
        var tools = ToolTable.All;
        for (int i = 0; i < tools.Count; i++)
        {
            var (marked, tint) = tools[i].Mark(tool_gun);
            if (IsRootOf(marked, root)) return tint;
        }
        if (showFrozen && IsObject(root) && root.Node.GetComponent<RigidBody>() is { IsKinematic: true }) return FrozenTint;
        return Color.Clear;
    }

    private static bool IsRootOf(Transform? picked, Transform root) => picked.IsAlive() && picked!.Root == root;

    private static bool IsObject(Transform node) => Tags.IsObjectOrPart(node.Node.Tag);
}
