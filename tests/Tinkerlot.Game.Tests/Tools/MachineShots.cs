using System.Numerics;

namespace Tinkerlot.Game.Tests;

/// <summary>Machines built and driven with the tool gun as a player builds and drives them.</summary>
internal static class MachineShots
{
    public static void Stand(ToolGunRange range, Vector3 at) => range.Bench.Meadow.Stand(at, pitch: 0f, yaw: 0f);

    /// <summary>
    /// A crate on the road with four wheels of the first size shot onto two opposite sides, low enough down that they
    /// lift it off the ground, each pair <paramref name="apart"/> metres apart; the player back at the start.
    /// </summary>
    public static Node Cart(ToolGunRange range, Vector3 place, float apart = 0.54f)
    {
        var crate = range.Spawn("crate", place);
        range.Host.RunSeconds(0.5f);
        foreach (float side in new[] { -1f, 1f })
        {
            Stand(range, place + new Vector3(0f, 0f, side * 4f));
            foreach (float x in new[] { -apart * 0.5f, apart * 0.5f })
                range.Shoot(ToolGun.Mode.Wheel, place + new Vector3(x, 0.12f, side * 0.4f));
        }
        Stand(range, new Vector3(0f, 1.2f, -6f));
        return crate;
    }

    /// <summary>How far along x a cart goes while a button is held, up to a distance or ten seconds, and how upright it stayed.</summary>
    public static (float Driven, float Lowest) Drive(ToolGunRange range, Node cart, int button, float distance)
    {
        var start = cart.Transform.Position;
        float driven = 0f, lowest = 1f;
        range.Bench.Keys.ButtonDown(button);
        for (int i = 0; i < 100 && driven < distance; i++)
        {
            range.Host.RunSeconds(0.1f);
            driven = MathF.Abs(cart.Transform.Position.X - start.X);
            lowest = MathF.Min(lowest, Upright(cart));
        }
        range.Bench.Keys.ButtonUp(button);
        return (driven, lowest);
    }

    /// <summary>How far a node's up stays up: 1 standing, 0 on its side.</summary>
    public static float Upright(Node node) => Vector3.Transform(Vector3.UnitY, node.Transform.Rotation).Y;
}
