using Tinkerlot.Engine.Scene;
using Tinkerlot.Engine.Ui;

namespace Tinkerlot.Game.Tools;

/// <summary>The number and fuse time that the next dynamite placed gets.</summary>
[ValueRecord]
public sealed class DynamiteSettings
{
    public int button;
    public float time;
    public Text? time_text;
}
