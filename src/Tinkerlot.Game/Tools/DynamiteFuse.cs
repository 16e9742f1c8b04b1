using Tinkerlot.Engine.Rendering;
using Tinkerlot.Engine.Scene;

namespace Tinkerlot.Game.Tools;

/// <summary>The spark on a stick of dynamite: dark until a fuse is lit, then blinking faster and faster as it burns down.</summary>
public sealed class DynamiteFuse : Component
{
    private const float SlowestBlink = 0.5f;
    private const float FastestBlink = 0.1f;

    public Dynamite dynamite = null!;
    public MeshRenderer spark = null!;

    protected override void Update()
    {
        float left = dynamite.FuseLeft;
        spark.Enabled = float.IsFinite(left) && IsLitPhase(left);
    }

    /// <summary>Whether the spark shows at this many seconds before the blast: the first half of each blink.</summary>
    public static bool IsLitPhase(float left)
    {
        float period = Math.Clamp(left * 0.25f, FastestBlink, SlowestBlink);
        return left % period >= period * 0.5f;
    }
}
