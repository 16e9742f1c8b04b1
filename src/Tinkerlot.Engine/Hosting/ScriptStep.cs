using System.Numerics;
using Tinkerlot.Engine.Controls;

namespace Tinkerlot.Engine.Hosting;

internal enum ScriptAction
{
    Wait, KeyDown, KeyUp, MouseMove, MouseDown, MouseUp, PointerDown, PointerMove, PointerUp,
    ClickDown, ClickUp, Type, Screenshot, Dump, Quit,
}

/// <summary>
/// One thing a script does, then how many frames run before the next step. Compound commands become several
/// steps: "key tap" is a key down and a key up, "click" a pointer down and a pointer up, one frame after each.
/// </summary>
internal readonly record struct ScriptStep(
    int Line,
    ScriptAction Action,
    int FramesAfter = 0,
    Key Key = Key.None,
    int Number = 0,
    Vector2 Position = default,
    string Text = "");
