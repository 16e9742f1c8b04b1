using System.Numerics;
using System.Text.Json;

namespace Tinkerlot.Desktop.Tests;

/// <summary>
/// A new player's first drive in the real window: a car from the catalogue's Vehicle tab, a walk to its driver's door,
/// G to get in, a few seconds forward behind the car camera, and G to get out again.
/// </summary>
public sealed class DrivingTests(VirtualDisplay display) : DisplayTest(display, "driving")
{
    // Turned to the right first, the player has the car's driver's door in front when it comes out of the catalogue, and
    // walks up to it: the car stops the walk at its side, whatever the frame rate under load.
    private const string Script = """
        wait 10
        mouse move 520 0
        wait 30
        key tap Q
        wait 2
        click "车子"
        click @HUD/ToolsMenu/Body/Vehicle/Grids/Cars/Content/PictureButton
        key tap Q
        wait 60
        screenshot before.png
        key down W
        wait 60
        key up W
        wait 20
        dump door.json
        key tap G
        wait 30
        key down W
        wait 150
        screenshot driving.png
        key up W
        wait 60
        dump driving.json
        key tap G
        wait 60
        screenshot after.png
        dump after.json
        quit
        """;

    private JsonElement Dump(string name) => JsonDocument.Parse(File.ReadAllText(Path.Combine(Folder, name))).RootElement;

    private PngImage Shot(string name) => PngImage.Read(Path.Combine(Folder, name));

    private static JsonElement Node(JsonElement dump, string name) =>
        dump.GetProperty("nodes").EnumerateArray().Single(node => node.GetProperty("name").GetString() == name);

    private static Vector3 Position(JsonElement node)
    {
        var p = node.GetProperty("position");
        return new Vector3(p[0].GetSingle(), p[1].GetSingle(), p[2].GetSingle());
    }

    private static bool Shows(JsonElement dump, string path) =>
        dump.GetProperty("widgets").EnumerateArray().Any(widget =>
            widget.GetProperty("path").GetString() == path && widget.GetProperty("active").GetBoolean());

    private static int RedPixels(PngImage shot) => shot.Count(340, 260, 600, 400, (r, g, b) => r > 150 && r > g + 60 && r > b + 60);

    [DisplayFact]
    public void A_car_from_the_catalogue_is_driven_ten_metres_and_more_and_left_again()
    {
        File.WriteAllText(Path.Combine(Folder, "drive.txt"), Script);
        var run = GameProcess.Run(Folder, Display.Name, ["--scene", "Meadow", "--script", "drive.txt", "--data-dir", "data"]);
        Assert.True(run.ExitCode == 0, $"tinkerlot exited with {run.ExitCode}:\n{run.All}");

        var door = Dump("door.json");
        Assert.True(Shows(door, "HUD/SitButton"), "no sit button at the driver's door");
        Assert.True(RedPixels(Shot("before.png")) > 5000, "the red saloon is not in front of the player");

        var driving = Dump("driving.json");
        float driven = Vector3.Distance(Position(Node(door, "saloon")), Position(Node(driving, "saloon")));
        Assert.True(driven >= 10f, $"the car moved only {driven} m");
        Assert.False(Node(driving, "Player").GetProperty("active").GetBoolean());
        Assert.True(Node(driving, "CarCameraRig").GetProperty("active").GetBoolean());
        Assert.False(Shows(driving, "HUD/PlayControls"));
        Assert.True(Shows(driving, "HUD/SitButton"));
        // Behind the car: the saloon in the middle of the view, under sky and over grass.
        var view = Shot("driving.png");
        Assert.True(RedPixels(view) > 1500, "no car in the middle of the driving view");
        Assert.True(view.Count(0, 0, 1280, 100, (r, g, b) => b > 170 && b > r + 40) > 1280 * 100 * 0.8, "no sky above the car");

        // Out beside where the car was when G was pressed (it may roll on a little after).
        var after = Dump("after.json");
        var player = Position(Node(after, "Player"));
        var car = Position(Node(driving, "saloon"));
        Assert.True(Node(after, "Player").GetProperty("active").GetBoolean());
        Assert.InRange(Vector2.Distance(new(player.X, player.Z), new(car.X, car.Z)), 1.2f, 3f);
        Assert.True(Shows(after, "HUD/PlayControls"));
        Assert.False(Shows(after, "HUD/SitButton"));
        Assert.True(RedPixels(Shot("after.png")) < RedPixels(view) * 20, "the after shot is not the player's own view");
    }
}
