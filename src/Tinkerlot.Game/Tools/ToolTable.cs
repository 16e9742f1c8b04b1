using Tinkerlot.Engine.Core;

namespace Tinkerlot.Game.Tools;

/// <summary>
/// The tool gun's tools, one row each, in the order of their buttons on the menu's Tools page. The Tools page, the
/// tool gun, its marks, the undo step and the saves read the rows in play; a runtime plays the game's own rows
/// unless it was given others before its scene was built (a test's made-up tool).
/// </summary>
public static class ToolTable
{
    public static readonly Tool[] Standard =
    [
        new WeldTool(),
        new RemoveTool(),
        new DuplicateTool(),
        new ThrusterTool(),
        new HoverBallTool(),
        new DynamiteTool(),
        new Machines.AxisTool(),
        new Machines.BallJointTool(),
        new RopeTool(),
        new Machines.SliderTool(),
        new WheelTool(),
        new BalloonTool(),
        new Machines.NoCollideTool(),
    ];

    private static readonly RuntimeLocal<Tool[]> InPlay = new(() => Standard);

    /// <summary>The current runtime's tools.</summary>
    public static IReadOnlyList<Tool> All => InPlay.Value;

    /// <summary>Gives the current runtime other tools; scenes built from now on show and use them.</summary>
    public static void Use(Tool[] tools) => InPlay.Value = tools;

    /// <summary>The tool with a mode value, or null (<see cref="ToolGun.Mode.None"/>, or a value no row has).</summary>
    public static Tool? Of(ToolGun.Mode mode)
    {
        var tools = All;
        for (int i = 0; i < tools.Count; i++)
            if (tools[i].Mode == mode) return tools[i];
        return null;
    }
}
