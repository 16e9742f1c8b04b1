using Tinkerlot.Engine.Scene;

namespace Tinkerlot.Game.Tools;

/// <summary>
/// The numbered button bus: hands every press and release of a numbered button (0–9) to all subscribers,
/// in the order they subscribed. The attachments subscribe and filter by their own numbers.
/// </summary>
public sealed class ButtonEvent : Component
{
    public delegate void PressClick(int num);
    public delegate void UPClick(int num);

    /// <summary>Raised once per frame for every held button.</summary>
    public event PressClick? PressButton;
    /// <summary>Raised once when a button is let go (or the panel closes).</summary>
    public event UPClick? UpButton;

    /// <summary>Calls every press handler with the button number.</summary>
    public void Press(int num) => PressButton?.Invoke(num);

    /// <summary>Calls every release handler with the button number.</summary>
    public void Up(int num) => UpButton?.Invoke(num);
}
