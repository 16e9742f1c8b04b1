using System.Numerics;

namespace Tinkerlot.Engine.Ui;

/// <summary>
/// The root of an interface tree, drawn over the 3D view and covering the whole window. Layouts are made in
/// reference units of a 1280×720 screen and scaled so that the whole reference screen fits in the window: by the
/// window's height when it is 16:9 or wider (a wider window gives the layout more room left and right), by its
/// width when it is narrower (a 4:3 window gives more room above and below). Canvases with a higher
/// <see cref="SortOrder"/> are drawn over lower ones and get the pointer first; equal orders go by creation.
/// A canvas under another canvas is an ordinary part of the outer tree.
/// </summary>
public sealed class Canvas : UiElement
{
    public int SortOrder;
    public Vector2 ReferenceResolution = new(1280f, 720f);

    /// <summary>Screen pixels per reference unit at the last layout pass.</summary>
    public float ScaleFactor => scale;

    internal long Order => sequence;

    internal float ScaleFor(int screenWidth, int screenHeight) =>
        ReferenceResolution.X > 0f && ReferenceResolution.Y > 0f && screenWidth > 0 && screenHeight > 0
            ? MathF.Min(screenWidth / ReferenceResolution.X, screenHeight / ReferenceResolution.Y)
            : 1f;

    protected override void OnEnable() => Ui.Register(this);
    protected override void OnDisable() => Ui.Unregister(this);
}
