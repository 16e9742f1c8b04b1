/*
 * Runs small text scripts against a headless host and checks what they do to input, interface,
 * frames and files. Script.Parse turns the text into commands or throws with the line at fault;
 * RunScript then plays them, advancing frames as the commands ask. One test drives ScriptRunner by
 * hand to see what happens between frames. The frame count serves as the clock in many of the
 * checks. Files go to a temporary folder that Dispose removes.
 */
using System.Numerics;
using System.Text.Json;

namespace Tinkerlot.EngineTests;

public sealed class ScriptTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tinkerlot-script-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        host.Dispose();
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    private string InFolder(string name) => Path.Combine(folder, name);

    [Theory]
    [InlineData("wait 2\njump 3", 2, "unknown command 'jump'")]
    [InlineData("# a comment\n\nwait x", 3, "'x' is not a frame count")]
    [InlineData("key tap Banana", 1, "unknown key 'Banana'")]
    [InlineData("key press A", 1, "key takes down, up or tap")]
    [InlineData("wait 1\nmouse down thumb", 2, "unknown mouse button 'thumb'")]
    [InlineData("mouse move 3", 1, "expected mouse move DX DY")]
    [InlineData("pointer down 10", 1, "expected pointer down|up|move X Y [ID]")]
    [InlineData("pointer down 10 ten", 1, "'ten' is not a number")]
    [InlineData("wait 1\nwait 1\nclick Props", 3, "click takes @Root/Child/Widget or a quoted")]
    [InlineData("type", 1, "expected type TEXT")]
    [InlineData("quit now", 1, "quit takes nothing")]
    [InlineData("wait -1", 1, "'-1' is not a frame count")]
    public void A_line_the_script_does_not_understand_stops_it_before_it_runs_naming_the_line(string text, int line, string problem)
    {
        var error = Assert.Throws<ScriptException>(() => Script.Parse(text, "bad.txt"));
        Assert.Equal(line, error.Line);
        Assert.Contains(problem, error.Message);
        Assert.StartsWith($"bad.txt, line {line}:", error.Message);
        Assert.Equal(0, host.Runtime.Clock.FrameCount);
    }

    [Fact]
    public void Waits_and_key_taps_run_the_frames_they_say_and_keys_go_by_name_or_digit()
    {
        var keys = new List<string>();
        var watcher = new Node("Watcher").AddComponent<KeyWatcher>();
        watcher.Seen = keys;

        // Frames are numbered from 0. The wait takes frames 0 to 2, and the tap takes two: down in
        // 3, up in 4. Key down and key up take no frame themselves and show in the next one run,
        // so 7 goes down in frame 5 and up in frame 6; frame 7 ends the last wait.
        host.RunScript(Script.Parse("wait 3\nkey tap space\nkey down 7\nwait 1\nkey up 7\nwait 2"));

        Assert.Equal(3 + 2 + 1 + 2, host.Runtime.Clock.FrameCount);
        Assert.Equal(["3 Space down", "4 Space up", "5 Digit7 down", "6 Digit7 up"], keys);
    }

    [Fact]
    public void Pointer_commands_press_drag_and_lift_touches_at_engine_pixels()
    {
        var canvas = UiBuild.Canvas("HUD");
        // The pad fills the canvas, so the pointer positions below land on it.
        var pad = UiBuild.Image(canvas.Transform, "Pad", Color.White).LayoutRect.Fill();
        var drags = new List<Vector2>();
        var lifts = new List<Vector2>();
        var events = pad.Node.AddComponent<PointerEvents>();
        events.OnDrag += data => drags.Add(data.Delta);
        events.OnPointerUp += data => lifts.Add(data.Position);

        // The pointer is lifted at x 150 though it was last moved to 110. The remaining (40, 0)
        // must arrive as a drag, so that dragged things end where the finger left.
        host.RunScript(Script.Parse("pointer down 100 100 3\nwait 1\npointer move 110 130 3\nwait 1\npointer up 150 130 3\nwait 1"));

        Assert.Equal([new Vector2(10, 30), new Vector2(40, 0)], drags);
        Assert.Equal([new Vector2(150, 130)], lifts);
    }

    [Fact]
    public void Click_finds_a_button_by_the_text_it_shows_or_by_its_path_and_type_fills_the_focused_entry()
    {
        var canvas = UiBuild.Canvas("HUD");
        var panel = UiBuild.Element(canvas.Transform, "Panel").Fill();
        // Shows the same text as Props and comes before it but is inactive, so a search by text
        // has to pass over it.
        var hidden = UiBuild.Button(panel.Transform, "Hidden", "物品", Color.White);
        hidden.Node.SetActive(false);
        var props = UiBuild.Button(panel.Transform, "Props", "物品", Color.White);
        // The widgets are placed apart so that a click on one can't land on another.
        props.LayoutRect.Place(new Vector2(0.25f, 0.5f), Vector2.Zero, new Vector2(160, 48));
        var tools = UiBuild.Button(panel.Transform, "Tools", "工具", Color.White);
        tools.LayoutRect.Place(new Vector2(0.75f, 0.5f), Vector2.Zero, new Vector2(160, 48));
        var entry = UiBuild.TextEntry(panel.Transform, "Name", "Enter name...");
        entry.LayoutRect.Place(new Vector2(0.5f, 0.2f), Vector2.Zero, new Vector2(300, 48));
        var clicks = new List<string>();
        hidden.OnClick += () => clicks.Add("hidden");
        props.OnClick += () => clicks.Add("props");
        tools.OnClick += () => clicks.Add("tools");

        // The click on the entry must come before type, since typing goes to whatever has the
        // focus.
        host.RunScript(Script.Parse("""
            click "物品"
            click @HUD/Panel/Tools
            click "物品"
            click @HUD/Panel/Name
            type 我的小屋
            """));

        Assert.Equal(["props", "tools", "props"], clicks);
        Assert.Equal("我的小屋", entry.Value);
    }

    /// <summary>
    /// These commands are well formed, so Parse accepts them; the target is only looked up when the
    /// command runs. By then the two frames of the first wait have passed, and the wait after the
    /// failed click never starts.
    /// </summary>
    [Theory]
    [InlineData("click \"Missing\"", "click found no active button showing \"Missing\"")]
    [InlineData("click @HUD/Nowhere", "click found no active interface node at @HUD/Nowhere")]
    public void A_click_on_nothing_stops_the_run_with_its_line(string command, string problem)
    {
        // The canvas exists, so the path case fails at the child and not at the root.
        UiBuild.Canvas("HUD");
        var error = Assert.Throws<ScriptException>(() => host.RunScript(Script.Parse("wait 2\n" + command + "\nwait 5")));
        Assert.Equal(2, error.Line);
        Assert.Contains(problem, error.Message);
        Assert.Equal(2, host.Runtime.Clock.FrameCount);
    }

    [Fact]
    public void Quit_ends_the_run_and_asks_the_host_to_close_and_the_headless_host_only_logs_screenshots()
    {
        // The wait after quit must not run; it would add 100 frames to the count.
        host.RunScript(Script.Parse($"wait 2\nscreenshot {InFolder("shot.png")}\nquit\nwait 100"));

        // Two frames of waiting, and the frame after which a window would have drawn the picture.
        Assert.Equal(3, host.Runtime.Clock.FrameCount);
        Assert.True(host.Runtime.QuitRequested);
        Assert.False(File.Exists(InFolder("shot.png")));
        Assert.Contains(host.LogLines, line => line.Contains("no screenshot") && line.Contains("shot.png"));
    }

    [Fact]
    public void The_runner_hands_screenshots_to_the_host_between_frames_and_holds_later_input_until_the_picture_is_drawn()
    {
        var shots = new List<(string, int)>();
        var runner = new ScriptRunner(Script.Parse("wait 1\nscreenshot a.png\nkey down Z\nscreenshot b.png"), host.Runtime,
            path => shots.Add((Path.GetFileName(path), host.Runtime.Clock.FrameCount)));
        // This call starts the wait. The second one, after a frame, hands over a.png at frame
        // count 1 and stops there. The third, after another frame, presses Z and hands over b.png
        // at count 2.
        runner.BeforeFrame();
        host.RunFrame();
        runner.BeforeFrame();
        // The window draws "a.png" after the coming frame: the key that follows it must not be in that frame.
        Assert.False(host.Input.IsRawKeyDown(Key.Z));
        host.RunFrame();
        while (runner.BeforeFrame()) host.RunFrame();
        Assert.Equal([("a.png", 1), ("b.png", 2)], shots);
        Assert.True(runner.IsFinished);
    }

    [Fact]
    public void Dump_writes_the_scene_nodes_and_widgets_with_what_they_show()
    {
        // Registering only stores the builder; the nodes are made when LoadScene runs it.
        host.Runtime.Scenes.Register("Demo", () =>
        {
            var ground = new Node("Ground") { Tag = "Ground", Layer = 3 };
            ground.Transform.Position = new Vector3(1, 2, 3);
            ground.Transform.EulerAngles = new Vector3(0, 90, 0);
            new Node("Lamp").Transform.SetParent(ground.Transform);
            var canvas = UiBuild.Canvas("HUD");
            var counter = UiBuild.Button(canvas.Transform, "Counter", "Clicks: 0", Color.White);
            // The click changes the label, so the dump shows "Clicks: 1" only if the click has
            // taken full effect before the dump is written.
            counter.OnClick += () => counter.GetComponentInChildren<Text>()!.Content = "Clicks: 1";
            // Switched off to check that inactive widgets are still dumped, with active set to
            // false.
            UiBuild.Slider(canvas.Transform, "Volume", 0, 10, 4).Node.SetActive(false);
        });
        host.LoadScene("Demo");
        // The "out" folder doesn't exist yet, so dump has to create it.
        string dump = InFolder("out/dump.json");

        host.RunScript(Script.Parse($"click \"Clicks: 0\"\ndump {dump}"));

        using var json = JsonDocument.Parse(File.ReadAllText(dump));
        var root = json.RootElement;
        Assert.Equal("Demo", root.GetProperty("scene").GetString());
        var nodes = root.GetProperty("nodes").EnumerateArray().ToList();
        var ground = nodes.Single(n => n.GetProperty("path").GetString() == "Ground");
        Assert.Equal("Ground", ground.GetProperty("tag").GetString());
        Assert.Equal(3, ground.GetProperty("layer").GetInt32());
        Assert.Equal([1f, 2f, 3f], ground.GetProperty("position").EnumerateArray().Select(v => v.GetSingle()));
        Assert.Equal(90f, ground.GetProperty("euler")[1].GetSingle(), 3);
        Assert.Contains(nodes, n => n.GetProperty("path").GetString() == "Ground/Lamp");

        // ToDictionary throws on a repeated key, so this also checks that no two widgets share a
        // path.
        var widgets = root.GetProperty("widgets").EnumerateArray().ToDictionary(w => w.GetProperty("path").GetString()!);
        var counter = widgets["HUD/Counter"];
        Assert.Equal("Button", counter.GetProperty("kind").GetString());
        Assert.Equal("Clicks: 1", counter.GetProperty("text").GetString());
        Assert.Equal(560f, counter.GetProperty("rect").GetProperty("x").GetSingle());
        Assert.Equal("Text", widgets["HUD/Counter/Text"].GetProperty("kind").GetString());
        Assert.Equal("Canvas", widgets["HUD"].GetProperty("kind").GetString());
        var volume = widgets["HUD/Volume"];
        Assert.Equal("Slider", volume.GetProperty("kind").GetString());
        Assert.False(volume.GetProperty("active").GetBoolean());
        Assert.Equal(4f, volume.GetProperty("value").GetSingle());
    }

    [Fact]
    public void A_script_file_runs_from_disk_and_its_errors_name_the_file()
    {
        Directory.CreateDirectory(folder);
        // Windows line endings must not become part of a command or shift the line number.
        File.WriteAllText(InFolder("steps.txt"), "wait 4\r\nkey tap A\r\nbogus\r\n");
        var error = Assert.Throws<ScriptException>(() => host.RunScriptFile(InFolder("steps.txt")));
        Assert.Equal("steps.txt, line 3: unknown command 'bogus'.", error.Message);

        File.WriteAllText(InFolder("steps.txt"), "wait 4\r\nkey tap A\r\n");
        host.RunScriptFile(InFolder("steps.txt"));
        // 4 frames of waiting and 2 for the tap. The first attempt adds none, because its error
        // stopped it before it ran.
        Assert.Equal(6, host.Runtime.Clock.FrameCount);
    }

    /// <summary>
    /// Notes the frame in which Space or 7 goes down or up. The test puts its own list into Seen
    /// before the script runs and reads the results from that list.
    /// </summary>
    private sealed class KeyWatcher : Component
    {
        public List<string> Seen = new();

        protected override void Update()
        {
            foreach (var key in new[] { Key.Space, Key.Digit7 })
            {
                if (Input.GetKeyDown(key)) Seen.Add($"{Time.FrameCount} {key} down");
                if (Input.GetKeyUp(key)) Seen.Add($"{Time.FrameCount} {key} up");
            }
        }
    }
}
