using System.Numerics;
using Tinkerlot.Engine.Mathematics;

namespace Tinkerlot.Engine.Controls;

/// <summary>
/// Keyboard, mouse and touches. The host writes the raw state (the Raw* and Set* members);
/// at the start of each frame the runtime turns it into edges, phases and axes.
/// Screen coordinates have the origin at the bottom left and y up.
/// </summary>
public sealed class InputState
{
    /// <summary>The finger id the mouse uses when it stands in for a touch.</summary>
    public const int MouseFingerId = 99;
    private const float AxisSensitivity = 3f;
    private const float AxisGravity = 3f;
    private const float MouseAxisScale = 0.1f;
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly bool[] rawKeys = new bool[KeyCount];
    private readonly bool[] keysPressed = new bool[KeyCount];
    private readonly bool[] held = new bool[KeyCount];
    private readonly bool[] down = new bool[KeyCount];
    private readonly bool[] up = new bool[KeyCount];
    private readonly bool[] rawButtons = new bool[3];
    private readonly bool[] buttonsPressed = new bool[3];
    private readonly bool[] buttonsHeld = new bool[3];
    private readonly bool[] buttonsDown = new bool[3];
    private readonly bool[] buttonsUp = new bool[3];
    private readonly Dictionary<int, Vector2> rawTouches = new();
    private readonly Dictionary<int, Vector2> lastTouches = new();
    private readonly List<Touch> touches = new();
    private readonly List<int> touchIdScratch = new();
    private readonly System.Text.StringBuilder rawTyped = new();
    private Vector2 rawMouseDelta;
    private float rawScroll;
    private float horizontal, vertical;

    // ----- raw state, written by the host -----

    public void SetKey(Key key, bool isDown) => rawKeys[(int)key] = isDown;
    /// <summary>
    /// A press since the last frame, even one already released again (a quick tap): the key goes down in the
    /// next frame, and up in the frame after unless it is still held.
    /// </summary>
    public void PressKey(Key key) => keysPressed[(int)key] = true;
    public void SetMouseButton(int button, bool isDown) => rawButtons[button] = isDown;
    /// <summary>
    /// A press since the last frame, even one already released again: the button goes down, then up, as for
    /// <see cref="PressKey"/>.
    /// </summary>
    public void PressMouseButton(int button) => buttonsPressed[button] = true;
    public void SetMousePosition(Vector2 position) => MousePosition = position;
    /// <summary>Adds mouse motion in pixels, y up.</summary>
    public void AddMouseDelta(Vector2 delta) => rawMouseDelta += delta;
    public void AddScroll(float amount) => rawScroll += amount;
    public void AddTypedText(string text) => rawTyped.Append(text);
    public void SetTouch(int fingerId, Vector2 position) => rawTouches[fingerId] = position;
    public void ReleaseTouch(int fingerId) => rawTouches.Remove(fingerId);
    public bool IsRawKeyDown(Key key) => rawKeys[(int)key];

    // ----- what the game reads -----

    public bool GetKey(Key key) => held[(int)key];
    public bool GetKeyDown(Key key) => down[(int)key];
    public bool GetKeyUp(Key key) => up[(int)key];
    public bool AnyKey { get; private set; }
    public bool AnyKeyDown { get; private set; }

    public bool GetMouseButton(int button) => buttonsHeld[button];
    public bool GetMouseButtonDown(int button) => buttonsDown[button];
    public bool GetMouseButtonUp(int button) => buttonsUp[button];
    public Vector2 MousePosition { get; private set; }
    /// <summary>Mouse motion of this frame in pixels, y up.</summary>
    public Vector2 MouseDelta { get; private set; }
    public float MouseScrollDelta { get; private set; }
    /// <summary>Text typed this frame.</summary>
    public string InputString { get; private set; } = "";

    public IReadOnlyList<Touch> Touches => touches;
    public int TouchCount => touches.Count;
    public Touch GetTouch(int index) => touches[index];

    /// <summary>When set (touch mode on a desktop), the left mouse button also appears as a touch.</summary>
    public bool SimulateTouchWithMouse { get; set; }
    public bool CursorLocked { get; set; }
    public bool CursorVisible { get; set; } = true;

    /// <summary>"Horizontal", "Vertical" (smoothed), "Mouse X", "Mouse Y" (motion × 0.1, only while the cursor is locked).</summary>
    public float GetAxis(string name) => name switch
    {
        "Horizontal" => horizontal,
        "Vertical" => vertical,
        "Mouse X" => CursorLocked ? MouseDelta.X * MouseAxisScale : 0f,
        "Mouse Y" => CursorLocked ? MouseDelta.Y * MouseAxisScale : 0f,
        _ => throw new ArgumentException($"Input axis '{name}' is not set up.", nameof(name)),
    };

    /// <summary>Like <see cref="GetAxis"/> without smoothing: -1, 0 or 1 for the key axes.</summary>
    public float GetAxisRaw(string name) => name switch
    {
        "Horizontal" => RawHorizontal,
        "Vertical" => RawVertical,
        _ => GetAxis(name),
    };

    private float RawHorizontal => KeyPair(Key.D, Key.Right) - KeyPair(Key.A, Key.Left);
    private float RawVertical => KeyPair(Key.W, Key.Up) - KeyPair(Key.S, Key.Down);
    private float KeyPair(Key first, Key second) => held[(int)first] || held[(int)second] ? 1f : 0f;

    internal void BeginFrame(float unscaledDeltaTime)
    {
        AnyKey = false;
        AnyKeyDown = false;
        for (int i = 0; i < KeyCount; i++)
        {
            (down[i], up[i], held[i]) = Edges(rawKeys[i], keysPressed[i], held[i]);
            keysPressed[i] = false;
            AnyKey |= held[i];
            AnyKeyDown |= down[i];
        }
        for (int i = 0; i < rawButtons.Length; i++)
        {
            (buttonsDown[i], buttonsUp[i], buttonsHeld[i]) = Edges(rawButtons[i], buttonsPressed[i], buttonsHeld[i]);
            buttonsPressed[i] = false;
        }
        MouseDelta = rawMouseDelta;
        rawMouseDelta = Vector2.Zero;
        MouseScrollDelta = rawScroll;
        rawScroll = 0f;
        InputString = rawTyped.Length == 0 ? "" : rawTyped.ToString();
        rawTyped.Clear();
        horizontal = Smooth(horizontal, RawHorizontal, unscaledDeltaTime);
        vertical = Smooth(vertical, RawVertical, unscaledDeltaTime);
        UpdateTouches();
    }

    // A press counts even when it was released before the frame (it is held for this one frame) and even when
    // the key was already held (released and pressed again in between).
    private static (bool Down, bool Up, bool Held) Edges(bool raw, bool pressed, bool wasHeld)
    {
        bool held = raw || pressed;
        return ((held && !wasHeld) || pressed, !held && wasHeld, held);
    }

    // Moves toward the pressed direction at the sensitivity, back to rest at the gravity, and snaps to 0 on reversal.
    private static float Smooth(float current, float target, float dt)
    {
        if (target != 0f && MathF.Sign(current) == -MathF.Sign(target)) current = 0f;
        float rate = target == 0f ? AxisGravity : AxisSensitivity;
        return MathX.MoveTowards(current, target, rate * dt);
    }

    private void UpdateTouches()
    {
        bool mouseAsTouch = SimulateTouchWithMouse && buttonsHeld[0];
        if (mouseAsTouch) rawTouches[MouseFingerId] = MousePosition;
        else if (SimulateTouchWithMouse) rawTouches.Remove(MouseFingerId);

        touches.Clear();
        foreach (var (id, position) in rawTouches)
        {
            if (lastTouches.TryGetValue(id, out var previous))
            {
                var delta = position - previous;
                touches.Add(new Touch(id, position, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved));
            }
            else touches.Add(new Touch(id, position, Vector2.Zero, TouchPhase.Began));
        }
        touchIdScratch.Clear();
        foreach (var (id, position) in lastTouches)
        {
            if (rawTouches.ContainsKey(id)) continue;
            touches.Add(new Touch(id, position, Vector2.Zero, TouchPhase.Ended));
            touchIdScratch.Add(id);
        }
        foreach (var id in touchIdScratch) lastTouches.Remove(id);
        foreach (var (id, position) in rawTouches) lastTouches[id] = position;
    }
}
