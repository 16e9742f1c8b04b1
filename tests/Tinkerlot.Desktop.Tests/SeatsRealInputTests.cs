using System.Numerics;
using System.Text.Json;

namespace Tinkerlot.Desktop.Tests;

/// <summary>
/// Seats, and standing up again, with real X input from xdotool: Meadow starts with a save that puts a chair or a car
/// beside the player's start (at 0, 0, -6, looking along +z), and the keys, the mouse or, with --touch, the mouse as a
/// finger on the on-screen controls do the rest.
/// </summary>
public sealed class SeatsRealInputTests(VirtualDisplay display) : DisplayTest(display, "seats")
{
    // Beside the path straight ahead from the start, facing along it, its driver's door 1.5 m right of the path and
    // about 5 m ahead, where a walk of a second ends.
    private const string CarBesideThePath = """<saloon Px="2.4" Py="0" Pz="-1" Rx="0" Ry="0" Rz="0" Gravity="True" />""";

    private const string ChairFacingTheStart = """<chair Px="0" Py="0" Pz="-4.5" Rx="0" Ry="180" Rz="0" Gravity="True" />""";

    /// <summary>Plays Meadow with a save of the given objects, sends each step to the window in turn, and dumps the last frame.</summary>
    private (JsonElement Dump, PngImage Shot) Play(int frames, string objects, string[] arguments, params Action<string>[] steps)
    {
        var saves = Directory.CreateDirectory(Path.Combine(Folder, "data", "saves"));
        File.WriteAllText(Path.Combine(saves.FullName, "seats.xml"), $"<Meadow>{objects}</Meadow>");
        File.WriteAllText(Path.Combine(Folder, "data", "prefs.json"), """{"Strings":{"Level":"seats.xml"},"Ints":{}}""");
        var run = GameProcess.Run(Folder, Display.Name,
            ["--scene", "Meadow", "--frames", $"{frames}", "--dump", "dump.json", "--screenshot", "shot.png", .. arguments], () =>
            {
                var window = Xdotool.FocusGame(Display.Name);
                Thread.Sleep(1500);
                foreach (var step in steps) step(window);
            });
        Assert.True(run.ExitCode == 0, $"tinkerlot exited with {run.ExitCode}:\n{run.All}");
        var dump = JsonDocument.Parse(File.ReadAllText(Path.Combine(Folder, "dump.json"))).RootElement;
        return (dump, PngImage.Read(Path.Combine(Folder, "shot.png")));
    }

    private Action<string> Send(string command, int thenMilliseconds = 400) => window =>
    {
        Xdotool.Run(Display.Name, command.Replace("{window}", window).Split(' '));
        Thread.Sleep(thenMilliseconds);
    };

    private static JsonElement Node(JsonElement dump, string path) =>
        dump.GetProperty("nodes").EnumerateArray().Single(node => node.GetProperty("path").GetString() == path);

    private static Vector3 Vector(JsonElement node, string name)
    {
        var v = node.GetProperty(name);
        return new Vector3(v[0].GetSingle(), v[1].GetSingle(), v[2].GetSingle());
    }

    private static bool Active(JsonElement dump, string path) => Node(dump, path).GetProperty("active").GetBoolean();

    private static int Grass(PngImage shot, int top, int height) =>
        shot.Count(0, top, shot.Width, height, (r, g, b) => g > 90 && g > r + 25 && g > b + 25);

    private static int Sky(PngImage shot) => shot.Count(0, 0, shot.Width, shot.Height, (r, g, b) => b > 170 && b > r + 40);

    [RealInputFact]
    public void Seated_on_a_chair_the_player_sees_the_lawn_from_the_seat_and_turns_the_view_with_the_mouse()
    {
        var (dump, shot) = Play(480, ChairFacingTheStart, [],
            Send("key g", 800),
            Send("mousemove_relative --sync 400 0", 800));

        Assert.False(Active(dump, "Player"), "the player did not sit down");
        Assert.True(dump.GetProperty("nodes").EnumerateArray().Any(node => node.GetProperty("path").GetString() == "chair/Seat/View"),
            "the chair has no view of its own");
        var view = Node(dump, "chair/Seat/View");
        Assert.True(view.GetProperty("active").GetBoolean(), "the chair's view is not on");
        // The mouse turned the view off the chair's own heading.
        float turned = MathF.Abs(Vector(view, "euler").Y - Vector(Node(dump, "chair/Seat"), "euler").Y);
        Assert.InRange(Math.Min(turned, 360f - turned), 15f, 180f);
        // Not only sky: the lower half of the view is lawn.
        Assert.True(Grass(shot, shot.Height / 2, shot.Height / 2) > shot.Width * shot.Height / 2 * 0.4, "no lawn in the seated view");
        Assert.True(Sky(shot) < shot.Width * shot.Height * 0.7, "the seated view is nearly all sky");
    }

    [RealInputFact]
    public void R_then_a_fall_then_R_again_stands_the_player_up_with_a_level_view()
    {
        var (dump, shot) = Play(800, "", [],
            Send("key r", 300),
            Send("keydown w", 1500),
            Send("keyup w", 1500),
            Send("key r", 1500));

        var player = Node(dump, "Player");
        var euler = Vector(player, "euler");
        Assert.True(euler.X is < 1f or > 359f && euler.Z is < 1f or > 359f, $"the body still lies at {euler}");
        Assert.InRange(Vector(player, "position").Y, 0.85f, 0.95f);
        Assert.True(Vector(player, "position").Z > -3f, "the player never walked");
        // Level: no roll or pitch left on the eye (whatever stands in view where the body came to rest), sky at the
        // top of the picture, and not up at the sky.
        var eye = Vector(Node(dump, "Player/Camera"), "euler");
        Assert.True(eye.X is < 1f or > 359f && eye.Z is < 1f or > 359f, $"the view is still tilted: {eye}");
        Assert.True(shot.Count(0, 0, shot.Width, 60, (r, g, b) => b > 170 && b > r + 40) > shot.Width * 60 / 2,
            "no sky at the top of the view");
        Assert.True(Sky(shot) < shot.Width * shot.Height * 0.7, "the view looks up at the sky");
    }

    [RealInputFact]
    public void Walking_along_the_cars_driver_side_shows_the_way_in_and_G_gets_in_and_drives()
    {
        var (dump, _) = Play(800, CarBesideThePath, [],
            Send("keydown w", 1000),
            Send("keyup w", 500),
            Send("key g", 500),
            Send("keydown w", 2500),
            Send("keyup w", 300));

        Assert.False(Active(dump, "Player"), "the player did not get in");
        Assert.True(Active(dump, "CarCameraRig"));
        Assert.True(Vector(Node(dump, "saloon"), "position").Z > 5f, "the car was not driven forward");
    }

    [RealInputFact]
    public void With_touch_controls_the_stick_walks_to_the_car_the_sit_button_gets_in_the_pedal_drives_and_the_button_gets_out()
    {
        // The window is 1280×720: the stick's middle at (170, 550), the sit button at (1170, 124), the forward pedal at (1170, 460).
        var (dump, _) = Play(900, CarBesideThePath, ["--touch"],
            Send("mousemove --window {window} 170 550", 200),
            Send("mousedown 1", 100),
            Send("mousemove --window {window} 170 500", 100),
            Send("mousemove --window {window} 170 450", 900),
            Send("mouseup 1", 600),
            Send("mousemove --window {window} 1170 124", 200),
            Send("click 1", 600),
            Send("mousemove --window {window} 1170 460", 200),
            Send("mousedown 1", 2500),
            Send("mouseup 1", 1500),
            Send("mousemove --window {window} 1170 124", 200),
            Send("click 1", 600));

        var car = Vector(Node(dump, "saloon"), "position");
        Assert.True(car.Z > 5f, "the sit button and the pedal did not drive the car forward");
        // Out again by the same button, beside the car.
        Assert.True(Active(dump, "Player"), "the sit button did not get the player out");
        Assert.InRange(Vector3.Distance(car, Vector(Node(dump, "Player"), "position")), 1f, 4f);
    }
}
