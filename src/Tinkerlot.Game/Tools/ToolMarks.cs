using Tinkerlot.Engine;

namespace Tinkerlot.Game;

/// <summary>
/// Shows what the guns act on by tinting objects: the first part chosen for a weld and the source of copies
/// stay marked until they are used, an object a shot acts on flashes briefly, and frozen objects carry a faint
/// tint while the physics gun is in hand. Marks go on whole object groups (every renderer under the root).
/// </summary>
public sealed class ToolMarks : Component
{
    public static readonly Color WeldPickTint = new(1f, 0.78f, 0.1f, 0.6f);
    public static readonly Color SourceTint = new(0.15f, 0.85f, 1f, 0.55f);
    public static readonly Color FlashTint = new(1f, 1f, 1f, 0.75f);
    public static readonly Color FrozenTint = new(0.55f, 0.8f, 1f, 0.3f);
    /// <summary>How long a shot's flash lasts, in real seconds.</summary>
    public const float FlashSeconds = 0.2f;

    public ToolGun tool_gun = null!;
    public GraviPushka physics_gun = null!;
    private Transform? flashed;
    private float flashLeft;
    private bool anyMarked;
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
        bool showFrozen = physics_gun.IsActiveAndEnabled;
        bool wanted = showFrozen || tool_gun.currentWeld.IsAlive() || tool_gun.currentDuplicate.IsAlive() || Flashing;
        // Nothing to mark now and nothing marked before: no need to visit every renderer.
        if (!wanted && !anyMarked) return;
        anyMarked = false;
        Node.FindObjectsOfType(renderers);
        foreach (var renderer in renderers)
        {
            renderer.Tint = TintFor(renderer.Transform.Root, showFrozen);
            anyMarked |= renderer.Tint.A > 0f;
        }
        renderers.Clear();
    }

    private bool Flashing => flashLeft > 0f && flashed.IsAlive();

    /// <summary>The strongest mark a group carries: a flash over a pick, a pick over a source, a source over frozen.</summary>
    private Color TintFor(Transform root, bool showFrozen)
    {
        if (Flashing && root == flashed) return FlashTint;
        if (IsRootOf(tool_gun.currentWeld, root)) return WeldPickTint;
        if (IsRootOf(tool_gun.currentDuplicate, root)) return SourceTint;
        if (showFrozen && IsObject(root) && root.Node.GetComponent<RigidBody>() is { IsKinematic: true }) return FrozenTint;
        return Color.Clear;
    }

    private static bool IsRootOf(Transform? picked, Transform root) => picked.IsAlive() && picked!.Root == root;

    private static bool IsObject(Transform node) => Tags.IsObjectOrPart(node.Node.Tag);
}
