/*
 * Gives components one place to reach the scene's managers without holding references to them, as
 * HeldButtons does for the button bus and FallLimit for the undo records.
 */
using Tinkerlot.Engine.Core;
using Tinkerlot.Engine.Scene;
using Tinkerlot.Game.Player;
using Tinkerlot.Game.Tools;
using Tinkerlot.Game.Ui;
using Tinkerlot.Game.Vehicles;

namespace Tinkerlot.Game.Core;

/// <summary>The scene's service locator: references to its managers, set by the scene content.</summary>
public sealed class ScriptHelper : Component
{
    private static readonly RuntimeLocal<ScriptHelper> InstancePerRuntime = new();

    /// <summary>The current scene's locator.</summary>
    public static ScriptHelper Instance { get => InstancePerRuntime.Value; private set => InstancePerRuntime.Value = value; }

    public GameManager game_manager = null!;
    public GUIManager gui_manager = null!;
    public PlatformManager platform_manager = null!;
    public Parameter parameter = null!;
    public ButtonEvent button_event = null!;
    public SitdownHelper sitdown_helper = null!;

    /// <summary>
    /// Set in Awake so that it is ready for code run from Start, such as AxisMotor subscribing to
    /// button_event.
    /// </summary>
    protected override void Awake() => Instance = this;
}
