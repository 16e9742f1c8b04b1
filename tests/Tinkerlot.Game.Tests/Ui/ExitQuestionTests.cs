/*
 * Leaves Meadow through GUIManager.Exit and checks whether the scene changes at once or a question
 * appears first. SaveBench supplies the game, the spawning tools and the saver, and the active
 * scene's name tells whether the game has left.
 */
using System.Numerics;

namespace Tinkerlot.Game.Tests;

/// <summary>Exit asks first while the scene has changes no save holds.</summary>
public sealed class ExitQuestionTests : IDisposable
{
    private readonly SaveBench saves = new();

    public void Dispose() => saves.Dispose();

    private HeadlessHost Host => saves.Host;
    private GUIManager Gui => ScriptHelper.Instance.gui_manager;

    [Fact]
    public void An_untouched_scene_leaves_at_once()
    {
        Gui.Exit();
        Host.RunFrames(2);
        Assert.Equal(MenuScene.Name, Host.Runtime.Scenes.ActiveName);
    }

    /// <summary>
    /// Exit alone must keep Meadow active and show the question; only Leave goes on to the menu.
    /// </summary>
    [Fact]
    public void A_spawn_not_saved_asks_and_leave_goes_to_the_menu()
    {
        saves.Tools.Spawn("crate", new Vector3(0f, 1f, 10f));
        Gui.Exit();
        Host.RunFrames(2);
        Assert.Equal(MeadowMap.Name, Host.Runtime.Scenes.ActiveName);
        Assert.True(Gui.exit_question!.question.ActiveSelf);

        Gui.exit_question.Leave();
        Host.RunFrames(2);
        Assert.Equal(MenuScene.Name, Host.Runtime.Scenes.ActiveName);
    }

    [Fact]
    public void After_a_save_the_exit_asks_nothing_until_something_changes_again()
    {
        saves.Tools.Spawn("crate", new Vector3(0f, 1f, 10f));
        saves.Saver.Save("kept");
        Assert.False(Gui.exit_question!.Unsaved);
        // Undoing the saved spawn is itself a change, so the scene differs from the save again
        // until it is saved once more.
        saves.Tools.History.Back();
        Assert.True(Gui.exit_question.Unsaved);
        saves.Saver.Save("kept");
        Gui.Exit();
        Host.RunFrames(2);
        Assert.Equal(MenuScene.Name, Host.Runtime.Scenes.ActiveName);
    }
}
