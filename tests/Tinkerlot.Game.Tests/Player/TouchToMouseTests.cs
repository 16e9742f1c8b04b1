/*
 * Checks the bridge that turns the start of a touch into OnMouseDown on the object under the
 * pointer. A camera looks at a box collider straight ahead, and the mouse position is set once
 * before the tests place touches elsewhere on the screen. One test counts the presses received,
 * the other reads the log when nothing receives them.
 */
using System.Numerics;

namespace Tinkerlot.Game.Tests;

public sealed class TouchToMouseTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly Node target;

    /// <summary>
    /// Counts each call, so a press that is delivered twice or repeated shows up in the total.
    /// </summary>
    private sealed class PressCounter : Component
    {
        public int presses;
        protected override void OnMouseDown() => presses++;
    }

    public TouchToMouseTests()
    {
        var eye = new Node("Camera");
        eye.AddComponent<Camera>();
        target = new Node("Target");
        target.Transform.Position = new Vector3(0f, 0f, 5f);
        target.AddComponent<BoxCollider>();
        new Node("Bridge").AddComponent<TouchToMouse>();
        host.Input.SetMousePosition(new Vector2(640f, 360f));
        host.RunFrame();
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void Touches_beginning_in_one_frame_each_press_the_object_under_the_pointer_once()
    {
        var counter = target.AddComponent<PressCounter>();
        host.PointerDown(100f, 100f, id: 1);
        host.PointerDown(900f, 100f, id: 2);
        host.RunFrame();
        Assert.Equal(2, counter.presses);

        // The fingers are still down, and holding them must not add presses.
        host.RunFrames(3);
        Assert.Equal(2, counter.presses);
    }

    [Fact]
    public void A_press_on_an_object_without_a_handler_is_logged()
    {
        // The target has only its collider here, since PressCounter is added in the other test
        // alone.
        host.PointerDown(100f, 100f, id: 1);
        host.RunFrame();
        Assert.Contains(host.LogLines, line => line.Contains("OnMouseDown has no receiver"));
    }
}
