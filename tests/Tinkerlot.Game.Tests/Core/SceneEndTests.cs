/*
 * Enters the meadow map and leaves it again through the menu's own buttons, then checks what
 * outlives it. PlayMeadow and ExitToMenu bracket each test and assert the active scene themselves,
 * so a click that leads nowhere fails there and not in the later checks. One test reads the static
 * instances, the other asks the garbage collector whether the player can still be reached.
 */
using System.Runtime.CompilerServices;

namespace Tinkerlot.Game.Tests;

/// <summary>Leaving a map for the main menu lets go of everything the map held.</summary>
[Collection(RunsAlone.Name)]
public sealed class SceneEndTests : IDisposable
{
    private readonly MenuHost menu = new();

    public void Dispose() => menu.Dispose();

    private void PlayMeadow()
    {
        menu.Click("Play");
        menu.Click("Meadow");
        menu.Host.RunFrames(3);
        Assert.Equal(MeadowMap.Name, Scenes.ActiveName);
    }

    private void ExitToMenu()
    {
        menu.Host.TapKey(Key.Escape);
        menu.Click("Exit");
        // The spawned objects are not saved: the exit asks, and the player leaves anyway.
        if (Scenes.ActiveName == MeadowMap.Name) menu.Click("Leave");
        menu.Host.RunFrames(3);
        Assert.Equal(GUIManager.MainMenuScene, Scenes.ActiveName);
    }

    [Fact]
    public void The_single_instances_of_a_map_are_cleared_when_it_ends_and_the_run_long_gateway_stays()
    {
        PlayMeadow();
        // Taken before the exit, so that the later comparison shows the same object survived and
        // not merely that some gateway exists.
        var gateway = PlumAd.ins;
        Assert.NotNull(ScriptHelper.Instance);
        Assert.NotNull(GUIManager.ins);
        Assert.NotNull(PlayerControllerRigidbody.ins);
        Assert.NotNull(Thunder.Ins);

        ExitToMenu();

        Assert.Null(ScriptHelper.Instance);
        Assert.Null(GUIManager.ins);
        Assert.Null(PlayerControllerRigidbody.ins);
        Assert.Null(Thunder.Ins);
        Assert.Same(gateway, PlumAd.ins);
        Assert.Same(Node.FindObjectOfType<MainMenuManager>(), MainMenuManager.Instance);
    }

    [Fact]
    public void The_old_player_and_the_objects_built_around_him_are_collected_after_leaving_the_map()
    {
        PlayMeadow();
        SpawnProps(20);
        menu.Host.RunFrames(30);
        var player = WeakPlayer();
        ExitToMenu();

        // The first pass queues objects with finalizers, the wait lets those run, and the second
        // pass frees what they had kept alive.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(player.IsAlive);
    }

    private static void SpawnProps(int count)
    {
        var names = CatalogueContent.PropNames.ToArray();
        // The modulo starts the names over when count exceeds them: with 8 names, the ninth prop
        // is the first name again.
        for (int i = 0; i < count; i++) ScriptHelper.Instance.game_manager.Buld(Templates.Load(names[i % names.Length])!);
    }

    // Not inlined, so that no local of this frame keeps the player reachable.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference WeakPlayer() => new(PlayerControllerRigidbody.ins.Node);
}
