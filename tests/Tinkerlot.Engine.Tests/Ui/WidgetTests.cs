/*
 * Drives sliders, toggles, text entries and labels through a headless host, by code and by
 * simulated input, and compares the resulting values, events and drawing. Most text tests build an
 * entry with `MakeEntry`, focus it with a tap or by code, then feed it with `Type` and key taps.
 * Each `Type` call is one frame's worth of typing, so it yields at most one change event, and the
 * recorded event lists depend on that.
 */
using System.Numerics;

namespace Tinkerlot.EngineTests;

public sealed class WidgetTests : IDisposable
{
    private readonly HeadlessHost host = new();
    /// <summary>
    /// Field initialisers run in textual order, so the host exists before this canvas is built.
    /// </summary>
    private readonly Canvas canvas = UiBuild.Canvas("HUD");

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_slider_set_by_code_raises_its_change_event_once_per_actual_change()
    {
        var slider = UiBuild.Slider(canvas.Transform, "Sensitivity", 1, 20, 10);
        var changes = new List<float>();
        slider.OnValueChanged += changes.Add;

        slider.Value = 7.5f;
        slider.Value = 7.5f;
        // Setting the value it already has raises nothing.
        Assert.Equal([7.5f], changes);

        slider.Value = 50;
        // 50 is clamped to the maximum of 20 before the event, so listeners get the stored value
        // and not the requested one.
        Assert.Equal([7.5f, 20f], changes);
        slider.SetValueWithoutNotify(3);
        Assert.Equal(3f, slider.Value);
        Assert.Equal(2, changes.Count);
    }

    [Theory]
    [InlineData(false, 7.4f, 7.4f)]
    [InlineData(true, 7.4f, 7f)]
    [InlineData(true, 7.6f, 8f)]
    [InlineData(true, -3f, 1f)]
    public void A_slider_clamps_to_its_range_and_rounds_when_it_holds_whole_numbers(bool wholeNumbers, float set, float expected)
    {
        // With the range 1 to 10, 7.4 stays as it is, or becomes 7 with whole numbers; 7.6 becomes
        // 8, and -3 ends at the minimum of 1.
        var slider = UiBuild.Slider(canvas.Transform, "Level", 1, 10, 1);
        slider.WholeNumbers = wholeNumbers;
        slider.Value = set;
        Assert.Equal(expected, slider.Value, 4);
    }

    [Fact]
    public void A_press_and_a_drag_set_the_slider_to_the_point_under_the_pointer_and_move_its_fill_and_handle()
    {
        var slider = UiBuild.Slider(canvas.Transform, "Volume", 0, 100, 0);
        slider.WholeNumbers = true;
        var changes = new List<float>();
        slider.OnValueChanged += changes.Add;
        // The track's screen rectangle is only known after a layout, and the pointer positions
        // below are computed from it.
        host.RunFrame();
        var track = slider.ScreenRect;

        host.PointerDown(track.X + track.Width * 0.25f, track.Center.Y);
        host.RunFrame();
        // The pointer leaves the track by 40 units vertically; the drag goes on and only the
        // horizontal position counts.
        host.PointerMove(track.X + track.Width * 0.8f, track.Center.Y + 40);
        host.RunFrame();

        Assert.Equal([25f, 80f], changes);
        // The fill is stretched by its anchor, 80 / 100 = 0.8 of the track, which is set together
        // with the value.
        Assert.Equal(0.8f, slider.FillRect!.AnchorMax.X, 4);
        // The handle's screen position needs one more layout after the value change.
        host.RunFrame();
        Assert.Equal(track.X + track.Width * 0.8f, slider.HandleRect!.ScreenRect.Center.X, 3);
    }

    [Fact]
    public void A_toggle_flips_on_click_shows_its_check_mark_and_reports_changes_from_code_too()
    {
        var toggle = UiBuild.Toggle(canvas.Transform, "Gravity", "Gravity");
        var changes = new List<bool>();
        toggle.OnValueChanged += changes.Add;
        Assert.False(toggle.Checkmark!.Enabled);
        host.RunFrame();

        // Two taps turn it on and off again, each raising one event.
        host.Tap(toggle.ScreenRect.Center);
        host.Tap(toggle.ScreenRect.Center);
        Assert.Equal([true, false], changes);

        // The second assignment changes nothing and so adds no event.
        toggle.IsOn = true;
        toggle.IsOn = true;
        Assert.Equal([true, false, true], changes);
        Assert.True(toggle.Checkmark.Enabled);
    }

    /// <summary>
    /// Builds an entry whose three events go into one list, so tests can check their order as well
    /// as their text. The lambdas capture the local `log` because C# does not let them capture an
    /// `out` parameter. The closing frame lays the entry out, which callers need before they tap
    /// its `ScreenRect`.
    /// </summary>
    private TextEntry MakeEntry(out List<string> events)
    {
        var entry = UiBuild.TextEntry(canvas.Transform, "SaveName", "Enter name...");
        var log = new List<string>();
        entry.OnValueChanged += text => log.Add("changed " + text);
        entry.OnSubmit += text => log.Add("submit " + text);
        entry.OnEndEdit += text => log.Add("end " + text);
        events = log;
        host.RunFrame();
        return entry;
    }

    /// <summary>
    /// Queues text as typed characters, separate from key presses, and runs the frame that consumes
    /// it.
    /// </summary>
    private void Type(string text)
    {
        host.Input.AddTypedText(text);
        host.RunFrame();
    }

    [Fact]
    public void A_text_entry_takes_typed_Chinese_and_backspace_after_a_click_and_submits_on_enter()
    {
        var entry = MakeEntry(out var events);
        // Nothing has the focus yet, so this typing is lost and must not turn up after the click.
        Type("不要");
        Assert.Equal("", entry.Value);

        host.Tap(entry.ScreenRect.Center);
        Assert.True(entry.IsFocused);
        Type("我的");
        Type("城堡x");
        host.TapKey(Key.Backspace);
        host.RunFrame();
        Assert.Equal("我的城堡", entry.Value);
        Assert.Equal("我的城堡", entry.TextComponent!.Content);
        Assert.False(entry.Placeholder!.Enabled);

        // Enter raises the submit event first and then the end of the edit, and the entry loses
        // the focus; the typing after it is dropped.
        host.TapKey(Key.Enter);
        Assert.False(entry.IsFocused);
        Type("更多");
        Assert.Equal(["changed 我的", "changed 我的城堡x", "changed 我的城堡", "submit 我的城堡", "end 我的城堡"], events);
    }

    /// <summary>Hands the keyboard to an entry as soon as something is typed, the way a search field takes typing.</summary>
    private sealed class TypingGrabber : Component
    {
        public TextEntry entry = null!;

        protected override void Update()
        {
            // `entry` is touched only in a frame with typing, so the component may run earlier
            // frames before the field is set. It also calls again while the entry is already
            // focused, which must not insert the text twice.
            if (Runtime.Input.InputString.Length > 0) entry.FocusWithTyping();
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Focusing_an_entry_with_the_frames_typing_puts_it_in_once_whichever_updates_first(bool grabberFirst)
    {
        // The grabber is created either before or after the entry to get both update orders. If
        // the entry updates first, it has missed the frame's text and focusing must supply it; if
        // it updates second, it must not read the same text again.
        var before = grabberFirst ? new Node("Grabber").AddComponent<TypingGrabber>() : null;
        var entry = MakeEntry(out var events);
        var grabber = before ?? new Node("Grabber").AddComponent<TypingGrabber>();
        grabber.entry = entry;
        host.RunFrame();

        Type("sofa");
        Type("木箱");

        Assert.True(entry.IsFocused);
        Assert.Equal("sofa木箱", entry.Value);
        Assert.Equal(["changed sofa", "changed sofa木箱"], events);
    }

    [Fact]
    public void Ctrl_v_pastes_the_clipboard_at_the_caret_and_v_alone_pastes_nothing()
    {
        // The trailing line break must not reach the entry's value.
        host.Runtime.Platform.Clipboard = () => "路锥\n";
        var entry = MakeEntry(out _);
        host.Tap(entry.ScreenRect.Center);
        Type("红");

        // The key alone is not typed text, so it adds nothing; only with Ctrl held does it paste.
        host.TapKey(Key.V);
        host.RunFrame();
        host.KeyDown(Key.LeftControl);
        host.TapKey(Key.V);
        host.KeyUp(Key.LeftControl);
        host.RunFrame();

        Assert.Equal("红路锥", entry.Value);
    }

    [Fact]
    public void The_caret_moves_with_the_arrow_keys_and_characters_go_in_at_it()
    {
        var entry = MakeEntry(out _);
        host.Tap(entry.ScreenRect.Center);
        // "ac" with the caret moved left takes "b" to give "abc"; Home and "1" give "1abc". End
        // puts the caret at 4, Left at 3, and Delete removes the "c" after it.
        Type("ac");
        host.TapKey(Key.Left);
        Type("b");
        host.TapKey(Key.Home);
        Type("1");
        host.TapKey(Key.End);
        host.TapKey(Key.Left);
        host.TapKey(Key.Delete);
        Assert.Equal("1ab", entry.Value);
        Assert.Equal(3, entry.CaretPosition);
    }

    [Theory]
    [InlineData("type", "new")]
    [InlineData("backspace", "")]
    [InlineData("delete", "")]
    [InlineData("left", "castlnewe")]
    public void A_selected_text_is_replaced_by_typing_removed_whole_and_kept_when_the_caret_moves(string step, string expected)
    {
        var entry = MakeEntry(out _);
        entry.Value = "castle";
        entry.SelectAllOnFocus = true;
        host.Tap(entry.ScreenRect.Center);
        // The selection is a start and a length, here all six characters of "castle".
        Assert.Equal((0, 6), (entry.SelectionStart, entry.SelectionLength));

        if (step == "backspace") host.TapKey(Key.Backspace);
        else if (step == "delete") host.TapKey(Key.Delete);
        else if (step == "left") host.TapKey(Key.Left);
        host.RunFrame();
        // Left drops the selection and steps back from the end, 6 to 5, so "new" goes in before
        // the last letter: "castl" + "new" + "e".
        if (step is "type" or "left") Type("new");

        Assert.Equal(expected, entry.Value);
        Assert.Equal(0, entry.SelectionLength);
    }

    [Fact]
    public void A_selection_is_drawn_behind_its_characters_in_the_selection_colour()
    {
        var entry = MakeEntry(out _);
        entry.Value = "castle";
        entry.Focus();
        entry.SelectAll();
        var commands = host.Runtime.Ui.BuildDrawList().Commands;

        int text = commands.ToList().FindIndex(command => command.Kind == UiDrawKind.Text && command.Text == "castle");
        // Commands are painted in list order, so the one just before the text lies behind it.
        var selection = commands[text - 1];
        Assert.Equal(UiDrawKind.Rectangle, selection.Kind);
        Assert.Equal(UiSystem.SelectionColor, selection.Color);
        // A width above 20 shows that a stretch of characters is covered and not merely a thin
        // strip.
        Assert.True(selection.Rect.Width > 20f, $"selection {selection.Rect}");
        Assert.True(selection.Rect.Height > 0f);
    }

    [Fact]
    public void A_press_elsewhere_ends_the_edit_and_the_placeholder_returns_when_the_text_is_emptied()
    {
        var entry = MakeEntry(out var events);
        Assert.True(entry.Placeholder!.Enabled);
        host.Tap(entry.ScreenRect.Center);
        Type("存");
        Assert.False(entry.Placeholder.Enabled);
        host.TapKey(Key.Backspace);
        host.RunFrame();
        Assert.True(entry.Placeholder.Enabled);

        // This point lies outside the entry. The edit ends without a submit, and the end event
        // still carries the text, here empty.
        host.Tap(new Vector2(10, 10));
        Assert.False(entry.IsFocused);
        Assert.Equal(["changed 存", "changed ", "end "], events);
    }

    [Fact]
    public void Typing_stops_at_the_character_limit_and_control_characters_are_ignored()
    {
        var entry = MakeEntry(out _);
        entry.CharacterLimit = 4;
        host.Tap(entry.ScreenRect.Center);
        // The tab and the control character are dropped without using up the limit, leaving "abc";
        // of the next two characters only one fits.
        Type("ab\t\u0001c");
        Type("物品");
        Assert.Equal("abc物", entry.Value);
        // A value set by code is cut to the same limit as typing.
        entry.Value = "一二三四五六";
        Assert.Equal("一二三四", entry.Value);
    }

    [Fact]
    public void Backspace_removes_a_character_outside_the_basic_plane_whole()
    {
        var entry = MakeEntry(out _);
        host.Tap(entry.ScreenRect.Center);
        // U+20000 is stored as two UTF-16 units; removing just one would leave half a surrogate
        // pair behind the "a".
        Type("a\U00020000");
        host.TapKey(Key.Backspace);
        host.RunFrame();
        Assert.Equal("a", entry.Value);
    }

    [Fact]
    public void Holding_backspace_repeats_after_a_delay()
    {
        var entry = MakeEntry(out _);
        host.Tap(entry.ScreenRect.Center);
        Type("0123456789");
        host.KeyDown(Key.Backspace);
        host.RunFrame();
        Assert.Equal("012345678", entry.Value);
        // The press itself removes one character; 0.4 seconds later the repeat has not begun.
        host.RunSeconds(0.4f);
        Assert.Equal("012345678", entry.Value);
        host.RunSeconds(0.3f);
        host.KeyUp(Key.Backspace);
        host.RunFrame();
        // Nine characters were left, so fewer than 8 means at least two repeats within the further
        // 0.3 seconds. The bound is loose so as not to depend on the exact repeat rate.
        Assert.True(entry.Value.Length < 8);
    }

    [Fact]
    public void Loading_another_scene_drops_its_canvases_and_the_text_entry_focus_with_an_end_edit()
    {
        host.Runtime.Scenes.Register("Menu", () => UiBuild.Canvas("MenuCanvas"));
        var entry = MakeEntry(out var events);
        entry.Focus();
        Type("存档");

        // The switch is complete after the next frame. The entry goes away with its scene, yet its
        // listeners still get the end event with the text typed so far.
        host.Runtime.Scenes.Load("Menu");
        host.RunFrame();

        Assert.Null(host.Runtime.Ui.FocusedEntry);
        Assert.Equal("end 存档", events[^1]);
        Assert.Equal(["MenuCanvas"], host.Runtime.Ui.Canvases.Select(c => c.Name));
    }

    [Fact]
    public void The_enabled_texts_are_known_without_walking_the_scene_and_leave_when_hidden_disabled_or_destroyed()
    {
        // This local canvas hides the field of the same name; the labels hang under it.
        var canvas = new Node("Canvas").AddComponent<Canvas>();
        Text Label(string name) => UiBuild.Text(canvas.Transform, name, name);
        var (shown, hidden, disabled, destroyed) = (Label("Shown"), Label("Hidden"), Label("Disabled"), Label("Destroyed"));
        static List<Text> Enabled()
        {
            var texts = new List<Text>();
            foreach (var text in Text.AllEnabled) texts.Add(text);
            return texts;
        }
        // The list comes in the order the labels were created, which this comparison relies on.
        Assert.Equal([shown, hidden, disabled, destroyed], Enabled());

        hidden.Node.SetActive(false);
        disabled.Enabled = false;
        SceneObject.Destroy(destroyed.Node);
        // Lets the destruction take effect before the list is read again.
        host.RunFrame();

        Assert.Equal([shown], Enabled());
    }
}
