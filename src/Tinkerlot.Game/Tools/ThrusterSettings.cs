using Tinkerlot.Engine.Scene;
using Tinkerlot.Engine.Ui;

namespace Tinkerlot.Game.Tools;

/// <summary>The numbers and thrust that the next thruster placed gets.</summary>
[ValueRecord]
public sealed class ThrusterSettings
{
    public int push_button;
    public int pull_button;
    public float force;
    public Text? force_text;
}
