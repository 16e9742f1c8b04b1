/*
 * Provides the shooting range for the tool gun tests and checks the gun's general behaviour: the
 * tips panel, choosing tools, reach and layer of the ray, sound and animation, and the height and
 * root helpers. ToolGunRange wraps a ToolBench, swaps the physics gun for the tool gun and clears
 * the undo history. A shot goes through Shoot, which selects the mode, turns the gun and fires.
 * Tests then compare the undo records and the number of shot sounds, which together show whether a
 * shot had an effect.
 */
using System.Numerics;

namespace Tinkerlot.Game.Tests;

/// <summary>
/// The Meadow map with the tool gun taken in hand (the physics gun put away, as the gun switch does) and an empty
/// undo history. Shots are aimed from the gun on the player's camera at world points.
/// </summary>
public sealed class ToolGunRange : IDisposable
{
    /// <summary>
    /// The bench comes first because the gun, the history and the host are all reached through the
    /// map it loads. Clearing the history lets tests count records from zero, and the final frame
    /// lets the swapped guns settle.
    /// </summary>
    public ToolGunRange(Tool[]? tools = null)
    {
        Bench = new ToolBench(tools: tools);
        Node.FindObjectOfType<GraviPushka>()!.Node.SetActive(false);
        Gun.Node.SetActive(true);
        History.back_storage.Clear();
        Host.RunFrame();
    }

    public ToolBench Bench { get; }
    public HeadlessHost Host => Bench.Host;
    public BackManager History => Bench.History;
    public ToolGun Gun => ScriptHelper.Instance.game_manager.toolGun;
    public Parameter Settings => ScriptHelper.Instance.parameter;
    /// <summary>How many times the shot sound has played.</summary>
    public int Shots => Gun.GetComponent<AudioSource>()!.PlayCount;

    public void Dispose() => Bench.Dispose();

    /// <summary>A catalogue object standing at a point, spawned and recorded as the catalogue does.</summary>
    public Node Spawn(string template, Vector3 at, bool floating = false) => Bench.Spawn(template, at, floating);

    /// <summary>Selects a tool, points the gun at a world point and fires once.</summary>
    public void Shoot(ToolGun.Mode mode, Vector3 at)
    {
        // The mode must be set before firing, as the shot acts by the current mode. It stays
        // selected afterwards.
        Gun.SetMode((int)mode);
        // Turns the gun alone, not the player's camera, so the aim is exact from wherever the
        // player stands. The point must differ from the gun's position, or there is no direction.
        Gun.Transform.Forward = at - Gun.Transform.Position;
        Gun.GetObject();
    }

    /// <summary>Fires at the middle of the first collider on a node.</summary>
    public void ShootAt(ToolGun.Mode mode, Node node) => Shoot(mode, ColliderCentre(node));

    /// <summary>Points the gun at a world point and tells where its ray strikes (on the layer "Object").</summary>
    public RaycastHit RayTowards(Vector3 at)
    {
        Gun.Transform.Forward = at - Gun.Transform.Position;
        // Uses the gun's own position, direction and reach. A miss fails the test here, so callers
        // can use the hit without checking. The gun stays turned towards the point.
        Assert.True(Physics.Raycast(Gun.Transform.Position, Gun.Transform.Forward, out var hit, Gun.distance, Layers.GetMask("Object")));
        return hit;
    }

    /// <summary>
    /// A mesh collider's middle is taken as the average of its hull points, the others give their
    /// own centre. Both are local and are turned into world space at the end. The collider must be
    /// on the node itself, not on a child.
    /// </summary>
    public static Vector3 ColliderCentre(Node node)
    {
        var collider = node.GetComponent<Collider>()!;
        var local = collider is MeshCollider hull
            ? hull.Points.Aggregate(Vector3.Zero, (sum, point) => sum + point) / hull.Points.Length
            : collider.Center;
        return node.Transform.TransformPoint(local);
    }

    /// <summary>
    /// Throws when the history is empty, so something must have been recorded first.
    /// </summary>
    public BackStorage LastRecord => History.back_storage[^1];
}

public sealed class ToolGunTests : IDisposable
{
    private readonly ToolGunRange range = new();

    public void Dispose() => range.Dispose();

    private ToolGun Gun => range.Gun;
    private ToolTips Tips => Gun.tool_tips;

    [Fact]
    public void The_player_carries_the_tool_gun_on_the_camera_and_the_physics_gun_is_in_hand_at_first()
    {
        // Loads a map of its own, because the range has already swapped the guns and the starting
        // state is gone there.
        using var meadow = new MeadowFixture();
        var gun = meadow.Game.toolGun;
        Assert.Same(meadow.Camera, gun.Transform.Parent);
        Assert.Equal(Vector3.Zero, gun.Transform.LocalPosition);
        Assert.False(gun.Node.ActiveInHierarchy);
        Assert.False(gun.tool_tips.panel!.ActiveSelf);
        Assert.Same(meadow.Game.back_manager, gun.back_manager);
        Assert.Equal(ToolGun.Mode.None, gun.mode);
    }

    [Fact]
    public void The_tips_panel_is_shown_while_the_gun_is_enabled_and_hidden_while_it_is_not()
    {
        Assert.True(Tips.panel!.ActiveSelf);
        Gun.Enabled = false;
        Assert.False(Tips.panel.ActiveSelf);
        Gun.Enabled = true;
        Assert.True(Tips.panel.ActiveSelf);
        // Deactivating the node must hide the panel just like disabling the component does.
        Gun.Node.SetActive(false);
        Assert.False(Tips.panel.ActiveSelf);
    }

    [Theory]
    [InlineData(ToolGun.Mode.Weld, "Weld", "焊接")]
    [InlineData(ToolGun.Mode.Delete, "Delete", "移除")]
    [InlineData(ToolGun.Mode.Duplicate, "Duplicate", "重复")]
    [InlineData(ToolGun.Mode.Thruster, "Thruster", "推进器")]
    [InlineData(ToolGun.Mode.HoverBall, "HoverBall", "悬浮球")]
    [InlineData(ToolGun.Mode.Dynamite, "Dynamite", "炸药")]
    public void Choosing_a_tool_names_it_on_the_tips_panel_and_the_text_table_translates_the_name(ToolGun.Mode mode, string name,
        string shown)
    {
        Gun.SetMode((int)mode);
        Assert.Equal(mode, Gun.mode);
        // The panel first gets the plain English name. The translation replaces it only during the
        // next frame.
        Assert.Equal(name, Tips.main_name.Content);
        range.Host.RunFrame();
        Assert.Equal(shown, Tips.main_name.Content);
    }

    [Theory]
    [InlineData(UiLanguage.Choice.Chinese, "未选工具")]
    [InlineData(UiLanguage.Choice.English, "None")]
    public void Going_back_to_no_tool_says_so_in_the_chosen_language_at_once(UiLanguage.Choice language, string shown)
    {
        UiLanguage.Choose(language);
        Gun.SetMode((int)ToolGun.Mode.Weld);
        range.Host.RunFrame();
        // The weld name has been through a frame by now. The text for no tool must be right
        // straight away, with no frame for a translation.
        Gun.SetMode((int)ToolGun.Mode.None);
        Assert.Equal(shown, Tips.main_name.Content);
    }

    [Theory]
    [InlineData("WeldTool", ToolGun.Mode.Weld)]
    [InlineData("RemoveTool", ToolGun.Mode.Delete)]
    [InlineData("DuplicateTool", ToolGun.Mode.Duplicate)]
    [InlineData("ThrusterTool", ToolGun.Mode.Thruster)]
    [InlineData("HoverBallTool", ToolGun.Mode.HoverBall)]
    [InlineData("DynamiteTool", ToolGun.Mode.Dynamite)]
    public void A_tap_on_a_tool_button_of_the_menus_tools_page_selects_that_tool_and_highlights_it(string buttonName, ToolGun.Mode mode)
    {
        var gui = GUIManager.ins;
        gui.ToolMenu();
        gui.toolsMenu.GetComponentsInChildren<CategoryChange>()[0].ChangeCategory(3);
        // The page needs a frame before the button's place on screen is read.
        range.Host.RunFrame();
        var button = gui.toolsMenu.GetComponentsInChildren<Button>().Single(candidate => candidate.Name == buttonName);
        var point = button.LayoutRect.PivotScreenPosition;

        range.Host.PointerDown(point.X, point.Y);
        // Press and release each get a frame of their own, so that the interface sees a full tap.
        range.Host.RunFrame();
        range.Host.PointerUp();
        range.Host.RunFrame();

        Assert.Equal(mode, Gun.mode);
        Assert.Equal(new Color(0.98f, 0.72f, 0.18f), button.GetComponent<Image>()!.Color);
        Assert.True(gui.toolsMenu.ActiveSelf);
    }

    [Theory]
    [InlineData(ToolGun.Mode.Delete)]
    [InlineData(ToolGun.Mode.Dynamite)]
    [InlineData(ToolGun.Mode.Duplicate)]
    public void A_shot_at_the_sky_or_past_the_guns_reach_does_nothing_and_makes_no_sound(ToolGun.Mode mode)
    {
        var cube = range.Spawn("cube", new Vector3(0f, 0f, 4f));
        // Gives the duplicate tool something to place. Without a source, its missing copy would
        // prove nothing.
        range.Gun.currentDuplicate = cube.Transform;
        int records = range.History.back_storage.Count;

        // This shot goes into the empty sky. The next is aimed at a real cube, but with the reach
        // cut to less than its distance.
        range.Shoot(mode, new Vector3(0f, 60f, 0f));
        Gun.distance = 5f;
        range.ShootAt(mode, cube);

        Assert.True(cube.IsAlive());
        Assert.Equal(records, range.History.back_storage.Count);
        Assert.Equal(0, range.Shots);
    }

    [Fact]
    public void The_ray_sees_only_the_layer_Object()
    {
        var cube = range.Spawn("cube", new Vector3(0f, 0f, 4f));
        // The collider stays where it was, so only the layer can make the ray miss.
        cube.Layer = Layers.Default;
        range.Host.RunFrame();
        range.ShootAt(ToolGun.Mode.Delete, cube);
        Assert.True(cube.IsAlive());
        Assert.Equal(0, range.Shots);
    }

    [Fact]
    public void With_no_tool_a_shot_at_an_object_does_nothing()
    {
        var cube = range.Spawn("cube", new Vector3(0f, 0f, 4f));
        range.ShootAt(ToolGun.Mode.None, cube);
        range.Host.RunFrame();
        Assert.True(cube.IsAlive());
        // The one record is the cube's own spawn.
        Assert.Single(range.History.back_storage);
        Assert.Equal(0, range.Shots);
    }

    [Fact]
    public void A_shot_plays_the_sound_from_its_beginning_and_sets_the_models_fire_trigger()
    {
        var cube = range.Spawn("cube", new Vector3(0f, 0f, 4f));
        range.ShootAt(ToolGun.Mode.Weld, cube);
        Assert.Equal(1, range.Shots);
        Assert.True(Gun.GetComponent<AudioSource>()!.IsPlaying);
        // The trigger is only set by the shot. The animator acts on it in the next frame and then
        // enters the state.
        Assert.True(Gun.animator!.IsTriggerSet("Fire"));
        range.Host.RunFrame();
        Assert.Equal("Fire", Gun.animator.CurrentStateName);
    }

    /// <summary>
    /// A unit cube tilted by 45 degrees stands on an edge, so half its height is half the diagonal
    /// of a face: 1.4142 / 2 = 0.7071.
    /// </summary>
    [Theory]
    [InlineData("cube", 0f, 0.5f)]
    [InlineData("cube", 45f, 0.7071f)]
    [InlineData("sphere", 0f, 0.5f)]
    public void HeightObject_is_half_the_world_height_of_the_objects_collider(string template, float tilt, float half)
    {
        var node = range.Spawn(template, new Vector3(0f, 3f, 4f), floating: true);
        node.Transform.Rotation = MathX.Euler(0f, 0f, tilt);
        Assert.Equal(half, ToolGun.HeightObject(node.Transform), 3);
    }

    [Fact]
    public void HeightObject_takes_the_first_collider_below_a_node_without_its_own_and_is_0_without_any()
    {
        var holder = new Node("Holder");
        Assert.Equal(0f, ToolGun.HeightObject(holder.Transform));

        var child = new Node("Child");
        child.Transform.SetParent(holder.Transform, worldPositionStays: false);
        // Scaled only in height, so that the result shows whether the world scale is applied along
        // the right axis.
        child.Transform.LocalScale = new Vector3(1f, 3f, 1f);
        var capsule = child.AddComponent<CapsuleCollider>();
        (capsule.Radius, capsule.Height) = (0.25f, 1f);
        // The capsule stands upright: 1 high, scaled by 3, halved gives 1.5.
        Assert.Equal(1.5f, ToolGun.HeightObject(holder.Transform), 4);

        // Lays the capsule along x. Its vertical half extent is now its radius, 0.25, still
        // stretched by the height scale of 3 to 0.75.
        capsule.Direction = 0;
        Assert.Equal(0.25f * 3f, ToolGun.HeightObject(holder.Transform), 4);
    }

    public static TheoryData<string> RootWalks => ["ToolGun", "Thruster", "HoverBall", "GraviPushka"];

    /// <summary>
    /// The four classes each have their own walk up the hierarchy, so one test runs them all by
    /// name. A name not listed falls through to the physics gun's walk.
    /// </summary>
    private static Transform RootWalk(string owner, Transform transform) => owner switch
    {
        "ToolGun" => ToolGun.GetParentObject(transform),
        "Thruster" => Thruster.GetParentObject(transform),
        "HoverBall" => HoverBall.GetParentObject(transform),
        _ => GraviPushka.GetParent(transform),
    };

    [Theory]
    [MemberData(nameof(RootWalks))]
    public void Every_root_walk_gives_the_topmost_ancestor(string owner)
    {
        var top = new Node("Top");
        var middle = new Node("Middle");
        var low = new Node("Low");
        middle.Transform.SetParent(top.Transform);
        low.Transform.SetParent(middle.Transform);
        Assert.Same(top.Transform, RootWalk(owner, low.Transform));
        // A node without a parent is its own root, so the walk must return it and not null.
        Assert.Same(top.Transform, RootWalk(owner, top.Transform));
    }
}
