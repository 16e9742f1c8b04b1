using Tinkerlot.Engine.Core;
using Tinkerlot.Engine.Scene;
using Tinkerlot.Game.Ui;

namespace Tinkerlot.Game.Menu;

/// <summary>The first scene's only job: it opens the main menu as soon as it starts.</summary>
public sealed class StartScene : Component
{
    protected override void Start() => LoadMenu();

    /// <summary>Loads the main-menu scene.</summary>
    public void LoadMenu() => Scenes.Load(GUIManager.MainMenuScene);
}
