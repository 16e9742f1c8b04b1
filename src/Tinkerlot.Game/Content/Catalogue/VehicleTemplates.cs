using System.Numerics;
using Tinkerlot.Engine.Audio;
using Tinkerlot.Engine.Physics;
using Tinkerlot.Engine.Physics.Vehicles;
using Tinkerlot.Engine.Rendering;
using Tinkerlot.Engine.Scene;
using Tinkerlot.Game.Vehicles;
using static Tinkerlot.Game.Content.Catalogue.Palette;
using static Tinkerlot.Game.Content.Catalogue.TemplateBuilder;

namespace Tinkerlot.Game.Content.Catalogue;

/// <summary>
/// The drivable cars. Each faces +z with the driver's door on the left (-x); the body rides on ray-cast wheels, so
/// the wheels are drawn only and carry no colliders. The seat is on the car's middle line, so that a driver who gets
/// out lands clear of the right-hand side.
/// </summary>
internal static class VehicleTemplates
{
    /// <summary>How far the springs settle under the car's weight, in metres.</summary>
    private const float RestSquash = 0.08f;
    private const float SuspensionTravel = 0.25f;
    /// <summary>
    /// The driver's trigger reaches this far out from the door and runs this far along the car, so that a player who
    /// walks along the driver's side, not only one who stops at the door, can get in.
    /// </summary>
    private const float DoorReach = 1.8f;
    private const float DoorZoneLength = 3f;
    private static readonly AudioClip EngineClip = AudioClip.EngineHum("CarEngine", baseFrequency: 90f, seconds: 1f, volume: 0.35f);

    /// <summary>
    /// Where the wheels sit and how the car drives; the lengths are in metres, the top speed in m/s, the power as the
    /// motor's push per kilogram (m/s²). Gentle enough that a new player holding W from the start steers before the
    /// first obstacle comes up.
    /// </summary>
    private sealed record Chassis(float Mass, float HalfTrack, float FrontAxle, float RearAxle, float WheelRadius, float WheelWidth,
        Color Rim, Vector3 Seat, float DoorSide, float TopSpeed, float Power);

    private static readonly Chassis SaloonChassis =
        new(1200f, 0.84f, 1.35f, -1.35f, 0.33f, 0.24f, LightGrey, new(0f, 1f, -0.1f), 0.88f, 24f, 3.2f);
    private static readonly Chassis PickupChassis = new(1800f, 0.9f, 1.6f, -1.55f, 0.4f, 0.3f, Grey, new(0f, 1.25f, 0.45f), 0.95f, 20f, 3f);
    private static readonly Chassis BuggyChassis = new(600f, 0.82f, 1.15f, -1.1f, 0.42f, 0.32f, Yellow, new(0f, 1f, -0.15f), 0.6f, 22f, 4f);

    public static readonly TemplateRecipe[] Recipes =
    [
        new("saloon", Weld, SaloonChassis.Mass, Saloon, Drivable(SaloonChassis)),
        new("pickup", Weld, PickupChassis.Mass, Pickup, Drivable(PickupChassis)),
        new("buggy", Weld, BuggyChassis.Mass, Buggy, Drivable(BuggyChassis)),
    ];

    private static void Saloon(TemplateBuilder t)
    {
        t.Box(new(1.76f, 0.46f, 4.4f), new(0f, 0.75f, 0f), Red);
        Cabin(t, width: 1.6f, bottom: 0.98f, height: 0.5f, front: 0.85f, back: -1.35f, Red);
        Ends(t, halfWidth: 0.88f, height: 0.72f, front: 2.2f, back: -2.2f);
        foreach (float side in new[] { -0.885f, 0.885f })
        {
            t.Box(new(0.01f, 0.4f, 0.015f), new(side, 0.75f, -0.2f), DarkGrey, solid: false);
            t.Box(new(0.02f, 0.03f, 0.12f), new(side, 0.85f, 0.5f), DarkGrey, solid: false);
            t.Box(new(0.02f, 0.03f, 0.12f), new(side, 0.85f, -0.7f), DarkGrey, solid: false);
        }
    }

    private static void Pickup(TemplateBuilder t)
    {
        t.Box(new(1.9f, 0.55f, 5f), new(0f, 0.85f, 0f), Navy);
        Cabin(t, width: 1.8f, bottom: 1.125f, height: 0.62f, front: 1.35f, back: -0.25f, Navy);
        Ends(t, halfWidth: 0.95f, height: 0.8f, front: 2.5f, back: -2.5f);
        foreach (float side in new[] { -0.91f, 0.91f }) t.Box(new(0.08f, 0.45f, 2.2f), new(side, 1.35f, -1.4f), Navy);
        t.Box(new(1.9f, 0.45f, 0.08f), new(0f, 1.35f, -2.46f), Navy);
        t.Box(new(1.74f, 0.02f, 2.1f), new(0f, 1.135f, -1.4f), DarkGrey, solid: false);
        t.Box(new(0.8f, 0.12f, 0.02f), new(0f, 1.45f, -2.505f), White, solid: false);
    }

    private static void Buggy(TemplateBuilder t)
    {
        t.Box(new(1.1f, 0.15f, 2.7f), new(0f, 0.55f, 0f), Orange);
        t.Wedge(new(1.1f, 0.35f, 0.7f), new(0f, 0.8f, 1.0f), Orange);
        t.Box(new(0.8f, 0.42f, 0.6f), new(0f, 0.83f, -1.05f), DarkGrey);
        foreach (float x in new[] { -0.28f, 0.28f })
        {
            t.Box(new(0.44f, 0.14f, 0.46f), new(x, 0.7f, -0.15f), Rubber);
            t.Box(new(0.44f, 0.55f, 0.1f), new(x, 0.95f, -0.42f), Rubber);
        }
        // The roll cage: four hoops' uprights and a roof frame, drawn only, with one plate on top to land on.
        const float top = 1.65f;
        foreach (float x in new[] { -0.5f, 0.5f })
        {
            t.Strut(new(x, 0.62f, 0.55f), new(x * 0.9f, top, 0.2f), 0.06f, Grey, solid: false);
            t.Strut(new(x, 0.62f, -0.75f), new(x * 0.9f, top, -0.6f), 0.06f, Grey, solid: false);
            t.Strut(new(x * 0.9f, top, 0.2f), new(x * 0.9f, top, -0.6f), 0.06f, Grey, solid: false);
        }
        t.Box(new(0.96f, 0.05f, 0.86f), new(0f, top, -0.2f), Grey);
        t.Box(new(0.2f, 0.12f, 0.06f), new(-0.3f, 0.85f, 1.36f), Lamp, solid: false);
        t.Box(new(0.2f, 0.12f, 0.06f), new(0.3f, 0.85f, 1.36f), Lamp, solid: false);
    }

    /// <summary>A glass cabin between the front and back pillars, with the roof on top in the body's colour.</summary>
    private static void Cabin(TemplateBuilder t, float width, float bottom, float height, float front, float back, Color body)
    {
        float length = front - back, middle = (front + back) * 0.5f;
        t.Box(new(width - 0.04f, height, length - 0.1f), new(0f, bottom + height * 0.5f, middle), Glass);
        t.Box(new(width, 0.07f, length), new(0f, bottom + height + 0.035f, middle), body);
        foreach (var corner in Corners(width * 0.5f - 0.03f, bottom + height * 0.5f, length * 0.5f - 0.04f))
            t.Box(new(0.07f, height, 0.07f), corner with { Z = corner.Z + middle }, body, solid: false);
    }

    /// <summary>
    /// Bumpers, headlights with a dark grille between them, so that the front does not look like the back, and tail
    /// lights.
    /// </summary>
    private static void Ends(TemplateBuilder t, float halfWidth, float height, float front, float back)
    {
        t.Box(new((halfWidth - 0.45f) * 2f, 0.12f, 0.03f), new(0f, height + 0.04f, front + 0.005f), DarkGrey, solid: false);
        t.Box(new(halfWidth * 2f + 0.04f, 0.16f, 0.12f), new(0f, height - 0.16f, front + 0.02f), DarkGrey);
        t.Box(new(halfWidth * 2f + 0.04f, 0.16f, 0.12f), new(0f, height - 0.16f, back - 0.02f), DarkGrey);
        foreach (float x in new[] { -halfWidth + 0.25f, halfWidth - 0.25f })
        {
            t.Box(new(0.32f, 0.13f, 0.03f), new(x, height + 0.04f, front + 0.005f), Lamp, solid: false);
            t.Box(new(0.28f, 0.12f, 0.03f), new(x, height + 0.04f, back - 0.005f), Roof, solid: false);
        }
    }

    /// <summary>The wheels, the car's controller, input, engine sound and the driver's seat.</summary>
    private static Action<Node> Drivable(Chassis chassis) => root =>
    {
        root.GetComponent<RigidBody>()!.Interpolation = true;
        var car = root.AddComponent<CarController>();
        Tune(car, chassis);
        car.Wheels = [.. car.WheelPositions.Select((mount, i) => Wheel(root, chassis, mount, i))];

        var source = root.AddComponent<AudioSource>();
        source.Clip = EngineClip;
        source.Loop = true;
        source.Spatial = true;
        // Full from the follow camera behind the car; a car driving past is heard come and go.
        source.NearDistance = 8f;
        var sound = root.AddComponent<CarEngineSound>();

        var seat = SeatFittings.AddSeat(root, chassis.Seat,
            new Vector2(-(chassis.DoorSide + DoorReach) * 0.5f - 0.15f, 0f),
            new Vector3(chassis.DoorSide + DoorReach - 0.3f, 2.1f, DoorZoneLength));
        SteeringWheel(root, chassis);
        seat.type = Sitdown.Type.Car;
        seat.car_controller = car;
        seat.car_audio = sound;

        var input = root.AddComponent<CarInput>();
        input.sit_down = seat;
        input.car_controller = car;
    };

    /// <summary>Springs that settle by <see cref="RestSquash"/> under the car's weight, and forces in proportion to its mass.</summary>
    private static void Tune(CarController car, Chassis chassis)
    {
        float mass = chassis.Mass, quarter = mass / 4f;
        car.WheelRadius = chassis.WheelRadius;
        car.SuspensionTravel = SuspensionTravel;
        car.SpringStrength = quarter * 9.81f / RestSquash;
        car.DamperStrength = 0.5f * 2f * MathF.Sqrt(car.SpringStrength * quarter);
        car.MotorForce = chassis.Power * mass;
        car.ReverseForce = 0.8f * chassis.Power * mass;
        car.BrakeForce = 14f * mass;
        car.HandbrakeForce = 9f * mass;
        car.MaxSpeed = chassis.TopSpeed;
        // The mounts stand high enough that a wheel at rest touches the floor the car was built on.
        float mountHeight = chassis.WheelRadius + SuspensionTravel - RestSquash;
        car.WheelPositions =
        [
            new(-chassis.HalfTrack, mountHeight, chassis.FrontAxle), new(chassis.HalfTrack, mountHeight, chassis.FrontAxle),
            new(-chassis.HalfTrack, mountHeight, chassis.RearAxle), new(chassis.HalfTrack, mountHeight, chassis.RearAxle),
        ];
    }

    /// <summary>
    /// A dark steering wheel in front of the driver's side, seen through the glass: it shows the front and the door
    /// to use.
    /// </summary>
    private static void SteeringWheel(Node root, Chassis chassis)
    {
        var t = new TemplateBuilder();
        t.Cylinder(0.19f, 0.04f, Vector3.Zero, Rubber, new Vector3(-65f, 0f, 0f), solid: false);
        t.Cylinder(0.03f, 0.3f, new Vector3(0f, -0.02f, 0.14f), Rubber, new Vector3(-65f, 0f, 0f), solid: false);
        var wheel = t.Decoration($"{root.Name}SteeringWheel");
        wheel.Transform.SetParent(root.Transform, worldPositionStays: false);
        wheel.Transform.LocalPosition = chassis.Seat + new Vector3(-0.32f, 0.12f, 0.55f);
    }

    /// <summary>A tyre on a rim with a dark cross on its face, so that its rolling shows.</summary>
    private static Transform Wheel(Node root, Chassis chassis, Vector3 mount, int index)
    {
        var t = new TemplateBuilder();
        float r = chassis.WheelRadius, w = chassis.WheelWidth;
        var axle = new Vector3(0f, 0f, 90f);
        t.Cylinder(r, w, Vector3.Zero, Rubber, axle, solid: false);
        t.Cylinder(r * 0.6f, w + 0.02f, Vector3.Zero, chassis.Rim, axle, solid: false);
        t.Box(new(w + 0.04f, r * 0.16f, r * 1.1f), Vector3.Zero, Rubber, solid: false);
        t.Box(new(w + 0.04f, r * 1.1f, r * 0.16f), Vector3.Zero, Rubber, solid: false);
        var wheel = t.Decoration($"{root.Name}Wheel{index + 1}");
        wheel.Transform.SetParent(root.Transform, worldPositionStays: false);
        wheel.Transform.LocalPosition = mount with { Y = r };
        return wheel.Transform;
    }
}
