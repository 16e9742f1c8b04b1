using Tinkerlot.Engine.Rendering;

namespace Tinkerlot.Engine.Ui;

/// <summary>
/// The interface of all active canvases as a flat list of draw commands, back to front: canvases by sort
/// order, and in each the tree depth-first (a parent before its children, siblings in order). The list is
/// refilled in place by <see cref="UiSystem.BuildDrawList"/>, so it costs no allocation from frame to frame.
/// </summary>
public sealed class UiDrawList
{
    /// <summary>The whole texture.</summary>
    public static readonly Rect FullUv = new(0f, 0f, 1f, 1f);

    private readonly List<UiDrawCommand> commands = new();

    public IReadOnlyList<UiDrawCommand> Commands => commands;

    internal void Clear() => commands.Clear();

    internal void AddRectangle(Rect rect, Rect clip, Color color, float cornerRadius) =>
        commands.Add(new UiDrawCommand(UiDrawKind.Rectangle, rect, clip, color, CornerRadius: cornerRadius));

    internal void AddTexture(Rect rect, Rect clip, Color tint, Texture texture, Rect uvRect) =>
        commands.Add(new UiDrawCommand(UiDrawKind.Texture, rect, clip, tint, Texture: texture, UvRect: uvRect));

    internal void AddText(Rect lineBox, Rect clip, Color color, string line, float fontSize, TextAlignment alignment) =>
        commands.Add(new UiDrawCommand(UiDrawKind.Text, lineBox, clip, color, Text: line, FontSize: fontSize, Alignment: alignment));
}
