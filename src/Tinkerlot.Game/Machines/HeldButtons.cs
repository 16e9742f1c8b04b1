using Tinkerlot.Game.Core;
using Tinkerlot.Game.Tools;

namespace Tinkerlot.Game.Machines;

/// <summary>
/// A machine's pair of numbered buttons (forward and back, shorten and lengthen): it hears the button bus from
/// <see cref="Listen"/> to <see cref="Stop"/> and calls back in the same press, as a thruster pushes, with +1 or -1
/// while one of them is held, and with 0 once the held one goes up.
/// </summary>
public sealed class HeldButtons(Action<int> drive)
{
    public int forward_button;
    public int back_button;
    private ButtonEvent? bus;

    public void Listen()
    {
        bus = ScriptHelper.Instance.button_event;
        bus.PressButton += Press;
        bus.UpButton += Up;
    }

    public void Stop()
    {
        if (bus is null) return;
        bus.PressButton -= Press;
        bus.UpButton -= Up;
        bus = null;
    }

    private void Press(int num)
    {
        if (num == forward_button) drive(1);
        else if (num == back_button) drive(-1);
    }

    private void Up(int num)
    {
        if (num == forward_button || num == back_button) drive(0);
    }
}
