/*
 * Saves Meadow with cars on it, loads the scene again from that save and compares the rebuilt cars
 * with the ones before. SaveAndStartMeadowWithIt does the round trip; after it, node references
 * from before belong to the old scene, so the tests look the cars up again by name through Car.
 */
using System.Numerics;

namespace Tinkerlot.Game.Tests;

/// <summary>Cars are saved and rebuilt like any catalogue object: where they stood, turned as they were, still drivable.</summary>
public sealed class CarSaveTests : IDisposable
{
    private readonly CarYard yard = new(CarYard.WindowFrame);

    public void Dispose() => yard.Dispose();

    /// <summary>
    /// Single also catches a car that was lost or rebuilt twice.
    /// </summary>
    private static Node Car(string name) => Node.FindGameObjectsWithTag("WeldObject").Single(node => node.Name == name);

    private void SaveAndStartMeadowWithIt()
    {
        Node.FindObjectOfType<SaveAndLoad>()!.Save("cars");
        // The level preference must name the file before the scene loads, as the load is what
        // rebuilds the cars; the two frames after it let them appear.
        Prefs.SetString("Level", "cars.xml");
        yard.Host.LoadScene(MeadowMap.Name);
        yard.Host.RunFrames(2);
    }

    /// <summary>Drives the saloon from the road at the small ramp, lets it roll to a stop halfway up and gets out.</summary>
    private Node ParkOnTheRamp()
    {
        var car = yard.Spawn("saloon", new Vector3(-14f, 0f, 12f));
        yard.GetIn(car);
        yard.Host.KeyDown(Key.W);
        // Gives up after 300 frames, which is 5 s at 1/60 s.
        yard.Host.RunUntil(() => car.Transform.Position.Z > 15f, maxFrames: 300);
        yard.Host.KeyUp(Key.W);
        yard.Host.RunSeconds(4f);
        yard.PressSit();
        yard.Host.RunSeconds(1f);
        return car;
    }

    [Fact]
    public void Two_cars_one_parked_on_a_slope_are_rebuilt_where_they_were_and_stay_there()
    {
        var parked = ParkOnTheRamp();
        yard.Spawn("pickup", new Vector3(8f, 0f, -30f), 140f);
        // Copied out as values before the save, since the nodes themselves do not outlive the
        // scene.
        var poses =
            new[] { "saloon", "pickup" }.Select(name => (name, Car(name).Transform.Position, Car(name).Transform.Rotation)).ToArray();
        Assert.True(parked.Transform.Forward.Y > 0.15f, "the saloon is not on the slope");

        SaveAndStartMeadowWithIt();
        // Time for a car on the slope to creep or roll away, which the 5 cm limit below would
        // catch.
        yard.Host.RunSeconds(3f);

        foreach (var (name, position, rotation) in poses)
        {
            var car = Car(name);
            Assert.True(Vector3.Distance(position, car.Transform.Position) < 0.05f,
                $"{name} at {car.Transform.Position}, saved at {position}");
            Assert.True(MathX.Angle(Vector3.Transform(Vector3.UnitZ, rotation), car.Transform.Forward) < 1f, $"{name} turned");
            // The cars must keep their place as free bodies, not because they were frozen.
            Assert.False(car.GetComponent<RigidBody>()!.IsKinematic);
        }
    }

    [Fact]
    public void A_rebuilt_car_drives_with_its_own_seat_and_controller()
    {
        yard.Spawn("buggy", new Vector3(8f, 0f, -30f));
        SaveAndStartMeadowWithIt();
        yard.Meadow.Stand(new Vector3(0f, 1.1f, -30f), pitch: 0f, yaw: 0f);
        var car = Car("buggy");
        var seat = CarYard.SeatOf(car);
        // The seat must refer to the controller on its own rebuilt car.
        Assert.Same(car.GetComponent<CarController>(), seat.car_controller);
        var from = car.Transform.Position;

        yard.GetIn(car);
        yard.Host.KeyDown(Key.W);
        yard.Host.RunSeconds(2f);

        Assert.True(Vector3.Distance(from, car.Transform.Position) > 5f);
    }
}
