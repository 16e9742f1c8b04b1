/*
 * Applies the map-wide steps to a scene of spawned objects and compares the scene and the length
 * of the undo history before and after. FreezeAllStep.Apply and ClearMapStep.Apply act at once,
 * add one record to the BackManager and return a count that must match what was spawned. Undo then
 * runs through the Z key or History.Back. The tool bench comes from the save bench, so one scene
 * can be both built with tools and written out as save text. Spawning adds records as well, so
 * counts are taken after the objects are in place.
 */
using System.Numerics;

namespace Tinkerlot.Game.Tests;

/// <summary>Freeze all, unfreeze all and clearing the map, each one undo record that Z takes back whole.</summary>
public sealed class GlobalActionTests : IDisposable
{
    private readonly SaveBench saves = new();
    private readonly ToolBench bench;

    public GlobalActionTests()
    {
        bench = saves.Tools;
        // The catalogue test counts from zero: its two spawns leave 2 records, and a confirmed
        // clearing makes 3.
        History.back_storage.Clear();
    }

    public void Dispose() => saves.Dispose();

    private HeadlessHost Host => bench.Host;
    private BackManager History => bench.History;

    private void Press(Key key)
    {
        Host.TapKey(key);
        Host.RunFrame();
    }

    [Fact]
    public void Unfreeze_all_on_fifty_frozen_objects_then_Z_freezes_all_fifty_again_where_they_were()
    {
        var frozen = new List<(Node Node, Vector3 Position)>();
        for (int i = 0; i < 50; i++)
        {
            // A grid of ten columns and five rows, using integer division for the row: i = 37 is
            // column 7, row 3, at x = 5.5 and y = 8. The lowest row is at y = 2, which leaves room
            // to fall once unfrozen.
            var cube = bench.Spawn("cube", new Vector3(-12f + i % 10 * 2.5f, 2f + i / 10 * 2f, 12f));
            cube.GetComponent<RigidBody>()!.IsKinematic = true;
            frozen.Add((cube, cube.Transform.Position));
        }
        Host.RunFrames(3);
        int records = History.back_storage.Count;

        Assert.Equal(50, FreezeAllStep.Apply(History, freeze: false));
        Assert.Equal(records + 1, History.back_storage.Count);
        Host.RunSeconds(1f);
        Assert.All(frozen, each => Assert.True(Vector3.Distance(each.Position, each.Node.Transform.Position) > 0.5f));

        Press(Key.Z);
        Assert.Equal(records, History.back_storage.Count);
        // Running on after the undo shows that the cubes are held again, not merely put back for
        // one frame.
        Host.RunSeconds(1f);
        Assert.All(frozen, each =>
        {
            Assert.True(each.Node.GetComponent<RigidBody>()!.IsKinematic);
            Assert.True(Vector3.Distance(each.Position, each.Node.Transform.Position) < 0.001f, $"{each.Node.Transform.Position}");
        });
    }

    [Fact]
    public void Freeze_all_holds_a_falling_crate_and_Z_lets_it_go_on_with_the_speed_it_had()
    {
        var crate = bench.Spawn("crate", new Vector3(0f, 8f, 12f));
        Host.RunSeconds(0.5f);
        var falling = crate.GetComponent<RigidBody>()!.Velocity;
        var at = crate.Transform.Position;

        FreezeAllStep.Apply(History, freeze: true);
        Host.RunSeconds(0.5f);
        Assert.True(Vector3.Distance(at, crate.Transform.Position) < 0.001f);

        Press(Key.Z);
        Assert.False(crate.GetComponent<RigidBody>()!.IsKinematic);
        // Y is negative in a fall. If the crate had reached about -5 m/s the limit is about -4.5,
        // so a crate let go from rest, near 0, would fail.
        Assert.True(crate.GetComponent<RigidBody>()!.Velocity.Y < falling.Y + 0.5f, $"{crate.GetComponent<RigidBody>()!.Velocity}");
    }

    [Fact]
    public void Clearing_the_map_is_taken_back_whole_by_Z_and_done_again_by_redo()
    {
        var a = bench.Spawn("crate", new Vector3(0f, 3f, 10f), floating: true);
        var b = bench.Spawn("crate", new Vector3(2f, 3f, 10f), floating: true);
        bench.Weld(a, b);
        bench.PlaceThruster(b, b.Transform.Position + new Vector3(0f, 0f, 0.6f), -Vector3.UnitZ, push: 2, pull: 5, force: 40f);
        bench.Spawn("sofa", new Vector3(-5f, 3f, 10f), floating: true);
        Host.RunFrames(3);
        // The save text stands for the whole scene: equal text after the undo means that all a
        // save records came back, weld and thruster included.
        string before = saves.SaveAndRead("before");
        int records = History.back_storage.Count;

        // Two, not three: the welded crates share one root and the sofa is the other.
        Assert.Equal(2, ClearMapStep.Apply(History));
        Host.RunFrame();
        Assert.Empty(SaveBench.SavedRoots());

        History.Back();
        Host.RunFrame();
        Assert.Equal(before, saves.SaveAndRead("back"));
        Assert.Equal(records, History.back_storage.Count);

        // The records from before the clearing name the rebuilt objects: the sofa's and the thruster's undo take
        // them off again.
        History.Back();
        History.Back();
        Host.RunFrame();
        Assert.Empty(Node.FindGameObjectsWithTag("Thruster"));
        // The root left is the welded pair of crates, which is older in the history than the two
        // records just undone.
        Assert.Single(SaveBench.SavedRoots());

        // Three redos answer the three undos in reverse: the thruster, the sofa, then the
        // clearing, which empties the map again.
        History.Redo();
        History.Redo();
        History.Redo();
        Host.RunFrame();
        Assert.Empty(SaveBench.SavedRoots());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_catalogues_clear_the_map_asks_once_and_only_the_answer_clears(bool confirm)
    {
        bench.Spawn("crate", new Vector3(0f, 1f, 10f));
        bench.Spawn("sofa", new Vector3(-4f, 1f, 10f));
        Host.RunFrames(2);
        var gui = ScriptHelper.Instance.gui_manager;
        gui.ToolMenu();
        Host.RunFrame();
        var actions = Node.FindObjectOfType<GlobalActions>()!;
        Host.Click(Button(gui.toolsMenu, "AllObjects"));
        Host.Click(Button(gui.toolsMenu, nameof(GlobalActions.Kind.ClearMap)));
        Assert.True(actions.question.ActiveSelf);
        // The menu button has only raised the question so far, so both objects must still be
        // there.
        Assert.Equal(2, SaveBench.SavedRoots().Length);

        Host.Click(Button(actions.question, confirm ? "ConfirmAction" : "CancelAction"));
        Host.RunFrame();
        Assert.False(actions.question.ActiveSelf);
        Assert.Equal(confirm ? 0 : 2, SaveBench.SavedRoots().Length);
        Assert.Equal(confirm ? 3 : 2, History.back_storage.Count);
    }

    /// <summary>
    /// Single throws when no button or more than one has the name, so a changed menu fails here and
    /// not at a later assert.
    /// </summary>
    private static Button Button(Node under, string name) =>
        under.GetComponentsInChildren<Button>().Single(button => button.Node.Name == name);
}
