using Tinkerlot.Engine.Scene;
using Tinkerlot.Game.Controls;

namespace Tinkerlot.Game.Tools;

/// <summary>
/// The number keys 0–9 press and hold the numbered buttons, as holding the on-screen buttons does, so a desktop
/// player fires thrusters without freeing the cursor. It sits on the buttons' panel: while the panel's controls are
/// hidden (paused, in the tool menu, driving) the keys do nothing, and the panel lets go of what they held.
/// </summary>
public sealed class NumberKeys : Component
{
    private const int Count = 10;

    public KeyButton keys = null!;
    private readonly bool[] held = new bool[Count];

    protected override void Update()
    {
        for (int num = 0; num < Count; num++)
        {
            var button = GameAction.Button0 + num;
            if (GameControls.Map.Down(button))
            {
                held[num] = true;
                keys.ButtonDown(num);
            }
            else if (held[num] && !GameControls.Map.Held(button))
            {
                held[num] = false;
                keys.ButtonUp(num);
            }
        }
    }

    protected override void OnDisable() => Array.Clear(held);
}
