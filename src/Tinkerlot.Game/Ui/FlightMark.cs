using Tinkerlot.Engine.Scene;
using Tinkerlot.Game.Player;

namespace Tinkerlot.Game.Ui;

/// <summary>Shows its mark on the heads-up display while the player flies, and hides it on landing.</summary>
public sealed class FlightMark : Component
{
    public PlayerControllerRigidbody player = null!;
    public Node mark = null!;

    protected override void Update()
    {
        if (mark.ActiveSelf != player.IsFlying) mark.SetActive(player.IsFlying);
    }
}
