using Tinkerlot.Engine.Core;
using Tinkerlot.Game.Content.Catalogue;
using Tinkerlot.Game.Content.Hud;
using Tinkerlot.Game.Content.Maps;
using Tinkerlot.Game.Content.Menu;
using Tinkerlot.Game.Content.MoveOut;
using Tinkerlot.Game.Content.Walkers;

namespace Tinkerlot.Game.Content;

/// <summary>Everything the game adds to a runtime: its templates and its scenes.</summary>
public static class GameContent
{
    /// <summary>The scene play starts in when none is named: the start scene, which opens the main menu.</summary>
    public const string DefaultScene = MenuScene.StartName;

    /// <summary>The names of the scenes <see cref="Install"/> registers, in their build order (for the command line's help).</summary>
    public static readonly string[] SceneNames =
        [MenuScene.StartName, MenuScene.Name, MeadowMap.Name, MoveOutScene.Name, WalkersScene.Name, ProvingGroundMap.Name];

    /// <summary>Registers every template and scene; touch controls choose the on-screen stick and pad over keyboard and mouse.</summary>
    public static void Install(Runtime runtime, bool touchControls)
    {
        CatalogueContent.RegisterTemplates(runtime.Templates);
        AttachmentTemplates.Register(runtime.Templates);
        Machines.MachineTemplates.Register(runtime.Templates);
        MachinePartTemplates.Register(runtime.Templates);
        runtime.Templates.Register(HudBuilder.PictureButtonTemplate, HudBuilder.BuildPictureButton);
        MenuScene.Register(runtime);
        runtime.Scenes.Register(MeadowMap.Name, () => MeadowMap.Build(touchControls));
        MoveOutScene.Register(runtime, touchControls);
        WalkersScene.Register(runtime);
        runtime.Scenes.Register(ProvingGroundMap.Name, () => ProvingGroundMap.Build(touchControls));
    }
}
