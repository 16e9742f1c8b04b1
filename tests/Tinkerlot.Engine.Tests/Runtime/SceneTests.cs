/*
 * Covers loading scenes by name and by index, nodes that outlive a load, and the refusal of
 * unknown scenes. The constructor registers three scenes, and the order of registration gives
 * their indices: Start 0, Menu 1, Map 2. Tests request a load, run a frame so that it takes
 * effect, and then compare the root nodes.
 */
namespace Tinkerlot.EngineTests;

public sealed class SceneTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public SceneTests()
    {
        host.Runtime.Scenes.Register("Start", () => _ = new Node("StartThing"));
        host.Runtime.Scenes.Register("Menu", () =>
        {
            _ = new Node("MenuThing");
            new Node("Keeper").AddComponent<Keeper>();
        });
        host.Runtime.Scenes.Register("Map", () => _ = new Node("MapThing"));
    }

    public void Dispose() => host.Dispose();

    /// <summary>Keeps the first of its kind for the whole run; later copies remove themselves.</summary>
    private sealed class Keeper : Component
    {
        /// <summary>
        /// Static, so it outlasts each test's host; the test that uses it clears it first.
        /// </summary>
        public static Keeper? first;

        protected override void Awake()
        {
            // A dead first does not block a new one, since the check is for being alive and not
            // just for null.
            if (first.IsAlive()) { Destroy(Node); return; }
            first = this;
            DontDestroyOnLoad(Node);
        }
    }

    private string[] RootNames() => host.Runtime.Roots.Select(root => root.Name).ToArray();

    [Fact]
    public void Loading_by_name_and_by_index_replaces_the_scene_at_the_end_of_the_frame()
    {
        host.LoadScene("Start");
        Assert.Equal(["StartThing"], RootNames());

        Scenes.Load("Map");
        Assert.Equal(["StartThing"], RootNames());
        host.RunFrame();
        Assert.Equal(["MapThing"], RootNames());
        Assert.Equal(("Map", 2), (Scenes.ActiveName, Scenes.ActiveBuildIndex));

        Scenes.Load(0);
        host.RunFrame();
        Assert.Equal(["StartThing"], RootNames());
    }

    [Fact]
    public void A_node_that_survives_loads_is_kept_and_its_second_copy_removes_itself()
    {
        Keeper.first = null;
        host.LoadScene("Menu");
        var keeper = Keeper.first!;

        Scenes.Load("Map");
        host.RunFrame();
        // Only the Keeper outlives the Menu scene, and it comes before the new scene's own nodes.
        Assert.Equal(["Keeper", "MapThing"], RootNames());

        Scenes.Load("Menu");
        host.RunFrame();
        Assert.Same(keeper, Keeper.first);
        // Loading Menu builds a second Keeper, whose Awake finds the first alive and destroys its
        // own node within the same frame.
        Assert.Single(host.Runtime.Roots, root => root.Name == "Keeper");
        Assert.True(keeper.IsAlive());
    }

    [Fact]
    public void Unknown_scenes_are_refused()
    {
        Assert.Throws<ArgumentException>(() => Scenes.Load("Nowhere"));
        Assert.Throws<ArgumentOutOfRangeException>(() => Scenes.Load(7));
    }
}
