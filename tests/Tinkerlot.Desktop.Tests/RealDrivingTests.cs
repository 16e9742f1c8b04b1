using System.Diagnostics;
using System.Numerics;
using System.Text.Json;

namespace Tinkerlot.Desktop.Tests;

/// <summary>
/// A new player's drive with real keys and mouse from xdotool: a few steps to the left of the start, a turn to the right,
/// the saloon from the catalogue, a walk to its door, G, and then W held for five seconds (with D from the first second
/// on, when turning) while the window is photographed; then S brakes. The scene is dumped at the run's last frame.
/// </summary>
public sealed class RealDrivingTests(VirtualDisplay display) : DisplayTest(display, "real-driving")
{
    private const string Frames = "1300";

    private static Vector3 Field(JsonElement dump, string node, string field)
    {
        var v = dump.GetProperty("nodes").EnumerateArray().Single(n => n.GetProperty("name").GetString() == node).GetProperty(field);
        return new Vector3(v[0].GetSingle(), v[1].GetSingle(), v[2].GetSingle());
    }

    /// <summary>
    /// Drives, photographs the window <paramref name="shotAfter"/> seconds into the W, and returns the last frame's
    /// dump.
    /// </summary>
    private JsonElement Drive(bool turn, double shotAfter, string shot)
    {
        var run = GameProcess.Run(Folder, Display.Name,
            ["--scene", "Meadow", "--frames", Frames, "--dump", "end.json", "--data-dir", "data"], () =>
        {
            var window = Xdotool("search", "--sync", "--name", "^Tinkerlot$").Split('\n')[0];
            Thread.Sleep(700);
            Xdotool("windowfocus", "--sync", window);
            Hold("a", 2000);
            Xdotool("mousemove_relative", "520", "0");
            Thread.Sleep(500);
            Xdotool("key", "q");
            Thread.Sleep(500);
            // The Vehicle tab, then the saloon, the first picture of the row.
            Xdotool("mousemove", "--window", window, "374", "80", "click", "1");
            Thread.Sleep(400);
            Xdotool("mousemove", "--window", window, "327", "207", "click", "1");
            Thread.Sleep(400);
            Xdotool("key", "q");
            Thread.Sleep(1000);
            Hold("w", 1000);
            Xdotool("key", "g");
            Thread.Sleep(500);

            var pressed = Stopwatch.StartNew();
            Xdotool("keydown", "w");
            if (turn)
            {
                Thread.Sleep(1000);
                Xdotool("keydown", "d");
            }
            SleepUntil(pressed, shotAfter);
            Run("import", "-window", window, Path.Combine(Folder, shot));
            SleepUntil(pressed, 5);
            Xdotool("keyup", "d");
            Xdotool("keyup", "w");
            Hold("s", 1500);
        });
        Assert.True(run.ExitCode == 0, $"tinkerlot exited with {run.ExitCode}:\n{run.All}");
        return JsonDocument.Parse(File.ReadAllText(Path.Combine(Folder, "end.json"))).RootElement;
    }

    private static void SleepUntil(Stopwatch since, double seconds)
    {
        var left = TimeSpan.FromSeconds(seconds) - since.Elapsed;
        if (left > TimeSpan.Zero) Thread.Sleep(left);
    }

    private void Hold(string key, int milliseconds)
    {
        Xdotool("keydown", key);
        Thread.Sleep(milliseconds);
        Xdotool("keyup", key);
        Thread.Sleep(300);
    }

    /// <summary>How far an Euler angle is from level, 0 to 180 degrees.</summary>
    private static float Tilt(float degrees) => MathF.Abs(((degrees % 360f) + 540f) % 360f - 180f);

    private static bool Red(byte r, byte g, byte b) => r > 150 && r > g + 60 && r > b + 60;

    [RealInputFact]
    public void Five_seconds_of_w_and_the_brake_leave_the_car_on_its_wheels_in_the_open_with_the_camera_close_behind()
    {
        var end = Drive(turn: false, shotAfter: 4.9, "car-after-5s-w.png");

        var car = Field(end, "saloon", "position");
        var tilt = Field(end, "saloon", "euler");
        var eye = Field(end, "CarCamera", "position");
        Assert.True(Tilt(tilt.X) < 5f && Tilt(tilt.Z) < 5f, $"the car is tipped: {tilt}");
        // Driven well away from where it stood (about z = -6), and stopped in the open lawn before the trees round the map.
        Assert.True(car.Z > 15f && car.Z < 55f, $"the car ended at {car}");
        Assert.InRange(Vector3.Distance(eye, car), 5f, 8f);
        // At full speed the saloon is big in the middle of the view, not a dot in the distance.
        var view = PngImage.Read(Path.Combine(Folder, "car-after-5s-w.png"));
        int red = view.Count(view.Width / 3, view.Height / 3, view.Width / 3, view.Height / 2, Red);
        Assert.True(red > view.Width * view.Height / 50, $"only {red} red pixels of the car in the middle of the view");
    }

    [RealInputFact]
    public void In_a_full_lock_turn_the_car_stays_in_the_middle_of_a_level_view()
    {
        Drive(turn: true, shotAfter: 3.5, "turning.png");

        var view = PngImage.Read(Path.Combine(Folder, "turning.png"));
        long sum = 0;
        int count = 0;
        for (int y = 0; y < view.Height; y++)
            for (int x = 0; x < view.Width; x++)
                if (view[x, y] is var (r, g, b) && Red(r, g, b)) (sum, count) = (sum + x, count + 1);
        Assert.True(count > 3000, $"only {count} red pixels: the car is out of view");
        Assert.InRange((double)sum / count / view.Width, 0.38, 0.62);
        // Level: the sky comes down to the same height at the left and the right, seen between the trees and houses.
        Assert.InRange(Horizon(view, 0) - Horizon(view, view.Width - 160), -10, 10);
    }

    /// <summary>
    /// The lowest row of sky in a band of columns: where the sky meets the lawn, wherever something stands in front
    /// of it.
    /// </summary>
    private static int Horizon(PngImage view, int left) => Enumerable.Range(left, 160).Max(x =>
    {
        int y = 0;
        while (y < view.Height && view[x, y] is var (r, _, b) && b > 170 && b > r + 20) y++;
        return y;
    });

    private string Xdotool(params string[] arguments) => Run("xdotool", arguments);

    private string Run(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        start.Environment["DISPLAY"] = Display.Name;
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return output.Trim();
    }
}
