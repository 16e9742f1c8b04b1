using System.Numerics;
using Tinkerlot.Engine.Scene;
using Tinkerlot.Engine.Ui;

namespace Tinkerlot.Game.Player;

/// <summary>
/// The on-screen movement stick. Any displacement of the knob gives a unit direction, so the player always
/// moves at full speed. Positions are screen pixels, origin bottom left.
/// </summary>
public sealed class Joystick : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    /// <summary>Floating stick: the centre jumps to where each touch starts and the knob hides when released.</summary>
    public bool auto;
    /// <summary>The unit direction from the centre to the knob as (x, 0, z), x right and z up the screen.</summary>
    public Vector3 joydelta;
    public Vector3 LastDelta;
    public Vector2 currpos;
    public float dist;
    public float radius = 100f;
    public Node JoyModel = null!;
    private bool touch;
    private Vector3 startpos;
    private bool returnJoystick;

    protected override void Start() => startpos = new Vector3(ScreenPosition(Node), 0f);

    public void OnPointerDown(PointerEventData data)
    {
        var p = data.Position;
        if (auto) startpos = new Vector3(p, 0f);
        JoyModel.SetActive(true);
        PlaceKnob(p);
        returnJoystick = false;
        touch = true;
        currpos = Vector2.Zero;
    }

    public void OnDrag(PointerEventData data) => PlaceKnob(Pos(data.Position));

    public void OnPointerUp(PointerEventData data)
    {
        returnJoystick = true;
        joydelta = Vector3.Zero;
        currpos = Vector2.Zero;
        touch = false;
    }

    /// <summary>Clamps a pointer position into the stick's circle and updates the output.</summary>
    public Vector2 Pos(Vector2 pointer)
    {
        var centre = new Vector2(startpos.X, startpos.Y);
        var d = pointer - centre;
        if (d.LengthSquared() > radius * radius) d *= radius / d.Length();
        currpos = centre + d;
        var offset = new Vector3(currpos.X - startpos.X, 0f, currpos.Y - startpos.Y);
        joydelta = offset.Length() > 0.00001f ? Vector3.Normalize(offset) : Vector3.Zero;
        LastDelta = joydelta;
        return currpos;
    }

    protected override void Update()
    {
        dist = touch && (currpos.X > 0f || currpos.Y > 0f)
            ? Vector3.Distance(startpos, new Vector3(currpos, 0f)) / 100f
            : 0f;
        if (!returnJoystick) return;
        if (auto) JoyModel.SetActive(false);
        else PlaceKnob(new Vector2(startpos.X, startpos.Y));
        returnJoystick = false;
    }

    public void Reset()
    {
        JoyModel.SetActive(false);
        joydelta = Vector3.Zero;
        dist = 0f;
        touch = false;
        LastDelta = Vector3.Zero;
        startpos = Vector3.Zero;
    }

    public Vector3 Centre => startpos;

    private void PlaceKnob(Vector2 screenPoint) => JoyModel.GetComponent<UiRect>()!.SetScreenPosition(screenPoint);

    private static Vector2 ScreenPosition(Node node) => node.GetComponent<UiRect>()!.PivotScreenPosition;
}
