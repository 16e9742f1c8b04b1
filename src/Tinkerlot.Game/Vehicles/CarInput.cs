using Tinkerlot.Engine.Physics.Vehicles;
using Tinkerlot.Engine.Scene;
using Tinkerlot.Game.Core;

namespace Tinkerlot.Game.Vehicles;

/// <summary>
/// Feeds the driving input into the car while its seat is taken: x steers, y both accelerates and brakes. While the seat
/// is free the car's parking brake is on, so that a car nobody drives stays where it was left or pushed.
/// </summary>
public sealed class CarInput : Component
{
    public Sitdown sit_down = null!;
    public CarController car_controller = null!;

    protected override void Update()
    {
        car_controller.ParkingBrake = !sit_down.sit;
        if (!sit_down.sit) return;
        var move = ScriptHelper.Instance.platform_manager.Drive();
        car_controller.Move(move.X, move.Y, move.Y, 0f);
    }
}
