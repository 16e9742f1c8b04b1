/*
 * Checks what a scene load discards and what it carries over: per-runtime values, built templates
 * and the physics world. The constructor registers one template and two scenes on a headless
 * runtime; the tests fill in state, change scene through Load, then compare what is there before
 * and after. The two RuntimeLocal fields are static, but their values belong to whichever runtime
 * is current, so switching runtimes changes what a read returns.
 */
using System.Numerics;

namespace Tinkerlot.EngineTests;

/// <summary>What a scene load lets go of, so that nothing of the old scene stays reachable, and what it keeps.</summary>
public sealed class SceneEndTests : IDisposable
{
    private static readonly RuntimeLocal<Node?> Single = new();
    private static readonly RuntimeLocal<int> Number = new(() => 5);

    private readonly HeadlessHost host = new();
    private Node? keeper;

    public SceneEndTests()
    {
        host.Runtime.Templates.Register("Crate", () => new Node("Crate"));
        host.Runtime.Scenes.Register("Map", () => _ = new Node("MapThing"));
        host.Runtime.Scenes.Register("Menu", () => _ = new Node("MenuThing"));
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Scenes.Load only requests the change; the frame that follows carries it out, so state can be
    /// asserted as soon as this returns.
    /// </summary>
    private void Load(string scene)
    {
        Scenes.Load(scene);
        host.RunFrame();
    }

    /// <summary>
    /// With a collider the surviving node keeps something in the physics world, which decides
    /// whether a load may replace that world.
    /// </summary>
    private void KeepAcrossLoads(bool withCollider)
    {
        keeper = new Node("Keeper");
        if (withCollider) keeper.AddComponent<BoxCollider>();
        SceneObject.DontDestroyOnLoad(keeper);
    }

    [Fact]
    public void A_load_clears_the_single_instances_it_destroys_and_keeps_survivors_and_plain_values()
    {
        host.LoadScene("Map");
        KeepAcrossLoads(withCollider: false);
        // The first root is the node built by the Map scene, not the keeper added after it, so
        // this value refers to something the load destroys.
        Single.Value = host.Runtime.Roots[0];
        Number.Value = 7;
        Load("Menu");
        Assert.Null(Single.Value);
        Assert.Equal(7, Number.Value);

        Single.Value = keeper;
        Load("Map");
        Assert.Same(keeper, Single.Value);
    }

    [Fact]
    public void Each_runtime_has_its_own_values_starting_from_the_initial_one()
    {
        Number.Value = 1;
        using (var other = new HeadlessHost())
        {
            // Creating the second runtime also made it current, so the read gives the initial 5
            // and not the 1 stored for the first.
            Assert.Equal(5, Number.Value);
            Number.Value = 2;
            host.Runtime.MakeCurrent();
            Assert.Equal(1, Number.Value);
            other.Runtime.MakeCurrent();
            Assert.Equal(2, Number.Value);
        }
        host.Runtime.MakeCurrent();
        Assert.Equal(1, Number.Value);
    }

    [Fact]
    public void After_a_load_a_template_is_built_again()
    {
        host.LoadScene("Map");
        var prototype = Templates.Load("Crate");
        Load("Menu");
        Assert.NotSame(prototype, Templates.Load("Crate"));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void An_empty_physics_world_is_replaced_at_a_load_by_one_with_the_same_settings(bool bodySurvives, bool sameWorld)
    {
        host.LoadScene("Map");
        KeepAcrossLoads(withCollider: bodySurvives);
        var world = host.Runtime.Physics;
        world.Gravity = new Vector3(0f, -3f, 0f);
        world.SubstepCount = 3;
        world.SolverIterations = (6, 2);
        world.AllowSleeping = false;
        world.Multithreaded = true;

        Load("Menu");

        var next = host.Runtime.Physics;
        // With a surviving body the same world must stay; without one a new world takes over, and
        // the settings below must match either way.
        Assert.Equal(sameWorld, ReferenceEquals(world, next));
        Assert.Equal(new Vector3(0f, -3f, 0f), next.Gravity);
        Assert.Equal(3, next.SubstepCount);
        Assert.Equal((6, 2), next.SolverIterations);
        Assert.False(next.AllowSleeping);
        Assert.True(next.Multithreaded);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_world_is_made_at_its_first_use_with_the_threading_the_runtime_was_given(bool multithreaded)
    {
        var folder = Directory.CreateTempSubdirectory("tinkerlot-test-");
        try
        {
            using var runtime = new Runtime(new RuntimeOptions { DataFolder = folder.FullName, MultithreadedPhysics = multithreaded });
            runtime.Scenes.Register("Menu", () => _ = new Node("MenuThing"));
            runtime.LoadSceneNow("Menu");
            runtime.RunFrame(1f / 60f);
            // This has to be read before Physics, because reading Physics is what creates the
            // world.
            Assert.Null(runtime.CreatedPhysics);
            Assert.Equal(multithreaded, runtime.Physics.Multithreaded);
        }
        finally { folder.Delete(recursive: true); }
    }
}
