using Tinkerlot.Engine.Scene;
using Tinkerlot.Engine.Ui;
using Tinkerlot.Game.Player;

namespace Tinkerlot.Game.Tools;

/// <summary>The labels of the player's speed settings and the controller they write to.</summary>
[ValueRecord]
public sealed class PlayerSetting
{
    public Text? speed_text;
    public Text? jump_text;
    public Text? fly_speed_text;
    public PlayerControllerRigidbody player_controller = null!;
}
