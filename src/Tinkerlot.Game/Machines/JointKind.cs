using Tinkerlot.Engine.Scene;
using Tinkerlot.Game.Tools;

namespace Tinkerlot.Game.Machines;

/// <summary>
/// Everything the game knows about one kind of machine joint, in one place: the name a save gives it, the template
/// of its node (its engine joint, its mark and its game components), the component that holds its settings with the
/// settings a save writes and reads, and what it takes from the settings panel when a tool makes it. Each is the
/// <see cref="Tool.Joint"/> of the tool that makes it; the saves find it through the tool table.
/// </summary>
public sealed class JointKind
{
    /// <summary>The value of a saved joint's "Kind" attribute.</summary>
    public required string Name { get; init; }
    public required string Template { get; init; }
    /// <summary>The component on the joint's node that holds its settings.</summary>
    public required Func<Node, Component?> On { get; init; }
    public required SavedSetting[] Settings { get; init; }
    /// <summary>The saved settings that may be below zero (angles); every other one must be zero or more.</summary>
    public string[] Signed { get; init; } = [];
    /// <summary>Copies the settings panel's values for this kind into a newly made joint.</summary>
    public required Action<Component, Parameter> TakeSettings { get; init; }
    /// <summary>Gives the settings, once taken from the panel or read from a save, to the joint's engine parts.</summary>
    public Action<Component>? Apply { get; init; }

    /// <summary>The kind a save names, among the tools in play; null for a name none has.</summary>
    public static JointKind? Named(string name)
    {
        var tools = ToolTable.All;
        for (int i = 0; i < tools.Count; i++)
            if (tools[i].Joint is { } kind && kind.Name == name) return kind;
        return null;
    }
}
