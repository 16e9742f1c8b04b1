using System.Numerics;

namespace Tinkerlot.Engine;

/// <summary>
/// The root of an interface tree, drawn over the 3D view and covering the whole window. Layouts are made in
/// reference units of a 1280×720 screen and scaled by the window's height (so a 16:9 window shows exactly the
/// reference layout, and a wider window gives the layout more room left and right). Canvases with a higher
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

    internal float ScaleFor(int screenHeight) =>
        ReferenceResolution.Y > 0f && screenHeight > 0 ? screenHeight / ReferenceResolution.Y : 1f;

    protected override void OnEnable() => Ui.Register(this);
    protected override void OnDisable() => Ui.Unregister(this);
}
