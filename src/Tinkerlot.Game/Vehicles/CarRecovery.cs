using Tinkerlot.Engine.Scene;
using Tinkerlot.Game.Core;

namespace Tinkerlot.Game.Vehicles;

/// <summary>Puts the car the player drives back on its wheels: the B key, and a button beside the touch pedals.</summary>
public static class CarRecovery
{
    public static void PutDrivenCarOnWheels()
    {
        if (ScriptHelper.Instance.game_manager.pause) return;
        foreach (var seat in Node.FindObjectsOfType<Sitdown>())
            if (seat.sit && seat.car_controller is { } car) car.PutOnWheels();
    }
}
