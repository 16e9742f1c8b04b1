using System.Numerics;

namespace Tinkerlot.Engine.Ui;

/// <summary>
/// One pointer event: which pointer (a touch's finger id, or <see cref="UiSystem.MousePointerId"/> for the mouse),
/// where it is, how far it moved since its previous event (zero for a press), and where it was pressed.
/// All in screen pixels, origin bottom left, y up.
/// </summary>
public readonly record struct PointerEventData(int PointerId, Vector2 Position, Vector2 Delta, Vector2 PressPosition);
