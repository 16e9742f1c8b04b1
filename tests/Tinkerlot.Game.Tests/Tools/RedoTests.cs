/*
 * Exercises the undo and redo lists of BackManager on scenes built with a ToolBench, and judges
 * the result by saving the scene and reading the file back. BuildMix makes a known run of records,
 * which tests step through either with the Z key or by calling the history inside InOneUpdate.
 * Dump turns the scene into a tree of SavedElement, and AssertSameScene compares two such trees,
 * first by shape and then by attribute. The bench comes from SaveBench, so building, history and
 * saving work on one scene, and disposing the SaveBench is the only clean-up.
 */
using System.Globalization;
using System.Numerics;

namespace Tinkerlot.Game.Tests;

/// <summary>Redo after undo, the history list's undo back to a record, and the history's cap.</summary>
public sealed class RedoTests : IDisposable
{
    private readonly SaveBench saves = new();
    private readonly ToolBench bench;

    public RedoTests()
    {
        bench = saves.Tools;
        // Starts the count at zero, because tests below rely on exact record counts and on
        // positions in the list.
        History.back_storage.Clear();
    }

    public void Dispose() => saves.Dispose();

    private HeadlessHost Host => bench.Host;
    private BackManager History => bench.History;

    // Two crates welded a little apart with a thruster, a barrel, a stick of dynamite, a sofa: seven records, all
    // floating at rest, so that the physics moves nothing while the history works (a woken group resting on the
    // ground sinks the few millimetres of its contact margin).
    private (Node A, Node B, Node C) BuildMix(float z = 10f)
    {
        // Records follow the order of these calls: 0 and 1 the crates, 2 the barrel, 3 the weld, 4
        // the thruster, 5 the dynamite, 6 the sofa. Tests use these positions, so a step added or
        // moved here changes them too.
        var a = bench.Spawn("crate", new Vector3(0f, 3f, z), floating: true);
        var b = bench.Spawn("crate", new Vector3(2f, 3f, z), floating: true);
        var c = bench.Spawn("barrel", new Vector3(6f, 3f, z), floating: true);
        Host.RunFrames(3);
        bench.Weld(a, b);
        bench.PlaceThruster(b, b.Transform.Position + new Vector3(0f, 0f, 0.6f), -Vector3.UnitZ, push: 3, pull: 4, force: 55f);
        // Gravity is switched off on the body here, to keep the dynamite floating like the spawned
        // objects.
        bench.PlaceDynamite(new Vector3(4f, 3f, z), button: 6, time: 2.5f).GetComponent<RigidBody>()!.UseGravity = false;
        bench.Spawn("sofa", new Vector3(-6f, 3f, z), floating: true);
        Host.RunFrames(3);
        return (a, b, c);
    }

    // Z, and Left Shift with Z, one frame each, as the player presses them.
    private void Undo(int times)
    {
        for (int i = 0; i < times; i++)
        {
            // Each tap gets its own frame, so that every one is seen as a separate press.
            Host.TapKey(Key.Z);
            Host.RunFrame();
        }
    }

    private void Redo(int times)
    {
        // Shift stays down across all the taps; without it each Z would undo instead.
        Host.KeyDown(Key.LeftShift);
        for (int i = 0; i < times; i++)
        {
            Host.TapKey(Key.Z);
            Host.RunFrame();
        }
        Host.KeyUp(Key.LeftShift);
        // Lets a frame see Shift released, so that a following Undo is not taken for a redo.
        Host.RunFrame();
    }

    /// <summary>
    /// Runs the steps inside a component's Update by way of a temporary node. An exception or
    /// assertion belongs after the call, so callers copy results into locals and check them
    /// outside.
    /// </summary>
    private void InOneUpdate(Action steps)
    {
        var node = new Node("Steps");
        node.AddComponent<RunOnce>().steps = steps;
        Host.RunFrames(2);
        SceneObject.Destroy(node);
    }

    private sealed class RunOnce : Component
    {
        public Action? steps;

        protected override void Update()
        {
            steps?.Invoke();
            // Two frames are run, so the steps are dropped after the first call to keep them from
            // happening twice.
            steps = null;
        }
    }

    /// <summary>
    /// The result is a tree in memory, so it stays as it was while the scene moves on. It can also
    /// be taken between undo and redo within one update.
    /// </summary>
    private List<SavedElement> Dump(string name)
    {
        saves.Saver.Save(name);
        return SaveReader.ReadObjects(SaveBench.PathOf(name + ".xml"));
    }

    // Five steps take back the sofa, the dynamite, the thruster, the weld and the barrel; seven take back all.
    // The steps run in one frame's update, as key presses do, and follow each other with no physics step between,
    // so that nothing but the history moves anything.
    [Theory]
    [InlineData(0, new[] { "crate", "barrel", "sofa", "Dynamite" })]
    [InlineData(5, new[] { "crate", "crate" })]
    [InlineData(7, new string[0])]
    public void Undos_then_as_many_redos_give_the_scene_back_with_its_welds_settings_and_buttons(int steps, string[] left)
    {
        BuildMix();
        var before = Dump("before");
        List<SavedElement> undone = [];
        int waiting = 0;

        // With five steps, five records move to the redo list, two crates remain, and five redos
        // bring the history back to seven. Zero steps is the control: saving and an idle update
        // alone must leave the scene equal.
        InOneUpdate(() =>
        {
            for (int i = 0; i < steps; i++) History.Back();
            undone = Dump("undone");
            waiting = History.redo_storage.Count;
            for (int i = 0; i < steps; i++) History.Redo();
        });

        // With nothing undone there are four top-level elements, since the welded crates and their
        // thruster are saved as one.
        Assert.Equal(left, undone.Select(element => element.Name));
        Assert.Equal(steps, waiting);
        AssertSameScene(before, Dump("redone"));
        Assert.Empty(History.redo_storage);
        Assert.Equal(7, History.back_storage.Count);
    }

    [Fact]
    public void A_redone_thruster_fires_on_its_button_and_a_redone_weld_comes_apart_on_undo()
    {
        var (a, _, _) = BuildMix();
        Undo(7);
        Redo(7);
        // Looked up afresh by tag, because redo builds new nodes and the ones BuildMix returned
        // are gone.
        var group = Node.FindGameObjectsWithTag("Thruster").Single().Transform.Root;
        Assert.Contains(group.Children, child => child.Node.Tag == "WeldObject");
        var start = group.Position;
        // Button 3 is the push button BuildMix gave the thruster, so movement shows that the
        // setting survived the redo.
        bench.HoldButton(3, 30);
        Assert.True(Vector3.Distance(start, group.Position) > 0.05f, $"the group stayed at {group.Position}");

        // Takes back the sofa, dynamite, thruster and weld, leaving two separate crates and the
        // barrel, each with a body of its own.
        Undo(4);
        Assert.Equal(3, SaveBench.SavedRoots().Length);
        Assert.All(SaveBench.SavedRoots(), root => Assert.NotNull(root.GetComponent<RigidBody>()));
        Assert.All(SaveBench.SavedRoots(), root => Assert.DoesNotContain(root.Transform.Children, child => child.Node.Tag == "WeldObject"));
        Assert.False(a.IsAlive());
    }

    [Fact]
    public void Something_new_after_two_undos_clears_the_redo_list()
    {
        BuildMix();
        Undo(2);
        bench.Spawn("cube", new Vector3(3f, 3f, 14f), floating: true);
        Assert.Empty(History.redo_storage);

        var before = Dump("before");
        // The list is empty by now, so this redo must change nothing.
        Redo(1);
        AssertSameScene(before, Dump("after"));
    }

    [Fact]
    public void The_history_list_undoes_back_to_the_third_record_in_one_step_and_redo_brings_the_rest_forward()
    {
        bench.Spawn("crate", new Vector3(0f, 3f, 10f), floating: true);
        bench.Spawn("barrel", new Vector3(3f, 3f, 10f), floating: true);
        var sofa = bench.Spawn("sofa", new Vector3(-4f, 3f, 10f), floating: true);
        Host.RunFrames(3);
        var atThird = Dump("third");
        // Built eight metres further along z, clear of the first three objects, and adds seven
        // records to make ten.
        BuildMix(z: 18f);
        var atEnd = Dump("end");

        List<SavedElement> back = [];
        InOneUpdate(() =>
        {
            // The record named is kept: seven of the ten are undone and the first three stay.
            History.BackTo(History.back_storage[2]);
            back = Dump("back");
        });
        AssertSameScene(atThird, back);
        Assert.Equal(3, History.back_storage.Count);
        // The sofa's own record was not undone, so it must still be the same living node.
        Assert.True(sofa.IsAlive());

        InOneUpdate(() =>
        {
            while (History.redo_storage.Count > 0) History.Redo();
        });
        AssertSameScene(atEnd, Dump("forward"));
    }

    [Fact]
    public void The_history_keeps_the_newest_500_records()
    {
        // Left unrecorded, so that the cube's only records are the deletes added below.
        var cube = bench.Spawn("cube", new Vector3(0f, 3f, 10f), floating: true, record: false);
        var first = bench.Spawn("cube", new Vector3(2f, 3f, 10f), floating: true);
        // With the spawn of the other cube this makes 601 records. A cap of 500 drops the oldest
        // 101, that spawn among them.
        for (int i = 0; i < 600; i++) History.AddDelete(cube);

        Assert.Equal(BackManager.MaxRecords, History.back_storage.Count);
        Assert.All(History.back_storage, record => Assert.Same(cube, record.obj_1));
        Assert.DoesNotContain(History.back_storage, record => record.obj_1 == first);
    }

    [Fact]
    public void The_history_names_each_record_with_its_objects()
    {
        var (a, b, _) = BuildMix();
        // A weld names both its objects, while a spawn names just the one.
        Assert.Equal("焊接 木箱 + 木箱", BackManager.Describe(History.back_storage[3]));
        Assert.Equal("生成 沙发", BackManager.Describe(History.back_storage[^1]));
        Assert.Equal("生成 推进器", BackManager.Describe(History.back_storage[4]));
        Assert.True(a.IsAlive() && b.IsAlive());
    }

    // The same objects in the same order with the same attributes; numbers within a millimetre (angles within a
    // hundredth of a degree, either side of a full turn).
    private static void AssertSameScene(List<SavedElement> expected, List<SavedElement> actual)
    {
        // Shapes are compared first, so that the index loops here and in AssertSameElement cannot
        // run past the end of the shorter list.
        Assert.Equal(expected.Select(Shape), actual.Select(Shape));
        for (int i = 0; i < expected.Count; i++) AssertSameElement(expected[i], actual[i]);
    }

    /// <summary>
    /// Writes names and nesting only: a childless barrel gives "barrel()", and a crate holding it
    /// gives "crate(barrel())".
    /// </summary>
    private static string Shape(SavedElement element) =>
        element.Name + "(" + string.Join(",", element.Children.Select(Shape)) + ")";

    private static void AssertSameElement(SavedElement expected, SavedElement actual)
    {
        // Equal keys in equal order mean that each lookup below finds its attribute.
        Assert.Equal(expected.Attributes.Select(pair => pair.Key), actual.Attributes.Select(pair => pair.Key));
        foreach (var (key, text) in expected.Attributes)
        {
            string other = actual[key]!;
            // Text that is not a number must match exactly; only numbers get a tolerance.
            if (!float.TryParse(text, NumberStyles.Float, CultureInfo.CurrentCulture, out float want))
            {
                Assert.Equal(text, other);
                continue;
            }
            float got = float.Parse(other, NumberStyles.Float, CultureInfo.CurrentCulture);
            // Keys beginning with R are compared as angles, by the shorter way round. For 359.995
            // against 0.002 the difference is -359.993; adding 540 gives 180.007, and taking off
            // 180 leaves 0.007, which passes. The 540 keeps the sum positive, since % in C# keeps
            // the sign of its left side.
            float off = key.StartsWith('R') ? MathF.Abs(((got - want) % 360f + 540f) % 360f - 180f) : MathF.Abs(got - want);
            Assert.True(off <= (key.StartsWith('R') ? 0.01f : 0.001f), $"{actual.Name} {key}: {text} then {other}");
        }
        for (int i = 0; i < expected.Children.Count; i++) AssertSameElement(expected.Children[i], actual.Children[i]);
    }
}
