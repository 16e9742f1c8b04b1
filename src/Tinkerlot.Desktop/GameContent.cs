using Tinkerlot.Engine;
using Tinkerlot.Game;

namespace Tinkerlot.Desktop;

/// <summary>Registers everything the game can load into a fresh runtime: its scenes and templates.</summary>
public static class GameContent
{
    /// <summary>The scene play starts in when none is named.</summary>
    public const string DefaultScene = DemoScene.Name;

    public static void Register(Runtime runtime) => DemoScene.Register(runtime);
}
