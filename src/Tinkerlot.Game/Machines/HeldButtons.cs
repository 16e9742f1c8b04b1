using Tinkerlot.Game.Core;
using Tinkerlot.Game.Tools;

namespace Tinkerlot.Game.Machines;

/// <summary>
/// A machine's pair of numbered buttons (forward and back, shorten and lengthen), whose numbers its component keeps:
/// it hears the button bus from <see cref="Listen"/> to <see cref="Stop"/> and calls back in the same press, as a
/// thruster pushes, with +1 or -1 while one of them is held, and with 0 once the held one goes up. Each component makes
/// its own in its constructor, so that a copy of the component hears the buttons for itself.
/// </summary>
public sealed class HeldButtons(Func<int> forward, Func<int> back, Action<int> drive)
{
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
        if (num == forward()) drive(1);
        else if (num == back()) drive(-1);
    }

    private void Up(int num)
    {
        if (num == forward() || num == back()) drive(0);
    }
}
