using Tinkerlot.Engine.Rendering;

namespace Tinkerlot.Engine.Ui;

public enum UiDrawKind { Rectangle, Texture, Text }

/// <summary>
/// One thing for the host to draw over the 3D view, in engine screen pixels (origin bottom left, y up;
/// the host flips y). Every command is drawn only inside <see cref="Clip"/>.
/// <list type="bullet">
/// <item>Rectangle: <see cref="Rect"/> filled with <see cref="Color"/>, corners rounded by <see cref="CornerRadius"/> pixels.</item>
/// <item>Texture: <see cref="Texture"/>'s part <see cref="UvRect"/> (0…1, from the texture's top-left) stretched over
/// the rect, tinted by the colour.</item>
/// <item>Text: one laid-out line; <see cref="Rect"/> is the line's box (its measured width, one line high),
/// so the host draws <see cref="Text"/> at the box's top-left corner at <see cref="FontSize"/> pixels.</item>
/// </list>
/// </summary>
public readonly record struct UiDrawCommand(
    UiDrawKind Kind,
    Rect Rect,
    Rect Clip,
    Color Color,
    float CornerRadius = 0f,
    Texture? Texture = null,
    Rect UvRect = default,
    string? Text = null,
    float FontSize = 0f,
    TextAlignment Alignment = TextAlignment.UpperLeft);
