namespace Tinkerlot.Game.Tests;

public static class HostClicks
{
    /// <summary>Presses and releases a finger on the button's centre, a frame each, as a tap does.</summary>
    public static void Click(this HeadlessHost host, Button button, int finger = 3)
    {
        host.Runtime.Ui.LayOut();
        var centre = button.LayoutRect.ScreenRect.Center;
        host.PointerDown(centre.X, centre.Y, finger);
        host.RunFrame();
        host.PointerUp(finger);
        host.RunFrame();
    }
}
