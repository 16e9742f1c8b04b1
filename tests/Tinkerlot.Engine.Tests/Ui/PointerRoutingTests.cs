/*
 * Checks which widget receives a mouse or finger event and what the event says. Record keeps a
 * text log for a widget, with the event's kind, pointer id, position and the movement since the
 * last frame, and tests compare whole logs so that extra events fail as well. Input set through
 * PointerDown, PointerMove or the mouse calls is routed when RunFrame runs, whereas Touch, Lift
 * and Tap need no separate frame. A press ties the pointer to a widget, and later drags and the
 * release go there until the pointer is lifted.
 */
using System.Numerics;
using static Tinkerlot.EngineTests.UiTestKit;

namespace Tinkerlot.EngineTests;

public sealed class PointerRoutingTests : IDisposable
{
    private readonly HeadlessHost host = new();
    /// <summary>
    /// The canvas is built without naming a host, so it depends on the host field above being
    /// initialised first.
    /// </summary>
    private readonly Canvas canvas = UiBuild.Canvas("HUD");

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_press_on_a_button_fires_its_press_binding_and_the_release_fires_release_then_click()
    {
        var button = UiBuild.Button(canvas.Transform, "Fire", "Fire", Color.Gray);
        // The button is centred on the point, so it covers x from 150 to 250 and y from 75 to 125,
        // and the touch at (200, 100) hits its middle.
        button.LayoutRect.Place(Vector2.Zero, new Vector2(200, 100), new Vector2(100, 50));
        var log = Record(button);
        int clicks = 0;
        button.OnClick += () => clicks++;

        host.Touch(4, 200, 100);
        Assert.Equal(["down 4 (200, 100) d(0, 0)"], log);
        Assert.True(button.IsPressed);
        Assert.Equal(0, clicks);

        host.Lift(4);
        // The release comes before the click, so a handler for the release runs while the click is
        // still to come.
        Assert.Equal(["down 4 (200, 100) d(0, 0)", "up 4 (200, 100) d(0, 0)", "click 4 (200, 100) d(0, 0)"], log);
        Assert.Equal(1, clicks);
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void A_mouse_click_pressed_and_released_between_two_frames_clicks_the_button()
    {
        var button = UiBuild.Button(canvas.Transform, "Fire", "Fire", Color.Gray);
        button.LayoutRect.Place(Vector2.Zero, new Vector2(200, 100), new Vector2(100, 50));
        int clicks = 0;
        button.OnClick += () => clicks++;

        host.Input.SetMousePosition(new Vector2(200, 100));
        // No separate release call follows, yet the click must have arrived once by the end of the
        // second frame. Reading just the button's state at frame time could miss so short a press.
        host.Input.PressMouseButton(0);
        host.RunFrame();
        host.RunFrame();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Releasing_away_from_the_button_sends_the_release_but_no_click()
    {
        // With no Place call the button stays at the middle of the canvas, which is why the touch
        // at (640, 360) hits it.
        var button = UiBuild.Button(canvas.Transform, "Fire", "Fire", Color.Gray);
        var log = Record(button);
        int clicks = 0;
        button.OnClick += () => clicks++;

        host.Touch(0, 640, 360);
        host.Touch(0, 900, 600);
        host.Lift(0);

        // The finger ends at (900, 600), away from the button, but the button still gets the drag
        // and the release because it was pressed first. The release itself carries no movement;
        // the 260 by 240 was already reported by the drag.
        Assert.Equal(["down 0 (640, 360) d(0, 0)", "drag 0 (900, 600) d(260, 240)", "up 0 (900, 600) d(0, 0)"], log);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void Click_handlers_run_in_subscription_order_and_a_disabled_button_neither_clicks_nor_looks_pressed()
    {
        var button = UiBuild.Button(canvas.Transform, "Count", "Count", Color.White);
        var order = new List<string>();
        button.OnClick += () => order.Add("first");
        button.OnClick += () => order.Add("second");
        button.OnClick += () => order.Add("third");
        host.Tap(new Vector2(640, 360));
        Assert.Equal(["first", "second", "third"], order);

        button.Interactable = false;
        // The disabled colour must show at once, as no frame runs between the change and this
        // check.
        Assert.Equal(button.DisabledColor, button.TargetGraphic!.DrawnColor);
        host.Touch(0, 640, 360);
        Assert.False(button.IsPressed);
        host.Lift(0);
        // The count stays at the three entries of the first tap, so the touch on the disabled
        // button added no click.
        Assert.Equal(3, order.Count);
    }

    [Fact]
    public void A_held_button_is_drawn_in_its_pressed_colour_until_release()
    {
        var button = UiBuild.Button(canvas.Transform, "Jump", "Jump", Color.White);
        button.PressedColor = new Color(0.5f, 0.5f, 0.5f);
        // The button was made white, so the grey read next can only come from PressedColor, and
        // the white after the lift shows that the normal colour was kept.
        host.Touch(0, 640, 360);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f), button.TargetGraphic!.DrawnColor);
        host.Lift(0);
        Assert.Equal(Color.White, button.TargetGraphic.DrawnColor);
    }

    /// <summary>
    /// Lets one test run the same movement through both the touch and the mouse input.
    /// </summary>
    public enum Pointer { Touch, Mouse }

    [Theory]
    [InlineData(Pointer.Touch, 7)]
    [InlineData(Pointer.Mouse, UiSystem.MousePointerId)]
    public void A_drag_reports_the_pixel_delta_of_each_frame_nothing_while_the_pointer_rests_and_no_click(Pointer pointer, int id)
    {
        var pad = Box(canvas.Transform, "Pad", 0, 0, 640, 720);
        var log = Record(pad);

        MovePointer(pointer, id, new Vector2(100, 100), down: true);
        MovePointer(pointer, id, new Vector2(130, 90), down: true);
        // Same position as the call before, so this frame must add no entry to the log.
        MovePointer(pointer, id, new Vector2(130, 90), down: true);
        MovePointer(pointer, id, new Vector2(150, 120), down: true);
        // The button or finger goes up where it last was, so there is a release but no further
        // drag, and no click because the pointer has moved since the press.
        MovePointer(pointer, id, new Vector2(150, 120), down: false);

        Assert.Equal([
            $"down {id} (100, 100) d(0, 0)",
            $"drag {id} (130, 90) d(30, -10)",
            $"drag {id} (150, 120) d(20, 30)",
            $"up {id} (150, 120) d(0, 0)",
        ], log);
    }

    /// <summary>
    /// Brings the pointer to a position, held or released, and runs one frame. For a touch,
    /// PointerDown with an id that is already down acts as a move, and on release the position is
    /// not passed on, so callers should release where they last moved to. The mouse has its
    /// position set before its button, so a press lands at the new place.
    /// </summary>
    private void MovePointer(Pointer pointer, int id, Vector2 position, bool down)
    {
        if (pointer == Pointer.Touch)
        {
            if (down) host.PointerDown(position.X, position.Y, id);
            else host.PointerUp(id);
        }
        else
        {
            host.Input.SetMousePosition(position);
            host.MouseButton(0, down);
        }
        host.RunFrame();
    }

    [Fact]
    public void Two_fingers_on_two_widgets_at_once_each_get_only_their_own_events()
    {
        // The widgets do not overlap: the stick covers x from 0 to 400 and the pad from 800 to
        // 1280, so each finger can start on just one of them.
        var stick = Box(canvas.Transform, "Stick", 0, 0, 400, 400);
        var pad = Box(canvas.Transform, "Pad", 800, 0, 480, 720);
        var stickLog = Record(stick);
        var padLog = Record(pad);

        host.PointerDown(100, 100, 1);
        host.PointerDown(1000, 300, 2);
        host.RunFrame();
        host.PointerMove(120, 100, 1);
        host.PointerMove(990, 340, 2);
        host.RunFrame();
        // Finger 1 lifts while finger 2 stays down, and the last move checks that this neither
        // ends the second drag nor upsets its delta: 1000 - 990 = 10 and 350 - 340 = 10.
        host.PointerUp(1);
        host.RunFrame();
        host.PointerMove(1000, 350, 2);
        host.RunFrame();

        Assert.Equal(["down 1 (100, 100) d(0, 0)", "drag 1 (120, 100) d(20, 0)", "up 1 (120, 100) d(0, 0)"], stickLog);
        Assert.Equal(["down 2 (1000, 300) d(0, 0)", "drag 2 (990, 340) d(-10, 40)", "drag 2 (1000, 350) d(10, 10)"], padLog);
    }

    [Fact]
    public void A_drag_keeps_going_to_the_widget_it_started_on_even_over_another()
    {
        var stick = Box(canvas.Transform, "Stick", 0, 0, 400, 400);
        var other = Box(canvas.Transform, "Other", 400, 0, 400, 400);
        var stickLog = Record(stick);
        var otherLog = Record(other);

        // The two boxes meet at x = 400, so the finger starts 50 inside the stick and ends 50
        // inside the other box, which must still hear nothing.
        host.Touch(0, 350, 100);
        host.Touch(0, 450, 100);
        host.Lift(0);

        Assert.Equal(["down 0 (350, 100) d(0, 0)", "drag 0 (450, 100) d(100, 0)", "up 0 (450, 100) d(0, 0)"], stickLog);
        Assert.Empty(otherLog);
    }

    /// <summary>
    /// Three ways to take a widget out of reach: the first switches off the parent node, the other
    /// two change the front image itself.
    /// </summary>
    public enum Hidden { ParentInactive, ImageDisabled, NotARaycastTarget }

    [Theory]
    [InlineData(Hidden.ParentInactive)]
    [InlineData(Hidden.ImageDisabled)]
    [InlineData(Hidden.NotARaycastTarget)]
    public void A_widget_that_cannot_take_the_pointer_gets_nothing_and_the_widget_behind_gets_it(Hidden how)
    {
        var behind = Box(canvas.Transform, "Behind", 0, 0, 1280, 720);
        // The overlay fills the canvas but has no image of its own, so it does not catch the
        // pointer; it serves as the parent to switch off.
        var overlay = UiBuild.Element(canvas.Transform, "Overlay").Fill();
        var front = Box(overlay.Transform, "Front", 500, 300, 200, 100);
        var behindLog = Record(behind);
        var frontLog = Record(front);

        // The first tap shows that the front widget does take the pointer while it is usable.
        // Without it, the empty log after the switch could simply mean that the tap missed.
        host.Tap(new Vector2(600, 350));
        Assert.Equal(2, frontLog.Count(line => line.StartsWith("down") || line.StartsWith("up")));
        Assert.Empty(behindLog);

        switch (how)
        {
            case Hidden.ParentInactive: overlay.Node.SetActive(false); break;
            case Hidden.ImageDisabled: front.Enabled = false; break;
            case Hidden.NotARaycastTarget: front.RaycastTarget = false; break;
        }
        // Cleared so that the next check sees just the second tap. The log behind needs no
        // clearing, having been checked as empty above.
        frontLog.Clear();
        host.Tap(new Vector2(600, 350));
        Assert.Empty(frontLog);
        Assert.Equal(["down 0 (600, 350) d(0, 0)", "up 0 (600, 350) d(0, 0)", "click 0 (600, 350) d(0, 0)"], behindLog);
    }

    [Fact]
    public void A_disabled_handler_is_skipped_and_the_event_goes_up_to_the_nearest_enabled_one()
    {
        var panel = Box(canvas.Transform, "Panel", 0, 0, 1280, 720);
        var cell = Box(panel.Transform, "Cell", 100, 100, 100, 100);
        var panelLog = Record(panel);
        var cellLog = Record(cell);

        // Just the handler is disabled; the cell's image still stands under the pointer. The hit
        // is therefore on the cell, and the event climbs to its parent, the panel.
        cell.Node.GetComponent<PointerEvents>()!.Enabled = false;
        host.Tap(new Vector2(150, 150));

        Assert.Empty(cellLog);
        Assert.Equal("down 0 (150, 150) d(0, 0)", panelLog[0]);
    }

    [Fact]
    public void Later_siblings_and_higher_sort_orders_are_on_top()
    {
        var top = UiBuild.Canvas("Popup", sortOrder: 5);
        var popup = Box(top.Transform, "Popup", 0, 0, 640, 720);
        var first = Box(canvas.Transform, "First", 0, 0, 1280, 720);
        var second = Box(canvas.Transform, "Second", 0, 0, 1280, 720);
        var popupLog = Record(popup);
        var firstLog = Record(first);
        var secondLog = Record(second);

        // At x = 100 all three boxes overlap and the popup's canvas has the highest sort order. At
        // x = 1000 the popup no longer reaches, and Second wins over First as the later sibling.
        host.Tap(new Vector2(100, 100));
        host.Tap(new Vector2(1000, 100));

        // A tap makes three entries, for the press, the release and the click, so each winner
        // received exactly one tap.
        Assert.Equal(3, popupLog.Count);
        Assert.Equal(3, secondLog.Count);
        Assert.Empty(firstLog);
        // Canvases are listed from the lowest sort order to the highest, which is the order from
        // back to front.
        Assert.Equal(["HUD", "Popup"], host.Runtime.Ui.Canvases.Select(c => c.Name));
    }

    [Fact]
    public void With_the_mouse_standing_in_for_a_touch_a_click_is_routed_once_as_the_touch()
    {
        var button = UiBuild.Button(canvas.Transform, "Count", "Count", Color.White);
        var log = Record(button);
        // The mouse now counts as a touch with id 99. If it were also routed as a mouse, the log
        // would hold a second set of entries under the mouse's own id.
        host.Input.SimulateTouchWithMouse = true;
        host.Input.SetMousePosition(new Vector2(640, 360));

        host.MouseButton(0, true);
        host.RunFrame();
        host.MouseButton(0, false);
        host.RunFrame();

        Assert.Equal(["down 99 (640, 360) d(0, 0)", "up 99 (640, 360) d(0, 0)", "click 99 (640, 360) d(0, 0)"], log);
    }

    [Fact]
    public void A_locked_cursor_points_at_nothing()
    {
        var button = UiBuild.Button(canvas.Transform, "Count", "Count", Color.White);
        var log = Record(button);
        // The pointer is put right over the button, so the lock is what keeps the log empty and
        // not a miss.
        host.Input.CursorLocked = true;
        host.Input.SetMousePosition(new Vector2(640, 360));
        host.MouseButton(0, true);
        host.RunFrame();
        host.MouseButton(0, false);
        host.RunFrame();
        Assert.Empty(log);
    }

    [Fact]
    public void The_game_can_ask_whether_a_pointer_is_over_the_interface()
    {
        var button = UiBuild.Button(canvas.Transform, "Jump", "Jump", Color.White);
        // Anchored to the lower right corner, the button is centred at (1280 - 100, 100) = (1180,
        // 100) and covers x from 1130 to 1230 and y from 50 to 150. Finger 3 and the mouse at
        // (1200, 120) are inside; finger 4 is over bare canvas.
        button.LayoutRect.Place(new Vector2(1, 0), new Vector2(-100, 100), new Vector2(100, 100));
        host.PointerDown(1180, 100, 3);
        host.PointerDown(300, 300, 4);
        host.Input.SetMousePosition(new Vector2(1200, 120));
        host.RunFrame();

        var ui = host.Runtime.Ui;
        Assert.True(ui.IsPointerOverUi(3));
        Assert.False(ui.IsPointerOverUi(4));
        // Id 5 was never put down, so asking about an unknown pointer must answer false and not
        // throw.
        Assert.False(ui.IsPointerOverUi(5));
        Assert.True(ui.IsPointerOverUi(UiSystem.MousePointerId));
        // The raycast must return the button's image, not the label drawn on top of it.
        Assert.Same(button.TargetGraphic, ui.Raycast(new Vector2(1180, 100)));
    }

    [Fact]
    public void A_copied_button_template_clicks_through_its_own_image()
    {
        // The template is built with no parent canvas, so it is the copy, placed in the middle of
        // the canvas, that receives the tap.
        var template = host.Runtime.BuildDetached(() => UiBuild.Button(null, "Picture", "Chair", Color.White).Node);
        var copy = SceneObject.Instantiate(template.GetComponent<Button>()!, canvas.Transform);
        int clicks = 0;
        copy.OnClick += () => clicks++;

        host.Tap(new Vector2(640, 360));

        Assert.Equal(1, clicks);
        // Copying must point TargetGraphic at the copy's own image. If it still pointed at the
        // template's, colour changes for the press or hover would go to the wrong button.
        Assert.Same(copy.Node.GetComponent<Image>(), copy.TargetGraphic);
    }

    [Fact]
    public void The_mouse_over_a_button_highlights_it_light_ones_darker_dark_ones_lighter_until_it_leaves()
    {
        var light = UiBuild.Button(canvas.Transform, "Light", "Light", new Color(0.9f, 0.9f, 0.9f));
        light.LayoutRect.Place(Vector2.Zero, new Vector2(200, 100), new Vector2(100, 50));
        var dark = UiBuild.Button(canvas.Transform, "Dark", "Dark", new Color(0.2f, 0.2f, 0.3f));
        dark.LayoutRect.Place(Vector2.Zero, new Vector2(500, 100), new Vector2(100, 50));
        var lightImage = light.GetComponent<Image>()!;
        var darkImage = dark.GetComponent<Image>()!;

        host.Input.SetMousePosition(new Vector2(200, 100));
        host.RunFrame();
        Assert.True(light.IsHovered);
        // The checks set a bound and not an exact colour: 0.9 must fall below 0.8 here, and the
        // dark button's 0.2 must rise above 0.3 below, so the exact strength of the highlight can
        // be changed.
        Assert.True(lightImage.DrawnColor.R < 0.8f, $"the light button is drawn {lightImage.DrawnColor} under the mouse");
        Assert.Equal(new Color(0.2f, 0.2f, 0.3f), darkImage.DrawnColor);

        // Moving straight from one button to the other checks both halves in one frame: the old
        // one loses its highlight as the new one gains it.
        host.Input.SetMousePosition(new Vector2(500, 100));
        host.RunFrame();
        Assert.False(light.IsHovered);
        Assert.Equal(new Color(0.9f, 0.9f, 0.9f), lightImage.DrawnColor);
        Assert.True(darkImage.DrawnColor.R > 0.3f, $"the dark button is drawn {darkImage.DrawnColor} under the mouse");
    }

    [Theory]
    [InlineData("locked")]
    [InlineData("touch")]
    public void Nothing_is_highlighted_while_the_mouse_is_not_routed(string mode)
    {
        var button = UiBuild.Button(canvas.Transform, "Fire", "Fire", Color.Gray);
        button.LayoutRect.Place(Vector2.Zero, new Vector2(200, 100), new Vector2(100, 50));
        host.Input.SetMousePosition(new Vector2(200, 100));
        host.RunFrame();
        // The hover must be seen first, so that the later check proves it was taken away and not
        // simply never set.
        Assert.True(button.IsHovered);

        if (mode == "locked") host.Input.CursorLocked = true;
        else host.Input.SimulateTouchWithMouse = true;
        // The mouse does not move, so the highlight has to be dropped by the frame itself once the
        // mouse is no longer routed, not by a leaving movement.
        host.RunFrame();
        Assert.False(button.IsHovered);
        Assert.Equal(Color.Gray, button.GetComponent<Image>()!.DrawnColor);
    }
}
