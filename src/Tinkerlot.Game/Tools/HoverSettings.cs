using Tinkerlot.Engine.Scene;
using Tinkerlot.Engine.Ui;

namespace Tinkerlot.Game.Tools;

/// <summary>The numbers and climbing speed that the next hover ball placed gets.</summary>
[ValueRecord]
public sealed class HoverSettings
{
    public int up_button;
    public int down_button;
    public float speed;
    public Text? speed_text;
}
