/*
 * Checks the catalogue's cars and seats in two ways: some tests load a template and read its
 * parts, others spawn it in a headless scene and run simulated time. The first kind goes through
 * Template, and the car theories take their names from the catalogue itself, so a car added there
 * is tested too. The second kind builds a ToolGunRange, CarYard or GunScene, which is disposed
 * when the test ends. The duplicate and weld tests let objects settle before noting a position,
 * since settling would otherwise count as movement.
 */
using System.Numerics;

namespace Tinkerlot.Game.Tests;

/// <summary>The cars and chairs of the catalogue, and how the guns and undo treat them like every other object.</summary>
public sealed class VehicleContentTests
{
    /// <summary>
    /// Single throws unless there is exactly one category named "Vehicle" with exactly one
    /// sub-category, so splitting the cars into two rows breaks the tests fed from here.
    /// </summary>
    private static string[] CarNames =>
        CatalogueContent.Layout.Single(category => category.Name == "Vehicle").SubCategories.Single().Templates;

    public static TheoryData<string> Cars => new(CarNames);

    /// <summary>
    /// Registers the templates with a new host on each call, so tests share no nodes. No simulated
    /// time is run, so the parts are seen as they were loaded.
    /// </summary>
    private static Node Template(string name)
    {
        var host = new HeadlessHost();
        CatalogueContent.RegisterTemplates(host.Runtime.Templates);
        return host.Runtime.Templates.Load(name)!;
    }

    [Fact]
    public void The_cars_row_holds_a_saloon_a_pickup_and_a_buggy_each_with_its_picture()
    {
        // The order counts as well as the names, and a further car in the catalogue fails here
        // until it is listed.
        Assert.Equal(["saloon", "pickup", "buggy"], CarNames);
        Assert.All(CarNames, name => Assert.True(File.Exists(RepositoryFolder.Thumbnail(name)), $"no picture for {name}"));
    }

    [Fact]
    public void The_chair_type_starts_with_a_cyrillic_es()
    {
        // The Cyrillic letter (U+0421) looks like a Latin C (U+0043) but makes a different
        // identifier, so the name has to be copied rather than retyped. The next check pins the
        // numbers, so reordering the members fails as well.
        Assert.Equal('\u0421', nameof(Sitdown.Type.Сhair)[0]);
        Assert.Equal((0, 1), ((int)Sitdown.Type.Сhair, (int)Sitdown.Type.Car));
    }

    [Theory]
    [MemberData(nameof(Cars))]
    public void A_car_is_a_weldable_object_with_a_drivers_seat_its_controller_input_sound_and_four_drawn_wheels(string name)
    {
        var car = Template(name);

        Assert.Equal("WeldObject", car.Tag);
        Assert.Equal(Layers.Object, car.Layer);
        Assert.InRange(car.GetComponent<RigidBody>()!.Mass, 500f, 2500f);
        var controller = car.GetComponent<CarController>()!;
        Assert.Equal(4, controller.Wheels.Length);
        Assert.All(controller.Wheels, wheel => Assert.Same(car.Transform, wheel.Parent));
        // Inactive children are searched too, so even a switched-off collider under a wheel fails.
        Assert.All(controller.Wheels, wheel => Assert.Empty(wheel.Node.GetComponentsInChildren<Collider>(includeInactive: true)));
        var seat = CarYard.SeatOf(car);
        Assert.Equal(Sitdown.Type.Car, seat.type);
        // Compared by identity: the links must lead to this car's own components, not to equal
        // ones elsewhere.
        Assert.Same(controller, seat.car_controller);
        Assert.Same(car.GetComponent<CarEngineSound>(), seat.car_audio);
        Assert.True(car.GetComponent<AudioSource>()!.Loop);
        var input = car.GetComponent<CarInput>()!;
        Assert.Same(seat, input.sit_down);
        Assert.Same(controller, input.car_controller);
    }

    [Theory]
    [MemberData(nameof(Cars))]
    public void A_cars_seat_trigger_reaches_out_of_the_drivers_door_on_the_left_and_is_never_struck_by_rays(string name)
    {
        var car = Template(name);
        var seat = CarYard.SeatOf(car);
        var trigger = seat.GetComponent<BoxCollider>()!;
        // Both edges are in the car's space, which holds while the seat is a direct, unturned and
        // unscaled child. For example, a seat at -0.4 with a trigger centre of -0.6 and a width of
        // 1.4 spans -1.7 to -0.3; beside a body whose side is at -0.85 that passes, as -1.7 is
        // below -1.65 and -0.3 is left of the centre line.
        float leftEdge = seat.Transform.LocalPosition.X + trigger.Center.X - trigger.Size.X * 0.5f;
        float rightEdge = leftEdge + trigger.Size.X;
        var body = car.GetComponent<BoxCollider>()!;
        float bodyLeft = body.Center.X - body.Size.X * 0.5f;

        Assert.True(trigger.IsTrigger);
        Assert.Equal(Layers.IgnoreRaycast, seat.Node.Layer);
        Assert.True(leftEdge < bodyLeft - 0.8f, $"reaches only to {leftEdge}, the body's side is at {bodyLeft}");
        Assert.True(rightEdge < 0f, "the trigger reaches over to the right-hand side");
    }

    [Theory]
    [InlineData("chair", 1)]
    [InlineData("bench", 1)]
    [InlineData("sofa", 2)]
    [InlineData("armchair", 1)]
    public void Every_seat_of_a_chair_bench_or_couch_faces_its_front_and_has_a_view_of_its_own_to_look_about_with(string name, int seats)
    {
        var all = Template(name).GetComponentsInChildren<Sitdown>();

        Assert.Equal(seats, all.Length);
        Assert.All(all, seat =>
        {
            Assert.Equal(Sitdown.Type.Сhair, seat.type);
            Assert.Null(seat.car_controller);
            Assert.Equal(Quaternion.Identity, seat.Transform.LocalRotation);
            Assert.False(seat.camera!.ActiveSelf);
            Assert.NotNull(seat.camera.GetComponent<Camera>());
            Assert.NotNull(seat.camera.GetComponent<SeatView>());
        });
    }

    [Fact]
    public void A_duplicated_car_drives_itself_and_leaves_the_original_alone()
    {
        using var range = new ToolGunRange();
        var original = range.Spawn("saloon", new Vector3(-3f, 0f, 2f));
        range.Host.RunSeconds(1f);
        // Duplicating takes two shots: the first picks the original, the second places the copy at
        // the point struck.
        range.ShootAt(ToolGun.Mode.Duplicate, original);
        range.Shoot(ToolGun.Mode.Duplicate, new Vector3(4f, 0f, 6f));
        var copy = Assert.Single(Node.FindGameObjectsWithTag("WeldObject"), node => node != original);
        var seat = CarYard.SeatOf(copy);
        // A copied link that still led to the original would make the copy's seat drive the wrong
        // car.
        Assert.Same(copy.GetComponent<CarController>(), seat.car_controller);
        Assert.Same(seat, copy.GetComponent<CarInput>()!.sit_down);
        range.Host.RunSeconds(1f);
        var stays = original.Transform.Position;
        var from = copy.Transform.Position;

        seat.Sit();
        range.Host.KeyDown(Key.W);
        range.Host.RunSeconds(2f);

        Assert.True(Vector3.Distance(from, copy.Transform.Position) > 3f);
        Assert.True(Vector3.Distance(stays, original.Transform.Position) < 0.05f);
    }

    [Fact]
    public void The_tool_gun_removes_a_car_when_its_body_is_struck_but_not_through_its_seat_trigger()
    {
        using var range = new ToolGunRange();
        // Its driver's door towards the player, so that a shot into the top of the trigger passes over the roof.
        var car = range.Spawn("saloon", new Vector3(0f, 0f, 2f));
        car.Transform.Rotation = MathX.Euler(0f, 270f, 0f);
        range.Host.RunSeconds(1f);
        var seat = CarYard.SeatOf(car);
        var trigger = seat.GetComponent<BoxCollider>()!;

        // The aim point is given in the seat's space and turned into world space, so it follows
        // the car's rotation. This shot has to come first, because the later one removes the car.
        range.Shoot(ToolGun.Mode.Delete, seat.Transform.TransformPoint(trigger.Center + new Vector3(0f, 1f, 0f)));
        range.Host.RunFrame();
        Assert.True(car.IsAlive());

        range.ShootAt(ToolGun.Mode.Delete, car);
        range.Host.RunFrame();
        Assert.False(car.IsAlive());
    }

    [Fact]
    public void A_crate_welded_onto_a_car_rides_along_and_a_car_welded_onto_a_crate_stops_driving_without_fault()
    {
        using var yard = new CarYard(CarYard.WindowFrame);
        var car = yard.Spawn("pickup", new Vector3(6f, 0f, -30f));
        var crate = yard.Spawn("crate", new Vector3(6f, 1.5f, -31.2f));
        // The first argument becomes a child of the second, as the Parent check below shows; the
        // buggy is later welded the other way round, as a member of the crate.
        yard.Bench.Weld(crate, car);
        yard.GetIn(car);
        yard.Host.KeyDown(Key.W);
        yard.Host.RunSeconds(2.5f);
        yard.Host.KeyUp(Key.W);
        Assert.True(car.Transform.Position.Z > -25f);
        Assert.Same(car.Transform, crate.Transform.Parent);
        yard.PressSit();

        var second = yard.Spawn("buggy", new Vector3(-6f, 0f, -30f));
        var block = yard.Spawn("crate", new Vector3(-9f, 0f, -30f));
        yard.Bench.Weld(second, block);
        // The buggy, now a member without wheels under it, tips the crate over and comes to rest.
        yard.Host.RunSeconds(3f);
        var from = second.Transform.Position;
        yard.GetIn(second);
        yard.Host.KeyDown(Key.W);
        yard.Host.RunSeconds(1f);

        // Still being seated shows that the buggy stood still with a driver in it and W held, not
        // because getting in failed.
        Assert.True(yard.Seats.sit);
        Assert.True(Vector3.Distance(from, second.Transform.Position) < 0.1f);
    }

    [Fact]
    public void The_physics_gun_lifts_a_car_and_sets_it_down_again()
    {
        using var scene = new GunScene();
        var car = scene.Spawn("saloon", new Vector3(0f, 0f, -14f)).Node;
        // Aims 0.75 above the car's origin, at its body, because the origin lies at ground level:
        // the car rests at height 0, as the last checks confirm.
        var body = car.Transform.Position + new Vector3(0f, 0.75f, 0f);
        scene.AimAt(body);

        scene.Gun.GetObject();
        Assert.Same(car.GetComponent<RigidBody>(), scene.Gun.HeldObject);
        scene.AimAt(body + new Vector3(0f, 2f, 0f));
        scene.Host.RunSeconds(1f);
        Assert.True(car.Transform.Position.Y > 1.2f);

        scene.Gun.DropObject();
        scene.Host.RunSeconds(2f);
        Assert.Equal(0f, car.Transform.Position.Y, 0.05f);
        Assert.Equal(4, CarYard.CarOf(car).WheelsOnGround);
    }
}
